namespace PillsAndBrains.Engine;

/// <summary>Where particles are born and which way they go.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, in any direction.</summary>
    Point,
    /// <summary>Anywhere inside a circle of the shape radius, flying outward.</summary>
    Circle,
    /// <summary>Along a line of the shape radius each side, flying up (+y) within the shape angle either way.</summary>
    Cone,
}
