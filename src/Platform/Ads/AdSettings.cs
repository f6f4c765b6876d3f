namespace PillsAndBrains.Platform;

/// <summary>How the simulated video provider behaves; tests and the desktop set it before the game starts.</summary>
public sealed class AdSettings
{
    /// <summary>Length of a video in seconds (0: it ends at once).</summary>
    public float VideoSeconds { get; set; } = 5f;
    /// <summary>Seconds a cache request takes.</summary>
    public float CacheSeconds { get; set; } = 1f;
    /// <summary>Whether the direct network has videos to give.</summary>
    public bool DirectFill { get; set; } = true;
    /// <summary>Whether the mediation layer has videos to give.</summary>
    public bool MediationFill { get; set; } = true;
    /// <summary>Reward amount reported with a completed direct video.</summary>
    public int RewardAmount { get; set; } = 1;
    /// <summary>Where nobody can close the video (a headless host): watch it to the end, or close it at once.</summary>
    public VideoAnswer Unattended { get; set; } = VideoAnswer.Complete;
    /// <summary>A show that never reports back (a broken network), to exercise the game's time-out.</summary>
    public bool ShowNeverReports { get; set; }
}

/// <summary>What a player does with a video.</summary>
public enum VideoAnswer
{
    /// <summary>Watches it to the end.</summary>
    Complete,
    /// <summary>Closes it before the end.</summary>
    Dismiss,
}
