using System.Globalization;
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's starter pack: <see cref="StartPackScript"/> on "StarterPackManager", its popup on the
/// shop popup layer, a gold tab with its countdown at the left edge of the list, and a wide card
/// at the top of the shop's list. Every menu button and panel close button also asks for the first reveal,
/// which comes once the tutorial's upgrade step is done.
/// </summary>
public static class StarterPackSection
{
    /// <summary>Seconds the offer runs in each world.</summary>
    public const float OfferSeconds = 48 * 3600;
    /// <summary>Name of the popup on the shop popup layer.</summary>
    public const string PopupName = "StarterPack";
    /// <summary>Path of the popup.</summary>
    public const string PopupPath = ShopPopups.LayerPath + "/" + PopupName;
    /// <summary>Path of the popup's buy button.</summary>
    public const string BuyButtonPath = PopupPath + "/Box/BuyBtn";
    /// <summary>Path of the popup's close button.</summary>
    public const string CloseButtonPath = PopupPath + "/Box/CloseBtn";
    /// <summary>Path of the popup's countdown.</summary>
    public const string PopupTimePath = PopupPath + "/Box/Ends/Time";
    /// <summary>Path of the main screen's button.</summary>
    public const string ButtonPath = "Canvas/StarterPackBtn";
    /// <summary>Path of the main screen's button countdown.</summary>
    public const string ButtonTimePath = ButtonPath + "/Face/Time/Text";
    /// <summary>Path of the main screen's button face, which takes the tap.</summary>
    public const string ButtonFacePath = ButtonPath + "/Face";
    /// <summary>Name of the shop's card, the first of the shop's list.</summary>
    public const string ShopCardName = "StarterPackCard";
    /// <summary>Origin texts of the two buttons, as the taps are reported.</summary>
    public const string FromMainScreen = "MainScreen", FromShop = "Shop";

    const float PopupWidth = 620, PopupHeight = 860, ShopCardHeight = 200;
    static readonly Color GoldText = Color.Hex("#ffe27a");
    static readonly Color Toxic = Color.Hex("#b6ff5c");
    static readonly Color BrainPink = Color.Hex("#ff9fd0");
    static readonly Color TimeColor = Color.Hex("#ffd0e8");

    /// <summary>Makes the offer of one world; returns its component.</summary>
    public static StartPackScript Build(WorldSceneParts world, ShopManager shop, ScreenManager menu, WorldTuning tuning)
    {
        var pack = new GameObject(ObjectPaths.StarterPackManager).AddComponent<StartPackScript>();
        pack.mainMoney = world.Wallet;
        pack.timeEvent = OfferSeconds;
        string fallback = ShopScreenTables.Store()[StartPackScript.Product].FallbackPrice;

        var (popup, popupPrice, popupTime) = BuildPopup(world.Canvas, pack, fallback, tuning);
        var (button, buttonTime) = BuildButton(world.Canvas, pack);
        var (card, cardPrice, cardTime) = BuildShopCard(shop, pack, fallback);

        pack.PackPopup = [popup];
        pack.starterPackBtns = [button];
        pack.starterPackBtnShop = card;
        pack.MoneyStrings = [popupPrice, cardPrice];
        pack.TimerString = [popupTime];
        pack.TimerStringBtn = [buttonTime, cardTime];

        // The reveal rides on the menu: the upgrade step ends as the player buys an upgrade or leaves its
        // panel, and added after the menu's own listener, the check comes once the step is marked done.
        foreach (var b in menu.buttons) b?.GetComponent<Button>()?.onClick.AddListener(pack.OnShowStarterPackFromUpgrade);
        foreach (var panel in menu.GameScreen)
            panel?.FindChild("Header/CloseBtn")?.GetComponent<Button>()?.onClick.AddListener(pack.OnShowStarterPackFromUpgrade);
        return pack;
    }

    static string Gold => KeptObjectsSection.GoldPerProduct[StartPackScript.Product].ToString("n0", CultureInfo.InvariantCulture);

    // ---- the popup -----------------------------------------------------------------------------

    static (GameObject, Text, Text) BuildPopup(GameObject canvas, StartPackScript pack, string price, WorldTuning tuning)
    {
        var layer = ShopPopups.Layer(canvas);
        var (root, box) = Popup(layer, PopupName, "Box", new Vector2(PopupWidth, PopupHeight), "Starter Pack", PopupArt.Gold, tuning);
        GlowIcon(box, UpgradeArt.StarterPack(), 170, 170, GoldText.WithAlpha(0.55f));
        Body(box, "Text", "A one-time pack to get your empire going.", 270, 44, PopupWidth - 80, 27);

        var rows = Image(box, "Rewards", PopupArt.Inset(), Color.white);
        Layout(rows.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -326), new Vector2(PopupWidth - 80, 260), new Vector2(0.5f, 1));
        RewardRow(rows.GameObject, 0, "Cash", GameArt.Pill(), "1 Billion Pills", Toxic);
        RewardRow(rows.GameObject, 1, "Gold", GameArt.Brain(), Gold + " Golden Brains", BrainPink);
        RewardRow(rows.GameObject, 2, "Multiplier", UpgradeArt.Multiplier(), "x" + ShopScreenTables.StarterPackMultiplier + " profit, forever", GoldText);

        var ends = Node("Ends", box);
        Layout(ends).Place(new Vector2(0.5f, 1), new Vector2(0, -604), new Vector2(400, 56), new Vector2(0.5f, 1));
        var clock = Image(ends, "Clock", PopupArt.ClockIcon(), Color.white);
        clock.preserveAspect = true;
        Layout(clock.GameObject).Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(48, 48), new Vector2(0, 0.5f));
        var caption = Label(ends, "Caption", "Ends in", 28, Soft, TextAnchor.MiddleLeft, bold: true);
        Layout(caption.GameObject).Place(new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(120, 50), new Vector2(0, 0.5f));
        var time = Label(ends, "Time", "00:00:00", 38, TimeColor, TextAnchor.MiddleLeft, bold: true);
        time.outline = Ink;
        Layout(time.GameObject).Place(new Vector2(0, 0.5f), new Vector2(186, 0), new Vector2(210, 56), new Vector2(0, 0.5f));

        var buy = GlossyButton(box, "BuyBtn", price, PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(340, 110), pack.OnBuyStarterPack, textSize: 40);
        var priceLabel = buy.GameObject.FindChild("Text")!.GetComponent<Text>()!;
        CloseButton(box, pack.OnClosePackPopup);
        root.SetActive(false);
        return (root, priceLabel, time);
    }

    // One line of what the pack gives: an icon and its amount.
    static void RewardRow(GameObject parent, int index, string name, Sprite icon, string text, Color colour)
    {
        const float rowHeight = 80, top = 10;
        var row = Node(name, parent);
        Layout(row).Place(new Vector2(0.5f, 1), new Vector2(0, -top - index * rowHeight), new Vector2(PopupWidth - 120, rowHeight), new Vector2(0.5f, 1));
        var image = Image(row, "Icon", icon, Color.white);
        image.preserveAspect = true;
        Layout(image.GameObject).Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        var label = Label(row, "Text", text, 34, colour, TextAnchor.MiddleLeft, bold: true);
        label.outline = Ink;
        label.bestFit = true;
        Layout(label.GameObject).Stretch(96, 6, 10, 6);
    }

    // ---- the main screen's button --------------------------------------------------------------

    /// <summary>Width and height of the main screen's button.</summary>
    public const float ButtonWidth = 106, ButtonHeight = 138;
    /// <summary>Distance of the button's top edge from the canvas top.</summary>
    public const float ButtonTop = 598;

    // A gold tab at the left edge, above the deal button. With the list at its top it sits beside the
    // second and third cards, between their door names, and stays left of an open card's level badge:
    // it covers the rooms' pictures, never a card's text.
    static (GameObject, Text) BuildButton(GameObject canvas, StartPackScript pack)
    {
        const float width = ButtonWidth, height = ButtonHeight;
        var holder = Node("StarterPackBtn", canvas);
        Layout(holder).Place(new Vector2(0, 1), new Vector2(12, -ButtonTop), new Vector2(width, height), new Vector2(0, 1));
        // Over the list and its ticker, under the menu's panels.
        DrawAt(holder, ListViewSection.FloatingSortingOrder);
        DropShadow(holder, 26, 8, 0.55f, 5);
        var image = Image(holder, "Face", PopupArt.Button(PopupArt.Gold), Color.white, raycastTarget: true);
        var go = image.GameObject;
        Layout(go).Stretch();
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetListener(() =>
        {
            MessageBus.Send(null, Messages.PopButton, 1, 0f);
            pack.OnShowPackPopup(FromMainScreen);
        });
        var icon = Image(go, "Icon", UpgradeArt.StarterPack(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(66, 66), new Vector2(0.5f, 1));
        var caption = Label(go, "Caption", "STARTER", 22, Color.white, TextAnchor.MiddleCenter, bold: true);
        caption.outline = Ink;
        caption.bestFit = true;
        Layout(caption.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(width - 10, 28), new Vector2(0.5f, 0));
        var strip = Image(go, "Time", PopupArt.Inset(), Color.white);
        Layout(strip.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(width - 10, 34), new Vector2(0.5f, 0));
        var label = Label(strip.GameObject, "Text", "00:00:00", 22, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outline = Ink;
        label.bestFit = true;
        Layout(label.GameObject).Stretch(4, 2, 4, 2);
        holder.SetActive(false);
        return (holder, label);
    }

    // ---- the shop's card -----------------------------------------------------------------------

    static (GameObject, Text, Text) BuildShopCard(ShopManager shop, StartPackScript pack, string price)
    {
        var content = shop.ShopScroll!.content!.GameObject;
        var tile = Image(content, ShopCardName, ShopArt.CardPanel(), Color.white, raycastTarget: true);
        var go = tile.GameObject;
        ManagerShopSection.Row(go, ShopCardHeight);
        // First in the list, so the shop opens on it.
        go.SetAsFirstSibling();
        var button = go.AddComponent<Button>();
        button.targetGraphic = tile;
        button.onClick.SetListener(() =>
        {
            MessageBus.Send(null, Messages.PopButton, 1, 0f);
            pack.OnShowPackPopup(FromShop);
        });

        var glow = Image(go, "Glow", PopupArt.Glow(GoldText.WithAlpha(0.5f)), Color.white);
        Layout(glow.GameObject).Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(210, 210), new Vector2(0, 0.5f));
        var icon = Image(go, "Icon", UpgradeArt.StarterPack(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(20, 4), new Vector2(130, 130), new Vector2(0, 0.5f));

        var title = Label(go, "Title", "STARTER PACK", 34, GoldText, TextAnchor.MiddleLeft, bold: true);
        title.outline = Ink;
        title.bestFit = true;
        Layout(title.GameObject).Place(new Vector2(0, 1), new Vector2(168, -14), new Vector2(250, 44), new Vector2(0, 1));
        var what = Label(go, "Text", "1 Billion Pills, " + Gold + " Brains and x" + ShopScreenTables.StarterPackMultiplier + " profit forever", 23, Soft, TextAnchor.UpperLeft);
        what.wrap = true;
        Layout(what.GameObject).Place(new Vector2(0, 1), new Vector2(168, -62), new Vector2(250, 70), new Vector2(0, 1));

        var ends = Image(go, "Ends", PopupArt.Inset(), Color.white);
        Layout(ends.GameObject).Place(new Vector2(0, 0), new Vector2(168, 14), new Vector2(200, 44), new Vector2(0, 0));
        var clock = Image(ends.GameObject, "Clock", PopupArt.ClockIcon(), Color.white);
        clock.preserveAspect = true;
        Layout(clock.GameObject).Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(34, 34), new Vector2(0, 0.5f));
        var time = Label(ends.GameObject, "Time", "00:00:00", 26, TimeColor, TextAnchor.MiddleCenter, bold: true);
        time.outline = Ink;
        Layout(time.GameObject).Stretch(44, 2, 8, 2);

        var buy = Image(go, "Price", PopupArt.Button(PopupArt.Green), Color.white);
        Layout(buy.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(190, 96), new Vector2(1, 0.5f));
        var priceText = Label(buy.GameObject, "Text", price, 30, Color.white, TextAnchor.MiddleCenter, bold: true);
        priceText.outline = Ink;
        priceText.bestFit = true;
        Layout(priceText.GameObject).Stretch(12, 10, 12, 10);

        go.SetActive(false);
        content.GetComponent<CardStack>()?.Arrange();
        return (go, priceText, time);
    }
}
