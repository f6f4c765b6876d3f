namespace PillsAndBrains.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType { Simple, Sliced, Filled }

/// <summary>Direction of a filled image.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour when it has none) stretched over the rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle of the colour.</summary>
    public Sprite? sprite { get; set; }
    /// <summary>Simple, nine-sliced or filled.</summary>
    public ImageType type { get; set; }
    /// <summary>Direction of the fill.</summary>
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 starts the fill at the left (or bottom, or top for radial); 1 from the other end.</summary>
    public int fillOrigin { get; set; }
    /// <summary>Fraction shown of a filled image, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
    float _fill = 1f;
    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool preserveAspect { get; set; }
}

/// <summary>A texture drawn as it is (what a camera films).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The picture.</summary>
    public Texture2D? texture { get; set; }
    /// <summary>The camera whose view is shown.</summary>
    public Camera? source { get; set; }
}
