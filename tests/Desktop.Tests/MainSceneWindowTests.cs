/*
 * Runs the home scene in the shared window and judges it mainly by its pixels. The tests take the
 * host from the fixture, register the scenes, load one and step frames until the opening cover is
 * gone. They then save a PNG, read it back and count the pixels near a label's own colour inside
 * that label's rectangle, through Ink or the same test inline. The multiplier badge test leaves
 * loading and shooting to ListPieceShots. The host, its save data and the log are shared with
 * other window tests, so a scene is loaded afresh before its objects are looked up.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The game's home scene in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class MainSceneWindowTests
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, but the collection's fixture is one
    /// object, so what a test changes in the window or the save data can reach the next one.
    /// </summary>
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public MainSceneWindowTests(WindowFixture window) { _window = window; }

    [SkippableFact]
    public void Home_scene_runs_and_its_top_bar_shows_the_amounts()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        // The returned count must equal the 400 asked for, so a run cut short fails here and not
        // later as a missing label.
        Assert.Equal(400, host.RunFrames(400)); // past the opening cover
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "main-scene.png");
        Assert.True(host.SaveScreenshot(path));
        var shot = Picture.Load(path);

        foreach (var labelPath in new[] { WorldSceneBuilder.CashAmountPath, WorldSceneBuilder.GoldAmountPath })
        {
            var label = GameObject.Find(labelPath)?.GetComponent<Text>();
            Assert.True(label != null, "no label at " + labelPath);
            Assert.False(string.IsNullOrWhiteSpace(label!.PlainText), labelPath + " is empty");
            // WorldRect is in canvas units and the picture is in pixels, so the rectangle is
            // converted first; the casts below drop fractions of a pixel.
            var r = host.View.ToScreen(label.RectTransform!.WorldRect);
            var (cr, cg, cb, _) = label.color.ToBytes();
            // A pixel counts when red, green and blue each lie less than 40 from the label's: a
            // channel of 200 accepts 161 to 239.
            var ink = shot.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height),
                p => Math.Abs(p.R - cr) < 40 && Math.Abs(p.G - cg) < 40 && Math.Abs(p.B - cb) < 40);
            Assert.True(ink.Count > 15, $"{labelPath} (\"{label.PlainText}\") shows only {ink.Count} pixels of its colour");
        }
        NoErrorsLogged();
    }

    [SkippableFact]
    public void Home_scene_shows_its_business_cards_with_their_names()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400); // past the opening cover
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "main-scene-cards.png");
        Assert.True(host.SaveScreenshot(path));
        var shot = Picture.Load(path);

        var list = GameObject.Find("Generators/LandScape");
        Assert.NotNull(list);
        int shown = 0;
        // Take(3) accepts a shorter list without complaint; the count in shown, compared with 3
        // after the loop, catches that.
        foreach (var card in list!.Children.Take(3))
        {
            // An open card shows its title on the card, a locked one on its door: one of them must be seen.
            var titles = card.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.fontSize >= 34 && t.PlainText.Length > 3).ToList();
            Assert.True(titles.Count > 0, "no title on " + card.Name);
            // The best title decides, since a card needs just one of them visible. Max throws on
            // an empty list, which the check above rules out.
            int best = titles.Max(t => Ink(shot, host, t));
            Assert.True(best > 30, $"the title \"{titles[0].PlainText}\" of {card.Name} shows only {best} pixels of its colour");
            shown++;
        }
        Assert.Equal(3, shown);
        NoErrorsLogged();
    }

    [SkippableFact]
    public void The_welcome_back_popup_shows_what_was_earned_away()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400);
        // Sends the message directly, so no real time away is needed. The first number is the
        // amount, and 1,234,567 must read as "1.23 Million"; the check takes a prefix, so text may
        // follow it.
        MessageBus.Send(null, Messages.OnCheckReward, new double[] { 1_234_567, 3_725 }, 0f);
        host.RunFrames(60);
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "offline-popup.png");
        Assert.True(host.SaveScreenshot(path));
        var shot = Picture.Load(path);
        var amount = GameObject.Find(MainScreenSection.OfflinePopupPath + "/BG/MoneyEarn")?.GetComponent<Text>();
        Assert.True(amount != null, "the popup is not open");
        Assert.StartsWith("1.23 Million", amount!.PlainText);
        int ink = Ink(shot, host, amount);
        Assert.True(ink > 30, $"the amount \"{amount.PlainText}\" shows only {ink} pixels of its colour");
        NoErrorsLogged();
    }

    [SkippableFact]
    public void Game_boots_from_its_first_scene_to_the_home_scene()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(GameBoot.FirstScene);
        // About twenty seconds at sixty frames a second.
        for (int i = 0; i < 1200 && SceneManager.GetActiveScene().name != SceneNames.MainScene; i++)
        {
            // A first run asks to sign in; the player says OK.
            if (ScreenTakeover.Current is PillsAndBrains.Platform.SignInDialog signIn) signIn.Ok();
            Assert.True(host.Step(), "the game ended while booting");
        }
        // The loop ends on reaching the home scene or after 1200 steps; this tells the two apart.
        Assert.Equal(SceneNames.MainScene, SceneManager.GetActiveScene().name);
        host.RunFrames(60);
        Assert.True(host.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "screenshots", "boot.png")));
        NoErrorsLogged();
    }

    [SkippableFact]
    public void The_multiplier_badge_shows_whole_over_the_list_clear_of_the_top_row_and_the_tabs()
    {
        // No scene is loaded here: the helper does that for both lists and calls arrange after its
        // 400 frames, when the scene is up to receive the message. A share of 3 asks for more than
        // a third of the badge's rectangle, so over 3,000 of 9,000 pixels. Taps.None skips the hit
        // test.
        var host = _window.Require();
        // A mission's x3 runs, so the badge shows; its gold over most of its rectangle: nothing draws over it.
        ListPieceShots.AssertShowsOverTheList(host, "multiplier badge", MilestoneSection.BadgePath, "multiplier-badge", p => p.R > 200 && p.G > 120 && p.B < 110, 3,
            ListPieceShots.Taps.None,
            arrange: () =>
            {
                MessageBus.Send(null, Messages.OnStartMultiplierExploration, new[] { 7200d, 3d }, 0f);
                host.RunFrames(40);
            },
            // At least the mission's x3; earlier tests of the shared window may have left more.
            check: badge => Assert.StartsWith(MainGeneratorScript.BadgePrefix, badge.GetComponentInChildren<Text>()!.PlainText));
    }

    /// <summary>
    /// Uses the label's rectangle as it is now, so no frame may run between the screenshot and this
    /// call, or a moving label would be sought in the wrong place. Alpha is ignored.
    /// </summary>
    static int Ink(Picture shot, DesktopHost host, Text label)
    {
        var r = host.View.ToScreen(label.RectTransform!.WorldRect);
        var (cr, cg, cb, _) = label.color.ToBytes();
        return shot.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height),
            p => Math.Abs(p.R - cr) < 40 && Math.Abs(p.G - cg) < 40 && Math.Abs(p.B - cb) < 40).Count;
    }

    /// <summary>
    /// Reads the log as it stands at the call, so it belongs after the last frames a test runs.
    /// </summary>
    static void NoErrorsLogged()
    {
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }
}
