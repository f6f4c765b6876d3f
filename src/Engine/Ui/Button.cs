namespace PillsAndBrains.Engine;

/// <summary>
/// A tappable control. A tap (press and release over it, without a drag) calls its listeners when it is
/// interactable; its target graphic is tinted by state.
/// </summary>
public sealed class Button : Component
{
    /// <summary>The listeners called on a tap.</summary>
    public ClickEvent onClick { get; private set; } = new();
    /// <summary>Whether taps call the listeners.</summary>
    public bool interactable { get; set; } = true;
    /// <summary>The graphic tinted by state; the image on the same object when unset.</summary>
    public Graphic? targetGraphic { get; set; }
    /// <summary>Tint while pressed.</summary>
    public Color pressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1);
    /// <summary>Tint while not interactable.</summary>
    public Color disabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed { get; internal set; }
    /// <summary>Shrinks a little while pressed, as mobile buttons do.</summary>
    public bool pressScale { get; set; } = true;

    /// <summary>The graphic the tint applies to.</summary>
    public Graphic? Target => targetGraphic ?? GetComponent<Graphic>();

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !interactable ? disabledTint : IsPressed ? pressedTint : Color.white;

    /// <summary>Runs a tap as the input does: listeners only when live and interactable.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !interactable) return false;
        onClick.Invoke();
        return true;
    }

    /// <inheritdoc />
    protected override void OnDisable() => IsPressed = false;
}
