namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// The current frame three ways: over the kept picture as the frames before left it; repainted whole into
/// the kept picture, which must match it pixel for pixel; and painted whole straight to the window, which
/// may round a colour a step differently (a picture and the window are different surfaces) but no more.
/// </summary>
sealed class KeptFrames
{
    readonly DesktopHost _host;
    readonly string _prefix;

    /// <summary>Compares the frames of that window, the screenshots named with the prefix.</summary>
    public KeptFrames(DesktopHost host, string prefix = "kept-")
    {
        _host = host;
        _prefix = prefix;
    }

    /// <summary>Fails unless the frame kept over the last ones is the frame painted whole; the three shots are saved.</summary>
    public void Check(string name)
    {
        var renderer = _host.Renderer;
        name = _prefix + name;
        try
        {
            var kept = Shot(name, "kept");
            Assert.True(renderer.KeptLastFrame, "the frame was not painted over the kept picture");
            renderer.ForgetKeptPicture();
            var repainted = Shot(name, "repainted");
            renderer.KeepPicture = false;
            var whole = Shot(name, "whole");
            Assert.Equal(whole.Width, kept.Width);
            AssertClose(kept, repainted, 0, name + ", kept against repainted");
            AssertClose(kept, whole, 2, name + ", kept against painted whole");
        }
        finally { renderer.KeepPicture = true; }
    }

    Picture Shot(string name, string way)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + "-" + way + ".png");
        Assert.True(_host.SaveScreenshot(path), "the screenshot was not written");
        return Picture.Load(path);
    }

    static void AssertClose(Picture a, Picture b, int steps, string what)
    {
        int off = a.Differing(b, steps, out string first);
        Assert.True(off == 0, $"{what}: {off} pixels differ ({first})");
    }
}
