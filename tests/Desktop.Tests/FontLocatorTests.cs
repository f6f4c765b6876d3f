/*
 * Runs FontLocator.RunTool against throwaway shell scripts and checks what it returns for a tool
 * that hangs, answers, fails or does not exist. Each test gets its own folder for scripts, made by
 * the constructor and deleted by Dispose.
 */
using System.Diagnostics;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The font look-up's tool runs under a real timeout: small shell scripts stand in for it.</summary>
public sealed class FontLocatorTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-fonttool-" + Guid.NewGuid().ToString("N")[..8]);

    public FontLocatorTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    string Script(string name, string body)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public void A_tool_that_hangs_with_its_output_open_is_given_up_on_at_the_timeout()
    {
        // The path is printed before the sleep, so null shows that partial output is dropped; the
        // 30 s sleep outlasts the 10 s bound below, so waiting for the script to end would fail.
        string hangs = Script("hangs", "echo /half/an/answer.ttf\nsleep 30");
        var clock = Stopwatch.StartNew();
        Assert.Null(FontLocator.RunTool(hangs, Array.Empty<string>(), TimeSpan.FromMilliseconds(300)));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"the look-up waited {clock.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public void A_tool_that_answers_in_time_gives_its_output_and_a_failing_or_missing_one_gives_none()
    {
        string answers = Script("answers", "printf '%s' \"$1\"");
        Assert.Equal("/fonts/Face.ttf", FontLocator.RunTool(answers, new[] { "/fonts/Face.ttf" }, TimeSpan.FromSeconds(10)));
        // A path is printed here too, so null must come from exit code 2 and not from missing
        // output.
        string fails = Script("fails", "echo /fonts/Face.ttf\nexit 2");
        Assert.Null(FontLocator.RunTool(fails, Array.Empty<string>(), TimeSpan.FromSeconds(10)));
        Assert.Null(FontLocator.RunTool(Path.Combine(_dir, "missing"), Array.Empty<string>(), TimeSpan.FromSeconds(10)));
    }
}
