using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The face of a panel tab. The menu tints the tab of the shown page grey and the other one white, as
/// a pressed-in look; on this face the shown tab is the lit one, in the accent colour, and the other
/// one stays quiet, so the player reads at once which page is open.
/// </summary>
public sealed class TabFace : Component
{
    /// <summary>The image the player sees, over the tab's own tinted plate.</summary>
    public Image? face;
    /// <summary>The tab's word.</summary>
    public Text? label;
    /// <summary>The face of the shown tab.</summary>
    public Sprite? shownSprite;
    /// <summary>The face of the other tab.</summary>
    public Sprite? otherSprite;
    /// <summary>Colours of the face and the word on the other tab.</summary>
    public Color otherFace = Color.white, otherLabel = Color.white;

    /// <summary>Shows the tab as the one of the shown page, or as the other.</summary>
    public void Show(bool shown)
    {
        if (face != null)
        {
            face.sprite = shown ? shownSprite : otherSprite;
            face.color = shown ? Color.white : otherFace;
        }
        if (label != null) label.color = shown ? Color.white : otherLabel;
    }

    /// <summary>Shows a tab object's face as shown or not, when it has one.</summary>
    public static void Mark(GameObject tab, bool shown) => tab.GetComponent<TabFace>()?.Show(shown);
}
