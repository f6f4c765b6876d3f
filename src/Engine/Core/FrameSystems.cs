namespace PillsAndBrains.Engine;

/// <summary>The engine's own per-frame systems that move things after the routines: tweens, animators, particles, audio.</summary>
internal static class FrameSystems
{
    internal static void Tick(float dt)
    {
        Tweens.Tick(dt);
        AnimatorSystem.Tick(dt);
        ParticleSystemManager.Tick(dt);
        AudioSystem.Tick(dt);
    }

    internal static void Reset()
    {
        Tweens.Reset();
        AnimatorSystem.Reset();
        ParticleSystemManager.Reset();
        AudioSystem.Reset();
        Input.Reset();
    }
}
