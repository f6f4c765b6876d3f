using StbImageSharp;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The menu entry the install step writes: a command that starts this very program, and the game's icon.</summary>
public sealed class MenuEntryTests : IDisposable
{
    readonly string _home = Path.Combine(Path.GetTempPath(), "pb-menu-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    [Fact]
    public void The_entry_quotes_every_path_so_the_menu_starts_that_program()
    {
        // Program path -> what the Exec key must hold (escaped once for the quotes, once for the string value).
        var cases = new (string Path, string Exec)[]
        {
            ("/opt/games/PillsAndBrains", "\"/opt/games/PillsAndBrains\""),
            ("/home/ann/My Games/PillsAndBrains", "\"/home/ann/My Games/PillsAndBrains\""),
            ("/home/ann/100% fun/PillsAndBrains", "\"/home/ann/100%% fun/PillsAndBrains\""),
            ("/home/ann/$HOME/PillsAndBrains", "\"/home/ann/\\\\$HOME/PillsAndBrains\""),
            ("/home/ann/say \"hi\"/PillsAndBrains", "\"/home/ann/say \\\\\"hi\\\\\"/PillsAndBrains\""),
            ("/home/ann/back\\slash/PillsAndBrains", "\"/home/ann/back\\\\\\\\slash/PillsAndBrains\""),
        };
        foreach (var (path, exec) in cases)
        {
            var lines = MenuEntry.Text([path], "/icons/pb.png").Split('\n');
            Assert.Equal("[Desktop Entry]", lines[0]);
            Assert.Contains("Exec=" + exec, lines);
        }
        string text = MenuEntry.Text(["/usr/bin/dotnet", "/opt/pb/PillsAndBrains.dll"], "/home/ann/icons/pb.png");
        Assert.Contains("Exec=\"/usr/bin/dotnet\" \"/opt/pb/PillsAndBrains.dll\"\n", text);
        Assert.Contains("Icon=/home/ann/icons/pb.png\n", text);
        Assert.Contains("Type=Application\n", text);
        Assert.Contains("StartupWMClass=" + new DesktopOptions().Title + "\n", text);

        // A line break would end the key early and let the rest of the path write keys of its own.
        Assert.Throws<ArgumentException>(() => MenuEntry.Text(["/tmp/x\nExec=/bin/evil"], "/icons/pb.png"));
        Assert.Throws<ArgumentException>(() => MenuEntry.Text(["/opt/pb/PillsAndBrains"], "/icons/a\rb.png"));
    }

    [Fact]
    public void Adding_writes_the_entry_and_the_drawn_icon_and_removing_takes_both_away()
    {
        var (entry, icon) = MenuEntry.Install(_home, ["/opt/pb/PillsAndBrains"]);
        Assert.Equal(Path.Combine(_home, "applications", MenuEntry.EntryFileName), entry);
        Assert.StartsWith(Path.Combine(_home, "icons", "hicolor"), icon);
        Assert.Contains("Icon=" + icon + "\n", File.ReadAllText(entry));
        // Nothing half-written is left beside them.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(entry)!));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(icon)!));

        var png = ImageResult.FromMemory(File.ReadAllBytes(icon), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((256, 256), (png.Width, png.Height));
        (byte R, byte G, byte B, byte A) At(int x, int y)
        {
            int i = (y * png.Width + x) * 4;
            return (png.Data[i], png.Data[i + 1], png.Data[i + 2], png.Data[i + 3]);
        }
        // A rounded tile: clear in the corners, opaque inside, with the brain's pink and the pill's green on it.
        Assert.Equal(0, At(1, 1).A);
        Assert.Equal(0, At(254, 254).A);
        Assert.Equal(255, At(128, 128).A);
        Assert.Equal(255, At(20, 128).A);
        var pixels = Enumerable.Range(0, 256 * 256).Select(i => At(i % 256, i / 256)).ToList();
        Assert.True(pixels.Count(p => p.R > 200 && p.G < 170 && p.B > 130) > 3000, "too little of the brain's pink");
        Assert.True(pixels.Count(p => p.G > 150 && p.R < 150 && p.B < 100) > 1000, "too little of the pill's green");

        // Added again (the program moved): the files are replaced, not doubled.
        MenuEntry.Install(_home, ["/srv/pb/PillsAndBrains"]);
        Assert.Contains("Exec=\"/srv/pb/PillsAndBrains\"\n", File.ReadAllText(entry));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(entry)!));

        Assert.Equal(new[] { entry, icon }, MenuEntry.Remove(_home));
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(icon));
        Assert.Empty(MenuEntry.Remove(_home));
    }

    [Fact]
    public void A_refused_path_writes_nothing()
    {
        Assert.Throws<ArgumentException>(() => MenuEntry.Install(_home, ["/tmp/x\n/y"]));
        Assert.False(Directory.Exists(_home));
    }
}
