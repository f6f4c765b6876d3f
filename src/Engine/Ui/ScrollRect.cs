using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// A scroll view: the content moves inside the viewport when dragged or wheeled, overscrolls
/// elastically and glides with inertia. Positions are 0 (bottom) to 1 (top) for the vertical axis.
/// </summary>
public sealed class ScrollRect : Component
{
    Vector2 _velocity;
    bool _dragging;
    float _lastValue = float.NaN;

    /// <summary>The moving content (a child of the viewport).</summary>
    public RectTransform? content { get; set; }
    /// <summary>The visible window; this object's own rectangle when unset.</summary>
    public RectTransform? viewport { get; set; }
    /// <summary>Scrolls up and down.</summary>
    public bool vertical { get; set; } = true;
    /// <summary>Scrolls sideways.</summary>
    public bool horizontal { get; set; }
    /// <summary>Seconds the overscroll takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;
    /// <summary>Whether the content glides after a drag.</summary>
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;
    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public ValueEvent<Vector2> onValueChanged { get; private set; } = new();

    /// <summary>The current glide speed in canvas units a second.</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    RectTransform View => viewport ?? RectTransform!;

    /// <summary>The visible window on the canvas.</summary>
    internal Rect ViewRect => View.WorldRect;

    (float hidden, float overflowTop) Measure()
    {
        var view = View.Size;
        var vr = new Rect(-View.Pivot.X * view.X, -View.Pivot.Y * view.Y, view.X, view.Y);
        var cr = ContentRectInView();
        float hidden = cr.height - vr.height;
        return (hidden, cr.yMax - vr.yMax);
    }

    Rect ContentRectInView()
    {
        var c = content!;
        if (c.Parent == View) return c.LocalRect;
        // Content further down the tree: compare on the canvas.
        var vw = View.WorldRect;
        var cw = c.WorldRect;
        var v = View.Size;
        return new Rect(cw.x - vw.x - View.Pivot.X * v.X, cw.y - vw.y - View.Pivot.Y * v.Y, cw.width, cw.height);
    }

    /// <summary>Vertical position: 1 shows the top of the content, 0 its bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 1f;
            var (hidden, top) = Measure();
            if (hidden <= 0) return top > 0 ? 0f : 1f;
            return 1f - top / hidden;
        }
        set
        {
            if (content == null) return;
            var (hidden, top) = Measure();
            float want = Math.Max(0, hidden) * (1f - Math.Clamp(value, 0f, 1f));
            MoveContent(new Vector2(0, want - top));
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// Scrolls the least distance that brings <paramref name="target"/> (an object in the content) wholly
    /// inside the view, with a margin, and no further than the content's ends.
    /// </summary>
    public void ScrollIntoView(RectTransform target, float margin = 0)
    {
        if (content == null) return;
        var v = View.WorldRect;
        var t = target.WorldRect;
        float dy = 0;
        if (t.yMax + margin > v.yMax) dy = v.yMax - t.yMax - margin;
        else if (t.y - margin < v.y) dy = v.y - t.y + margin;
        if (dy == 0) return;
        // Held within the ends before it moves: one move, and none at all when an end is there already.
        var (hidden, top) = Measure();
        MoveContent(new Vector2(0, Math.Clamp(top + dy, 0, Math.Max(0, hidden)) - top));
        _velocity = Vector2.Zero;
    }

    /// <summary>The normalized position on both axes.</summary>
    public Vector2 normalizedPosition => new(0, verticalNormalizedPosition);

    void MoveContent(Vector2 delta)
    {
        if (content == null || delta == Vector2.Zero) return;
        if (!vertical) delta.Y = 0;
        if (!horizontal) delta.X = 0;
        content.AnchoredPosition += delta;
        Notify();
    }

    void Notify()
    {
        float v = verticalNormalizedPosition;
        if (v == _lastValue) return;
        _lastValue = v;
        onValueChanged.Invoke(new Vector2(0, v));
    }

    /// <summary>How far the content sits beyond its bounds (positive: pulled down past the top).</summary>
    float Overscroll()
    {
        var (hidden, top) = Measure();
        if (top < 0) return top;                     // top edge below the viewport's top
        float maxTop = Math.Max(0, hidden);
        return top > maxTop ? top - maxTop : 0;
    }

    internal void BeginDrag() { _dragging = true; _velocity = Vector2.Zero; }

    internal void Drag(Vector2 delta, float dt)
    {
        if (content == null) return;
        float over = Overscroll();
        if (over != 0 && Math.Sign(over) == Math.Sign(delta.Y))
        {
            // Rubber band: the further out, the harder it pulls.
            float viewH = View.Size.Y;
            delta.Y *= 1f / (1f + Math.Abs(over) * 3f / Math.Max(1, viewH));
        }
        MoveContent(delta);
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
    }

    internal void EndDrag() { _dragging = false; if (!inertia) _velocity = Vector2.Zero; }

    internal void Wheel(float notches)
    {
        if (content == null) return;
        var (hidden, top) = Measure();
        float want = Math.Clamp(top - notches * scrollSensitivity, 0, Math.Max(0, hidden));
        _velocity = Vector2.Zero;
        MoveContent(new Vector2(0, want - top));
    }

    /// <inheritdoc />
    protected override void OnDisable() { _dragging = false; _velocity = Vector2.Zero; }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (content == null || _dragging) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        float over = Overscroll();
        if (over != 0)
        {
            // Spring back within about the elasticity time.
            float k = Math.Min(1f, dt / Math.Max(0.01f, elasticity) * 0.6f);
            float move = -over * k;
            if (Math.Abs(over) < 0.5f) move = -over;
            _velocity = Vector2.Zero;
            MoveContent(new Vector2(0, move));
            return;
        }
        if (_velocity.LengthSquared() > 1f)
        {
            _velocity *= MathF.Pow(decelerationRate, dt);
            var (hidden, top) = Measure();
            float want = top + _velocity.Y * dt;
            float clamped = Math.Clamp(want, 0, Math.Max(0, hidden));
            if (clamped != want) _velocity = Vector2.Zero;
            MoveContent(new Vector2(0, clamped - top));
        }
        else _velocity = Vector2.Zero;
    }
}
