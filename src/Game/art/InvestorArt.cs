using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// Sprites of the investors: a cheerful zombie investor in a suit and top hat for the panel, his
/// head alone as the Vozire Vivad icon, and a small percent medal. Drawn once by code and cached.
/// </summary>
public static class InvestorArt
{
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color SkinTop = Color.Hex("#b9f07a");
    static readonly Color SkinBottom = Color.Hex("#6cbf3a");
    static readonly Color SkinDark = Color.Hex("#4f9a2a");
    static readonly Color Hat = Color.Hex("#2b1a47");
    static readonly Color HatTop = Color.Hex("#4a3075");
    static readonly Color Band = Color.Hex("#b6ff5c");
    static readonly Color Gold = Color.Hex("#ffd34d");
    static readonly Color Blush = Color.Hex("#ff8cc6");

    /// <summary>The zombie investor, from the top hat to the lapels of his suit, 256 px.</summary>
    public static Sprite Investor() => Cache.Get("Investor", DrawInvestor);

    /// <summary>The investor's head in its top hat: the icon of one Vozire Vivad, 128 px.</summary>
    public static Sprite Idol() => Cache.Get("Idol", DrawIdol);

    /// <summary>A gold medal with a percent sign: the profit bonus per idol, 128 px.</summary>
    public static Sprite PercentMedal() => Cache.Get("Percent", DrawPercent);

    static Sprite DrawInvestor()
    {
        const int size = 256;
        var p = new Painter(size, size);

        // Suit: rounded shoulders cut off by the bottom edge.
        var suit = Shape.RoundedRect(44, 180, 168, 110, 56);
        p.Glow(suit, Color.black.WithAlpha(0.45f), 8, 0, 5);
        p.Fill(suit.Grow(4), Ink);
        p.Fill(suit, Paint.Vertical(Color.Hex("#6a46a8"), Color.Hex("#35215f"), 180, 256));
        // Shirt and lapels.
        p.FillPolygon(Color.Hex("#f4efff"), V(104, 180), V(152, 180), V(128, 232));
        p.FillPolygon(Color.Hex("#4b2f82"), V(96, 182), V(122, 232), V(106, 256), V(84, 256), V(78, 196));
        p.FillPolygon(Color.Hex("#4b2f82"), V(160, 182), V(134, 232), V(150, 256), V(172, 256), V(178, 196));
        // Toxic-green tie.
        p.FillPolygon(Ink, V(119, 186), V(137, 186), V(133, 196), V(141, 236), V(128, 250), V(115, 236), V(123, 196));
        p.FillPolygon(Paint.Vertical(Band, Color.Hex("#4faa1c"), 186, 248), V(121, 188), V(135, 188), V(131, 197), V(138, 235), V(128, 246), V(118, 235), V(125, 197));
        // A gold pin on the lapel, the sign of a serious investor.
        p.FillCircle(170, 210, 8, Ink);
        p.FillCircle(170, 210, 6, Paint.Vertical(Color.Hex("#fff2a8"), Gold, 204, 216));

        DrawHead(p, 128, 122, 1f);
        return new Sprite(p.ToTexture("Investor"), "Investor");
    }

    static Sprite DrawIdol()
    {
        var p = new Painter(128, 128);
        DrawHead(p, 64, 72, 0.56f);
        return new Sprite(p.ToTexture("Idol"), "Idol");
    }

    // The head with its hat, centred on (cx, cy) with the face about 150 px wide at scale 1.
    internal static void DrawHead(Painter p, float cx, float cy, float s)
    {
        float X(float dx) => cx + dx * s;
        float Y(float dy) => cy + dy * s;
        Vector2 P(float dx, float dy) => new(X(dx), Y(dy));

        var face = Shape.Union(
            Shape.Ellipse(X(0), Y(4), 70 * s, 62 * s),
            Shape.Circle(X(-70), Y(6), 14 * s),
            Shape.Circle(X(70), Y(2), 12 * s));
        p.Glow(face, Color.black.WithAlpha(0.45f), 7 * s, 0, 5 * s);
        p.Fill(face.Grow(4 * s), Ink);
        p.Fill(face, Paint.Vertical(SkinTop, SkinBottom, Y(-58), Y(66)));
        // A darker patch and a stitched scar: undead, but well kept.
        p.FillEllipse(X(36), Y(34), 18 * s, 12 * s, SkinDark.WithAlpha(0.55f));
        p.Fill(Shape.Capsule(X(-44), Y(-30), X(-18), Y(-38), 2.4f * s), Ink.WithAlpha(0.7f));
        for (int i = 0; i < 3; i++)
        {
            float t = -40 + i * 9;
            p.Fill(Shape.Capsule(X(t), Y(-40 - i * 2.4f), X(t + 3), Y(-28 - i * 2.4f), 1.8f * s), Ink.WithAlpha(0.7f));
        }

        // Eyes: one wide and friendly, the other behind a gold monocle.
        p.FillCircle(X(-28), Y(0), 19 * s, Ink);
        p.FillCircle(X(-28), Y(0), 16 * s, Color.Hex("#fffde8"));
        p.FillCircle(X(-24), Y(3), 8 * s, Ink);
        p.FillCircle(X(-21), Y(0), 3 * s, Color.white);
        p.FillCircle(X(28), Y(-2), 14 * s, Ink);
        p.FillCircle(X(28), Y(-2), 11.5f * s, Color.Hex("#fffde8"));
        p.FillCircle(X(30), Y(0), 6 * s, Ink);
        p.FillCircle(X(32), Y(-2), 2.2f * s, Color.white);
        var monocle = Shape.Circle(X(28), Y(-2), 20 * s);
        p.Fill(monocle.Stroke(7 * s), Ink);
        p.Fill(monocle.Stroke(4 * s), Gold);
        p.Fill(Shape.Polyline(2.2f * s, P(44, 10), P(52, 30), P(48, 52), P(56, 66)), Gold.WithAlpha(0.9f));

        // Rosy cheeks and a wide grin with one tooth.
        p.FillEllipse(X(-46), Y(26), 11 * s, 7 * s, Blush.WithAlpha(0.55f));
        p.FillEllipse(X(48), Y(24), 10 * s, 6 * s, Blush.WithAlpha(0.55f));
        var grin = Shape.Ellipse(X(0), Y(26), 30 * s, 18 * s).Intersect(Shape.HalfPlane(X(0), Y(24), 0, -1));
        p.Fill(grin.Grow(3 * s), Ink);
        p.Fill(grin, Color.Hex("#5a1838"));
        p.Fill(Shape.Ellipse(X(0), Y(40), 14 * s, 5 * s).Intersect(grin), Color.Hex("#ff7aa8"));
        p.Fill(Shape.RoundedRect(X(-12), Y(23), 10 * s, 9 * s, 2 * s), Color.white);

        // Top hat with a toxic-green band, tipped a little to one side.
        var brim = Shape.Ellipse(X(4), Y(-54), 66 * s, 11 * s);
        var crown = Shape.Polygon(P(-38, -56), P(-34, -128), P(44, -132), P(46, -56));
        p.Glow(crown, Color.black.WithAlpha(0.35f), 5 * s, 0, 3 * s);
        p.Fill(Shape.Union(crown, brim).Grow(4 * s), Ink);
        p.Fill(brim, Paint.Vertical(HatTop, Hat, Y(-64), Y(-44)));
        p.Fill(crown, Paint.Vertical(HatTop, Hat, Y(-132), Y(-56)));
        p.Fill(Shape.Polygon(P(-37, -66), P(-36, -84), P(45, -86), P(46, -68)), Paint.Vertical(Band, Color.Hex("#5cc22a"), Y(-86), Y(-66)));
        p.Fill(Shape.Capsule(X(-24), Y(-118), X(-26), Y(-94), 4 * s), Color.white.WithAlpha(0.22f));
        // A pill tucked into the band.
        p.Fill(Shape.Capsule(X(22), Y(-76), X(36), Y(-84), 5.5f * s).Grow(2 * s), Ink);
        p.Fill(Shape.Capsule(X(22), Y(-76), X(29), Y(-80), 5.5f * s), Color.white);
        p.Fill(Shape.Capsule(X(29), Y(-80), X(36), Y(-84), 5.5f * s), Blush);
    }

    static Sprite DrawPercent()
    {
        var p = new Painter(128, 128);
        var disc = Shape.Circle(64, 64, 48);
        p.Glow(disc, Color.black.WithAlpha(0.45f), 6, 0, 4);
        p.Fill(disc.Grow(4), Ink);
        p.Fill(disc, Paint.Vertical(Color.Hex("#fff2a8"), Color.Hex("#e08a12"), 16, 112));
        p.Fill(disc.Grow(-7).Stroke(3), Color.Hex("#b3620a").WithAlpha(0.7f));
        p.FillEllipse(50, 34, 18, 8, Color.white.WithAlpha(0.4f));
        // The percent sign: two rings and a slash.
        var sign = Shape.Union(
            Shape.Circle(47, 47, 10).Stroke(7),
            Shape.Circle(81, 81, 10).Stroke(7),
            Shape.Capsule(84, 40, 44, 88, 4.5f));
        p.Fill(sign.Grow(2), Ink.WithAlpha(0.35f));
        p.Fill(sign, Color.Hex("#6b2f06"));
        return new Sprite(p.ToTexture("Percent"), "Percent");
    }

    static Vector2 V(float x, float y) => new(x, y);
}
