namespace PillsAndBrains.Game.Activities;

/// <summary>The kinds of the wheel's prizes and the words their amounts are written with.</summary>
public static class WheelPrizes
{
    /// <summary>A timed profit multiplier.</summary>
    public const string Multiplier = "Multiplier";
    /// <summary>Gold.</summary>
    public const string Chips = "Chips";
    /// <summary>Hours of income paid at once.</summary>
    public const string TimeWarp = "TimeWarp";
    /// <summary>Pays nothing.</summary>
    public const string Cash = "Cash";
    /// <summary>After a gold amount.</summary>
    public const string GoldSuffix = " Diamond";
    /// <summary>After a time-warp amount.</summary>
    public const string TimeWarpSuffix = " Hours Time-Warp";
}

/// <summary>The weekend-deal engine as the wheel sees it: a deal may start when a multiplier ends.</summary>
public interface IWeekendDealStart
{
    /// <summary>Starts a weekend deal if one is due.</summary>
    void OnStartWeekendDeal();
}
