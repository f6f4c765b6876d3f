using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop;

/// <summary>How to open the desktop host. The game itself uses the defaults; tests change a few.</summary>
public sealed class DesktopOptions
{
    /// <summary>Where the save and the log go; the user's data folder when null.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 540;
    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 960;
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Pills & Brains";
    /// <summary>Whether Ctrl+C and SIGTERM end the game cleanly (off in tests, which share the process).</summary>
    public bool HandleSignals { get; init; } = true;
    /// <summary>Whether log lines also go to the console.</summary>
    public bool LogToConsole { get; init; } = true;
    /// <summary>Draws the window's icon when the window opens; none (the system's default) when null.</summary>
    public Func<Texture2D>? Icon { get; init; }
    /// <summary>Finds the sprite of an inline &lt;sprite name=..&gt; tag; unknown names draw nothing.</summary>
    public Func<string, Sprite?>? InlineSprite { get; init; }
}
