using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// Where an object sits relative to its parent: local position, rotation about z in degrees (kept as
/// set, so it may run past 360) and scale. Every object has one; UI objects have a <see cref="RectTransform"/>.
/// </summary>
public class Transform
{
    internal Transform(GameObject owner) { GameObject = owner; }

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get; set; }
    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotationZ { get; set; }
    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The parent's transform, or null for a root.</summary>
    public Transform? Parent => GameObject.Parent?.Transform;

    /// <summary>Position in the world (for UI objects: their pivot, in canvas units).</summary>
    public Vector3 Position
    {
        get
        {
            var p = Parent;
            return p == null ? LocalOrigin : p.TransformPoint(LocalOrigin);
        }
        set
        {
            var p = Parent;
            var want = p == null ? value : p.InverseTransformPoint(value);
            LocalPosition += want - LocalOrigin;
        }
    }

    /// <summary>Where this transform's own origin sits in its parent's space (a UI object's pivot point).</summary>
    protected virtual Vector3 LocalOrigin => LocalPosition;

    /// <summary>Rotation about z in the world, in degrees.</summary>
    public float RotationZ => (Parent?.RotationZ ?? 0f) + LocalRotationZ;

    /// <summary>Scale in the world (the product of the local scales).</summary>
    public Vector3 LossyScale => Parent == null ? LocalScale : Parent.LossyScale * LocalScale;

    /// <summary>Maps a point from this transform's space into the world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LocalScale;
        float rad = LocalRotationZ * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        var rotated = new Vector3(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c, scaled.Z);
        var inParent = rotated + LocalOrigin;
        var p = Parent;
        return p == null ? inParent : p.TransformPoint(inParent);
    }

    /// <summary>Maps a world point into this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent;
        var inParent = p == null ? world : p.InverseTransformPoint(world);
        var d = inParent - LocalOrigin;
        float rad = -LocalRotationZ * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        var unrotated = new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
        return new Vector3(Div(unrotated.X, LocalScale.X), Div(unrotated.Y, LocalScale.Y), Div(unrotated.Z, LocalScale.Z));
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    internal virtual void CopyFrom(Transform other)
    {
        LocalPosition = other.LocalPosition;
        LocalRotationZ = other.LocalRotationZ;
        LocalScale = other.LocalScale;
    }
}
