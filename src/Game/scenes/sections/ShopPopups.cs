using PillsAndBrains.Engine;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>The layer of the shops' confirmations and notices, above every menu panel.</summary>
public static class ShopPopups
{
    /// <summary>Name of the layer under the world's canvas.</summary>
    public const string LayerName = "ShopPopups";
    /// <summary>Path of the layer.</summary>
    public const string LayerPath = "Canvas/" + LayerName;
    /// <summary>Draw order: with the investor popups, above the panels and the main screen's popups.</summary>
    public const int SortingOrder = InvestorSection.PopupSortingOrder;

    /// <summary>The layer under the canvas, made the first time it is asked for.</summary>
    public static GameObject Layer(GameObject canvas) => canvas.FindChild(LayerName) ?? UiBuilder.Layer(canvas, LayerName, SortingOrder);
}
