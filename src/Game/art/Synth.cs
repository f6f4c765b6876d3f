namespace PillsAndBrains.Game.Art;

/// <summary>
/// A small additive synthesiser over a mono buffer: tones with a pitch glide and a decay, bell tones,
/// filtered noise, and a final level so that every sound peaks where it is asked to (never clipping).
/// A looped buffer wraps the tails of its last notes round to its start, so the loop has no seam.
/// </summary>
public sealed class Synth
{
    const float Tau = MathF.PI * 2f;

    /// <summary>Makes a silent buffer of that many seconds.</summary>
    public Synth(float seconds, int sampleRate, bool loop = false)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    /// <summary>Samples a second.</summary>
    public int SampleRate { get; }
    /// <summary>True when tails wrap round to the start.</summary>
    public bool Loop { get; }
    /// <summary>The buffer.</summary>
    public float[] Samples { get; }

    /// <summary>Frequency of a note: MIDI number 69 is the A of 440 Hz.</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    void Add(int i, float v)
    {
        if (Loop) Samples[((i % Samples.Length) + Samples.Length) % Samples.Length] += v;
        else if ((uint)i < (uint)Samples.Length) Samples[i] += v;
    }

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds gliding from one
    /// frequency to another, with a quick attack and an exponential fall (<paramref name="decay"/>: seconds
    /// to fall to a third). <paramref name="harmonics"/> are the levels of the 2nd, 3rd... partials.
    /// </summary>
    public void Tone(float start, float length, float fromHz, float toHz, float level, float attack = 0.004f, float decay = 0.1f,
        params float[] harmonics)
    {
        int n = (int)(length * SampleRate), at = (int)(start * SampleRate);
        float phase = 0, release = Math.Min(0.02f, length * 0.3f);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)SampleRate, u = k / (float)n;
            float hz = fromHz * MathF.Pow(toHz / fromHz, u);
            phase += Tau * hz / SampleRate;
            float env = Envelope(t, length, attack, decay, release);
            float v = MathF.Sin(phase);
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * MathF.Sin(phase * (h + 2));
            Add(at + k, v * env * level);
        }
    }

    /// <summary>A struck bell: a pure partial and two inharmonic ones that fade faster.</summary>
    public void Bell(float start, float hz, float level, float decay = 0.35f)
    {
        float length = decay * 4f;
        int n = (int)(length * SampleRate), at = (int)(start * SampleRate);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)SampleRate;
            float env = Envelope(t, length, 0.002f, decay, 0.03f);
            float v = MathF.Sin(Tau * hz * t) + 0.35f * MathF.Sin(Tau * hz * 2.76f * t) * MathF.Exp(-t * 6f / decay)
                + 0.15f * MathF.Sin(Tau * hz * 5.4f * t) * MathF.Exp(-t * 12f / decay);
            Add(at + k, v * env * level);
        }
    }

    /// <summary>A held chord tone: two slightly detuned sines under a slow swell and a slow release.</summary>
    public void Pad(float start, float length, float hz, float level, float swell = 0.35f)
    {
        int n = (int)(length * SampleRate), at = (int)(start * SampleRate);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)SampleRate;
            float env = Math.Min(1f, t / swell) * Math.Min(1f, (length - t) / swell);
            float v = MathF.Sin(Tau * hz * t) + 0.6f * MathF.Sin(Tau * hz * 1.004f * t + 1.3f) + 0.12f * MathF.Sin(Tau * hz * 2f * t);
            Add(at + k, v * env * level);
        }
    }

    /// <summary>
    /// Noise through a low-pass filter whose cut-off glides between two frequencies, under a rise and
    /// fall (<paramref name="peakAt"/>: share of the length where it is loudest). The seed makes it repeatable.
    /// </summary>
    public void Noise(float start, float length, float fromHz, float toHz, float level, float peakAt, int seed)
    {
        var random = new Random(seed);
        int n = (int)(length * SampleRate), at = (int)(start * SampleRate);
        float low = 0, low2 = 0;
        for (int k = 0; k < n; k++)
        {
            float u = k / (float)n;
            float hz = fromHz + (toHz - fromHz) * u;
            float a = 1f - MathF.Exp(-Tau * hz / SampleRate);
            low += a * ((float)random.NextDouble() * 2f - 1f - low);
            low2 += a * (low - low2);
            float env = u < peakAt ? u / peakAt : (1f - u) / (1f - peakAt);
            Add(at + k, low2 * env * env * level);
        }
    }

    // Quick rise, exponential fall, and a short fade at the very end so a note never stops on a click.
    static float Envelope(float t, float length, float attack, float decay, float release)
    {
        float rise = attack <= 0 ? 1f : Math.Min(1f, t / attack);
        float fall = MathF.Exp(-t / Math.Max(0.001f, decay));
        float end = release <= 0 ? 1f : Math.Clamp((length - t) / release, 0f, 1f);
        return rise * fall * end;
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>; a silent one stays silent.</summary>
    public float[] Level(float peak)
    {
        float max = 0;
        foreach (var v in Samples) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return Samples;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return Samples;
    }
}
