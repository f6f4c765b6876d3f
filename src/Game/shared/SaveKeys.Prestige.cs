namespace PillsAndBrains.Game.Shared;

/// <summary>Keys of the investors (Vozire Vivad); every one but the claim count is per world.</summary>
public static partial class SaveKeys
{
    /// <summary>Idols owned, unspent (double).</summary>
    public static string TotalAngel(string world) => "TotalAngel_" + world;

    /// <summary>Idols ever spent (double).</summary>
    public static string TotalAngelSacrifice(string world) => "TotalAngelSacrifice_" + world;

    /// <summary>Idols ever claimed (double); absent until the first credit.</summary>
    public static string TotalAngelClaim(string world) => "TotalAngelClaim_" + world;

    /// <summary>Profit percent per idol (double, 2 at start and after a reset). No underscore before the world.</summary>
    public static string BonusPerAngel(string world) => "BonusPerAngel" + world;

    /// <summary>Claims ever made, in every world (int).</summary>
    public const string TotalReset = "TotalReset";

    /// <summary>Cash upgrades bought, in every world (int); every claim sets it to 0.</summary>
    public const string TotalUpgrades = "TotalUpgrades";

    /// <summary>Next row of the world's all-generator milestones (int); a reset claim sets it to 0.</summary>
    public static string GoldUnlock(string world) => "GoldUnlock_" + world;

    /// <summary>All-generator speed milestones reached (int); a reset claim sets it to 0.</summary>
    public static string GoldUnlockDoubleSpeed(string world) => "GoldUnlock_DoubleSpeed_" + world;

    /// <summary>All-generator profit milestones reached (int); a reset claim sets it to 0.</summary>
    public static string GoldUnlockMultiplier(string world) => "GoldUnlock_Multiplier_" + world;

    /// <summary>All-generator gold rewards paid (int); never reset.</summary>
    public static string GoldUnlockGoldReward(string world) => "GoldUnlock_GoldReward_" + world;
}
