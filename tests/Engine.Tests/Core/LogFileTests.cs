/*
 * Exercises the static Log through its file, its console output and the record that Log.Contains
 * searches. Because Log and Console are shared by the whole process, the constructor resets Log
 * before a test, and Dispose closes the file and switches console output off again. File tests
 * open the log in a folder of their own, write lines, close it and only then read game.log and
 * game.log.1.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

/// <summary>The log file in a temporary data folder, and what reaches the console.</summary>
public sealed class LogFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-log-" + Guid.NewGuid().ToString("N")[..8]);

    public LogFileTests()
    {
        Log.ToConsole = false;
        Log.Clear();
    }

    public void Dispose()
    {
        // Closed first, since an open file can block deleting the folder on Windows. The console
        // test never creates the folder, hence the check below.
        Log.CloseFile();
        Log.ToConsole = false;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    string Current => Path.Combine(_dir, "game.log");
    string Previous => Path.Combine(_dir, "game.log.1");

    [Fact]
    public void Each_start_keeps_the_last_runs_file_and_every_line_reaches_the_new_one_in_order()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Current, "[error] the crash before\n");

        Log.OpenFile(_dir);
        Log.Debug("one");
        Log.Info("two");
        Log.Warning("three");
        Log.Error("four");
        Log.CloseFile();
        Assert.Equal("[error] the crash before\n", File.ReadAllText(Previous));
        Assert.Equal(new[] { "[debug] one", "[info] two", "[warn] three", "[error] four" }, File.ReadAllLines(Current));

        Log.OpenFile(_dir);
        Log.Info("second run");
        Log.CloseFile();
        // The first run's log has taken the place of the older one as game.log.1.
        Assert.Equal("[error] four", File.ReadAllLines(Previous)[^1]);
        Assert.Equal(new[] { "[info] second run" }, File.ReadAllLines(Current));
    }

    [Fact]
    public void A_flood_stops_at_the_cap_keeping_room_for_warnings_and_errors_and_the_test_hook_still_sees_every_line()
    {
        const long cap = 8192;
        Log.OpenFile(_dir, cap);
        // These lines come to more than 30,000 bytes, over three times the cap, so the last ones
        // cannot fit. The error after them must still get in, through room that info lines may not
        // use.
        for (int i = 0; i < 1500; i++) Log.Info($"price poll {i}");
        Log.Error("the one that matters");
        for (int i = 0; i < 1500; i++) Log.Warning($"warning {i}");
        Log.CloseFile();

        var lines = File.ReadAllLines(Current);
        Assert.True(new FileInfo(Current).Length <= cap + 200, $"game.log grew to {new FileInfo(Current).Length} bytes");
        Assert.Contains("[info] price poll 0", lines);
        Assert.DoesNotContain("[info] price poll 1499", lines);
        Assert.Contains("[error] the one that matters", lines);
        Assert.Contains(lines, l => l.Contains("nearly full", StringComparison.Ordinal));
        Assert.Equal("[warn] Log: the file is full; later lines are not written.", lines[^1]);
        // The file ended before this warning, yet Log.Contains finds it, because it does not
        // depend on what was written to disk.
        Assert.True(Log.Contains(LogLevel.Warning, "warning 1499"));
    }

    [Fact]
    public void The_console_shows_warnings_and_errors_only()
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            Log.ToConsole = true;
            Log.Debug("quiet debug");
            Log.Info("quiet info");
            Log.Warning("loud warning");
            Log.Error("loud error");
        }
        finally
        {
            // Console streams are process-wide and must be put back even when logging throws.
            Log.ToConsole = false;
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        string shown = stdout.ToString() + stderr.ToString();
        Assert.DoesNotContain("quiet", shown);
        Assert.Contains("[warn] loud warning", shown);
        // Only the error is tied to stderr; the warning may arrive on either stream.
        Assert.Contains("[error] loud error", stderr.ToString());
    }
}
