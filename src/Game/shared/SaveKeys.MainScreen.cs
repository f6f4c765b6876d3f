namespace PillsAndBrains.Game.Shared;

public static partial class SaveKeys
{
    /// <summary>The big time reward was collected (int 1); its mere existence means it is spent.</summary>
    public const string BigTimeReward = "BigTimeReward";
}
