/*
 * Assembles the object tree of a world's manager shop and gives one ManagerBtnScript the prices,
 * names, icons and card objects as arrays. Build reads the world's generator and accountant
 * tables, makes the list, then adds a header and a run of cards for the managers and again for the
 * accountants. BuildCard returns bare layouts: the title, description and price are empty, and no
 * icon sprite or click handler is set. The arrays are matched by position, so a card and its data
 * must keep the same index.
 */
using PillsAndBrains.Game.Shared;
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's manager shop: "Managers/HireManager" with <see cref="ManagerBtnScript"/>, and in
/// the managers' panel a scrolling list of the manager cards (cash) and the accountant cards
/// (Vozire Vivad).
/// </summary>
public static class ManagerShopSection
{
    /// <summary>Name of the scrolling list under the panel's content.</summary>
    public const string ListName = "ManagerList";
    /// <summary>Height of one card.</summary>
    public const float CardHeight = 150;

    /// <summary>Colour of an affordable buy button.</summary>
    public static readonly Color AvailColor = GeneratorsSection.ReadyColor;
    /// <summary>Colour of a buy button that cannot be used.</summary>
    public static readonly Color NotAvailColor = Color.Hex("#6d6585");

    static readonly Color Outline = Color.Hex("#120a24");
    static readonly Color Soft = Color.Hex("#cbb8f0");
    static readonly Color Caption = Color.Hex("#b6ff5c");
    static readonly Color BrainPink = Color.Hex("#ff9fd0");

    /// <summary>Makes the shop and its cards under the panel's content; returns the shop.</summary>
    public static ManagerBtnScript Build(GameObject panelContent, WorldSceneParts world, WorldTuning tuning)
    {
        var wallet = world.Wallet;
        var generators = GeneratorTables.ForWorld(tuning.WorldName);
        var accountants = ShopTables.Accountants(tuning.WorldName, generators);
        var shop = new GameObject(ObjectPaths.ManagerShopName, world.Managers).AddComponent<ManagerBtnScript>();
        shop.MoneyManagerObj = wallet;
        shop.availColor = AvailColor;
        shop.notavailColor = NotAvailColor;
        shop.AmountManager = ShopTables.ManagerPrices(tuning.WorldName);
        shop.nameManagerString = ShopTables.ManagerNames.ToArray();
        // One slot longer than the generator table. The slots start as null, and no description is
        // written here.
        shop.nameManagerStringDiscript = new string[generators.Length + 1];

        var content = BuildList(panelContent, ListName);
        Header(content, "ManagersHeader", "MANAGERS  -  they run a business while you rest", Caption);
        // Slot i belongs to generator i, the same number that ends the card's object name.
        shop.ManagerObjPort = new GameObject?[generators.Length];
        for (int i = 0; i < generators.Length; i++)
            shop.ManagerObjPort[i] = BuildCard(content, "Manager_" + i, "Icon-Manager", "Text_Title", "Text_Discript", "Text_Amount", "HIRE", NotAvailColor);

        Header(content, "AccountantsHeader", "ACCOUNTANTS  -  paid in Vozire Vivad", BrainPink);
        shop.ManagerObjPortAngel = new GameObject?[accountants.Length];
        for (int k = 0; k < accountants.Length; k++)
            shop.ManagerObjPortAngel[k] = BuildCard(content, "Accountant_" + k, "Icon-Manager", "Text_Title", "Text_Discript", "Text_Amount", "HIRE", NotAvailColor);
        // These three arrays run parallel to ManagerObjPortAngel: entry k of each describes
        // accountant card k, so all must come from the same list in the same order.
        shop.nameStringAngel = accountants.Select(a => a.Target).ToArray();
        shop.nameManagerStringAngel = accountants.Select(a => a.Title).ToArray();
        shop.nameManagerStringDiscriptAngel = accountants.Select(a => a.Description).ToArray();

        // One array serves both kinds of card: slots 0 to 9 hold manager icons and accountant k
        // sits at 10 + k. With 3 accountants there are 13 slots, and the last accountant is at 12.
        // The offset stays 10 however many generators the world has.
        var icons = new Sprite?[10 + accountants.Length];
        for (int i = 0; i < 10; i++) icons[i] = ShopArt.Manager(i);
        // The two buy helpers are picked out by target and get their own art. Other accountants
        // use k, their position in the whole list, so a helper placed earlier still uses up a
        // number.
        for (int k = 0; k < accountants.Length; k++)
            icons[10 + k] = accountants[k].Target switch
            {
                ManagerBtnScript.QuickBuyTarget => ShopArt.QuickBuy(),
                ManagerBtnScript.EzBuyTarget => ShopArt.EzBuy(),
                _ => ShopArt.Accountant(k),
            };
        shop.mangerIcon = icons;
        return shop;
    }

    /// <summary>A vertical scrolling list filling the panel's content; returns the list's content object.</summary>
    internal static GameObject BuildList(GameObject parent, string name, float top = 0)
    {
        // Invisible, yet a raycast target, so a touch in a gap between cards still lands on the
        // list.
        var root = Image(parent, name, null, Color.clear, raycastTarget: true).GameObject;
        Layout(root).Stretch(0, 0, 0, top);
        root.AddComponent<RectMask2D>();
        var content = Node("Content", root);
        var rt = Layout(content);
        // Anchored to the top edge with the pivot there too, so added height extends downwards and
        // the first row stays at the top. The zero size delta means full parent width and no
        // height to start with.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 0);
        rt.AnchoredPosition = Vector2.Zero;
        content.AddComponent<CardStack>();
        var scroll = root.AddComponent<ScrollRect>();
        scroll.content = rt;
        scroll.vertical = true;
        return content;
    }

    /// <summary>
    /// Adds a section caption as a row of the same stack as the cards. Its margin of 28 against a
    /// card's 16 sets the text 12 units further in than the card edges.
    /// </summary>
    internal static void Header(GameObject content, string name, string text, Color colour)
    {
        var label = Label(content, name, text, 26, colour, TextAnchor.MiddleLeft, bold: true);
        label.outline = Outline;
        label.bestFit = true;
        Row(label.GameObject, 44, 28);
    }

    // A card row spanning the list's width, with its height; the stack sets its place.
    internal static void Row(GameObject row, float height, float margin = 16)
    {
        var rt = Layout(row);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so the x size is a difference from it: a margin of
        // 16 gives -32, which leaves 16 free on each side.
        rt.SizeDelta = new Vector2(-2 * margin, height);
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// One shop card: the panel, the buy button "ItemBtn" (first, so the price drawn over it does not
    /// take its taps), and "ItemBgGrp" with the framed icon, the title, the description and the price.
    /// </summary>
    internal static GameObject BuildCard(GameObject content, string name, string icon, string title, string description, string amount, string verb, Color buttonColour)
    {
        var card = Image(content, name, ShopArt.CardPanel(), Color.white, raycastTarget: true).GameObject;
        Row(card, CardHeight);
        // Text starts at 16 + 120 + 16 = 152, which is the icon frame plus an equal gap on both
        // sides of it.
        const float iconSize = 120, buttonWidth = 210, textLeft = 16 + iconSize + 16;

        var btnImage = Image(card, "ItemBtn", GeneratorArt.ButtonFace(), buttonColour, raycastTarget: true);
        Layout(btnImage.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(buttonWidth, CardHeight - 30), new Vector2(1, 0.5f));
        btnImage.GameObject.AddComponent<Button>();
        var verbLabel = Label(btnImage.GameObject, "Verb", verb, 22, Color.white.WithAlpha(0.9f), TextAnchor.MiddleCenter, bold: true);
        verbLabel.outline = Outline;
        // The verb takes the top of the button, from 95 to 125 units above the card's bottom edge,
        // leaving the space below it for the price.
        Layout(verbLabel.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(buttonWidth - 20, 30), new Vector2(0.5f, 1));

        var group = Node("ItemBgGrp", card);
        Layout(group).Stretch();
        var frame = Image(group, "Frame", ShopArt.IconFrame(), Color.white);
        Layout(frame.GameObject).Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(iconSize, iconSize), new Vector2(0, 0.5f));
        var iconImage = Image(group, icon, null, Color.white);
        iconImage.preserveAspect = true;
        // Inset by 10 on every side of the frame: it starts at 26 instead of 16 and measures 100
        // instead of 120.
        Layout(iconImage.GameObject).Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(iconSize - 20, iconSize - 20), new Vector2(0, 0.5f));

        var titleLabel = Label(group, title, "", 32, Color.white, TextAnchor.MiddleLeft, bold: true);
        titleLabel.outline = Outline;
        titleLabel.bestFit = true;
        // Title and description share the height: the title keeps above the middle (75), and the
        // description's top inset of 79 leaves 4 units between them. The right inset of 238 ends
        // both 14 units short of the button, whose left edge is 14 + 210 = 224 from the card's
        // right edge.
        Layout(titleLabel.GameObject).Stretch(textLeft, CardHeight / 2, buttonWidth + 28, 14);
        var descriptionLabel = Label(group, description, "", 24, Soft, TextAnchor.UpperLeft);
        descriptionLabel.wrap = true;
        Layout(descriptionLabel.GameObject).Stretch(textLeft, 12, buttonWidth + 28, CardHeight / 2 + 4);

        var price = Label(group, amount, "", 28, Color.white, TextAnchor.MiddleCenter, bold: true);
        price.outline = Outline;
        price.bestFit = true;
        // Lies over the button though it belongs to the group: 190 wide and 24 from the right, it
        // is centred on the 210 wide button. It reaches 14 above the card's middle, just under the
        // verb.
        Layout(price.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-24, -14), new Vector2(buttonWidth - 20, 56), new Vector2(1, 0.5f));
        return card;
    }
}
