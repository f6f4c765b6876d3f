using PillsAndBrains.Engine;
using Raylib_cs;
using EColor = PillsAndBrains.Engine.Color;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Paints a frame of the running engine: the world through each camera (sprites and particles), then the canvas's draw list,
/// then the letterbox bars. Needs an open window.
/// </summary>
public sealed class Renderer : IDisposable
{
    /// <summary>Colour of the bars beside (or above) the canvas.</summary>
    public static readonly EColor BarColor = new(0.03f, 0.02f, 0.05f, 1f);
    /// <summary>What the canvas shows where no camera films.</summary>
    public static readonly EColor EmptyColor = new(0.08f, 0.06f, 0.12f, 1f);

    readonly SceneWalk _walk = new();
    List<UiDrawItem> _items = new();
    readonly WorldPainter _world;
    readonly UiPainter _ui;

    /// <summary>Loads the fonts and sets up the painters.</summary>
    public Renderer()
    {
        Textures = new TextureCache();
        Fonts = FontSet.Load();
        Texts = new TextPainter(Fonts, Textures);
        var particles = new ParticlePainter(Textures);
        _world = new WorldPainter(Textures, particles);
        _ui = new UiPainter(new ImagePainter(Textures), Texts, particles, Textures);
    }

    /// <summary>The GPU copies of the engine's pictures.</summary>
    public TextureCache Textures { get; }
    /// <summary>The faces text is drawn and measured with.</summary>
    public FontSet Fonts { get; }
    /// <summary>The canvas painter (its counts tell what the last frame culled and drew from the label atlas).</summary>
    public UiPainter Ui => _ui;
    /// <summary>Camera pictures filmed anew in the last frame.</summary>
    public int Filmed => _world.Filmed;
    /// <summary>The label painter (its <see cref="TextPainter.InlineSprite"/> hook finds inline sprites).</summary>
    public TextPainter Texts { get; }

    /// <summary>Gathers the frame's cameras, sprites and buttons, and films the cameras that draw into pictures. Call before BeginDrawing.</summary>
    public void Prepare(Runtime runtime, CanvasView view)
    {
        _walk.Run(runtime);
        _items = UiSystem.FrameList;
        _ui.Prepare(_items, view, _walk.Buttons);
        // A camera filming into a picture films only when that picture is shown this frame: a room
        // scrolled out of the list costs nothing, and shown again it is filmed before it is drawn.
        _world.BeginFrame();
        var cams = _walk.Cameras;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].targetTexture is { } target && _ui.Shows(target)) _world.FilmToTarget(cams[i], _walk.World);
    }

    /// <summary>Draws the prepared frame into the window. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(CanvasView view)
    {
        Raylib.ClearBackground(Paint.ToRaylib(BarColor));
        // A canvas covered whole by an opaque picture hides the world and the empty fill.
        bool filmed = _ui.CanvasCovered;
        var cams = _walk.Cameras;
        for (int i = 0; i < cams.Count && !_ui.CanvasCovered; i++)
        {
            if (cams[i].targetTexture != null) continue;
            _world.FilmToScreen(cams[i], view, _walk.World);
            filmed = true;
        }
        if (!filmed) Paint.Fill(new Rectangle(view.Left, view.Top, view.Width, view.Height), Paint.ToRaylib(EmptyColor));
        _ui.Draw(view);
        DrawBars(view);
        Textures.EndFrame();
    }

    /// <summary>The bars go on last, so nothing that spills past the canvas shows.</summary>
    static void DrawBars(CanvasView view)
    {
        var c = Paint.ToRaylib(BarColor);
        float right = view.Left + view.Width, bottom = view.Top + view.Height;
        if (view.Left > 0) Paint.Fill(new Rectangle(0, 0, MathF.Ceiling(view.Left), view.WindowHeight), c);
        if (right < view.WindowWidth) Paint.Fill(new Rectangle(MathF.Floor(right), 0, view.WindowWidth - MathF.Floor(right), view.WindowHeight), c);
        if (view.Top > 0) Paint.Fill(new Rectangle(0, 0, view.WindowWidth, MathF.Ceiling(view.Top)), c);
        if (bottom < view.WindowHeight) Paint.Fill(new Rectangle(0, MathF.Floor(bottom), view.WindowWidth, view.WindowHeight - MathF.Floor(bottom)), c);
    }

    /// <summary>Frees the fonts and pictures.</summary>
    public void Dispose()
    {
        _ui.Labels.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }
}
