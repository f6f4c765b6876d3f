using PillsAndBrains.Engine;
using Raylib_cs;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Plays the engine's clips through the sound device. Each clip is uploaded once as a sound; each
/// voice is an alias of it (its own position, volume and pitch over shared samples). Raylib sounds do
/// not loop, so a looping voice that ran out is started again in <see cref="Update"/>.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public Sound Sound;
        public bool Loop, Paused;
    }

    readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _ended = new();
    int _next;

    /// <inheritdoc />
    public bool Available => true;

    /// <inheritdoc />
    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.sampleCount == 0) return 0;
        if (!_clips.TryGetValue(clip, out var baseSound))
        {
            baseSound = Upload(clip);
            if (baseSound.FrameCount == 0) return 0;
            _clips[clip] = baseSound;
        }
        var sound = Raylib.LoadSoundAlias(baseSound);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        do { _next++; } while (_next == 0 || _voices.ContainsKey(_next));
        _voices[_next] = new Voice { Sound = sound, Loop = loop };
        return _next;
    }

    static Sound Upload(AudioClip clip)
    {
        // Raylib copies the samples into the device's format, so the pin need last only this call.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.sampleCount,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <inheritdoc />
    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    /// <inheritdoc />
    public void SetVoicePitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, pitch);
    }

    /// <inheritdoc />
    public void PauseVoice(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        Raylib.PauseSound(v.Sound);
    }

    /// <inheritdoc />
    public void ResumeVoice(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Sound);
    }

    /// <inheritdoc />
    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _ended.Add(id);
        }
        // A voice that played out is freed now; the engine's own clock stops it a moment later.
        foreach (var id in _ended) StopVoice(id);
        _ended.Clear();
    }

    /// <summary>Frees every voice and clip (before the device closes).</summary>
    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
    }
}
