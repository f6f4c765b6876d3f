using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// Sprites of the manager and cash-upgrade shops: zombie portraits for the managers, bespectacled
/// zombie accountants, the quick-buy and easy-buy tool icons, the upgrade icon shared by the
/// all-business and investor rows, and the shop card panel. Drawn once and cached.
/// </summary>
public static class ShopArt
{
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Toxic = Color.Hex("#9bff3c");
    static readonly Color Pink = Color.Hex("#ff8cc6");

    // Skin, hair and accent per portrait, so ten managers read as ten characters.
    static readonly (string skin, string hair, string accent)[] Looks =
    [
        ("#8fcf6a", "#3b2a1a", "#ff6f61"), ("#7fb8a4", "#d9d2c5", "#5fd4ff"), ("#a3c26a", "#2b1f3d", "#ffd54a"),
        ("#6fae7a", "#b2412b", "#c9a2ff"), ("#9bb58f", "#1b1b1b", "#ff8cc6"), ("#86c79a", "#f0e07a", "#7ff5e1"),
        ("#b0c98a", "#5a2d82", "#ff9a7a"), ("#76a88c", "#e8e8e8", "#9bff3c"), ("#98bf7c", "#6b3f2a", "#5cf2ff"),
        ("#a8d08a", "#ff5fa2", "#ffe27a"),
    ];

    /// <summary>The card panel of both shops (nine-sliced).</summary>
    public static Sprite CardPanel() => GameArt.Panel(new PanelStyle
    {
        Radius = 24,
        FillTop = Color.Hex("#3a2862"),
        FillBottom = Color.Hex("#201440"),
        Border = Toxic.WithAlpha(0.35f),
        BorderWidth = 3,
        Gloss = Color.white.WithAlpha(0.1f),
    });

    /// <summary>The round frame behind a portrait or an icon.</summary>
    public static Sprite IconFrame() => Cache.Get("IconFrame", () =>
    {
        var p = new Painter(128, 128);
        p.Glow(Shape.Circle(64, 66, 58), Color.black.WithAlpha(0.5f), 6, 0, 4);
        p.FillCircle(64, 64, 60, Ink);
        p.FillCircle(64, 64, 56, Paint.Vertical(Color.Hex("#4a3a78"), Color.Hex("#1a1030"), 8, 120));
        p.Fill(Shape.Circle(64, 64, 56).Stroke(2), Toxic.WithAlpha(0.5f));
        return new Sprite(p.ToTexture("IconFrame"), "IconFrame");
    });

    /// <summary>Manager portrait i: a zombie face of its own.</summary>
    public static Sprite Manager(int i) => Cache.Get(("Manager", i), () => DrawFace(i, accountant: false));

    /// <summary>Accountant portrait k: a zombie face with glasses and a tie.</summary>
    public static Sprite Accountant(int k) => Cache.Get(("Accountant", k), () => DrawFace(k + 3, accountant: true));

    /// <summary>The quick-buy tool: a lightning bolt over a stack of coins.</summary>
    public static Sprite QuickBuy() => Cache.Get("QuickBuy", () =>
    {
        var p = new Painter(128, 128);
        for (int i = 0; i < 3; i++)
        {
            var coin = Shape.Ellipse(64, 98 - i * 14, 40, 12);
            p.Fill(coin.Grow(3), Ink);
            p.Fill(coin, Paint.Vertical(Color.Hex("#ffe27a"), Color.Hex("#e08a12"), 86 - i * 14, 110 - i * 14));
        }
        var bolt = Shape.Polygon(V(72, 8), V(40, 62), V(62, 62), V(52, 104), V(90, 46), V(68, 46), V(80, 8));
        p.Glow(bolt, Toxic.WithAlpha(0.8f), 10);
        p.Fill(bolt.Grow(3.5f), Ink);
        p.Fill(bolt, Paint.Vertical(Color.Hex("#eaffb8"), Color.Hex("#52c21e"), 8, 104));
        return new Sprite(p.ToTexture("QuickBuyIcon"), "QuickBuyIcon");
    });

    /// <summary>The easy-buy tool: a zombie hand tapping a button.</summary>
    public static Sprite EzBuy() => Cache.Get("EzBuy", () =>
    {
        var p = new Painter(128, 128);
        var button = Shape.RoundedRect(20, 78, 88, 34, 14);
        p.Fill(button.Grow(3.5f), Ink);
        p.Fill(button, Paint.Vertical(Color.Hex("#ff9fd0"), Color.Hex("#d0437f"), 78, 112));
        var hand = Shape.Union(Shape.Capsule(66, 20, 66, 76, 9), Shape.RoundedRect(56, 48, 42, 34, 12),
            Shape.Capsule(84, 46, 84, 62, 7), Shape.Capsule(96, 52, 96, 66, 6));
        p.Glow(hand, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(hand.Grow(3.5f), Ink);
        p.Fill(hand, Paint.Vertical(Color.Hex("#b8e89a"), Color.Hex("#6fae4a"), 14, 82));
        p.Fill(Shape.Polyline(2, V(58, 60), V(64, 56), V(70, 62)), Ink);
        for (int i = 0; i < 3; i++) p.Fill(Shape.Circle(64, 70, 24 + i * 10).Stroke(1.5f).Intersect(Shape.HalfPlane(0, 70, 0, -1)), Color.white.WithAlpha(0.35f - i * 0.1f));
        return new Sprite(p.ToTexture("EzBuyIcon"), "EzBuyIcon");
    });

    /// <summary>The icon of the rows that raise every business or the investors: a glowing brain with an arrow.</summary>
    public static Sprite AllUpgrade() => Cache.Get("AllUpgrade", () =>
    {
        var p = new Painter(128, 128);
        var brain = Shape.Union(Shape.Circle(48, 66, 26), Shape.Circle(80, 66, 26), Shape.Circle(64, 48, 26), Shape.Circle(64, 80, 22));
        p.Glow(brain, Pink.WithAlpha(0.7f), 10);
        p.Fill(brain.Grow(3.5f), Ink);
        p.Fill(brain, Paint.Vertical(Color.Hex("#ffc0dc"), Color.Hex("#d2468a"), 24, 104));
        p.Fill(Shape.Polyline(2.5f, V(46, 50), V(56, 58), V(50, 70), V(60, 80)), Color.Hex("#a02d66"));
        p.Fill(Shape.Polyline(2.5f, V(80, 48), V(72, 60), V(82, 70), V(74, 82)), Color.Hex("#a02d66"));
        var arrow = Shape.Union(Shape.Polygon(V(98, 14), V(122, 44), V(106, 44), V(106, 70), V(90, 70), V(90, 44), V(74, 44)));
        p.Fill(arrow.Grow(3.5f), Ink);
        p.Fill(arrow, Paint.Vertical(Color.Hex("#eaffb8"), Color.Hex("#52c21e"), 14, 70));
        return new Sprite(p.ToTexture("AllUpgradeIcon"), "AllUpgradeIcon");
    });

    static Sprite DrawFace(int i, bool accountant)
    {
        var look = Looks[((i % Looks.Length) + Looks.Length) % Looks.Length];
        var skin = Color.Hex(look.skin);
        var hair = Color.Hex(look.hair);
        var accent = Color.Hex(look.accent);
        var p = new Painter(128, 128);

        // Shoulders with a collar (a tie for the accountants).
        var body = Shape.RoundedRect(22, 100, 84, 40, 20);
        p.Fill(body.Grow(3), Ink);
        p.Fill(body, Paint.Vertical(accountant ? Color.Hex("#39425e") : accent, Color.Hex("#1a1030"), 100, 128));
        if (accountant)
        {
            p.Fill(Shape.Polygon(V(56, 100), V(72, 100), V(64, 110)), Color.white);
            p.Fill(Shape.Polygon(V(64, 106), V(70, 114), V(64, 128), V(58, 114)), accent);
        }

        // The head, a little lopsided, with a stitched scar.
        float wobble = (i % 3 - 1) * 3;
        var head = Shape.Union(Shape.Ellipse(64, 60, 36 + wobble, 40), Shape.Circle(30 + wobble, 62, 8), Shape.Circle(98 - wobble, 62, 8));
        p.Glow(head, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(head.Grow(3.5f), Ink);
        p.Fill(head, Paint.Vertical(skin, skin.Darker(0.7f), 20, 100));
        p.Fill(Shape.Ellipse(50, 78, 8, 5), Pink.WithAlpha(0.35f));
        float sx = 78 + (i % 2) * 4;
        p.Fill(Shape.Polyline(1.8f, V(sx, 34), V(sx + 10, 50)), Ink);
        for (int s = 0; s < 3; s++) p.Fill(Shape.Polyline(1.5f, V(sx - 2 + s * 4, 39 + s * 5), V(sx + 6 + s * 4, 36 + s * 5)), Ink);

        // Hair: a tuft, a flat top or a side part.
        switch (i % 3)
        {
            case 0: p.Fill(Shape.Union(Shape.Circle(50, 26, 12), Shape.Circle(66, 22, 14), Shape.Circle(82, 28, 10)), hair); break;
            case 1: p.Fill(Shape.RoundedRect(34, 14, 60, 18, 8), hair); break;
            default: p.Fill(Shape.Ellipse(50, 26, 22, 12), hair); break;
        }

        // Eyes: one big, one small, both glowing.
        float big = 11, small = 7.5f;
        bool left = i % 2 == 0;
        Eye(p, 50, 56, left ? big : small);
        Eye(p, 78, 56, left ? small : big);
        if (accountant)
        {
            p.Fill(Shape.Circle(50, 56, 14).Stroke(2.5f), Ink);
            p.Fill(Shape.Circle(78, 56, 14).Stroke(2.5f), Ink);
            p.Fill(Shape.Polyline(2.5f, V(62, 55), V(66, 55)), Ink);
        }

        // A crooked grin with two teeth.
        var mouth = Shape.Ellipse(66, 84, 16, 7).Intersect(Shape.HalfPlane(0, 82, 0, 1));
        p.Fill(mouth.Grow(2), Ink);
        p.Fill(mouth, Color.Hex("#5a1830"));
        p.Fill(Shape.RoundedRect(58, 82, 6, 6, 1.5f), Color.white);
        p.Fill(Shape.RoundedRect(68, 82, 6, 5, 1.5f), Color.white);
        string name = (accountant ? "Accountant" : "Manager") + i;
        return new Sprite(p.ToTexture(name), name);
    }

    static void Eye(Painter p, float x, float y, float r)
    {
        p.FillCircle(x, y, r + 2, Ink);
        p.FillCircle(x, y, r, Color.Hex("#fff6d0"));
        p.Glow(Shape.Circle(x + 1, y + 1, r * 0.4f), Toxic, 4);
        p.FillCircle(x + 1, y + 1, r * 0.4f, Ink);
    }

    static Color Darker(this Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    static Vector2 V(float x, float y) => new(x, y);
}
