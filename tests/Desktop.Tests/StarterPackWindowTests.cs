using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The starter pack's button, popup and shop card drawn in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class StarterPackWindowTests
{
    const string Scene = "StarterPackWindowWorld";
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public StarterPackWindowTests(WindowFixture window) { _window = window; }

    [SkippableFact]
    public void The_offer_shows_its_button_its_popup_and_its_shop_card_with_the_countdown()
    {
        var host = _window.Require();
        // The window's save is shared with earlier tests: this one needs an offer never revealed.
        string world = MainSceneBuilder.Tuning.WorldName;
        foreach (var key in new[] { SaveKeys.ShowStarterPackFirstTime, SaveKeys.DoneStarterPack(world), SaveKeys.DoneStarterPackTime(world) })
            host.Store.Delete(key);
        host.Store.Save(SaveKeys.TotalTutorial, Enumerable.Repeat(true, 14).ToArray());
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFrames(400);
        Assert.Null(GameObject.Find(StarterPackSection.ButtonPath)); // not before the reveal

        // Leaving the upgrades panel after the tutorial's upgrade step reveals it.
        var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;
        Assert.True(menu.buttons[ScreenManager.CashUpgrades]!.GetComponent<Button>()!.Click());
        host.RunFrames(5);
        Assert.True(menu.buttons[ScreenManager.CashUpgrades]!.GetComponent<Button>()!.Click());
        host.RunFrames(90);
        // The reveal also shows the exploration button with its hint; the player taps it away.
        MessageBus.Send(null, Messages.ExplorationTutorialClose, 0, 0f);
        host.RunFrames(5);
        var button = GameObject.Find(StarterPackSection.ButtonPath);
        Assert.NotNull(button);
        Assert.StartsWith("47:59:5", GameObject.Find(StarterPackSection.ButtonTimePath)!.GetComponent<Text>()!.PlainText);
        Shot(host, "starter-pack-button");
        Assert.True(Shots.Count(host, "starter-pack-button", button!, p => p.R > 200 && p.G > 120 && p.B < 110) > 300, "the gold button does not show");
        // The game's default window and its smallest: the button beside the cards, as big as the canvas lets it.
        try
        {
            foreach (var (w, h) in new[] { (540, 960), (180, 320) })
            {
                Raylib_cs.Raylib.SetWindowSize(w, h);
                host.RunFrames(10);
                Shots.AssertShows(host, $"starter-pack-button-{w}x{h}", button!, p => p.R > 200 && p.G > 120 && p.B < 110, 5, $"the gold button does not show at {w} x {h}");
            }
        }
        finally
        {
            Raylib_cs.Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            host.RunFrames(10);
        }

        Assert.True(GameObject.Find(StarterPackSection.ButtonFacePath)!.GetComponent<Button>()!.Click());
        host.RunFrames(40);
        Assert.True(PopupView.IsShown(GameObject.Find(StarterPackSection.PopupPath)));
        Shot(host, "starter-pack-popup");
        Assert.Equal("USD 4.99", GameObject.Find(StarterPackSection.BuyButtonPath + "/Text")!.GetComponent<Text>()!.PlainText);
        Assert.True(Shots.Count(host, "starter-pack-popup", GameObject.Find(StarterPackSection.BuyButtonPath)!, p => p.G > 150 && p.R < 190 && p.B < 120) > 300,
            "the buy button does not show");
        Assert.True(GameObject.Find(StarterPackSection.CloseButtonPath)!.GetComponent<Button>()!.Click());
        host.RunFrames(30);

        menu.OnShowScreen(ScreenManager.Shop);
        host.RunFrames(150); // past the shop's scroll to the top
        Shot(host, "starter-pack-shop");
        var card = GameObject.Find(ShopManager.Path)!.GetComponent<ShopManager>()!.ShopScroll!.content!.GameObject.FindChild(StarterPackSection.ShopCardName)!;
        Assert.True(card.ActiveInHierarchy);
        Assert.True(Shots.Count(host, "starter-pack-shop", card, p => p.G > 150 && p.R < 190 && p.B < 120) > 300, "the card's price does not show");
        menu.OnShowScreen(ScreenManager.Shop);
        host.RunFrames(10);

        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    static void Shot(DesktopHost host, string name) => Assert.True(host.SaveScreenshot(Shots.PathOf(name)));
}
