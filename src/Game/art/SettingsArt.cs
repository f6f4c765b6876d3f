/*
 * Draws the round switches and link buttons of the options page on first request, then serves them
 * from a shared cache. A request builds a Shape for the glyph, has PopupArt make the button face
 * with it, paints any extras on top and wraps the texture as a sprite. Shapes are signed
 * distances, negative inside, with y growing downwards; the glyphs are laid out around x = 48, the
 * middle of the 96 px face.
 */
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// Sprites of the options page: the round sound and music switches in their on and off looks, and
/// the round glyphs of the link buttons (heart, games, shield, letter, star, scroll). 96 px, cached.
/// </summary>
public static class SettingsArt
{
    /// <summary>
    /// Keys are tuples compared by value, so the same glyph with the same colours finds its stored
    /// sprite, while a new colour pair adds another entry.
    /// </summary>
    static readonly SpriteCache Cache = new();

    static readonly Color OnTop = Color.Hex("#b6ff5c"), OnBottom = Color.Hex("#3fa51a");
    static readonly Color OffTop = Color.Hex("#9a8fb0"), OffBottom = Color.Hex("#4a4260");
    static readonly Color Cross = Color.Hex("#ff5a6a");

    /// <summary>Glyphs of the link buttons.</summary>
    public enum Glyph { Heart, Games, Shield, Letter, Star, Scroll }

    /// <summary>The sound switch: a speaker with waves when on, crossed out when off.</summary>
    public static Sprite Sound(bool on) => Cache.Get(("Sound", on), () => Switch("Sound", on, Speaker(on)));

    /// <summary>The music switch: a pair of notes, crossed out when off.</summary>
    public static Sprite Music(bool on) => Cache.Get(("Music", on), () => Switch("Music", on, Notes()));

    /// <summary>A round link glyph on a face of the given colours.</summary>
    public static Sprite Link(Glyph glyph, (Color top, Color bottom) colours) =>
        Cache.Get(("Link", glyph, colours), () =>
        {
            var p = PopupArt.RoundButtonFace(colours.top, colours.bottom, GlyphShape(glyph));
            Details(p, glyph);
            return new Sprite(p.ToTexture("Link" + glyph), "Link" + glyph);
        });

    static Sprite Switch(string kind, bool on, Shape glyph)
    {
        var p = PopupArt.RoundButtonFace(on ? OnTop : OffTop, on ? OnBottom : OffBottom, glyph);
        if (!on)
        {
            var bar = Shape.Capsule(28, 28, 68, 68, 5);
            // The dark rim goes down first, 3 px wider (radius 8 against 5), so the red bar
            // painted next leaves it showing as an outline.
            p.Fill(bar.Grow(3), Color.Hex("#1c0f2e"));
            p.Fill(bar, Cross);
        }
        string name = kind + (on ? "On" : "Off");
        return new Sprite(p.ToTexture(name), name);
    }

    static Shape Speaker(bool waves)
    {
        var body = Shape.Union(Shape.RoundedRect(24, 39, 14, 18, 3), Shape.Polygon(V(34, 40), V(52, 26), V(52, 70), V(34, 56)));
        if (!waves) return body;
        // With the normal pointing left the distance is 56 - x, so the part right of x = 56 is
        // kept and the rings become waves leaving the speaker.
        var right = Shape.HalfPlane(56, 0, -1, 0);
        var near = Shape.Circle(52, 48, 12).Stroke(5).Intersect(right);
        // The two grown half-planes keep y below 62 and above 34, which trims the outer ring to a
        // short arc.
        var far = Shape.Circle(52, 48, 22).Stroke(5).Intersect(right).Intersect(Shape.HalfPlane(0, 48, 0, 1).Grow(14)).Intersect(Shape.HalfPlane(0, 48, 0, -1).Grow(14));
        return Shape.Union(body, near, far);
    }

    /// <summary>
    /// The second note sits 6 px higher, and the slanted beam follows that rise to cover both stem
    /// tops.
    /// </summary>
    static Shape Notes() => Shape.Union(
        Shape.Ellipse(34, 64, 9, 7), Shape.Ellipse(62, 58, 9, 7),
        Shape.Capsule(41, 64, 41, 30, 3), Shape.Capsule(69, 58, 69, 24, 3),
        Shape.Polygon(V(39, 28), V(71, 20), V(71, 30), V(39, 38)));

    /// <summary>
    /// Scroll has no arm of its own: it takes the default, as would an undefined value.
    /// </summary>
    static Shape GlyphShape(Glyph glyph) => glyph switch
    {
        Glyph.Heart => Shape.Union(Shape.Circle(38, 40, 12), Shape.Circle(58, 40, 12), Shape.Polygon(V(27, 45), V(69, 45), V(48, 70))),
        Glyph.Games => Shape.RoundedRect(18, 35, 60, 28, 14),
        Glyph.Shield => Shape.Polygon(V(48, 20), V(70, 28), V(68, 50), V(48, 74), V(28, 50), V(26, 28)),
        Glyph.Letter => Shape.RoundedRect(22, 30, 52, 36, 5),
        Glyph.Star => Star(48, 50, 26, 11),
        _ => Shape.Union(Shape.RoundedRect(30, 24, 36, 48, 6), Shape.Capsule(26, 26, 70, 26, 5), Shape.Capsule(26, 70, 70, 70, 5)),
    };

    // The inked details drawn over a white glyph.
    static void Details(Painter p, Glyph glyph)
    {
        // Heart and Star have no case below and stay plain.
        var ink = Color.Hex("#1c0f2e");
        switch (glyph)
        {
            case Glyph.Games:
                p.Fill(Shape.Union(Shape.Capsule(28, 49, 40, 49, 2.5f), Shape.Capsule(34, 43, 34, 55, 2.5f)), ink);
                p.FillCircle(60, 45, 3.5f, Color.Hex("#e0304a"));
                p.FillCircle(67, 52, 3.5f, Color.Hex("#3fa51a"));
                break;
            case Glyph.Letter:
                p.Fill(Shape.Polyline(3, V(25, 33), V(48, 52), V(71, 33)), ink);
                break;
            case Glyph.Shield:
                p.Fill(Shape.Polyline(5, V(37, 47), V(46, 56), V(60, 38)), Color.Hex("#3fa51a"));
                break;
            case Glyph.Scroll:
                // The lines fall at y = 40, 49 and 58, inside the scroll's body.
                for (int i = 0; i < 3; i++) p.Fill(Shape.Capsule(38, 40 + i * 9, 58, 40 + i * 9, 1.8f), ink.WithAlpha(0.7f));
                break;
        }
    }

    static Shape Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step, even points outer, odd inner: for
            // Star(48, 50, 26, 11) point 0 is (48, 24) and point 1 about (54.5, 41.1).
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            points[i] = V(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Shape.Polygon(points);
    }

    static Vector2 V(float x, float y) => new(x, y);
}
