using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// An orthographic camera filming the world. The main camera fills the canvas; a camera with a target
/// texture films into it, for an image on the canvas to show.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units.</summary>
    public float orthographicSize { get; set; } = 5f;
    /// <summary>Colour behind the world.</summary>
    public Color backgroundColor { get; set; } = new(0.08f, 0.06f, 0.12f, 1);
    /// <summary>Where the camera films into; null for the screen.</summary>
    public Texture2D? targetTexture { get; set; }
    /// <summary>Draw order among cameras.</summary>
    public float depth { get; set; }

    /// <summary>The first active camera named "Main Camera", else the first active camera.</summary>
    public static Camera? main
    {
        get
        {
            var go = GameObject.Find("Main Camera");
            return go?.GetComponent<Camera>() ?? FindObjectOfType<Camera>();
        }
    }

    /// <summary>Width over height of what it films.</summary>
    public float aspect => targetTexture != null ? (float)targetTexture.width / targetTexture.height : Canvas.ReferenceWidth / Canvas.ReferenceHeight;

    /// <summary>World units per canvas unit when filming the screen.</summary>
    public float UnitsPerCanvasUnit => orthographicSize * 2f / Canvas.ReferenceHeight;

    /// <summary>The world rectangle in view.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            float h = orthographicSize * 2f, w = h * aspect;
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    /// <summary>Maps a canvas point (origin centre, y up) to the world.</summary>
    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        var p = Transform.Position;
        return new Vector2(p.X + canvas.X * UnitsPerCanvasUnit, p.Y + canvas.Y * UnitsPerCanvasUnit);
    }

    /// <summary>Maps a world point to the canvas.</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var p = Transform.Position;
        return new Vector2((world.X - p.X) / UnitsPerCanvasUnit, (world.Y - p.Y) / UnitsPerCanvasUnit);
    }

    /// <summary>True when a world box overlaps the view.</summary>
    public bool Sees(Rect worldBox)
    {
        var v = ViewRect;
        return worldBox.x <= v.xMax && worldBox.xMax >= v.x && worldBox.y <= v.yMax && worldBox.yMax >= v.y;
    }
}
