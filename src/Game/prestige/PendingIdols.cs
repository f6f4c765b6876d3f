namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// How many Vozire Vivad lifetime earnings make available: 150 × sqrt(lifetime / 10^15) less
/// those already claimed in the world, counted in whole idols.
/// </summary>
public static class PendingIdols
{
    /// <summary>Idols made available per square root of 10^15 earned.</summary>
    public const double PerRoot = 150.0;

    /// <summary>Earnings that make the first 150 idols available.</summary>
    public const double Scale = 1e15;

    /// <summary>
    /// The raw count d (fractional, may be negative). A non-finite result counts as 0 so that a
    /// broken save can neither show an endless count nor poison the claim.
    /// </summary>
    public static double Raw(double lifeTimeEarnings, double claimed)
    {
        double d = PerRoot * Math.Sqrt(lifeTimeEarnings / Scale) - claimed;
        return double.IsFinite(d) ? d : 0;
    }

    /// <summary>The pending count a world opens with: floor(d), or 0 when d is not above 0.</summary>
    public static double AtStart(double lifeTimeEarnings, double claimed)
    {
        double d = Raw(lifeTimeEarnings, claimed);
        return d > 0 ? Math.Floor(d) : 0;
    }

    /// <summary>
    /// The pending count after an income. It drops to 0 when nothing is available and otherwise only
    /// rises, and only to a count above the idols already claimed (which d has subtracted once
    /// already: a world that claimed 10 shows nothing until 11 more are available).
    /// </summary>
    public static double DuringPlay(double lifeTimeEarnings, double claimed, double pending, out bool rose)
    {
        rose = false;
        double b = Math.Floor(Raw(lifeTimeEarnings, claimed));
        if (b <= 0) return 0;
        if (b > Math.Floor(claimed) && b > pending)
        {
            rose = true;
            return b;
        }
        return pending;
    }
}
