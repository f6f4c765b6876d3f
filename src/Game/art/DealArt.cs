using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>The weekend deal's own picture: a toxic price tag with a percent sign, for its buttons. 128 px, drawn once.</summary>
public static class DealArt
{
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Toxic = Color.Hex("#9bff3c");

    /// <summary>A tilted price tag on a string, with a percent sign.</summary>
    public static Sprite Tag() => Cache.Get("DealTag", () =>
    {
        var p = new Painter(128, 128);
        var tag = Shape.Polygon(V(24, 50), V(54, 18), V(108, 18), V(108, 110), V(54, 110), V(24, 78));
        p.Glow(tag, Color.black.WithAlpha(0.45f), 6, 0, 4);
        p.Fill(tag.Grow(3.5f), Ink);
        p.Fill(tag, Paint.Vertical(Color.Hex("#eaffb8"), Color.Hex("#3fa51a"), 18, 110));
        p.Fill(tag.Grow(-7).Stroke(2.5f), Color.white.WithAlpha(0.45f));
        p.FillCircle(42, 64, 8, Ink);
        p.FillCircle(42, 64, 4.5f, Color.Hex("#2a1748"));
        p.Fill(Shape.Capsule(42, 64, 12, 30, 2.2f), Color.Hex("#ffe27a"));
        // The percent sign: two rings and a slash.
        p.Fill(Shape.Capsule(66, 94, 96, 36, 4.5f).Grow(2.5f), Ink);
        p.Fill(Shape.Capsule(66, 94, 96, 36, 4.5f), Color.white);
        foreach (var (x, y) in new[] { (68f, 44f), (94f, 86f) })
        {
            p.Fill(Shape.Circle(x, y, 10).Grow(2.5f), Ink);
            p.Fill(Shape.Circle(x, y, 10).Stroke(4.5f), Color.white);
        }
        return new Sprite(p.ToTexture("DealTagIcon"), "DealTagIcon");
    });

    static Vector2 V(float x, float y) => new(x, y);
}
