/*
 * Checks how scenes replace each other and how objects are found and copied. Tests register
 * builders by name with SceneManager, load one through the headless host, and may then ask for
 * further loads, which take effect as frames are stepped. Small private components record what
 * happened: Loader the progress of an asynchronous load, Singleton the number of enabled copies,
 * Holder the references and collections that Instantiate must treat differently.
 */
using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

public class SceneTests
{
    sealed class Loader : Component
    {
        public readonly List<float> Progress = new();
        public AsyncOperation? Op;
        /// <summary>
        /// Activation is held back before the first yield, so the new scene cannot open until the
        /// test allows it. Progress gets one entry per frame, the first at once when the routine
        /// starts.
        /// </summary>
        public IEnumerator Load(string scene)
        {
            Op = SceneManager.LoadSceneAsync(scene);
            Op.allowSceneActivation = false;
            while (!Op.isDone)
            {
                Progress.Add(Op.progress);
                yield return null;
            }
        }
    }

    sealed class Singleton : Component
    {
        public static Singleton? _instance;
        public static int Copies;
        protected override void Awake()
        {
            // A later copy destroys itself and leaves _instance alone. The IsDestroyed check lets
            // a new object take over when the static field still points to a dead one.
            if (_instance != null && _instance != this && !_instance.IsDestroyed) { Destroy(GameObject); return; }
            _instance = this;
            DontDestroyOnLoad(GameObject);
        }
        /// <summary>
        /// A copy that destroyed itself in Awake is not enabled, so it is not counted.
        /// </summary>
        protected override void OnEnable() => Copies++;
    }

    /// <summary>
    /// Covers the cases Instantiate must tell apart: Child and Self point inside the copied tree,
    /// Outside points beyond it, and the array and list need storage of their own.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? Child;
        public Holder? Self;
        public GameObject? Outside;
        public int[] Numbers = { 1, 2, 3 };
        public List<string> Names = new() { "a" };
        public double Value;
    }

    [Fact]
    public void Async_progress_rises_below_0_9_then_holds_at_exactly_0_9_until_activation_is_allowed()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("From", () => new GameObject("L").AddComponent<Loader>());
        SceneManager.Register("To", () => new GameObject("There"));
        host.Load("From");
        var loader = host.Get("L").GetComponent<Loader>()!;
        loader.StartCoroutine(loader.Load("To"));
        host.Step(10);
        // Ten frames are enough for progress to pass through values below 0.9 and come to rest
        // there.
        Assert.Contains(loader.Progress, p => p > 0 && p < 0.9f);
        Assert.Equal(0.9f, loader.Progress[^1]);
        Assert.Equal(0.9f, loader.Op!.progress);
        Assert.Equal("From", SceneManager.GetActiveScene().name);

        loader.Op.allowSceneActivation = true;
        // The operation outlives the loader, which goes with its scene when the step activates the
        // new one.
        var op = loader.Op;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("To", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("There"));
        Assert.True(loader.IsDestroyed); // the routine died with the old scene
    }

    [Fact]
    public void A_sync_load_happens_at_the_end_of_the_frame_so_later_handlers_still_run()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", () => new GameObject("InA"));
        SceneManager.Register("B", () => new GameObject("InB"));
        host.Load("A");
        bool laterRan = false;
        // This handler asks for the load first; the next one must still find the old scene's
        // object, which shows that LoadScene only queues the change.
        MessageBus.Subscribe("Go", () => SceneManager.LoadScene("B"));
        MessageBus.Subscribe("Go", () => laterRan = GameObject.Find("InA") != null);
        MessageBus.Send(null, "Go");
        Assert.True(laterRan);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        host.Step();
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("InA"));
    }

    [Fact]
    public void Kept_singletons_survive_loads_and_later_copies_destroy_themselves()
    {
        using var host = new HeadlessHost();
        // Static fields survive from test to test, so they are reset by hand before the scene is
        // built.
        Singleton._instance = null; Singleton.Copies = 0;
        SceneManager.Register("W", () => new GameObject("GameTimer").AddComponent<Singleton>());
        host.Load("W");
        var first = Singleton._instance;
        // Loading "W" again runs the same builder, which makes a second GameTimer beside the kept
        // one. That copy finds _instance alive in its Awake and destroys itself.
        SceneManager.LoadScene("W");
        host.Step(2);
        Assert.Same(first, Singleton._instance);
        Assert.Equal(1, Singleton.Copies);
        Assert.Single(host.Runtime.KeptObjects);
        Assert.Same(first!.GameObject, GameObject.Find("GameTimer"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_an_error_and_the_current_scene_stays()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Here", () => new GameObject("X"));
        host.Load("Here");
        SceneManager.LoadScene("Nowhere");
        host.Step();
        Assert.Equal("Here", SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains(LogLevel.Error, "\"Nowhere\" is not registered"));
    }

    [Fact]
    public void Find_by_path_sees_active_objects_only_and_child_lookup_sees_inactive_ones()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("F", () =>
        {
            var m = new GameObject("Managers");
            new GameObject("MoneyManager", m);
            new GameObject("Hidden", m).SetActive(false);
        });
        host.Load("F");
        Assert.NotNull(GameObject.Find("Managers/MoneyManager"));
        Assert.NotNull(GameObject.Find("MoneyManager"));
        Assert.Null(GameObject.Find("Managers/Hidden"));
        Assert.Null(GameObject.Find("Managers/Nope"));
        Assert.NotNull(host.Get("Managers").FindChild("Hidden"));
    }

    sealed class Marker : Component { }

    [Fact]
    public void Find_and_a_cached_find_follow_renames_copies_destroys_and_scene_loads()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("F", () => new GameObject("Managers").AddComponent<Marker>());
        SceneManager.Register("Empty", () => { });
        host.Load("F");
        // Made while nothing is called "Spin", so the null it returns first must not stick once an
        // object takes that name.
        var cached = new CachedFind<Marker>("Spin");
        Assert.Null(GameObject.Find("Spin"));
        Assert.Null(cached.Value);

        var managers = host.Get("Managers");
        managers.Name = "Spin";
        Assert.Same(managers, GameObject.Find("Spin"));
        Assert.Null(GameObject.Find("Managers"));
        Assert.Same(managers.GetComponent<Marker>(), cached.Value);

        // The copy has the same name, so when the original goes at the end of the frame both
        // lookups must move on to the copy rather than hold a destroyed object.
        var copy = Component.Instantiate(managers);
        Component.Destroy(managers);
        host.Step();
        Assert.Same(copy, GameObject.Find("Spin"));
        Assert.Same(copy.GetComponent<Marker>(), cached.Value);

        copy.SetActive(false);
        Assert.Null(cached.Value);
        copy.SetActive(true);
        var inner = new GameObject("Inner", copy);
        Assert.Same(inner, GameObject.Find("Spin/Inner"));
        Assert.Same(inner, GameObject.Find("Inner"));

        // Neither object was marked to survive, so both leave with their scene.
        host.Load("Empty");
        Assert.Null(GameObject.Find("Spin"));
        Assert.Null(GameObject.Find("Inner"));
        Assert.Null(cached.Value);
    }

    [Fact]
    public void Instantiate_copies_values_gives_arrays_their_own_storage_and_points_inner_references_at_the_copies()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("I", () => { });
        host.Load("I");
        var outside = new GameObject("Outside");
        var template = new GameObject("Card");
        var child = new GameObject("Child", template);
        var h = template.AddComponent<Holder>();
        h.Child = child; h.Self = h; h.Outside = outside; h.Value = 4.5;

        var copy = Component.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Same(copy.FindChild("Child"), ch.Child);
        Assert.Same(ch, ch.Self);
        Assert.Same(outside, ch.Outside);
        Assert.Equal(4.5, ch.Value);
        // Changing the copy's array and list must not show in the template, as it would if only
        // the references were copied.
        ch.Numbers[0] = 99; ch.Names.Add("b");
        Assert.Equal(1, h.Numbers[0]);
        Assert.Single(h.Names);
    }

    static HeadlessHost Built(SceneBuilder build)
    {
        var host = new HeadlessHost();
        SceneManager.Register("E", build);
        host.Load("E");
        return host;
    }

    [Fact]
    public void A_load_that_cannot_happen_is_done_at_once_and_a_direct_load_wins_over_a_pending_one()
    {
        using var host = Built(() => new GameObject("Here"));
        // An operation that never finished would leave a routine polling isDone waiting forever,
        // so a refused load counts as done.
        var nowhere = SceneManager.LoadSceneAsync("Nowhere");
        Assert.True(nowhere.isDone);

        SceneManager.Register("Async", () => new GameObject("ByAsync"));
        SceneManager.Register("Direct", () => new GameObject("ByDirect"));
        var pending = SceneManager.LoadSceneAsync("Async");
        SceneManager.LoadScene("Direct");
        host.Step(5);
        // Done here means that the operation is over, not that its scene opened: "Async" was
        // dropped.
        Assert.True(pending.isDone);
        Assert.Equal("Direct", SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains(LogLevel.Warning, "\"Async\" was dropped"));
    }
}
