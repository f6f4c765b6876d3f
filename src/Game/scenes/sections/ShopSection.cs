/*
 * Assembles the shop from tables and shared builders, wiring its controls to a single ShopManager.
 * Build creates that component first, because the cards, store tiles and popups capture it in
 * their click handlers. It then lays out the banner, the list and the two popups, storing in the
 * manager's fields the labels and objects it will need later. Prices and amounts flow from the
 * tables into both the manager's arrays and the visible texts, so a product or tier number means
 * the same in each. Taps only call back into the manager; no purchase is decided here.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's shop screen: <see cref="ShopManager"/> on "ShopManager", and in the shop panel
/// the managed income per minute over a scrolling list of the time warps, the permanent multiplier,
/// the stronger ad boost and the store's gold packs and offers; its confirmation and
/// not-enough-gold panel go on the shop popup layer.
/// </summary>
public static class ShopSection
{
    /// <summary>Name of the income banner above the list.</summary>
    public const string BannerName = "Income";
    /// <summary>Name of the scrolling list under the panel's content.</summary>
    public const string ListName = "ShopList";
    /// <summary>Name of the confirmation on the shop popup layer.</summary>
    public const string ConfirmName = "ShopConfirm";
    /// <summary>Name of the not-enough-gold panel on the shop popup layer.</summary>
    public const string NoGoldName = "ShopNoGold";
    /// <summary>Height of a row of two store buttons.</summary>
    public const float StoreRowHeight = 250;

    /// <summary>
    /// Also sets where the list starts and how the banner's two texts share its height, so changing
    /// it moves all of them together.
    /// </summary>
    const float BannerHeight = 110;
    static readonly Color Toxic = Color.Hex("#b6ff5c");
    static readonly Color GoldText = Color.Hex("#ffe27a");
    static readonly Color BrainPink = Color.Hex("#ff9fd0");

    /// <summary>Makes the shop screen and its popups; returns the component.</summary>
    public static ShopManager Build(GameObject panelContent, WorldSceneParts world, BusinessParts businesses, WorldTuning tuning)
    {
        // Created before any interface, since every handler below closes over this variable.
        var shop = new GameObject(ObjectPaths.ShopManager).AddComponent<ShopManager>();
        shop.MoneyManagerObj = world.Wallet;
        shop.mainGen = businesses.Registry;
        // Entry i is the i-th child of the business list, so that list must be filled before Build
        // runs, and its child order fixes the indexes.
        shop.generatorsObj = Enumerable.Range(0, businesses.List.ChildCount)
            .Select(i => businesses.List.GetChild(i).GetComponent<GeneratorScript>()).ToArray();
        // Copied into arrays of the manager's own. The loop below reads both with one index and
        // counts by the gold array, so a shorter days table would throw while the scene is built.
        shop.timeWarpGold = PrestigeShopTables.TimeWarpGold.ToArray();
        shop.timeWarpNumDays = PrestigeShopTables.TimeWarpDays.ToArray();

        shop.TestTextPreMinute = BuildBanner(panelContent);
        // The banner ends 114 units below the panel's top (4 of gap plus 110 of height), and the
        // list is given 122, which leaves 8 between them.
        var content = ManagerShopSection.BuildList(panelContent, ListName, BannerHeight + 12);
        // The scroll view is expected on the direct parent of the content. StarterPackSection
        // reaches the list through this field, so it can only add its card after this has been
        // set.
        shop.ShopScroll = content.Parent!.GetComponent<ScrollRect>();

        ManagerShopSection.Header(content, "TimeWarpsHeader", "TIME WARPS  -  income of your managed businesses", Toxic);
        for (int tier = 0; tier < shop.timeWarpGold.Length; tier++)
        {
            // A value of exactly 1 gives "1 Day Time Warp" and "1 day of managed income now"; 7
            // would give "7 Days Time Warp" and "7 days of managed income now".
            double days = shop.timeWarpNumDays[tier];
            string span = days == 1 ? "1 Day" : days + " Days";
            // Each handler needs its own copy. The loop variable is shared by all the closures, so
            // after the loop every card would ask for the tier one past the last.
            int t = tier;
            Offer(content, "TimeWarp_" + tier, UpgradeArt.TimeWarp(), span + " Time Warp", span.ToLowerInvariant() + " of managed income now",
                shop.timeWarpGold[tier], () => shop.buytimeWarp(t));
        }

        ManagerShopSection.Header(content, "BoostsHeader", "BOOSTS  -  they stay through every reset", GoldText);
        // The table's factor and price are used for the texts and again in the handler, so what
        // the card says and what it asks the manager for change together.
        Offer(content, "Multiplier", UpgradeArt.Multiplier(), "Profit x" + ShopScreenTables.MultiplierFactor + " Forever",
            "Adds x" + ShopScreenTables.MultiplierFactor + " to all profit for good", ShopScreenTables.MultiplierGold, () =>
            {
                // A gold-shop row may have left another factor behind; this card sells its own.
                shop.multiplier_Num = ShopScreenTables.MultiplierFactor;
                shop.OnBuyAdd_AdMultiplier(ShopScreenTables.MultiplierGold);
            });
        // Unlike the multiplier's factor, the x2 is written into the text, so a change to the
        // boost's strength has to be repeated here.
        Offer(content, "AdBoost", UpgradeArt.AdBoost(), "Stronger Ad Boost", "x2 more from every boost video",
            ShopScreenTables.AdBoostGold, () => shop.OnBoostGold(ShopScreenTables.AdBoostGold));

        ManagerShopSection.Header(content, "StoreHeader", "GOLDEN BRAINS  -  packs and offers", BrainPink);
        var products = ShopScreenTables.Store();
        // One slot for each product, so the index stays the product number. Slots from the starter
        // pack's number upwards are left null here, and readers must allow for that.
        shop.iapBtnsPort = new GameObject?[products.Length];
        // The starter pack has a card of its own, shown only while its offer runs.
        int tiles = Math.Min(products.Length, IAP_Script.StarterPack);
        // Walks the tiles in pairs. Seven tiles give rows 0 to 3, holding products 0-1, 2-3, 4-5
        // and 6 alone; the second loop condition stops the last row from running past the end.
        for (int i = 0; i < tiles; i += 2)
        {
            var row = Node("StoreRow_" + i / 2, content);
            ManagerShopSection.Row(row, StoreRowHeight);
            // A pair gets columns 0 and 1. When i is the last tile there is no partner, and -1
            // asks for the centred position instead.
            for (int j = i; j < i + 2 && j < tiles; j++)
                shop.iapBtnsPort[j] = StoreButton(row, j, i + 1 < tiles ? j - i : -1, products[j], shop);
        }
        // Both arrays cover all products, the starter pack included, although it gets no tile in
        // this loop. Cutting them down to the tiles would break lookups by its number.
        shop.defaultAmountUsd = products.Select(p => p.FallbackPrice).ToArray();
        shop.amountGOld = products.Select(p => p.Gold).ToArray();
        // An empty strip 8 units high that closes the list as built here; the manager keeps a
        // reference to it.
        var space = Node("Space", content);
        ManagerShopSection.Row(space, 8);
        shop.ShopSpaceObj = space;

        // Asking through ShopPopups reuses the layer if another section has already made it, so
        // the shop's and starter pack's popups share one draw order.
        var layer = ShopPopups.Layer(world.Canvas);
        (shop.onConfimationPopup, shop.numberEarnText) = BuildConfirm(layer, shop, tuning);
        shop.OnDonthaveGold = BuildNoGold(layer, shop, tuning);
        return shop;
    }

    /// <summary>
    /// Returns only the amount label, which Build gives to the manager as the text to update; the
    /// caption and icon stay fixed.
    /// </summary>
    static Text BuildBanner(GameObject panelContent)
    {
        var banner = Image(panelContent, BannerName, PopupArt.Inset(), Color.white).GameObject;
        var rt = Layout(banner);
        // Anchored to both top corners with a width delta of 0, the banner follows the panel's
        // width while its height stays fixed.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, BannerHeight);
        rt.AnchoredPosition = new Vector2(0, -4);
        var pill = Image(banner, "Icon", GameArt.Pill(), Color.white);
        pill.preserveAspect = true;
        Layout(pill.GameObject).Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
        var caption = Label(banner, "Caption", "YOUR MANAGERS EARN", 24, Soft, TextAnchor.LowerLeft, bold: true);
        // The left inset of 112 clears the pill, which ends at 14 + 84 = 98. Vertical insets of 61
        // and 10 leave the caption 39 of the 110 units, while 8 and 51 leave the amount 51.
        Layout(caption.GameObject).Stretch(112, BannerHeight / 2 + 6, 16, 10);
        var amount = Label(banner, "PerMinute", "0 Per Minute", 42, Toxic, TextAnchor.UpperLeft, bold: true);
        amount.outline = Ink;
        amount.bestFit = true;
        Layout(amount.GameObject).Stretch(112, 8, 16, BannerHeight / 2 - 4);
        return amount;
    }

    // A card that sells one thing for gold: its price on a green button with a brain.
    static void Offer(GameObject content, string name, Sprite icon, string title, string description, double gold, Action onBuy)
    {
        // The card comes from the gold upgrades' builder and is filled by child path. Renaming a
        // child there makes these lookups return null and stops the scene build with an exception.
        var card = GoldUpgradeSection.BuildCard(content, name, ManagerShopSection.AvailColor);
        card.FindChild("ItemBgGrp/Icon")!.GetComponent<Image>()!.sprite = icon;
        card.FindChild("ItemBgGrp/Title_Text")!.GetComponent<Text>()!.text = title;
        card.FindChild("ItemBgGrp/Discript_Text")!.GetComponent<Text>()!.text = description;
        card.FindChild("ItemBtn/Text")!.GetComponent<Text>()!.text = GoldUpGradeScript.PriceText(gold);
        card.FindChild("ItemBtn")!.GetComponent<Button>()!.onClick.SetListener(onBuy);
    }

    // A store button (column 0, 1, or -1 alone in the middle): 0 the icon, 1 the title, 2 the price (its label is the first text in or
    // below it), 3 what it gives.
    static GameObject StoreButton(GameObject row, int product, int column, ShopScreenTables.StoreButton item, ShopManager shop)
    {
        // The tile's own image takes the taps, so the whole surface buys, not just the green
        // price.
        var tile = Image(row, "Product_" + product, ShopArt.CardPanel(), Color.white, raycastTarget: true);
        var go = tile.GameObject;
        var rt = Layout(go);
        // Column -1: alone in its row, in the middle.
        float left = column < 0 ? 0.25f : column * 0.5f;
        // Each tile spans half the row: column 0 covers 0 to 0.5, column 1 covers 0.5 to 1, and a
        // lone tile 0.25 to 0.75.
        rt.AnchorMin = new Vector2(left, 0);
        rt.AnchorMax = new Vector2(left + 0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // The tile is 12 units narrower than its half. Shifting it 6 outwards puts its outer edge
        // flush with the row and leaves 24 units between a pair; a lone tile keeps 6 free on each
        // side.
        rt.SizeDelta = new Vector2(-12, 0);
        rt.AnchoredPosition = new Vector2(column switch { 0 => -6, 1 => 6, _ => 0 }, 0);
        var button = go.AddComponent<Button>();
        button.targetGraphic = tile;
        button.onClick.SetListener(() => shop.OnBuyGold(product));

        // Creation order sets the child indexes listed above, so new children belong after the
        // last one. Products 6 and 7 have fixed art and other numbers select a gold pack's
        // picture, so reordering the store table means revisiting these cases.
        var icon = Image(go, "Icon", product switch { 6 => UpgradeArt.SpecialOffer(), 7 => UpgradeArt.StarterPack(), _ => UpgradeArt.GoldPack(product) }, Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(104, 104), new Vector2(0.5f, 1));

        var title = Label(go, "Title", item.Title, 26, Color.white, TextAnchor.MiddleCenter, bold: true);
        title.outline = Ink;
        title.bestFit = true;
        Layout(title.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(260, 34), new Vector2(0.5f, 1));

        var price = Image(go, "Price", PopupArt.Button(PopupArt.Green), Color.white);
        Layout(price.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(220, 54), new Vector2(0.5f, 0));
        var priceText = Label(price.GameObject, "Text", item.FallbackPrice, 26, Color.white, TextAnchor.MiddleCenter, bold: true);
        priceText.outline = Ink;
        priceText.bestFit = true;
        Layout(priceText.GameObject).Stretch(12, 6, 12, 6);

        // Sits just above the price: that takes 12 to 66 units from the tile's bottom, this row 72
        // to 112.
        var gold = Node("Gold", go);
        Layout(gold).Place(new Vector2(0.5f, 0), new Vector2(0, 72), new Vector2(260, 40), new Vector2(0.5f, 0));
        var brain = Image(gold, "Brain", GameArt.Brain(), Color.white);
        brain.preserveAspect = true;
        Layout(brain.GameObject).Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(38, 38), new Vector2(0, 0.5f));
        var amount = Label(gold, "Text", item.Gold, 30, GoldText, TextAnchor.MiddleCenter, bold: true);
        amount.outline = Ink;
        amount.bestFit = true;
        Layout(amount.GameObject).Stretch(56, 0, 10, 0);
        return go;
    }

    /// <summary>
    /// The question starts empty and is returned with the root, so the manager can write what is
    /// being bought before it shows the popup.
    /// </summary>
    static (GameObject, Text) BuildConfirm(GameObject layer, ShopManager shop, WorldTuning t)
    {
        const float w = 600, h = 560;
        var (root, box) = Popup(layer, ConfirmName, "BG", new Vector2(w, h), "Golden Brains", PopupArt.Gold, t);
        GlowIcon(box, GameArt.Brain(), 150, 130, GoldText.WithAlpha(0.6f));
        var question = Body(box, "Text", "", 236, 140, w - 90, 30);
        // The argument is the answer: 0 accepts, 1 refuses. The close button also passes 1, so
        // dismissing the popup counts as a no.
        GlossyButton(box, "NoBtn", "NO", PopupArt.Violet, new Vector2(0.5f, 0), new Vector2(-140, 92), new Vector2(240, 100), () => shop.OnConfirmBuyWarp(1));
        GlossyButton(box, "YesBtn", "YES", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(140, 92), new Vector2(240, 100), () => shop.OnConfirmBuyWarp(0));
        CloseButton(box, () => shop.OnConfirmBuyWarp(1));
        root.SetActive(false);
        return (root, question);
    }

    static GameObject BuildNoGold(GameObject layer, ShopManager shop, WorldTuning t)
    {
        const float w = 560, h = 500;
        var (root, box) = Popup(layer, NoGoldName, "BG", new Vector2(w, h), "Oops!", PopupArt.Pink, t);
        GlowIcon(box, GameArt.Brain(), 150, 130, BrainPink.WithAlpha(0.6f));
        Body(box, "Text", "Not enough Golden Brains. Get a pack in the shop!", 236, 110, w - 90, 30);
        GlossyButton(box, "GetBtn", "GET BRAINS", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(320, 100), () =>
        {
            // The refusal call comes first, so the panel is dismissed before the screen changes;
            // the jump to the packs comes last, once the shop is the current screen.
            shop.OnConfirmBuyWarp(1);
            // Looked up at the tap, as Build is not given the menu. Without a menu, or with the
            // shop already showing, the switch is skipped and the packs are still asked for.
            var menu = GameObject.Find(ScreenManager.Path)?.GetComponent<ScreenManager>();
            if (menu != null && menu.currentActiveScreen != ScreenManager.Shop) menu.OnShowScreen(ScreenManager.Shop);
            shop.ShowGoldPacks();
        });
        CloseButton(box, () => shop.OnConfirmBuyWarp(1));
        root.SetActive(false);
        return root;
    }
}
