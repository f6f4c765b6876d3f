using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>Screenshots kept beside the test binaries, and their pixel counts.</summary>
static class Shots
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");

    /// <summary>Saves a screenshot under the file name given (extension included) and returns its path.</summary>
    public static string Save(DesktopHost host, string file)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", file);
        Assert.True(host.SaveScreenshot(path));
        return path;
    }

    /// <summary>Pixels inside the object's rectangle on the named screenshot that pass the test.</summary>
    public static int Count(DesktopHost host, string name, GameObject target, Func<Raylib_cs.Color, bool> test)
    {
        var shot = Picture.Load(PathOf(name));
        var r = host.View.ToScreen(target.RectTransform!.WorldRect);
        return shot.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), test).Count;
    }

    /// <summary>
    /// Saves the named screenshot and fails with <paramref name="failure"/> unless more than
    /// 1/<paramref name="share"/> of the object's rectangle passes the test: nothing draws over it.
    /// </summary>
    public static void AssertShows(DesktopHost host, string name, GameObject target, Func<Raylib_cs.Color, bool> test, int share, string failure)
    {
        Assert.True(host.SaveScreenshot(PathOf(name)));
        var r = host.View.ToScreen(target.RectTransform!.WorldRect);
        int count = Count(host, name, target, test);
        Assert.True(count > r.Width * r.Height / share, $"{failure}: {count} pixels of its colour in {r}");
    }
}
