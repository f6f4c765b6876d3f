/*
 * Builds the dress-up screen once as a tree of objects and hands its parts to three components on
 * one root: EditPlayer for browsing and buying, CharacterData for the item tables, AvatarOption
 * for the portrait. Build draws the art ahead, lays out stage, tabs, browser and portrait row in
 * one window, adds the purchase popup, then hooks into the statistics banner and the walk scene's
 * explorer. Clicks then run through Tap into the editor or the portrait component. Section and
 * item indexes tie captions, prices, pictures and labels together, so their orders must agree. The
 * statistics page and the walk scene must exist beforehand, because a hook whose target is not
 * found is silently skipped.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// The outfit editor of a world: the editor and its tables on "CharacterEditor", its panel with the two
/// characters in their front and side views, the section tabs, the item browser with its price and buy
/// button, the purchase popup, and the portrait choice; opened from the "DRESS UP" button on the
/// statistics page's title banner, which also shows the player's portrait.
/// </summary>
public static class OutfitSection
{
    /// <summary>Name of the editor's object.</summary>
    public const string EditorName = "CharacterEditor";
    /// <summary>Path of the editor panel.</summary>
    public const string PanelPath = ObjectPaths.Canvas + "/Outfit/Editor";
    /// <summary>Path of the purchase popup.</summary>
    public const string PurchasePath = ObjectPaths.Canvas + "/Outfit/Purchase";
    /// <summary>Name of the dress-up button on the statistics banner.</summary>
    public const string OpenButtonName = "DressUpBtn";
    /// <summary>Name of the portrait on the statistics banner.</summary>
    public const string ProfileName = "Profile";
    /// <summary>The stage, the tabs, the browser and the portrait row, under the panel's window.</summary>
    public const string StageName = "Stage", TabsName = "Tabs", BrowserName = "Browser", PortraitName = "Portrait";

    /// <summary>Prices of the five items of each section.</summary>
    public static readonly double[] HeadPrices = [1e4, 1e6, 1e8, 1e10, 1e12];
    /// <summary>Prices of the clothes; the first is owned from the start.</summary>
    public static readonly double[] ClothesPrices = [0, 1e5, 1e7, 1e9, 1e11];
    /// <summary>Prices of the accessories.</summary>
    public static readonly double[] AccessoryPrices = [5e3, 5e5, 5e7, 5e9, 5e11];
    /// <summary>Prices of the weapons.</summary>
    public static readonly double[] WeaponPrices = [2.5e4, 2.5e6, 2.5e8, 2.5e10, 2.5e12];

    const float BoxWidth = 640, BoxHeight = 1090, Inner = 580;
    /// <summary>
    /// Tops are measured down from the window's top edge and stacked with gaps of 14: stage 76 to
    /// 526, tabs 540 to 636, browser 650 to 870, price and buy button 884 to 968, portrait row 982
    /// to 1072 of 1090. Changing one height means moving everything below it.
    /// </summary>
    const float StageTop = 76, StageHeight = 450, TabsTop = 540, TabHeight = 96, BrowserTop = 650, BrowserHeight = 220, PortraitTop = 982;
    /// <summary>
    /// Runs parallel to Sections: the position in both is the number a tab passes to
    /// OnChangeItemSection, so 2 is "EXTRAS" here and EditPlayer.Accessories there. Reorder them
    /// together, along with the icons in BuildTabs.
    /// </summary>
    static readonly string[] TabCaptions = ["HEAD", "CLOTHES", "EXTRAS", "WEAPON"];
    static readonly string[] Sections = [EditPlayer.Head, EditPlayer.Clothes, EditPlayer.Accessories, EditPlayer.Weapon];
    static readonly Color Lilac = Color.Hex("#b8a9d6");

    /// <summary>Builds the editor into the canvas and its button onto the statistics page.</summary>
    public static EditPlayer Build(WorldSceneParts parts, GameObject statsPage, WorldTuning tuning)
    {
        Warm();
        var root = new GameObject(EditorName);
        var data = root.AddComponent<CharacterData>();
        var editor = root.AddComponent<EditPlayer>();
        var avatar = root.AddComponent<AvatarOption>();
        editor.MoneyManagerObj = parts.Wallet;
        // The list inside is still empty here. BuildStage fills the same object with one entry per
        // character, so the editor sees them without being handed anything again.
        editor.CharData = data;

        // The number is the layer's sorting order, far above the 8 and 9 of the pickup layers, so
        // pills and the UFO pass behind the open editor.
        var layer = Layer(parts.Canvas, "Outfit", 62);
        var (panel, box) = Popup(layer, "Editor", "Window", new Vector2(BoxWidth, BoxHeight), "Dress Up", PopupArt.Pink, tuning);
        editor.EditPlayerPanel = panel;
        var close = CloseButton(box, Tap(editor.OnCloseCharacterSelection));
        close.GameObject.Name = "CloseBtn";

        BuildStage(box, editor, data);
        BuildTabs(box, editor);
        BuildBrowser(box, editor);
        BuildPortraitRow(box, avatar);
        // Built after the panel and in the same layer, which makes it a later sibling and so draws
        // it over the editor's window.
        editor.puchasePopup = BuildPurchase(layer, editor, tuning);

        BuildBannerEntry(statsPage, editor, avatar);
        DressExplorer(parts.Canvas);
        // Portrait 0 is the male picture and 1 the female one, for both the editor's row and the
        // banner. The pick buttons in BuildPortraitRow show the same two pictures by the same
        // index, so the pair must not be swapped in one place only.
        avatar.maleAvatar = avatar.maleProfile = OutfitArt.Portrait(0);
        avatar.femaleAvatar = avatar.femaleProfile = OutfitArt.Portrait(1);
        avatar.advisorSprite = AdvisorArt.Professor();
        return editor;
    }

    // The parts are many small drawings: draw them side by side before the builder asks for them one by one.
    static void Warm()
    {
        // One counter covers two ranges: first each item in two views, then each character in two
        // views. With five items, k = 7 is item 3 from the side and k = 12 is character 1 from the
        // front. The loop returns only when all drawings are done. The results are dropped here,
        // so the gain rests on OutfitArt keeping what it drew, and its methods must bear being
        // called from several threads at once.
        Parallel.For(0, OutfitArt.ItemsPerSection * 2 + OutfitArt.Characters.Length * 2, k =>
        {
            if (k < OutfitArt.ItemsPerSection * 2)
            {
                int i = k / 2, v = k % 2;
                OutfitArt.Hat(i, v);
                OutfitArt.Body(i, v);
                OutfitArt.Leg(i, v, right: true);
                OutfitArt.Leg(i, v, right: false);
                OutfitArt.Weapon(i, v);
                // An accessory has a single picture for both views, so it is drawn on the even
                // step only.
                if (v == 0) OutfitArt.Accessory(i);
            }
            else
            {
                // The first range has an even length, so k % 2 still gives the view after the
                // offset is taken off for the character index.
                int c = (k - OutfitArt.ItemsPerSection * 2) / 2, v = k % 2;
                OutfitArt.Head(c, v);
                OutfitArt.Hands(c, v);
            }
        });
    }

    // Every control of the editor answers with the button click.
    static Action Tap(Action handler) => () =>
    {
        // The click goes out before the handler runs, so it is sent even when the handler closes
        // the panel the control sits on.
        MessageBus.Send(null, Messages.PopButton, 1, 0f);
        handler();
    };

    // ---- the characters -------------------------------------------------------------------------------

    static GameObject BuildStage(GameObject box, EditPlayer editor, CharacterData data)
    {
        var stage = Image(box, StageName, PopupArt.Inset(), Color.white);
        Layout(stage.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -StageTop), new Vector2(Inner, StageHeight), new Vector2(0.5f, 1));
        var glow = Image(stage.GameObject, "Glow", PopupArt.Glow(Color.Hex("#ff9fd0").WithAlpha(0.35f)), Color.white);
        Layout(glow.GameObject).Center(0, 20, 560, 440);
        var floor = Image(stage.GameObject, "Floor", PopupArt.Glow(Color.black.WithAlpha(0.5f)), Color.white);
        Layout(floor.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(520, 60), new Vector2(0.5f, 0.5f));

        var tables = Tables();
        int n = OutfitArt.Characters.Length;
        // Index k names the same character here, in CharacterDataList and in OutfitArt.Characters.
        // The loop fills the first two in step, so an entry must not be added to one alone.
        editor.Characters = new GameObject?[n];
        for (int k = 0; k < n; k++)
        {
            // Each character is stretched over the whole stage and puts its views at the same two
            // spots, so two active characters would overlap.
            var character = Node("Char" + k, stage.GameObject);
            Layout(character).Stretch();
            // The front view must be made first: the loop that lifts the hats finds the views by
            // child index, 0 and 1. At a width of 240 the offsets put the front from -260 to -20
            // and the side from 20 to 260, inside the stage's 290 to either side.
            var front = View(character, k, 0, -140);
            var side = View(character, k, 1, 140);
            // By now the accessories of both views have been added as the last children, in front
            // of the hat, which is why the hat has to be moved to the end once more after this
            // loop. All characters get the same four table arrays, so a change to an array through
            // one character shows for the others.
            editor.Characters[k] = character;
            data.CharacterDataList.Add(new CharacterData.DataType
            {
                CharAccessories = Accessories(front, true),
                CharAccessoriesSideView = Accessories(side, false),
                DataHeadGear = tables.head,
                DataClothes = tables.clothes,
                AccessoriesGear = tables.accessories,
                DataWeapon = tables.weapons,
            });
        }
        // Accessories sit between the head and the hat.
        foreach (var c in editor.Characters)
            for (int v = 0; v < 2; v++) c!.GetChild(v).FindChild(EditPlayer.HeadCategory)!.SetAsLastSibling();

        // The browser follows the new character onto what it wears.
        void Switch(string dir)
        {
            // The order matters: choose the neighbour, apply the choice, then reopen the section
            // so the browser is refreshed for the new character. The section is looked up from the
            // editor's current one, so "EXTRAS" stays at 2. A name not found gives -1, which
            // becomes 0, the head section.
            editor.OnSelectZ(dir);
            editor.OnSetZ();
            editor.OnChangeItemSection(Array.IndexOf(Sections, editor.SelectedItem) is var s and >= 0 ? s : 0);
        }
        ArrowButton(stage.GameObject, "PrevChar", false, new Vector2(0, 0), new Vector2(46, 44), 70, Tap(() => Switch("left")));
        ArrowButton(stage.GameObject, "NextChar", true, new Vector2(1, 0), new Vector2(-46, 44), 70, Tap(() => Switch("right")));
        return stage.GameObject;
    }

    // A view: 240 x 380 at a spot on the stage, its parts back to front, each with a resolver where it is swapped.
    static GameObject View(GameObject character, int k, int view, float x)
    {
        var go = Node(view == 0 ? "Front" : "Side", character);
        Layout(go).Place(new Vector2(0.5f, 1), new Vector2(x, -54), new Vector2(OutfitArt.ViewWidth, OutfitArt.ViewHeight), new Vector2(0.5f, 1));
        // The library belongs to the view and not to the character, so the same label, such as the
        // first body, can stand for a front drawing in one view and a side drawing in the other.
        var library = go.AddComponent<SpriteLibrary>();
        for (int i = 0; i < OutfitArt.ItemsPerSection; i++)
        {
            // Labels count from one with a zero in front: item 0 is "01" and item 4 is "05". The
            // zero is fixed text, so a tenth item would be "010". Tables numbers its names the
            // same way; keep the two alike.
            string n = "0" + (i + 1);
            // Only the hat has a category of its own for the side view. The other parts use one
            // category name in both views and differ just by the library they are in.
            library.Add(view == 0 ? EditPlayer.HeadCategory : EditPlayer.HeadSideCategory, EditPlayer.HeadLabel + n, OutfitArt.Hat(i, view));
            library.Add(EditPlayer.BodyPart, EditPlayer.BodyPart + n, OutfitArt.Body(i, view));
            library.Add(EditPlayer.LegRPart, EditPlayer.LegRPart + n, OutfitArt.Leg(i, view, right: true));
            library.Add(EditPlayer.LegLPart, EditPlayer.LegLPart + n, OutfitArt.Leg(i, view, right: false));
            library.Add(EditPlayer.WeaponPart, EditPlayer.WeaponLabel + n, OutfitArt.Weapon(i, view));
        }
        // Creation order is drawing order, so the weapon ends up behind the body and the hat in
        // front of the head. The swapped parts start with the picture of item 0. Hands and head
        // depend on the character k instead, and get no resolver because no item replaces them.
        PartImage(go, EditPlayer.WeaponPart, OutfitArt.Box(view, OutfitArt.Part.Weapons), OutfitArt.Weapon(0, view), swapped: true);
        PartImage(go, EditPlayer.LegLPart, OutfitArt.Box(view, OutfitArt.Part.LegL), OutfitArt.Leg(0, view, right: false), swapped: true);
        PartImage(go, EditPlayer.LegRPart, OutfitArt.Box(view, OutfitArt.Part.LegR), OutfitArt.Leg(0, view, right: true), swapped: true);
        PartImage(go, EditPlayer.BodyPart, OutfitArt.Box(view, OutfitArt.Part.Body), OutfitArt.Body(0, view), swapped: true);
        PartImage(go, "Hands", OutfitArt.Box(view, OutfitArt.Part.Hands), OutfitArt.Hands(k, view), swapped: false);
        PartImage(go, "Head", OutfitArt.Box(view, OutfitArt.Part.Head), OutfitArt.Head(k, view), swapped: false);
        // The object carries this name in the side view too, although its sprites there are filed
        // under HeadSideCategory. BuildStage looks the hat up by this name in both views.
        PartImage(go, EditPlayer.HeadCategory, OutfitArt.Box(view, OutfitArt.Part.HeadGear), OutfitArt.Hat(0, view), swapped: true);
        return go;
    }

    static Image PartImage(GameObject view, string name, (float x, float y, float w, float h) box, Sprite sprite, bool swapped)
    {
        var image = Image(view, name, sprite, Color.white);
        // Boxes are measured from the view's top left corner with y pointing down, while the
        // layout's y points up, hence the minus sign. A box of (20, 30, 50, 40) covers 20 to 70
        // across and 30 to 70 down.
        Layout(image.GameObject).Place(new Vector2(0, 1), new Vector2(box.x, -box.y), new Vector2(box.w, box.h), new Vector2(0, 1));
        if (swapped) image.GameObject.AddComponent<SpriteResolver>();
        return image;
    }

    // The front view wears its accessories; the side view has their objects too, never shown.
    static GameObject?[] Accessories(GameObject view, bool drawn)
    {
        // Slot i is item i of the accessory table, and both views give arrays of equal length and
        // order, so one index addresses the same accessory in either view.
        var objects = new GameObject?[OutfitArt.ItemsPerSection];
        for (int i = 0; i < objects.Length; i++)
        {
            var image = PartImage(view, "Acc" + i, OutfitArt.AccessoryBox(i), OutfitArt.Accessory(i), swapped: false);
            if (!drawn) image.sprite = null;
            // All start switched off, so a character wears no accessory until one is activated.
            image.GameObject.SetActive(false);
            objects[i] = image.GameObject;
        }
        return objects;
    }

    // The item tables every character shares: the pictures are the previews, their names the items' names in the save.
    static (ItemData.DataType[] head, ItemData.DataType[] clothes, ItemData.DataType[] accessories, ItemData.DataType[] weapons) Tables()
    {
        // Each item gets a new Sprite over the drawing's texture so that it can carry its own
        // name, such as "Head01", without renaming the sprite the views wear. The list is built at
        // once, so a price array shorter than ItemsPerSection throws here, while surplus prices
        // are ignored.
        static ItemData.DataType[] Make(string name, Func<int, Sprite> art, double[] prices) =>
            [.. Enumerable.Range(0, OutfitArt.ItemsPerSection).Select(i => new ItemData.DataType
            {
                ItemSprite = new Sprite(art(i).texture, name + "0" + (i + 1)),
                ItemAmount = prices[i],
            })];
        // The front view, 0, supplies the preview pictures. Each price array must stay beside the
        // art of its own section, since nothing else links the two.
        return (Make("Head", i => OutfitArt.Hat(i, 0), HeadPrices),
            Make("Clothes", i => OutfitArt.Body(i, 0), ClothesPrices),
            Make("Acc", OutfitArt.Accessory, AccessoryPrices),
            Make("Weapon", i => OutfitArt.Weapon(i, 0), WeaponPrices));
    }

    // ---- sections and the browser ---------------------------------------------------------------------

    static void BuildTabs(GameObject box, EditPlayer editor)
    {
        var tabs = Node(TabsName, box);
        Layout(tabs).Place(new Vector2(0.5f, 1), new Vector2(0, -TabsTop), new Vector2(Inner, TabHeight), new Vector2(0.5f, 1));
        // One icon per section, in the order of TabCaptions. The item numbers only pick a picture
        // for the tab and have no bearing on which item the browser opens with.
        Sprite[] icons = [OutfitArt.Hat(0, 0), OutfitArt.Body(1, 0), OutfitArt.Accessory(0), OutfitArt.Weapon(2, 0)];
        // Four tabs of 136 take 544 of the 580, leaving three gaps of 12. The centres fall at 68,
        // 216, 364 and 512, so the last tab ends exactly at 580.
        const float w = 136, gap = (Inner - 4 * w) / 3;
        for (int s = 0; s < 4; s++)
        {
            // The click handler needs a copy of its own: the loop variable is shared by all
            // rounds, and would read 4 for every tab once the loop has ended.
            int section = s;
            var tab = GlossyButton(tabs, "Tab" + s, TabCaptions[s], PopupArt.Violet, new Vector2(0, 0.5f), new Vector2(w / 2 + s * (w + gap), 0), new Vector2(w, TabHeight),
                Tap(() => editor.OnChangeItemSection(section)), textSize: 22);
            // The button's first child, its caption, is moved into a strip at the bottom to make
            // room for the icon. This relies on the button helper adding the caption before
            // anything else.
            Layout(tab.GameObject.GetChild(0)).Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(w - 12, 30), new Vector2(0.5f, 0));
            var icon = Image(tab.GameObject, "Icon", icons[s], Color.white);
            icon.preserveAspect = true;
            Layout(icon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(w - 40, 56), new Vector2(0.5f, 1));
        }
    }

    static void BuildBrowser(GameObject box, EditPlayer editor)
    {
        var browser = Node(BrowserName, box);
        Layout(browser).Place(new Vector2(0.5f, 1), new Vector2(0, -BrowserTop), new Vector2(Inner, BrowserHeight), new Vector2(0.5f, 1));
        ArrowButton(browser, "PrevItem", false, new Vector2(0, 0.5f), new Vector2(56, 0), 92, Tap(() => editor.OnChangeItems("left")));
        ArrowButton(browser, "NextItem", true, new Vector2(1, 0.5f), new Vector2(-56, 0), 92, Tap(() => editor.OnChangeItems("right")));

        var frame = Image(browser, "Item", PopupArt.Inset(), Color.white);
        Layout(frame.GameObject).Center(0, 0, 300, BrowserHeight);
        var halo = Image(frame.GameObject, "Glow", PopupArt.Glow(Color.Hex("#fff4b0").WithAlpha(0.5f)), Color.white);
        // Negative margins let the halo reach 20 beyond the frame on each side.
        Layout(halo.GameObject).Stretch(-20, -20, -20, -20);
        // Starts without a picture; the editor holds this image as itemSection and can set the
        // sprite of the item being browsed.
        var preview = Image(frame.GameObject, "Preview", null, Color.white);
        preview.preserveAspect = true;
        Layout(preview.GameObject).Stretch(30, 20, 30, 20);
        editor.itemSection = preview;
        var locked = Image(frame.GameObject, "Lock", OutfitArt.Lock(), Color.white);
        Layout(locked.GameObject).Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(84, 84), new Vector2(1, 1));
        editor.lockedIcon = locked.GameObject;

        // The price area (the price label's parent) and the buy button under the browser.
        var price = Image(box, "Price", PopupArt.Inset(), Color.white);
        // Price and buy button share a row: the price covers -290 to -10 from the middle, and the
        // button, 270 wide around 155, covers 20 to 290. Both belong to the window and not to the
        // browser node, so hiding the browser alone would leave them standing.
        Layout(price.GameObject).Place(new Vector2(0.5f, 1), new Vector2(-Inner / 2 + 140, -(BrowserTop + BrowserHeight + 14)), new Vector2(280, 84), new Vector2(0.5f, 1));
        var pill = Image(price.GameObject, "Icon", GameArt.Pill(), Color.white);
        pill.preserveAspect = true;
        Layout(pill.GameObject).Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        var amount = Label(price.GameObject, "Amount", "0", 38, Color.Hex("#c4ff7a"), TextAnchor.MiddleCenter, bold: true);
        amount.outline = Ink;
        amount.bestFit = true;
        // The left margin of 80 clears the pill icon, which ends at 12 + 60 = 72. Long amounts
        // shrink to the remaining width through bestFit.
        Layout(amount.GameObject).Stretch(80, 8, 14, 8);
        editor.itemPrice = amount.GameObject;
        // The 56 is the gap of 14 plus half the height of 84, which puts the button's middle level
        // with that of the price area.
        var buy = GlossyButton(box, "BuyBtn", "BUY", PopupArt.Green, new Vector2(0.5f, 1), new Vector2(Inner / 2 - 135, -(BrowserTop + BrowserHeight + 56)), new Vector2(270, 84),
            Tap(editor.OnPurchaseItem));
        editor.btnBuy = buy.GameObject;
    }

    static Button ArrowButton(GameObject parent, string name, bool right, Vector2 anchor, Vector2 offset, float size, Action onClick)
    {
        // Presses reach the button through this image, so it has to be a raycast target; the
        // purely decorative images leave that out.
        var image = Image(parent, name, OutfitArt.Arrow(right), Color.white, raycastTarget: true);
        Layout(image.GameObject).Place(anchor, offset, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var button = image.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetListener(onClick);
        return button;
    }

    // ---- the portrait ------------------------------------------------------------------------------

    static void BuildPortraitRow(GameObject box, AvatarOption avatar)
    {
        var row = Image(box, PortraitName, PopupArt.Inset(), Color.white);
        Layout(row.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -PortraitTop), new Vector2(Inner, 90), new Vector2(0.5f, 1));
        var face = Image(row.GameObject, "Avatar", OutfitArt.Portrait(0), Color.white);
        face.preserveAspect = true;
        Layout(face.GameObject).Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
        avatar.avatarImage = face;
        var caption = Label(row.GameObject, "Caption", "Your portrait", 28, Soft, TextAnchor.MiddleLeft, bold: true);
        Layout(caption.GameObject).Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(200, 60), new Vector2(0, 0.5f));
        for (int k = 0; k < 2; k++)
        {
            // Picture index and choice run in opposite directions: k = 0 shows portrait 0 and
            // passes 1, k = 1 shows portrait 1 and passes 0.
            int choice = k == 0 ? 1 : 0; // the male portrait for any choice but 0
            var pick = GlossyButton(row.GameObject, k == 0 ? "ZedBtn" : "ZoeBtn", OutfitArt.Characters[k].Name, k == 0 ? PopupArt.Green : PopupArt.Teal,
                new Vector2(1, 0.5f), new Vector2(-212 + k * 142, 0), new Vector2(134, 72), Tap(() => avatar.avatarChange(choice)), textSize: 28);
            Layout(pick.GameObject.GetChild(0)).Stretch(54, 8, 10, 8);
            var head = Image(pick.GameObject, "Icon", OutfitArt.Portrait(k), Color.white);
            head.preserveAspect = true;
            Layout(head.GameObject).Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(52, 52), new Vector2(0, 0.5f));
        }
    }

    // ---- the purchase popup ------------------------------------------------------------------------

    // Children by index: 0 the window with the title, 1 the message, 2 yes, 3 no, 4 OK.
    static GameObject BuildPurchase(GameObject layer, EditPlayer editor, WorldTuning tuning)
    {
        // The dark sheet fills the screen and takes raycasts, so the editor's controls behind it
        // cannot be pressed while a purchase is being decided.
        var root = Image(layer, "Purchase", null, Color.Hex("#05020c").WithAlpha(0.72f), raycastTarget: true).GameObject;
        Layout(root).Stretch();
        const float w = 580, h = 440;
        // Window and ribbon are nested in this one child so that they take up index 0 only.
        // Anything added straight to the root before the OK button would shift the numbers of the
        // parts after it.
        var box = Node("Window", root);
        Layout(box).Center(0, 0, w, h);
        Window(box, tuning);
        Ribbon(box, PopupArt.Pink, "", w - 90);
        var message = Label(root, "Message", "", 32, Soft, TextAnchor.MiddleCenter, bold: true);
        message.wrap = true;
        Layout(message.GameObject).Center(0, 40, w - 80, 170);
        GlossyButton(root, "YesBtn", "YES", PopupArt.Green, new Vector2(0.5f, 0.5f), new Vector2(-130, -128), new Vector2(220, 96), Tap(editor.OnAcceptPuchase));
        GlossyButton(root, "NoBtn", "NO", PopupArt.Pink, new Vector2(0.5f, 0.5f), new Vector2(130, -128), new Vector2(220, 96), Tap(editor.OnClosePurchase));
        // OK lies across the spots of both YES and NO, covering -130 to 130, so it can only be
        // shown in place of that pair. It closes the popup through the same handler as NO.
        GlossyButton(root, "OkBtn", "OK", PopupArt.Gold, new Vector2(0.5f, 0.5f), new Vector2(0, -128), new Vector2(260, 96), Tap(editor.OnClosePurchase));
        root.SetActive(false);
        return root;
    }

    // The walk scene's explorer wears the same hat, clothes and weapon.
    static void DressExplorer(GameObject canvas)
    {
        // FindChild searches from the canvas, so the canvas name and the slash after it are cut
        // off the full path: a canvas named "Canvas" loses seven characters. WalkPath must
        // therefore begin with this canvas's name.
        if (canvas.FindChild(ExplorationSection.WalkPath[(canvas.Name.Length + 1)..] + "/Explorer") is not { } hero) return;
        var outfit = hero.AddComponent<ExplorerOutfit>();
        outfit.explorer = hero.GetComponent<Animator>();
        // A change of outfit gets a whole new controller, in which every pose is drawn again with
        // outfit o by MissionArt.Dressed.
        outfit.makeController = o => ExplorationSection.ExplorerController(pose => MissionArt.Dressed(pose, o));
    }

    // ---- the way in ----------------------------------------------------------------------------------

    // The statistics banner shows the player's portrait in place of the brain, and the way to the editor at its right.
    static void BuildBannerEntry(GameObject statsPage, EditPlayer editor, AvatarOption avatar)
    {
        // Without a banner the editor is still complete but gets no button to open it, and the
        // portrait component gets no banner image.
        if (statsPage.FindChild(StatisticsSection.BannerName) is not { } banner) return;
        if (banner.FindChild("Icon")?.GetComponent<Image>() is { } icon)
        {
            // The brain's image object is reused, so the portrait inherits its place and size.
            // After the renaming it can be found only as ProfileName; "Icon" no longer leads to
            // it.
            icon.GameObject.Name = ProfileName;
            icon.sprite = OutfitArt.Portrait(0);
            avatar.profileImage = icon;
        }
        const float buttonWidth = 150;
        // Both texts give up 160 of their width, the button's 150 and a gap of 10, so that they do
        // not run under it. A text 500 wide becomes 340. A missing one is passed over.
        foreach (var name in new[] { "Caption", "Title" })
            if (banner.FindChild(name)?.RectTransform is { } rt) rt.SizeDelta = new Vector2(rt.SizeDelta.X - buttonWidth - 10, rt.SizeDelta.Y);
        var open = GlossyButton(banner, OpenButtonName, "DRESS UP", PopupArt.Pink, new Vector2(1, 0.5f), new Vector2(-buttonWidth / 2 - 16, -4), new Vector2(buttonWidth, 118),
            Tap(editor.OnOpenCharterSelection), textSize: 24);
        Layout(open.GameObject.GetChild(0)).Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(buttonWidth - 16, 32), new Vector2(0.5f, 0));
        var hanger = Image(open.GameObject, "Icon", OutfitArt.Hanger(), Color.white);
        hanger.preserveAspect = true;
        Layout(hanger.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(76, 76), new Vector2(0.5f, 1));
    }
}
