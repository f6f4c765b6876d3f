using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// The spin wheel's pictures: the wheel with its coloured sectors, studded rim and lights, the pointer, the
/// hub, a small wheel for the free-spin button, the multiplier bolt, and the ticking of a turn.
/// </summary>
public static class WheelArt
{
    static readonly SpriteCache Cache = new();
    static readonly Color Ink = Color.Hex("#120a24");

    /// <summary>Colours of the sectors, in turn; neighbours never share one.</summary>
    public static readonly Color[] SectorColours =
    [
        Color.Hex("#7b3fe4"), Color.Hex("#2fbf71"), Color.Hex("#e0407f"), Color.Hex("#1fa5b8"),
        Color.Hex("#f0a020"), Color.Hex("#5a4ad1"), Color.Hex("#8bd346"), Color.Hex("#d9488f"),
    ];

    /// <summary>
    /// The wheel of <paramref name="sectors"/> sectors, <paramref name="size"/> px across. Sector j is centred
    /// j sectors anticlockwise from the top, so turning the wheel clockwise by j sectors brings it under the pointer.
    /// </summary>
    public static Sprite Wheel(int sectors, int size = 512) => Cache.Get(("Wheel", sectors, size), () => DrawWheel(sectors, size));

    /// <summary>The pointer over the top of the wheel, its tip down.</summary>
    public static Sprite Pointer() => Cache.Get("Pointer", DrawPointer);

    /// <summary>The round cap over the wheel's axle.</summary>
    public static Sprite Hub() => Cache.Get("Hub", DrawHub);

    /// <summary>A small wheel for the free-spin button, 96 px.</summary>
    public static Sprite MiniWheel() => Cache.Get("MiniWheel", () => DrawWheel(8, 96, mini: true));

    /// <summary>A lightning bolt in a ring, 96 px: the sign of a profit multiplier.</summary>
    public static Sprite Bolt() => Cache.Get("Bolt", DrawBolt);

    /// <summary>The wheel's ticking as it turns: one click per sector passing the pointer, slowing to a stop.</summary>
    public static AudioClip SpinSound() => SoundCache.Value;

    static readonly Lazy<AudioClip> SoundCache = new(DrawSpinSound);

    static float Angle(int j, int n) => MathF.PI / 2 + j * 2 * MathF.PI / n;

    static Shape Wedge(float cx, float cy, float r, float centre, float half) => new((x, y) =>
    {
        float dx = x - cx, dy = cy - y, d = MathF.Sqrt(dx * dx + dy * dy);
        float delta = MathF.Atan2(dy, dx) - centre;
        while (delta > MathF.PI) delta -= 2 * MathF.PI;
        while (delta < -MathF.PI) delta += 2 * MathF.PI;
        float excess = MathF.Abs(delta) - half;
        float side = excess >= MathF.PI / 2 ? d : d * MathF.Sin(excess);
        return MathF.Max(d - r, side);
    }, cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1);

    static Sprite DrawWheel(int n, int size, bool mini = false)
    {
        n = Math.Max(1, n);
        var p = new Painter(size, size);
        float c = size / 2f, k = size / 512f;
        float rim = c - 6 * k, face = rim - (mini ? 10 : 26) * k;
        float half = MathF.PI / n;

        p.Glow(Shape.Circle(c, c, rim), Color.black.WithAlpha(0.55f), 8 * k, 0, 5 * k);
        p.Fill(Shape.Circle(c, c, rim + 3 * k), Ink);
        p.Fill(Shape.Circle(c, c, rim), Paint.Vertical(Color.Hex("#ffe27a"), Color.Hex("#b8620c"), c - rim, c + rim));
        p.Fill(Shape.Circle(c, c, rim - 6 * k).Stroke(3 * k), Color.Hex("#fff4c2").WithAlpha(0.55f));
        p.Fill(Shape.Circle(c, c, face + 3 * k), Ink);

        for (int j = 0; j < n; j++)
        {
            var colour = SectorColours[j % SectorColours.Length];
            if (n > 1 && j == n - 1 && j % SectorColours.Length == 0) colour = SectorColours[3];
            float a = Angle(j, n);
            var wedge = n == 1 ? Shape.Circle(c, c, face) : Wedge(c, c, face, a, half);
            p.Fill(wedge, Paint.Vertical(Color.Lerp(colour, Color.white, 0.18f), Color.Lerp(colour, Ink, 0.25f), c - face, c + face));
            // A lighter inner band gives each sector some depth.
            var inner = n == 1 ? Shape.Circle(c, c, face * 0.62f) : Wedge(c, c, face * 0.62f, a, half);
            p.Fill(inner, Color.white.WithAlpha(0.08f));
        }
        if (n > 1)
            for (int j = 0; j < n; j++)
            {
                float a = Angle(j, n) + half;
                float ex = c + MathF.Cos(a) * face, ey = c - MathF.Sin(a) * face;
                p.Fill(Shape.Capsule(c, c, ex, ey, 3.2f * k), Ink.WithAlpha(0.85f));
                p.Fill(Shape.Capsule(c, c, ex, ey, 1.2f * k), Color.Hex("#fff4c2").WithAlpha(0.45f));
            }
        // Shade towards the rim, and a soft shine across the top left.
        p.Fill(Shape.Circle(c, c, face - 8 * k).Stroke(16 * k), Ink.WithAlpha(0.16f));
        p.Fill(Shape.Ellipse(c - face * 0.3f, c - face * 0.42f, face * 0.55f, face * 0.28f).Intersect(Shape.Circle(c, c, face)), Color.white.WithAlpha(0.07f));

        if (!mini)
        {
            int bulbs = n * 2;
            for (int b = 0; b < bulbs; b++)
            {
                float a = Angle(0, n) + b * MathF.PI / n + half / 2;
                float bx = c + MathF.Cos(a) * (rim - 13 * k), by = c - MathF.Sin(a) * (rim - 13 * k);
                var light = b % 2 == 0 ? Color.Hex("#fffbe6") : Color.Hex("#b6ff5c");
                p.Glow(Shape.Circle(bx, by, 4 * k), light.WithAlpha(0.8f), 5 * k);
                p.Fill(Shape.Circle(bx, by, 6.5f * k), Ink);
                p.Fill(Shape.Circle(bx, by, 5 * k), light);
            }
        }
        else
        {
            p.Fill(Shape.Circle(c, c, 14 * k * 5), Ink);
            p.Fill(Shape.Circle(c, c, 11 * k * 5), Paint.Vertical(Color.Hex("#ffe27a"), Color.Hex("#d0780e"), c - 11, c + 11));
        }
        return new Sprite(p.ToTexture(mini ? "MiniWheel" : "Wheel"), mini ? "MiniWheel" : "Wheel");
    }

    static Sprite DrawPointer()
    {
        const int w = 112, h = 132;
        var p = new Painter(w, h);
        // A pin: a round head with a tip pointing down into the wheel.
        var head = Shape.Circle(56, 46, 34);
        var tip = Shape.Polygon(V(28, 62), V(84, 62), V(56, 122));
        var pin = Shape.Union(head, tip);
        p.Glow(pin, Color.black.WithAlpha(0.5f), 6, 0, 5);
        p.Fill(pin.Grow(4), Ink);
        p.Fill(pin, Paint.Vertical(Color.Hex("#d8ff9a"), Color.Hex("#3fa51a"), 12, 122));
        p.Fill(Shape.Circle(56, 46, 15), Ink.WithAlpha(0.6f));
        p.Fill(Shape.Circle(56, 46, 11), Color.Hex("#fffbe6"));
        p.FillEllipse(44, 28, 12, 6, Color.white.WithAlpha(0.45f));
        return new Sprite(p.ToTexture("Pointer"), "Pointer");
    }

    static Sprite DrawHub()
    {
        const int s = 128;
        var p = new Painter(s, s);
        var disc = Shape.Circle(64, 64, 54);
        p.Glow(disc, Color.black.WithAlpha(0.55f), 6, 0, 4);
        p.Fill(disc.Grow(4), Ink);
        p.Fill(disc, Paint.Vertical(Color.Hex("#ffe27a"), Color.Hex("#b8620c"), 10, 118));
        p.Fill(Shape.Circle(64, 64, 42), Ink);
        p.Fill(Shape.Circle(64, 64, 39), Paint.Vertical(Color.Hex("#9a6cff"), Color.Hex("#3d1f86"), 25, 103));
        p.FillEllipse(52, 40, 22, 10, Color.white.WithAlpha(0.3f));
        return new Sprite(p.ToTexture("Hub"), "Hub");
    }

    static Sprite DrawBolt()
    {
        var p = new Painter(96, 96);
        var ring = Shape.Circle(48, 48, 40);
        p.Glow(ring, Color.black.WithAlpha(0.45f), 4, 0, 3);
        p.Fill(ring.Grow(3), Ink);
        p.Fill(ring, Paint.Vertical(Color.Hex("#c9a2ff"), Color.Hex("#5a2fb0"), 8, 88));
        var bolt = Shape.Polygon(V(54, 14), V(26, 54), V(46, 54), V(40, 84), V(70, 40), V(50, 40));
        p.Fill(bolt.Grow(3), Ink);
        p.Fill(bolt, Paint.Vertical(Color.Hex("#fffbe6"), Color.Hex("#ffd54a"), 14, 84));
        return new Sprite(p.ToTexture("Bolt"), "Bolt");
    }

    static AudioClip DrawSpinSound()
    {
        const int rate = 22050;
        const float seconds = 5f, turn = 1980f, sector = 45f;
        var samples = new float[(int)(rate * seconds)];
        float passed = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)(rate * seconds);
            // The turn eases in and out, as the wheel does.
            float e = t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            float angle = e * turn;
            if (angle - passed >= sector)
            {
                passed += sector;
                int len = rate / 90;
                for (int q = 0; q < len && i + q < samples.Length; q++)
                {
                    float env = MathF.Exp(-q / (len / 6f));
                    samples[i + q] += 0.35f * env * MathF.Sin(2 * MathF.PI * 1900 * q / rate) + 0.15f * env * MathF.Sin(2 * MathF.PI * 700 * q / rate);
                }
            }
        }
        return AudioClip.Create("WheelTicks", samples, rate);
    }

    static Vector2 V(float x, float y) => new(x, y);
}

