using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// A countdown that lives across app runs keeps its seconds left together with a stamp of its own, written
/// in the same breath, so the pair always agrees: the time left now is the saved one less the time since
/// the stamp, whatever happened in between (a world switch, a pause, a kill).
/// </summary>
public static class SavedCountdown
{
    /// <summary>Saves the seconds left and stamps them with now.</summary>
    public static void Save(string leftKey, string stampKey, float left)
    {
        SaveStore.Save(leftKey, left);
        SaveStore.Save(stampKey, ExitStamp.Now());
    }

    /// <summary>
    /// Seconds from the stamp to now. A missing or unreadable stamp means no time away, and so does a clock
    /// set back: neither may end a timer or stretch it.
    /// </summary>
    public static double SecondsAway(string stampKey)
    {
        if (!SaveStore.Exists(stampKey)) return 0;
        if (!ExitStamp.TryParse(SaveStore.Load<string>(stampKey), out var then))
        {
            Log.Warning($"The stamp under \"{stampKey}\" cannot be read; counted as no time away.");
            return 0;
        }
        double seconds = (Clock.Now - then).TotalSeconds;
        return seconds > 0 ? seconds : 0;
    }

    /// <summary>The time text of the timers: whole hours (not wrapped at a day, at least two digits), minutes and seconds.</summary>
    public static string HoursText(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        long whole = (long)Math.Min(seconds, long.MaxValue / 2.0);
        long h = whole / 3600, m = whole / 60 % 60, s = whole % 60;
        return h.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" + m.ToString("00", System.Globalization.CultureInfo.InvariantCulture)
            + ":" + s.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
