using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop;

/// <summary>
/// The faces the renderer writes with: a regular and, when the system has one, a bold face. Without a
/// bold face, bold runs are the regular face drawn twice a hair apart. Also the engine's text measurer,
/// so that preferred widths match what is drawn.
/// </summary>
public sealed class FontSet : ITextMeasurer, IDisposable
{
    /// <summary>How far apart, as a fraction of the size, the two strokes of a thickened face sit.</summary>
    public const float FauxBoldOffset = 0.045f;

    FontSet(GlyphFont regular, GlyphFont? bold)
    {
        Regular = regular;
        BoldFace = bold;
    }

    /// <summary>The regular face.</summary>
    public GlyphFont Regular { get; }
    /// <summary>The bold face, or null when bold is thickened.</summary>
    public GlyphFont? BoldFace { get; }

    /// <summary>Finds and loads the faces; needs an open window.</summary>
    public static FontSet Load()
    {
        GlyphFont? regular = null, bold = null;
        string? regularPath = FontLocator.Regular();
        if (regularPath != null)
        {
            regular = GlyphFont.Load(regularPath);
            if (regular == null) Log.Warning($"Fonts: cannot read {regularPath}.");
        }
        if (regular == null)
        {
            Log.Warning("Fonts: no usable font file on this machine; using the small built-in font.");
            return new FontSet(GlyphFont.BuiltIn(), null);
        }
        string? boldPath = FontLocator.Bold();
        if (boldPath != null) bold = GlyphFont.Load(boldPath);
        Log.Info($"Fonts: {Path.GetFileName(regularPath)}" + (bold != null ? $" and {Path.GetFileName(boldPath)}." : ", bold drawn thickened."));
        return new FontSet(regular, bold);
    }

    /// <summary>The face for a run.</summary>
    public GlyphFont Face(bool bold) => bold && BoldFace != null ? BoldFace : Regular;

    /// <summary>True when bold runs are drawn twice.</summary>
    public bool Thickens(bool bold) => bold && BoldFace == null;

    /// <summary>Width of part of a string at a size, as it will be drawn.</summary>
    public float Width(string s, int start, int length, float size, bool bold)
    {
        float w = Face(bold).Measure(s, start, length, size);
        return Thickens(bold) && length > 0 ? w + size * FauxBoldOffset : w;
    }

    /// <inheritdoc />
    public Vector2 Measure(string text, float fontSize, bool bold) => new(Width(text, 0, text.Length, fontSize, bold), fontSize);

    /// <summary>Frees both faces.</summary>
    public void Dispose()
    {
        Regular.Dispose();
        BoldFace?.Dispose();
    }
}
