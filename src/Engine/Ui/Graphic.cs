namespace PillsAndBrains.Engine;

/// <summary>Something drawn on a canvas, with a colour and whether taps hit it.</summary>
public abstract class Graphic : Component, ICanvasDrawable
{
    /// <summary>Tint; compared exactly by game code that reads it back.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Whether taps can land on it.</summary>
    public bool raycastTarget { get; set; } = true;
}
