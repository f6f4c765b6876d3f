namespace PillsAndBrains.Game.Services;

/// <summary>The timers of the starter-pack offer, as the notifications read them on "StarterPackManager".</summary>
public interface IStarterPackClock
{
    /// <summary>Seconds left of the offer.</summary>
    float timeEventHolder { get; }
}

/// <summary>The exploration missions' timers, as the notifications read them on "Exploration".</summary>
public interface IExplorationClock
{
    /// <summary>A mission runs.</summary>
    bool OnStartTime { get; }
    /// <summary>Seconds left of the running mission.</summary>
    float timeShowup { get; }
    /// <summary>The mission boost can be used now.</summary>
    bool OnCanBoostExploration { get; }
    /// <summary>Seconds left of the boost's cool-down.</summary>
    float timeBoostTemp { get; }
}

/// <summary>The live values the notification rules read at the moment the player leaves.</summary>
public readonly record struct NotificationInputs
{
    /// <summary>The active scene is the home world.</summary>
    public bool InMainScene { get; init; }
    /// <summary>The boost timer is in the scene.</summary>
    public bool HasBoostTimer { get; init; }
    /// <summary>The profit boost runs.</summary>
    public bool BoostRuns { get; init; }
    /// <summary>Seconds left of the boost.</summary>
    public float BoostLeft { get; init; }
    /// <summary>The shop's gold prices of its time warps (null: no shop in the scene).</summary>
    public double[]? TimeWarpGold { get; init; }
    /// <summary>The player's gold.</summary>
    public double TotalGold { get; init; }
    /// <summary>Seconds left of the starter-pack offer (null: no offer in the scene).</summary>
    public float? StarterLeft { get; init; }
    /// <summary>The missions' timers (null: no missions in the scene).</summary>
    public ExplorationTimers? Exploration { get; init; }
}

/// <summary>The missions' timers at the moment the player leaves.</summary>
public readonly record struct ExplorationTimers(bool MissionRuns, float MissionLeft, bool CanBoost, float BoostCooldownLeft);

/// <summary>Which notifications a leave schedules, and after how long; one rule per entry index.</summary>
public static class NotificationRules
{
    /// <summary>Entries the delay table must have: the rules name up to 11, and 12 to 14 are the big-time thresholds.</summary>
    public const int MinDelays = 15;
    /// <summary>The starter pack's reminders: 3 hours and 24 hours before the offer ends.</summary>
    public const float StarterSoon = 10800, StarterDay = 86400;
    /// <summary>The boost's late reminder comes 4 hours after it ended.</summary>
    public const float BoostLate = 14400;

    /// <summary>
    /// The schedule of a leave: (entry, delay in seconds) for each of the <paramref name="texts"/> entries
    /// whose rule applies. An entry without a delay in <paramref name="delays"/>, and any delay of 0 or
    /// less, schedules nothing.
    /// </summary>
    public static List<(int Index, float Delay)> Plan(in NotificationInputs s, int texts, IReadOnlyList<float> delays, DateTime now)
    {
        var plan = new List<(int, float)>();
        for (int i = 0; i < texts && i < delays.Count; i++)
        {
            float? delay = Delay(i, delays[i], s, now);
            if (delay is > 0 && float.IsFinite(delay.Value)) plan.Add((i, delay.Value));
        }
        return plan;
    }

    static float? Delay(int i, float d, in NotificationInputs s, DateTime now)
    {
        bool boost = s.InMainScene && s.HasBoostTimer && s.BoostRuns;
        var x = s.Exploration;
        switch (i)
        {
            case 2: return boost ? s.BoostLeft : null;
            case 4:
                double gold = s.TotalGold;
                return s.TimeWarpGold != null && s.TimeWarpGold.Any(p => gold >= p) ? d : null;
            case 6: return boost ? s.BoostLeft + BoostLate : null;
            case 7: return s.InMainScene && s.StarterLeft is > 0 and var h7 && h7 - StarterSoon >= 0 ? h7 - StarterSoon : null;
            case 8: return s.StarterLeft is > 0 and var h8 && h8 - StarterDay >= 0 ? h8 - StarterDay : null;
            case 9: return x is { MissionRuns: true } ? x.Value.MissionLeft : null;
            case 10: return x is { MissionRuns: false } ? SecondsToRareMission(now) : null;
            case 11: return x is { MissionRuns: true, CanBoost: false } ? x.Value.BoostCooldownLeft : null;
            default: return d;
        }
    }

    /// <summary>Seconds from now to 00:00 of the next Wednesday or Sunday after today, local time.</summary>
    public static float SecondsToRareMission(DateTime now)
    {
        int n = 1;
        while (n < 7 && now.AddDays(n).DayOfWeek is not (DayOfWeek.Wednesday or DayOfWeek.Sunday)) n++;
        double toMidnight = (now.Date.AddDays(1) - now).TotalSeconds;
        return (float)((n - 1) * 86400.0 + toMidnight);
    }
}
