using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>
/// The desktop's stand-in for both video sources: a direct network with a cache per location and a
/// mediation layer. A shown video takes the screen (<see cref="SimulatedVideo"/>): the game pauses while
/// it plays, the desktop draws it and its close button, and the outcome is reported once the game runs
/// again, on the main thread, in the order a phone's network reports it.
/// </summary>
public sealed class SimulatedVideoAds : IRewardedVideoNetwork, IAdMediation
{
    readonly HashSet<string> _cached = new();
    readonly HashSet<string> _caching = new();
    bool _autocache;

    /// <summary>Starts the network; it reports itself initialised on the next frame.</summary>
    public SimulatedVideoAds(AdSettings settings)
    {
        Settings = settings;
        ServiceTimer.After(0f, () =>
        {
            IsInitialized = true;
            DidInitialize?.Invoke(true);
        });
    }

    /// <summary>How this provider behaves; may be changed while it runs.</summary>
    public AdSettings Settings { get; }
    /// <summary>True while the machine counts as off the network (no fill, the probe fails).</summary>
    public static bool Offline => PlatformServices.Network.Offline;
    /// <summary>The video on screen, if any.</summary>
    public SimulatedVideo? Playing { get; private set; }
    /// <summary>How many videos were shown (either source).</summary>
    public int ShownCount { get; private set; }

    // ---- the direct network --------------------------------------------------------------------

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }
    /// <inheritdoc />
    public Func<string, bool>? ShouldDisplayRewardedVideo { get; set; }
    /// <inheritdoc />
    public event Action<bool>? DidInitialize;
    /// <inheritdoc />
    public event Action<string, string>? DidFailToLoadRewardedVideo;
    /// <inheritdoc />
    public event Action<string>? DidDisplayRewardedVideo;
    /// <inheritdoc />
    public event Action<string>? DidCacheRewardedVideo;
    /// <inheritdoc />
    public event Action<string>? DidClickRewardedVideo;
    /// <inheritdoc />
    public event Action<string>? DidCloseRewardedVideo;
    /// <inheritdoc />
    public event Action<string>? DidDismissRewardedVideo;
    /// <inheritdoc />
    public event Action<string, int>? DidCompleteRewardedVideo;

    /// <inheritdoc />
    public void SetAutoCacheRewardedVideo(bool on)
    {
        _autocache = on;
        if (on) CacheRewardedVideo(DefaultLocation);
    }

    /// <summary>The location the game shows its videos at.</summary>
    public const string DefaultLocation = "Default";

    /// <inheritdoc />
    public bool HasRewardedVideo(string location) => !Offline && Settings.DirectFill && _cached.Contains(location);

    /// <inheritdoc />
    public void CacheRewardedVideo(string location)
    {
        if (_cached.Contains(location) || !_caching.Add(location)) return;
        ServiceTimer.After(Settings.CacheSeconds, () =>
        {
            _caching.Remove(location);
            if (Offline || !Settings.DirectFill)
            {
                DidFailToLoadRewardedVideo?.Invoke(location, Offline ? "no connection" : "no fill");
                return;
            }
            _cached.Add(location);
            DidCacheRewardedVideo?.Invoke(location);
        });
    }

    /// <inheritdoc />
    public void ShowRewardedVideo(string location)
    {
        if (Settings.ShowNeverReports) return;
        if (Playing != null || !HasRewardedVideo(location) || ShouldDisplayRewardedVideo?.Invoke(location) == false)
        {
            string why = Playing != null ? "a video is already playing" : !HasRewardedVideo(location) ? "no video cached" : "display refused";
            ServiceTimer.After(0f, () => DidFailToLoadRewardedVideo?.Invoke(location, why));
            return;
        }
        _cached.Remove(location);
        Play(new SimulatedVideo(this, VideoSource.Direct, location, null));
    }

    // ---- the mediation layer --------------------------------------------------------------------

    /// <inheritdoc />
    public event Action? RewardedVideoClosed;

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable() => !Offline && Settings.MediationFill && Playing == null;

    /// <inheritdoc />
    public void ShowRewardedVideo(Action<bool> onComplete)
    {
        if (Settings.ShowNeverReports) return;
        if (!IsRewardedVideoAvailable())
        {
            ServiceTimer.After(0f, () => onComplete(false));
            return;
        }
        Play(new SimulatedVideo(this, VideoSource.Mediation, DefaultLocation, onComplete));
    }

    void Play(SimulatedVideo video)
    {
        Playing = video;
        ShownCount++;
        ScreenTakeover.Request(video);
    }

    // The video let go of the screen and the game runs again: report as the source does.
    internal void Report(SimulatedVideo video)
    {
        Playing = null;
        string loc = video.Location;
        bool done = video.Outcome == VideoAnswer.Complete;
        if (video.Source == VideoSource.Direct)
        {
            MainThread.Post(() =>
            {
                DidDisplayRewardedVideo?.Invoke(loc);
                if (done) DidCompleteRewardedVideo?.Invoke(loc, Settings.RewardAmount);
                DidCloseRewardedVideo?.Invoke(loc);
                DidDismissRewardedVideo?.Invoke(loc);
            });
            if (_autocache) CacheRewardedVideo(loc);
        }
        else
        {
            var callback = video.Callback!;
            MainThread.Post(() =>
            {
                callback(done);
                RewardedVideoClosed?.Invoke();
            });
        }
    }

    /// <summary>Keeps the tap event's contract: a tap on the video counts as a click.</summary>
    internal void Clicked(SimulatedVideo video)
    {
        if (video.Source == VideoSource.Direct) MainThread.Post(() => DidClickRewardedVideo?.Invoke(video.Location));
    }
}

/// <summary>Which source showed a video.</summary>
public enum VideoSource
{
    /// <summary>The directly used network.</summary>
    Direct,
    /// <summary>The mediation layer.</summary>
    Mediation,
}

/// <summary>
/// One simulated video on screen: "Sponsored video" with a countdown, a progress bar and a close button.
/// Closing before the end dismisses it without reward; at the end the view counts as completed.
/// </summary>
public sealed class SimulatedVideo : ScreenTakeover
{
    /// <summary>Seconds the "reward earned" card stays after the end, where a player watches.</summary>
    public const float EndCardSeconds = 0.8f;

    readonly SimulatedVideoAds _owner;
    float _afterEnd;

    internal SimulatedVideo(SimulatedVideoAds owner, VideoSource source, string location, Action<bool>? callback)
    {
        _owner = owner;
        Source = source;
        Location = location;
        Callback = callback;
        Length = Math.Max(0f, owner.Settings.VideoSeconds);
    }

    /// <summary>The source that shows it.</summary>
    public VideoSource Source { get; }
    /// <summary>The location it was shown at.</summary>
    public string Location { get; }
    internal Action<bool>? Callback { get; }
    /// <summary>Its length in seconds.</summary>
    public float Length { get; }
    /// <summary>Seconds watched so far.</summary>
    public float Elapsed { get; private set; }
    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Math.Max(0f, Length - Elapsed) - 1e-4f);
    /// <summary>Share watched, 0 to 1.</summary>
    public float Progress => Length <= 0 ? 1f : Math.Clamp(Elapsed / Length, 0f, 1f);
    /// <summary>True once it was watched to the end.</summary>
    public bool Completed { get; private set; }
    /// <summary>How it ended: complete, or dismissed by the close button.</summary>
    public VideoAnswer Outcome { get; private set; } = VideoAnswer.Dismiss;

    /// <summary>The close button: before the end a dismissal without reward, after it the end card goes.</summary>
    public void Close()
    {
        if (Done) return;
        Outcome = Completed ? VideoAnswer.Complete : VideoAnswer.Dismiss;
        Finish();
    }

    /// <summary>A tap on the picture itself.</summary>
    public void Tap() => _owner.Clicked(this);

    /// <inheritdoc />
    protected override void Tick(float seconds, bool attended)
    {
        if (!attended && _owner.Settings.Unattended == VideoAnswer.Dismiss && !Completed)
        {
            Close();
            return;
        }
        Elapsed = Math.Min(Length, Elapsed + seconds);
        if (!Completed && Elapsed >= Length)
        {
            Completed = true;
            Outcome = VideoAnswer.Complete;
            if (!attended) { Finish(); return; }
        }
        if (Completed)
        {
            _afterEnd += seconds;
            if (_afterEnd >= EndCardSeconds) Finish();
        }
    }

    /// <inheritdoc />
    protected override void Released() => _owner.Report(this);
}
