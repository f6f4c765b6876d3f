using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// Sprites of the level milestones: the card's glowing rim, the milestone toast with its star, the
/// gold reward popup's trophy and the "MULTIPLIER X" badge. Drawn once and cached.
/// </summary>
public static class MilestoneArt
{
    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Toxic = Color.Hex("#9bff3c");
    static readonly Color Gold = Color.Hex("#ffd54a");
    static readonly Color GoldDark = Color.Hex("#c97a0c");

    static readonly SpriteCache Cache = new();

    /// <summary>A rim around a card (nine-sliced), white so that its image colour tints it.</summary>
    public static Sprite CardRim() => Cache.Get("CardRim", () =>
    {
        var p = new Painter(96, 96);
        var box = Shape.RoundedRect(3, 3, 90, 90, 26);
        p.Glow(box.Stroke(3), Color.white.WithAlpha(0.55f), 5);
        p.Fill(box.Stroke(2.5f), Color.white.WithAlpha(0.5f));
        return new Sprite(p.ToTexture("CardRim"), "CardRim", border: new Vector4(36, 36, 36, 36));
    });

    /// <summary>The milestone toast: a light rounded banner with a toxic rim (nine-sliced).</summary>
    public static Sprite Toast() => GameArt.Panel(new PanelStyle
    {
        Radius = 30,
        FillTop = Color.Hex("#fffbe8"),
        FillBottom = Color.Hex("#e7f6cf"),
        Border = Color.Hex("#3fa51a"),
        BorderWidth = 5,
        Gloss = Color.white.WithAlpha(0.5f),
    });

    /// <summary>A gold star with a dark outline, 96 px: the sign of a reached milestone.</summary>
    public static Sprite Star() => Cache.Get("Star", () =>
    {
        var p = new Painter(96, 96);
        var outer = StarShape(48, 50, 44, 19);
        p.Glow(outer, Toxic.WithAlpha(0.5f), 6);
        p.Fill(outer, Ink);
        p.Fill(StarShape(48, 50, 37, 16), Paint.Vertical(Color.Hex("#fff2a8"), GoldDark, 14, 84));
        p.FillEllipse(38, 34, 8, 5, Color.white.WithAlpha(0.6f));
        return new Sprite(p.ToTexture("Star"), "Star");
    });

    /// <summary>A gold trophy with a brain on it, 160 px: the all-generator reward.</summary>
    public static Sprite Trophy() => Cache.Get("Trophy", () =>
    {
        var p = new Painter(160, 160);
        p.Glow(Shape.Circle(80, 70, 52), Gold.WithAlpha(0.55f), 18);
        var cup = Shape.Union(
            Shape.Polygon(V(36, 30), V(124, 30), V(112, 88), V(48, 88)),
            Shape.Circle(80, 84, 26),
            Shape.RoundedRect(72, 100, 16, 22, 4),
            Shape.RoundedRect(48, 120, 64, 18, 6));
        p.Fill(cup.Grow(4), Ink);
        p.Fill(Shape.Circle(36, 50, 16).Stroke(7), Ink);
        p.Fill(Shape.Circle(124, 50, 16).Stroke(7), Ink);
        p.Fill(Shape.Circle(36, 50, 16).Stroke(3.5f), Gold);
        p.Fill(Shape.Circle(124, 50, 16).Stroke(3.5f), Gold);
        p.Fill(cup, Paint.Vertical(Color.Hex("#fff0a0"), GoldDark, 30, 138));
        p.FillEllipse(80, 58, 20, 15, Color.Hex("#ff9fd0"));
        p.Fill(Shape.Polyline(2.5f, V(66, 58), V(72, 52), V(80, 58), V(88, 52), V(94, 58)), Color.Hex("#b8327a"));
        p.FillEllipse(60, 40, 10, 5, Color.white.WithAlpha(0.55f));
        return new Sprite(p.ToTexture("Trophy"), "Trophy");
    });

    /// <summary>The "MULTIPLIER X" badge: a gold pill with a dark rim (nine-sliced).</summary>
    public static Sprite Badge() => GameArt.Panel(new PanelStyle
    {
        Radius = 24,
        FillTop = Color.Hex("#ffe27a"),
        FillBottom = Color.Hex("#e08a12"),
        Border = Ink.WithAlpha(0.9f),
        BorderWidth = 4,
        Gloss = Color.white.WithAlpha(0.45f),
    });

    static Shape StarShape(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = V(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Shape.Polygon(points);
    }

    static Vector2 V(float x, float y) => new(x, y);
}
