using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>The advisor: a zombie professor in round glasses and a mortarboard. Drawn once by code and cached.</summary>
public static class AdvisorArt
{
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Gold = Color.Hex("#ffd34d");

    /// <summary>The professor's head, 128 px.</summary>
    public static Sprite Professor() => Cache.Get("Professor", Draw);

    /// <summary>A plain white disc the size of a badge's face, 128 px: tinted, it lights the professor's badge up.</summary>
    public static Sprite Shine() => Cache.Get("Shine", () =>
    {
        var p = new Painter(128, 128);
        p.Fill(Shape.Circle(64, 64, 58), Color.white);
        return new Sprite(p.ToTexture("Shine"), "Shine");
    });

    static Sprite Draw()
    {
        var p = new Painter(128, 128);
        var face = Shape.Ellipse(64, 76, 40, 36);
        p.Glow(face, Color.black.WithAlpha(0.45f), 5, 0, 3);
        p.Fill(face.Grow(3), Ink);
        p.Fill(face, Paint.Vertical(Color.Hex("#b9f07a"), Color.Hex("#6cbf3a"), 40, 112));
        p.FillEllipse(84, 94, 9, 6, Color.Hex("#4f9a2a").WithAlpha(0.55f));

        // Round glasses with a bridge, and the eyes behind them.
        foreach (float x in new[] { 48f, 80f })
        {
            p.FillCircle(x, 74, 12, Color.Hex("#fffde8"));
            p.FillCircle(x + 2, 76, 5, Ink);
            p.FillCircle(x + 3.5f, 74.5f, 1.6f, Color.white);
            p.Fill(Shape.Circle(x, 74, 13).Stroke(4), Ink);
            p.Fill(Shape.Circle(x, 74, 13).Stroke(2), Gold);
        }
        p.Fill(Shape.Capsule(60, 72, 68, 72, 1.6f), Ink);
        // A thin, knowing smile and a tooth.
        p.Fill(Shape.Polyline(3, new(50, 96), new(58, 100), new(70, 100), new(78, 95)), Ink);
        p.Fill(Shape.RoundedRect(60, 99, 6, 5, 1), Color.white);

        // Mortarboard: the flat board, the cap and a gold tassel.
        var board = Shape.Polygon(new(14, 36), new(64, 18), new(114, 36), new(64, 54));
        var cap = Shape.RoundedRect(40, 38, 48, 18, 4);
        p.Fill(Shape.Union(board, cap).Grow(3), Ink);
        p.Fill(cap, Paint.Vertical(Color.Hex("#4a3075"), Color.Hex("#2b1a47"), 38, 56));
        p.Fill(board, Paint.Vertical(Color.Hex("#6a46a8"), Color.Hex("#35215f"), 18, 54));
        p.FillCircle(64, 36, 3.5f, Gold);
        p.Fill(Shape.Polyline(2.4f, new(64, 36), new(96, 44), new(100, 62)), Gold);
        p.Fill(Shape.Capsule(100, 60, 100, 70, 3.2f), Gold);
        return new Sprite(p.ToTexture("Professor"), "Professor");
    }
}
