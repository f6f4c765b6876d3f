namespace PillsAndBrains.Engine;

/// <summary>The game's random source: a uniform int with the upper end excluded, a uniform float. Seedable.</summary>
public static class GameRandom
{
    static System.Random _rng = new();

    /// <summary>Reseeds the source so that a run repeats.</summary>
    public static void InitState(int seed) => _rng = new System.Random(seed);

    /// <summary>A whole number from min up to max, max excluded; min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A number between min and max, both included.</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>A number from 0 to 1.</summary>
    public static float Value => (float)_rng.NextDouble();
}
