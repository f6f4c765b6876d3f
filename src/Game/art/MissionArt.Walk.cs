using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>The walk scene: the zombie explorer's poses, the road, the clouds and the town skyline.</summary>
public static partial class MissionArt
{
    /// <summary>The explorer's poses, each a short loop of frames.</summary>
    public enum Pose { Stand, Walk, Sleepy, Sick, Hungry, Happy }

    /// <summary>The colours of a zombie of the walk scene.</summary>
    public sealed record ZombieLook(string Name, Color Skin, Color SkinDark, Color SickSkin, Color Shirt, Color ShirtDark, Color Pants, Color Hair, Color? Belt = null);

    /// <summary>The explorer: green skin, an orange shirt, blue trousers.</summary>
    public static readonly ZombieLook ExplorerLook = new("Explorer", Color.Hex("#a9e87c"), Color.Hex("#5f9e3e"), Color.Hex("#c8d96a"),
        Color.Hex("#d9673b"), Color.Hex("#9c3f1f"), Color.Hex("#3b4f8a"), Color.Hex("#3a2a4f"));

    /// <summary>The town's stroller: bluish skin, a teal jumper, brown trousers, ginger hair.</summary>
    public static readonly ZombieLook StrollerLook = new("Stroller", Color.Hex("#9fd6d0"), Color.Hex("#4f8f94"), Color.Hex("#c8d96a"),
        Color.Hex("#3fb58a"), Color.Hex("#1f6f57"), Color.Hex("#6b4a34"), Color.Hex("#d9782b"));

    /// <summary>Frames of one pose of the explorer, 160 x 220 each.</summary>
    public static Sprite[] Explorer(Pose pose) => Zombie(pose, ExplorerLook);

    /// <summary>Frames of one pose of a zombie in the given colours, 160 x 220 each, facing right.</summary>
    public static Sprite[] Zombie(Pose pose, ZombieLook look)
    {
        int n = pose == Pose.Walk ? 8 : 4;
        var frames = new Sprite[n];
        for (int i = 0; i < n; i++)
        {
            int f = i;
            frames[i] = Cache.Get((look.Name, pose, f), () => DrawExplorer(pose, f, n, look));
        }
        return frames;
    }

    /// <summary>What the explorer wears from the outfit editor: a hat, clothes and a weapon by index, -1 for none.</summary>
    public readonly record struct Outfit(int Hat, int Clothes, int Weapon)
    {
        /// <summary>Nothing of the editor's: the explorer as drawn.</summary>
        public static readonly Outfit Plain = new(-1, 0, -1);
    }

    /// <summary>Room above the head for a hat, in the dressed frames.</summary>
    public const int HatRoom = 40;

    /// <summary>
    /// Frames of one pose of the explorer in an outfit, 160 x 260 each (the explorer's frame with
    /// <see cref="HatRoom"/> above it): the editor's side-view hat on the head, its clothes' colours, its
    /// weapon in the hand stretched ahead.
    /// </summary>
    public static Sprite[] Dressed(Pose pose, Outfit outfit)
    {
        int n = pose == Pose.Walk ? 8 : 4;
        var frames = new Sprite[n];
        var look = outfit.Clothes is >= 0 and < OutfitArt.ItemsPerSection ? OutfitArt.ClothesLook(ExplorerLook, outfit.Clothes) : ExplorerLook;
        // Drawn side by side: a new outfit is drawn as the missions screen opens.
        Parallel.For(0, n, i =>
        {
            int f = i;
            frames[i] = Cache.Get(("Dressed", pose, f, outfit), () =>
            {
                var p = new Painter(160, 220 + HatRoom);
                var (body, head, hand) = DrawFrame(pose, f, n, look);
                // Side-view parts are drawn for a head of 60 around (116, 108) holding at (206, 200); the explorer's head is 40.
                const float s = 40f / 60f;
                if (outfit.Weapon is >= 0 and < OutfitArt.ItemsPerSection)
                {
                    var w = OutfitArt.Box(1, OutfitArt.Part.Weapons);
                    p.Stamp(OutfitArt.Weapon(outfit.Weapon, 1).texture, hand.X + (w.x - 206) * s, hand.Y + HatRoom + (w.y - 200) * s, s);
                }
                p.Stamp(body.texture, 0, HatRoom, 1);
                if (outfit.Hat is >= 0 and < OutfitArt.ItemsPerSection)
                {
                    var h = OutfitArt.Box(1, OutfitArt.Part.HeadGear);
                    p.Stamp(OutfitArt.Hat(outfit.Hat, 1).texture, head.X + (h.x - 116) * s, head.Y + HatRoom + (h.y - 108) * s, s);
                }
                return new Sprite(p.ToTexture("DressedExplorer"), "DressedExplorer");
            });
        });
        return frames;
    }

    static Sprite DrawExplorer(Pose pose, int f, int n, ZombieLook look) => DrawFrame(pose, f, n, look).sprite;

    // A frame, with where its head's centre and its front hand are.
    static (Sprite sprite, Vector2 head, Vector2 hand) DrawFrame(Pose pose, int f, int n, ZombieLook look)
    {
        Color skin = look.Skin, skinDark = look.SkinDark, sickSkin = look.SickSkin, shirt = look.Shirt, pants = look.Pants;
        var p = new Painter(160, 220);
        float t = f / (float)n * MathF.PI * 2;
        bool walk = pose == Pose.Walk;
        float bob = walk ? MathF.Abs(MathF.Sin(t)) * -6 : MathF.Sin(t) * 2;
        if (pose == Pose.Happy) bob = -MathF.Abs(MathF.Sin(t)) * 14;
        float swing = walk ? MathF.Sin(t) * 16 : 0;
        float slump = pose is Pose.Sleepy or Pose.Sick ? 8 : 0;

        p.FillEllipse(80, 212, 44, 7, Color.black.WithAlpha(0.3f));
        // Legs swing in opposite phase; shoes a little darker.
        Leg(p, 66, 150 + bob, 66 - swing, 204, pants);
        Leg(p, 94, 150 + bob, 94 + swing, 204, pants);
        // The back arm, the body, the front arm stretched ahead like every good zombie.
        float armY = 112 + bob + slump;
        float reach = pose == Pose.Happy ? -40 : pose is Pose.Sleepy or Pose.Sick ? 30 : 0;
        Arm(p, 62, armY, 112 - swing * 0.4f, armY + 8 + reach, skinDark, shirt);
        var body = Shape.RoundedRect(50, 100 + bob + slump * 0.5f, 60, 60, 18);
        p.Fill(body.Grow(4), Ink);
        p.Fill(body, Paint.Vertical(shirt, look.ShirtDark, 100, 160));
        if (look.Belt is { } belt) p.Fill(Shape.RoundedRect(50, 144 + bob + slump * 0.5f, 60, 9, 2).Intersect(body), belt);
        p.Fill(Shape.Polyline(3, V(62, 126 + bob), V(70, 132 + bob), V(64, 140 + bob)), Ink.WithAlpha(0.5f));
        Arm(p, 96, armY, 140 + swing * 0.4f, armY + 4 + reach, skin, shirt);
        var hand = new Vector2(140 + swing * 0.4f, armY + 4 + reach);

        float hx = 80 + (pose == Pose.Sleepy ? -4 : 0), hy = 64 + bob + slump;
        var head = Shape.Circle(hx, hy, 40);
        p.Glow(head, Color.black.WithAlpha(0.35f), 4, 0, 3);
        p.Fill(head.Grow(4), Ink);
        p.Fill(head, Paint.Vertical(pose == Pose.Sick ? sickSkin : skin, skinDark, hy - 40, hy + 40));
        // Messy hair tufts and a stitched scar.
        p.FillPolygon(look.Hair, V(hx - 30, hy - 26), V(hx - 18, hy - 46), V(hx - 8, hy - 30), V(hx + 4, hy - 48), V(hx + 12, hy - 30), V(hx + 28, hy - 42), V(hx + 30, hy - 22));
        p.Fill(Shape.Polyline(2.5f, V(hx + 14, hy - 16), V(hx + 30, hy - 8)), Ink);
        p.Fill(Shape.Polyline(2, V(hx + 18, hy - 20), V(hx + 16, hy - 10)), Ink);
        p.Fill(Shape.Polyline(2, V(hx + 25, hy - 16), V(hx + 23, hy - 6)), Ink);

        switch (pose)
        {
            case Pose.Sleepy:
                p.Fill(Shape.Polyline(3, V(hx - 20, hy), V(hx - 6, hy + 2)), Ink);
                p.Fill(Shape.Polyline(3, V(hx + 6, hy + 2), V(hx + 22, hy)), Ink);
                p.FillEllipse(hx + 2, hy + 22, 6, 4 + MathF.Sin(t) * 2, Ink);
                Zzz(p, hx + 34, hy - 40 - f * 4, f);
                break;
            case Pose.Sick:
                Eye(p, hx - 14, hy, 8, 2);
                Eye(p, hx + 14, hy, 8, -2);
                p.Fill(Shape.Polyline(3, V(hx - 12, hy + 22), V(hx - 4, hy + 18), V(hx + 4, hy + 22), V(hx + 12, hy + 18)), Ink);
                // A thermometer in the mouth and a drop of sweat.
                p.Fill(Shape.Capsule(hx + 10, hy + 20, hx + 40, hy + 10, 3.5f), Color.white);
                p.FillCircle(hx + 40, hy + 10, 5, Color.Hex("#e0304a"));
                p.FillEllipse(hx - 34, hy - 10 + f * 3, 4, 6, Color.Hex("#7fd4ff"));
                break;
            case Pose.Hungry:
                Eye(p, hx - 14, hy - 2, 10, 0);
                Eye(p, hx + 14, hy - 2, 10, 0);
                p.FillEllipse(hx, hy + 22, 14, 9, Ink);
                p.FillEllipse(hx + 6, hy + 30 + f * 2, 3, 5, Color.Hex("#bfe9ff"));
                // Dreaming of a brain.
                p.FillCircle(hx + 44, hy - 30, 5, Color.white.WithAlpha(0.9f));
                p.FillCircle(hx + 54, hy - 44, 8, Color.white.WithAlpha(0.9f));
                p.FillEllipse(hx + 40, hy - 70, 30, 22, Color.white.WithAlpha(0.95f));
                p.FillEllipse(hx + 40, hy - 70, 18, 13, Color.Hex("#ff9fd0"));
                p.Fill(Shape.Polyline(2, V(hx + 40, hy - 82), V(hx + 40, hy - 58)), Color.Hex("#d0437f"));
                break;
            case Pose.Happy:
                p.Fill(Shape.Polyline(3.5f, V(hx - 22, hy + 2), V(hx - 14, hy - 6), V(hx - 6, hy + 2)), Ink);
                p.Fill(Shape.Polyline(3.5f, V(hx + 6, hy + 2), V(hx + 14, hy - 6), V(hx + 22, hy + 2)), Ink);
                p.Fill(Shape.Circle(hx, hy + 14, 16).Intersect(Shape.HalfPlane(0, hy + 14, 0, 1)), Ink);
                p.FillRoundedRect(hx - 6, hy + 14, 6, 6, 1, Color.white);
                Sparkle(p, 20, 40 + f * 2);
                Sparkle(p, 140, 60 - f * 2);
                break;
            default:
                bool blink = pose == Pose.Stand && f == 3;
                if (blink)
                {
                    p.Fill(Shape.Polyline(3, V(hx - 22, hy), V(hx - 6, hy)), Ink);
                    p.Fill(Shape.Polyline(3, V(hx + 4, hy), V(hx + 24, hy)), Ink);
                }
                else
                {
                    Eye(p, hx - 14, hy, 9, walk ? 3 : 0);
                    Eye(p, hx + 15, hy - 2, 11, walk ? 3 : 0);
                }
                p.Fill(Shape.Polyline(3, V(hx - 12, hy + 20), V(hx - 2, hy + 24), V(hx + 8, hy + 20), V(hx + 16, hy + 24)), Ink);
                p.FillRoundedRect(hx - 2, hy + 20, 6, 6, 1, Color.white);
                break;
        }
        return (new Sprite(p.ToTexture(look.Name), look.Name), new Vector2(hx, hy), hand);
    }

    static void Leg(Painter p, float x0, float y0, float x1, float y1, Color pants)
    {
        p.Fill(Shape.Capsule(x0, y0, x1, y1 - 8, 12), Ink);
        p.Fill(Shape.Capsule(x0, y0, x1, y1 - 8, 9), pants);
        p.FillEllipse(x1 + 4, y1 - 4, 15, 8, Ink);
        p.FillEllipse(x1 + 4, y1 - 5, 12, 6, Color.Hex("#4a3526"));
    }

    static void Arm(Painter p, float x0, float y0, float x1, float y1, Color skin, Color shirt)
    {
        p.Fill(Shape.Capsule(x0, y0, x1, y1, 11), Ink);
        p.Fill(Shape.Capsule(x0, y0, x1, y1, 8), skin);
        p.Fill(Shape.Capsule(x0, y0, (x0 + x1) / 2, (y0 + y1) / 2, 9), shirt);
    }

    static void Eye(Painter p, float x, float y, float r, float look)
    {
        p.FillCircle(x, y, r + 2.5f, Ink);
        p.FillCircle(x, y, r, Color.white);
        p.FillCircle(x + look, y + 1, r * 0.45f, Ink);
    }

    static void Zzz(Painter p, float x, float y, int f)
    {
        float s = 8 + f;
        p.Fill(Shape.Polyline(3, V(x, y), V(x + s, y), V(x, y + s), V(x + s, y + s)), Color.white);
        p.Fill(Shape.Polyline(2.5f, V(x + 14, y - 16), V(x + 20, y - 16), V(x + 14, y - 10), V(x + 20, y - 10)), Color.white.WithAlpha(0.8f));
    }

    static void Sparkle(Painter p, float x, float y)
    {
        p.FillPolygon(GoldTop, V(x, y - 10), V(x + 3, y - 3), V(x + 10, y), V(x + 3, y + 3), V(x, y + 10), V(x - 3, y + 3), V(x - 10, y), V(x - 3, y - 3));
    }

    /// <summary>A stretch of road: asphalt, a kerb and lane dashes that meet the next stretch edge to edge.</summary>
    public static Sprite Road(int width) => Cache.Get(("Road", width), () =>
    {
        var p = new Painter(width, 90);
        p.VerticalGradient(0, 0, width, 90, Color.Hex("#3b3352"), Color.Hex("#221d33"));
        p.Fill(Shape.RoundedRect(0, 0, width, 12, 0), Toxic.WithAlpha(0.55f));
        for (float x = 20; x < width; x += 100) p.FillRoundedRect(x, 44, 56, 8, 4, Color.Hex("#ffe27a").WithAlpha(0.8f));
        p.Speckle(width / 6, width, 0, 14, width, 76, 1, 2.5f, Color.white, 0.05f, 0.18f);
        return new Sprite(p.ToTexture("Road"), "Road");
    });

    /// <summary>A band of soft night clouds with see-through edges, so neighbours can overlap.</summary>
    public static Sprite Clouds(int width) => Cache.Get(("Clouds", width), () =>
    {
        var p = new Painter(width, 110);
        var rng = new Random(width);
        for (float x = 60; x < width - 60; x += 160 + rng.Next(60))
        {
            float y = 40 + rng.Next(30), r = 26 + rng.Next(12);
            var cloud = Shape.Union(Shape.Circle(x, y, r), Shape.Circle(x + r, y - 10, r * 1.2f), Shape.Circle(x + 2.2f * r, y, r * 0.9f), Shape.RoundedRect(x - r * 0.6f, y, 3.4f * r, r * 0.9f, r * 0.45f));
            p.Fill(cloud, Paint.Vertical(Color.Hex("#d9ccf5").WithAlpha(0.75f), Color.Hex("#8f7fbf").WithAlpha(0.6f), y - r * 2, y + r));
        }
        return new Sprite(p.ToTexture("Clouds"), "Clouds");
    });

    /// <summary>A row of the zombie town: crooked houses, a lab with a glowing window, a tombstone or two.</summary>
    public static Sprite Town(int width, int seed) => Cache.Get(("Town", width, seed), () =>
    {
        var p = new Painter(width, 200);
        var rng = new Random(seed);
        float x = 30;
        while (x < width - 70)
        {
            float w = 60 + rng.Next(50), h = 80 + rng.Next(100);
            float top = 200 - h;
            var house = Shape.Union(Shape.RoundedRect(x, top, w, h, 6), Shape.Polygon(V(x - 6, top + 4), V(x + w / 2, top - 26 - rng.Next(16)), V(x + w + 6, top + 4)));
            p.Fill(house, Paint.Vertical(Color.Hex("#4b3a78"), Color.Hex("#2a1f47"), top - 30, 200));
            for (float wy = top + 16; wy < 180; wy += 34)
                for (float wx = x + 10; wx < x + w - 18; wx += 24)
                    if (rng.Next(3) > 0) p.FillRoundedRect(wx, wy, 12, 16, 3, rng.Next(4) == 0 ? Toxic.WithAlpha(0.85f) : GoldTop.WithAlpha(0.7f));
            x += w + 24 + rng.Next(30);
            if (rng.Next(3) == 0 && x < width - 40)
            {
                p.Fill(Shape.Union(Shape.RoundedRect(x - 12, 168, 22, 32, 4), Shape.Circle(x - 1, 170, 11)), Color.Hex("#6b6384"));
                x += 24;
            }
        }
        return new Sprite(p.ToTexture("Town"), "Town");
    });
}
