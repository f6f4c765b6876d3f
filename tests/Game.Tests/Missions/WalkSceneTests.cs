/*
 * Checks the exploration walk: how the layers scroll and wrap, and how the explorer switches
 * between walking, stopping, having a problem and being happy. Most tests open the exploration
 * screen in a whole world, then send bus messages or tap, let time run and read the animator's
 * state and the fix button. Timing carries much of the meaning: opening the screen starts a count
 * of about five seconds to the first problem, a walk ends that count, and a fix puts the next
 * problem about a minute away. The wrap test calls the scroll function directly and needs no
 * world.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Missions;

/// <summary>The exploration walk scene: the scrolling layers, the explorer's walk and its problems with their fixes.</summary>
public sealed class WalkSceneTests
{
    const string Walk = ExplorationSection.WalkPath;

    /// <summary>
    /// Opens the screen by a real tap and steps once so that it is set up. The caller owns the host
    /// and must dispose of it.
    /// </summary>
    static HeadlessHost OpenScreen()
    {
        var host = StartWorld();
        Assert.True(host.Tap(ExplorationSection.OpenButtonPath));
        host.Step();
        return host;
    }

    static GroundScriptParallax Scene(HeadlessHost host) => host.Get(Walk).GetComponent<GroundScriptParallax>()!;
    static CharacterState Character(HeadlessHost host) => host.Get(Walk).GetComponent<CharacterState>()!;
    static Animator Explorer(HeadlessHost host) => host.Get(Walk + "/Explorer").GetComponent<Animator>()!;

    [Theory]
    // segment widths, the x of the first one, wrap point and gap, screen width: where the first lands
    [InlineData(400f, -1840f, GroundScriptParallax.GroundWrap, 0f, 1080f, true)]
    [InlineData(400f, -1839f, GroundScriptParallax.GroundWrap, 0f, 1080f, false)]
    [InlineData(300f, -2180f, GroundScriptParallax.CloudWrap, GroundScriptParallax.CloudGap, 1080f, true)]
    public void A_segment_past_the_wrap_point_moves_behind_the_last_one(float width, float x, float wrap, float gap, float screen, bool wraps)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Layer", ui: true);
        var segs = new RectTransform?[3];
        for (int i = 0; i < 3; i++)
        {
            var rt = new GameObject("S" + i, parent, ui: true).RectTransform!;
            rt.SizeDelta = new Vector2(width, 50);
            rt.AnchoredPosition = new Vector2(i == 0 ? x : 100 * i, 0);
            segs[i] = rt;
        }
        // The segments stand at x, 100 and 200, with index 2 as the last, and all move by -5. In
        // the first row segment 0 wraps to 200 + 400 + 0 - 5 = 595 and becomes the last. In the
        // second it starts one unit short of the wrap point, so it just moves to -1844 and index 2
        // stays last.
        int last = GroundScriptParallax.Scroll(segs, 2, -5, wrap, gap, screen);
        Assert.Equal(wraps ? 0 : 2, last);
        Assert.Equal(wraps ? 200 + width + gap - 5 : x - 5, segs[0]!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_walk_scrolls_the_layers_and_every_new_walk_starts_from_the_first_layout()
    {
        using var host = OpenScreen();
        var scene = Scene(host);
        // Copies the numbers into an array, so the comparisons later are with the first layout and
        // not with the moved segments.
        float[] start = [.. scene.groundObjPort.Select(s => s!.AnchoredPosition.X)];
        MessageBus.Send(null, Messages.OnStartAnimWalk, 0);
        Assert.Equal("Walk", Explorer(host).GetCurrentStateName());
        host.RunFor(20);
        Assert.NotEqual(start, scene.groundObjPort.Select(s => s!.AnchoredPosition.X));
        // The road never leaves a gap in the window, however far it went.
        foreach (var layer in new[] { scene.groundObjPort, scene.CloudsPort, scene.builingPortrait })
        {
            // The window runs from -310 to 310. The leftmost edge and the furthest right edge, x
            // plus width, must reach past both sides.
            float left = layer.Min(s => s!.AnchoredPosition.X), right = layer.Max(s => s!.AnchoredPosition.X + s.SizeDelta.X);
            Assert.True(left <= -310 && right >= 310, $"a layer covers {left}..{right}");
        }

        MessageBus.Send(null, Messages.OnStopAnimation, 0);
        Assert.Equal("Stop", Explorer(host).GetCurrentStateName());
        MessageBus.Send(null, Messages.OnStartAnimWalk, 0);
        // No step runs between the message and this check, so the layout must be put back as soon
        // as the walk starts.
        Assert.Equal(start, scene.groundObjPort.Select(s => s!.AnchoredPosition.X));
    }

    [Fact]
    public void An_idle_explorer_shows_a_problem_the_fix_sets_its_switch_and_the_next_comes_a_minute_later()
    {
        using var host = OpenScreen();
        var character = Character(host);
        // The screen opened with no mission: counting has begun, and walking stops it.
        Assert.True(character.OnStartAnimation);
        MessageBus.Send(null, Messages.OnStartAnimWalk, 0);
        host.RunFor(10);
        Assert.False(character.fixBtn!.ActiveSelf);
        // Stopping does not start the count again by itself. Ten seconds pass without a problem,
        // until the message below asks for counting.
        MessageBus.Send(null, Messages.OnStopAnimation, 0);
        host.RunFor(10);
        Assert.False(character.fixBtn!.ActiveSelf);

        MessageBus.Send(null, Messages.OnStartCountingNoActivity, 0);
        host.RunFor(5.2f);
        Assert.True(character.fixBtn!.ActiveSelf);
        string label = host.TextOf(Walk + "/FixBtn")!;
        string state = Explorer(host).GetCurrentStateName()!;
        // Any of the three problems may come up, so the label on the button picks the row. "HEAL",
        // for example, must go with the state "Sick" and the switch "Heal".
        var expected = new Dictionary<string, (string state, string flag)> { ["WAKE UP"] = ("Sleepy", "WakeUp"), ["HEAL"] = ("Sick", "Heal"), ["EAT"] = ("Hungry", "Eat") };
        Assert.Equal(expected[label].state, state);
        Assert.Equal(expected[label].flag, character.zombieProblemString);

        Assert.True(host.Tap(Walk + "/FixBtn"));
        host.Step(2);
        Assert.Equal("Happy", Explorer(host).GetCurrentStateName());
        host.RunFor(1);
        Assert.Equal("Stop", Explorer(host).GetCurrentStateName());
        // About 59 seconds have passed since the fix at this point, and no new problem may show
        // yet. Three more seconds take it past the minute, and then one must.
        host.RunFor(58);
        Assert.False(character.fixBtn!.ActiveSelf);
        host.RunFor(3);
        Assert.True(character.fixBtn!.ActiveSelf);
        // The switches the last happy state left set do not fix the new problem by themselves.
        host.Step(2);
        // Two steps were enough to reach "Happy" after the tap above, so a switch still in force
        // would show by now.
        Assert.NotEqual("Happy", Explorer(host).GetCurrentStateName());
    }

    [Fact]
    public void A_problem_shown_when_a_mission_starts_goes_with_the_walk_and_none_shows_while_it_walks()
    {
        using var host = OpenScreen();
        var character = Character(host);
        // No counting message is needed here, because opening the screen without a mission has
        // already started the count.
        host.RunFor(5.2f);
        Assert.True(character.fixBtn!.ActiveSelf);

        StartAMission(host);
        Assert.Equal("Walk", Explorer(host).GetCurrentStateName());
        Assert.False(character.fixBtn!.ActiveSelf, "the fix button stays through the walk");
        // Far longer than the five seconds a problem needs, so a count still running under the
        // walk would show itself.
        host.RunFor(20);
        Assert.False(character.fixBtn!.ActiveSelf);
        Assert.Equal("Walk", Explorer(host).GetCurrentStateName());
    }

    /// <summary>
    /// Starts the mission through the buttons and sends no walk message, so the mission itself has
    /// to set the explorer walking.
    /// </summary>
    static void StartAMission(HeadlessHost host)
    {
        Assert.True(host.Tap(ExplorationSection.ScreenPath + "/Start/StartBtn"));
        Assert.True(host.Tap(ExplorationSection.ItemsPath + "/Item1/Body/Bottom/StartBtn"));
        host.Step();
    }

    [Theory]
    [InlineData(new[] { "Sleepy", "Sick" }, new[] { "WAKE UP" })]
    [InlineData(new[] { "Sleepy" }, new[] { "WAKE UP", "HEAL" })] // a label left over pairs with no problem
    [InlineData(new string[0], new string[0])]
    public void Problem_tables_that_do_not_pair_up_are_refused_with_an_error_line_not_a_crash(string[] states, string[] fixes)
    {
        using var host = StartWorld();
        // A bare object with only the character on it, given its tables before the counting
        // message arrives. The exploration screen stays closed.
        var go = new GameObject("Broken", ui: true);
        var character = go.AddComponent<CharacterState>();
        character.charPickState = states;
        character.charPickStateFix = fixes;
        MessageBus.Send(null, Messages.OnStartCountingNoActivity, 0);
        // Longer than the wait for a problem, so a pick from the bad tables would have happened by
        // now.
        host.RunFor(6);
        // The error line must give both counts, such as "2 problem states and 1 fix labels". Two
        // empty tables match in length but are refused too, as there is nothing to pick from.
        Assert.True(Log.Contains(LogLevel.Error, $"{states.Length} problem states and {fixes.Length} fix labels"));
        Assert.Equal("", character.zombieProblemString);
    }
}
