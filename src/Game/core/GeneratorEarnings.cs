namespace PillsAndBrains.Game.Core;

/// <summary>The values of a generator's save file that its offline earnings are made of.</summary>
/// <param name="Amount">Profit per level per cycle.</param>
/// <param name="Unlocked">Sum of the milestone profit multipliers.</param>
/// <param name="Angel">The investor multiplier.</param>
/// <param name="Upgrade">Sum of the cash-upgrade multipliers.</param>
/// <param name="Level">The generator's level.</param>
public readonly record struct GeneratorEarnings(double Amount, double Unlocked, double Angel, double Upgrade, int Level);
