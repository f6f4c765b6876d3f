using System.Numerics;
using PillsAndBrains.Engine;
using Raylib_cs;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Turns the window's mouse and keys into the engine's pointer events in canvas units: the left button
/// is the finger, the wheel scrolls, Escape is the back key. Presses on the letterbox bars are ignored.
/// Every press and release the window received reaches the engine in order, even several between two
/// frames (<see cref="ButtonEvents"/>); a change of the button that came without an event (played into
/// Raylib's state) is read from the state instead.
/// </summary>
public sealed class WindowInput
{
    readonly List<ButtonEvent> _events = new();
    bool _down;  // a press on the canvas is being held
    bool _held;  // the button as the events so far left it
    Vector2 _last = new(float.NaN, float.NaN);

    /// <summary>Queues what happened since the last poll.</summary>
    public void Map(CanvasView view)
    {
        var mouse = Raylib.GetMousePosition();

        _events.Clear();
        ButtonEvents.TakeInto(_events);
        foreach (var e in _events) Button(view, e.Down, e.Position);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held != _held) Button(view, held, mouse);

        if (mouse != _last) Input.QueuePointerMove(view.ToCanvas(mouse));
        _last = mouse;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && view.Contains(mouse)) Input.QueueWheel(view.ToCanvas(mouse), wheel);

        if (Pressed(KeyboardKey.Escape)) Input.QueueKey("escape");
    }

    /// <summary>
    /// True when one of the keys went down since the last poll. A quick tap goes down and up between two
    /// polls and the key's state never shows it; Raylib's queue of presses keeps it. The queue is read
    /// out whole, so one caller a frame.
    /// </summary>
    public static bool Pressed(KeyboardKey key, KeyboardKey other = KeyboardKey.Null)
    {
        bool hit = false;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k == (int)key || (other != KeyboardKey.Null && k == (int)other)) hit = true;
        return hit;
    }

    /// <summary>
    /// Adds the window points of the presses since the last poll, for a takeover that holds the screen
    /// in the game's stead: each press counts, even one let go before the poll, at its own position.
    /// </summary>
    public void TakePresses(List<Vector2> into)
    {
        _events.Clear();
        ButtonEvents.TakeInto(_events);
        foreach (var e in _events)
        {
            if (e.Down && !_held) into.Add(e.Position);
            _held = e.Down;
        }
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held && !_held) into.Add(Raylib.GetMousePosition());
        _held = held;
    }

    void Button(CanvasView view, bool down, Vector2 at)
    {
        _held = down;
        if (down && !_down && view.Contains(at))
        {
            Input.QueuePointerDown(view.ToCanvas(at));
            _down = true;
        }
        else if (!down && _down)
        {
            Input.QueuePointerUp(view.ToCanvas(at));
            _down = false;
        }
    }

    /// <summary>
    /// Lets go of a held press and forgets the button events not yet read (the window lost focus
    /// mid-drag, or is away and runs no frames).
    /// </summary>
    public void Release(CanvasView view)
    {
        ButtonEvents.Clear();
        _held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!_down) return;
        Input.QueuePointerUp(view.ToCanvas(Raylib.GetMousePosition()));
        _down = false;
    }
}
