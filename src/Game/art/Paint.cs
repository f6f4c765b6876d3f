using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>What a shape is filled with: one colour, or a vertical blend from Top at y0 to Bottom at y1.</summary>
public readonly record struct Paint(Color Top, Color Bottom, float Y0, float Y1)
{
    /// <summary>A plain colour.</summary>
    public static implicit operator Paint(Color c) => new(c, c, 0, 1);

    /// <summary>A vertical blend between two rows of pixels.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => new(top, bottom, y0, y1);

    /// <summary>The colour at a row.</summary>
    public Color At(float y) =>
        Top == Bottom || Y1 <= Y0 ? Top : Color.Lerp(Top, Bottom, (y - Y0) / (Y1 - Y0));
}
