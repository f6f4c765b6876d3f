using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>The rate prompt and the cross-promotion prompt in a whole world.</summary>
public sealed class PromptTests : IDisposable
{
    const string RatePopup = PromptSection.RatePopupPath;
    const string Thanks = PromptSection.RateThanksPath;
    const string Promo = PromptSection.CrossPromoPath;
    const float Step = 0.25f;

    // The host a test ends on, disposed even when the test failed halfway.
    static HeadlessHost? _last;

    public PromptTests()
    {
        PromptSection.RateInterval = PromptSection.DefaultRateInterval;
        PromptSection.WheelTurnWhenNotDue = true;
    }

    public void Dispose()
    {
        PromptSection.RateInterval = 1e9f;
        PromptSection.WheelTurnWhenNotDue = false;
        AppBridge.InstalledApps = [PromptSection.PromotedApp];
        _last?.Dispose();
        _last = null;
    }

    // A closed prompt lets the wheel offer a spin; the player closes the wheel and the offer.
    static void CloseSpinOffer(HeadlessHost host)
    {
        var wheel = host.Find(Game.Activities.SpinHandler.Path)?.GetComponent<Game.Activities.SpinHandler>();
        if (wheel is { activePopup: true }) wheel.OnCloseSpinner();
        if (wheel is { spinAgain: true }) wheel.OnClosePopupSpinAgain();
        host.RunFor(0.5f);
    }

    const string Offline = MainScreenSection.OfflinePopupPath;

    // The home world whose first business has a manager (hired in an earlier run), or none.
    static HeadlessHost Start(bool manager = true)
    {
        var host = _last = WorldHost.StartWorld(store: KeyValueStore.InMemory(), scene: SceneNames.MainScene);
        if (!manager) return host;
        string code = host.Get(MainGeneratorScript.Path).GetComponent<MainGeneratorScript>()!.genNames_Code[0];
        SaveStore.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagHasManager), true);
        return Restart(host, TimeSpan.Zero);
    }

    // Quits, lets time pass and starts the game again on the same save; collects the welcome-back popup.
    static HeadlessHost Restart(HeadlessHost host, TimeSpan away)
    {
        var store = host.Store;
        var now = host.Clock.Now + away;
        host.Quit();
        host.Dispose();
        var next = _last = WorldHost.StartWorld(store: store, start: now, scene: SceneNames.MainScene);
        // The welcome-back popup is collected; without one, the window coming to the front makes the
        // clock settle the time away and give the prompts their turn.
        if (next.IsShown(Offline)) Assert.True(next.Tap(Offline + "/BG/CollectBtn"));
        if (!Rate(next).clearToShow)
        {
            next.Pause();
            next.Resume();
        }
        next.RunFor(0.5f);
        // The prompt not being due, the wheel had its turn to offer a spin.
        CloseSpinOffer(next);
        return next;
    }

    static RateReviewScript Rate(HeadlessHost host) => host.Get(ObjectPaths.RateReview).GetComponent<RateReviewScript>()!;

    // Income per hour of the managed, open businesses.
    static double ManagedPerHour(HeadlessHost host) => Rate(host).generatorsObj
        .Where(g => g.hasManagerGen && g.isActiveGen).Sum(g => g.earningsPerCycle / g.tempTime * 3600);

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)] // the tutorial has not shown the wheel yet
    [InlineData(true, true, false)] // a wheel multiplier still runs
    public void When_the_prompt_is_not_due_its_check_gives_the_wheel_its_turn_to_offer_a_spin(bool tutorialDone, bool multiplierRuns, bool offered)
    {
        PromptSection.RateInterval = 1e9f;
        var steps = TutorialSection.InitialStats().Select(_ => tutorialDone).ToArray();
        var host = _last = WorldHost.StartWorld(s =>
        {
            s.Save(SaveKeys.TotalTutorial, steps);
            if (!multiplierRuns) return;
            s.Save(SaveKeys.SpinMultiplierTime(SceneNames.MainScene), 600f);
            s.Save(SaveKeys.SpinMultiplier(SceneNames.MainScene), 2.0);
        }, store: KeyValueStore.InMemory(), scene: SceneNames.MainScene);
        var wheel = host.Get(Game.Activities.SpinHandler.Path).GetComponent<Game.Activities.SpinHandler>()!;
        CloseSpinOffer(host);
        Assert.False(Rate(host).hasRateReview);

        // What the main screen does once the welcome-back popup is settled.
        Rate(host).OnCheckIfHasRateReview();
        host.RunFor(0.5f);
        Assert.Equal(offered, wheel.spinAgain);
        Assert.Equal(offered, wheel.activePopup);
    }

    [Fact]
    public void After_its_time_with_managers_at_work_the_prompt_opens_the_store_page_and_the_gift_pays_12_hours_on_return()
    {
        var host = Start();
        var sends = MessageBus.StartRecording();
        host.RunFor(Rate(host).timeShowup - 5, Step);
        Assert.False(host.IsShown(RatePopup));
        host.RunFor(10, Step);
        Assert.True(host.IsShown(RatePopup));
        Assert.Contains("Rating_v3:ShowingRatePopup_v3", sends.Payloads(Messages.OnGA_Report));
        Assert.Equal("+12 hours Time-warp.", host.Text(RatePopup, "Box/RewardText"));
        Assert.StartsWith("Help us by rating the the game.", host.Text(RatePopup, "Box/Message"));

        host.RunFor(0.5f);
        Assert.True(host.Tap(RatePopup + "/Box/YesBtn"));
        Assert.Equal(AppBridge.StoreHost + "/store/apps/details?id=" + Application.identifier, host.Urls.Opened.Single().AbsoluteUri);
        Assert.True(SaveStore.Exists(SaveKeys.HasRateReview));
        host.RunFor(0.5f);
        Assert.False(host.IsShown(RatePopup));

        // Back from the store page: twelve hours of the managed income, once.
        double expected = ManagedPerHour(host) * 12;
        Assert.True(expected > 0);
        sends.Clear();
        host.Pause();
        host.Resume();
        Assert.Equal(expected, (double)sends.Payloads(Messages.OnIncrementMoney).Single()!, 6);
        Assert.Contains("Rating_v3:GiveReward_v3", sends.Payloads(Messages.OnGA_Report));
        Assert.True(host.IsShown(Thanks));
        Assert.Contains("from 12 hours Time-warp.", host.Text(Thanks, "Box/Message"));
        CloseSpinOffer(host);
        Assert.True(host.Tap(Thanks + "/Box/YesBtn"));

        sends.Clear();
        host.Pause();
        host.Resume();
        Assert.Empty(sends.Payloads(Messages.OnIncrementMoney));
        // Rated: it never asks again, not even after a day away and a restart.
        host = Restart(host, TimeSpan.FromDays(2));
        host.RunFor(PromptSection.RateInterval + 10, Step);
        Assert.False(host.IsShown(RatePopup));
        host.Dispose();
    }

    [Fact]
    public void Later_asks_again_after_24_hours_away_or_played_and_then_the_gift_is_24_hours()
    {
        var host = Start();
        host.RunFor(PromptSection.RateInterval + 1, Step);
        CloseSpinOffer(host);
        Assert.True(host.Tap(RatePopup + "/Box/NoBtn"));
        Assert.Equal(RateReviewScript.LaterSeconds, SaveStore.Load(SaveKeys.RateReviewSetTime, 0f));

        // Back within the day: no prompt.
        host = Restart(host, TimeSpan.FromHours(23));
        Assert.False(host.IsShown(RatePopup));
        Assert.InRange(Rate(host).timeShowup, 3500, 3700);

        // Past the day: due at once, with the bigger gift.
        host = Restart(host, TimeSpan.FromHours(2));
        Assert.True(host.IsShown(RatePopup));
        Assert.Equal("+24 hours Time-warp.", host.Text(RatePopup, "Box/RewardText"));
        Assert.True(host.Tap(RatePopup + "/Box/YesBtn"));
        var sends = MessageBus.StartRecording();
        host.Pause();
        host.Resume();
        Assert.Equal(ManagedPerHour(host) * 24, (double)sends.Payloads(Messages.OnIncrementMoney).Single()!, 6);
        host.Dispose();
    }

    [Fact]
    public void Without_managers_the_countdown_stands_still_yet_time_away_still_counts_against_it()
    {
        var host = Start(manager: false);
        host.RunFor(PromptSection.RateInterval + 60, Step);
        Assert.Equal(PromptSection.RateInterval, Rate(host).timeShowup);
        Assert.False(host.IsShown(RatePopup));

        // Time away counts; due at the next start, and the gift is then 0 yet still sent.
        host = Restart(host, TimeSpan.FromSeconds(PromptSection.RateInterval + 1));
        Assert.True(host.IsShown(RatePopup));
        Assert.True(host.Tap(RatePopup + "/Box/YesBtn"));
        var sends = MessageBus.StartRecording();
        host.Pause();
        host.Resume();
        Assert.Equal(0.0, sends.Payloads(Messages.OnIncrementMoney).Single());
        host.Dispose();
    }

    [Fact]
    public void A_world_switch_keeps_the_time_left_with_its_own_stamp_so_the_countdown_neither_jumps_back_nor_skips()
    {
        using var host = Start();
        host.RunFor(600, Step);
        float left = Rate(host).timeShowup;
        // Leaving the world disables the prompt; 100 s later it comes back with 100 s less.
        SceneManager.Register("Elsewhere", () => { });
        host.Load("Elsewhere");
        host.AdvanceClock(TimeSpan.FromSeconds(100));
        host.Load(SceneNames.MainScene);
        host.RunFor(WorldHost.CoverSeconds);
        Assert.InRange(Rate(host).timeShowup, left - 100 - 6, left - 100 + 1);
        Assert.InRange(SaveStore.Load(SaveKeys.RateReviewSetTime, 0f), left - 100 - 6, left - 100 + 1);
    }

    [Fact]
    public void The_cross_promotion_shows_on_the_first_run_then_after_its_interval_only_at_the_next_load()
    {
        AppBridge.InstalledApps = [];
        using var host = WorldHost.StartWorld();
        Assert.True(host.IsShown(Promo));
        Assert.True(host.Tap(Promo + "/Box/OpenBtn"));
        Assert.Equal(AppBridge.StoreHost + "/store/apps/details?id=" + PromptSection.PromotedApp, host.Urls.Opened.Single().AbsoluteUri);
        host.RunFor(0.5f);
        Assert.False(host.IsShown(Promo));

        // The interval runs out while playing: due, but the game is not covered until the next load.
        var promo = host.Get(ObjectPaths.CrossPromo).GetComponent<CrossPromoScript>()!;
        promo.timeShowup = 2; // the tail of the interval
        host.RunFor(3);
        Assert.True(promo.HasCrosspromo);
        Assert.False(host.IsShown(Promo));
        host.Reload();
        Assert.True(host.IsShown(Promo));
        Assert.True(host.Tap(Promo + "/Box/CloseBtn"));
        Assert.Empty(host.Urls.Opened.Skip(1));

        // Closed: away for less than the interval, no prompt; for more, the prompt.
        host.Away(TimeSpan.FromSeconds(PromptSection.CrossPromoInterval - 100));
        host.Reload();
        Assert.False(host.IsShown(Promo));
        host.Away(TimeSpan.FromSeconds(200));
        host.Reload();
        Assert.True(host.IsShown(Promo));
    }

    [Fact]
    public void With_the_promoted_app_installed_the_cross_promotion_never_shows()
    {
        AppBridge.InstalledApps = [PromptSection.PromotedApp];
        using var host = WorldHost.StartWorld();
        Assert.False(host.IsShown(Promo));
        host.Away(TimeSpan.FromDays(30));
        host.Reload();
        Assert.False(host.IsShown(Promo));
    }
}
