/*
 * Draws the outfit editor's bare characters, head and hands, as sprites cached by character index
 * and view. Each drawing opens a pen on the box of its view and body part, paints from back to
 * front and finishes with Done. View 0 is the front; any other number is drawn as the side, facing
 * right. Positions belong to the whole figure rather than to one box, so the parts line up with
 * the clothes, hats and weapons laid over them.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

public static partial class OutfitArt
{
    /// <summary>A character of the editor: its skin and hair.</summary>
    public sealed record Look(string Name, Color Skin, Color SkinDark, Color Hair, bool Pigtails);

    /// <summary>The editor's characters: Zed, green with purple spikes, and Zoe, bluish with pink pigtails.</summary>
    public static readonly Look[] Characters =
    [
        new("Zed", Color.Hex("#a9e87c"), Color.Hex("#5f9e3e"), Color.Hex("#3a2a4f"), false),
        new("Zoe", Color.Hex("#a8e0e8"), Color.Hex("#5a9cb0"), Color.Hex("#ff6fae"), true),
    ];

    /// <summary>A character's head in a view: skin, hair and face, never swapped.</summary>
    public static Sprite Head(int character, int view) => Cache.Get(("Head", character, view), () =>
    {
        // An index outside Characters throws here, while the sprite is being drawn.
        var look = Characters[character];
        var pen = new Pen(Box(view, Part.Head));
        bool side = view != 0;
        // The face, ears and hair are all placed relative to this centre, so the head moves as one
        // piece.
        float hx = side ? SideHeadX : HeadX, hy = HeadY;
        var head = Shape.Circle(hx, hy, HeadR);
        if (look.Pigtails)
        {
            // Pigtails behind the head, tied with toxic bands.
            foreach (float dx in side ? new[] { -52f } : new[] { -58f, 58f })
            {
                // The tail hangs 10 further out than dx: -58 puts its centre at hx - 68, 58 at hx
                // + 68. The side view has a single tail, at the back of the head.
                var tail = Shape.Ellipse(hx + dx + (dx < 0 ? -10 : 10), hy + 18, 20, 34);
                pen.Outlined(tail, Down(look.Hair, Color.Hex("#c23f7e"), hy - 16, hy + 52));
                pen.Fill(Shape.Circle(hx + dx * 0.86f, hy - 8, 8), Toxic);
            }
        }
        pen.Glow(head, Color.black.WithAlpha(0.3f), 4, 3);
        // Painted after the pigtails, so it hides their inner edges, and before the ears, hair and
        // face, which lie on top.
        pen.Outlined(head, Down(look.Skin, look.SkinDark, hy - HeadR, hy + HeadR), 4);
        if (!side)
        {
            // Ears, a little droopy.
            pen.Outlined(Shape.Ellipse(hx - 60, hy + 6, 9, 14), look.SkinDark, 3);
            // Sits 4 higher than the left ear, which keeps the face lopsided.
            pen.Outlined(Shape.Ellipse(hx + 60, hy + 2, 9, 14), look.SkinDark, 3);
        }
        else pen.Outlined(Shape.Ellipse(hx - 10, hy + 4, 10, 14), look.SkinDark, 3);

        // Hair: purple spikes or a pink fringe.
        if (look.Pigtails)
            pen.Fill(Shape.Union(Shape.Ellipse(hx - (side ? 14 : 0), hy - 40, side ? 48 : 56, 26), Shape.Circle(hx + (side ? 20 : 30), hy - 36, 18)),
                Down(look.Hair, Color.Hex("#d94a8c"), hy - 66, hy - 14));
        else
            pen.Fill(Shape.Polygon(V(hx - 46, hy - 32), V(hx - 32, hy - 64), V(hx - 16, hy - 42), V(hx - 2, hy - 70), V(hx + 12, hy - 44), V(hx + 32, hy - 62), V(hx + 44, hy - 30), V(hx, hy - 46)), look.Hair);

        if (!side)
        {
            // The pupils lean towards each other, 2 to the right here and 2 to the left in the
            // other eye, which is also larger and higher.
            Eye(pen, hx - 22, hy - 2, 14, 2);
            Eye(pen, hx + 24, hy - 6, 17, -2);
            if (look.Pigtails)
            {
                // Lashes and rosy cheeks.
                foreach (var (x, y) in new[] { (hx - 34f, hy - 16f), (hx - 26f, hy - 20f), (hx + 36f, hy - 24f), (hx + 28f, hy - 27f) })
                    pen.Fill(Shape.Capsule(x, y, x + (x < hx ? -5 : 5), y - 7, 2), Ink);
                pen.Fill(Shape.Ellipse(hx - 36, hy + 22, 10, 6), Color.Hex("#ff8fb8").WithAlpha(0.7f));
                pen.Fill(Shape.Ellipse(hx + 38, hy + 20, 10, 6), Color.Hex("#ff8fb8").WithAlpha(0.7f));
                // A plaster on the forehead.
                pen.Fill(Shape.RoundedRect(hx - 6, hy - 40, 30, 12, 5), Color.Hex("#f3d3a8"));
                pen.Fill(Shape.Circle(hx + 9, hy - 34, 2), Color.Hex("#c9a070"));
            }
            else
            {
                // A stitched scar over the brow.
                pen.Fill(Shape.Polyline(3, V(hx + 22, hy - 36), V(hx + 48, hy - 26)), Ink);
                foreach (float t in new[] { 0.25f, 0.55f, 0.85f })
                {
                    // Walks along the scar, which runs 26 across and 10 down from (hx + 22, hy -
                    // 36): t = 0.25 gives (hx + 28.5, hy - 33.5). If the scar's ends move, these
                    // numbers must follow.
                    float x = hx + 22 + 26 * t, y = hy - 36 + 10 * t;
                    pen.Fill(Shape.Capsule(x - 2, y - 6, x + 2, y + 6, 1.6f), Ink);
                }
            }
            // A wobbly grin with one tooth.
            pen.Fill(Shape.Polyline(3.5f, V(hx - 22, hy + 30), V(hx - 8, hy + 36), V(hx + 8, hy + 32), V(hx + 22, hy + 37)), Ink);
            // Drawn after the mouth line so that the tooth covers it.
            pen.Fill(Shape.RoundedRect(hx - 4, hy + 33, 9, 9, 2), Color.white);
        }
        else
        {
            // One eye is enough in profile; its pupil is pushed 4 forward, the way the head faces.
            Eye(pen, hx + 30, hy - 4, 14, 4);
            pen.Fill(Shape.Ellipse(hx + 58, hy + 12, 8, 6), look.SkinDark);
            pen.Fill(Shape.Polyline(3.5f, V(hx + 22, hy + 34), V(hx + 34, hy + 38), V(hx + 48, hy + 32)), Ink);
            pen.Fill(Shape.RoundedRect(hx + 34, hy + 35, 8, 8, 2), Color.white);
            if (look.Pigtails)
                pen.Fill(Shape.Capsule(hx + 40, hy - 18, hx + 46, hy - 25, 2), Ink);
        }
        // Only a label, such as "ZoeHeadSide"; the cache finds the sprite by its index and view.
        return pen.Done(look.Name + (side ? "HeadSide" : "Head"));
    });

    /// <summary>
    /// Paints an eye as stacked discs: ink rim, white, pupil, glint. The look value shifts pupil
    /// and glint sideways, negative to the left. Keep it small against r: at r = 14 the pupil's
    /// radius is 6.3, so a shift beyond about 7 pushes it over the white.
    /// </summary>
    static void Eye(Pen pen, float x, float y, float r, float look)
    {
        pen.Fill(Shape.Circle(x, y, r + 3), Ink);
        pen.Fill(Shape.Circle(x, y, r), Color.white);
        pen.Fill(Shape.Circle(x + look, y + 2, r * 0.45f), Ink);
        pen.Fill(Shape.Circle(x + look - r * 0.2f, y - r * 0.1f, r * 0.14f), Color.white);
    }

    /// <summary>A character's hands in a view, coming out of the sleeves.</summary>
    public static Sprite Hands(int character, int view) => Cache.Get(("Hands", character, view), () =>
    {
        var look = Characters[character];
        var pen = new Pen(Box(view, Part.Hands));
        if (view == 0)
        {
            // The front hands mirror each other about x = 120.
            Hand(pen, 58, 260, look.Skin, look.SkinDark);
            Hand(pen, 182, 260, look.Skin, look.SkinDark);
        }
        else
        {
            // The far hand comes first, as the near one overlaps it, and takes the dark skin at
            // both ends of its gradient, so it looks flat and shaded.
            Hand(pen, 192, 212, look.SkinDark, look.SkinDark);
            // MissionArt.Dressed uses this same point, (206, 200), as the grip when it puts a
            // side-view weapon in the explorer's hand, so the two must change together.
            Hand(pen, 206, 200, look.Skin, look.SkinDark);
        }
        return pen.Done(look.Name + "Hands" + view);
    });

    static void Hand(Pen pen, float x, float y, Color skin, Color dark)
    {
        // A palm and two stubby fingers, merged first so that the outline runs round the whole
        // hand and not between its pieces.
        var hand = Shape.Union(Shape.Circle(x, y, 13), Shape.Capsule(x - 6, y + 6, x - 9, y + 17, 4.5f), Shape.Capsule(x + 4, y + 8, x + 6, y + 19, 4.5f));
        pen.Outlined(hand, Down(skin, dark, y - 13, y + 20), 3);
    }

    /// <summary>The portrait of a character for the profile: its front head.</summary>
    public static Sprite Portrait(int character) => Head(character, 0);
}
