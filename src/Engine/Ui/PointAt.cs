using System.Numerics;

namespace PillsAndBrains.Engine;

/// <summary>
/// Keeps a pointer on its target wherever the target goes (a scrolled list, a moved card): its pivot
/// sits on a point of the first shown target, every frame. When the pointer shows, that target is
/// scrolled into view, so what it points at is there to tap; scrolled out of its list's view again,
/// the pointer fades out until it is back, rather than point at whatever lies past the list's edge.
/// </summary>
public sealed class PointAt : Component
{
    /// <summary>The candidates, in order; the first one shown is pointed at.</summary>
    public RectTransform?[] targets = [];
    /// <summary>The point of the target's rectangle, as fractions of its size.</summary>
    public Vector2 point = new(0.5f, 0.5f);
    /// <summary>Canvas units from that point.</summary>
    public Vector2 offset;
    /// <summary>Room kept between the target and the view's edges when it is scrolled in.</summary>
    public float margin = 12;

    /// <summary>The target pointed at now, or null when none shows.</summary>
    public RectTransform? Target
    {
        get
        {
            foreach (var t in targets)
                if (t != null && t.GameObject.ActiveInHierarchy) return t;
            return null;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Target is not { } target) return;
        target.GameObject.GetComponentInParent<ScrollRect>()?.ScrollIntoView(target, margin);
        Follow();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    /// <summary>Moves the pointer onto its target's point.</summary>
    public void Follow()
    {
        if (Target is not { } target || RectTransform is not { } own) return;
        var t = target.WorldRect;
        var want = new Vector2(t.x + point.X * t.width, t.y + point.Y * t.height) + offset;
        var r = own.WorldRect;
        var pivot = new Vector2(r.x + own.Pivot.X * r.width, r.y + own.Pivot.Y * r.height);
        var shift = want - pivot;
        if (shift.LengthSquared() > 1e-4f) own.AnchoredPosition += shift;
        bool seen = target.GameObject.GetComponentInParent<ScrollRect>() is not { } list || list.ViewRect.Contains(want);
        if (!seen || _fade != null)
        {
            _fade ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            _fade.alpha = seen ? 1 : 0;
        }
    }

    CanvasGroup? _fade;
}
