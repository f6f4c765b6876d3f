using System.Collections;
using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// A behaviour attached to an object. The engine calls its hooks: Awake once when its object first
/// becomes active, OnEnable/OnDisable as it is switched on and off, Start once before its first
/// Update, then Update and LateUpdate every frame, OnDestroy when it goes.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Awoken, Started, LiveEnabled, InStartQueue, Registered;
    internal int UpdateSlot = -1, LateSlot = -1;
    internal bool PendingDestroy;
    internal List<Coroutine>? Routines;
    // The bus subscriptions made through Listen, dropped when the component is disabled.
    List<(string name, Delegate handler)>? _listens;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; private set; } = null!;
    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;
    /// <summary>The object's UI layout, when it has one.</summary>
    public RectTransform? RectTransform => GameObject.RectTransform;
    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject go) => GameObject = go;

    // The engine calls the hooks through these, so subclasses anywhere override them as protected.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();
    internal void InvokeOnMouseDown() => OnMouseDown();
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetForCopy()
    {
        Awoken = Started = LiveEnabled = InStartQueue = Registered = PendingDestroy = false;
        IsDestroyed = false;
        UpdateSlot = LateSlot = -1;
        Routines = null;
        _listens = null;
        GameObject = null!;
    }

    /// <summary>Whether the component is switched on; hooks follow at once when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject == null || IsDestroyed) return;
            var rt = Runtime.Require();
            if (rt.Building || !Awoken || !GameObject.ActiveInHierarchy) return;
            if (value) rt.EnableComponent(this); else rt.DisableComponent(this);
        }
    }

    /// <summary>True when the component is enabled on an active object (hooks and routines run).</summary>
    public bool IsActiveAndEnabled => LiveEnabled;

    /// <summary>Called once when the object first becomes active.</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once before the component's first Update.</summary>
    protected virtual void Start() { }
    /// <summary>Called every frame while enabled.</summary>
    protected virtual void Update() { }
    /// <summary>Called every frame after routines, tweens and animators moved.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called when the component stops being enabled on an active object.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once when the component goes away.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>Called with true when the app is sent away (minimised, focus lost) and false when it returns.</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>Called when the app quits.</summary>
    protected virtual void OnApplicationQuit() { }
    /// <summary>Called when a world collider of this object is tapped.</summary>
    protected virtual void OnMouseDown() { }

    /// <summary>Starts a waiting routine owned by this component; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Require().Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllCoroutines()
    {
        if (Routines == null) return;
        foreach (var r in Routines.ToArray()) r.Stop();
        Routines.Clear();
    }

    /// <summary>
    /// Listens to a bus message until this component is disabled or destroyed, when the engine drops
    /// the subscription. Asking again for the same name and handler while it listens adds nothing, so
    /// OnEnable is the one place a component declares what it hears.
    /// </summary>
    protected void Listen(string name, Action handler)
    {
        if (Record(name, handler)) MessageBus.Subscribe(name, handler, this);
    }

    /// <summary>Listens to a message whose payload must be of type T, on the same terms as <see cref="Listen(string, Action)"/>.</summary>
    protected void Listen<T>(string name, Action<T> handler)
    {
        if (Record(name, handler)) MessageBus.Subscribe(name, handler, this);
    }

    bool Record(string name, Delegate handler)
    {
        _listens ??= new List<(string, Delegate)>();
        foreach (var (n, h) in _listens)
            if (n == name && h.Equals(handler)) return false;
        _listens.Add((name, handler));
        return true;
    }

    internal void DropListens()
    {
        if (_listens == null) return;
        foreach (var (name, handler) in _listens) MessageBus.Remove(name, handler);
        _listens.Clear();
    }

    /// <summary>The first component of that type on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>The first component of that type on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Destroys an object at the end of this frame.</summary>
    public static void Destroy(GameObject? obj) { if (obj != null) Runtime.Require().Destroy(obj); }
    /// <summary>Destroys a component at the end of this frame.</summary>
    public static void Destroy(Component? component) { if (component != null) Runtime.Require().Destroy(component); }
    /// <summary>Keeps a root object (and everything below it) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Require().Keep(obj);
    /// <summary>Deep-copies an object with its components and values under a parent (or at the root).</summary>
    public static GameObject Instantiate(GameObject template, GameObject? parent = null) => Runtime.Require().Instantiate(template, parent, null);
    /// <summary>Deep-copies an object and places it at a world position.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, GameObject? parent = null) => Runtime.Require().Instantiate(template, parent, position);
    /// <summary>The first active component of that type in the scene or the kept objects.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Require().FindObjectOfType<T>();

    /// <inheritdoc />
    public override string ToString() => GetType().Name + " on " + (GameObject?.Path ?? "(none)");
}
