using System.Diagnostics;
using PillsAndBrains.Engine;
using Raylib_cs;
using Color = PillsAndBrains.Engine.Color;

using static PillsAndBrains.Desktop.Tests.SyntheticMouse;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// Mouse and keys go through Raylib's own input state (events played into it between frames, as if
/// the window had received them), so the host's mapping to canvas taps is what is tested; real
/// clicks made on the X display (xdotool) show that quick ones are not lost between frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class WindowInputTests
{

    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public WindowInputTests(WindowFixture window) { _window = window; }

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

    [SkippableFact]
    public void Real_clicks_tap_once_each_even_two_between_two_frames()
    {
        var host = _window.Require();
        string xdotool = Xdotool();
        InputScene.Register();
        host.Load(InputScene.Name);
        host.RunFrames(3);
        Assert.True(ButtonEvents.Active, "the button callback is not in place: " + string.Join(" | ", Log.Lines.Select(l => l.Text)));

        // Onto the middle button.
        PointAt(host, xdotool, new System.Numerics.Vector2(250, 320));

        // Both clicks are made while no frame runs, so the window reads all four events in one poll.
        Xdo(xdotool, "click", "--repeat", "2", "--delay", "20", "1");
        Thread.Sleep(100);
        host.RunFrames(3);
        Assert.Equal(2, InputScene.MiddleTaps);

        // A press held over some frames and then let go is one tap, as before.
        Xdo(xdotool, "mousedown", "1");
        Thread.Sleep(50);
        host.RunFrames(3);
        Assert.Equal(2, InputScene.MiddleTaps);
        Xdo(xdotool, "mouseup", "1");
        Thread.Sleep(50);
        host.RunFrames(3);
        Assert.Equal(3, InputScene.MiddleTaps);
    }

    [SkippableFact]
    public void A_real_quick_tap_of_Escape_between_two_frames_is_the_back_key_once()
    {
        var host = _window.Require();
        string xdotool = Xdotool();
        InputScene.Register();
        host.Load(InputScene.Name);
        host.RunFrames(3);
        // Pressed and let go while no frame runs: the key's state never shows it down.
        Xdo(xdotool, "key", "Escape");
        Thread.Sleep(100);
        host.RunFrames(3);
        Assert.Equal(1, InputScene.Escapes);
    }

    [SkippableFact]
    public void Real_clicks_of_any_length_right_after_a_move_buy_on_a_cards_BUY_and_never_start_its_cycle()
    {
        var host = _window.Require();
        string xdotool = Xdotool();
        Game.GameBoot.RegisterScenes();
        host.Load(Game.Shared.SceneNames.MainScene);
        host.RunFrames(400); // past the opening cover
        MessageBus.Send(null, Game.Shared.Messages.OnIncrementMoney, 1e6, 0f);
        host.RunFrames(30);
        var card = GameObject.Find(Game.Shared.ObjectPaths.Generators + "/" + Game.Shared.ObjectPaths.GeneratorListName)!.GetChild(0);
        // Whatever offers itself at the start (the wheel, a prompt) is put away with the back key.
        var onBuy = card.GetChild(3).RectTransform!.WorldRect.center;
        for (int i = 0; i < 5 && UiSystem.HitTest(onBuy)?.GameObject != card.GetChild(3); i++)
        {
            Input.QueueKey(Game.Core.BackKey.Key);
            host.RunFrames(60);
        }
        Assert.Equal(card.GetChild(3), UiSystem.HitTest(onBuy)?.GameObject);
        int buys = 0, cycles = 0;
        card.GetChild(3).GetComponent<Button>()!.onClick.AddListener(() => buys++);
        card.GetComponent<Button>()!.onClick.AddListener(() => cycles++);
        var buy = host.View.ToScreen(card.GetChild(3).RectTransform!.WorldRect);
        var title = host.View.ToScreen(card.GetChild(0).RectTransform!.WorldRect);
        var window = Raylib.GetWindowPosition();
        string At(Rectangle r) => $"{(int)(window.X + r.X + r.Width / 2)} {(int)(window.Y + r.Y + r.Height / 2)}";
        PointAt(host, xdotool, new System.Numerics.Vector2(title.X + title.Width / 2, title.Y + title.Height / 2));

        foreach (int ms in new[] { 5, 20, 30, 60, 150 })
        {
            // From the card's title onto BUY and straight down, while the game runs its frames.
            var click = Process.Start(new ProcessStartInfo("sh")
            {
                UseShellExecute = false,
                ArgumentList = { "-c", $"{xdotool} mousemove {At(buy)} mousedown 1 sleep {ms / 1000.0:0.000} mouseup 1 mousemove {At(title)}" },
            })!;
            var clock = Stopwatch.StartNew();
            // At about the game's own pace, so the clicks fall between frames as they do in play.
            while (!click.HasExited || clock.ElapsedMilliseconds < 200) { host.Step(); Thread.Sleep(15); }
            host.RunFrames(3);
            Assert.True((buys, cycles) == (1, 0), $"a click of {ms} ms on BUY made {buys} purchases and started {cycles} cycles");
            buys = cycles = 0;
        }
    }

    /// <summary>The xdotool program; skips the test without it (outside CI) and fails it under CI.</summary>
    internal static string Xdotool()
    {
        string? xdotool = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);
        if (xdotool == null)
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail("CI must run the real-click tests, but xdotool is not installed");
            Skip.If(true, "xdotool is not installed");
        }
        return xdotool!;
    }

    /// <summary>Moves the real pointer to a window pixel and waits until the window has seen it arrive.</summary>
    internal static void PointAt(DesktopHost host, string xdotool, System.Numerics.Vector2 at)
    {
        var window = Raylib.GetWindowPosition();
        var pixel = new System.Numerics.Vector2((int)at.X, (int)at.Y);
        Xdo(xdotool, "mousemove", ((int)window.X + (int)pixel.X).ToString(), ((int)window.Y + (int)pixel.Y).ToString());
        for (int i = 0; i < 100 && Raylib.GetMousePosition() != pixel; i++) { Thread.Sleep(10); host.Step(); }
        Assert.Equal(pixel, Raylib.GetMousePosition());
    }

    /// <summary>Runs xdotool with those arguments and waits for it.</summary>
    internal static void Xdo(string xdotool, params string[] args)
    {
        var psi = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {err}");
    }
}
