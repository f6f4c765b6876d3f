using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// One live particle as the renderer sees it. Position is in the system's simulation space: an offset
/// from the emitter in local space, an absolute point in world space (see <see cref="ParticleSystem.GetDrawPosition"/>).
/// </summary>
public struct Particle
{
    /// <summary>Where it is (see the summary for the space).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Units a second.</summary>
    public Vector2 Velocity { get; internal set; }
    /// <summary>Diameter now, in the system's units.</summary>
    public float Size { get; internal set; }
    /// <summary>Colour now (start colour blended toward the end colour over its life).</summary>
    public Color Color { get; internal set; }
    /// <summary>Rotation in degrees.</summary>
    public float Rotation { get; internal set; }
    /// <summary>Seconds since it was born.</summary>
    public float Age { get; internal set; }
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }

    internal float StartSize, RotationSpeed;
}
