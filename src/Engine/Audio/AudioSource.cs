namespace PillsAndBrains.Engine;

/// <summary>
/// Plays clips on its object. The engine keeps the playback clock in game time, so <see cref="isPlaying"/>
/// turns false once a non-looping clip has run its length, with or without a sound device. Stopping,
/// disabling or destroying the source stops its sounds. One-shots play beside the main clip and do not
/// count in <see cref="isPlaying"/>; Stop and Pause act on them too.
/// </summary>
public sealed class AudioSource : Component
{
    readonly AudioPlayback _p = new();
    float _volume = 1f, _pitch = 1f;
    bool _mute;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip { get; set; }
    /// <summary>Whether the main clip starts over at its end (read while it plays: turning it off ends the current pass).</summary>
    public bool loop { get; set; }
    /// <summary>Starts the clip each time the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Volume, 0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Speed and pitch together (1 is normal; kept between 0.01 and 3).</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1 : Math.Clamp(value, 0.01f, 3f);
            if (_p.Voice != 0) AudioSystem.SetPitch(_p.Voice, _pitch);
            AudioSystem.SetOneShotPitch(this, _pitch);
        }
    }

    /// <summary>Silences the source without stopping its clock.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>True while the main clip plays (not while paused, not for one-shots).</summary>
    public bool isPlaying => _p.Playing && !_p.Paused;
    /// <summary>True while the main clip is paused.</summary>
    public bool isPaused => _p.Playing && _p.Paused;
    /// <summary>Seconds into the main clip; 0 when stopped.</summary>
    public float time => _p.Playing ? (float)_p.Time : 0f;

    /// <summary>Plays the clip from its start (restarting it if it plays). Needs an enabled source on an active object.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        StopMain();
        var c = clip;
        if (c == null) return;
        _p.Clip = c;
        _p.Playing = true;
        _p.Paused = false;
        _p.Time = 0;
        _p.Voice = AudioSystem.StartVoice(c, EffectiveVolume(1f), _pitch, loop);
        AudioSystem.Track(this);
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        StopMain();
        AudioSystem.StopOneShots(this);
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_p.Playing && !_p.Paused)
        {
            _p.Paused = true;
            if (_p.Voice != 0 && !AudioListener.pause) AudioSystem.PauseVoice(_p.Voice);
        }
        AudioSystem.PauseOneShots(this, true);
    }

    /// <summary>Lets a paused source go on.</summary>
    public void UnPause()
    {
        if (_p.Playing && _p.Paused)
        {
            _p.Paused = false;
            if (_p.Voice != 0 && !AudioListener.pause) AudioSystem.ResumeVoice(_p.Voice);
        }
        AudioSystem.PauseOneShots(this, false);
    }

    /// <summary>Plays a clip once beside the main clip, at a share of the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        AudioSystem.PlayOneShot(this, oneShot, volumeScale);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <inheritdoc />
    protected override void OnDestroy() => Stop();

    bool CanPlay()
    {
        // Before its first wake (a sibling's Awake, say) the source may already be told to play.
        if (IsActiveAndEnabled || (Enabled && !IsDestroyed && !PendingDestroy && GameObject.ActiveInHierarchy)) return true;
        if (!_p.Warned)
        {
            _p.Warned = true;
            Log.Warning($"{this}: cannot play while disabled or hidden.");
        }
        return false;
    }

    void StopMain()
    {
        if (_p.Voice != 0) AudioSystem.StopVoice(_p.Voice);
        _p.Voice = 0;
        _p.Playing = false;
        _p.Paused = false;
        _p.Time = 0;
        _p.Clip = null;
        AudioSystem.Untrack(this);
    }

    internal bool Tracked { get => _p.Tracked; set => _p.Tracked = value; }

    internal float EffectiveVolume(float scale) => _mute ? 0f : Math.Clamp(_volume * scale, 0f, 1f) * AudioListener.volume;

    internal void PushVolume()
    {
        if (_p.Voice != 0) AudioSystem.SetVolume(_p.Voice, EffectiveVolume(1f));
        AudioSystem.RefreshOneShots(this);
    }

    internal bool IsPausedSelf => _p.Paused;
    internal int Voice => _p.Voice;

    /// <summary>Moves the clock by a frame; false once a non-looping clip has ended (its voice is stopped).</summary>
    internal bool Advance(float dt)
    {
        if (!_p.Playing) return false;
        if (_p.Paused) return true;
        _p.Time += (double)dt * _pitch;
        double len = _p.Clip?.length ?? 0;
        if (!loop)
        {
            if (_p.Time < len - 1e-6) return true;
            if (_p.Voice != 0) AudioSystem.StopVoice(_p.Voice);
            _p.Voice = 0;
            _p.Playing = false;
            _p.Time = 0;
            _p.Clip = null;
            return false;
        }
        if (len > 0) _p.Time %= len;
        return true;
    }
}
