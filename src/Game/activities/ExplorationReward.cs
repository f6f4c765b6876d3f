using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;

namespace PillsAndBrains.Game.Activities;

/// <summary>The arithmetic of the exploration missions: the reward texts, the time warp and the stored reward.</summary>
public static class ExplorationReward
{
    /// <summary>The kind of the Rare mission.</summary>
    public const string Rare = "Rare";

    /// <summary>Whether a kind is one of the four missions ("Rare", "Common0" to "Common2").</summary>
    public static bool IsKind(string? kind) => kind is Rare or "Common0" or "Common1" or "Common2";

    /// <summary>The Common index of a kind, -1 for the Rare one.</summary>
    public static int CommonIndex(string kind) => kind == Rare ? -1 : kind[^1] - '0';

    /// <summary>A uniform whole number from a to b, both ends included.</summary>
    public static int Between(int a, int b) => GameRandom.Range(a, b + 1);

    /// <summary>The default text of a double: whole values without decimals.</summary>
    public static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The gold popup's footer.</summary>
    public static string GoldText(double gold) => Number(gold) + " Golden Brains";

    /// <summary>The time-warp popup's footer: days for the Rare mission, hours otherwise.</summary>
    public static string TimeWarpText(string kind, double amount) =>
        kind == Rare ? Number(amount) + (amount <= 1 ? " Day Time-Warp" : " Days Time-Warp") : Number(amount) + " hrs Time-Warp";

    /// <summary>The multiplier popup's footer; the hours wrap at a day, as the game always showed them.</summary>
    public static string MultiplierText(double multiplier, float seconds)
    {
        float h = MathF.Floor((seconds / 3600f) % 24f);
        return "x" + Number(multiplier) + " in " + Number(h) + (h < 2 ? "hr" : "hrs");
    }

    /// <summary>
    /// The cash of a time warp of <paramref name="hours"/> hours: the per-second income of every unlocked
    /// generator with a manager. A card with no cycle length counts nothing rather than an endless sum.
    /// </summary>
    public static double TimeWarp(IEnumerable<GeneratorScript?> generators, int hours)
    {
        double sum = 0;
        foreach (var g in generators)
        {
            if (g == null || !g.hasManagerGen || !g.isActiveGen || !(g.tempTime > 0)) continue;
            sum += g.earningsPerCycle / g.tempTime * 60 * 60 * hours;
        }
        return sum;
    }

    /// <summary>A stored reward that can be used: four finite numbers; anything else is drawn again.</summary>
    public static bool IsUsable(double[]? reward) => reward is { Length: >= 4 } && reward.Take(4).All(double.IsFinite);
}
