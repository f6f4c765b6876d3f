using PillsAndBrains.Engine;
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

    /// <summary>Seconds in one offline earnings period.</summary>
    const double OfflineSeconds = 5;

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
        return clock;
    }

    /// <summary>
    /// The time tracker "TimeTracker" for the first scene, with the stand-in of the sign-in chain that
    /// starts the splash loader.
    /// </summary>
    public static TimeTrackerScript BuildTimeTracker()
    {
        var go = new GameObject(TimeTrackerName);
        var tracker = go.AddComponent<TimeTrackerScript>();
        go.AddComponent<SplashStartTrigger>();
        return tracker;
    }
}
