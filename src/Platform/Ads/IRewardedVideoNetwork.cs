namespace PillsAndBrains.Platform;

/// <summary>
/// The rewarded-video network the game calls directly: has, cache and show a video at a location, and
/// events for what happened. Events arrive on the main thread.
/// </summary>
public interface IRewardedVideoNetwork
{
    /// <summary>True once the network finished starting.</summary>
    bool IsInitialized { get; }
    /// <summary>Whether the network caches a new video by itself after each one is used.</summary>
    void SetAutoCacheRewardedVideo(bool on);
    /// <summary>True when a video is cached for that location.</summary>
    bool HasRewardedVideo(string location);
    /// <summary>Asks for a video to be cached; answered by the cached or the failed-to-load event.</summary>
    void CacheRewardedVideo(string location);
    /// <summary>Shows the cached video for that location.</summary>
    void ShowRewardedVideo(string location);
    /// <summary>Asked before a video is displayed; a false answer keeps it from showing.</summary>
    Func<string, bool>? ShouldDisplayRewardedVideo { get; set; }

    /// <summary>The network started (success flag).</summary>
    event Action<bool>? DidInitialize;
    /// <summary>No video could be loaded or shown (location, reason).</summary>
    event Action<string, string>? DidFailToLoadRewardedVideo;
    /// <summary>A video went on screen.</summary>
    event Action<string>? DidDisplayRewardedVideo;
    /// <summary>A video is cached and ready.</summary>
    event Action<string>? DidCacheRewardedVideo;
    /// <summary>The player tapped the video.</summary>
    event Action<string>? DidClickRewardedVideo;
    /// <summary>The video's screen closed.</summary>
    event Action<string>? DidCloseRewardedVideo;
    /// <summary>The video went away (after a completed view too); the last event of every show.</summary>
    event Action<string>? DidDismissRewardedVideo;
    /// <summary>The video was watched to its end (location, reward amount).</summary>
    event Action<string, int>? DidCompleteRewardedVideo;
}

/// <summary>The ads mediation layer: is a rewarded video ready, show one with a completion callback.</summary>
public interface IAdMediation
{
    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable();
    /// <summary>Shows a rewarded video; the callback gets true for a completed view, on the main thread.</summary>
    void ShowRewardedVideo(Action<bool> onComplete);
    /// <summary>A mediation video's screen closed.</summary>
    event Action? RewardedVideoClosed;
}
