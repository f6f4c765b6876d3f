/*
 * Tests what happens when game code changes the object tree, the scene or the input at awkward
 * moments, such as inside Awake, during a scene change or in the middle of a drag. Host clears the
 * static Probe.Journal, registers the builder as scene "E" and loads it. Hook runs a delegate of
 * the test inside its Awake or OnDisable and counts updates, while Probe writes its life-cycle
 * calls to the journal. The tests then step frames and check the order of calls and which objects
 * are left.
 */
using System.Collections;
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

/// <summary>Hooks that change the tree while the engine walks it, and other corners of the contract.</summary>
public class EdgeCaseTests
{
    sealed class Hook : Component
    {
        /// <summary>
        /// Builders may set OnAwake after AddComponent, because their objects wake only once the
        /// scene is built. In a running scene it must be set before the component is added.
        /// </summary>
        public Action<Hook>? OnAwake, OnDisabled;
        public int Updates, Steps;
        protected override void Awake() => OnAwake?.Invoke(this);
        protected override void OnDisable() => OnDisabled?.Invoke(this);
        protected override void Update() => Updates++;
        /// <summary>
        /// Each resume adds one to Steps, so the count tells how often the routine has run.
        /// </summary>
        public IEnumerator Count() { while (true) { Steps++; yield return null; } }
    }

    static HeadlessHost Host(SceneBuilder build)
    {
        // The journal is static and would otherwise still hold the lines of an earlier test.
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
            // Holder wakes first, while Moved still waits below Later. The move changes the list
            // of roots during the walk over it, and Moved must be neither skipped nor woken twice.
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
        // Hook hides the object before Second and Child had their turn. Hook itself does not write
        // to the journal, so it stays empty.
        Assert.Empty(Probe.Journal);
        host.Runtime.ActiveScene.RootObjects.Single(o => o.Name == "Shy").SetActive(true);
        // The object's own components come before its children. No frame has run since it was
        // shown, so there is no Start yet.
        Assert.Equal(new[] { "Second.Awake", "Second.OnEnable", "Child.Awake", "Child.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Objects_made_while_the_old_scene_goes_go_with_it()
    {
        Hook? leftover = null;
        using var host = Host(() =>
            new GameObject("Maker").AddComponent<Hook>().OnDisabled = _ =>
            {
                // Runs while scene "E" is being taken down, so the new object belongs to a scene
                // that is already going.
                leftover = new GameObject("Leftover").AddComponent<Hook>();
            });
        SceneManager.Register("Next", () => new GameObject("There"));
        host.Load("Next");
        host.Step(3);
        Assert.NotNull(leftover);
        Assert.True(leftover!.IsDestroyed);
        // Zero updates after three frames show that it never lived on in the next scene.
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
        // Kept had no component in the first scene, so the journal lines can come only from the
        // Probe added here.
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
        Component.Destroy(host.Get("Doomed"));
        // Destroy only marks the parent, and the removal comes with a later step. A child moved
        // out before that must be spared.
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
        // Built by hand so that OnAwake is already set: the scene is running, and adding the
        // component wakes it at once.
        var early = new Hook { OnAwake = h => h.StartCoroutine(h.Count()) };
        new GameObject("R").AddComponent(early);
        Assert.Equal(1, early.Steps); // ran at once up to its first yield
        host.Step(3);
        // One run in Awake and one for each of the three frames make 4.
        Assert.Equal(4, early.Steps);
    }

    [Fact]
    public void A_load_that_cannot_happen_is_done_at_once_and_a_direct_load_wins_over_a_pending_one()
    {
        using var host = Host(() => new GameObject("Here"));
        var nowhere = SceneManager.LoadSceneAsync("Nowhere");
        // The scene was never registered, so the operation is finished from the start and code
        // waiting for it does not hang.
        Assert.True(nowhere.isDone);

        SceneManager.Register("Async", () => new GameObject("ByAsync"));
        SceneManager.Register("Direct", () => new GameObject("ByDirect"));
        var pending = SceneManager.LoadSceneAsync("Async");
        SceneManager.LoadScene("Direct");
        host.Step(5);
        // The dropped load also counts as done, although its scene never became active.
        Assert.True(pending.isDone);
        Assert.Equal("Direct", SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains(LogLevel.Warning, "\"Async\" was dropped"));
    }

    [Fact]
    public void A_ui_objects_position_is_its_pivot_on_the_canvas_and_setting_it_moves_it_there()
    {
        using var host = Host(() =>
        {
            var root = new GameObject("Root", ui: true);
            root.RectTransform!.Stretch();
            var corner = new GameObject("Corner", root, ui: true);
            corner.RectTransform!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        });
        var t = host.Get("Root/Corner").Transform;
        // The anchor (0, 1) is the top left corner of the stretched root. The canvas is 720 by
        // 1280 with its origin in the middle, so that corner lies at (-360, 640).
        Assert.Equal(new Vector3(-360, 640, 0), t.Position);
        t.Position = new Vector3(0, 0, 0);
        // With the pivot in the middle, a box of 100 by 100 placed at the origin begins at (-50,
        // -50).
        Assert.Equal(new Rect(-50, -50, 100, 100), host.Get("Root/Corner").RectTransform!.WorldRect);
    }

    [Fact]
    public void A_press_after_a_lost_release_ends_the_old_drag_so_the_list_springs_back()
    {
        using var host = Host(() =>
        {
            var canvas = new GameObject("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            canvas.RectTransform!.Stretch();
            var view = new GameObject("View", canvas, ui: true);
            view.RectTransform!.Center(0, 0, 600, 400);
            view.AddComponent<Image>();
            var content = new GameObject("Content", view, ui: true);
            content.RectTransform!.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 1400));
            view.AddComponent<ScrollRect>().content = content.RectTransform;
        });
        var scroll = host.Get("Canvas/View").GetComponent<ScrollRect>()!;
        Input.QueuePointerDown(Vector2.Zero);
        host.Step();
        // Ten moves of 30 pull the content 300 down from its top position, where the normalized
        // value is 1.
        for (int i = 1; i <= 10; i++) { Input.QueuePointerMove(new Vector2(0, -30 * i)); host.Step(); }
        Assert.True(scroll.verticalNormalizedPosition > 1f); // pulled past the top; the release never comes
        // Lies inside the 600 by 400 view, and no release was queued for the first press. The new
        // press has to end the old drag itself, or the content would stay held beyond its edge.
        Input.QueuePointerDown(new Vector2(200, 150));
        Input.QueuePointerUp(new Vector2(200, 150));
        host.RunFor(1.5f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 2);
    }
}
