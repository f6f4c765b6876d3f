/*
 * Draws prepared scenes in the shared window and compares chosen pixels of the saved screenshots
 * with the colours the scenes define. Each test takes a relaunched host from the fixture,
 * registers its scene and hands both to Shoot, which loads, runs and photographs it. Single-pixel
 * probes check shapes and edges, while counts over a rectangle check text, whose exact pixels
 * depend on the font. Each test ends by requiring a log without errors.
 */
using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>Runs scenes in the real window and reads the screenshots back.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRenderTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public WindowRenderTests(WindowFixture window) { _window = window; }

    /// <summary>Screenshots are kept beside the test binaries for a person to look at.</summary>
    static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>
    /// The scene must be registered and the host obtained through Require before this is called.
    /// RunFrames returns how many frames it ran, so a host that stops early fails here instead of
    /// giving a picture of a half-settled scene.
    /// </summary>
    static Picture Shoot(DesktopHost host, string scene, int frames, string name)
    {
        host.Load(scene);
        Assert.Equal(frames, host.RunFrames(frames));
        string path = Path.Combine(ShotFolder, name + ".png");
        Assert.True(host.SaveScreenshot(path), "the screenshot was not written");
        return Picture.Load(path);
    }

    /// <summary>
    /// Require empties the log, so an error found here was logged since this test asked for the
    /// host.
    /// </summary>
    static void NoErrorsLogged()
    {
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    [SkippableFact]
    public void Sample_scene_draws_the_world_the_canvas_and_the_bars_where_they_belong()
    {
        var host = _window.Require();
        SampleScene.Register();
        var shot = Shoot(host, SampleScene.Name, 200, "sample-scene");

        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (shot.Width, shot.Height));
        // At 0.5, canvas units halve into window pixels around the centre (250, 320), with y
        // turned to run downwards: canvas (-180, -160) lands on (160, 400). The fixed pixel
        // positions in these tests hold only at this scale and window size.
        Assert.Equal(0.5f, host.View.Scale);
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (Screen.width, Screen.height));
        // The frames really ran: a bare X server gives no focus, and that must not count as "away".
        Assert.False(host.Runtime.Paused);
        Assert.True(Time.frameCount >= 200, $"only {Time.frameCount} frames ran");
        // Positions are window pixels from the top left. Most shapes are paired with a spot just
        // outside them, so a shape drawn too large fails as well as a missing one. The gauge
        // probes at 175 and 325 lie equally far either side of the centre at 250, one filled and
        // one empty.
        var probes = new (string what, int x, int y, Color color)[]
        {
            ("left bar", 10, 320, Renderer.BarColor),
            ("right bar", 490, 320, Renderer.BarColor),
            ("sky", 250, 600, SampleScene.Sky),
            ("world block", 150, 120, SampleScene.Block),
            ("sky beside the block", 110, 120, SampleScene.Sky),
            ("panel", 310, 120, SampleScene.Panel),
            ("filled half of the gauge", 175, 270, SampleScene.Gauge),
            ("empty half of the gauge", 325, 270, SampleScene.Sky),
        };
        foreach (var (what, x, y, color) in probes)
            Assert.True(shot.Near(x, y, color), $"{what}: expected {color.ToBytes()} at {shot.Describe(x, y)}");
        NoErrorsLogged();
    }

    [SkippableFact]
    public void Label_shows_text_pixels_inside_its_rectangle_at_its_measured_width()
    {
        var host = _window.Require();
        SampleScene.Register();
        var shot = Shoot(host, SampleScene.Name, 200, "sample-label");

        Assert.False(host.Renderer.Fonts.Regular.IsBuiltIn, "no system font was found (fonts-dejavu-core missing?)");
        // Only nearly white pixels count as text; the softened edges of letters, blended with the
        // background, may fall below 200.
        static bool Ink(Raylib_cs.Color p) => p.R > 200 && p.G > 200 && p.B > 200;
        // The label's rectangle: canvas (-180..180, -240..-160) is window (160..340, 400..440).
        var inside = shot.Where(160, 400, 340, 440, Ink);
        Assert.True(inside.Count > 60, $"only {inside.Count} text pixels inside the label");
        // Two bands, directly above and below the label, must hold no text pixel at all.
        var around = shot.Where(70, 330, 430, 400, Ink).Concat(shot.Where(70, 440, 430, 520, Ink)).ToList();
        Assert.True(around.Count == 0, $"{around.Count} text pixels outside the label, first at {(around.Count > 0 ? shot.Describe(around[0].x, around[0].y) : "")}");

        // Centred, and as wide as the measurer says (so layout and drawing agree).
        int minX = inside.Min(p => p.x), maxX = inside.Max(p => p.x), minY = inside.Min(p => p.y), maxY = inside.Max(p => p.y);
        // The rectangle's centre is (250, 420); the text may be off by 6 pixels across and 8 down.
        Assert.InRange((minX + maxX) / 2f, 244f, 256f);
        Assert.InRange((minY + maxY) / 2f, 412f, 428f);
        var label = host.Runtime.ActiveScene.RootObjects.First(o => o.Name == "Canvas").FindChild("Label")!.GetComponent<Text>()!;
        // The measured width is in canvas units, so it is halved to window pixels: a label
        // measuring 300 should span 150, and 127.5 to 157.5 is accepted. The room is larger below
        // because faint edge pixels are not counted.
        float expected = label.preferredWidth * 0.5f;
        Assert.InRange(maxX - minX + 1, expected * 0.85f, expected * 1.05f);
        NoErrorsLogged();
    }

    [SkippableFact]
    public void Masks_fills_slices_filmed_images_fades_tints_particles_and_colour_runs_draw_as_set()
    {
        var host = _window.Require();
        FeatureScene.Register();
        var shot = Shoot(host, FeatureScene.Name, 120, "features");

        var sky = FeatureScene.Sky;
        // The slice probes at x 101 and 110 sit close together on purpose: the border must end
        // between them, which it would not if the whole image were stretched. The half-transparent
        // entries expect the midpoint between the sky and the drawn colour.
        var probes = new (string what, int x, int y, Color color)[]
        {
            ("inside the mask", 150, 120, FeatureScene.Fill),
            ("content cut off right of the mask", 225, 120, sky),
            ("content cut off above the mask", 150, 45, sky),
            ("first quarter of the radial fill", 350, 95, FeatureScene.Radial),
            ("radial fill, last quarter still empty", 300, 95, sky),
            ("radial fill, second quarter still empty", 350, 145, sky),
            ("slice centre", 175, 270, FeatureScene.Fill),
            ("slice left border", 101, 270, FeatureScene.Frame),
            ("slice top border", 175, 246, FeatureScene.Frame),
            ("slice stretched centre, not border", 110, 270, FeatureScene.Fill),
            ("what the film camera sees", 350, 270, FeatureScene.Film),
            ("white at half opacity", 150, 395, Color.Lerp(sky, Color.white, 0.5f)),
            ("disabled button tint", 250, 395, Color.Lerp(sky, new Color(0.78f, 0.78f, 0.78f), 0.5f)),
            ("particle on the canvas", 350, 395, FeatureScene.UiSpark),
            ("particle in the world", 150, 460, FeatureScene.WorldSpark),
        };
        // Mismatches are gathered before asserting, so one run reports every wrong probe and not
        // just the first.
        var wrong = probes.Where(p => !shot.Near(p.x, p.y, p.color, 8))
            .Select(p => $"{p.what}: expected {p.color.ToBytes()} at {shot.Describe(p.x, p.y)}").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        // The label's rectangle is window (100..400, 495..545): red letters first, then white ones.
        var red = shot.Where(100, 495, 400, 545, p => p.R > 180 && p.G < 90 && p.B < 90);
        var white = shot.Where(100, 495, 400, 545, p => p.R > 200 && p.G > 200 && p.B > 200);
        Assert.True(red.Count > 30 && white.Count > 30, $"{red.Count} red and {white.Count} white text pixels");
        // The rightmost red pixel must lie left of the leftmost white one, so the runs may neither
        // swap nor overlap.
        Assert.True(red.Max(p => p.x) < white.Min(p => p.x), "the red run should come before the white one");
        NoErrorsLogged();
    }
}
