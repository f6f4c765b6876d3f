using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// The investor-upgrade shop on "Upgrades/AngelUpgradeManager", as far as the generators read it:
/// one summed multiplier per generator index, 0 meaning none. The shop itself replaces this.
/// </summary>
public sealed class AngelUpGradeScript : Component
{
    /// <summary>Object path of the shop.</summary>
    public const string Path = "Upgrades/AngelUpgradeManager";

    /// <summary>Sum of the bought upgrade values per generator index; 0 means none (the card uses 1).</summary>
    public float[] GenMultipliers = new float[10];
}
