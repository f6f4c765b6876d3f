using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

public class TextureTests
{
    // A picture with smooth runs, hard edges and a noisy band that does not compress.
    static byte[] Pattern(int w, int h, int seed)
    {
        var rng = new Random(seed);
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool noisy = y % 16 < 3;
                px[i] = noisy ? (byte)rng.Next(256) : (byte)(x * 255 / w);
                px[i + 1] = (byte)(y * 255 / h);
                px[i + 2] = (byte)((x / 8 + y / 8) % 2 * 200);
                px[i + 3] = x < w / 4 ? (byte)0 : (byte)255;
            }
        return px;
    }

    [Fact]
    public void A_packed_picture_gives_back_its_bytes_and_a_change_after_unpacking_is_packed_anew()
    {
        var t = new Texture2D(67, 41, "p");
        var first = Pattern(67, 41, 1);
        first.CopyTo(t.Pixels, 0);
        t.Apply();
        t.Pack();
        Assert.True(t.IsPacked);
        Assert.Null(t.UnpackedPixels);
        Assert.Equal(first, t.ReadPixels());
        Assert.True(t.IsPacked); // reading leaves it packed
        var copy = new byte[t.ByteCount + 5];
        t.CopyPixelsTo(copy);
        Assert.Equal(first, copy[..t.ByteCount]);
        Assert.Equal(Color.FromBytes(first[4], first[5], first[6], first[7]), t.GetPixel(1, 0));

        // Writing unpacks it for good; the next pack holds the new bytes, not the old ones.
        var second = Pattern(67, 41, 2);
        second.CopyTo(t.Pixels, 0);
        t.Apply();
        Assert.False(t.IsPacked);
        t.Pack();
        Assert.Equal(second, t.ReadPixels());
        int v = t.Version;
        t.Apply(); // a packed picture marked changed without a write keeps its bytes
        Assert.True(t.Version > v);
        Assert.Equal(second, t.Pixels);
    }

    [Fact]
    public void An_empty_picture_holds_no_bytes_until_asked_and_reads_transparent()
    {
        var t = new Texture2D(620, 320);
        Assert.Null(t.UnpackedPixels);
        t.Pack();
        Assert.False(t.IsPacked);
        Assert.All(t.ReadPixels(), b => Assert.Equal(0, b));
        Assert.Null(t.UnpackedPixels);
        t.SetPixel(3, 2, Color.white);
        Assert.Equal(1f, t.GetPixel(3, 2).a);
    }
}
