using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// An X display for the tests: a virtual one (Xvfb) started here on a free number and stopped at the
/// end, or, without Xvfb, the one in DISPLAY.
/// </summary>
public sealed partial class DisplayServer : IDisposable
{
    Process? _xvfb;
    // Held while this process's windows use a display shared with other test processes.
    FileStream? _turn;
    bool _disposed;
    // The display this process's windows draw on, once one was had.
    static DisplayServer? _ours;

    DisplayServer(string display, Process? xvfb)
    {
        Display = display;
        _xvfb = xvfb;
    }

    /// <summary>The display name in use (":99").</summary>
    public string Display { get; }
    /// <summary>True when the tests started the server themselves.</summary>
    public bool Started => _xvfb != null;
    /// <summary>False once a server started here has ended.</summary>
    public bool Running => _xvfb == null || !_xvfb.HasExited;

    /// <summary>
    /// Starts a display for this process's window, or finds one; null with a reason when none can be
    /// had. The window test projects run side by side, each in a process of its own: on a display of
    /// its own each has the focus and the pointer to itself. Without Xvfb they share the one in
    /// DISPLAY and take turns, one process's windows at a time. Asked again while that display is in
    /// use, it gives the same one, not owned (a second window of the process).
    /// </summary>
    public static DisplayServer? Acquire(out string? reason)
    {
        reason = null;
        if (_ours is { Running: true, _disposed: false }) return new DisplayServer(_ours.Display, null);
        var started = StartVirtual(out string? noXvfb);
        if (started != null)
        {
            // GLFW reads the native environment, which Environment.SetEnvironmentVariable does not reach;
            // the game binaries the tests start take it from here too.
            setenv("DISPLAY", started.Display, 1);
            Environment.SetEnvironmentVariable("DISPLAY", started.Display);
            return _ours = started;
        }
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(existing)) { reason = noXvfb; return null; }
        return _ours = new DisplayServer(existing, null) { _turn = WaitForTurn(existing) };
    }

    // One test process at a time on a shared display: a lock file per display, held until Dispose.
    static FileStream WaitForTurn(string display)
    {
        string path = Path.Combine(Path.GetTempPath(), "pills-window-tests-display" + display.Replace(':', '-').Replace('/', '-') + ".lock");
        while (true)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) { Thread.Sleep(200); }
        }
    }

    /// <summary>Starts a virtual display of its own (for child processes; DISPLAY is left alone).</summary>
    public static DisplayServer? StartVirtual(out string? reason)
    {
        reason = null;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null) { reason = "no DISPLAY is set and Xvfb is not installed"; return null; }
        // -displayfd: the server picks a free number itself and writes it once it accepts clients.
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -noreset: a server left without clients (the game killed between two starts) would otherwise
        // reset, and a client connecting meanwhile is turned away.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e) { reason = "Xvfb could not start: " + e.Message; return null; }
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int n))
        {
            reason = "Xvfb did not report a display";
            Stop(p);
            return null;
        }
        return new DisplayServer($":{n}", p);
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);

    /// <summary>Asks the server to stop (so it removes its lock and socket), then makes sure.</summary>
    static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            kill(p.Id, 15);
            if (!p.WaitForExit(3000)) { p.Kill(); p.WaitForExit(3000); }
        }
        catch (InvalidOperationException) { }
        finally { p.Dispose(); }
    }

    /// <summary>Stops the server if the tests started it, and gives a shared display's turn back.</summary>
    public void Dispose()
    {
        _disposed = true;
        _turn?.Dispose();
        _turn = null;
        if (_xvfb == null) return;
        Stop(_xvfb);
        _xvfb = null;
    }
}
