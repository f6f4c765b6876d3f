using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>The cascade big-number text with its own tables (two decimals on both sides).</summary>
public sealed class MoneyUnitHandler : Component
{
    /// <summary>Thresholds: a row applies above its threshold.</summary>
    public double[] millionsNumbers = BigNumberText.DefaultThresholds();

    /// <summary>Divisors of the value, row by row.</summary>
    public double[] numberCounter = BigNumberText.DefaultDivisors();

    /// <summary>Unit names, row by row.</summary>
    public string[] moneyUnit = BigNumberText.DefaultUnits();

    /// <summary>"5.00", "1.50 million".</summary>
    public string GetStringForValue(double value) =>
        BigNumberText.CascadeDecimals(value, millionsNumbers, numberCounter, moneyUnit);
}
