using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>The banner that says the progress is not being kept: "Canvas/SaveNotice", with its <see cref="SaveNotice"/>.</summary>
public static class SaveNoticeSection
{
    /// <summary>Path of the banner's layer.</summary>
    public const string LayerPath = "Canvas/SaveNotice";
    /// <summary>Path of the banner.</summary>
    public const string BannerPath = LayerPath + "/Banner";
    /// <summary>The banner's words.</summary>
    public const string Title = "Your progress is not being saved", Detail = "The game's data folder cannot be written to.";
    /// <summary>Over the list, the menu and the toasts, under the popups.</summary>
    public const int SortingOrder = 58;

    static readonly Color Amber = Color.Hex("#ffc857");

    /// <summary>Builds the hidden banner and its watcher on the world's canvas.</summary>
    public static SaveNotice Build(GameObject canvas)
    {
        const float w = 620, h = 112;
        var layer = Layer(canvas, "SaveNotice", SortingOrder);
        var watcher = layer.AddComponent<SaveNotice>();

        // Nothing here takes a tap: the game goes on under the banner.
        var banner = Node("Banner", layer);
        Layout(banner).Place(new Vector2(0.5f, 1), new Vector2(0, -MainScreenSection.ContentTop - 12), new Vector2(w, h), new Vector2(0.5f, 1));
        DropShadow(banner, 24, 12, 0.6f, 6);
        var panel = Image(banner, "Panel", GameArt.Panel(new PanelStyle
        {
            Radius = 24,
            FillTop = Color.Hex("#3a1730"),
            FillBottom = Color.Hex("#24102a"),
            Border = Amber.WithAlpha(0.85f),
            BorderWidth = 3,
        }), Color.white);
        Layout(panel.GameObject).Stretch();

        var mark = Label(banner, "Mark", "!", 60, Amber, TextAnchor.MiddleCenter, bold: true);
        Layout(mark.GameObject).Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(56, 80), new Vector2(0, 0.5f));

        var title = Label(banner, "Title", Title, 30, Amber, TextAnchor.MiddleLeft, bold: true);
        title.bestFit = true;
        Layout(title.GameObject).Stretch(86, h / 2 - 4, 22, 12);
        var detail = Label(banner, "Detail", Detail, 26, PopupBuilder.Soft, TextAnchor.MiddleLeft);
        detail.bestFit = true;
        Layout(detail.GameObject).Stretch(86, 14, 22, h / 2 + 2);

        banner.SetActive(false);
        watcher.notice = banner;
        return watcher;
    }
}
