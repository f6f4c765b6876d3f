namespace PillsAndBrains.Game.Core;

/// <summary>How the number part of a big-number text is written (current culture's separators).</summary>
public enum NumberRule
{
    /// <summary>Group separators, no decimals ("n0").</summary>
    whole,

    /// <summary>Group separators, two decimals ("n2").</summary>
    decimals,

    /// <summary>Two decimals only when the number is not whole, else none.</summary>
    fraction,

    /// <summary>Two decimals unless both would read zero (1.999999 reads "2").</summary>
    trim,
}
