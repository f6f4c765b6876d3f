using System.Numerics;
using Raylib_cs;

namespace PillsAndBrains.Desktop;

/// <summary>
/// A small window that shows one message and a Close button, for what must be said before the game
/// itself can open (another copy holds the save). Enter, Escape or closing the window also dismiss it.
/// </summary>
public static class MessageWindow
{
    /// <summary>Window size in pixels.</summary>
    public const int Width = 480, Height = 220;
    /// <summary>The Close button, in window pixels.</summary>
    public static readonly Rectangle CloseButton = new(Width / 2 - 70, Height - 62, 140, 42);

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
        var lines = Wrap(message, 20, Width - 48);
        bool pressedOnButton = false;
        while (!Raylib.WindowShouldClose())
        {
            Vector2 mouse = Raylib.GetMousePosition();
            bool over = Raylib.CheckCollisionPointRec(mouse, CloseButton);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pressedOnButton = over;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pressedOnButton && over) break;
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape)) break;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Backdrop);
            int y = 24;
            foreach (string line in lines)
            {
                Raylib.DrawText(line, 24, y, 20, Ink);
                y += 26;
            }
            Raylib.DrawRectangleRounded(CloseButton, 0.4f, 8, over ? Accent : AccentDark);
            const string label = "Close";
            int width = Raylib.MeasureText(label, 22);
            Raylib.DrawText(label, (int)(CloseButton.X + (CloseButton.Width - width) / 2), (int)(CloseButton.Y + 10), 22, Backdrop);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return true;
    }

    static List<string> Wrap(string text, int fontSize, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(tried, fontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
