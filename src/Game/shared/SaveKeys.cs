namespace PillsAndBrains.Game.Shared;

/// <summary>
/// Every save-store key of the game, written once. Per-world keys end in the wallet's world name.
/// </summary>
public static partial class SaveKeys
{
    /// <summary>Gold, shared by every world (double).</summary>
    public const string TotalGold = "TotalGold";

    /// <summary>Cash of a world (double).</summary>
    public static string TotalMoney(string world) => "TotalMoney_" + world;

    /// <summary>Cash earned in a world since the last prestige reset (double).</summary>
    public static string TotalSeasonEarning(string world) => "TotalSeasonEarning_" + world;

    /// <summary>Cash earned in a world ever (double).</summary>
    public static string TotalLifeTimeEarning(string world) => "TotalLifeTimeEarning_" + world;

    /// <summary>Count of opened generators of a world (int), written on the first visit only.</summary>
    public static string TotalGeneratorOpen(string world) => "TotalGeneratorOpen_" + world;
}
