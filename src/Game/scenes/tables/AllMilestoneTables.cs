using System.Globalization;
using PillsAndBrains.Game.Businesses;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The milestones every business of a world reaches together. The row levels and the gold are the
/// component's own; the scene says which levels halve every cycle (the early ones, so the whole list
/// speeds up in the first days) and which double every profit (the rest, but for the gold levels).
/// Each row gives one reward at most; the second row of a level listed twice passes quietly.
/// </summary>
public static class AllMilestoneTables
{
    /// <summary>Levels whose row halves every cycle.</summary>
    public static readonly int[] SpeedLevels = [25, 50, 200, 300, 400];

    /// <summary>Levels that give no speed and no profit: the first row and the gold levels.</summary>
    static readonly int[] NoProfitLevels = [1, 25, 50, 100, 200, 300, 400, 500, 1000, 2500, 4000, 5000];

    /// <summary>The levels of the table whose row doubles every profit.</summary>
    public static int[] ProfitLevels(int[] rowLevels) => rowLevels.Distinct().Where(l => !NoProfitLevels.Contains(l)).ToArray();

    /// <summary>Sets a world's reward levels and the texts of every row on the component.</summary>
    public static void Apply(UnlockGoldScript milestones)
    {
        var levels = milestones.numLevels;
        milestones.numLevelDoubleSpeed = SpeedLevels;
        milestones.LevelProfitMultiplier = ProfitLevels(levels);
        milestones.unlockName = new string[levels.Length];
        milestones.unlockMessage = new string[levels.Length];

        // What each row gives, in the order the component grants it: the first row of a level takes it.
        var gold = milestones.numLevelGoldReward.Zip(milestones.numGoldReward).ToList();
        var taken = new HashSet<int>();
        for (int r = 0; r < levels.Length; r++)
        {
            int level = levels[r];
            string head = "Every business at level " + level.ToString(CultureInfo.InvariantCulture);
            milestones.unlockName[r] = head;
            string reward = "";
            if (taken.Add(level))
            {
                if (SpeedLevels.Contains(level)) reward = "Double speed!";
                else if (milestones.LevelProfitMultiplier.Contains(level)) reward = "Double profit!";
                else if (gold.FindIndex(g => g.First == level) is int k and >= 0)
                    reward = "+" + gold[k].Second.ToString(CultureInfo.InvariantCulture) + " Golden Brains!";
            }
            milestones.unlockMessage[r] = reward.Length == 0 ? "" : head + ":\n" + reward;
        }
    }
}
