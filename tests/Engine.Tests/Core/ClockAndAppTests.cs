/*
 * Tests small engine services that stand apart from the scene tree: saved time stamps, the wall
 * clock, opening of addresses, random numbers and joining of data paths. Tests that need the clock
 * or the list of opened addresses make a headless host, which supplies both; the others call the
 * static methods directly.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

public class ClockAndAppTests
{
    [Fact]
    public void Exit_stamps_round_trip_as_negative_decimal_text_and_bad_texts_count_as_missing()
    {
        using var host = new HeadlessHost();
        var text = ExitStamp.Now();
        Assert.StartsWith("-", text);
        // 11:00 UTC on 14 March 2026 is 639,090,828,000,000,000 ticks; the local bit makes it 2^63 less.
        Assert.Equal("-8584281208854775808", ExitStamp.Format(new DateTime(2026, 3, 14, 11, 0, 0, DateTimeKind.Utc).ToLocalTime()));
        Assert.True(ExitStamp.TryParse(text, out var back));
        Assert.Equal(host.Clock.Now, back);
        // The last text has only digits but exceeds the range of a 64-bit number, so overflow must
        // also give false and not an exception.
        foreach (var bad in new[] { null, "", "  ", "12/03/2026", "abc", "9223372036854775807999" })
            Assert.False(ExitStamp.TryParse(bad, out _));
        Assert.True(ExitStamp.TryParseRoundTrip(ExitStamp.FormatRoundTrip(host.Clock.Now), out var rt));
        Assert.Equal(host.Clock.Now, rt);
        Assert.False(ExitStamp.TryParseRoundTrip("31.12.2026 x", out _));
        // Saved without a string of its own, a stamp reads back as the same text.
        ExitStamp.SaveNow("stamp");
        // Equal to the earlier text because no frame was stepped in between and the host's clock
        // stood still.
        Assert.Equal(text, SaveStore.Load<string>("stamp"));
    }

    [Fact]
    public void The_wall_clock_moves_with_frames_and_when_told()
    {
        using var host = new HeadlessHost();
        var t0 = host.Clock.Now;
        host.Step(60, 0.5f);
        host.AdvanceClock(TimeSpan.FromHours(2));
        // 60 frames of 0.5 make the 30 seconds. The static Clock has to show the same time as the
        // host's.
        Assert.Equal(t0.AddSeconds(30).AddHours(2), Clock.Now);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("mailto:help@example.org", true)]
    [InlineData("http://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    public void Only_https_and_mailto_addresses_are_opened(string url, bool opened)
    {
        using var host = new HeadlessHost();
        Application.OpenURL(url);
        // The host lists the addresses that were let through, so a refused one leaves the list
        // empty.
        Assert.Equal(opened, host.Urls.Opened.Count == 1);
    }

    [Fact]
    public void Seeded_random_repeats_and_the_int_range_excludes_its_top()
    {
        GameRandom.InitState(7);
        // ToArray draws the numbers now. A lazy sequence would draw them only at the comparison,
        // after the second seeding.
        var a = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(1, 4)).ToArray();
        GameRandom.InitState(7);
        var b = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(1, 4)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 1, 3));
        // An empty range gives back its lower bound and does not throw.
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.InRange(GameRandom.Range(-2.5f, 2.5f), -2.5f, 2.5f);
    }

    [Fact]
    public void Data_folder_names_with_a_leading_slash_stay_inside_and_climbing_out_is_refused()
    {
        // Path.Combine drops its first part when the second is rooted, so the leading slash has to
        // go before joining.
        Assert.Equal(Path.Combine("/data/game", "GameData_Bitcoin.json"), DataFolder.Join("/data/game", "/GameData_Bitcoin.json"));
        Assert.Throws<ArgumentException>(() => DataFolder.Join("/data/game", "/../../etc/passwd"));
    }
}
