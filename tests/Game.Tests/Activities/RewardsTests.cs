/*
 * Checks the daily login reward and the timed free reward by running the game world in a headless
 * host. The tests seed the save store before the world starts, because both rewards work out their
 * state from saved dates and countdowns. They then play frames with RunFor, or jump the clock with
 * AdvanceClock followed by a pause and resume, and read the components, the buttons on screen and
 * the messages recorded from the bus. The two gifts are tested together where they compete for one
 * spot on the screen.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Activities;

/// <summary>The daily login reward and the free timed reward in the real world.</summary>
public sealed class RewardsTests
{
    /// <summary>
    /// Saved dates are written as offsets from the host's starting time, so a row of -9 means nine
    /// hours before the world opens.
    /// </summary>
    static readonly DateTime Start = HeadlessHost.DefaultStart;

    /// <summary>
    /// Looks the component up on every call, so a test that reloads the world reads the current one
    /// and not one it held from before.
    /// </summary>
    static DailyRewardScript Daily(HeadlessHost host) => host.Get(ObjectPaths.DailyRewardManager).GetComponent<DailyRewardScript>()!;
    static RewardManager Free(HeadlessHost host) => host.Get(ObjectPaths.RewardManager).GetComponent<RewardManager>()!;

    /// <summary>
    /// Whole elapsed days decide, not calendar dates: 47.9 hours count as one day and keep day 5,
    /// while 48 hours count as two and fall back to day 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false, 0)]               // first start: nothing on the first day
    [InlineData("not a date", 3, false, 0)]       // unreadable: as missing
    [InlineData(-9, 2, false, 2)]                 // collected at 03:00, now 12:00 the same day
    [InlineData(-24, 2, true, 2)]                 // a day later: the next day
    [InlineData(-47.9, 5, true, 5)]
    [InlineData(-48, 4, true, 0)]                 // two days: the streak restarts
    [InlineData(30, 3, false, 3)]                 // clock set back: nothing
    public void The_offer_follows_the_days_since_the_last_collection(object? hoursAgo, int stored, bool offered, int day)
    {
        using var host = WorldHost.StartWorld(s =>
        {
            if (hoursAgo is string text) s.Save(SaveKeys.PlayDate, text);
            else if (hoursAgo != null) s.Save(SaveKeys.PlayDate, DailyRewardScript.DateText(Start.AddHours(Convert.ToDouble(hoursAgo))));
            s.Save(SaveKeys.NumReward, stored);
        });
        var daily = Daily(host);
        Assert.Equal(offered, daily.hasDailyReward);
        Assert.Equal(offered, host.Find(RewardsSection.DailyButtonPath) != null);
        Assert.Equal(day, daily.numReward);
        // Holds for the missing and the unreadable date too, so starting the world must have
        // replaced them with a date that can be read.
        Assert.True(DailyRewardScript.TryReadDate(host.Store.Load<string>(SaveKeys.PlayDate), out _));
    }

    [Fact]
    public void Collecting_pays_the_day_once_and_the_sixth_day_starts_over()
    {
        // Days count from zero, so a stored 5 with a date one day old offers the sixth and last
        // day of the streak.
        using var host = WorldHost.StartWorld(s =>
        {
            s.Save(SaveKeys.PlayDate, DailyRewardScript.DateText(Start.AddDays(-1)));
            s.Save(SaveKeys.NumReward, 5);
        });
        var sends = MessageBus.StartRecording();
        // Taken before the tap, so that a failure can name the object lying over the button.
        var hit = UiSystem.HitTest(HeadlessHost.CanvasPointOf(host.Get(RewardsSection.DailyButtonPath)))?.GameObject;
        Assert.True(host.Tap(RewardsSection.DailyButtonPath), "covered by " + hit?.Name + " under " + hit?.Parent?.Name + "/" + hit?.Parent?.Parent?.Name);
        host.RunFor(0.5f);
        Assert.True(host.Tap(RewardsSection.CollectPath));
        Daily(host).OnCollectReward(); // a second collect pays nothing
        // One payload after two collects proves that the second paid nothing.
        Assert.Equal([(double)RewardsSection.DailyGold[5]], sends.Payloads(Messages.OnIncrementGold));
        // The default of -1 tells a missing key from a saved 0.
        Assert.Equal(0, host.Store.Load(SaveKeys.NumReward, -1));
        Assert.Null(host.Find(RewardsSection.DailyButtonPath));
        // The next day offers day 1 again.
        host.AdvanceClock(TimeSpan.FromDays(1));
        // Leaving and returning is the moment at which the new date is expected to count.
        host.Pause();
        host.Resume();
        Assert.True(Daily(host).hasDailyReward);
        Assert.Equal(0, Daily(host).numReward);
    }

    [Fact]
    public void A_streak_restarted_on_a_return_takes_the_ready_free_rewards_spot_a_second_later()
    {
        // A collection dated now keeps the daily gift away, and a countdown saved at 0 makes the
        // free one ready, so the free button has the spot at first.
        using var host = WorldHost.StartWorld(s =>
        {
            s.Save(SaveKeys.PlayDate, DailyRewardScript.DateText(Start));
            s.Save(SaveKeys.HasReward, false);
            s.Save(SaveKeys.RewardTimeLeft, 0f);
        });
        host.RunFor(2f);
        Assert.True(host.IsShown(RewardsSection.FreeButtonPath));

        host.AdvanceClock(TimeSpan.FromDays(2));
        host.Pause();
        host.Resume();
        Assert.True(Daily(host).hasDailyReward);
        Assert.Equal(0, Daily(host).numReward);
        // The offer is already set on return, but the buttons swap later: the free one must still
        // show after 0.8 seconds and be gone after 1.2, which brackets the one second delay.
        host.RunFor(0.8f);
        Assert.True(host.IsShown(RewardsSection.FreeButtonPath));
        host.RunFor(0.4f);
        Assert.False(host.IsShown(RewardsSection.FreeButtonPath));
        Assert.True(host.IsShown(RewardsSection.DailyButtonPath));
    }

    [Fact]
    public void A_claimed_free_reward_is_not_ready_again_after_a_world_round_trip()
    {
        using var host = WorldHost.StartWorld(s =>
        {
            s.Save(SaveKeys.HasReward, false);
            s.Save(SaveKeys.RewardTimeLeft, 0f);
        });
        host.RunFor(2f);
        Assert.True(Free(host).hasReward);
        var sends = MessageBus.StartRecording();
        Assert.True(host.Tap(RewardsSection.FreeButtonPath));
        host.RunFor(0.5f);
        Assert.True(host.Tap(RewardsSection.WatchPath));
        Assert.True(host.StepUntil(() => host.Find(RewardsSection.ClaimPath) != null, 10f), "the video showed no claim");
        host.RunFor(0.5f);
        Assert.True(host.Tap(RewardsSection.ClaimPath));
        Assert.Single(sends.Payloads(Messages.OnIncrementGold));
        Assert.True(Free(host).timeStart);

        // Ten seconds pass before the reload, so that a countdown started over would be noticed
        // below.
        host.RunFor(10f);
        host.Reload();
        host.RunFor(2f);
        var free = Free(host);
        Assert.False(free.hasReward);
        Assert.True(free.timeStart);
        // About 12 seconds have run, 10 before the reload and 2 after. A countdown restarted by
        // the reload would have lost only about 2 and fail the upper bound.
        Assert.InRange(free.temptime, RewardsSection.FreeSeconds - 20, RewardsSection.FreeSeconds - 5);
    }

    [Theory]
    [InlineData(50.0, 50f)]     // time away counts
    [InlineData(null, 100f)]    // no stamp: no time away
    [InlineData(-500.0, 100f)]  // clock set back: no time away, no growth
    [InlineData(150.0, 0f)]     // longer than the countdown: ready
    public void The_countdown_catches_up_from_its_own_stamp(double? secondsAgo, float left)
    {
        using var host = WorldHost.StartWorld(s =>
        {
            s.Save(SaveKeys.HasReward, false);
            s.Save(SaveKeys.RewardTimeLeft, 100f);
            // Without a stamp the key stays missing. A negative value puts the stamp in the
            // future, as after a clock set back.
            if (secondsAgo is { } ago) s.Save(SaveKeys.RewardTimeLeftStamp, ExitStamp.Format(Start.AddSeconds(-ago)));
        });
        var free = Free(host);
        Assert.Equal(left == 0, free.hasReward);
        // The 8 seconds below allow for the time the world takes to start. The upper bound rejects
        // growth: a stamp 500 seconds ahead must leave 100, not 600.
        if (left > 0) Assert.InRange(free.temptime, left - 8, left);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_gift_button_covers_no_card_words_or_buttons_however_the_list_is_scrolled(bool allOpen, bool daily)
    {
        // A new player's list or one with every business open; the daily gift offered, or the free one ready.
        using var host = WorldHost.StartWorld(s =>
        {
            // A collection one day old offers the daily gift, while one dated now leaves the spot
            // to the free gift.
            s.Save(SaveKeys.PlayDate, DailyRewardScript.DateText(Start.AddDays(daily ? -1 : 0)));
            s.Save(SaveKeys.HasReward, false);
            s.Save(SaveKeys.RewardTimeLeft, 0f);
            foreach (var row in GeneratorTables.Bitcoin) s.Save(SaveKeys.GeneratorTag(row.Code, SaveKeys.TagStatus), allOpen || row.Unlocked);
        });
        host.RunFor(2f);
        string path = daily ? RewardsSection.DailyButtonPath : RewardsSection.FreeButtonPath;
        ListCover.AssertFloatsLeftOfTheCards(host, "gift button", path);
    }

    [Fact]
    public void Both_gift_buttons_shake_their_icon_now_and_then_while_shown()
    {
        using var host = WorldHost.StartWorld(s => s.Save(SaveKeys.PlayDate, DailyRewardScript.DateText(Start.AddDays(-1))));
        foreach (var button in new[] { Daily(host).dailyRewardbtnPort!, Free(host).rewardbtnPort! })
        {
            // Passing true searches inactive children as well, since the free gift's button may be
            // hidden while the daily one is offered.
            var shake = button.GetComponentInChildren<Core.ShakingScript>(true);
            Assert.NotNull(shake);
            Assert.NotNull(shake.GetComponent<Image>()?.sprite);
        }

        // The daily gift is offered: within one rest and shake its icon swings either side.
        var icon = Daily(host).dailyRewardbtnPort!.GetComponentInChildren<Core.ShakingScript>()!.Transform;
        float widest = 0;
        // Steps frame by frame and keeps the largest angle, because a single look could fall in
        // the rest between two shakes.
        for (float t = 0; t < Core.ShakingScript.RestSeconds + 2; t += host.FrameSeconds)
        {
            host.Step();
            widest = Math.Max(widest, Math.Abs(icon.LocalRotationZ));
        }
        Assert.True(widest > 5, "the icon never swung");
    }
}
