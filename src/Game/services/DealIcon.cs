using PillsAndBrains.Engine;
using StbImageSharp;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// Turns the bytes of a deal icon into a sprite: PNG only, its size read from the header and capped
/// before any pixel is decoded, so a small file that claims a huge picture costs nothing.
/// </summary>
public static class DealIcon
{
    /// <summary>Longest side of an icon, in pixels.</summary>
    public const int MaxSide = 512;

    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture as a sprite of the whole texture, pivot in the centre; null, with the reason, when it is refused.</summary>
    public static Sprite? Decode(byte[] bytes, string name, out string problem)
    {
        problem = "";
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature)) { problem = "not a PNG"; return null; }
        ImageResult image;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header) { problem = "an unreadable PNG header"; return null; }
            if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
            {
                problem = "a picture of " + header.Width + " x " + header.Height + " pixels (at most " + MaxSide + " a side)";
                return null;
            }
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        // The decoder reads outside bytes: whatever it throws on them means a broken picture, not a broken game.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = "a broken PNG (" + e.Message + ")";
            return null;
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Data.Length < image.Width * image.Height * 4)
        {
            problem = "a PNG without its pixels";
            return null;
        }
        var texture = new Texture2D(image.Width, image.Height, name);
        Buffer.BlockCopy(image.Data, 0, texture.Pixels, 0, image.Width * image.Height * 4);
        texture.Apply();
        return new Sprite(texture, name);
    }
}
