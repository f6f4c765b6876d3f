namespace PillsAndBrains.Game.Shared;

public static partial class Messages
{
    // ---- the main screen -------------------------------------------------------------------

    /// <summary>The "offline" video ended: the main screen shows its doubled-earnings popup (payload ignored).</summary>
    public const string OnDoubleScreen = "OnDoubleScreen";

    /// <summary>The special offer was closed (payload ignored).</summary>
    public const string OnCloseSpecialOffer = "OnCloseSpecialOffer";

    /// <summary>The tutorial reveals the buy-quantity button (payload ignored).</summary>
    public const string OnShowMultiplierBtn = "OnShowMultiplierBtn";

    /// <summary>The one-time big time reward is due (payload ignored).</summary>
    public const string OnBigTimeReward = "OnBigTimeReward";

    /// <summary>Starts the spin wheel's button (int 0).</summary>
    public const string OnStartSpinBtn = "OnStartSpinBtn";
}
