namespace PillsAndBrains.Game.Shared;

public static partial class SaveKeys
{
    // ---- weekend deals (global) -----------------------------------------------------------------

    /// <summary>The version of the last downloaded deal document (string).</summary>
    public const string JsonVersion = "jsonversion";

    /// <summary>The weekday whose deal runs (string); deleted when it ends.</summary>
    public const string ActiveDealDate = "ActiveDealDate";

    /// <summary>Seconds left of the running deal (float), with its stamp; deleted when it ends.</summary>
    public const string WeekendDealsTimeLeft = "WeekendDealsTimeLeft";

    /// <summary>Stamp of the running deal's time left (exit-stamp text).</summary>
    public const string WeekendDealsTimeLeftOffline = "WeekendDealsTimeLeftOffline";

    /// <summary>The deal's length when its data loaded, 0 once it ended (float).</summary>
    public const string SetTime = "SetTime";

    /// <summary>The day of the month the last deal ended (int).</summary>
    public const string DealDate = "DealDate_";
}
