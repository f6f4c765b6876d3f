namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The pure rules of a generator's production cycle: rounding, the bar fill, the time label, the
/// short-cycle look and the price formulas. The card holds the state; these hold the arithmetic.
/// </summary>
public static class ProductionCycle
{
    /// <summary>A cycle this short shows a full animated bar instead of a filling one.</summary>
    public const float ShortCycle = 0.125f;

    /// <summary>The most levels one as-many-as-affordable purchase counts, so a free price cannot loop for ever.</summary>
    public const int MaxLevelsPerPurchase = 100_000;

    /// <summary>Seconds (or a fraction) rounded to three decimals, halves away from zero.</summary>
    public static float RoundMs(float value) => (float)Math.Round(value, 3, MidpointRounding.AwayFromZero);

    /// <summary>
    /// A running cycle's time left as saved: to the millisecond, but never 0 while some is left, since a
    /// saved 0 reads back as no cycle running and the cycle would go unpaid.
    /// </summary>
    public static float SavedTimeLeft(float left) => left > 0 ? Math.Max(0.001f, RoundMs(left)) : 0f;

    /// <summary>The bar's fill while running: the start offset plus the share of the cycle gone.</summary>
    public static float Fill(float tempTime, float basicTime, float tempScaler)
    {
        float fraction = RoundMs((tempTime - basicTime) / tempTime);
        return tempScaler + (1 - tempScaler) * Math.Clamp(fraction, 0f, 1f);
    }

    /// <summary>"hh:mm:ss" of a number of seconds (hours wrap at 24; whole seconds, rounded down).</summary>
    public static string TimeLabel(float seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, (double)RoundMs(seconds)));
        return string.Format("{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds);
    }

    /// <summary>Price of one level: principle × (1 + rate)^level.</summary>
    public static double compound_amount(double principle, double rate_percent, int level_) =>
        principle * Math.Pow(1 + rate_percent, level_);

    /// <summary>Sum of the prices of the levels currenLevel to level_togo − 1; 0 when none.</summary>
    public static double cost_total(int currenLevel, double principle, double rate_percent, int level_togo)
    {
        double total = 0;
        if (level_togo - currenLevel < 1) return total;
        for (int level = currenLevel; level < level_togo; level++)
            total += compound_amount(principle, rate_percent, level);
        return total;
    }

    /// <summary>
    /// The largest n whose first n prices from current_level sum to strictly less than the cash; 0 for
    /// no cash. A price that cannot grow (base or rate 0) stops at <see cref="MaxLevelsPerPurchase"/>.
    /// </summary>
    public static int highest_level(int current_level, double principle, double rate_percent, double current_cash)
    {
        if (principle <= 0 || double.IsNaN(principle) || double.IsNaN(rate_percent)) return 0;
        double sum = 0;
        int added = 0;
        int level = current_level;
        while (sum < current_cash && added <= MaxLevelsPerPurchase)
        {
            sum += compound_amount(principle, rate_percent, level);
            level++;
            added++;
        }
        return Math.Max(0, Math.Min(added - 1, MaxLevelsPerPurchase));
    }
}
