namespace PillsAndBrains.Engine;

/// <summary>
/// Which of two UI objects draws over the other, by the rule the UI walk draws with: the sorting order
/// of the canvas layer each belongs to, then the layers' tree order, then the objects' tree order.
/// </summary>
public static class DrawOrder
{
    static readonly List<GameObject> PathA = new(), PathB = new();

    /// <summary>Negative when <paramref name="a"/> draws under <paramref name="b"/>, positive when over.</summary>
    public static int Compare(Component a, Component b) => Compare(a.GameObject, b.GameObject);

    /// <summary>Negative when <paramref name="a"/> draws under <paramref name="b"/>, positive when over.</summary>
    public static int Compare(GameObject a, GameObject b)
    {
        if (a == b) return 0;
        var la = LayerOf(a);
        var lb = LayerOf(b);
        int oa = OrderOf(la), ob = OrderOf(lb);
        if (oa != ob) return oa.CompareTo(ob);
        if (la != lb && la != null && lb != null)
        {
            int byLayer = TreeOrder(la, lb);
            if (byLayer != 0) return byLayer;
        }
        return TreeOrder(a, b);
    }

    // The object whose canvas starts the layer this one draws in: the nearest one that sorts on its
    // own, else the outermost canvas.
    static GameObject? LayerOf(GameObject go)
    {
        GameObject? outer = null;
        for (var o = go; o != null; o = o.Parent)
        {
            var cv = o.GetComponent<Canvas>();
            if (cv == null || !cv.IsActiveAndEnabled) continue;
            if (cv.overrideSorting) return o;
            outer = o;
        }
        return outer;
    }

    static int OrderOf(GameObject? layer) => layer?.GetComponent<Canvas>()?.sortingOrder ?? 0;

    /// <summary>Depth-first tree order: a parent before its children, earlier siblings first, the scene's roots before kept ones.</summary>
    public static int TreeOrder(GameObject a, GameObject b)
    {
        Chain(a, PathA);
        Chain(b, PathB);
        int n = Math.Min(PathA.Count, PathB.Count);
        for (int i = 0; i < n; i++)
        {
            if (PathA[i] == PathB[i]) continue;
            return Index(PathA[i]).CompareTo(Index(PathB[i]));
        }
        return PathA.Count.CompareTo(PathB.Count);
    }

    static void Chain(GameObject go, List<GameObject> path)
    {
        path.Clear();
        for (var o = go; o != null; o = o.Parent) path.Add(o);
        path.Reverse();
    }

    static int Index(GameObject go)
    {
        if (go.Parent != null) return go.GetSiblingIndex();
        var rt = Runtime.Current;
        if (rt == null) return 0;
        int i = rt.ActiveScene.Roots.IndexOf(go);
        if (i >= 0) return i;
        int kept = -1;
        for (int k = 0; k < rt.KeptObjects.Count; k++)
            if (rt.KeptObjects[k] == go) { kept = k; break; }
        return rt.ActiveScene.Roots.Count + kept;
    }
}
