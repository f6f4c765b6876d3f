namespace PillsAndBrains.Engine;

/// <summary>
/// The live particles and emission state of a system. A copied system (Instantiate) gets a fresh,
/// empty one rather than the original's particles.
/// </summary>
internal sealed class ParticleBuffer : IDeepCopy
{
    public Particle[] Items = Array.Empty<Particle>();
    public int Count;
    public bool Emitting;
    public float Time;
    public double Pending;
    public int Slot = -1;

    public object CopyFor(Func<object?, object?> map) => new ParticleBuffer();
}
