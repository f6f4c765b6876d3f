namespace PillsAndBrains.Engine;

/// <summary>
/// The root of a UI tree drawn over the world in reference units (720 x 1280, origin at the centre,
/// y up). Canvases draw in sorting order; a nested canvas with its own order draws its subtree apart.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Reference width of the canvas.</summary>
    public const float ReferenceWidth = 720f;
    /// <summary>Reference height of the canvas.</summary>
    public const float ReferenceHeight = 1280f;
    /// <summary>The whole canvas in its own units.</summary>
    public static readonly Rect ReferenceRect = new(-ReferenceWidth / 2, -ReferenceHeight / 2, ReferenceWidth, ReferenceHeight);

    /// <summary>Draw order among canvases; higher draws on top.</summary>
    public int sortingOrder { get; set; }
    /// <summary>For a nested canvas: draw its subtree at its own sorting order.</summary>
    public bool overrideSorting { get; set; }
}
