/*
 * Pins the order in which the engine calls component hooks, from scene build through frames,
 * hiding, pausing and quitting. Tests load a small scene through HostWith, clear Probe.Journal of
 * entries that don't matter, act, and compare the journal with an exact list, so an extra or
 * missing hook fails as surely as a misplaced one. Routines are watched through Ticker, whose
 * Steps stops growing when its routine stops.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Clears the journal before Load, because loading runs Awake, OnEnable and Start before it
    /// returns. The caller owns the host and disposes it.
    /// </summary>
    static HeadlessHost HostWith(SceneBuilder build, string name = "T")
    {
        Probe.Journal.Clear();
        var host = new HeadlessHost();
        SceneManager.Register(name, build);
        host.Load(name);
        return host;
    }

    [Fact]
    public void Scene_build_runs_awake_and_enable_depth_first_then_every_start_before_any_update()
    {
        using var host = HostWith(() =>
        {
            var a = new GameObject("A");
            a.AddComponent<Probe>().Tag = "A1";
            a.AddComponent<Probe>().Tag = "A2";
            var child = new GameObject("C", a);
            child.AddComponent<Probe>();
            new GameObject("B").AddComponent<Probe>();
            // Building is silent: nothing may run before the scene is whole.
            Assert.Empty(Probe.Journal);
        });
        // A's two components come in the order they were added, then its child C, and only then
        // the next root B. A component is enabled right after its own Awake, while Start waits
        // until the whole tree is awake.
        Assert.Equal(new[]
        {
            "A1.Awake", "A1.OnEnable", "A2.Awake", "A2.OnEnable", "C.Awake", "C.OnEnable", "B.Awake", "B.OnEnable",
            "A1.Start", "A2.Start", "C.Start", "B.Start",
        }, Probe.Journal);
        Probe.Journal.Clear();
        host.Step();
        Assert.Equal(new[] { "A1.Update", "A2.Update", "C.Update", "B.Update" }, Probe.Journal);
    }

    [Fact]
    public void A_copy_that_destroys_itself_in_awake_gets_no_enable_or_start_and_is_gone_after_the_frame()
    {
        using var host = HostWith(() => new GameObject("Keep").AddComponent<Probe>());
        var template = new GameObject("Dup");
        // Hidden before the Probe is added: outside a builder, an active object would wake inside
        // AddComponent and destroy itself.
        template.SetActive(false);
        template.AddComponent<Probe>().DestroySelfInAwake = true;
        Probe.Journal.Clear();

        var copy = Component.Instantiate(template);
        copy.SetActive(true);
        host.Step();

        // The copy took over DestroySelfInAwake and wakes inside SetActive(true). Destroy leaves
        // it in place until the frame ends, so Keep still updates first; OnDisable is missing
        // because the copy was never enabled.
        Assert.Equal(new[] { "Dup.Awake", "Keep.Update", "Dup.OnDestroy" }, Probe.Journal);
        Assert.True(copy.IsDestroyed);
        // The template still exists under the same name, but it is hidden and Find skips it.
        Assert.Null(GameObject.Find("Dup"));
    }

    [Fact]
    public void An_object_made_during_play_wakes_at_once_and_starts_before_its_first_update()
    {
        using var host = HostWith(() => { });
        Probe.Journal.Clear();
        var go = new GameObject("Late");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "Late.Awake", "Late.OnEnable" }, Probe.Journal);
        host.Step();
        Assert.Equal(new[] { "Late.Awake", "Late.OnEnable", "Late.Start", "Late.Update" }, Probe.Journal);
    }

    // "P" holding "C", whose ticker counts every frame.
    static HeadlessHost ParentWithTickingChild(out Ticker ticker)
    {
        // A lambda cannot capture an out parameter, so the builder fills this local; it is set by
        // the time HostWith returns, because Load runs the builder.
        Ticker? made = null;
        var host = HostWith(() =>
        {
            var child = new GameObject("C", new GameObject("P"));
            child.AddComponent<Probe>();
            made = child.AddComponent<Ticker>();
        });
        ticker = made!;
        ticker.StartCoroutine(ticker.EveryFrame());
        return host;
    }

    [Fact]
    public void Hiding_a_parent_disables_below_it_and_stops_routines_showing_it_enables_without_a_second_awake_or_start()
    {
        using var host = ParentWithTickingChild(out var ticker);
        host.Step(3);
        // Four by now: one step when the routine started and one for each of three frames.
        int before = ticker.Steps;
        Probe.Journal.Clear();

        host.Get("P").SetActive(false);
        Assert.Equal(new[] { "C.OnDisable" }, Probe.Journal);
        Assert.False(ticker.IsActiveAndEnabled);
        host.Step(5);
        Assert.Equal(before, ticker.Steps);
        Assert.Null(GameObject.Find("P/C")); // not found while hidden
    }

    [Fact]
    public void Showing_again_enables_once_more_and_routines_stay_stopped_until_restarted()
    {
        using var host = ParentWithTickingChild(out var ticker);
        var parent = GameObject.Find("P")!;
        parent.SetActive(false);
        int stopped = ticker.Steps;
        Probe.Journal.Clear();
        parent.SetActive(true);
        host.Step(2);
        Assert.Equal(new[] { "C.OnEnable", "C.Update", "C.Update" }, Probe.Journal);
        Assert.Equal(stopped, ticker.Steps);
    }

    [Fact]
    public void Inactive_objects_wake_only_when_first_shown()
    {
        using var host = HostWith(() =>
        {
            var panel = new GameObject("Panel");
            panel.AddComponent<Probe>();
            panel.SetActive(false);
        });
        Assert.Empty(Probe.Journal);
        var panel = host.Runtime.ActiveScene.RootObjects.Single(o => o.Name == "Panel");
        panel.SetActive(true);
        Assert.Equal(new[] { "Panel.Awake", "Panel.OnEnable" }, Probe.Journal);
        host.Step();
        // Entries 0 and 1 are Awake and OnEnable; Start waited for the frame.
        Assert.Equal("Panel.Start", Probe.Journal[2]);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_nothing_of_the_object_runs()
    {
        using var host = HostWith(() => new GameObject("X").AddComponent<Probe>());
        var x = host.Get("X");
        var probe = x.GetComponent<Probe>()!;
        Probe.Journal.Clear();
        Component.Destroy(x);
        Assert.False(x.IsDestroyed);
        host.Step(3);
        // No Update appears, although the object was not yet destroyed when the first of these
        // frames began.
        Assert.Equal(new[] { "X.OnDisable", "X.OnDestroy" }, Probe.Journal);
        Assert.True(x.IsDestroyed);
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void Disabling_a_component_skips_its_update_and_enabling_it_resumes()
    {
        using var host = HostWith(() => new GameObject("X").AddComponent<Probe>());
        var p = host.Get("X").GetComponent<Probe>()!;
        p.Enabled = false;
        // Cleared after disabling, which writes an OnDisable entry of its own.
        Probe.Journal.Clear();
        host.Step(2);
        Assert.Empty(Probe.Journal);
        p.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "X.OnEnable", "X.Update" }, Probe.Journal);
    }

    [Fact]
    public void Pause_resume_and_quit_reach_live_components_in_order_and_quit_disables_and_destroys_everything()
    {
        using var host = HostWith(() => new GameObject("X").AddComponent<Probe>());
        var kept = new GameObject("K");
        kept.AddComponent<Probe>();
        Component.DontDestroyOnLoad(kept);
        Probe.Journal.Clear();

        host.Pause();
        host.Step(); // no frame runs while paused
        host.Resume();
        host.Quit();

        // Quit first pauses the components, then tells them to quit, and disables both before
        // destroying the first. The kept object K follows the scene's X in each round, and the
        // Step while paused adds nothing.
        Assert.Equal(new[]
        {
            "X.Pause(True)", "K.Pause(True)", "X.Pause(False)", "K.Pause(False)",
            "X.Pause(True)", "K.Pause(True)", "X.Quit", "K.Quit",
            "X.OnDisable", "K.OnDisable", "X.OnDestroy", "K.OnDestroy",
        }, Probe.Journal);
    }

    [Fact]
    public void Frame_delta_is_clamped_so_a_stall_is_not_counted_twice()
    {
        using var host = HostWith(() => { });
        host.Step(1, 5f);
        // For a frame of 5 seconds deltaTime reports only a third of a second, while the unscaled
        // delta still gives all 5.
        Assert.Equal(1f / 3f, Time.deltaTime);
        Assert.Equal(5f, Time.unscaledDeltaTime);
    }
}
