/*
 * Plays the exploration missions in a real desktop window and judges them by what is drawn. A test
 * takes the host from the shared fixture, loads the main scene, runs frames until it has settled,
 * clicks buttons found by path, then saves a screenshot and counts pixels of an expected colour
 * inside an object's screen rectangle. Window and save store outlive a single test, so tests that
 * depend on the hints write or delete their save keys before loading the scene. The multiplier
 * test instead hands its host to ListPieceShots and supplies only the setup and checks.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The exploration missions and the walk scene in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class MissionsWindowTests
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so whatever carries over from one
    /// test to the next lives in this fixture, not in the class.
    /// </summary>
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public MissionsWindowTests(WindowFixture window) { _window = window; }

    /// <summary>
    /// Starts a mission by the same taps a player makes, then checks the state, the countdown text,
    /// and two screenshots: one for the explorer, one for the stroller behind him.
    /// </summary>
    [SkippableFact]
    public void A_running_mission_shows_its_countdown_over_the_explorer_walking_through_town()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400); // past the opening cover
        // Each click is asserted, so a button that is missing or refuses the tap fails here and
        // not as a puzzling pixel count later.
        Assert.True(GameObject.Find(ExplorationSection.OpenButtonPath + "/Face")!.GetComponent<Button>()!.Click());
        host.RunFrames(20);
        Assert.True(GameObject.Find(ExplorationSection.ScreenPath + "/Start/StartBtn")!.GetComponent<Button>()!.Click());
        host.RunFrames(5);
        Assert.True(GameObject.Find(ExplorationSection.ItemsPath + "/Item2/Body/Bottom/StartBtn")!.GetComponent<Button>()!.Click());
        host.RunFrames(90);
        var missions = GameObject.Find(ObjectPaths.Exploration)!.GetComponent<ExplorationScriptNew>()!;
        Assert.True(missions.OnStartTime);
        // The prefix accepts 01:59:50 to 01:59:59: a clock still standing at two hours fails, and
        // so does one that has lost more than ten seconds.
        Assert.StartsWith("01:59:5", GameObject.Find(ExplorationSection.ViewPath + "/Header/BgTime/Text01")!.GetComponent<Text>()!.PlainText);

        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "missions-running.png");
        Assert.True(host.SaveScreenshot(path));
        var shot = Picture.Load(path);
        var walk = GameObject.Find(ExplorationSection.WalkPath)!;
        // The explorer's green skin where it stands.
        var e = host.View.ToScreen(walk.FindChild("Explorer")!.RectTransform!.WorldRect);
        // Green must lead both other channels, so brightness alone does not count: (90, 140, 80)
        // passes, a grey (140, 140, 140) does not.
        var skin = shot.Where((int)e.X, (int)e.Y, (int)(e.X + e.Width), (int)(e.Y + e.Height), p => p.G > 100 && p.G > p.R + 20 && p.G > p.B + 30);
        Assert.True(skin.Count > 200, $"no explorer in the walk scene: {skin.Count} in {e} of {shot.Width}x{shot.Height}, centre {shot.Describe((int)(e.X + e.Width / 2), (int)(e.Y + e.Height / 2))}");
        Assert.Equal("Walk", walk.FindChild("Explorer")!.GetComponent<Animator>()!.GetCurrentStateName());

        host.RunFrames(60);
        // The town's stroller, held clear of the explorer (it passes behind him on its way).
        var stroller = GameObject.Find(StrollerSection.StageName + "/" + StrollerSection.ZombieName)!.Transform;
        // The tween goes first; left running, it would move the stroller on and undo the position
        // set next.
        Tweens.Kill(stroller);
        // Only X changes, so the stroller keeps the height and depth the scene gave it.
        stroller.LocalPosition = stroller.LocalPosition with { X = 16 };
        // The new position reaches the picture only once frames have been drawn, so these must
        // come before the screenshot.
        host.RunFrames(5);
        path = Path.Combine(AppContext.BaseDirectory, "screenshots", "missions-walk.png");
        Assert.True(host.SaveScreenshot(path));
        // The town's stroller on the pavement behind: its teal jumper somewhere in the walk scene.
        shot = Picture.Load(path);
        var w = host.View.ToScreen(walk.RectTransform!.WorldRect);
        // Teal here means green and blue both well above red, with green at least equal to blue:
        // (60, 120, 100) passes, while the sky-like (60, 100, 120) fails on the last condition.
        var jumper = shot.Where((int)w.X, (int)w.Y, (int)(w.X + w.Width), (int)(w.Y + w.Height), p => p.G > p.R + 40 && p.B > p.R + 25 && p.G >= p.B);
        Assert.True(jumper.Count > 20, $"no stroller in the walk scene: {jumper.Count} in {w}");
        // The log is static, so this counts every error line it holds by now, those from loading
        // the scene included.
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    // The main screen past its opening cover, every hint of the missions done, and the missions' screen open.
    (DesktopHost host, ExplorationScriptNew missions) OpenMissionsWithHintsDone()
    {
        var host = _window.Require();
        // Saved before the scene loads, so the missions start with all four hints already marked
        // as done and no hint covers what the tests look at.
        host.Store.Save(SaveKeys.ExplorationTutorial, new List<bool> { true, true, true, true });
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400);
        var missions = GameObject.Find(ObjectPaths.Exploration)!.GetComponent<ExplorationScriptNew>()!;
        Assert.True(GameObject.Find(ExplorationSection.OpenButtonPath + "/Face")!.GetComponent<Button>()!.Click());
        host.RunFrames(20);
        return (host, missions);
    }

    /// <summary>
    /// Runs the list once per day: on Monday Item1 must be the top card, on Wednesday Item0. A gap
    /// left where Item0 would stand pushes Item1 down and fails the Monday pass.
    /// </summary>
    [SkippableFact]
    public void The_mission_list_closes_up_on_days_without_the_Rare_mission()
    {
        var (host, missions) = OpenMissionsWithHintsDone();
        // The day as the missions read it at enable, then the list set up again for it.
        foreach (var day in new[] { "Monday", "Wednesday" })
        {
            // Set by hand so that both cases run whatever the real weekday is; the setup call
            // after it must see the new value.
            missions.dayToday = day;
            missions.OnSetupExploration(true);
            Assert.True(GameObject.Find(ExplorationSection.ScreenPath + "/Start/StartBtn")!.GetComponent<Button>()!.Click());
            host.RunFrames(20);
            string name = "missions-list-" + day.ToLowerInvariant();
            Assert.True(host.SaveScreenshot(Shots.PathOf(name)));
            var first = GameObject.Find(ExplorationSection.ItemsPath + (day == "Monday" ? "/Item1" : "/Item0"))!;
            var page = GameObject.Find(ExplorationSection.ScreenPath + "/List")!.RectTransform!.WorldRect;
            var top = first.RectTransform!.WorldRect;
            // World y grows upwards, so the gap is the page's top less the card's: 500 and 495
            // give 5, which passes, while 10 or more fails.
            Assert.True(page.yMax - top.yMax < 10, $"{day}: the list's first card starts {page.yMax - top.yMax} below the page's top");
            // The first card's frame and header show right under the walk scene.
            int lit = Shots.Count(host, name, first.FindChild("Header")!, p => Math.Max(p.R, Math.Max(p.G, p.B)) > 120);
            var h = host.View.ToScreen(first.FindChild("Header")!.RectTransform!.WorldRect);
            // At least a third of the header must be bright: one of 300 by 60 pixels needs more
            // than 6000 lit.
            Assert.True(lit > h.Width * h.Height / 3, $"{day}: the first card's header shows {lit} lit pixels in {h}");
            // Leaves the list so that the next day's pass can tap StartBtn again; the popup itself
            // closes only after the loop.
            missions.OnCloseSelectionExploration();
        }
        missions.OnCloseExplorationPopup();
        host.RunFrames(5);
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Walks through the three hints in order, checking each one's text, then the pin of the first
    /// and the boost text under the third.
    /// </summary>
    [SkippableFact]
    public void The_screens_hints_stand_clear_of_its_words()
    {
        var host = _window.Require();
        // The hints show only to a player who never started a mission.
        host.Store.Delete(SaveKeys.ExplorationTutorial);
        host.Store.Delete(SaveKeys.ActiveExploration);
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400);
        string[] taps = [ExplorationSection.OpenButtonPath + "/Face", ExplorationSection.ScreenPath + "/Start/StartBtn", ExplorationSection.ItemsPath + "/Item2/Body/Bottom/StartBtn"];
        // Tap k brings up hint k: opening the screen gives Hint_1, its start button Hint_2, and
        // starting Item2 Hint_3. The array counts from zero, hence k - 1.
        for (int k = 1; k <= 3; k++)
        {
            Assert.True(GameObject.Find(taps[k - 1])!.GetComponent<Button>()!.Click());
            host.RunFrames(40);
            var hint = GameObject.Find(ExplorationTimerSection.HintsPath + "/Hint_" + k);
            Assert.NotNull(hint);
            string path = Path.Combine(AppContext.BaseDirectory, "screenshots", $"missions-hint-{k}.png");
            Assert.True(host.SaveScreenshot(path));
            var shot = Picture.Load(path);
            // Counts in the screenshot of the current pass, which it captures, so it must be
            // called after that picture is loaded.
            int Count(GameObject go, Func<Raylib_cs.Color, bool> test)
            {
                var r = host.View.ToScreen(go.RectTransform!.WorldRect);
                return shot.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), test).Count;
            }
            Assert.True(Count(hint!, p => p.R > 220 && p.G > 220 && p.B > 220) > 150, $"hint {k}'s text does not show");
            if (k == 1)
            {
                // The pin's tip, 10 of its picture's 132 rows over its bottom edge, on the button it points at.
                var pin = hint!.FindChild("Pointer")!;
                Assert.True(pin.ActiveSelf);
                var r = pin.RectTransform!.WorldRect;
                var button = GameObject.Find(ExplorationSection.ScreenPath + "/Start/StartBtn")!.RectTransform!.WorldRect;
                // The offset scales with the pin's drawn height: a pin 66 high with its bottom at
                // 200 has its tip at 205, halfway across its width.
                Assert.True(button.Contains(new System.Numerics.Vector2(r.center.X, r.y + r.height * 10 / 132)), $"the pointer at {r} misses the button at {button}");
            }
            if (k < 3) continue;
            // The boost text's lilac words (dimmed by the overlay), with no bubble over them.
            var boost = GameObject.Find(ExplorationSection.ViewPath + "/Body/Bottom/BoostTime")!;
            Assert.StartsWith("Get your boost", boost.GetComponent<Text>()!.PlainText);
            // Blue must exceed green, so white does not count: (100, 90, 130) passes, (255, 255,
            // 255) fails, and a white bubble over the words would lower the count.
            Assert.True(Count(boost, p => p.B > 110 && p.R > 80 && p.B > p.G) > 150, "the boost text does not show");
        }

        host.RunFrames(330); // the last hint closes itself: every hint is done for the tests after this one
        Assert.Null(GameObject.Find(ExplorationTimerSection.HintsPath + "/Hint_3"));
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Takes the same reveal twice, with and without the message beneath it, and compares the two
    /// crops; no expected picture is needed.
    /// </summary>
    [SkippableFact]
    public void A_prize_reveal_hides_the_start_pages_words()
    {
        var (host, missions) = OpenMissionsWithHintsDone();
        // The third prize, the multiplier, with its word over the start page's message.
        missions.RewardString = ["+5 Golden Brains", "1 hrs Time-Warp", "x2 in 1hr"];
        missions.TempRewardMission = "";
        // Counts from zero, so 2 selects "x2 in 1hr", the last entry, and a single tap then ends
        // the reveal.
        missions.numReward = 2;
        missions.OnStartCollecRewards("");
        host.RunFrames(20);
        var message = GameObject.Find(ExplorationSection.ScreenPath + "/Start/Message")!;
        var r = host.View.ToScreen(message.RectTransform!.WorldRect);
        Assert.True(host.SaveScreenshot(Shots.PathOf("missions-prize")));
        // Both crops use the rectangle measured while the message was active, so they cover the
        // same pixels.
        var with = Picture.Load(Shots.PathOf("missions-prize")).Crop((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        // The same reveal with the message gone: whatever differs is the message reading through.
        message.SetActive(false);
        host.RunFrames(2);
        Assert.True(host.SaveScreenshot(Shots.PathOf("missions-prize-bare")));
        var without = Picture.Load(Shots.PathOf("missions-prize-bare")).Crop((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        // Switched back on before the assertion, so a failure does not leave the shared window's
        // scene without its message.
        message.SetActive(true);
        int off = with.Differing(without, 8, out string first);
        Assert.True(off < 20, $"the start page's message reads through the prize: {off} pixels in {r}, {first}");

        // The last prize's tap closes the reveal.
        Assert.True(GameObject.Find(ExplorationSection.RewardPath + "/bg")!.GetComponent<Button>()!.Click());
        host.RunFrames(5);
        Assert.Null(GameObject.Find(ExplorationSection.RewardPath));
        missions.OnCloseExplorationPopup();
        host.RunFrames(5);
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// ListPieceShots does the comparing; the colour test passed to it accepts a bright teal such
    /// as (60, 180, 160) and rejects anything with red at 120 or more.
    /// </summary>
    [SkippableFact]
    public void The_multiplier_tab_floats_over_the_list_beside_the_cards_words()
    {
        var host = _window.Require();
        ListPieceShots.AssertShowsOverTheList(host, "multiplier tab", ExplorationTimerSection.SideButtonPath, "mission-multiplier-tab", p => p.G > 140 && p.B > 120 && p.R < 120, 5,
            ListPieceShots.Taps.OnThePiece,
            arrange: () =>
            {
                // The second value, 3, is what the badge must show as "x3"; the frames after it
                // give the tab time to appear.
                MessageBus.Send(null, Messages.OnStartMultiplierExploration, new[] { 7200d, 3d }, 0f);
                host.RunFrames(40);
            },
            check: _ => Assert.Equal("x3", GameObject.Find(ExplorationTimerSection.BadgePath + "/" + ExplorationMultiplierTimeHandler.MultiplierTextName)!.GetComponent<Text>()!.PlainText));
    }
}
