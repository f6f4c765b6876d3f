/*
 * Runs the rewarded-video flow from request to payout in a headless game: a test calls OnWatchAd
 * with an ad name, steps frames, then checks the recorded messages, the save or the popup text.
 * Start gives a world where a video can be served, LoadedOnly one where a request comes too early.
 * The bus and the platform services are static, so the tests change fill, answer and silence after
 * the host is up and start recording just before the request under test. The on-disk tests share
 * GrantedOnDisk, which compares the live store with a copy of its folder taken in the same frame.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>The rewarded-video service in the real home world, with the simulated provider behind it.</summary>
public sealed class AdServiceTests
{
    static HeadlessHost Start()
    {
        var host = WorldHost.StartGame();
        host.RunFor(5.5f); // the probes answered, the direct network has cached a video, the world's cover lifted
        return host;
    }

    // The home world built and started, before its first frame: no probe has answered yet.
    static HeadlessHost LoadedOnly()
    {
        var host = new HeadlessHost();
        // Registration comes first because Load is given just a scene name to find.
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        return host;
    }

    /// <summary>
    /// Both lookups assume the scene is loaded; a missing object or component fails the test here
    /// with a null reference, not in a later assert.
    /// </summary>
    static AdManagerScript Ads(HeadlessHost host) => host.Get(AdManagerScript.Path).GetComponent<AdManagerScript>()!;
    static AdController Controller(HeadlessHost host) => host.Get("GameTimer").GetComponent<AdController>()!;

    /// <summary>
    /// Columns: ad name, reward message, its payload, its delay in seconds, the payload of the ads
    /// report, and the payload of the tap report, where null means that no tap report may be sent.
    /// </summary>
    public static TheoryData<string, string, int, float, string, string?> Rewards => new()
    {
        { "offline", Messages.OnDoubleScreen, 0, 1f, "Tap:doubleEarningOfflinebtn", "OfflineDoubleWatchBtn" },
        { "freeReward", Messages.OnShowReward, 0, 1f, "Tap:rewardbtn", "FreeRewardWatchBtn" },
        { "proTip", Messages.OnShowAdvisor, 1, 1.5f, "Tap:adviserbtn", "ProfessorTipWatchAds" },
        { "BoostExploration", Messages.OnDoneWatchingBoost, 0, 1f, "Tap:BoostEploration", null },
        { "admultiplier", Messages.OnStartAdMultiplierTime, 0, 1f, "Tap:x2btn", "WatchAdsBoostBtn" },
        // Outside the table: the boost, without a tap report.
        { "somethingNew", Messages.OnStartAdMultiplierTime, 0, 1f, "Tap:x2btn", null },
        // A generator-timer ad: the code is cut at its first "_".
        { "WatchAdsForGenTimer_Crypt", "OnDoneWatchAdsRewarded_Crypt", 0, 1f, "Tap:Ads_Crypt", null },
        { "WatchAdsForGenTimer_Crypt_2", "OnDoneWatchAdsRewarded_Crypt", 0, 1f, "Tap:Ads_Crypt", null },
    };

    /// <summary>
    /// Each row runs twice on one host, so a reward must not depend on which source supplied the
    /// video.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_finished_video_sends_the_reward_and_reports_of_its_ad_name(string adName, string reward, int payload, float delay, string report, string? tap)
    {
        using var host = Start();
        // Both sources: the first request goes to the mediation layer, the second to the direct network.
        for (int round = 0; round < 2; round++)
        {
            // A new recording per round keeps the Single calls below from finding the previous
            // round's messages.
            var sends = MessageBus.StartRecording();
            Ads(host).OnWatchAd(adName);
            // The match is on the send, which carries its delay as data, so the delay itself need
            // not have run out yet.
            Assert.True(host.StepUntil(() => sends.Any(m => m.Name == reward), 5f), "no " + reward + " in round " + round);
            var sent = sends.Single(m => m.Name == reward);
            Assert.Equal(payload, sent.Payload);
            Assert.Equal(delay, sent.Delay);
            Assert.Equal(report, sends.Single(m => m.Name == Messages.OnGA_Report_Ads).Payload);
            var taps = sends.Where(m => m.Name == Messages.OnTapGA_Report).Select(m => m.Payload).ToList();
            // A null tap expects an empty list, any other value exactly one report.
            Assert.Equal(tap == null ? [] : new object[] { tap }, taps);
            // An unknown name such as somethingNew earns the same boost as admultiplier but does
            // not count against the ads limit.
            Assert.Equal(adName == "admultiplier" ? 1 : 0, sends.Count(m => m.Name == Messages.OnUseAdsLimit));
            Assert.False(Controller(host).playingAds);
            // Longer than the largest delay in the table, 1.5 seconds, so this round's reward has
            // been delivered before the next request.
            host.RunFor(3.5f);
        }
        // One show per round; a reward sent without a video would leave the count short.
        Assert.Equal(2, PlatformServices.Ads.ShownCount);
    }

    /// <summary>
    /// Columns: ad name, reward message, an optional seed for the save, the value to read, and the
    /// least amount it must move. A key that is not there reads as -1. The M8 row starts a 7200
    /// second cycle and takes off 3600, with 3500 demanded to leave some slack.
    /// </summary>
    public static TheoryData<string, string, Action<KeyValueStore>?, Func<KeyValueStore, double>, double> PaidRewards => new()
    {
        { "admultiplier", Messages.OnStartAdMultiplierTime, null, s => s.Load(SaveKeys.AdMultiplierTime(WorldHost.World), -1f), 14000 },
        { "LauchAds", Messages.OnLaunchAds, null, s => s.Load(SaveKeys.LaunchTimeAds, -1), 1 },
        // A managed two-hour cycle an ad cuts by an hour.
        { "WatchAdsForGenTimer_M8", Messages.OnDoneWatchAdsRewarded_("M8"), s => WorldHost.SeedCard(s, "M8", 1, true, true, 7200, 0),
            s => s.Load(WorldHost.Tag("M8", SaveKeys.TagTimeGenLeft), -1f), 3500 },
    };

    /// <summary>
    /// The warm-up is the same 5.5 seconds as in Start, since this test too needs a video ready to
    /// show.
    /// </summary>
    [Theory]
    [MemberData(nameof(PaidRewards))]
    public void A_videos_reward_is_on_disk_in_the_frame_it_is_granted(string adName, string reward, Action<KeyValueStore>? seed, Func<KeyValueStore, double> read, double change) =>
        GrantedOnDisk(seed, 5.5f, read, change, adName, host =>
        {
            bool granted = false;
            // A subscription rather than a recording: the save changes when the message is
            // delivered, after its delay, and the disk has to be compared in that frame.
            MessageBus.Subscribe(reward, () => granted = true);
            Ads(host).OnWatchAd(adName);
            Assert.True(host.StepUntil(() => granted, 5f));
        });

    // A game on a save file: what the grant changes is, in the same frame, what a kill would leave on disk
    // (a running countdown may tick on by a frame after the commit).
    static void GrantedOnDisk(Action<KeyValueStore>? seed, float warmUp, Func<KeyValueStore, double> read, double change, string what, Action<HeadlessHost> grant)
    {
        // A folder name of its own per run keeps rows and parallel tests off each other's save.
        string dir = Path.Combine(Path.GetTempPath(), "pb-granted-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The store is declared before the host, so the host is disposed first and the store
            // closed after it, before the folder is deleted in the finally block.
            using var store = KeyValueStore.Open(Path.Combine(dir, "save.db"));
            using var host = WorldHost.StartGame(seed, store);
            host.RunFor(warmUp);
            // Read after the warm-up, so that what the game earns or writes while starting is not
            // taken for the grant.
            double before = read(store);
            grant(host);
            // The absolute difference serves both directions: money and chips go up, a shortened
            // timer goes down.
            Assert.True(Math.Abs(before - read(store)) >= change, what + " granted nothing");
            // The copy is read while the live store is still open, so a value that waits for
            // closing to be written would be missed. The 0.5 tolerance lets a timer tick pass but
            // still catches a lost step of 1.
            Assert.Equal(read(store), KilledSave.Read(dir, "save.db", read), 0.5);
        }
        finally { Directory.Delete(dir, true); }
    }

    // Rewards a video only opens: the popup's claim or the wheel's spin pays them, later.
    public static TheoryData<string, Action<HeadlessHost>, Func<KeyValueStore, double>> Claims => new()
    {
        { "offline double", host =>
            {
                var screen = host.Get(MainScreenSection.ManagerPath).GetComponent<GameManager>()!;
                // Gives the claim an amount to pay; the test needs the total to move by at least
                // 1.
                screen.OfflineNum = 1000;
                screen.OnClaimDoubleEarningOffline();
            }, s => s.Load(SaveKeys.TotalMoney(WorldHost.World), 0.0) },
        { "free reward", host =>
            {
                var free = host.Get(ObjectPaths.RewardManager).GetComponent<RewardManager>()!;
                // The prize is picked by name instead of drawn, so that the claim pays into the
                // chips total read below.
                free.rewardSelect = Array.FindIndex(free.rewardName, n => n.Equals(RewardManager.Chips, StringComparison.OrdinalIgnoreCase));
                free.OnCloseClaimReward();
            }, s => s.Load(SaveKeys.TotalGold, 0.0) },
        { "wheel", host =>
            {
                var wheel = host.Get(SpinHandler.Path).GetComponent<SpinHandler>()!;
                // Passes the index of the chips prize straight in, so no random spin decides the
                // outcome.
                wheel.OnSpinnerGiveReward(Array.IndexOf(wheel.Rewards, WheelPrizes.Chips));
            }, s => s.Load(SaveKeys.TotalGold, 0.0) },
    };

    /// <summary>
    /// No video is played here, so a warm-up of 2 seconds is enough and no seed is needed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Claims))]
    public void A_prize_a_video_paid_for_is_on_disk_as_it_is_claimed(string what, Action<HeadlessHost> claim, Func<KeyValueStore, double> read) =>
        GrantedOnDisk(null, 2f, read, 1, what, claim);

    [Fact]
    public void WatchSpin_also_reopens_its_tutorial_step_after_half_a_second()
    {
        using var host = Start();
        var sends = MessageBus.StartRecording();
        Ads(host).OnWatchAd("WatchSpin");
        Assert.True(host.StepUntil(() => sends.Any(m => m.Name == Messages.OnWatchAndSpin), 5f));
        // The tutorial message is looked up as soon as the spin message is seen, so both must go
        // out together, the half second being carried as the delay.
        var tutorial = sends.Single(m => m.Name == Messages.OnShowTutorial);
        Assert.Equal((11, 0.5f), ((int)tutorial.Payload!, tutorial.Delay));
        Assert.Equal("Tap:SpinBtn", sends.Single(m => m.Name == Messages.OnGA_Report_Ads).Payload);
    }

    [Fact]
    public void The_game_is_paused_while_a_video_holds_the_screen_and_resumed_after()
    {
        using var host = Start();
        // The spy joins before the request and gets one frame in the scene, so that it is there
        // for the first pause.
        var spy = new GameObject("Spy").AddComponent<PauseSpy>();
        host.Step();
        Ads(host).OnWatchAd("offline");
        host.Step(3);
        // The exact list demands one pause and one resume, in that order, within the three frames
        // the simulated video takes.
        Assert.Equal([true, false], spy.Pauses);
    }

    /// <summary>
    /// Run once per source, because each has its own path from the show to the payout.
    /// </summary>
    [Theory]
    [InlineData("mediation")]
    [InlineData("direct")]
    public void Taps_while_a_video_plays_or_pays_out_do_not_change_its_reward(string source)
    {
        using var host = Start();
        var ads = Ads(host);
        if (source == "direct")
        {
            ads.OnWatchAd("freeReward"); // spends the mediation turn
            host.RunFor(4f);
        }
        var sends = MessageBus.StartRecording();
        ads.OnWatchAd("WatchAdsForGenTimer_Crypt");
        // Taps in every frame until the reward goes out: during the show, after the dismissal, in the payout window.
        for (int i = 0; i < 120 && !sends.Any(m => m.Name.StartsWith("OnDoneWatchAdsRewarded_")); i++)
        {
            // The two intruders would show differently: a replaced ad name would pay
            // OnDoubleScreen, a replaced generator code would pay Tomb instead of Crypt.
            ads.OnWatchAd(i % 2 == 0 ? "offline" : "WatchAdsForGenTimer_Tomb");
            host.Step();
        }
        // Leaves time for a second, late payout to turn up in the list.
        host.RunFor(2f);
        var rewards = sends.Where(m => m.Name.StartsWith("OnDoneWatchAdsRewarded_") || m.Name == Messages.OnDoubleScreen).Select(m => m.Name).ToList();
        Assert.Equal(["OnDoneWatchAdsRewarded_Crypt"], rewards);
    }

    [Fact]
    public void A_dismissed_video_pays_nothing_and_the_next_request_is_served()
    {
        using var host = Start();
        PlatformServices.Ads.Settings.Unattended = VideoAnswer.Dismiss;
        var sends = MessageBus.StartRecording();
        Ads(host).OnWatchAd("offline");
        host.RunFor(3f);
        Assert.DoesNotContain(sends, m => m.Name == Messages.OnDoubleScreen || m.Name == Messages.OnAdDoneShow);
        // The music message is still expected after a dismissal, although no reward is.
        Assert.Contains(sends, m => m.Name == Messages.OnMusicSuspend && Equals(m.Payload, 2));
        Assert.False(Controller(host).playingAds);

        PlatformServices.Ads.Settings.Unattended = VideoAnswer.Complete;
        host.RunFor(1.5f);
        Ads(host).OnWatchAd("offline");
        // The recording still runs from the first request, but the check above showed no
        // OnDoubleScreen in it, so a match here belongs to the second video.
        Assert.True(host.StepUntil(() => sends.Any(m => m.Name == Messages.OnDoubleScreen), 5f));
    }

    /// <summary>
    /// The two failures end differently: a silent show is closed by the controller's own timeout, a
    /// refused one ends without waiting for it.
    /// </summary>
    [Theory]
    [InlineData("silent")]
    [InlineData("refused")]
    public void A_show_that_fails_or_never_reports_back_ends_as_a_dismissal_and_the_watch_buttons_come_back(string how)
    {
        using var host = Start();
        var ads = Ads(host);
        var controller = Controller(host);
        ads.OnWatchAd("freeReward"); // spends the mediation turn: the next video comes from the direct network
        host.RunFor(4f);
        if (how == "silent") PlatformServices.Ads.Settings.ShowNeverReports = true;
        else controller.showRewardedVideo = false; // the network asks, and is told not to display
        var sends = MessageBus.StartRecording();
        ads.OnWatchAd("offline");
        host.Step();
        // Without this check the silent case could pass with no show ever having begun.
        if (how == "silent") Assert.True(controller.playingAds);
        // Half a second past showTimeout for the silent case; for the refused one half a second is
        // enough.
        host.RunFor(how == "silent" ? controller.showTimeout + 0.5f : 0.5f);
        Assert.False(controller.playingAds);
        Assert.DoesNotContain(sends, m => m.Name == Messages.OnDoubleScreen);
        PlatformServices.Ads.Settings.ShowNeverReports = false;
        controller.showRewardedVideo = true;
        // With both settings back to normal, the game has 3.5 seconds to find a video again and
        // raise the flag behind the watch buttons.
        host.RunFor(3.5f);
        Assert.True(ads.ifHasAdsAvailable);
    }

    [Theory]
    [InlineData("nofill", AdManagerScript.NoAdsTitle, AdManagerScript.NoAdsMessage)]
    [InlineData("offline", AdManagerScript.NoConnectionTitle, AdManagerScript.NoConnectionMessage)]
    [InlineData("early", AdManagerScript.NoConnectionTitle, AdManagerScript.NoConnectionMessage)]
    public void Without_a_video_or_a_connection_the_player_is_told_and_nothing_is_shown(string why, string title, string message)
    {
        using var host = why == "early" ? LoadedOnly() : Start();
        if (why == "nofill")
        {
            // Both sources are emptied, since either of them alone could still serve the request.
            PlatformServices.Ads.Settings.DirectFill = false;
            PlatformServices.Ads.Settings.MediationFill = false;
        }
        if (why == "offline")
        {
            PlatformServices.Network.Offline = true;
            // The connection state is learned by probing, so the game needs some frames to notice
            // that the network is gone.
            host.RunFor(3.5f);
        }
        var sends = MessageBus.StartRecording();
        Ads(host).OnWatchAd("offline");
        // The early case runs as long as the warm-up in Start, by which time a video could be
        // served, and so proves that the refused request is not kept and played later.
        host.RunFor(why == "early" ? 5.5f : 0.5f);
        Assert.Equal(title, host.TextOf(AdsSection.MessagePopupPath + "/BG/Ribbon/Title"));
        Assert.Equal(message, host.TextOf(AdsSection.MessagePopupPath + "/BG/Message"));
        Assert.DoesNotContain(sends, m => m.Name == Messages.OnPickAdToShow);
        Assert.Equal(0, PlatformServices.Ads.ShownCount);
        Assert.True(host.Tap(AdsSection.MessagePopupPath + "/BG/OkBtn"));
        host.RunFor(0.5f);
        Assert.Null(host.Find(AdsSection.MessagePopupPath));
    }

    [Fact]
    public void Once_the_mediation_layer_answered_ready_only_the_direct_network_is_asked()
    {
        using var host = Start();
        var controller = Controller(host);
        PlatformServices.Ads.Settings.DirectFill = false;
        // Clears the ready flag left by the warm-up, so that the first check has to ask the
        // sources again.
        controller.isAdRewady = false;
        Assert.True(controller.OnCheckAds());
        Assert.Equal(AdController.MediationSource, controller.nameAdAvailable);
        // Mediation fill is still on, so false here means that the mediation layer was not asked a
        // second time.
        Assert.False(controller.OnCheckAds());
        Assert.Equal("", controller.nameAdAvailable);
    }

    /// <summary>
    /// 3725 seconds is 1 h 2 min 5 s, shown as 01:02:05. Below an hour the hours are dropped, below
    /// a minute just the seconds stay with an s. 90000 seconds is 25 hours and shows 01:00:00,
    /// because whole days are not displayed. The odd spelling is part of the text being compared.
    /// </summary>
    [Theory]
    [InlineData(3725, "Watch Ads and GEt 01:02:05 time to finish this room and get instant PIlls")]
    [InlineData(125, "Watch Ads and GEt 02:05 time to finish this room and get instant PIlls")]
    [InlineData(90000, "Watch Ads and GEt 01:00:00 time to finish this room and get instant PIlls")]
    [InlineData(5, "Watch Ads and GEt 05s time to finish this room and get instant PIlls")]
    public void The_generator_timer_offer_shows_the_time_it_takes_off(int seconds, string text)
    {
        using var host = Start();
        var ads = Ads(host);
        ads.OnWatchAdsGenTime("WatchAdsForGenTimer_Crypt", "Crypt Cola", seconds);
        host.RunFor(0.3f);
        Assert.Equal(text, host.TextOf(AdsSection.GenTimerPopupPath + "/BG/Message"));
        Assert.Equal("Crypt Cola", host.TextOf(AdsSection.GenTimerPopupPath + "/BG/NameGen"));

        var sends = MessageBus.StartRecording();
        // Tapping the popup's button must lead into the same flow as a direct request, with the
        // code Crypt carried through to the reward name.
        Assert.True(host.Tap(AdsSection.GenTimerPopupPath + "/BG/WatchBtn"));
        Assert.True(host.StepUntil(() => sends.Any(m => m.Name == "OnDoneWatchAdsRewarded_Crypt"), 5f));
    }

    /// <summary>
    /// Keeps the order of the pause callbacks, which a counter would lose.
    /// </summary>
    sealed class PauseSpy : Component
    {
        public readonly List<bool> Pauses = [];
        protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }
}
