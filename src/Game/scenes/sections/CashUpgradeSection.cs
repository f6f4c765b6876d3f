using PillsAndBrains.Game.Shared;
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's cash-upgrade shop: fills <see cref="UpGradeScript"/> on
/// "Upgrades/CashUpgradeManager" with the world's table, puts the quick-buy and easy-buy tools
/// ("Upgrades/QuickBuyManager", "Upgrades/EzBuyManager") beside it, and builds in the panel the
/// tool bar over a scrolling list of one card per row.
/// </summary>
public static class CashUpgradeSection
{
    /// <summary>Name of the tool bar under the panel's content.</summary>
    public const string ToolsName = "Tools";
    /// <summary>Name of the scrolling list under the panel's content.</summary>
    public const string ListName = "UpgradeList";
    /// <summary>Object path of the quick-buy component.</summary>
    public const string QuickBuyPath = ObjectPaths.QuickBuy;
    /// <summary>Object path of the easy-buy component.</summary>
    public const string EzBuyPath = ObjectPaths.EzBuy;

    internal const float ToolsHeight = 128;
    // Two boxes side by side, with a gap, on the page of a panel.
    const float BoxWidth = 320;
    static readonly Color Outline = Color.Hex("#120a24");
    static readonly Color Soft = Color.Hex("#e9defc");

    /// <summary>Makes the shop, its tools and its cards; returns the shop.</summary>
    public static (UpGradeScript shop, QuickBuyManager quickBuy) Build(GameObject panelContent, MoneyManager wallet, BusinessParts businesses, WorldTuning tuning)
    {
        var generators = GeneratorTables.ForWorld(tuning.WorldName);
        var rows = ShopTables.CashUpgrades(tuning.WorldName, generators);
        var upgrades = businesses.Upgrades;
        var shop = businesses.CashShop;
        shop.MoneyManagerObj = wallet;
        shop.nameString = rows.Select(r => r.Target).ToArray();
        shop.nameUpgrade_1 = rows.Select(r => r.Title).ToArray();
        shop.nameUpgradeString_2 = new string[rows.Length];
        shop.upgradeCost = rows.Select(r => r.Cost).ToArray();
        shop.numProfit_1 = rows.Select(r => r.Value).ToArray();
        var icons = new Sprite?[11];
        for (int i = 0; i < 10; i++) icons[i] = GeneratorArt.Icon(i < generators.Length ? generators[i].Icon : i);
        icons[10] = ShopArt.AllUpgrade();
        shop.btnIcon = icons;
        shop.availToBuy = ManagerShopSection.AvailColor;
        shop.notAvailToBuy = ManagerShopSection.NotAvailColor;

        var tools = ToolsBar(panelContent, ToolsName);
        var quick = BuildQuickBuy(tools, GameArt.Pill(), shop.OnBuyNumberToUpgrade);
        var easy = BuildEzBuy(tools, shop);

        var quickBuy = new GameObject(ObjectPaths.QuickBuyName, upgrades).AddComponent<QuickBuyManager>();
        quickBuy.mainMoney = wallet;
        quickBuy.quickBuyBtn = [quick];
        quickBuy.ColorAvail = PopupArt.Green.top;
        quickBuy.ColorNotAvail = ManagerShopSection.NotAvailColor;

        var ezBuy = new GameObject(ObjectPaths.EzBuyName, upgrades).AddComponent<EzBuyUpgradeScript>();
        ezBuy.mainMoney = wallet;
        ezBuy.EzBuyBtn = [easy];
        ezBuy.ColorAvail = PopupArt.Pink.top;
        ezBuy.ColorNotAvail = ManagerShopSection.NotAvailColor;

        var content = ManagerShopSection.BuildList(panelContent, ListName, ToolsHeight + 16);
        shop.CashUpgradeObjectPort = new GameObject?[rows.Length];
        for (int k = 0; k < rows.Length; k++)
            shop.CashUpgradeObjectPort[k] = ManagerShopSection.BuildCard(content, "Upgrade_" + k, "Icon", "Title_Text", "Discript_Text", "Amount_Text", "BUY", ManagerShopSection.NotAvailColor);
        return (shop, quickBuy);
    }

    /// <summary>The bar of tools at the top of an upgrade page: it spans the page, so its boxes stay inside the panel's frame.</summary>
    internal static GameObject ToolsBar(GameObject page, string name)
    {
        var tools = Node(name, page);
        var bar = Layout(tools);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, ToolsHeight);
        bar.AnchoredPosition = new Vector2(0, -8);
        return tools;
    }

    /// <summary>
    /// A quick-buy button at the tool bar's left: child 0 the face (icon, caption, the currency's
    /// coin, and the batch total as child 3), child 1 the button itself.
    /// </summary>
    internal static GameObject BuildQuickBuy(GameObject tools, Sprite coin, Action onBuy)
    {
        var root = Image(tools, "QuickBuy", PopupArt.Inset(), Color.white).GameObject;
        Layout(root).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(BoxWidth, ToolsHeight), new Vector2(0, 0.5f));

        var face = Node("Face", root);
        Layout(face).Stretch();
        var icon = Image(face, "Icon", ShopArt.QuickBuy(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(92, 92), new Vector2(0, 0.5f));
        var caption = Label(face, "Caption", "QUICK BUY", 24, Soft, TextAnchor.MiddleLeft, bold: true);
        caption.outline = Outline;
        Layout(caption.GameObject).Place(new Vector2(0, 1), new Vector2(104, -10), new Vector2(BoxWidth - 116, 32), new Vector2(0, 1));
        var pill = Image(face, "Pill", coin, Color.white);
        pill.preserveAspect = true;
        Layout(pill.GameObject).Place(new Vector2(0, 1), new Vector2(104, -44), new Vector2(30, 30), new Vector2(0, 1));
        var amount = Label(face, "Amount", "0", 26, Color.white, TextAnchor.MiddleLeft, bold: true);
        amount.outline = Outline;
        amount.bestFit = true;
        Layout(amount.GameObject).Place(new Vector2(0, 1), new Vector2(138, -42), new Vector2(BoxWidth - 150, 34), new Vector2(0, 1));

        ToolButton(root, "Btn", "BUY ALL", new Vector2(104, 10), new Vector2(BoxWidth - 116, 44), onBuy);
        return root;
    }

    // The easy-buy button: the next upgrade's icon, its multiplier under "Name", and "buyBTn".
    static GameObject BuildEzBuy(GameObject tools, UpGradeScript shop)
    {
        var root = Image(tools, "EzBuy", PopupArt.Inset(), Color.white).GameObject;
        Layout(root).Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(BoxWidth, ToolsHeight), new Vector2(1, 0.5f));

        var frame = Image(root, "Frame", ShopArt.IconFrame(), Color.white);
        Layout(frame.GameObject).Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        var icon = Image(root, "Icon", ShopArt.EzBuy(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(76, 76), new Vector2(0, 0.5f));

        var name = Node("Name", root);
        Layout(name).Place(new Vector2(0, 1), new Vector2(112, -10), new Vector2(BoxWidth - 124, 34), new Vector2(0, 1));
        var caption = Label(name, "Caption", "EASY BUY", 24, Soft, TextAnchor.MiddleLeft, bold: true);
        caption.outline = Outline;
        Layout(caption.GameObject).Stretch(0, 0, 80, 0);
        var multiplier = Label(name, "xMultiplier", "x1", 26, Color.Hex("#fff6b0"), TextAnchor.MiddleRight, bold: true);
        multiplier.outline = Outline;
        Layout(multiplier.GameObject).Stretch(120, 0, 0, 0);

        ToolButton(root, "buyBTn", "BUY NEXT", new Vector2(112, 10), new Vector2(BoxWidth - 124, 58), shop.OnEzBuyNumberToUpgrade);
        // Hidden until the tool is owned; the component shows it.
        root.SetActive(false);
        return root;
    }

    // A tool's buy button at the bottom-left corner, off until the shop finds it affordable.
    static void ToolButton(GameObject root, string name, string text, Vector2 offset, Vector2 size, Action onClick)
    {
        var btnImage = Image(root, name, GeneratorArt.ButtonFace(), ManagerShopSection.NotAvailColor, raycastTarget: true);
        Layout(btnImage.GameObject).Place(new Vector2(0, 0), offset, size, new Vector2(0, 0));
        var button = btnImage.GameObject.AddComponent<Button>();
        button.interactable = false;
        button.onClick.SetListener(onClick);
        var label = Label(btnImage.GameObject, "Text", text, 24, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outline = Outline;
        Layout(label.GameObject).Stretch();
    }
}
