using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>A rectangle in canvas units: x and y of the lower-left corner, width and height (y points up).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>Right edge.</summary>
    public float xMax => x + width;
    /// <summary>Top edge.</summary>
    public float yMax => y + height;
    /// <summary>Centre point.</summary>
    public Vector2 center => new(x + width / 2, y + height / 2);
    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    /// <summary>The overlap of two rectangles (empty when they do not meet).</summary>
    public Rect Intersect(Rect o)
    {
        float x0 = Math.Max(x, o.x), y0 = Math.Max(y, o.y), x1 = Math.Min(xMax, o.xMax), y1 = Math.Min(yMax, o.yMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>
/// The layout of a UI object inside its parent's rectangle: anchors (fractions of the parent), pivot,
/// anchored position (the pivot's offset from the anchor point; the same numbers as the local position's
/// x and y, so moving one moves the other) and size delta (size beyond the anchored span).
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(GameObject owner) : base(owner) { }

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle that sits on the anchored position, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size beyond the span between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    /// <summary>The parent's rectangle in its own space (origin at its pivot), or the canvas for a root.</summary>
    Rect ParentRect
    {
        get
        {
            if (Parent is not RectTransform prt) return Canvas.ReferenceRect;
            var r = prt.LocalRect;
            return new Rect(-prt.Pivot.X * r.width, -prt.Pivot.Y * r.height, r.width, r.height);
        }
    }

    /// <summary>This rectangle before scale, in its parent's units.</summary>
    public Rect LocalRect => LocalRectIn(ParentRect);

    /// <summary>This rectangle before scale inside a parent rectangle given in the parent's own space.</summary>
    internal Rect LocalRectIn(in Rect pr)
    {
        float minX = pr.x + AnchorMin.X * pr.width, minY = pr.y + AnchorMin.Y * pr.height;
        float maxX = pr.x + AnchorMax.X * pr.width, maxY = pr.y + AnchorMax.Y * pr.height;
        float w = maxX - minX + SizeDelta.X, h = maxY - minY + SizeDelta.Y;
        float refX = minX + Pivot.X * (maxX - minX), refY = minY + Pivot.Y * (maxY - minY);
        float px = refX + LocalPosition.X, py = refY + LocalPosition.Y;
        return new Rect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }

    /// <summary>The pivot point in the parent's space: anchors and pivot place it, not the anchored position alone.</summary>
    protected override Vector3 LocalOrigin
    {
        get
        {
            var lr = LocalRect;
            return new Vector3(lr.x + Pivot.X * lr.width, lr.y + Pivot.Y * lr.height, LocalPosition.Z);
        }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 Size => new(LocalRect.width, LocalRect.height);

    /// <summary>The rectangle on the canvas, scale included (rotation ignored).</summary>
    public Rect WorldRect => Frame().World;

    // Worked out from the top down, the same way the UI walk does, so a tap and a drawn rectangle agree.
    RectFrame Frame() => Parent is RectTransform prt ? prt.Frame().Child(this) : RectFrame.Root.Child(this);

    /// <summary>Fills the parent, with optional insets.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>Anchors to one point of the parent (fractions), with the pivot there too, at an offset and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = pivot ?? anchor;
        SizeDelta = size; AnchoredPosition = offset;
        return this;
    }

    /// <summary>Centred in the parent at an offset, with a size.</summary>
    public RectTransform Center(float x, float y, float width, float height) =>
        Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform o)
        {
            AnchorMin = o.AnchorMin; AnchorMax = o.AnchorMax; Pivot = o.Pivot; SizeDelta = o.SizeDelta;
        }
    }
}

/// <summary>
/// A UI object's space as seen from the canvas, carried down a tree walk so that each rectangle is
/// worked out from its parent's in constant time: canvas = Offset + Scale * local, with the object's
/// own rectangle (origin at its pivot) for its children to anchor in.
/// </summary>
internal readonly struct RectFrame
{
    readonly float _ox, _oy, _kx, _ky;
    readonly Rect _inner;

    RectFrame(float ox, float oy, float kx, float ky, Rect inner, Rect world)
    {
        _ox = ox; _oy = oy; _kx = kx; _ky = ky; _inner = inner; World = world;
    }

    /// <summary>The canvas itself, for roots and for UI objects under plain transforms.</summary>
    public static RectFrame Root => new(0, 0, 1, 1, Canvas.ReferenceRect, Canvas.ReferenceRect);

    /// <summary>The object's rectangle on the canvas, scale included.</summary>
    public Rect World { get; }

    /// <summary>The object's pivot on the canvas.</summary>
    public Vector2 Origin => new(_ox, _oy);

    /// <summary>The frame of a child laid out in this one.</summary>
    public RectFrame Child(RectTransform rt)
    {
        var lr = rt.LocalRectIn(_inner);
        var pivot = rt.Pivot;
        var scale = rt.LocalScale;
        float px = lr.x + pivot.X * lr.width, py = lr.y + pivot.Y * lr.height;
        float ox = _ox + _kx * px, oy = _oy + _ky * py, kx = _kx * scale.X, ky = _ky * scale.Y;
        float x0 = ox + kx * (lr.x - px), x1 = ox + kx * (lr.xMax - px);
        float y0 = oy + ky * (lr.y - py), y1 = oy + ky * (lr.yMax - py);
        var world = new Rect(Math.Min(x0, x1), Math.Min(y0, y1), Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        var inner = new Rect(-pivot.X * lr.width, -pivot.Y * lr.height, lr.width, lr.height);
        return new RectFrame(ox, oy, kx, ky, inner, world);
    }
}
