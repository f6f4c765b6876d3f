namespace PillsAndBrains.Game.Shared;

/// <summary>Message names of the investor and gold upgrade shops and of the shop screen.</summary>
public static partial class Messages
{
    // ---- the investor upgrade shop ------------------------------------------------------------
    /// <summary>The investor shop sums its multipliers and fills its cards (int 0; sent to itself 2 s after enable).</summary>
    public const string OnSetupAngelUpgrade = "OnSetupAngelUpgrade";
    /// <summary>Tap report payload: an investor buy-all batch starts.</summary>
    public const string TapBuyAllGodfather = "OnBuyAll_Godfather";

    // ---- the gold upgrade shop ----------------------------------------------------------------
    /// <summary>The gold shop fills its row texts and starts its poll (int 0; sent to itself at start).</summary>
    public const string OnRestUpgradesGold = "OnRestUpgradesGold";
    /// <summary>The advisor taps a gold-shop row (int row).</summary>
    public const string OnUpgradeAdviser = "OnUpgradeAdviser";
    /// <summary>Tap report payload: a gold-shop row was tapped.</summary>
    public const string TapBuyBrainsUpgradeHasGold = "BuyBrainsUpgradeHasGold";

    // ---- the shop screen ----------------------------------------------------------------------
    /// <summary>Opens the gold time-warp purchase of a tier (double tier, truncated).</summary>
    public const string OnTimeWarpGoldUpgrade = "OnTimeWarpGoldUpgrade";
    /// <summary>Opens the permanent-multiplier purchase (double[2] {factor, gold price}).</summary>
    public const string OnAddPermanentMultiplierShop = "OnAddPermanentMultiplierShop";
}
