using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Art;

/// <summary>
/// The game's own icon, for the desktop's menu and the window: the brain with a pill in front of it
/// on a night-purple tile with a toxic glow, drawn from the same sprites the game shows.
/// </summary>
public static class IconArt
{
    /// <summary>The size the menu's icon file is drawn at.</summary>
    public const int MenuSize = 256;

    /// <summary>Draws the icon, <paramref name="size"/> pixels square (transparent round its corners).</summary>
    public static Texture2D Draw(int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "an icon of at least 16 pixels");
        var p = new Painter(size, size);
        // Laid out on a 256-unit square.
        float u = size / 256f;
        var tile = Shape.RoundedRect(8 * u, 8 * u, 240 * u, 240 * u, 52 * u);
        p.Glow(tile, Color.black.WithAlpha(0.45f), 5 * u, 0, 3 * u);
        p.Fill(tile, Paint.Vertical(Color.Hex("#3b2470"), Color.Hex("#140a29"), 8 * u, 248 * u));
        p.Glow(Shape.Circle(128 * u, 122 * u, 62 * u), Color.Hex("#8cff3a").WithAlpha(0.35f), 34 * u);
        p.Fill(tile.Grow(-3 * u).Stroke(5 * u), Color.Hex("#b6ff5c").WithAlpha(0.85f));

        var brain = GameArt.Brain().texture;
        float brainScale = 196 * u / brain.width;
        p.Stamp(brain, 128 * u - brain.width * brainScale / 2, 12 * u, brainScale);
        var pill = GameArt.Pill().texture;
        float pillScale = 124 * u / pill.width;
        p.Stamp(pill, 112 * u, 110 * u, pillScale);
        return p.ToTexture("Icon");
    }
}
