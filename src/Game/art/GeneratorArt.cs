/*
 * Paints the generator cards' pictures out of geometric shapes on fixed-size pixel canvases, with
 * x running right and y running down. A public call asks the class's cache for a key, and its
 * callback creates a Painter, lays shapes on it and wraps the finished texture in a Sprite; the
 * card panel goes through GameArt instead. Shapes are painted back to front, so the order of the
 * calls decides what covers what. The business icons share a 128 px canvas and a switch that picks
 * the drawing routine, and those routines lean on Outline for their common shadow and rim.
 */
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// The generator cards' sprites: the card panel, the ten business icons, the metal door, the worker,
/// the bars and the buttons. Drawn once and cached like the rest of the game's art.
/// </summary>
public static class GeneratorArt
{
    /// <summary>Icon kinds, one per business of a world's list.</summary>
    public const int PillPress = 0, BrainJar = 1, CoffinLab = 2, BoneGrinder = 3, ToxicVat = 4,
        EyeballBottler = 5, Cauldron = 6, SkullMine = 7, GraveFactory = 8, BrainSaucer = 9;

    /// <summary>Number of icon kinds.</summary>
    public const int IconCount = 10;

    /// <summary>
    /// The rim colour behind nearly every shape here. InvestorArt and MenuArt hold their own copies
    /// of the same value, so a new outline colour has to be set in all three.
    /// </summary>
    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Toxic = Color.Hex("#9bff3c");
    static readonly Color ToxicDark = Color.Hex("#4fa51a");
    static readonly Color Metal = Color.Hex("#8d8aa6");
    static readonly Color MetalDark = Color.Hex("#4a4763");
    static readonly Color Pink = Color.Hex("#ff8cc6");
    static readonly Color BoneWhite = Color.Hex("#efe6cf");
    static readonly Color Wood = Color.Hex("#6b3f2a");
    static readonly Color Glass = Color.Hex("#bfe8ff");

    /// <summary>
    /// Keys are strings, or a tuple for the icons, and must stay unique within this class, since
    /// two drawings under one key would share a sprite. MenuArt has its own instance, so its equal
    /// ("Icon", kind) keys do not clash with these.
    /// </summary>
    static readonly SpriteCache Cache = new();

    /// <summary>The card's panel (nine-sliced).</summary>
    public static Sprite CardPanel() => GameArt.Panel(new PanelStyle
    {
        Radius = 26,
        FillTop = Color.Hex("#35245a"),
        FillBottom = Color.Hex("#1d1236"),
        Border = Toxic.WithAlpha(0.45f),
        BorderWidth = 3,
        Gloss = Color.white.WithAlpha(0.12f),
    });

    /// <summary>A white rounded button face (nine-sliced), tinted by the image colour.</summary>
    public static Sprite ButtonFace() => Cache.Get("Button", () =>
    {
        // The grey shape ends at y 70 and the white face at y 64, which leaves a 6 px lip below
        // that reads as thickness. Both are neutral in hue so that the image colour alone sets the
        // tint.
        var p = new Painter(72, 72);
        p.FillRoundedRect(2, 4, 68, 66, 20, Color.Hex("#7a7a7a"));
        p.FillRoundedRect(2, 0, 68, 64, 20, Paint.Vertical(Color.white, Color.Hex("#d9d9d9"), 0, 64));
        // The gloss ends at y 23, inside the 24 px border, so slicing does not stretch its height
        // when the button grows taller.
        p.Fill(Shape.RoundedRect(8, 5, 56, 18, 9), Color.white.WithAlpha(0.35f));
        // The border has to exceed the corner radius of 20, or the round corners would be
        // stretched along with the middle.
        return new Sprite(p.ToTexture("ButtonFace"), "ButtonFace", border: new Vector4(24, 24, 24, 24));
    });

    /// <summary>The dark track of a bar (nine-sliced).</summary>
    public static Sprite BarTrack() => Cache.Get("BarTrack", () =>
    {
        // With a radius of 18 and a border of 20 on each side, only the middle 8 px of the 48
        // stretch.
        var p = new Painter(48, 48);
        p.FillRoundedRect(0, 0, 48, 48, 18, Color.Hex("#0e0820"), Color.Hex("#5b4690"), 2);
        return new Sprite(p.ToTexture("BarTrack"), "BarTrack", border: new Vector4(20, 20, 20, 20));
    });

    /// <summary>The toxic-green fill of the cycle bar (filled horizontally).</summary>
    public static Sprite BarFill() => Cache.Get("BarFill", () =>
    {
        // No border is passed, because this sprite is revealed from one side as the cycle runs and
        // is not sliced.
        var p = new Painter(256, 40);
        p.FillRoundedRect(0, 0, 256, 40, 16, Paint.Vertical(Color.Hex("#d4ff8c"), ToxicDark, 0, 40));
        p.Fill(Shape.RoundedRect(6, 4, 244, 10, 5), Color.white.WithAlpha(0.35f));
        return new Sprite(p.ToTexture("BarFill"), "BarFill");
    });

    /// <summary>The striped full bar shown for very short cycles.</summary>
    public static Sprite BarStripes() => Cache.Get("BarStripes", () =>
    {
        var p = new Painter(256, 40);
        var box = Shape.RoundedRect(0, 0, 256, 40, 16);
        p.Fill(box, Paint.Vertical(Color.Hex("#c4ff7a"), ToxicDark, 0, 40));
        // Each stripe is 12 px wide and leans 20 px to the right from bottom to top, with 16 px of
        // gap before the next. The loop starts left of the bar because of the lean: the stripe at
        // x -12 has its foot outside but its top at 8 to 20. Cutting with the box keeps the
        // stripes inside the rounded ends.
        for (float x = -40; x < 280; x += 28)
            p.Fill(Shape.Polygon(V(x, 40), V(x + 12, 40), V(x + 32, 0), V(x + 20, 0)).Intersect(box), Color.white.WithAlpha(0.28f));
        return new Sprite(p.ToTexture("BarStripes"), "BarStripes");
    });

    /// <summary>The pink fill of the milestone bar.</summary>
    public static Sprite MilestoneFill() => Cache.Get("MilestoneFill", () =>
    {
        // The gradient covers the same 16 px as the bar's height; a taller bar needs both numbers
        // changed.
        var p = new Painter(128, 16);
        p.FillRoundedRect(0, 0, 128, 16, 7, Paint.Vertical(Color.Hex("#ffc0dc"), Color.Hex("#d2468a"), 0, 16));
        return new Sprite(p.ToTexture("MilestoneFill"), "MilestoneFill");
    });

    /// <summary>The round glow behind an icon: the room's light.</summary>
    public static Sprite RoomLight() => Cache.Get("RoomLight", () =>
    {
        var p = new Painter(160, 160);
        // Only the glow is painted, with no solid disc over it. The circle's radius of 44 leaves
        // 36 px to each side of the canvas for the light to fade out before the edge.
        p.Glow(Shape.Circle(80, 80, 44), Toxic.WithAlpha(0.8f), 22);
        return new Sprite(p.ToTexture("RoomLight"), "RoomLight");
    });

    /// <summary>The round level badge.</summary>
    public static Sprite LevelBadge() => Cache.Get("LevelBadge", () =>
    {
        var p = new Painter(64, 64);
        p.FillCircle(32, 32, 30, Ink);
        // The radius is 4 px less than that of the ink disc below, which leaves the dark ring. The
        // gradient runs from 6 to 58, that is 32 minus and plus 26, so both end colours are
        // reached exactly at the disc's edge.
        p.FillCircle(32, 32, 26, Paint.Vertical(Color.Hex("#ff9fd0"), Color.Hex("#b8327a"), 6, 58));
        return new Sprite(p.ToTexture("LevelBadge"), "LevelBadge");
    });

    /// <summary>The metal door over a locked card (nine-sliced so it fits the card).</summary>
    public static Sprite Door() => Cache.Get("Door", () =>
    {
        // Shapes near the right and bottom edges are measured back from these two, so the stripes,
        // plate and rivets follow if the canvas size changes.
        int w = 200, h = 200;
        var p = new Painter(w, h);
        var box = Shape.RoundedRect(0, 0, w, h, 26);
        p.Fill(box, Paint.Vertical(Color.Hex("#6e6b88"), Color.Hex("#3a3752"), 0, h));
        // Hazard stripes along the bottom edge.
        var band = Shape.RoundedRect(0, h - 34, w, 34, 0).Intersect(box);
        // The band was already cut by the door's outline, so the yellow and the ink stripes
        // clipped to it both follow the round bottom corners.
        p.Fill(band, Color.Hex("#e8d23a"));
        // Stripes are 14 px wide and repeat every 28, so yellow and ink get equal shares. They
        // lean 20 px to the right, so the first one, at x -30, still reaches x 4 at its top, and
        // starting any later would leave a hole at the left end.
        for (float x = -30; x < w + 30; x += 28)
            p.Fill(Shape.Polygon(V(x, h), V(x + 14, h), V(x + 34, h - 34), V(x + 20, h - 34)).Intersect(band), Ink);
        // Plates and rivets.
        p.Fill(Shape.RoundedRect(10, 10, w - 20, h - 54, 16).Stroke(3), MetalDark);
        foreach (var (x, y) in new[] { (22f, 22f), (w - 22f, 22f), (22f, h - 56f), (w - 22f, h - 56f) })
        {
            p.FillCircle(x, y, 5, MetalDark);
            // The small light spot sits one pixel up and left of the rivet's centre, which makes
            // the flat disc look domed.
            p.FillCircle(x - 1, y - 1, 2.5f, Color.white.WithAlpha(0.5f));
        }
        // The door fills the whole canvas, so a line around its outside would be lost. Pulling the
        // shape in by 1.5 px, half the line's width, keeps the toxic rim on the canvas.
        p.Fill(box.Grow(-1.5f).Stroke(3), Toxic.WithAlpha(0.5f));
        // Every border value is larger than the corner radius of 26 and the band's height of 34,
        // so neither is stretched when the door is fitted to a card.
        return new Sprite(p.ToTexture("Door"), "Door", border: new Vector4(40, 50, 40, 40));
    });

    /// <summary>A padlock for the door's button.</summary>
    public static Sprite Padlock() => Cache.Get("Padlock", () =>
    {
        var p = new Painter(64, 64);
        // The shackle is a ring cut off at y 30. The body is painted after it and starts at y 28,
        // so it hides the cut ends.
        p.Fill(Shape.Circle(32, 26, 14).Stroke(6).Intersect(Shape.HalfPlane(0, 30, 0, 1)), Metal);
        p.FillRoundedRect(14, 28, 36, 28, 6, Paint.Vertical(Color.Hex("#ffe36b"), Color.Hex("#c9961c"), 28, 56), Ink, 2);
        p.FillCircle(32, 40, 4, Ink);
        // The slot starts at the centre of the round hole above, so the two merge into one
        // keyhole.
        p.FillRoundedRect(30, 40, 4, 9, 1, Ink);
        return new Sprite(p.ToTexture("Padlock"), "Padlock");
    });

    /// <summary>The zombie worker with his hammer (faces right).</summary>
    public static Sprite Worker() => Cache.Get("Worker", () =>
    {
        var p = new Painter(96, 128);
        // Legs and body in overalls.
        p.FillCapsule(38, 92, 36, 120, 6, Color.Hex("#2d3a6b"));
        // The legs start at y 92 and the body, painted next, reaches down to 102, which hides
        // their round tops.
        p.FillCapsule(56, 92, 58, 120, 6, Color.Hex("#2d3a6b"));
        p.FillRoundedRect(28, 58, 40, 44, 12, Paint.Vertical(Color.Hex("#4d63b0"), Color.Hex("#2d3a6b"), 58, 102), Ink, 2);
        // Arm holding the hammer up.
        p.FillCapsule(62, 70, 78, 52, 5, Color.Hex("#8fcf6a"));
        // The handle starts at the point where the arm ends, so arm and hammer must be moved
        // together. The hammer's head comes after it and covers the upper end.
        p.FillCapsule(78, 52, 80, 22, 3, Wood);
        p.FillRoundedRect(68, 12, 26, 14, 3, Metal, Ink, 2);
        // Head: green skin, stitched, with a hard hat.
        p.FillCircle(46, 40, 20, Paint.Vertical(Color.Hex("#b6f08a"), Color.Hex("#6fae4a"), 20, 60));
        p.Fill(Shape.Circle(46, 40, 20).Stroke(3), Ink);
        // The hat is a circle 2 px larger in radius than the head and cut off at y 30. The brim
        // below spans y 27 to 33 and covers that straight cut.
        p.Fill(Shape.Circle(46, 34, 22).Intersect(Shape.HalfPlane(0, 30, 0, 1)), Color.Hex("#ffc21a"));
        p.FillRoundedRect(22, 27, 50, 6, 3, Color.Hex("#e0a000"));
        p.FillCircle(40, 42, 4, Color.white); p.FillCircle(41, 42, 2, Ink);
        // This eye is larger than the other one and its pupil sits slightly lower, which gives the
        // worker his uneven stare.
        p.FillCircle(54, 42, 5, Color.white); p.FillCircle(55, 43, 2.5f, Ink);
        p.Fill(Shape.Polyline(2, V(38, 52), V(44, 50), V(50, 53), V(56, 50)), Ink);
        return new Sprite(p.ToTexture("Worker"), "Worker");
    });

    /// <summary>An "AD" badge for the time-skip button.</summary>
    public static Sprite AdBadge() => Cache.Get("AdBadge", () =>
    {
        var p = new Painter(64, 64);
        p.FillCircle(32, 32, 30, Paint.Vertical(Color.Hex("#ffd86b"), Color.Hex("#e08a00"), 2, 62));
        // The play triangle's centre of mass is near x 31, so it looks centred on the disc
        // although its corners run from 24 to 46.
        p.Fill(Shape.Polygon(V(24, 18), V(24, 46), V(46, 32)), Ink);
        return new Sprite(p.ToTexture("AdBadge"), "AdBadge");
    });

    /// <summary>One of the ten business icons, 128 px.</summary>
    public static Sprite Icon(int kind) => Cache.Get(("Icon", kind), () => DrawIcon(((kind % IconCount) + IconCount) % IconCount));

    /// <summary>
    /// Expects a kind already wrapped by Icon into 0 to 9: 12 arrives as 2 and draws the coffin, -1
    /// arrives as 9 and draws the saucer. The cache key is the unwrapped number, so 2 and 12 are
    /// stored as two sprites with the same picture and name.
    /// </summary>
    static Sprite DrawIcon(int kind)
    {
        var p = new Painter(128, 128);
        switch (kind)
        {
            case PillPress: DrawPillPress(p); break;
            case BrainJar: DrawBrainJar(p); break;
            case CoffinLab: DrawCoffin(p); break;
            case BoneGrinder: DrawBoneGrinder(p); break;
            case ToxicVat: DrawVat(p); break;
            case EyeballBottler: DrawEyeBottle(p); break;
            case Cauldron: DrawCauldron(p); break;
            case SkullMine: DrawSkull(p); break;
            case GraveFactory: DrawGrave(p); break;
            // Takes BrainSaucer and any kind without a case of its own. A new business therefore
            // needs a constant, a higher IconCount and a case here, or it shows up as a saucer.
            default: DrawSaucer(p); break;
        }
        return new Sprite(p.ToTexture("Icon" + kind), "Icon" + kind);
    }

    /// <summary>
    /// Gives a shape the icons' common look in three layers: a soft shadow 4 px lower, an ink
    /// silhouette 3.5 px larger, then the fill. The ink lies under the whole shape, so a
    /// translucent fill comes out darkened. Gradients use canvas coordinates, so callers pass the
    /// shape's own top and bottom y. To avoid ink lines between touching parts, join them with
    /// Union and outline them once.
    /// </summary>
    static void Outline(Painter p, Shape s, Paint fill)
    {
        p.Glow(s, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(s.Grow(3.5f), Ink);
        p.Fill(s, fill);
    }

    static void DrawPillPress(Painter p)
    {
        // Frame, piston, and a tray of fresh pills.
        Outline(p, Shape.Union(Shape.RoundedRect(18, 14, 92, 18, 6), Shape.RoundedRect(22, 30, 12, 66, 3), Shape.RoundedRect(94, 30, 12, 66, 3)),
            Paint.Vertical(Metal, MetalDark, 14, 96));
        Outline(p, Shape.RoundedRect(54, 30, 20, 30, 3), Paint.Vertical(Color.Hex("#d6d3ea"), Metal, 30, 60));
        // The press plate starts at y 58, above the piston's end at 60, so the two stay joined.
        Outline(p, Shape.RoundedRect(44, 58, 40, 10, 3), Color.Hex("#ff5a5a"));
        Outline(p, Shape.RoundedRect(12, 96, 104, 18, 7), Paint.Vertical(Color.Hex("#6b5aa8"), Color.Hex("#3a2d6e"), 96, 114));
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at 36, 62 and 88. With its rim a pill reaches 16.5 px to each side,
            // more than half the 26 px step, so each pill lies over the end of the previous one.
            // Rim and halves must therefore be painted together, pill by pill.
            float x = 36 + i * 26;
            var pill = Shape.Capsule(x - 8, 88, x + 8, 84, 6);
            p.Fill(pill.Grow(2.5f), Ink);
            // The two half planes share the point x and have opposite normals, so the green and
            // white halves meet there without a gap.
            p.Fill(pill.Intersect(Shape.HalfPlane(x, 86, -1, 0)), Toxic);
            p.Fill(pill.Intersect(Shape.HalfPlane(x, 86, 1, 0)), Color.white);
        }
    }

    static void DrawBrainJar(Painter p)
    {
        var jar = Shape.RoundedRect(26, 26, 76, 90, 18);
        // These three calls repeat the steps and numbers of Outline, so a change to the common
        // shadow or rim has to be made here too.
        p.Glow(jar, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(jar.Grow(3.5f), Ink);
        p.Fill(jar, Glass.WithAlpha(0.35f));
        // The liquid is the jar's own shape cut at y 52, so it follows the round lower corners. It
        // comes before the brain and does not tint it.
        p.Fill(jar.Intersect(Shape.HalfPlane(0, 52, 0, -1)), Toxic.WithAlpha(0.45f));
        var brain = Shape.Union(Shape.Circle(52, 76, 14), Shape.Circle(76, 76, 14), Shape.Circle(64, 66, 15), Shape.Circle(64, 86, 14));
        p.Fill(brain.Grow(2.5f), Color.Hex("#4f1238"));
        p.Fill(brain, Paint.Vertical(Color.Hex("#ffc0dc"), Color.Hex("#ea5f9f"), 52, 100));
        // Clipping to the brain lets the crease be moved or thickened without spilling into the
        // liquid.
        p.Fill(Shape.Polyline(2.5f, V(64, 54), V(61, 66), V(66, 78), V(62, 94)).Intersect(brain), Color.Hex("#9e2f68"));
        // The lid reaches down to y 30 while the jar starts at 26, so it hides the jar's round
        // top.
        Outline(p, Shape.RoundedRect(22, 14, 84, 16, 5), Paint.Vertical(Metal, MetalDark, 14, 30));
        // Reflections come last because they lie on the glass, in front of the brain.
        p.Fill(Shape.RoundedRect(34, 36, 8, 60, 4), Color.white.WithAlpha(0.45f));
        p.FillCircle(84, 48, 4, Color.white.WithAlpha(0.6f));
        p.FillCircle(74, 40, 2.5f, Color.white.WithAlpha(0.6f));
    }

    static void DrawCoffin(Painter p)
    {
        var coffin = Shape.Polygon(V(46, 12), V(82, 12), V(100, 40), V(86, 118), V(42, 118), V(28, 40));
        Outline(p, coffin, Paint.Vertical(Color.Hex("#a0603f"), Wood, 12, 118));
        p.Fill(Shape.Polygon(V(50, 20), V(78, 20), V(92, 42), V(80, 110), V(48, 110), V(36, 42)).Stroke(2.5f), Color.Hex("#3e2216"));
        // The cross is built twice, once for the glow and once for the bright fill on top. Both
        // unions must keep the same numbers or the light will not match the cross.
        p.Glow(Shape.Union(Shape.RoundedRect(60, 36, 8, 50, 2), Shape.RoundedRect(48, 50, 32, 8, 2)), Toxic, 7);
        p.Fill(Shape.Union(Shape.RoundedRect(60, 36, 8, 50, 2), Shape.RoundedRect(48, 50, 32, 8, 2)), Color.Hex("#e9ffc8"));
        // Lab tubes on the side.
        Outline(p, Shape.RoundedRect(96, 70, 14, 40, 6), Toxic.WithAlpha(0.9f));
    }

    static void DrawBoneGrinder(Painter p)
    {
        // A gear with two crossed bones.
        var teeth = new List<Shape> { Shape.Circle(64, 64, 36) };
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Puts a tooth every 45 degrees at 40 px from the centre. With a radius of 10 it sinks
            // into the 36 px wheel and sticks out to 50, so the gear spans 14 to 114, the range of
            // its gradient.
            teeth.Add(Shape.Circle(64 + MathF.Cos(a) * 40, 64 + MathF.Sin(a) * 40, 10));
        }
        // One union gives one outline around the whole gear; outlining the circles singly would
        // draw ink between teeth and wheel.
        var gear = Shape.Union(teeth.ToArray());
        Outline(p, gear, Paint.Vertical(Metal, MetalDark, 14, 114));
        p.FillCircle(64, 64, 14, Ink);
        Bone(p, 26, 26, 102, 102);
        Bone(p, 102, 26, 26, 102);
    }

    /// <summary>
    /// Builds a bone from a shaft and two knobs at each end. The ends must be different points,
    /// since a length of zero makes the knob positions NaN.
    /// </summary>
    static void Bone(Painter p, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay, len = MathF.Sqrt(dx * dx + dy * dy);
        // A vector of length 6 at right angles to the shaft. From (26, 26) to (102, 102) it is
        // about (-4.2, 4.2), so the first knobs sit near (21.8, 30.2) and (30.2, 21.8).
        float nx = -dy / len * 6, ny = dx / len * 6;
        var bone = Shape.Union(Shape.Capsule(ax, ay, bx, by, 6),
            Shape.Circle(ax + nx, ay + ny, 8), Shape.Circle(ax - nx, ay - ny, 8),
            Shape.Circle(bx + nx, by + ny, 8), Shape.Circle(bx - nx, by - ny, 8));
        p.Fill(bone.Grow(3), Ink);
        p.Fill(bone, Paint.Vertical(Color.white, BoneWhite, 20, 110));
    }

    static void DrawVat(Painter p)
    {
        var barrel = Shape.RoundedRect(30, 24, 68, 92, 14);
        Outline(p, barrel, Paint.Vertical(Color.Hex("#7bd13b"), Color.Hex("#3f7f1c"), 24, 116));
        // The hoops stand out 2 px past the barrel on both sides.
        p.Fill(Shape.RoundedRect(28, 44, 72, 7, 3), Ink.WithAlpha(0.7f));
        p.Fill(Shape.RoundedRect(28, 90, 72, 7, 3), Ink.WithAlpha(0.7f));
        // A hazard trefoil.
        p.FillCircle(64, 70, 14, Color.Hex("#ffe36b"));
        for (int i = 0; i < 3; i++)
        {
            // The angles are -90, 30 and 150 degrees. As y runs down, -90 points up, so the first
            // blade is centred at (64, 63).
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 3;
            p.FillCircle(64 + MathF.Cos(a) * 7, 70 + MathF.Sin(a) * 7, 4.5f, Ink);
        }
        // Blades of radius 4.5 at distance 7 come within 2.5 px of the centre, so this dot just
        // touches them.
        p.FillCircle(64, 70, 2.5f, Color.Hex("#ffe36b"));
        // Toxic ooze over the lip and a drip.
        p.Fill(Shape.Union(Shape.Ellipse(64, 24, 36, 8), Shape.Capsule(44, 24, 44, 40, 5), Shape.Capsule(80, 24, 80, 34, 4)), Toxic);
        p.FillCircle(44, 48, 4, Toxic);
    }

    static void DrawEyeBottle(Painter p)
    {
        // Body and neck overlap between y 48 and 62, so they merge into one silhouette without a
        // seam.
        var bottle = Shape.Union(Shape.Circle(64, 82, 34), Shape.RoundedRect(52, 18, 24, 44, 6));
        p.Glow(bottle, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(bottle.Grow(3.5f), Ink);
        p.Fill(bottle, Color.Hex("#7a4fd1").WithAlpha(0.55f));
        // The radius is 4 px smaller than the bottle's, which leaves a band of glass around the
        // liquid.
        p.Fill(Shape.Circle(64, 82, 30).Intersect(Shape.HalfPlane(0, 80, 0, -1)), Color.Hex("#b38cff").WithAlpha(0.6f));
        Outline(p, Shape.RoundedRect(50, 10, 28, 12, 4), Wood);
        p.FillCircle(64, 84, 16, Color.white);
        p.Fill(Shape.Polyline(1.5f, V(50, 80), V(56, 82), V(52, 88)), Color.Hex("#e0445a"));
        // Iris, pupil and glint sit right of the eyeball's centre, so the eye looks sideways. They
        // follow the veins and must stay in this order.
        p.FillCircle(68, 82, 8, Color.Hex("#3cc7ff"));
        p.FillCircle(69, 82, 4, Ink);
        p.FillCircle(66, 79, 2, Color.white);
        p.Fill(Shape.RoundedRect(40, 64, 6, 30, 3), Color.white.WithAlpha(0.4f));
    }

    static void DrawCauldron(Painter p)
    {
        p.Glow(Shape.Ellipse(64, 44, 34, 10), Toxic.WithAlpha(0.7f), 10);
        // The belly is a circle cut at y 46, and the wide rim ellipse centred on the same height
        // hides the cut.
        var pot = Shape.Union(Shape.Circle(64, 76, 38).Intersect(Shape.HalfPlane(0, 46, 0, -1)), Shape.Ellipse(64, 46, 42, 10));
        Outline(p, pot, Paint.Vertical(Color.Hex("#4c4466"), Color.Hex("#1f1a30"), 40, 114));
        // This ellipse is smaller than the rim by 6 px across and 3 px down, which leaves the
        // pot's lip visible around the brew.
        p.Fill(Shape.Ellipse(64, 46, 36, 7), Paint.Vertical(Color.Hex("#d4ff8c"), ToxicDark, 40, 53));
        p.FillCircle(52, 34, 6, Toxic); p.FillCircle(74, 28, 4, Toxic); p.FillCircle(66, 18, 3, Toxic);
        p.Fill(Shape.Circle(52, 34, 6).Stroke(1.5f), Ink);
        // The feet with their rims end at y 127.5, so there is no room to move them lower on the
        // 128 px canvas.
        Outline(p, Shape.Capsule(40, 112, 34, 120, 4), Color.Hex("#1f1a30"));
        Outline(p, Shape.Capsule(88, 112, 94, 120, 4), Color.Hex("#1f1a30"));
    }

    static void DrawSkull(Painter p)
    {
        var skull = Shape.Union(Shape.Circle(64, 54, 38), Shape.RoundedRect(42, 70, 44, 36, 10));
        Outline(p, skull, Paint.Vertical(Color.white, BoneWhite, 16, 106));
        p.FillEllipse(49, 58, 11, 13, Ink);
        p.FillEllipse(79, 58, 11, 13, Ink);
        // Each glow goes down before its pupil, which keeps the pupil's edge sharp.
        p.Glow(Shape.Circle(49, 60, 4), Toxic, 5); p.Glow(Shape.Circle(79, 60, 4), Toxic, 5);
        p.FillCircle(49, 60, 3.5f, Toxic); p.FillCircle(79, 60, 3.5f, Toxic);
        p.Fill(Shape.Polygon(V(64, 72), V(58, 84), V(70, 84)), Ink);
        for (int i = 0; i < 4; i++) p.Fill(Shape.RoundedRect(48 + i * 9, 92, 2.5f, 12, 1), Ink);
        // A miner's lamp.
        Outline(p, Shape.Ellipse(64, 20, 30, 9).Intersect(Shape.HalfPlane(0, 22, 0, 1)), Color.Hex("#ffc21a"));
        p.FillCircle(64, 16, 6, Color.Hex("#fff6b0"));
    }

    static void DrawGrave(Painter p)
    {
        // The arch's diameter equals the slab's width of 60 and its centre lies on the slab's top
        // edge, so the sides run on straight.
        var stone = Shape.Union(Shape.Circle(64, 44, 30), Shape.RoundedRect(34, 44, 60, 60, 4));
        Outline(p, stone, Paint.Vertical(Color.Hex("#b3adc9"), Color.Hex("#6e6889"), 14, 104));
        p.Fill(Shape.RoundedRect(50, 34, 28, 6, 2), Color.Hex("#4a4763"));
        p.Fill(Shape.RoundedRect(50, 48, 28, 5, 2), Color.Hex("#4a4763"));
        p.Fill(Shape.RoundedRect(46, 62, 36, 5, 2), Color.Hex("#4a4763"));
        // The mound is painted after the stone and covers its lower edge at y 104.
        Outline(p, Shape.Ellipse(64, 108, 48, 10), Paint.Vertical(Color.Hex("#5a3a22"), Color.Hex("#2e1d10"), 98, 118));
        // A hand reaching out of the dirt.
        var hand = Shape.Union(Shape.Capsule(100, 110, 102, 86, 5), Shape.Capsule(100, 86, 96, 74, 2.5f), Shape.Capsule(102, 86, 104, 72, 2.5f), Shape.Capsule(104, 88, 110, 78, 2.5f));
        p.Fill(hand.Grow(2.5f), Ink);
        p.Fill(hand, Color.Hex("#8fcf6a"));
    }

    static void DrawSaucer(Painter p)
    {
        // The beam comes first so that the hull hides its top end.
        p.Glow(Shape.Polygon(V(50, 74), V(78, 74), V(96, 120), V(32, 120)), Toxic.WithAlpha(0.55f), 8);
        // The dome is cut flat at y 60, and the hull, which spans y 52 to 80, later covers that
        // edge.
        var dome = Shape.Circle(64, 54, 24).Intersect(Shape.HalfPlane(0, 60, 0, 1));
        p.Fill(dome.Grow(3.5f), Ink);
        p.Fill(dome, Glass.WithAlpha(0.55f));
        var brain = Shape.Union(Shape.Circle(58, 50, 8), Shape.Circle(70, 50, 8), Shape.Circle(64, 44, 8));
        // Painted over the glass rather than under it, so the brain keeps its full colour.
        p.Fill(brain, Color.Hex("#ff8cc6"));
        Outline(p, Shape.Ellipse(64, 66, 52, 14), Paint.Vertical(Color.Hex("#d6d3ea"), MetalDark, 52, 80));
        // The lights stand at x 30, 47, 64, 81 and 98, which centres the row on the hull. Even
        // ones are green and odd ones pink, so both ends are green.
        for (int i = 0; i < 5; i++) p.FillCircle(30 + i * 17, 68, 3.5f, i % 2 == 0 ? Toxic : Pink);
    }

    static Vector2 V(float x, float y) => new(x, y);
}
