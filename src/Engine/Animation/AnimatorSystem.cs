namespace PillsAndBrains.Engine;

/// <summary>Placeholder until the system lands.</summary>
internal static class AnimatorSystem
{
    internal static void Tick(float dt) { }
    internal static void Reset() { }
}
