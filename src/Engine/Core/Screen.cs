namespace PillsAndBrains.Engine;

/// <summary>The size of the window's drawing area in pixels, as the host reports it.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width { get; set; } = 540;
    /// <summary>Height in pixels.</summary>
    public static int height { get; set; } = 960;
    /// <summary>Seconds before the screen dims (kept for the settings that set it; the desktop ignores it).</summary>
    public static int sleepTimeout { get; set; }
}
