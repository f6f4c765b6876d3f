using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;

namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// Keeps the several-advice window as tall as the rows it shows: the finders show and hide rows,
/// and a window sized for five would stand half empty with two.
/// </summary>
public sealed class AdviceRowsFit : Component
{
    /// <summary>The stack of rows.</summary>
    public CardStack? rows;
    /// <summary>The window that grows and shrinks with the rows.</summary>
    public RectTransform? window;
    /// <summary>Height of the window around the rows (title, greeting, margin below).</summary>
    public float chrome;

    /// <inheritdoc />
    protected override void OnEnable() => Fit();

    /// <inheritdoc />
    protected override void Update() => Fit();

    void Fit()
    {
        if (rows?.RectTransform is not { } content || window == null) return;
        rows.Arrange();
        float height = chrome + content.SizeDelta.Y;
        if (window.SizeDelta.Y != height) window.SizeDelta = new Vector2(window.SizeDelta.X, height);
    }
}
