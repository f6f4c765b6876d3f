using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// Sprites of the main screen's popups and buttons: the window, glossy buttons in a few colours,
/// the title ribbon, the round close button, and small icons. Drawn once by code and cached.
/// </summary>
public static class PopupArt
{
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");

    /// <summary>Toxic green: the main action (collect, claim).</summary>
    public static readonly (Color top, Color bottom) Green = (Color.Hex("#b6ff5c"), Color.Hex("#3fa51a"));

    /// <summary>Brain pink: actions that need a video.</summary>
    public static readonly (Color top, Color bottom) Pink = (Color.Hex("#ff9fd0"), Color.Hex("#d0437f"));

    /// <summary>Gold: the buy-quantity MAX and rewards.</summary>
    public static readonly (Color top, Color bottom) Gold = (Color.Hex("#ffe27a"), Color.Hex("#e08a12"));

    /// <summary>Teal: the second buy quantity.</summary>
    public static readonly (Color top, Color bottom) Teal = (Color.Hex("#7ff5e1"), Color.Hex("#1b9c8f"));

    /// <summary>Violet: the third buy quantity.</summary>
    public static readonly (Color top, Color bottom) Violet = (Color.Hex("#c9a2ff"), Color.Hex("#6a3fc4"));

    /// <summary>The popup window: a tall rounded panel with a bright rim, in the world's panel colours.</summary>
    public static Sprite Window(PanelStyle worldPanel) => GameArt.Panel(worldPanel with
    {
        Radius = 36,
        BorderWidth = 4,
        Border = worldPanel.Border.WithAlpha(Math.Min(1f, worldPanel.Border.a + 0.3f)),
    });

    /// <summary>A darker inset inside a window, under amounts and tips.</summary>
    public static Sprite Inset() => GameArt.Panel(new PanelStyle
    {
        Radius = 20,
        FillTop = Color.Hex("#150c2a").WithAlpha(0.85f),
        FillBottom = Color.Hex("#1f1339").WithAlpha(0.85f),
        Border = Color.white.WithAlpha(0.08f),
        BorderWidth = 2,
        Gloss = Color.clear,
    });

    /// <summary>A glossy rounded button between two colours; stretches to any size.</summary>
    public static Sprite Button((Color top, Color bottom) colours) => GameArt.Panel(new PanelStyle
    {
        Radius = 26,
        FillTop = colours.top,
        FillBottom = colours.bottom,
        Border = Ink.WithAlpha(0.9f),
        BorderWidth = 4,
        Gloss = Color.white.WithAlpha(0.45f),
    });

    /// <summary>A title ribbon with folded tails; stretches sideways.</summary>
    public static Sprite Ribbon((Color top, Color bottom) colours) => Cache.Get(("Ribbon", colours), () => DrawRibbon(colours));

    /// <summary>A round red close button with a white cross, 96 px.</summary>
    public static Sprite CloseButton() => Cache.Get("Close", DrawClose);

    /// <summary>A small video screen with a play mark, 96 px: the sign of a reward that needs an ad.</summary>
    public static Sprite VideoIcon() => Cache.Get("Video", DrawVideo);

    /// <summary>A clock face, 96 px: the sign of time away.</summary>
    public static Sprite ClockIcon() => Cache.Get("Clock", DrawClock);

    /// <summary>A soft round glow to put behind a reward, 128 px.</summary>
    public static Sprite Glow(Color color) => Cache.Get(("Glow", color), () => DrawGlow(color));

    static Sprite DrawRibbon((Color top, Color bottom) c)
    {
        const int w = 192, h = 96;
        var p = new Painter(w, h);
        var dark = Color.Lerp(c.bottom, Ink, 0.45f);
        // Tails behind the band, notched at the ends.
        p.FillPolygon(dark, V(0, 30), V(40, 30), V(40, 86), V(0, 86), V(14, 58));
        p.FillPolygon(dark, V(w, 30), V(w - 40, 30), V(w - 40, 86), V(w, 86), V(w - 14, 58));
        var band = Shape.RoundedRect(18, 12, w - 36, 62, 10);
        p.Glow(band, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(band.Grow(3), Ink);
        p.Fill(band, Paint.Vertical(c.top, c.bottom, 12, 74));
        p.Fill(Shape.RoundedRect(28, 18, w - 56, 8, 4), Color.white.WithAlpha(0.35f));
        return new Sprite(p.ToTexture("Ribbon"), "Ribbon", border: new Vector4(48, 24, 48, 24));
    }

    /// <summary>
    /// A round glossy button, 96 px, between two colours, with a white glyph on a soft dark edge; the
    /// painter is handed back for any further marks.
    /// </summary>
    internal static Painter RoundButtonFace(Color top, Color bottom, Shape glyph)
    {
        var p = new Painter(96, 96);
        var disc = Shape.Circle(48, 48, 40);
        p.Glow(disc, Color.black.WithAlpha(0.5f), 5, 0, 4);
        p.Fill(disc.Grow(4), Ink);
        p.Fill(disc, Paint.Vertical(top, bottom, 8, 88));
        p.FillEllipse(40, 26, 20, 9, Color.white.WithAlpha(0.35f));
        p.Fill(glyph.Grow(2), Ink.WithAlpha(0.5f));
        p.Fill(glyph, Color.white);
        return p;
    }

    static Sprite DrawClose()
    {
        var cross = Shape.Union(Shape.Capsule(33, 33, 63, 63, 6), Shape.Capsule(63, 33, 33, 63, 6));
        var p = RoundButtonFace(Color.Hex("#ff7a7a"), Color.Hex("#c4263a"), cross);
        return new Sprite(p.ToTexture("Close"), "Close");
    }

    static Sprite DrawVideo()
    {
        var p = new Painter(96, 96);
        var screen = Shape.RoundedRect(8, 18, 80, 58, 12);
        p.Glow(screen, Color.black.WithAlpha(0.45f), 4, 0, 3);
        p.Fill(screen.Grow(3), Ink);
        p.Fill(screen, Paint.Vertical(Color.Hex("#4a2f7a"), Color.Hex("#241542"), 18, 76));
        p.Fill(Shape.Capsule(30, 86, 66, 86, 4), Ink);
        p.FillPolygon(Color.white, V(40, 32), V(64, 47), V(40, 62));
        p.Fill(Shape.RoundedRect(14, 23, 30, 5, 2.5f), Color.white.WithAlpha(0.3f));
        return new Sprite(p.ToTexture("Video"), "Video");
    }

    static Sprite DrawClock()
    {
        var p = new Painter(96, 96);
        var face = Shape.Circle(48, 48, 38);
        p.Glow(face, Color.black.WithAlpha(0.45f), 4, 0, 3);
        p.Fill(face.Grow(4), Ink);
        p.Fill(face, Paint.Vertical(Color.Hex("#f4ffe6"), Color.Hex("#b9d99a"), 10, 86));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6, r0 = i % 3 == 0 ? 26 : 29;
            p.Fill(Shape.Capsule(48 + MathF.Sin(a) * r0, 48 - MathF.Cos(a) * r0, 48 + MathF.Sin(a) * 32, 48 - MathF.Cos(a) * 32, 1.6f), Ink.WithAlpha(0.7f));
        }
        p.Fill(Shape.Capsule(48, 48, 48, 24, 3.2f), Ink);
        p.Fill(Shape.Capsule(48, 48, 64, 56, 3.2f), Ink);
        p.FillCircle(48, 48, 4.5f, Color.Hex("#52c21e"));
        return new Sprite(p.ToTexture("Clock"), "Clock");
    }

    static Sprite DrawGlow(Color color)
    {
        var p = new Painter(128, 128);
        p.Glow(Shape.Circle(64, 64, 26), color, 18);
        return new Sprite(p.ToTexture("Glow"), "Glow");
    }

    static Vector2 V(float x, float y) => new(x, y);
}
