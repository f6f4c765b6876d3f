using System.Numerics;
using PillsAndBrains.Engine;
using Raylib_cs;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Turns the window's mouse and keys into the engine's pointer events in canvas units: the left button
/// is the finger, the wheel scrolls, Escape is the back key. Presses on the letterbox bars are ignored.
/// </summary>
public sealed class WindowInput
{
    bool _down;
    Vector2 _last = new(float.NaN, float.NaN);

    /// <summary>Queues what happened since the last poll.</summary>
    public void Map(CanvasView view)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = view.ToCanvas(mouse);

        if (!_down && Raylib.IsMouseButtonPressed(MouseButton.Left) && view.Contains(mouse))
        {
            Input.QueuePointerDown(canvas);
            _down = true;
        }
        else if (mouse != _last)
        {
            Input.QueuePointerMove(canvas);
        }
        _last = mouse;

        if (_down && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            Input.QueuePointerUp(canvas);
            _down = false;
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && view.Contains(mouse)) Input.QueueWheel(canvas, wheel);

        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) Input.QueueKey("escape");
    }

    /// <summary>Lets go of a held press (the window lost focus mid-drag).</summary>
    public void Release(CanvasView view)
    {
        if (!_down) return;
        Input.QueuePointerUp(view.ToCanvas(Raylib.GetMousePosition()));
        _down = false;
    }
}
