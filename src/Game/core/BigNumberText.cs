using System.Globalization;
using System.Runtime.CompilerServices;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// Turns amounts (doubles far past a million) into short texts such as "1.50 Million" or
/// "2.00 billion". Two forms: the power-of-1000 form with the 103 capitalised names, and the
/// cascade form over three parallel tables (thresholds, divisors, lower-case units).
/// Numbers are written in the current culture.
/// </summary>
public static class BigNumberText
{
    /// <summary>Threshold of the common amount texts: at or below it no unit is written.</summary>
    public const double AmountThreshold = 999999;

    /// <summary>Threshold of the analytics texts ("150Hundred").</summary>
    public const double AnalyticsThreshold = 99;

    /// <summary>Rows the cascade form reads (it starts at row 99).</summary>
    public const int CascadeRows = 100;

    /// <summary>Rich-text tag between the number and the unit of the cash labels.</summary>
    public const string LabelSizeTag = "<size=25>";

    const NumberStyles ParseStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    // Room for any "n2" text of a double in the usual cultures (the largest is 414 characters).
    const int TrimBuffer = 512;
    const int TextBuffer = 128;

    static readonly string[] Names = NumberNames.CreatePrefixTable();

    // 1000^a exactly as the loop computes it, so the comparisons and quotients match pass for pass.
    static readonly double[] Powers = CreatePowers();

    /// <summary>The 103 names of the power-of-1000 form; entry a names 1000^a.</summary>
    public static IReadOnlyList<string> Prefix1 { get; } = Array.AsReadOnly(Names);

    /// <summary>A fresh, writable copy of the 103 names, for components that keep their own table.</summary>
    public static string[] NewPrefixTable() => NumberNames.CreatePrefixTable();

    /// <summary>Default cascade thresholds: row k is 10^(6+3k) - 1 (from row 4 on the -1 is lost).</summary>
    public static double[] DefaultThresholds()
    {
        var rows = new double[CascadeRows];
        for (int k = 0; k < CascadeRows; k++)
        {
            rows[k] = Math.Pow(10, 6 + 3 * k) - 1;
        }
        return rows;
    }

    /// <summary>Default cascade divisors: row k is 10^(6+3k).</summary>
    public static double[] DefaultDivisors()
    {
        var rows = new double[CascadeRows];
        for (int k = 0; k < CascadeRows; k++)
        {
            rows[k] = Math.Pow(10, 6 + 3 * k);
        }
        return rows;
    }

    /// <summary>Default cascade units: "million" for row 0 up to "centillion" for row 99.</summary>
    public static string[] DefaultUnits()
    {
        var rows = new string[CascadeRows];
        for (int k = 0; k < CascadeRows; k++)
        {
            rows[k] = NumberNames.CascadeOverride(k) ?? Names[k + 2].ToLowerInvariant();
        }
        return rows;
    }

    /// <summary>Writes x by one rule in the current culture.</summary>
    public static string Rule(double x, NumberRule rule) => Compose("", x, rule, "", "", null);

    /// <summary>The game's general number text: 15 significant digits, current culture.</summary>
    public static string GeneralText(double x) => x.ToString("G15", CultureInfo.CurrentCulture);

    /// <summary>
    /// Power-of-1000 form: at or below the threshold (or not a number) the small rule alone;
    /// above it the big rule of v / 1000^a, the separator and name a, a the largest with 1000^a &lt;= v.
    /// </summary>
    public static string Power(double v, double threshold, NumberRule small, NumberRule big, string separator, string[]? names = null)
    {
        string[] table = CheckNames(names);
        int a = PowerIndex(v, threshold);
        return a < 0
            ? Compose("", v, small, "", "", null)
            : Compose("", v / Powers[a], big, "", separator, table[a]);
    }

    /// <summary>
    /// Cascade form: from row 99 down, the first row whose threshold v exceeds gives the big rule of
    /// v / divisor, a space and the unit; when none does, the small rule alone. Tables need 100 rows.
    /// </summary>
    public static string Cascade(double v, NumberRule small, NumberRule big, double[] thresholds, double[] divisors, string[] units)
    {
        int k = CascadeRow(v, thresholds, divisors, units);
        return k < 0
            ? Compose("", v, small, "", "", null)
            : Compose("", v / divisors[k], big, "", " ", units[k]);
    }

    /// <summary>The common amount text (prices, earnings, rewards): "12.50", "2 Million", "1.50 Million".</summary>
    public static string GetStringForValue(double value, string[]? names = null) =>
        Power(value, AmountThreshold, NumberRule.fraction, NumberRule.trim, " ", names);

    /// <summary>Whole numbers up to the threshold, then trimmed decimals and a name (investor texts).</summary>
    public static string GetStringForValueTemp(double value, string[]? names = null) =>
        Power(value, AmountThreshold, NumberRule.whole, NumberRule.trim, " ", names);

    /// <summary>
    /// The cash label: the amount text, the size tag, then a space and the name above the threshold
    /// ("1.50&lt;size=25&gt; Million", "12.50&lt;size=25&gt;").
    /// </summary>
    public static string MoneyLabel(double value, string[]? names = null)
    {
        string[] table = CheckNames(names);
        int a = PowerIndex(value, AmountThreshold);
        return a < 0
            ? Compose("", value, NumberRule.fraction, LabelSizeTag, "", null)
            : Compose("", value / Powers[a], NumberRule.trim, LabelSizeTag, " ", table[a]);
    }

    /// <summary>Trimmed decimals on both sides of the threshold (cloud record texts).</summary>
    public static string PowerTrimTrim(double value, string[]? names = null) =>
        Power(value, AmountThreshold, NumberRule.trim, NumberRule.trim, " ", names);

    /// <summary>Whole numbers up to the threshold, decimals only when needed above it (deal texts).</summary>
    public static string PowerWholeFraction(double value, string[]? names = null) =>
        Power(value, AmountThreshold, NumberRule.whole, NumberRule.fraction, " ", names);

    /// <summary>Analytics text: whole numbers, names from 100 on with no space ("150Hundred").</summary>
    public static string AnalyticsText(double value, string[]? names = null) =>
        Power(value, AnalyticsThreshold, NumberRule.whole, NumberRule.whole, "", names);

    /// <summary>Cascade with whole numbers below the first row and two decimals with a unit above (gold label).</summary>
    public static string CascadeNumbers(double value, double[] thresholds, double[] divisors, string[] units) =>
        Cascade(value, NumberRule.whole, NumberRule.decimals, thresholds, divisors, units);

    /// <summary>Cascade with whole numbers throughout ("3 billion").</summary>
    public static string CascadeNoDecimal(double value, double[] thresholds, double[] divisors, string[] units) =>
        Cascade(value, NumberRule.whole, NumberRule.whole, thresholds, divisors, units);

    /// <summary>Cascade with two decimals throughout ("5.00", "1.50 million").</summary>
    public static string CascadeDecimals(double value, double[] thresholds, double[] divisors, string[] units) =>
        Cascade(value, NumberRule.decimals, NumberRule.decimals, thresholds, divisors, units);

    /// <summary>
    /// The dollar cash label of the cascade form: "$", two decimals, the size tag, then a space and
    /// the unit when a row applies ("$1.50&lt;size=25&gt; million", "$12.50&lt;size=25&gt;").
    /// </summary>
    public static string CascadeMoneyLabel(double value, double[] thresholds, double[] divisors, string[] units)
    {
        int k = CascadeRow(value, thresholds, divisors, units);
        return k < 0
            ? Compose("$", value, NumberRule.decimals, LabelSizeTag, "", null)
            : Compose("$", value / divisors[k], NumberRule.decimals, LabelSizeTag, " ", units[k]);
    }

    // Name index of the loop's last pass, or -1 for the small branch. The loop runs a = 0, 1, ...
    // while v >= 1000^a; the powers rise, so its last pass is the largest such a, found here by
    // bisection. +Infinity passes every power and would run off the table: it stops at the last
    // name, giving the big rule of Infinity and "Uncentillion". A value above a threshold below 1
    // makes no pass at all and keeps the small rule.
    static int PowerIndex(double v, double threshold)
    {
        if (!(v > threshold) || !(v >= Powers[0]))
        {
            return -1;
        }
        int lo = 0;
        int hi = Powers.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (v >= Powers[mid])
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    static int CascadeRow(double v, double[] thresholds, double[] divisors, string[] units)
    {
        CheckRows(thresholds, nameof(thresholds));
        CheckRows(divisors, nameof(divisors));
        CheckRows(units, nameof(units));
        for (int k = CascadeRows - 1; k >= 0; k--)
        {
            if (v > thresholds[k])
            {
                return k;
            }
        }
        return -1;
    }

    static void CheckRows<T>(T[] table, string name)
    {
        ArgumentNullException.ThrowIfNull(table, name);
        if (table.Length < CascadeRows)
        {
            throw new ArgumentException($"a cascade table needs {CascadeRows} rows, this one has {table.Length}", name);
        }
    }

    static string[] CheckNames(string[]? names)
    {
        if (names is null)
        {
            return Names;
        }
        if (names.Length < NumberNames.PrefixCount)
        {
            throw new ArgumentException($"the name table needs {NumberNames.PrefixCount} entries, this one has {names.Length}", nameof(names));
        }
        return names;
    }

    static double[] CreatePowers()
    {
        var powers = new double[NumberNames.PrefixCount];
        for (int a = 0; a < powers.Length; a++)
        {
            powers[a] = Math.Pow(1000, a);
        }
        return powers;
    }

    // head + number by rule + tail [+ separator + unit], built on the stack: the gold label
    // asks for this every frame and the result string should be the only allocation.
    static string Compose(string head, double x, NumberRule rule, string tail, string separator, string? unit)
    {
        var culture = CultureInfo.CurrentCulture;
        var text = new DefaultInterpolatedStringHandler(0, 0, culture, stackalloc char[TextBuffer]);
        text.AppendLiteral(head);
        AppendRule(ref text, x, rule, culture);
        text.AppendLiteral(tail);
        if (unit is not null)
        {
            text.AppendLiteral(separator);
            text.AppendLiteral(unit);
        }
        return text.ToStringAndClear();
    }

    static void AppendRule(ref DefaultInterpolatedStringHandler text, double x, NumberRule rule, CultureInfo culture)
    {
        switch (rule)
        {
            case NumberRule.whole:
                text.AppendFormatted(x, "n0");
                break;
            case NumberRule.decimals:
                text.AppendFormatted(x, "n2");
                break;
            case NumberRule.fraction:
                text.AppendFormatted(x, x != Math.Truncate(x) ? "n2" : "n0");
                break;
            case NumberRule.trim:
                AppendTrim(ref text, x, culture);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(rule), rule, "unknown number rule");
        }
    }

    // Two decimals unless the two-decimal text reads back as a whole number in the same culture.
    static void AppendTrim(ref DefaultInterpolatedStringHandler text, double x, CultureInfo culture)
    {
        Span<char> buffer = stackalloc char[TrimBuffer];
        ReadOnlySpan<char> n2 = x.TryFormat(buffer, out int written, "n2", culture)
            ? buffer[..written]
            : x.ToString("n2", culture);
        if (double.TryParse(n2, ParseStyle, culture, out double back) && double.IsInteger(back))
        {
            text.AppendFormatted(x, "n0");
        }
        else
        {
            text.AppendFormatted(n2);
        }
    }
}
