using System.Net;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>What one GET brought: the body, or why there is none.</summary>
public sealed class WebResult
{
    WebResult(bool ok, string error, byte[] body)
    {
        Ok = ok;
        Error = error;
        Body = body;
    }

    /// <summary>True when the whole body arrived.</summary>
    public bool Ok { get; }
    /// <summary>Why it failed; empty when it did not.</summary>
    public string Error { get; }
    /// <summary>The body; empty when it failed.</summary>
    public byte[] Body { get; }

    /// <summary>A body that arrived.</summary>
    public static WebResult Of(byte[] body) => new(true, "", body);
    /// <summary>A failure.</summary>
    public static WebResult Failed(string error) => new(false, error, []);
}

/// <summary>
/// GETs of small documents and pictures for the game: an HTTPS address anywhere, plain HTTP only on this
/// machine (loopback), and <c>file:</c> only inside the folder the game ships its own files in. Every GET
/// has a time-out and a cap on the body, follows no redirect, and answers on the main thread.
/// </summary>
public static class WebGet
{
    static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The folder a <c>file:</c> address may read from: the game's own shipped files.</summary>
    public static string ShippedFolder { get; set; } = AppContext.BaseDirectory;

    /// <summary>True for an address on this machine: a loopback host, or a file of the shipped folder.</summary>
    public static bool IsLocal(Uri uri) => uri.IsFile || (uri.Scheme is "http" or "https" && uri.IsLoopback);

    /// <summary>
    /// Whether the game may fetch <paramref name="uri"/>, named in a document that came from
    /// <paramref name="from"/> (null for an address the game itself was built with). An outside
    /// document may only name HTTPS addresses of outside hosts; local ones stay local.
    /// </summary>
    public static bool IsAllowed(Uri uri, Uri? from, out string why)
    {
        why = "";
        if (!uri.IsAbsoluteUri) { why = "not an absolute address"; return false; }
        if (uri.IsFile)
        {
            if (from != null && !from.IsFile) { why = "a file address named by a downloaded document"; return false; }
            if (!InsideShipped(uri.LocalPath)) { why = "a file outside the game's own folder"; return false; }
            return true;
        }
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) { why = "scheme " + uri.Scheme + " is not fetched"; return false; }
        if (uri.IsLoopback)
        {
            if (from != null && !IsLocal(from)) { why = "a loopback address named by an outside document"; return false; }
            return true;
        }
        if (uri.Scheme != Uri.UriSchemeHttps) { why = "plain http to another machine"; return false; }
        return true;
    }

    static bool InsideShipped(string path)
    {
        try
        {
            string root = Path.GetFullPath(ShippedFolder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>
    /// Starts one GET; <paramref name="done"/> runs on the main thread with the body, or with the failure
    /// when the address is refused, the server answers with an error, the body passes
    /// <paramref name="maxBytes"/> or the whole exchange takes longer than <paramref name="timeout"/>.
    /// </summary>
    public static void Get(Uri uri, Uri? from, long maxBytes, TimeSpan timeout, Action<WebResult> done)
    {
        if (!IsAllowed(uri, from, out var why))
        {
            var refused = WebResult.Failed("refused " + uri + ": " + why);
            MainThread.Post(() => done(refused));
            return;
        }
        _ = Task.Run(async () =>
        {
            WebResult result;
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                result = uri.IsFile ? await ReadFile(uri.LocalPath, maxBytes, cts.Token).ConfigureAwait(false)
                    : await Fetch(uri, maxBytes, cts.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                result = WebResult.Failed("timed out after " + timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
            {
                result = WebResult.Failed(e.Message);
            }
            MainThread.Post(() => done(result));
        });
    }

    static async Task<WebResult> Fetch(Uri uri, long maxBytes, CancellationToken token)
    {
        using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) return WebResult.Failed("HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase);
        if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            return WebResult.Failed("the body of " + length + " bytes passes the cap of " + maxBytes);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        return await ReadCapped(stream, maxBytes, token).ConfigureAwait(false);
    }

    static async Task<WebResult> ReadFile(string path, long maxBytes, CancellationToken token)
    {
        if (!File.Exists(path)) return WebResult.Failed("no file " + path);
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await ReadCapped(stream, maxBytes, token).ConfigureAwait(false);
    }

    // Reads at most the cap and one byte more, so a body that passes it is known without reading the rest.
    static async Task<WebResult> ReadCapped(Stream stream, long maxBytes, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) return WebResult.Failed("the body passes the cap of " + maxBytes + " bytes");
            buffer.Write(chunk, 0, n);
        }
        return WebResult.Of(buffer.ToArray());
    }
}
