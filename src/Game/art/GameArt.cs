using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// The game's sprites, drawn by code the first time they are asked for and then cached for the
/// rest of the run (scene loads reuse them). Safe to call from a worker thread, so a builder can
/// draw the large backdrop while it makes the small pieces.
/// </summary>
public static class GameArt
{
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");

    /// <summary>Extra pixels a soft shadow of that blur reaches past its shape on every side.</summary>
    public static int ShadowPad(int blur) => blur * 2;

    /// <summary>A two-tone capsule pill (toxic green and white) with a gloss and a drop shadow, 128 px.</summary>
    public static Sprite Pill() => Cache.Get("Pill", DrawPill);

    /// <summary>A pink brain with folds, 128 px.</summary>
    public static Sprite Brain() => Cache.Get("Brain", DrawBrain);

    /// <summary>The night backdrop of a world: sky, stars, moon, distant town, hills with graves, fog.</summary>
    public static Sprite Background(BackgroundStyle style) => Cache.Get(style, () => DrawBackground(style));

    /// <summary>A rounded panel with its nine-slice borders set, so it stretches to any size.</summary>
    public static Sprite Panel(PanelStyle style) => Cache.Get(style, () => DrawPanel(style));

    /// <summary>
    /// A nine-sliced soft shadow of a rounded rectangle; lay it under a panel, grown by
    /// <see cref="ShadowPad"/> on every side.
    /// </summary>
    public static Sprite SoftShadow(int radius, int blur) => Cache.Get(("Shadow", radius, blur), () => DrawShadow(radius, blur));

    /// <summary>A round backdrop for an icon: a dark disc with a glowing ring, 128 px.</summary>
    public static Sprite Badge(Color ring) => Cache.Get(("Badge", ring), () => DrawBadge(ring));

    static Sprite DrawPill()
    {
        var p = new Painter(128, 128);
        float ax = 34, ay = 90, bx = 94, by = 38, r = 22;
        var pill = Shape.Capsule(ax, ay, bx, by, r);
        float mx = (ax + bx) / 2, my = (ay + by) / 2;
        float len = MathF.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay));
        float ux = (bx - ax) / len, uy = (by - ay) / len; // along the pill
        float nx = uy, ny = -ux;                           // across it, towards the top-left

        p.Glow(pill, Color.black.WithAlpha(0.5f), 6, 3, 6);
        p.Fill(pill.Grow(4), Ink);
        p.Fill(pill.Intersect(Shape.HalfPlane(mx, my, ux, uy)), Paint.Vertical(Color.Hex("#c4ff7a"), Color.Hex("#52c21e"), 20, 118));
        p.Fill(pill.Intersect(Shape.HalfPlane(mx, my, -ux, -uy)), Paint.Vertical(Color.Hex("#ffffff"), Color.Hex("#cfc3e6"), 10, 70));
        // The seam where the halves meet.
        p.Fill(Shape.Polyline(3, new Vector2(mx - nx * r, my - ny * r), new Vector2(mx + nx * r, my + ny * r)).Intersect(pill), Ink.WithAlpha(0.55f));
        // Gloss along the upper side.
        float o = r * 0.5f;
        p.Fill(Shape.Capsule(ax + ux * 4 + nx * o, ay + uy * 4 + ny * o, bx - ux * 8 + nx * o, by - uy * 8 + ny * o, 4.5f), Color.white.WithAlpha(0.6f));
        p.FillCircle(bx - ux * 2 + nx * (o + 2), by - uy * 2 + ny * (o + 2), 2.5f, Color.white.WithAlpha(0.5f));
        return new Sprite(p.ToTexture("Pill"), "Pill");
    }

    static Sprite DrawBrain()
    {
        var p = new Painter(128, 128);
        var brain = Shape.Union(
            Shape.Circle(38, 60, 22), Shape.Circle(52, 40, 20), Shape.Circle(76, 40, 20), Shape.Circle(90, 60, 22),
            Shape.Circle(46, 80, 20), Shape.Circle(82, 80, 20), Shape.Circle(64, 84, 20), Shape.Circle(64, 54, 24));

        p.Glow(brain, Color.black.WithAlpha(0.5f), 6, 0, 5);
        p.Fill(brain.Grow(4), Color.Hex("#4f1238"));
        p.Fill(brain, Paint.Vertical(Color.Hex("#ffc0dc"), Color.Hex("#ea5f9f"), 18, 106));

        var inner = brain.Grow(-5);
        var fold = Color.Hex("#c2417f").WithAlpha(0.9f);
        p.Fill(Shape.Polyline(4, V(64, 20), V(61, 34), V(67, 48), V(61, 62), V(67, 76), V(62, 90), V(64, 104)).Intersect(brain.Grow(-2)), Color.Hex("#9e2f68"));
        Vector2[][] folds =
        [
            [V(26, 54), V(34, 47), V(41, 55), V(50, 48)],
            [V(24, 70), V(33, 65), V(40, 73), V(51, 68)],
            [V(38, 92), V(45, 84), V(53, 91)],
            [V(42, 30), V(50, 27), V(53, 36)],
        ];
        foreach (var line in folds)
        {
            p.Fill(Shape.Polyline(3.2f, line).Intersect(inner), fold);
            p.Fill(Shape.Polyline(3.2f, Mirror(line, 128)).Intersect(inner), fold);
        }
        p.FillEllipse(42, 36, 10, 6, Color.white.WithAlpha(0.55f));
        p.FillCircle(86, 38, 3, Color.white.WithAlpha(0.45f));
        return new Sprite(p.ToTexture("Brain"), "Brain");
    }

    static Sprite DrawBadge(Color ring)
    {
        var p = new Painter(128, 128);
        var disc = Shape.Circle(64, 64, 58);
        p.Fill(disc, Paint.Vertical(Color.Hex("#2f1d52"), Color.Hex("#160c2b"), 6, 122));
        p.Glow(Shape.Circle(64, 64, 36), ring.WithAlpha(ring.a * 0.3f), 16);
        p.Fill(disc.Grow(-2).Stroke(4), ring);
        return new Sprite(p.ToTexture("Badge"), "Badge");
    }

    static Sprite DrawPanel(PanelStyle s)
    {
        int r = s.Radius, size = 2 * r + 8;
        var p = new Painter(size, size);
        p.FillRoundedRect(0, 0, size, size, r, Paint.Vertical(s.FillTop, s.FillBottom, 0, size), s.Border, s.BorderWidth);
        float inset = s.BorderWidth + 2;
        var box = Shape.RoundedRect(inset, inset, size - 2 * inset, size - 2 * inset, r - inset);
        p.Fill(box.Intersect(Shape.HalfPlane(0, inset + 2.5f, 0, 1)).Intersect(box.Grow(-1.25f).Stroke(2.5f)), s.Gloss);
        float b = r + 2;
        return new Sprite(p.ToTexture("Panel"), "Panel", border: new Vector4(b, b, b, b));
    }

    static Sprite DrawShadow(int radius, int blur)
    {
        int pad = ShadowPad(blur), size = 2 * (radius + pad) + 8;
        var p = new Painter(size, size);
        p.Glow(Shape.RoundedRect(pad, pad, size - 2 * pad, size - 2 * pad, radius), Color.black, blur);
        float b = radius + pad + 2;
        return new Sprite(p.ToTexture("Shadow"), "Shadow", border: new Vector4(b, b, b, b));
    }

    static Sprite DrawBackground(BackgroundStyle s)
    {
        int w = s.Width, h = s.Height;
        var p = new Painter(w, h);
        var rng = new System.Random(s.Seed);
        float F(double lo, double hi) => (float)(lo + rng.NextDouble() * (hi - lo));

        // Sky: deep purple at the top, a lighter band, then the green of the horizon.
        p.VerticalGradient(0, 0, w, h * 0.45f, s.SkyTop, s.SkyMiddle);
        p.VerticalGradient(0, h * 0.45f, w, h * 0.55f + 1, s.SkyMiddle, s.SkyBottom);
        p.Speckle(90, s.Seed, 0, 0, w, h * 0.62f, 0.5f, 1.3f, s.Stars, 0.25f, 0.95f);

        // Moon with its glow, a few craters and a soft shaded side.
        float mx = w * 0.74f, my = h * 0.25f, mr = w * 0.095f;
        p.Glow(Shape.Circle(mx, my, mr * 1.5f), s.MoonGlow, mr * 0.9f);
        var moon = Shape.Circle(mx, my, mr);
        p.Fill(moon, Paint.Vertical(s.Moon, Color.Lerp(s.Moon, s.MoonGlow.WithAlpha(1), 0.35f), my - mr, my + mr));
        p.Fill(moon.Intersect(Shape.Circle(mx + mr * 0.45f, my + mr * 0.3f, mr)), s.SkyMiddle.WithAlpha(0.16f));
        var crater = s.SkyMiddle.WithAlpha(0.14f);
        p.FillCircle(mx - mr * 0.35f, my - mr * 0.2f, mr * 0.22f, crater);
        p.FillCircle(mx + mr * 0.25f, my + mr * 0.4f, mr * 0.16f, crater);
        p.FillCircle(mx + mr * 0.1f, my - mr * 0.5f, mr * 0.1f, crater);

        // A toxic glow rising from the town.
        float horizon = h * 0.78f;
        p.Glow(Shape.Ellipse(w * 0.5f, horizon, w * 0.62f, h * 0.05f), s.Haze, h * 0.045f);

        // The distant town: a row of blocks, some with peaked roofs or masts, a few lit windows.
        var town = new List<Vector2> { V(-2, horizon + h * 0.12f) };
        var windows = new List<(float x, float y)>();
        for (float x = -2; x < w + 2;)
        {
            float bw = F(14, 34), top = horizon - F(h * 0.015, h * 0.1);
            town.Add(V(x, top));
            double roof = rng.NextDouble();
            if (roof < 0.25) town.Add(V(x + bw / 2, top - F(6, 16)));
            else if (roof < 0.4)
            {
                float mast = x + bw * 0.6f;
                town.Add(V(mast - 1, top)); town.Add(V(mast - 1, top - F(8, 18)));
                town.Add(V(mast + 1, top - F(8, 10))); town.Add(V(mast + 1, top));
            }
            town.Add(V(x + bw, top));
            for (float wy = top + 5; wy < horizon - 2; wy += 7)
                for (float wx = x + 4; wx < x + bw - 4; wx += 6)
                    if (rng.NextDouble() < 0.16) windows.Add((wx, wy));
            x += bw;
        }
        town.Add(V(w + 2, horizon + h * 0.12f));
        p.FillPolygon(s.Skyline, town.ToArray());
        foreach (var (x, y) in windows)
            p.Fill(Shape.RoundedRect(x, y, 2.2f, 3, 0.6f), s.Windows.WithAlpha(F(0.35, 0.9)));

        // Hills with graves and a dead tree in front of the town. Each hill is laid over the feet
        // of its own graves, so they stand in the ground rather than on it.
        var far = (cx: w * 0.3f, cy: h * 0.95f, rx: w * 0.95f, ry: h * 0.15f);
        var near = (cx: w * 0.86f, cy: h * 1.0f, rx: w * 0.62f, ry: h * 0.14f);
        DrawGraves(p, s, rng, w * 0.04f, w * 0.56f, x => HillTop(x, far.cx, far.cy, far.rx, far.ry), 0.8f);
        DrawTree(p, s, w * 0.16f, HillTop(w * 0.16f, far.cx, far.cy, far.rx, far.ry) + 6, h * 0.09f);
        p.Fill(Shape.Ellipse(far.cx, far.cy, far.rx, far.ry), Paint.Vertical(s.FarHill, s.NearHill, far.cy - far.ry, h));
        p.Glow(Shape.Ellipse(w * 0.55f, h * 0.845f, w * 0.7f, h * 0.02f), s.Fog, h * 0.02f);
        DrawGraves(p, s, rng, w * 0.52f, w * 0.97f, x => HillTop(x, near.cx, near.cy, near.rx, near.ry), 1.0f);
        p.Fill(Shape.Ellipse(near.cx, near.cy, near.rx, near.ry), Paint.Vertical(Color.Lerp(s.FarHill, s.NearHill, 0.6f), s.NearHill, near.cy - near.ry, h));

        // Low fog over everything.
        p.Glow(Shape.Ellipse(w * 0.3f, h * 0.95f, w * 0.5f, h * 0.03f), s.Fog, h * 0.025f);
        p.Glow(Shape.Ellipse(w * 0.85f, h * 0.99f, w * 0.45f, h * 0.025f), s.Fog, h * 0.025f);
        return new Sprite(p.ToTexture("Background"), "Background");
    }

    // The top of an ellipse-shaped hill at x (y of its upper edge).
    static float HillTop(float x, float cx, float cy, float rx, float ry)
    {
        float u = Math.Clamp((x - cx) / rx, -1f, 1f);
        return cy - ry * MathF.Sqrt(1 - u * u);
    }

    static void DrawGraves(Painter p, BackgroundStyle s, System.Random rng, float from, float to, Func<float, float> ground, float scale)
    {
        for (float x = from; x < to; x += (float)(20 + rng.NextDouble() * 24) * scale)
        {
            float gy = ground(x) + 8 * scale;
            float gw = (float)(12 + rng.NextDouble() * 6) * scale, gh = (float)(20 + rng.NextDouble() * 10) * scale;
            Shape grave;
            if (rng.NextDouble() < 0.3)
            {
                float t = 3.2f * scale;
                grave = Shape.Union(
                    Shape.RoundedRect(x - t / 2, gy - gh - 4 * scale, t, gh + 4 * scale, 1),
                    Shape.RoundedRect(x - gw * 0.45f, gy - gh + 2 * scale, gw * 0.9f, t, 1));
            }
            else
            {
                float r = gw / 2;
                grave = Shape.Union(Shape.Circle(x, gy - gh + r, r), Shape.RoundedRect(x - r, gy - gh + r, gw, gh - r, 0));
            }
            // A faint moonlit rim keeps the dark stones readable against the dark hill.
            p.Fill(grave.Grow(1), s.MoonGlow.WithAlpha(0.18f));
            p.Fill(grave, s.Graves);
        }
    }

    static void DrawTree(Painter p, BackgroundStyle s, float x, float ground, float height)
    {
        var c = s.Graves;
        p.Fill(Shape.Polyline(5, V(x, ground), V(x - 2, ground - height * 0.5f), V(x + 3, ground - height)), c);
        p.Fill(Shape.Polyline(3, V(x - 1, ground - height * 0.55f), V(x - height * 0.3f, ground - height * 0.8f), V(x - height * 0.42f, ground - height * 0.78f)), c);
        p.Fill(Shape.Polyline(2.5f, V(x + 2, ground - height * 0.75f), V(x + height * 0.3f, ground - height * 0.95f), V(x + height * 0.38f, ground - height * 1.08f)), c);
        p.Fill(Shape.Polyline(2, V(x + 3, ground - height), V(x + height * 0.1f, ground - height * 1.2f)), c);
    }

    static Vector2 V(float x, float y) => new(x, y);

    static Vector2[] Mirror(Vector2[] points, float width) => points.Select(v => new Vector2(width - v.X, v.Y)).ToArray();
}
