using System.Collections.Concurrent;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>A world's background tune: its name (the cache key), key note, tempo and the seed of its melody.</summary>
/// <param name="Name">Cache key and clip name.</param>
/// <param name="Root">MIDI number of the key note (57 is the A below middle C).</param>
/// <param name="Bpm">Beats a minute.</param>
/// <param name="Seed">Seed of the melody's choices.</param>
public sealed record MusicStyle(string Name, int Root, float Bpm, int Seed);

/// <summary>
/// Every sound of the game, made by code: eight short effects (tap, refusal, milestone chime, gold
/// fanfare, prize sparkle, start bloop, whoosh, unlock), the soft click of every button, and a quiet
/// looping tune per world. Made once and kept; the effects and the tunes warmed at boot are made off the main thread,
/// and asking before they are ready waits.
/// </summary>
public static class GameSounds
{
    /// <summary>Samples a second of every sound.</summary>
    public const int SampleRate = 22050;

    /// <summary>Loudest sample of an effect.</summary>
    public const float EffectPeak = 0.42f;
    /// <summary>Loudest sample of the button click.</summary>
    public const float ClickPeak = 0.12f;
    /// <summary>Loudest sample of a tune.</summary>
    public const float MusicPeak = 0.26f;

    /// <summary>Names of the effects, by clip number.</summary>
    public static readonly string[] EffectNames = ["Tap", "Refuse", "Milestone", "GoldReward", "Prize", "Start", "Whoosh", "Unlock"];

    static readonly Lazy<AudioClip[]> EffectClips = new(MakeEffects, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<AudioClip> ClickClip = new(MakeClick, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Tunes = new();

    /// <summary>Starts making the effects, the click and these tunes in the background; returns at once.</summary>
    public static Task Warm(params MusicStyle[] tunes) => Task.Run(() =>
    {
        _ = EffectClips.Value;
        _ = ClickClip.Value;
        foreach (var style in tunes) Music(style);
    });

    /// <summary>The eight effects, by clip number (a fresh array over the shared clips).</summary>
    public static AudioClip[] Effects() => (AudioClip[])EffectClips.Value.Clone();

    /// <summary>The soft click every button makes.</summary>
    public static AudioClip Click() => ClickClip.Value;

    /// <summary>The looping tune of a style, made the first time it is asked for.</summary>
    public static AudioClip Music(MusicStyle style) =>
        Tunes.GetOrAdd(style.Name, _ => new Lazy<AudioClip>(() => MakeMusic(style), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    // ---- the effects -------------------------------------------------------------------------------

    static AudioClip[] MakeEffects()
    {
        Func<float[]>[] makers = [Tap, Refuse, Milestone, GoldReward, Prize, Start, Whoosh, Unlock];
        var clips = new AudioClip[makers.Length];
        for (int i = 0; i < makers.Length; i++) clips[i] = AudioClip.Create(EffectNames[i], makers[i](), SampleRate);
        return clips;
    }

    // A round little pop that falls a fourth.
    static float[] Tap()
    {
        var s = new Synth(0.09f, SampleRate);
        s.Tone(0, 0.09f, 880, 620, 1f, 0.003f, 0.03f, 0.25f);
        return s.Level(EffectPeak * 0.8f);
    }

    // Two low, soft bonks going down: no.
    static float[] Refuse()
    {
        var s = new Synth(0.26f, SampleRate);
        s.Tone(0, 0.11f, 233, 220, 1f, 0.004f, 0.06f, 0.3f, 0.12f);
        s.Tone(0.12f, 0.14f, 196, 180, 1f, 0.004f, 0.07f, 0.3f, 0.12f);
        return s.Level(EffectPeak * 0.8f);
    }

    // A bright rising pair of bells.
    static float[] Milestone()
    {
        var s = new Synth(0.75f, SampleRate);
        s.Bell(0, Synth.Note(88), 1f, 0.16f);
        s.Bell(0.09f, Synth.Note(95), 1f, 0.16f);
        return s.Level(EffectPeak);
    }

    // A quick major arpeggio ending on a held high bell.
    static float[] GoldReward()
    {
        var s = new Synth(0.95f, SampleRate);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++) s.Bell(i * 0.075f, Synth.Note(notes[i]), i == notes.Length - 1 ? 1f : 0.7f, i == notes.Length - 1 ? 0.16f : 0.08f);
        return s.Level(EffectPeak);
    }

    // A shower of tiny high bells, like coins landing.
    static float[] Prize()
    {
        var s = new Synth(0.6f, SampleRate);
        var random = new Random(7);
        for (int i = 0; i < 7; i++) s.Bell(i * 0.05f + (float)random.NextDouble() * 0.02f, Synth.Note(91 + random.Next(0, 8)), 0.6f, 0.06f);
        return s.Level(EffectPeak * 0.85f);
    }

    // A bubbly bloop that rises: a business starts cooking.
    static float[] Start()
    {
        var s = new Synth(0.15f, SampleRate);
        s.Tone(0, 0.15f, 300, 760, 1f, 0.006f, 0.06f, 0.2f);
        return s.Level(EffectPeak * 0.8f);
    }

    // A soft airy sweep.
    static float[] Whoosh()
    {
        var s = new Synth(0.38f, SampleRate);
        s.Noise(0, 0.38f, 500, 2600, 1f, 0.45f, 11);
        return s.Level(EffectPeak * 0.6f);
    }

    // A muffled thump, a click of the latch, then a ding.
    static float[] Unlock()
    {
        var s = new Synth(0.7f, SampleRate);
        s.Tone(0, 0.16f, 150, 70, 1f, 0.002f, 0.05f, 0.4f);
        s.Noise(0, 0.06f, 3000, 1200, 0.5f, 0.1f, 5);
        s.Bell(0.12f, Synth.Note(86), 0.7f, 0.14f);
        return s.Level(EffectPeak);
    }

    static AudioClip MakeClick()
    {
        var s = new Synth(0.03f, SampleRate);
        s.Tone(0, 0.03f, 2200, 1800, 1f, 0.001f, 0.006f);
        return AudioClip.Create("Click", s.Level(ClickPeak), SampleRate);
    }

    // ---- the tunes -------------------------------------------------------------------------------

    // Chords of the loop, as steps from the key note: i, VI, III, VII, twice, the second time ending on iv.
    static readonly int[][] Progression =
    [
        [0, 3, 7], [-4, 0, 3], [3, 7, 10], [-2, 2, 5],
        [0, 3, 7], [-4, 0, 3], [-7, -4, 0], [-2, 2, 5],
    ];

    // The minor pentatonic the melody picks from, as steps from the key note.
    static readonly int[] Pentatonic = [0, 3, 5, 7, 10, 12, 15];

    static AudioClip MakeMusic(MusicStyle style)
    {
        float beat = 60f / style.Bpm, bar = beat * 4;
        var s = new Synth(bar * Progression.Length, SampleRate, loop: true);
        var random = new Random(style.Seed);
        for (int b = 0; b < Progression.Length; b++)
        {
            float at = b * bar;
            var chord = Progression[b];
            // A soft pad a little longer than the bar, so the chords melt into each other.
            foreach (var step in chord) s.Pad(at, bar + 0.3f, Synth.Note(style.Root + step), 0.16f, 0.45f);
            // A round bass on beats one and three, a short pickup before the next bar.
            float bass = Synth.Note(style.Root + chord[0] - 12);
            s.Tone(at, beat * 1.8f, bass, bass, 0.55f, 0.01f, 0.35f, 0.35f, 0.1f);
            s.Tone(at + beat * 2, beat * 1.5f, bass, bass, 0.45f, 0.01f, 0.3f, 0.35f, 0.1f);
            // A music-box melody on the off-beats: chord tones and pentatonic steps an octave up.
            for (int e = 0; e < 8; e++)
            {
                if (random.NextDouble() < (e % 2 == 0 ? 0.35 : 0.6)) continue;
                int step = random.NextDouble() < 0.6 ? chord[random.Next(chord.Length)] : Pentatonic[random.Next(Pentatonic.Length)];
                s.Bell(at + e * beat / 2, Synth.Note(style.Root + 12 + step), 0.32f, 0.22f);
            }
            // A faint shaker on every other eighth keeps it moving.
            for (int e = 1; e < 8; e += 2) s.Noise(at + e * beat / 2, 0.07f, 5000, 3000, 0.05f, 0.15f, style.Seed + b * 8 + e);
        }
        return AudioClip.Create("Music_" + style.Name, s.Level(MusicPeak), SampleRate);
    }
}
