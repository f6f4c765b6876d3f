/*
 * Tests the animator by building controllers in code, running them in a headless host in frames of
 * fixed length, and reading back state names, positions, sprites and recorded calls. The tests
 * share Host, which registers a scene, loads it and hands out the animator of the object "Anim";
 * the sprite test builds its own scene because it needs another object tree. The small classes at
 * the top either record what the animator calls or call it at a chosen moment. Each controller is
 * filled before its scene is loaded, since loading already enters a state.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Animation;

/// <summary>Receives clip events.</summary>
internal sealed class EventReceiver : Component
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Private, yet the clip event "OnPass" is expected to reach it, so the lookup by name has to
    /// cover non-public methods.
    /// </summary>
    void OnPass() => Calls.Add("pass");
    public void Count(int n) => Calls.Add("count " + n);
    public void Say(string s) => Calls.Add("say " + s);
}

/// <summary>Plays a state on its object's animator whenever it is enabled (it sits before the animator).</summary>
internal sealed class PlayOnEnable : Component
{
    /// <summary>
    /// Needs an Animator on the same object; without one this throws.
    /// </summary>
    protected override void OnEnable() => GetComponent<Animator>()!.Play("Walk");
}

/// <summary>Writes state entries and exits into a journal.</summary>
internal sealed class JournalBehaviour : StateMachineBehaviour
{
    /// <summary>
    /// One instance can be attached to several states, and the list then holds their entries and
    /// exits in one common order.
    /// </summary>
    public readonly List<string> Journal = new();
    public override void OnStateEnter(Animator animator, string stateName) => Journal.Add("enter " + stateName);
    public override void OnStateExit(Animator animator, string stateName) => Journal.Add("exit " + stateName);
}

public class AnimatorTests
{
    // Quarter-second frames keep the clocks exact.
    const float Q = 0.25f;

    /// <summary>
    /// Load runs the registered function and wakes its objects, so the animator handed out is
    /// already in a state.
    /// </summary>
    static HeadlessHost Host(AnimatorController controller, out Animator animator, bool playerFirst = false)
    {
        var host = new HeadlessHost();
        SceneManager.Register("T", () =>
        {
            var go = new GameObject("Anim");
            go.AddComponent<EventReceiver>();
            // Components are enabled in the order they were added, so this one has to come before
            // the Animator for its Play call to arrive while the animator is not yet enabled.
            if (playerFirst) go.AddComponent<PlayOnEnable>();
            go.AddComponent<Animator>().controller = controller;
            var ui = new GameObject("Ui", ui: true);
            ui.AddComponent<Canvas>();
            new GameObject("Face", ui, ui: true).AddComponent<Image>();
        });
        host.Load("T");
        animator = host.Get("Anim").GetComponent<Animator>()!;
        return host;
    }

    static List<string> Calls(HeadlessHost host) => host.Get("Anim").GetComponent<EventReceiver>()!.Calls;

    [Fact]
    public void Triggers_bools_and_ints_drive_transitions_and_a_trigger_is_used_up_by_the_one_it_fires()
    {
        var c = new AnimatorController();
        c.AddTrigger("Go").AddBool("Walk").AddInt("Mood");
        // Idle is added first and is therefore the state the animator starts in.
        c.AddState("Idle").AddTransition("Jump").When("Go");
        c.GetState("Idle")!.AddTransition("Walk").When("Walk");
        c.AddState("Jump").AddTransition("Idle").When("Go");
        c.AddState("Walk").AddTransition("Idle").When("Walk", AnimatorConditionMode.IfNot);
        c.AddState("Sad");
        c.AddAnyStateTransition("Sad").When("Mood", AnimatorConditionMode.Equals, 2);
        using var host = Host(c, out var a);
        Assert.Equal("Idle", a.GetCurrentStateName());

        a.SetTrigger("Go");
        // Idle and Jump both have a transition on Go, but it was set once and the first transition
        // uses it up, so the two later frames leave the state alone.
        host.Step(3, Q);
        Assert.Equal("Jump", a.GetCurrentStateName()); // the trigger did not also fire Jump -> Idle

        a.Play("Idle");
        // Unlike a trigger, a bool keeps its value after firing, so the way back needs an explicit
        // false and the IfNot condition.
        a.SetBool("Walk", true);
        host.Step();
        Assert.Equal("Walk", a.GetCurrentStateName());
        a.SetBool("Walk", false);
        host.Step();
        Assert.Equal("Idle", a.GetCurrentStateName());

        a.SetInteger("Mood", 2);
        // The first frame enters Sad and the next two add 0.25 each, which gives 0.5. Mood stays
        // at 2 all the while, so entering again would set the time back.
        host.Step(3, Q);
        Assert.Equal("Sad", a.GetCurrentStateName());
        Assert.Equal(0.5f, a.StateTime); // entered once, not restarted every frame by the any-state transition
    }

    /// <summary>
    /// The frame count is the clip length divided by speed times Q: 1 / 0.25 = 4, 1 / 0.5 = 2 and 1
    /// / 0.125 = 8. Looking one frame earlier as well pins the change to that very frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 8)]
    public void An_exit_time_transition_waits_for_the_clip_at_the_animator_speed(float speed, int frames)
    {
        var c = new AnimatorController();
        c.AddState("Intro", new AnimationClip("intro", 1f)).AddTransition("Loop").WithExitTime(1f);
        c.AddState("Loop", new AnimationClip("loop", 1f, loop: true));
        using var host = Host(c, out var a);
        a.speed = speed;
        host.Step(frames - 1, Q);
        Assert.Equal("Intro", a.GetCurrentStateName());
        host.Step(1, Q);
        Assert.Equal("Loop", a.GetCurrentStateName());
    }

    [Fact]
    public void An_event_at_the_end_of_a_looping_clip_calls_its_method_once_per_pass()
    {
        var c = new AnimatorController();
        c.AddState("Spin", new AnimationClip("spin", 0.5f, loop: true).AddEvent(0.5f, "OnPass"));
        c.AddState("Whirl", new AnimationClip("whirl", 0.1f, loop: true).AddEvent(0.1f, "OnPass"));
        using var host = Host(c, out var a);
        // 25 frames of 0.1 make 2.5 seconds, which is five passes of the half-second clip.
        host.Step(25, 0.1f);
        Assert.Equal(5, Calls(host).Count);
        // The coming frame of 0.25 covers two and a half passes of the 0.1-second clip, so its end
        // is crossed twice and the total goes from 5 to 7.
        a.Play("Whirl");
        host.Step(1, Q); // one frame over two passes of a short clip fires twice
        Assert.Equal(7, Calls(host).Count);
    }

    [Fact]
    public void Events_of_a_clip_that_does_not_loop_fire_once_with_their_argument_and_a_missing_method_is_logged_once()
    {
        var clip = new AnimationClip("fall", 0.5f)
            .AddEvent(0f, "Say", "hi")
            .AddEvent(0.5f, "Count", 3)
            .AddEvent(0.5f, "Nobody");
        var c = new AnimatorController();
        c.AddState("Fall", clip);
        using var host = Host(c, out var a);
        // Two seconds run over a half-second clip, so an event repeated after the end would show
        // up in the list.
        host.Step(8, Q);
        Assert.Equal(new[] { "say hi", "count 3" }, Calls(host));
        a.Play("Fall");
        host.Step(4, Q);
        Assert.Equal(new[] { "say hi", "count 3", "say hi", "count 3" }, Calls(host));
        // The clip was played twice and met the missing method both times, yet one line is
        // expected.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Nobody"));
    }

    [Fact]
    public void Behaviours_hear_entering_and_leaving_and_Play_restarts_the_current_state()
    {
        var journal = new JournalBehaviour();
        var c = new AnimatorController();
        c.AddState("A").AddBehaviour(journal);
        c.AddState("B").AddBehaviour(journal);
        using var host = Host(c, out var a);
        // No frame is stepped here: Play switches at once, and playing the state that is already
        // current still gives an exit and an entry.
        a.Play("B");
        a.Play("B");
        Assert.Equal(new[] { "enter A", "exit A", "enter B", "exit B", "enter B" }, journal.Journal);
    }

    [Fact]
    public void Shown_again_it_starts_over_in_the_default_state_and_Play_while_hidden_does_nothing()
    {
        var c = new AnimatorController();
        c.AddBool("Flag");
        c.AddState("Idle");
        // Two quarter-second frames reach the middle of this curve, where X is 5.
        c.AddState("Walk", new AnimationClip("walk", 1f).AddCurve("", AnimatedProperty.LocalPositionX, new Keyframe(0, 0), new Keyframe(1, 10)));
        using var host = Host(c, out var a);
        a.Play("Walk");
        a.SetBool("Flag", true);
        host.Step(2, Q);
        var go = a.GameObject;
        Assert.Equal(5, go.Transform.LocalPosition.X);

        go.SetActive(false);
        host.Step(2, Q);
        Assert.Equal(5, go.Transform.LocalPosition.X); // a hidden animator does not run
        // Both calls come while the object is inactive. Showing it enters Idle without a frame
        // being stepped and clears Flag, which had also been set before hiding.
        a.Play("Walk");
        a.SetBool("Flag", true);
        go.SetActive(true);
        Assert.Equal("Idle", a.GetCurrentStateName());
        Assert.False(a.GetBool("Flag"));
    }

    [Fact]
    public void Play_from_a_sibling_enabled_just_before_the_animator_replaces_the_default_state()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Walk");
        // The object is active but its animator is not yet enabled when Play arrives. Such a
        // request is kept, unlike one made while hidden, and hiding and showing the object goes
        // through the same order again.
        using var host = Host(c, out var a, playerFirst: true);
        Assert.Equal("Walk", a.GetCurrentStateName());
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Equal("Walk", a.GetCurrentStateName());
    }

    [Fact]
    public void A_sprite_frame_clip_flips_the_image_of_a_child_at_its_frame_rate_and_loops()
    {
        var tex = new Texture2D(4, 4);
        var frames = new[] { new Sprite(tex, "f0"), new Sprite(tex, "f1"), new Sprite(tex, "f2") };
        var c = new AnimatorController();
        // Three sprites at 4 per second fill the 0.75 seconds exactly, so each step of Q shows the
        // next one and the third step wraps to f0.
        c.AddState("Blink", new AnimationClip("blink", 0.75f, loop: true).AddSpriteFrames("Ui/Face", frames, 4f));
        var host = new HeadlessHost();
        using var _ = host;
        SceneManager.Register("S", () =>
        {
            var root = new GameObject("Root");
            root.AddComponent<Animator>().controller = c;
            // The path "Ui/Face" is followed from the animator's object, so Ui has to be a child
            // of Root.
            var ui = new GameObject("Ui", root, ui: true);
            new GameObject("Face", ui, ui: true).AddComponent<Image>();
        });
        host.Load("S");
        var face = host.Get("Root/Ui/Face").GetComponent<Image>()!;
        Assert.Equal("f0", face.sprite?.name); // entering the state shows its first frame at once
        host.Step(1, Q);
        Assert.Equal("f1", face.sprite?.name);
        host.Step(1, Q);
        Assert.Equal("f2", face.sprite?.name);
        host.Step(1, Q);
        Assert.Equal("f0", face.sprite?.name);
    }
}
