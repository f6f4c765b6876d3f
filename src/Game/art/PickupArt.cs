using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// The pickups' pictures: the friendly UFO (hatch shut, and open with its beam), the cash and gold
/// coins, the falling bonus pill, the coin sparkle, and the hum and box sounds.
/// </summary>
public static class PickupArt
{
    static readonly SpriteCache Cache = new();
    static readonly Color Ink = Color.Hex("#1c0f2e");

    /// <summary>The UFO, 256 x 200: a violet saucer with a row of lights and a smiling zombie pilot under its dome; open: the hatch glows and a soft beam falls.</summary>
    public static Sprite Ufo(bool open) => Cache.Get(("Ufo", open), () => DrawUfo(open));

    /// <summary>A shiny gold coin with a pill on its face, 128 px.</summary>
    public static Sprite CashCoin() => Cache.Get("CashCoin", () => DrawCoin(false));

    /// <summary>A shiny gold coin with a brain on its face, 128 px.</summary>
    public static Sprite GoldCoin() => Cache.Get("GoldCoin", () => DrawCoin(true));

    /// <summary>The bonus pill: a fat glossy capsule, pink and lemon, in a soft glow, 160 px.</summary>
    public static Sprite BonusPill() => Cache.Get("BonusPill", DrawBonusPill);

    /// <summary>A four-pointed sparkle for bursts, 64 px.</summary>
    public static Sprite Sparkle() => Cache.Get("Sparkle", DrawSparkle);

    /// <summary>A soft warbling hum that loops.</summary>
    public static AudioClip Hum() => HumClip.Value;

    /// <summary>The box opening: a rising pop and a chime.</summary>
    public static AudioClip BoxSound() => BoxClip.Value;

    static readonly Lazy<AudioClip> HumClip = new(DrawHum);
    static readonly Lazy<AudioClip> BoxClip = new(DrawBox);

    static Sprite DrawUfo(bool open)
    {
        const int w = 256, h = 200;
        var p = new Painter(w, h);
        float cx = w / 2f;
        if (open)
        {
            // The beam under the hatch, widening and fading towards the ground.
            var beam = Shape.Polygon(V(cx - 28, 130), V(cx + 28, 130), V(cx + 74, h), V(cx - 74, h));
            p.Glow(beam, Color.Hex("#fff6a8").WithAlpha(0.5f), 10);
            p.Fill(beam, Paint.Vertical(Color.Hex("#fffbd0").WithAlpha(0.9f), Color.Hex("#fff3a0").WithAlpha(0.05f), 130, h));
        }
        // Above the rim only (the normal points down, away from what is kept).
        var dome = Shape.Ellipse(cx, 82, 54, 58).Intersect(Shape.HalfPlane(0, 92, 0, 1));
        var saucer = Shape.Ellipse(cx, 108, 122, 32);
        var belly = Shape.Ellipse(cx, 126, 64, 16);

        p.Glow(saucer, Color.black.WithAlpha(0.45f), 8, 0, 6);
        p.Glow(dome, Color.Hex("#7ff5e1").WithAlpha(0.35f), 10);
        // Dome: glass over the pilot.
        p.Fill(dome.Grow(4), Ink);
        p.Fill(dome, Paint.Vertical(Color.Hex("#d8fbff"), Color.Hex("#5cc3e0"), 24, 94));
        // The pilot: a round green zombie head with big eyes and a happy grin.
        var head = Shape.Circle(cx, 61, 25);
        p.Fill(head.Grow(2.5f), Ink.WithAlpha(0.85f));
        p.Fill(head, Paint.Vertical(Color.Hex("#c4ff7a"), Color.Hex("#5cbf2a"), 36, 86));
        p.FillCircle(cx - 10, 56, 7.5f, Color.white);
        p.FillCircle(cx + 10, 56, 7.5f, Color.white);
        p.FillCircle(cx - 8.5f, 57.5f, 3.8f, Ink);
        p.FillCircle(cx + 11.5f, 57.5f, 3.8f, Ink);
        p.FillCircle(cx - 7.5f, 56, 1.3f, Color.white);
        p.FillCircle(cx + 12.5f, 56, 1.3f, Color.white);
        p.Fill(Shape.Polyline(3, V(cx - 11, 67), V(cx - 5, 73), V(cx + 5, 73), V(cx + 11, 67)), Ink);
        p.FillCircle(cx - 17, 66, 4, Color.Hex("#ff9fd0").WithAlpha(0.6f));
        p.FillCircle(cx + 17, 66, 4, Color.Hex("#ff9fd0").WithAlpha(0.6f));
        // An antenna with a pink bulb pokes up inside the glass.
        p.Fill(Shape.Polyline(2.4f, V(cx + 3, 37), V(cx + 8, 29)), Color.Hex("#3e8a1a"));
        p.FillCircle(cx + 9, 27, 4.5f, Color.Hex("#ff7ab8"));
        // Glass gloss.
        p.Fill(Shape.Capsule(cx - 36, 70, cx - 26, 44, 5).Intersect(dome), Color.white.WithAlpha(0.65f));
        p.FillCircle(cx + 30, 44, 3.5f, Color.white.WithAlpha(0.55f));

        // Saucer body with a darker lower half and a bright upper rim.
        p.Fill(saucer.Grow(4), Ink);
        p.Fill(saucer, Paint.Vertical(Color.Hex("#eadfff"), Color.Hex("#7550d6"), 76, 140));
        p.Fill(saucer.Intersect(Shape.HalfPlane(0, 110, 0, -1)), Color.Hex("#3a2478").WithAlpha(0.45f));
        p.Fill(Shape.Ellipse(cx, 102, 108, 14).Stroke(3).Intersect(Shape.HalfPlane(0, 102, 0, 1)), Color.white.WithAlpha(0.7f));
        // Lights round the rim: warm and cool in turn.
        Color[] lights = [Color.Hex("#ffe27a"), Color.Hex("#7ff5e1"), Color.Hex("#ff9fd0")];
        for (int i = 0; i < 7; i++)
        {
            float t = (i - 3) / 3.3f;
            float lx = cx + t * 98, ly = 110 + (1 - t * t) * 7;
            var c = lights[i % 3];
            p.Glow(Shape.Circle(lx, ly, 6), c.WithAlpha(0.85f), 7);
            p.FillCircle(lx, ly, 8.5f, Ink);
            p.FillCircle(lx, ly, 6.5f, c);
            p.FillCircle(lx - 2, ly - 2, 2.2f, Color.white.WithAlpha(0.9f));
        }
        // Belly with the hatch.
        p.Fill(belly.Grow(3), Ink);
        p.Fill(belly, Paint.Vertical(Color.Hex("#8d6be0"), Color.Hex("#4a2f96"), 110, 142));
        var hatch = Shape.Ellipse(cx, 129, 28, 8);
        p.Fill(hatch.Grow(2), Ink);
        p.Fill(hatch, open ? Paint.Vertical(Color.Hex("#fffbd0"), Color.Hex("#ffd54a"), 121, 137) : Paint.Vertical(Color.Hex("#5b3fb0"), Color.Hex("#2e1c66"), 121, 137));
        return new Sprite(p.ToTexture(open ? "UfoOpen" : "Ufo"), open ? "UfoOpen" : "Ufo");
    }

    static Sprite DrawCoin(bool brain)
    {
        var p = new Painter(128, 128);
        const float c = 64;
        var rim = Shape.Circle(c, c, 54);
        p.Glow(rim, Color.black.WithAlpha(0.45f), 6, 0, 4);
        p.Fill(rim.Grow(4), Color.Hex("#5a3306"));
        p.Fill(rim, Paint.Vertical(Color.Hex("#fff1a0"), Color.Hex("#d98a0c"), 10, 118));
        var face = Shape.Circle(c, c, 42);
        p.Fill(face.Stroke(4), Color.Hex("#b86e08").WithAlpha(0.8f));
        p.Fill(face.Grow(-2), Paint.Vertical(Color.Hex("#ffd84f"), Color.Hex("#f0a818"), 22, 106));
        if (brain)
        {
            var b = Shape.Union(Shape.Circle(50, 60, 12), Shape.Circle(60, 50, 12), Shape.Circle(70, 50, 12), Shape.Circle(78, 60, 12),
                Shape.Circle(56, 72, 12), Shape.Circle(72, 72, 12), Shape.Circle(64, 62, 14));
            p.Fill(b.Grow(3), Color.Hex("#7a2a52"));
            p.Fill(b, Paint.Vertical(Color.Hex("#ffc0dc"), Color.Hex("#ea5f9f"), 38, 86));
            p.Fill(Shape.Polyline(2.6f, V(64, 40), V(61, 52), V(66, 62), V(61, 74), V(64, 84)).Intersect(b.Grow(-1)), Color.Hex("#9e2f68"));
            p.FillEllipse(54, 50, 5, 3, Color.white.WithAlpha(0.6f));
        }
        else
        {
            var pill = Shape.Capsule(48, 80, 80, 48, 13);
            p.Fill(pill.Grow(3), Ink);
            p.Fill(pill.Intersect(Shape.HalfPlane(64, 64, 0.707f, -0.707f)), Paint.Vertical(Color.Hex("#c4ff7a"), Color.Hex("#52c21e"), 36, 92));
            p.Fill(pill.Intersect(Shape.HalfPlane(64, 64, -0.707f, 0.707f)), Paint.Vertical(Color.Hex("#ffffff"), Color.Hex("#cfc3e6"), 50, 96));
            p.Fill(Shape.Capsule(48, 72, 70, 50, 3).Intersect(pill), Color.white.WithAlpha(0.6f));
        }
        // The shine: a bright arc and a glint.
        p.Fill(Shape.Circle(c, c, 48).Stroke(3).Intersect(Shape.HalfPlane(c - 10, c - 10, 0.7f, 0.7f)), Color.white.WithAlpha(0.75f));
        DrawGlint(p, 96, 30, 11);
        return new Sprite(p.ToTexture(brain ? "GoldCoin" : "CashCoin"), brain ? "GoldCoin" : "CashCoin");
    }

    static void DrawGlint(Painter p, float x, float y, float r)
    {
        p.Glow(Shape.Circle(x, y, r * 0.4f), Color.white.WithAlpha(0.8f), r * 0.5f);
        p.FillPolygon(Color.white, V(x, y - r), V(x + r * 0.22f, y - r * 0.22f), V(x + r, y), V(x + r * 0.22f, y + r * 0.22f),
            V(x, y + r), V(x - r * 0.22f, y + r * 0.22f), V(x - r, y), V(x - r * 0.22f, y - r * 0.22f));
    }

    static Sprite DrawBonusPill()
    {
        var p = new Painter(160, 160);
        float ax = 44, ay = 112, bx = 116, by = 48, r = 27;
        var pill = Shape.Capsule(ax, ay, bx, by, r);
        p.Glow(pill, Color.Hex("#ffe27a").WithAlpha(0.75f), 14);
        p.Fill(pill.Grow(4), Ink);
        float mx = (ax + bx) / 2, my = (ay + by) / 2;
        float len = MathF.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay));
        float ux = (bx - ax) / len, uy = (by - ay) / len, nx = uy, ny = -ux;
        p.Fill(pill.Intersect(Shape.HalfPlane(mx, my, ux, uy)), Paint.Vertical(Color.Hex("#ffb3da"), Color.Hex("#e0438a"), 16, 100));
        p.Fill(pill.Intersect(Shape.HalfPlane(mx, my, -ux, -uy)), Paint.Vertical(Color.Hex("#fff7b0"), Color.Hex("#f2b51c"), 50, 144));
        p.Fill(Shape.Polyline(3.5f, V(mx - nx * r, my - ny * r), V(mx + nx * r, my + ny * r)).Intersect(pill), Ink.WithAlpha(0.5f));
        float o = r * 0.5f;
        p.Fill(Shape.Capsule(ax + ux * 6 + nx * o, ay + uy * 6 + ny * o, bx - ux * 10 + nx * o, by - uy * 10 + ny * o, 5.5f), Color.white.WithAlpha(0.65f));
        p.Speckle(8, 7, 30, 30, 100, 100, 1.2f, 2.2f, Color.white, 0.5f, 0.9f);
        DrawGlint(p, 128, 30, 13);
        return new Sprite(p.ToTexture("BonusPill"), "BonusPill");
    }

    static Sprite DrawSparkle()
    {
        var p = new Painter(64, 64);
        p.Glow(Shape.Circle(32, 32, 8), Color.Hex("#fff3a0").WithAlpha(0.9f), 10);
        DrawGlint(p, 32, 32, 26);
        return new Sprite(p.ToTexture("Sparkle"), "Sparkle");
    }

    static AudioClip DrawHum()
    {
        const int rate = 22050;
        const float seconds = 2f;
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // Two low tones beating, with a slow warble; whole cycles so the loop has no click.
            float warble = 1 + 0.04f * MathF.Sin(2 * MathF.PI * 1f * t);
            float s = 0.16f * MathF.Sin(2 * MathF.PI * 110 * t * warble) + 0.08f * MathF.Sin(2 * MathF.PI * 165 * t) + 0.04f * MathF.Sin(2 * MathF.PI * 330 * t * warble);
            samples[i] = s * (0.85f + 0.15f * MathF.Sin(2 * MathF.PI * 2f * t));
        }
        return AudioClip.Create("UfoHum", samples, rate);
    }

    static AudioClip DrawBox()
    {
        const int rate = 22050;
        const float seconds = 0.6f;
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float pop = t < 0.12f ? 0.4f * MathF.Exp(-t * 30) * MathF.Sin(2 * MathF.PI * (300 + 2400 * t) * t) : 0;
            float chime = t > 0.1f ? 0.25f * MathF.Exp(-(t - 0.1f) * 6) * (MathF.Sin(2 * MathF.PI * 1318.5f * t) + 0.6f * MathF.Sin(2 * MathF.PI * 1975.5f * t)) : 0;
            samples[i] = pop + chime;
        }
        return AudioClip.Create("UfoBox", samples, rate);
    }

    static Vector2 V(float x, float y) => new(x, y);
}
