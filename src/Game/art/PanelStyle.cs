using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>The look of a rounded, nine-sliced panel.</summary>
public sealed record PanelStyle
{
    /// <summary>Corner radius in pixels (the canvas draws the corners one pixel to one unit).</summary>
    public int Radius { get; init; } = 28;
    /// <summary>Fill at the top edge.</summary>
    public Color FillTop { get; init; } = Color.Hex("#3b2763");
    /// <summary>Fill at the bottom edge.</summary>
    public Color FillBottom { get; init; } = Color.Hex("#221540");
    /// <summary>Edge line.</summary>
    public Color Border { get; init; } = Color.Hex("#9bff3c").WithAlpha(0.6f);
    /// <summary>Width of the edge line in pixels; 0 draws none.</summary>
    public float BorderWidth { get; init; } = 3;
    /// <summary>The thin gloss line under the top edge.</summary>
    public Color Gloss { get; init; } = Color.white.WithAlpha(0.14f);
}
