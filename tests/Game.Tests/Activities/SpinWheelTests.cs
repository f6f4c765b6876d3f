/*
 * Tests the spin wheel from the weighted pick to the saved multiplier. The pick and the shift are
 * called directly as plain functions, and the other tests run a started home world. A prize is
 * paid when OnSpinnerGiveReward carries its sector index: PlayerSpin gets there by taps, a video
 * and a full turn, while tests that care only about the payout send the message themselves.
 * SpinHandler holds the running multiplier and its seconds left, SpinnerDG turns the wheel, and
 * the saved values are keyed by scene, so each world has its own.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Activities;

/// <summary>The spin wheel in the real home world: the pick, the turn, the prizes, the timer and its catch-up.</summary>
public sealed class SpinWheelTests
{
    const string Scene = SceneNames.MainScene;

    /// <summary>
    /// Seeds are applied before the game starts, as the wheel reads its saved multiplier on the way
    /// up. The wait is real game time, so a restored countdown has already lost about 5.5 seconds
    /// when a test first sees it.
    /// </summary>
    static HeadlessHost Start(Action<KeyValueStore>? seed = null, KeyValueStore? store = null)
    {
        var host = WorldHost.StartGame(seed, store);
        host.RunFor(5.5f); // the cover lifts, the ad probes answer
        return host;
    }

    /// <summary>
    /// Handler and spinner sit on the same object. Both are looked up on each call, because a scene
    /// change puts another world's wheel in their place.
    /// </summary>
    static SpinHandler Handler(HeadlessHost host) => host.Get(SpinHandler.Path).GetComponent<SpinHandler>()!;
    static SpinnerDG Spinner(HeadlessHost host) => host.Get(SpinHandler.Path).GetComponent<SpinnerDG>()!;
    /// <summary>
    /// Includes inactive children, so a label can be read while its view is hidden.
    /// </summary>
    static string Text(HeadlessHost host, string path) => host.Get(path).GetComponentInChildren<Text>(true)!.PlainText;
    /// <summary>
    /// A missing or hidden object counts as not usable, but an active one must carry a Button or
    /// the lookup throws.
    /// </summary>
    static bool Usable(HeadlessHost host, string path) => host.Find(path) is { ActiveInHierarchy: true } go && go.GetComponent<Button>()!.interactable;

    // The sector the pointer shows, read off the wheel's angle alone.
    static int SectorUnderPointer(HeadlessHost host)
    {
        int n = SpinWheelSection.Prizes.Length;
        float unit = 360f / n, angle = Spinner(host).wheelObj!.Transform.LocalRotationZ; // hidden behind a prize view, maybe
        // The remainder can be negative in C#, so n is added and the remainder taken again. With 8
        // sectors an angle of 90 gives -2, which becomes sector 6, and an angle of -90 gives
        // sector 2. Rounding absorbs small errors in the resting angle.
        return (int)(((Math.Round(-angle / unit) % n) + n) % n);
    }

    // A player's spin: the wheel opens, the video is watched, the spin is tapped, the wheel stops.
    static int PlayerSpin(HeadlessHost host)
    {
        // Recording starts before any tap, so the one payout at the end is known to belong to this
        // spin.
        var sends = MessageBus.StartRecording();
        // After an earlier spin the wheel may still be open, and then there is no need to tap the
        // button that opens it.
        if (!Handler(host).activePopup) Assert.True(host.Tap(SpinWheelSection.FreeSpinPath), "the free-spin button took no tap");
        host.RunFor(0.5f);
        // With a multiplier running the wheel offers a spin again, else a spin.
        bool again = Handler(host).startSpinner;
        string button = again ? SpinWheelSection.SpinAgainButtonPath : SpinWheelSection.SpinButtonPath;
        Assert.Equal(again ? SpinnerDG.SpinAgainText : SpinnerDG.WatchToSpinText, Text(host, button));
        Assert.True(host.Tap(button), "the spin button took no tap");
        // Waits for the spin button itself before reading its label, because after a spin-again
        // tap it takes the other button's place. The label changes only once the video has been
        // watched.
        Assert.True(host.StepUntil(() => host.Find(SpinWheelSection.SpinButtonPath) != null, 5f), "the video unlocked no spin");
        Assert.True(host.StepUntil(() => Text(host, SpinWheelSection.SpinButtonPath) == SpinnerDG.StartSpinText, 5f), "the video unlocked no spin");
        // The spin is paid for: its button asks for no video.
        Assert.False(VideoMark(host), "the spin a video paid for still shows the video mark");
        Assert.True(host.Tap(SpinWheelSection.SpinButtonPath));
        Assert.True(Spinner(host).isRotating);
        // Runs slightly past the length of a turn, so the last frame cannot leave the wheel still
        // moving.
        host.RunFor(SpinnerDG.SpinSeconds + 0.2f);
        Assert.False(Spinner(host).isRotating);
        // Fails unless exactly one prize was sent, and returns its sector index.
        return Assert.IsType<int>(Assert.Single(sends.Payloads(Messages.OnSpinnerGiveReward)));
    }

    /// <summary>
    /// Each weight is taken off the draw in turn, and the first sector that brings it to zero or
    /// below wins. A draw of 55.5 leaves 30.5, 15.5 and 0.5, then drops below zero at index 3. If
    /// no sector uses it up, the first is taken.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 0 }, 1.5f, 0)]          // all zero: the first sector
    [InlineData(new float[] { 1, 2, 3 }, 6.0001f, 0)]       // a rounding remainder past the last sector
    [InlineData(new float[] { 0, 5 }, 0f, 0)]               // a zero weight first is taken only by a draw of exactly 0
    [InlineData(new float[] { 0, 5 }, 0.001f, 1)]
    [InlineData(new float[] { 25, 15, 15, 12 }, 40f, 1)]    // the running remainder reaches 0 in the second
    [InlineData(new float[] { 25, 15, 15, 12 }, 55.5f, 3)]
    public void The_pick_takes_the_first_sector_whose_weight_uses_up_the_draw(float[] weights, float draw, int expected) =>
        Assert.Equal(expected, SpinnerDG.BiasRandom(weights, draw));

    [Fact]
    public void A_turn_moves_the_sectors_and_their_weights_together()
    {
        // A shift by 2 moves index 2 to the front and wraps the first two to the end. Prizes and
        // weights must shift by the same amount, or a sector would be drawn with another one's
        // chance.
        Assert.Equal([2, 3, 0, 1], SpinnerDG.Shift([0, 1, 2, 3], 2));
        Assert.Equal([30f, 40f, 10f, 20f], SpinnerDG.Shift([10f, 20f, 30f, 40f], 2));
    }

    [Fact]
    public void Two_spins_in_a_row_each_pay_the_sector_the_pointer_shows()
    {
        using var host = Start();
        // The second round starts from a turned wheel and a shifted list, where an index that
        // ignored the earlier turn would pay the wrong sector.
        for (int spin = 0; spin < 2; spin++)
        {
            int paid = PlayerSpin(host);
            // Compares the paid index with the wheel's angle, which is worked out apart from the
            // spinner's own list.
            Assert.Equal(SectorUnderPointer(host), paid);
            // After the stop the list has been shifted so that the winning sector stands first.
            Assert.Equal(paid, Spinner(host).prizeList[0]);
            // Whatever the prize, back to the wheel.
            if (host.Find(SpinWheelSection.OkayButtonPath) is { ActiveInHierarchy: true }) Assert.True(host.Tap(SpinWheelSection.OkayButtonPath));
            host.RunFor(0.5f);
        }
    }

    public static TheoryData<string, double, string, object?, string?> Payouts => new()
    {
        { WheelPrizes.Chips, 10, Messages.OnIncrementGold, 10d, "10_Diamond" },
        { WheelPrizes.TimeWarp, 2.9, Messages.OnDealsTimeWarpInHour, 2, "2Hours_TimeWarp" },
        { WheelPrizes.TimeWarp, 5, Messages.OnDealsTimeWarpInHour, 5, "2Hours_TimeWarp" },
        { WheelPrizes.Cash, 100, Messages.OnIncrementGold, null, null },
    };

    /// <summary>
    /// A null payload means that the message must not be sent at all, as for Cash. The time warp of
    /// 2.9 hours pays 2, so the fraction is cut off and not rounded.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payouts))]
    public void Each_prize_kind_pays_its_own_way_and_the_cards_recompute_after_every_one(string kind, double amount, string message, object? paid, string? report)
    {
        using var host = Start();
        var handler = Handler(host);
        // Overwrites sector 1 with the wanted kind and amount, so that each row can be paid
        // without depending on what the wheel holds there or on a random draw.
        handler.Rewards[1] = kind;
        handler.giveRewards[1] = amount;
        var sends = MessageBus.StartRecording();
        WorldHost.Send(Messages.OnSpinnerGiveReward, 1);
        Assert.Equal(paid == null ? [] : [paid], sends.Payloads(message));
        // The refresh is expected once even for a prize that pays nothing.
        Assert.Single(sends.Payloads(Messages.OnRefreshGeneratorMoney));
        // The report's second element carries the prize label.
        var reports = sends.Payloads(Messages.OnGA_Report_New).Cast<string[]>().Select(r => r[1]).ToList();
        Assert.Equal(report == null ? [] : [report], reports);
        // Gold and time warps show the prize view; nothing is shown for a prize that pays nothing.
        Assert.Equal(paid != null, host.Find(SpinWheelSection.RewardTextPath) is { ActiveInHierarchy: true });
        // None of these kinds may start a multiplier.
        Assert.Equal(0, handler.TotalMultiplier);
    }

    [Fact]
    public void A_multiplier_prize_replaces_the_running_one_and_the_free_spin_button_counts_it_down()
    {
        using var host = Start();
        var handler = Handler(host);
        WorldHost.Send(Messages.OnSpinnerGiveReward, 2); // x3 for four hours
        // Four hours are 14400 seconds, so ten seconds later the button has to read 03:59:50.
        host.RunFor(10f);
        Assert.Equal(3, handler.TotalMultiplier);
        Assert.Equal("03:59:50", Text(host, SpinWheelSection.FreeSpinTextPath));
        Assert.Equal("x3", Text(host, SpinWheelSection.PopupPath + "/" + SpinHandler.MultiplierPath));

        // The second prize must neither add to the first nor multiply it: the result is 2, not 5
        // or 6, and the time starts over at four hours instead of growing towards eight.
        WorldHost.Send(Messages.OnSpinnerGiveReward, 0); // x2, its own four hours
        host.Step();
        Assert.Equal(2, handler.TotalMultiplier);
        Assert.Equal("x2", Text(host, SpinWheelSection.PopupPath + "/" + SpinHandler.MultiplierPath));
        Assert.InRange(handler.timeEventHolder, 14399f, 14400f);
        Assert.Equal(2d, SaveStore.Load<double>(SaveKeys.SpinMultiplier(Scene)));
        Assert.InRange(SaveStore.Load<float>(SaveKeys.SpinMultiplierTime(Scene)), 14399f, 14400f);
        // The stamp is saved beside the seconds left, as a later start needs it to tell how long
        // the game was away.
        Assert.True(SaveStore.Exists(SaveKeys.SpinTimeLeftOffline(Scene)));
    }

    [Fact]
    public void The_multiplier_buttons_follow_the_videos_and_the_allowance_and_add_time_needs_a_running_multiplier()
    {
        using var host = Start();
        var handler = Handler(host);
        // Without a multiplier a late add-time reward adds nothing.
        WorldHost.Send(Messages.OnWatchAndSpinAddTime, 0);
        Assert.Equal(0, handler.timeEventHolder);
        Assert.False(handler.startSpinner);

        WorldHost.Send(Messages.OnSpinnerGiveReward, 0);
        // Opens the wheel directly, without a tap on the free-spin button.
        handler.OnShowSpinner();
        host.RunFor(0.5f);
        Assert.True(Usable(host, SpinWheelSection.SpinAgainButtonPath));
        Assert.True(Usable(host, SpinWheelSection.AddTimeButtonPath));
        // While a multiplier runs, the spin-again button stands in for the plain one.
        Assert.False(host.Find(SpinWheelSection.SpinButtonPath) is { ActiveInHierarchy: true });
        Assert.Equal("You have 5 more ads bonuses that you can use today!", Text(host, SpinWheelSection.AllowancePath));

        for (int video = 1; video <= 5; video++)
        {
            // The next video needs a moment to load.
            Assert.True(host.StepUntil(() => Usable(host, SpinWheelSection.AddTimeButtonPath), 10f), "no video " + video);
            host.Tap(SpinWheelSection.AddTimeButtonPath);
            // The saved allowance falls by one with each video, from 4 down to 0. The default of
            // -1 keeps a missing key from passing as the last step.
            Assert.True(host.StepUntil(() => SaveStore.Load(SaveKeys.SpinAdLimit(Scene), -1) == 5 - video, 5f), "video " + video);
        }
        host.RunFor(3.5f);
        // The prize's own four hours plus four for each of five videos make 86400 seconds. The 60
        // below allow for the time spent waiting for videos.
        Assert.InRange(handler.timeEventHolder, 14400f * 6 - 60, 14400f * 6);
        Assert.False(Usable(host, SpinWheelSection.AddTimeButtonPath));
        Assert.Equal("", Text(host, SpinWheelSection.AllowancePath));

        // A new day fills the allowance again.
        host.Clock.Advance(TimeSpan.FromDays(1));
        // Only the clock jumped, so the game gets a few seconds of frames to notice the new day.
        host.RunFor(3.5f);
        Assert.Equal(5, SaveStore.Load(SaveKeys.SpinAdLimit(Scene), -1));
        Assert.True(Usable(host, SpinWheelSection.AddTimeButtonPath));
    }

    [Fact]
    public void The_end_of_the_multiplier_recomputes_the_cards_and_offers_a_new_spin()
    {
        using var host = Start();
        var handler = Handler(host);
        // Cuts the prize's duration to 3 seconds, so the end is reached within the test.
        handler.givetimeEvent[0] = 3;
        WorldHost.Send(Messages.OnSpinnerGiveReward, 0);
        // Closing the wheel first makes the later check on activePopup mean that the end of the
        // multiplier opened it again.
        Assert.True(host.Tap(SpinWheelSection.CloseButtonPath));
        host.RunFor(0.5f);
        // Starts after the prize's own refresh, so a refresh recorded here comes from the end of
        // the multiplier.
        var sends = MessageBus.StartRecording();
        host.RunFor(3f);
        Assert.False(handler.startSpinner);
        Assert.Equal(0, handler.TotalMultiplier);
        Assert.NotEmpty(sends.Payloads(Messages.OnRefreshGeneratorMoney));
        // The saved values must be cleared too, or a restart could bring the ended multiplier
        // back.
        Assert.Equal(0d, SaveStore.Load<double>(SaveKeys.SpinMultiplier(Scene)));
        Assert.Equal(0f, SaveStore.Load<float>(SaveKeys.SpinMultiplierTime(Scene)));
        Assert.Equal(SpinHandler.SpinNowText, Text(host, SpinWheelSection.FreeSpinTextPath));
        Assert.Equal("x0", Text(host, SpinWheelSection.PopupPath + "/" + SpinHandler.MultiplierPath));
        // The wheel opens again with the spin-again banner.
        Assert.True(handler.activePopup);
        Assert.True(host.Get(SpinWheelSection.SpinAgainPath).ActiveSelf);
        host.RunFor(0.5f);
        Assert.Equal(SpinnerDG.WatchToSpinText, Text(host, SpinWheelSection.SpinButtonPath));
        Assert.True(VideoMark(host), "the spin that needs a video again shows no video mark");
    }

    /// <summary>
    /// Reads the mark's own active flag, which does not depend on whether the button around it is
    /// hidden.
    /// </summary>
    static bool VideoMark(HeadlessHost host) => host.Get(SpinWheelSection.SpinButtonPath).FindChild(SpinnerDG.VideoMarkName)!.ActiveSelf;

    // Seconds left as saved with their stamp, the time the game stays away, what the catch-up leaves.
    public static TheoryData<string, float, double, float?> CatchUps => new()
    {
        { "time left", 600, 100, 500 },
        { "used up", 600, 700, null },
        { "clock set back", 600, -3600, 600 },
        { "no stamp", 600, 0, 600 },
        { "unreadable stamp", 600, 1000, 600 },
    };

    /// <summary>
    /// A null expectation means that the multiplier ended while the game was away, as when 700
    /// seconds pass on 600 left.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatchUps))]
    public void A_restart_catches_the_multiplier_up_from_the_wheels_own_stamp(string situation, float left, double away, float? expected)
    {
        var start = HeadlessHost.DefaultStart;
        using var host = Start(s =>
        {
            s.Save(SaveKeys.SpinMultiplier(Scene), 3d);
            s.Save(SaveKeys.SpinMultiplierTime(Scene), left);
            // The unreadable row's 1000 seconds away are never written, only the bad text, and the
            // full 600 must survive. For the clock set back, the stamp lies an hour ahead and must
            // not add time.
            if (situation == "unreadable stamp") s.Save(SaveKeys.SpinTimeLeftOffline(Scene), "not a stamp");
            else if (situation != "no stamp") s.Save(SaveKeys.SpinTimeLeftOffline(Scene), ExitStamp.Format(start.AddSeconds(-away)));
        });
        // Start ran 5.5 s of game time on the host's clock.
        var handler = Handler(host);
        if (expected is { } rest)
        {
            Assert.True(handler.startSpinner, situation);
            Assert.Equal(3, handler.TotalMultiplier);
            // Allows for the time Start has run: 600 saved and 100 away leave 500, and about 5.5
            // seconds of play bring that to 494.5, inside 494 to 497.
            Assert.InRange(handler.timeEventHolder, rest - 6f, rest - 3f);
        }
        else
        {
            Assert.False(handler.startSpinner, situation);
            Assert.Equal(0, handler.TotalMultiplier);
            Assert.Equal(0f, SaveStore.Load<float>(SaveKeys.SpinMultiplierTime(Scene)));
        }
    }

    [Fact]
    public void A_world_switch_and_return_keep_the_multipliers_time_and_pay_each_prize_once()
    {
        using var host = Start();
        WorldHost.Send(Messages.OnSpinnerGiveReward, 2);
        host.RunFor(1f);
        // Read just before leaving, as the base for measuring how much time the round trip costs.
        float before = Handler(host).timeEventHolder;

        WorldHost.Send(Messages.OnStartChangeScene, SceneNames.Resort);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.Resort, 20f));
        // Time that passes on the clock alone while the player is in the other world, and which
        // the home wheel must catch up on return.
        host.Clock.Advance(TimeSpan.FromSeconds(120));
        host.RunFor(6f);
        // Another world keeps a wheel of its own.
        Assert.Equal(0, Handler(host).TotalMultiplier);
        WorldHost.Send(Messages.OnStartChangeScene, SceneNames.MainScene);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 20f));
        host.RunFor(6f);

        // Fetched again, since the component from before the switch belonged to the scene that was
        // left.
        var handler = Handler(host);
        Assert.True(handler.startSpinner);
        Assert.Equal(3, handler.TotalMultiplier);
        // Everything the game and the clock moved since, no more.
        float gone = before - handler.timeEventHolder;
        // The 120 seconds on the clock are the least that can be gone, and the rest covers two 6
        // second runs and the scene changes. Counting the absence twice would take at least 240.
        Assert.InRange(gone, 120f, 160f);

        var sends = MessageBus.StartRecording();
        WorldHost.Send(Messages.OnSpinnerGiveReward, 1);
        // A handler from the first visit that still listened would pay a second time, so exactly
        // one gold message and one refresh are allowed.
        Assert.Single(sends.Payloads(Messages.OnIncrementGold));
        Assert.Single(sends.Payloads(Messages.OnRefreshGeneratorMoney));
    }
}
