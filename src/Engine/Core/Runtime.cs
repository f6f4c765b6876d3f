using System.Numerics;
using System.Reflection;

namespace PillsAndBrains.Engine;

/// <summary>
/// The running engine: the active scene, the kept objects, the hook order and the frame loop.
/// One exists at a time; a host makes it, loads the first scene and steps frames.
/// </summary>
public sealed partial class Runtime
{
    static Runtime? _current;

    readonly List<GameObject> _kept = new();
    readonly List<Component?> _updaters = new();
    readonly List<Component?> _lateUpdaters = new();
    readonly List<Component> _startQueue = new();
    readonly List<GameObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    string? _pendingLoad;
    AsyncOperation? _asyncLoad;
    int _deadUpdaters, _deadLateUpdaters;

    internal readonly CoroutineScheduler Routines = new();

    /// <summary>The running engine, or null before a host made one.</summary>
    public static Runtime? Current => _current;

    internal static Runtime Require() => _current ?? throw new InvalidOperationException("no engine is running; make a host first");

    /// <summary>Makes the engine current, forgetting any earlier one (its objects, bus handlers and queued messages).</summary>
    public Runtime()
    {
        _current?.Dispose();
        _current = this;
        MessageBus.Reset();
        MainThread.Clear();
        Time.Reset();
        UiSystem.Invalidate();
        ActiveScene = new Scene("");
        FrameSystems.Reset();
    }

    /// <summary>The scene now active.</summary>
    public Scene ActiveScene { get; private set; }
    /// <summary>True while a scene builder runs: no hooks fire until the scene is whole.</summary>
    public bool Building { get; private set; }
    /// <summary>True between pause and resume; a host runs no frame then.</summary>
    public bool Paused { get; private set; }
    /// <summary>True once quit ran.</summary>
    public bool HasQuit { get; private set; }
    /// <summary>The kept objects in the order they were kept.</summary>
    public IReadOnlyList<GameObject> KeptObjects => _kept;

    // ---- the frame loop -------------------------------------------------------------------

    /// <summary>Runs one frame with the measured delta in seconds.</summary>
    public void Frame(float measuredDelta)
    {
        if (Paused || HasQuit) return;
        Time.BeginFrame(measuredDelta);
        float dt = Time.deltaTime;

        // 1. completions of outside work
        if (MainThread.RunPending()) UiSystem.Invalidate();
        // 2. input to the topmost target (hit tests use the list last drawn, unless game code ran since)
        Input.Process();
        UiSystem.Invalidate();
        // 3. the bus's own update, Start of new components, then Update
        MessageBus.Tick(dt);
        RunStarts();
        RunUpdates(_updaters, late: false);
        // 4. waiting routines
        Routines.Tick(dt, Time.unscaledDeltaTime);
        // 5. tweens, animators, particles, audio
        FrameSystems.Tick(dt);
        // 6. LateUpdate
        RunUpdates(_lateUpdaters, late: true);
        // 7. destroys, then a requested scene load
        FlushDestroys();
        RunSceneLoads();
        // 8. the save store's writer, and the files asked for this frame
        SaveStore.Current.FrameTick();
        BackgroundWrites.HandOff();
    }

    void RunStarts()
    {
        int n = _startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = _startQueue[i];
            c.InStartQueue = false;
            if (c.Started || !c.LiveEnabled || c.PendingDestroy || c.GameObject.PendingDestroy) continue;
            c.Started = true;
            Call(c, static x => x.InvokeStart(), "Start");
        }
        _startQueue.RemoveRange(0, n);
    }

    void RunUpdates(List<Component?> list, bool late)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || c.PendingDestroy || c.GameObject.PendingDestroy) continue;
            try { if (late) c.InvokeLateUpdate(); else c.InvokeUpdate(); }
            catch (Exception e) { Log.Error($"{(late ? "LateUpdate" : "Update")} of {c} failed: {e}"); }
        }
        if (late ? _deadLateUpdaters > 64 : _deadUpdaters > 64) Compact(list, late);
    }

    void Compact(List<Component?> list, bool late)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            if (late) c.LateSlot = w; else c.UpdateSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
        if (late) _deadLateUpdaters = 0; else _deadUpdaters = 0;
    }

    static void Call(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e) { Log.Error($"{what} of {c} failed: {e}"); }
    }

    // ---- objects ---------------------------------------------------------------------------

    internal void AttachNew(GameObject go, GameObject? parent)
    {
        go.Index(this);
        if (parent != null) go.AttachTo(parent);
        else ActiveScene.Roots.Add(go);
    }

    internal void AddRoot(GameObject go)
    {
        if (go.IsKept) _kept.Add(go); else ActiveScene.Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!ActiveScene.Roots.Remove(go)) _kept.Remove(go);
    }

    internal int RootIndex(GameObject go)
    {
        int i = ActiveScene.Roots.IndexOf(go);
        return i >= 0 ? i : _kept.IndexOf(go);
    }

    /// <summary>Wakes everything below an object that just became active: Awake once, then OnEnable, depth first.</summary>
    internal void ActivateTree(GameObject go)
    {
        if (go.IsDestroyed || go.PendingDestroy || !go.ActiveInHierarchy) return;
        // Components may be added while we walk; walk the ones present now. A hook that hides the
        // object (or destroys it) ends the walk: what is below stays asleep until it is shown.
        var comps = go._components.ToArray();
        foreach (var c in comps)
        {
            if (go.PendingDestroy || !go.ActiveInHierarchy) return;
            if (c.IsDestroyed || c.PendingDestroy) continue;
            WakeComponent(c);
        }
        if (go.PendingDestroy || !go.ActiveInHierarchy) return;
        foreach (var child in go.Children.ToArray())
            if (child.Parent == go) ActivateTree(child);
    }

    internal void WakeComponent(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.InvokeAwake(), "Awake");
            if (c.GameObject.PendingDestroy || c.PendingDestroy) return;
        }
        if (c.Enabled && !c.LiveEnabled && c.GameObject.ActiveInHierarchy) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.LiveEnabled) return;
        c.LiveEnabled = true;
        if (!c.Started && !c.InStartQueue) { c.InStartQueue = true; _startQueue.Add(c); }
        var hooks = HookInfo.Of(c.GetType());
        if (hooks.HasUpdate) { c.UpdateSlot = _updaters.Count; _updaters.Add(c); }
        if (hooks.HasLateUpdate) { c.LateSlot = _lateUpdaters.Count; _lateUpdaters.Add(c); }
        Call(c, static x => x.InvokeOnEnable(), "OnEnable");
    }

    internal void DisableComponent(Component c)
    {
        if (!c.LiveEnabled) return;
        c.LiveEnabled = false;
        if (c.UpdateSlot >= 0) { _updaters[c.UpdateSlot] = null; c.UpdateSlot = -1; _deadUpdaters++; }
        if (c.LateSlot >= 0) { _lateUpdaters[c.LateSlot] = null; c.LateSlot = -1; _deadLateUpdaters++; }
        c.StopAllCoroutines();
        c.DropListens();
        Call(c, static x => x.InvokeOnDisable(), "OnDisable");
    }

    /// <summary>
    /// Disables everything below an object. When it was hidden (not torn down), a hook that shows it
    /// again ends the walk: the wake pass that showing started owns the rest.
    /// </summary>
    internal void DeactivateTree(GameObject go, bool tearDown = false)
    {
        foreach (var c in go._components.ToArray())
        {
            if (!tearDown && go.ActiveInHierarchy) return;
            if (c.LiveEnabled) DisableComponent(c);
        }
        foreach (var child in go.Children.ToArray())
        {
            if (!tearDown && go.ActiveInHierarchy) return;
            if (child.ActiveSelf) DeactivateTree(child, tearDown);
        }
    }

    internal void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.PendingDestroy) return;
        MarkPending(go);
        _destroyQueue.Add(go);
        _treeVersion++;
    }

    static void MarkPending(GameObject go)
    {
        go.PendingDestroy = true;
        foreach (var child in go.Children) MarkPending(child);
    }

    internal bool IsQueuedForDestroy(GameObject go) => _destroyQueue.Contains(go);

    internal void Spare(GameObject go)
    {
        go.PendingDestroy = false;
        _treeVersion++;
        foreach (var child in go.Children)
            if (!_destroyQueue.Contains(child)) Spare(child);
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed || c.PendingDestroy) return;
        c.PendingDestroy = true;
        _componentDestroyQueue.Add(c);
    }

    void FlushDestroys()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var cs = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in cs)
                {
                    if (c.IsDestroyed) continue;
                    DestroyComponentNow(c);
                    c.GameObject.RemoveComponent(c);
                }
            }
            if (_destroyQueue.Count > 0)
            {
                var gs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var g in gs) DestroyNow(g);
            }
        }
    }

    void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) DeactivateTree(go, tearDown: true);
        DestroySubtree(go);
        go.Detach();
    }

    void DestroySubtree(GameObject go)
    {
        foreach (var c in go._components.ToArray()) DestroyComponentNow(c);
        foreach (var child in go.Children.ToArray()) DestroySubtree(child);
        if (!go.IsDestroyed) go.Unindex();
        go.IsDestroyed = true;
        go.PendingDestroy = true;
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.LiveEnabled) DisableComponent(c);
        c.StopAllCoroutines();
        c.DropListens();
        if (c.Awoken) Call(c, static x => x.InvokeOnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        c.PendingDestroy = true;
        _treeVersion++;
    }

    internal void Keep(GameObject go)
    {
        var root = go;
        while (root.Parent != null) root = root.Parent;
        if (root.IsKept) return;
        ActiveScene.Roots.Remove(root);
        _kept.Add(root);
        MarkKept(root);
        _treeVersion++;
    }

    static void MarkKept(GameObject go)
    {
        go.IsKept = true;
        foreach (var c in go.Children) MarkKept(c);
    }

    internal GameObject Instantiate(GameObject template, GameObject? parent, Vector3? position)
    {
        var copy = ObjectCloner.Clone(template, parent);
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (!Building && copy.ActiveInHierarchy) ActivateTree(copy);
        return copy;
    }

    // ---- lookups ---------------------------------------------------------------------------

    IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in ActiveScene.Roots) yield return r;
        foreach (var r in _kept) yield return r;
    }

    // How many live objects carry each name, so that a look-up of a name nobody has ends at once.
    readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);
    Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> NameLookup => _names.GetAlternateLookup<ReadOnlySpan<char>>();
    int _treeVersion;

    /// <summary>Moves whenever objects are made, destroyed, renamed, moved, shown, hidden or given components, so look-ups can be cached.</summary>
    public int TreeVersion => _treeVersion;

    internal void TreeChanged() => _treeVersion++;

    internal void NameAdded(string name)
    {
        _names[name] = _names.TryGetValue(name, out int n) ? n + 1 : 1;
        _treeVersion++;
    }

    internal void NameRemoved(string name)
    {
        if (_names.TryGetValue(name, out int n))
        {
            if (n <= 1) _names.Remove(name); else _names[name] = n - 1;
        }
        _treeVersion++;
    }

    bool AnyNamed(ReadOnlySpan<char> name) => NameLookup.ContainsKey(name);

    internal GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var p = path.AsSpan().Trim('/');
        int slash = p.IndexOf('/');
        var first = slash < 0 ? p : p[..slash];
        if (!AnyNamed(first)) return null;
        var rest = slash < 0 ? ReadOnlySpan<char>.Empty : p[(slash + 1)..];
        bool single = slash < 0;
        var roots = ActiveScene.Roots;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? roots : _kept;
            for (int i = 0; i < list.Count; i++)
            {
                var root = list[i];
                if (!first.SequenceEqual(root.Name) || !root.ActiveSelf || root.IsDestroyed || root.PendingDestroy) continue;
                var found = Descend(root, rest, single);
                if (found != null) return found;
            }
        }
        if (single)
            for (int pass = 0; pass < 2; pass++)
            {
                var list = pass == 0 ? roots : _kept;
                for (int i = 0; i < list.Count; i++)
                {
                    var found = FindActiveByName(list[i], first);
                    if (found != null) return found;
                }
            }
        return null;
    }

    static GameObject? Descend(GameObject cur, ReadOnlySpan<char> rest, bool done)
    {
        if (done) return cur;
        int slash = rest.IndexOf('/');
        var part = slash < 0 ? rest : rest[..slash];
        var after = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
        var children = cur.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.ActiveSelf && !c.PendingDestroy && part.SequenceEqual(c.Name))
            {
                var f = Descend(c, after, slash < 0);
                if (f != null) return f;
            }
        }
        return null;
    }

    static GameObject? FindActiveByName(GameObject go, ReadOnlySpan<char> name)
    {
        if (!go.ActiveSelf || go.PendingDestroy) return null;
        if (name.SequenceEqual(go.Name)) return go;
        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindActiveByName(children[i], name);
            if (f != null) return f;
        }
        return null;
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? ActiveScene.Roots : _kept;
            for (int i = 0; i < list.Count; i++)
            {
                var root = list[i];
                if (!root.ActiveSelf || root.PendingDestroy) continue;
                var c = root.GetComponentInChildren<T>();
                if (c != null) return c;
            }
        }
        return null;
    }

    /// <summary>Every live, enabled component of the scene and the kept objects, depth first.</summary>
    public List<Component> LiveComponents()
    {
        var list = new List<Component>();
        foreach (var root in AllRoots()) CollectLive(root, list);
        return list;
    }

    static void CollectLive(GameObject go, List<Component> list)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        foreach (var c in go._components) if (c.LiveEnabled && !c.IsDestroyed) list.Add(c);
        foreach (var ch in go.Children) CollectLive(ch, list);
    }

    // ---- scenes ----------------------------------------------------------------------------

    internal void RequestLoad(string name) => _pendingLoad = name;

    internal AsyncOperation RequestLoadAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (SceneManager.Builder(name) == null)
        {
            // Done at once, so that nobody waits for ever on a load that cannot happen.
            Log.Error($"Scene \"{name}\" is not registered; nothing loaded.");
            op.isDone = true;
            return op;
        }
        if (_asyncLoad != null) Drop(_asyncLoad, "another load replaced it");
        _asyncLoad = op;
        return op;
    }

    void RunSceneLoads()
    {
        // One load a frame: a direct load wins over an asynchronous one still on its way.
        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            if (_asyncLoad != null) { Drop(_asyncLoad, "a direct load of \"" + name + "\" came first"); _asyncLoad = null; }
            LoadNow(name);
            return;
        }
        var op = _asyncLoad;
        if (op == null) return;
        if (op.progress >= 0.9f)
        {
            if (!op.allowSceneActivation) return;
            _asyncLoad = null;
            LoadNow(op.SceneName);
            op.progress = 1f;
            op.isDone = true;
        }
        else
        {
            // Loading is quick here; spread it over a few frames so a bar can show it rising.
            op.progress = Math.Min(0.9f, op.progress + 0.3f);
            if (op.progress > 0.89f) op.progress = 0.9f;
        }
    }

    static void Drop(AsyncOperation op, string why)
    {
        Log.Warning($"Loading \"{op.SceneName}\" was dropped: {why}.");
        op.isDone = true;
    }

    /// <summary>Loads a scene now: the old scene's objects are disabled and destroyed, the new one is built, then its hooks run.</summary>
    public void LoadNow(string name)
    {
        UiSystem.Invalidate();
        var builder = SceneManager.Builder(name);
        if (builder == null)
        {
            Log.Error($"Scene \"{name}\" is not registered; nothing loaded.");
            return;
        }
        // Hooks of the old scene may make objects while it goes (in OnDisable, OnDestroy): they go too.
        for (int pass = 0; pass < 16 && ActiveScene.Roots.Count > 0; pass++)
        {
            var old = ActiveScene.Roots.ToArray();
            foreach (var r in old) if (r.ActiveInHierarchy) DeactivateTree(r, tearDown: true);
            foreach (var r in old) DestroySubtree(r);
            foreach (var r in old) ActiveScene.Roots.Remove(r);
        }
        ActiveScene.Roots.Clear();
        _startQueue.RemoveAll(static c => c.IsDestroyed);
        FlushDestroys();
        // What the old scene wrote as it went (timers saved on disable) is on disk before the new one reads.
        SaveStore.Current.Flush();

        ActiveScene = new Scene(name);
        Building = true;
        try { builder(); }
        catch (Exception e) { Log.Error($"Building scene \"{name}\" failed: {e}"); }
        finally { Building = false; }

        foreach (var r in ActiveScene.Roots.ToArray())
            if (r.Parent == null && !r.IsDestroyed) ActivateTree(r);
        // A builder may keep an object or add to a kept one; those wake now too (already awake ones are skipped).
        foreach (var r in _kept.ToArray())
            if (!r.IsDestroyed) ActivateTree(r);
        RunStarts();
        UiSystem.Invalidate();
    }

    // ---- application events ----------------------------------------------------------------

    /// <summary>The app was sent away: every live component hears pause(true), then the store commits.</summary>
    public void Pause()
    {
        if (Paused || HasQuit) return;
        Paused = true;
        UiSystem.Invalidate();
        foreach (var c in LiveComponents()) Call(c, static x => x.InvokeOnApplicationPause(true), "OnApplicationPause");
        BackgroundWrites.HandOff();
        SaveStore.Current.Flush();
    }

    /// <summary>The app came back: every live component hears pause(false).</summary>
    public void Resume()
    {
        if (!Paused || HasQuit) return;
        Paused = false;
        UiSystem.Invalidate();
        foreach (var c in LiveComponents()) Call(c, static x => x.InvokeOnApplicationPause(false), "OnApplicationPause");
    }

    /// <summary>Ends the run: pause, then quit hooks, then every object is disabled and destroyed, then a final commit.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        Pause();
        foreach (var c in LiveComponents()) Call(c, static x => x.InvokeOnApplicationQuit(), "OnApplicationQuit");
        HasQuit = true;
        foreach (var r in AllRoots().ToArray()) if (r.ActiveInHierarchy) DeactivateTree(r, tearDown: true);
        foreach (var r in AllRoots().ToArray()) DestroySubtree(r);
        ActiveScene.Roots.Clear();
        _kept.Clear();
        SaveStore.Current.Flush();
        // The files of the last moments are on disk before the process may end.
        BackgroundWrites.HandOff();
        if (!BackgroundWrites.WaitIdle(TimeSpan.FromSeconds(2))) Log.Warning("Files: some files were still being written at quit.");
        UiSystem.Invalidate();
    }

    void Dispose()
    {
        Routines.Clear();
        FrameSystems.Reset();
        if (_current == this) _current = null;
    }

    /// <summary>Which hooks a component type overrides, so the frame loop only calls what exists.</summary>
    sealed class HookInfo
    {
        static readonly Dictionary<Type, HookInfo> Cache = new();
        public bool HasUpdate, HasLateUpdate;

        public static HookInfo Of(Type t)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            h = new HookInfo
            {
                HasUpdate = t.GetMethod("Update", F, Type.EmptyTypes)?.DeclaringType != typeof(Component),
                HasLateUpdate = t.GetMethod("LateUpdate", F, Type.EmptyTypes)?.DeclaringType != typeof(Component),
            };
            Cache[t] = h;
            return h;
        }
    }
}
