using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// What the game clock reads from the rest of the game: the world's generator codes, the generators'
/// save files and the rate prompt. Kept in one place so the clock itself only holds the rules.
/// </summary>
internal static class OfflineSources
{

    /// <summary>The codes of the scene's generators, or null when the scene has no registry.</summary>
    public static string[]? GeneratorCodes() =>
        GameObject.Find(ObjectPaths.Generators)?.GetComponent<MainGeneratorScript>()?.genNames_Code;

    /// <summary>True when the generator's file exists and says it is open and has a manager.</summary>
    public static bool IsManagedAndOpen(string code)
    {
        return SaveStore.Exists(SaveKeys.GeneratorFile(code))
            && SaveStore.Load(SaveKeys.GeneratorTag(code, SaveKeys.TagHasManager), false)
            && SaveStore.Load(SaveKeys.GeneratorTag(code, SaveKeys.TagStatus), false);
    }

    /// <summary>The saved values of a generator that its offline earnings are made of.</summary>
    public static GeneratorEarnings Earnings(string code)
    {
        return new GeneratorEarnings(
            Amount: SaveStore.Load(SaveKeys.GeneratorTag(code, SaveKeys.TagAmount), 0d),
            Unlocked: SaveStore.Load(SaveKeys.GeneratorTag(code, SaveKeys.TagUnlockedprofitMultiplier), 0d),
            Angel: SaveStore.Load(SaveKeys.GeneratorTag(code, SaveKeys.TagAngelMultiplier), 0d),
            Upgrade: SaveStore.Load(SaveKeys.GeneratorTag(code, SaveKeys.TagUpgradeprofitMultiplier), 0d),
            Level: SaveStore.Load(SaveKeys.GeneratorTag(code, SaveKeys.TagLevel), 0));
    }

    /// <summary>
    /// The generator's saved cycle time left in seconds (0 when none), never more than its saved cycle:
    /// a time left stretched by a clock set back in an earlier build must not hold the card for ever.
    /// </summary>
    public static float TimeLeft(string code)
    {
        float left = SaveStore.Load(SaveKeys.GeneratorTag(code, SaveKeys.TagTimeGenLeft), 0f);
        float cycle = CycleLength(code);
        if (float.IsNaN(left) || left < 0) return 0f;
        return cycle > 0 && left > cycle ? cycle : left;
    }

    /// <summary>The generator's saved cycle length in seconds (0 when none or unreadable).</summary>
    public static float CycleLength(string code)
    {
        float cycle = SaveStore.Load(SaveKeys.GeneratorTag(code, SaveKeys.TagProgressTime), 0f);
        return float.IsNaN(cycle) || cycle < 0 ? 0f : cycle;
    }

    /// <summary>Gives the rate prompt its turn when no offline popup is due.</summary>
    public static void CheckRateReview() =>
        GameObject.Find(ObjectPaths.RateReview)?.GetComponent<RateReviewScript>()?.OnCheckIfHasRateReview();
}
