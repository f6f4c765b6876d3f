using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>A named part of a texture, with a pivot and nine-slice borders.</summary>
public sealed class Sprite
{
    /// <summary>Makes a sprite of a whole texture or part of it.</summary>
    public Sprite(Texture2D texture, string name, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.texture = texture;
        this.name = name;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>The sprite's name; some save keys are sprite names.</summary>
    public string name { get; }
    /// <summary>The texture it cuts from.</summary>
    public Texture2D texture { get; }
    /// <summary>Pixels of the texture it covers (x, y from the top-left, width, height).</summary>
    public Rect rect { get; }
    /// <summary>Pivot as a fraction of the sprite.</summary>
    public Vector2 pivot { get; }
    /// <summary>Texture pixels per world unit (world sprites).</summary>
    public float pixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <inheritdoc />
    public override string ToString() => name;
}
