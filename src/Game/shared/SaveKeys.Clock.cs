namespace PillsAndBrains.Game.Shared;

public static partial class SaveKeys
{
    /// <summary>The global stamp of leaving the app (string, <c>ExitStamp</c> text).</summary>
    public const string SysString = "sysString";

    /// <summary>
    /// The stamp of leaving a world (string, <c>ExitStamp</c> text), named by the clock's <c>ActiveScene</c>:
    /// "sysString_MainScene" for the home world. Earlier builds wrote the home world's as "sysString_" alone.
    /// </summary>
    public static string SysStringScene(string activeScene) => SysString + "_" + activeScene;

    /// <summary>Seconds spent in the app on the current day (float).</summary>
    public const string TimeSpentInApp = "TimeSpentInApp";

    /// <summary>When the time in app was last written (string, round-trip date text).</summary>
    public const string DayCheckToday = "DayCheckToday";

    /// <summary>Seconds left of a world's ad profit boost (float); its mere existence means a boost was ever taken.</summary>
    public static string AdMultiplierTime(string world) => "AdMultiplierTime_" + world;
}
