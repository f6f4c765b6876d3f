using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The pieces every popup of a world is made of: the dark blocker, the shadowed window, the title
/// ribbon, body texts, glossy buttons with a caption, the round close button and a glowing icon.
/// </summary>
public static class PopupBuilder
{
    /// <summary>Outline of titles and button captions, unless a popup asks for its own.</summary>
    public static readonly Color Ink = Color.Hex("#120a24");
    /// <summary>Colour of body texts, unless a popup asks for its own.</summary>
    public static readonly Color Soft = Color.Hex("#e9defc");
    /// <summary>Text size of a ribbon's title.</summary>
    public const float TitleSize = 40;
    /// <summary>Text size of a button's caption, unless asked otherwise.</summary>
    public const float ButtonTextSize = 36;

    static readonly Color BlockerColor = Color.Hex("#05020c").WithAlpha(0.72f);

    /// <summary>
    /// A full-screen popup under the layer: the root (with its <see cref="CanvasGroup"/> and
    /// <see cref="PopupView"/>), the blocker, and the window <paramref name="boxName"/> that pops in,
    /// with its title ribbon. Returns the root and the window.
    /// </summary>
    public static (GameObject root, GameObject box) Popup(GameObject layer, string name, string boxName, Vector2 size, string title,
        (Color top, Color bottom) ribbon, WorldTuning tuning, Color? outline = null)
    {
        var root = Node(name, layer);
        Layout(root).Stretch();
        root.AddComponent<CanvasGroup>();
        var view = root.AddComponent<PopupView>();
        root.AddComponent<ModalScreen>();
        Blocker(root);

        var box = Node(boxName, root);
        Layout(box).Center(0, 0, size.X, size.Y);
        view.box = box.Transform;
        Window(box, tuning);
        Ribbon(box, ribbon, title, size.X - 90, outline);
        return (root, box);
    }

    /// <summary>The dark "Blocker" over the whole screen; it eats the taps that miss the window.</summary>
    public static Image Blocker(GameObject root)
    {
        var blocker = Image(root, "Blocker", null, BlockerColor, raycastTarget: true);
        Layout(blocker.GameObject).Stretch();
        return blocker;
    }

    /// <summary>
    /// The shadowed "Window" filling <paramref name="box"/>, in the world's panel colours. It takes
    /// taps, so one that misses a button stays inside the popup.
    /// </summary>
    public static Image Window(GameObject box, WorldTuning tuning)
    {
        DropShadow(box, 36, 14, 0.7f, 10);
        var window = Image(box, "Window", PopupArt.Window(tuning.TopBarPanel), Color.white, raycastTarget: true);
        Layout(window.GameObject).Stretch();
        return window;
    }

    /// <summary>The "Ribbon" across the window's top edge with its "Title"; returns the title.</summary>
    public static Text Ribbon(GameObject box, (Color top, Color bottom) colours, string title, float width, Color? outline = null)
    {
        var ribbon = Image(box, "Ribbon", PopupArt.Ribbon(colours), Color.white);
        Layout(ribbon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, 34), new Vector2(width, 104), new Vector2(0.5f, 0.5f));
        var label = Label(ribbon.GameObject, "Title", title, TitleSize, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outline = outline ?? Ink;
        label.bestFit = true;
        Layout(label.GameObject).Stretch(52, 26, 52, 16);
        return label;
    }

    /// <summary>A centred, wrapping text whose top edge sits <paramref name="top"/> below the window's.</summary>
    public static Text Body(GameObject parent, string name, string text, float top, float height, float width, float size, Color? color = null)
    {
        var label = Label(parent, name, text, size, color ?? Soft, TextAnchor.MiddleCenter);
        label.wrap = true;
        Layout(label.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(width, height), new Vector2(0.5f, 1));
        return label;
    }

    /// <summary>
    /// A glossy button centred at <paramref name="offset"/> from its anchor, with its caption "Text"
    /// as child 0. The listener is set, not added: one tap is one action.
    /// </summary>
    public static Button GlossyButton(GameObject parent, string name, string text, (Color top, Color bottom) colours, Vector2 anchor, Vector2 offset, Vector2 size,
        Action onClick, float textSize = ButtonTextSize, Color? outline = null)
    {
        var image = Image(parent, name, PopupArt.Button(colours), Color.white, raycastTarget: true);
        var go = image.GameObject;
        Layout(go).Place(anchor, offset, size, new Vector2(0.5f, 0.5f));
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetListener(onClick);
        var label = Label(go, "Text", text, textSize, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outline = outline ?? Ink;
        label.bestFit = true;
        Layout(label.GameObject).Stretch(16, 8, 16, 8);
        return button;
    }

    /// <summary>Room a close button keeps from the canvas's edges.</summary>
    public const float EdgeRoom = 6;
    const float CloseSize = 84, CloseOut = 18;

    /// <summary>
    /// The round "CloseBtn" on the window's top-right corner; on a window nearly as wide as the canvas it
    /// moves in along the corner, so the whole button stays on screen.
    /// </summary>
    public static Button CloseButton(GameObject box, Action onClick)
    {
        var image = Image(box, "CloseBtn", PopupArt.CloseButton(), Color.white, raycastTarget: true);
        var corner = box.RectTransform!.WorldRect;
        float right = Canvas.ReferenceRect.xMax - EdgeRoom - CloseSize / 2, top = Canvas.ReferenceRect.yMax - EdgeRoom - CloseSize / 2;
        var offset = new Vector2(Math.Min(CloseOut, right - corner.xMax), Math.Min(CloseOut, top - corner.yMax));
        Layout(image.GameObject).Place(new Vector2(1, 1), offset, new Vector2(CloseSize, CloseSize), new Vector2(0.5f, 0.5f));
        var button = image.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetListener(onClick);
        return button;
    }

    /// <summary>A big "Icon" with a "Glow" twice its size behind it, centred <paramref name="top"/> below the window's top.</summary>
    public static Image GlowIcon(GameObject box, Sprite icon, float top, float size, Color glow)
    {
        var halo = Image(box, "Glow", PopupArt.Glow(glow), Color.white);
        Layout(halo.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(size * 2, size * 2), new Vector2(0.5f, 0.5f));
        var image = Image(box, "Icon", icon, Color.white);
        image.preserveAspect = true;
        Layout(image.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(size, size), new Vector2(0.5f, 0.5f));
        return image;
    }
}
