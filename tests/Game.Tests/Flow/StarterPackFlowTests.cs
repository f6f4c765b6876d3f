using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>The starter pack as a player meets it: from the first scene, with a real save file, through a world switch, a restart and the store.</summary>
public sealed class StarterPackFlowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-starter-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    HeadlessHost Boot(DateTime start, Action<KeyValueStore>? seed = null) => FirstScene.Boot(_dir, start, seed);

    static void Close(HeadlessHost host) => FirstScene.Close(host);

    static StartPackScript Pack(HeadlessHost host) => host.Get(StartPackScript.Path).GetComponent<StartPackScript>()!;

    static void SwitchTo(HeadlessHost host, string scene)
    {
        WorldHost.Send(Messages.OnStartChangeScene, scene);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == scene, 20f), "never reached " + scene);
        host.RunFor(1f);
    }

    static string MenuButton(int panel) => MenuSection.MenuPath + "/Button_" + panel;

    [Fact]
    public void The_pack_is_offered_after_the_upgrade_step_keeps_its_countdown_and_once_bought_pays_once_and_is_gone()
    {
        var start = HeadlessHost.DefaultStart;
        // A player at the tutorial's upgrade steps (the button's, then the upgrade's), with the cash for the first upgrade.
        var host = Boot(start, s =>
        {
            s.Save(SaveKeys.TotalTutorial, Enumerable.Range(0, 14).Select(i => i < StartPackScript.TutorialUpgradeStep - 1).ToArray());
            s.Save(SaveKeys.TotalMoney(WorldHost.World), 300_000.0);
        });
        Assert.Null(host.Find(StarterPackSection.ButtonPath));
        Assert.False(Pack(host).starterPackBtnShop!.ActiveSelf);

        // The upgrade step: the panel opened, an upgrade bought, the panel left. The offer appears with its countdown.
        Assert.True(host.Tap(MenuButton(ScreenManager.CashUpgrades)));
        host.RunFor(0.5f);
        Assert.True(host.Tap(WorldHost.UpgradeCards + "Upgrade_0/ItemBtn"));
        host.RunFor(0.5f);
        Assert.True(host.Tap(MenuButton(ScreenManager.CashUpgrades)));
        host.RunFor(1.5f);
        Assert.NotNull(host.Find(StarterPackSection.ButtonPath));
        var revealedAt = host.Clock.Now;
        Assert.StartsWith("47:59:5", host.TextOf(StarterPackSection.ButtonTimePath));
        Assert.True(Pack(host).starterPackBtnShop!.ActiveSelf);

        // A world of its own has its own countdown; back home, the time away is gone from it.
        SwitchTo(host, SceneNames.Resort);
        Assert.NotNull(host.Find(StarterPackSection.ButtonPath));
        host.AdvanceClock(TimeSpan.FromMinutes(30));
        host.RunFor(1f);
        SwitchTo(host, SceneNames.MainScene);
        float expected = StarterPackSection.OfferSeconds - (float)(host.Clock.Now - revealedAt).TotalSeconds;
        Assert.InRange(Pack(host).timeEventHolder, expected - 3, expected + 1);
        Close(host);

        // And across a restart two hours later.
        host = Boot(host.Clock.Now.AddHours(2));
        expected = StarterPackSection.OfferSeconds - (float)(host.Clock.Now - revealedAt).TotalSeconds;
        Assert.True(Pack(host).startEventTime);
        Assert.InRange(Pack(host).timeEventHolder, expected - 3, expected + 1);
        Assert.StartsWith("45:2", host.TextOf(StarterPackSection.ButtonTimePath));

        // Bought through the store's dialog from the popup.
        var wallet = host.Wallet();
        double cash = wallet.totalMoney, gold = wallet.TotalGold;
        var card = host.Get(ObjectPaths.GeneratorList).GetComponentsInChildren<GeneratorScript>()[0];
        double multiplier = card.permanentMultiplier;
        Assert.True(host.Tap(StarterPackSection.ButtonFacePath));
        host.RunFor(0.5f);
        Assert.True(host.Tap(StarterPackSection.BuyButtonPath));
        host.Step();
        var dialog = Assert.IsType<PurchaseDialog>(ScreenTakeover.Current);
        dialog.Buy();
        host.Step(3);
        Assert.Equal(cash + StartPackScript.CashReward, wallet.totalMoney, 0);
        Assert.Equal(gold + KeptObjectsSection.GoldPerProduct[StartPackScript.Product], wallet.TotalGold);
        Assert.Equal((multiplier == 1 ? 0 : multiplier) + ShopScreenTables.StarterPackMultiplier, card.permanentMultiplier);
        Assert.False(Pack(host).startEventTime);
        Assert.Null(host.Find(StarterPackSection.ButtonPath));
        Assert.Null(host.Find(StarterPackSection.PopupPath));
        Assert.False(Pack(host).starterPackBtnShop!.ActiveSelf);
        Close(host);

        // Gone for good here, and paid once.
        host = Boot(host.Clock.Now.AddMinutes(5));
        Assert.False(Pack(host).startEventTime);
        Assert.Null(host.Find(StarterPackSection.ButtonPath));
        Assert.Equal(gold + KeptObjectsSection.GoldPerProduct[StartPackScript.Product], host.Wallet().TotalGold);
        Assert.Equal(cash + StartPackScript.CashReward, host.Wallet().totalMoney, 0);
        Assert.Single(File.ReadAllLines(Path.Combine(_dir, "purchases.jsonl")));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Close(host);
    }
}
