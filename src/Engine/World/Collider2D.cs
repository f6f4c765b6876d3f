using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>A world shape that taps can land on; the object's OnMouseDown hooks hear them.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset from the object's position in its local units.</summary>
    public Vector2 offset { get; set; }
    /// <summary>True when a world point lies inside.</summary>
    public abstract bool OverlapPoint(Vector2 world);
}

/// <summary>A box collider.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    /// <inheritdoc />
    public override bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, 0));
        var d = new Vector2(local.X, local.Y) - offset;
        return Math.Abs(d.X) <= size.X / 2 && Math.Abs(d.Y) <= size.Y / 2;
    }
}

/// <summary>A circle collider.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float radius { get; set; } = 0.5f;

    /// <inheritdoc />
    public override bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, 0));
        var d = new Vector2(local.X, local.Y) - offset;
        return d.LengthSquared() <= radius * radius;
    }
}
