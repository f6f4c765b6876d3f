using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// The pointer and keys. Hosts queue events in canvas units; the frame loop routes them once a frame:
/// a press and release on the same button taps it, a drag past a few units moves the scroll view
/// under it instead, the wheel scrolls, and a press that meets no UI taps the world's colliders.
/// </summary>
public static class Input
{
    enum Kind { Down, Move, Up, Wheel, Key }

    readonly record struct Event(Kind Kind, Vector2 Pos, float Value, string? Key);

    /// <summary>Canvas units the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    static readonly List<Event> Queue = new();
    static readonly HashSet<string> KeysDown = new(StringComparer.OrdinalIgnoreCase);
    static Button? _pressed;
    static ScrollRect? _scroll;
    static bool _dragging;
    static Vector2 _pressPos, _lastPos;
    static bool _down, _downThisFrame, _upThisFrame;

    /// <summary>Where the pointer is, in canvas units.</summary>
    public static Vector2 pointerPosition { get; private set; }

    /// <summary>Queues a press at a canvas point.</summary>
    public static void QueuePointerDown(Vector2 p) => Queue.Add(new Event(Kind.Down, p, 0, null));
    /// <summary>Queues a pointer move.</summary>
    public static void QueuePointerMove(Vector2 p) => Queue.Add(new Event(Kind.Move, p, 0, null));
    /// <summary>Queues a release.</summary>
    public static void QueuePointerUp(Vector2 p) => Queue.Add(new Event(Kind.Up, p, 0, null));
    /// <summary>Queues wheel notches (positive scrolls up) at a point.</summary>
    public static void QueueWheel(Vector2 p, float notches) => Queue.Add(new Event(Kind.Wheel, p, notches, null));
    /// <summary>Queues a key press by name ("escape", "space").</summary>
    public static void QueueKey(string key) => Queue.Add(new Event(Kind.Key, default, 0, key));

    /// <summary>True in the frame the pointer went down (button 0 only).</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && _downThisFrame;
    /// <summary>True while the pointer is held (button 0 only).</summary>
    public static bool GetMouseButton(int button) => button == 0 && _down;
    /// <summary>True in the frame the pointer was released (button 0 only).</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && _upThisFrame;
    /// <summary>True in the frame a key was pressed.</summary>
    public static bool GetKeyDown(string key) => KeysDown.Contains(key);

    internal static void Process()
    {
        _downThisFrame = _upThisFrame = false;
        KeysDown.Clear();
        if (Queue.Count == 0) return;
        var events = Queue.ToArray();
        Queue.Clear();
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case Kind.Down: Down(e.Pos); break;
                case Kind.Move: Move(e.Pos); break;
                case Kind.Up: Up(e.Pos); break;
                case Kind.Wheel: Wheel(e.Pos, e.Value); break;
                case Kind.Key: KeysDown.Add(e.Key!); break;
            }
        }
    }

    static void Down(Vector2 p)
    {
        // A release lost outside the window: end what the last press began.
        if (_dragging && _scroll != null && !_scroll.IsDestroyed) { _scroll.EndDrag(); UiSystem.Invalidate(); }
        if (_pressed != null) _pressed.IsPressed = false;
        pointerPosition = p;
        _down = true; _downThisFrame = true; _dragging = false;
        _pressPos = _lastPos = p;
        var hit = UiSystem.HitTest(p, out bool interactable);
        _pressed = null; _scroll = null;
        if (hit == null)
        {
            // A gap in a list is still the list: a drag from there moves it.
            _scroll = UiSystem.ScrollAt(p);
            TapWorld(p);
            UiSystem.Invalidate();
            return;
        }
        var button = hit.GameObject.GetComponentInParent<Button>();
        if (button != null && button.IsActiveAndEnabled && interactable) { _pressed = button; button.IsPressed = true; }
        _scroll = FindScroll(hit.GameObject);
    }

    static ScrollRect? FindScroll(GameObject go)
    {
        for (var o = go; o != null; o = o.Parent)
        {
            var s = o.GetComponent<ScrollRect>();
            if (s != null && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    static void Move(Vector2 p)
    {
        pointerPosition = p;
        if (!_down) { _lastPos = p; return; }
        if (!_dragging && _scroll != null && Vector2.Distance(p, _pressPos) > DragThreshold)
        {
            _dragging = true;
            if (_pressed != null) { _pressed.IsPressed = false; _pressed = null; }
            _scroll.BeginDrag();
        }
        if (_dragging && _scroll != null && !_scroll.IsDestroyed)
        {
            _scroll.Drag(p - _lastPos, Time.unscaledDeltaTime);
            UiSystem.Invalidate();
        }
        _lastPos = p;
    }

    static void Up(Vector2 p)
    {
        Move(p);
        _down = false; _upThisFrame = true;
        if (_dragging) { _scroll?.EndDrag(); UiSystem.Invalidate(); _dragging = false; _scroll = null; return; }
        var pressed = _pressed;
        _pressed = null; _scroll = null;
        if (pressed == null) return;
        pressed.IsPressed = false;
        var hit = UiSystem.HitTest(p, out bool interactable);
        if (hit == null || !interactable || hit.GameObject.GetComponentInParent<Button>() != pressed) return;
        pressed.Click();
        UiSystem.Invalidate();
    }

    static void Wheel(Vector2 p, float notches)
    {
        var hit = UiSystem.HitTest(p);
        var s = hit == null ? UiSystem.ScrollAt(p) : FindScroll(hit.GameObject);
        s?.Wheel(notches);
        UiSystem.Invalidate();
    }

    static void TapWorld(Vector2 canvasPoint)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var world = cam.CanvasToWorld(canvasPoint);
        var rt = Runtime.Current;
        if (rt == null) return;
        GameObject? best = null;
        int bestOrder = int.MinValue;
        foreach (var root in rt.ActiveScene.RootObjects.Concat(rt.KeptObjects))
            foreach (var col in root.GetComponentsInChildren<Collider2D>())
            {
                if (!col.IsActiveAndEnabled || !col.OverlapPoint(world)) continue;
                int order = col.GetComponent<SpriteRenderer>()?.sortingOrder ?? 0;
                if (order >= bestOrder) { bestOrder = order; best = col.GameObject; }
            }
        if (best == null) return;
        foreach (var c in best.Components.ToArray())
            if (c.IsActiveAndEnabled)
            {
                try { c.InvokeOnMouseDown(); }
                catch (Exception e) { Log.Error($"OnMouseDown of {c} failed: {e}"); }
            }
    }

    internal static void Reset()
    {
        Queue.Clear(); KeysDown.Clear();
        _pressed = null; _scroll = null; _dragging = false; _down = _downThisFrame = _upThisFrame = false;
    }
}
