using System.Numerics;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The fit of the canvas in windows of several shapes; no window needed.</summary>
public sealed class CanvasViewTests
{
    [Theory]
    [InlineData(540, 960, 0.75f, 0f, 0f)]     // the default window: exact fit
    [InlineData(500, 640, 0.5f, 70f, 0f)]     // too wide: bars at the sides
    [InlineData(720, 1600, 1f, 0f, 160f)]     // too tall: bars above and below
    public void Canvas_is_scaled_to_fit_and_centred(int w, int h, float scale, float left, float top)
    {
        var v = new CanvasView(w, h);
        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(left, v.Left, 3);
        Assert.Equal(top, v.Top, 3);
        // The canvas's corners (y up) land on the window's (y down), and map back.
        Assert.Equal(new Vector2(left, top), v.ToScreen(new Vector2(-360, 640)));
        Assert.Equal(new Vector2(w - left, h - top), v.ToScreen(new Vector2(360, -640)));
        var p = new Vector2(123, -456);
        var back = v.ToCanvas(v.ToScreen(p));
        Assert.InRange(Vector2.Distance(back, p), 0f, 0.01f);
    }

    [Fact]
    public void Presses_on_the_bars_are_off_the_canvas()
    {
        var v = new CanvasView(500, 640);
        Assert.False(v.Contains(new Vector2(69, 300)));
        Assert.True(v.Contains(new Vector2(70, 300)));
        Assert.True(v.Contains(new Vector2(429, 639)));
        Assert.False(v.Contains(new Vector2(430, 300)));
        var r = v.ToScreen(new Engine.Rect(-180, -240, 360, 80));
        Assert.Equal((160f, 400f, 180f, 40f), (r.X, r.Y, r.Width, r.Height));
    }
}
