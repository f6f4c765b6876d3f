/*
 * Builds the game world in a shared real window, clicks its bottom menu with played mouse events,
 * and judges the result both by the menu's state and by pixels of saved screenshots. Each test
 * registers the scene, loads it and runs 400 frames before it looks for the menu. From there the
 * path is the same: click an object's centre, run some frames for the change to show, save a PNG,
 * load it back and measure the part under an object's screen rectangle. The helpers at the end do
 * the clicking and measuring, and the window is the state the tests share.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using Raylib_cs;

using static PillsAndBrains.Desktop.Tests.SyntheticMouse;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The bottom menu's six panels, opened by mouse clicks on the menu in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class PanelWindowTests
{
    const string Scene = "PanelWindowWorld";

    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public PanelWindowTests(WindowFixture window) { _window = window; }

    [SkippableFact]
    public void Each_menu_button_opens_its_panel_with_its_title_and_a_second_click_closes_it()
    {
        var host = _window.Require();
        // A player past the missions' hints: their shade would dim the menu's badges.
        host.Store.Save(SaveKeys.ExplorationTutorial, new List<bool> { true, true, true, true });
        SceneManager.Register(Scene, () =>
        {
            WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning);
        });
        host.Load(Scene);
        host.RunFrames(400); // past the opening cover
        var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;

        // In button order: entry i is the title expected on the panel that button i opens.
        string[] titles = ["Upgrades", "Managers", "Vozire Vivad", "Gold Upgrades", "Shop", "Statistics"];
        for (int i = 0; i < ScreenManager.PanelCount; i++)
        {
            // The panel from the previous pass is still open here, so from the second pass on this
            // also tests switching straight from one panel to another.
            ClickOn(host, menu.buttons[i]!);
            host.RunFrames(10);
            Assert.Equal(i, menu.currentActiveScreen);
            Assert.True(menu.GameScreen[i]!.ActiveSelf, "panel " + i + " did not open");

            string path = System.IO.Path.Combine(AppContext.BaseDirectory, "screenshots", "menu-panel-" + i + ".png");
            Assert.True(host.SaveScreenshot(path));
            var shot = Picture.Load(path);
            var title = menu.GameScreen[i]!.FindChild("Header/Ribbon/Title")!.GetComponent<Text>()!;
            Assert.Equal(titles[i], title.PlainText);
            int ink = Ink(shot, host, title);
            Assert.True(ink > 30, $"the title \"{title.PlainText}\" of panel {i} shows only {ink} pixels of its colour");
            // The list below is covered: an empty page shows none of a card's bright buy-button green
            // (a page with a shop on it has greens of its own).
            var content = MenuSection.PanelContent(menu, i)!;
            // Ends only this pass: a page with children of its own skips the check for cards
            // showing through.
            if (content.ChildCount > 0) continue;
            var middle = host.View.ToScreen(content.RectTransform!.WorldRect);
            Assert.True(shot.Where((int)middle.X, (int)middle.Y, (int)(middle.X + middle.Width), (int)(middle.Y + middle.Height),
                p => p.G > 200 && p.R < 120 && p.B < 90).Count < 50, "panel " + i + " lets the cards show through");
        }

        // The loop leaves the last panel open, so clicking that same button again must close it
        // and leave no screen active.
        ClickOn(host, menu.buttons[ScreenManager.PanelCount - 1]!);
        host.RunFrames(5);
        Assert.Equal(ScreenManager.NoScreen, menu.currentActiveScreen);
        Assert.All(menu.GameScreen, p => Assert.False(p!.ActiveSelf));

        // Lit badges: the red dot shows on its button (ids that no polling shop of this world puts out).
        MessageBus.Send(null, Game.Shared.Messages.OnTriggerMenuNotifyOn, 5, 0f);
        MessageBus.Send(null, Game.Shared.Messages.OnTriggerMenuNotifyOn, 13, 0f); // no shop puts 13 out
        host.RunFrames(20);
        string badges = System.IO.Path.Combine(AppContext.BaseDirectory, "screenshots", "menu-badges.png");
        Assert.True(host.SaveScreenshot(badges));
        var lit = Picture.Load(badges);
        // The numbers sent in the messages are ids, while these are indexes into the menu's
        // badges.
        foreach (int i in new[] { 0, 5 })
        {
            var r = host.View.ToScreen(menu.menucirclePort[i]!.RectTransform!.WorldRect);
            int red = lit.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), p => p.R > 180 && p.G < 110 && p.B < 110).Count;
            Assert.True(red > 30, $"the badge of button {i} shows only {red} red pixels");
        }
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    [SkippableFact]
    public void The_tab_of_the_page_shown_is_the_lit_one_in_the_upgrades_and_the_statistics()
    {
        var host = _window.Require();
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFrames(400);
        // Closes whatever is open at the start, one back key at a time. The limit of three keeps
        // the loop from running forever if something will not close.
        for (int i = 0; i < 3 && BackKey.TopmostClose() != null; i++) { Input.QueueKey(BackKey.Key); host.RunFrames(60); }
        var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;

        foreach (var (panel, first, second) in new[] { (ScreenManager.CashUpgrades, "CashTab", "IdolTab"), (ScreenManager.Statistics, "StatsTab", "OptionsTab") })
        {
            ClickOn(host, menu.buttons[panel]!);
            host.RunFrames(20);
            var a = menu.GameScreen[panel]!.FindChild(first)!;
            var b = menu.GameScreen[panel]!.FindChild(second)!;
            // The order matters: the first pass clicks no tab and so requires the panel to open on
            // its first page, and the second pass clicks over to the other.
            foreach (var (shown, other) in new[] { (a, b), (b, a) })
            {
                if (shown == b) { ClickOn(host, b); host.RunFrames(10); }
                string path = System.IO.Path.Combine(AppContext.BaseDirectory, "screenshots", "tab-" + shown.Name + ".png");
                Assert.True(host.SaveScreenshot(path));
                var shot = Picture.Load(path);
                float lit = Brightness(shot, host, shown), quiet = Brightness(shot, host, other);
                Assert.True(lit > quiet + 20, $"with {shown.Name}'s page shown its tab is {lit:0} bright, {other.Name} {quiet:0}");
            }
            // A second click on the menu button closes the panel, so the next pair starts from a
            // closed menu.
            ClickOn(host, menu.buttons[panel]!);
            host.RunFrames(10);
        }
    }

    // The mean of the red, green and blue of the pixels in an object's rectangle.
    static float Brightness(Picture shot, DesktopHost host, GameObject target)
    {
        // The picture's indexer does not clip, so the rectangle must lie wholly inside the
        // screenshot.
        var r = host.View.ToScreen(target.RectTransform!.WorldRect);
        double sum = 0;
        int n = 0;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++, n++)
                sum += (shot[x, y].R + shot[x, y].G + shot[x, y].B) / 3.0;
        // An empty rectangle gives 0 instead of a division by zero.
        return (float)(sum / Math.Max(1, n));
    }

    /// <summary>
    /// Press and release are played in separate steps, so the host runs a frame with the button
    /// held before it sees the release.
    /// </summary>
    static void ClickOn(DesktopHost host, GameObject target)
    {
        var r = host.View.ToScreen(target.RectTransform!.WorldRect);
        Play(MousePosition, (int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));
        Play(MouseDown, 0);
        host.Step();
        Play(MouseUp, 0);
        host.Step();
    }

    /// <summary>
    /// Counts pixels less than 40 steps from the label's colour on each channel, ignoring alpha.
    /// For a channel of 255, values from 216 up count, so faint blended letter edges may drop out.
    /// </summary>
    static int Ink(Picture shot, DesktopHost host, Text label)
    {
        var r = host.View.ToScreen(label.RectTransform!.WorldRect);
        var (cr, cg, cb, _) = label.color.ToBytes();
        return shot.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height),
            p => Math.Abs(p.R - cr) < 40 && Math.Abs(p.G - cg) < 40 && Math.Abs(p.B - cb) < 40).Count;
    }
}
