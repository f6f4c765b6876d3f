using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>Draws a sprite in the world at its object's transform.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture.</summary>
    public Sprite? sprite { get; set; }
    /// <summary>Tint.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Draw order among world sprites; higher on top.</summary>
    public int sortingOrder { get; set; }
    /// <summary>Mirrors sideways.</summary>
    public bool flipX { get; set; }
    /// <summary>Size in world units; the sprite's own size (pixels over pixels per unit) when unset.</summary>
    public Vector2? size { get; set; }

    /// <summary>The size drawn, in world units before the transform's scale.</summary>
    public Vector2 DrawSize => size ?? (sprite == null ? Vector2.One : new Vector2(sprite.rect.width / sprite.pixelsPerUnit, sprite.rect.height / sprite.pixelsPerUnit));

    /// <summary>The world box it covers (rotation ignored).</summary>
    public Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var d = DrawSize;
            float w = Math.Abs(d.X * s.X), h = Math.Abs(d.Y * s.Y);
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }
}
