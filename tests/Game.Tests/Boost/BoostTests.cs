/*
 * Starts the home world in a headless host and checks the ad boost from three sides: the boost
 * timer's fields, the saved keys and the texts on the button. A test seeds the store through
 * StartWorld, then drives the boost with bus messages or clock jumps, as the game itself would.
 * Recording has to begin before the load when the messages sent while loading matter, and after it
 * when only later pushes should count. Most time checks allow a few seconds, because starting the
 * world runs the boost's own countdown.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Boost;

/// <summary>The ad profit boost of the home world: its day's videos, its timer, its catch-up and its texts.</summary>
public sealed class BoostTests
{
    static readonly DateTime Start = HeadlessHost.DefaultStart;

    static TimeManager Boost(HeadlessHost host) => host.Get(ObjectPaths.BoostTimer).GetComponent<TimeManager>()!;

    [Fact]
    public void The_first_visit_fills_the_day_creates_the_keys_pushes_nothing_and_shows_x2()
    {
        var sends = new List<SentMessage>();
        // The recording starts before the load, so a multiplier pushed while the world is being
        // built would be in the list.
        using var host = StartWorld(beforeLoad: () => sends = MessageBus.StartRecording());
        var s = host.Store;
        Assert.Equal(6, s.Load(SaveKeys.AdLimitPerDay(World), 0));
        Assert.Equal(Start.Day, s.Load(SaveKeys.HasDate(World), 0));
        // The fallback of -1 differs from the expected 0, so a key that was never created fails
        // here instead of passing as zero.
        Assert.Equal(0f, s.Load(SaveKeys.AdMultiplierTime(World), -1f));
        Assert.Equal(2.0, s.Load(SaveKeys.PermanentAdMultiplier(World), 0.0));
        Assert.DoesNotContain(sends, m => m.Name == Messages.OnSetAdMultiplier);
        Assert.Equal("x2", host.TextOf(BoostSection.ButtonPath + "/Multiplier"));
        Assert.Equal("00:00:00", host.TextOf(BoostSection.ButtonPath + "/Timer"));
    }

    /// <summary>
    /// Both rows start from 3600 s: 600 s away leaves 3000 s and pushes 2.0, while 4000 s away is
    /// more than was left, so the rest stops at 0 and 0.0 is pushed.
    /// </summary>
    [Theory]
    [InlineData(600, 2.0, 3000f)]
    [InlineData(4000, 0.0, 0f)]
    public void A_stored_boost_catches_up_on_the_time_away(int away, double pushed, float left)
    {
        var sends = new List<SentMessage>();
        using var host = StartWorld(s =>
        {
            s.Save(SaveKeys.AdMultiplierTime(World), 3600f);
            s.Save(SaveKeys.SysString, ExitStamp.Format(Start.AddSeconds(-away)));
        }, beforeLoad: () => sends = MessageBus.StartRecording());
        var first = sends.First(m => m.Name == Messages.OnSetAdMultiplier);
        Assert.Equal((pushed, 0.5f), ((double)first.Payload!, first.Delay));
        // A boost that ran out while away sends its zero twice: the delayed message checked above
        // and one without delay.
        if (pushed == 0) Assert.Contains(sends, m => m.Name == Messages.OnSetAdMultiplier && m.Delay == 0f && (double)m.Payload! == 0);
        // The world's cover took a few seconds of the boost too.
        Assert.InRange(Boost(host).adTimerHolder, Math.Max(0, left - CoverSeconds - 1), left);
        Assert.Equal(left > 0, Boost(host).adMultiplierStatus);
        // 3000 s would read 00:50:00, and the seconds spent under the cover bring it to 00:49:5x.
        // The last digit stays open because it depends on the frames run.
        if (left > 0) Assert.StartsWith("00:49:5", host.TextOf(BoostSection.ButtonPath + "/Timer"));
    }

    [Fact]
    public void A_missing_stamp_means_no_time_away_and_the_boost_keeps_its_time()
    {
        // Only the boost time is saved, with no exit stamp beside it. The 10 s of slack below 3600
        // covers the start of the world, not time away.
        using var host = StartWorld(s => s.Save(SaveKeys.AdMultiplierTime(World), 3600f));
        Assert.True(Boost(host).adMultiplierStatus);
        Assert.InRange(Boost(host).adTimerHolder, 3590f, 3600f);
    }

    [Fact]
    public void A_trip_to_another_world_counts_only_its_own_time_against_the_boost()
    {
        // The app was last paused ten hours ago; the boost began since.
        using var host = StartWorld(s => s.Save(SaveKeys.SysString, ExitStamp.Format(Start.AddHours(-10))));
        MessageBus.Send(null, Messages.OnStartAdMultiplierTime, 0, 0f);
        host.Step();
        float before = Boost(host).adTimerHolder;
        Assert.Equal(BoostSection.SecondsPerVideo, before, 1f);

        var timer = host.Get(ObjectPaths.BoostTimer);
        // Switching the object off and on stands in for leaving and entering the world without
        // loading another scene. Only the 30 minutes between the two may be taken off, not the ten
        // hours since the stamp.
        timer.SetActive(false); // the world is left
        host.AdvanceClock(TimeSpan.FromMinutes(30));
        timer.SetActive(true); // and entered again
        host.Step();
        Assert.True(Boost(host).adMultiplierStatus);
        Assert.Equal(before - 1800f, Boost(host).adTimerHolder, 2f);
    }

    [Fact]
    public void A_second_video_extends_a_running_boost_and_the_pushed_multiplier_follows_the_gold_steps()
    {
        using var host = StartWorld();
        // Recording begins after the world is up, so pushes from loading cannot upset the count of
        // one below.
        var sends = MessageBus.StartRecording();
        MessageBus.Send(null, Messages.OnStartAdMultiplierTime, 0, 0f);
        host.Step();
        MessageBus.Send(null, Messages.OnStartAdMultiplierTime, 0, 0f);
        Assert.Equal(2 * BoostSection.SecondsPerVideo, Boost(host).adTimerHolder, 1f);
        // The second video only adds time. The multiplier was already pushed by the first, so no
        // second push follows.
        Assert.Single(sends, m => m.Name == Messages.OnSetAdMultiplier);
        // A gold step of 2.0 on top of the starting multiplier of 2.0 makes the pushed value 4.0,
        // and it goes out at once, without waiting for a frame.
        MessageBus.Send(null, Messages.OnBoostWithGold, 2.0, 0f);
        Assert.Equal(4.0, sends.Last(m => m.Name == Messages.OnSetAdMultiplier).Payload);
        host.Step();
        Assert.Equal("x4", host.TextOf(BoostSection.ButtonPath + "/Multiplier"));
        Assert.Equal(2.0, host.Store.Load(SaveKeys.BoostGoldMultiplier(World), 0.0));
    }

    [Theory]
    [InlineData(0, 0, 6)]   // another day of the month: refilled
    [InlineData(1, 0, 0)]   // used up today: nothing left
    [InlineData(1, 1, 0)]   // the same day a month later: kept
    public void The_day_s_videos_refill_on_another_day_of_the_month(int sameDay, int monthLater, int left)
    {
        var start = Start.AddMonths(monthLater);
        using var host = StartWorld(s =>
        {
            // The formula gives a day from 1 to 28 that is never the start day: 14 becomes 15, 28
            // becomes 1 and 31 becomes 4.
            s.Save(SaveKeys.HasDate(World), sameDay == 1 ? Start.Day : Start.Day % 28 + 1);
            s.Save(SaveKeys.AdLimitPerDay(World), 0);
        }, start: start);
        Assert.Equal(left, Boost(host).adMultiplierLimit);
        var boost = Boost(host);
        // The two buttons take turns: with no videos left the continue button replaces the watch
        // button.
        Assert.Equal(left == 0, boost.continueBtnPort!.ActiveSelf);
        Assert.Equal(left != 0, boost.watchbtnPort!.ActiveSelf);
    }

    /// <summary>
    /// The message uses up one video before the text is written, so a limit of 2 reads as 1 and a
    /// limit of 1 as 0. The texts are compared exactly, down to the double space after the 0.
    /// </summary>
    [Theory]
    [InlineData(2, "You have 1 more ad bonus that you can use today")]
    [InlineData(1, "You have 0  ad bonuses that you can use today")]
    public void The_videos_left_read_as_a_sentence(int limit, string text)
    {
        using var host = StartWorld();
        var boost = Boost(host);
        boost.adMultiplierLimit = limit;
        MessageBus.Send(null, Messages.OnUseAdsLimit, 0, 0f);
        Assert.Equal(text, boost.onPopupAdRemainingPort!.PlainText);
        Assert.Equal(limit - 1, host.Store.Load(SaveKeys.AdLimitPerDay(World), -1));
    }
}
