using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's gold upgrade shop: <see cref="GoldUpGradeScript"/> on
/// "Upgrades/GoldUpgradeManager" (never hidden, so the advisor can reach it with the panel closed)
/// and in the gold upgrade panel a scrolling list of one card per row, its price on the button.
/// </summary>
public static class GoldUpgradeSection
{
    /// <summary>Name of the scrolling list under the panel's content.</summary>
    public const string ListName = "GoldUpgradeList";
    /// <summary>Name of the banner above the list.</summary>
    public const string BannerName = "Banner";

    const float BannerHeight = 96;
    static readonly Color GoldText = Color.Hex("#ffe27a");

    /// <summary>Makes the shop and its cards; returns the shop.</summary>
    public static GoldUpGradeScript Build(GameObject panelContent, WorldSceneParts world, BusinessParts businesses)
    {
        var rows = PrestigeShopTables.GoldUpgrades();
        var shop = new GameObject(ObjectPaths.GoldUpgradeManagerName, businesses.Upgrades).AddComponent<GoldUpGradeScript>();
        shop.MoneyManagerObj = world.Wallet;
        shop.nameString = rows.Select(r => r.Kind).ToArray();
        shop.nameUpgradeString = rows.Select(r => r.Title).ToArray();
        shop.nameUpgradeStringDiscript = rows.Select(r => r.Description).ToArray();
        shop.upgradeCost = rows.Select(r => r.Cost).ToArray();
        shop.numProfit = rows.Select(r => r.Value).ToArray();
        shop.btnIcon = [UpgradeArt.Multiplier(), InvestorArt.Idol(), UpgradeArt.TimeWarp()];
        shop.availToBuy = ManagerShopSection.AvailColor;
        shop.notAvailToBuy = ManagerShopSection.NotAvailColor;

        BuildBanner(panelContent);
        var content = ManagerShopSection.BuildList(panelContent, ListName, BannerHeight + 12);
        shop.GoldUpgradeObjectPort = new GameObject?[rows.Length];
        for (int k = 0; k < rows.Length; k++) shop.GoldUpgradeObjectPort[k] = BuildCard(content, "GoldUpgrade_" + k);
        return shop;
    }

    static void BuildBanner(GameObject panelContent)
    {
        var banner = Image(panelContent, BannerName, PopupArt.Inset(), Color.white).GameObject;
        var rt = Layout(banner);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, BannerHeight);
        rt.AnchoredPosition = new Vector2(0, -4);
        var brain = Image(banner, "Icon", GameArt.Brain(), Color.white);
        brain.preserveAspect = true;
        Layout(brain.GameObject).Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(76, 76), new Vector2(0, 0.5f));
        var caption = Label(banner, "Caption", "SPEND GOLDEN BRAINS", 26, GoldText, TextAnchor.UpperLeft, bold: true);
        caption.outline = Ink;
        caption.bestFit = true;
        Layout(caption.GameObject).Stretch(100, BannerHeight / 2, 16, 10);
        var text = Label(banner, "Text", "Time warps, a claim that keeps your progress, and profit that stays through every reset", 20, Soft, TextAnchor.UpperLeft);
        text.wrap = true;
        Layout(text.GameObject).Stretch(100, 6, 16, BannerHeight / 2 - 2);
    }

    /// <summary>A shop card whose button carries the price in gold ("ItemBtn/Text") beside a brain.</summary>
    internal static GameObject BuildCard(GameObject content, string name, Color? buttonColour = null)
    {
        var card = ManagerShopSection.BuildCard(content, name, "Icon", "Title_Text", "Discript_Text", "Amount_Text", "BUY", buttonColour ?? ManagerShopSection.NotAvailColor);
        var button = card.FindChild("ItemBtn")!;
        var brain = Image(button, "Brain", GameArt.Brain(), Color.white);
        brain.preserveAspect = true;
        Layout(brain.GameObject).Place(new Vector2(0, 0.5f), new Vector2(14, -14), new Vector2(50, 50), new Vector2(0, 0.5f));
        var price = Label(button, "Text", "", 32, Color.white, TextAnchor.MiddleCenter, bold: true);
        price.outline = Ink;
        price.bestFit = true;
        Layout(price.GameObject).Place(new Vector2(0, 0.5f), new Vector2(64, -14), new Vector2(132, 54), new Vector2(0, 0.5f));
        return card;
    }
}
