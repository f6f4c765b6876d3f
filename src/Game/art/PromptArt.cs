/*
 * Paints two fixed pictures in code and hands them out as sprites through a shared cache, which
 * runs a draw method when its key has no sprite yet. Each draw method layers shapes on a fresh
 * painter from back to front, so the order of the fills decides what stays visible. Coordinates
 * are pixels with y growing downwards.
 */
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>The pictures of the rate prompt and the cross-promotion prompt.</summary>
public static class PromptArt
{
    /// <summary>
    /// Keys must differ between pictures, or one would be returned in place of the other.
    /// </summary>
    static readonly SpriteCache Cache = new();
    static readonly Color Ink = Color.Hex("#1c0f2e");

    /// <summary>A fat gold star with a shine, 128 px: one star of a rating.</summary>
    public static Sprite Star() => Cache.Get("Star", DrawStar);

    /// <summary>The promoted app's tile, 192 px: a rounded icon with a zombie's coffee cup.</summary>
    public static Sprite PromoTile() => Cache.Get("PromoTile", DrawPromoTile);

    static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, even points on the outer radius and odd
            // ones on the inner: for (64, 68, 54, 24) the first is (64, 14), the next about (78,
            // 49).
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    static Sprite DrawStar()
    {
        var p = new Painter(128, 128);
        var star = Shape.Polygon(StarPoints(64, 68, 54, 24));
        p.Glow(star, Color.black.WithAlpha(0.45f), 5, 0, 4);
        // The grown shape covers the whole star, so it must precede the gold fill, which leaves
        // only a rim of ink.
        p.Fill(star.Grow(5), Ink);
        p.Fill(star, Paint.Vertical(Color.Hex("#fff2a6"), Color.Hex("#f0a020"), 14, 116));
        // Both radii are two thirds of the outline's, which keeps the inner star's edges parallel
        // to it.
        p.Fill(Shape.Polygon(StarPoints(64, 68, 36, 16)), Color.Hex("#ffd447").WithAlpha(0.55f));
        p.Fill(Shape.Ellipse(50, 44, 12, 6), Color.white.WithAlpha(0.55f));
        return new Sprite(p.ToTexture("Star"), "Star");
    }

    static Sprite DrawPromoTile()
    {
        var p = new Painter(192, 192);
        var tile = Shape.RoundedRect(12, 12, 168, 168, 38);
        p.Glow(tile, Color.black.WithAlpha(0.5f), 8, 0, 6);
        p.Fill(tile.Grow(4), Ink);
        p.Fill(tile, Paint.Vertical(Color.Hex("#ff9fd0"), Color.Hex("#7a2a8a"), 12, 180));
        p.Speckle(18, 7, 24, 24, 144, 144, 2, 5, Color.white, 0.08f, 0.22f);
        // The cup, its handle, the steam and a green drip.
        p.Fill(Shape.RoundedRect(54, 80, 72, 70, 14).Grow(4), Ink);
        p.Fill(Shape.RoundedRect(54, 80, 72, 70, 14), Paint.Vertical(Color.Hex("#f4ffe6"), Color.Hex("#b9d99a"), 80, 150));
        p.Fill(Shape.Polyline(9, new Vector2(126, 96), new Vector2(146, 100), new Vector2(144, 124), new Vector2(124, 128)), Ink);
        p.Fill(Shape.RoundedRect(54, 80, 72, 16, 6), Color.Hex("#5fd43a"));
        // Starts at the green band's lower edge, y 96, and its round end stops at 117, just above
        // the eye's top at 119.
        p.Fill(Shape.Capsule(70, 96, 70, 112, 5), Color.Hex("#5fd43a"));
        p.Fill(Shape.Capsule(104, 96, 104, 106, 4), Color.Hex("#5fd43a"));
        p.FillCircle(78, 124, 5, Ink);
        p.FillCircle(102, 124, 5, Ink);
        p.Fill(Shape.Polyline(4, new Vector2(80, 138), new Vector2(90, 134), new Vector2(100, 138)), Ink);
        p.Fill(Shape.Polyline(6, new Vector2(76, 70), new Vector2(70, 58), new Vector2(78, 44), new Vector2(72, 32)), Color.white.WithAlpha(0.7f));
        // The first wisp moved 28 to the right.
        p.Fill(Shape.Polyline(6, new Vector2(104, 70), new Vector2(98, 58), new Vector2(106, 44), new Vector2(100, 32)), Color.white.WithAlpha(0.7f));
        return new Sprite(p.ToTexture("PromoTile"), "PromoTile");
    }
}
