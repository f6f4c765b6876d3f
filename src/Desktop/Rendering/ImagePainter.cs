/*
 * Paints canvas images and raw pictures by pairing a source rectangle in texels with a destination
 * in window pixels and handing both to Paint. The image overload of Draw picks one of four routes:
 * filled, flat colour, nine-sliced or stretched. Textures come from the cache given to the
 * constructor, which this class neither fills ahead nor frees. Straight fills cut both rectangles
 * by the same fraction, while round fills build a triangle fan. Nothing else is kept between
 * calls, so the order of draws matters only for what covers what.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using Raylib_cs;
using Image = PillsAndBrains.Engine.Image;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace PillsAndBrains.Desktop;

/// <summary>Draws images: plain colour, stretched, nine-sliced, filled (sideways, upright, round), aspect kept.</summary>
public sealed class ImagePainter
{
    readonly TextureCache _textures;

    /// <summary>Paints with pictures from the cache.</summary>
    public ImagePainter(TextureCache textures) { _textures = textures; }

    /// <summary>Draws an image over a window rectangle; pixelsPerUnit is window pixels per canvas unit.</summary>
    public void Draw(Image image, Rectangle dest, RColor tint, float pixelsPerUnit)
    {
        var sprite = image.sprite;
        // Filled goes before the null test because a filled image without a sprite must still be
        // cut to its amount, not painted whole.
        if (image.type == ImageType.Filled)
        {
            DrawFilled(image, sprite, dest, tint);
            return;
        }
        if (sprite == null)
        {
            Paint.Fill(dest, tint);
            return;
        }
        var tex = _textures.Get(sprite.texture);
        var src = Source(sprite);
        // A sliced image with no border falls through to plain stretching. One with a border
        // ignores preserveAspect.
        if (image.type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            // The scale grows with the canvas and shrinks with sprite density: at 2 window pixels
            // per unit, a sprite of 200 gives 2 * 100 / 200 = 1 pixel per texel. The floor of 0.01
            // avoids dividing by zero.
            DrawSliced(tex, src, sprite.border, dest, tint, pixelsPerUnit * 100f / Math.Max(0.01f, sprite.pixelsPerUnit));
            return;
        }
        if (image.preserveAspect) dest = FitAspect(dest, src.Width / Math.Max(1f, src.Height));
        Paint.Texture(tex, src, dest, tint);
    }

    /// <summary>Draws a raw picture, or what a camera filmed into it.</summary>
    public void Draw(RawImage raw, Rectangle dest, RColor tint)
    {
        var picture = raw.texture ?? raw.source?.targetTexture;
        if (picture == null)
        {
            Paint.Fill(dest, tint);
            return;
        }
        // Asked before Get, because a camera's target needs the flipped source rectangle and an
        // ordinary picture does not.
        if (_textures.TryGetTarget(picture, out var render))
        {
            // Render targets come out upside down.
            var t = render.Texture;
            Paint.Texture(t, new Rectangle(0, 0, t.Width, -t.Height), dest, tint);
            return;
        }
        var tex = _textures.Get(picture);
        Paint.Texture(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, tint);
    }

    static Rectangle Source(Sprite s) => new(s.rect.x, s.rect.y, s.rect.width, s.rect.height);

    /// <summary>The largest rectangle of that aspect centred in another.</summary>
    public static Rectangle FitAspect(Rectangle r, float aspect)
    {
        if (aspect <= 0 || r.Height <= 0) return r;
        float w = r.Width, h = r.Width / aspect;
        // Full width is tried first, then height limits it: aspect 1 in 200 x 100 gives h = 200,
        // cut to 100 x 100 and moved 50 right.
        if (h > r.Height) { h = r.Height; w = h * aspect; }
        return new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    static void DrawSliced(RTexture tex, Rectangle src, Vector4 border, Rectangle dest, RColor tint, float pixelsPerTexel)
    {
        // border is left, bottom, right, top in texels; corners keep their size on the canvas.
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        float dl = l * pixelsPerTexel, dr = r * pixelsPerTexel, dt = t * pixelsPerTexel, db = b * pixelsPerTexel;
        // Borders too wide for the destination shrink together: two of 20 in a width of 30 get k =
        // 0.75, so 15 each and no middle. Each axis shrinks on its own.
        if (dl + dr > dest.Width && dl + dr > 0) { float k = dest.Width / (dl + dr); dl *= k; dr *= k; }
        if (dt + db > dest.Height && dt + db > 0) { float k = dest.Height / (dt + db); dt *= k; db *= k; }

        Span<float> sx = stackalloc float[] { src.X, src.X + l, src.X + src.Width - r, src.X + src.Width };
        // Y runs downwards, so the top border is cut off first, although it comes last in the
        // sprite's border.
        Span<float> sy = stackalloc float[] { src.Y, src.Y + t, src.Y + src.Height - b, src.Y + src.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + dl, dest.X + dest.Width - dr, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + dt, dest.Y + dest.Height - db, dest.Y + dest.Height };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                float sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
                // Empty cells are normal here: a border of zero, or a middle squeezed out by the
                // shrinking above.
                if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
                Paint.Texture(tex, new Rectangle(sx[col], sy[row], sw, sh), new Rectangle(dx[col], dy[row], w, h), tint);
            }
    }

    void DrawFilled(Image image, Sprite? sprite, Rectangle dest, RColor tint)
    {
        float f = image.fillAmount;
        if (f <= 0) return;
        RTexture tex = default;
        Rectangle src = default;
        if (sprite != null)
        {
            tex = _textures.Get(sprite.texture);
            src = Source(sprite);
            // Fitted before any cutting, so the fill amount is a fraction of the visible picture,
            // not of the space around it.
            if (image.preserveAspect) dest = FitAspect(dest, src.Width / Math.Max(1f, src.Height));
        }
        // Leaving here when full keeps the sweep in Radial under 360 degrees, where its start and
        // end would meet.
        if (f >= 1f) { Whole(sprite, tex, src, dest, tint); return; }

        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    bool fromRight = image.fillOrigin == 1;
                    // From the right with f = 0.25 and a width of 200, the strip starts at 150 and
                    // is 50 wide. The source loses the same share, so the picture is uncovered
                    // rather than squeezed.
                    var d = new Rectangle(fromRight ? dest.X + dest.Width * (1 - f) : dest.X, dest.Y, dest.Width * f, dest.Height);
                    var s = new Rectangle(fromRight ? src.X + src.Width * (1 - f) : src.X, src.Y, src.Width * f, src.Height);
                    Whole(sprite, tex, s, d, tint);
                    break;
                }
            case FillMethod.Vertical:
                {
                    bool fromTop = image.fillOrigin == 1;
                    var d = new Rectangle(dest.X, fromTop ? dest.Y : dest.Y + dest.Height * (1 - f), dest.Width, dest.Height * f);
                    var s = new Rectangle(src.X, fromTop ? src.Y : src.Y + src.Height * (1 - f), src.Width, src.Height * f);
                    Whole(sprite, tex, s, d, tint);
                    break;
                }
            default:
                Radial(sprite, tex, src, dest, f, image.fillOrigin, tint);
                break;
        }
    }

    static void Whole(Sprite? sprite, RTexture tex, Rectangle src, Rectangle dest, RColor tint)
    {
        if (sprite == null) Paint.Fill(dest, tint);
        else Paint.Texture(tex, src, dest, tint);
    }

    /// <summary>
    /// A clockwise sweep from the top (origin 0), right (1), bottom (2) or left (3): the rim runs along the
    /// rectangle's edge through every corner it passes, so a few triangles cover it exactly.
    /// </summary>
    static void Radial(Sprite? sprite, RTexture tex, Rectangle src, Rectangle dest, float fill, int origin, RColor tint)
    {
        // The double remainder brings negative origins into 0 to 3 as well: -1 becomes 3, a start
        // at 270 degrees.
        float a0 = (((origin % 4) + 4) % 4) * 90f, a1 = a0 + fill * 360f;
        Span<Vector2> unit = stackalloc Vector2[8];
        int n = 0;
        unit[n++] = OnEdge(a0);
        // Corners lie at 45 degrees plus multiples of 90; this finds the first after the start,
        // such as 135 for a0 = 90.
        float firstCorner = MathF.Floor((a0 - 45f) / 90f) * 90f + 45f + 90f;
        // Without these points a straight chord would slice off the corners. Half a turn from the
        // top yields 0, 45, 135 and 180. Stopping at 7 leaves a slot for the end point.
        for (float c = firstCorner; c < a1 && n < 7; c += 90f) if (c > a0) unit[n++] = OnEdge(c);
        unit[n++] = OnEdge(a1);

        Span<Vector2> rim = stackalloc Vector2[n];
        Span<Vector2> uv = stackalloc Vector2[n];
        float tw = Math.Max(1, tex.Width), th = Math.Max(1, tex.Height);
        for (int i = 0; i < n; i++)
        {
            // The same unit points serve destination and source, so 45 degrees hits a true corner
            // even when the rectangle is not square.
            rim[i] = new Vector2(dest.X + unit[i].X * dest.Width, dest.Y + unit[i].Y * dest.Height);
            uv[i] = new Vector2((src.X + unit[i].X * src.Width) / tw, (src.Y + unit[i].Y * src.Height) / th);
        }
        var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        var centreUv = new Vector2((src.X + src.Width / 2) / tw, (src.Y + src.Height / 2) / th);
        Paint.Fan(sprite == null ? 0u : tex.Id, centre, centreUv, rim, uv, tint);
    }

    /// <summary>Where a ray from the centre of the unit square (y down) at a clockwise angle from the top meets its edge.</summary>
    static Vector2 OnEdge(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        // Stretches the ray until its longer component is 0.5: at 45 degrees that lands on (1, 0),
        // the top right corner. The divisor cannot be zero, since sine and cosine never vanish
        // together.
        float t = 0.5f / Math.Max(Math.Abs(d.X), Math.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }
}
