/*
 * Plays the game's own scenes in the shared window and checks what is drawn by counting pixels of
 * an expected colour inside an object's on-screen rectangle. A test first calls Require, which
 * points the host at an empty data folder, then writes the saved values it needs, and only then
 * loads the scene, so that the scene starts from them. It runs frames until the screen has
 * settled, saves a screenshot, reads it back and hands it to AssertShows. NoErrorsLogged comes
 * last and covers the whole run, since Require emptied the log.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The further businesses and the advisor in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldGrowthWindowTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public WorldGrowthWindowTests(WindowFixture window) { _window = window; }

    /// <summary>
    /// Business 0 is saved with nothing left to wait and business 1 with 40000 seconds counted from
    /// now, so the Resort card has to offer its launch button while the OldSchool card still counts
    /// down.
    /// </summary>
    [SkippableFact]
    public void Mission_control_shows_an_opening_business_with_its_countdown_and_an_open_one_with_its_launch_button()
    {
        var host = _window.Require();
        SaveStore.Save(SaveKeys.OpenBusiness(0), 0f);
        SaveStore.Save(SaveKeys.OpenBusiness(1), 40000f);
        SaveStore.Save(SaveKeys.OpenBusinessStamp(1), ExitStamp.Now());
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400); // past the opening cover
        // The banner under the last business.
        GameObject.Find(ObjectPaths.Generators)!.GetComponent<ScrollRect>()!.verticalNormalizedPosition = 0;
        // Frames must run between the scroll and the shot, or the picture would still hold the
        // list's old position.
        host.RunFrames(30);
        string banner = Path.Combine(AppContext.BaseDirectory, "screenshots", "mission-banner.png");
        Assert.True(host.SaveScreenshot(banner));
        var list = Picture.Load(banner);
        AssertShows(host, list, BusinessSection.BannerPath + "/Title", p => p.R > 220 && p.G > 220 && p.B > 220, 40);
        AssertShows(host, list, BusinessSection.BannerPath + "/OpenBtn", p => p.G > 180 && p.B > 150 && p.R < 160, 200);

        GameObject.Find(BusinessSection.BannerPath)!.GetComponent<Button>()!.Click();
        host.RunFrames(40);
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "mission-control.png");
        Assert.True(host.SaveScreenshot(path));
        var shot = Picture.Load(path);

        var time = GameObject.Find(BusinessSection.CardPath("OldSchool") + "/Time")!.GetComponent<Text>()!;
        // 40000 seconds are 11:06:40. The pattern takes 10 or 11 as the hour, which leaves more
        // than an hour for the time that passes while the scene loads and runs.
        Assert.Matches(@"^1[01]:\d\d:\d\d$", time.PlainText);
        AssertShows(host, shot, BusinessSection.CardPath("OldSchool") + "/Time", p => p.G > 200 && p.R > 140 && p.B < 130, 30);
        AssertShows(host, shot, BusinessSection.CardPath("Resort") + "/" + BusinessSection.LaunchName, p => p.G > 150 && p.R < 200 && p.B < 120, 300);
        AssertShows(host, shot, BusinessSection.CardPath("Resort") + "/Porthole/Icon", p => p.B > 180 && p.G > 180 && p.R < 140, 30);
        AssertShows(host, shot, BusinessSection.VideoStripPath, p => p.R > 180 && p.B > 100 && p.G < 140, 300);
        NoErrorsLogged();
    }

    /// <summary>
    /// The blink is caught at its two ends by watching the badge's alpha, then judged twice: by the
    /// gold pixels at the top and by how much of the button differs between the two pictures.
    /// </summary>
    [SkippableFact]
    public void The_professor_blinks_gold_while_he_has_advice()
    {
        var host = _window.Require();
        SaveStore.Save(SaveKeys.TotalMoney("Bitcoin"), 1e5);
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400);
        var checker = GameObject.Find(AdvisorSection.Path)!.GetComponent<Game.Prestige.AdviserChecker>()!;
        Assert.True(checker.hasAdvise);
        // The wheel's offer of the start is put away.
        for (int i = 0; i < 3 && Game.Core.BackKey.TopmostClose() != null; i++) { Input.QueueKey(Game.Core.BackKey.Key); host.RunFrames(60); }
        // At the top of the blink the badge and the professor are washed in gold; at its foot they are as at rest.
        var image = checker.TipBtn[0]!;
        Assert.True(host.RunFrames(200) > 0);
        // Goes one frame at a time, as a longer run could jump over the low point. The 150 frames
        // (2.5 seconds at the fixed sixtieth) only bound the search: running out does not fail
        // here, it leaves a picture for the checks further down to judge.
        for (int i = 0; i < 150 && image.color.a > 0.05f; i++) host.RunFrames(1);
        string low = Path.Combine(AppContext.BaseDirectory, "screenshots", "advisor-blink-low.png");
        Assert.True(host.SaveScreenshot(low));
        // Now waits for the alpha to climb to within 0.03 of the blink colour's own, since the
        // exact peak may fall between two frames.
        for (int i = 0; i < 150 && image.color.a < checker.blinkColor.a - 0.03f; i++) host.RunFrames(1);
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "advisor-blink.png");
        Assert.True(host.SaveScreenshot(path));
        AssertShows(host, Picture.Load(path), AdvisorSection.TipButtonPath + "/Icon", p => p.G > 170 && p.R > 140 && p.B < 140, 80);

        // Most of the button's picture changes between the two: a blink a player sees.
        var r = host.View.ToScreen(GameObject.Find(AdvisorSection.TipButtonPath)!.RectTransform!.WorldRect);
        Picture Crop(string file) => Picture.Load(file).Crop((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        int changed = Crop(path).Differing(Crop(low), 24, out _);
        // A button of 100 by 50 pixels would need more than 2000 changed ones to pass.
        Assert.True(changed > r.Width * r.Height * 0.4f, $"the blink changes only {changed} of the button's {(int)(r.Width * r.Height)} pixels");
        NoErrorsLogged();
    }

    [SkippableFact]
    public void In_the_further_worlds_the_professor_lists_every_advice_each_with_its_button()
    {
        var host = _window.Require();
        // Cash for levels, an unlock and a manager; gold for the offline boost and a gold row.
        SaveStore.Save(SaveKeys.TotalMoney(SceneNames.Resort), 1e8);
        // Read before it is overwritten so that the finally block can put it back even when an
        // assertion throws.
        double gold = SaveStore.Load(SaveKeys.TotalGold, 0.0);
        SaveStore.Save(SaveKeys.TotalGold, 50.0);
        try
        {
            GameBoot.RegisterScenes();
            host.Load(SceneNames.Resort);
            host.RunFrames(400);
            GameObject.Find(AdvisorSection.TipButtonPath)!.GetComponent<Button>()!.Click();
            host.RunFrames(30);
            // As the ad service answers once the tip video is over.
            MessageBus.Send(null, Messages.OnShowAdvisor, 1, 0f);
            host.RunFrames(60);
            string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "advisor-several.png");
            Assert.True(host.SaveScreenshot(path));
            var shot = Picture.Load(path);
            // Rows 0 to 4 must all be there: AssertShows fails on a path it cannot find, so four
            // pieces of advice are not enough.
            for (int k = 0; k < 5; k++)
            {
                AssertShows(host, shot, AdvisorSection.RowPath(k) + "/ItemBgGrp/Text_Title", p => p.R > 220 && p.G > 220 && p.B > 220, 30);
                AssertShows(host, shot, AdvisorSection.RowPath(k) + "/ItemBtn", p => p.G > 150 && p.R < 200 && p.B < 120, 300);
            }
            NoErrorsLogged();
        }
        finally
        {
            SaveStore.Save(SaveKeys.TotalGold, gold);
        }
    }

    /// <summary>
    /// Turns the object's world rectangle into window pixels and counts those that pass the colour
    /// test. Edges are cut to whole pixels: a left edge of 10.6 with a width of 20.2 gives 10 and
    /// 30. The rectangle is read now, not when the shot was taken, so the object must not have
    /// moved in between.
    /// </summary>
    static void AssertShows(DesktopHost host, Picture shot, string path, Func<Raylib_cs.Color, bool> colour, int atLeast)
    {
        var go = GameObject.Find(path);
        Assert.True(go != null && go.ActiveInHierarchy, path + " is not shown");
        var r = host.View.ToScreen(go!.RectTransform!.WorldRect);
        int n = shot.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), colour).Count;
        Assert.True(n >= atLeast, $"{path} shows only {n} pixels of its colour");
    }

    static void NoErrorsLogged()
    {
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }
}
