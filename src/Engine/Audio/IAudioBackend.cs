namespace PillsAndBrains.Engine;

/// <summary>
/// The sound device behind the audio sources. Voices are numbered by the backend; 0 means "none".
/// The engine keeps its own playback clock, so a backend need not report when a voice ends.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound actually comes out.</summary>
    bool Available { get; }
    /// <summary>Starts a clip; returns the voice number, or 0 when it could not.</summary>
    int StartVoice(AudioClip clip, float volume, float pitch, bool loop);
    /// <summary>Stops a voice for good.</summary>
    void StopVoice(int voice);
    /// <summary>Sets a voice's volume, 0 to 1 (listener volume and mute already applied).</summary>
    void SetVoiceVolume(int voice, float volume);
    /// <summary>Sets a voice's pitch (1 is normal).</summary>
    void SetVoicePitch(int voice, float pitch);
    /// <summary>Holds a voice where it is.</summary>
    void PauseVoice(int voice);
    /// <summary>Lets a held voice go on.</summary>
    void ResumeVoice(int voice);
    /// <summary>Called once a frame after the sources moved (for streaming or restarting looped voices).</summary>
    void Update();
}
