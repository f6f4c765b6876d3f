using System.IO.Compression;

namespace PillsAndBrains.Engine;

/// <summary>
/// An RGBA picture in memory (rows from the top). The renderer uploads it once per version.
/// A picture that is done can be packed: its bytes are kept compressed (drawn art shrinks to about a
/// tenth) and unpacked again when someone asks for <see cref="Pixels"/>. An empty picture holds no bytes
/// until they are asked for, so a camera's target costs nothing in memory.
/// </summary>
public sealed class Texture2D
{
    readonly object _gate = new();
    byte[]? _pixels;
    byte[]? _packed;
    int _packedVersion = -1;

    /// <summary>Makes an empty (transparent) picture.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width; this.height = height; this.name = name;
    }

    /// <summary>Width in pixels.</summary>
    public int width { get; }
    /// <summary>Height in pixels.</summary>
    public int height { get; }
    /// <summary>A name for log lines.</summary>
    public string name { get; set; }
    /// <summary>Length of the RGBA bytes.</summary>
    public int ByteCount => width * height * 4;

    /// <summary>
    /// RGBA bytes, row by row from the top, for writing: a packed picture is unpacked and stays so.
    /// Write, then <see cref="Apply"/>, and do not keep the array past that.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            lock (_gate) return _pixels ??= _packed != null ? Unpack(new byte[ByteCount]) : new byte[ByteCount];
        }
    }

    /// <summary>The unpacked bytes when the picture has them in hand, else null (packed, or never written).</summary>
    public byte[]? UnpackedPixels
    {
        get { lock (_gate) return _pixels; }
    }

    /// <summary>True when the bytes are held only compressed.</summary>
    public bool IsPacked
    {
        get { lock (_gate) return _pixels == null && _packed != null; }
    }

    /// <summary>Raised by <see cref="Apply"/> so the renderer knows to upload again.</summary>
    public int Version { get; private set; }
    /// <summary>Smooth (bilinear) sampling when drawn scaled.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Sets one pixel.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * width + x) * 4;
        var px = Pixels;
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
    }

    /// <summary>Reads one pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        var px = ReadPixels();
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply()
    {
        lock (_gate)
        {
            Version++;
            // Nothing in hand could have changed: the packed bytes still hold.
            if (_pixels == null && _packed != null) _packedVersion = Version;
        }
    }

    /// <summary>The bytes for reading only: the picture's own array, or an unpacked copy that is not kept.</summary>
    public byte[] ReadPixels()
    {
        lock (_gate) return _pixels ?? (_packed != null ? Unpack(new byte[ByteCount]) : new byte[ByteCount]);
    }

    /// <summary>Copies the bytes into <paramref name="destination"/> (at least <see cref="ByteCount"/> long), unpacking them if need be.</summary>
    public void CopyPixelsTo(Span<byte> destination)
    {
        lock (_gate)
        {
            if (_pixels != null) _pixels.CopyTo(destination);
            else if (_packed != null) Unpack(destination[..ByteCount]);
            else destination[..ByteCount].Clear();
        }
    }

    /// <summary>Keeps the bytes compressed only, until they are asked for again. The picture looks the same.</summary>
    public void Pack()
    {
        lock (_gate)
        {
            if (_pixels == null) return;
            if (_packed == null || _packedVersion != Version)
            {
                using var ms = new MemoryStream(ByteCount / 8);
                using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(_pixels);
                _packed = ms.ToArray();
                _packedVersion = Version;
            }
            _pixels = null;
        }
    }

    byte[] Unpack(byte[] into)
    {
        Unpack(into.AsSpan());
        return into;
    }

    void Unpack(Span<byte> into)
    {
        using var z = new ZLibStream(new MemoryStream(_packed!, writable: false), CompressionMode.Decompress);
        z.ReadExactly(into);
    }
}
