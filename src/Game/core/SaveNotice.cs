using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// Tells the player, once a run, that the progress of this run is not being kept (the data folder is
/// read-only, full or not a folder at all): a small banner under the top bar for a few seconds. The
/// log says why; the player only needs to know that closing the game will lose what they do now.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The banner, hidden until needed.</summary>
    public GameObject? notice;
    /// <summary>Seconds the banner stays up.</summary>
    public float showSeconds = 8f;
    /// <summary>Seconds between two looks at the save.</summary>
    public float checkSeconds = 1f;

    // The run in which the banner was shown: said once per run, whichever world is on screen then.
    static Runtime? _shownIn;

    /// <summary>True once this run has shown the banner.</summary>
    public static bool Shown => _shownIn != null && _shownIn == Runtime.Current;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        notice?.SetActive(false);
        if (!Shown) StartCoroutine(Watch());
    }

    IEnumerator Watch()
    {
        // One wait for every look: a quiet frame allocates nothing.
        var look = new WaitForSecondsRealtime(checkSeconds);
        while (SaveStore.Current.ProgressNotKept == null) yield return look;
        // Said over the world's own screen, never over a popup or panel (a welcome back, the shop), and
        // for its seconds in sight: it waits while one is open and steps aside when one opens.
        float left = showSeconds;
        while (left > 0)
        {
            bool clear = ModalScreen.OnTop(null);
            if (clear && !Shown)
            {
                _shownIn = Runtime.Current;
                Log.Warning("Save store: told the player that this run's progress is not kept (" + SaveStore.Current.ProgressNotKept + ").");
            }
            if (notice != null && notice.ActiveSelf != clear) notice.SetActive(clear);
            if (clear) left -= Time.unscaledDeltaTime;
            yield return null;
        }
        notice?.SetActive(false);
    }
}
