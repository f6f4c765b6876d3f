using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The spin wheel's multiplier on the object "SpinHandler", as far as the generators read it. The
/// scenes do not place it yet, and an absent wheel counts 0.
/// </summary>
public sealed class SpinHandler : Component
{
    /// <summary>Object path of the wheel.</summary>
    public const string Path = ObjectPaths.SpinWheel;

    /// <summary>The additive multiplier the wheel won (0: none).</summary>
    public double TotalMultiplier;
}
