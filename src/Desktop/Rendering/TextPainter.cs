using System.Numerics;
using System.Runtime.CompilerServices;
using PillsAndBrains.Engine;
using Raylib_cs;
using EColor = PillsAndBrains.Engine.Color;
using RColor = Raylib_cs.Color;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Draws labels: styled runs, bold, outline, inline sprites, alignment, wrapping and best fit. Each
/// label keeps its layout until its text, rectangle or settings change, so a still label costs only
/// its glyph quads.
/// </summary>
public sealed class TextPainter
{
    readonly FontSet _fonts;
    readonly TextureCache _textures;
    readonly ConditionalWeakTable<Text, TextLayout> _layouts = new();

    /// <summary>Paints with these faces; inline sprites come from the cache.</summary>
    public TextPainter(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Finds the sprite of an inline &lt;sprite name=..&gt; tag; unknown names draw nothing.</summary>
    public Func<string, Sprite?>? InlineSprite { get; set; }

    /// <summary>The face a label is drawn with, for the most part.</summary>
    public GlyphFont FaceOf(Text text) => _fonts.Face(text.bold);

    /// <summary>The current layout of a label in a local rectangle of that size.</summary>
    public TextLayout LayoutOf(Text text, float width, float height)
    {
        var runs = text.Runs;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(text, layout);
        }
        if (!layout.Matches(runs, width, height, text.wrap, text.bestFit, text.alignment))
            layout.Build(runs, width, height, text.wrap, text.bestFit, text.alignment, _fonts);
        return layout;
    }

    /// <summary>
    /// The window area a label's strokes may cover, outline and overhanging glyph parts included; empty
    /// when it has nothing to draw. dest and scale as for <see cref="Draw"/>.
    /// </summary>
    public Rectangle Bounds(Text text, Rectangle dest, Vector2 scale, out TextLayout? layout)
    {
        layout = null;
        if (scale.X <= 0 || scale.Y <= 0) return default;
        layout = LayoutOf(text, dest.Width / scale.X, dest.Height / scale.Y);
        if (layout.Pieces.Count == 0) return default;
        float big = layout.LargestSize * scale.Y;
        // Glyphs sit in their line box but for accents, descenders and the atlas padding.
        float margin = Math.Max(1f, big * OutlineReach) + big * 0.12f + 2f;
        float x0 = dest.X + layout.Left * scale.X, y0 = dest.Y + layout.Top * scale.Y;
        float x1 = dest.X + layout.Right * scale.X, y1 = dest.Y + layout.Bottom * scale.Y;
        return new Rectangle(x0 - margin, y0 - margin, x1 - x0 + 2 * margin, y1 - y0 + 2 * margin);
    }

    /// <summary>How far the outline reaches, as a fraction of the size in pixels (at least a pixel).</summary>
    public const float OutlineReach = 0.06f;

    /// <summary>
    /// Draws a label. dest is its rectangle in window pixels; scale is window pixels per local unit
    /// (the canvas scale times the label's own scale); tint multiplies every run's colour.
    /// </summary>
    public void Draw(Text text, Rectangle dest, Vector2 scale, EColor tint, float alpha)
    {
        if (scale.X <= 0 || scale.Y <= 0) return;
        var layout = LayoutOf(text, dest.Width / scale.X, dest.Height / scale.Y);
        if (layout.Pieces.Count == 0) return;
        Strokes(layout, scale, tint, alpha, text.outline, new Vector2(dest.X, dest.Y));
    }

    /// <summary>Draws a laid-out label with its rectangle's top-left corner at a window position.</summary>
    public void Strokes(TextLayout layout, Vector2 scale, EColor tint, float alpha, EColor outline, Vector2 origin)
    {
        var pieces = layout.Pieces;
        if (outline.a > 0)
        {
            var oc = Paint.ToRaylib(outline, alpha * tint.a);
            for (int i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                if (p.SpriteName != null) continue;
                float px = p.Size * scale.Y;
                float d = Math.Max(1f, px * OutlineReach);
                var at = origin + new Vector2(p.X * scale.X, p.Y * scale.Y);
                for (int k = 0; k < 8; k++)
                {
                    float ang = k * MathF.PI / 4f;
                    DrawRun(p, at + new Vector2(MathF.Cos(ang) * d, MathF.Sin(ang) * d), px, oc);
                }
            }
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            float px = p.Size * scale.Y;
            var at = origin + new Vector2(p.X * scale.X, p.Y * scale.Y);
            var c = Paint.ToRaylib(p.Color * tint, alpha);
            if (p.SpriteName != null) DrawSprite(p.SpriteName, at, px, c);
            else DrawRun(p, at, px, c);
        }
    }

    void DrawRun(in TextPiece p, Vector2 at, float px, RColor c)
    {
        if (c.A == 0) return;
        var face = _fonts.Face(p.Bold);
        face.Draw(p.Source, p.Start, p.Length, at, px, c);
        if (_fonts.Thickens(p.Bold))
            face.Draw(p.Source, p.Start, p.Length, at + new Vector2(px * FontSet.FauxBoldOffset, 0), px, c);
    }

    void DrawSprite(string name, Vector2 at, float px, RColor c)
    {
        var lookup = InlineSprite;
        if (lookup == null || c.A == 0) return;
        Sprite? sprite;
        try { sprite = lookup(name); }
        catch (Exception e) { Log.Error($"Inline sprite \"{name}\" lookup failed: {e.Message}"); InlineSprite = null; return; }
        if (sprite == null) return;
        var tex = _textures.Get(sprite.texture);
        var src = new Rectangle(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height);
        var box = ImagePainter.FitAspect(new Rectangle(at.X, at.Y, px, px), src.Width / Math.Max(1f, src.Height));
        // Inline sprites keep their own colours; only the opacity follows the text.
        Paint.Texture(tex, src, box, new RColor((byte)255, (byte)255, (byte)255, c.A));
    }
}
