/*
 * Draws the same scene of three outlined labels with the label atlas switched on and then off, and
 * compares the two screenshots pixel by pixel. Build makes the scene, Shot sets the switch and
 * returns the saved picture, and Same fails on any visible difference. The test does this once on
 * the fresh scene and again after a label's text and two positions have changed. The switch lives
 * on the renderer of the shared window, so it is turned back on at the end even when an assertion
 * fails.
 */
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>Outlined labels are shown from pictures drawn once: they must look as if drawn stroke by stroke.</summary>
[Collection(WindowCollection.Name)]
public sealed class OutlinedLabelTests
{
    const string Scene = "OutlinedLabels";
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public OutlinedLabelTests(WindowFixture window) { _window = window; }

    /// <summary>
    /// Two of the labels have opaque outlines and one has an outline of alpha 0.5. The test's
    /// expected atlas count of 2 rests on this mix, so a label added here changes that number.
    /// </summary>
    static void Build()
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        canvas.AddComponent<Image>().color = Color.Hex("#2a1a3a");
        Label(canvas, "Big", "Pills 123", new Vector2(0, 300), 72, Color.white, Color.Hex("#102010"));
        Label(canvas, "Faded", "<b>Brains</b> <color=#ff8040>x10</color>", new Vector2(0, 100), 40, Color.Hex("#c0ffc0"), new Color(0, 0, 0, 0.5f));
        // Half of this one lies outside its mask.
        var mask = new GameObject("Mask", canvas, ui: true);
        mask.RectTransform!.Center(0, -200, 400, 60);
        mask.AddComponent<RectMask2D>();
        // The offset of 30 is half the mask's height of 60, which puts the label's middle on the
        // mask's edge.
        Label(mask, "Clipped", "Quintillion", new Vector2(0, 30), 56, Color.Hex("#ffe040"), Color.black);
    }

    static void Label(GameObject parent, string name, string text, Vector2 at, float size, Color color, Color outline)
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform!.Center(at.X, at.Y, 600, size * 1.4f);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.outline = outline;
        t.alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// Leaves the switch as it set it, so the caller must put it back. No frame is run here, so two
    /// calls in a row show the scene in the same state.
    /// </summary>
    static Picture Shot(DesktopHost host, string name, bool atlas)
    {
        host.Renderer.Ui.UseLabelAtlas = atlas;
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", name + (atlas ? "-atlas" : "-strokes") + ".png");
        Assert.True(host.SaveScreenshot(path), "the screenshot was not written");
        return Picture.Load(path);
    }

    static void Same(Picture a, Picture b, string what)
    {
        int worst = 0, off = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                // The distance is the largest difference on red, green or blue: (200,100,50)
                // against (190,113,50) gives 13 and counts as off, while 12 would still pass.
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                worst = Math.Max(worst, d);
                if (d > 12) off++;
            }
        Assert.True(off == 0, $"{what}: {off} pixels differ by more than 12 (worst {worst})");
    }

    [SkippableFact]
    public void An_outlined_label_from_the_atlas_looks_as_drawn_stroke_by_stroke_after_its_text_and_place_change()
    {
        var host = _window.Require();
        SceneManager.Register(Scene, Build);
        host.Load(Scene);
        try
        {
            host.RunFrames(3);
            var fromAtlas = Shot(host, "outlined", atlas: true);
            // The see-through outline is drawn stroke by stroke.
            Assert.Equal(2, host.Renderer.Ui.FromAtlas);
            Same(fromAtlas, Shot(host, "outlined", atlas: false), "first picture");

            // New text, a fractional move and a fade: the pictures must follow, not show the old ones.
            host.Renderer.Ui.UseLabelAtlas = true;
            GameObject.Find("Canvas/Big")!.GetComponent<Text>()!.text = "Égypt, 4,567 jQ";
            GameObject.Find("Canvas/Faded")!.Transform.LocalPosition += new Vector3(0.3f, 0.7f, 0);
            // The offset inside the mask goes from 30 to 22, so a different part of the label is
            // cut away.
            GameObject.Find("Canvas/Mask/Clipped")!.Transform.LocalPosition += new Vector3(0, -8, 0);
            host.RunFrames(3);
            Same(Shot(host, "outlined-changed", atlas: true), Shot(host, "outlined-changed", atlas: false), "after the changes");
        }
        finally { host.Renderer.Ui.UseLabelAtlas = true; }
    }
}
