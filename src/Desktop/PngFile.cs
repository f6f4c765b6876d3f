using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Writes a picture as a PNG file in managed code: no native library's file hook is involved, so it
/// works the same whether or not a window is open.
/// </summary>
public static class PngFile
{
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The picture's RGBA pixels as PNG bytes (8 bits a channel, straight alpha).</summary>
    public static byte[] Encode(Engine.Texture2D picture)
    {
        byte[] pixels = picture.ReadPixels();
        int stride = picture.width * 4;
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < picture.height; y++)
            {
                z.WriteByte(0); // no filter on the row
                z.Write(pixels, y * stride, stride);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.height);
        header[8] = 8;  // bits a channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Writes the picture to <paramref name="path"/>, whole or not at all.</summary>
    public static void Write(Engine.Texture2D picture, string path)
    {
        string temp = path + ".new";
        File.WriteAllBytes(temp, Encode(picture));
        File.Move(temp, path, overwrite: true);
    }

    static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        to.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        to.Write(word);
    }

    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
