/*
 * Runs a headless engine whose components call back into the tests from Awake and OnDisable, so
 * that a hook can move, hide or create objects in the middle of the engine's own walk. A test
 * hands its scene builder to Host, which registers and loads it. The test then steps frames by
 * hand and checks what ran, through Probe.Journal for the order of hooks or through the counters
 * on Hook.
 */
using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

/// <summary>What a component's hooks may do to the tree while the engine walks it.</summary>
public class HookTests
{
    /// <summary>
    /// A builder can add a Hook and set its callback afterwards, because nothing wakes until the
    /// builder returns. Once a scene is running, AddComponent wakes the component at once, so the
    /// callback must be set beforehand.
    /// </summary>
    sealed class Hook : Component
    {
        public Action<Hook>? OnAwake, OnDisabled;
        public int Updates, Steps;
        protected override void Awake() => OnAwake?.Invoke(this);
        protected override void OnDisable() => OnDisabled?.Invoke(this);
        protected override void Update() => Updates++;
        public IEnumerator Count() { while (true) { Steps++; yield return null; } }
    }

    static HeadlessHost Host(SceneBuilder build)
    {
        // The journal is static and outlives a test, so it is emptied before Load, which already
        // writes Awake entries.
        Probe.Journal.Clear();
        var host = new HeadlessHost();
        SceneManager.Register("E", build);
        host.Load("E");
        return host;
    }

    [Fact]
    public void An_object_moved_to_the_root_during_another_objects_awake_still_wakes()
    {
        using var host = Host(() =>
        {
            var holder = new GameObject("Holder");
            var moved = new GameObject("Moved", new GameObject("Later"));
            moved.AddComponent<Probe>();
            holder.AddComponent<Hook>().OnAwake = _ => moved.SetParent(null);
        });
        host.Step();
        Assert.Contains("Moved.Awake", Probe.Journal);
        Assert.Equal(1, Probe.Journal.Count(l => l == "Moved.Awake"));
        Assert.Contains("Moved.Update", Probe.Journal);
    }

    [Fact]
    public void An_object_that_hides_itself_in_awake_keeps_its_later_components_and_children_asleep_until_shown()
    {
        using var host = Host(() =>
        {
            var go = new GameObject("Shy");
            go.AddComponent<Hook>().OnAwake = h => h.GameObject.SetActive(false);
            go.AddComponent<Probe>().Tag = "Second";
            new GameObject("Child", go).AddComponent<Probe>();
        });
        Assert.Empty(Probe.Journal);
        // Looked up among the roots, since GameObject.Find skips inactive objects.
        host.Runtime.ActiveScene.RootObjects.Single(o => o.Name == "Shy").SetActive(true);
        // No Start appears, since no frame has been stepped after showing.
        Assert.Equal(new[] { "Second.Awake", "Second.OnEnable", "Child.Awake", "Child.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Objects_made_while_the_old_scene_goes_go_with_it()
    {
        Hook? leftover = null;
        using var host = Host(() =>
            new GameObject("Maker").AddComponent<Hook>().OnDisabled = _ =>
            {
                // Runs while loading "Next" takes the old scene down; the object made here must
                // not slip into the new scene.
                leftover = new GameObject("Leftover").AddComponent<Hook>();
            });
        SceneManager.Register("Next", () => new GameObject("There"));
        host.Load("Next");
        host.Step(3);
        Assert.NotNull(leftover);
        Assert.True(leftover!.IsDestroyed);
        Assert.Equal(0, leftover.Updates);
    }

    [Fact]
    public void A_component_a_builder_adds_to_a_kept_object_wakes_with_the_scene()
    {
        using var host = Host(() =>
        {
            var kept = new GameObject("Kept");
            Component.DontDestroyOnLoad(kept);
        });
        // "Kept" already exists when this builder runs, yet its new Probe waits until the scene is
        // whole, as a fresh object's would.
        SceneManager.Register("Next", () => GameObject.Find("Kept")!.AddComponent<Probe>());
        host.Load("Next");
        Assert.Equal(new[] { "Kept.Awake", "Kept.OnEnable", "Kept.Start" }, Probe.Journal);
    }

    [Fact]
    public void A_child_moved_out_of_a_destroyed_parent_lives_on()
    {
        using var host = Host(() =>
        {
            var doomed = new GameObject("Doomed");
            new GameObject("Child", doomed).AddComponent<Hook>();
            new GameObject("Shelter");
        });
        var child = host.Get("Doomed/Child");
        // Destroy takes effect only when the frame ends, which leaves time to move the child out
        // before Step carries it out.
        Component.Destroy(host.Get("Doomed"));
        child.SetParent(host.Get("Shelter"));
        host.Step(2);
        Assert.False(child.IsDestroyed);
        Assert.NotNull(GameObject.Find("Shelter/Child"));
        Assert.True(child.GetComponent<Hook>()!.Updates > 0);
    }

    [Fact]
    public void A_routine_may_start_in_awake()
    {
        using var host = Host(() => { });
        var early = new Hook { OnAwake = h => h.StartCoroutine(h.Count()) };
        new GameObject("R").AddComponent(early);
        Assert.Equal(1, early.Steps); // ran at once up to its first yield
        host.Step(3);
        // One step at the start plus one in each of three frames.
        Assert.Equal(4, early.Steps);
    }
}
