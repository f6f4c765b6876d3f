using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>The colours and seed of a world's night backdrop; each world's builder picks its own.</summary>
public sealed record BackgroundStyle
{
    /// <summary>Texture width in pixels (the canvas scales it up; the sky is soft anyway).</summary>
    public int Width { get; init; } = 360;
    /// <summary>Texture height in pixels.</summary>
    public int Height { get; init; } = 640;
    /// <summary>Seed of the stars, the skyline and the graves.</summary>
    public int Seed { get; init; } = 7;
    /// <summary>Sky at the top.</summary>
    public required Color SkyTop { get; init; }
    /// <summary>Sky half-way down.</summary>
    public required Color SkyMiddle { get; init; }
    /// <summary>Sky at the horizon.</summary>
    public required Color SkyBottom { get; init; }
    /// <summary>The toxic glow over the horizon.</summary>
    public required Color Haze { get; init; }
    /// <summary>Stars.</summary>
    public required Color Stars { get; init; }
    /// <summary>The moon's face.</summary>
    public required Color Moon { get; init; }
    /// <summary>The glow around the moon.</summary>
    public required Color MoonGlow { get; init; }
    /// <summary>The distant town.</summary>
    public required Color Skyline { get; init; }
    /// <summary>Lit windows of the town.</summary>
    public required Color Windows { get; init; }
    /// <summary>The hill behind the graves.</summary>
    public required Color FarHill { get; init; }
    /// <summary>The hill in front.</summary>
    public required Color NearHill { get; init; }
    /// <summary>Tombstones and the dead tree.</summary>
    public required Color Graves { get; init; }
    /// <summary>Fog drifting over the hills.</summary>
    public required Color Fog { get; init; }
}
