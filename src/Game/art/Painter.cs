using System.Numerics;
using System.Runtime.CompilerServices;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// Draws anti-aliased shapes into an RGBA picture (pixel units, y down, as the texture's rows).
/// Works in premultiplied floats so layers blend cleanly, then hands over an engine texture.
/// </summary>
public sealed class Painter
{
    readonly float[] _px; // premultiplied r, g, b, a per pixel

    /// <summary>Makes a transparent canvas.</summary>
    public Painter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Fills a shape; its edge is one pixel soft.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint)
    {
        Clip(shape, 1, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            var c = paint.At(py);
            if (c.a <= 0) continue;
            for (int x = x0; x < x1; x++)
            {
                float d = shape.Distance(x + 0.5f, py);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0) Blend(x, y, c, cover);
                // A distance changes by at most a pixel a pixel, so far from the edge the next
                // pixels are known without asking (the margin covers the ellipse's estimate).
                int skip = (int)(MathF.Abs(d) * 0.8f) - 2;
                if (skip <= 0) continue;
                skip = Math.Min(skip, x1 - 1 - x);
                if (d < 0) for (int k = 1; k <= skip; k++) Blend(x + k, y, c, 1);
                x += skip;
            }
        }
    }

    /// <summary>A disc.</summary>
    public void FillCircle(float cx, float cy, float r, Paint paint) => Fill(Shape.Circle(cx, cy, r), paint);

    /// <summary>An ellipse.</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint) => Fill(Shape.Ellipse(cx, cy, rx, ry), paint);

    /// <summary>A capsule from a to b.</summary>
    public void FillCapsule(float ax, float ay, float bx, float by, float r, Paint paint) => Fill(Shape.Capsule(ax, ay, bx, by, r), paint);

    /// <summary>
    /// A polygon (even-odd rule), filled by scanlines: exact across each row and sampled five times
    /// down it, so a long outline such as a skyline costs no more than its rows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillPolygon(Paint paint, params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs three points", nameof(points));
        const int Samples = 5;
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var v in points) { top = MathF.Min(top, v.Y); bottom = MathF.Max(bottom, v.Y); }
        int y0 = ClampTo(top, Height), y1 = ClampTo(bottom + 1, Height);
        var cover = new float[Width + 1];
        var xs = new List<float>(16);
        for (int y = y0; y < y1; y++)
        {
            Array.Clear(cover);
            for (int s = 0; s < Samples; s++)
            {
                float sy = y + (s + 0.5f) / Samples;
                xs.Clear();
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
                {
                    var a = points[i];
                    var b = points[j];
                    if ((a.Y <= sy) != (b.Y <= sy)) xs.Add(a.X + (sy - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                }
                xs.Sort();
                for (int k = 0; k + 1 < xs.Count; k += 2) AddSpan(cover, xs[k], xs[k + 1], 1f / Samples);
            }
            var c = paint.At(y + 0.5f);
            for (int x = 0; x < Width; x++)
                if (cover[x] > 0) Blend(x, y, c, MathF.Min(cover[x], 1));
        }
    }

    // Adds a weight to each pixel of a row by how much of it the span [xa, xb) covers.
    void AddSpan(float[] cover, float xa, float xb, float weight)
    {
        xa = Math.Clamp(xa, 0, Width);
        xb = Math.Clamp(xb, 0, Width);
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib) { cover[ia] += (xb - xa) * weight; return; }
        cover[ia] += (ia + 1 - xa) * weight;
        for (int i = ia + 1; i < ib; i++) cover[i] += weight;
        cover[ib] += (xb - ib) * weight;
    }

    /// <summary>A rounded rectangle, with an inner border band when a width is given.</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Paint fill, Color? border = null, float borderWidth = 0)
    {
        var box = Shape.RoundedRect(x, y, w, h, radius);
        Fill(box, fill);
        if (border is { } b && borderWidth > 0)
        {
            // The band sits inside the edge so the outline of the shape stays where it was.
            Fill(box.Grow(-borderWidth / 2).Stroke(borderWidth), b);
        }
    }

    /// <summary>A vertical gradient over a rectangle (x, y top-left; whole pixels, it is a backdrop).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        int x0 = ClampTo(x, Width), x1 = ClampTo(x + w, Width), y0 = ClampTo(y, Height), y1 = ClampTo(y + h, Height);
        var paint = Paint.Vertical(top, bottom, y, y + h);
        for (int py = y0; py < y1; py++)
        {
            var c = paint.At(py + 0.5f);
            for (int px = x0; px < x1; px++) Blend(px, py, c, 1);
        }
    }

    /// <summary>
    /// A soft shadow or glow: the shape's coverage, blurred by about <paramref name="blur"/> pixels,
    /// tinted and laid down at an offset.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glow(Shape shape, Color color, float blur, float dx = 0, float dy = 0)
    {
        int pad = (int)MathF.Ceiling(blur * 1.5f) + 2;
        var moved = shape.Offset(dx, dy);
        Clip(moved, pad, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        var mask = new float[w * h];
        for (int y = 0; y < h; y++)
        {
            float py = y0 + y + 0.5f;
            for (int x = 0; x < w; x++)
                mask[y * w + x] = Math.Clamp(0.5f - moved.Distance(x0 + x + 0.5f, py), 0f, 1f);
        }
        // Three box passes come close to a Gaussian of the same spread.
        int radius = Math.Max(1, (int)MathF.Round(blur / 1.73f));
        var tmp = new float[Math.Max(w, h)];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxBlur(mask, w, h, radius, tmp, horizontal: true);
            BoxBlur(mask, w, h, radius, tmp, horizontal: false);
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float m = mask[y * w + x];
                if (m > 0.002f) Blend(x0 + x, y0 + y, color, m);
            }
    }

    /// <summary>Lays another picture over this one, its top-left corner at (x, y), scaled, smoothly sampled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Stamp(Texture2D picture, float x, float y, float scale)
    {
        var src = picture.ReadPixels();
        int sw = picture.width, sh = picture.height;
        int x0 = ClampTo(x, Width), y0 = ClampTo(y, Height);
        int x1 = ClampTo(x + sw * scale + 1, Width), y1 = ClampTo(y + sh * scale + 1, Height);
        float inv = 1f / scale;
        for (int py = y0; py < y1; py++)
        {
            float v = (py + 0.5f - y) * inv - 0.5f;
            int v0 = (int)MathF.Floor(v);
            float fv = v - v0;
            for (int px = x0; px < x1; px++)
            {
                float u = (px + 0.5f - x) * inv - 0.5f;
                int u0 = (int)MathF.Floor(u);
                float fu = u - u0;
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    int su = u0 + (k & 1), sv = v0 + (k >> 1);
                    if (su < 0 || sv < 0 || su >= sw || sv >= sh) continue;
                    float w = ((k & 1) == 1 ? fu : 1 - fu) * ((k >> 1) == 1 ? fv : 1 - fv);
                    int i = (sv * sw + su) * 4;
                    float sa = src[i + 3] / 255f * w;
                    r += src[i] / 255f * sa;
                    g += src[i + 1] / 255f * sa;
                    b += src[i + 2] / 255f * sa;
                    a += sa;
                }
                if (a <= 0.002f) continue;
                int d = (py * Width + px) * 4;
                float keep = 1 - a;
                _px[d] = r + _px[d] * keep;
                _px[d + 1] = g + _px[d + 1] * keep;
                _px[d + 2] = b + _px[d + 2] * keep;
                _px[d + 3] = a + _px[d + 3] * keep;
            }
        }
    }

    /// <summary>Scatters small dots (stars, specks) with a seeded sequence, so every run draws the same picture.</summary>
    public void Speckle(int count, int seed, float x, float y, float w, float h, float minRadius, float maxRadius, Color color, float minAlpha, float maxAlpha)
    {
        var rng = new System.Random(seed);
        for (int i = 0; i < count; i++)
        {
            float cx = x + (float)rng.NextDouble() * w, cy = y + (float)rng.NextDouble() * h;
            float r = minRadius + (float)rng.NextDouble() * (maxRadius - minRadius);
            float a = minAlpha + (float)rng.NextDouble() * (maxAlpha - minAlpha);
            FillCircle(cx, cy, r, color.WithAlpha(color.a * a));
        }
    }

    /// <summary>The picture as an engine texture (straight alpha, rows from the top).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height, name);
        var dst = tex.Pixels;
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 0) continue;
            float inv = 1f / a;
            dst[i] = ToByte(_px[i] * inv);
            dst[i + 1] = ToByte(_px[i + 1] * inv);
            dst[i + 2] = ToByte(_px[i + 2] * inv);
            dst[i + 3] = ToByte(a);
        }
        tex.Apply();
        // Drawn art is done: it waits compressed until it is uploaded or stamped into another picture.
        tex.Pack();
        return tex;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Blend(int x, int y, Color c, float cover)
    {
        float a = c.a * cover;
        int i = (y * Width + x) * 4;
        float keep = 1 - a;
        _px[i] = c.r * a + _px[i] * keep;
        _px[i + 1] = c.g * a + _px[i + 1] * keep;
        _px[i + 2] = c.b * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    void Clip(Shape s, int pad, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = ClampTo(s.X0 - pad, Width);
        y0 = ClampTo(s.Y0 - pad, Height);
        x1 = ClampTo(s.X1 + pad + 1, Width);
        y1 = ClampTo(s.Y1 + pad + 1, Height);
    }

    static int ClampTo(float v, int max) =>
        v <= 0 ? 0 : v >= max ? max : (int)v;

    // Running-sum box blur of one direction; outside the mask counts as empty.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BoxBlur(float[] m, int w, int h, int r, float[] tmp, bool horizontal)
    {
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        int stride = horizontal ? 1 : w;
        float norm = 1f / (2 * r + 1);
        for (int line = 0; line < lines; line++)
        {
            int start = horizontal ? line * w : line;
            float sum = 0;
            for (int k = 0; k <= r && k < len; k++) sum += m[start + k * stride];
            for (int k = 0; k < len; k++)
            {
                tmp[k] = sum * norm;
                int add = k + r + 1, sub = k - r;
                if (add < len) sum += m[start + add * stride];
                if (sub >= 0) sum -= m[start + sub * stride];
            }
            for (int k = 0; k < len; k++) m[start + k * stride] = tmp[k];
        }
    }
}
