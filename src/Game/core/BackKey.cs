using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The phone's back key (Escape on the desktop): taps the close button of the topmost popup or panel
/// (a question's NO, a message's OK), so it closes as that button closes it. With nothing open, or a
/// popup on top that has no way out but its choices, the key does nothing.
/// </summary>
public sealed class BackKey : Component
{
    /// <summary>The key's name in the engine's input.</summary>
    public const string Key = "escape";

    // The credits page's way back to the options has words instead of the round cross, a question's
    // way out is its NO, and a message's (not enough Pills, a mission's time warp) its OK.
    static readonly string[] CloseNames = ["CloseBtn", "ExitBtn", "BackBtn", "NoBtn", "OkBtn"];

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(Key)) TopmostClose()?.Click();
    }

    /// <summary>The close button a tap would reach that is drawn highest, or null.</summary>
    public static Button? TopmostClose()
    {
        var items = UiSystem.FrameList;
        var close = PopupArt.CloseButton();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Item is not Image image || image.GetComponent<Button>() is not { } button) continue;
            if (image.sprite != close && Array.IndexOf(CloseNames, image.GameObject.Name) < 0) continue;
            // Covered by something else (a popup above it without a close button): not the top one.
            var hit = UiSystem.HitTest(items[i].Rect.center, out bool interactable);
            if (hit == null || !interactable || hit.GameObject.GetComponentInParent<Button>() != button) return null;
            return button;
        }
        return null;
    }
}
