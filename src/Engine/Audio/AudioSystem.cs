/*
 * Tracks the sources whose main clip is playing or paused, plus a separate list of one-shots, and
 * forwards their voice changes to the backend. Sources advance their own clocks through Advance,
 * while one-shots count down here; Tick drives both, unless the listener is paused, and drops what
 * has ended. Voice 0 means no voice, and the wrappers ignore it, so clocks run even when nothing
 * sounds. Two pauses combine: a voice sounds only if neither its source (or one-shot) nor the
 * listener holds it.
 */
namespace PillsAndBrains.Engine;

/// <summary>
/// The audio model's frame and its device: keeps the playback clocks of the sources and one-shots in
/// game time and talks to the backend. A backend that throws is logged once and replaced by silence.
/// </summary>
public static class AudioSystem
{
    struct OneShot
    {
        public AudioSource Source;
        public int Voice;
        /// <summary>
        /// Seconds of clip still to play, not of game time; Tick scales the frame time by the
        /// source's pitch.
        /// </summary>
        public double Left;
        public float Scale;
        public bool Paused;
    }

    static IAudioBackend _backend = new SilentAudioBackend();
    static readonly List<AudioSource> Sources = new();
    static readonly List<OneShot> OneShots = new();

    /// <summary>The sound device; silent until a host plugs in a real one (null sets silence).</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudioBackend();
    }

    /// <summary>Sources whose main clip is playing or paused.</summary>
    public static int PlayingSources => Sources.Count;
    /// <summary>One-shots still sounding.</summary>
    public static int PlayingOneShots => OneShots.Count;

    /// <summary>
    /// The wrappers catch and come here, so a device exception does not reach game code and later
    /// calls go to the silent backend.
    /// </summary>
    static void Fail(Exception e)
    {
        Log.Error("Audio device failed; the game goes on in silence: " + e);
        _backend = new SilentAudioBackend();
    }

    internal static int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        int v;
        try { v = _backend.StartVoice(clip, volume, pitch, loop); }
        catch (Exception e) { Fail(e); return 0; }
        // A sound started while the listener is paused is held at once; SetAllPaused resumes it
        // later, unless its source holds it.
        if (v != 0 && AudioListener.pause) PauseVoice(v);
        return v;
    }

    internal static void StopVoice(int v)
    {
        if (v == 0) return;
        try { _backend.StopVoice(v); } catch (Exception e) { Fail(e); }
    }

    internal static void SetVolume(int v, float volume)
    {
        if (v == 0) return;
        try { _backend.SetVoiceVolume(v, volume); } catch (Exception e) { Fail(e); }
    }

    internal static void SetPitch(int v, float pitch)
    {
        if (v == 0) return;
        try { _backend.SetVoicePitch(v, pitch); } catch (Exception e) { Fail(e); }
    }

    internal static void PauseVoice(int v)
    {
        if (v == 0) return;
        try { _backend.PauseVoice(v); } catch (Exception e) { Fail(e); }
    }

    internal static void ResumeVoice(int v)
    {
        if (v == 0) return;
        try { _backend.ResumeVoice(v); } catch (Exception e) { Fail(e); }
    }

    /// <summary>
    /// The Tracked flag mirrors membership in Sources, which prevents duplicates and spares a list
    /// search.
    /// </summary>
    internal static void Track(AudioSource s)
    {
        if (s.Tracked) return;
        s.Tracked = true;
        Sources.Add(s);
    }

    internal static void Untrack(AudioSource s)
    {
        if (!s.Tracked) return;
        s.Tracked = false;
        Sources.Remove(s);
    }

    internal static void PlayOneShot(AudioSource s, AudioClip clip, float scale)
    {
        int v = StartVoice(clip, s.EffectiveVolume(scale), s.pitch, false);
        bool held = s.IsPausedSelf;
        // When the listener is paused, StartVoice has already held the voice, so it is not paused
        // twice.
        if (held && v != 0 && !AudioListener.pause) PauseVoice(v);
        // Added even when the voice is 0, so the one-shot still counts for its full length.
        OneShots.Add(new OneShot { Source = s, Voice = v, Left = clip.length, Scale = scale, Paused = held });
    }

    internal static void StopOneShots(AudioSource s)
    {
        for (int i = OneShots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(OneShots[i].Source, s))
            {
                StopVoice(OneShots[i].Voice);
                OneShots.RemoveAt(i);
            }
    }

    internal static void PauseOneShots(AudioSource s, bool paused)
    {
        for (int i = 0; i < OneShots.Count; i++)
        {
            var o = OneShots[i];
            if (!ReferenceEquals(o.Source, s) || o.Paused == paused) continue;
            o.Paused = paused;
            // OneShot is a struct, so the changed copy must be written back.
            OneShots[i] = o;
            // Under a listener pause only the flag changes; the voice is already held, and
            // SetAllPaused reads the flag on resuming.
            if (AudioListener.pause) continue;
            if (paused) PauseVoice(o.Voice); else ResumeVoice(o.Voice);
        }
    }

    internal static void RefreshOneShots(AudioSource s)
    {
        for (int i = 0; i < OneShots.Count; i++)
            if (ReferenceEquals(OneShots[i].Source, s)) SetVolume(OneShots[i].Voice, s.EffectiveVolume(OneShots[i].Scale));
    }

    internal static void SetOneShotPitch(AudioSource s, float pitch)
    {
        for (int i = 0; i < OneShots.Count; i++)
            if (ReferenceEquals(OneShots[i].Source, s)) SetPitch(OneShots[i].Voice, pitch);
    }

    /// <summary>The listener's volume changed: every voice hears it.</summary>
    internal static void RefreshVolumes()
    {
        foreach (var s in Sources) s.PushVolume();
        // PushVolume covers only tracked sources, and a one-shot may belong to a source whose main
        // clip is stopped. With source volume 0.5, scale 0.5 and listener volume 0.5, its voice
        // gets 0.125.
        for (int i = 0; i < OneShots.Count; i++)
            SetVolume(OneShots[i].Voice, OneShots[i].Source.EffectiveVolume(OneShots[i].Scale));
    }

    /// <summary>The listener paused or resumed: every voice not held by its own source follows.</summary>
    internal static void SetAllPaused(bool paused)
    {
        foreach (var s in Sources)
        {
            if (s.IsPausedSelf) continue;
            if (paused) PauseVoice(s.Voice); else ResumeVoice(s.Voice);
        }
        foreach (var o in OneShots)
        {
            if (o.Paused) continue;
            if (paused) PauseVoice(o.Voice); else ResumeVoice(o.Voice);
        }
    }

    internal static void Tick(float dt)
    {
        if (!AudioListener.pause)
        {
            // Runs backwards so that RemoveAt does not shift entries still to be visited. Advance
            // has already stopped the voice of an ended clip, leaving only the bookkeeping here.
            for (int i = Sources.Count - 1; i >= 0; i--)
            {
                var s = Sources[i];
                if (s.Advance(dt)) continue;
                s.Tracked = false;
                Sources.RemoveAt(i);
            }
            for (int i = OneShots.Count - 1; i >= 0; i--)
            {
                var o = OneShots[i];
                if (o.Paused) continue;
                // At pitch 2 a one-second clip ends after half a second of game time; the small
                // tolerance below absorbs rounding error.
                o.Left -= (double)dt * o.Source.pitch;
                if (o.Left > 1e-6) { OneShots[i] = o; continue; }
                StopVoice(o.Voice);
                OneShots.RemoveAt(i);
            }
        }
        // Runs even while the listener is paused, so the backend still gets its call each frame.
        try { _backend.Update(); } catch (Exception e) { Fail(e); }
    }

    internal static void Reset()
    {
        // Voices are stopped before the lists are cleared, since the lists hold their numbers.
        // Clearing Tracked lets a surviving source be listed again; the backend itself stays in
        // place.
        foreach (var s in Sources) { StopVoice(s.Voice); s.Tracked = false; }
        foreach (var o in OneShots) StopVoice(o.Voice);
        Sources.Clear();
        OneShots.Clear();
        AudioListener.Reset();
    }
}
