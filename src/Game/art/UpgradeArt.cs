/*
 * Paints the shop icons from code: each public method builds layered shapes on a 128 by 128
 * painter and wraps the resulting texture in a sprite. The drawing code sits in a factory passed
 * to the shared cache along with a key. Coordinates are in pixels with y growing downwards, and
 * later fills cover earlier ones, so the order of calls is the stacking order: usually shadow or
 * glow, a grown ink silhouette as the outline, the gradient fill, then details and highlights.
 * Brain and Arrow paint onto the caller's painter, so they too must be called at the right depth.
 */
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// Sprites of the premium shops and the shop screen: the investor upgrade badge, the time warp
/// hourglass, the profit rocket, the boosted TV, piles of Golden Brains by pack size, the special
/// offer's gift and the starter pack's chest. 128 px, drawn once and cached.
/// </summary>
public static class UpgradeArt
{
    /// <summary>
    /// Fixed pictures use a string key, gold packs a (name, size) tuple. A new picture needs a key
    /// of its own, or it would share another's entry.
    /// </summary>
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Toxic = Color.Hex("#9bff3c");
    static readonly Color Gold = Color.Hex("#ffd24a");
    static readonly Color Pink = Color.Hex("#ff8cc6");

    /// <summary>The investor upgrade rows: the idol on a gold medallion with a green arrow.</summary>
    public static Sprite IdolUpgrade() => Cache.Get("IdolUpgrade", () =>
    {
        var p = new Painter(128, 128);
        // Centred left of and below the middle (64, 64) to leave the top right corner to the
        // arrow.
        var disc = Shape.Circle(60, 68, 50);
        p.Glow(disc, Color.black.WithAlpha(0.45f), 6, 0, 4);
        p.Fill(disc.Grow(3.5f), Ink);
        // The gradient's last two numbers are the y of its ends, here 68 - 50 and 68 + 50. They
        // don't follow the shape, so moving or resizing the disc means changing them too.
        p.Fill(disc, Paint.Vertical(Color.Hex("#8a5ad8"), Color.Hex("#3b2370"), 18, 118));
        p.Fill(disc.Grow(-6).Stroke(3), Gold.WithAlpha(0.8f));
        InvestorArt.DrawHead(p, 58, 80, 0.46f);
        // Painted last to lie over the medallion. Its head reaches x = 122 and the outline 125.5,
        // just inside the 128 px canvas.
        Arrow(p, 100, 14, 62);
        return new Sprite(p.ToTexture("IdolUpgradeIcon"), "IdolUpgradeIcon");
    });

    /// <summary>A time warp: an hourglass of toxic sand inside a swirl.</summary>
    public static Sprite TimeWarp() => Cache.Get("TimeWarp", () =>
    {
        var p = new Painter(128, 128);
        // Three rings of radius 54, 47 and 40 fade from alpha 0.7 through 0.52 to 0.34. The sign
        // flips for the middle one, so it is cut to a different half and the arcs read as a swirl.
        for (int i = 0; i < 3; i++)
            p.Fill(Shape.Circle(64, 64, 54 - i * 7).Stroke(2.5f).Intersect(Shape.HalfPlane(64, 64, i % 2 == 0 ? 1 : -1, 0.4f)),
                Color.Hex("#7ff5e1").WithAlpha(0.7f - i * 0.18f));
        // Two trapezoids share an 8 px neck at y = 64. Joining them first lets the glow and
        // outline follow the whole glass, with no ink across the neck.
        var glass = Shape.Union(
            Shape.Polygon(V(38, 26), V(90, 26), V(68, 64), V(60, 64)),
            Shape.Polygon(V(60, 64), V(68, 64), V(90, 102), V(38, 102)));
        p.Glow(glass, Color.Hex("#7ff5e1").WithAlpha(0.6f), 8);
        p.Fill(glass.Grow(4), Ink);
        p.Fill(glass, Color.Hex("#d8f4ff").WithAlpha(0.9f));
        // The upper sand starts at y = 40, 14 px below the top of the glass, so the hourglass
        // looks partly run out.
        p.Fill(Shape.Polygon(V(50, 40), V(78, 40), V(66, 60), V(62, 60)), Paint.Vertical(Color.Hex("#eaffb8"), Toxic, 40, 60));
        p.Fill(Shape.Polygon(V(64, 70), V(84, 100), V(44, 100)), Paint.Vertical(Toxic, Color.Hex("#3fa51a"), 70, 100));
        // The falling stream ends at y = 86, inside the heap that spans 70 to 100, so no gap shows
        // between them.
        p.Fill(Shape.Capsule(64, 62, 64, 86, 1.6f), Toxic);
        foreach (float y in new[] { 22f, 106f })
        {
            // The caps cover y 15 to 29 and 99 to 113, overlapping the glass ends at 26 and 102 by
            // 3 px. They must come after the glass to hide its edges.
            var cap = Shape.RoundedRect(28, y - 7, 72, 14, 6);
            p.Fill(cap.Grow(3), Ink);
            p.Fill(cap, Paint.Vertical(Color.Hex("#c08a5a"), Color.Hex("#6b3f1f"), y - 7, y + 7));
        }
        p.Fill(Shape.Capsule(46, 32, 52, 48, 2.5f), Color.white.WithAlpha(0.6f));
        return new Sprite(p.ToTexture("TimeWarpIcon"), "TimeWarpIcon");
    });

    /// <summary>A permanent profit multiplier: a rocket with a pill-green flame.</summary>
    public static Sprite Multiplier() => Cache.Get("Multiplier", () =>
    {
        var p = new Painter(128, 128);
        // Painted before the rocket, whose hull covers the corner at (54, 82), so the flame seems
        // to come from behind it.
        var flame = Shape.Polygon(V(40, 88), V(54, 82), V(46, 100), V(30, 118), V(34, 100));
        p.Glow(flame, Toxic.WithAlpha(0.9f), 10);
        p.Fill(flame, Paint.Vertical(Color.Hex("#eaffb8"), Color.Hex("#52c21e"), 82, 118));
        var body = Shape.Union(
            Shape.Polygon(V(104, 18), V(96, 52), V(58, 90), V(38, 70), V(76, 32)),
            Shape.Circle(92, 30, 14));
        var fins = Shape.Union(Shape.Polygon(V(50, 60), V(30, 62), V(20, 80), V(42, 74)), Shape.Polygon(V(68, 78), V(66, 98), V(48, 108), V(54, 86)));
        p.Glow(Shape.Union(body, fins), Color.black.WithAlpha(0.45f), 5, 0, 4);
        // Outlining hull and fins as one shape keeps ink off the seam between them; the hull is
        // then filled over the fin roots.
        p.Fill(Shape.Union(body, fins).Grow(3.5f), Ink);
        p.Fill(fins, Paint.Vertical(Pink, Color.Hex("#d0437f"), 60, 108));
        p.Fill(body, Paint.Vertical(Color.Hex("#f4efff"), Color.Hex("#a99ccf"), 18, 90));
        var window = Shape.Circle(78, 50, 11);
        p.Fill(window.Grow(3), Ink);
        p.Fill(window, Paint.Vertical(Color.Hex("#7ff5e1"), Color.Hex("#1b9c8f"), 39, 61));
        p.FillCircle(74, 46, 3.5f, Color.white.WithAlpha(0.7f));
        // The two rear corners lie 10 px from the centre of the 14 px nose circle, which keeps the
        // pink tip on the hull.
        p.Fill(Shape.Polygon(V(104, 18), V(100, 36), V(86, 22)), Pink);
        return new Sprite(p.ToTexture("MultiplierIcon"), "MultiplierIcon");
    });

    /// <summary>A stronger ad boost: a TV set with a lightning bolt on its screen.</summary>
    public static Sprite AdBoost() => Cache.Get("AdBoost", () =>
    {
        var p = new Painter(128, 128);
        // The antenna's foot is at the set's top edge, y = 28, so the outline painted afterwards
        // covers the joint.
        p.Fill(Shape.Polyline(3, V(50, 10), V(64, 28), V(80, 8)), Ink);
        var set = Shape.RoundedRect(14, 28, 100, 80, 16);
        p.Glow(set, Color.black.WithAlpha(0.45f), 6, 0, 4);
        p.Fill(set.Grow(3.5f), Ink);
        p.Fill(set, Paint.Vertical(Color.Hex("#8a5ad8"), Color.Hex("#3b2370"), 28, 108));
        // The screen ends at x = 94 and the set at 114; the knobs sit at 104, midway across that
        // strip.
        var screen = Shape.RoundedRect(24, 38, 70, 60, 10);
        p.Fill(screen, Paint.Vertical(Color.Hex("#2a1d48"), Color.Hex("#120a24"), 38, 98));
        var bolt = Shape.Polygon(V(64, 42), V(44, 72), V(58, 72), V(50, 96), V(76, 62), V(62, 62), V(70, 42));
        p.Glow(bolt, Toxic.WithAlpha(0.8f), 8);
        p.Fill(bolt, Paint.Vertical(Color.Hex("#eaffb8"), Color.Hex("#52c21e"), 42, 96));
        p.FillCircle(104, 52, 5, Gold);
        p.FillCircle(104, 70, 5, Pink);
        p.Fill(Shape.RoundedRect(26, 106, 14, 10, 3), Ink);
        p.Fill(Shape.RoundedRect(88, 106, 14, 10, 3), Ink);
        return new Sprite(p.ToTexture("AdBoostIcon"), "AdBoostIcon");
    });

    /// <summary>Gold pack <paramref name="size"/> (0 the smallest): a glowing pile of one to six Golden Brains.</summary>
    public static Sprite GoldPack(int size) => Cache.Get(("GoldPack", size), () =>
    {
        var p = new Painter(128, 128);
        (float x, float y, float s)[][] piles =
        [
            [(64, 66, 1f)],
            [(46, 74, 0.8f), (80, 62, 0.8f)],
            [(40, 80, 0.7f), (88, 80, 0.7f), (64, 52, 0.75f)],
            [(36, 86, 0.62f), (64, 88, 0.62f), (92, 86, 0.62f), (64, 50, 0.7f)],
            [(32, 90, 0.56f), (58, 92, 0.56f), (84, 92, 0.56f), (46, 58, 0.6f), (78, 58, 0.6f)],
            [(28, 94, 0.52f), (54, 96, 0.52f), (80, 96, 0.52f), (104, 92, 0.5f), (44, 62, 0.56f), (74, 60, 0.58f)],
        ];
        // Sizes outside the table take the nearest pile: -1 draws one brain, 9 draws six. The
        // cache key and sprite name keep the size as given.
        var pile = piles[Math.Clamp(size, 0, piles.Length - 1)];
        p.Glow(Shape.Circle(64, 72, 44), Gold.WithAlpha(0.55f), 14);
        // The scale becomes a width in pixels, 1 giving 44 and 0.5 giving 22. Table order is paint
        // order, so the upper brains, listed last, overlap the lower row.
        foreach (var (x, y, s) in pile) Brain(p, x, y, s * 44);
        return new Sprite(p.ToTexture("GoldPack" + size), "GoldPack" + size);
    });

    /// <summary>The special offer: a gift box with a toxic bow.</summary>
    public static Sprite SpecialOffer() => Cache.Get("SpecialOffer", () =>
    {
        var p = new Painter(128, 128);
        var box = Shape.RoundedRect(20, 52, 88, 64, 10);
        // The lid reaches down to y = 60, 8 px over the box, and is filled after it to hide the
        // box's top edge.
        var lid = Shape.RoundedRect(14, 38, 100, 22, 8);
        p.Glow(Shape.Union(box, lid), Color.black.WithAlpha(0.45f), 6, 0, 4);
        p.Fill(Shape.Union(box, lid).Grow(3.5f), Ink);
        p.Fill(box, Paint.Vertical(Pink, Color.Hex("#b3306a"), 52, 116));
        p.Fill(lid, Paint.Vertical(Color.Hex("#ffc0dc"), Pink, 38, 60));
        p.Fill(Shape.RoundedRect(56, 38, 16, 78, 3), Paint.Vertical(Color.Hex("#eaffb8"), Color.Hex("#52c21e"), 38, 116));
        // The loops span x 28 to 64 and 64 to 100. They only touch at 64, where the knot painted
        // next covers the join.
        var bow = Shape.Union(Shape.Ellipse(46, 28, 18, 11), Shape.Ellipse(82, 28, 18, 11));
        p.Fill(bow.Grow(3), Ink);
        p.Fill(bow, Paint.Vertical(Color.Hex("#eaffb8"), Color.Hex("#52c21e"), 16, 40));
        p.FillCircle(64, 32, 9, Ink);
        p.FillCircle(64, 32, 6.5f, Toxic);
        p.Fill(Shape.Capsule(28, 66, 28, 100, 3), Color.white.WithAlpha(0.35f));
        return new Sprite(p.ToTexture("SpecialOfferIcon"), "SpecialOfferIcon");
    });

    /// <summary>The starter pack: a treasure chest spilling Golden Brains.</summary>
    public static Sprite StarterPack() => Cache.Get("StarterPack", () =>
    {
        var p = new Painter(128, 128);
        p.Glow(Shape.Circle(64, 50, 34), Gold.WithAlpha(0.7f), 12);
        // The brains go in before the chest so that they seem to rise out of it: this one reaches
        // down to about y = 56, and the chest's outline starts at 54.5.
        Brain(p, 48, 46, 24);
        Brain(p, 78, 42, 26);
        var chest = Shape.RoundedRect(16, 58, 96, 58, 10);
        p.Glow(chest, Color.black.WithAlpha(0.45f), 6, 0, 4);
        p.Fill(chest.Grow(3.5f), Ink);
        p.Fill(chest, Paint.Vertical(Color.Hex("#c08a5a"), Color.Hex("#5a3218"), 58, 116));
        p.Fill(Shape.RoundedRect(16, 58, 96, 14, 6), Paint.Vertical(Gold, Color.Hex("#e08a12"), 58, 72));
        p.Fill(Shape.RoundedRect(26, 72, 10, 44, 3), Gold.WithAlpha(0.85f));
        p.Fill(Shape.RoundedRect(92, 72, 10, 44, 3), Gold.WithAlpha(0.85f));
        var lockPlate = Shape.RoundedRect(54, 76, 20, 22, 5);
        p.Fill(lockPlate.Grow(2.5f), Ink);
        p.Fill(lockPlate, Gold);
        p.FillCircle(64, 85, 3.5f, Ink);
        return new Sprite(p.ToTexture("StarterPackIcon"), "StarterPackIcon");
    });

    // A small Golden Brain of width about w, centred on (x, y).
    static void Brain(Painter p, float x, float y, float w)
    {
        // With the side lobes 0.24 w off centre, the brain is 1.08 w wide before its outline:
        // about 47.5 px for w = 44.
        float r = w * 0.3f;
        var brain = Shape.Union(
            Shape.Circle(x - w * 0.24f, y, r), Shape.Circle(x + w * 0.24f, y, r),
            Shape.Circle(x, y - w * 0.16f, r * 1.05f), Shape.Circle(x, y + w * 0.14f, r * 0.95f));
        p.Glow(brain, Color.black.WithAlpha(0.4f), 3, 0, 2);
        p.Fill(brain.Grow(2.5f), Color.Hex("#4f1238"));
        p.Fill(brain, Paint.Vertical(Color.Hex("#ffc0dc"), Color.Hex("#ea5f9f"), y - w * 0.45f, y + w * 0.4f));
        // The crease is 5% of the width but at least 1.5 px, a floor that applies below w = 30.
        // Cutting it to the brain shrunk by 1 px keeps its ends off the outline.
        p.Fill(Shape.Polyline(Math.Max(1.5f, w * 0.05f), V(x, y - w * 0.4f), V(x - w * 0.04f, y - w * 0.1f), V(x + w * 0.04f, y + w * 0.15f), V(x, y + w * 0.4f))
            .Intersect(brain.Grow(-1)), Color.Hex("#9e2f68"));
        p.FillEllipse(x - w * 0.18f, y - w * 0.2f, w * 0.12f, w * 0.07f, Color.white.WithAlpha(0.55f));
    }

    // A green up arrow with its tip at (x, top), reaching down to bottom.
    static void Arrow(Painter p, float x, float top, float bottom)
    {
        float h = bottom - top;
        // Only the height scales: the head takes the upper 48%, while the half widths stay 22 for
        // the head and 9 for the shaft. From 14 to 62 the shoulders fall at about y = 37.
        var arrow = Shape.Polygon(V(x, top), V(x + 22, top + h * 0.48f), V(x + 9, top + h * 0.48f), V(x + 9, bottom), V(x - 9, bottom),
            V(x - 9, top + h * 0.48f), V(x - 22, top + h * 0.48f));
        p.Fill(arrow.Grow(3.5f), Ink);
        p.Fill(arrow, Paint.Vertical(Color.Hex("#eaffb8"), Color.Hex("#52c21e"), top, bottom));
    }

    static Vector2 V(float x, float y) => new(x, y);
}
