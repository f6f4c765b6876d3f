namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// One level milestone of a generator: the level that reaches it, whether it halves the cycle, and
/// the profit factor it gives to a generator of the world (its own or another), with its texts.
/// </summary>
/// <param name="Level">Level at which the milestone is reached.</param>
/// <param name="DoubleSpeed">Halves this generator's cycle.</param>
/// <param name="ProfitFactor">Factor given to <paramref name="ProfitTo"/>; ignored without a receiver.</param>
/// <param name="ProfitTo">Code of the generator that receives the factor, or null for none.</param>
/// <param name="Title">Title shown by the advisor.</param>
/// <param name="Message">Text shown by the advisor.</param>
public sealed record LevelMilestone(int Level, bool DoubleSpeed, double ProfitFactor, string? ProfitTo, string Title, string Message);
