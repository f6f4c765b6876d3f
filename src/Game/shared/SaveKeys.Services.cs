namespace PillsAndBrains.Game.Shared;

public static partial class SaveKeys
{
    // ---- in-app store --------------------------------------------------------------------------

    /// <summary>A store transaction whose goods were granted (bool true), so that a second delivery is not paid again.</summary>
    public static string GrantedPurchase(string transaction) => "GrantedPurchase?tag=" + transaction;

    // ---- analytics -----------------------------------------------------------------------------

    /// <summary>Taps counted since the counter last started over (int).</summary>
    public const string NumTapped = "numTapped";

    /// <summary>When the tap counter last started over (round-trip date text).</summary>
    public const string TapDate = "TapDate";

    /// <summary>The power of ten of the next cash milestone of a scene and claim count (int).</summary>
    public static string CashReach(string scene, int resets) => scene + " CashReach_" + resets;

    /// <summary>The 100 thousand cash milestone was reported (int, the power at the time).</summary>
    public static string Got100k(string scene, int resets) => scene + "_Got100k_" + resets;

    /// <summary>The 50 million cash milestone was reported (int).</summary>
    public static string Got50mill(string scene, int resets) => scene + "_Got50mill_" + resets;

    /// <summary>A later cash milestone was reported (int), named by its amount's text.</summary>
    public static string GotCash(string scene, string amountName, int resets) => scene + " Got" + amountName + "_" + resets;

    // ---- rate and cross-promotion prompts ----------------------------------------------------------

    /// <summary>The player chose to rate (bool); its existence means the prompt never comes back.</summary>
    public const string HasRateReview = "HasRateReviewSetTimeV2";

    /// <summary>Seconds left of the rate countdown (float; 0 once due).</summary>
    public const string RateReviewSetTime = "RateReviewSetTimeV2";

    /// <summary>Stamp of the rate countdown's time left (exit-stamp text).</summary>
    public const string RateReviewTimeLeftOffline = "RateReviewTimeLeftOffline";

    /// <summary>The player answered "later" once, or the first gift was paid (bool, existence): later gifts are 24 h.</summary>
    public const string FirstRateReview = "firstRateReviewSetTimeV2";

    /// <summary>The tutorial's done flags (bool[14]); step 3 is the managers step.</summary>
    public const string TotalTutorial = "TotalTutorial";

    /// <summary>Seconds left of the cross-promotion countdown (float; 0 = due).</summary>
    public const string CrossPromoSetTime = "CrossPromoSetTime";

    /// <summary>Stamp of the cross-promotion countdown's time left (exit-stamp text).</summary>
    public const string CrossPromoTimeLeftOffline = "CrossPromoTimeLeftOffline";
}
