using System.Numerics;
using System.Runtime.InteropServices;
using PillsAndBrains.Engine;
using Raylib_cs;
using EColor = PillsAndBrains.Engine.Color;
using ETexture = PillsAndBrains.Engine.Texture2D;
using Image = PillsAndBrains.Engine.Image;

namespace PillsAndBrains.Desktop;

// What changed on the canvas since the frame before: the window areas whose pixels may differ. A
// frame that keeps the last picture repaints only those, each under a scissor of its own.
public sealed partial class UiPainter
{
    /// <summary>Most areas repainted one by one; more are merged into fewer, larger ones.</summary>
    public const int MostAreas = 6;

    /// <summary>The farthest, in window pixels, a slow change may take an item's corners before it is painted.</summary>
    public const float SlowDrift = 3f;
    // The most a slow change may shift a colour, in steps of 1/255 on any channel.
    const float SlowShade = 12f / 255f;

    /// <summary>Everything an item's pixels depend on: an item whose look is the same paints the same pixels.</summary>
    readonly record struct ItemLook(
        Vector4 Dest, Vector4 Bounds, Vector2 TextScale, float Press, bool FromAtlas, bool NeedsClip, PixelRect Clip,
        bool Turned, float TurnDegrees, Vector2 TurnShift, EColor Color, EColor Outline, float Alpha,
        object? Picture, int Version, Rect Source, Vector4 Border, float SpriteScale,
        float Fill, int Method, int Origin, int Kind, bool Aspect, bool Moving, int AtlasPicture = 0);

    readonly record struct Painted(ItemLook Look, PixelRect Reach, int Order);

    Dictionary<Component, Painted> _before = new(ReferenceEqualityComparer.Instance);
    Dictionary<Component, Painted> _now = new(ReferenceEqualityComparer.Instance);
    readonly List<PixelRect> _changed = new();
    readonly List<Rectangle> _areas = new();
    PixelRect _within;
    bool _limited;

    /// <summary>The window areas found by the last <see cref="FindChanges"/>, merged, in window pixels.</summary>
    public IReadOnlyList<Rectangle> ChangedAreas => _areas;

    /// <summary>
    /// Compares the planned frame with the one last painted and lists the window areas whose pixels may
    /// differ: where an item came, went, moved or changed its look. Everything when <paramref name="whole"/>
    /// (the kept picture is new or out of date) or when items changed their order. Pictures in
    /// <paramref name="filmed"/> were filmed anew since, so what shows them changed too (the value: how
    /// far their sprites drifted, a share of the picture's height). When <paramref name="mayWait"/> and
    /// every change is slow, nothing is to be painted yet: the areas stay empty, the painted frame stays
    /// the one compared with, and the result is false.
    /// </summary>
    public bool FindChanges(CanvasView view, bool whole, Dictionary<ETexture, float> filmed, bool mayWait = false)
    {
        var window = new PixelRect(0, 0, view.WindowWidth, view.WindowHeight);
        var canvas = new Rectangle(view.Left, view.Top, view.Width, view.Height);
        _now.Clear();
        _changed.Clear();
        ClipChanges = BatchChanges = 0;
        int lastOrder = -1;
        bool slow = true;
        var plans = CollectionsMarshal.AsSpan(_plan);
        for (int k = 0; k < _order.Count; k++)
        {
            ref var plan = ref plans[_order[k]];
            var item = _planned[plan.Index];
            var reach = PixelRect.Around(Reach(plan, canvas)).Intersect(window);
            if (plan.NeedsClip) reach = reach.Intersect(plan.Clip);
            // Kept for the areas' drawing, which skips what does not reach into each area.
            plan.Reach = reach;
            var look = LookOf(item, plan, filmed);
            // The same item twice in one list (never in a sound scene) would hide a change: start over.
            if (!_now.TryAdd(item.Item, new Painted(look, reach, k))) whole = true;
            if (whole) continue;
            if (_before.TryGetValue(item.Item, out var was))
            {
                // Items that swapped places may have swapped which is on top.
                if (was.Order < lastOrder) whole = true;
                lastOrder = was.Order;
                if (!look.Moving && was.Look == look && was.Reach == reach) continue;
                if (slow && !Slow(was.Look, look, filmed)) slow = false;
                Add(was.Reach);
            }
            else slow = false;
            Add(reach);
        }
        if (!whole)
            foreach (var (key, was) in _before)
                if (!_now.ContainsKey(key)) { Add(was.Reach); slow = false; }
        _areas.Clear();
        if (!whole && slow && mayWait && _changed.Count > 0) return false;
        (_before, _now) = (_now, _before);
        if (whole)
        {
            _areas.Add(new Rectangle(0, 0, window.W, window.H));
            return true;
        }
        Merge(window);
        for (int i = 0; i < _changed.Count; i++)
        {
            var r = _changed[i];
            _areas.Add(new Rectangle(r.X, r.Y, r.W, r.H));
        }
        return true;
    }

    // A change too small to see alone: the same item drawn the same way, its corners a pixel or so
    // away, its colour a few steps off, its fill or its camera's sprites barely moved.
    static bool Slow(in ItemLook was, in ItemLook look, Dictionary<ETexture, float> filmed)
    {
        if (look.Kind == -3 || (look.Moving && look.Kind != -1)) return false;
        var rest = look with { Dest = was.Dest, Bounds = was.Bounds, TextScale = was.TextScale, TurnDegrees = was.TurnDegrees, TurnShift = was.TurnShift, Color = was.Color, Alpha = was.Alpha, Fill = was.Fill, Moving = was.Moving };
        if (rest != was) return false;
        float drift = 0;
        for (int k = 0; k < 4; k++) drift = MathF.Max(drift, Vector2.Distance(Corner(was, k), Corner(look, k)));
        if (look.Moving) drift = MathF.Max(drift, (look.Picture is ETexture t ? filmed.GetValueOrDefault(t) : float.PositiveInfinity) * look.Dest.W);
        drift = MathF.Max(drift, MathF.Abs(look.Fill - was.Fill) * MathF.Max(look.Dest.Z, look.Dest.W));
        if (drift > SlowDrift) return false;
        var a = was.Color.WithAlpha(was.Color.a * was.Alpha);
        var b = look.Color.WithAlpha(look.Color.a * look.Alpha);
        return MathF.Abs(a.r - b.r) <= SlowShade && MathF.Abs(a.g - b.g) <= SlowShade && MathF.Abs(a.b - b.b) <= SlowShade && MathF.Abs(a.a - b.a) <= SlowShade;
    }

    // A corner of an item's rectangle in the window, turned as it is drawn.
    static Vector2 Corner(in ItemLook look, int k)
    {
        var d = look.Dest;
        var p = new Vector2((k & 1) == 0 ? d.X : d.X + d.Z, (k & 2) == 0 ? d.Y : d.Y + d.W);
        if (!look.Turned) return p;
        float rad = look.TurnDegrees * (MathF.PI / 180f), cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) + look.TurnShift;
    }

    /// <summary>Forgets the last frame, so the next <see cref="FindChanges"/> compares with nothing.</summary>
    public void ForgetChanges() => _before.Clear();

    void Add(PixelRect r)
    {
        if (r.W > 0 && r.H > 0) _changed.Add(r);
    }

    // Overlapping areas become one; then the pair whose union wastes least is merged until few are left.
    // Areas that cover most of the window become the whole window.
    void Merge(PixelRect window)
    {
        var list = _changed;
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < list.Count && !merged; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    if (!Touch(list[i], list[j])) continue;
                    list[i] = Union(list[i], list[j]);
                    list.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
        while (list.Count > MostAreas)
        {
            int bi = 0, bj = 1;
            long best = long.MaxValue;
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    long waste = Area(Union(list[i], list[j])) - Area(list[i]) - Area(list[j]);
                    if (waste < best) { best = waste; bi = i; bj = j; }
                }
            list[bi] = Union(list[bi], list[bj]);
            list.RemoveAt(bj);
        }
        long total = 0;
        for (int i = 0; i < list.Count; i++) total += Area(list[i]);
        if (total * 10 > Area(window) * 6)
        {
            list.Clear();
            list.Add(window);
        }
    }

    static bool Touch(in PixelRect a, in PixelRect b) => a.X <= b.X + b.W && b.X <= a.X + a.W && a.Y <= b.Y + b.H && b.Y <= a.Y + a.H;

    static PixelRect Union(in PixelRect a, in PixelRect b)
    {
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        int x1 = Math.Max(a.X + a.W, b.X + b.W), y1 = Math.Max(a.Y + a.H, b.Y + b.H);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    static long Area(in PixelRect r) => (long)r.W * r.H;

    ItemLook LookOf(in UiDrawItem item, in Planned plan, Dictionary<ETexture, float> filmed)
    {
        var d = plan.Dest;
        var b = plan.Bounds;
        // A label shown from the atlas sits where its picture was drawn: a moving label keeps its old
        // picture and gets a new one once it stands still, which moves its bounds by a fraction.
        var look = new ItemLook(new Vector4(d.X, d.Y, d.Width, d.Height), new Vector4(b.X, b.Y, b.Width, b.Height), plan.TextScale, plan.Press, plan.FromAtlas, plan.NeedsClip,
            plan.NeedsClip ? plan.Clip : default, plan.Turned, plan.TurnDegrees, plan.TurnShift, default, default, item.Alpha,
            null, 0, default, default, 0, 0, 0, 0, 0, false, false);
        switch (item.Item)
        {
            case Image image:
                var s = image.sprite;
                return look with
                {
                    Color = image.color * TintOf(image),
                    Picture = s,
                    Version = s?.texture.Version ?? 0,
                    Source = s?.rect ?? default,
                    Border = s?.border ?? default,
                    SpriteScale = s?.pixelsPerUnit ?? 0,
                    Fill = image.fillAmount,
                    Method = (int)image.fillMethod,
                    Origin = image.fillOrigin,
                    Kind = 1 + (int)image.type,
                    Aspect = image.preserveAspect,
                };
            case RawImage raw:
                var picture = raw.texture ?? raw.source?.targetTexture;
                return look with
                {
                    Color = raw.color * TintOf(raw),
                    Picture = picture,
                    Version = picture?.Version ?? 0,
                    Kind = -1,
                    // A camera's picture filmed anew looks different even under the same version.
                    Moving = picture != null && filmed.ContainsKey(picture),
                };
            case Text text:
                return look with
                {
                    Color = TintOf(text),
                    Outline = text.outline,
                    Picture = plan.Layout,
                    Version = plan.Layout?.Version ?? 0,
                    Kind = -2,
                    // The atlas may draw a label's picture again unchanged but a step apart (at another slot).
                    AtlasPicture = plan.FromAtlas ? _labels.PictureVersion(text) : 0,
                };
            case ParticleSystem particles:
                // Live particles move every frame; a system with none paints nothing.
                return look with { Kind = -3, Moving = particles.particleCount > 0 };
            default:
                return look with { Moving = true };
        }
    }

    /// <summary>
    /// Draws, as planned, only the items that reach into a window area, under a scissor of that area
    /// (their own clips cut to it). Call between a scissor-free begin and end of drawing.
    /// </summary>
    public void DrawWithin(CanvasView view, Rectangle area)
    {
        _within = PixelRect.Around(area);
        _limited = true;
        try { Draw(view); }
        finally { _limited = false; }
    }

    // Areas are drawn only after the changes were found, so each item's reach is known by then.
    bool Outside(in Planned plan) => _limited && (plan.Reach.W <= 0 || plan.Reach.H <= 0 || !_within.Overlaps(plan.Reach));
}
