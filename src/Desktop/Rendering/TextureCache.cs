using System.Runtime.InteropServices;
using Raylib_cs;
using ETexture = PillsAndBrains.Engine.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace PillsAndBrains.Desktop;

/// <summary>
/// The GPU copies of the engine's pictures: each is uploaded once, again only when its version moves,
/// and freed after it has gone unused for a while. Cameras that film into a picture get a render target.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before it is freed.</summary>
    public const int IdleFrames = 600;

    sealed class Entry
    {
        public RTexture Texture;
        public int Version;
        public bool Smooth;
        public int LastUsed;
        public bool Opaque;
    }

    sealed class Target
    {
        public RenderTexture2D Render;
        public int LastUsed;
    }

    readonly Dictionary<ETexture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<ETexture, Target> _targets = new(ReferenceEqualityComparer.Instance);
    readonly List<ETexture> _scratch = new();
    int _frame;

    /// <summary>Number of pictures on the GPU now.</summary>
    public int Count => _textures.Count;

    /// <summary>The GPU copy of a picture, uploading it (again) when needed.</summary>
    public RTexture Get(ETexture texture)
    {
        if (!_textures.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version, Smooth = texture.Smooth };
            Load(texture, e, fresh: true);
            _textures[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            Load(texture, e, fresh: false);
            e.Version = texture.Version;
        }
        if (e.Smooth != texture.Smooth)
        {
            Raylib.SetTextureFilter(e.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            e.Smooth = texture.Smooth;
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    /// <summary>True when every pixel of the picture is fully opaque (what it covers cannot show through).</summary>
    public bool IsOpaque(ETexture texture)
    {
        Get(texture);
        return _textures[texture].Opaque;
    }

    // Uploads the picture's bytes: its own array, or a packed picture unpacked into native memory that is
    // freed straight after, so an upload leaves no copy behind on either heap.
    static void Load(ETexture texture, Entry e, bool fresh)
    {
        if (texture.UnpackedPixels is { } own)
        {
            fixed (byte* p = own) Load(texture, e, fresh, p);
            return;
        }
        int n = texture.ByteCount;
        byte* buffer = (byte*)NativeMemory.Alloc((nuint)n);
        try
        {
            texture.CopyPixelsTo(new Span<byte>(buffer, n));
            Load(texture, e, fresh, buffer);
        }
        finally { NativeMemory.Free(buffer); }
    }

    static void Load(ETexture texture, Entry e, bool fresh, byte* pixels)
    {
        if (fresh) e.Texture = Upload(texture, pixels);
        else Raylib.UpdateTexture(e.Texture, pixels);
        e.Opaque = AllOpaque(pixels, texture.ByteCount);
    }

    static bool AllOpaque(byte* rgba, int length)
    {
        for (int i = 3; i < length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    static RTexture Upload(ETexture texture, byte* pixels)
    {
        var image = new Image { Data = pixels, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(t, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    /// <summary>The render target a camera films into for a picture of that size.</summary>
    public RenderTexture2D TargetFor(ETexture texture)
    {
        if (!_targets.TryGetValue(texture, out var t))
        {
            t = new Target { Render = ColorTarget.Load(texture.width, texture.height) };
            Raylib.SetTextureFilter(t.Render.Texture, TextureFilter.Bilinear);
            _targets[texture] = t;
        }
        t.LastUsed = _frame;
        return t.Render;
    }

    /// <summary>True when a camera films into that picture (so it is drawn from the render target).</summary>
    public bool TryGetTarget(ETexture texture, out RenderTexture2D render)
    {
        if (_targets.TryGetValue(texture, out var t)) { t.LastUsed = _frame; render = t.Render; return true; }
        render = default;
        return false;
    }

    /// <summary>Counts a frame and, now and then, frees what went unused.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _scratch.Clear();
        foreach (var (k, e) in _textures) if (_frame - e.LastUsed > IdleFrames) _scratch.Add(k);
        foreach (var k in _scratch) { Raylib.UnloadTexture(_textures[k].Texture); _textures.Remove(k); }
        _scratch.Clear();
        foreach (var (k, t) in _targets) if (_frame - t.LastUsed > IdleFrames) _scratch.Add(k);
        foreach (var k in _scratch) { Raylib.UnloadRenderTexture(_targets[k].Render); _targets.Remove(k); }
        _scratch.Clear();
    }

    /// <summary>Frees everything.</summary>
    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t.Render);
        _textures.Clear();
        _targets.Clear();
    }
}
