using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using Raylib_cs;
using ArtPaint = PillsAndBrains.Game.Art.Paint;
using Color = PillsAndBrains.Engine.Color;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>Drawn art waits packed in memory: what reaches the GPU, first time or again after an idle spell, must be the picture as drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class TextureCacheTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public TextureCacheTests(WindowFixture window) { _window = window; }

    static byte[] OnGpu(Raylib_cs.Texture2D t)
    {
        var image = Raylib.LoadImageFromTexture(t);
        try
        {
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally { Raylib.UnloadImage(image); }
    }

    [SkippableFact]
    public void A_packed_picture_reaches_the_gpu_as_drawn_and_again_after_its_gpu_copy_was_freed()
    {
        _window.Require();
        // The same art drawn twice: one copy stays unpacked as the reference, the other is packed as the game keeps it.
        var painter = new Painter(96, 72);
        painter.FillRoundedRect(4, 4, 88, 64, 12, ArtPaint.Vertical(Color.Hex("#c4ff7a"), Color.Hex("#52c21e"), 4, 68), Color.Hex("#1c0f2e"), 3);
        painter.Glow(Shape.Circle(48, 36, 14), Color.white.WithAlpha(0.6f), 6);
        painter.Speckle(40, 5, 0, 0, 96, 72, 0.5f, 1.5f, Color.white, 0.3f, 0.9f);
        var packed = painter.ToTexture("packed");
        var drawn = painter.ToTexture("drawn");
        var expected = drawn.Pixels; // unpacks it for good
        Assert.True(packed.IsPacked);
        Assert.False(drawn.IsPacked);

        using var cache = new TextureCache();
        Assert.Equal(expected, OnGpu(cache.Get(packed)));
        Assert.Equal(expected, OnGpu(cache.Get(drawn)));
        Assert.True(packed.IsPacked, "the upload kept an unpacked copy");
        Assert.False(cache.IsOpaque(packed));

        // Left unused, the GPU copies are freed; asked for again, the packed one is unpacked and uploaded anew.
        for (int i = 0; i < TextureCache.IdleFrames + 240; i++) cache.EndFrame();
        Assert.Equal(0, cache.Count);
        Assert.Equal(expected, OnGpu(cache.Get(packed)));
        Assert.True(packed.IsPacked);

        // A picture changed after packing is uploaded with its change.
        packed.SetPixel(0, 0, Color.white);
        packed.Apply();
        var changed = OnGpu(cache.Get(packed));
        Assert.Equal(255, changed[3]);
        Assert.Equal(expected[4..], changed[4..]);
    }
}
