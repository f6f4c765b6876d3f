namespace PillsAndBrains.Game.Shared;

public static partial class SaveKeys
{
    /// <summary>The boost's own multiplier of a world (double).</summary>
    public static string PermanentAdMultiplier(string world) => "permanentAdMultiplier_" + world;
    /// <summary>The sum of a world's gold-bought boost steps (double; no "_" before the world).</summary>
    public static string BoostGoldMultiplier(string world) => "BoostGoldMultiplier" + world;
    /// <summary>Day of the month of the last refill of a world's daily boost videos (int).</summary>
    public static string HasDate(string world) => "HasDate_" + world;
    /// <summary>Boost videos left today in a world (int).</summary>
    public static string AdLimitPerDay(string world) => "AdLimitPerDay_" + world;
    /// <summary>When a world's boost time left was last saved (string, <c>ExitStamp</c> text).</summary>
    public static string AdMultiplierStamp(string world) => "AdMultiplierTimeStamp_" + world;
}
