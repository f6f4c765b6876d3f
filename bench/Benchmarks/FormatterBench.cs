using BenchmarkDotNet.Attributes;
using PillsAndBrains.Game.Core;

namespace PillsAndBrains.Benchmarks;

/// <summary>The two label formatters over a spread of magnitudes (the gold label runs every frame).</summary>
[MemoryDiagnoser]
public class FormatterBench
{
    static readonly double[] Values = { 0, 12.5, 999_999, 1.5e6, 2.5e9, 7.25e15, 1e18, 3.3e42, 1e120, 1e306 };
    readonly double[] _thresholds = BigNumberText.DefaultThresholds();
    readonly double[] _divisors = BigNumberText.DefaultDivisors();
    readonly string[] _units = BigNumberText.DefaultUnits();

    /// <summary>The cash label text (power-of-1000 form) for every value of the spread.</summary>
    [Benchmark(OperationsPerInvoke = 10)]
    public int MoneyLabel()
    {
        int n = 0;
        foreach (var v in Values) n += BigNumberText.MoneyLabel(v).Length;
        return n;
    }

    /// <summary>The gold label text (cascade form) for every value of the spread.</summary>
    [Benchmark(OperationsPerInvoke = 10)]
    public int GoldLabel()
    {
        int n = 0;
        foreach (var v in Values) n += BigNumberText.CascadeNumbers(v, _thresholds, _divisors, _units).Length;
        return n;
    }
}
