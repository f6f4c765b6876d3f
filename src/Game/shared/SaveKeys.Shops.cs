namespace PillsAndBrains.Game.Shared;

/// <summary>Keys of the manager shop and the cash-upgrade shop; every one but "TotalUpgrades" is per world.</summary>
public static partial class SaveKeys
{
    /// <summary>Managers hired in a world (int).</summary>
    public static string TotalManagers(string world) => "TotalManagers_" + world;

    /// <summary>Accountant cards bought in a world (int).</summary>
    public static string TotalManagersAngel(string world) => "TotalManagersAngel_" + world;

    /// <summary>Exists = manager card i of the world is bought (int 1).</summary>
    public static string ManagerHire(string world, int i) => "ManagerHire_Manager_upNum_" + world + "_" + i;

    /// <summary>Exists = accountant card k of the world is bought (int 1).</summary>
    public static string AccountantHire(string world, int k) => "ManagerHire_Angle_upNum_" + world + "_" + k;

    /// <summary>Bought flag per cash-upgrade row, in table order (list of bool).</summary>
    public static string UpgradeList(string world) => "UpgradeList_" + world;

    /// <summary>Old form of one bought flag: exists = row k bought; read only to build a missing list.</summary>
    public static string LegacyCashUpgrade(string target, int k, string world) => "CashUpgrades_" + target + "-upNum:" + k + "_" + world;

    /// <summary>The quick-buy tool was bought in the world (int 1); nothing reads it.</summary>
    public static string OnShowQuickBuyUpgrades(string world) => "OnShowQuickBuyUpgrades_" + world;

    /// <summary>Exists = the easy-buy tool is owned in the world (int 1); survives the prestige reset.</summary>
    public static string OnShowEzBuyUpgrades(string world) => "OnShowEzBuyUpgrades_" + world;
}
