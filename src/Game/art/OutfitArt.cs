using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// The outfit editor's characters, drawn in parts so each part can be swapped: a front view and a
/// side view (facing right, arm out like every good zombie), each 240 x 380, and the parts cut to
/// their own boxes of it. Hats, clothes, weapons and accessories fit every character.
/// </summary>
public static partial class OutfitArt
{
    static readonly SpriteCache Cache = new();

    static readonly Color Ink = Color.Hex("#1c0f2e");
    static readonly Color Gold = Color.Hex("#ffd34d");
    static readonly Color GoldDark = Color.Hex("#d08a12");
    static readonly Color Toxic = Color.Hex("#9bff3c");

    /// <summary>Size of a view.</summary>
    public const int ViewWidth = 240, ViewHeight = 380;
    /// <summary>Items in each of the head, clothes, accessory and weapon sections.</summary>
    public const int ItemsPerSection = 5;

    /// <summary>The parts of a view, back to front (accessories come after the head, the hat last).</summary>
    public enum Part { Weapons, LegL, LegR, Body, Hands, Head, Accessory, HeadGear }

    /// <summary>The box of a part in a view (x, y from the view's top left, width, height).</summary>
    public static (float x, float y, float w, float h) Box(int view, Part part) => (view, part) switch
    {
        // Tall hats reach above the view.
        (_, Part.HeadGear) => (28, -40, 184, 172),
        (_, Part.Head) => (30, 26, 180, 170),
        (0, Part.Body) => (36, 166, 168, 114),
        (_, Part.Body) => (60, 166, 160, 114),
        (0, Part.LegL) => (72, 262, 52, 112),
        (0, Part.LegR) => (116, 262, 52, 112),
        (_, Part.LegL) => (84, 262, 70, 112),
        (_, Part.LegR) => (100, 262, 70, 112),
        (0, Part.Weapons) => (140, 60, 100, 240),
        (_, Part.Weapons) => (150, 20, 90, 220),
        (0, Part.Hands) => (30, 234, 180, 56),
        (_, Part.Hands) => (150, 176, 90, 56),
        _ => (0, 0, ViewWidth, ViewHeight),
    };

    /// <summary>The box of an accessory in the front view.</summary>
    public static (float x, float y, float w, float h) AccessoryBox(int i) => i switch
    {
        3 => (84, 160, 72, 44),
        4 => (66, 164, 108, 84),
        _ => (44, 72, 152, 64),
    };

    // Where the skeleton is, in view coordinates.
    const float HeadX = 120, HeadY = 108, HeadR = 60, SideHeadX = 116;

    // A painter that takes view coordinates and paints into a part's box.
    sealed class Pen
    {
        public readonly Painter P;
        readonly float _ox, _oy;

        public Pen(float x, float y, float w, float h)
        {
            P = new Painter((int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
            _ox = x;
            _oy = y;
        }

        public Pen((float x, float y, float w, float h) box) : this(box.x, box.y, box.w, box.h) { }

        public void Fill(Shape s, Paint paint) => P.Fill(s.Offset(-_ox, -_oy), new Paint(paint.Top, paint.Bottom, paint.Y0 - _oy, paint.Y1 - _oy));
        public void Outlined(Shape s, Paint paint, float ink = 3.5f)
        {
            Fill(s.Grow(ink), Ink);
            Fill(s, paint);
        }
        public void Glow(Shape s, Color c, float blur, float dy) => P.Glow(s.Offset(-_ox, -_oy), c, blur, 0, dy);

        public Sprite Done(string name) => new(P.ToTexture(name), name);
    }

    static Vector2 V(float x, float y) => new(x, y);
    static Paint Down(Color top, Color bottom, float y0, float y1) => Paint.Vertical(top, bottom, y0, y1);

    // A point along a line from (x, y) at an angle: u along it, v across it.
    static Vector2 Along(float x, float y, float angle, float u, float v)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(x + c * u - s * v, y + s * u + c * v);
    }

    static Shape Quad(float x, float y, float angle, float u0, float u1, float halfWidth0, float halfWidth1) => Shape.Polygon(
        Along(x, y, angle, u0, -halfWidth0), Along(x, y, angle, u1, -halfWidth1), Along(x, y, angle, u1, halfWidth1), Along(x, y, angle, u0, halfWidth0));

    static Shape Capsule(Vector2 a, Vector2 b, float r) => Shape.Capsule(a.X, a.Y, b.X, b.Y, r);
}
