namespace PillsAndBrains.Engine;

/// <summary>
/// Marks the root of a screen that covers the game while it is open: a popup, a panel. The topmost
/// open one, in draw order, is the screen the player is looking at; overlays that point at something
/// ask whether the screen holding it is that one (<see cref="OverlayGate"/>).
/// </summary>
public sealed class ModalScreen : Component
{
    static readonly List<ModalScreen> Live = new();
    static Runtime? _owner;
    static int _version = -1;
    static bool _sorted;

    /// <summary>
    /// Open: shown, and not on its way out. A screen whose group stopped taking taps is closing, and
    /// what waits for it may come back already.
    /// </summary>
    public bool IsOpen => IsActiveAndEnabled && GetComponent<CanvasGroup>() is not { blocksRaycasts: false };

    /// <summary>The open screen drawn over every other open one, or null when the game's own screen is on top.</summary>
    public static ModalScreen? Top
    {
        get
        {
            if (!Own()) return null;
            var rt = Runtime.Current!;
            if (!_sorted || rt.TreeVersion != _version)
            {
                Live.Sort(DrawOrder.Compare);
                _version = rt.TreeVersion;
                _sorted = true;
            }
            for (int i = Live.Count - 1; i >= 0; i--)
                if (Live[i].IsOpen) return Live[i];
            return null;
        }
    }

    /// <summary>The screen an object lies in (the nearest marked parent), or null for the game's own screen.</summary>
    public static ModalScreen? Holding(GameObject? go) => go?.GetComponentInParent<ModalScreen>();

    /// <summary>True while the screen that holds <paramref name="target"/> is the topmost thing on screen.</summary>
    public static bool OnTop(GameObject? target) => Top == Holding(target);

    // The list belongs to the engine run that filled it.
    static bool Own()
    {
        var rt = Runtime.Current;
        if (rt == null) return false;
        if (rt != _owner)
        {
            Live.Clear();
            _owner = rt;
            _sorted = false;
        }
        return true;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!Own()) return;
        Live.Add(this);
        _sorted = false;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_owner == Runtime.Current) Live.Remove(this);
    }
}
