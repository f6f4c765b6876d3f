using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// "LoadScene", the stop between two worlds, and the loading picture it shares with the splash
/// scenes and the world cover, so that leaving a world, loading and arriving look like one screen.
/// </summary>
public static class LoadSceneBuilder
{
    /// <summary>Draw order of the world cover: above every other layer of a world.</summary>
    public const int CoverSortingOrder = 100;

    /// <summary>Path of the loading picture in "LoadScene".</summary>
    public const string PicturePath = "Canvas/Loading";
    /// <summary>Path of the loader object in "LoadScene".</summary>
    public const string LoaderPath = "Loader";

    static readonly Color Toxic = Color.Hex("#9bff3c");
    static readonly Color Night = Color.Hex("#0d0820");
    static readonly Color Veil = Color.Hex("#0d0820").WithAlpha(0.55f);
    static readonly Color TitleOutline = Color.Hex("#120a24");
    static readonly Color Subtitle = Color.Hex("#ffb0d8");

    static readonly PanelStyle BarFrame = new()
    {
        Radius = 20,
        FillTop = Color.Hex("#150c29"),
        FillBottom = Color.Hex("#24173f"),
        Border = Toxic.WithAlpha(0.7f),
        BorderWidth = 3,
        Gloss = Color.white.WithAlpha(0.08f),
    };

    static readonly Lazy<Sprite> BarFillSprite = new(DrawBarFill, LazyThreadSafetyMode.ExecutionAndPublication);

    // Loading picture layout in reference units (720 x 1280 canvas).
    const float IconSize = 190, IconGap = 120, IconsY = 170;
    const float TitleY = -20, TitleSize = 84, SubtitleY = -105, SubtitleSize = 32;
    const float BarY = -330, BarWidth = 520, BarHeight = 44, BarInset = 7;

    /// <summary>Builds "LoadScene": the loading picture and the loader that brings in the world the game clock names.</summary>
    public static void Build()
    {
        var camera = new GameObject(ObjectPaths.MainCamera).AddComponent<Camera>();
        camera.backgroundColor = Night;
        var canvas = BuildCanvas();
        var picture = BuildPicture(canvas, "Loading", "Digging up the next world...");
        var loader = new GameObject(LoaderPath).AddComponent<LoadingScript>();
        loader.loadObjPort = picture;
    }

    /// <summary>
    /// Lays the cover over a world's canvas (call it last, so it sits on top): the loading picture,
    /// up for the world's first seconds and again as the player leaves.
    /// </summary>
    public static SceneLoading BuildWorldCover(GameObject canvas)
    {
        var holder = Node("SceneLoading", canvas);
        Layout(holder).Stretch();
        // Above the generator list and the popups while it is up.
        var own = holder.AddComponent<Canvas>();
        own.overrideSorting = true;
        own.sortingOrder = CoverSortingOrder;
        var cover = BuildPicture(holder, "Cover", "Waking the dead...");
        var loading = holder.AddComponent<SceneLoading>();
        loading.portrat = cover;
        loading.fillObj = BuildBar(cover, fill: 1f).GameObject;
        return loading;
    }

    /// <summary>A stretched canvas at the root.</summary>
    public static GameObject BuildCanvas()
    {
        var canvas = Node(ObjectPaths.Canvas, null);
        canvas.AddComponent<Canvas>();
        Layout(canvas).Stretch();
        return canvas;
    }

    /// <summary>
    /// The loading picture: the home world's night under a veil, a pill and a brain, the game's name and a
    /// line below it. It takes taps, so nothing under it can be pressed while it shows.
    /// </summary>
    public static GameObject BuildPicture(GameObject parent, string name, string subtitle)
    {
        var picture = Node(name, parent);
        Layout(picture).Stretch();

        var backdrop = Image(picture, "Background", GameArt.Background(MainSceneBuilder.Tuning.Background), Color.white, raycastTarget: true);
        Layout(backdrop.GameObject).Stretch();
        var veil = Image(picture, "Veil", null, Veil);
        Layout(veil.GameObject).Stretch();

        var glow = Image(picture, "Glow", GameArt.Badge(Toxic), Color.white.WithAlpha(0.35f));
        Layout(glow.GameObject).Center(0, IconsY, IconSize * 2.2f, IconSize * 2.2f);
        var pill = Image(picture, "Pill", GameArt.Pill(), Color.white);
        pill.preserveAspect = true;
        Layout(pill.GameObject).Center(-IconGap / 2 - IconSize / 4, IconsY, IconSize, IconSize);
        var brain = Image(picture, "Brain", GameArt.Brain(), Color.white);
        brain.preserveAspect = true;
        Layout(brain.GameObject).Center(IconGap / 2 + IconSize / 4, IconsY, IconSize, IconSize);

        var title = Label(picture, "Title", Application.productName, TitleSize, Toxic, TextAnchor.MiddleCenter, bold: true);
        title.outline = TitleOutline;
        Layout(title.GameObject).Center(0, TitleY, Canvas.ReferenceWidth - 40, TitleSize * 1.4f);

        var line = Label(picture, "Subtitle", subtitle, SubtitleSize, Subtitle, TextAnchor.MiddleCenter);
        line.outline = TitleOutline;
        Layout(line.GameObject).Center(0, SubtitleY, Canvas.ReferenceWidth - 80, SubtitleSize * 1.6f);
        return picture;
    }

    /// <summary>The toxic-green progress bar of the loading picture; returns its fill image.</summary>
    public static Image BuildBar(GameObject picture, float fill)
    {
        var bar = Node("Bar", picture);
        Layout(bar).Center(0, BarY, BarWidth, BarHeight);
        var frame = Image(bar, "Frame", GameArt.Panel(BarFrame), Color.white);
        Layout(frame.GameObject).Stretch();

        var image = Image(bar, "Fill", BarFillSprite.Value, Color.white);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = fill;
        Layout(image.GameObject).Stretch(BarInset, BarInset, BarInset, BarInset);
        return image;
    }

    // A glowing green capsule drawn at the bar's own proportions, so filling crops rather than stretches it.
    static Sprite DrawBarFill()
    {
        const int w = 512, h = 32;
        var p = new Painter(w, h);
        p.FillRoundedRect(0, 0, w, h, h / 2f, Paint.Vertical(Color.Hex("#d4ff8f"), Color.Hex("#4fbf1a"), 0, h));
        p.Fill(Shape.RoundedRect(6, 4, w - 12, h * 0.35f, h * 0.2f), Color.white.WithAlpha(0.28f));
        return new Sprite(p.ToTexture("LoadingBar"), "LoadingBar");
    }
}
