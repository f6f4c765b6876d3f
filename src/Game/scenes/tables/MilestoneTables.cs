using PillsAndBrains.Game.Shared;
using System.Globalization;
using PillsAndBrains.Game.Businesses;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The level milestones of every world's generators. The first few (up to level 50) come within the
/// first hour of play, the next band (up to 200) within the first day, the one after (up to 400)
/// within the first week; the rest are for players who have reset with investors a few times. Six
/// speed halvings take a one-second cycle under a tenth of a second.
/// </summary>
public static class MilestoneTables
{
    /// <summary>One milestone row of a world's shape: level, halving, profit factor and who gets it.</summary>
    /// <param name="Level">Level of the milestone.</param>
    /// <param name="Speed">Halves the cycle.</param>
    /// <param name="Factor">Profit factor, 0 for none.</param>
    /// <param name="To">Receiving generator, as an offset from the own index (0 own, 1 the next one).</param>
    public readonly record struct Step(int Level, bool Speed, double Factor, int To = 0);

    /// <summary>The home world: doubles early, a boost for the next business at 150, x10 at 1000.</summary>
    public static readonly Step[] Bitcoin =
    [
        new(10, false, 2), new(25, true, 0), new(50, true, 0), new(75, false, 2), new(100, true, 0),
        new(150, false, 2, 1), new(200, true, 0), new(250, false, 3), new(300, true, 0), new(400, true, 0),
        new(500, false, 3), new(750, false, 5), new(1000, false, 10),
    ];

    /// <summary>The beach world: the same first hour, then bigger factors further apart.</summary>
    public static readonly Step[] Resort =
    [
        new(10, false, 2), new(25, true, 0), new(50, true, 0), new(100, true, 0), new(125, false, 3),
        new(150, true, 0), new(200, false, 2, 1), new(250, true, 0), new(300, false, 3), new(400, true, 0),
        new(500, false, 5), new(600, false, 2, 1), new(800, false, 5), new(1000, false, 10),
    ];

    /// <summary>The money world: a strong start, halvings to 400, big factors for the long game.</summary>
    public static readonly Step[] Banker =
    [
        new(10, false, 3), new(25, true, 0), new(50, true, 0), new(100, true, 0), new(150, false, 2, 1),
        new(200, true, 0), new(300, true, 0), new(400, true, 3), new(500, false, 4), new(700, false, 5),
        new(900, false, 7), new(1200, false, 10),
    ];

    /// <summary>The shape of a world by its name; the home shape for an unknown name.</summary>
    public static Step[] ShapeOf(string worldName) => worldName switch
    {
        SceneNames.Resort => Resort,
        SceneNames.Banker => Banker,
        _ => Bitcoin,
    };

    /// <summary>The milestones of generator <paramref name="index"/> of a world's list, with their texts.</summary>
    public static LevelMilestone[] For(string worldName, GeneratorTables.Row[] rows, int index)
    {
        var shape = ShapeOf(worldName);
        var table = new LevelMilestone[shape.Length];
        for (int k = 0; k < shape.Length; k++)
        {
            var s = shape[k];
            GeneratorTables.Row? to = s.Factor > 0 ? rows[(index + s.To) % rows.Length] : null;
            string profit = to == null ? "" : to.Name + " Profit x" + s.Factor.ToString("G15", CultureInfo.InvariantCulture);
            string message = s.Speed && to != null ? "Double Speed and " + profit : s.Speed ? "Double Speed" : profit;
            table[k] = new LevelMilestone(s.Level, s.Speed, s.Factor, to?.Code, "Level " + s.Level, message);
        }
        return table;
    }
}
