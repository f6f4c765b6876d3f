using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The objects that, once loaded, stay for the whole run. Every scene that may be the first to need
/// one builds its own copy; a copy that finds the kept one already there removes itself.
/// </summary>
public static class KeptObjectsSection
{
    /// <summary>Name of the game clock's object.</summary>
    public const string GameTimerName = ObjectPaths.GameTimer;
    /// <summary>Name of the time tracker's object, which also carries the start-up sign-in.</summary>
    public const string TimeTrackerName = ObjectPaths.TimeTracker;

    /// <summary>Store ids of the six gold packs, the special offer and the starter pack, by product index.</summary>
    public static readonly string[] ProductIds = ["gold_25", "gold_60", "gold_120", "gold_245", "gold_630", "gold_1350", "special_offer", "starter_pack"];
    /// <summary>Brains granted by product index.</summary>
    public static readonly double[] GoldPerProduct = [25, 60, 120, 245, 630, 1350, 500, 100];
    /// <summary>Store ids of the weekend deals, one per day.</summary>
    public static readonly string[] WeekendDealIds =
        ["deal_monday", "deal_tuesday", "deal_wednesday", "deal_thursday", "deal_friday", "deal_saturday", "deal_sunday"];

    /// <summary>Seconds in one offline earnings period.</summary>
    const double OfflineSeconds = 5;
    /// <summary>Volumes of the effects and of the click under every button.</summary>
    const float EffectVolume = 0.8f, ClickVolume = 0.6f;

    /// <summary>
    /// The game clock "GameTimer", for every world scene. The home world's copy is the one that stays,
    /// since it reads that world's generators when it first wakes.
    /// </summary>
    public static TimerSingleton BuildGameTimer()
    {
        var timer = new GameObject(GameTimerName);
        var clock = timer.AddComponent<TimerSingleton>();
        clock.offlineSeconds = OfflineSeconds;
        // The rest of the kept services ride on the clock's object (a later copy goes with it).
        timer.AddComponent<AdController>();
        timer.AddComponent<NetWorkCheck>();
        var store = timer.AddComponent<IAP_Script>();
        store.kProductIDConsumable = ProductIds;
        store.numGoldReward = GoldPerProduct;
        store.WeekendDealIDs = WeekendDealIds;
        // The effect list rides on the kept clock, so a sound started just before a world switch plays out.
        var speaker = timer.AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        speaker.volume = EffectVolume;
        timer.AddComponent<AudioFiles>().audioFiles = GameSounds.Effects();
        return clock;
    }

    /// <summary>The kept button click player "AudioManager", for every world scene.</summary>
    public static AudioManager BuildAudioManager()
    {
        var go = new GameObject(ObjectPaths.AudioPlayer);
        var speaker = go.AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        speaker.clip = GameSounds.Click();
        speaker.volume = ClickVolume;
        return go.AddComponent<AudioManager>();
    }

    /// <summary>
    /// The time tracker "TimeTracker" for the first scene, with the start-up sign-in that lets the
    /// splash loader go on, the cloud save, and the analytics trackers, which hear every world's reports.
    /// </summary>
    public static TimeTrackerScript BuildTimeTracker()
    {
        var go = new GameObject(TimeTrackerName);
        var tracker = go.AddComponent<TimeTrackerScript>();
        go.AddComponent<SignInOnClick>();
        go.AddComponent<FirebaseDataBaseScript>();
        go.AddComponent<AdStatsTracker>();
        go.AddComponent<EngineAnalyticsTracker>();
        go.AddComponent<TapTracker>();
        return tracker;
    }
}
