using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// Sprites of the further businesses: the drowned seaside resort, the old-school bank, the way home,
/// the rocket of the launch buttons, and the stopwatch of the launch videos. Drawn once by code and cached.
/// </summary>
public static class BusinessArt
{
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Toxic = Color.Hex("#b6ff5c");
    static readonly Color Gold = Color.Hex("#ffd34d");
    static readonly Color Aqua = Color.Hex("#5cf2ff");

    /// <summary>The seaside resort under its cyan moon: a beach hut, a palm and the rising tide, 160 px.</summary>
    public static Sprite Resort() => Cache.Get("Resort", DrawResort);

    /// <summary>The old-school bank: columns, a dome and a gold brain coin on the pediment, 160 px.</summary>
    public static Sprite Bank() => Cache.Get("Bank", DrawBank);

    /// <summary>The way home: the crypt of the home world with a glowing pill over its door, 160 px.</summary>
    public static Sprite Home() => Cache.Get("Home", DrawHome);

    /// <summary>A rocket with a toxic flame: launch into another world, 128 px.</summary>
    public static Sprite Rocket() => Cache.Get("Rocket", DrawRocket);

    /// <summary>A stopwatch with a play mark: a video that makes an opening shorter, 96 px.</summary>
    public static Sprite Stopwatch() => Cache.Get("Stopwatch", DrawStopwatch);

    /// <summary>A round night-sky window that frames a business picture, 180 px.</summary>
    public static Sprite Porthole(Color rim) => Cache.Get(("Porthole", rim), () => DrawPorthole(rim));

    /// <summary>A wide empty stage with a spotlight and a sleeping zombie: no events right now, 256 x 160 px.</summary>
    public static Sprite QuietStage() => Cache.Get("Stage", DrawStage);

    static Sprite DrawResort()
    {
        var p = new Painter(160, 160);
        // The moon low over the water, and its glow.
        p.Glow(Shape.Circle(112, 42, 22), Aqua.WithAlpha(0.55f), 12);
        p.FillCircle(112, 42, 20, Paint.Vertical(Color.Hex("#f2feff"), Color.Hex("#9ceefa"), 22, 62));
        p.FillCircle(104, 36, 4, Color.Hex("#b7eef5"));
        p.FillCircle(118, 50, 3, Color.Hex("#b7eef5"));

        // Sand bank.
        var sand = Shape.Ellipse(64, 142, 84, 30);
        p.Fill(sand.Grow(3), Ink);
        p.Fill(sand, Paint.Vertical(Color.Hex("#ffd99a"), Color.Hex("#c98a4a"), 112, 160));

        // Palm: a bent trunk with rings, four fronds and a coconut that looks like a brain.
        var trunk = Shape.Polyline(9, V(38, 140), V(34, 112), V(38, 86), V(48, 62));
        p.Fill(trunk.Grow(3), Ink);
        p.Fill(trunk, Paint.Vertical(Color.Hex("#c9874f"), Color.Hex("#7a4a24"), 60, 140));
        for (int i = 0; i < 4; i++) p.Fill(Shape.Capsule(30 + i, 124 - i * 18, 42 + i, 122 - i * 18, 1.4f), Ink.WithAlpha(0.5f));
        Vector2[][] fronds =
        [
            [V(48, 62), V(26, 54), V(10, 66)],
            [V(48, 62), V(40, 40), V(22, 30)],
            [V(48, 62), V(66, 42), V(84, 44)],
            [V(48, 62), V(72, 60), V(86, 76)],
        ];
        foreach (var f in fronds)
        {
            var leaf = Shape.Polyline(9, f);
            p.Fill(leaf.Grow(3), Ink);
            p.Fill(leaf, Paint.Vertical(Toxic, Color.Hex("#3fa51a"), 28, 80));
        }
        p.FillCircle(52, 68, 6, Ink);
        p.FillCircle(52, 68, 4.5f, Color.Hex("#ff9fd0"));

        // Beach hut on stilts with a striped awning.
        var hut = Shape.RoundedRect(82, 90, 50, 36, 4);
        var roof = Shape.Polygon(V(76, 92), V(107, 70), V(138, 92));
        p.Glow(hut, Color.black.WithAlpha(0.4f), 5, 0, 3);
        p.Fill(Shape.Union(hut, roof).Grow(3), Ink);
        p.Fill(hut, Paint.Vertical(Color.Hex("#7fd8e6"), Color.Hex("#2f8fa3"), 90, 126));
        p.Fill(roof, Paint.Vertical(Color.Hex("#ff9a7a"), Color.Hex("#d0437f"), 70, 92));
        for (int i = 0; i < 3; i++) p.Fill(Shape.Polygon(V(86 + i * 16, 92), V(94 + i * 16, 92), V(104 + i * 3, 76), V(100 + i * 3, 76)), Color.white.WithAlpha(0.35f));
        p.Fill(Shape.RoundedRect(99, 104, 16, 22, 3), Ink);
        p.Fill(Shape.RoundedRect(101, 106, 12, 20, 2), Color.Hex("#ffcf7a"));
        p.Fill(Shape.Capsule(90, 128, 90, 140, 2.5f), Ink);
        p.Fill(Shape.Capsule(124, 128, 124, 140, 2.5f), Ink);

        // The tide creeping up: two wavy bands in front.
        DrawWave(p, 132, Color.Hex("#2fb8d0"), 0.9f);
        DrawWave(p, 146, Color.Hex("#1d7f9a"), 1f);
        return new Sprite(p.ToTexture("Resort"), "Resort");
    }

    static void DrawWave(Painter p, float y, Color c, float alpha)
    {
        var pts = new List<Vector2> { V(0, 160) };
        for (int x = 0; x <= 160; x += 4) pts.Add(V(x, y + MathF.Sin(x * 0.16f) * 3.5f));
        pts.Add(V(160, 160));
        p.FillPolygon(c.WithAlpha(alpha), pts.ToArray());
        for (int x = 6; x < 160; x += 26) p.Fill(Shape.Capsule(x, y + 2, x + 10, y + 1, 1.4f), Color.white.WithAlpha(0.5f));
    }

    static Sprite DrawBank()
    {
        var p = new Painter(160, 160);
        p.Glow(Shape.Circle(80, 40, 30), Gold.WithAlpha(0.35f), 14);

        var stone = Paint.Vertical(Color.Hex("#f1e3c2"), Color.Hex("#b99a62"), 40, 146);
        // Dome with a flag, pediment, columns and steps.
        var dome = Shape.Ellipse(80, 50, 30, 24).Intersect(Shape.HalfPlane(80, 52, 0, -1));
        p.Fill(dome.Grow(3), Ink);
        p.Fill(dome, Paint.Vertical(Color.Hex("#ffe9a8"), Color.Hex("#d59a2a"), 26, 52));
        p.Fill(Shape.Capsule(80, 26, 80, 12, 2), Ink);
        p.FillPolygon(Toxic, V(81, 12), V(96, 16), V(81, 21));

        var pediment = Shape.Polygon(V(22, 76), V(80, 48), V(138, 76));
        var beam = Shape.RoundedRect(24, 74, 112, 10, 2);
        p.Glow(Shape.Union(pediment, beam), Color.black.WithAlpha(0.45f), 6, 0, 4);
        p.Fill(Shape.Union(pediment, beam).Grow(3), Ink);
        p.Fill(pediment, stone);
        p.Fill(beam, stone);

        for (int i = 0; i < 5; i++)
        {
            float x = 34 + i * 23;
            var col = Shape.RoundedRect(x - 6, 86, 12, 42, 2);
            p.Fill(col.Grow(2.5f), Ink);
            p.Fill(col, stone);
            p.Fill(Shape.Capsule(x - 1.5f, 90, x - 1.5f, 124, 1.2f), Color.white.WithAlpha(0.45f));
        }
        var steps = Shape.Union(Shape.RoundedRect(18, 128, 124, 9, 2), Shape.RoundedRect(10, 136, 140, 10, 2));
        p.Fill(steps.Grow(3), Ink);
        p.Fill(steps, stone);

        // The gold coin in the pediment, stamped with a brain.
        p.FillCircle(80, 66, 10, Ink);
        p.FillCircle(80, 66, 8, Paint.Vertical(Color.Hex("#fff2a8"), Color.Hex("#e08a12"), 58, 74));
        p.Fill(Shape.Union(Shape.Circle(77, 66, 3.4f), Shape.Circle(83, 66, 3.4f)), Color.Hex("#ff9fd0"));
        return new Sprite(p.ToTexture("Bank"), "Bank");
    }

    static Sprite DrawHome()
    {
        var p = new Painter(160, 160);
        p.Glow(Shape.Circle(80, 60, 36), Toxic.WithAlpha(0.3f), 14);

        // A little hill.
        var hill = Shape.Ellipse(80, 160, 86, 34);
        p.Fill(hill.Grow(3), Ink);
        p.Fill(hill, Paint.Vertical(Color.Hex("#3d6b2a"), Color.Hex("#1d3a14"), 126, 160));

        // The crypt: a stone house with a pointed roof and a green-lit door.
        var house = Shape.RoundedRect(38, 72, 84, 62, 6);
        var roof = Shape.Polygon(V(28, 78), V(80, 34), V(132, 78));
        p.Glow(Shape.Union(house, roof), Color.black.WithAlpha(0.45f), 6, 0, 4);
        p.Fill(Shape.Union(house, roof).Grow(3), Ink);
        p.Fill(house, Paint.Vertical(Color.Hex("#9b8fb8"), Color.Hex("#5b4f7a"), 72, 134));
        p.Fill(roof, Paint.Vertical(Color.Hex("#6a46a8"), Color.Hex("#35215f"), 34, 78));
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                p.Fill(Shape.RoundedRect(42 + col * 20 + (row % 2) * 8, 78 + row * 16, 16, 12, 2), Color.white.WithAlpha(0.07f));
        var door = Shape.Union(Shape.Circle(80, 104, 14), Shape.RoundedRect(66, 104, 28, 30, 0));
        p.Fill(door.Grow(3), Ink);
        p.Fill(door, Paint.Vertical(Toxic, Color.Hex("#3fa51a"), 90, 134));
        p.Glow(door, Toxic.WithAlpha(0.5f), 6);

        // The pill over the door: the home world's own sign.
        p.Fill(Shape.Capsule(66, 58, 94, 58, 9).Grow(3), Ink);
        p.Fill(Shape.Capsule(66, 58, 80, 58, 9), Color.white);
        p.Fill(Shape.Capsule(80, 58, 94, 58, 9), Color.Hex("#ff6fb1"));
        p.FillEllipse(74, 54, 6, 2.5f, Color.white.WithAlpha(0.7f));
        return new Sprite(p.ToTexture("Home"), "Home");
    }

    static Sprite DrawRocket()
    {
        var p = new Painter(128, 128);
        // Drawn upright, then leaning into flight by its own shape: nose at the top right.
        Vector2 R(float x, float y)
        {
            // 35 degrees clockwise about the centre.
            const float c = 0.819f, s = 0.574f;
            float dx = x - 64, dy = y - 64;
            return V(64 + dx * c - dy * s, 64 + dx * s + dy * c);
        }
        var flame = Shape.Polygon(R(54, 94), R(64, 124), R(74, 94));
        p.Glow(flame, Toxic.WithAlpha(0.8f), 8);
        p.Fill(flame, Paint.Vertical(Color.Hex("#fffbd0"), Toxic, 70, 120));
        var body = Shape.Polygon(R(64, 8), R(80, 30), R(82, 92), R(46, 92), R(48, 30));
        var finL = Shape.Polygon(R(48, 62), R(32, 92), R(48, 92));
        var finR = Shape.Polygon(R(80, 62), R(96, 92), R(80, 92));
        p.Glow(body, Color.black.WithAlpha(0.45f), 5, 0, 3);
        p.Fill(Shape.Union(body, finL, finR).Grow(3), Ink);
        p.Fill(finL, Paint.Vertical(Color.Hex("#ff9fd0"), Color.Hex("#d0437f"), 40, 110));
        p.Fill(finR, Paint.Vertical(Color.Hex("#ff9fd0"), Color.Hex("#d0437f"), 40, 110));
        p.Fill(body, Paint.Vertical(Color.Hex("#f4efff"), Color.Hex("#a89cc8"), 10, 110));
        var window = Shape.Circle(R(64, 50).X, R(64, 50).Y, 10);
        p.Fill(window.Grow(3), Ink);
        p.Fill(window, Paint.Vertical(Aqua, Color.Hex("#1b7a9c"), 30, 80));
        p.FillCircle(R(60, 46).X, R(60, 46).Y, 3, Color.white.WithAlpha(0.8f));
        return new Sprite(p.ToTexture("Rocket"), "Rocket");
    }

    static Sprite DrawStopwatch()
    {
        var p = new Painter(96, 96);
        var face = Shape.Circle(48, 54, 32);
        p.Glow(face, Color.black.WithAlpha(0.45f), 5, 0, 3);
        p.Fill(Shape.Union(face, Shape.RoundedRect(40, 12, 16, 12, 3), Shape.Capsule(72, 26, 78, 20, 4)).Grow(3), Ink);
        p.Fill(Shape.RoundedRect(40, 12, 16, 12, 3), Gold);
        p.Fill(Shape.Capsule(72, 26, 78, 20, 4), Gold);
        p.Fill(face, Paint.Vertical(Color.Hex("#fffde8"), Color.Hex("#d8cfee"), 22, 86));
        p.Fill(face.Grow(-4).Stroke(2), Ink.WithAlpha(0.25f));
        p.FillPolygon(Color.Hex("#d0437f"), V(40, 38), V(66, 54), V(40, 70));
        return new Sprite(p.ToTexture("Stopwatch"), "Stopwatch");
    }

    static Sprite DrawPorthole(Color rim)
    {
        var p = new Painter(180, 180);
        var disc = Shape.Circle(90, 90, 80);
        p.Glow(disc, Color.black.WithAlpha(0.5f), 8, 0, 5);
        p.Fill(disc.Grow(4), Ink);
        p.Fill(disc, Paint.Vertical(Color.Hex("#24124a"), Color.Hex("#0c0620"), 10, 170));
        p.Speckle(26, 5, 20, 20, 140, 80, 0.8f, 1.8f, Color.white, 0.3f, 0.9f);
        p.Fill(disc.Stroke(7), rim);
        p.Fill(Shape.Circle(90, 90, 74).Stroke(2), Color.white.WithAlpha(0.25f));
        return new Sprite(p.ToTexture("Porthole"), "Porthole");
    }

    static Sprite DrawStage()
    {
        var p = new Painter(256, 160);
        // Spotlight cone and its pool.
        p.FillPolygon(Paint.Vertical(Color.Hex("#fff2a8").WithAlpha(0.35f), Color.Hex("#fff2a8").WithAlpha(0.05f), 0, 140), V(110, 0), V(146, 0), V(200, 138), V(56, 138));
        p.FillEllipse(128, 138, 76, 14, Color.Hex("#fff2a8").WithAlpha(0.3f));
        // Floor boards.
        p.Fill(Shape.RoundedRect(8, 138, 240, 18, 6).Grow(3), Ink);
        p.Fill(Shape.RoundedRect(8, 138, 240, 18, 6), Paint.Vertical(Color.Hex("#8a5a34"), Color.Hex("#4a2c16"), 138, 156));
        // A zombie head resting on the floor, asleep.
        var head = Shape.Ellipse(128, 116, 34, 26);
        p.Fill(head.Grow(3), Ink);
        p.Fill(head, Paint.Vertical(Color.Hex("#b9f07a"), Color.Hex("#6cbf3a"), 90, 142));
        p.Fill(Shape.Capsule(110, 112, 120, 112, 2), Ink);
        p.Fill(Shape.Capsule(136, 112, 146, 112, 2), Ink);
        p.FillEllipse(128, 128, 6, 3, Ink);
        // The Z's drifting up.
        DrawZ(p, 168, 84, 9);
        DrawZ(p, 186, 62, 12);
        DrawZ(p, 208, 36, 15);
        return new Sprite(p.ToTexture("Stage"), "Stage");
    }

    static void DrawZ(Painter p, float x, float y, float s)
    {
        var z = Shape.Polyline(s * 0.28f, V(x - s / 2, y - s / 2), V(x + s / 2, y - s / 2), V(x - s / 2, y + s / 2), V(x + s / 2, y + s / 2));
        p.Fill(z.Grow(2), Ink);
        p.Fill(z, Color.white);
    }

    static Vector2 V(float x, float y) => new(x, y);
}
