using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// Stacks the shown children of a scroll list's content from the top, one under the other, and
/// sizes the content to them, so a bought card leaves no hole. The shops call it whenever they
/// show or hide cards, so a tap in the very next frame already lands on the card it sees.
/// </summary>
public sealed class CardStack : Component
{
    /// <summary>Space above, between and below the cards.</summary>
    public float Gap = 14;

    /// <inheritdoc />
    protected override void OnEnable() => Arrange();

    /// <summary>Places the shown children and sizes the content.</summary>
    public void Arrange()
    {
        var content = RectTransform;
        if (content == null) return;
        float y = -Gap;
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.RectTransform is not { } rt) continue;
            if (rt.AnchoredPosition.Y != y) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
            y -= rt.SizeDelta.Y + Gap;
        }
        if (content.SizeDelta.Y != -y) content.SizeDelta = new Vector2(content.SizeDelta.X, -y);
    }
}
