using PillsAndBrains.Game.Businesses;

namespace PillsAndBrains.Game.Tests.Generators;

/// <summary>
/// Level prices against totals worked out by hand (exact sums of base × (1 + rate)^level over the
/// levels bought, rounded to doubles), never against the card's own formula.
/// </summary>
public class LevelPriceTests
{
    // base, rate, level, quantity (0 = as many as the cash covers), cash, total, levels counted, target level
    public static readonly TheoryData<double, double, int, double, double, double, int, int> Prices = new()
    {
        // one level: the price of the current level
        { 10, 0.07, 5, 1, 0, 14.025517307, 1, 6 },
        { 4, 0.07, 0, 1, 0, 4, 1, 1 },
        { 4, 0.07, 1, 1, 0, 4.28, 1, 2 },
        // ten and a hundred: from the current level, or from level 1 at level 0
        { 4, 0.07, 0, 10, 0, 59.134397274276282, 10, 11 },
        { 4, 0.07, 1, 10, 0, 59.134397274276282, 10, 11 },
        { 4, 0.07, 25, 10, 0, 299.95136254243096, 10, 35 },
        { 60, 0.15, 0, 100, 0, 540183727.32213271, 100, 101 },
        { 60, 0.15, 40, 100, 0, 125822198972.8578, 100, 140 },
        { 1, 0, 7, 10, 0, 10, 10, 17 },
        // an advisor's count prices that many levels the same way
        { 720, 0.14, 0, 37, 0, 741598.61439564975, 37, 38 },
        { 720, 0.14, 12, 37, 0, 3134168.0163815175, 37, 49 },
        // as many as affordable: the most levels whose sum stays below the cash, from the current level
        { 4, 0.07, 1, 0, 9, 8.8596, 2, 3 },
        { 4, 0.07, 1, 0, 20, 19.00295604, 4, 5 },
        { 4, 0.07, 1, 0, 1000, 987.1059859837485, 42, 43 },
        { 4, 0.07, 0, 0, 9, 8.28, 2, 2 },
        // doubling prices 1, 2, 4, 8 from level 0 sum exactly, so the boundaries are sharp
        { 1, 1, 0, 0, 7, 3, 2, 2 },      // cash equal to three prices buys two
        { 1, 1, 0, 0, 7.5, 7, 3, 3 },
        { 1, 1, 3, 0, 24, 8, 1, 4 },     // 8 + 16 = 24 is not below the cash
        { 1, 1, 0, 0, 1, 1, 1, 1 },      // cash equal to one price: that one level
        { 1, 1, 0, 0, 0.5, 1, 1, 1 },    // too little for one level still prices one
        { 1, 1, 2, 0, 0, 4, 1, 3 },
        { 1, 1, 2, 0, -50, 4, 1, 3 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void Prices_match_hand_worked_totals(double basePrice, double rate, int level, double quantity, double cash,
        double total, int count, int target)
    {
        var card = new GeneratorScript
        {
            upgradeAmount = basePrice,
            percentIncrease = rate,
            levelItem = level,
            xTimesAmount = quantity,
        };

        var priced = card.PricePurchase(cash);

        Assert.True(Math.Abs(priced.total - total) <= 1e-12 * total,
            $"base {basePrice}, rate {rate}, level {level}, x{quantity}: {priced.total:R}, worked out {total:R}");
        Assert.Equal((count, target), (priced.count, priced.target));
    }
}
