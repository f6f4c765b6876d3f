using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Clock;

public class OfflineRewardTests
{
    static readonly DateTime Start = HeadlessHost.DefaultStart;
    // One managed generator at Amount 1, Level 1 and multipliers 1 earns 0.2 per 5 s with the offline share 0.1f.
    const double RatePerPeriod = 2 * (double)0.1f;

    public static TheoryData<double?, double, float?, double?> Cases => new()
    {
        // seconds away (null: never left), amount, boost key (null: absent), reward sent (null: none)
        { null, 1, null, null },
        { 59, 1, null, null },
        { 60, 1, null, 2.4 },
        { 60, 1, 0f, 3.6 },
        { 60, 1, 120f, 4.8 },
        { 60, 0.89 / (12 * RatePerPeriod), null, null },
        // Above the single-precision 0.9 but below 0.9 itself: still shown.
        { 60, 0.89999999 / (12 * RatePerPeriod), null, 0.89999999 },
        { 3600, 1, null, 144 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Home_world_start_pays_the_managed_generators_only(double? away, double amount, float? boost, double? reward)
    {
        using var w = new ClockWorlds();
        if (away is { } s) w.Host.Store.Save(SaveKeys.SysString, ExitStamp.Format(Start.AddSeconds(-s)));
        if (boost is { } b) w.Host.Store.Save(SaveKeys.AdMultiplierTime("Bitcoin"), b);
        ClockWorlds.SaveGenerator(w.Host.Store, "T0", amount);
        ClockWorlds.SaveGenerator(w.Host.Store, "T1", 1e6, manager: false);   // earns nothing offline
        ClockWorlds.SaveGenerator(w.Host.Store, "T9", 1e6);                   // not one of this world's codes

        w.LoadHome();

        var sent = w.Rewards.ToList();
        if (reward is { } r)
        {
            var m = Assert.Single(sent);
            Assert.Equal(0.5f, m.Delay);
            var payload = Assert.IsType<double[]>(m.Payload);
            Assert.Equal(r, payload[0], r * 1e-7);    // the share is 0.1f, a hair above 0.1
            Assert.Equal(away, payload[1]);
            Assert.Equal(0, w.RateChecks);
        }
        else
        {
            Assert.Empty(sent);
            Assert.Equal(1, w.RateChecks);
        }
    }

    [Fact]
    public void Popup_arrives_half_a_second_later()
    {
        using var w = new ClockWorlds();
        w.Host.Store.Save(SaveKeys.SysString, ExitStamp.Format(Start.AddMinutes(-1)));
        ClockWorlds.SaveGenerator(w.Host.Store, "T0", 1);
        double[]? got = null;
        w.LoadHome();
        MessageBus.Subscribe<double[]>(Messages.OnCheckReward, p => got = p);

        w.Host.RunFor(0.4f);
        Assert.Null(got);
        w.Host.RunFor(0.2f);
        Assert.Equal([2.4, 60], got!.Select(v => Math.Round(v, 6)));
    }

    [Fact]
    public void Resume_pays_only_in_the_home_world_and_from_the_newest_stamp()
    {
        using var w = new ClockWorlds();
        ClockWorlds.SaveGenerator(w.Host.Store, "T0", 1);
        w.LoadHome();
        Assert.Empty(w.Rewards);                        // first launch: nothing away

        w.Host.Away(TimeSpan.FromMinutes(2));
        Assert.Equal(24 * RatePerPeriod, Assert.Single(w.Rewards).Payload is double[] p ? p[0] : 0, 1e-6);

        MessageBus.Send(null, Messages.OnStartChangeScene, ClockWorlds.Resort);
        Assert.True(w.Host.StepUntil(() => SceneManager.GetActiveScene().name == ClockWorlds.Resort, 5));
        w.Host.Away(TimeSpan.FromMinutes(10));
        Assert.Single(w.Rewards);                       // away from another world: no popup

        MessageBus.Send(null, Messages.OnStartChangeScene, SceneNames.MainScene);
        Assert.True(w.Host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 5));
        Assert.Single(w.Rewards);                       // coming back is not a resume
        w.Host.Away(TimeSpan.FromSeconds(90));
        var last = Assert.IsType<double[]>(w.Rewards.Last().Payload);
        Assert.Equal(90, last[1]);                      // counted from this pause, not from the one in "Resort"
    }

    [Theory]
    [InlineData(120, 120)]
    [InlineData(30, null)]      // back within the minute: the ten minutes played are not time away
    public void After_a_kill_only_the_time_really_away_is_paid(int awaySeconds, int? paidSeconds)
    {
        var store = KeyValueStore.InMemory();
        ClockWorlds.SaveGenerator(store, "T0", 1);
        string? stampAtKill;
        DateTime killedAt;
        using (var w = new ClockWorlds(store: store))
        {
            w.LoadHome();
            w.Host.Away(TimeSpan.FromHours(1));     // the last pause before playing on
            w.Host.RunFor(600, 0.5f);
            killedAt = w.Host.Clock.Now;
            stampAtKill = store.Load<string>(SaveKeys.SysString);
        }
        // Killed: the quit that the host ran on closing never happened.
        store.Save(SaveKeys.SysString, stampAtKill!);

        using var again = new ClockWorlds(killedAt.AddSeconds(awaySeconds), store);
        again.LoadHome();

        var sent = again.Rewards.ToList();
        if (paidSeconds is { } paid)
            Assert.InRange(Assert.IsType<double[]>(Assert.Single(sent).Payload)[1], paid, paid + 3);
        else
            Assert.Empty(sent);
    }

    [Fact]
    public void Absurd_clock_jump_saturates_the_seconds_away()
    {
        using var w = new ClockWorlds();
        w.Host.Store.Save(SaveKeys.SysString, ExitStamp.Format(new DateTime(1901, 1, 1, 0, 0, 0, DateTimeKind.Local)));
        ClockWorlds.SaveGenerator(w.Host.Store, "T0", 1);

        w.LoadHome();

        var payload = Assert.IsType<double[]>(Assert.Single(w.Rewards).Payload);
        Assert.Equal(int.MaxValue, payload[1]);
        Assert.Equal(int.MaxValue / 5.0 * RatePerPeriod, payload[0], 1e-3);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(59.5, 60)]
    [InlineData(60.5, 60)]      // halves go to even
    [InlineData(61.5, 62)]
    [InlineData(-4e9, int.MinValue)]
    [InlineData(1e300, int.MaxValue)]
    [InlineData(double.NaN, 0)]
    public void Whole_seconds_round_half_to_even_and_saturate(double seconds, int expected) =>
        Assert.Equal(expected, TimerSingleton.WholeSeconds(seconds));
}
