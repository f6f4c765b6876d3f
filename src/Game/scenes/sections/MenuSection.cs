using PillsAndBrains.Game.Shared;
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's bottom menu: the bar of six buttons with their icons and badge dots on its own
/// canvas, the six panels over the generator list (each with a "Content" child that its shop fills),
/// the dimmed background behind them, the two tabs of the upgrade and statistics panels, and the
/// help pop-up; all run by <see cref="ScreenManager"/> on "ScreenManager".
/// </summary>
public static class MenuSection
{
    /// <summary>Draw order of the panels' canvas: above the generator list, below the menu bar.</summary>
    public const int PanelSortingOrder = 10;
    /// <summary>Draw order of the menu bar's canvas.</summary>
    public const int MenuSortingOrder = 20;
    /// <summary>Draw order of the help pop-up: above the menu, below the main screen's popups.</summary>
    public const int HelpSortingOrder = 30;

    /// <summary>Path of the menu bar.</summary>
    public const string MenuPath = "Canvas/BottomMenu";
    /// <summary>Path of the panel layer.</summary>
    public const string PanelsPath = "Canvas/MenuPanels";
    /// <summary>Path of the help layer (with its <see cref="HelpManagerScript"/>).</summary>
    public const string HelpPath = "Canvas/MenuHelp";
    /// <summary>Name of the child of a panel where its shop builds its cards.</summary>
    public const string ContentName = "Content";
    /// <summary>Name of the cash upgrade panel's second page (the investor upgrades).</summary>
    public const string InvestorUpgradesName = "IdolContent";
    /// <summary>Name of the statistics panel's second page (the options).</summary>
    public const string OptionsName = "Options";

    /// <summary>Object names of the six panels, by menu number.</summary>
    public static readonly string[] PanelObjectNames = ["CashUpgrades", "Managers", "Investors", "GoldUpgrades", "Shop", "Statistics"];

    /// <summary>Menu button labels, by menu number.</summary>
    public static readonly string[] ButtonLabels = ["Upgrades", "Managers", "Investors", "Gold", "Shop", "Stats"];

    /// <summary>Panel titles, by menu number.</summary>
    public static readonly string[] PanelTitles = ["Upgrades", "Managers", "Vozire Vivad", "Gold Upgrades", "Shop", "Statistics"];

    /// <summary>Help message number of each panel's help button, by menu number.</summary>
    public static readonly int[] HelpOfPanel = [1, 0, 2, 3, 5, 4];

    /// <summary>Help titles by message number.</summary>
    public static readonly string[] HelpTitles = ["Managers", "Upgrades", "Vozire Vivad", "Gold Upgrades", "Statistics", "Shop"];

    /// <summary>Help texts by message number.</summary>
    public static readonly string[] HelpTexts =
    [
        "Hire a manager and a business runs by itself, cycle after cycle, even while you are away. Each manager is paid once, in Pills.",
        "Every upgrade multiplies the profit of one business, or of all of them at once. The Vozire Vivad tab holds upgrades paid with your investors.",
        "Vozire Vivad are investors drawn in by your lifetime earnings. Claim them to start your businesses over: every one you hold raises all profit for good.",
        "Spend Brains on upgrades that stay through every restart: permanent profit multipliers, time warps and more.",
        "How your horde is doing: lifetime earnings, investors and every business at a glance. The second tab holds the options.",
        "Brains, boosts and special packs. Everything bought here stays with you through a restart.",
    ];

    const float MenuHeight = 150, BarInset = 8, BarHeight = 138, ButtonGap = 6;
    // The plate under a tab's face, and the quiet face of the tab of the hidden page.
    static readonly (Color top, Color bottom) TabPlate = (Color.Hex("#1c0f2e"), Color.Hex("#120a24"));
    static readonly (Color top, Color bottom) TabOther = (Color.Hex("#4a2f7a"), Color.Hex("#2e1a52"));

    const float TopBarBottom = 160, PanelMargin = 10, HeaderHeight = 120, TabsHeight = 80;

    static readonly (Color, Color)[] RibbonColours =
        [PopupArt.Green, PopupArt.Teal, PopupArt.Violet, PopupArt.Gold, PopupArt.Pink, PopupArt.Teal];

    /// <summary>Makes the menu under the canvas and returns its controller (the one the main screen made, when it made one).</summary>
    public static ScreenManager Build(GameObject canvas, GameManager mainScreen, MainGeneratorScript registry, WorldTuning tuning)
    {
        var menu = mainScreen.screenManagerObj ?? new GameObject(ObjectPaths.Menu).AddComponent<ScreenManager>();
        mainScreen.screenManagerObj = menu;
        menu.genSroll = registry.GetComponent<ScrollRect>();

        var help = BuildHelp(canvas, tuning);
        BuildPanels(canvas, menu, help, tuning);
        BuildBar(canvas, menu);
        // The help layer goes last so that it draws above its siblings of the same order too.
        help.GameObject.SetAsLastSibling();
        return menu;
    }

    /// <summary>
    /// Where a panel's shop builds its cards: page 0 is "Content"; page 1 is the investor upgrades of
    /// panel 0 or the options of panel 5. Null before the menu is built.
    /// </summary>
    public static GameObject? PanelContent(int index, int page = 0) =>
        GameObject.Find(ScreenManager.Path)?.GetComponent<ScreenManager>() is { } menu ? PanelContent(menu, index, page) : null;

    /// <summary>The same page of one menu's panel.</summary>
    public static GameObject? PanelContent(ScreenManager menu, int index, int page = 0)
    {
        if (index < 0 || index >= menu.GameScreen.Length || menu.GameScreen[index] is not { } panel) return null;
        string name = page == 0 ? ContentName : index == ScreenManager.CashUpgrades ? InvestorUpgradesName : OptionsName;
        return panel.FindChild(name);
    }

    // ---- the bar -------------------------------------------------------------------------------

    static void BuildBar(GameObject canvas, ScreenManager menu)
    {
        var root = Node("BottomMenu", canvas);
        Layout(root).Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(Canvas.ReferenceWidth, MenuHeight));
        var sorting = root.AddComponent<Canvas>();
        sorting.overrideSorting = true;
        sorting.sortingOrder = MenuSortingOrder;

        float pad = GameArt.ShadowPad(10);
        var shadow = Image(root, "Shadow", GameArt.SoftShadow(34, 10), Color.white.WithAlpha(0.6f));
        Layout(shadow.GameObject).Stretch(BarInset - pad, BarInset - pad - 6, BarInset - pad, MenuHeight - BarInset - BarHeight - pad + 6);
        // The bar eats taps between the buttons, so none falls through to a card below.
        var bar = Image(root, "Bar", MenuArt.Bar(), Color.white, raycastTarget: true);
        Layout(bar.GameObject).Stretch(BarInset, BarInset, BarInset, MenuHeight - BarInset - BarHeight);

        int n = ScreenManager.PanelCount;
        float inner = Canvas.ReferenceWidth - 2 * BarInset - 16;
        float width = (inner - (n - 1) * ButtonGap) / n, height = BarHeight - 16;
        menu.buttons = new GameObject?[n];
        menu.btnIcon = new GameObject?[n];
        menu.menucirclePort = new GameObject?[n];
        for (int i = 0; i < n; i++)
        {
            float x = BarInset + 8 + i * (width + ButtonGap);
            var tile = Image(root, "Button_" + i, MenuArt.Tile(), Color.white, raycastTarget: true);
            var go = tile.GameObject;
            Layout(go).Place(new Vector2(0, 0), new Vector2(x, BarInset + 8), new Vector2(width, height), new Vector2(0, 0));
            var button = go.AddComponent<Button>();
            button.targetGraphic = tile;
            int index = i;
            button.onClick.SetListener(() => menu.OnShowScreen(index));

            var icon = Image(go, "Icon", MenuArt.Icon(i), Color.white);
            icon.preserveAspect = true;
            // Pivot in the middle, so the wobble turns the icon about its centre.
            Layout(icon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(76, 76), new Vector2(0.5f, 0.5f));

            var label = Label(go, "Label", ButtonLabels[i], 21, Color.white, TextAnchor.MiddleCenter, bold: true);
            label.outline = Ink;
            label.bestFit = true;
            Layout(label.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(width - 8, 28), new Vector2(0.5f, 0));

            var dot = Image(go, "Dot", MenuArt.BadgeDot(), Color.white);
            Layout(dot.GameObject).Place(new Vector2(1, 1), new Vector2(8, 8), new Vector2(42, 42), new Vector2(1, 1));
            var notify = dot.GameObject.AddComponent<MenuNotifyScript>();
            notify.name = ScreenManager.PanelNames[i];
            notify.btnText = label;

            menu.buttons[i] = go;
            menu.btnIcon[i] = icon.GameObject;
            menu.menucirclePort[i] = dot.GameObject;
        }
    }

    // ---- the panels ------------------------------------------------------------------------------

    static void BuildPanels(GameObject canvas, ScreenManager menu, HelpManagerScript help, WorldTuning tuning)
    {
        var layer = Layer(canvas, "MenuPanels", PanelSortingOrder);

        // Dims the list and takes the taps that miss the panel.
        var fill = Image(layer, "FillBg", null, Color.Hex("#05020c").WithAlpha(0.7f), raycastTarget: true);
        Layout(fill.GameObject).Stretch(0, MenuHeight, 0, TopBarBottom);
        menu.FillBg = fill.GameObject;

        menu.GameScreen = new GameObject?[ScreenManager.PanelCount];
        for (int i = 0; i < ScreenManager.PanelCount; i++)
            menu.GameScreen[i] = BuildPanel(layer, i, menu, help, tuning);

        var test = Node("TestPopup", layer);
        Layout(test).Center(0, 0, 400, 300);
        Image(test, "Window", PopupArt.Window(tuning.TopBarPanel), Color.white, raycastTarget: true).GameObject.AddComponent<Button>().onClick.SetListener(menu.OnCloseTestPopup);
        menu.testPopup = test;
    }

    // Child order matters: the menu's tabs use children 1 to 4 of the upgrade panel, the statistics
    // tabs children 2 to 5 of theirs; the frame is always child 0.
    static GameObject BuildPanel(GameObject layer, int index, ScreenManager menu, HelpManagerScript help, WorldTuning tuning)
    {
        var panel = Node(PanelObjectNames[index], layer);
        Layout(panel).Stretch(PanelMargin, MenuHeight + PanelMargin, PanelMargin, TopBarBottom + PanelMargin);
        panel.AddComponent<ModalScreen>();
        BuildFrame(panel, tuning);

        switch (index)
        {
            case ScreenManager.CashUpgrades:
                Page(panel, ContentName, tabs: true);
                Page(panel, InvestorUpgradesName, tabs: true);
                Tab(panel, "CashTab", tuning.CashCaption, 0, () => menu.OnActiveStopScreen(0));
                Tab(panel, "IdolTab", "Vozire Vivad", 1, () => menu.OnActiveStopScreen(1));
                BuildHeader(panel, index, menu, help);
                break;
            case ScreenManager.Statistics:
                BuildHeader(panel, index, menu, help);
                Page(panel, ContentName, tabs: true);
                Page(panel, OptionsName, tabs: true);
                var screens = panel.AddComponent<SettingScreens>();
                screens.StatsOptionScreen = panel;
                // The page switch itself is silent; the tab asks for the click every button makes.
                Tab(panel, "StatsTab", "Statistics", 0, () => { Click(); screens.SwitchScreen(0); });
                Tab(panel, "OptionsTab", "Options", 1, () => { Click(); screens.SwitchScreen(1); });
                break;
            default:
                Page(panel, ContentName, tabs: false);
                BuildHeader(panel, index, menu, help);
                break;
        }
        return panel;
    }

    static void Click() => MessageBus.Send(null, Messages.PopButton, 1, 0f);

    static void BuildFrame(GameObject panel, WorldTuning tuning)
    {
        var frame = Node("Frame", panel);
        Layout(frame).Stretch();
        // The window takes the taps that miss a card, so none reaches the list below.
        Window(frame, tuning);
        var inset = Image(frame, "Inset", PopupArt.Inset(), Color.white);
        Layout(inset.GameObject).Stretch(16, 16, 16, HeaderHeight - 8);
    }

    static GameObject Page(GameObject panel, string name, bool tabs)
    {
        var page = Node(name, panel);
        Layout(page).Stretch(24, 24, 24, HeaderHeight + (tabs ? TabsHeight : 0));
        return page;
    }

    static void Tab(GameObject panel, string name, string text, int slot, Action onClick)
    {
        // The tab's own image is the plate the menu tints; the face over it shows which page is open.
        var image = Image(panel, name, PopupArt.Button(TabPlate), Color.white, raycastTarget: true);
        var go = image.GameObject;
        const float width = 300, height = 70;
        float x = slot == 0 ? -width / 2 - 8 : width / 2 + 8;
        Layout(go).Place(new Vector2(0.5f, 1), new Vector2(x, -HeaderHeight + 2), new Vector2(width, height), new Vector2(0.5f, 1));
        var face = Image(go, "Face", null, Color.white);
        Layout(face.GameObject).Stretch(3, 3, 3, 3);
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        // The engine's faded look for a disabled button would hide the shown tab.
        button.disabledTint = Color.white;
        button.onClick.SetListener(onClick);
        var label = Label(face.GameObject, "Text", text, 30, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outline = Ink;
        label.bestFit = true;
        Layout(label.GameObject).Stretch(16, 6, 16, 6);
        var look = go.AddComponent<TabFace>();
        look.face = face;
        look.label = label;
        look.shownSprite = PopupArt.Button(PopupArt.Green);
        look.otherSprite = PopupArt.Button(TabOther);
        look.otherFace = Color.white;
        look.otherLabel = Color.Hex("#cdb8f0");
        look.Show(slot == 0);
    }

    static void BuildHeader(GameObject panel, int index, ScreenManager menu, HelpManagerScript help)
    {
        var header = Node("Header", panel);
        Layout(header).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Canvas.ReferenceWidth - 2 * PanelMargin, HeaderHeight), new Vector2(0.5f, 1));

        var ribbon = Image(header, "Ribbon", PopupArt.Ribbon(RibbonColours[index]), Color.white);
        Layout(ribbon.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(440, 104), new Vector2(0.5f, 1));
        var title = Label(ribbon.GameObject, "Title", PanelTitles[index], 40, Color.white, TextAnchor.MiddleCenter, bold: true);
        title.outline = Ink;
        title.bestFit = true;
        Layout(title.GameObject).Stretch(56, 26, 56, 16);

        int message = HelpOfPanel[index];
        RoundButton(header, "HelpBtn", MenuArt.HelpButton(), new Vector2(0, 1), new Vector2(20, -18), 72, () => help.OnShow(message));
        // A second tap on the open panel's menu button closes it; the cross does the same.
        RoundButton(header, "CloseBtn", PopupArt.CloseButton(), new Vector2(1, 1), new Vector2(-16, -14), 80, () =>
        {
            if (menu.currentActiveScreen == index) menu.OnShowScreen(index);
        });
    }

    static void RoundButton(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 offset, float size, Action onClick)
    {
        var image = Image(parent, name, sprite, Color.white, raycastTarget: true);
        Layout(image.GameObject).Place(anchor, offset, new Vector2(size, size), anchor);
        var button = image.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetListener(onClick);
    }

    // ---- help --------------------------------------------------------------------------------------

    static HelpManagerScript BuildHelp(GameObject canvas, WorldTuning tuning)
    {
        var layer = Layer(canvas, "MenuHelp", HelpSortingOrder);
        var help = layer.AddComponent<HelpManagerScript>();
        help.helpMesssage = HelpTexts;
        help.TitleOfMessage = HelpTitles;

        var popup = Node("HelpPopUp", layer);
        Layout(popup).Stretch();
        popup.AddComponent<ModalScreen>();
        Blocker(popup);

        const float w = 600, h = 560;
        var box = Node("BG", popup);
        Layout(box).Center(0, 0, w, h);
        Window(box, tuning);
        var title = Ribbon(box, PopupArt.Teal, "", w - 90);

        var inset = Image(box, "Inset", PopupArt.Inset(), Color.white);
        Layout(inset.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(w - 70, 290), new Vector2(0.5f, 1));
        var message = Body(box, "Message", "", 110, 270, w - 110, 30);

        GlossyButton(box, "OkBtn", "Got it", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(260, 100), help.OnCloseAllHelp);
        CloseButton(box, help.OnCloseAllHelp);

        help.HelPopUp = [popup];
        help.UI_Title = [title];
        help.UI_Message = [message];
        return help;
    }
}
