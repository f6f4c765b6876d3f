using System.Numerics;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// A shape for the painter as a signed distance in pixels (negative inside) and the box it can
/// touch. Shapes combine by union, intersection, growing and stroking, so a drawing reads as a
/// few lines of geometry.
/// </summary>
public readonly struct Shape
{
    readonly Func<float, float, float> _distance;

    /// <summary>Makes a shape from a distance function and its bounds (x0, y0, x1, y1 in pixels).</summary>
    public Shape(Func<float, float, float> distance, float x0, float y0, float x1, float y1)
    {
        _distance = distance;
        X0 = x0; Y0 = y0; X1 = x1; Y1 = y1;
    }

    /// <summary>Left edge of the bounds.</summary>
    public float X0 { get; }
    /// <summary>Top edge of the bounds.</summary>
    public float Y0 { get; }
    /// <summary>Right edge of the bounds.</summary>
    public float X1 { get; }
    /// <summary>Bottom edge of the bounds.</summary>
    public float Y1 { get; }

    /// <summary>Signed distance of a point to the edge, in pixels.</summary>
    public float Distance(float x, float y) => _distance(x, y);

    /// <summary>A disc.</summary>
    public static Shape Circle(float cx, float cy, float r) =>
        new((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, cx - r, cy - r, cx + r, cy + r);

    /// <summary>An axis-aligned ellipse (the distance is close to exact near the edge, which is all the edge needs).</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        float k = MathF.Min(rx, ry);
        return new((x, y) =>
        {
            float u = (x - cx) / rx, v = (y - cy) / ry;
            float len = MathF.Sqrt(u * u + v * v);
            if (len < 1e-6f) return -k;
            // Divide by the gradient so the edge stays one pixel soft at both ends of the axes.
            float gu = u / (rx * len), gv = v / (ry * len);
            return (len - 1) / MathF.Sqrt(gu * gu + gv * gv);
        }, cx - rx, cy - ry, cx + rx, cy + ry);
    }

    /// <summary>A rectangle with rounded corners (x, y top-left).</summary>
    public static Shape RoundedRect(float x, float y, float w, float h, float radius)
    {
        float hx = w / 2, hy = h / 2, cx = x + hx, cy = y + hy;
        float r = MathF.Min(radius, MathF.Min(hx, hy));
        return new((px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx + r, qy = MathF.Abs(py - cy) - hy + r;
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        }, x, y, x + w, y + h);
    }

    /// <summary>A segment from a to b with round ends of radius r (any angle).</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r)
    {
        float dx = bx - ax, dy = by - ay, len2 = MathF.Max(dx * dx + dy * dy, 1e-6f);
        return new((x, y) => SegmentDistance(x, y, ax, ay, dx, dy, len2) - r,
            MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
    }

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs three points", nameof(points));
        var p = (Vector2[])points.Clone();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in p)
        {
            x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y);
            x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y);
        }
        return new((x, y) => PolygonDistance(p, x, y), x0, y0, x1, y1);
    }

    /// <summary>An open line through the points, of the given width, with round joins and ends.</summary>
    public static Shape Polyline(float width, params Vector2[] points)
    {
        if (points.Length < 2) throw new ArgumentException("a line needs two points", nameof(points));
        var p = (Vector2[])points.Clone();
        float r = width / 2;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in p)
        {
            x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y);
            x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y);
        }
        return new((x, y) =>
        {
            float best = float.MaxValue;
            for (int i = 0; i + 1 < p.Length; i++)
            {
                float dx = p[i + 1].X - p[i].X, dy = p[i + 1].Y - p[i].Y;
                best = MathF.Min(best, SegmentDistance(x, y, p[i].X, p[i].Y, dx, dy, MathF.Max(dx * dx + dy * dy, 1e-6f)));
            }
            return best - r;
        }, x0 - r, y0 - r, x1 + r, y1 + r);
    }

    /// <summary>Everything on the side of the line through (px, py) that the normal (nx, ny) points away from.</summary>
    public static Shape HalfPlane(float px, float py, float nx, float ny)
    {
        float len = MathF.Sqrt(nx * nx + ny * ny);
        float ux = nx / len, uy = ny / len;
        return new((x, y) => (x - px) * ux + (y - py) * uy, float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
    }

    /// <summary>Both shapes together.</summary>
    public static Shape Union(params Shape[] shapes)
    {
        if (shapes.Length == 0) throw new ArgumentException("nothing to join", nameof(shapes));
        var s = (Shape[])shapes.Clone();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in s)
        {
            x0 = MathF.Min(x0, v.X0); y0 = MathF.Min(y0, v.Y0);
            x1 = MathF.Max(x1, v.X1); y1 = MathF.Max(y1, v.Y1);
        }
        return new((x, y) =>
        {
            float d = float.MaxValue;
            foreach (var v in s) d = MathF.Min(d, v.Distance(x, y));
            return d;
        }, x0, y0, x1, y1);
    }

    /// <summary>Only where this shape and the other overlap.</summary>
    public Shape Intersect(Shape other)
    {
        var a = this;
        return new((x, y) => MathF.Max(a.Distance(x, y), other.Distance(x, y)),
            MathF.Max(X0, other.X0), MathF.Max(Y0, other.Y0), MathF.Min(X1, other.X1), MathF.Min(Y1, other.Y1));
    }

    /// <summary>The shape made larger (or smaller, with a negative amount) on every side.</summary>
    public Shape Grow(float amount)
    {
        var a = this;
        return new((x, y) => a.Distance(x, y) - amount, X0 - amount, Y0 - amount, X1 + amount, Y1 + amount);
    }

    /// <summary>A band of the given width centred on the edge.</summary>
    public Shape Stroke(float width)
    {
        var a = this;
        float h = width / 2;
        return new((x, y) => MathF.Abs(a.Distance(x, y)) - h, X0 - h, Y0 - h, X1 + h, Y1 + h);
    }

    /// <summary>The shape moved by (dx, dy).</summary>
    public Shape Offset(float dx, float dy)
    {
        var a = this;
        return new((x, y) => a.Distance(x - dx, y - dy), X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
    }

    static float SegmentDistance(float x, float y, float ax, float ay, float dx, float dy, float len2)
    {
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / len2, 0f, 1f);
        float ex = x - ax - dx * t, ey = y - ay - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    // Distance to the nearest edge, negative inside by the winding of the crossings.
    static float PolygonDistance(Vector2[] v, float x, float y)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
            float wx = x - v[i].X, wy = y - v[i].Y;
            float t = Math.Clamp((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-6f), 0f, 1f);
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            bool c1 = y >= v[i].Y, c2 = y < v[j].Y, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}
