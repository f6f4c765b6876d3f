using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PillsAndBrains.Desktop;

/// <summary>
/// One loaded face: a glyph atlas rendered once at a large size and drawn scaled. Glyphs are looked up
/// and placed here rather than through Raylib's string calls, so drawing and measuring allocate nothing.
/// </summary>
public sealed unsafe class GlyphFont : IDisposable
{
    /// <summary>Pixel size the atlas is rendered at.</summary>
    public const int AtlasSize = 64;

    /// <summary>The characters the game writes beyond plain ASCII and Latin-1.</summary>
    public const string ExtraCharacters = "·•×→←↑↓…€$£¥–—‘’“”™©®°±½¼¾✓✔✕✖★☆♥♦♣♠▲▼►◄●○■□∞";

    Font _font;
    readonly bool _owned;
    readonly int[] _latin = new int[256];
    readonly Dictionary<int, int> _others = new();
    readonly int _fallback;

    GlyphFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        Array.Fill(_latin, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < 256) _latin[cp] = i;
            else _others.TryAdd(cp, i);
        }
        _fallback = _latin['?'] >= 0 ? _latin['?'] : 0;
        // Raylib places glyphs in a box as tall as the size; the baseline sits where 'H' ends.
        int h = Index('H');
        Ascent = h >= 0 ? (font.Glyphs[h].OffsetY + font.Recs[h].Height) / BaseSize : 0.8f;
    }

    /// <summary>The size the glyphs were made at.</summary>
    public int BaseSize { get; }
    /// <summary>Distance from the top of a line to the baseline, as a fraction of the size.</summary>
    public float Ascent { get; }
    /// <summary>True for the built-in bitmap font (used when no font file was found).</summary>
    public bool IsBuiltIn => !_owned;

    /// <summary>Loads a TrueType/OpenType file with the game's characters; null when it cannot be read.</summary>
    public static GlyphFont? Load(string path)
    {
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            return null;
        }
        // Mipmaps keep small text smooth when the big atlas is drawn at a fraction of its size.
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(&tex);
        font.Texture = tex;
        Raylib.SetTextureFilter(font.Texture, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Each glyph's own picture was only a source of the atlas: drawing reads the atlas alone.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return new GlyphFont(font, owned: true);
    }

    /// <summary>Raylib's own small bitmap font, the last resort.</summary>
    public static GlyphFont BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new GlyphFont(font, owned: false);
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char ch in ExtraCharacters)
            if (ch >= 256 && !list.Contains(ch)) list.Add(ch);
        return list.ToArray();
    }

    int Index(int codepoint)
    {
        if ((uint)codepoint < 256) return _latin[codepoint];
        return _others.TryGetValue(codepoint, out int i) ? i : -1;
    }

    int GlyphOf(int codepoint)
    {
        int i = Index(codepoint);
        return i >= 0 ? i : _fallback;
    }

    /// <summary>Reads the code point at a position (pairs of surrogates make one) and how many chars it took.</summary>
    static int CodepointAt(string s, int i, out int chars)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            chars = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        chars = 1;
        return c;
    }

    float AdvanceOf(int glyph)
    {
        var g = _font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[glyph].Width + g.OffsetX;
    }

    /// <summary>Width of part of a string at a size (in whatever unit the size is in).</summary>
    public float Measure(string s, int start, int length, float size)
    {
        float scale = size / BaseSize, w = 0;
        int end = start + length;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(s, i, out int n);
            i += n;
            w += AdvanceOf(GlyphOf(cp)) * scale;
        }
        return w;
    }

    /// <summary>Width of a whole string at a size.</summary>
    public float Measure(string s, float size) => Measure(s, 0, s.Length, size);

    /// <summary>Width of one code point at a size.</summary>
    public float Advance(int codepoint, float size) => AdvanceOf(GlyphOf(codepoint)) * size / BaseSize;

    /// <summary>Draws part of a string with its line box's top-left corner at a window pixel, at a size in pixels.</summary>
    public float Draw(string s, int start, int length, Vector2 topLeft, float sizePx, RColor tint)
    {
        float scale = sizePx / BaseSize, x = topLeft.X;
        int pad = _font.GlyphPadding;
        int end = start + length;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(s, i, out int n);
            i += n;
            int g = GlyphOf(cp);
            if (cp != ' ' && cp != '\t' && cp != 0xA0)
            {
                var rec = _font.Recs[g];
                var info = _font.Glyphs[g];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (info.OffsetX - pad) * scale, topLeft.Y + (info.OffsetY - pad) * scale,
                    src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += AdvanceOf(g) * scale;
        }
        return x - topLeft.X;
    }

    /// <summary>Frees the atlas (the built-in font belongs to Raylib and stays).</summary>
    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}
