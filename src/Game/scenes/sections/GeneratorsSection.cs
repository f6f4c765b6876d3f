/*
 * Turns the rows that the tuning's world name selects into a clipped, scrolling column of business
 * cards, plus the objects those cards work with. Build reads the rows once and copies them into
 * arrays on the registry, then makes one card per row, so a row's position, its array index and
 * its card's number agree. BuildCard adds the card's children in a fixed order, calls BuildLock
 * for the locked state, and last hands the row's figures to the card's script. No click handlers
 * are attached here; the buttons get their components and starting looks. Build must place each
 * card itself, because BuildCard leaves the card's own rectangle unset.
 */
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's businesses: the registry on "Generators" with its scrolling list
/// "Generators/LandScape" of ten cards, the two upgrade shops under "Upgrades", and the ad and
/// tutorial components the cards talk to under "Managers".
/// </summary>
public static class GeneratorsSection
{
    /// <summary>Height of one card in canvas units.</summary>
    public const float CardHeight = 200;
    /// <summary>Space between two cards.</summary>
    public const float CardGap = 14;
    /// <summary>Width of a card.</summary>
    public const float CardWidth = 688;
    // Left edge of a locked card's name on its door: right of the tabs at the list's left edge.
    const float DoorNameLeft = 130;
    /// <summary>Top of the list, below the top bar (from the canvas top).</summary>
    public const float ListTop = MainScreenSection.ContentTop;
    /// <summary>Room left below the list for the menu and the earnings ticker above it.</summary>
    public const float ListBottom = 150 + ListViewSection.TickerHeight + 4;
    /// <summary>Draw order of the list's canvas: above the world's backdrop and top bar.</summary>
    public const int ListSortingOrder = 1;

    /// <summary>Colour of an affordable purchase button.</summary>
    public static readonly Color ReadyColor = Color.Hex("#5fd43a");

    static readonly Color Title = Color.white;
    /// <summary>
    /// Colour of the time label, which is also the one label in this section without an outline.
    /// </summary>
    static readonly Color Soft = Color.Hex("#cbb8f0");
    /// <summary>
    /// Outline colour shared by the other labels on the card and on its door.
    /// </summary>
    static readonly Color Outline = Color.Hex("#120a24");

    /// <summary>Builds the section for the wallet's world; returns the registry, its list and the shops.</summary>
    public static BusinessParts Build(MoneyManager wallet, WorldTuning tuning)
    {
        // Row order decides everything below: row i fills entry i of the registry's arrays and
        // becomes card i, so reordering rows moves all of them together.
        var rows = GeneratorTables.ForWorld(tuning.WorldName);
        var (upgrades, cashShop, investorShop) = BuildShops();
        BuildServiceStandIns(wallet.GameObject.Parent);

        // The root is both viewport and registry: it has no parent, carries its own canvas, and
        // the list hangs below it.
        var root = Node(MainGeneratorScript.Path, null);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = ListSortingOrder;
        // The insets run left, bottom, right, top, so the second argument keeps the menu and
        // ticker clear and the fourth keeps the top bar clear.
        Layout(root).Stretch(0, ListBottom, 0, ListTop);
        // Clips cards to the viewport; without it, cards scrolled past either edge would be drawn
        // over the top bar's or the menu's area.
        root.AddComponent<RectMask2D>();
        var registry = root.AddComponent<MainGeneratorScript>();
        // These are parallel arrays read by business number, so each must stay as long as the rows
        // and in the same order.
        registry.genNames_Code = rows.Select(r => r.Code).ToArray();
        registry.genNamesString = rows.Select(r => r.Name).ToArray();
        registry.genIcons = rows.Select(r => (Sprite?)GeneratorArt.Icon(r.Icon)).ToArray();
        // Entries start null, but the length matches the rows, so any business number is a valid
        // index here too.
        registry.genAnims = new AnimatorController?[rows.Length];
        registry.timeGetForWatchingAds = rows.Select(r => r.AdSeconds).ToArray();

        var list = Node(ObjectPaths.GeneratorListName, root);
        // One gap above each card and one more below the last. Ten rows give 10 * 214 + 14 = 2154
        // units; if this fell short, the last card could not be scrolled fully into view.
        float contentHeight = rows.Length * (CardHeight + CardGap) + CardGap;
        // The list is 688 + 32 = 720 units wide, which leaves 16 on each side of a centred card.
        Layout(list).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(CardWidth + 2 * 16, contentHeight));
        // The scroller sits on the fixed viewport and moves the taller list inside it, so the
        // clipping area stays put while the cards travel.
        var scroll = root.AddComponent<ScrollRect>();
        scroll.content = list.RectTransform;
        scroll.vertical = true;

        for (int i = 0; i < rows.Length; i++)
        {
            var card = BuildCard(list, i, rows[i], registry, wallet);
            // Offsets are negative because they run down from the list's top: card 0 starts at
            // -14, card 1 at -228, card 9 at -1940. Card 9 then ends at -2140, one gap above the
            // bottom of a ten-card list.
            Layout(card.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -CardGap - i * (CardHeight + CardGap)),
                new Vector2(CardWidth, CardHeight), new Vector2(0.5f, 1));
        }
        // Points the registry at the first card, so this has to follow the loop and needs at least
        // one row.
        registry.gen = list.GetChild(0).GetComponent<GeneratorScript>();
        return new BusinessParts(registry, list, upgrades, cashShop, investorShop);
    }

    /// <summary>
    /// Creates the two shops as sibling objects under one new parent and returns all three, so
    /// Build can pass them on without looking them up by name.
    /// </summary>
    static (GameObject upgrades, UpGradeScript cashShop, AngelUpGradeScript investorShop) BuildShops()
    {
        var upgrades = new GameObject(ObjectPaths.Upgrades);
        var cashShop = new GameObject(ObjectPaths.CashUpgradesName, upgrades).AddComponent<UpGradeScript>();
        var investorShop = new GameObject(ObjectPaths.InvestorUpgradesName, upgrades).AddComponent<AngelUpGradeScript>();
        return (upgrades, cashShop, investorShop);
    }

    /// <summary>
    /// Adds the ad and tutorial objects only where a child of that name is absent, so components
    /// already under the managers are kept and a second call with the same parent adds no
    /// duplicates. A null parent, as when the wallet has none, gets a new managers object; the
    /// wallet is not moved under it.
    /// </summary>
    static void BuildServiceStandIns(GameObject? managers)
    {
        managers ??= new GameObject(ObjectPaths.Managers);
        if (managers.FindChild(ObjectPaths.AdManagerName) == null) new GameObject(ObjectPaths.AdManagerName, managers).AddComponent<AdManagerScript>();
        if (managers.FindChild(ObjectPaths.TutorialName) == null)
            new GameObject(ObjectPaths.TutorialName, managers).AddComponent<TutorialManager>().tutorialStats = TutorialSection.InitialStats();
    }

    // The card's children keep the indices the card looks them up by:
    // 0 title, 1 room light (with the icon), 2 time, 3 buy button, 4 cycle bar, 5 level,
    // 6 quantity, 7 lock with the door, 8 shine, 9 ad button.
    static GeneratorScript BuildCard(GameObject list, int index, GeneratorTables.Row row, MainGeneratorScript registry, MoneyManager wallet)
    {
        // Named by row number, which is also the number stored in the card's script at the end.
        var card = Node("Generator_" + index, list);
        // The panel is the card's own image, so the child indices start at the title.
        var face = card.AddComponent<Image>();
        face.sprite = GeneratorArt.CardPanel();
        face.type = ImageType.Sliced;
        face.raycastTarget = true;
        var tap = card.AddComponent<Button>();
        tap.pressScale = false;

        const float iconLeft = 16, iconSize = 150, right = 190, textLeft = iconLeft + iconSize + 16;
        // Width left for the middle column: 688 - 182 - 190 - 10 = 306, from the text's left edge
        // at 182 to 488. The title, time label and cycle bar share it, so changing the icon size
        // or the right column resizes all three.
        float midWidth = CardWidth - textLeft - right - 10;

        // 0: title
        var title = Label(card, "Text", row.Name, 34, Title, TextAnchor.MiddleLeft, bold: true);
        title.outline = Outline;
        title.bestFit = true;
        Layout(title.GameObject).Place(new Vector2(0, 1), new Vector2(textLeft, -14), new Vector2(midWidth, 44), new Vector2(0, 1));

        // 1: room light with the icon in it
        var light = Image(card, "LightRoom", GeneratorArt.RoomLight(), Color.white);
        // The light is 10 units larger than the icon area on each side, so it spans 6 to 176 and
        // keeps the same centre, 91. The icon inside is 126 units square.
        Layout(light.GameObject).Place(new Vector2(0, 0.5f), new Vector2(iconLeft - 10, 8), new Vector2(iconSize + 20, iconSize + 20), new Vector2(0, 0.5f));
        var icon = Image(light.GameObject, "Icon", GeneratorArt.Icon(row.Icon), Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Center(0, 0, iconSize - 24, iconSize - 24);

        // 2: time label
        var time = Label(card, "Text", "00:00:00", 24, Soft, TextAnchor.MiddleRight, bold: true);
        // Right-aligned because the milestone bar takes the left 55% of the same column at the
        // same height; about 138 of the 306 units remain free for the digits.
        Layout(time.GameObject).Place(new Vector2(0, 0), new Vector2(textLeft, 16), new Vector2(midWidth, 34), new Vector2(0, 0));

        // 3: buy button with its price
        var buy = Image(card, "BuyBtn", GeneratorArt.ButtonFace(), ReadyColor, raycastTarget: true);
        // The button is 176 wide and ends 14 from the card's right edge, so it starts at 498, 10
        // units after the cycle bar ends.
        Layout(buy.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-14, -6), new Vector2(right - 14, 132), new Vector2(1, 0.5f));
        buy.GameObject.AddComponent<Button>();
        var price = Label(buy.GameObject, "Text", "0", 30, Color.white, TextAnchor.MiddleCenter, bold: true);
        price.outline = Outline;
        price.bestFit = true;
        // The 58 units kept free at the top hold the caption and the quantity, leaving a band 60
        // units high for the price.
        Layout(price.GameObject).Stretch(10, 14, 10, 58);
        var buyCaption = Label(buy.GameObject, "Caption", "BUY", 22, Color.white.WithAlpha(0.85f), TextAnchor.MiddleLeft, bold: true);
        buyCaption.outline = Outline;
        Layout(buyCaption.GameObject).Place(new Vector2(0, 1), new Vector2(16, -12), new Vector2(80, 36), new Vector2(0, 1));

        // 4: cycle bar with the earnings on it
        var bar = Image(card, "Bar", GeneratorArt.BarTrack(), Color.white);
        Layout(bar.GameObject).Place(new Vector2(0, 0.5f), new Vector2(textLeft, 2), new Vector2(midWidth, 58), new Vector2(0, 0.5f));
        // Two fills share the same inset rectangle: this one grows from empty by its fill amount,
        // while the striped one starts inactive and can be shown in its place.
        var fillA = Image(bar.GameObject, "FILL-A", GeneratorArt.BarFill(), Color.white);
        fillA.type = ImageType.Filled;
        fillA.fillMethod = FillMethod.Horizontal;
        fillA.fillAmount = 0;
        Layout(fillA.GameObject).Stretch(5, 5, 5, 5);
        var fillB = Image(bar.GameObject, "FILL-B", GeneratorArt.BarStripes(), Color.white);
        Layout(fillB.GameObject).Stretch(5, 5, 5, 5);
        fillB.GameObject.SetActive(false);
        var earnings = Label(bar.GameObject, "Text", "0", 30, Color.white, TextAnchor.MiddleCenter, bold: true);
        earnings.outline = Outline;
        earnings.bestFit = true;
        Layout(earnings.GameObject).Stretch(12, 0, 12, 0);

        // 5: level badge and milestone bar
        var level = Node("Level", card);
        // The strip runs from 16 to 488, ending level with the cycle bar. Positions inside it are
        // relative to its own left edge, which is why the icon's left margin is subtracted below.
        Layout(level).Place(new Vector2(0, 0), new Vector2(iconLeft, 8), new Vector2(textLeft + midWidth - iconLeft, 44), new Vector2(0, 0));
        var badge = Image(level, "Badge", GeneratorArt.LevelBadge(), Color.white);
        Layout(badge.GameObject).Place(new Vector2(0, 0.5f), new Vector2(iconSize - 56, 0), new Vector2(58, 58), new Vector2(0, 0.5f));
        var levelText = Label(level, "Level_Text", "1", 26, Color.white, TextAnchor.MiddleCenter, bold: true);
        levelText.outline = Outline;
        levelText.bestFit = true;
        // Narrower than the badge by 4 and shifted right by 2, so both are centred on 123 within
        // the strip; move one and the other must follow.
        Layout(levelText.GameObject).Place(new Vector2(0, 0.5f), new Vector2(iconSize - 54, 0), new Vector2(54, 40), new Vector2(0, 0.5f));
        var mask = Image(level, "FillMask", GeneratorArt.BarTrack(), Color.white);
        mask.GameObject.AddComponent<RectMask2D>();
        // Starts at 182 on the card, in line with the cycle bar above.
        Layout(mask.GameObject).Place(new Vector2(0, 0.5f), new Vector2(textLeft - iconLeft, 0), new Vector2(midWidth * 0.55f, 16), new Vector2(0, 0.5f));
        var milestone = Image(mask.GameObject, "Fill", GeneratorArt.MilestoneFill(), Color.white);
        milestone.type = ImageType.Filled;
        milestone.fillAmount = 0;
        Layout(milestone.GameObject).Stretch(2, 2, 2, 2);

        // 6: buy quantity, shown on the button
        var quantity = Label(card, "multiplier_text", "x1", 24, Color.Hex("#fff6b0"), TextAnchor.MiddleRight, bold: true);
        quantity.outline = Outline;
        // A child of the card rather than of the button, since the card expects it at index 6; the
        // offset alone puts it at the button's upper right, above the price.
        Layout(quantity.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-26, 46), new Vector2(90, 32), new Vector2(1, 0.5f));

        // 7: the lock with the door, the unlock button and the worker
        BuildLock(card, row);

        // 8: a soft shine over the icon (decoration)
        var shine = Image(card, "Shine", null, Color.white.WithAlpha(0));
        // Fully transparent and one unit in size, so nothing is seen of it, yet it holds index 8.
        // Removing it would move the ad button from 9 to 8 and break the lookup by index.
        Layout(shine.GameObject).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(1, 1), new Vector2(0, 1));

        // 9: the ad time-skip button
        var ad = Image(card, "AdBtn", GeneratorArt.AdBadge(), Color.white, raycastTarget: true);
        ad.GameObject.AddComponent<Button>();
        Layout(ad.GameObject).Place(new Vector2(0, 0), new Vector2(textLeft + 4, 12), new Vector2(42, 42), new Vector2(0, 0));

        // Added once the ten children are in place. Everything below is per-card data, copied from
        // the row or shared with the other cards.
        var g = card.AddComponent<GeneratorScript>();
        g.GeneratorObj = card;
        g.mainGen = registry;
        g.num_generator = index;
        g.getMoneyUnit = wallet;
        g.basicTime = row.CycleSeconds;
        // The field names mislead here: basicCost receives the row's profit, while the purchase
        // price goes into upgradeAmount on the next line. Swapping them to match their names would
        // exchange earnings and price.
        g.basicCost = row.Profit;
        g.upgradeAmount = row.BasePrice;
        g.percentIncrease = row.Growth;
        g.levelItem = row.StartLevel;
        g.isActiveGen = row.Unlocked;
        g.readycolorBuy = ReadyColor;
        return g;
    }

    /// <summary>
    /// Builds the cover over a locked card. The door sits inside a clipping mask, while the worker
    /// hangs directly under the lock, so the mask does not cut the worker off. The whole cover is
    /// one child of the card, at index 7.
    /// </summary>
    static void BuildLock(GameObject card, GeneratorTables.Row row)
    {
        var lockObj = Node("Lock", card);
        Layout(lockObj).Stretch();
        var lockImage = lockObj.AddComponent<Image>();
        // Invisible but still a raycast target, so the lock's full area takes taps instead of
        // letting them reach the card beneath.
        lockImage.color = Color.clear;
        lockImage.raycastTarget = true;
        var hammer = lockObj.AddComponent<AudioSource>();
        // Silent until started, and then repeating until something stops it.
        hammer.playOnAwake = false;
        hammer.loop = true;

        var mask = Node("Mask", lockObj);
        Layout(mask).Stretch(2, 2, 2, 2);
        mask.AddComponent<RectMask2D>();

        var doorImage = Image(mask, "MetalDoorBase", GeneratorArt.Door(), Color.white, raycastTarget: true);
        Layout(doorImage.GameObject).Stretch();
        var doorAnimator = doorImage.GameObject.AddComponent<Animator>();
        // The first state listed is the one the door starts in, so it begins closed.
        doorAnimator.controller = States("Door", UnlockScriptGenerator.Close, UnlockScriptGenerator.OpenDoor);

        var unlock = Image(doorImage.GameObject, "UnlockBtn", GeneratorArt.ButtonFace(), ReadyColor, raycastTarget: true);
        unlock.GameObject.AddComponent<Button>();
        Layout(unlock.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-20, -6), new Vector2(220, 120), new Vector2(1, 0.5f));
        var padlock = Image(unlock.GameObject, "Padlock", GeneratorArt.Padlock(), Color.white);
        Layout(padlock.GameObject).Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(56, 56), new Vector2(0, 0.5f));
        var caption = Label(unlock.GameObject, "Caption", "UNLOCK", 22, Color.white, TextAnchor.MiddleCenter, bold: true);
        caption.outline = Outline;
        Layout(caption.GameObject).Place(new Vector2(0, 1), new Vector2(66, -12), new Vector2(144, 34), new Vector2(0, 1));

        // Child of the door and not of the unlock button, although its position lies over the
        // button, right of the padlock and below the caption.
        var priceText = Label(doorImage.GameObject, "Unlock_Text", "0", 30, Color.white, TextAnchor.MiddleCenter, bold: true);
        priceText.outline = Outline;
        priceText.bestFit = true;
        Layout(priceText.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-28, -28), new Vector2(148, 50), new Vector2(1, 0.5f));

        // The name starts right of the column of tabs at the list's left edge, so no tab hides it as the list scrolls.
        var name = Label(doorImage.GameObject, "Text", row.Name, 38, Color.white, TextAnchor.MiddleLeft, bold: true);
        name.outline = Outline;
        name.bestFit = true;
        // The name is 688 - 130 - 262 = 296 wide and ends at 426. The door is 684 wide, so its
        // button starts at 444, which leaves 18 units between them.
        Layout(name.GameObject).Place(new Vector2(0, 0.5f), new Vector2(DoorNameLeft, 14), new Vector2(CardWidth - DoorNameLeft - 262, 64), new Vector2(0, 0.5f));

        var worker = Image(lockObj, "Worker", GeneratorArt.Worker(), Color.white);
        worker.preserveAspect = true;
        // Measured from the lock's bottom centre: -344 + 40 puts the worker's middle 40 units in
        // from the card's left edge.
        Layout(worker.GameObject).Place(new Vector2(0.5f, 0), new Vector2(-CardWidth / 2 + 40, 6), new Vector2(96, 128), new Vector2(0.5f, 0));
        var workerAnimator = worker.GameObject.AddComponent<Animator>();
        workerAnimator.controller = States("Worker", UnlockScriptGenerator.Stop, UnlockScriptGenerator.Walk, UnlockScriptGenerator.Action);
        // Hidden at first, with its animator already set to the standing state for when it is
        // activated.
        worker.GameObject.SetActive(false);

        var script = lockObj.AddComponent<UnlockScriptGenerator>();
        script.Door_ = doorImage.GameObject;
        script.char_ = worker.GameObject;
        // One card height, 200, exceeds the door's 196, so a door raised by this much is wholly
        // outside the mask.
        script.openLift = CardHeight;
    }

    /// <summary>
    /// Makes a controller holding the given states and starts it in the first, so argument order
    /// matters. At least one state is required: with none, reading the first entry throws.
    /// </summary>
    static AnimatorController States(string name, params string[] states)
    {
        var c = new AnimatorController(name);
        foreach (var s in states) c.AddState(s);
        c.DefaultState = states[0];
        return c;
    }
}
