/*
 * Paints the bottom menu's pictures with the same shape painter as the rest of the art, on
 * canvases where y runs down. A request goes to the class's cache, whose callback draws the
 * picture and returns it as a Sprite; the bar comes from GameArt, and the help button starts from
 * a face made by PopupArt. Each icon kind leads to its own drawing method, which layers shadow,
 * ink rim, fill and details from back to front. Coordinates are fixed to each canvas, so parts
 * that touch have to be moved together.
 */
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// Sprites of the bottom menu: the bar, the button tile, the six icons (upgrade arrow, zombie
/// manager, investor, gold brain, shop cart, stats chart), the badge dot and the help button.
/// Drawn once by code and cached.
/// </summary>
public static class MenuArt
{
    /// <summary>Icon kinds by menu button.</summary>
    public const int UpgradeIcon = 0, ManagerIcon = 1, InvestorIcon = 2, GoldIcon = 3, ShopIcon = 4, StatsIcon = 5;

    /// <summary>
    /// A key identifies one picture, so a new drawing needs a key not yet used in this class.
    /// </summary>
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Toxic = Color.Hex("#9bff3c");
    /// <summary>
    /// Not the same green as the ToxicDark in GeneratorArt, so swapping one for the other changes
    /// the colour.
    /// </summary>
    static readonly Color ToxicDark = Color.Hex("#3fa51a");
    static readonly Color Skin = Color.Hex("#a9e87c");
    static readonly Color SkinDark = Color.Hex("#5f9e3e");
    static readonly Color GoldTop = Color.Hex("#ffe98a");
    static readonly Color GoldBottom = Color.Hex("#e08a12");

    /// <summary>The menu bar behind the six buttons: a dark rounded panel with a toxic rim (nine-sliced).</summary>
    public static Sprite Bar() => GameArt.Panel(new PanelStyle
    {
        Radius = 34,
        FillTop = Color.Hex("#2f1f52"),
        FillBottom = Color.Hex("#150c2a"),
        Border = Toxic.WithAlpha(0.5f),
        BorderWidth = 3,
        Gloss = Color.white.WithAlpha(0.16f),
    });

    /// <summary>A menu button's tile, light so the image tint (white or grey) shows (nine-sliced).</summary>
    public static Sprite Tile() => Cache.Get("Tile", () =>
    {
        var p = new Painter(96, 96);
        // The dark shape ends at y 94 and the face at 88, which leaves a 6 px shadow lip under the
        // tile.
        p.FillRoundedRect(2, 6, 92, 88, 24, Ink.WithAlpha(0.7f));
        p.FillRoundedRect(2, 2, 92, 86, 24, Paint.Vertical(Color.Hex("#6d4fb0"), Color.Hex("#3a2570"), 2, 88), Color.Hex("#c9a2ff").WithAlpha(0.8f), 3);
        p.Fill(Shape.RoundedRect(12, 8, 72, 16, 8), Color.white.WithAlpha(0.22f));
        // A border of 30 encloses the corner radius of 24 and the gloss, which ends at y 24, so
        // only the plain middle stretches in height.
        return new Sprite(p.ToTexture("MenuTile"), "MenuTile", border: new Vector4(30, 30, 30, 30));
    });

    /// <summary>The red badge dot with a white "!", 64 px.</summary>
    public static Sprite BadgeDot() => Cache.Get("Dot", () =>
    {
        var p = new Painter(64, 64);
        var disc = Shape.Circle(32, 32, 26);
        p.Glow(disc, Color.black.WithAlpha(0.5f), 4, 0, 3);
        // The rim reaches 29 px from the centre of a 64 px canvas, so only 3 px are left around it
        // for the shadow.
        p.Fill(disc.Grow(3), Ink);
        p.Fill(disc, Paint.Vertical(Color.Hex("#ff6b6b"), Color.Hex("#d11a3a"), 6, 58));
        p.FillEllipse(26, 18, 11, 5, Color.white.WithAlpha(0.4f));
        p.FillCapsule(32, 18, 32, 36, 4.5f, Color.white);
        // The stroke above ends at y 40.5 and this dot begins at 41.5, a gap of one pixel that
        // keeps the mark readable as "!".
        p.FillCircle(32, 46, 4.5f, Color.white);
        return new Sprite(p.ToTexture("BadgeDot"), "BadgeDot");
    });

    /// <summary>A round "?" help button, 96 px.</summary>
    public static Sprite HelpButton() => Cache.Get("Help", () =>
    {
        // The hook of the question mark is a 9 px wide line in the 96 px button's coordinates. It
        // is handed to PopupArt along with the face colours.
        var hook = Shape.Polyline(9, V(34, 38), V(36, 28), V(46, 23), V(57, 26), V(62, 35), V(58, 45), V(49, 51), V(48, 58));
        var p = PopupArt.RoundButtonFace(Color.Hex("#7ff5e1"), Color.Hex("#1b9c8f"), hook);
        // The face comes back as a painter that can still be drawn on, so the mark's dot is added
        // before the texture is made.
        p.FillCircle(48, 71, 6, Color.white);
        return new Sprite(p.ToTexture("Help"), "Help");
    });

    /// <summary>One of the six menu icons, 128 px.</summary>
    public static Sprite Icon(int kind) => Cache.Get(("Icon", kind), () => kind switch
    {
        UpgradeIcon => DrawUpgrade(),
        ManagerIcon => DrawManager(),
        InvestorIcon => DrawInvestor(),
        GoldIcon => DrawGoldBrain(),
        ShopIcon => DrawCart(),
        _ => DrawChart(),
    });

    // A fat green arrow rising out of a pill.
    static Sprite DrawUpgrade()
    {
        var p = new Painter(128, 128);
        var pill = Shape.Capsule(30, 100, 98, 100, 16);
        p.Glow(pill, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(pill.Grow(4), Ink);
        // The pill is split at x 64 by two half planes with opposite normals. Only x matters for a
        // vertical cut, which is why y is 0.
        p.Fill(pill.Intersect(Shape.HalfPlane(64, 0, -1, 0)), Paint.Vertical(Color.white, Color.Hex("#cfc3e6"), 84, 116));
        p.Fill(pill.Intersect(Shape.HalfPlane(64, 0, 1, 0)), Paint.Vertical(Color.Hex("#c4ff7a"), ToxicDark, 84, 116));
        var arrow = Shape.Polygon(V(64, 8), V(108, 52), V(82, 52), V(82, 86), V(46, 86), V(46, 52), V(20, 52));
        // The arrow gets its own shadow because it lies over the pill: its shaft ends at y 86,
        // past the pill's top at 84.
        p.Glow(arrow, Color.black.WithAlpha(0.5f), 5, 0, 4);
        p.Fill(arrow.Grow(4), Ink);
        p.Fill(arrow, Paint.Vertical(Color.Hex("#d8ff9e"), ToxicDark, 8, 86));
        // A chevron inside the arrow's head that serves as a highlight; its points must stay
        // within the head, as nothing clips it.
        p.Fill(Shape.Polygon(V(64, 18), V(92, 46), V(80, 46), V(64, 30), V(48, 46), V(36, 46)), Color.white.WithAlpha(0.35f));
        return new Sprite(p.ToTexture("MenuUpgrade"), "MenuUpgrade");
    }

    // A zombie in a suit and tie: the one who runs the business while you are away.
    static Sprite DrawManager()
    {
        var p = new Painter(128, 128);
        // The body is 52 px tall from y 82, so it runs 6 px past the canvas and is cut off like a
        // portrait. The gradient below stops at 128, the last visible row.
        var body = Shape.RoundedRect(22, 82, 84, 52, 22);
        p.Glow(body, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(body.Grow(3), Ink);
        p.Fill(body, Paint.Vertical(Color.Hex("#4a4770"), Color.Hex("#24223d"), 82, 128));
        p.FillPolygon(Color.white, V(52, 82), V(76, 82), V(64, 104));
        // The tie lies over the white shirt, and the head comes later, so its chin overlaps the
        // collar.
        p.FillPolygon(Color.Hex("#e0304a"), V(60, 84), V(68, 84), V(70, 110), V(64, 118), V(58, 110));
        var head = Shape.Circle(64, 50, 34);
        p.Glow(head, Color.black.WithAlpha(0.4f), 4, 0, 3);
        p.Fill(head.Grow(4), Ink);
        p.Fill(head, Paint.Vertical(Skin, SkinDark, 16, 84));
        // Slicked hair, a stitch and mismatched eyes.
        p.Fill(Shape.Circle(64, 40, 36).Intersect(Shape.HalfPlane(0, 30, 0, -1)).Intersect(head.Grow(3)), Color.Hex("#2b1d3f"));
        p.Fill(Shape.Polyline(2.5f, V(34, 56), V(46, 52)), Ink);
        // This short line and the next cross the long one above, which makes the scar look
        // stitched.
        p.Fill(Shape.Polyline(2, V(37, 51), V(39, 57)), Ink);
        p.Fill(Shape.Polyline(2, V(42, 50), V(44, 56)), Ink);
        p.FillCircle(52, 50, 8, Color.white); p.FillCircle(54, 51, 3.5f, Ink);
        p.FillCircle(78, 48, 10, Color.white); p.FillCircle(80, 50, 4.5f, Ink);
        p.Fill(Shape.Polyline(3, V(50, 70), V(58, 67), V(66, 71), V(76, 66)), Ink);
        // The tooth has to follow the mouth line, as it hangs from it and covers part of it.
        p.FillRoundedRect(60, 68, 6, 7, 2, Color.white);
        return new Sprite(p.ToTexture("MenuManager"), "MenuManager");
    }

    // An investor: a rich zombie in a top hat with a monocle.
    static Sprite DrawInvestor()
    {
        var p = new Painter(128, 128);
        var head = Shape.Circle(64, 76, 36);
        p.Glow(head, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(head.Grow(4), Ink);
        p.Fill(head, Paint.Vertical(Color.Hex("#c9f2a8"), SkinDark, 40, 112));
        var brim = Shape.RoundedRect(22, 40, 84, 12, 6);
        var crown = Shape.RoundedRect(38, 4, 52, 42, 6);
        // Brim and crown get their ink as one shape, so no dark line separates them.
        p.Fill(Shape.Union(brim, crown).Grow(4), Ink);
        p.Fill(crown, Paint.Vertical(Color.Hex("#3d2a63"), Color.Hex("#1d1236"), 4, 46));
        p.Fill(Shape.RoundedRect(38, 30, 52, 9, 2), Toxic);
        // The brim comes after the crown and covers its lower end, from y 40 to 46. The band stops
        // at 39, just above.
        p.Fill(brim, Color.Hex("#2a1b48"));
        p.FillCircle(50, 76, 7, Color.white); p.FillCircle(51, 77, 3, Ink);
        p.Fill(Shape.Circle(78, 75, 12).Stroke(4), GoldBottom);
        // The nearly opaque glass hides the skin behind the monocle, so the pupil must be painted
        // after it.
        p.FillCircle(78, 75, 9, Color.Hex("#dff6ff").WithAlpha(0.9f)); p.FillCircle(79, 76, 3.5f, Ink);
        p.Fill(Shape.Polyline(2, V(86, 84), V(92, 104)), GoldBottom);
        p.Fill(Shape.Polyline(3, V(50, 96), V(64, 100), V(78, 95)), Ink);
        // A gold coin at the chin: he pays for the reset.
        p.FillCircle(100, 104, 16, Ink);
        // The face is 3 px smaller in radius than the ink disc, which forms the coin's rim.
        p.FillCircle(100, 104, 13, Paint.Vertical(GoldTop, GoldBottom, 90, 118));
        p.Fill(Shape.Circle(100, 104, 8).Stroke(2.5f), Color.Hex("#b36a00"));
        return new Sprite(p.ToTexture("MenuInvestor"), "MenuInvestor");
    }

    // A golden brain with a sparkle: the premium currency's shop.
    static Sprite DrawGoldBrain()
    {
        var p = new Painter(128, 128);
        // Overlapping circles make the lobes; their union is used for halo, rim and fill, so the
        // inner edges never show.
        var brain = Shape.Union(
            Shape.Circle(38, 64, 22), Shape.Circle(52, 44, 20), Shape.Circle(76, 44, 20), Shape.Circle(90, 64, 22),
            Shape.Circle(46, 84, 20), Shape.Circle(82, 84, 20), Shape.Circle(64, 88, 20), Shape.Circle(64, 58, 24));
        // With no offset and a gold colour this is a halo on all sides, unlike the black shadows
        // that fall below the other icons.
        p.Glow(brain, GoldTop.WithAlpha(0.6f), 8);
        p.Fill(brain.Grow(4), Color.Hex("#6b3a00"));
        p.Fill(brain, Paint.Vertical(GoldTop, GoldBottom, 22, 110));
        // The creases are not clipped to the brain, so their points must stay inside it.
        p.Fill(Shape.Polyline(3, V(64, 36), V(60, 56), V(66, 76), V(62, 100)), Color.Hex("#b36a00"));
        p.Fill(Shape.Polyline(3, V(36, 60), V(48, 56), V(50, 70)), Color.Hex("#b36a00"));
        p.Fill(Shape.Polyline(3, V(92, 60), V(80, 58), V(80, 74)), Color.Hex("#b36a00"));
        p.Fill(Shape.Polyline(3, V(44, 88), V(54, 82)), Color.Hex("#b36a00"));
        p.Fill(Shape.Polyline(3, V(84, 88), V(74, 84)), Color.Hex("#b36a00"));
        p.FillEllipse(48, 38, 12, 6, Color.white.WithAlpha(0.55f));
        // Four tips lie 16 px from the centre at (104, 26), and between them are points only 4 px
        // away in x and y, which gives a thin four-pointed sparkle.
        var star = Shape.Polygon(V(104, 10), V(108, 22), V(120, 26), V(108, 30), V(104, 42), V(100, 30), V(88, 26), V(100, 22));
        p.Fill(star, Color.white);
        return new Sprite(p.ToTexture("MenuGold"), "MenuGold");
    }

    // A shopping cart loaded with a pill and a brain.
    static Sprite DrawCart()
    {
        var p = new Painter(128, 128);
        // The goods are painted first so that the basket, which starts at y 54, hides their lower
        // parts and they seem to stand in it.
        p.FillCapsule(40, 54, 30, 40, 7, Paint.Vertical(Color.Hex("#c4ff7a"), ToxicDark, 30, 62));
        p.FillCircle(72, 44, 16, Paint.Vertical(Color.Hex("#ffc0dc"), Color.Hex("#ea5f9f"), 28, 60));
        p.Fill(Shape.Polyline(2, V(66, 36), V(72, 46), V(78, 38)), Color.Hex("#b03a73"));
        var basket = Shape.Polygon(V(22, 54), V(112, 54), V(100, 92), V(34, 92));
        p.Glow(basket, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(Shape.Polyline(8, V(4, 30), V(18, 30), V(34, 92), V(100, 104)), Ink);
        // The grey line is half as wide as the ink line under it and starts and ends 2 px short of
        // it, so ink shows along the sides and at both tips.
        p.Fill(Shape.Polyline(4, V(6, 30), V(18, 30), V(34, 92), V(98, 104)), Color.Hex("#c9c4e0"));
        p.Fill(basket.Grow(4), Ink);
        p.Fill(basket, Paint.Vertical(Color.Hex("#7ff5e1"), Color.Hex("#1b9c8f"), 54, 92));
        // The wires are 22 px apart at the top and 20 at the bottom, with feet at x 46, 66 and 86,
        // so they lean inwards with the basket's slanted sides.
        for (int i = 0; i < 3; i++)
            p.Fill(Shape.Polyline(3, V(44 + i * 22, 60), V(46 + i * 20, 86)), Ink.WithAlpha(0.45f));
        // At y 72 the basket reaches from about 27.7 to 106.3, so this wire runs from side to
        // side; moving it up or down needs new ends.
        p.Fill(Shape.Polyline(3, V(28, 72), V(106, 72)), Ink.WithAlpha(0.45f));
        foreach (float x in new[] { 42f, 92f })
        {
            p.FillCircle(x, 112, 11, Ink);
            p.FillCircle(x, 112, 7, Color.Hex("#c9c4e0"));
        }
        return new Sprite(p.ToTexture("MenuCart"), "MenuCart");
    }

    // A rising bar chart with a trend line: the statistics.
    static Sprite DrawChart()
    {
        // Icon also ends here for any kind it does not list, so -1 or 6 shows the chart just as
        // StatsIcon does.
        var p = new Painter(128, 128);
        var board = Shape.RoundedRect(10, 12, 108, 104, 18);
        p.Glow(board, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(board.Grow(3), Ink);
        p.Fill(board, Paint.Vertical(Color.Hex("#f4ffe6"), Color.Hex("#c9d9b4"), 12, 116));
        (float h, Color top, Color bottom)[] bars =
        [
            (26, Color.Hex("#ff9fd0"), Color.Hex("#d0437f")),
            (44, Color.Hex("#7ff5e1"), Color.Hex("#1b9c8f")),
            (62, Color.Hex("#ffe27a"), Color.Hex("#e08a12")),
            (80, Color.Hex("#c4ff7a"), ToxicDark),
        ];
        for (int i = 0; i < bars.Length; i++)
        {
            // Bars start at x 22, 45, 68 and 91 and grow up from y 104, so the first one, 26 high,
            // has its top at 78. A fifth would run from 114 to 130, past the board.
            float x = 22 + i * 23, bottom = 104, top = bottom - bars[i].h;
            // The ink is 2 px larger on the left, right and top but ends at the same baseline, so
            // the bars stand flat without a rim below.
            p.FillRoundedRect(x - 2, top - 2, 20, bars[i].h + 2, 5, Ink);
            p.FillRoundedRect(x, top, 16, bars[i].h, 4, Paint.Vertical(bars[i].top, bars[i].bottom, top, bottom));
        }
        // The trend line and its arrowhead have fixed points that are not worked out from the
        // bars, so new bar heights call for moving them by hand.
        p.Fill(Shape.Polyline(4, V(22, 70), V(52, 54), V(74, 44), V(106, 20)), Color.Hex("#d11a3a"));
        p.FillPolygon(Color.Hex("#d11a3a"), V(110, 14), V(112, 32), V(96, 22));
        return new Sprite(p.ToTexture("MenuChart"), "MenuChart");
    }

    static Vector2 V(float x, float y) => new(x, y);
}
