using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// Keeps an object in the room left under the last card of the scrolling business list, moving with
/// the list. It is the list's neighbour rather than its child, so the list holds its cards alone.
/// </summary>
public sealed class ListFooter : Component
{
    /// <summary>The scrolling list whose bottom this object follows.</summary>
    public RectTransform? list;
    /// <summary>Distance from the list's top edge to this object's top edge.</summary>
    public float offset;

    float _placedAt = float.NaN;

    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    /// <summary>Moves to the list's current place (only when the list moved).</summary>
    public void Follow()
    {
        if (list == null || RectTransform is not { } rt) return;
        float y = list.AnchoredPosition.Y;
        if (y == _placedAt) return;
        _placedAt = y;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y - offset);
    }
}
