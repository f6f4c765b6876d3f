using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Clock;

public class StampTests
{
    static readonly DateTime Start = HeadlessHost.DefaultStart;

    /// <summary>The instant a stored stamp holds, read as the packed 64-bit date it is.</summary>
    static DateTime Stamp(string? text) => DateTime.FromBinary(long.Parse(text!, CultureInfo.InvariantCulture));

    public static TheoryData<string> BadTexts => new()
    {
        "", "   ", "not a stamp", "-12,5", "99999999999999999999999", long.MaxValue.ToString(CultureInfo.InvariantCulture),
        "2026-03-14T12:00:00.0000000+01:00",
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Unreadable_stamps_count_as_missing(string text)
    {
        using var w = new ClockWorlds();
        w.Host.Store.Save(SaveKeys.SysString, text);
        w.Host.Store.Save(SaveKeys.SysStringScene(SceneNames.MainScene), text);
        ClockWorlds.SaveGenerator(w.Host.Store, "T0", 1);
        w.Host.Store.Save(SaveKeys.GeneratorTag("T0", SaveKeys.TagTimeGenLeft), 10f);

        w.LoadHome();

        Assert.Empty(w.Rewards);
        Assert.Equal(1, w.RateChecks);
        Assert.Equal(0f, w.Clock.getTimeOfflineSeconds());
        // No time away: the saved cycle goes on where it was, it is not finished.
        Assert.Equal(10f, w.Clock.getTimeLeft("T0"));
        Assert.Equal(10f, w.Clock.getTimeManager("T0"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be read"));
    }

    [Theory]
    [InlineData(30.0, 0f, 10f, 30f)]
    [InlineData(4.0, 6f, 6f, 4f)]
    [InlineData(null, 10f, 10f, 0f)]        // never stamped: no time away
    [InlineData(-86400.0, 10f, 10f, 0f)]    // stamped before the clock was set back a day
    [InlineData(-1e9, 10f, 10f, 0f)]        // a stamp decades ahead
    public void Time_left_of_a_generator_after_time_away(double? away, float left, float managed, float offline)
    {
        using var w = new ClockWorlds();
        if (away is { } s)
        {
            string stamp = ExitStamp.Format(Start.AddSeconds(-s));
            w.Host.Store.Save(SaveKeys.SysString, stamp);
            w.Host.Store.Save(SaveKeys.SysStringScene(SceneNames.MainScene), stamp);
        }
        w.Host.Store.Save(SaveKeys.GeneratorTag("T0", SaveKeys.TagTimeGenLeft), 10f);
        w.Host.Load(SceneNames.MainScene);    // no frame yet: the running clock refreshes the exit stamp

        Assert.Equal(left, w.Clock.getTimeLeft("T0"), 3);
        Assert.Equal(managed, w.Clock.getTimeManager("T0"), 3);
        Assert.Equal(offline, w.Clock.getTimeOfflineSeconds(), 3);
        Assert.Empty(w.Rewards);
    }

    // A managed card saves 0 when a cycle ends and its manager starts the next at once: that is a whole cycle
    // to run, not one to pay the moment the game is back (a kill before the next save leaves exactly this).
    [Theory]
    [InlineData(4.0, 50f, 46f)]
    [InlineData(600.0, 50f, 50f)]
    [InlineData(null, 50f, 50f)]
    [InlineData(4.0, 0f, 0f)]       // no cycle length saved: nothing to go by
    public void A_managed_cycle_saved_at_its_end_resumes_as_a_whole_cycle(double? away, float cycle, float managed)
    {
        using var w = new ClockWorlds();
        if (away is { } s) w.Host.Store.Save(SaveKeys.SysStringScene(SceneNames.MainScene), ExitStamp.Format(Start.AddSeconds(-s)));
        w.Host.Store.Save(SaveKeys.GeneratorTag("T0", SaveKeys.TagTimeGenLeft), 0f);
        if (cycle > 0) w.Host.Store.Save(SaveKeys.GeneratorTag("T0", SaveKeys.TagProgressTime), cycle);
        w.Host.Load(SceneNames.MainScene);

        Assert.Equal(managed, w.Clock.getTimeManager("T0"), 3);
        Assert.Equal(0f, w.Clock.getTimeLeft("T0"));    // an unmanaged card that saved 0 is idle
    }

    // Saves of earlier builds hold the home world's stamp under "sysString_" until a world switch.
    [Theory]
    [InlineData(4, 600, 6f)]      // the bare stamp is the newer
    [InlineData(600, 4, 6f)]      // the named stamp is the newer and stays
    [InlineData(4, null, 6f)]
    public void An_earlier_builds_bare_home_stamp_counts_when_it_is_the_newer(int bareAge, int? namedAge, float left)
    {
        using var w = new ClockWorlds();
        w.Host.Store.Save(SaveKeys.SysStringScene(""), ExitStamp.Format(Start.AddSeconds(-bareAge)));
        if (namedAge is { } n) w.Host.Store.Save(SaveKeys.SysStringScene(SceneNames.MainScene), ExitStamp.Format(Start.AddSeconds(-n)));
        w.Host.Store.Save(SaveKeys.GeneratorTag("T0", SaveKeys.TagTimeGenLeft), 10f);
        w.Host.Load(SceneNames.MainScene);

        Assert.Equal(left, w.Clock.getTimeLeft("T0"), 3);
    }

    [Fact]
    public void Pause_and_quit_write_both_stamps_and_a_switch_writes_only_the_world_left()
    {
        using var w = new ClockWorlds();
        w.LoadHome();
        w.Host.Pause();
        var paused = w.Host.Clock.Now;
        Assert.Equal(paused, Stamp(w.Host.Store.Load<string>(SaveKeys.SysString)));
        Assert.Equal(paused, Stamp(w.Host.Store.Load<string>(SaveKeys.SysStringScene(SceneNames.MainScene))));
        w.Host.Resume();

        w.Host.AdvanceClock(TimeSpan.FromMinutes(5));
        MessageBus.Send(null, Messages.OnStartChangeScene, ClockWorlds.Resort);
        Assert.Equal(paused.AddMinutes(5), Stamp(w.Host.Store.Load<string>(SaveKeys.SysStringScene(SceneNames.MainScene))));
        Assert.False(w.Host.Store.Exists(SaveKeys.SysStringScene("")));
        Assert.Equal(paused, Stamp(w.Host.Store.Load<string>(SaveKeys.SysString)));
        Assert.Equal(ClockWorlds.Resort, w.Clock.ActiveScene);

        Assert.True(w.Host.StepUntil(() => SceneManager.GetActiveScene().name == ClockWorlds.Resort, 5));
        w.Host.Quit();
        Assert.True(w.Host.Store.Exists(SaveKeys.SysStringScene(ClockWorlds.Resort)));
    }

    [Theory]
    [InlineData("14.03.2026 12:00:00")]     // a device format
    [InlineData("garbage")]
    public void Bad_day_check_counts_as_missing(string text)
    {
        var store = KeyValueStore.InMemory();
        store.Save(SaveKeys.DayCheckToday, text);
        store.Save(SaveKeys.TimeSpentInApp, 500f);
        using (StartTracker(store))
        {
            Assert.Equal(0f, TimeTrackerScript.instance!.TimeSpentInApp);
            Assert.Equal(0f, store.Load<float>(SaveKeys.TimeSpentInApp));
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("day check"));
        }
        Assert.True(ExitStamp.TryParseRoundTrip(store.Load<string>(SaveKeys.DayCheckToday), out _));
    }

    [Fact]
    public void Time_in_app_survives_a_restart_and_starts_over_a_day_later()
    {
        var store = KeyValueStore.InMemory();
        using (var host = StartTracker(store))
        {
            host.RunFor(10);
            host.Pause();
        }
        Assert.True(ExitStamp.TryParseRoundTrip(store.Load<string>(SaveKeys.DayCheckToday), out var written));
        Assert.Equal(Start.AddSeconds(10), written, TimeSpan.FromSeconds(0.1));

        using (StartTracker(store, Start.AddHours(3)))
            Assert.Equal(10f, TimeTrackerScript.instance!.TimeSpentInApp, 1);
        using (StartTracker(store, Start.AddDays(2)))
            Assert.Equal(0f, TimeTrackerScript.instance!.TimeSpentInApp);
    }

    static HeadlessHost StartTracker(KeyValueStore store, DateTime? start = null)
    {
        return StartScene(() => KeptObjectsSection.BuildTimeTracker(), store: store, start: start, scene: "TrackerOnly");
    }

    [Fact]
    public void Unreadable_stamp_is_reported_once_per_key()
    {
        using var w = new ClockWorlds();
        string[] keys = [SaveKeys.SysString, SaveKeys.SysStringScene(SceneNames.MainScene)];
        foreach (var key in keys) w.Host.Store.Save(key, "not a stamp");
        // Read before the first frame: the refresh while playing writes both stamps anew.
        w.Host.Load(SceneNames.MainScene);
        for (int i = 0; i < 3; i++)
        {
            w.Clock.getTimeOfflineSeconds();
            w.Clock.getTimeLeft("T0");
            w.Clock.getTimeManager("T0");
        }

        foreach (var key in keys)
            Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"" + key + "\""));
    }
}
