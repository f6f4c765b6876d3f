namespace PillsAndBrains.Game.Shared;

/// <summary>The per-generator save file: one file per code, fifteen tags.</summary>
public static partial class SaveKeys
{
    /// <summary>The save file of a generator (no world suffix: codes are unique across worlds).</summary>
    public static string GeneratorFile(string code) => "btnName_" + code;

    /// <summary>One tag of a generator's save file.</summary>
    public static string GeneratorTag(string code, string tag) => GeneratorFile(code) + "?tag=" + tag;

    /// <summary>Tag: unlocked (bool).</summary>
    public const string TagStatus = "Status";
    /// <summary>Tag: level (int).</summary>
    public const string TagLevel = "Level";
    /// <summary>Tag: profit per level per cycle (double).</summary>
    public const string TagAmount = "Amount";
    /// <summary>Tag: price of level 0 (double).</summary>
    public const string TagAmountUpgrade = "AmountUpgrade";
    /// <summary>Tag: price growth rate (double; written at creation only).</summary>
    public const string TagPercentIncrease = "percentIncrease";
    /// <summary>Tag: current cycle length (float).</summary>
    public const string TagProgressTime = "progressTime";
    /// <summary>Tag: seconds left in the running cycle (float).</summary>
    public const string TagTimeGenLeft = "time_GenLeft";
    /// <summary>Tag: number of speed doublings (int).</summary>
    public const string TagUpgradeLevel = "UpgradeLevel";
    /// <summary>Tag: index of the next level milestone (int).</summary>
    public const string TagUnlocked = "Unlocked";
    /// <summary>Tag: cash-upgrade multiplier (double; stays 1).</summary>
    public const string TagUpgradeprofitMultiplier = "UpgradeprofitMultiplier";
    /// <summary>Tag: product of milestone profit factors (double).</summary>
    public const string TagUnlockedprofitMultiplier = "UnlockedprofitMultiplier";
    /// <summary>Tag: investor-upgrade multiplier (double; stays 1).</summary>
    public const string TagAngelMultiplier = "angelMultiplier";
    /// <summary>Tag: bought permanent multiplier, 1 = none (double).</summary>
    public const string TagPermanentMultiplier = "PermanentMultiplier";
    /// <summary>Tag: manager hired (bool).</summary>
    public const string TagHasManager = "HasManager";
    /// <summary>Tag: accountant hired (bool).</summary>
    public const string TagHasAccountant = "HasAccountant";
}
