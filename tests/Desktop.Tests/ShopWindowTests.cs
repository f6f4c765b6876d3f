/*
 * Opens the investor, gold and main shops in the real window with seeded balances, and checks both
 * what their components say and what is drawn. The tests share one order: Fresh clears rows kept
 * from other tests, the balances are saved, and only then is the world built, loaded and run past
 * its opening. ScreenManager opens the panel, Shot writes a named picture, and Shots.Count reads
 * that picture back from disk, so a count needs a shot of the same name taken before it. Each test
 * ends by checking that no error was logged.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The premium shops and the shop screen in the real window, with money to spend.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests
{
    const string Scene = "ShopWindowWorld";
    /// <summary>
    /// Part of the per-world save keys; it has to name the world that the tuning builds, or the
    /// seeded values land under keys the shop does not read.
    /// </summary>
    const string World = "Bitcoin";

    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public ShopWindowTests(WindowFixture window) { _window = window; }

    [SkippableFact]
    public void The_investor_shop_shows_its_cards_the_buy_all_bar_and_the_confirmation()
    {
        var host = Fresh(_window.Require());
        // Saved before the scene is loaded, so that the world starts with enough for the first
        // investor card.
        host.Store.Save(SaveKeys.TotalAngel(World), 60.0);
        host.Store.Save(SaveKeys.TotalGold, 120.0);
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFrames(400);
        var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;
        menu.OnShowScreen(ScreenManager.CashUpgrades);
        // The cash upgrades screen is opened first, then its investor part is selected with 1; the
        // frames after it let the panel settle before the picture.
        menu.OnActiveStopScreen(1);
        host.RunFrames(90);

        var shop = GameObject.Find(AngelUpGradeScript.Path)!.GetComponent<AngelUpGradeScript>()!;
        Shot(host, "investor-shop");
        var first = shop.AngelUpgradeObjectPort[0]!;
        // Green high and red low picks out a lit button: (82, 194, 30) counts, while white (255,
        // 255, 255) fails on its red.
        var bright = Shots.Count(host, "investor-shop", first.FindChild("ItemBtn")!, p => p.G > 150 && p.R < 140);
        Assert.True(bright > 200, $"the first affordable card's button shows only {bright} green pixels");

        // Called directly with the first card's index; it brings up the question rather than
        // buying at once.
        shop.OnUpProfit(0);
        host.RunFrames(30);
        Shot(host, "investor-confirm");
        var question = GameObject.Find(ShopPopups.LayerPath + "/" + InvestorUpgradeSection.PopupName + "/" + AngelUpGradeScript.QuestionPath)!;
        Assert.Contains("Vozire Vivad", question.GetComponent<Text>()!.PlainText);
        // The text check above proves only what the component holds; counting light pixels inside
        // its rectangle proves that it is drawn and not covered.
        int ink = Shots.Count(host, "investor-confirm", question, p => p.R > 170 && p.G > 160 && p.B > 170);
        Assert.True(ink > 30, $"the question shows {ink} pixels of its colour in {host.View.ToScreen(question.RectTransform!.WorldRect)}");
        NoErrors();
    }

    [SkippableFact]
    public void Late_investor_upgrades_show_big_prices_and_level_rows_readably()
    {
        var host = Fresh(_window.Require());
        // Everything bought but the last tier's rows: prices in the billions, and the level rows.
        host.Store.Save(SaveKeys.AngelUpgradeList(World), Enumerable.Range(0, 78).Select(k => k < 66).ToList());
        // A thousand billion, so prices in the billions are within reach.
        host.Store.Save(SaveKeys.TotalAngel(World), 1e12);
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFrames(400);
        var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;
        menu.OnShowScreen(ScreenManager.CashUpgrades);
        menu.OnActiveStopScreen(1);
        host.RunFrames(90);
        Shot(host, "investor-shop-late");
        var shop = GameObject.Find(AngelUpGradeScript.Path)!.GetComponent<AngelUpGradeScript>()!;
        // Flags 0 to 65 were saved as bought and 66 to 77 as not, so index 66 is the first row
        // still for sale.
        var amount = shop.AngelUpgradeObjectPort[66]!.FindChild("ItemBgGrp/Amount_Text")!;
        Assert.Contains("Billion", amount.GetComponent<Text>()!.PlainText);
        // All three channels above 200 means near-white, the colour expected of the price's
        // letters.
        Assert.True(Shots.Count(host, "investor-shop-late", amount, p => p.R > 200 && p.G > 200 && p.B > 200) > 40, "the big price is not readable");
        NoErrors();
    }

    [SkippableFact]
    public void The_gold_shop_lights_the_rows_the_gold_covers()
    {
        var host = Fresh(_window.Require());
        // Between the price of row 2 (25) and that of row 3 (40), so the two rows compared below
        // fall on opposite sides of it.
        host.Store.Save(SaveKeys.TotalGold, 30.0);
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFrames(400);
        var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;
        menu.OnShowScreen(ScreenManager.GoldUpgrades);
        host.RunFrames(90);
        Shot(host, "gold-shop");

        var shop = GameObject.Find(GoldUpGradeScript.Path)!.GetComponent<GoldUpGradeScript>()!;
        // Rows 0 to 2 cost 10, 20 and 25; row 3 costs 40.
        var cheap = shop.GoldUpgradeObjectPort[0]!.FindChild("ItemBtn")!;
        var dear = shop.GoldUpgradeObjectPort[3]!.FindChild("ItemBtn")!;
        // Both buttons are counted on the same picture with the same colour rule, so the two
        // numbers can be compared.
        int lit = Shots.Count(host, "gold-shop", cheap, p => p.G > 150 && p.R < 140);
        int grey = Shots.Count(host, "gold-shop", dear, p => p.G > 150 && p.R < 140);
        Assert.True(lit > 400, $"the affordable row's button shows only {lit} green pixels");
        // Measured against the lit button rather than a fixed number: with 1000 green pixels
        // there, the dear row must show fewer than 250.
        Assert.True(grey < lit / 4, $"the row out of reach shows {grey} green pixels against {lit}");
        NoErrors();
    }

    [SkippableFact]
    public void The_shop_lists_its_offers_and_asks_before_a_time_warp()
    {
        var host = Fresh(_window.Require());
        // Enough for the first warp at 25 but not for a second purchase after it; the last steps
        // depend on that.
        host.Store.Save(SaveKeys.TotalGold, 30.0);
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFrames(400);
        var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;
        menu.OnShowScreen(ScreenManager.Shop);
        host.RunFrames(150); // past the scroll to the top
        Shot(host, "shop");
        var shop = GameObject.Find(ShopManager.Path)!.GetComponent<ShopManager>()!;
        var income = shop.TestTextPreMinute!.GameObject;
        Assert.True(Shots.Count(host, "shop", income, p => p.G > 200 && p.R > 120 && p.B < 140) > 30, "the income line is not readable");

        // The position runs from 1 at the top to 0 at the bottom, so this stops near the middle
        // and the 0 below reaches the last product.
        shop.ShopScroll!.verticalNormalizedPosition = 0.55f;
        host.RunFrames(10);
        Shot(host, "shop-boosts");
        shop.ShopScroll!.verticalNormalizedPosition = 0;
        host.RunFrames(10);
        Shot(host, "shop-store");
        var pack = shop.iapBtnsPort[IAP_Script.SpecialOffer]!.FindChild("Price")!;
        Assert.True(Shots.Count(host, "shop-store", pack, p => p.G > 150 && p.R < 160) > 300, "the last product's price button does not show");

        // Only asks; nothing is spent until OnConfirmBuyWarp.
        shop.buytimeWarp(1);
        host.RunFrames(30);
        Shot(host, "shop-confirm");
        Assert.StartsWith("Are you ready to spend 25 Brains", shop.numberEarnText!.PlainText);
        // Confirming takes 25 of the 30 Brains and leaves 5, so the next warp asked for must bring
        // up the notice that the gold is short.
        shop.OnConfirmBuyWarp(1);
        shop.buytimeWarp(2);
        host.RunFrames(30);
        Shot(host, "shop-no-gold");
        Assert.True(shop.OnDonthaveGold!.ActiveSelf);
        NoErrors();
    }

    // The window's save is shared by every window test: no shop's bought rows carry over from another.
    static DesktopHost Fresh(DesktopHost host)
    {
        // Has to run before a test seeds its own values, since it would erase a list of bought
        // rows saved earlier. The angel and gold totals are not cleared, so a test that relies on
        // one saves it itself.
        host.Store.Delete(SaveKeys.AngelUpgradeList(World));
        host.Store.Delete(SaveKeys.TotalAngelUnlock(World));
        host.Store.Delete(SaveKeys.NotFirstInstall);
        return host;
    }

    /// <summary>
    /// Fails when the picture cannot be saved; otherwise a later count could read an old file of
    /// the same name.
    /// </summary>
    static void Shot(DesktopHost host, string name) =>
        Assert.True(host.SaveScreenshot(Shots.PathOf(name)));

    static void NoErrors()
    {
        // Collects the texts, not just a count, so a failure shows what went wrong.
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }
}
