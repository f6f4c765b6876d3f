namespace PillsAndBrains.Game.Shared;

public static partial class Messages
{
    // ---- the rewarded-video service -------------------------------------------------------------

    /// <summary>A video request passed its checks (string ad name); the ad controller takes it.</summary>
    public const string OnPickAdToShow = "OnPickAdToShow";
    /// <summary>The accepted request goes to its source (payload ignored).</summary>
    public const string OnEngineShowAds = "OnEngineShowAds";
    /// <summary>A video was watched to its end: the reward goes out (payload ignored).</summary>
    public const string OnAdDoneShow = "OnAdDoneShow";
    /// <summary>
    /// Sent by the ad controller with the same delay right behind a reward message, so that it arrives
    /// just after it: what the reward granted is then committed (payload ignored).
    /// </summary>
    public const string OnAdRewardPaid = "OnAdRewardPaid";
    /// <summary>Heard and ignored: nothing sends it.</summary>
    public const string OnAdFailToShow = "OnAdFailToShow";
    /// <summary>A mediation video was requested (int 1).</summary>
    public const string VerySimpleAdsRewardShow = "VerySimpleAdsRewardShow";
    /// <summary>The UFO offer's mediation video failed (int 0).</summary>
    public const string WatchSpecialUfoOffer_Fail = "WatchSpecialUfoOffer_Fail";
    /// <summary>Analytics text of a rewarded video (string).</summary>
    public const string OnGA_Report_Ads = "OnGA_Report_Ads";
    /// <summary>An analytics text that nobody hears (string).</summary>
    public const string OnGA_Report = "OnGA_Report";

    // ---- video rewards ---------------------------------------------------------------------------

    /// <summary>The free reward's video finished.</summary>
    public const string OnShowReward = "OnShowReward";
    /// <summary>The advisor's tip video finished (int 1).</summary>
    public const string OnShowAdvisor = "OnShowAdvisor";
    /// <summary>A business launch video finished.</summary>
    public const string OnLaunchAds = "OnLaunchAds";
    /// <summary>The spin wheel's video finished.</summary>
    public const string OnWatchAndSpin = "OnWatchAndSpin";
    /// <summary>The spin wheel's add-time video finished.</summary>
    public const string OnWatchAndSpinAddTime = "OnWatchAndSpinAddTime";
    /// <summary>The UFO offer's video finished.</summary>
    public const string OnDoneWatchSpecialUfoOffer = "OnDoneWatchSpecialUfoOffer";
    /// <summary>The exploration boost video finished.</summary>
    public const string OnDoneWatchingBoost = "OnDoneWatchingBoost";
    /// <summary>A profit-boost video finished: the boost starts or grows.</summary>
    public const string OnStartAdMultiplierTime = "OnStartAdMultiplierTime";
}
