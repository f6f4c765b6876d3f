using System.Numerics;
using Raylib_cs;

namespace PillsAndBrains.Desktop;

/// <summary>
/// A small window that shows one message and a Close button, for what must be said before the game
/// itself can open (another copy holds the save). It writes with the game's own faces, and wraps a
/// long word such as a folder's path rather than cutting it. Enter, Escape or closing the window also
/// dismiss it.
/// </summary>
public static class MessageWindow
{
    /// <summary>Window size in pixels.</summary>
    public const int Width = 560, Height = 260;
    /// <summary>The Close button, in window pixels.</summary>
    public static readonly Rectangle CloseButton = new(Width / 2 - 70, Height - 62, 140, 42);

    const int Margin = 24;
    const float LargestText = 20, SmallestText = 12, LineSpacing = 1.3f;

    static readonly Color Backdrop = new(28, 20, 42, 255);
    static readonly Color Ink = new(236, 232, 244, 255);
    static readonly Color Accent = new(124, 222, 62, 255);
    static readonly Color AccentDark = new(70, 150, 34, 255);

    /// <summary>Shows the message until the player dismisses it; false when no window could be opened.</summary>
    public static bool Show(string title, string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        using var fonts = FontSet.Load();
        var face = fonts.Regular;
        // The largest size at which the whole message fits above the button.
        float size = LargestText;
        var lines = Wrap(message, s => face.Measure(s, size), Width - 2 * Margin);
        while (size > SmallestText && Margin + lines.Count * size * LineSpacing > CloseButton.Y - 12)
        {
            size--;
            lines = Wrap(message, s => face.Measure(s, size), Width - 2 * Margin);
        }
        bool pressedOnButton = false;
        while (!Raylib.WindowShouldClose())
        {
            Vector2 mouse = Raylib.GetMousePosition();
            bool over = Raylib.CheckCollisionPointRec(mouse, CloseButton);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pressedOnButton = over;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pressedOnButton && over) break;
            if (WindowInput.Pressed(KeyboardKey.Enter, KeyboardKey.Escape)) break;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Backdrop);
            float y = Margin;
            foreach (string line in lines)
            {
                face.Draw(line, 0, line.Length, new Vector2(Margin, y), size, Ink);
                y += size * LineSpacing;
            }
            Raylib.DrawRectangleRounded(CloseButton, 0.4f, 8, over ? Accent : AccentDark);
            const string label = "Close";
            var bold = fonts.Face(bold: true);
            const float labelSize = 22;
            float width = fonts.Width(label, 0, label.Length, labelSize, bold: true);
            var at = new Vector2(CloseButton.X + (CloseButton.Width - width) / 2, CloseButton.Y + (CloseButton.Height - labelSize * LineSpacing) / 2);
            bold.Draw(label, 0, label.Length, at, labelSize, Backdrop);
            if (fonts.Thickens(bold: true)) bold.Draw(label, 0, label.Length, at + new Vector2(labelSize * FontSet.FauxBoldOffset, 0), labelSize, Backdrop);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return true;
    }

    /// <summary>
    /// The text in lines no wider than <paramref name="width"/> by <paramref name="measure"/>, broken
    /// between words; a word too long for a line (a path) is broken after a slash or a dash where it can
    /// be, else between letters, so nothing of it is lost.
    /// </summary>
    internal static List<string> Wrap(string text, Func<string, float> measure, float width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (measure(tried) <= width) { line = tried; continue; }
            if (line.Length > 0 && measure(word) <= width)
            {
                lines.Add(line);
                line = word;
                continue;
            }
            // Too long for a line of its own: fill the line, then carry on with the rest.
            string rest = line.Length == 0 ? word : line + " " + word;
            while (measure(rest) > width)
            {
                int cut = FittingLength(rest, measure, width);
                lines.Add(rest[..cut].TrimEnd());
                rest = rest[cut..].TrimStart();
            }
            line = rest;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    // How many characters of the text start a line: the most that fit, ending after a space, a slash or
    // a dash when one is in the last part, and at least one.
    static int FittingLength(string text, Func<string, float> measure, float width)
    {
        int fit = 1;
        while (fit < text.Length && measure(text[..(fit + 1)]) <= width) fit++;
        for (int i = fit; i > fit / 2; i--)
            if (text[i - 1] is ' ' or '/' or '-') return i;
        return fit;
    }
}
