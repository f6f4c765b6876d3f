using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// A small scene of known shapes: a camera's sky, a world block, a panel, a half-filled gauge and a
/// label. With the test window (scale 0.5, bars 70 px wide at the sides) every piece lands on known pixels.
/// </summary>
public static class SampleScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "DesktopSample";
    /// <summary>The label's text.</summary>
    public const string LabelText = "Pills 123";

    /// <summary>Colours of the pieces.</summary>
    public static readonly Color Sky = Color.Hex("#1a2a4a"), Block = Color.Hex("#d03030"), Panel = Color.Hex("#3fbf5f"),
        Gauge = Color.Hex("#e0a020"), Ink = Color.white;

    /// <summary>Registers the builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = Sky;
        camera.orthographicSize = 6.4f; // one world unit is 100 canvas units

        var pixels = new Texture2D(8, 8, "block");
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) pixels.SetPixel(x, y, Block);
        pixels.Apply();
        var block = new GameObject("Block").At(-2, 4).AddComponent<SpriteRenderer>();
        block.sprite = new Sprite(pixels, "block");
        block.size = Vector2.One;

        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();

        var panel = new GameObject("Panel", canvas, ui: true);
        panel.RectTransform!.Center(120, 400, 200, 100);
        panel.AddComponent<Image>().color = Panel;

        var gauge = new GameObject("Gauge", canvas, ui: true);
        gauge.RectTransform!.Center(0, 100, 400, 60);
        var fill = gauge.AddComponent<Image>();
        fill.color = Gauge;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.5f;

        var label = new GameObject("Label", canvas, ui: true);
        label.RectTransform!.Center(0, -200, 360, 80);
        var text = label.AddComponent<Text>();
        text.text = LabelText;
        text.fontSize = 48;
        text.color = Ink;
    }
}
