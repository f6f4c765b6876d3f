/*
 * Checks that events logged from many threads at once stay whole JSON lines, and that the file
 * rotates into a single previous file with both within the cap. Every test instance works in its
 * own temporary folder, which Dispose removes.
 */
using System.Text.Json;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Platform;

public sealed class AnalyticsFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-analytics-file-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Events_from_many_threads_land_whole_and_the_file_rotates_once_past_its_cap()
    {
        var sink = new AnalyticsFile(_dir, cap: 4096);
        // The quotes and the newline in the value must be escaped by the sink. A raw newline would
        // split one event over two lines and make the parsing below fail.
        Parallel.For(0, 400, i => sink.LogEvent("Tap", AnalyticsParameter.Of("n", i), AnalyticsParameter.Of("who", "a \"quoted\"\nname")));
        // Flushing comes before the files are inspected, so that their lengths and lines are
        // settled.
        Assert.True(sink.Flush());

        var current = new FileInfo(Path.Combine(_dir, AnalyticsFile.FileName));
        var previous = new FileInfo(Path.Combine(_dir, AnalyticsFile.PreviousName));
        Assert.True(previous.Exists);
        Assert.InRange(current.Length, 1, 4096);
        Assert.InRange(previous.Length, 1, 4096);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        foreach (var line in File.ReadAllLines(current.FullName).Concat(File.ReadAllLines(previous.FullName)))
        {
            var e = JsonDocument.Parse(line).RootElement;
            Assert.Equal("a \"quoted\"\nname", e.GetProperty("params").GetProperty("who").GetString());
            Assert.InRange(e.GetProperty("params").GetProperty("n").GetDouble(), 0, 399);
        }
    }
}
