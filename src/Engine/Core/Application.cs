using System.Diagnostics;

namespace PillsAndBrains.Engine;

/// <summary>Opens web and mail addresses outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>Opens a checked address.</summary>
    void Open(Uri uri);
}

/// <summary>
/// Opens addresses with the desktop's opener, as an argument list, never through a shell. When there is
/// no opener, or it finds no browser or mail program for the address, the game is told (<see cref="Application.urlNotOpened"/>).
/// The player hears of it on screen at every tap; the log gets each kind of failure once.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly string _program;
    readonly HashSet<string> _logged = new();

    /// <summary>Opens with <paramref name="program"/>, the desktop's own opener unless told otherwise.</summary>
    public DesktopUrlOpener(string program = "xdg-open") { _program = program; }

    /// <inheritdoc />
    public void Open(Uri uri)
    {
        // No redirection: the browser it starts inherits our console rather than pipes nobody reads.
        var psi = new ProcessStartInfo(_program) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        Process? p;
        try { p = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception e)
        {
            LogOnce("no " + _program, "Application: links do not open, " + _program + " cannot be started: " + e.Message);
            Application.ReportNotOpened(uri);
            return;
        }
        if (p == null) { Application.ReportNotOpened(uri); return; }
        // The opener says by its exit code whether anything took the address; it answers off the main thread.
        p.EnableRaisingEvents = true;
        p.Exited += (_, _) =>
        {
            int code;
            try { code = p.ExitCode; }
            catch (InvalidOperationException) { code = 0; }
            p.Dispose();
            if (code == 0) return;
            MainThread.Post(() =>
            {
                LogOnce(uri.Scheme + " " + code, "Application: nothing opens " + uri.Scheme + " addresses here (" + _program + " answered " + code + ").");
                Application.ReportNotOpened(uri);
            });
        };
    }

    // Called on the main thread only.
    void LogOnce(string failure, string line)
    {
        if (_logged.Add(failure)) Log.Warning(line);
    }
}

/// <summary>Keeps the addresses it was asked to open (headless host, tests); can act as a desktop with nothing to open them.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    /// <summary>Every address opened, in order.</summary>
    public List<Uri> Opened { get; } = new();
    /// <summary>When set, every address is reported as not opened, as on a desktop without a browser or mail program.</summary>
    public bool NothingOpens { get; set; }
    /// <inheritdoc />
    public void Open(Uri uri)
    {
        Opened.Add(uri);
        if (NothingOpens) Application.ReportNotOpened(uri);
    }
}

/// <summary>Facts about the running game, and the few things it may ask of the machine.</summary>
public static class Application
{
    /// <summary>The game's version.</summary>
    public static string version { get; set; } = "1.0.0";
    /// <summary>The game's identifier.</summary>
    public static string identifier { get; set; } = "org.pillsandbrains.game";
    /// <summary>The game's name as shown to the player.</summary>
    public static string productName { get; set; } = "Pills & Brains";
    /// <summary>The platform name.</summary>
    public static string platform { get; set; } = "LinuxPlayer";
    /// <summary>The data folder of this run.</summary>
    public static string persistentDataPath { get; set; } = DataFolder.Default();
    /// <summary>Frames a second the host aims for; -1 means its default (60).</summary>
    public static int targetFrameRate { get; set; } = -1;
    /// <summary>Whether the window waits for the vertical blank (read when the window opens).</summary>
    public static bool vSync { get; set; } = true;
    /// <summary>Anti-aliasing samples (read when the window opens).</summary>
    public static int antiAliasing { get; set; }
    /// <summary>What opens addresses.</summary>
    public static IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();
    /// <summary>True once the game asked to quit.</summary>
    public static bool QuitRequested { get; internal set; }

    /// <summary>Opens an https or mailto address; anything else is refused with a log line.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warning("Application: refused to open an address that is not https or mailto.");
            return;
        }
        UrlOpener.Open(uri);
    }

    /// <summary>Raised on the main thread when an address could not be opened: nothing on this machine took it.</summary>
    public static event Action<Uri>? urlNotOpened;

    /// <summary>Tells the game that nothing opened an address (openers call it on the main thread).</summary>
    public static void ReportNotOpened(Uri uri) => urlNotOpened?.Invoke(uri);

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Frees memory no longer in use.</summary>
    public static void UnloadUnusedAssets() => GC.Collect();
}
