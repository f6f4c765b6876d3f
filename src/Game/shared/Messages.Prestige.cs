namespace PillsAndBrains.Game.Shared;

/// <summary>Message names of the investors (Vozire Vivad) and their claim.</summary>
public static partial class Messages
{
    /// <summary>Idols credited to the world (double count): owned and ever claimed rise.</summary>
    public const string OnIncrementAngel = "OnIncrementAngel";

    /// <summary>Idols spent (double count): owned falls (never below 0), ever spent rises by the full count.</summary>
    public const string OnDicrementAngel = "OnDicrementAngel";

    /// <summary>Raises the profit percent per idol (double percent points).</summary>
    public const string OnUpgradePerBonus = "OnUpgradePerBonus";

    /// <summary>Asks to claim the pending idols for gold, keeping progress (double gold price).</summary>
    public const string OnClaimWithNoReset = "OnClaimWithNoReset";

    /// <summary>The investor shop rebuilds its shown window and restarts its affordability poll (int 0).</summary>
    public const string OnRestUpgradesAngel = "OnRestUpgradesAngel";

    /// <summary>The cash shop rebuilds its shown window and restarts its affordability poll (int 0).</summary>
    public const string OnRestUpgradesCash = "OnRestUpgradesCash";

    /// <summary>Tap report payload: a claim with reset.</summary>
    public const string TapClaimZombieIdols = "OnClaimZombieIdols";

    /// <summary>Tap report payload: a claim for gold.</summary>
    public const string TapClaimWithNoZombieIdols = "OnClaimWithNoZombieIdols";

    /// <summary>Tap report payload: the claim popup answered "no".</summary>
    public const string TapCloseClaimZombieIdols = "OnCloseClaimZombieIdols";
}
