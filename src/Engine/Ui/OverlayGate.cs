namespace PillsAndBrains.Engine;

/// <summary>
/// Keeps a hint overlay to the screen it points into: <see cref="content"/> shows only while the
/// screen holding the target of the overlay's shown piece is the topmost thing on screen. While a
/// popup or panel without that target is open the content is hidden, whatever the overlay's own state,
/// and it comes back when that screen closes. The overlay itself shows and hides its pieces as before.
/// </summary>
public sealed class OverlayGate : Component
{
    /// <summary>What is hidden while another screen is on top: the overlay's pieces and its shade.</summary>
    public GameObject? content;
    /// <summary>The overlay's pieces (one per hint), under <see cref="content"/>.</summary>
    public GameObject?[] parts = [];
    /// <summary>What each piece points at, by index; null for the game's own screen.</summary>
    public GameObject?[] targets = [];

    /// <summary>The target of the piece on screen (the first shown one), or null.</summary>
    public GameObject? Target
    {
        get
        {
            for (int i = 0; i < parts.Length; i++)
                if (parts[i] is { ActiveSelf: true }) return i < targets.Length ? targets[i] : null;
            return null;
        }
    }

    /// <summary>True when the content may show now.</summary>
    public bool Clear => ModalScreen.OnTop(Target);

    /// <inheritdoc />
    protected override void OnEnable() => Apply();

    // After every Update, routine and tween of the frame, so a popup opened this frame is seen before
    // the frame is drawn.
    /// <inheritdoc />
    protected override void LateUpdate() => Apply();

    /// <summary>Shows or hides the content for the screens open now.</summary>
    public void Apply()
    {
        if (content == null) return;
        bool clear = Clear;
        if (content.ActiveSelf != clear) content.SetActive(clear);
    }
}
