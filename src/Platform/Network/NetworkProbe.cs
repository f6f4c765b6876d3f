using System.Reflection;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>Asks whether the internet can be reached; the answer comes on the main thread.</summary>
public interface INetworkProbe
{
    /// <summary>Starts one probe; <paramref name="done"/> gets true when it reached the address.</summary>
    void Probe(Action<bool> done);
}

/// <summary>How the network looks to the game.</summary>
public sealed class NetworkSettings
{
    /// <summary>The address the probe fetches.</summary>
    public string ProbeUrl { get; set; } = "https://example.com/";
    /// <summary>Seconds before a probe gives up.</summary>
    public float ProbeTimeoutSeconds { get; set; } = 5f;
    /// <summary>
    /// True when the services the game talks to are the local stand-ins, so "online" needs no internet:
    /// the probe then succeeds without leaving the machine. Set by the build (LocalServicesOnline).
    /// </summary>
    public bool LocalServicesOnline { get; set; } = BuildSaysLocalServicesOnline();
    /// <summary>Plays the machine as off the network: probes fail and no video fills.</summary>
    public bool Offline { get; set; }

    static bool BuildSaysLocalServicesOnline()
    {
        var meta = typeof(NetworkSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "LocalServicesOnline");
        return meta == null || !string.Equals(meta.Value, "false", StringComparison.OrdinalIgnoreCase);
    }
}

/// <summary>One HTTP GET of the settings' address with a time-out, or the local answer when the services are local.</summary>
public sealed class NetworkProbe : INetworkProbe
{
    static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };
    readonly NetworkSettings _settings;

    /// <summary>Probes as the settings say.</summary>
    public NetworkProbe(NetworkSettings settings) { _settings = settings; }

    // The local answers per caller, kept while the caller lives: the game probes every few seconds with the same callback.
    sealed record Answers(Action Yes, Action No);
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Action<bool>, Answers> _answers = new();

    Action Answer(Action<bool> done, bool reached)
    {
        var a = _answers.GetValue(done, static d => new Answers(() => d(true), () => d(false)));
        return reached ? a.Yes : a.No;
    }

    /// <inheritdoc />
    public void Probe(Action<bool> done)
    {
        if (_settings.Offline) { MainThread.Post(Answer(done, false)); return; }
        if (_settings.LocalServicesOnline) { MainThread.Post(Answer(done, true)); return; }
        if (!Uri.TryCreate(_settings.ProbeUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("NetworkProbe: the probe address is not an http(s) address; counted as no connection.");
            MainThread.Post(Answer(done, false));
            return;
        }
        Fetch(uri, TimeSpan.FromSeconds(Math.Max(0.1f, _settings.ProbeTimeoutSeconds)), done);
    }

    // Apart from Probe: a lambda there that captured done would cost every call a closure.
    static void Fetch(Uri uri, TimeSpan timeout, Action<bool> done)
    {
        _ = Task.Run(async () =>
        {
            bool ok;
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                ok = response.IsSuccessStatusCode;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
            {
                ok = false;
            }
            MainThread.Post(() => done(ok));
        });
    }
}
