namespace PillsAndBrains.Game.Shared;

public static partial class Messages
{
    // ---- analytics, notifications --------------------------------------------------------------

    /// <summary>A cloud save attempt while signed in: the time spent in the app today is reported (payload ignored).</summary>
    public const string OnFirebaseReport = "OnFirebaseReport";

    /// <summary>The loader entered a world (int; heard by analytics and ignored).</summary>
    public const string OnPlayingInGame = "OnPlayingInGame";

    /// <summary>Schedules the local notifications (payload ignored). The spelling is the real name.</summary>
    public const string OnStartSchedulaNotification = "OnStartSchedulaNotification";

    /// <summary>Cancels every local notification of the game (payload ignored).</summary>
    public const string OnCancelScheduleNotification = "OnCancelScheduleNotification";
}

public static partial class Messages
{
    /// <summary>Restore the cloud's progress (int, not read).</summary>
    public const string OnLoadFirebaseDatabase = "OnLoadFirebaseDatabase";
}
