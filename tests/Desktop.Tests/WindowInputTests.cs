using PillsAndBrains.Engine;
using Raylib_cs;
using Color = PillsAndBrains.Engine.Color;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// Mouse and keys go through Raylib's own input state (events played into it between frames, as if
/// the window had received them), so the host's mapping to canvas taps is what is tested.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class WindowInputTests
{
    // Raylib's automation event kinds.
    const uint KeyUp = 1, KeyDown = 2, MouseUp = 5, MouseDown = 6, MousePosition = 7;

    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public WindowInputTests(WindowFixture window) { _window = window; }

    static void Play(uint type, int a = 0, int b = 0)
    {
        var e = new AutomationEvent { Type = type };
        e.Params[0] = a;
        e.Params[1] = b;
        Raylib.PlayAutomationEvent(e);
    }

    static void Click(DesktopHost host, int x, int y)
    {
        Play(MousePosition, x, y);
        Play(MouseDown, 0);
        host.Step();
        Play(MouseUp, 0);
        host.Step();
    }

    [SkippableFact]
    public void Clicks_tap_buttons_through_the_canvas_and_presses_on_the_bars_are_ignored()
    {
        var host = _window.Require();
        InputScene.Register();
        host.Load(InputScene.Name);
        host.RunFrames(5);

        // Held down: the button shrinks a little and takes its pressed tint.
        Play(MousePosition, 250, 320);
        Play(MouseDown, 0);
        host.Step();
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "pressed.png");
        Assert.True(host.SaveScreenshot(path));
        var shot = Picture.Load(path);
        Assert.True(shot.Near(250, 320, new Color(0.78f, 0.78f, 0.78f)), "pressed tint: " + shot.Describe(250, 320));
        Assert.True(shot.Near(201, 320, InputScene.Sky), "pressed button should draw smaller: " + shot.Describe(201, 320));
        Play(MouseUp, 0);
        host.Step();
        Assert.Equal(1, InputScene.MiddleTaps);

        Click(host, 20, 520);   // on the left bar, level with the wide button
        Click(host, 480, 520);  // on the right bar
        Assert.Equal(0, InputScene.WideTaps);
        Click(host, 100, 520);  // on the canvas part of the wide button
        Assert.Equal(1, InputScene.WideTaps);
        Assert.Equal(1, InputScene.MiddleTaps);

        Play(KeyDown, (int)KeyboardKey.Escape);
        host.Step();
        Play(KeyUp, (int)KeyboardKey.Escape);
        host.Step();
        Assert.Equal(1, InputScene.Escapes);
        Assert.True(host.IsOpen, "Escape is the game's back key and must not close the window");
    }
}
