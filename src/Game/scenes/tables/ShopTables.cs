using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The shops' tables: a manager per generator with its cash price, the accountant cards with their
/// targets, and the cash-upgrade rows of every world. The home world's first manager costs a few
/// minutes of play; the rest follow their generators' unlock prices. Further worlds scale with
/// their generators' money.
/// </summary>
public static class ShopTables
{
    /// <summary>One cash-upgrade row.</summary>
    /// <param name="Target">A generator code, "All" or "Investor".</param>
    /// <param name="Title">The card's title.</param>
    /// <param name="Cost">Cash price.</param>
    /// <param name="Value">Profit multiplier, or effectiveness percent points for "Investor".</param>
    public sealed record UpgradeRow(string Target, string Title, double Cost, float Value);

    /// <summary>One accountant card.</summary>
    /// <param name="Target">A generator code, "QuickBuy" or "EzBuy".</param>
    /// <param name="Title">The card's title.</param>
    /// <param name="Description">The card's description.</param>
    public sealed record AccountantRow(string Target, string Title, string Description);

    /// <summary>Manager names, one per generator index (the same cast works in every world).</summary>
    public static readonly string[] ManagerNames =
    [
        "Rotting Ron", "Gnawing Gwen", "Limping Larry", "Moaning Mona", "Stitches Stan",
        "Drooling Dora", "Crusty Carl", "Shambling Sheila", "Grumbling Greg", "Maggot Mae",
    ];

    /// <summary>Accountant names, one per card.</summary>
    public static readonly string[] AccountantNames =
    [
        "Ledger Lurch", "Penny Pallor", "Abacus Abe", "Tally Tomb", "Audit Agatha",
        "Margin Mort", "Fiscal Fester", "Rounding Ruth", "Debit Drake", "Credit Crypta",
    ];

    // Home world manager prices; each is a step past the unlock price of its generator.
    static readonly double[] HomeManagerPrices = [1e3, 1.5e4, 1e5, 5e5, 1.2e7, 1e8, 1e9, 1e10, 1e11, 1e12];

    /// <summary>The money scale of a world against the home world.</summary>
    public static double Scale(string world) => world switch
    {
        SceneNames.Resort => 1e3,
        SceneNames.Banker => 1e6,
        _ => 1,
    };

    /// <summary>Cash price of each manager of a world.</summary>
    public static double[] ManagerPrices(string world)
    {
        double s = Scale(world);
        return HomeManagerPrices.Select(p => p * s).ToArray();
    }

    /// <summary>
    /// The accountant cards of a world. The home world's targets are set by the shop itself (its
    /// generators in reverse order); the further worlds sell the two buying tools early.
    /// </summary>
    public static AccountantRow[] Accountants(string world, GeneratorTables.Row[] generators)
    {
        string[] targets = world == SceneNames.HomeWorld
            ? generators.Reverse().Select(g => g.Code).ToArray()
            : [generators[9].Code, ManagerBtnScript.EzBuyTarget, ManagerBtnScript.QuickBuyTarget,
               generators[8].Code, generators[7].Code, generators[6].Code, generators[5].Code,
               generators[4].Code, generators[3].Code, generators[2].Code];
        var rows = new AccountantRow[targets.Length];
        for (int k = 0; k < targets.Length; k++)
        {
            string t = targets[k];
            string description = t switch
            {
                ManagerBtnScript.EzBuyTarget => "Easy Buy: one tap buys the next cash upgrade",
                ManagerBtnScript.QuickBuyTarget => "Quick Buy: one tap buys every upgrade you can pay for",
                _ => "Cuts " + (generators.FirstOrDefault(g => g.Code == t)?.Name ?? t) + " level prices by 10%",
            };
            rows[k] = new AccountantRow(t, AccountantNames[k % AccountantNames.Length], description);
        }
        return rows;
    }

    static readonly string[] TierWords = ["Hustle", "Frenzy", "Madness"];
    static readonly string[] HordeTitles = ["Horde Rally", "Horde Stampede", "Horde Apocalypse"];
    static readonly string[] TrustTitles = ["Brain Trust", "Brain Syndicate", "Brain Empire"];
    static readonly float[] TrustValues = [2, 3, 5];

    /// <summary>
    /// The cash upgrades of a world in shop order: three tiers of twelve rows, each tier x3 for every
    /// generator (cheapest first), then x3 for all of them, then investor effectiveness. Each tier
    /// costs a million times the one before it.
    /// </summary>
    public static UpgradeRow[] CashUpgrades(string world, GeneratorTables.Row[] generators)
    {
        double s = Scale(world);
        var rows = new List<UpgradeRow>();
        for (int tier = 0; tier < 3; tier++)
        {
            double tierScale = s * Math.Pow(1e6, tier);
            for (int j = 0; j < generators.Length; j++)
                rows.Add(new UpgradeRow(generators[j].Code, generators[j].Name + " " + TierWords[tier], 2.5e5 * Math.Pow(4, j) * tierScale, 3));
            rows.Add(new UpgradeRow(UpGradeScript.AllTarget, HordeTitles[tier], 2.5e11 * tierScale, 3));
            rows.Add(new UpgradeRow(UpGradeScript.InvestorTarget, TrustTitles[tier], 1e12 * tierScale, TrustValues[tier]));
        }
        return rows.ToArray();
    }
}
