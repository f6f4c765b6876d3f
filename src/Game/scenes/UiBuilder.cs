using PillsAndBrains.Engine;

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
}
