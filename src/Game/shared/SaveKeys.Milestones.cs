namespace PillsAndBrains.Game.Shared;

/// <summary>Save keys of the level milestones.</summary>
public static partial class SaveKeys
{
    /// <summary>The world's milestone counter (int).</summary>
    public static string TotalUnlocks(string world) => "TotalUnlocks_" + world;
}
