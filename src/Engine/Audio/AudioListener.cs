namespace PillsAndBrains.Engine;

/// <summary>The ear of the game: a master volume and a pause of every sound (the host pauses it when the window goes away).</summary>
public static class AudioListener
{
    static float _volume = 1f;
    static bool _pause;

    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            AudioSystem.RefreshVolumes();
        }
    }

    /// <summary>Holds every sound (and its playback clock) while true.</summary>
    public static bool pause
    {
        get => _pause;
        set
        {
            if (value == _pause) return;
            _pause = value;
            AudioSystem.SetAllPaused(value);
        }
    }

    internal static void Reset()
    {
        _volume = 1f;
        _pause = false;
    }
}
