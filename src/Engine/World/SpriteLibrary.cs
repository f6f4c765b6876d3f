namespace PillsAndBrains.Engine;

/// <summary>
/// Pictures by category and label ("Body" / "Body03"), for the <see cref="SpriteResolver"/>s below it
/// to swap between.
/// </summary>
public sealed class SpriteLibrary : Component
{
    readonly Dictionary<(string category, string label), Sprite> _sprites = new();

    /// <summary>Adds (or replaces) the picture of a category and label.</summary>
    public SpriteLibrary Add(string category, string label, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[(category, label)] = sprite;
        return this;
    }

    /// <summary>The picture of a category and label, or null when it has none.</summary>
    public Sprite? Get(string category, string label) => _sprites.GetValueOrDefault((category, label));
}

/// <summary>
/// Shows, on its object's image or sprite renderer, the picture of a category and label of the nearest
/// <see cref="SpriteLibrary"/> up its parents.
/// </summary>
public sealed class SpriteResolver : Component
{
    /// <summary>The category shown.</summary>
    public string Category { get; private set; } = "";
    /// <summary>The label shown.</summary>
    public string Label { get; private set; } = "";

    /// <summary>
    /// Shows the picture of a category and label. One the library lacks is refused with a warning and
    /// the picture shown stays; returns whether it was found.
    /// </summary>
    public bool SetCategoryAndLabel(string category, string label)
    {
        var sprite = GameObject.GetComponentInParent<SpriteLibrary>()?.Get(category, label);
        if (sprite == null)
        {
            Log.Warning($"SpriteResolver on {GameObject.Path}: no picture \"{category}\" / \"{label}\".");
            return false;
        }
        Category = category;
        Label = label;
        if (GetComponent<Image>() is { } image) image.sprite = sprite;
        else if (GetComponent<SpriteRenderer>() is { } renderer) renderer.sprite = sprite;
        return true;
    }
}
