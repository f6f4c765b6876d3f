namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// The profit bonus a claim with reset hands to every generator: each raises its base profit by
/// this fraction (2.0 triples it).
/// </summary>
public static class PrestigeBonus
{
    /// <summary>
    /// floor(X) × effectiveness / 100, where X is pending + owned − ever spent when that is above 0,
    /// else pending + owned; all counts as they stood before the claim credited the pending idols.
    /// Owned is already net of spending, so the spending counts twice until it outweighs the rest.
    /// </summary>
    public static double Of(double pending, double owned, double spent, double effectiveness)
    {
        double x = pending + owned - spent;
        if (!(x > 0)) x = pending + owned;
        return Math.Floor(x) * (effectiveness / 100);
    }
}
