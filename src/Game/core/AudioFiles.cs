using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The sound-effect list on the kept "GameTimer": plays clip n of <see cref="audioFiles"/> on
/// "OnSoundFx" n, one at a time on its own source. The settings component takes its button sounds
/// from the same list.
/// </summary>
public sealed class AudioFiles : Component
{
    /// <summary>The effects, by clip number (at least eight).</summary>
    public AudioClip?[] audioFiles = [];

    /// <summary>Its own source.</summary>
    public AudioSource? audioPlayer;

    /// <summary>The list on the kept game clock's object, when there is one.</summary>
    public static AudioFiles? OnGameTimer => GameObject.Find(ObjectPaths.GameTimer)?.GetComponent<AudioFiles>();

    /// <inheritdoc />
    protected override void Awake() => audioPlayer ??= GetComponent<AudioSource>();

    /// <inheritdoc />
    protected override void OnEnable() => Listen<int>(Messages.OnSoundFx, OnSoundFx);

    /// <summary>Plays clip n, cutting the one before it short.</summary>
    public void OnSoundFx(int n)
    {
        var player = audioPlayer;
        if (player == null) return;
        if (player.isPlaying) player.Stop();
        if (n < 0 || n >= audioFiles.Length || audioFiles[n] is not { } clip)
        {
            Log.Warning("AudioFiles: no clip " + n);
            return;
        }
        Log.Info(clip.name);
        player.clip = clip;
        player.Play();
    }
}
