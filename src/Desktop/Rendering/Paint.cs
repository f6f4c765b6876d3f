using System.Numerics;
using Raylib_cs;
using EColor = PillsAndBrains.Engine.Color;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace PillsAndBrains.Desktop;

/// <summary>The few drawing strokes the renderer is made of, in window pixels.</summary>
public static class Paint
{
    /// <summary>An engine colour with an extra opacity, as Raylib bytes.</summary>
    public static RColor ToRaylib(EColor c, float alpha = 1f) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A plain rectangle.</summary>
    public static void Fill(Rectangle r, RColor c)
    {
        if (c.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        Raylib.DrawRectangleRec(r, c);
    }

    /// <summary>Part of a texture (source in texel units from the top-left) over a window rectangle.</summary>
    public static void Texture(RTexture t, Rectangle source, Rectangle dest, RColor c)
    {
        if (c.A == 0 || dest.Width == 0 || dest.Height == 0) return;
        Raylib.DrawTexturePro(t, source, dest, Vector2.Zero, 0f, c);
    }

    /// <summary>
    /// A fan of triangles around a centre, textured (uv per point) or plain when the texture id is 0.
    /// Points are in window pixels; culling is off, so their winding does not matter.
    /// </summary>
    public static void Fan(uint textureId, Vector2 centre, Vector2 centreUv, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Vector2> rimUv, RColor c)
    {
        if (c.A == 0 || rim.Length < 2) return;
        if (textureId == 0)
        {
            // Plain shapes sample the white texel Raylib keeps for them.
            var shapes = Raylib.GetShapesTexture();
            var sr = Raylib.GetShapesTextureRectangle();
            textureId = shapes.Id;
            var uv = new Vector2((sr.X + sr.Width / 2) / shapes.Width, (sr.Y + sr.Height / 2) / shapes.Height);
            centreUv = uv;
            rimUv = default;
            Rlgl.CheckRenderBatchLimit((rim.Length - 1) * 3);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int i = 0; i + 1 < rim.Length; i++)
            {
                Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(centre.X, centre.Y);
                Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(rim[i].X, rim[i].Y);
                Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(rim[i + 1].X, rim[i + 1].Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        Rlgl.CheckRenderBatchLimit((rim.Length - 1) * 3);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            Rlgl.TexCoord2f(centreUv.X, centreUv.Y); Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.TexCoord2f(rimUv[i].X, rimUv[i].Y); Rlgl.Vertex2f(rim[i].X, rim[i].Y);
            Rlgl.TexCoord2f(rimUv[i + 1].X, rimUv[i + 1].Y); Rlgl.Vertex2f(rim[i + 1].X, rim[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
