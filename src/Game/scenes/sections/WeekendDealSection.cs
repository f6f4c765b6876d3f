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
/// A world's weekend deal: the kept engine "WeekendDealsHandler" (a later world's copy gives way to
/// it), the popup "WeekEndDealTemplate" with its four goods rows, price, countdown and buy button, the
/// deal button on the main screen's left edge and the deal card at the top of the shop.
/// </summary>
public static class WeekendDealSection
{
    /// <summary>The document address the game was built with (build setting WeekendDealsUrl).</summary>
    public static string DefaultDocumentUrl => BuildSettings.WeekendDealsUrl is { Length: > 0 } u ? u : "deals/WeekendDeals.json";
    /// <summary>The address the engine fetches its document from (tests serve their own).</summary>
    public static string DocumentUrl { get; set; } = DefaultDocumentUrl;

    /// <summary>Path of the popup layer.</summary>
    public const string LayerPath = "Canvas/" + LayerName;
    /// <summary>Path of the popup.</summary>
    public const string PopupPath = LayerPath + "/WeekendDeal";
    /// <summary>Path of the popup's window.</summary>
    public const string BoxPath = PopupPath + "/Box";
    /// <summary>Path of the buy button.</summary>
    public const string BuyPath = BoxPath + "/BuyBtn";
    /// <summary>Path of the close button.</summary>
    public const string ClosePath = BoxPath + "/CloseBtn";
    /// <summary>Path of the countdown label.</summary>
    public const string TimerPath = BoxPath + "/Timer/Text";
    /// <summary>Path of the popup's price label.</summary>
    public const string PricePath = BoxPath + "/Price";
    /// <summary>Path of the goods rows' holder; its children are "Good_0" to "Good_3".</summary>
    public const string GoodsPath = BoxPath + "/Goods";
    /// <summary>Path of the deal button on the main screen.</summary>
    public const string MainButtonPath = "Canvas/" + ButtonLayerName + "/WeekendDealBtn";
    /// <summary>Name of the deal card in the shop's list.</summary>
    public const string ShopCardName = "WeekendDealCard";
    /// <summary>Origin texts of the two deal buttons.</summary>
    public const string FromMain = "Main", FromShop = "Shop";

    const string LayerName = "DealPopups", ButtonLayerName = "DealButton";
    const int SortingOrder = 62, ButtonSortingOrder = 6;
    const float BoxWidth = 640, BoxHeight = 1010, RowHeight = 118;
    static readonly Color GoldText = Color.Hex("#ffe27a");
    static readonly Color Toxic = Color.Hex("#b6ff5c");

    /// <summary>Builds the engine, the popup and the two deal buttons of a world.</summary>
    public static WeekendDeals Build(WorldSceneParts world, ShopManager shop, WorldTuning tuning)
    {
        var engine = new GameObject(ObjectPaths.WeekendDeals).AddComponent<WeekendDealsHandler>();
        engine.url = DocumentUrl;

        var deals = new GameObject(ObjectPaths.WeekendDealPopup).AddComponent<WeekendDeals>();
        var layer = Layer(world.Canvas, LayerName, SortingOrder);
        var (popup, price, timer, rows, buy) = BuildPopup(layer, deals, tuning);
        deals.WeekendPanels = [popup];
        deals.itemDealsPortrait = rows;
        deals.timerText = timer;
        deals.buyButton = buy;
        // Over the business list and the ticker, under the menu's panels.
        var buttons = Layer(world.Canvas, ButtonLayerName, ButtonSortingOrder);
        deals.WeekendBtns = [BuildMainButton(buttons, deals)];
        var content = shop.ShopScroll!.content!.GameObject;
        var (card, cardPrice, sets) = BuildShopCard(content, deals);
        deals.WeekendBtnsShop = card;
        deals.SetToUse = sets;
        deals.IapPricesAmount = [price, cardPrice];
        return deals;
    }

    static (GameObject popup, Text price, Text timer, GameObject?[] rows, Button buy) BuildPopup(GameObject layer, WeekendDeals deals, WorldTuning t)
    {
        var (root, box) = Popup(layer, "WeekendDeal", "Box", new Vector2(BoxWidth, BoxHeight), "Weekend Deal!", PopupArt.Green, t);

        var timerRow = Image(box, "Timer", PopupArt.Inset(), Color.white);
        Layout(timerRow.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(360, 74), new Vector2(0.5f, 1));
        var clock = Image(timerRow.GameObject, "Clock", PopupArt.ClockIcon(), Color.white);
        Layout(clock.GameObject).Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(54, 54), new Vector2(0, 0.5f));
        var timer = Label(timerRow.GameObject, "Text", "00:00:00", 40, Color.white, TextAnchor.MiddleCenter, bold: true);
        timer.outline = Ink;
        Layout(timer.GameObject).Stretch(76, 6, 16, 6);

        var goods = Node("Goods", box);
        var grt = Layout(goods);
        grt.AnchorMin = new Vector2(0, 1);
        grt.AnchorMax = new Vector2(1, 1);
        grt.Pivot = new Vector2(0.5f, 1);
        grt.SizeDelta = Vector2.Zero;
        grt.AnchoredPosition = new Vector2(0, -186);
        goods.AddComponent<CardStack>().Gap = 10;
        var rows = new GameObject?[4];
        for (int i = 0; i < 4; i++) rows[i] = GoodsRow(goods, i);

        var price = Label(box, "Price", "For Only ", 40, GoldText, TextAnchor.MiddleCenter, bold: true);
        price.outline = Ink;
        price.bestFit = true;
        Layout(price.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 196), new Vector2(BoxWidth - 80, 60), new Vector2(0.5f, 0.5f));

        var buy = GlossyButton(box, "BuyBtn", "BUY NOW", PopupArt.Gold, new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(340, 112), deals.OnBuy, 44);
        CloseButton(box, deals.OnCloseWeekendDeal);
        root.SetActive(false);
        return (root, price, timer, rows, buy);
    }

    // A good: 0 its panel, 1 its icon (with a text the popup clears), 2 its amount and name.
    static GameObject GoodsRow(GameObject goods, int i)
    {
        var row = Image(goods, "Good_" + i, PopupArt.Inset(), Color.white).GameObject;
        ManagerShopSection.Row(row, RowHeight, 36);
        var glow = Image(row, "Glow", PopupArt.Glow(Toxic.WithAlpha(0.35f)), Color.white);
        Layout(glow.GameObject).Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(112, 112), new Vector2(0, 0.5f));
        var icon = Image(row, "Icon", null, Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(88, 88), new Vector2(0, 0.5f));
        var cleared = Label(icon.GameObject, "Text", "", 20, Color.white, TextAnchor.MiddleCenter);
        Layout(cleared.GameObject).Stretch();
        var text = Label(row, "Text", "", 38, Color.white, TextAnchor.MiddleLeft, bold: true);
        text.outline = Ink;
        text.bestFit = true;
        Layout(text.GameObject).Stretch(128, 10, 20, 10);
        return row;
    }

    /// <summary>Width and height of the main screen's deal tag.</summary>
    public const float MainButtonWidth = 112, MainButtonHeight = 128;
    /// <summary>Distance of the deal tag's top edge from the canvas top.</summary>
    public const float MainButtonTop = 817;

    // A gold tag at the left edge, under the starter pack's. With the list at its top it sits beside the third
    // and fourth cards, midway between their door names, and left of an open card's level badge: it covers the
    // rooms' pictures and the doors' stripes, never a card's words or buttons.
    static GameObject BuildMainButton(GameObject layer, WeekendDeals deals)
    {
        var image = Image(layer, "WeekendDealBtn", PopupArt.Button(PopupArt.Gold), Color.white, raycastTarget: true);
        var go = image.GameObject;
        Layout(go).Place(new Vector2(0, 1), new Vector2(8, -MainButtonTop), new Vector2(MainButtonWidth, MainButtonHeight), new Vector2(0, 1));
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetListener(() => deals.OnShowWeekendDeal(FromMain));
        var icon = Image(go, "Icon", DealArt.Tag(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(76, 76), new Vector2(0.5f, 1));
        var label = Label(go, "Text", "DEAL", 28, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outline = Ink;
        Layout(label.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(104, 38), new Vector2(0.5f, 0));
        go.SetActive(false);
        return go;
    }

    // The shop's deal card, first in the list: the tag, the goods in a compact row and the price.
    static (GameObject card, Text price, GameObject?[] sets) BuildShopCard(GameObject content, WeekendDeals deals)
    {
        var tile = Image(content, ShopCardName, ShopArt.CardPanel(), Color.white, raycastTarget: true);
        var card = tile.GameObject;
        ManagerShopSection.Row(card, 230);
        card.SetAsFirstSibling();
        var button = card.AddComponent<Button>();
        button.targetGraphic = tile;
        button.onClick.SetListener(() => deals.OnShowWeekendDeal(FromShop));

        var icon = Image(card, "Icon", DealArt.Tag(), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Place(new Vector2(0, 1), new Vector2(14, -10), new Vector2(70, 70), new Vector2(0, 1));
        var title = Label(card, "Title", "WEEKEND DEAL", 32, GoldText, TextAnchor.MiddleLeft, bold: true);
        title.outline = Ink;
        Layout(title.GameObject).Place(new Vector2(0, 1), new Vector2(96, -14), new Vector2(300, 60), new Vector2(0, 1));
        var price = Image(card, "PriceBtn", PopupArt.Button(PopupArt.Green), Color.white);
        Layout(price.GameObject).Place(new Vector2(1, 1), new Vector2(-14, -12), new Vector2(260, 64), new Vector2(1, 1));
        var priceText = Label(price.GameObject, "Text", "For Only ", 26, Color.white, TextAnchor.MiddleCenter, bold: true);
        priceText.outline = Ink;
        priceText.bestFit = true;
        Layout(priceText.GameObject).Stretch(12, 6, 12, 6);

        var sets = new GameObject?[3];
        for (int s = 0; s < 3; s++) sets[s] = CompactSet(card, s, s + 2);
        return (card, priceText, sets);
    }

    // A row of slots, each an "Icon" over its "Amount", spread evenly under the title.
    static GameObject CompactSet(GameObject card, int index, int slots)
    {
        var set = Node("Set_" + index, card);
        Layout(set).Stretch(10, 10, 10, 90);
        for (int k = 0; k < slots; k++)
        {
            var slot = Node("Slot_" + k, set);
            var rt = Layout(slot);
            rt.AnchorMin = new Vector2(k / (float)slots, 0);
            rt.AnchorMax = new Vector2((k + 1) / (float)slots, 1);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(-8, 0);
            rt.AnchoredPosition = Vector2.Zero;
            var icon = Image(slot, "Icon", null, Color.white);
            icon.preserveAspect = true;
            Layout(icon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(70, 70), new Vector2(0.5f, 1));
            var amount = Label(slot, "Amount", "", 28, Color.white, TextAnchor.MiddleCenter, bold: true);
            amount.outline = Ink;
            amount.bestFit = true;
            Layout(amount.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(150, 44), new Vector2(0.5f, 0));
        }
        set.SetActive(false);
        return set;
    }
}
