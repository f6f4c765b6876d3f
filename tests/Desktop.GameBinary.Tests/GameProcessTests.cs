/*
 * Runs the game binary as a separate process on a data home of its own under the temp folder, and
 * judges it from outside by its window, output, exit code and files. One test starts two copies on
 * the same home and compares the folder before and after the second; the other puts a plain file
 * where the home should be. Both end the game with a signal and expect exit code 0, and Dispose
 * then removes what they left.
 */
namespace PillsAndBrains.Desktop.Tests;

/// <summary>The game binary itself: its data folder at start-up and quit.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameProcessTests : IDisposable
{
    static readonly TimeSpan StartUp = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Only a name at this point: each test decides whether it becomes a folder or a file, which is
    /// why Dispose handles both.
    /// </summary>
    readonly string _home = Path.Combine(Path.GetTempPath(), "pills-process-" + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>Uses the shared display.</summary>
    public GameProcessTests(WindowFixture window) { _ = window; }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
            else File.Delete(_home);
            // The settings home is a path of its own, so deleting the data home is not relied on
            // to remove it.
            string config = GameProcess.ConfigHomeOf(_home);
            if (Directory.Exists(config)) Directory.Delete(config, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void A_second_copy_says_the_game_is_running_and_leaves_the_save_alone()
    {
        GameProcess.RequireDesktop();
        Directory.CreateDirectory(_home);
        using var first = GameProcess.Start(_home);
        Assert.True(first.WaitForWindow(StartUp) != null, "the first copy showed no window:\n" + first.Output);
        Thread.Sleep(1000);
        // Held still, so that whatever changes in the folder could only be the second copy's doing.
        first.Signal(19);
        // A stop signal takes effect asynchronously, so the snapshot waits for writes under way to
        // end.
        Thread.Sleep(300);
        string folder = Path.Combine(_home, "pills-and-brains");
        var before = Snapshot(folder);
        Assert.Contains("save.db", before.Keys);

        using (var second = GameProcess.Start(_home))
        {
            string? window = second.WaitForWindow(StartUp);
            Assert.True(window != null, "the second copy showed no message:\n" + second.Output);
            Assert.Contains("already running", second.Output);
            var button = MessageWindow.CloseButton;
            second.Click(window!, (int)(button.X + button.Width / 2), (int)(button.Y + button.Height / 2));
            Assert.True(second.WaitForExit(TimeSpan.FromSeconds(10)), "the message's Close button did not end the second copy");
            Assert.NotEqual(0, second.ExitCode);
        }
        // Names, write times and hashes must all match, so even rewriting a file with the same
        // bytes fails here.
        Assert.Equal(before, Snapshot(folder));

        // Signal 18 resumes the stopped copy first; while stopped it could not act on signal 15
        // and exit by itself with code 0.
        first.Signal(18);
        first.Signal(15);
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(15)), "the first copy did not end on SIGTERM");
        Assert.Equal(0, first.ExitCode);
    }

    [SkippableFact]
    public void A_data_home_that_is_a_file_plays_in_memory_with_one_line()
    {
        GameProcess.RequireDesktop();
        File.WriteAllText(_home, "not a folder");
        using var game = GameProcess.Start(_home);
        Assert.True(game.WaitForWindow(StartUp) != null, "no window:\n" + game.Output);
        Thread.Sleep(1500);
        game.Signal(15);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), "the game did not end on SIGTERM");
        Assert.True(game.ExitCode == 0, "exit code " + game.ExitCode + ":\n" + game.Output);
        Assert.DoesNotContain("Unhandled exception", game.Output);
        // Exactly one output line must hold both phrases; a repeated warning fails as surely as a
        // missing one.
        Assert.Single(game.Output.Split('\n'), l => l.Contains("cannot be used", StringComparison.Ordinal) && l.Contains("will not be kept", StringComparison.Ordinal));
        Assert.Equal("not a folder", File.ReadAllText(_home));
    }

    static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(
            f => Path.GetFileName(f),
            // The lock file itself cannot be read while it is held; its time tells enough.
            f => File.GetLastWriteTimeUtc(f).Ticks + ":" + (Path.GetFileName(f) == Engine.DataFolderLock.FileName
                ? "" : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));
}
