/*
 * Plays exploration missions on a headless world and checks the countdown, the store, the bus
 * messages and the texts on screen. A test either opens the missions screen with Open and starts a
 * mission by taps, or writes a saved mission with SeedMission and lets the world catch up as it
 * loads. Open also begins the message recording that Sends counts from. Time moves only when the
 * host is run, and loading the world already uses CoverSeconds of it, so ranges on remaining time
 * allow for that. The last tests call the reward texts and the time-warp sum directly.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Missions;

/// <summary>The exploration missions of the home world, driven through their screen: start, countdown, catch-up, boost, end and collect.</summary>
public sealed class MissionTests : IDisposable
{
    // A Saturday: no Rare mission; Wednesday and Monday for the day table.
    static readonly DateTime Start = HeadlessHost.DefaultStart;
    const string Items = ExplorationSection.ItemsPath;
    /// <summary>
    /// One button with several roles: during a cool-down it tells how long the wait is, and after
    /// the end it collects.
    /// </summary>
    const string ViewButton = ExplorationSection.ViewPath + "/Body/Bottom/StartBtn";
    const string BoostText = ExplorationSection.ViewPath + "/Body/Bottom/BoostTime";
    const string Countdown = ExplorationSection.ViewPath + "/Header/BgTime/Text01";
    const string Reward = ExplorationSection.RewardPath + "/bg";

    /// <summary>
    /// Filled by Open alone. A test that starts with StartWorld directly leaves it empty, so Sends
    /// would count nothing there.
    /// </summary>
    List<SentMessage> _sent = [];

    /// <summary>
    /// The recording belongs to the static bus and outlives the host, so it is stopped after each
    /// test, a failed one included.
    /// </summary>
    public void Dispose() => MessageBus.StopRecording();

    /// <summary>
    /// Recording starts before the scene loads, so messages sent during loading are counted too.
    /// Mind that start and store come in the other order than in StartWorld.
    /// </summary>
    HeadlessHost Open(Action<KeyValueStore>? seed = null, DateTime? start = null, KeyValueStore? store = null)
    {
        var host = StartWorld(seed, store, start, beforeLoad: () => _sent = MessageBus.StartRecording());
        Assert.True(host.Tap(ExplorationSection.OpenButtonPath), "the missions button is covered");
        return host;
    }

    static ExplorationScriptNew Missions(HeadlessHost host) => host.Get(ObjectPaths.Exploration).GetComponent<ExplorationScriptNew>()!;

    /// <summary>
    /// Needs the screen to be open. Item0 is the Rare mission, so Common mission k sits in Item k +
    /// 1: k = 0 taps Item1 and starts "Common0".
    /// </summary>
    static void StartCommon(HeadlessHost host, int k)
    {
        Assert.True(host.Tap(ExplorationSection.ScreenPath + "/Start/StartBtn"));
        Assert.True(host.Tap(Items + "/Item" + (k + 1) + "/Body/Bottom/StartBtn"));
    }

    /// <summary>
    /// Counts what has been sent so far; the list keeps growing while the host runs.
    /// </summary>
    int Sends(string name) => _sent.Count(m => m.Name == name);

    /// <summary>
    /// Writes a save as if the world was left that many seconds before Start, with the given time
    /// and cool-down still to go. The stamp is reckoned from Start, so the host must begin at the
    /// default date. A negative value puts the stamp in the future.
    /// </summary>
    static void SeedMission(KeyValueStore s, string kind, float left, int away, float coolDown = 0)
    {
        s.Save(SaveKeys.ActiveExploration, kind);
        s.Save(SaveKeys.ExplorationSetTime, left);
        s.Save(SaveKeys.ExplorationSetTimeBoost, coolDown);
        s.Save(SaveKeys.ExplorationTimeLeftOffline, ExitStamp.Format(Start.AddSeconds(-away)));
    }

    [Fact]
    public void A_started_mission_saves_its_time_with_a_stamp_and_counts_down_and_a_second_start_is_ignored()
    {
        using var host = Open();
        StartCommon(host, 0);
        var m = Missions(host);
        Assert.True(m.OnStartTime);
        Assert.Equal("Common0", host.Store.Load(SaveKeys.ActiveExploration, ""));
        Assert.Equal(3600f, host.Store.Load(SaveKeys.ExplorationSetTime, 0f));
        Assert.True(ExitStamp.TryParse(host.Store.Load(SaveKeys.ExplorationTimeLeftOffline, ""), out _));
        Assert.Equal(1, Sends(Messages.OnStartAnimWalk));

        // 3600 s less 10 leaves 3590, with a second either way for the frames. The saved value may
        // lag behind, hence its higher upper bound.
        host.RunFor(10);
        Assert.InRange(m.timeShowup, 3589f, 3591f);
        Assert.Equal("00:59:50", host.TextOf(Countdown));
        // The save follows the countdown every couple of seconds, paired with its stamp.
        Assert.InRange(host.Store.Load(SaveKeys.ExplorationSetTime, 0f), 3590f, 3593f);

        // Calls the handler directly, past the buttons. If the second start were taken, the kind
        // would be Common2 and the time about 14400 s.
        m.OnStartCommonExploration(2);
        Assert.Equal("Common0", m.stringActiveExploration);
        Assert.InRange(m.timeShowup, 3589f, 3591f);
    }

    [Theory]
    [InlineData(2026, 3, 14, false)]   // Saturday
    [InlineData(2026, 3, 16, false)]   // Monday
    [InlineData(2026, 3, 11, true)]    // Wednesday
    [InlineData(2026, 3, 15, true)]    // Sunday
    public void The_Rare_mission_is_offered_on_Wednesday_and_Sunday_only(int y, int mo, int d, bool offered)
    {
        using var host = Open(start: new DateTime(y, mo, d, 12, 0, 0, DateTimeKind.Local));
        host.Tap(ExplorationSection.ScreenPath + "/Start/StartBtn");
        // Find gives null for an item that is not shown, so the Rare card must be hidden on other
        // days. Item3 is checked as well, to show that the Common ones do not depend on the day.
        Assert.Equal(offered, host.Find(Items + "/Item0") != null);
        Assert.NotNull(host.Find(Items + "/Item3"));
        Assert.Equal("Common Mission", host.TextOf(Items + "/Item1/Header/Title"));
        Assert.Equal("04:00:00", host.TextOf(Items + "/Item3/Header/BgTime/Text01"));
    }

    // The shown list items as placed on the canvas, top to bottom, and the list's content.
    (string[] names, Rect[] cards, Rect content) OpenList(DateTime day, Action<HeadlessHost>? then = null)
    {
        using var host = Open(start: day);
        Assert.True(host.Tap(ExplorationSection.ScreenPath + "/Start/StartBtn"));
        // Hidden items come back as null and OfType drops them. The order is by item number, not
        // by place on screen.
        var shown = Enumerable.Range(0, 4).Select(i => host.Find(Items + "/Item" + i)).OfType<GameObject>().ToArray();
        // Everything is measured before the extra step runs, because starting a mission changes
        // the screen, and before the host is disposed on return.
        var result = (shown.Select(g => g.Name).ToArray(), shown.Select(g => g.RectTransform!.WorldRect).ToArray(), host.Get(Items).RectTransform!.WorldRect);
        then?.Invoke(host);
        return result;
    }

    [Fact]
    public void On_a_day_without_the_Rare_mission_the_Common_ones_close_up_from_the_top_and_the_content_ends_under_the_last()
    {
        var wednesday = OpenList(new DateTime(2026, 3, 11, 12, 0, 0, DateTimeKind.Local));
        // The first card's button, where the player sees it, starts the first Common mission.
        var monday = OpenList(new DateTime(2026, 3, 16, 12, 0, 0, DateTimeKind.Local), host =>
        {
            // The first card on Monday is still named Item1: the cards move up but keep their
            // numbers, so the tap must start Common0.
            Assert.True(host.Tap(Items + "/Item1/Body/Bottom/StartBtn"));
            Assert.Equal("Common0", Missions(host).stringActiveExploration);
        });
        Assert.Equal(["Item0", "Item1", "Item2", "Item3"], wednesday.names);
        Assert.Equal(["Item1", "Item2", "Item3"], monday.names);
        // Monday's three cards take the places of Wednesday's first three.
        Assert.Equal(wednesday.cards.Take(3), monday.cards);
        foreach (var (cards, content) in new[] { (wednesday.cards, wednesday.content), (monday.cards, monday.content) })
        {
            // Height grows upwards, so yMax is a top edge and y a bottom edge. The same gap is
            // kept above the first card and below the last.
            Assert.Equal(content.yMax - ExplorationSection.ListGap, cards[0].yMax, 3);
            Assert.Equal(cards[^1].y - ExplorationSection.ListGap, content.y, 3);
        }
    }

    /// <summary>
    /// Time away is taken from both clocks and neither goes below zero. With 1000 s of cool-down,
    /// 600 s away leaves 400 and the single boost stays; 1200 s away uses it up and the boosts go
    /// to 2. A mission that ended while away keeps its saved count of 1.
    /// </summary>
    [Theory]
    // left, away, cool-down: whether it still runs, what is left, the cool-down left, the boosts
    [InlineData(3000f, 600, 0f, true, 2400f, 0f, 2)]
    [InlineData(3000f, 3001, 0f, false, 0f, 0f, 1)]
    [InlineData(3000f, 600, 1000f, true, 2400f, 400f, 1)]
    [InlineData(3000f, 1200, 1000f, true, 1800f, 0f, 2)]
    [InlineData(3000f, -5000, 0f, true, 3000f, 0f, 2)]   // the clock was set back: no time away
    public void The_catch_up_at_enable_counts_the_time_since_the_stamp(float left, int away, float coolDown, bool runs, float after, float coolAfter, int boosts)
    {
        using var host = StartWorld(s =>
        {
            SeedMission(s, "Common1", left, away, coolDown);
            s.Save(SaveKeys.TotalNumberBoost, 1);
        });
        var m = Missions(host);
        Assert.Equal(runs, m.OnStartTime);
        // Both end flags must be set when the time ran out, and they must not both be set while
        // the mission runs.
        Assert.Equal(!runs, m.OnCompleteExploration && m.isEndExploration);
        // The countdown goes on while the world opens, so up to CoverSeconds, and one second of
        // slack, may already be gone.
        if (runs) Assert.InRange(m.timeShowup, after - CoverSeconds - 1, after);
        if (coolAfter > 0)
        {
            Assert.False(m.OnCanBoostExploration);
            Assert.InRange(m.timeBoostTemp, coolAfter - CoverSeconds - 1, coolAfter);
        }
        else if (runs) Assert.True(m.OnCanBoostExploration);
        Assert.Equal(boosts, m.TotalNumberBoost);
    }

    [Fact]
    public void A_missing_or_unreadable_stamp_means_no_time_away()
    {
        foreach (var stamp in new string?[] { null, "not a stamp" })
        {
            using var host = StartWorld(s =>
            {
                SeedMission(s, "Common2", 5000f, 0);
                // SeedMission has just written a good stamp, so it is removed or overwritten here.
                // Loading must then leave the 5000 s whole instead of failing.
                if (stamp == null) s.Delete(SaveKeys.ExplorationTimeLeftOffline);
                else s.Save(SaveKeys.ExplorationTimeLeftOffline, stamp);
            });
            var m = Missions(host);
            Assert.True(m.OnStartTime);
            Assert.InRange(m.timeShowup, 5000f - CoverSeconds - 1, 5000f);
        }
    }

    [Fact]
    public void Leaving_the_world_saves_the_time_left_so_the_mission_neither_ends_at_once_nor_freezes()
    {
        // The zero is a stale time from before the mission. If starting or leaving did not replace
        // it, the reload would find a mission with nothing left.
        using var host = Open(s => s.Save(SaveKeys.ExplorationSetTime, 0f));
        StartCommon(host, 1);
        host.RunFor(100);
        float before = Missions(host).timeShowup;
        host.Reload();
        // The component is fetched again because the reload builds a new world and the earlier one
        // is gone.
        var m = Missions(host);
        Assert.True(m.OnStartTime);
        Assert.InRange(m.timeShowup, before - CoverSeconds - 1, before);
        host.RunFor(10);
        // A second look 10 s later proves that the countdown really runs after the reload and was
        // not just restored.
        Assert.InRange(m.timeShowup, before - CoverSeconds - 11, before - 9);
    }

    [Fact]
    public void Boosts_shorten_the_mission_then_the_window_cools_down_and_a_tap_tells_how_long()
    {
        using var host = Open(s => s.Save(SaveKeys.TotalNumberBoost, 2));
        StartCommon(host, 2);
        var m = Missions(host);
        m.OnDoneWatchingBoost();
        // Each boost takes 1800 s off, here from the 14400 s of Common2, and uses up one saved
        // boost.
        Assert.InRange(m.timeShowup, 14400f - 1800 - 1, 14400f - 1800);
        Assert.Equal(1, host.Store.Load(SaveKeys.TotalNumberBoost, 0));
        m.OnDoneWatchingBoost();
        Assert.False(m.OnCanBoostExploration);
        // The last boost closes the window, and the count is refilled to 2 at once. The 3600 s
        // cool-down is what holds back the next boost, not an empty count.
        Assert.Equal((2, 3600f), (m.TotalNumberBoost, m.timeBoostTemp));

        Assert.True(host.Tap(ViewButton));
        Assert.NotNull(host.Find(ExplorationSection.MessagePath + "/NoBoost"));
        Assert.StartsWith("Boost will be available in \n00:59:5", host.Label(ExplorationSection.MessagePath + "/NoBoost/Message").text);

        // A boost of the last 1200 s ends the mission on the next frame.
        m.timeShowup = 1200;
        // The cool-down is still running, so the window is opened by hand. The boost of 1800 s is
        // larger than the 1200 s left, and the time must stop at 0, not at -600.
        m.OnCanBoostExploration = true;
        m.OnDoneWatchingBoost();
        Assert.Equal(0f, m.timeShowup);
        host.Step();
        Assert.True(m.OnCompleteExploration && m.isEndExploration);
        Assert.Equal("Collect", host.TextOf(ViewButton));
    }

    [Fact]
    public void A_tap_on_a_mission_that_has_not_ended_pays_nothing_and_keeps_the_mission()
    {
        using var host = Open();
        var m = Missions(host);
        m.OnCollectExploration();   // idle
        StartCommon(host, 0);
        // A countdown that stands still is not enough to collect; the mission has to be marked as
        // ended. Otherwise this call would pay out and clear the saved kind.
        m.OnStartTime = false;      // a stopped countdown, not ended
        m.OnCollectExploration();
        Assert.Equal(0, Sends(Messages.OnIncrementGold));
        Assert.Equal(0, Sends(Messages.OnStartMultiplierExploration));
        Assert.Equal("Common0", host.Store.Load(SaveKeys.ActiveExploration, ""));
    }

    [Fact]
    public void An_ended_mission_keeps_its_reward_across_a_restart_and_the_collect_pays_it_once_even_after_a_second_enable()
    {
        var store = KeyValueStore.InMemory();
        double[] rolled;
        // Three seconds run out while the first host opens, so the reward is rolled and stored
        // before that host is disposed. The second host gets the same store.
        using (var first = StartWorld(s => SeedMission(s, "Common2", 3f, 0), store))
        {
            rolled = first.Store.Load<double[]>(SaveKeys.RewardEploration)!;
            Assert.Equal(4, rolled.Length);
            Assert.InRange(rolled[0], 5, 10);
            // After the gold come the profit factor, the hours of time-warp and the seconds the
            // factor lasts. The gold is random, so it is checked by range only.
            Assert.Equal([3, 4, 7200], rolled[1..]);
        }
        using var host = Open(store: store);
        var m = Missions(host);
        Assert.Equal(rolled, host.Store.Load<double[]>(SaveKeys.RewardEploration));
        // Hidden and shown again: the buttons must not pay twice.
        m.GameObject.SetActive(false);
        m.GameObject.SetActive(true);
        m.OnShowExplorationPopup();
        // Read just before the tap, so the difference is what the collect alone paid.
        double gold = host.Wallet().TotalGold;

        Assert.True(host.Tap(ViewButton));
        Assert.Equal(1, Sends(Messages.OnIncrementGold));
        Assert.Equal(gold + rolled[0], host.Wallet().TotalGold);
        var multiplier = _sent.Single(x => x.Name == Messages.OnStartMultiplierExploration);
        // The message carries the seconds first and then the factor, the reverse of their order in
        // the stored reward.
        Assert.Equal([7200, 3], (double[])multiplier.Payload!);
        // With the reward and the active kind cleared, a later load finds nothing to pay again.
        Assert.False(host.Store.Exists(SaveKeys.RewardEploration));
        Assert.Equal("", host.Store.Load(SaveKeys.ActiveExploration, "x"));

        string[] footers = [rolled[0] + " Golden Brains", "4 hrs Time-Warp", "x3 in 2hrs"];
        // The rewards are shown one after another in the same popup; each tap goes on to the next,
        // and the third closes it.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(footers[i], host.TextOf(Reward + "/Footer/Text"));
            Assert.True(host.Tap(Reward));
        }
        Assert.Null(host.Find(Reward));
        Assert.Equal(1, Sends(Messages.OnIncrementMoney));
        Assert.StartsWith("You Just got (", host.Label(ExplorationSection.MessagePath + "/NoBoost/Message").text);
        Assert.EndsWith(") From 4 Hours Time-Warp", host.Label(ExplorationSection.MessagePath + "/NoBoost/Message").text);
        // Counted again after the taps: the gold was paid by the collect button, and showing it
        // must not pay it a second time.
        Assert.Equal(1, Sends(Messages.OnIncrementGold));
    }

    [Fact]
    public void A_stored_reward_too_short_to_use_is_drawn_again()
    {
        using var host = StartWorld(s =>
        {
            SeedMission(s, "Common0", 0f, 0);
            // Two numbers where four are needed. The mission has no time left, so loading goes
            // straight to its reward and has to replace this one.
            s.Save(SaveKeys.RewardEploration, new[] { 3.0, 2.0 });
        });
        var reward = host.Store.Load<double[]>(SaveKeys.RewardEploration)!;
        Assert.Equal(4, reward.Length);
        Assert.Equal([2, 1, 3600], reward[1..]);
        Assert.Equal("x2 in 1hr", Missions(host).RewardString[2]);
    }

    /// <summary>
    /// Whole days drop out of the hours: 129600 s is 36 hours and reads as 12, and 86400 s is 24
    /// and reads as 0. The plural begins above one hour.
    /// </summary>
    [Theory]
    [InlineData(7200f, "x2 in 2hrs")]
    [InlineData(3600f, "x2 in 1hr")]
    [InlineData(86400f, "x2 in 0hr")]
    [InlineData(129600f, "x2 in 12hrs")]
    public void The_multiplier_text_counts_hours_within_a_day(float seconds, string text) =>
        Assert.Equal(text, ExplorationReward.MultiplierText(2, seconds));

    [Theory]
    [InlineData("Rare", 1, "1 Day Time-Warp")]
    [InlineData("Rare", 3, "3 Days Time-Warp")]
    [InlineData("Common2", 4, "4 hrs Time-Warp")]
    public void The_time_warp_text_says_days_for_the_Rare_mission(string kind, double amount, string text) =>
        Assert.Equal(text, ExplorationReward.TimeWarpText(kind, amount));

    /// <summary>
    /// The two counted cards earn 100 / 10 and 50 / 5, together 20 a second, and two hours are 7200
    /// s: 144000. The unmanaged and the inactive card pay so much that counting either would show
    /// at once. The zero cycle would give an infinite rate if it were divided.
    /// </summary>
    [Fact]
    public void A_time_warp_counts_unlocked_managed_cards_and_nothing_for_a_card_without_a_cycle()
    {
        static GeneratorScript Card(double pay, float cycle, bool managed = true, bool active = true) =>
            new() { earningsPerCycle = pay, tempTime = cycle, hasManagerGen = managed, isActiveGen = active };
        var cards = new[] { Card(100, 10), Card(50, 5), Card(1e9, 1, managed: false), Card(1e9, 1, active: false), Card(7, 0) };
        Assert.Equal(144000, ExplorationReward.TimeWarp(cards, 2));
    }
}
