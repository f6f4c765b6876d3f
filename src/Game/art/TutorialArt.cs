using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// The tutorial's pictures: the guide (a cheerful zombie nurse), her speech bubble, the hint arrow and
/// the pointing hand, and the cloud and device badges of the local-or-cloud question. Drawn by code and cached.
/// </summary>
public static class TutorialArt
{
    static readonly SpriteCache Cache = new();
    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Skin = Color.Hex("#a8ec72"), SkinDark = Color.Hex("#5fb23a");

    /// <summary>The guide from the waist up, 256 px.</summary>
    public static Sprite Guide() => Cache.Get("Guide", DrawGuide);

    /// <summary>The speech bubble, nine-sliced: a cream panel with a dark edge.</summary>
    public static Sprite Bubble() => GameArt.Panel(new PanelStyle
    {
        Radius = 30,
        FillTop = Color.Hex("#fffdf2"),
        FillBottom = Color.Hex("#efe6d0"),
        Border = Ink,
        BorderWidth = 5,
        Gloss = Color.white.WithAlpha(0.5f),
    });

    /// <summary>The bubble's tail, pointing down and to the left, 64 px.</summary>
    public static Sprite BubbleTail() => Cache.Get("BubbleTail", DrawTail);

    /// <summary>A fat arrow pointing right, 128 x 96 px.</summary>
    public static Sprite Arrow() => Cache.Get("Arrow", DrawArrow);

    /// <summary>A gloved hand pointing up with its forefinger, 128 px.</summary>
    public static Sprite Hand() => Cache.Get("Hand", DrawHand);

    /// <summary>The device badge of the question, 128 px.</summary>
    public static Sprite Device() => Cache.Get("Device", DrawDevice);

    /// <summary>The cloud badge of the question, 128 px.</summary>
    public static Sprite Cloud() => Cache.Get("Cloud", DrawCloud);

    static Sprite DrawGuide()
    {
        var p = new Painter(256, 256);
        // Body: a white coat over a teal scrub, with a pocket and a pill.
        var coat = Shape.RoundedRect(46, 170, 164, 110, 46);
        p.Glow(coat, Color.black.WithAlpha(0.4f), 6, 0, 4);
        p.Fill(coat.Grow(4), Ink);
        p.Fill(coat, Paint.Vertical(Color.Hex("#ffffff"), Color.Hex("#d6dbe8"), 170, 256));
        p.Fill(Shape.Polygon(new(104, 170), new(128, 214), new(152, 170)), Color.Hex("#2fb7a8"));
        p.Fill(Shape.Polyline(4, new(104, 170), new(128, 214), new(152, 170)), Ink);
        p.Fill(Shape.RoundedRect(150, 212, 36, 30, 6).Stroke(3), Ink);
        p.Fill(Shape.Capsule(160, 210, 176, 200, 5), Color.Hex("#ff6fb1"));
        // Neck and head.
        p.Fill(Shape.RoundedRect(110, 150, 36, 30, 10).Grow(3), Ink);
        p.Fill(Shape.RoundedRect(110, 150, 36, 30, 10), SkinDark);
        var head = Shape.Ellipse(128, 112, 64, 58);
        p.Fill(head.Grow(4), Ink);
        p.Fill(head, Paint.Vertical(Skin, SkinDark, 56, 170));
        p.FillEllipse(100, 132, 12, 7, Color.Hex("#ff8fb8").WithAlpha(0.45f));
        p.FillEllipse(158, 132, 12, 7, Color.Hex("#ff8fb8").WithAlpha(0.45f));
        // A stitched scar on the forehead.
        p.Fill(Shape.Polyline(3, new(148, 76), new(176, 86)), Ink);
        foreach (float x in new[] { 154f, 162f, 170f })
            p.Fill(Shape.Polyline(2.4f, new(x, 74), new(x - 2, 88)), Ink);
        // Big friendly eyes, one a little larger.
        p.FillCircle(104, 108, 17, Color.Hex("#fffde8"));
        p.FillCircle(154, 106, 20, Color.Hex("#fffde8"));
        p.Fill(Shape.Circle(104, 108, 17).Stroke(4), Ink);
        p.Fill(Shape.Circle(154, 106, 20).Stroke(4), Ink);
        p.FillCircle(108, 111, 8, Ink);
        p.FillCircle(157, 109, 9, Ink);
        p.FillCircle(110.5f, 108, 3, Color.white);
        p.FillCircle(160, 105.5f, 3.4f, Color.white);
        // A wide smile with one tooth.
        p.Fill(Shape.Polyline(5, new(100, 140), new(116, 152), new(142, 152), new(158, 138)), Ink);
        p.Fill(Shape.RoundedRect(120, 150, 12, 9, 2), Color.white);
        // The nurse's cap with its pill cross.
        var cap = Shape.Polygon(new(78, 66), new(92, 30), new(164, 30), new(178, 66), new(128, 56));
        p.Fill(cap.Grow(4), Ink);
        p.Fill(cap, Paint.Vertical(Color.white, Color.Hex("#dde2ee"), 30, 66));
        p.Fill(Shape.RoundedRect(120, 34, 16, 30, 4), Color.Hex("#ff4f8b"));
        p.Fill(Shape.RoundedRect(113, 41, 30, 16, 4), Color.Hex("#ff4f8b"));
        // A raised hand waving beside the head.
        p.Fill(Shape.Capsule(206, 196, 226, 120, 13).Grow(3), Ink);
        p.Fill(Shape.Capsule(206, 196, 226, 120, 13), Color.Hex("#eef1f7"));
        var palm = Shape.Circle(228, 106, 18);
        p.Fill(palm.Grow(3), Ink);
        p.Fill(palm, Skin);
        foreach (var (x, y) in new[] { (216f, 84f), (228f, 80f), (240f, 86f) })
        {
            p.Fill(Shape.Capsule(x, y + 10, x, y, 5).Grow(3), Ink);
            p.Fill(Shape.Capsule(x, y + 10, x, y, 5), Skin);
        }
        return new Sprite(p.ToTexture("Guide"), "Guide");
    }

    static Sprite DrawTail()
    {
        var p = new Painter(64, 64);
        var tail = Shape.Polygon(new(14, 0), new(50, 0), new(6, 58));
        p.Fill(tail.Grow(5), Ink);
        p.Fill(tail, Color.Hex("#efe6d0"));
        // Covers the bubble's bottom edge where the tail joins it.
        p.Fill(Shape.RoundedRect(16, 0, 30, 6, 1), Color.Hex("#efe6d0"));
        return new Sprite(p.ToTexture("BubbleTail"), "BubbleTail");
    }

    static Sprite DrawArrow()
    {
        var p = new Painter(128, 96);
        var arrow = Shape.Polygon(new(8, 34), new(70, 34), new(70, 10), new(120, 48), new(70, 86), new(70, 62), new(8, 62));
        p.Glow(arrow, Color.black.WithAlpha(0.45f), 5, 0, 3);
        p.Fill(arrow.Grow(4), Ink);
        p.Fill(arrow, Paint.Vertical(Color.Hex("#fff27a"), Color.Hex("#ff9d1e"), 10, 86));
        p.Fill(Shape.Polygon(new(14, 38), new(74, 38), new(74, 20), new(100, 40), new(14, 44)), Color.white.WithAlpha(0.45f));
        return new Sprite(p.ToTexture("Arrow"), "Arrow");
    }

    static Sprite DrawHand()
    {
        var p = new Painter(128, 128);
        var finger = Shape.Capsule(58, 70, 58, 14, 12);
        var fist = Shape.RoundedRect(34, 60, 60, 52, 20);
        var thumb = Shape.Capsule(36, 82, 22, 66, 10);
        var hand = Shape.Union(finger, fist, thumb);
        p.Glow(hand, Color.black.WithAlpha(0.45f), 5, 0, 4);
        p.Fill(hand.Grow(4), Ink);
        p.Fill(hand, Paint.Vertical(Color.white, Color.Hex("#d5dae6"), 10, 112));
        foreach (float y in new[] { 74f, 86f, 98f })
            p.Fill(Shape.Polyline(3, new(72, y), new(92, y)), Ink.WithAlpha(0.5f));
        p.Fill(Shape.RoundedRect(36, 108, 56, 16, 6).Grow(3), Ink);
        p.Fill(Shape.RoundedRect(36, 108, 56, 16, 6), Color.Hex("#2fb7a8"));
        return new Sprite(p.ToTexture("Hand"), "Hand");
    }

    static Sprite DrawDevice()
    {
        var p = new Painter(128, 128);
        var body = Shape.RoundedRect(34, 10, 60, 108, 14);
        p.Glow(body, Color.black.WithAlpha(0.4f), 5, 0, 3);
        p.Fill(body.Grow(4), Ink);
        p.Fill(body, Paint.Vertical(Color.Hex("#6a46a8"), Color.Hex("#35215f"), 10, 118));
        p.Fill(Shape.RoundedRect(42, 22, 44, 76, 6), Paint.Vertical(Color.Hex("#b6ff5c"), Color.Hex("#3fa51a"), 22, 98));
        p.FillCircle(64, 108, 4.5f, Color.white.WithAlpha(0.8f));
        p.Fill(Shape.Capsule(54, 60, 74, 60, 9), Color.white);
        p.Fill(Shape.Capsule(54, 60, 64, 60, 9), Color.Hex("#ff4f8b"));
        return new Sprite(p.ToTexture("Device"), "Device");
    }

    static Sprite DrawCloud()
    {
        var p = new Painter(128, 128);
        var cloud = Shape.Union(Shape.Circle(46, 70, 24), Shape.Circle(74, 56, 30), Shape.Circle(98, 76, 20), Shape.RoundedRect(24, 70, 96, 28, 14));
        p.Glow(cloud, Color.black.WithAlpha(0.4f), 5, 0, 3);
        p.Fill(cloud.Grow(4), Ink);
        p.Fill(cloud, Paint.Vertical(Color.white, Color.Hex("#bfe3ff"), 26, 98));
        var arrow = Shape.Polygon(new(64, 50), new(82, 70), new(71, 70), new(71, 88), new(57, 88), new(57, 70), new(46, 70));
        p.Fill(arrow.Grow(2), Ink);
        p.Fill(arrow, Color.Hex("#3aa0ff"));
        return new Sprite(p.ToTexture("Cloud"), "Cloud");
    }
}
