using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;

namespace PillsAndBrains.Game.Scenes;

/// <summary>Short-hands for scene builders that make UI objects; layout is left to the caller's RectTransform calls.</summary>
public static class UiBuilder
{
    /// <summary>An empty UI object under a parent (or at the root).</summary>
    public static GameObject Node(string name, GameObject? parent) => new(name, parent, ui: true);

    /// <summary>The layout of a UI object.</summary>
    public static RectTransform Layout(GameObject go) =>
        go.RectTransform ?? throw new ArgumentException(go.Path + " is not a UI object", nameof(go));

    /// <summary>
    /// An image object. Sprites with borders are nine-sliced; decoration does not take taps unless
    /// asked, so it never hides a button below it.
    /// </summary>
    public static Image Image(GameObject parent, string name, Sprite? sprite, Color color, bool raycastTarget = false)
    {
        var image = Node(name, parent).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycastTarget;
        if (sprite != null && sprite.border != default) image.type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text label object.</summary>
    public static Text Label(GameObject parent, string name, string text, float fontSize, Color color, TextAnchor alignment, bool bold = false)
    {
        var label = Node(name, parent).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// A full-screen layer with a canvas of its own, so it draws at <paramref name="sortingOrder"/>
    /// whatever its place among its siblings.
    /// </summary>
    public static GameObject Layer(GameObject parent, string name, int sortingOrder)
    {
        var layer = Node(name, parent);
        Layout(layer).Stretch();
        DrawAt(layer, sortingOrder);
        return layer;
    }

    /// <summary>Gives an object a canvas of its own, so it and its children draw at that order.</summary>
    public static void DrawAt(GameObject go, int sortingOrder)
    {
        var sorting = go.AddComponent<Canvas>();
        sorting.overrideSorting = true;
        sorting.sortingOrder = sortingOrder;
    }

    /// <summary>
    /// A soft shadow "Shadow" under a rounded panel that fills the parent: grown by the blur's reach on
    /// every side and let down by <paramref name="drop"/>.
    /// </summary>
    public static Image DropShadow(GameObject parent, int radius, int blur, float alpha, float drop)
    {
        float pad = GameArt.ShadowPad(blur);
        var shadow = Image(parent, "Shadow", GameArt.SoftShadow(radius, blur), Color.white.WithAlpha(alpha));
        Layout(shadow.GameObject).Stretch(-pad, -pad - drop, -pad, -pad + drop);
        return shadow;
    }
}
