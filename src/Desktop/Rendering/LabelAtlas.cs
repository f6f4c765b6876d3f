using System.Numerics;
using Raylib_cs;
using EColor = PillsAndBrains.Engine.Color;
using Text = PillsAndBrains.Engine.Text;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Pictures of outlined labels, kept in one render texture. An outlined label costs its glyphs nine
/// times (eight outline strokes and the fill), so it is drawn here once, when its layout, size,
/// colours or sub-pixel place change, and every frame after that is a single quad from the atlas.
/// All labels drawn anew in a frame go in one pass before the frame is drawn.
/// </summary>
public sealed class LabelAtlas : IDisposable
{
    /// <summary>
    /// The atlas's width: wide enough for a ticker strip, so that one long label does not make it grow.
    /// Its height starts low and doubles (up to <see cref="MaxHeight"/>) when a frame's labels do not fit.
    /// </summary>
    public const int Width = 4096;
    /// <summary>The atlas's height when it is first made.</summary>
    public const int FirstHeight = 256;
    /// <summary>The largest atlas; labels that still do not fit are drawn stroke by stroke.</summary>
    public const int MaxHeight = 4096;
    /// <summary>Frames a label may go unseen before its picture is forgotten.</summary>
    public const int IdleFrames = 600;
    const int Gutter = 2;

    // GL blend factors and equation.
    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>What a label's picture was made from; any change makes it again.</summary>
    public readonly record struct Look(TextLayout Layout, int Version, Vector2 Scale, EColor Tint, float Alpha, EColor Outline, float FracX, float FracY);

    sealed class Entry
    {
        public Look Look;
        public bool Made;
        public int SlotX, SlotY, SlotW, SlotH = -1;
        public int Epoch = -1;
        // The picture's size and where its corner sits from the label's whole-pixel origin.
        public int Width, Height, OffsetX, OffsetY;
        public Rectangle LastDest;
        public int LastUsed;
        // Counts the times the picture was drawn: drawn again (at another slot, say), it may differ by a step.
        public int Drawn;
        public Text? Text;
    }

    /// <summary>Draws a label's strokes at a window position: (look, top-left of the label's rectangle).</summary>
    public delegate void Strokes(Text text, in Look look, Vector2 origin);

    readonly Dictionary<Text, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Entry> _pending = new();
    readonly List<Text> _scratch = new();
    RenderTexture2D _target;
    int _height, _epoch;
    int _shelfY, _shelfH, _cursorX;
    int _frame;

    /// <summary>Labels drawn into the atlas in the last pass (for benchmarks and tests).</summary>
    public int LastPassCount { get; private set; }
    /// <summary>The atlas's side now (0 before the first label).</summary>
    public int Height => _height;

    /// <summary>Room for one more picture, or false when the atlas is full.</summary>
    bool Allocate(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > Width || h > _height) return false;
        if (_cursorX + w > Width)
        {
            _shelfY += _shelfH + Gutter;
            _shelfH = 0;
            _cursorX = 0;
        }
        if (_shelfY + h > _height) return false;
        x = _cursorX;
        y = _shelfY;
        _cursorX += w + Gutter;
        _shelfH = Math.Max(_shelfH, h);
        return true;
    }

    void Reset()
    {
        _shelfY = _shelfH = _cursorX = 0;
        _epoch++;
    }

    void Grow()
    {
        if (_height != 0) Raylib.UnloadRenderTexture(_target);
        _height = _height == 0 ? FirstHeight : Math.Min(MaxHeight, _height * 2);
        _target = ColorTarget.Load(Width, _height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Reset();
    }

    /// <summary>Starts a frame's requests.</summary>
    public void BeginFrame()
    {
        _pending.Clear();
        _frame++;
    }

    /// <summary>
    /// Asks for a label's picture this frame. dest is the label's rectangle in window pixels and bounds
    /// the window area its strokes may cover. False when the atlas cannot hold it (draw it directly then).
    /// </summary>
    public bool Request(Text text, Rectangle dest, Rectangle bounds, in Look look)
    {
        if (_height == 0) Grow();
        if (!_entries.TryGetValue(text, out var e))
        {
            e = new Entry { Text = text };
            _entries[text] = e;
        }
        e.LastUsed = _frame;
        float baseX = MathF.Floor(dest.X), baseY = MathF.Floor(dest.Y);
        int offX = (int)MathF.Floor(bounds.X - baseX), offY = (int)MathF.Floor(bounds.Y - baseY);
        int w = (int)MathF.Ceiling(bounds.X + bounds.Width - baseX) - offX;
        int h = (int)MathF.Ceiling(bounds.Y + bounds.Height - baseY) - offY;
        bool same = e.Made && e.Epoch == _epoch && SameButPlace(e.Look, look);
        bool samePlace = same && e.Look.FracX == look.FracX && e.Look.FracY == look.FracY;
        // Field by field: Raylib's rectangle has no equality of its own, and the boxed one costs every label every frame.
        bool still = dest.X == e.LastDest.X && dest.Y == e.LastDest.Y && dest.Width == e.LastDest.Width && dest.Height == e.LastDest.Height;
        e.LastDest = dest;
        // A label that moved by a fraction of a pixel is shown from its old picture while it moves,
        // and drawn again at its new place once it stands still.
        if (samePlace || (same && !still)) return true;

        if (e.Epoch != _epoch || w > e.SlotW || h > e.SlotH)
        {
            int sw = (w + 15) & ~15, sh = (h + 7) & ~7;
            if (!Allocate(sw, sh, out int sx, out int sy))
            {
                e.Made = false;
                return false;
            }
            e.SlotX = sx; e.SlotY = sy; e.SlotW = sw; e.SlotH = sh; e.Epoch = _epoch;
        }
        e.Look = look;
        e.Width = w; e.Height = h; e.OffsetX = offX; e.OffsetY = offY;
        e.Made = true;
        e.Drawn++;
        _pending.Add(e);
        return true;
    }

    static bool SameButPlace(in Look a, in Look b) =>
        ReferenceEquals(a.Layout, b.Layout) && a.Version == b.Version && a.Scale == b.Scale && a.Tint == b.Tint
        && a.Alpha == b.Alpha && a.Outline == b.Outline;

    /// <summary>
    /// True when the requests of this frame overflowed the atlas: it was emptied (and grown when it had
    /// been emptied already), and the frame's labels must be asked for again.
    /// </summary>
    public bool Overflowed(bool emptiedThisFrame)
    {
        if (!emptiedThisFrame) { Reset(); _pending.Clear(); return true; }
        if (_height >= MaxHeight) return false;
        Grow();
        _pending.Clear();
        return true;
    }

    /// <summary>Draws the pictures asked for this frame into the atlas. Call outside BeginDrawing.</summary>
    public void Render(Strokes strokes)
    {
        LastPassCount = _pending.Count;
        if (_pending.Count > 0)
        {
            Raylib.BeginTextureMode(_target);
            // Each slot starts clear, in the outline's colour: the fill then blends towards it at its
            // edges, so the picture holds plain (not premultiplied) colour and draws with the usual blend.
            Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            foreach (var e in _pending)
            {
                var o = Paint.ToRaylib(e.Look.Outline);
                Raylib.DrawRectangleRec(new Rectangle(e.SlotX, e.SlotY, e.SlotW, e.SlotH), new Color(o.R, o.G, o.B, (byte)0));
            }
            Raylib.EndBlendMode();
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            foreach (var e in _pending)
            {
                // The label's rectangle corner, sub-pixel part kept, relative to the slot.
                var origin = new Vector2(e.SlotX - e.OffsetX + e.Look.FracX, e.SlotY - e.OffsetY + e.Look.FracY);
                strokes(e.Text!, e.Look, origin);
            }
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        _pending.Clear();
        Forget();
    }

    /// <summary>How many times the label's picture has been drawn into the atlas: a kept frame showing it repaints it when this changes.</summary>
    public int PictureVersion(Text text) => _entries.TryGetValue(text, out var e) ? e.Drawn : 0;

    /// <summary>Draws a label's picture at its rectangle. Only after a successful request this frame.</summary>
    public void Draw(Text text, Rectangle dest)
    {
        var e = _entries[text];
        float x = dest.X - e.Look.FracX + e.OffsetX, y = dest.Y - e.Look.FracY + e.OffsetY;
        // Render textures are stored upside down.
        var src = new Rectangle(e.SlotX, _height - e.SlotY - e.Height, e.Width, -e.Height);
        Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(x, y, e.Width, e.Height), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>The window area a label's picture covers when drawn at that rectangle.</summary>
    public Rectangle Covers(Text text, Rectangle dest)
    {
        var e = _entries[text];
        return new Rectangle(dest.X - e.Look.FracX + e.OffsetX, dest.Y - e.Look.FracY + e.OffsetY, e.Width, e.Height);
    }

    void Forget()
    {
        if (_frame % 120 != 0) return;
        _scratch.Clear();
        foreach (var (t, e) in _entries) if (_frame - e.LastUsed > IdleFrames) _scratch.Add(t);
        foreach (var t in _scratch) _entries.Remove(t);
        _scratch.Clear();
    }

    /// <summary>Frees the atlas.</summary>
    public void Dispose()
    {
        if (_height != 0) Raylib.UnloadRenderTexture(_target);
        _height = 0;
        _entries.Clear();
    }
}
