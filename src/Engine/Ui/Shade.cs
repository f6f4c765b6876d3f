namespace PillsAndBrains.Engine;

/// <summary>
/// An overlay's dim over the whole canvas with a hole where the overlay's target is, so the shade never
/// dims what the hint asks the player to tap. Its pieces (above, below, left and right of the hole)
/// follow the target every frame; with no target the piece above covers everything.
/// </summary>
public sealed class Shade : Component
{
    /// <summary>The gate whose shown piece's target the hole is cut around.</summary>
    public OverlayGate? gate;
    /// <summary>The four dim pieces: above, below, left and right of the hole, children of this object.</summary>
    public RectTransform?[] pieces = [];
    /// <summary>Canvas units of room left around the target.</summary>
    public float padding = 10;

    /// <summary>The hole on the canvas now, or null when the whole canvas is dimmed.</summary>
    public Rect? Hole
    {
        get
        {
            if (gate?.Target?.RectTransform is not { } t) return null;
            var r = t.WorldRect;
            var c = Canvas.ReferenceRect;
            float x0 = Math.Clamp(r.x - padding, c.x, c.xMax), x1 = Math.Clamp(r.xMax + padding, c.x, c.xMax);
            float y0 = Math.Clamp(r.y - padding, c.y, c.yMax), y1 = Math.Clamp(r.yMax + padding, c.y, c.yMax);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Cut();

    /// <inheritdoc />
    protected override void LateUpdate() => Cut();

    /// <summary>Lays the pieces around the hole.</summary>
    public void Cut()
    {
        if (pieces.Length < 4) return;
        var c = Canvas.ReferenceRect;
        if (Hole is not { } h)
        {
            Set(0, c);
            Set(1, default); Set(2, default); Set(3, default);
            return;
        }
        Set(0, new Rect(c.x, h.yMax, c.width, c.yMax - h.yMax));
        Set(1, new Rect(c.x, c.y, c.width, h.y - c.y));
        Set(2, new Rect(c.x, h.y, h.x - c.x, h.height));
        Set(3, new Rect(h.xMax, h.y, c.xMax - h.xMax, h.height));
    }

    // The piece's rectangle on the canvas; this object fills the canvas.
    void Set(int i, Rect r)
    {
        if (pieces[i] is not { } p) return;
        var c = Canvas.ReferenceRect;
        var size = new System.Numerics.Vector2(Math.Max(0, r.width), Math.Max(0, r.height));
        var at = new System.Numerics.Vector2(r.x - c.x, r.y - c.y);
        // Most frames nothing moved: the pieces are left alone.
        if (p.AnchorMin == System.Numerics.Vector2.Zero && p.AnchorMax == System.Numerics.Vector2.Zero && p.SizeDelta == size && p.AnchoredPosition == at) return;
        p.AnchorMin = p.AnchorMax = p.Pivot = System.Numerics.Vector2.Zero;
        p.SizeDelta = size;
        p.AnchoredPosition = at;
    }
}
