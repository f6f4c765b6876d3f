namespace PillsAndBrains.Engine;

/// <summary>Whether live particles follow the emitter or stay where they were born.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,
    /// <summary>Particles stay in the world (or on the canvas) when the emitter moves.</summary>
    World,
}
