namespace PillsAndBrains.Game.Shared;

/// <summary>
/// The two numbers a shop reports on each poll (a flag and an amount). While both hold, the same
/// array goes out again, so a quiet poll allocates nothing; an array once sent is never written to,
/// since a receiver or a recording may keep it.
/// </summary>
public sealed class StatusPayload
{
    double[]? _last;

    /// <summary>The payload for these two values: the last one sent when they are unchanged, a new one otherwise.</summary>
    public double[] For(double flag, double amount)
    {
        if (_last is { } last && last[0].Equals(flag) && last[1].Equals(amount)) return last;
        return _last = [flag, amount];
    }
}
