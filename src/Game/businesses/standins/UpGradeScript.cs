using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The cash-upgrade shop on "Upgrades/CashUpgradeManager", as far as the generators read it: one
/// summed multiplier per generator index, 0 meaning none. The shop itself replaces this.
/// </summary>
public sealed class UpGradeScript : Component
{
    /// <summary>Object path of the shop.</summary>
    public const string Path = "Upgrades/CashUpgradeManager";

    /// <summary>Sum of the bought upgrade values per generator index; 0 means none (the card uses 1).</summary>
    public float[] GenMultipliers = new float[10];
}
