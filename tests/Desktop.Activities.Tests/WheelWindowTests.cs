/*
 * Plays one spin of the prize wheel in the shared window and judges it by saved screenshots as
 * well as by object state. The test opens the wheel, sends the message that readies a spin,
 * presses the button, then looks twice: mid-turn for angle, labels and colours, and after the turn
 * for a stopped wheel and an error-free log. The steps are tied together by frame counts, so
 * changing one RunFrames call moves what the later checks see.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The spin wheel in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WheelWindowTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public WheelWindowTests(WindowFixture window) { _window = window; }

    [SkippableFact]
    public void The_wheel_turns_with_its_prize_labels_on_it_mid_spin()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400); // past the opening cover
        var handler = GameObject.Find(SpinHandler.Path)!.GetComponent<SpinHandler>()!;
        var spinner = handler.GetComponent<SpinnerDG>()!;
        handler.OnShowSpinner();
        host.RunFrames(30);
        Assert.True(host.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "screenshots", "wheel-open.png")));

        MessageBus.Send(null, Messages.OnWatchAndSpin, 0, 0f); // as after a watched video
        host.RunFrames(2);
        Assert.Equal(SpinnerDG.StartSpinText, GameObject.Find(SpinWheelSection.SpinButtonPath + "/Text")!.GetComponent<Text>()!.PlainText);
        Assert.True(GameObject.Find(SpinWheelSection.SpinButtonPath)!.GetComponent<Button>()!.Click());
        host.RunFrames(100); // a little under two seconds of the five
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "wheel-mid-spin.png");
        Assert.True(host.SaveScreenshot(path));
        var shot = Picture.Load(path);

        var wheel = GameObject.Find(SpinWheelSection.WheelPath)!;
        float angle = wheel.Transform.LocalRotationZ;
        // The accepted angle is more than a quarter turn (-90) and less than five whole turns
        // (-1800), so it is not expected to wrap at 360.
        Assert.True(angle < -90 && angle > -1800, "the wheel is not mid-turn: " + angle);
        Assert.True(spinner.isRotating);

        // The turned labels show where the turn puts them, not where they stood.
        var labels = wheel.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.PlainText.Length > 0).ToList();
        Assert.True(labels.Count >= 8, "too few prize labels: " + labels.Count);
        var r = host.View.ToScreen(wheel.RectTransform!.WorldRect);
        // Only yellow-green pixels count: (175, 240, 60) passes, while white fails on its red and
        // blue.
        var toxic = shot.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), p => p.G > 220 && p.R > 150 && p.R < 200 && p.B < 120);
        Assert.True(toxic.Count > 60, "the wheel shows no multiplier labels: " + toxic.Count);
        // A sector colour counts once over 400 pixels come near it; one of the four may be
        // missing.
        var colours = WheelArt.SectorColours.Take(4).Count(c =>
            shot.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), p => Near(p, c)).Count > 400);
        Assert.True(colours >= 3, "the sectors' colours do not show: " + colours);

        // With the 100 frames before, this makes 360, about six seconds at sixty a second, so the
        // five-second turn is over.
        host.RunFrames(260); // the turn ends and the prize is paid
        Assert.False(spinner.isRotating);
        Assert.True(host.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "screenshots", "wheel-prize.png")));
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    static bool Near(Raylib_cs.Color p, Color c)
    {
        // Alpha is ignored, and a channel of 100 accepts 56 to 144.
        var (r, g, b, _) = c.ToBytes();
        return Math.Abs(p.R - r) < 45 && Math.Abs(p.G - g) < 45 && Math.Abs(p.B - b) < 45;
    }
}
