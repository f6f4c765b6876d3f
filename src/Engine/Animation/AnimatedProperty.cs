namespace PillsAndBrains.Engine;

/// <summary>What a curve track of a clip drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x.</summary>
    LocalPositionX,
    /// <summary>Local position y.</summary>
    LocalPositionY,
    /// <summary>Local scale, the same on every axis.</summary>
    Scale,
    /// <summary>Local scale x.</summary>
    ScaleX,
    /// <summary>Local scale y.</summary>
    ScaleY,
    /// <summary>Local rotation about z, degrees.</summary>
    RotationZ,
    /// <summary>Alpha of the object's graphic, else its sprite renderer, else its canvas group.</summary>
    Alpha,
}
