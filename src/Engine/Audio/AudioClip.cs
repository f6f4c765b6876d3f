namespace PillsAndBrains.Engine;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate. The game synthesises its own.</summary>
public sealed class AudioClip
{
    readonly float[] _samples;

    AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        _samples = samples;
        this.sampleRate = sampleRate;
    }

    /// <summary>Makes a clip over the samples (kept, not copied: do not change them afterwards).</summary>
    public static AudioClip Create(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a positive sample rate");
        return new AudioClip(name ?? "", samples, sampleRate);
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }
    /// <summary>Samples a second.</summary>
    public int sampleRate { get; }
    /// <summary>Always one: clips are mono.</summary>
    public int channels => 1;
    /// <summary>Number of samples.</summary>
    public int sampleCount => _samples.Length;
    /// <summary>Seconds the clip lasts at normal pitch.</summary>
    public float length => _samples.Length / (float)sampleRate;
    /// <summary>The samples, for a backend to upload.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <inheritdoc />
    public override string ToString() => name;
}
