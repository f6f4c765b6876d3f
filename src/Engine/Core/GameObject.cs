using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// An object in a scene: a name, a parent, ordered children, a transform and ordered components.
/// Hiding an object disables every component below it; showing it enables them again.
/// </summary>
public sealed class GameObject
{
    readonly List<GameObject> _children = new();
    internal readonly List<Component> _components = new();
    GameObject? _parent;
    bool _activeSelf = true;
    string _name;
    Runtime? _indexedIn;

    /// <summary>Makes an object at the root of the active scene (or the scene being built).</summary>
    public GameObject(string name, bool ui = false) : this(name, null, ui) { }

    /// <summary>Makes an object under a parent, or at the root of the active scene when the parent is null.</summary>
    public GameObject(string name, GameObject? parent, bool ui = false)
    {
        _name = name ?? "";
        Transform = ui ? new RectTransform(this) : new Transform(this);
        Runtime.Require().AttachNew(this, parent);
    }

    /// <summary>The object's name, used by path lookups.</summary>
    public string Name
    {
        get => _name;
        set
        {
            value ??= "";
            if (value == _name) return;
            var rt = _indexedIn;
            rt?.NameRemoved(_name);
            _name = value;
            rt?.NameAdded(_name);
        }
    }

    internal void Index(Runtime rt)
    {
        _indexedIn = rt;
        rt.NameAdded(_name);
    }

    internal void Unindex()
    {
        _indexedIn?.NameRemoved(_name);
        _indexedIn = null;
    }

    internal List<GameObject> ChildList => _children;
    /// <summary>Where the object sits.</summary>
    public Transform Transform { get; internal set; }
    /// <summary>The UI layout of the object; null for world objects.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;
    /// <summary>The parent, or null for a root.</summary>
    public GameObject? Parent => _parent;
    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<GameObject> Children => _children;
    /// <summary>The number of children.</summary>
    public int ChildCount => _children.Count;
    /// <summary>The components in attachment order.</summary>
    public IReadOnlyList<Component> Components => _components;
    /// <summary>A free-form tag.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Whether the object itself is switched on.</summary>
    public bool ActiveSelf => _activeSelf;
    /// <summary>Whether the object and all its parents are switched on (and it still exists).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    /// <summary>True once the object was destroyed (or is marked to be at the end of this frame).</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    /// <summary>True for objects kept across scene loads.</summary>
    public bool IsKept { get; internal set; }
    internal bool IsRoot => _parent == null;

    /// <summary>Switches the object on or off; components below it are enabled or disabled at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        _indexedIn?.TreeChanged();
        bool now = ActiveInHierarchy;
        if (was == now) return;
        var rt = Runtime.Require();
        if (rt.Building) return;
        if (now) rt.ActivateTree(this); else rt.DeactivateTree(this);
    }

    /// <summary>The child at an index.</summary>
    public GameObject GetChild(int index) => _children[index];

    /// <summary>A descendant by relative path ("BG/TimeText"), inactive ones included; null when absent.</summary>
    public GameObject? FindChild(string path)
    {
        GameObject? cur = this;
        // Walked piece by piece without splitting: components look paths up on their polls.
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            GameObject? next = null;
            foreach (var c in cur._children)
                if (!c.IsDestroyed && part.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>The first descendant with that name, depth first, inactive ones included.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Moves the object under another parent (or to the active scene's root), keeping its local values.</summary>
    public void SetParent(GameObject? parent)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        bool was = ActiveInHierarchy;
        Detach();
        var rt = Runtime.Require();
        rt.TreeChanged();
        if (parent == null) { rt.AddRoot(this); }
        else { _parent = parent; parent._children.Add(this); IsKept = parent.IsKept; }
        // Moved out of a subtree that is to be destroyed: it lives on with its new parent.
        if (PendingDestroy && !rt.IsQueuedForDestroy(this) && !(parent?.PendingDestroy ?? false)) rt.Spare(this);
        bool now = ActiveInHierarchy;
        if (rt.Building) return;
        // Waking again is harmless, and it catches an object moved while a wake pass walks elsewhere.
        if (now) rt.ActivateTree(this);
        else if (was) rt.DeactivateTree(this);
    }

    internal void AttachTo(GameObject parent)
    {
        _parent = parent;
        parent._children.Add(this);
        IsKept = parent.IsKept;
    }

    internal void Detach()
    {
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
        else Runtime.Current?.RemoveRoot(this);
    }

    /// <summary>The index among its siblings.</summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? Runtime.Require().RootIndex(this);

    /// <summary>Moves the object among its siblings (later siblings draw on top).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        _indexedIn?.TreeChanged();
    }

    /// <summary>Draws the object above its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    /// <summary>Draws the object below its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first component of that type (or a subtype); null when none.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Every component of that type on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of that type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            if (c.IsDestroyed || (!includeInactive && !c._activeSelf)) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of that type on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (go.IsDestroyed || (!includeInactive && !go._activeSelf)) return;
        foreach (var c in go._components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var ch in go._children) Collect(ch, list, includeInactive);
    }

    /// <summary>The first component of that type on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Attaches a new component; on a live object it wakes at once (Awake, then OnEnable).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Attaches a component made elsewhere.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        _components.Add(component);
        var rt = Runtime.Require();
        rt.TreeChanged();
        if (!rt.Building && ActiveInHierarchy) rt.WakeComponent(component);
        return component;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        _indexedIn?.TreeChanged();
    }

    /// <summary>Finds an active object by path ("Managers/MoneyManager") over the scene and the kept objects; null when absent.</summary>
    public static GameObject? Find(string path) => Runtime.Require().Find(path);

    /// <summary>The path of the object from its root, for log lines.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var o = this; o != null; o = o._parent) parts.Add(o.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    /// <inheritdoc />
    public override string ToString() => Path;

    /// <summary>Sets the local position (shortcut for builders).</summary>
    public GameObject At(float x, float y, float z = 0)
    {
        Transform.LocalPosition = new Vector3(x, y, z);
        return this;
    }
}
