/*
 * Draws single pages of a world in the shared window and checks them by counting coloured pixels
 * in screenshots, along with a few texts and states read from the objects. Start gives the usual
 * opening: a fresh host, an optional change to the save, then the world built under a scene name
 * of the tests' own and run past its cover. Shot saves and reloads a picture, and Count measures
 * one object's rectangle in it. Tests that write to the save or hook into the renderer undo that
 * in a finally block, so a failed assertion leaves nothing behind for the next test.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The options page, the statistics page, the list's rooms and the earnings ticker drawn in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldScreensWindowTests
{
    const string Scene = "WorldScreensWindow";

    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public WorldScreensWindowTests(WindowFixture window) { _window = window; }

    // A fresh start into the world, with the save arranged first.
    DesktopHost Start(Action? arrange = null)
    {
        var host = _window.Require();
        // Has to come after Require, which switches to a new data folder, and before the load, so
        // that the world is built with the arranged values already saved.
        arrange?.Invoke();
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFrames(400); // past the opening cover
        return host;
    }

    /// <summary>
    /// The name is also the file name in the screenshots folder, so it should differ between shots
    /// that are to be kept side by side.
    /// </summary>
    static Picture Shot(DesktopHost host, string name)
    {
        string path = System.IO.Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        Assert.True(host.SaveScreenshot(path));
        return Picture.Load(path);
    }

    /// <summary>
    /// Looks only at the object's rectangle and not at whether it is active, so an object can still
    /// be measured in an earlier shot after it was switched off. The object needs a RectTransform.
    /// </summary>
    static int Count(Picture shot, DesktopHost host, GameObject go, Func<Raylib_cs.Color, bool> test)
    {
        var r = host.View.ToScreen(go.RectTransform!.WorldRect);
        return shot.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), test).Count;
    }

    /// <summary>
    /// Green and Red cannot both accept a pixel, as one wants G above 150 and the other below 120.
    /// So (120, 200, 60) is green, (230, 60, 70) is red, and white is neither.
    /// </summary>
    static bool Green(Raylib_cs.Color p) => p.G > 150 && p.R < 170 && p.B < 110;
    static bool Red(Raylib_cs.Color p) => p.R > 200 && p.G < 120 && p.B < 130;

    /// <summary>
    /// Reads the log that Require emptied, so errors from building the scene count as well; lines
    /// of other levels do not fail the test.
    /// </summary>
    static void NoErrors()
    {
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    [SkippableFact]
    public void The_notice_that_progress_is_not_kept_sits_under_the_top_bar_in_readable_amber()
    {
        var host = Start();
        var banner = GameObject.Find(SaveNoticeSection.LayerPath)!.GetComponent<SaveNotice>()!.notice!;
        banner.SetActive(true);     // as the watcher does when the save cannot be written
        host.RunFrames(5);
        var shot = Shot(host, "save-notice");
        // Switched off once the picture is taken; the checks below work on that picture and on the
        // banner's rectangle.
        banner.SetActive(false);
        static bool Amber(Raylib_cs.Color p) => p.R > 200 && p.G > 150 && p.B < 130;
        Assert.True(Count(shot, host, banner.FindChild("Title")!, Amber) > 150, "the title is not drawn");
        // The three channels are summed to find light text of whatever tint: (190, 190, 190) makes
        // 570 and counts.
        Assert.True(Count(shot, host, banner.FindChild("Detail")!, p => p.R + p.G + p.B > 550) > 40, "the detail is not drawn");
        var top = host.View.ToScreen(banner.RectTransform!.WorldRect);
        var canvas = host.View.ToScreen(GameObject.Find("Canvas")!.RectTransform!.WorldRect);
        // Compares the left and right edges only. The test window is wider than the canvas, so a
        // notice that is too wide would reach into the side bars.
        Assert.True(top.X >= canvas.X && top.X + top.Width <= canvas.X + canvas.Width, "the notice leaves the canvas");
        NoErrors();
    }

    [SkippableFact]
    public void The_options_page_shows_its_switches_on_then_off_and_its_link_buttons()
    {
        var host = Start();
        var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;
        menu.OnShowScreen(ScreenManager.Statistics);
        // Index 1 picks the options page within the statistics screen, and PanelContent below is
        // asked for the same index.
        menu.GameScreen[ScreenManager.Statistics]!.GetComponent<SettingScreens>()!.SwitchScreen(1);
        host.RunFrames(20);

        var options = MenuSection.PanelContent(menu, ScreenManager.Statistics, 1)!;
        var sound = options.FindChild(SettingsSection.PaneName + "/" + SettingsSection.SoundSwitchName + "Row/" + SettingsSection.SoundSwitchName)!;
        var shot = Shot(host, "settings");
        Assert.True(Count(shot, host, sound, Green) > 200, "the sound switch does not show its green on face");
        // A few reddish pixels are let through while the switch is on; after switching off, more
        // than 60 are needed, which keeps the two states well apart.
        Assert.True(Count(shot, host, sound, Red) < 20, "the sound switch shows its off cross while on");
        foreach (var link in SettingsSection.Links)
        {
            var button = options.FindChild(SettingsSection.PaneName + "/" + link.obj)!;
            Assert.True(Count(shot, host, button, p => p.R + p.G + p.B > 500) > 40, link.obj + " is not drawn");
        }

        // It is the sound switch that this call is expected to turn off, whatever the method's
        // name suggests. The same call after the shot turns it on again.
        GameObject.Find(ObjectPaths.Settings)!.GetComponent<SettingScript>()!.OnMusicController();
        host.RunFrames(5);
        var off = Shot(host, "settings-sound-off");
        Assert.True(Count(off, host, sound, Red) > 60, "the sound switch shows no cross when off");
        GameObject.Find(ObjectPaths.Settings)!.GetComponent<SettingScript>()!.OnMusicController();

        GameObject.Find(ObjectPaths.Settings)!.GetComponent<SettingScript>()!.BtnTapped("credits");
        host.RunFrames(5);
        // No pixels are checked in this picture; the credits can fail the test only through the
        // screenshot itself or an error in the log.
        Shot(host, "settings-credits");
        GameObject.Find(ObjectPaths.Settings)!.GetComponent<SettingScript>()!.BtnTapped("closecredits");
        menu.OnShowScreen(ScreenManager.Statistics);
        NoErrors();
    }

    [SkippableFact]
    public void The_statistics_page_shows_the_wealth_title_and_every_total()
    {
        var host = _window.Require();
        // 7.5e12 lies in the trillions, which is what the expected title "Trillionaire" rests on.
        SaveStore.Save(SaveKeys.TotalLifeTimeEarning(SceneNames.HomeWorld), 7.5e12);
        SaveStore.Save(SaveKeys.TotalAngel(SceneNames.HomeWorld), 320.0);
        try
        {
            SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
            host.Load(Scene);
            host.RunFrames(400);
            var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;
            menu.OnShowScreen(ScreenManager.Statistics);
            // At sixty frames a second, 1.5 s are 90 frames, so 200 leave ample room for that
            // refresh.
            host.RunFrames(200); // the first refresh comes 1.5 s after the opening

            var page = MenuSection.PanelContent(menu, ScreenManager.Statistics)!;
            var title = page.FindChild(StatisticsSection.BannerName + "/Title")!.GetComponent<Text>()!;
            Assert.Equal("Trillionaire", title.PlainText);
            var shot = Shot(host, "statistics");
            Assert.True(Count(shot, host, page.FindChild(StatisticsSection.BannerName)!, p => p.R > 200 && p.G > 140 && p.B < 100) > 500, "the title banner is not drawn in gold");
            for (int i = 0; i < 6; i++)
            {
                var amount = page.FindChild(StatisticsSection.RowsName + "/Row_" + i + "/ItemBgGrp/Amount_Text")!;
                // The low bar of 15 pixels suits thin digits: it shows that an amount is drawn,
                // not which one.
                Assert.True(Count(shot, host, amount, Green) > 15, "the amount of row " + i + " is not drawn");
            }
            menu.OnShowScreen(ScreenManager.Statistics);
            NoErrors();
        }
        finally
        {
            SaveStore.Delete(SaveKeys.TotalLifeTimeEarning(SceneNames.HomeWorld));
            SaveStore.Delete(SaveKeys.TotalAngel(SceneNames.HomeWorld));
        }
    }

    [SkippableFact]
    public void The_cards_show_their_rooms_and_the_ticker_runs_above_the_menu()
    {
        var renderer = _window.Require().Renderer;
        // Set before the world is loaded and drawn, because the ticker's price arrow, looked for
        // below, is a picture inside the text. Start calls Require a second time, so the renderer
        // is fetched beforehand only to place this hook and to clear it at the end.
        renderer.Texts.InlineSprite = Game.GameBoot.InlineSprite;
        try
        {
            // Marks M1 as owned in the save, after which the first two rooms of the list are
            // expected to be on.
            var host2 = Start(() => SaveStore.Save(SaveKeys.GeneratorTag("M1", SaveKeys.TagStatus), true));
            var list = GameObject.Find(ObjectPaths.Generators)!.GetComponent<Game.Businesses.ScrollScript>()!;
            var shot = Shot(host2, "list-view");
            for (int i = 0; i < 2; i++)
            {
                // Checked before the pixels, so that a room that is off is reported as such and
                // not as a missing moon.
                Assert.True(list.rawImage[i]!.ActiveSelf, "room " + i + " is off");
                // The moon in the room's window, and the jars' glow.
                Assert.True(Count(shot, host2, list.rawImage[i]!, p => p.R > 230 && p.G > 220 && p.B > 170) > 3, "room " + i + " shows no moon");
                Assert.True(Count(shot, host2, list.rawImage[i]!, p => p.R > 200 && p.G < 150 && p.B > 120) > 2, "room " + i + " shows no glowing jar");
            }
            var ticker = GameObject.Find(Game.Scenes.ListViewSection.TickerPath)!;
            var label = ticker.GetComponent<Game.Businesses.Scroll>()!.tinkerText1port!;
            Assert.Contains("Pill Press $", label.GetComponent<Text>()!.PlainText);
            Assert.True(Count(shot, host2, ticker, p => p.R > 200 && p.G > 230 && p.B > 180) > 100, "the ticker's text is not drawn");
            Assert.True(Count(shot, host2, ticker, Green) > 10, "the ticker shows no price arrow");
            // Half a second of frames must carry the label to the left. A set OnSwitch2 is
            // accepted in its place, since the label's position alone then no longer tells whether
            // the ticker runs.
            float x = label.Transform.LocalPosition.X;
            host2.RunFrames(30);
            Assert.True(label.Transform.LocalPosition.X < x || ticker.GetComponent<Game.Businesses.Scroll>()!.OnSwitch2, "the ticker does not move");
            Shot(host2, "ticker");
            NoErrors();
        }
        finally
        {
            SaveStore.Delete(SaveKeys.GeneratorTag("M1", SaveKeys.TagStatus));
            renderer.Texts.InlineSprite = null;
        }
    }
}
