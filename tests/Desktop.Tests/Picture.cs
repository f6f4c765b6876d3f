using Raylib_cs;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>A PNG read back from disk, pixel by pixel (rows from the top).</summary>
public sealed class Picture
{
    readonly Raylib_cs.Color[] _pixels;

    Picture(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Reads a PNG file.</summary>
    public static Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException("not a readable picture: " + path);
        try
        {
            var pixels = new Raylib_cs.Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The part of the picture in a rectangle, clipped to the picture.</summary>
    public Picture Crop(int x, int y, int width, int height)
    {
        int x0 = Math.Clamp(x, 0, Width), y0 = Math.Clamp(y, 0, Height);
        int w = Math.Clamp(x + width, 0, Width) - x0, h = Math.Clamp(y + height, 0, Height) - y0;
        var pixels = new Raylib_cs.Color[w * h];
        for (int row = 0; row < h; row++)
            Array.Copy(_pixels, (y0 + row) * Width + x0, pixels, row * w, w);
        return new Picture(w, h, pixels);
    }

    /// <summary>The pixel at a point.</summary>
    public Raylib_cs.Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>True when the pixel is within a few steps of the colour on every channel.</summary>
    public bool Near(int x, int y, Engine.Color c, int tolerance = 6)
    {
        var p = this[x, y];
        var (r, g, b, _) = c.ToBytes();
        return Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
    }

    /// <summary>The pixels of a window rectangle (x0..x1, y0..y1 exclusive) that satisfy a test.</summary>
    public List<(int x, int y)> Where(int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> test)
    {
        var found = new List<(int, int)>();
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (test(this[x, y])) found.Add((x, y));
        return found;
    }

    /// <summary>
    /// How many pixels of a picture of the same size differ from this one by more than that many steps on
    /// some channel (alpha aside), and the first of them as text.
    /// </summary>
    public int Differing(Picture other, int steps, out string first)
    {
        int off = 0;
        first = "";
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = this[x, y];
                var q = other[x, y];
                if (Math.Abs(p.R - q.R) <= steps && Math.Abs(p.G - q.G) <= steps && Math.Abs(p.B - q.B) <= steps) continue;
                if (off++ == 0) first = $"first at {Describe(x, y)} against {other.Describe(x, y)}";
            }
        return off;
    }

    /// <summary>A pixel as text for failure messages.</summary>
    public string Describe(int x, int y)
    {
        var p = this[x, y];
        return $"({x},{y}) = rgb({p.R},{p.G},{p.B})";
    }
}
