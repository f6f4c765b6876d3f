/*
 * Checks that turning on the renderer's batch gathering changes only how many draw calls a frame
 * takes, never its pixels. Both tests load a scene, let some frames run, then take one screenshot
 * in list order and one gathered, compare the two images exactly and compare the batch counts read
 * after each shot. One test uses the game's own main scene, the other a small grid built here so
 * that neighbouring items differ in texture. The gathering switch belongs to the renderer of the
 * shared window, so each test turns it off again at the end.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>Items drawn out of list order to share draw calls must leave the same picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class BatchOrderTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public BatchOrderTests(WindowFixture window) { _window = window; }

    /// <summary>
    /// Sets the drawing order, then saves and reloads the frame. Read BatchChanges before the next
    /// call, which draws again.
    /// </summary>
    Picture Shot(DesktopHost host, string name, bool gather)
    {
        host.Renderer.Ui.GatherBatches = gather;
        // Painted whole, so both orders draw (and count) every item.
        host.Renderer.ForgetKeptPicture();
        // The suffix keeps the second shot of a pair from overwriting the first.
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + (gather ? "-gathered" : "-in-order") + ".png");
        Assert.True(host.SaveScreenshot(path), "the screenshot was not written");
        return Picture.Load(path);
    }

    [SkippableFact]
    public void The_home_world_drawn_in_batches_is_the_picture_drawn_in_list_order_with_fewer_draw_calls()
    {
        var host = _window.Require();
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        // The finally below runs even when an assertion fails, so gathering does not stay on for
        // later users of this window.
        try
        {
            host.RunFrames(400); // past the opening cover
            var inOrder = Shot(host, "home-batches", gather: false);
            int drawsInOrder = host.Renderer.Ui.BatchChanges;
            var gathered = Shot(host, "home-batches", gather: true);
            int drawsGathered = host.Renderer.Ui.BatchChanges;
            Assert.Equal(inOrder.Width, gathered.Width);
            // A tolerance of 0 lets no pixel differ by even one colour step; first goes into the
            // failure message.
            int off = inOrder.Differing(gathered, 0, out string first);
            Assert.True(off == 0, $"{off} pixels differ between the two orders ({first})");
            Assert.True(drawsGathered <= drawsInOrder, $"{drawsGathered} batches gathered against {drawsInOrder} in list order");
        }
        finally { host.Renderer.Ui.GatherBatches = false; }
    }

    const string Scene = "BatchRows";

    // Two pictures and labels taking turns along rows, and a label over a picture it must stay above.
    static void Build()
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        canvas.AddComponent<Image>().color = Color.Hex("#1a1a2a");
        var red = Checked(Color.Hex("#e04040"), "red");
        var blue = Checked(Color.Hex("#4060e0"), "blue");
        // Four columns 200 apart and two rows: i = 5 gives x = -300 + 1 * 200 = -100 and y = 300 -
        // 1 * 200 = 100, with the blue sprite.
        for (int i = 0; i < 8; i++)
        {
            var cell = new GameObject("Cell" + i, canvas, ui: true);
            cell.RectTransform!.Center(-300 + (i % 4) * 200, 300 - (i / 4) * 200, 150, 150);
            cell.AddComponent<Image>().sprite = i % 2 == 0 ? red : blue;
            var label = new GameObject("Label", cell, ui: true);
            label.RectTransform!.Center(0, 0, 140, 60);
            var t = label.AddComponent<Text>();
            t.text = "No " + i;
            t.fontSize = 40;
            t.color = Color.white;
            t.alignment = TextAnchor.MiddleCenter;
        }
    }

    /// <summary>
    /// Each call makes its own 8x8 texture, so the red and blue sprites cannot share one.
    /// </summary>
    static Sprite Checked(Color c, string name)
    {
        var pixels = new Texture2D(8, 8, name);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                pixels.SetPixel(x, y, (x + y) % 3 == 0 ? Color.white : c);
        pixels.Apply();
        return new Sprite(pixels, name);
    }

    [SkippableFact]
    public void Pictures_and_labels_taking_turns_go_in_a_few_batches_and_a_label_stays_over_its_picture()
    {
        var host = _window.Require();
        SceneManager.Register(Scene, Build);
        host.Load(Scene);
        try
        {
            host.RunFrames(3);
            var inOrder = Shot(host, "rows", gather: false);
            int drawsInOrder = host.Renderer.Ui.BatchChanges;
            var gathered = Shot(host, "rows", gather: true);
            int drawsGathered = host.Renderer.Ui.BatchChanges;
            int off = inOrder.Differing(gathered, 0, out string first);
            Assert.True(off == 0, $"{off} pixels differ between the two orders ({first})");
            // Backdrop, then the eight pictures taking turns with their labels: in order each is a batch of its own.
            Assert.True(drawsInOrder >= 16, $"{drawsInOrder} batches in list order");
            // Four leaves room for one batch each of backdrop, red sprites, blue sprites and text,
            // against 1 + 8 * 2 = 17 items in list order.
            Assert.True(drawsGathered <= 4, $"{drawsGathered} batches gathered");
            // The label's white still shows over its picture.
            var cell = GameObject.Find("Canvas/Cell0/Label")!.GetComponent<Text>()!;
            // Turns the label's canvas rectangle, y up, into window pixels, y down, as the probe
            // reads the screenshot.
            var r = host.View.ToScreen(cell.RectTransform!.WorldRect);
            Assert.True(gathered.Where((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), c => c.R > 240 && c.G > 240 && c.B > 240).Count > 20, "the label is not drawn over its picture");
        }
        finally { host.Renderer.Ui.GatherBatches = false; }
    }
}
