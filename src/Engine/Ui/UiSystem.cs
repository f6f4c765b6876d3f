using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>Something drawn on a canvas in tree order (graphics, UI particles).</summary>
public interface ICanvasDrawable
{
}

/// <summary>One thing to draw on the canvas: where, clipped to what, how opaque.</summary>
public readonly record struct UiDrawItem(Component Item, Rect Rect, Rect Clip, bool Clipped, float Alpha, bool BlocksRaycasts, bool Interactable);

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
        public readonly List<UiDrawItem> Items = new();
    }

    static readonly List<Layer> Layers = new();
    static readonly Stack<Layer> Pool = new();

    /// <summary>Fills the list with everything on the canvases, in draw order.</summary>
    public static void Collect(List<UiDrawItem> output)
    {
        output.Clear();
        var rt = Runtime.Current;
        if (rt == null) return;
        foreach (var l in Layers) { l.Items.Clear(); Pool.Push(l); }
        Layers.Clear();
        int seq = 0;
        foreach (var root in rt.ActiveScene.RootObjects) Walk(root, null, 1f, true, true, false, default, ref seq);
        foreach (var root in rt.KeptObjects) Walk(root, null, 1f, true, true, false, default, ref seq);
        Layers.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        foreach (var l in Layers) output.AddRange(l.Items);
    }

    static Layer NewLayer(int order, ref int seq)
    {
        var l = Pool.Count > 0 ? Pool.Pop() : new Layer();
        l.Order = order; l.Seq = seq++;
        Layers.Add(l);
        return l;
    }

    static void Walk(GameObject go, Layer? layer, float alpha, bool blocks, bool interactable, bool clipped, Rect clip, ref int seq)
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
        if (layer != null && rectT != null)
        {
            Rect r = rectT.WorldRect;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is ICanvasDrawable && c.IsActiveAndEnabled)
                    layer.Items.Add(new UiDrawItem(c, r, clip, clipped, alpha, blocks, interactable));
            }
            if (go.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true })
            {
                clip = clipped ? clip.Intersect(r) : r;
                clipped = true;
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], layer, alpha, blocks, interactable, clipped, clip, ref seq);
    }

    static readonly List<UiDrawItem> HitScratch = new();

    /// <summary>The topmost graphic that takes taps at a canvas point, or null.</summary>
    public static Graphic? HitTest(Vector2 point) => HitTest(point, out _);

    /// <summary>The topmost graphic that takes taps at a canvas point, and whether its group lets buttons react.</summary>
    public static Graphic? HitTest(Vector2 point, out bool interactable)
    {
        Collect(HitScratch);
        for (int i = HitScratch.Count - 1; i >= 0; i--)
        {
            var it = HitScratch[i];
            if (it.Item is not Graphic g || !g.raycastTarget || !it.BlocksRaycasts) continue;
            if (!it.Rect.Contains(point)) continue;
            if (it.Clipped && !it.Clip.Contains(point)) continue;
            interactable = it.Interactable;
            return g;
        }
        interactable = false;
        return null;
    }
}
