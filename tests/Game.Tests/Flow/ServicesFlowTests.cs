using System.Text.Json;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>Rewarded videos, the store, the reminders, the rate prompt and the analytics file as a player meets them: from the first scene, with a real save, across a restart.</summary>
public sealed class ServicesFlowTests : IDisposable
{
    readonly CloudScope _scope = new("pb-services-flow-");

    public void Dispose()
    {
        PromptSection.RateInterval = 1e9f;
        GameAnalytics.Flush();
        _scope.Dispose();
    }

    // The data folder of every start here.
    string Dir => _scope.Root;

    HeadlessHost Boot(DateTime start) => FirstScene.Boot(Dir, start);

    static void Close(HeadlessHost host) => FirstScene.Close(host);

    // One cycle's payout of the first business, which a manager runs.
    static double NextPayout(HeadlessHost host)
    {
        var sends = MessageBus.StartRecording();
        Assert.True(host.StepUntil(() => sends.Any(m => m.Name == Messages.OnIncrementMoney && m.Sender is GeneratorScript), 10f), "the first business paid nothing");
        return (double)sends.First(m => m.Name == Messages.OnIncrementMoney && m.Sender is GeneratorScript).Payload!;
    }

    [Fact]
    public void A_boost_video_doubles_the_pay_a_closed_one_pays_nothing_and_store_purchases_and_the_boost_survive_a_restart()
    {
        var start = HeadlessHost.DefaultStart;
        var host = Boot(start);
        string code = host.Get(ObjectPaths.Generators).GetComponent<MainGeneratorScript>()!.genNames_Code[0];
        SaveStore.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagHasManager), true);
        Close(host);

        host = Boot(start.AddMinutes(1));
        var boost = host.Get(ObjectPaths.BoostTimer).GetComponent<TimeManager>()!;
        var ads = host.Get(AdManagerScript.Path).GetComponent<AdManagerScript>()!;
        Assert.True(host.StepUntil(() => ads.ifHasAdsAvailable, 5f));
        double plain = NextPayout(host);

        // The boost: its button, its offer, its video watched to the end.
        Assert.True(host.Tap(BoostSection.ButtonPath + "/Border"));
        host.RunFor(0.5f);
        var sends = MessageBus.StartRecording();
        Assert.True(host.Tap(BoostSection.OfferPath + "/WatchBtn"));
        Assert.True(host.StepUntil(() => boost.adMultiplierStatus, 5f), "the boost never started");
        host.RunFor(1f);
        Assert.Equal(2.0, sends.Last(m => m.Name == Messages.OnSetAdMultiplier).Payload);
        Assert.Equal(5, boost.adMultiplierLimit);
        Assert.Equal(2 * plain, NextPayout(host), 6);
        Assert.Equal("x2", host.TextOf(BoostSection.ButtonPath + "/Multiplier"));

        // A video closed before its end: the limit is spent, nothing is paid.
        host.RunFor(3.5f);
        PlatformServices.Ads.Settings.Unattended = VideoAnswer.Dismiss;
        float left = boost.adTimerHolder;
        sends = MessageBus.StartRecording();
        Assert.True(host.Tap(BoostSection.OfferPath + "/WatchBtn"));
        host.RunFor(3f);
        Assert.Equal(1, PlatformServices.Ads.ShownCount - 1);
        Assert.DoesNotContain(sends, m => m.Name == Messages.OnStartAdMultiplierTime);
        Assert.InRange(boost.adTimerHolder, left - 4f, left);

        // The store: one pack bought in its dialog, another cancelled.
        var wallet = host.Wallet();
        double gold = wallet.TotalGold;
        MessageBus.Send(null, Messages.OnBuyChips, 0, 0f);
        host.Step();
        Assert.IsType<PurchaseDialog>(ScreenTakeover.Current).Buy();
        host.Step(2);
        MessageBus.Send(null, Messages.OnBuyChips, 1, 0f);
        host.Step();
        Assert.IsType<PurchaseDialog>(ScreenTakeover.Current).Cancel();
        host.Step(2);
        Assert.Equal(gold + 25, wallet.TotalGold);
        float boostLeft = boost.adTimerHolder;
        var closedAt = host.Clock.Now;
        Close(host);

        // Back a while later: the boost has lost exactly the time away (and the few seconds of the start).
        var back = start.AddMinutes(20);
        float away = (float)(back - closedAt).TotalSeconds;
        host = Boot(back);
        boost = host.Get(ObjectPaths.BoostTimer).GetComponent<TimeManager>()!;
        Assert.True(boost.adMultiplierStatus);
        Assert.InRange(boost.adTimerHolder, boostLeft - away - 30, boostLeft - away);
        Assert.Equal(4, boost.adMultiplierLimit);
        Assert.Equal(gold + 25, host.Wallet().TotalGold);
        Assert.Single(File.ReadAllLines(Path.Combine(Dir, "purchases.jsonl")));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Close(host);
    }

    static Dictionary<string, float> Schedule() =>
        NotificationRecorder.ReadSchedule().ToDictionary(e => (string)e["text"]!, e => (float)e["delay"]!);

    [Fact]
    public void A_play_is_written_to_the_analytics_file_a_leave_schedules_the_reminders_and_the_rate_prompt_sends_to_the_store_and_pays_on_return()
    {
        PromptSection.RateInterval = PromptSection.DefaultRateInterval;
        // A cloud of this play's own that connects, so the cloud saves run.
        _scope.Connect();
        var start = HeadlessHost.DefaultStart;
        var host = Boot(start);
        string code = host.Get(ObjectPaths.Generators).GetComponent<MainGeneratorScript>()!.genNames_Code[0];
        SaveStore.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagHasManager), true);
        Close(host);

        host = Boot(start.AddMinutes(1));
        if (host.IsShown(MainScreenSection.OfflinePopupPath)) Assert.True(host.Tap(MainScreenSection.OfflinePopupPath + "/BG/CollectBtn"));
        var boost = host.Get(ObjectPaths.BoostTimer).GetComponent<TimeManager>()!;
        var ads = host.Get(AdManagerScript.Path).GetComponent<AdManagerScript>()!;
        Assert.True(host.StepUntil(() => ads.ifHasAdsAvailable, 5f));
        Assert.True(host.Tap(BoostSection.ButtonPath + "/Border"));
        host.RunFor(0.5f);
        Assert.True(host.Tap(BoostSection.OfferPath + "/WatchBtn"));
        Assert.True(host.StepUntil(() => boost.adMultiplierStatus, 5f), "the boost never started");
        host.RunFor(1f);

        // A leave: the reminders of this state, each with its delay; back in the game, none is left.
        host.Pause();
        var texts = NotificationSection.Entries.Select(e => e.Text).ToArray();
        var schedule = Schedule();
        Assert.Equal(4 * 3600f, schedule[texts[0]]);
        Assert.Equal(86400f, schedule[texts[3]]);
        Assert.InRange(schedule[texts[2]], boost.adTimerHolder - 1, boost.adTimerHolder + 1);
        Assert.InRange(schedule[texts[6]], boost.adTimerHolder + NotificationRules.BoostLate - 1, boost.adTimerHolder + NotificationRules.BoostLate + 1);
        Assert.Equal(NotificationRules.SecondsToRareMission(host.Clock.Now), schedule[texts[10]], 0);
        host.Resume();
        Assert.Empty(NotificationRecorder.ReadSchedule());

        // Half an hour of play with the manager at work brings the rate prompt; "Rate" opens the store page.
        var rate = host.Get(ObjectPaths.RateReview).GetComponent<RateReviewScript>()!;
        Assert.True(host.StepUntil(() => host.IsShown(PromptSection.RatePopupPath), PromptSection.RateInterval + 10, 0.25f), "the rate prompt never came");
        host.RunFor(0.5f);
        Assert.True(host.Tap(PromptSection.RatePopupPath + "/Box/YesBtn"), "the rate button is covered");
        Assert.Equal(AppBridge.StoreHost + "/store/apps/details?id=" + Application.identifier, host.Urls.Opened.Single().AbsoluteUri);
        host.RunFor(0.5f);

        // Back from the store page: twelve hours of the managed income, once, and the reminders cancelled.
        double perHour = rate.generatorsObj.Where(g => g.hasManagerGen && g.isActiveGen).Sum(g => g.earningsPerCycle / g.tempTime * 3600);
        Assert.True(perHour > 0);
        host.Pause();
        Assert.NotEmpty(NotificationRecorder.ReadSchedule());
        var sends = MessageBus.StartRecording();
        host.Resume();
        Assert.Empty(NotificationRecorder.ReadSchedule());
        Assert.Equal(12 * perHour, (double)sends.Single(m => m.Name == Messages.OnIncrementMoney && m.Sender is RateReviewScript).Payload!, 6);
        Assert.True(host.IsShown(PromptSection.RateThanksPath));
        Close(host);

        // The analytics file holds that play, one whole event a line.
        var events = Services.AnalyticsTests.Events(Dir);
        Assert.All(events, e =>
        {
            Assert.True(e.TryGetProperty("time", out _) && e.TryGetProperty("params", out _));
            Assert.Contains(e.GetProperty("sink").GetString(), new[] { "cloud", "engine" });
        });
        static string Name(JsonElement e) => e.GetProperty("name").GetString()!;
        Assert.Contains(events, e => Name(e) == "OnDoneWatching - Double Multiplier" && e.GetProperty("sink").GetString() == "engine");
        // A cloud save every few seconds of the signed-in play, each with the time spent so far: near the
        // half hour at the end (the minute away counted towards the prompt, not towards play).
        var spent = events.Where(e => Name(e) == AdStatsTracker.TimeEvent).Select(e => e.GetProperty("params").GetProperty("Time_Spent").GetDouble()).ToList();
        Assert.True(spent.Count > 100, spent.Count + " cloud saves");
        Assert.Equal(spent.Order(), spent);
        Assert.InRange(spent[^1], 25 * 60, 31 * 60);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
