namespace PillsAndBrains.Game.Shared;

/// <summary>Message names heard and sent by the generator cards; per-card names end in the card's code.</summary>
public static partial class Messages
{
    /// <summary>A manager was hired for a generator (string payload, not read).</summary>
    public static string OnHireManager(string code) => "OnHireManager" + code;

    /// <summary>An accountant was hired for a generator (string payload, not read).</summary>
    public static string OnHireAccountant(string code) => "OnHireAccountant" + code;

    /// <summary>Halves a generator's cycle (payload not read).</summary>
    public static string On_UpdateSpeed(string code) => "On_UpdateSpeed" + code;

    /// <summary>Multiplies a generator's milestone profit factor (double factor).</summary>
    public static string On_UnlockedMultiplier_(string code) => "On_UnlockedMultiplier_" + code;

    /// <summary>The cash-upgrade shop raised its multipliers for a generator (payload not read).</summary>
    public static string OnUpgradeMultiplierOf(string code) => "OnUpgradeMultiplier" + code;

    /// <summary>The investor shop raised its multipliers for a generator (payload not read).</summary>
    public static string OnAngelMultiplier(string code) => "OnAngelMultiplier" + code;

    /// <summary>Free levels for a generator (double count).</summary>
    public static string OnLevelUpgrade_Level(string code) => "OnLevelUpgrade_" + code + "_Level";

    /// <summary>The card's unlock purchase (int 0, not read).</summary>
    public static string OnUnlocked_Button_(string code) => "OnUnlocked_Button_" + code;

    /// <summary>The card's level purchase (int 0, not read).</summary>
    public static string OnUpgrade_Button_(string code) => "OnUpgrade_Button_" + code;

    /// <summary>The card's start of a cycle (int 0, not read).</summary>
    public static string OnBuy_Button_(string code) => "OnBuy_Button_" + code;

    /// <summary>The advisor orders a level purchase (double count).</summary>
    public static string OnAdvisorUpgrade(string code) => "OnAdvisorUpgrade" + code;

    /// <summary>The advisor orders an unlock (double count).</summary>
    public static string OnAdvisorUnlock(string code) => "OnAdvisorUnlock" + code;

    /// <summary>A watched ad removes time from a generator's cycle (payload not read).</summary>
    public static string OnDoneWatchAdsRewarded_(string code) => "OnDoneWatchAdsRewarded_" + code;

    /// <summary>Asks the level milestones of a generator to apply what was reached (int 0).</summary>
    public static string CheckLevel(string code) => "On" + code + "CheckLevel";

    /// <summary>Runs every card's setup again (payload not read).</summary>
    public const string OnRefreshGenerator = "OnRefreshGenerator";

    /// <summary>Recomputes every card's earnings after a spin payout (payload not read).</summary>
    public const string OnRefreshGeneratorMoney = "OnRefreshGeneratorMoney";

    /// <summary>The list view refreshes after a card opened (int 0).</summary>
    public const string OnUpdateScrollData = "OnUpdateScrollData";

    /// <summary>Tap report payload: a card was tapped to start a cycle.</summary>
    public const string TapGeneratorBuy = "OnGeneratorBtnBuy";

    /// <summary>Tap report payload: the level purchase button.</summary>
    public const string TapGeneratorUpgrade = "OnGeneratorBtnUpgrade";

    /// <summary>Tap report payload: the unlock button on a door.</summary>
    public const string TapGeneratorUnlock = "OnGeneratorBtnUnlock";

    /// <summary>Prefix of the ad name that skips time on a generator's cycle; the code follows.</summary>
    public const string WatchAdsForGenTimer = "WatchAdsForGenTimer_";
}
