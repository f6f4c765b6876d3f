/*
 * Drives the game headless through messages and taps, and checks what the exploration object does
 * with them: the timed multiplier on one side, the hints on the other. A test starts the world,
 * sends a message or taps, advances simulated time, then compares component state, badge text,
 * cards and saved values. Where pushes are counted, the recording begins after the set-up, so that
 * only later sends are in it. The layout tests measure rectangles on the canvas, to show that
 * hints and the multiplier's tab hide nothing the player needs.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Activities;

/// <summary>The exploration multiplier and the exploration hints in the real home world.</summary>
public sealed class ExplorationMultiplierTests
{
    /// <summary>
    /// The host comes back 5.5 simulated seconds into the game, so what a test sends meets a world
    /// already running.
    /// </summary>
    static HeadlessHost Start(Action<KeyValueStore>? seed = null)
    {
        var host = WorldHost.StartGame(seed);
        host.RunFor(5.5f);
        return host;
    }

    /// <summary>
    /// Looked up again on each call, so a test that changes scene does not go on reading a
    /// component taken before the change.
    /// </summary>
    static ExplorationMultiplierTimeHandler Timer(HeadlessHost host) => host.Get(ObjectPaths.Exploration).GetComponent<ExplorationMultiplierTimeHandler>()!;
    static ExplorationTutorial Hints(HeadlessHost host) => host.Get(ObjectPaths.Exploration).GetComponent<ExplorationTutorial>()!;
    static string Badge(HeadlessHost host, string name) => host.Text(ExplorationTimerSection.BadgePath, name);

    /// <summary>
    /// The payload is positional: seconds first, then the factor. Collect(7200, 3) asks for x3 over
    /// two hours; swapped, it would ask for x7200 over three seconds.
    /// </summary>
    static void Collect(double seconds, double multiplier) =>
        WorldHost.Send(Messages.OnStartMultiplierExploration, new[] { seconds, multiplier });

    [Fact]
    public void A_collected_multiplier_reaches_the_cards_after_a_moment_counts_down_on_the_badge_and_ends()
    {
        using var host = Start();
        var sends = MessageBus.StartRecording();
        Collect(7200, 3);
        // Single also proves that one collect makes one push. The push carries a 0.3 s delay, so
        // the cards can be read only after the 0.4 s run below.
        var pushed = sends.Single(m => m.Name == Messages.OnSetExplorationMultiplier);
        Assert.Equal((3d, 0.3f), ((double)pushed.Payload!, pushed.Delay));
        host.RunFor(0.4f);
        Assert.Equal(3, host.Card(0).explorationMultiplier);
        Assert.True(host.IsShown(ExplorationTimerSection.SideButtonPath));
        Assert.Equal("x3", Badge(host, ExplorationMultiplierTimeHandler.MultiplierTextName));
        // At most 0.4 s has gone, and the badge drops the fraction: 7199.6 s reads 01:59:59. In
        // the same way the 3 s collect further down reads 00:00:02.
        Assert.Equal("01:59:59", Badge(host, ExplorationMultiplierTimeHandler.TimerName));

        // A second collect replaces the first, value and time.
        Collect(3, 2);
        host.RunFor(0.4f);
        Assert.Equal(2, host.Card(0).explorationMultiplier);
        Assert.Equal("00:00:02", Badge(host, ExplorationMultiplierTimeHandler.TimerName));
        // With the 0.4 s before, 3.4 s have passed of a 3 s multiplier. Its end must reach the
        // running flag, the cards, the side button, which is gone from the tree, and the save.
        // Zero, not one, stands for no multiplier.
        host.RunFor(3f);
        Assert.False(Timer(host).OnStartTime);
        Assert.Equal(0, host.Card(0).explorationMultiplier);
        Assert.Null(host.Find(ExplorationTimerSection.SideButtonPath));
        Assert.Equal(0d, SaveStore.Load<double>(SaveKeys.ExplorerMultiplier));
    }

    [Theory]
    [InlineData(700, null)]   // the time ran out while away
    [InlineData(300, 300f)]   // the rest goes on, and the cards hear the multiplier again
    [InlineData(-3600, 600f)] // a clock set back is no time away
    public void Time_away_with_the_app_paused_is_taken_off_the_multiplier(int awaySeconds, float? left)
    {
        using var host = Start();
        Collect(600, 3);
        host.RunFor(0.4f);
        var sends = MessageBus.StartRecording();
        host.Away(TimeSpan.FromSeconds(awaySeconds));
        host.RunFor(0.4f);
        var pushed = sends.Payloads(Messages.OnSetExplorationMultiplier);
        if (left is { } rest)
        {
            Assert.Equal([3d], pushed);
            // Two runs of 0.4 s count as well as the time away: 600 - 300 - 0.8 leaves about
            // 299.2, inside 298.5 to 300. With the clock set back an hour, 599.2 is left, inside
            // 598.5 to 600.
            Assert.InRange(Timer(host).timeShowup, rest - 1.5f, rest);
            Assert.True(host.Find(ExplorationTimerSection.BadgePath) is { ActiveInHierarchy: true });
        }
        else
        {
            // An expiry while away is pushed as a zero, which clears the cards; staying silent
            // would leave them at 3.
            Assert.Equal([0d], pushed);
            Assert.False(Timer(host).OnStartTime);
            Assert.False(host.Find(ExplorationTimerSection.BadgePath) is { ActiveInHierarchy: true });
        }
    }

    [Fact]
    public void A_world_switch_keeps_the_multiplier_running_and_the_cards_of_each_world_hear_it()
    {
        using var host = Start();
        Collect(600, 3);
        host.RunFor(1f);
        WorldHost.Send(Messages.OnStartChangeScene, SceneNames.Resort);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.Resort, 20f));
        host.RunFor(6f);
        Assert.True(Timer(host).OnStartTime);
        Assert.Equal(3, host.Card(0).explorationMultiplier);
        WorldHost.Send(Messages.OnStartChangeScene, SceneNames.MainScene);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 20f));
        host.RunFor(1f);
        var timer = Timer(host);
        Assert.True(timer.OnStartTime);
        // Every second spent since the start, in either world or the loader, is gone, and no more.
        float spent = 600 - timer.timeShowup;
        // The three fixed runs make 1 + 6 + 1 = 8 s, the least that must be gone; the room up to
        // 40 s is for the two scene loads. A timer started afresh at 600 in the last world would
        // show about 1 s spent and fail.
        Assert.InRange(spent, 8f, 40f);
        Assert.Equal(3, host.Card(0).explorationMultiplier);
    }

    [Fact]
    public void Hints_show_once_a_close_marks_one_done_even_unshown_and_the_last_closes_itself()
    {
        using var host = Start(s => s.Save(SaveKeys.ExplorationTutorial, new List<bool> { false, true })); // a short older list
        var hints = Hints(host);
        // Two saved flags become four: the saved ones keep their places and the added ones start
        // as false, not yet done.
        Assert.Equal([false, true, false, false], hints.tutorialActive);

        WorldHost.Send(Messages.ExplorationTutorialClose, 0); // the screen opened before hint 0 showed
        WorldHost.Send(Messages.ExplorationTutorial, 0);
        Assert.False(host.Get(ExplorationTimerSection.HintsPath).GetChild(1).ActiveSelf);
        WorldHost.Send(Messages.ExplorationTutorial, 7); // outside the hints: nothing
        WorldHost.Send(Messages.ExplorationTutorial, 2);
        Assert.True(host.IsShown(ExplorationTimerSection.HintsPath + "/Hint_2"));
        Assert.Equal(ExplorationTimerSection.HintTexts[2], host.Text(ExplorationTimerSection.HintsPath, "Hint_2/Text/Label"));
        WorldHost.Send(Messages.ExplorationTutorialClose, 2);
        WorldHost.Send(Messages.ExplorationTutorial, 3);
        Assert.True(host.IsShown(ExplorationTimerSection.HintsPath + "/Hint_3"));
        host.RunFor(5.1f);
        Assert.Null(host.Find(ExplorationTimerSection.HintsPath + "/Hint_3"));
        // Four flags by three routes: 0 and 2 by their close messages, 1 from the seed, 3 without
        // any message to close it.
        Assert.Equal([true, true, true, true], SaveStore.Load<List<bool>>(SaveKeys.ExplorationTutorial));
    }

    [Fact]
    public void Once_a_mission_was_started_no_hint_shows_again()
    {
        using var host = Start(s => s.Save(SaveKeys.ActiveExploration, "Common"));
        // True means done, so a saved active mission counts as having seen the hints, although the
        // seed holds no hint list.
        Assert.All(Hints(host).tutorialActive, Assert.True);
        WorldHost.Send(Messages.ExplorationTutorial, 0);
        Assert.Null(host.Find(ExplorationTimerSection.HintsPath + "/Hint_0"));
    }

    // The words on the missions' screen that show, each as far as its masks let it.
    static List<(string text, Rect seen)> ScreenWords(HeadlessHost host)
    {
        var words = new List<(string, Rect)>();
        foreach (var t in host.Get("Canvas/Exploration").GetComponentsInChildren<Text>())
        {
            if (!t.GameObject.ActiveInHierarchy || t.PlainText.Trim().Length == 0) continue;
            var seen = t.RectTransform!.WorldRect;
            // Masks nest, so the rectangle is cut by each masked ancestor in turn and can only
            // shrink. A word 100 wide with 30 inside its list's mask counts as 30 wide; one
            // scrolled right out ends with no area and is dropped below.
            for (var p = t.GameObject.Parent; p != null; p = p.Parent)
                if (p.GetComponent<RectMask2D>() != null) seen = seen.Intersect(p.RectTransform!.WorldRect);
            if (seen.width > 0 && seen.height > 0) words.Add((t.PlainText, seen));
        }
        return words;
    }

    /// <summary>
    /// Rectangles that merely share an edge intersect with no width or no height, and that does not
    /// count as covering.
    /// </summary>
    static bool Meet(Rect a, Rect b) => a.Intersect(b) is { width: > 0, height: > 0 };

    // Each hint of the screen as the player meets it: the screen opened, the list opened, a mission started.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_hint_of_the_screen_covers_none_of_its_words_nor_the_walking_zombie_nor_the_close_button(int k)
    {
        using var host = Start();
        string[] taps = [ExplorationSection.OpenButtonPath, ExplorationSection.ScreenPath + "/Start/StartBtn", ExplorationSection.ItemsPath + "/Item2/Body/Bottom/StartBtn"];
        // Each tap needs the page the tap before it opened, so hint k is reached by the first k
        // taps in this order: k = 2 opens the screen, then the list.
        foreach (var tap in taps.Take(k)) Assert.True(host.Tap(tap), tap);
        host.RunFor(0.5f);
        var hint = host.Get(ExplorationTimerSection.HintsPath + "/Hint_" + k).RectTransform!.WorldRect;
        var words = ScreenWords(host);
        // Guards the loop below: on a wrong or empty page there would be no words to cover, and
        // the test would pass without checking anything.
        Assert.Contains(words, w => w.text.StartsWith(k switch { 1 => "Send your zombie", 2 => "Common Mission", _ => "Get your boost" }));
        foreach (var (text, seen) in words) Assert.False(Meet(seen, hint), $"hint {k} at {hint} covers \"{text}\" at {seen}");
        foreach (var path in new[] { ExplorationSection.WalkPath + "/Explorer", ExplorationSection.ScreenPath + "/ExitBtn" })
        {
            var r = host.Get(path).RectTransform!.WorldRect;
            Assert.False(Meet(r, hint), $"hint {k} at {hint} covers {path} at {r}");
        }
    }

    [Fact]
    public void The_first_hint_points_at_the_compass_and_its_bubble_covers_no_words()
    {
        // A player past the starter pack's reveal: the hint comes up as the world starts.
        using var host = Start(s => s.Save(SaveKeys.ShowStarterPackFirstTime, 1));
        string path = ExplorationTimerSection.HintsPath + "/Hint_0";
        Assert.True(host.IsShown(path));
        var pin = host.Get(path + "/Pointer").RectTransform!;
        Assert.True(pin.GameObject.ActiveInHierarchy);
        // The pin turns about its pivot, which is its point.
        var r = pin.WorldRect;
        var tip = new Vector2(r.x + pin.Pivot.X * r.width, r.y + pin.Pivot.Y * r.height);
        var compass = host.Get(ExplorationSection.OpenButtonPath + "/Face").RectTransform!.WorldRect;
        Assert.True(compass.Contains(tip), $"the pin points at {tip}, off the compass at {compass}");

        var bubble = host.Get(path + "/Bubble");
        ListCover.AssertCoversNoCard(host, "first hint's bubble", bubble);
        // The multiplier's tab shares the spot: it comes with a mission's reward, after this hint is done.
        ListCover.AssertClearOfTheOthers(host, path + "/Bubble", ExplorationTimerSection.SideButtonPath);
        // Nor the words of the top bar, of the row of buttons under it, of the menu and the ticker.
        var own = bubble.RectTransform!.WorldRect;
        foreach (var t in host.Get("Canvas").GetComponentsInChildren<Text>())
        {
            var go = t.GameObject;
            // The hint's own words lie in the bubble and would report themselves, so they are left
            // out. Masks are not applied here, which makes this stricter than ScreenWords: a
            // clipped word counts with its full rectangle.
            if (!go.ActiveInHierarchy || t.PlainText.Trim().Length == 0 || go.Path.StartsWith(ExplorationTimerSection.HintsPath + "/")) continue;
            var seen = go.RectTransform!.WorldRect;
            Assert.False(Meet(seen, own), $"the bubble at {own} covers \"{t.PlainText}\" at {seen}");
        }
    }

    [Fact]
    public void The_screens_first_hint_tips_its_pin_onto_the_start_pages_button_where_a_tap_reaches_it()
    {
        using var host = Start();
        Assert.True(host.Tap(ExplorationSection.OpenButtonPath));
        host.RunFor(0.5f);
        var pointer = host.Get(ExplorationTimerSection.HintsPath + "/Hint_1/Pointer").RectTransform!.WorldRect;
        // The tip is taken midway across and 10/132 of the height in from the rectangle's y, so 10
        // units for a pointer 132 high.
        var tip = new Vector2(pointer.center.X, pointer.y + pointer.height * 10 / 132);
        var button = host.Get(ExplorationSection.ScreenPath + "/Start/StartBtn");
        Assert.True(button.RectTransform!.WorldRect.Contains(tip), $"the pointer's tip {tip} is off the button at {button.RectTransform.WorldRect}");
        // Lying over the button is not enough, since something drawn on top could take the tap. A
        // hit on a direct child of the button counts too.
        var hit = UiSystem.HitTest(tip)?.GameObject;
        Assert.True(hit == button || hit?.Parent == button, "a tap at the pointer's tip lands on " + hit?.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tab_covers_no_card_words_or_buttons_as_the_list_opens(bool allOpen)
    {
        // A new player's list past the tutorial, or one with every business open.
        using var host = Start(s =>
        {
            s.Save(SaveKeys.TotalTutorial, Enumerable.Repeat(true, 14).ToArray());
            foreach (var row in GeneratorTables.Bitcoin) s.Save(SaveKeys.GeneratorTag(row.Code, SaveKeys.TagStatus), allOpen || row.Unlocked);
        });
        Collect(7200, 3);
        host.RunFor(0.4f);
        ListCover.AssertFloatsLeftOfTheCards(host, "multiplier tab", ExplorationTimerSection.SideButtonPath);
    }
}
