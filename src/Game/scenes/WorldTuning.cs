using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;

namespace PillsAndBrains.Game.Scenes;

/// <summary>The values that make one world scene its own: its wallet's name and its look.</summary>
public sealed record WorldTuning
{
    /// <summary>The wallet's world name, suffix of the world's save keys.</summary>
    public required string WorldName { get; init; }
    /// <summary>The night backdrop.</summary>
    public required BackgroundStyle Background { get; init; }
    /// <summary>The top bar's panel.</summary>
    public required PanelStyle TopBarPanel { get; init; }
    /// <summary>Opacity of the soft shadow under the top bar.</summary>
    public required float ShadowAlpha { get; init; }
    /// <summary>Ring of the cash icon's badge.</summary>
    public required Color CashRing { get; init; }
    /// <summary>Ring of the gold icon's badge.</summary>
    public required Color GoldRing { get; init; }
    /// <summary>Caption over the cash amount.</summary>
    public required string CashCaption { get; init; }
    /// <summary>Caption over the gold amount.</summary>
    public required string GoldCaption { get; init; }
    /// <summary>Colour of the cash caption.</summary>
    public required Color CashCaptionColor { get; init; }
    /// <summary>Colour of the gold caption.</summary>
    public required Color GoldCaptionColor { get; init; }
    /// <summary>Colour of the amounts.</summary>
    public required Color AmountColor { get; init; }
    /// <summary>Outline of the amounts, so they read on any backdrop.</summary>
    public required Color AmountOutline { get; init; }
    /// <summary>The thin line between the two halves of the top bar.</summary>
    public required Color DividerColor { get; init; }
    /// <summary>Colour behind the world (seen only past the canvas).</summary>
    public required Color CameraBackground { get; init; }
    /// <summary>The professor lists every advice he has, each with its own button, instead of naming one.</summary>
    public bool SeveralAdvice { get; init; }
}
