namespace PillsAndBrains.Game.Shared;

/// <summary>Keys of the investor upgrade shop and the shop screen.</summary>
public static partial class SaveKeys
{
    /// <summary>Bought flag per investor-upgrade row of a world, in table order (list of bool).</summary>
    public static string AngelUpgradeList(string world) => "AngelUpgradeList_" + world;
    /// <summary>Investor upgrades bought in a world (int).</summary>
    public static string TotalAngelUnlock(string world) => "TotalAngelUnlock_" + world;
    /// <summary>Old form of one bought investor upgrade: exists = row k bought; read only to build a missing list.</summary>
    public static string LegacyAngelUpgrade(string target, int k, string world) => "AngleUpgrades_" + target + "-upNum:" + k + "_" + world;
    /// <summary>Exists = the shop was already shown once instead of the not-enough-gold panel (int 1).</summary>
    public const string NotFirstInstall = "NotFirstInstall";
}
