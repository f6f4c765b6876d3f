/*
 * Checks the home world as it stands after a start: the wallet's links to the top bar, the bar's
 * layout, the generated art, the log and the memory used by idle frames. Tests that need the world
 * start their own host and dispose it, while the art test calls GameArt directly. Positions are
 * compared as world rectangles, with Inside allowing for rounding.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests;

public class MainSceneTests
{
    [Fact]
    public void Home_world_wires_the_wallet_to_the_top_bar()
    {
        Assert.Equal("velquist_SplashScreen", GameBoot.FirstScene);
        using var host = StartGame();
        var wallet = host.Wallet();

        Assert.Equal("Bitcoin", wallet.worldName);
        // Compares references, not text: the wallet must hold the very label objects found in the
        // scene, or its amounts would be written elsewhere.
        Assert.Same(host.Label(CashLabel), wallet.TotalMoneyTextPort);
        Assert.Same(host.Label(GoldLabel), wallet.TotalGoldTextPort);
        // The cascade tables: a hundred rows from a million to a centillion.
        Assert.Equal([100, 100, 100], new[] { wallet.millionsNumbers.Length, wallet.numberCounter.Length, wallet.moneyUnit.Length });
        // Each row is a thousand times the one before, so row 99 is 1e6 times 1e297, or 1e303. The
        // first column is one less than the second in the early rows, but at 1e303 a double cannot
        // hold that difference and both are equal.
        Assert.Equal((999_999d, 1e6, "million"), (wallet.millionsNumbers[0], wallet.numberCounter[0], wallet.moneyUnit[0]));
        Assert.Equal((999_999_999d, 1e9, "billion"), (wallet.millionsNumbers[1], wallet.numberCounter[1], wallet.moneyUnit[1]));
        Assert.Equal((1e303, 1e303, "centillion"), (wallet.millionsNumbers[99], wallet.numberCounter[99], wallet.moneyUnit[99]));
        Assert.Equal("Pills", host.TextOf("Canvas/TopBar/Cash/Caption"));
        Assert.Equal("Brains", host.TextOf("Canvas/TopBar/Gold/Caption"));
        Assert.Equal("Main Camera", Camera.main?.GameObject.Name);
        // Fails on any error logged during the start, even when all the values above are right.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_settled_home_world_allocates_nothing_in_a_minute_of_frames_with_nothing_new()
    {
        using var host = StartGame();
        // Past the opening cover and a whole stroll of the town's zombie, whose tweens are then kept.
        host.RunFor(30);
        // The counter covers the current thread only, so the frames have to run on the test's own
        // thread to be measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Top_bar_sits_on_screen_with_its_labels_inside()
    {
        using var host = StartGame();
        var screen = Canvas.ReferenceRect;
        var bar = host.Get("Canvas/TopBar").RectTransform!.WorldRect;

        Assert.True(Inside(bar, screen), $"top bar {bar} leaves the screen");
        // Y grows upwards, so yMax is the upper edge, which must lie within 40 units of the
        // screen's.
        Assert.True(bar.yMax > screen.yMax - 40, "the top bar belongs at the top");
        foreach (var path in new[] { CashLabel, GoldLabel, "Canvas/TopBar/Cash/Icon", "Canvas/TopBar/Gold/Icon" })
        {
            var r = host.Get(path).RectTransform!.WorldRect;
            Assert.True(Inside(r, bar), $"{path} {r} leaves the top bar {bar}");
        }
        var cash = host.Get(CashLabel).RectTransform!.WorldRect;
        var gold = host.Get(GoldLabel).RectTransform!.WorldRect;
        // Touching edges pass; only a real overlap fails.
        Assert.True(cash.xMax <= gold.x, "the two amounts overlap");

        var panel = host.Get("Canvas/TopBar/Panel").GetComponent<Image>()!;
        Assert.Equal(ImageType.Sliced, panel.type);
        Assert.NotNull(host.Get("Canvas/Background").GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void Art_is_drawn_once_and_has_shape()
    {
        // Two calls must return the same object, which shows the sprite is kept and not drawn
        // again.
        Assert.Same(GameArt.Pill(), GameArt.Pill());
        foreach (var sprite in new[] { GameArt.Pill(), GameArt.Brain() })
        {
            var t = sprite.texture;
            Assert.Equal(0, t.GetPixel(0, 0).a);                                 // transparent corner
            Assert.Equal(1f, t.GetPixel(t.width / 2, t.height / 2).a);           // solid middle
        }
        var brain = GameArt.Brain().texture.GetPixel(50, 64);
        Assert.True(brain.r > brain.g && brain.r > 0.7f, $"the brain should be pink, not {brain}");

        var panel = GameArt.Panel(new PanelStyle());
        // Nine-slicing stretches what lies between the borders. With a radius of 20 and a border
        // of 15, the last 5 units of the curve would be stretched out of shape.
        Assert.True(panel.border.X >= new PanelStyle().Radius, "the nine-slice border must hold the whole corner");
    }

    /// <summary>
    /// Edges may coincide or overshoot by up to 0.01 to absorb float rounding: 0.005 outside
    /// passes, 0.02 fails.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 0.01f && inner.y >= outer.y - 0.01f && inner.xMax <= outer.xMax + 0.01f && inner.yMax <= outer.yMax + 0.01f;

    [Fact]
    public void A_start_and_a_look_round_the_menu_write_no_line_that_tells_a_reader_nothing()
    {
        using var host = StartWorld();
        for (int i = 0; i < ScreenManager.PanelCount; i++) host.OpenPanel(i);
        host.RunFor(3f);
        string[] noise = ["HELLO!!!", "Lock", "Off", "exit happy"];
        // The whole trimmed line is compared, case included, so a longer line that merely contains
        // "Lock" is allowed.
        Assert.DoesNotContain(Log.Lines, l => noise.Contains(l.Text.Trim()));
    }
}
