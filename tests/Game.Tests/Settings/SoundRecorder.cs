using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Tests;

/// <summary>A sound device that keeps the name of every clip started and knows which voices still sound.</summary>
internal sealed class SoundRecorder : IAudioBackend, IDisposable
{
    readonly Dictionary<int, string> _sounding = new();
    int _next;

    public SoundRecorder() => AudioSystem.Backend = this;

    /// <summary>Names of the clips started, in order.</summary>
    public List<string> Started { get; } = new();

    /// <summary>Names of the clips still sounding.</summary>
    public IEnumerable<string> Sounding => _sounding.Values;

    public bool Available => true;

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        Started.Add(clip.name);
        _sounding[++_next] = clip.name;
        return _next;
    }

    public void StopVoice(int voice) => _sounding.Remove(voice);
    public void SetVoiceVolume(int voice, float volume) { }
    public void SetVoicePitch(int voice, float pitch) { }
    public void PauseVoice(int voice) { }
    public void ResumeVoice(int voice) { }
    public void Update() { }

    /// <summary>Forgets what was started so far.</summary>
    public void Clear() => Started.Clear();

    public void Dispose() => AudioSystem.Backend = new SilentAudioBackend();
}
