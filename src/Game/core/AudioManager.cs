using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The kept button player: a soft click on every "PopButton", whatever its code and whatever the
/// switches. The first one made stays for the whole run; a later copy removes itself.
/// </summary>
public sealed class AudioManager : Component
{
    static readonly KeptInstance<AudioManager> Kept = new();

    /// <summary>Its own source.</summary>
    public AudioSource? audioPlayer;

    /// <summary>The kept player; the first one found becomes it (and is kept) when none is set yet.</summary>
    public static AudioManager? instance
    {
        get
        {
            return Kept.Find(found => DontDestroyOnLoad(found.GameObject));
        }
    }

    /// <summary>Kept for the settings buttons, which call it first; the click comes from "PopButton".</summary>
    public static void playPopButton() { }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Kept.IsDuplicate(this))
        {
            Destroy(GameObject);
            return;
        }
        Kept.Set(this);
        DontDestroyOnLoad(GameObject);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Listen(Messages.PopButton, OnPopButton);

    /// <inheritdoc />
    protected override void Start()
    {
        Log.Info("AudioManager Started");
        audioPlayer = GetComponent<AudioSource>();
    }

    /// <summary>Clicks.</summary>
    public void OnPopButton() => audioPlayer?.Play();
}
