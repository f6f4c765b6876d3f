/*
 * Draws the missions button's compass, and holds the sprite cache, palette and point helper that
 * the walk scene's half of this partial class also uses.
 */
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>Sprites of the exploration missions, drawn once by code and cached.</summary>
public static partial class MissionArt
{
    /// <summary>
    /// Shared by the whole class, so keys must not clash: a plain string here, tuples such as
    /// ("Road", width) where arguments change the picture. Dressed calls Get from inside
    /// Parallel.For.
    /// </summary>
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Toxic = Color.Hex("#9bff3c");
    static readonly Color GoldTop = Color.Hex("#ffe98a");
    static readonly Color GoldBottom = Color.Hex("#e08a12");

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The missions button's icon: a gold compass with a toxic needle, 128 px.</summary>
    public static Sprite Compass() => Cache.Get("Compass", () =>
    {
        var p = new Painter(128, 128);
        var rim = Shape.Circle(64, 64, 54);
        p.Glow(rim, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(rim.Grow(4), Ink);
        p.Fill(rim, Paint.Vertical(GoldTop, GoldBottom, 10, 118));
        p.Fill(Shape.Circle(64, 64, 42), Paint.Vertical(Color.Hex("#f4ecff"), Color.Hex("#c9b8e6"), 22, 106));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Even steps are the quarter turns and get the longer tick, 30 to 40 from the centre;
            // the diagonals run 34 to 40.
            float r0 = i % 2 == 0 ? 30 : 34;
            p.Fill(Shape.Polyline(3, V(64 + MathF.Cos(a) * r0, 64 + MathF.Sin(a) * r0), V(64 + MathF.Cos(a) * 40, 64 + MathF.Sin(a) * 40)), Ink.WithAlpha(0.6f));
        }
        // The needle points north-east: where the good brains are.
        var north = Shape.Polygon(V(64, 64), V(58, 58), V(92, 36), V(70, 70));
        // The north half turned about the centre (64, 64): its tip (92, 36) becomes (36, 92). Move
        // both together.
        var south = Shape.Polygon(V(64, 64), V(70, 70), V(36, 92), V(58, 58));
        // Both outlines go down before either fill, or the second's ink would cut into the first
        // half.
        p.Fill(north.Grow(3), Ink);
        p.Fill(south.Grow(3), Ink);
        p.Fill(north, Paint.Vertical(Color.Hex("#d8ff9e"), Color.Hex("#3fa51a"), 36, 70));
        p.Fill(south, Color.Hex("#8a7aa8"));
        p.FillCircle(64, 64, 7, Ink);
        p.FillCircle(64, 64, 4, GoldTop);
        p.Fill(Shape.Ellipse(48, 34, 16, 7), Color.white.WithAlpha(0.35f));
        return new Sprite(p.ToTexture("Compass"), "Compass");
    });
}
