using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>
/// The premium shops as a player meets them, from the first scene with a real save file: an
/// investor upgrade, a gold upgrade, a time warp and a gold pack bought by taps, then a restart
/// that keeps them.
/// </summary>
public sealed class ShopsFlowTests : IDisposable
{
    const string World = "Bitcoin";
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-shops-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    HeadlessHost Boot(Action<KeyValueStore>? seed = null) => FirstScene.Boot(_dir, HeadlessHost.DefaultStart, seed);

    static void Close(HeadlessHost host) => FirstScene.Close(host);

    static void OpenPanel(HeadlessHost host, int i)
    {
        var menu = host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!;
        if (menu.currentActiveScreen != i) Assert.True(host.Tap(MenuSection.MenuPath + "/Button_" + i), "menu button " + i + " is covered");
        host.RunFor(1.2f); // a poll turn of the open panel's shop
    }

    static void TapAndSettle(HeadlessHost host, string path)
    {
        Assert.True(host.Tap(path), path + " is covered or missing");
        host.RunFor(0.4f);
    }

    [Fact]
    public void Upgrades_bought_with_idols_and_gold_a_time_warp_and_a_pack_pay_and_outlast_a_restart()
    {
        var host = Boot(s =>
        {
            s.Save(SaveKeys.TotalAngel(World), 150.0);
            s.Save(SaveKeys.TotalGold, 100.0);
            s.Save(SaveKeys.GeneratorTag("M0", SaveKeys.TagHasManager), true);
        });
        var wallet = host.Get(ObjectPaths.Wallet).GetComponent<MoneyManager>()!;
        var card = host.Get(MainGeneratorScript.LandScapePath).GetChild(0).GetComponent<GeneratorScript>()!;
        double plain = card.earningsPerCycle;
        Assert.True(plain > 0);

        // An investor upgrade: the Vozire Vivad tab, the first card, yes.
        OpenPanel(host, ScreenManager.CashUpgrades);
        TapAndSettle(host, MenuSection.PanelsPath + "/CashUpgrades/IdolTab");
        string page = MenuSection.PanelsPath + "/CashUpgrades/" + MenuSection.InvestorUpgradesName + "/" + InvestorUpgradeSection.ListName + "/Content/";
        host.RunFor(1.1f);
        TapAndSettle(host, page + "AngelUpgrade_0/ItemBtn");
        TapAndSettle(host, ShopPopups.LayerPath + "/" + InvestorUpgradeSection.PopupName + "/BG/YesBtn");
        Assert.Equal(140, host.Store.Load(SaveKeys.TotalAngel(World), 0.0));
        Assert.Equal(3 * plain, card.earningsPerCycle);

        // A gold upgrade: x2 on all profit for 45, asked and paid by the shop screen.
        OpenPanel(host, ScreenManager.GoldUpgrades);
        string gold = MenuSection.PanelsPath + "/GoldUpgrades/Content/" + GoldUpgradeSection.ListName + "/Content/";
        var shop = host.Get(GoldUpGradeScript.Path).GetComponent<GoldUpGradeScript>()!;
        int surge = Array.IndexOf(shop.nameUpgradeString, "Brain Surge");
        ScrollTo(host, host.Get(gold + "GoldUpgrade_" + surge));
        TapAndSettle(host, gold + "GoldUpgrade_" + surge + "/ItemBtn");
        string confirm = ShopPopups.LayerPath + "/" + ShopSection.ConfirmName;
        Assert.Contains("add x2 to all profit", host.TextOf(confirm + "/BG/Text"));
        TapAndSettle(host, confirm + "/BG/YesBtn");
        Assert.Equal(55, wallet.TotalGold);
        Assert.Equal(6 * plain, card.earningsPerCycle);

        // A one-day time warp from the shop: a day of the managed business's income at once.
        OpenPanel(host, ScreenManager.Shop);
        double perDay = card.earningsPerCycle / card.tempTime * 3600 * 24;
        double cash = wallet.totalMoney;
        TapAndSettle(host, MenuSection.PanelsPath + "/Shop/Content/" + ShopSection.ListName + "/Content/TimeWarp_0/ItemBtn");
        var screen = host.Get(ShopManager.Path).GetComponent<ShopManager>()!;
        Assert.Equal(perDay, screen.timewarpEarned, 6);
        TapAndSettle(host, confirm + "/BG/YesBtn");
        Assert.True(wallet.totalMoney - cash >= perDay, "the time warp paid " + (wallet.totalMoney - cash) + " of " + perDay);
        Assert.Equal(45, wallet.TotalGold);

        // A pack from the shop's list, bought in the store's dialog.
        var pack = screen.iapBtnsPort[0]!;
        ScrollTo(host, pack);
        Assert.Equal("USD 0.99", pack.GetChild(2).GetComponentInChildren<Text>()!.text);
        TapAndSettle(host, pack.Path);
        Assert.IsType<PurchaseDialog>(ScreenTakeover.Current).Buy();
        host.Step(2);
        Assert.Equal(70, wallet.TotalGold);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Close(host);

        // The next start keeps the bought upgrade, the multiplier and the gold.
        host = Boot();
        var investorShop = host.Get(AngelUpGradeScript.Path).GetComponent<AngelUpGradeScript>()!;
        Assert.True(investorShop.StatusList[0]);
        Assert.Equal(3f, investorShop.GenMultipliers[0]);
        Assert.Equal(70, host.Get(ObjectPaths.Wallet).GetComponent<MoneyManager>()!.TotalGold);
        Assert.Equal(140, host.Store.Load(SaveKeys.TotalAngel(World), 0.0));
        card = host.Get(MainGeneratorScript.LandScapePath).GetChild(0).GetComponent<GeneratorScript>()!;
        Assert.Equal(6 * plain, card.earningsPerCycle);
        Close(host);
    }

    // Scrolls the list holding an object until the object is in view, as a player's drag would.
    static void ScrollTo(HeadlessHost host, GameObject target)
    {
        var scroll = target.GetComponentInParent<ScrollRect>()!;
        var view = (scroll.viewport ?? scroll.RectTransform)!;
        for (float v = 1f; v >= -0.001f; v -= 0.02f)
        {
            scroll.verticalNormalizedPosition = v;
            if (view.WorldRect.Contains(target.RectTransform!.WorldRect.center)) break;
        }
        host.Step();
    }
}
