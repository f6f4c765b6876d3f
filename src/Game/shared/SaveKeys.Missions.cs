namespace PillsAndBrains.Game.Shared;

public static partial class SaveKeys
{
    /// <summary>Seconds left of the running mission (float; global).</summary>
    public const string ExplorationSetTime = "ExplorationSetTime";
    /// <summary>Seconds left of the mission boost's cool-down (float; global).</summary>
    public const string ExplorationSetTimeBoost = "ExplorationSetTimeBoost";
    /// <summary>When the mission times were last saved (string, <c>ExitStamp</c> text; global).</summary>
    public const string ExplorationTimeLeftOffline = "ExplorationTimeLeftOffline";
    /// <summary>Mission boosts left in the current window (int; global).</summary>
    public const string TotalNumberBoost = "TotalNumberBoost";
    /// <summary>The ended mission's reward {gold, multiplier, time warp, multiplier seconds} (double[]; global).</summary>
    public const string RewardEploration = "RewardEploration";
}
