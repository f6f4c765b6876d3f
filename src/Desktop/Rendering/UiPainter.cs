using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PillsAndBrains.Engine;
using Raylib_cs;
using EColor = PillsAndBrains.Engine.Color;
using ETexture = PillsAndBrains.Engine.Texture2D;
using Image = PillsAndBrains.Engine.Image;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Draws the canvas's draw list in order: images, raw images, labels and particles, faded by their groups, tinted
/// by their buttons, clipped by their masks. A button held down draws its subtree a little smaller.
/// </summary>
public sealed partial class UiPainter
{
    /// <summary>How much a held button shrinks.</summary>
    public const float PressedScale = 0.95f;

    readonly ImagePainter _images;
    readonly TextureCache _textures;
    readonly TextPainter _texts;
    readonly ParticlePainter _particles;
    readonly Dictionary<Graphic, EColor> _tints = new(ReferenceEqualityComparer.Instance);
    readonly List<Button> _pressed = new();
    bool _scissor;
    PixelRect _scissorRect;

    /// <summary>Draws with these painters.</summary>
    public UiPainter(ImagePainter images, TextPainter texts, ParticlePainter particles, TextureCache textures)
    {
        _textures = textures;
        _images = images;
        _texts = texts;
        _particles = particles;
        _strokes = DrawLabelStrokes;
        _byLayer = ByLayer;
    }

    /// <summary>How one item of the list will be drawn this frame.</summary>
    struct Planned
    {
        public int Index;
        public Rectangle Dest, Bounds;
        public Vector2 TextScale;
        public float Press;
        public bool FromAtlas, NeedsClip, Everywhere, Turned, InPlace;
        public PixelRect Clip;
        // A turned item is drawn as it would be unturned, through a turn of TurnDegrees then a shift (screen space).
        public float TurnDegrees;
        public Vector2 TurnShift;
        // What it draws with (a picture, the label atlas, a face, the plain fill) and its clip: runs of
        // the same batch draw in one go. Depth: the layer it may move down to without passing anything it overlaps.
        public int Depth, BatchRank, Run;
        public float Margin;
        public TextLayout? Layout;
        // The window pixels it may paint, clip included (set when the frame's changes are found).
        public PixelRect Reach;
    }

    readonly record struct PixelRect(int X, int Y, int W, int H)
    {
        public bool Holds(in Rectangle r) => r.X >= X && r.Y >= Y && r.X + r.Width <= X + W && r.Y + r.Height <= Y + H;
        public bool Meets(in Rectangle r) => r.X < X + W && r.Y < Y + H && r.X + r.Width > X && r.Y + r.Height > Y;
        public bool Overlaps(in PixelRect o) => o.X < X + W && o.Y < Y + H && o.X + o.W > X && o.Y + o.H > Y;
        public PixelRect Intersect(in PixelRect o)
        {
            int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y), x1 = Math.Min(X + W, o.X + o.W), y1 = Math.Min(Y + H, o.Y + o.H);
            return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        public static PixelRect Around(in Rectangle r)
        {
            int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
            int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
            return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    readonly List<Planned> _plan = new();
    readonly List<int> _order = new();
    readonly HashSet<ETexture> _shown = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<ETexture> _inPlace = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(object With, bool Clipped, PixelRect Clip), int> _batchRanks = new(BatchKeys.Instance);
    readonly Comparison<int> _byLayer;
    static readonly object PlainFill = new(), Scattered = new();
    readonly LabelAtlas _labels = new();
    readonly LabelAtlas.Strokes _strokes;
    List<UiDrawItem> _planned = new();

    /// <summary>Items of the last planned frame that lay outside the canvas or their mask and were skipped.</summary>
    public int Culled { get; private set; }
    /// <summary>Scissor changes in the last drawn frame.</summary>
    public int ClipChanges { get; private set; }
    /// <summary>Outlined labels shown from the atlas in the last planned frame.</summary>
    public int FromAtlas { get; private set; }
    /// <summary>True when an opaque picture covers the whole canvas this frame: nothing under it is drawn, the world included.</summary>
    public bool CanvasCovered { get; private set; }
    /// <summary>True when a raw picture of the planned frame shows that picture (a camera's target, say).</summary>
    public bool Shows(ETexture picture) => _shown.Contains(picture);

    /// <summary>True when the planned frame shows a camera's picture filmed in place, with <see cref="FilmInPlace"/>.</summary>
    public bool ShowsInPlace(ETexture picture) => _inPlace.Contains(picture);

    /// <summary>Films a camera straight into a window rectangle; without it every camera picture comes from its target.</summary>
    public Action<Camera, Rectangle>? FilmInPlace { get; set; }

    /// <summary>Changes of what the last drawn frame drew with (each one a draw call of its own).</summary>
    public int BatchChanges { get; private set; }

    /// <summary>
    /// On: items that do not overlap are gathered by what they draw with, for fewer draw calls (tests
    /// compare the two orders). Off by default: the late world's frame, nearly one picture per draw call
    /// either way, took longer gathered (2.74 against 2.37 ms) than in list order.
    /// </summary>
    internal bool GatherBatches { get; set; }

    /// <summary>Off: outlined labels are drawn stroke by stroke every frame (tests compare the two).</summary>
    internal bool UseLabelAtlas { get; set; } = true;

    /// <summary>The outlined label pictures.</summary>
    public LabelAtlas Labels => _labels;

    /// <summary>
    /// Works out the frame: where each item goes, what can be seen at all, which labels come from the
    /// atlas (drawing the changed ones into it). Call outside BeginDrawing, then <see cref="Draw(CanvasView)"/>.
    /// </summary>
    public void Prepare(List<UiDrawItem> items, CanvasView view, List<Button> buttons)
    {
        _tints.Clear();
        _pressed.Clear();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var target = b.Target;
            var tint = b.CurrentTint;
            if (target != null && tint != EColor.white) _tints[target] = tint;
            if (b.IsPressed && b.pressScale && b.RectTransform != null) _pressed.Add(b);
        }
        _planned = items;
        var canvas = PixelRect.Around(new Rectangle(view.Left, view.Top, view.Width, view.Height));
        var whole = new Rectangle(view.Left, view.Top, view.Width, view.Height);
        bool emptied = false;
    again:
        _plan.Clear();
        CanvasCovered = false;
        _labels.BeginFrame();
        int culled = 0, fromAtlas = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0) continue;
            var rect = item.Rect;
            float press = 1f;
            if (_pressed.Count > 0 && PressedAbove(item.Item.GameObject) is { } held)
            {
                press = PressedScale;
                var c = held.RectTransform!.WorldRect.center;
                rect = new Rect(c.X + (rect.x - c.X) * press, c.Y + (rect.y - c.Y) * press, rect.width * press, rect.height * press);
            }
            var plan = new Planned { Index = i, Dest = view.ToScreen(rect), Press = press };
            var seen = item.Clipped ? canvas.Intersect(PixelRect.Around(view.ToScreen(item.Clip))) : canvas;
            if (item.Clipped) plan.Clip = PixelRect.Around(view.ToScreen(item.Clip));
            switch (item.Item)
            {
                case Text text:
                    var ls = text.Transform.LossyScale;
                    plan.TextScale = new Vector2(Math.Abs(ls.X), Math.Abs(ls.Y)) * (view.Scale * press);
                    plan.Bounds = _texts.Bounds(text, plan.Dest, plan.TextScale, out var layout);
                    if (layout == null || plan.Bounds.Width <= 0 || !seen.Meets(plan.Bounds)) { culled++; continue; }
                    plan.Layout = layout;
                    var tint = TintOf(text);
                    // A see-through outline (its own or a fading group's) blends with the fill in ways
                    // a plain-colour picture cannot hold: such labels are drawn stroke by stroke.
                    if (text.outline.a > 0 && UseLabelAtlas && text.outline.a * item.Alpha * tint.a >= 1f)
                    {
                        float fx = plan.Dest.X - MathF.Floor(plan.Dest.X), fy = plan.Dest.Y - MathF.Floor(plan.Dest.Y);
                        var look = new LabelAtlas.Look(layout, layout.Version, plan.TextScale, tint, item.Alpha, text.outline, fx, fy);
                        if (_labels.Request(text, plan.Dest, plan.Bounds, look))
                        {
                            plan.FromAtlas = true;
                            plan.Bounds = _labels.Covers(text, plan.Dest);
                            fromAtlas++;
                        }
                        else if (_labels.Overflowed(emptied)) { emptied = true; goto again; }
                    }
                    break;
                case ParticleSystem:
                    // Particles fly free of their rectangle: only the mask bounds them.
                    plan.Everywhere = true;
                    if (item.Clipped && plan.Clip.W == 0) { culled++; continue; }
                    break;
                default:
                    plan.Bounds = plan.Dest;
                    if (plan.Dest.Width == 0 || plan.Dest.Height == 0 || !seen.Meets(plan.Bounds) || Clear(item)) { culled++; continue; }
                    if (item.Item is Image cover && Covers(cover, item, plan, whole))
                    {
                        // What lies under an opaque picture of the whole canvas cannot be seen.
                        culled += _plan.Count;
                        _plan.Clear();
                        CanvasCovered = true;
                    }
                    break;
            }
            if (item.Turned) TurnPlan(ref plan, item, view);
            plan.NeedsClip = item.Clipped && (plan.Everywhere || !plan.Clip.Holds(plan.Bounds));
            _plan.Add(plan);
        }
        Culled = culled;
        FromAtlas = fromAtlas;
        _labels.Render(_strokes);
        Gather(whole);
    }

    // What an item draws with, as far as a batch goes; an item that draws with several counts as the first.
    object BatchOf(in UiDrawItem item, in Planned plan) => item.Item switch
    {
        Text text => plan.FromAtlas ? _labels : _texts.FaceOf(text),
        Image { type: not ImageType.Filled, sprite: { } s } => s.texture,
        Image { sprite: { } s } when s.texture != null => s.texture,
        RawImage raw => (object?)raw.texture ?? raw.source?.targetTexture ?? PlainFill,
        ParticleSystem => Scattered,
        _ => PlainFill,
    };

    /// <summary>
    /// The order to draw in: the list's order, except that within a run of items under one clip an item may
    /// move back to the first layer above everything it overlaps that draws with something else, and within a
    /// layer the items drawing with the same picture go together. Two items that overlap keep their order, so
    /// the picture is the same; two that do not can trade places, and a frame of many small pictures takes
    /// fewer draw calls.
    /// </summary>
    void Gather(Rectangle whole)
    {
        _order.Clear();
        _batchRanks.Clear();
        _shown.Clear();
        _inPlace.Clear();
        var items = _planned;
        int n = _plan.Count, run = 0, runStart = 0;
        for (int i = 0; i < n; i++)
        {
            var p = _plan[i];
            if (items[p.Index].Item is RawImage { } raw && (raw.texture ?? raw.source?.targetTexture) is { } picture)
            {
                p.InPlace = InPlace(raw, picture, items[p.Index], p);
                (p.InPlace ? _inPlace : _shown).Add(picture);
            }
            // The clip is part of the batch: a scissor change ends a batch too.
            var batch = (BatchOf(items[p.Index], p), p.NeedsClip, p.NeedsClip ? p.Clip : default);
            if (!_batchRanks.TryGetValue(batch, out int rank)) _batchRanks[batch] = rank = _batchRanks.Count;
            p.BatchRank = rank;
            // Items trade places only within a run under one clip: the scissor changes just as in list order.
            if (i > 0 && (p.NeedsClip != _plan[i - 1].NeedsClip || (p.NeedsClip && p.Clip != _plan[i - 1].Clip))) { run++; runStart = i; }
            p.Run = run;
            p.Depth = 0;
            // Glyphs may reach past their line box (a descender, a side bearing, their smoothed edge).
            p.Margin = items[p.Index].Item is Text t ? 2f + 0.3f * t.fontSize * Math.Max(p.TextScale.X, p.TextScale.Y) : 2f;
            if (GatherBatches)
            {
                var a = Reach(p, whole);
                for (int j = runStart; j < i; j++)
                {
                    var q = _plan[j];
                    int need = q.Depth + (q.BatchRank == rank ? 0 : 1);
                    if (need > p.Depth && Overlap(a, Reach(q, whole))) p.Depth = need;
                }
            }
            _plan[i] = p;
            _order.Add(i);
        }
        if (GatherBatches) _order.Sort(_byLayer);
    }

    // A camera's picture shown upright, plain and whole, in a rectangle of its shape, looks the same
    // filmed straight into that rectangle; faded, tinted or turned it is drawn from its target.
    bool InPlace(RawImage raw, ETexture picture, in UiDrawItem item, in Planned p)
    {
        if (FilmInPlace == null || raw.source is not { } cam || !ReferenceEquals(cam.targetTexture, picture)) return false;
        if (p.Turned || item.Alpha < 1f || raw.color * TintOf(raw) != EColor.white) return false;
        float shape = p.Dest.Width * picture.height, wanted = p.Dest.Height * picture.width;
        return p.Dest.Width > 0 && p.Dest.Height > 0 && Math.Abs(shape - wanted) <= 0.01f * wanted;
    }

    // By reference for what is drawn with, by value for the clip.
    sealed class BatchKeys : IEqualityComparer<(object With, bool Clipped, PixelRect Clip)>
    {
        public static readonly BatchKeys Instance = new();
        public bool Equals((object With, bool Clipped, PixelRect Clip) a, (object With, bool Clipped, PixelRect Clip) b) =>
            ReferenceEquals(a.With, b.With) && a.Clipped == b.Clipped && a.Clip == b.Clip;
        public int GetHashCode((object With, bool Clipped, PixelRect Clip) k) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(k.With), k.Clipped, k.Clip);
    }

    int ByLayer(int a, int b)
    {
        ref var p = ref CollectionsMarshal.AsSpan(_plan)[a];
        ref var q = ref CollectionsMarshal.AsSpan(_plan)[b];
        if (p.Run != q.Run) return p.Run.CompareTo(q.Run);
        if (p.Depth != q.Depth) return p.Depth.CompareTo(q.Depth);
        if (p.BatchRank != q.BatchRank) return p.BatchRank.CompareTo(q.BatchRank);
        return a.CompareTo(b);
    }

    // Where an item may leave paint, with a margin for smoothing at its edges; particles anywhere.
    static Rectangle Reach(in Planned p, Rectangle whole)
    {
        if (p.Everywhere) return new Rectangle(-1e9f, -1e9f, 2e9f, 2e9f);
        var b = p.Bounds;
        float m = p.Margin;
        return new Rectangle(b.X - m, b.Y - m, b.Width + 2 * m, b.Height + 2 * m);
    }

    static bool Overlap(in Rectangle a, in Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    // A picture whose colour comes out fully transparent (a tap area, a faded-out face) shows nothing.
    bool Clear(in UiDrawItem item) => item.Item is Graphic g and (Image or RawImage)
        && Paint.ToRaylib(g.color * TintOf(g), item.Alpha).A == 0;

    bool Covers(Image image, in UiDrawItem item, in Planned plan, Rectangle canvas)
    {
        var d = plan.Dest;
        if (item.Alpha < 1f || image.color.a < 1f || image.type != ImageType.Simple || image.preserveAspect || image.sprite == null) return false;
        if (d.X > canvas.X || d.Y > canvas.Y || d.X + d.Width < canvas.X + canvas.Width || d.Y + d.Height < canvas.Y + canvas.Height) return false;
        if (item.Clipped && !plan.Clip.Holds(canvas)) return false;
        if (TintOf(image).a < 1f) return false;
        return _textures.IsOpaque(image.sprite.texture);
    }

    // The screen-space turn of an item turned on the canvas (y up there, down here), and the box it then covers.
    static void TurnPlan(ref Planned plan, in UiDrawItem item, CanvasView view)
    {
        var m = item.Turn;
        float theta = MathF.Atan2(m.M12, m.M11);
        var c = item.Rect.center;
        var from = view.ToScreen(c);
        var to = view.ToScreen(Vector2.Transform(c, m));
        float cos = MathF.Cos(-theta), sin = MathF.Sin(-theta);
        var shift = to - new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos);
        plan.Turned = true;
        plan.TurnDegrees = -theta * (180f / MathF.PI);
        plan.TurnShift = shift;
        var b = plan.Bounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? b.X : b.X + b.Width, y = (k & 2) == 0 ? b.Y : b.Y + b.Height;
            float tx = x * cos - y * sin + shift.X, ty = x * sin + y * cos + shift.Y;
            x0 = MathF.Min(x0, tx); y0 = MathF.Min(y0, ty); x1 = MathF.Max(x1, tx); y1 = MathF.Max(y1, ty);
        }
        plan.Bounds = new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    void DrawLabelStrokes(Text text, in LabelAtlas.Look look, Vector2 origin) =>
        _texts.Strokes(look.Layout, look.Scale, look.Tint, look.Alpha, look.Outline, origin);

    /// <summary>Draws the items of the list as planned, over the window.</summary>
    public void Draw(CanvasView view)
    {
        var items = _planned;
        int changes = 0, batches = 0, last = -1;
        if (_limited && SetClip(_within)) changes++;
        for (int k = 0; k < _order.Count; k++)
        {
            var plan = _plan[_order[k]];
            var item = items[plan.Index];
            if (Outside(plan)) continue;
            if (plan.BatchRank != last) batches++;
            last = plan.BatchRank;
            // One scissor serves every item it holds whole, clipped or not, so runs of them share it.
            if (plan.NeedsClip) { if (SetClip(plan.Clip)) changes++; }
            else if (_scissor && !plan.Everywhere && _scissorRect.Holds(plan.Bounds)) { }
            else if (NoClip()) changes++;
            if (plan.Turned)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(plan.TurnShift.X, plan.TurnShift.Y, 0);
                Rlgl.Rotatef(plan.TurnDegrees, 0, 0, 1);
            }
            switch (item.Item)
            {
                case Image image:
                    _images.Draw(image, plan.Dest, Paint.ToRaylib(image.color * TintOf(image), item.Alpha), view.Scale * plan.Press);
                    break;
                case RawImage raw when plan.InPlace:
                    // Its pixels are the rectangle's, as the picture's quad would cover them.
                    var d = plan.Dest;
                    int x0 = (int)MathF.Round(d.X), y0 = (int)MathF.Round(d.Y);
                    var own = new PixelRect(x0, y0, (int)MathF.Round(d.X + d.Width) - x0, (int)MathF.Round(d.Y + d.Height) - y0);
                    if (SetClip(plan.NeedsClip ? own.Intersect(plan.Clip) : own)) changes++;
                    FilmInPlace!(raw.source!, d);
                    break;
                case RawImage raw:
                    _images.Draw(raw, plan.Dest, Paint.ToRaylib(raw.color * TintOf(raw), item.Alpha));
                    break;
                case Text text:
                    if (plan.FromAtlas) _labels.Draw(text, plan.Dest);
                    else _texts.Draw(text, plan.Dest, plan.TextScale, TintOf(text), item.Alpha);
                    break;
                case ParticleSystem particles:
                    _particles.Draw(particles, view.ToScreen(Vector2.Zero), Vector2.Zero, view.Scale, item.Alpha);
                    break;
            }
            if (plan.Turned) Rlgl.PopMatrix();
        }
        if (NoClip()) changes++;
        if (_limited && _scissor)
        {
            Raylib.EndScissorMode();
            _scissor = false;
        }
        // Areas drawn one after another add up to the frame's counts.
        ClipChanges = _limited ? ClipChanges + changes : changes;
        BatchChanges = _limited ? BatchChanges + batches : batches;
    }

    /// <summary>Draws every item of the list over the window (plans and draws in one go).</summary>
    public void Draw(List<UiDrawItem> items, CanvasView view, List<Button> buttons)
    {
        Prepare(items, view, buttons);
        Draw(view);
    }

    EColor TintOf(Graphic g) => _tints.Count > 0 && _tints.TryGetValue(g, out var t) ? t : EColor.white;

    Button? PressedAbove(GameObject go)
    {
        for (var o = go; o != null; o = o.Parent)
            for (int i = 0; i < _pressed.Count; i++)
                if (_pressed[i].GameObject == o) return _pressed[i];
        return null;
    }

    bool SetClip(PixelRect want)
    {
        // Within an area, every clip is cut to it.
        if (_limited) want = want.Intersect(_within);
        if (_scissor && want == _scissorRect) return false;
        if (_scissor) Raylib.EndScissorMode();
        Raylib.BeginScissorMode(want.X, want.Y, want.W, want.H);
        _scissor = true;
        _scissorRect = want;
        return true;
    }

    bool NoClip()
    {
        if (_limited) return SetClip(_within);
        if (!_scissor) return false;
        Raylib.EndScissorMode();
        _scissor = false;
        return true;
    }
}
