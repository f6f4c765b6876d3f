using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// The real game binary started as a player would start it, with its own data home, on the test
/// display; windows found and clicked with xdotool.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _output = new();

    GameProcess(Process process, string? display)
    {
        _process = process;
        Display = display;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The display it runs on (null: the test's own).</summary>
    public string? Display { get; }
    /// <summary>The process id.</summary>
    public int Id => _process.Id;
    /// <summary>Everything the game wrote to its console so far.</summary>
    public string Output { get { lock (_output) return _output.ToString(); } }
    /// <summary>True once the process has ended.</summary>
    public bool HasExited => _process.HasExited;
    /// <summary>The exit code (after it ended).</summary>
    public int ExitCode => _process.ExitCode;

    /// <summary>
    /// Skips (or, under CI, fails) a test that needs a display and xdotool when this machine lacks one.
    /// </summary>
    public static void RequireDesktop()
    {
        string? reason = null;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) reason = "no DISPLAY is set";
        else if (!File.Exists("/usr/bin/xdotool")) reason = "xdotool is not installed";
        if (reason == null) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail("CI must run the game binary tests, but " + reason);
        Skip.If(true, "Cannot run the game binary: " + reason);
    }

    /// <summary>The XDG_CONFIG_HOME a game started with this data home gets (the account lives there, never the user's).</summary>
    public static string ConfigHomeOf(string dataHome) => dataHome.TrimEnd('/') + ".config";

    /// <summary>Starts the game with the given XDG_DATA_HOME, on the given display or the test's own.</summary>
    public static GameProcess Start(string dataHome, string? display = null)
    {
        var info = new ProcessStartInfo(DotnetHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PillsAndBrains.dll"));
        info.Environment["XDG_DATA_HOME"] = dataHome;
        info.Environment["XDG_CONFIG_HOME"] = ConfigHomeOf(dataHome);
        if (display != null) info.Environment["DISPLAY"] = display;
        return new GameProcess(Process.Start(info)!, display);
    }

    static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Waits for the process's window; its X id, or null when none showed in time.</summary>
    public string? WaitForWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !_process.HasExited)
        {
            string found = Xdo(Display, "search", "--onlyvisible", "--pid", Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim();
            if (found.Length > 0) return found.Split('\n')[0];
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>A click with a short hold at a point of the game's window, in the window's pixels; returns when it was let go.</summary>
    public DateTime Click(string window, int x, int y)
    {
        Xdo(Display, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(60);
        Xdo(Display, "mousedown", "1");
        // Held across a frame or two even when the machine is busy.
        Thread.Sleep(80);
        Xdo(Display, "mouseup", "1");
        return DateTime.Now;
    }

    /// <summary>Runs xdotool on a display (null: the test's own) and returns what it printed.</summary>
    public static string Xdo(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("/usr/bin/xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (display != null) info.Environment["DISPLAY"] = display;
        foreach (string a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000)) { p.Kill(); return ""; }
        return output.Result;
    }

    /// <summary>Sends a signal (SIGKILL 9, SIGTERM 15, SIGSTOP 19, SIGCONT 18).</summary>
    public void Signal(int signal) => kill(Id, signal);

    /// <summary>Waits for the end; false when it did not come in time.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit();
        return true;
    }

    /// <summary>Kills the process if it still runs.</summary>
    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                kill(Id, 18);
                _process.Kill();
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    void Append(string? line)
    {
        if (line == null) return;
        lock (_output) _output.AppendLine(line);
    }

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
