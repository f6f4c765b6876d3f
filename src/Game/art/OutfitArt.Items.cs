/*
 * Paints the hats, clothes, weapons and accessories of the outfit editor as sprites that overlay
 * the character. Each public drawing method asks Cache for a key made of all its arguments, and
 * the lambda that paints the sprite opens a Pen on the item's box, draws in view coordinates from
 * back to front and ends with Done. View 0 is the front and any other value is drawn as the side,
 * facing right. Body paints sleeves and torso, then hands the same pen to FrontDetails or
 * SideDetails. An index must mean the same item in the name arrays, in Cloths and in each switch.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

public static partial class OutfitArt
{
    /// <summary>The items' names in the shop, by section and index.</summary>
    public static readonly string[] HatNames = ["Brain Cap", "Cosy Beanie", "Top Hat", "Party Cone", "Royal Crown"];
    /// <summary>The clothes' names.</summary>
    public static readonly string[] ClothesNames = ["Torn Tee", "Comfy Hoodie", "Sharp Suit", "Hospital Gown", "Toxic Hero"];
    /// <summary>The accessories' names.</summary>
    public static readonly string[] AccessoryNames = ["Cool Shades", "Nerd Glasses", "Eye Patch", "Bow Tie", "Gold Chain"];
    /// <summary>The weapons' names.</summary>
    public static readonly string[] WeaponNames = ["Plunger", "Frying Pan", "Spiked Bat", "Giant Syringe", "Brain Staff"];

    // ---- hats -----------------------------------------------------------------------------------

    /// <summary>Hat i in a view (0 front, 1 side).</summary>
    public static Sprite Hat(int i, int view) => Cache.Get(("Hat", i, view), () =>
    {
        // The shapes below use view coordinates, and the pen subtracts the corner of the box, here
        // (28, -40). The top hat's tube starts at top - 58 = -10, above the view, and so lands on
        // canvas row 30. Paint outside the 184 x 172 box is lost.
        var pen = new Pen(Box(view, Part.HeadGear));
        bool side = view != 0;
        // Hats hang on these two values: hx is the head's middle column, 120 from the front and
        // 116 from the side, and top is the upper edge of the head, 108 - 60 = 48. Changing the
        // head constants moves the hats along.
        float hx = side ? SideHeadX : HeadX, top = HeadY - HeadR;
        switch (i)
        {
            case 0:
            {
                var red = Down(Color.Hex("#ff5a6e"), Color.Hex("#b81f38"), top - 20, top + 30);
                var dome = Shape.Ellipse(hx, top + 22, 56, 40).Intersect(Shape.HalfPlane(0, top + 28, 0, 1));
                var brim = side ? Shape.Ellipse(hx + 56, top + 26, 36, 8) : Shape.Ellipse(hx, top + 30, 62, 11);
                // Dome and brim are outlined as one union, so no ink line runs between them. The
                // brim is then filled again without ink, which only darkens it.
                pen.Outlined(Shape.Union(dome, brim), red);
                pen.Fill(brim, Color.Hex("#a0162e"));
                pen.Fill(Shape.Circle(hx, top - 16, 6), Color.Hex("#ffd0d8"));
                // The brain on the front.
                float lx = side ? hx + 18 : hx;
                pen.Outlined(Shape.Ellipse(lx, top + 4, 16, 11), Color.Hex("#ff9fd0"), 2.5f);
                pen.Fill(Shape.Polyline(2, V(lx, top - 6), V(lx, top + 14)), Color.Hex("#d0437f"));
                break;
            }
            case 1:
            {
                var beanie = Shape.Ellipse(hx, top + 18, 60, 44).Intersect(Shape.HalfPlane(0, top + 26, 0, 1));
                pen.Outlined(beanie, Down(Color.Hex("#4fd1c5"), Color.Hex("#1f8f86"), top - 26, top + 26));
                // With top at 48 the stripes start at rows 34, 48 and 62. Each bar is 128 px wide,
                // wider than the beanie, and the intersection trims it to the curved outline.
                for (float y = top - 14; y < top + 24; y += 14)
                    pen.Fill(Shape.RoundedRect(hx - 64, y, 128, 6, 3).Intersect(beanie), Color.white.WithAlpha(0.85f));
                // The cuff covers rows 66 to 86, hiding the flat cut of the beanie at row 74 and
                // the lower end of the last stripe, so it has to be painted after both.
                var cuff = Shape.RoundedRect(hx - 62, top + 18, 124, 20, 9);
                pen.Outlined(cuff, Down(Color.Hex("#2fb3a8"), Color.Hex("#167a72"), top + 18, top + 38), 3);
                pen.Outlined(Shape.Circle(hx + (side ? -18 : 0), top - 30, 15), Down(Color.white, Color.Hex("#cfe9f2"), top - 45, top - 15), 3);
                break;
            }
            case 2:
            {
                var brim = Shape.Ellipse(hx, top + 24, 64, 10);
                var tube = Shape.RoundedRect(hx - 38, top - 58, 76, 84, 6);
                pen.Outlined(Shape.Union(brim, tube), Down(Color.Hex("#3a3350"), Color.Hex("#15111f"), top - 58, top + 34));
                pen.Fill(Shape.RoundedRect(hx - 38, top + 2, 76, 14, 0), Toxic);
                pen.Fill(Shape.RoundedRect(hx - 30, top - 52, 10, 50, 5), Color.white.WithAlpha(0.15f));
                break;
            }
            case 3:
            {
                // From the side the tip tilts 6 px backwards, to the left. The pompom uses the
                // same lean, so it stays on the tip; the dots and the base do not move.
                float lean = side ? -6 : 0;
                var cone = Shape.Polygon(V(hx - 40, top + 22), V(hx + lean, top - 80), V(hx + 40, top + 22));
                pen.Outlined(cone, Down(Color.Hex("#ff8ad8"), Color.Hex("#c43c9a"), top - 80, top + 22));
                foreach (var (x, y, c) in new[] { (hx - 14, top + 4, "#ffe27a"), (hx + 12, top - 18, "#7fe3ff"), (hx - 4, top - 40, "#9bff3c"), (hx + 18, top + 10, "#ffffff") })
                    pen.Fill(Shape.Circle(x, y, 6), Color.Hex(c));
                pen.Outlined(Shape.Circle(hx + lean, top - 84, 11), Color.Hex("#ffe27a"), 3);
                pen.Fill(Shape.Capsule(hx - 40, top + 22, hx + 40, top + 22, 5), Color.Hex("#ffe27a"));
                break;
            }
            default:
            {
                var crown = Shape.Polygon(V(hx - 46, top + 24), V(hx - 50, top - 28), V(hx - 24, top - 4), V(hx, top - 44), V(hx + 24, top - 4), V(hx + 50, top - 28), V(hx + 46, top + 24));
                pen.Outlined(crown, Down(Color.Hex("#fff0a0"), GoldDark, top - 44, top + 24));
                pen.Fill(Shape.RoundedRect(hx - 46, top + 8, 92, 14, 4), Color.Hex("#e8a820"));
                pen.Outlined(Shape.Circle(hx, top + 14, 7), Color.Hex("#e0304a"), 2);
                pen.Outlined(Shape.Circle(hx - 28, top + 15, 5), Color.Hex("#3f9bff"), 2);
                pen.Outlined(Shape.Circle(hx + 28, top + 15, 5), Toxic, 2);
                // The exact float comparison holds because the array contains the very value of
                // hx. It puts the middle pearl on the tall point at top - 44 and the outer two on
                // the points at top - 28, matching the crown polygon above.
                foreach (float x in new[] { hx - 50, hx, hx + 50 })
                    pen.Outlined(Shape.Circle(x, (x == hx ? top - 44 : top - 28), 5), Color.white, 2);
                break;
            }
        }
        return pen.Done(view == 0 ? "Cap" + (i + 1) : "CapSide" + (i + 1));
    });

    // ---- clothes ---------------------------------------------------------------------------------

    sealed record Cloth(Color Top, Color Bottom, Color Pants, Color PantsDark, Color Shoe, Color ShoeTrim);

    /// <summary>
    /// One row per clothes index, in the order of ClothesNames. An index outside 0 to 4 throws
    /// here, although the switches would send it to their last branch. The colours are spelled out
    /// because Gold, Ink and the others are static fields in another declaration of this partial
    /// class, and C# does not define which initialisers run first.
    /// </summary>
    static readonly Cloth[] Cloths =
    [
        new(Color.Hex("#f07a45"), Color.Hex("#a8421f"), Color.Hex("#4a62a8"), Color.Hex("#2d3d73"), Color.Hex("#6b4a34"), Color.Hex("#3d2a1d")),
        new(Color.Hex("#9a6be0"), Color.Hex("#5a3596"), Color.Hex("#8e8aa3"), Color.Hex("#5f5b73"), Color.Hex("#f4f0ff"), Color.Hex("#e0304a")),
        new(Color.Hex("#4a4363"), Color.Hex("#221d36"), Color.Hex("#38324f"), Color.Hex("#1d1930"), Color.Hex("#15111f"), Color.Hex("#6a6390")),
        new(Color.Hex("#cdeefa"), Color.Hex("#86bfd8"), Color.Hex("#9cc8dc"), Color.Hex("#6a9fba"), Color.Hex("#7fd46a"), Color.Hex("#3f9a2f")),
        new(Color.Hex("#8cf05a"), Color.Hex("#35921c"), Color.Hex("#3f9a1f"), Color.Hex("#24650f"), Color.Hex("#e0304a"), Color.Hex("#8a1226")),
    ];

    /// <summary>A walk-scene zombie in the colours of clothes i.</summary>
    public static MissionArt.ZombieLook ClothesLook(MissionArt.ZombieLook look, int i) =>
        look with { Name = look.Name + "Clothes" + (i + 1), Shirt = Cloths[i].Top, ShirtDark = Cloths[i].Bottom, Pants = Cloths[i].Pants, Belt = i == 4 ? Gold : null };

    /// <summary>The top of clothes i in a view.</summary>
    public static Sprite Body(int i, int view) => Cache.Get(("Body", i, view), () =>
    {
        var c = Cloths[i];
        var pen = new Pen(Box(view, Part.Body));
        var paint = Down(c.Top, c.Bottom, 170, 280);
        if (view == 0)
        {
            if (i == 4)
            {
                // The hero's cape, behind everything.
                pen.Outlined(Shape.Polygon(V(72, 178), V(168, 178), V(184, 278), V(56, 278)), Down(Color.Hex("#ff4f6a"), Color.Hex("#a8142e"), 178, 278), 3);
            }
            var sleeveL = Shape.Capsule(80, 190, 60, 242, 14);
            var sleeveR = Shape.Capsule(160, 190, 180, 242, 14);
            var torso = Shape.RoundedRect(76, 174, 88, 102, 22);
            // The union gives sleeves and torso a single outline and one shared blend over rows
            // 170 to 280, so the shirt shows no seams at the shoulders.
            pen.Outlined(Shape.Union(sleeveL, sleeveR, torso), paint);
            FrontDetails(pen, i);
        }
        else
        {
            if (i == 4) pen.Outlined(Shape.Polygon(V(98, 180), V(134, 180), V(128, 278), V(66, 270)), Down(Color.Hex("#ff4f6a"), Color.Hex("#a8142e"), 180, 278), 3);
            // The far arm goes down before the torso, which covers its shoulder end. Both ends of
            // its blend are c.Bottom, which makes it one flat, darker colour and sets it back from
            // the near sleeve.
            pen.Outlined(Shape.Capsule(116, 194, 180, 210, 12), Down(c.Bottom, c.Bottom, 0, 1));
            var torso = Shape.RoundedRect(94, 174, 54, 102, 20);
            var sleeve = Shape.Capsule(128, 192, 192, 198, 13);
            pen.Outlined(Shape.Union(torso, sleeve), paint);
            SideDetails(pen, i);
        }
        return pen.Done(view == 0 ? "Body" + (i + 1) : "BodySide" + (i + 1));
    });

    /// <summary>
    /// Adds what tells the clothes apart, on top of the finished torso. Nothing is clipped to the
    /// shirt, and the positions are fixed numbers measured against the torso at (76, 174), 88 x
    /// 102, so a change to that rectangle in Body has to be repeated here.
    /// </summary>
    static void FrontDetails(Pen pen, int i)
    {
        switch (i)
        {
            // The tear is not cut out: an ink polygon covers the shirt from its zigzag edge,
            // between rows 254 and 270, down to row 280, so it merges with the outline under the
            // torso's end at 276.
            case 0:
                // A torn hem and a stitched patch.
                pen.Fill(Shape.Polygon(V(78, 268), V(92, 256), V(104, 270), V(118, 254), V(132, 270), V(146, 256), V(162, 268), V(162, 280), V(78, 280)), Ink);
                pen.Fill(Shape.RoundedRect(128, 206, 24, 22, 4), Color.Hex("#ffc15a"));
                pen.Fill(Shape.Polyline(2, V(128, 206), V(152, 228)), Ink.WithAlpha(0.6f));
                break;
            case 1:
                pen.Fill(Shape.Ellipse(120, 180, 34, 12), Color.Hex("#5a3596"));
                pen.Fill(Shape.RoundedRect(94, 232, 52, 30, 10), Color.Hex("#7a4fc0"));
                pen.Fill(Shape.Polyline(2.5f, V(110, 184), V(108, 214)), Color.white);
                pen.Fill(Shape.Polyline(2.5f, V(130, 184), V(132, 214)), Color.white);
                break;
            case 2:
                pen.Fill(Shape.Polygon(V(100, 174), V(140, 174), V(120, 236)), Color.white);
                pen.Fill(Shape.Polygon(V(116, 184), V(124, 184), V(128, 226), V(120, 236), V(112, 226)), Color.Hex("#e0304a"));
                // The lapel lines come after the white wedge and the tie because they cover the
                // wedge's slanted edges. They meet at row 240, 4 px below its tip, and the buttons
                // follow underneath.
                pen.Fill(Shape.Polyline(3, V(100, 174), V(112, 216), V(120, 240)), Color.Hex("#14101f"));
                pen.Fill(Shape.Polyline(3, V(140, 174), V(128, 216), V(120, 240)), Color.Hex("#14101f"));
                foreach (float y in new[] { 246f, 262f }) pen.Fill(Shape.Circle(120, y, 3), Color.Hex("#a9a3c8"));
                break;
            case 3:
                foreach (var (x, y) in new[] { (92f, 196f), (112f, 214f), (140f, 200f), (100f, 240f), (132f, 236f), (150f, 262f), (88f, 264f) })
                    pen.Fill(Shape.Circle(x, y, 4), Color.Hex("#6aa6c8"));
                pen.Fill(Shape.Capsule(60, 240, 72, 244, 3), Color.white);
                pen.Fill(Shape.Capsule(180, 240, 168, 244, 3), Color.white);
                break;
            default:
                pen.Fill(Shape.RoundedRect(76, 248, 88, 14, 3), Gold);
                pen.Fill(Shape.RoundedRect(110, 246, 20, 18, 4), GoldDark);
                // A pill on the chest.
                pen.Fill(Shape.Circle(120, 210, 20), Color.Hex("#1c0f2e"));
                pen.Fill(Shape.Capsule(110, 214, 130, 206, 9), Color.white);
                // The red half lies over the full white capsule and stops at its midpoint: (110,
                // 214) to (130, 206) has its middle at (120, 210). Move one capsule and the other
                // must follow.
                pen.Fill(Shape.Capsule(110, 214, 120, 210, 9), Color.Hex("#e0304a"));
                break;
        }
    }

    /// <summary>
    /// The side counterpart of FrontDetails, measured against the narrower torso at (94, 174), 54 x
    /// 102. The chest faces right, so the shirt and tie sit near its right edge at x = 148.
    /// </summary>
    static void SideDetails(Pen pen, int i)
    {
        switch (i)
        {
            case 0:
                pen.Fill(Shape.Polygon(V(96, 268), V(108, 258), V(120, 270), V(134, 256), V(146, 268), V(146, 278), V(96, 278)), Ink);
                break;
            case 1:
                pen.Fill(Shape.Ellipse(108, 184, 18, 14), Color.Hex("#5a3596"));
                pen.Fill(Shape.RoundedRect(110, 234, 34, 26, 8), Color.Hex("#7a4fc0"));
                break;
            case 2:
                pen.Fill(Shape.Polygon(V(136, 176), V(148, 180), V(146, 226)), Color.white);
                pen.Fill(Shape.Polygon(V(142, 186), V(148, 188), V(148, 226), V(143, 232)), Color.Hex("#e0304a"));
                break;
            case 3:
                // The first three dots lie on the torso; the one at (160, 196) lies on the
                // outstretched sleeve.
                foreach (var (x, y) in new[] { (108f, 200f), (130f, 222f), (112f, 250f), (160f, 196f) })
                    pen.Fill(Shape.Circle(x, y, 4), Color.Hex("#6aa6c8"));
                break;
            default:
                pen.Fill(Shape.RoundedRect(94, 248, 54, 14, 3), Gold);
                pen.Fill(Shape.Circle(136, 210, 12), Color.Hex("#1c0f2e"));
                pen.Fill(Shape.Capsule(130, 213, 142, 207, 5), Color.white);
                break;
        }
    }

    /// <summary>A leg of clothes i in a view: the left one (behind, in the side view) or the right one.</summary>
    public static Sprite Leg(int i, int view, bool right) => Cache.Get(("Leg", i, view, right), () =>
    {
        var c = Cloths[i];
        var pen = new Pen(Box(view, right ? Part.LegR : Part.LegL));
        float hipX, footX, toe;
        // From the front the toes turn outwards, by -8 and 8. From the side both point right by
        // 12, and the left foot stands further back, at 110 against 136.
        if (view == 0) { hipX = right ? 140 : 100; footX = right ? 142 : 98; toe = right ? 8 : -8; }
        else { hipX = right ? 130 : 118; footX = right ? 136 : 110; toe = 12; }
        // Only the left leg in the side view starts from PantsDark. With the same colour at both
        // ends it becomes flat and dark, which separates it from the right leg in front.
        var pants = Down(right || view == 0 ? c.Pants : c.PantsDark, c.PantsDark, 270, 352);
        // The block at the hip spans both hip and foot columns with 15 px to spare: for the front
        // right leg it starts at 140 - 15 = 125 and is 30 + 2 = 32 wide. It begins at row 268,
        // under the torso that reaches row 276, so no gap opens at the waist.
        var leg = Shape.Union(Shape.RoundedRect(Math.Min(hipX, footX) - 15, 268, 30 + Math.Abs(hipX - footX), 20, 8), Shape.Capsule(hipX, 276, footX, 344, 14));
        pen.Outlined(leg, pants);
        if (i == 3) pen.Fill(Shape.RoundedRect(footX - 14, 330, 28, 8, 3), Color.white.WithAlpha(0.6f));
        var shoe = Shape.Union(Shape.Ellipse(footX + toe, 358, 20, 11), Shape.RoundedRect(footX - 13, 342, 26, 16, 6));
        pen.Outlined(shoe, Down(c.Shoe, c.ShoeTrim, 342, 370), 3);
        if (i == 1) pen.Fill(Shape.Capsule(footX - 10, 356, footX + 12, 352, 2.5f), c.ShoeTrim);
        if (i == 2) pen.Fill(Shape.Ellipse(footX + toe + 4, 352, 6, 3), Color.white.WithAlpha(0.4f));
        return pen.Done((right ? "LegR" : "LegL") + (view == 0 ? "" : "Side") + (i + 1));
    });

    // ---- weapons ---------------------------------------------------------------------------------

    /// <summary>Weapon i, held in the hand of a view.</summary>
    public static Sprite Weapon(int i, int view) => Cache.Get(("Weapon", i, view), () =>
    {
        var pen = new Pen(Box(view, Part.Weapons));
        // The grip is the origin of each weapon: in the calls below, u is the distance from it
        // along the shaft and v the distance across. Negative u is the end below the hand.
        float gx = view == 0 ? 182 : 206, gy = view == 0 ? 260 : 200;
        // Rows count downwards, so a negative angle points up; these lean slightly to the right.
        // From the front, u = 158 gives about (182 + 33, 260 - 154.5) = (215, 105.5).
        float a = view == 0 ? -1.36f : -1.48f;
        var wood = Down(Color.Hex("#d9a066"), Color.Hex("#8a5a2b"), 0, 380);
        switch (i)
        {
            case 0:
                pen.Outlined(Quad(gx, gy, a, -28, 128, 5, 5), wood, 3);
                // The cup flares from a half width of 12 to 30. It starts at 124, 4 px before the
                // handle ends, so that the two overlap.
                pen.Outlined(Quad(gx, gy, a, 124, 160, 12, 30), Down(Color.Hex("#ff5a6e"), Color.Hex("#a0162e"), 60, 150), 3);
                pen.Fill(Quad(gx, gy, a, 154, 160, 30, 30), Color.Hex("#7a0f22"));
                break;
            case 1:
                pen.Outlined(Quad(gx, gy, a, -28, 84, 6, 6), Color.Hex("#2b2738"), 3);
                // The pan's near edge is at 122 - 32 = 90 and the handle ends at 84, so their 3 px
                // outlines meet at 87. A smaller radius would need a longer handle.
                var pan = Shape.Circle(Along(gx, gy, a, 122, 0).X, Along(gx, gy, a, 122, 0).Y, 32);
                pen.Outlined(pan, Color.Hex("#a9a3c8"), 3);
                pen.Fill(pan.Grow(-6), Down(Color.Hex("#3a3550"), Color.Hex("#15111f"), 60, 200));
                var shine = Along(gx, gy, a, 130, -10);
                pen.Fill(Shape.Circle(shine.X, shine.Y, 6), Color.white.WithAlpha(0.35f));
                break;
            case 2:
                pen.Outlined(Quad(gx, gy, a, -28, 164, 5, 14), wood, 3);
                // The grip wrap widens from 6 to 7 because the bat below it tapers too, from about
                // 5.4 to 7 over the same stretch.
                pen.Fill(Quad(gx, gy, a, -20, 14, 6, 7), Color.Hex("#3a3350"));
                // Each spike starts 10 px off the axis, inside the wood, whose half width there is
                // about 12 to 13, and ends at 22. The extra 4 along the shaft tilts it towards the
                // tip.
                foreach (var (u, side) in new[] { (118f, -1f), (134f, 1f), (150f, -1f), (146f, 1f), (128f, -1f) })
                    pen.Fill(Capsule(Along(gx, gy, a, u, side * 10), Along(gx, gy, a, u + 4, side * 22), 2.2f), Color.Hex("#d8d4e8"));
                break;
            case 3:
                pen.Outlined(Quad(gx, gy, a, -30, 24, 3, 3), Color.Hex("#d8d4e8"), 2.5f);
                pen.Outlined(Quad(gx, gy, a, -34, -26, 16, 16), Color.Hex("#d8d4e8"), 2.5f);
                // The barrel hides the front end of the plunger rod, 20 to 24. The liquid and then
                // the marks go over it, so this order has to stay.
                pen.Outlined(Quad(gx, gy, a, 20, 132, 15, 15), Color.Hex("#eafcff").WithAlpha(0.95f), 3);
                pen.Fill(Quad(gx, gy, a, 54, 128, 11, 11), Down(Toxic, Color.Hex("#3fa51a"), 60, 200));
                foreach (float u in new[] { 44f, 68f, 92f, 116f }) pen.Fill(Quad(gx, gy, a, u, u + 2, 15, 8), Ink.WithAlpha(0.6f));
                pen.Fill(Quad(gx, gy, a, 132, 140, 8, 4), Color.Hex("#a9a3c8"));
                pen.Fill(Quad(gx, gy, a, 140, 176, 1.6f, 1.2f), Color.Hex("#d8d4e8"));
                break;
            default:
                pen.Outlined(Quad(gx, gy, a, -28, 136, 5, 5), Down(Color.Hex("#fff0a0"), GoldDark, 60, 300), 3);
                var top = Along(gx, gy, a, 158, 0);
                // The glow goes down before the brain, leaving only its soft rim visible. The
                // shaft stops 22 px short of this centre, just within the brain's half height of
                // 20 plus its 3 px outline.
                pen.Glow(Shape.Circle(top.X, top.Y, 26), Color.Hex("#ff9fd0").WithAlpha(0.9f), 8, 0);
                var brain = Shape.Ellipse(top.X, top.Y, 26, 20);
                pen.Outlined(brain, Down(Color.Hex("#ffc2e2"), Color.Hex("#e0609e"), top.Y - 20, top.Y + 20), 3);
                pen.Fill(Shape.Polyline(2.5f, V(top.X, top.Y - 18), V(top.X - 4, top.Y), V(top.X, top.Y + 18)), Color.Hex("#b8306e"));
                pen.Fill(Shape.Polyline(2, V(top.X - 18, top.Y - 4), V(top.X - 8, top.Y + 2)), Color.Hex("#b8306e"));
                pen.Fill(Shape.Polyline(2, V(top.X + 18, top.Y - 4), V(top.X + 8, top.Y + 4)), Color.Hex("#b8306e"));
                break;
        }
        return pen.Done(view == 0 ? "Weapon" + (i + 1) : "WeaponSide" + (i + 1));
    });

    // ---- accessories (front view only) -------------------------------------------------------------

    /// <summary>Accessory i on the front view.</summary>
    public static Sprite Accessory(int i) => Cache.Get(("Accessory", i), () =>
    {
        var pen = new Pen(AccessoryBox(i));
        // Centres of the two lenses, (98, 106) and (144, 102). The right one sits 4 px higher, and
        // the shades and glasses also draw it a little larger, so the pair is deliberately uneven
        // and must not be mirrored.
        const float lx = HeadX - 22, ly = HeadY - 2, rx = HeadX + 24, ry = HeadY - 6;
        switch (i)
        {
            case 0:
                var lenses = Shape.Union(Shape.RoundedRect(lx - 24, ly - 16, 46, 32, 12), Shape.RoundedRect(rx - 24, ry - 16, 48, 34, 12));
                pen.Outlined(lenses, Down(Color.Hex("#3a2a5f"), Color.Hex("#0c0618"), ly - 16, ly + 18), 3);
                pen.Fill(Shape.Capsule(lx + 20, ly - 6, rx - 22, ry - 4, 3), Ink);
                pen.Fill(Shape.Capsule(lx - 12, ly - 8, lx - 2, ly - 12, 3), Color.white.WithAlpha(0.45f));
                pen.Fill(Shape.Capsule(rx - 12, ry - 8, rx - 2, ry - 12, 3), Color.white.WithAlpha(0.45f));
                pen.Fill(Shape.Capsule(lx - 24, ly - 6, lx - 40, ly - 10, 3), Ink);
                pen.Fill(Shape.Capsule(rx + 24, ry - 6, rx + 40, ry - 10, 3), Ink);
                break;
            case 1:
                foreach (var (x, y, r) in new[] { (lx, ly, 19f), (rx, ry, 22f) })
                {
                    pen.Fill(Shape.Circle(x, y, r), Color.Hex("#dff6ff").WithAlpha(0.25f));
                    // Two bands on the same circle make an outlined frame: the 4 px blue one
                    // leaves 1.5 px of ink showing on either side of the 7 px one.
                    pen.Fill(Shape.Circle(x, y, r).Stroke(7), Ink);
                    pen.Fill(Shape.Circle(x, y, r).Stroke(4), Color.Hex("#3f9bff"));
                }
                pen.Fill(Shape.Capsule(lx + 19, ly - 2, rx - 22, ry - 2, 3), Ink);
                break;
            case 2:
                // The strap bends behind the patch, which is painted next and covers the corner.
                pen.Fill(Shape.Polyline(4, V(HeadX - 58, HeadY - 26), V(lx, ly - 4), V(HeadX + 58, HeadY - 34)), Ink);
                pen.Outlined(Shape.Ellipse(lx, ly, 20, 17), Down(Color.Hex("#3a3350"), Color.Hex("#15111f"), ly - 17, ly + 17), 2.5f);
                pen.Fill(Shape.Polyline(2, V(lx - 8, ly - 6), V(lx + 8, ly + 6)), Color.Hex("#e0304a"));
                pen.Fill(Shape.Polyline(2, V(lx + 8, ly - 6), V(lx - 8, ly + 6)), Color.Hex("#e0304a"));
                break;
            case 3:
                var bow = Shape.Union(Shape.Polygon(V(88, 168), V(118, 182), V(88, 196)), Shape.Polygon(V(152, 168), V(122, 182), V(152, 196)));
                pen.Outlined(bow, Down(Color.Hex("#ff8ad8"), Color.Hex("#c43c9a"), 166, 198), 3);
                // The knot spans x = 112 to 128 and covers the 4 px gap between the tips of the
                // two wings, at 118 and 122.
                pen.Outlined(Shape.RoundedRect(112, 174, 16, 16, 5), Color.Hex("#ff6fc0"), 2.5f);
                foreach (var (x, y) in new[] { (98f, 176f), (100f, 190f), (142f, 176f), (140f, 190f) }) pen.Fill(Shape.Circle(x, y, 2.6f), Color.white);
                break;
            default:
                for (int k = 0; k <= 12; k++)
                {
                    // Thirteen links hang along half a sine wave: k = 0 is at (88, 176), k = 6 at
                    // (120, 216) and k = 12 at (152, 176). Dividing by 12f keeps t fractional; an
                    // integer division would pile up the links at the left end.
                    float t = k / 12f, x = 88 + 64 * t, y = 176 + MathF.Sin(t * MathF.PI) * 40;
                    pen.Outlined(Shape.Circle(x, y, 4.5f), Down(Color.Hex("#fff0a0"), GoldDark, y - 5, y + 5), 1.8f);
                }
                // The medallion begins at row 212 and so covers the lowest link, centred on row
                // 216.
                pen.Outlined(Shape.Circle(120, 226, 14), Down(Color.Hex("#fff0a0"), GoldDark, 212, 240), 3);
                pen.Fill(Shape.Capsule(113, 229, 127, 223, 5), Color.white);
                pen.Fill(Shape.Capsule(113, 229, 120, 226, 5), Color.Hex("#e0304a"));
                break;
        }
        return pen.Done("Acc" + (i + 1));
    });
}
