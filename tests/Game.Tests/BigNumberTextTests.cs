/*
 * Checks how large numbers are turned into text, in two families. The power formatters divide by a
 * power of 1000 and take a name from Prefix1, while the cascade formatters search threshold,
 * divisor and unit tables from the last row down. Format lets one table of cases reach both
 * families by a short key, and other tests cover the rounding rules, the tables, infinity and
 * tables that are too short. The output depends on the current culture, so the constructor sets
 * the invariant one before each test.
 */
using System.Globalization;
using PillsAndBrains.Game.Core;

namespace PillsAndBrains.Game.Tests;

public class BigNumberTextTests
{
    /// <summary>
    /// The three default tables are shared by the tests and must not be changed in place; tests
    /// that need other tables build new arrays from them.
    /// </summary>
    static readonly double[] Thresholds = BigNumberText.DefaultThresholds();
    static readonly double[] Divisors = BigNumberText.DefaultDivisors();
    static readonly string[] Units = BigNumberText.DefaultUnits();

    /// <summary>
    /// xUnit creates a new instance for each test case, so this also undoes the comma culture that
    /// one of the tests sets.
    /// </summary>
    public BigNumberTextTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases name their formatter by a string. An
    /// unknown key throws and doesn't pass unnoticed.
    /// </summary>
    static string Format(string method, double value) => method switch
    {
        "amount" => BigNumberText.GetStringForValue(value),
        "temp" => BigNumberText.GetStringForValueTemp(value),
        "label" => BigNumberText.MoneyLabel(value),
        "trimtrim" => BigNumberText.PowerTrimTrim(value),
        "wholefraction" => BigNumberText.PowerWholeFraction(value),
        "analytics" => BigNumberText.AnalyticsText(value),
        "numbers" => BigNumberText.CascadeNumbers(value, Thresholds, Divisors, Units),
        "nodecimal" => BigNumberText.CascadeNoDecimal(value, Thresholds, Divisors, Units),
        "decimals" => BigNumberText.CascadeDecimals(value, Thresholds, Divisors, Units),
        "dollarlabel" => BigNumberText.CascadeMoneyLabel(value, Thresholds, Divisors, Units),
        _ => throw new ArgumentException(method),
    };

    /// <summary>
    /// The cases around a million show how the families differ. 999999.5 passes the limit of 999999
    /// in both, but the power form divides by 1000 and rounds 999.9995 to "1,000 Thousand", while
    /// the cascade divides by a million and gives "1.00 million". Limits are passed strictly, so
    /// 1e18 stays in the row below and reads "1,000.00 quadrillion". Negative values pass no limit
    /// and are written out in full. The analytics form starts at anything above 99 with the name at
    /// index 0, hence "150Hundred".
    /// </summary>
    [Theory]
    [InlineData("amount", 0, "0")]
    [InlineData("amount", 12.5, "12.50")]
    [InlineData("amount", 999999, "999,999")]
    [InlineData("amount", 999999.5, "1,000 Thousand")]
    [InlineData("amount", 1000000, "1 Million")]
    [InlineData("amount", 1500000, "1.50 Million")]
    [InlineData("amount", 1999999, "2 Million")]
    [InlineData("amount", 2.5e9, "2.50 Billion")]
    [InlineData("amount", 1.5e150, "1.50 Novemquadragintillion")]
    [InlineData("amount", 1e306, "1 Uncentillion")]
    [InlineData("amount", double.MaxValue, "179.77 Uncentillion")]
    [InlineData("amount", -2.5e9, "-2,500,000,000")]
    [InlineData("amount", -1.25e7, "-12,500,000")]
    [InlineData("amount", -0.5, "-0.50")]
    [InlineData("amount", double.NaN, "NaN")]
    [InlineData("label", 1500000, "1.50<size=25> Million")]
    [InlineData("label", 12.5, "12.50<size=25>")]
    [InlineData("label", 999999, "999,999<size=25>")]
    [InlineData("temp", 12.4, "12")]
    [InlineData("temp", 2500000, "2.50 Million")]
    [InlineData("trimtrim", 12.5, "12.50")]
    [InlineData("trimtrim", 12.001, "12")]
    [InlineData("trimtrim", 3e6, "3 Million")]
    [InlineData("wholefraction", 12.6, "13")]
    [InlineData("wholefraction", 2e6, "2 Million")]
    [InlineData("wholefraction", 2.5e6, "2.50 Million")]
    [InlineData("analytics", 99, "99")]
    [InlineData("analytics", 150, "150Hundred")]
    [InlineData("analytics", 1e8, "100Million")]
    [InlineData("numbers", 999999, "999,999")]
    [InlineData("numbers", 999999.5, "1.00 million")]
    [InlineData("numbers", 1000000, "1.00 million")]
    [InlineData("numbers", 1e18, "1,000.00 quadrillion")]
    [InlineData("numbers", 2.5e21, "2.50 sextillion")]
    [InlineData("numbers", 1.5e150, "1.50 novemquadragintillion")]
    [InlineData("numbers", double.MaxValue, "179,769.31 centillion")]
    [InlineData("numbers", 1234.6, "1,235")]
    [InlineData("numbers", -5e6, "-5,000,000")]
    [InlineData("nodecimal", 2.6e9, "3 billion")]
    [InlineData("nodecimal", 0.4, "0")]
    [InlineData("decimals", 5, "5.00")]
    [InlineData("decimals", 1.5e6, "1.50 million")]
    [InlineData("dollarlabel", 1.5e6, "$1.50<size=25> million")]
    [InlineData("dollarlabel", 12.5, "$12.50<size=25>")]
    public void Each_formatter_writes_its_variant_of_a_value(string method, double value, string expected)
    {
        Assert.Equal(expected, Format(method, value));
    }

    /// <summary>
    /// The trim rule looks at the rounded text: 1.999999 becomes 2.00 and loses its zeros, while
    /// 12.50 keeps them. The fraction rule looks at the number before rounding: 3 has no fraction
    /// and is written "3", but 1.999999 has one and stays "2.00".
    /// </summary>
    [Theory]
    [InlineData(1.999999, NumberRule.trim, "2")]
    [InlineData(999.999, NumberRule.trim, "1,000")]
    [InlineData(0.004, NumberRule.trim, "0")]
    [InlineData(-1.999, NumberRule.trim, "-2")]
    [InlineData(12.5, NumberRule.trim, "12.50")]
    [InlineData(3, NumberRule.fraction, "3")]
    [InlineData(1.999999, NumberRule.fraction, "2.00")]
    [InlineData(-0.5, NumberRule.fraction, "-0.50")]
    [InlineData(1234.6, NumberRule.whole, "1,235")]
    [InlineData(1234.5, NumberRule.decimals, "1,234.50")]
    public void Each_rule_rounds_and_writes_a_number_its_own_way(double x, NumberRule rule, string expected)
    {
        Assert.Equal(expected, BigNumberText.Rule(x, rule));
    }

    [Fact]
    public void Trim_reads_back_in_the_current_culture()
    {
        // The invariant culture is read-only, so a clone is needed before its separators can be
        // swapped.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;

        // Here the point groups thousands: 1999.999 rounds to "2.000,00" and trims to "2.000".
        // Reading that text back with invariant rules would take it for the number 2.
        Assert.Equal("2.000", BigNumberText.Rule(1999.999, NumberRule.trim));
        Assert.Equal("1.234,50", BigNumberText.Rule(1234.5, NumberRule.trim));
        Assert.Equal("1,50 Million", BigNumberText.GetStringForValue(1.5e6));
    }

    /// <summary>
    /// The sum 0.1 + 0.2 is stored as 0.30000000000000004; fifteen digits cut off that tail, which
    /// the shortest round-trip text would show.
    /// </summary>
    [Theory]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData(12.5, "12.5")]
    [InlineData(1e20, "1E+20")]
    public void General_text_keeps_fifteen_digits(double x, string expected)
    {
        Assert.Equal(expected, BigNumberText.GeneralText(x));
    }

    [Fact]
    public void Name_table_holds_the_game_spellings()
    {
        var names = BigNumberText.Prefix1;
        // From index 1 on, the index is the power of 1000: 1 is Thousand, 2 is Million, and 102
        // stands for 1e306, the last power of 1000 that fits in a double.
        Assert.Equal(103, names.Count);
        Assert.Equal("Hundred", names[0]);
        Assert.Equal("Thousand", names[1]);
        // The spellings are pinned as they are and differ from the cascade's units: 1000 to the
        // 24th is "Tresvigintillion" here and "trevigintillion" there.
        Assert.Equal("Tresvigintillion", names[24]);
        Assert.Equal("Tresexagintillion", names[64]);
        Assert.Equal("Septquadragintillion", names[48]);
        Assert.Equal("Septquinquagintillion", names[58]);
        Assert.Equal("Septsexagintillion", names[68]);
        Assert.Equal("Septseptuagintillion", names[78]);
        Assert.Equal("Septoctogintillion", names[88]);
        Assert.Equal("Septnonagintillion", names[98]);
        Assert.Equal("Onctononagintillion", names[99]);
        Assert.Equal("Centillion", names[101]);
        Assert.Equal("Uncentillion", names[102]);
        // Two powers that share a name would make different amounts read alike.
        Assert.Equal(103, names.Distinct().Count());
    }

    [Fact]
    public void New_prefix_table_is_a_fresh_copy()
    {
        string[] copy = BigNumberText.NewPrefixTable();
        Assert.Equal(BigNumberText.Prefix1, copy);
        // Index 2 is used for 1e6, so the change shows up when the copy is passed in, while the
        // shared table must still say "Million".
        copy[2] = "Changed";
        Assert.Equal("Million", BigNumberText.Prefix1[2]);
        Assert.NotSame(copy, BigNumberText.NewPrefixTable());
        Assert.Equal("1 Changed", BigNumberText.GetStringForValue(1e6, copy));
    }

    [Fact]
    public void Default_cascade_rows()
    {
        // Row k stands for 1000 to the power k + 2: row 0 is 1e6 and row 99 is 1e303. A unit's
        // index is therefore two lower than that of the same power in Prefix1.
        Assert.Equal(100, Thresholds.Length);
        Assert.Equal(100, Divisors.Length);
        Assert.Equal(100, Units.Length);

        Assert.Equal(999999, Thresholds[0]);
        Assert.Equal(1e6, Divisors[0]);
        Assert.Equal(1e15 - 1, Thresholds[3]);
        Assert.Equal(1e18, Thresholds[4]);
        Assert.Equal(1e303, Divisors[99]);
        // In the first four rows the limit is one below the divisor, so exactly 1e6 already counts
        // as "1.00 million" under a strict comparison.
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(Divisors[k] - 1, Thresholds[k]);
        }
        // From 1e18 on, the limit equals the divisor. A double of that size can't hold a
        // difference of 1, and the exact power falls to the row below.
        for (int k = 4; k < 100; k++)
        {
            Assert.Equal(Divisors[k], Thresholds[k]);
        }

        Assert.Equal("million", Units[0]);
        Assert.Equal("quintillion", Units[4]);
        Assert.Equal("trevigintillion", Units[22]);
        Assert.Equal("tresexagintillion", Units[62]);
        Assert.Equal("septenquadragintillion", Units[46]);
        Assert.Equal("septenquinquagintillion", Units[56]);
        Assert.Equal("septensexagintillion", Units[66]);
        Assert.Equal("septenseptuagintillion", Units[76]);
        Assert.Equal("septenoctogintillion", Units[86]);
        Assert.Equal("septennonagintillion", Units[96]);
        Assert.Equal("octononagintillion", Units[97]);
        Assert.Equal("novemnonagintillion", Units[98]);
        Assert.Equal("centillion", Units[99]);

        // Each call must hand out new arrays, so a caller that edits its tables can't change
        // another's defaults.
        Assert.NotSame(Units, BigNumberText.DefaultUnits());
        Assert.NotSame(Thresholds, BigNumberText.DefaultThresholds());
    }

    [Fact]
    public void Power_form_matches_the_full_loop()
    {
        // The formatter jumps straight to the last pass; walk the loop the long way and compare,
        // on both sides of every power of 1000 and at a few mantissas in between.
        var values = new List<double> { double.MaxValue, 999999.5 };
        for (int a = 0; a <= 102; a++)
        {
            // The same Math.Pow call as in LoopPower, so the neighbouring doubles one bit below
            // and above lie exactly around the loop's own boundary.
            double p = Math.Pow(1000, a);
            values.Add(p);
            values.Add(Math.BitDecrement(p));
            values.Add(Math.BitIncrement(p));
            values.Add(p * 1.5);
            values.Add(p * 999.999);
        }
        // At a = 102 the product with 999.999 overflows to infinity. LoopPower would not stop for
        // that value and would read past the last name.
        values.RemoveAll(double.IsInfinity);

        foreach (double v in values)
        {
            // The arguments restate each formatter's limit, rules and separator, so a change to
            // either formatter has to be repeated here.
            Assert.Equal(LoopPower(v, 999999, NumberRule.fraction, NumberRule.trim, " "), BigNumberText.GetStringForValue(v));
            Assert.Equal(LoopPower(v, 99, NumberRule.whole, NumberRule.whole, ""), BigNumberText.AnalyticsText(v));
        }
    }

    /// <summary>
    /// Slow reference version of the power form. The negated comparison sends NaN to the small rule
    /// along with values up to the threshold.
    /// </summary>
    static string LoopPower(double v, double threshold, NumberRule small, NumberRule big, string separator)
    {
        if (!(v > threshold))
        {
            return BigNumberText.Rule(v, small);
        }
        string text = "";
        // Each pass overwrites the text, so the last power not above the value wins. For 1.5e6 the
        // passes give "1,500,000 Hundred", "1,500 Thousand" and "1.50 Million", and 1e9 ends the
        // loop. With finite values the index stays within the table, as 1000 to the 103rd is
        // already infinity.
        for (int a = 0; v >= Math.Pow(1000, a); a++)
        {
            text = BigNumberText.Rule(v / Math.Pow(1000, a), big) + separator + BigNumberText.Prefix1[a];
        }
        return text;
    }

    [Fact]
    public void Infinity_stops_at_the_last_name()
    {
        // The infinity text comes from the framework and isn't typed in, so the test doesn't rest
        // on a particular symbol.
        string infinity = double.PositiveInfinity.ToString("n2", CultureInfo.InvariantCulture);

        Assert.Equal(infinity + " Uncentillion", BigNumberText.GetStringForValue(double.PositiveInfinity));
        Assert.Equal(infinity + "<size=25> Uncentillion", BigNumberText.MoneyLabel(double.PositiveInfinity));
        Assert.Equal(infinity + "Uncentillion", BigNumberText.AnalyticsText(double.PositiveInfinity));
        Assert.Equal(infinity + " centillion", BigNumberText.CascadeNumbers(double.PositiveInfinity, Thresholds, Divisors, Units));
        // Negative infinity passes no limit, so it gets the plain form without a name, like other
        // negative amounts.
        Assert.Equal("-" + infinity, BigNumberText.GetStringForValue(double.NegativeInfinity));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Cascade_refuses_short_tables(int shortTable)
    {
        // Cuts the last row from one table per case and leaves the other two whole, so the length
        // check has to cover each table separately.
        double[] thresholds = shortTable == 0 ? Thresholds[..99] : Thresholds;
        double[] divisors = shortTable == 1 ? Divisors[..99] : Divisors;
        string[] units = shortTable == 2 ? Units[..99] : Units;

        // Even a value that no row applies to must fail: the search always starts at row 99.
        Assert.Throws<ArgumentException>(() => BigNumberText.CascadeNumbers(5, thresholds, divisors, units));
    }

    /// <summary>
    /// If the search began at the added row, 5 would pass its limit of -1 and come out with the
    /// unit "extra" and not as plain "5".
    /// </summary>
    [Fact]
    public void Cascade_search_starts_at_row_99()
    {
        // A longer table's extra rows are never read, even one that every value would pass.
        double[] thresholds = [.. Thresholds, -1];
        double[] divisors = [.. Divisors, 1];
        string[] units = [.. Units, "extra"];

        Assert.Equal("5", BigNumberText.CascadeNumbers(5, thresholds, divisors, units));
        Assert.Equal("1.50 million", BigNumberText.CascadeNumbers(1.5e6, thresholds, divisors, units));
    }

    [Fact]
    public void Power_refuses_short_name_table()
    {
        // With 102 names the one for 1e306 is missing. The table is refused even for 5, which
        // needs no name, so a short table fails on first use and not at the first huge amount.
        Assert.Throws<ArgumentException>(() => BigNumberText.GetStringForValue(5, new string[102]));
    }
}
