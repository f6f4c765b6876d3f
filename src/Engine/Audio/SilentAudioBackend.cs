namespace PillsAndBrains.Engine;

/// <summary>The backend when there is no sound device: voices are numbered and forgotten; nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    int _next;

    /// <inheritdoc />
    public bool Available => false;
    /// <inheritdoc />
    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop) => ++_next == 0 ? ++_next : _next;
    /// <inheritdoc />
    public void StopVoice(int voice) { }
    /// <inheritdoc />
    public void SetVoiceVolume(int voice, float volume) { }
    /// <inheritdoc />
    public void SetVoicePitch(int voice, float pitch) { }
    /// <inheritdoc />
    public void PauseVoice(int voice) { }
    /// <inheritdoc />
    public void ResumeVoice(int voice) { }
    /// <inheritdoc />
    public void Update() { }
}
