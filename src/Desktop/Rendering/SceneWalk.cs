using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop;

/// <summary>
/// One pass over the live tree per frame, gathering what the renderer needs beyond the UI list:
/// cameras, world sprites and particle systems (in sorting order, then tree order) and buttons (for their tint).
/// The lists are reused, so the pass allocates nothing once warm.
/// </summary>
public sealed class SceneWalk
{
    readonly List<WorldDrawable> _world = new();
    readonly Comparison<WorldDrawable> _bySorting = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);
    readonly Comparison<Camera> _byDepth = static (a, b) => a.depth.CompareTo(b.depth);

    /// <summary>Active cameras, by depth.</summary>
    public List<Camera> Cameras { get; } = new();
    /// <summary>Active world sprites and particle systems in drawing order.</summary>
    public List<WorldDrawable> World => _world;
    /// <summary>Active buttons.</summary>
    public List<Button> Buttons { get; } = new();

    /// <summary>Gathers from the running engine's scene and kept objects.</summary>
    public void Run(Runtime runtime)
    {
        Cameras.Clear();
        _world.Clear();
        Buttons.Clear();
        int seq = 0;
        var roots = runtime.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ref seq);
        var kept = runtime.KeptObjects;
        for (int i = 0; i < kept.Count; i++) Visit(kept[i], ref seq);
        _world.Sort(_bySorting);
        Cameras.Sort(_byDepth);
    }

    void Visit(GameObject go, ref int seq)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case SpriteRenderer s when s.sprite != null: _world.Add(new WorldDrawable(s, s.sortingOrder, seq++)); break;
                case ParticleSystem ps when go.RectTransform == null: _world.Add(new WorldDrawable(ps, ps.sortingOrder, seq++)); break;
                case Camera cam: Cameras.Add(cam); break;
                case Button b: Buttons.Add(b); break;
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], ref seq);
    }
}
