/*
 * Opens popups, panels and screens over a world on a headless host and checks which hints and
 * shades are drawn, where a hint's hand points and whether each screen fits the canvas. Tests put
 * the save in the state they need, change the scene, run frames so the change reaches the drawn
 * interface, and only then read the outcome. ModalScreen.Top tells which screen is in front, the
 * hit test tells what lies under a point, and the frame list tells what was drawn. Reading before
 * a frame has run would show the state from before the change.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Layers;

/// <summary>
/// One layering rule for the whole world: a hint shows only while the screen holding what it points at
/// is on top. Every popup and panel is opened in turn over a hint of the world's own screen.
/// </summary>
public sealed class ScreenLayerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and for each InlineData row, so this runs before
    /// the test body starts its host.
    /// </summary>
    readonly IDisposable _newPlayer = TestSetup.NewPlayer();

    /// <summary>
    /// Runs after the test method has returned, when the host in its using declaration is already
    /// disposed.
    /// </summary>
    public void Dispose() => _newPlayer.Dispose();

    [Theory]
    [InlineData(ScreenSweep.Save.Fresh)]
    [InlineData(ScreenSweep.Save.Midway)]
    [InlineData(ScreenSweep.Save.Finished)]
    public void Every_popup_and_panel_hides_the_hint_of_the_screen_under_it_lies_inside_the_canvas_and_shows_its_title_and_buttons_whole(ScreenSweep.Save save)
    {
        using var host = WorldHost.StartWorld(s => ScreenSweep.Seed(s, save), scene: SceneNames.MainScene);
        host.RunFor(0.5f);
        // The loop below expects the hint back after each screen closes. Without one at the start,
        // the first screen closed would be blamed for its absence.
        Assert.True(ScreenSweep.OverlayDrawn(), "no hint to start from");
        // Faults are collected, so one run names all the faulty screens. A hint that fails to
        // return stops the test at once, since the next screen would then open over nothing.
        var faults = new List<string>();
        var screens = ScreenSweep.Screens();
        // A short or empty list would let the loop pass with little or nothing checked.
        Assert.True(screens.Count > 20, "only " + screens.Count + " screens");
        foreach (var screen in screens)
        {
            // A screen with no parent does not match this pattern and is still checked.
            if (screen.GameObject.Parent is { ActiveInHierarchy: false }) continue;   // a part of a screen that is closed
            ScreenSweep.Open(screen);
            host.RunFor(0.3f);
            // A screen that did not come out on top gets this one fault, and its layout is not
            // examined.
            if (ModalScreen.Top != screen) faults.Add(ScreenSweep.Name(screen) + " opened under " + (ModalScreen.Top is { } top ? ScreenSweep.Name(top) : "nothing"));
            else faults.AddRange(ScreenSweep.Faults(screen));
            // Each screen is closed before the next opens, so each one starts over the world's own
            // screen with the hint showing.
            ScreenSweep.Close(screen);
            host.Step();
            Assert.True(ScreenSweep.OverlayDrawn(), "the hint did not come back after " + ScreenSweep.Name(screen) + " closed");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_hint_that_points_into_a_screen_shows_over_it_and_steps_aside_for_a_popup_opened_over_that_screen_with_its_step_untouched()
    {
        using var host = WorldHost.StartWorld(s => ScreenSweep.Seed(s, ScreenSweep.Save.Finished), scene: SceneNames.MainScene);
        host.RunFor(0.5f);
        var hints = host.Get(ObjectPaths.Exploration).GetComponent<Game.Activities.ExplorationTutorial>()!;
        Assert.True(host.Tap(ExplorationSection.OpenButtonPath + "/Face"), "the compass is covered");
        host.RunFor(0.3f);
        var screen = host.Get(ExplorationSection.ScreenPath).GetComponent<ModalScreen>()!;
        Assert.Same(screen, ModalScreen.Top);
        // Opening the screen has completed step 0 and left step 1 pending. Step 1 has to stay
        // false through the rest of the test, whatever hides its hint.
        Assert.True(hints.tutorialActive[0] && !hints.tutorialActive[1]);
        Assert.True(ScreenSweep.OverlayDrawn(), "the start page's hint is not drawn over its screen");
        Assert.Empty(ScreenSweep.Faults(screen));

        var message = host.Get("Canvas/Exploration").FindChild("Message")!;
        PopupView.Show(message);
        host.Step();
        Assert.False(ScreenSweep.OverlayDrawn());
        Assert.False(hints.tutorialActive[1]);                          // hidden, not done
        PopupView.Hide(message);
        host.Step();                                                    // back as the popup starts to fade
        Assert.True(ScreenSweep.OverlayDrawn());

        ScreenSweep.Close(screen);                                      // the screen it points into goes: so does the hint
        host.Step();
        Assert.False(ScreenSweep.OverlayDrawn());
        Assert.False(hints.tutorialActive[1]);
    }

    [Fact]
    public void The_upgrade_steps_hand_stays_on_the_first_upgrades_button_as_the_list_scrolls_and_brings_it_back_into_view_when_it_returns()
    {
        using var host = WorldHost.StartWorld(s =>
        {
            // Indexes 0 to 11 are true and 12 and 13 false, so the tutorial resumes at step 12,
            // the tab. Tapping that tab moves it on to step 13, whose hand is followed below.
            var flags = Enumerable.Range(0, 14).Select(i => i <= 11).ToArray();
            s.Save(SaveKeys.TotalTutorial, flags);
            s.Save(SaveKeys.TotalMoney(SceneNames.HomeWorld), 1e9);
        }, scene: SceneNames.MainScene);
        host.RunFor(0.5f);                                              // the upgrades tab's step
        host.TapMenu(ScreenManager.CashUpgrades);
        host.RunFor(0.3f);
        var hand = host.Get(TutorialSection.HintPath(13) + "/Hand/Hand");
        var button = host.Get(WorldHost.UpgradeCards + "Upgrade_0/ItemBtn");
        var list = host.Get(WorldHost.UpgradesPanel + "/Content/" + CashUpgradeSection.ListName).GetComponent<ScrollRect>()!;
        void OnTheButton(string when)
        {
            // The fingertip is the hand's pivot in canvas coordinates: with x 100, width 40 and
            // pivot 0.25 it lies at 110. The rectangle is read again at each call because the hand
            // moves. A hit on a child of the button counts, and the slash in the prefix keeps out
            // a sibling whose name merely starts the same way.
            var r = hand.RectTransform!.WorldRect;
            var tip = new System.Numerics.Vector2(r.x + hand.RectTransform.Pivot.X * r.width, r.y + hand.RectTransform.Pivot.Y * r.height);
            var hit = UiSystem.HitTest(tip)?.GameObject;
            Assert.True(hit != null && (hit == button || hit.Path.StartsWith(button.Path + "/")), $"{when} the hand points at {hit?.Path}");
        }
        OnTheButton("as the step shows");

        list.content!.AnchoredPosition += new System.Numerics.Vector2(0, 40);   // a little way down: the row moves up, the hand with it
        host.Step();
        OnTheButton("with the list scrolled");

        // Scrolled on until the row is past the list's top, the hand would point at the tabs above it.
        bool HandDrawn() => UiSystem.FrameList.Any(it => it.Item.GameObject == hand && it.Alpha > 0);
        // This adds to the 40 already scrolled, making 440. Taking 400 off again leaves the list
        // at 40, so the hand has to find the row in a list that is still scrolled.
        list.content!.AnchoredPosition += new System.Numerics.Vector2(0, 400);
        host.Step();
        // Hidden here means missing from the frame list or present with zero alpha, so the hand's
        // object may itself stay active.
        Assert.False(HandDrawn(), "the hand shows with its row scrolled out of the list");
        list.content!.AnchoredPosition -= new System.Numerics.Vector2(0, 400);
        host.Step();
        Assert.True(HandDrawn(), "the hand stays hidden with its row back in the list");
        OnTheButton("with the row back");

        var help = host.Get(WorldHost.UpgradesPanel + "/Header/HelpBtn");
        Assert.True(host.Tap(help.Path), "the help button is covered");
        host.RunFor(0.3f);
        Assert.Null(host.Find(TutorialSection.HintPath(13)));          // under the help, out of sight
        // The list moves while the hint is hidden. When the help closes, the row must be scrolled
        // back into view before the hand can land on its button.
        list.verticalNormalizedPosition = 0f;                           // the row far out of view
        Assert.True(host.Tap(MenuSection.HelpPath + "/HelpPopUp/BG/OkBtn"), "the help's button is covered");
        host.RunFor(0.3f);
        Assert.NotNull(host.Find(TutorialSection.HintPath(13)));
        OnTheButton("once the help closed");
    }

    [Fact]
    public void The_missions_shade_dims_the_world_around_the_compass_its_hint_asks_for_and_nothing_of_the_missions_screen()
    {
        using var host = WorldHost.StartWorld(s => ScreenSweep.Seed(s, ScreenSweep.Save.Finished), scene: SceneNames.MainScene);
        host.RunFor(0.5f);
        var compass = host.Get(ExplorationSection.OpenButtonPath).RectTransform!.WorldRect;
        // Reads the latest frame at each call, so it serves both before and after the screen
        // opens. Pieces without area are left out because they darken nothing.
        List<Rect> Dimmed() => UiSystem.FrameList
            .Where(it => it.Item.GameObject.Path.StartsWith(ExplorationTimerSection.HintsPath + "/Dim/", StringComparison.Ordinal) && it.Rect.width > 0 && it.Rect.height > 0)
            .Select(it => it.Rect).ToList();
        var dim = Dimmed();
        // Assert.All passes on an empty list, so the shade has to be shown to exist first.
        Assert.NotEmpty(dim);
        // An overlap needs both width and height: a shade ending at x 100 beside a compass
        // starting at x 100 does not count.
        Assert.All(dim, r => Assert.False(r.Intersect(compass) is { width: > 0, height: > 0 }, "the shade dims the compass"));
        Assert.Contains(dim, r => r.Contains(HeadlessHost.CanvasPointOf(host.Get(WorldHost.CardPath(0)))));   // and dims the list

        Assert.True(host.Tap(ExplorationSection.OpenButtonPath + "/Face"), "the compass is covered");
        host.RunFor(0.3f);
        Assert.True(ScreenSweep.OverlayDrawn());                       // the start page's hint, unshaded
        Assert.Empty(Dimmed());
    }

    [Fact]
    public void The_quantity_step_asked_for_in_the_managers_panel_waits_for_it_to_close_and_then_points_at_the_quantity_button()
    {
        using var host = WorldHost.StartWorld(s =>
        {
            // Flags 0 to 7 are true and 8 to 13 false, so step 8 is the next one due. The hire
            // below is what sets it off.
            s.Save(SaveKeys.TotalTutorial, Enumerable.Range(0, 14).Select(i => i <= 7).ToArray());
            s.Save(SaveKeys.TotalMoney(SceneNames.HomeWorld), 1500.0);          // the first manager, no upgrade yet
        }, scene: SceneNames.MainScene);
        host.TapMenu(ScreenManager.Managers);
        host.RunFor(0.3f);
        Assert.True(host.Tap(WorldHost.ManagerCards + "Manager_0/ItemBtn"), "the hire button is covered");
        host.RunFor(0.3f);
        var tutorial = host.Get(ObjectPaths.Tutorial).GetComponent<Game.Activities.TutorialManager>()!;
        // The step has begun and its own object is switched on, yet the path lookup below finds
        // nothing. Only its showing is held back by the open panel.
        Assert.True(tutorial.tutorialShowing && tutorial.tutorialObjPort[8]!.ActiveSelf);
        Assert.Null(host.Find(TutorialSection.HintPath(8)));           // not over the panel's close button
        Assert.False(ScreenSweep.OverlayDrawn());

        // A second tap on the same menu entry closes the panel, and one frame later the hint must
        // be there.
        host.TapMenu(ScreenManager.Managers);
        host.Step();
        var hand = host.Get(TutorialSection.HintPath(8) + "/Hand/Hand").RectTransform!;
        var r = hand.WorldRect;
        var hit = UiSystem.HitTest(new System.Numerics.Vector2(r.x + hand.Pivot.X * r.width, r.y + hand.Pivot.Y * r.height))?.GameObject;
        // With nothing under the hand the expression is null, and comparing it with true makes
        // that a failure too.
        Assert.True(hit?.Path.StartsWith(MainScreenSection.MultiplierButtonPath, StringComparison.Ordinal) == true, "the hand points at " + hit?.Path);
    }

    [Fact]
    public void In_the_further_worlds_every_popup_and_panel_lies_inside_the_canvas_with_its_title_and_buttons_whole()
    {
        foreach (var tuning in new[] { WorldScenes.Resort, WorldScenes.Banker })
        {
            // Declared inside the loop, so one world's host is disposed before the next world
            // starts.
            using var host = WorldHost.StartWorld(tuning: tuning);
            var faults = new List<string>();
            var screens = ScreenSweep.Screens();
            // Makes sure the sweep includes this screen, since one missing from the list would go
            // unchecked without a word.
            Assert.Contains(screens, s => s.GameObject.Path == AdvisorSection.SeveralPath);   // the professor's list
            foreach (var screen in screens)
            {
                if (screen.GameObject.Parent is { ActiveInHierarchy: false }) continue;
                // Only layout is judged here, so there is no hint to wait for and no check of
                // which screen is on top.
                ScreenSweep.OpenWhole(screen);
                host.Step();
                faults.AddRange(ScreenSweep.Faults(screen));
                ScreenSweep.Close(screen);
                host.Step();
            }
            // Asserted per world, so faults in the first world end the test before the second is
            // started.
            Assert.True(faults.Count == 0, tuning.WorldName + ":\n" + string.Join("\n", faults));
        }
    }
}
