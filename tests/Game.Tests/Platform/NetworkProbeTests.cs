/*
 * Runs the network probe against small loopback servers and compares its single yes-or-no answer
 * with the expected one. The answer comes through a callback, so each test steps a headless host
 * until it arrives or five seconds pass. No outside address is contacted.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using PillsAndBrains.Engine;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Platform;

/// <summary>The network probe: one GET with a time-out, or the local answer when the services are local.</summary>
public sealed class NetworkProbeTests
{
    // A one-shot HTTP server on a free loopback port that answers with the given status line.
    static (int port, Task served) Serve(string status)
    {
        // Port 0 lets the system pick a free port. It is read back after Start, since it is not
        // known before.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var served = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = await stream.ReadAsync(buffer); // the request line is enough; its content does not matter
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
            listener.Stop();
        });
        return (port, served);
    }

    /// <summary>
    /// Takes a free port and releases it at once, which gives an address where a connection is
    /// refused.
    /// </summary>
    static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    [Theory]
    [InlineData("answers 204", true)]
    [InlineData("answers 500", false)]
    [InlineData("closed port", false)]
    [InlineData("offline", false)]
    [InlineData("local services", true)]
    public void The_probe_reports_whether_the_address_answered(string how, bool online)
    {
        using var host = new HeadlessHost();
        var settings = new NetworkSettings { LocalServicesOnline = how == "local services", Offline = how == "offline", ProbeTimeoutSeconds = 2 };
        // The "local services" case also gets a closed port, so its expected true cannot have come
        // from a real request. A 500 reply counts as offline even though the server answered.
        int port = how switch
        {
            "answers 204" => Serve("204 No Content").port,
            "answers 500" => Serve("500 Internal Server Error").port,
            _ => ClosedPort(),
        };
        settings.ProbeUrl = "http://127.0.0.1:" + port + "/";
        bool? answer = null;
        new NetworkProbe(settings).Probe(ok => answer = ok);
        // Five seconds is well above the two-second probe time-out. If no answer comes, the
        // variable stays null and the comparison fails for either expected value, so a silent
        // probe cannot pass.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (answer == null && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(5);
        }
        Assert.Equal(online, answer);
    }

    [Fact]
    public void An_address_that_does_not_answer_in_time_counts_as_offline()
    {
        using var host = new HeadlessHost();
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(); // accepts the connection and never answers
        // The 0.3 s time-out ends the probe long before the five-second wait does.
        var settings = new NetworkSettings
        {
            LocalServicesOnline = false,
            ProbeTimeoutSeconds = 0.3f,
            ProbeUrl = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/",
        };
        bool? answer = null;
        new NetworkProbe(settings).Probe(ok => answer = ok);
        var until = DateTime.UtcNow.AddSeconds(5);
        while (answer == null && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(5);
        }
        listener.Stop();
        // Fails on null too, so the probe must really have reported false and not just stayed
        // quiet.
        Assert.False(answer);
    }
}
