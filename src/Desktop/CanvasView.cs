using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Where the reference canvas (720 x 1280 units, origin at the centre, y up) sits in the window:
/// scaled uniformly to fit and centred, with bars on the sides that do not fit.
/// </summary>
public readonly struct CanvasView
{
    /// <summary>Fits the canvas into a window of that many pixels.</summary>
    public CanvasView(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = Math.Min(WindowWidth / Canvas.ReferenceWidth, WindowHeight / Canvas.ReferenceHeight);
        Width = Canvas.ReferenceWidth * Scale;
        Height = Canvas.ReferenceHeight * Scale;
        Left = (WindowWidth - Width) / 2f;
        Top = (WindowHeight - Height) / 2f;
    }

    /// <summary>Window width in pixels.</summary>
    public int WindowWidth { get; }
    /// <summary>Window height in pixels.</summary>
    public int WindowHeight { get; }
    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>Left edge of the canvas in window pixels.</summary>
    public float Left { get; }
    /// <summary>Top edge of the canvas in window pixels.</summary>
    public float Top { get; }
    /// <summary>Width of the canvas in window pixels.</summary>
    public float Width { get; }
    /// <summary>Height of the canvas in window pixels.</summary>
    public float Height { get; }

    /// <summary>A canvas point in window pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 canvas) =>
        new(Left + (canvas.X + Canvas.ReferenceWidth / 2) * Scale, Top + (Canvas.ReferenceHeight / 2 - canvas.Y) * Scale);

    /// <summary>A window pixel as a canvas point.</summary>
    public Vector2 ToCanvas(Vector2 screen) =>
        new((screen.X - Left) / Scale - Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2 - (screen.Y - Top) / Scale);

    /// <summary>A canvas rectangle (lower-left corner, y up) as a window rectangle (top-left corner, y down).</summary>
    public Raylib_cs.Rectangle ToScreen(Rect r) =>
        new(Left + (r.x + Canvas.ReferenceWidth / 2) * Scale, Top + (Canvas.ReferenceHeight / 2 - r.yMax) * Scale, r.width * Scale, r.height * Scale);

    /// <summary>True when a window pixel falls on the canvas rather than on a bar.</summary>
    public bool Contains(Vector2 screen) =>
        screen.X >= Left && screen.X < Left + Width && screen.Y >= Top && screen.Y < Top + Height;
}
