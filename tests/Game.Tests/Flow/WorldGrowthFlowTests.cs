using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>The world growing as a player grows it: from the first scene, with a real save file, across restarts.</summary>
public sealed class WorldGrowthFlowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-grow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    HeadlessHost Boot(DateTime start, Action<KeyValueStore>? seed = null) => FirstScene.Boot(_dir, start, seed);

    static void Close(HeadlessHost host) => FirstScene.Close(host);

    // Scrolls the list to a card and taps its door, as a player would.
    static void Unlock(HeadlessHost host, int card)
    {
        var scroll = host.Get(MainGeneratorScript.Path).GetComponent<ScrollRect>()!;
        scroll.verticalNormalizedPosition = 1 - card / 9f;
        host.Step(3);
        Assert.True(host.Tap(WorldHost.CardPath(card) + "/Lock/Mask/MetalDoorBase/UnlockBtn"), "the door of card " + card + " took no tap");
    }

    [Fact]
    public void Opening_every_business_reaches_the_first_all_business_milestone_and_pays_its_gold()
    {
        var host = Boot(HeadlessHost.DefaultStart, s => s.Save(SaveKeys.TotalMoney(WorldHost.World), 1e12));
        double gold = host.Wallet().TotalGold;
        for (int i = 1; i < 10; i++) Unlock(host, i);
        host.RunFor(2 * UnlockGoldScript.CheckSeconds);

        Assert.Equal(gold + 5, host.Wallet().TotalGold);
        Assert.True(host.IsShown(MilestoneSection.GoldPopupPath));
        Assert.Equal("Every business at level 1:\n+5 Golden Brains!", host.Label(MilestoneSection.GoldPopupPath + "/Text").text);
        Assert.True(host.Tap(MilestoneSection.CollectButtonPath));
        host.RunFor(1);
        Assert.False(host.IsShown(MilestoneSection.GoldPopupPath));

        // The reward is kept: a restart neither pays it again nor forgets it.
        Close(host);
        host = Boot(HeadlessHost.DefaultStart.AddMinutes(1));
        host.RunFor(3);
        Assert.Equal(gold + 5, host.Wallet().TotalGold);
        Assert.Equal(1, SaveStore.Load(SaveKeys.GoldUnlock(WorldHost.World), 0));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Close(host);
    }

    static float ResortLeft(HeadlessHost host) =>
        host.Get(BusinessManagerScript.Path).GetComponent<BusinessManagerScript>()!.TimeBusinessUnlock[0];

    static string Active => SceneManager.GetActiveScene().name;

    static void OpenMissionControl(HeadlessHost host) => Generators.FurtherBusinessTests.OpenPanel(host);

    [Fact]
    public void The_resort_opens_after_its_countdown_cut_by_a_video_across_a_world_trip_and_a_restart_and_its_launch_button_goes_there()
    {
        var start = HeadlessHost.DefaultStart;
        var host = Boot(start, s => s.Save(SaveKeys.TotalMoney(WorldHost.World), 2e10));
        var ads = host.Get(AdManagerScript.Path).GetComponent<AdManagerScript>()!;

        // Paid from its card: twelve hours to go.
        OpenMissionControl(host);
        Assert.True(host.Tap(BusinessSection.CardPath("Resort") + "/" + BusinessSection.BuyName));
        Assert.Equal(1e10, host.Wallet().totalMoney, 1);
        var paidAt = host.Clock.Now;

        // One launch video: three hours off.
        Assert.True(host.StepUntil(() => ads.ifHasAdsAvailable, 5f));
        Assert.True(host.Tap(BusinessSection.VideoStripPath));
        host.RunFor(0.5f);
        Assert.True(host.Tap(BusinessSection.VideoWatchPath));
        Assert.True(host.StepUntil(() => ResortLeft(host) < 40000, 20f), "the video cut nothing");
        double Expected() => 43200 - 10800 - (host.Clock.Now - paidAt).TotalSeconds;
        Assert.InRange(ResortLeft(host), Expected() - 1, Expected() + 1);

        // A trip to another world: the half hour there counts, once.
        host.Tap(MainScreenSection.PopupsPath + "/" + BusinessSection.PanelName + "/BG/CloseBtn");
        MessageBus.Send(null, Messages.OnStartChangeScene, SceneNames.Banker);
        Assert.True(host.StepUntil(() => Active == SceneNames.Banker, 10));
        host.AdvanceClock(TimeSpan.FromMinutes(30));
        MessageBus.Send(null, Messages.OnStartChangeScene, SceneNames.MainScene);
        Assert.True(host.StepUntil(() => Active == SceneNames.MainScene, 10));
        host.Step(2);
        Assert.InRange(ResortLeft(host), Expected() - 1, Expected() + 1);

        // Closed for two hours: they count, once.
        var closedAt = host.Clock.Now;
        Close(host);
        var reopenAt = closedAt.AddHours(2);
        host = Boot(reopenAt);
        double left = 43200 - 10800 - (closedAt - paidAt).TotalSeconds - (host.Clock.Now - closedAt).TotalSeconds;
        Assert.InRange(ResortLeft(host), left - 1, left + 1);
        Close(host);

        // Back after the rest of the opening: it is open, and its launch button takes the player there.
        host = Boot(reopenAt.AddHours(8));
        OpenMissionControl(host);
        Assert.Equal("BUSINESS", host.Label(BusinessSection.CardPath("Resort") + "/Time").text);
        Assert.True(host.Tap(BusinessSection.CardPath("Resort") + "/" + BusinessSection.LaunchName));
        Assert.True(host.StepUntil(() => Active == SceneNames.Resort, 10), "the launch button went nowhere");
        Assert.Equal(SceneNames.Resort, host.Wallet().worldName);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Close(host);
    }

    // Tip, video, advice, okay: as a player follows the professor.
    static string FollowAdvice(HeadlessHost host)
    {
        var ads = host.Get(AdManagerScript.Path).GetComponent<AdManagerScript>()!;
        Assert.True(host.StepUntil(() => ads.ifHasAdsAvailable, 5f));
        Assert.True(host.Tap(AdvisorSection.TipButtonPath), "the tip button took no tap");
        host.RunFor(0.5f);
        Assert.True(host.Tap(AdvisorSection.WatchPath), "the watch button took no tap");
        Assert.True(host.StepUntil(() => host.IsShown(AdvisorSection.AdvicePath), 20f), "the advice never showed");
        host.RunFor(0.5f);
        string sentence = host.Label(AdvisorSection.SentencePath).text;
        Assert.True(host.Tap(AdvisorSection.OkayPath), "the okay button took no tap");
        host.RunFor(1);
        return sentence;
    }

    [Fact]
    public void Following_the_professors_advice_twice_buys_what_he_said()
    {
        var host = Boot(HeadlessHost.DefaultStart, s => s.Save(SaveKeys.TotalMoney(WorldHost.World), 200.0));
        // 200 Pills: the Brain Jar's unlock costs more than the Pill Press's levels to its first milestone,
        // and the dearer of the two is the advice; then those levels.
        Assert.Equal("Unlock Brain Jar and earn more", FollowAdvice(host));
        Assert.True(host.Card(1).isActiveGen);
        Assert.Equal("Upgrade your Pill Press to Level 10 and you get Pill Press Profit x2", FollowAdvice(host));
        Assert.Equal(10, host.Card(0).levelItem);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Close(host);
    }
}
