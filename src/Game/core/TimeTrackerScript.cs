using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// Counts the seconds spent in the app today, for analytics, on the kept object "TimeTracker"
/// (which also carries the start-up sign-in chain).
/// </summary>
public sealed class TimeTrackerScript : Component
{
    static readonly KeptInstance<TimeTrackerScript> Kept = new();

    /// <summary>Seconds spent in the app since the count last started over.</summary>
    public float TimeSpentInApp;

    /// <summary>The kept tracker; the first one found becomes it when none is set yet.</summary>
    public static TimeTrackerScript? instance
    {
        get
        {
            return Kept.Find(found => DontDestroyOnLoad(found.GameObject));
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        LoadFiles();
        if (Kept.IsDuplicate(this))
        {
            Destroy(GameObject);
            return;
        }
        Kept.Set(this);
        DontDestroyOnLoad(GameObject);
    }

    /// <inheritdoc />
    protected override void Update() => TimeSpentInApp += Time.deltaTime;

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            LoadFiles();
            return;
        }
        SaveStore.Save(SaveKeys.DayCheckToday, ExitStamp.FormatRoundTrip(Clock.Now));
        SaveStore.Save(SaveKeys.TimeSpentInApp, TimeSpentInApp);
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        SaveStore.Save(SaveKeys.TimeSpentInApp, TimeSpentInApp);
        SaveStore.Save(SaveKeys.DayCheckToday, ExitStamp.FormatRoundTrip(Clock.Now));
    }

    // Today's count carries on from the store; a day after the last write it starts over.
    void LoadFiles()
    {
        if (!TryLastCheck(out var last))
        {
            SaveStore.Save(SaveKeys.TimeSpentInApp, TimeSpentInApp);
            return;
        }
        if (Clock.Now - last < TimeSpan.FromDays(1))
        {
            TimeSpentInApp = SaveStore.Load(SaveKeys.TimeSpentInApp, 0f);
            return;
        }
        TimeSpentInApp = 0;
        SaveStore.Save(SaveKeys.TimeSpentInApp, 0f);
    }

    // The date is written in an invariant round-trip form; anything unreadable counts as never written.
    static bool TryLastCheck(out DateTime last)
    {
        last = default;
        if (!SaveStore.Exists(SaveKeys.DayCheckToday)) return false;
        if (ExitStamp.TryParseRoundTrip(SaveStore.Load<string>(SaveKeys.DayCheckToday), out last)) return true;
        Log.Warning("TimeTrackerScript: the saved day check cannot be read; counted as missing.");
        return false;
    }
}
