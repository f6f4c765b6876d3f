namespace PillsAndBrains.Engine;

/// <summary>A value picked at random between two ends (both included) for each particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>A fixed value.</summary>
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>A value from the range; a fixed range draws no random number.</summary>
    internal float Pick() => Min == Max ? Min : GameRandom.Range(Min, Max);
}
