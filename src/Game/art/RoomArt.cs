using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// The rooms behind the generator cards: a back wall in the business's own colour with a moonlit
/// window, a shelf of glowing jars and the business's sign, over a tiled floor; and the ticker's
/// little "price up" arrow. Drawn once by code and cached.
/// </summary>
public static class RoomArt
{
    static readonly SpriteCache Cache = new();
    static readonly Color Ink = Color.Hex("#1c0f2e");

    // Wall colours by business, night-toned.
    static readonly Color[] Walls =
    [
        Color.Hex("#3a2a66"), Color.Hex("#2a4a5c"), Color.Hex("#4a2a4a"), Color.Hex("#2e4a32"), Color.Hex("#4a3a26"),
        Color.Hex("#2a3366"), Color.Hex("#5a2a3a"), Color.Hex("#26484a"), Color.Hex("#40305a"), Color.Hex("#3a4426"),
    ];

    /// <summary>Room <paramref name="kind"/> (0 to 9): 160 px square, its sign showing the business's icon.</summary>
    public static Sprite Room(int kind) => Cache.Get(("Room", kind), () => DrawRoom(((kind % Walls.Length) + Walls.Length) % Walls.Length));

    /// <summary>A small green arrow pointing up, 48 px: earnings on the ticker.</summary>
    public static Sprite PriceUp() => Cache.Get("PriceUp", () =>
    {
        var p = new Painter(48, 48);
        var arrow = Shape.Polygon(V(24, 4), V(44, 24), V(32, 24), V(32, 44), V(16, 44), V(16, 24), V(4, 24));
        p.Fill(arrow.Grow(3), Ink);
        p.Fill(arrow, Paint.Vertical(Color.Hex("#d8ff9e"), Color.Hex("#3fa51a"), 4, 44));
        return new Sprite(p.ToTexture("PriceUp"), "PriceUp");
    });

    static Sprite DrawRoom(int kind)
    {
        const int S = 160;
        var p = new Painter(S, S);
        var wall = Walls[kind];
        p.VerticalGradient(0, 0, S, 112, Color.Lerp(wall, Color.white, 0.12f), Color.Lerp(wall, Ink, 0.35f));
        // Floor tiles in two shades.
        p.VerticalGradient(0, 112, S, 48, Color.Lerp(wall, Ink, 0.55f), Color.Lerp(wall, Ink, 0.8f));
        for (int i = 0; i < 8; i++)
            p.Fill(Shape.Polygon(V(i * 20 + 10, 112), V(i * 20 + 12, 112), V(i * 26 - 20, 160), V(i * 26 - 24, 160)), Ink.WithAlpha(0.3f));
        p.Fill(Shape.RoundedRect(0, 109, S, 5, 2), Ink.WithAlpha(0.6f));

        // A window with the moon.
        var window = Shape.RoundedRect(14, 16, 46, 54, 6);
        p.Fill(window.Grow(4), Ink);
        p.Fill(window, Paint.Vertical(Color.Hex("#0a1430"), Color.Hex("#23306a"), 16, 70));
        p.FillCircle(44, 32, 9, Color.Hex("#fff4c8"));
        p.FillCircle(40, 30, 8, Color.Hex("#16204a"));
        p.Fill(Shape.Union(Shape.Capsule(37, 16, 37, 70, 1.5f), Shape.Capsule(14, 43, 60, 43, 1.5f)), Ink);

        // A shelf of glowing jars.
        p.Fill(Shape.RoundedRect(76, 62, 74, 6, 2), Color.Hex("#6a4a2a"));
        Color[] jars = [Color.Hex("#9bff3c"), Color.Hex("#ff6ab0"), Color.Hex("#5cf2ff"), Color.Hex("#ffd54a")];
        for (int j = 0; j < 4; j++)
        {
            var c = jars[(j + kind) % jars.Length];
            var jar = Shape.RoundedRect(80 + j * 17, 44, 13, 18, 4);
            p.Glow(jar, c.WithAlpha(0.5f), 4);
            p.Fill(jar.Grow(1.5f), Ink);
            p.Fill(jar, Paint.Vertical(Color.Lerp(c, Color.white, 0.4f), c, 44, 62));
        }

        // The business's sign.
        var sign = Shape.Circle(114, 24, 17);
        p.Fill(sign.Grow(3), Ink);
        p.Fill(sign, Color.Hex("#f4ecff"));
        p.FillCircle(114, 24, 9, Walls[kind]);
        p.FillCircle(114, 24, 4, Color.Hex("#9bff3c"));
        return new Sprite(p.ToTexture("Room" + kind), "Room" + kind);
    }

    static Vector2 V(float x, float y) => new(x, y);
}
