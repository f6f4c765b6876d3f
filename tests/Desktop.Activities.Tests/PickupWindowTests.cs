/*
 * Tests the flying pickups, the UFO with its coins and offer and the falling bonus pills, in a
 * world scene registered just for this class. Each test notes the saved cash and gold, opens the
 * world, plays its scenario and restores both amounts in a finally block, so a failed assertion
 * cannot leak money into other tests. The scenarios force the random parts by setting weights and
 * timers on the live components, then run frames until the wanted moment. What is drawn is checked
 * by counting pixels of the expected colour inside an object's rectangle in a screenshot.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The UFO, its coins and offer, and the bonus pills drawn in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PickupWindowTests
{
    const string Scene = "PickupWindowWorld";
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public PickupWindowTests(WindowFixture window) { _window = window; }

    static string Shot(DesktopHost host, string name) => Shots.Save(host, name);

    /// <summary>
    /// The cash is set only after the opening frames, on the live wallet, so it replaces whatever
    /// amount the shared save brought in.
    /// </summary>
    static DesktopHost Open(DesktopHost host)
    {
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFrames(330); // past the opening cover
        GameObject.Find(ObjectPaths.Wallet)!.GetComponent<Game.Core.MoneyManager>()!.totalMoney = 12500;
        return host;
    }

    // The window's save is shared with the other window tests: what the pickups paid goes again.
    static void Restore(DesktopHost host, double cash, double gold)
    {
        // The wallet is missing if opening the world failed early, and then only the store is
        // written. Otherwise both get the same amounts, so the live component and the save agree.
        var wallet = GameObject.Find(ObjectPaths.Wallet)?.GetComponent<Game.Core.MoneyManager>();
        if (wallet != null) { wallet.totalMoney = cash; wallet.TotalGold = gold; }
        host.Store.Save(SaveKeys.TotalMoney(MainSceneBuilder.Tuning.WorldName), cash);
        host.Store.Save(SaveKeys.TotalGold, gold);
    }

    /// <summary>
    /// Must run before the world opens, as opening changes the cash. A missing key reads as 0, and
    /// Restore then writes that 0 as a real entry.
    /// </summary>
    static (double cash, double gold) Saved(DesktopHost host) =>
        (host.Store.Load(SaveKeys.TotalMoney(MainSceneBuilder.Tuning.WorldName), 0.0), host.Store.Load(SaveKeys.TotalGold, 0.0));

    // Counts pixels of a rectangle of the canvas that pass a test.
    static int Count(DesktopHost host, string path, Engine.Rect area, Func<Raylib_cs.Color, bool> test)
    {
        // The pixels come from the saved picture but the rectangle from the live object, so no
        // frames may run between the shot and the count, or a moving object will have left its
        // place.
        var shot = Picture.Load(path);
        var r = host.View.ToScreen(area);
        return shot.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), test).Count;
    }

    [SkippableFact]
    public void The_ufo_crosses_drops_coins_that_fly_home_and_offers_its_big_drop()
    {
        var host = _window.Require();
        var (cash, gold) = Saved(host);
        try { Ufo(Open(host)); }
        finally { Restore(host, cash, gold); }
    }

    static void Ufo(DesktopHost host)
    {
        var ufo = GameObject.Find(PickupSection.UfoLayerPath)!.GetComponent<UFODropScript>()!;
        var ship = GameObject.Find(PickupSection.UfoPath)!;
        // With one weight at 99 and the other three at 0, only coins can be drawn. The zeroed
        // timer then brings the ship at once.
        ufo.coinWeight = 99;
        ufo.gensWeight = ufo.bigcoinWeight = ufo.gens15Weight = 0;
        ufo.timeShowup = 0;
        host.RunFrames(170); // about the middle of its pass
        Assert.True(ufo.OnStart);
        string crossing = Shot(host, "ufo-crossing.png");
        // The violet saucer shows where it is.
        int violet = Count(host, crossing, ship.RectTransform!.WorldRect, p => p.B > 150 && p.R > 80 && p.R < 210 && p.G < 140);
        Assert.True(violet > 300, "the UFO does not show: " + violet);

        Assert.True(ship.GetComponent<Button>()!.Click());
        host.RunFrames(40); // the box opened and five coins scattered
        // The list is fixed here with ToList, so the same five objects can still be examined after
        // they have left the layer.
        var coins = GameObject.Find(PickupSection.CoinsPath)!.Children.Where(c => c.ActiveSelf && c.GetComponent<CoinScript>() != null).ToList();
        Assert.Equal(5, coins.Count);
        string dropped = Shot(host, "ufo-coins.png");
        // The five counts are added up, so the limit of 750 holds for the group: 200, 200, 200,
        // 100 and 100 would pass although two coins lie under 150.
        int gold = coins.Sum(c => Count(host, dropped, c.RectTransform!.WorldRect, p => p.R > 200 && p.G > 140 && p.B < 90));
        Assert.True(gold > 5 * 150, "the coins do not show: " + gold);

        // Only the first coin is clicked, yet all five must be destroyed 85 frames later, so the
        // rest have to leave without a click of their own.
        coins[0].GetComponent<Button>()!.Click();
        host.RunFrames(25);
        Shot(host, "ufo-coins-flying.png");
        host.RunFrames(60);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));

        // The big drop's offer, as it opens on a later pass.
        host.RunFrames(120);
        // The weights swap roles while the other two stay at 0, so this pass can only bring the
        // big drop. The same ship object is clicked again.
        ufo.coinWeight = 0;
        ufo.bigcoinWeight = 99;
        ufo.timeShowup = 0;
        host.RunFrames(150);
        Assert.True(ship.GetComponent<Button>()!.Click());
        host.RunFrames(220); // it opens, and the ads' poll has had its say
        Assert.True(Game.Core.PopupView.IsShown(GameObject.Find(PickupSection.OfferPath)));
        Shot(host, "ufo-offer.png");
        ufo.OnCloseOffer();
        host.RunFrames(30);
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    [SkippableFact]
    public void Bonus_pills_fall_and_a_tapped_one_bursts_into_its_amount()
    {
        var host = _window.Require();
        var (cash, gold) = Saved(host);
        try { Pills(Open(host)); }
        finally { Restore(host, cash, gold); }
    }

    static void Pills(DesktopHost host)
    {
        var pills = GameObject.Find(PickupSection.PillLayerPath)!.GetComponent<BonusController>()!;
        // Single short values replace the waiting times, so that a shower starts within the frames
        // the test is ready to wait.
        pills.delayTimeCoin = [0.2f];
        pills.timeCoin = [0.2f];
        // Levels as the world reads them, not saved: the next test's world has its own.
        var cards = GameObject.Find(MainGeneratorScript.LandScapePath)!.GetComponentsInChildren<GeneratorScript>(true);
        // Cards 0 to 4 get level 30 and card 5 gets level 10. The search includes inactive
        // objects, and at least six cards must exist or the index fails.
        for (int i = 0; i < 6; i++) cards[i].levelItem = i < 5 ? 30 : 10;
        GameObject[] Falling() => GameObject.Find(PickupSection.PillLayerPath)!.Children
            .Where(c => c.ActiveSelf && c.GetComponent<BonusPillTouch>() != null).ToArray();
        // Falling looks the pills up afresh on each call, and the wait ends only on a frame with
        // exactly three of them.
        Assert.True(RunUntil(host, () => Falling().Length == 3, 600), "no shower of three");
        host.RunFrames(70);
        string shower = Shot(host, "bonus-pills.png");
        // The lowest pill has fallen furthest, which makes it the likeliest to be fully in view.
        // First throws if none is left after the 70 frames.
        var pill = Falling().OrderBy(p => p.Transform.LocalPosition.Y).First();
        int pink = Count(host, shower, pill.RectTransform!.WorldRect, p => p.R > 200 && p.G < 140 && p.B > 100);
        Assert.True(pink > 150, "the pill does not show: " + pink);

        pill.GetComponent<BonusPillTouch>()!.OnTouch();
        host.RunFrames(14);
        string burst = Shot(host, "bonus-pill-tapped.png");
        // Single also asserts that exactly one pooled text is active: none, or a second one,
        // throws.
        var text = GameObject.Find(PickupSection.PillLayerPath)!.FindChild("FloatTextObjectPool")!.Children.Single(c => c.ActiveSelf);
        Assert.StartsWith("$", text.GetComponent<Text>()!.PlainText);
        int green = Count(host, burst, text.RectTransform!.WorldRect, p => p.G > 200 && p.R > 140 && p.B < 130);
        Assert.True(green > 100, "the amount does not show: " + green);
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last. A condition that already
    /// holds costs no frame, and a limit of 0 still gives one check.
    /// </summary>
    static bool RunUntil(DesktopHost host, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            host.RunFrames(1);
        }
        return condition();
    }
}
