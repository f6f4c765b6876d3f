using PillsAndBrains.Game.Prestige;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The tables of the two premium shops: the investor upgrades of every world, cheapest first
/// within four tiers (each 150 times the one before), and the gold upgrade rows.
/// </summary>
public static class PrestigeShopTables
{
    /// <summary>One investor upgrade row.</summary>
    /// <param name="Target">"All", "Investor", a generator code, or a code + "_Level".</param>
    /// <param name="Title">The card's title.</param>
    /// <param name="Cost">Price in Vozire Vivad.</param>
    /// <param name="Value">Multiplier added, effectiveness points, or free levels.</param>
    public sealed record InvestorRow(string Target, string Title, double Cost, double Value);

    /// <summary>One gold upgrade row.</summary>
    /// <param name="Kind">"Multiplier", "ClaimWithnoReset" or "TimeWarp".</param>
    /// <param name="Title">The card's title.</param>
    /// <param name="Description">The card's description.</param>
    /// <param name="Cost">Price in gold, as shown.</param>
    /// <param name="Value">The multiplier factor, or the shop screen's time-warp tier.</param>
    public sealed record GoldRow(string Kind, string Title, string Description, double Cost, double Value);

    const string MultiplierKind = GoldUpGradeScript.MultiplierKind, ClaimKind = GoldUpGradeScript.ClaimKind, TimeWarpKind = GoldUpGradeScript.TimeWarpKind;

    static readonly string[] TierWords = ["Blessing", "Worship", "Ascension", "Apotheosis"];
    static readonly string[] HordeTitles = ["Horde Blessing", "Horde Worship", "Horde Ascension", "Horde Apotheosis"];
    static readonly string[] PactTitles = ["Idol Pact", "Idol Covenant", "Idol Oath", "Idol Communion"];
    const double TierStep = 150, FirstPrice = 10, PriceGrowth = 1.6, LevelsPerRow = 25;

    /// <summary>
    /// The investor upgrades of a world in shop order. Per tier: x3 for each generator, x3 for all
    /// of them, +1 % effectiveness, then (from the second tier) 25 free levels for each generator.
    /// Further worlds draw more idols from their bigger money, so their prices scale with its root.
    /// </summary>
    public static InvestorRow[] InvestorUpgrades(string world, GeneratorTables.Row[] generators)
    {
        double scale = Math.Round(Math.Sqrt(ShopTables.Scale(world)));
        var rows = new List<InvestorRow>();
        for (int tier = 0; tier < TierWords.Length; tier++)
        {
            double b = FirstPrice * Math.Pow(TierStep, tier) * scale;
            for (int j = 0; j < generators.Length; j++)
                rows.Add(new InvestorRow(generators[j].Code, generators[j].Name + " " + TierWords[tier], Math.Round(b * Math.Pow(PriceGrowth, j)), 3));
            rows.Add(new InvestorRow(AngelUpGradeScript.AllTarget, HordeTitles[tier], 100 * b, 3));
            rows.Add(new InvestorRow(AngelUpGradeScript.InvestorTarget, PactTitles[tier], 120 * b, 1));
            if (tier == 0) continue;
            for (int j = 0; j < generators.Length; j++)
                rows.Add(new InvestorRow(generators[j].Code + AngelUpGradeScript.LevelSuffix, "+" + LevelsPerRow + " " + generators[j].Name + " Levels",
                    Math.Round(2 * b * Math.Pow(PriceGrowth, j)), LevelsPerRow));
        }
        return rows.ToArray();
    }

    /// <summary>Gold price of the shop screen's time-warp tiers 0, 1 and 2.</summary>
    public static readonly double[] TimeWarpGold = [10, 25, 40];
    /// <summary>Days of managed income each time-warp tier pays.</summary>
    public static readonly double[] TimeWarpDays = [1, 7, 14];

    /// <summary>
    /// The gold upgrade rows, cheapest first. A time warp's price is the shop screen's price of its
    /// tier, which is what the purchase charges.
    /// </summary>
    public static GoldRow[] GoldUpgrades() => GoldUpgrades(TimeWarpGold, TimeWarpDays, InvestorManager.ClaimPopupGoldPrice);

    static GoldRow[] GoldUpgrades(double[] timeWarpGold, double[] timeWarpDays, double claimPrice) =>
    [
        new(TimeWarpKind, Days(timeWarpDays[0]) + " Time Warp", Days(timeWarpDays[0]).ToLowerInvariant() + " of managed income now", timeWarpGold[0], 0),
        new(ClaimKind, "Keep Your Progress", "Claim Vozire Vivad, no reset", claimPrice, 0),
        new(TimeWarpKind, Days(timeWarpDays[1]) + " Time Warp", Days(timeWarpDays[1]).ToLowerInvariant() + " of managed income now", timeWarpGold[1], 1),
        new(TimeWarpKind, Days(timeWarpDays[2]) + " Time Warp", Days(timeWarpDays[2]).ToLowerInvariant() + " of managed income now", timeWarpGold[2], 2),
        new(MultiplierKind, "Brain Surge", "Adds x2 to all profit for good", 45, 2),
        new(MultiplierKind, "Brain Storm", "Adds x3 to all profit for good", 100, 3),
        new(MultiplierKind, "Brain Quake", "Adds x5 to all profit for good", 300, 5),
        new(MultiplierKind, "Brain Apocalypse", "Adds x10 to all profit for good", 1200, 10),
    ];

    static string Days(double days) => days == 1 ? "1 Day" : days.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Days";
}
