using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the deal tests: each path answers with its body, after a delay,
/// or as an endless body without a length. It counts the requests per path and stops with the test.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public sealed record Answer(byte[] Body, int Status = 200, int DelayMs = 0, bool Endless = false);

    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly ConcurrentDictionary<string, Answer> _answers = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, int> _hits = new(StringComparer.Ordinal);

    public LoopbackServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Root => "http://127.0.0.1:" + Port + "/";

    public void Serve(string path, byte[] body, int status = 200, int delayMs = 0, bool endless = false) =>
        _answers[path] = new Answer(body, status, delayMs, endless);

    public void Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Requests of a path so far (the query left out).</summary>
    public int Hits(string path) => _hits.TryGetValue(path, out var n) ? n : 0;

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            string? line = await reader.ReadLineAsync(_stop.Token);
            if (line == null) return;
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
            string target = line.Split(' ')[1];
            string path = target.Split('?')[0];
            _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (!_answers.TryGetValue(path, out var answer)) answer = new Answer(Encoding.ASCII.GetBytes("not here"), 404);
            if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs, _stop.Token);
            string head = "HTTP/1.1 " + answer.Status + " X\r\nConnection: close\r\n"
                + (answer.Endless ? "" : "Content-Length: " + answer.Body.Length + "\r\n") + "\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            if (!answer.Endless)
            {
                await stream.WriteAsync(answer.Body, _stop.Token);
                return;
            }
            // Without a length the body goes on until the reader gives up (bounded, so the test ends).
            var chunk = new byte[64 * 1024];
            for (int i = 0; i < 1024 && !_stop.IsCancellationRequested; i++) await stream.WriteAsync(chunk, _stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>Runs frames until the condition holds, giving the network real time; false after <paramref name="seconds"/> of real time.</summary>
    public static bool Pump(HeadlessHost host, Func<bool> condition, double seconds = 15)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }
}
