using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's investor upgrade shop: fills <see cref="AngelUpGradeScript"/> on
/// "Upgrades/AngelUpgradeManager" with the world's table, and on the Vozire Vivad page of the
/// upgrade panel the tool bar with the investor buy-all button over a scrolling list of one card
/// per row; the confirmation popup goes on the shop popup layer.
/// </summary>
public static class InvestorUpgradeSection
{
    /// <summary>Name of the tool bar under the page.</summary>
    public const string ToolsName = "Tools";
    /// <summary>Name of the scrolling list under the page.</summary>
    public const string ListName = "AngelUpgradeList";
    /// <summary>Name of the confirmation popup on the shop popup layer.</summary>
    public const string PopupName = "AngelSpendPopup";

    static readonly Color Muted = Color.Hex("#cbb8f0");
    static readonly Color Toxic = Color.Hex("#b6ff5c");

    /// <summary>Makes the shop's cards, tools and popup; returns the shop.</summary>
    public static AngelUpGradeScript Build(GameObject page, WorldSceneParts world, BusinessParts businesses, QuickBuyManager quickBuy, WorldTuning tuning)
    {
        var generators = GeneratorTables.ForWorld(tuning.WorldName);
        var rows = PrestigeShopTables.InvestorUpgrades(tuning.WorldName, generators);
        var shop = businesses.InvestorShop;
        shop.MoneyManagerObj = world.Wallet;
        shop.nameString = rows.Select(r => r.Target).ToArray();
        shop.nameUpgradeString = rows.Select(r => r.Title).ToArray();
        shop.nameUpgradeStringDiscript = new string[rows.Length];
        shop.upgradeCost = rows.Select(r => r.Cost).ToArray();
        shop.numProfit = rows.Select(r => r.Value).ToArray();
        var icons = new Sprite?[AngelUpGradeScript.RowIconIndex + 1];
        icons[AngelUpGradeScript.RowIconIndex] = UpgradeArt.IdolUpgrade();
        shop.btnIcon = icons;
        shop.availToBuy = ManagerShopSection.AvailColor;
        shop.notAvailToBuy = ManagerShopSection.NotAvailColor;

        var tools = CashUpgradeSection.ToolsBar(page, ToolsName);
        var quick = CashUpgradeSection.BuildQuickBuy(tools, InvestorArt.Idol(), shop.OnBuyNumberToUpgrade);
        BuildPlaque(tools);
        quickBuy.quickBuyBtn_Angle = [quick];

        var content = ManagerShopSection.BuildList(page, ListName, CashUpgradeSection.ToolsHeight + 16);
        shop.AngelUpgradeObjectPort = new GameObject?[rows.Length];
        for (int k = 0; k < rows.Length; k++)
        {
            var card = ManagerShopSection.BuildCard(content, "AngelUpgrade_" + k, "Icon", "Title_Text", "Discript_Text", "Amount_Text", "BUY", ManagerShopSection.NotAvailColor);
            // The price and its currency take two lines, so a big price stays readable.
            if (card.FindChild("ItemBgGrp/Amount_Text")?.GetComponent<Text>() is { } amount)
            {
                amount.wrap = true;
                amount.fontSize = 24;
            }
            shop.AngelUpgradeObjectPort[k] = card;
        }

        shop.angelSpenTpopUp = [BuildPopup(ShopPopups.Layer(world.Canvas), shop, tuning)];
        return shop;
    }

    // The tool bar's right half: what the page's money is and how long its upgrades last.
    static void BuildPlaque(GameObject tools)
    {
        var root = Image(tools, "Plaque", PopupArt.Inset(), Color.white).GameObject;
        Layout(root).Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(300, CashUpgradeSection.ToolsHeight), new Vector2(1, 0.5f));
        var icon = Image(root, "Icon", InvestorArt.Investor(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(92, 92), new Vector2(0, 0.5f));
        var caption = Label(root, "Caption", "VOZIRE VIVAD", 22, Toxic, TextAnchor.UpperLeft, bold: true);
        caption.outline = Ink;
        caption.bestFit = true;
        Layout(caption.GameObject).Place(new Vector2(0, 1), new Vector2(102, -14), new Vector2(186, 30), new Vector2(0, 1));
        var text = Label(root, "Text", "Upgrades last until your next reset", 20, Muted, TextAnchor.UpperLeft);
        text.wrap = true;
        Layout(text.GameObject).Place(new Vector2(0, 1), new Vector2(102, -48), new Vector2(186, 70), new Vector2(0, 1));
    }

    static GameObject BuildPopup(GameObject layer, AngelUpGradeScript shop, WorldTuning t)
    {
        const float w = 600, h = 560;
        var (root, box) = Popup(layer, PopupName, "BG", new Vector2(w, h), "Vozire Vivad", PopupArt.Violet, t);
        GlowIcon(box, UpgradeArt.IdolUpgrade(), 150, 140, Toxic.WithAlpha(0.6f));
        Body(box, "Text03", "", 240, 130, w - 90, 30);
        GlossyButton(box, "NoBtn", "NO", PopupArt.Violet, new Vector2(0.5f, 0), new Vector2(-140, 92), new Vector2(240, 100), shop.OnCancelSpendProgrammer);
        GlossyButton(box, "YesBtn", "YES", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(140, 92), new Vector2(240, 100), shop.OnAcceptSpendProgrammer);
        CloseButton(box, shop.OnCancelSpendProgrammer);
        root.SetActive(false);
        return root;
    }
}
