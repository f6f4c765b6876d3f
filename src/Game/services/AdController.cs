using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The video side of the rewarded-ad service, on the kept object "GameTimer": picks the source the
/// readiness check named, shows the video and turns its outcome into the reward message of its ad name.
/// Each accepted request carries its own ad name and generator code to its end, so a tap while a video
/// plays or pays out never changes the reward; a show that never reports back ends as a dismissal.
/// </summary>
public sealed class AdController : Component
{
    /// <summary>Source name of the directly used network.</summary>
    public const string DirectSource = "rewardedVideo";
    /// <summary>Source name of the mediation layer.</summary>
    public const string MediationSource = "simpleAds";
    /// <summary>The location every video is shown at.</summary>
    public const string DefaultLocation = SimulatedVideoAds.DefaultLocation;

    /// <summary>Ad name of the video being shown (selects the reward).</summary>
    public string adNameUsed = "";
    /// <summary>Generator code of the video being shown, for a generator-timer ad.</summary>
    public string adNameGenUsed = "";
    /// <summary>The source the last readiness check chose: "", <see cref="DirectSource"/> or <see cref="MediationSource"/>.</summary>
    public string nameAdAvailable = "";
    /// <summary>Once the mediation layer answered ready, checks ask the direct network until a mediation video is requested.</summary>
    public bool isAdRewady;
    /// <summary>A video request is under way, from its acceptance to its reward or dismissal.</summary>
    public bool playingAds;
    /// <summary>The direct network's last answer whether it has a video.</summary>
    public bool hasRewardedVideo;
    /// <summary>The answer when the direct network asks whether it may display a video.</summary>
    public bool showRewardedVideo = true;
    /// <summary>Passed to the direct network's automatic caching.</summary>
    public bool autocache = true;
    /// <summary>Seconds of running game a shown video may stay silent before it counts as dismissed.</summary>
    public float showTimeout = 10f;

    /// <summary>One accepted request, from acceptance to its end.</summary>
    sealed class Request(string name, string code)
    {
        public readonly string Name = name, Code = code;
        public string Source = "";
        public bool Rewarded, Ended;
    }

    Request? _showing;
    readonly Queue<Request> _toReward = new();
    IRewardedVideoNetwork? _network;
    IAdMediation? _mediation;
    bool _networkHooked;

    IRewardedVideoNetwork Network => _network ??= PlatformServices.VideoNetwork;
    IAdMediation Mediation => _mediation ??= PlatformServices.Mediation;

    /// <summary>Uses other video sources than the platform's (tests).</summary>
    public void UseSources(IRewardedVideoNetwork network, IAdMediation mediation)
    {
        Unhook();
        _network = network;
        _mediation = mediation;
    }

    /// <summary>The reward a finished video of an ad name pays, and what it reports.</summary>
    public readonly record struct Reward(string Message, int Payload, float Delay, string[] Analytics, string Report);

    /// <summary>The reward of an ad name (the part before its first "_") and generator code.</summary>
    public static Reward RewardOf(string name, string code) => name switch
    {
        "offline" => new(Messages.OnDoubleScreen, 0, 1f, ["OnDoneWatching", "Double Earining Offline"], "Tap:doubleEarningOfflinebtn"),
        "freeReward" => new(Messages.OnShowReward, 0, 1f, ["OnDoneWatching", "Free Reward"], "Tap:rewardbtn"),
        "proTip" => new(Messages.OnShowAdvisor, 1, 1.5f, ["OnDoneWatching", "Adviser"], "Tap:adviserbtn"),
        "LauchAds" => new(Messages.OnLaunchAds, 0, 1f, ["OnDoneWatching", "Business Time Reduce"], "Tap:launchbtn"),
        "WatchSpin" => new(Messages.OnWatchAndSpin, 0, 1f, ["OnDoneWatching", "Watch and Spin"], "Tap:SpinBtn"),
        "WatchSpinAddtime" => new(Messages.OnWatchAndSpinAddTime, 0, 1f, ["OnDoneWatching", "Watch Add spin Time"], "Tap:SpinTimeBtn"),
        "WatchSpecialUfoOffer" => new(Messages.OnDoneWatchSpecialUfoOffer, 0, 1f, ["OnDoneWatching", "WatchSpecialUfoOffer"], "Tap:WatchSpecialUfoOffer"),
        "BoostExploration" => new(Messages.OnDoneWatchingBoost, 0, 1f, ["OnDoneWatching", "Watch Boost Eploration"], "Tap:BoostEploration"),
        GenTimerAd => new(Messages.OnDoneWatchAdsRewarded_(code), 0, 1f, ["OnDoneWatchAdsforGen", code], "Tap:Ads_" + code),
        _ => new(Messages.OnStartAdMultiplierTime, 0, 1f, ["OnDoneWatching", "Double Multiplier"], "Tap:x2btn"),
    };

    /// <summary>The ad name proper of a generator-timer ad.</summary>
    public const string GenTimerAd = "WatchAdsForGenTimer";

    /// <summary>Splits an ad name at its first "_": the name proper and the generator code (empty without one).</summary>
    public static (string name, string code) Split(string adName)
    {
        if (!adName.Contains('_')) return (adName, "");
        var parts = adName.Split('_');
        return (parts[0], parts[1]);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        playingAds = false;
        Listen<string>(Messages.OnPickAdToShow, OnPickAdToShow);
        Listen(Messages.OnEngineShowAds, OnEngineShowAds);
        Listen(Messages.OnAdDoneShow, OnAdDoneShow);
        Listen(Messages.OnAdFailToShow, OnAdFailToShow);
        Listen(Messages.OnAdRewardPaid, SaveStore.CommitNow);
        Mediation.RewardedVideoClosed -= OnMediationClosed;
        Mediation.RewardedVideoClosed += OnMediationClosed;
        StartCoroutine(HookNetwork());
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Unhook();

    IEnumerator HookNetwork()
    {
        yield return new WaitForSeconds(1f);
        var n = Network;
        Unhook();
        n.DidInitialize += OnDidInitialize;
        n.DidFailToLoadRewardedVideo += OnDidFailToLoad;
        n.DidDisplayRewardedVideo += OnDidDisplay;
        n.DidCacheRewardedVideo += OnDidCache;
        n.DidClickRewardedVideo += OnDidClick;
        n.DidCloseRewardedVideo += OnDidClose;
        n.DidDismissRewardedVideo += OnDidDismiss;
        n.DidCompleteRewardedVideo += OnDidComplete;
        n.ShouldDisplayRewardedVideo = ShouldDisplay;
        _networkHooked = true;
        Log.Info("Is Initialized: " + n.IsInitialized);
        n.SetAutoCacheRewardedVideo(autocache);
    }

    void Unhook()
    {
        if (!_networkHooked || _network == null) return;
        var n = _network;
        n.DidInitialize -= OnDidInitialize;
        n.DidFailToLoadRewardedVideo -= OnDidFailToLoad;
        n.DidDisplayRewardedVideo -= OnDidDisplay;
        n.DidCacheRewardedVideo -= OnDidCache;
        n.DidClickRewardedVideo -= OnDidClick;
        n.DidCloseRewardedVideo -= OnDidClose;
        n.DidDismissRewardedVideo -= OnDidDismiss;
        n.DidCompleteRewardedVideo -= OnDidComplete;
        n.ShouldDisplayRewardedVideo = null;
        if (_mediation != null) _mediation.RewardedVideoClosed -= OnMediationClosed;
        _networkHooked = false;
    }

    // ---- readiness ---------------------------------------------------------------------------------

    bool _readinessLogged;

    /// <summary>Whether a video can be shown now, and from which source (kept in <see cref="nameAdAvailable"/>).</summary>
    public bool OnCheckAds()
    {
        nameAdAvailable = "";
        if (isAdRewady)
        {
            bool had = hasRewardedVideo;
            hasRewardedVideo = Network.HasRewardedVideo(DefaultLocation);
            // Polled every few seconds: the log hears of a change, not of every poll.
            if (!_readinessLogged || had != hasRewardedVideo)
            {
                Log.Info(hasRewardedVideo ? "hasRewardedVideo True" : "hasRewardedVideo False");
                _readinessLogged = true;
            }
            if (hasRewardedVideo)
            {
                nameAdAvailable = DirectSource;
                return true;
            }
            Log.Info("No rewarded video cached; asking for one.");
            Network.CacheRewardedVideo(DefaultLocation);
            return false;
        }
        if (Mediation.IsRewardedVideoAvailable())
        {
            isAdRewady = true;
            nameAdAvailable = MediationSource;
            return true;
        }
        return false;
    }

    // ---- a request ----------------------------------------------------------------------------------

    void OnPickAdToShow(string adName)
    {
        if (playingAds) return;
        // The request's name and code are taken here, once it is accepted, and travel with it.
        var (name, code) = Split(adName);
        playingAds = true;
        adNameUsed = name;
        adNameGenUsed = code;
        _showing = new Request(name, code);
        MessageBus.Send(this, Messages.OnEngineShowAds, 0, 0f);
    }

    void OnEngineShowAds()
    {
        var req = _showing;
        if (req == null || req.Source != "") return;
        string source = nameAdAvailable;
        nameAdAvailable = "";
        if (source == "")
        {
            Log.Warning("AdController: no video source was chosen for \"" + req.Name + "\"; the request ends.");
            EndWithoutReward(req);
            return;
        }
        req.Source = source;
        MessageBus.Send(this, Messages.OnMusicSuspend, 0, 0f);
        if (req.Name == "admultiplier") MessageBus.Send(this, Messages.OnUseAdsLimit, 0, 0f);
        if (source == DirectSource)
        {
            Network.ShowRewardedVideo(DefaultLocation);
            MessageBus.Send(this, Messages.OnWatchingAds, 0, 0f);
        }
        else
        {
            isAdRewady = false;
            MessageBus.Send(this, Messages.OnWatchingAds, 0, 0f);
            Mediation.ShowRewardedVideo(success => Method(req, success));
            MessageBus.Send(this, Messages.VerySimpleAdsRewardShow, 1, 0f);
        }
        StartCoroutine(Watchdog(req));
    }

    // A show that never reports back would keep every watch button off for the rest of the run.
    IEnumerator Watchdog(Request req)
    {
        yield return new WaitForSeconds(showTimeout);
        if (req.Ended || req.Rewarded || _showing != req) yield break;
        Log.Warning("AdController: the video for \"" + req.Name + "\" never reported back; counted as dismissed.");
        EndWithoutReward(req);
    }

    void EndWithoutReward(Request req)
    {
        if (req.Ended) return;
        req.Ended = true;
        if (_showing == req) _showing = null;
        playingAds = _toReward.Count > 0;
        MessageBus.Send(this, Messages.OnMusicSuspend, 2, 1.5f);
        // The UFO waits on its offer's video: however that video ended without a reward, it must hear.
        if (req.Name == "WatchSpecialUfoOffer") MessageBus.Send(this, Messages.WatchSpecialUfoOffer_Fail, 0, 0f);
    }

    void Completed(Request req, float delay)
    {
        if (req.Ended || req.Rewarded) return;
        req.Rewarded = true;
        _toReward.Enqueue(req);
        MessageBus.Send(this, Messages.OnAdDoneShow, 0, delay);
    }

    /// <summary>The mediation layer's completion callback.</summary>
    void Method(Request req, bool success)
    {
        if (success)
        {
            Completed(req, 0.2f);
            return;
        }
        EndWithoutReward(req);
    }

    void OnMediationClosed() { }

    void OnAdFailToShow() { }

    /// <summary>Pays the reward of the oldest finished video, by the ad name it was accepted with.</summary>
    void OnAdDoneShow()
    {
        if (_toReward.Count == 0) return;
        var req = _toReward.Dequeue();
        req.Ended = true;
        if (_showing == req) _showing = null;
        Log.Info(req.Name);
        var reward = RewardOf(req.Name, req.Code);
        MessageBus.Send(this, reward.Message, reward.Payload, reward.Delay);
        // Delivered in queue order, so right after the reward's handlers: a paid video is on disk once it has paid.
        MessageBus.Send(this, Messages.OnAdRewardPaid, 0, reward.Delay);
        MessageBus.Send(this, Messages.OnGA_Report_Ads, reward.Report, 0f);
        if (req.Name == "WatchSpin") MessageBus.Send(this, Messages.OnShowTutorial, 11, 0.5f);
        playingAds = _showing != null || _toReward.Count > 0;
        MessageBus.Send(this, Messages.OnMusicSuspend, 2, 1.5f);
        MessageBus.Send(this, Messages.OnSendAnalytics_Engine, reward.Analytics, 0f);
    }

    // ---- the direct network's events ----------------------------------------------------------------

    void OnDidComplete(string location, int amount)
    {
        Log.Info("didCompleteRewardedVideo: " + location + " " + amount);
        if (_showing is { Source: DirectSource } req) Completed(req, 0.5f);
    }

    void OnDidDismiss(string location)
    {
        Log.Info("didDismissRewardedVideo: " + location);
        // A finished video's reward is still on its way: the request stays open until it is paid.
        if (_showing is { Source: DirectSource, Rewarded: false } req) EndWithoutReward(req);
        else MessageBus.Send(this, Messages.OnMusicSuspend, 2, 1.5f);
    }

    void OnDidFailToLoad(string location, string error)
    {
        Log.Info($"didFailToLoadRewardedVideo: {error} at location {location}");
        // A show that failed is a dismissal: the request must end.
        if (_showing is { Source: DirectSource, Rewarded: false } req) EndWithoutReward(req);
    }

    void OnDidInitialize(bool ok) => Log.Info($"didInitialize: {ok}");
    void OnDidDisplay(string location) => Log.Info("didDisplayRewardedVideo: " + location);
    void OnDidCache(string location) => Log.Info("didCacheRewardedVideo: " + location);
    void OnDidClick(string location) => Log.Info("didClickRewardedVideo: " + location);
    void OnDidClose(string location) => Log.Info("didCloseRewardedVideo: " + location);

    bool ShouldDisplay(string location)
    {
        Log.Info("shouldDisplayRewardedVideo: " + location + " " + showRewardedVideo);
        return showRewardedVideo;
    }
}
