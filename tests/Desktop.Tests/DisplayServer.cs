using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// An X display for the tests: the one in DISPLAY, or a virtual one (Xvfb) started here on a free
/// number and stopped at the end.
/// </summary>
public sealed partial class DisplayServer : IDisposable
{
    Process? _xvfb;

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

    /// <summary>Finds or starts a display; null with a reason when none can be had.</summary>
    public static DisplayServer? Acquire(out string? reason)
    {
        reason = null;
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing)) return new DisplayServer(existing, null);

        var started = StartVirtual(out reason);
        if (started == null) return null;
        // GLFW reads the native environment, which Environment.SetEnvironmentVariable does not reach.
        setenv("DISPLAY", started.Display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", started.Display);
        return started;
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

    /// <summary>Stops the server if the tests started it.</summary>
    public void Dispose()
    {
        if (_xvfb == null) return;
        Stop(_xvfb);
        _xvfb = null;
    }
}
