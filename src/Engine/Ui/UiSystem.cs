using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>Something drawn on a canvas in tree order (graphics, UI particles).</summary>
public interface ICanvasDrawable
{
}

/// <summary>
/// One thing to draw on the canvas: where, clipped to what, how opaque, and how it is turned: <see cref="Turn"/>
/// maps its unturned rectangle's points to where they show, when it or a parent has a rotation about z.
/// </summary>
public readonly record struct UiDrawItem(Component Item, Rect Rect, Rect Clip, bool Clipped, float Alpha, bool BlocksRaycasts, bool Interactable,
    bool Turned = false, Matrix3x2 Turn = default)
{
    /// <summary>True when a canvas point falls on the item as it shows, turned or not.</summary>
    public bool Covers(Vector2 point)
    {
        if (Turned && Matrix3x2.Invert(Turn, out var back)) point = Vector2.Transform(point, back);
        return Rect.Contains(point);
    }
}

/// <summary>
/// Orders the UI for drawing and for taps: canvases by sorting order (ties keep tree order), then each
/// canvas's tree depth first, parents under children, later siblings on top. Taps go to the topmost
/// raycast target, so an open panel blocks what lies under it.
/// </summary>
public static class UiSystem
{
    sealed class Layer
    {
        public int Order;
        public int Seq;
        public int Rank;
        public readonly List<UiDrawItem> Items = new();
    }

    // A scroll view met on the walk: where it sits in the draw order, and what clips it.
    readonly record struct ScrollSpot(ScrollRect Scroll, Layer Layer, int Index, Rect Clip, bool Clipped);
    static readonly List<ScrollSpot> Scrolls = new();

    static readonly List<Layer> Layers = new();
    static readonly Stack<Layer> Pool = new();

    static readonly List<UiDrawItem> FrameItems = new();
    static bool _frameValid;

    /// <summary>
    /// The draw list of what the canvases show now, built at most once between two runs of game code:
    /// the renderer draws it and the pointer events of the next frame hit-test against it.
    /// </summary>
    public static List<UiDrawItem> FrameList
    {
        get
        {
            if (!_frameValid || Runtime.Current == null)
            {
                Collect(FrameItems);
                _frameValid = Runtime.Current != null;
            }
            return FrameItems;
        }
    }

    /// <summary>Game code ran (or may have): the next use of the frame list builds it again.</summary>
    internal static void Invalidate() => _frameValid = false;

    /// <summary>Fills the list with everything on the canvases, in draw order.</summary>
    public static void Collect(List<UiDrawItem> output)
    {
        output.Clear();
        var rt = Runtime.Current;
        if (rt == null) return;
        for (int i = 0; i < Layers.Count; i++) { Layers[i].Items.Clear(); Pool.Push(Layers[i]); }
        Layers.Clear();
        Scrolls.Clear();
        int seq = 0;
        var roots = rt.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], null, 1f, true, true, false, default, RectFrame.Root, false, Matrix3x2.Identity, ref seq);
        var kept = rt.KeptObjects;
        for (int i = 0; i < kept.Count; i++) Walk(kept[i], null, 1f, true, true, false, default, RectFrame.Root, false, Matrix3x2.Identity, ref seq);
        Layers.Sort(ByOrder);
        for (int i = 0; i < Layers.Count; i++) { Layers[i].Rank = i; output.AddRange(Layers[i].Items); }
    }

    static readonly Comparison<Layer> ByOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);

    static Layer NewLayer(int order, ref int seq)
    {
        var l = Pool.Count > 0 ? Pool.Pop() : new Layer();
        l.Order = order; l.Seq = seq++;
        Layers.Add(l);
        return l;
    }

    static void Walk(GameObject go, Layer? layer, float alpha, bool blocks, bool interactable, bool clipped, Rect clip, in RectFrame parent,
        bool turned, Matrix3x2 turn, ref int seq)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Canvas cv when layer == null || cv.overrideSorting:
                    layer = NewLayer(cv.sortingOrder, ref seq);
                    break;
                case CanvasGroup g:
                    alpha *= g.alpha;
                    blocks &= g.blocksRaycasts;
                    interactable &= g.interactable;
                    break;
            }
        }
        var rectT = go.RectTransform;
        // Each rectangle comes from its parent's, worked out once on the way down.
        var frame = rectT == null ? RectFrame.Root : parent.Child(rectT);
        // A rotation turns the object and everything under it about its pivot.
        if (rectT != null && rectT.LocalRotationZ != 0)
        {
            var here = Matrix3x2.CreateRotation(rectT.LocalRotationZ * (MathF.PI / 180f), frame.Origin);
            turn = turned ? here * turn : here;
            turned = true;
        }
        if (layer != null && rectT != null)
        {
            Rect r = frame.World;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is ICanvasDrawable && c.IsActiveAndEnabled)
                    layer.Items.Add(new UiDrawItem(c, r, clip, clipped, alpha, blocks, interactable, turned, turned ? turn : default));
                else if (c is ScrollRect sr && sr.IsActiveAndEnabled && blocks)
                    Scrolls.Add(new ScrollSpot(sr, layer, layer.Items.Count, clip, clipped));
            }
            if (HasLiveMask(comps))
            {
                clip = clipped ? clip.Intersect(r) : r;
                clipped = true;
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], layer, alpha, blocks, interactable, clipped, clip, frame, turned, turn, ref seq);
    }

    static bool HasLiveMask(IReadOnlyList<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask2D { IsDestroyed: false } m) return m.IsActiveAndEnabled;
        return false;
    }

    /// <summary>
    /// The topmost scroll view whose visible window holds a canvas point, for a pointer that meets no
    /// graphic there (the gap between two cards of a list): the wheel and a drag still move the list.
    /// </summary>
    public static ScrollRect? ScrollAt(Vector2 point)
    {
        _ = FrameList;
        ScrollRect? best = null;
        int bestRank = -1, bestIndex = -1;
        foreach (var spot in Scrolls)
        {
            var s = spot.Scroll;
            if (s.IsDestroyed || !s.IsActiveAndEnabled || !s.ViewRect.Contains(point)) continue;
            if (spot.Clipped && !spot.Clip.Contains(point)) continue;
            int rank = spot.Layer.Rank;
            if (rank < bestRank || (rank == bestRank && spot.Index < bestIndex)) continue;
            best = s; bestRank = rank; bestIndex = spot.Index;
        }
        return best;
    }

    /// <summary>The topmost graphic that takes taps at a canvas point, or null.</summary>
    public static Graphic? HitTest(Vector2 point) => HitTest(point, out _);

    /// <summary>The topmost graphic that takes taps at a canvas point, and whether its group lets buttons react.</summary>
    public static Graphic? HitTest(Vector2 point, out bool interactable)
    {
        var items = FrameList;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Item is not Graphic g || !g.raycastTarget || !it.BlocksRaycasts) continue;
            if (!it.Covers(point)) continue;
            if (it.Clipped && !it.Clip.Contains(point)) continue;
            interactable = it.Interactable;
            return g;
        }
        interactable = false;
        return null;
    }
}
