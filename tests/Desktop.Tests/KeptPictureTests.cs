using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>A frame painted only where it changed, over the last one kept, must be the frame painted whole.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPictureTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public KeptPictureTests(WindowFixture window) { _window = window; }

    static double ShareRepainted(DesktopHost host)
    {
        double area = 0;
        foreach (var r in host.Renderer.Ui.ChangedAreas) area += r.Width * r.Height;
        return area / (host.View.WindowWidth * host.View.WindowHeight);
    }

    const string Scene = "KeptRows";

    static void Build()
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        canvas.AddComponent<Image>().color = Color.Hex("#1a1a2a");
        var a = new GameObject("A", canvas, ui: true);
        a.RectTransform!.Center(-150, 100, 220, 220);
        a.AddComponent<Image>().color = Color.Hex("#e04040");
        var b = new GameObject("B", canvas, ui: true);
        b.RectTransform!.Center(-60, 40, 220, 220);
        b.AddComponent<Image>().color = Color.Hex("#4060e0").WithAlpha(0.7f);
        var mover = new GameObject("Mover", canvas, ui: true);
        mover.RectTransform!.Center(0, -250, 80, 80);
        mover.AddComponent<Image>().color = Color.Hex("#60e060");
        var label = new GameObject("Label", canvas, ui: true);
        label.RectTransform!.Center(150, 300, 300, 80);
        var t = label.AddComponent<Text>();
        t.text = "0 Pills";
        t.fontSize = 44;
        t.color = Color.white;
        t.outline = Color.black;
        t.alignment = TextAnchor.MiddleCenter;
    }

    [SkippableFact]
    public void Items_that_move_change_come_go_and_swap_places_leave_the_picture_painted_whole()
    {
        var host = _window.Require();
        SceneManager.Register(Scene, Build);
        host.Load(Scene);
        host.RunFrames(3);
        var mover = GameObject.Find("Canvas/Mover")!;
        var label = GameObject.Find("Canvas/Label")!.GetComponent<Text>()!;
        var a = GameObject.Find("Canvas/A")!;
        var b = GameObject.Find("Canvas/B")!;

        // Nothing changed: nothing is painted.
        host.RunFrames(2);
        Assert.Empty(host.Renderer.Ui.ChangedAreas);

        // A small move repaints a small part of the window, where it was and where it is.
        for (int i = 1; i <= 4; i++)
        {
            mover.RectTransform!.Center(i * 37.5f, -250 + i * 11, 80, 80);
            host.RunFrames(1);
        }
        Assert.InRange(ShareRepainted(host), 0.001, 0.05);
        new KeptFrames(host).Check("moved");

        host.RunFrames(2);
        label.text = "1,234 Pills";
        host.RunFrames(1);
        a.GetComponent<Image>()!.color = Color.Hex("#e0c040");
        host.RunFrames(1);
        new KeptFrames(host).Check("recoloured");

        host.RunFrames(2);
        mover.SetActive(false);
        host.RunFrames(1);
        b.SetActive(false);
        host.RunFrames(1);
        b.SetActive(true);
        host.RunFrames(1);
        new KeptFrames(host).Check("gone-and-back");

        host.RunFrames(2);
        a.SetAsLastSibling();
        host.RunFrames(1);
        new KeptFrames(host).Check("swapped");
    }

    [SkippableFact]
    public void Frames_that_change_nothing_are_not_presented_and_a_slow_drift_waits_while_fast_motion_shows_at_once()
    {
        var host = _window.Require();
        SceneManager.Register(Scene, Build);
        host.Load(Scene);
        host.RunFrames(3);
        var mover = GameObject.Find("Canvas/Mover")!.RectTransform!;
        var renderer = host.Renderer;
        float pixel = 1f / host.View.Scale;
        try
        {
            long shown = host.Presented;
            host.RunFrames(10);
            Assert.Equal(shown, host.Presented);

            // Half a pixel a frame: nothing shows until the drift passes the slow bound, then one frame.
            renderer.SlowChangesWait = 1000f;
            for (int i = 1; i <= 12; i++)
            {
                mover.Center(i * 0.5f * pixel, -250, 80, 80);
                host.RunFrames(1);
            }
            long slowShown = host.Presented - shown;
            Assert.InRange(slowShown, 1, 2);
            // A picture taken meanwhile is the frame as it stands.
            mover.Center(13 * 0.5f * pixel, -250, 80, 80);
            host.RunFrames(1);
            new KeptFrames(host).Check("slow-drift");

            // Ten pixels a frame shows every frame, and so does a change of colour.
            shown = host.Presented;
            for (int i = 1; i <= 5; i++)
            {
                mover.Center(i * 10f * pixel, -200, 80, 80);
                host.RunFrames(1);
            }
            GameObject.Find("Canvas/A")!.GetComponent<Image>()!.color = Color.Hex("#40e0c0");
            host.RunFrames(1);
            Assert.Equal(shown + 6, host.Presented);
            new KeptFrames(host).Check("fast");
        }
        finally { renderer.SlowChangesWait = Renderer.DefaultSlowChangesWait; }
    }

    [SkippableFact]
    public void The_home_world_played_over_the_kept_picture_is_the_home_world_painted_whole()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400); // past the opening cover; the rooms bob, the ticker runs
        host.RunFrames(30);
        new KeptFrames(host).Check("home");
        // Whatever a tap in the middle opens or starts, it is painted over the kept picture too.
        SyntheticMouse.Click(host, host.View.WindowWidth / 2, host.View.WindowHeight / 2);
        host.RunFrames(20);
        new KeptFrames(host).Check("home-cycle");
    }
}
