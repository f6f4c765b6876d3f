using System.Runtime.InteropServices;
using PillsAndBrains.Engine;
using Raylib_cs;
using EColor = PillsAndBrains.Engine.Color;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Paints a frame of the running engine: the world through each camera (sprites and particles), then the canvas's draw list,
/// then the letterbox bars. Needs an open window. While no camera films the screen, the last frame's picture is kept
/// and only the areas that changed are painted again.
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
    // Camera pictures filmed anew since the kept picture was last painted, with how far they drifted.
    readonly Dictionary<Engine.Texture2D, float> _filmed = new(ReferenceEqualityComparer.Instance);
    readonly System.Diagnostics.Stopwatch _sincePainted = System.Diagnostics.Stopwatch.StartNew();
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    // Bound here: the wrapper library's own binding of it takes no arguments.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    RenderTexture2D _kept;
    bool _keptValid, _keeping;
    (float, float, float, float, float) _keptView;

    /// <summary>Loads the fonts and sets up the painters.</summary>
    public Renderer()
    {
        Textures = new TextureCache();
        Fonts = FontSet.Load();
        Texts = new TextPainter(Fonts, Textures);
        var particles = new ParticlePainter(Textures);
        _world = new WorldPainter(Textures, particles);
        _ui = new UiPainter(new ImagePainter(Textures), Texts, particles, Textures);
        _ui.FilmInPlace = (cam, dest) => _world.FilmInto(cam, dest, _walk.World);
    }

    /// <summary>The GPU copies of the engine's pictures.</summary>
    public TextureCache Textures { get; }
    /// <summary>The faces text is drawn and measured with.</summary>
    public FontSet Fonts { get; }
    /// <summary>The canvas painter (its counts tell what the last frame culled and drew from the label atlas).</summary>
    public UiPainter Ui => _ui;
    /// <summary>Camera pictures filmed anew in the last frame.</summary>
    public int Filmed => _world.Filmed;
    /// <summary>Off: every frame is painted whole (tests compare the two).</summary>
    public bool KeepPicture { get; set; } = true;
    /// <summary>True when the last frame was painted over the kept picture, only where it changed.</summary>
    public bool KeptLastFrame => _keeping;
    /// <summary>
    /// How long a frame whose changes are all slow (a sprite or label drifting a pixel, a colour
    /// shifting a step) may wait before it is painted; 0 paints every change at once. Slow motion
    /// then steps at that rate, each step too small to see, while anything faster keeps every frame.
    /// </summary>
    public float SlowChangesWait { get; set; } = DefaultSlowChangesWait;
    /// <summary>The wait for slow changes the game runs with: 15 pictures a second.</summary>
    public const float DefaultSlowChangesWait = 1f / 15f;
    /// <summary>False when the last prepared frame showed just what the window shows already: it need not be presented.</summary>
    public bool ChangedLastFrame { get; private set; } = true;

    /// <summary>Makes the next frame paint the kept picture whole again.</summary>
    public void ForgetKeptPicture() => _keptValid = false;
    /// <summary>The label painter (its <see cref="TextPainter.InlineSprite"/> hook finds inline sprites).</summary>
    public TextPainter Texts { get; }

    /// <summary>
    /// Gathers the frame's cameras, sprites and buttons, and films the cameras that draw into pictures.
    /// Call before BeginDrawing. Slow changes may wait for a later frame unless <paramref name="now"/>.
    /// </summary>
    public void Prepare(Runtime runtime, CanvasView view, bool now = false)
    {
        _walk.Run(runtime);
        _items = UiSystem.FrameList;
        _ui.Prepare(_items, view, _walk.Buttons);
        // A camera filming into a picture films only when that picture is shown this frame: a room
        // scrolled out of the list costs nothing, and shown again it is filmed before it is drawn. A
        // picture shown whole and plain is filmed in place, straight into the frame, when it is drawn.
        _world.BeginFrame();
        var cams = _walk.Cameras;
        bool toScreen = false;
        for (int i = 0; i < cams.Count; i++)
        {
            if (cams[i].targetTexture is not { } target) { toScreen = true; continue; }
            bool inPlace = _ui.ShowsInPlace(target), onTarget = _ui.Shows(target);
            if (!inPlace && !onTarget) continue;
            bool changed = !_world.SeesAsBefore(cams[i], _walk.World, out float drift);
            if (onTarget && (changed || !Textures.TryGetTarget(target, out _)))
            {
                _world.FilmToTarget(cams[i], _walk.World);
                changed = true;
            }
            else if (changed) _world.CountFilmed();
            if (changed) _filmed[target] = _filmed.GetValueOrDefault(target) + drift;
        }
        // A camera filming the screen repaints all of it under the canvas: nothing can be kept then.
        _keeping = KeepPicture && (_ui.CanvasCovered || !toScreen);
        if (_keeping) PaintChanges(view, now);
        else
        {
            _keptValid = false;
            _ui.ForgetChanges();
            _filmed.Clear();
            ChangedLastFrame = true;
        }
    }

    // Paints the kept picture again where the canvas changed since it was last painted.
    void PaintChanges(CanvasView view, bool now)
    {
        var at = (view.Left, view.Top, view.Width, view.Height, view.Scale);
        if (_kept.Id == 0 || _kept.Texture.Width != view.WindowWidth || _kept.Texture.Height != view.WindowHeight)
        {
            if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
            _kept = ColorTarget.Load(view.WindowWidth, view.WindowHeight);
            Raylib.SetTextureFilter(_kept.Texture, TextureFilter.Point);
            _keptValid = false;
        }
        bool mayWait = !now && SlowChangesWait > 0 && _sincePainted.Elapsed.TotalSeconds < SlowChangesWait;
        bool painting = _ui.FindChanges(view, whole: !_keptValid || at != _keptView, _filmed, mayWait);
        var areas = _ui.ChangedAreas;
        ChangedLastFrame = areas.Count > 0;
        if (!painting) return;
        _keptValid = true;
        _keptView = at;
        _filmed.Clear();
        if (areas.Count == 0) return;
        _sincePainted.Restart();
        Raylib.BeginTextureMode(_kept);
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            // No clearing: the bars cover what lies beside the canvas, and the canvas is covered by
            // its opaque backdrop or by the empty fill (a clear under a scissor is a slow path).
            if (!_ui.CanvasCovered)
            {
                Raylib.BeginScissorMode((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height);
                Paint.Fill(new Rectangle(view.Left, view.Top, view.Width, view.Height), Paint.ToRaylib(EmptyColor));
                Raylib.EndScissorMode();
            }
            _ui.DrawWithin(view, a);
        }
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the prepared frame into the window. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(CanvasView view)
    {
        if (_keeping)
        {
            // The kept picture copied as it stands: a copy between framebuffers, no drawing, no blending.
            var t = _kept.Texture;
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, _kept.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, t.Width, t.Height, 0, 0, t.Width, t.Height, ColorBufferBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            DrawBars(view);
            Textures.EndFrame();
            return;
        }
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
        if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
        _kept = default;
        _ui.Labels.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }
}
