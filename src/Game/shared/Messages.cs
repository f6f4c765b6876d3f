namespace PillsAndBrains.Game.Shared;

/// <summary>
/// Every bus message name of the game, written once. Names are matched exactly, so the odd
/// spellings ("OnDicrementMoney", "OnRestMenuTriggers") are the real names and stay as they are.
/// </summary>
public static partial class Messages
{
    // ---- the wallet ----------------------------------------------------------------------

    /// <summary>Income (double amount): cash, season and lifetime earnings rise.</summary>
    public const string OnIncrementMoney = "OnIncrementMoney";

    /// <summary>Spending (double amount): cash falls, even below zero.</summary>
    public const string OnDicrementMoney = "OnDicrementMoney";

    /// <summary>Gold gained (double amount).</summary>
    public const string OnIncrementGold = "OnIncrementGold";

    /// <summary>Gold spent (double amount); gold never goes below zero.</summary>
    public const string OnDicrementGold = "OnDicrementGold";

    /// <summary>A generator was opened (payload ignored).</summary>
    public const string OnUnlockedGenerator = "OnUnlockedGenerator";

    /// <summary>The wallet's season earnings after an income (double), for the investor count.</summary>
    public const string OnCheckInvestors = "OnCheckInvestors";

    // ---- multipliers pushed to the generators ----------------------------------------------

    /// <summary>The ad profit boost's multiplier for the generators.</summary>
    public const string OnSetAdMultiplier = "OnSetAdMultiplier";

    /// <summary>A profit multiplier bought for the generators.</summary>
    public const string OnUpdateMultiplier = "OnUpdateMultiplier";

    /// <summary>A permanent profit multiplier (bought with gold or in the store).</summary>
    public const string OnPermanentMultiplier = "OnPermanentMultiplier";

    /// <summary>The exploration missions' timed multiplier.</summary>
    public const string OnSetExplorationMultiplier = "OnSetExplorationMultiplier";

    // ---- the prestige reset, in the order it is sent ----------------------------------------

    /// <summary>Reset of every generator, carrying the profit bonus.</summary>
    public const string OnResetAllGenerator = "OnResetAllGenerator";

    /// <summary>Zeroes the world's cash and season earnings (payload ignored).</summary>
    public const string OnResetTotalMoney = "OnResetTotalMoney";

    /// <summary>Clears the investor upgrades.</summary>
    public const string OnResetAllDataAngle = "OnResetAllDataAngle";

    /// <summary>Clears the cash upgrades.</summary>
    public const string OnResetAllData = "OnResetAllData";

    /// <summary>Clears the menu badges.</summary>
    public const string OnRestMenuTriggers = "OnRestMenuTriggers";

    // ---- clock, scenes, boost ----------------------------------------------------------------

    /// <summary>Switch to another world (string scene name).</summary>
    public const string OnStartChangeScene = "OnStartChangeScene";

    /// <summary>Offline earnings are due (amount and seconds away).</summary>
    public const string OnCheckReward = "OnCheckReward";

    /// <summary>A boost bought with gold.</summary>
    public const string OnBoostWithGold = "OnBoostWithGold";

    /// <summary>Time warps paid out by the shop.</summary>
    public const string OnDealsTimeWarp = "OnDealsTimeWarp";

    /// <summary>Time warps of a number of hours paid out by the shop.</summary>
    public const string OnDealsTimeWarpInHour = "OnDealsTimeWarpInHour";

    // ---- ads ---------------------------------------------------------------------------------

    /// <summary>Sent every few seconds after the ad availability flag was refreshed.</summary>
    public const string OnAdUpdate = "OnAdUpdate";

    /// <summary>A video started: the boost timer is told an ad is playing.</summary>
    public const string OnWatchingAds = "OnWatchingAds";

    /// <summary>A boost video started: one use of the daily limit.</summary>
    public const string OnUseAdsLimit = "OnUseAdsLimit";

    /// <summary>Stops or restarts the music around a video.</summary>
    public const string OnMusicSuspend = "OnMusicSuspend";

    // ---- analytics, tutorial, menus, sound -----------------------------------------------------

    /// <summary>A tap report for analytics.</summary>
    public const string OnTapGA_Report = "OnTapGA_Report";

    /// <summary>An analytics event.</summary>
    public const string OnGA_Report_New = "OnGA_Report_New";

    /// <summary>A purchase report for analytics.</summary>
    public const string OnGA_Report_Iap = "OnGA_Report_Iap";

    /// <summary>An engine analytics event.</summary>
    public const string OnSendAnalytics_Engine = "OnSendAnalytics_Engine";

    /// <summary>Shows a tutorial step.</summary>
    public const string OnShowTutorial = "OnShowTutorial";

    /// <summary>Closes a tutorial step.</summary>
    public const string OnCloseTutorial = "OnCloseTutorial";

    /// <summary>Lights a menu badge.</summary>
    public const string OnTriggerMenuNotifyOn = "OnTriggerMenuNotifyOn";

    /// <summary>Turns a menu badge off.</summary>
    public const string OnTriggerMenuNotifyOff = "OnTriggerMenuNotifyOff";

    /// <summary>Button sound (int sound code).</summary>
    public const string PopButton = "PopButton";

    /// <summary>A sound effect by clip index.</summary>
    public const string OnSoundFx = "OnSoundFx";
}
