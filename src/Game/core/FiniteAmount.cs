namespace PillsAndBrains.Game.Core;

/// <summary>
/// Sums that money and multipliers go through, so that no amount, however large or broken, makes a
/// wallet, the gold or a multiplier infinite or not a number: a sum past the largest double stops
/// there, and an amount that is not a number changes nothing.
/// </summary>
public static class FiniteAmount
{
    /// <summary>
    /// The most that one grant from outside (a deal, a record) may carry: far past anything play
    /// reaches, and far enough below the largest double that sums and multiples of it stay finite.
    /// </summary>
    public const double MostGranted = 1e300;

    /// <summary><paramref name="current"/> plus <paramref name="amount"/>, held within the doubles.</summary>
    public static double Add(double current, double amount)
    {
        current = Held(current);
        if (double.IsNaN(amount)) return current;
        return Held(current + amount);
    }

    /// <summary>A stored amount as read: an infinite one or not a number is unreadable, so it counts as missing (0).</summary>
    public static double Stored(double value) => double.IsFinite(value) ? value : 0;

    /// <summary>The value itself when finite; an infinite one stops at the largest double of its sign, and not a number is 0.</summary>
    public static double Held(double value) =>
        double.IsFinite(value) ? value : double.IsNaN(value) ? 0 : value > 0 ? double.MaxValue : double.MinValue;

    /// <summary>True for an amount one grant may carry: a number from 0 to <see cref="MostGranted"/>.</summary>
    public static bool IsGrantable(double amount) => amount >= 0 && amount <= MostGranted;
}
