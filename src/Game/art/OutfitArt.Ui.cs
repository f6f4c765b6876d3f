/*
 * Paints three 96 px interface icons through the shared Cache, each on a Painter of its own.
 * Coordinates are plain canvas pixels, with no part box to subtract, so no Pen is involved. The
 * layers must keep their order: a shadow where there is one, the grown shape in Ink as an outline,
 * the shape itself, then its details.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

public static partial class OutfitArt
{
    /// <summary>A padlock over an item not owned yet, 96 px.</summary>
    public static Sprite Lock() => Cache.Get("Lock", () =>
    {
        var p = new Painter(96, 96);
        var shackle = Shape.Circle(48, 40, 22).Stroke(9).Intersect(Shape.HalfPlane(0, 44, 0, -1));
        // The legs continue the ring's 9 px band, which spans about x = 21.5 to 30.5 on the left.
        // They end at row 54, and the body painted later hides them from row 46.
        var legs = Shape.Union(Shape.RoundedRect(22, 38, 9, 16, 2), Shape.RoundedRect(65, 38, 9, 16, 2));
        var body = Shape.RoundedRect(14, 46, 68, 44, 10);
        p.Glow(body, Color.black.WithAlpha(0.45f), 5, 0, 3);
        p.Fill(Shape.Union(shackle, legs).Grow(3), Ink);
        p.Fill(Shape.Union(shackle, legs), Paint.Vertical(Color.Hex("#eeeaf8"), Color.Hex("#9a94b8"), 16, 54));
        p.Fill(body.Grow(3), Ink);
        p.Fill(body, Paint.Vertical(Color.Hex("#ffe27a"), Color.Hex("#e08a12"), 46, 90));
        p.FillCircle(48, 64, 7, Ink);
        p.Fill(Shape.Capsule(48, 66, 48, 78, 3.5f), Ink);
        p.Fill(Shape.RoundedRect(20, 50, 56, 8, 4), Color.white.WithAlpha(0.3f));
        return new Sprite(p.ToTexture("Lock"), "Lock");
    });

    /// <summary>A round arrow button pointing left or right, 96 px.</summary>
    public static Sprite Arrow(bool right) => Cache.Get(("Arrow", right), () =>
    {
        var p = new Painter(96, 96);
        var disc = Shape.Circle(48, 48, 40);
        p.Glow(disc, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(disc.Grow(4), Ink);
        p.Fill(disc, Paint.Vertical(Color.Hex("#c9a2ff"), Color.Hex("#6a3fc4"), 8, 88));
        p.Fill(Shape.Ellipse(48, 28, 26, 12), Color.white.WithAlpha(0.25f));
        float d = right ? 1 : -1;
        // Multiplying by d mirrors the chevron about x = 48: the tip is at 60 pointing right and
        // at 36 pointing left.
        var chevron = Shape.Polyline(11, V(48 - 10 * d, 28), V(48 + 12 * d, 48), V(48 - 10 * d, 68));
        p.Fill(chevron.Grow(3), Ink);
        p.Fill(chevron, Color.white);
        return new Sprite(p.ToTexture(right ? "ArrowRight" : "ArrowLeft"), right ? "ArrowRight" : "ArrowLeft");
    });

    /// <summary>The dress-up button's icon: a coat hanger with a little cap, 96 px.</summary>
    public static Sprite Hanger() => Cache.Get("Hanger", () =>
    {
        var p = new Painter(96, 96);
        var hook = Shape.Polyline(6, V(48, 34), V(48, 26), V(54, 20), V(58, 14), V(54, 8), V(46, 8), V(42, 14));
        // The first point is repeated at the end to close the triangle.
        var bar = Shape.Polyline(7, V(10, 70), V(48, 38), V(86, 70), V(10, 70));
        p.Fill(Shape.Union(hook, bar).Grow(3), Ink);
        p.Fill(Shape.Union(hook, bar), Paint.Vertical(Color.Hex("#ffe27a"), Color.Hex("#e08a12"), 8, 74));
        var cap = Shape.Ellipse(48, 74, 26, 18).Intersect(Shape.HalfPlane(0, 78, 0, 1));
        var brim = Shape.Ellipse(60, 78, 22, 6);
        // The cap's own ink outline covers part of the bar and keeps the two apart.
        p.Fill(Shape.Union(cap, brim).Grow(3), Ink);
        p.Fill(Shape.Union(cap, brim), Paint.Vertical(Color.Hex("#ff5a6e"), Color.Hex("#b81f38"), 56, 84));
        return new Sprite(p.ToTexture("Hanger"), "Hanger");
    });
}
