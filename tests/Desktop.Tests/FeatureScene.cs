using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// The drawing features one by one, each where a probe can find it: a mask clipping a larger image,
/// a quarter radial fill, a nine-sliced frame, a camera filming into a raw image, a faded group,
/// a disabled button's tint and a label of two colours.
/// </summary>
public static class FeatureScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "DesktopFeatures";

    /// <summary>Colours of the pieces.</summary>
    public static readonly Color Sky = Color.Hex("#1a2a4a"), Fill = Color.Hex("#3fbf5f"), Frame = Color.Hex("#d03030"),
        Radial = Color.Hex("#e0a020"), Film = Color.Hex("#8040c0"), UiSpark = Color.Hex("#30d0d0"), WorldSpark = Color.Hex("#f060a0");

    /// <summary>Registers the builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    static GameObject Ui(string name, GameObject parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform!.Center(x, y, w, h);
        return go;
    }

    static void Spark(GameObject go, float size, Color color)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 0;
        ps.bursts.Add(new ParticleBurst(0, 1));
        ps.startSpeed = 0;
        ps.startLifetime = 100;
        ps.startSize = size;
        ps.startColor = color;
        ps.shapeAngle = 0;
    }

    static void Build()
    {
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        main.backgroundColor = Sky;
        var film = new GameObject("Film Camera").At(500, 0).AddComponent<Camera>();
        film.backgroundColor = Film;
        film.targetTexture = new Texture2D(64, 64, "film");

        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();

        var mask = Ui("Mask", canvas, -200, 400, 200, 200);
        mask.AddComponent<RectMask2D>();
        Ui("Content", mask, 0, 0, 400, 400).AddComponent<Image>().color = Fill;

        var radial = Ui("Radial", canvas, 150, 400, 200, 200).AddComponent<Image>();
        radial.color = Radial;
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        radial.fillAmount = 0.25f;

        // A 32-texel frame with an 8-texel border: sliced, the border stays 8 canvas units wide.
        var tex = new Texture2D(32, 32, "frame");
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                tex.SetPixel(x, y, x < 8 || y < 8 || x >= 24 || y >= 24 ? Frame : Fill);
        tex.Apply();
        var sliced = Ui("Sliced", canvas, -150, 100, 300, 100).AddComponent<Image>();
        sliced.sprite = new Sprite(tex, "frame", border: new Vector4(8, 8, 8, 8));
        sliced.type = ImageType.Sliced;

        Ui("Screen", canvas, 200, 100, 100, 100).AddComponent<RawImage>().source = film;

        var faded = Ui("Faded", canvas, -200, -150, 100, 100);
        faded.AddComponent<CanvasGroup>().alpha = 0.5f;
        faded.AddComponent<Image>();

        var button = Ui("Disabled", canvas, 0, -150, 100, 100);
        button.AddComponent<Image>();
        button.AddComponent<Button>().interactable = false;

        // One particle that stays put: on the canvas (canvas units) and in the world (world units).
        Spark(Ui("UiSparks", canvas, 200, -150, 10, 10), 60f, UiSpark);
        Spark(new GameObject("WorldSparks").At(-200 / 128f, -280 / 128f), 0.5f, WorldSpark);

        var label = Ui("Label", canvas, 0, -400, 600, 100).AddComponent<Text>();
        label.text = "<color=#ff0000>RED</color> <b>bold</b>";
        label.fontSize = 60;
    }
}
