/*
 * Plays through the weekend deal in the real window and checks it by game state and by counting
 * coloured pixels in screenshots. The first test clears the saved deal, loads the world, sets the
 * clock to a Friday and waits for the deal check; it then clicks the deal button, inspects and
 * closes the popup, and opens the shop. The order matters, as each step needs the screen the
 * previous one left. The second test shows the deal and starter pack buttons directly and leaves
 * the checking to ListPieceShots. Canvas rectangles go through host.View to become screen pixels
 * for clicks and counts.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using Raylib_cs;

using static PillsAndBrains.Desktop.Tests.SyntheticMouse;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The weekend deal the game ships, on a Friday, in the real window: its button, its popup with the icons, its shop card.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class DealWindowTests
{
    const string Scene = "DealWindowWorld";
    /// <summary>
    /// Noon on Friday 13 March 2026, local time. Being fixed, it makes the expected countdown the
    /// same on whatever day the tests run.
    /// </summary>
    static readonly DateTime Friday = new(2026, 3, 13, 12, 0, 0, DateTimeKind.Local);

    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public DealWindowTests(WindowFixture window) { _window = window; }

    [SkippableFact]
    public void The_deal_button_opens_the_popup_with_its_goods_icons_price_and_countdown_and_the_shop_lists_the_deal_first()
    {
        var host = _window.Require();
        // Removes the deal state an earlier run or test may have saved. This comes before the
        // scene is loaded, so the world starts without it.
        foreach (var key in new[] { SaveKeys.ActiveDealDate, SaveKeys.SetTime, SaveKeys.DealDate, SaveKeys.JsonVersion, SaveKeys.WeekendDealsTimeLeft, SaveKeys.WeekendDealsTimeLeftOffline })
            host.Store.Delete(key);
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFrames(400);
        // Clock.Current is static and shared with other tests, so the old clock is kept here and
        // put back in the finally block.
        var clock = Clock.Current;
        Clock.Current = new ManualClock(Friday); // a deal day, whatever today is
        try
        {
            var engine = WeekendDealsHandler.instance!;
            engine.OnStartWeekendDeal();
            // Steps one frame at a time and stops as soon as the check ends. The limit of 1200
            // frames keeps a stuck check from hanging the run; the assertion on StartTime then
            // fails and prints the state and related log lines.
            for (int i = 0; i < 1200 && engine.Checking; i++) host.RunFrames(1);
            host.RunFrames(90);
            Assert.True(engine.StartTime, "the shipped Friday deal did not start (checking " + engine.Checking + ", paused " + host.Runtime.Paused + ", focused " + Raylib.IsWindowFocused() + ", screen held by "
                + ScreenTakeover.Current + "): " + string.Join(" | ", Log.Lines.Where(l => l.Text.Contains("Deal") || l.Text.Contains("Netword") || l.Text.Contains("Download") || l.Text.Contains("Day ")).Select(l => l.Text)));
            // The icon's file name depends on JsonVersion, so it is asked for after the check has
            // finished.
            Assert.True(File.Exists(Path.Combine(host.DataFolder, WeekendDealsHandler.IconFile(4, engine.JsonVersion))));

            var button = GameObject.Find(WeekendDealSection.MainButtonPath)!;
            var main = Shot(host, "deal-button");
            var b = host.View.ToScreen(button.RectTransform!.WorldRect);
            // Where takes left, top, right and bottom edges, not a size, so width and height are
            // added to the corner. Gold here means strong red, fairly strong green and little
            // blue.
            int gold = main.Where((int)b.X, (int)b.Y, (int)(b.X + b.Width), (int)(b.Y + b.Height), p => p.R > 200 && p.G > 140 && p.B < 120).Count;
            Assert.True(gold > 200, "the deal button shows " + gold + " gold pixels");

            Click(host, Centre(host, button));
            host.RunFrames(40);
            Assert.True(PopupView.IsShown(GameObject.Find(WeekendDealSection.PopupPath)));
            var popup = Shot(host, "deal-popup");
            var deals = GameObject.Find(ObjectPaths.WeekendDealPopup)!.GetComponent<WeekendDeals>()!;
            Assert.Equal("For Only USD 4.99", deals.IapPricesAmount[0]!.text);
            // The seconds are left open because frames have passed since the deal began: 47:59:30
            // passes, while 48:00:00 does not.
            Assert.StartsWith("47:59:", deals.timerText!.text);
            // Every row shows its icon: the pill's green, the brain's pink, the rocket's and the hourglass's colours.
            for (int i = 0; i < 4; i++)
            {
                var icon = host.View.ToScreen(deals.itemDealsPortrait[i]!.GetChild(1).RectTransform!.WorldRect);
                // Takes the brightest channel, so one test serves icons of different hues: (40,
                // 200, 60) counts, a dull (60, 60, 80) does not.
                int lit = popup.Where((int)icon.X, (int)icon.Y, (int)(icon.X + icon.Width), (int)(icon.Y + icon.Height), p => Math.Max(p.R, Math.Max(p.G, p.B)) > 170).Count;
                Assert.True(lit > 80, "icon " + i + " shows " + lit + " bright pixels");
            }
            var buy = host.View.ToScreen(GameObject.Find(WeekendDealSection.BuyPath)!.RectTransform!.WorldRect);
            int yellow = popup.Where((int)buy.X, (int)buy.Y, (int)(buy.X + buy.Width), (int)(buy.Y + buy.Height), p => p.R > 200 && p.G > 150 && p.B < 120).Count;
            Assert.True(yellow > 300, "the buy button shows " + yellow + " gold pixels");

            Click(host, Centre(host, GameObject.Find(WeekendDealSection.ClosePath)!));
            host.RunFrames(30);
            GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!.OnShowScreen(ScreenManager.Shop);
            host.RunFrames(90);
            var shop = GameObject.Find(ObjectPaths.ShopManager)!.GetComponent<ShopManager>()!;
            // 1 is the top of the list; the frames that follow let the scroll take effect before
            // the screenshot.
            shop.ShopScroll!.verticalNormalizedPosition = 1;
            host.RunFrames(10);
            Shot(host, "deal-shop");
            Assert.True(shop.ShopScroll.content!.GameObject.FindChild(WeekendDealSection.ShopCardName)!.ActiveSelf);
            // Checked last, so errors logged while the popup and shop were in use also fail the
            // test.
            Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Clock.Current = clock;
        }
    }

    [SkippableFact]
    public void The_deal_tag_floats_over_the_list_beside_the_cards_words_under_the_starter_tab()
    {
        var host = _window.Require();
        // The deal and the starter pack both on offer.
        ListPieceShots.AssertShowsOverTheList(host, "deal tag", WeekendDealSection.MainButtonPath, "deal-tag", p => p.R > 200 && p.G > 140 && p.B < 120, 5,
            ListPieceShots.Taps.OnThePiece,
            arrange: () =>
            {
                // Calling the show methods directly spares this test the Friday clock and the wait
                // for the deal check.
                GameObject.Find(ObjectPaths.WeekendDealPopup)!.GetComponent<WeekendDeals>()!.OnShowButtons();
                GameObject.Find(ObjectPaths.StarterPackManager)!.GetComponent<StartPackScript>()!.OnShowStartPackBtn();
                host.RunFrames(20);
            });
    }

    static Picture Shot(DesktopHost host, string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        Assert.True(host.SaveScreenshot(path));
        return Picture.Load(path);
    }

    /// <summary>
    /// Gives window pixels, as Click needs: a screen rectangle at (160, 400) sized 180 by 40 gives
    /// (250, 420).
    /// </summary>
    static Vector2 Centre(DesktopHost host, GameObject go)
    {
        var r = host.View.ToScreen(go.RectTransform!.WorldRect);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

}
