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
/// The further businesses of a world: "BusinessManager", the banner under the last business card that
/// opens the Mission Control panel (main-screen panel 5) with its businesses and events tabs, and in the home
/// world the two business cards, the launch video strip and its popup on "Managers/LaunchTimeManager".
/// In the further worlds the panel holds the way home and the launch pad of the other further world.
/// </summary>
public static class BusinessSection
{
    /// <summary>The main-screen number that opens the panel.</summary>
    public const int PanelScreen = 5;
    /// <summary>Name of the panel under the popup layer.</summary>
    public const string PanelName = "MissionControl";
    /// <summary>Path of the panel.</summary>
    public const string PanelPath = MainScreenSection.PopupsPath + "/" + PanelName;
    /// <summary>Path of the panel's window.</summary>
    public const string BoxPath = PanelPath + "/BG";
    /// <summary>Path of the businesses group.</summary>
    public const string MissionPath = BoxPath + "/Businesses";
    /// <summary>Path of the events group.</summary>
    public const string EventsPath = BoxPath + "/Events";
    /// <summary>Name of the Mission Control banner under the last business card.</summary>
    public const string BannerName = "MissionControlBanner";
    /// <summary>Path of the banner that opens the panel.</summary>
    public const string BannerPath = ObjectPaths.Generators + "/" + BannerName;
    /// <summary>Path of the launch video strip's button.</summary>
    public const string VideoStripPath = MissionPath + "/LaunchVideoBtn";
    /// <summary>Path of the launch video popup.</summary>
    public const string VideoPopupPath = MainScreenSection.PopupsPath + "/LaunchVideo";
    /// <summary>Path of the launch video popup's watch button.</summary>
    public const string VideoWatchPath = VideoPopupPath + "/" + "LookingToLunch/WatchBtn";
    /// <summary>Name of a business card's buy/opening button.</summary>
    public const string BuyName = "BuyBtn";
    /// <summary>Name of a business card's launch button.</summary>
    public const string LaunchName = "LaunchBtn";

    /// <summary>Opening price of each further business.</summary>
    public static readonly double[] Prices = [1e10, 1e13];
    /// <summary>Opening duration of each further business in seconds: 12 hours and 30 hours.</summary>
    public static readonly float[] Durations = [43200, 108000];

    /// <summary>A further business as its card shows it.</summary>
    /// <param name="Name">Display name.</param>
    /// <param name="Pitch">One line about it.</param>
    /// <param name="Scene">The world its launch button goes to.</param>
    public sealed record Card(string Name, string Pitch, string Scene);

    /// <summary>The two further businesses, by number.</summary>
    public static readonly Card[] Cards =
    [
        new("Drowned Resort", "Sun, sand and the rising tide. A whole new row of businesses.", SceneNames.Resort),
        new("Old School Bank", "Marble, vaults and very old money. The richest world of all.", SceneNames.Banker),
    ];

    /// <summary>The card of the way home, in the further worlds.</summary>
    public static readonly Card HomeCard = new("Back Home", "The graveyard where it all began. Your first businesses are waiting.", SceneNames.MainScene);

    /// <summary>Path of business card <paramref name="n"/> (or "Home").</summary>
    public static string CardPath(string name) => MissionPath + "/" + name;

    /// <summary>Object name of business card n.</summary>
    public static string CardName(int n) => n == 0 ? "Resort" : "OldSchool";

    const float BoxWidth = 640, BoxHeight = 900;
    const float CardWidth = 590, CardHeight = 268, CardTop = 172, CardGap = 18;
    const float BannerHeight = 170;
    const float TabX = 146, TabTop = 84, TabWidth = 276, TabHeight = 72;
    static readonly Color Toxic = Color.Hex("#b6ff5c");
    static readonly Color Dim = Color.Hex("#b8a9d6");
    static readonly (Color, Color) TabIdle = (Color.Hex("#4a3075"), Color.Hex("#2b1a47"));

    /// <summary>The empty panel for the main screen's panel list; <see cref="Build"/> fills it.</summary>
    public static GameObject BuildPanel(GameObject layer, GameManager gm, WorldTuning tuning)
    {
        var (root, box) = Popup(layer, PanelName, "BG", new Vector2(BoxWidth, BoxHeight), "Mission Control", PopupArt.Teal, tuning);
        CloseButton(box, () => gm.OnShowScreen(0));
        return root;
    }

    /// <summary>Builds the businesses of the world into its panel and the button that opens it.</summary>
    public static BusinessManagerScript Build(WorldSceneParts parts, GameManager gm, WorldTuning tuning)
    {
        var wallet = parts.Wallet;
        bool home = tuning.WorldName == SceneNames.HomeWorld;
        var manager = new GameObject(BusinessManagerScript.Path).AddComponent<BusinessManagerScript>();
        manager.MoneyManagerObj = wallet;
        manager.AmountBusiness = (double[])Prices.Clone();
        manager.TimeBusinessUnlock = (float[])Durations.Clone();

        var panel = gm.GameScreensPort[PanelScreen]!;
        var box = panel.FindChild("BG")!;

        // The tabs' resting faces lie under the two groups, each group lights its own tab, and the
        // tabs' hit areas with their captions lie over both: the lit tab always follows the shown group.
        TabFace(box, "BusinessesTabFace", -TabX, TabIdle);
        TabFace(box, "EventsTabFace", TabX, TabIdle);
        var mission = Node("Businesses", box);
        Layout(mission).Stretch();
        var events = Node("Events", box);
        Layout(events).Stretch();
        TabFace(mission, "TabLit", -TabX, PopupArt.Green);
        TabFace(events, "TabLit", TabX, PopupArt.Green);
        Tab(box, "BusinessesTab", "BUSINESSES", -TabX, manager.OnOpenMissionControl);
        Tab(box, "EventsTab", "EVENTS", TabX, manager.OnOpenEvents);
        manager.MissionControl = [mission];
        manager.EventsObject = [events];
        BuildEvents(events);

        if (home)
        {
            for (int n = 0; n < BusinessManagerScript.BusinessCount; n++)
            {
                int business = n;
                var card = BuildCard(mission, CardName(n), Cards[n], CardIcon(n), CardTop + n * (CardHeight + CardGap), tuning);
                Wire(manager, n, card, () => manager.OpenBusiness(business));
            }
            BuildLaunchVideos(parts, mission, tuning);
        }
        else
        {
            var homeCard = BuildCard(mission, "Home", HomeCard, BusinessArt.Home(), CardTop, tuning);
            homeCard.Time.text = "";
            homeCard.Status.text = "ALWAYS OPEN";
            homeCard.Buy.SetActive(false);
            homeCard.Launch.SetActive(true);
            homeCard.Launch.GetComponentInChildren<Text>()!.text = "GO HOME";

            // The pad of the other further world; until that business is open a line says how to get it.
            int other = tuning.WorldName == SceneNames.Banker ? 0 : 1;
            float top = CardTop + CardHeight + CardGap;
            var hint = Label(mission, "PadHint", "Open the " + Cards[other].Name + " at home, and its launch pad will be here.", 28, Dim, TextAnchor.MiddleCenter);
            hint.wrap = true;
            Layout(hint.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(CardWidth - 60, CardHeight), new Vector2(0.5f, 1));
            var pad = BuildCard(mission, CardName(other), Cards[other], CardIcon(other), top, tuning);
            Wire(manager, other, pad, () => { });
            manager.launchPads = [pad.Root];
        }
        return manager;
    }

    static Sprite CardIcon(int n) => n == 0 ? BusinessArt.Resort() : BusinessArt.Bank();

    static void Wire(BusinessManagerScript manager, int n, CardParts card, Action buy)
    {
        card.BuyButton.onClick.SetListener(buy);
        if (n == 0)
        {
            manager.Resort_Message_1 = [card.Status];
            manager.Resort_Message_2_Time = [card.Time];
            manager.launchBtnResort = [card.Launch];
            manager.UnlockBtnResort = [card.Buy];
        }
        else
        {
            manager.OldSchool_Message_1 = [card.Status];
            manager.OldSchool_Message_2_Time = [card.Time];
            manager.launchBtnOldSchool = [card.Launch];
            manager.UnlockBtnOldSchool = [card.Buy];
        }
    }

    // ---- the banner at the end of the list ----------------------------------------------------

    /// <summary>
    /// The Mission Control banner under the last business card, where a player who has scrolled the
    /// whole list looks for what comes next. Built after every section that walks the list's cards.
    /// </summary>
    public static void BuildBanner(BusinessParts businesses, GameManager gm, WorldTuning tuning)
    {
        var list = businesses.List;
        int cards = list.ChildCount;
        float top = GeneratorsSection.CardGap + cards * (GeneratorsSection.CardHeight + GeneratorsSection.CardGap);
        var rt = Layout(list);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, top + BannerHeight + GeneratorsSection.CardGap);

        bool home = tuning.WorldName == SceneNames.HomeWorld;
        // Beside the list, inside its mask, kept in the room made under the last card as it scrolls.
        var banner = Image(list.Parent!, BannerName, BannerPanel(), Color.white, raycastTarget: true);
        var root = banner.GameObject;
        Layout(root).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(GeneratorsSection.CardWidth, BannerHeight), new Vector2(0.5f, 1));
        var footer = root.AddComponent<ListFooter>();
        footer.list = rt;
        footer.offset = top;
        footer.Follow();
        var tap = root.AddComponent<Button>();
        tap.targetGraphic = banner;
        tap.onClick.SetListener(() => gm.OnShowScreen(PanelScreen));

        var porthole = Image(root, "Porthole", BusinessArt.Porthole(tuning.CashRing), Color.white);
        Layout(porthole.GameObject).Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(136, 136), new Vector2(0, 0.5f));
        var rocket = Image(porthole.GameObject, "Icon", BusinessArt.Rocket(), Color.white);
        rocket.preserveAspect = true;
        Layout(rocket.GameObject).Stretch(8, 8, 8, 8);

        var title = Label(root, "Title", "MISSION CONTROL", 38, Color.white, TextAnchor.MiddleLeft, bold: true);
        title.outline = Ink;
        title.bestFit = true;
        Layout(title.GameObject).Place(new Vector2(0, 1), new Vector2(172, -24), new Vector2(300, 52), new Vector2(0, 1));
        var line = Label(root, "Pitch", home ? "New worlds to open: a resort and a bank" : "The way home, and the launch pads", 24, Soft, TextAnchor.UpperLeft);
        line.wrap = true;
        Layout(line.GameObject).Place(new Vector2(0, 1), new Vector2(172, -82), new Vector2(300, 70), new Vector2(0, 1));

        GlossyButton(root, "OpenBtn", "OPEN", PopupArt.Teal, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(180, 90),
            () => gm.OnShowScreen(PanelScreen), textSize: 34);
    }

    static Sprite BannerPanel() => GameArt.Panel(new PanelStyle
    {
        Radius = 28,
        FillTop = Color.Hex("#1f4a6e"),
        FillBottom = Color.Hex("#0f2740"),
        Border = Color.Hex("#7ff5e1").WithAlpha(0.7f),
        BorderWidth = 4,
        Gloss = Color.white.WithAlpha(0.12f),
    });

    // ---- tabs and events ---------------------------------------------------------------------

    static void TabFace(GameObject parent, string name, float x, (Color, Color) colours)
    {
        var face = Image(parent, name, PopupArt.Button(colours), Color.white);
        Layout(face.GameObject).Place(new Vector2(0.5f, 1), new Vector2(x, -TabTop), new Vector2(TabWidth, TabHeight), new Vector2(0.5f, 1));
    }

    static void Tab(GameObject box, string name, string caption, float x, Action onClick)
    {
        var image = Image(box, name, null, Color.clear, raycastTarget: true);
        Layout(image.GameObject).Place(new Vector2(0.5f, 1), new Vector2(x, -TabTop), new Vector2(TabWidth, TabHeight), new Vector2(0.5f, 1));
        var button = image.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetListener(onClick);
        var label = Label(image.GameObject, "Text", caption, 30, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outline = Ink;
        label.bestFit = true;
        Layout(label.GameObject).Stretch(14, 6, 14, 6);
    }

    static void BuildEvents(GameObject events)
    {
        var stage = Image(events, "Stage", BusinessArt.QuietStage(), Color.white);
        stage.preserveAspect = true;
        Layout(stage.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(480, 300), new Vector2(0.5f, 1));
        var title = Label(events, "Title", "No horde events right now", 38, Toxic, TextAnchor.MiddleCenter, bold: true);
        title.outline = Ink;
        title.bestFit = true;
        Layout(title.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(560, 60), new Vector2(0.5f, 1));
        var body = Label(events, "Message", "The horde is planning something big. Check back soon!", 30, Soft, TextAnchor.MiddleCenter);
        body.wrap = true;
        Layout(body.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -630), new Vector2(540, 100), new Vector2(0.5f, 1));
    }

    // ---- cards -----------------------------------------------------------------------------

    /// <summary>The parts of a business card that the manager script drives.</summary>
    sealed record CardParts(GameObject Root, Text Status, Text Time, GameObject Buy, Button BuyButton, GameObject Launch);

    static CardParts BuildCard(GameObject parent, string name, Card card, Sprite picture, float top, WorldTuning t)
    {
        var root = Image(parent, name, ShopArt.CardPanel(), Color.white, raycastTarget: true).GameObject;
        Layout(root).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(CardWidth, CardHeight), new Vector2(0.5f, 1));

        var porthole = Image(root, "Porthole", BusinessArt.Porthole(t.CashRing), Color.white);
        Layout(porthole.GameObject).Place(new Vector2(0, 1), new Vector2(18, -18), new Vector2(168, 168), new Vector2(0, 1));
        var icon = Image(porthole.GameObject, "Icon", picture, Color.white);
        icon.preserveAspect = true;
        Layout(icon.GameObject).Stretch(14, 14, 14, 14);

        const float textLeft = 204;
        var title = Label(root, "Title", card.Name, 36, Color.white, TextAnchor.MiddleLeft, bold: true);
        title.outline = Ink;
        title.bestFit = true;
        Layout(title.GameObject).Place(new Vector2(0, 1), new Vector2(textLeft, -18), new Vector2(CardWidth - textLeft - 18, 50), new Vector2(0, 1));
        var pitch = Label(root, "Pitch", card.Pitch, 24, Soft, TextAnchor.UpperLeft);
        pitch.wrap = true;
        Layout(pitch.GameObject).Place(new Vector2(0, 1), new Vector2(textLeft, -74), new Vector2(CardWidth - textLeft - 18, 100), new Vector2(0, 1));

        // The status line under the picture: what the time means, then the time (or "BUSINESS").
        var status = Label(root, "Status", "Time", 22, Dim, TextAnchor.MiddleCenter, bold: true);
        Layout(status.GameObject).Place(new Vector2(0, 0), new Vector2(18, 50), new Vector2(168, 28), new Vector2(0, 0));
        var time = Label(root, "Time", "00:00:00", 32, Toxic, TextAnchor.MiddleCenter, bold: true);
        time.outline = Ink;
        time.bestFit = true;
        Layout(time.GameObject).Place(new Vector2(0, 0), new Vector2(18, 12), new Vector2(168, 40), new Vector2(0, 0));

        var buy = GlossyButton(root, BuyName, "", PopupArt.Gold, new Vector2(1, 0), new Vector2(-140, 56), new Vector2(250, 84), () => { }, textSize: 34);
        var launch = GlossyButton(root, LaunchName, "LAUNCH", PopupArt.Green, new Vector2(1, 0), new Vector2(-140, 56), new Vector2(250, 84),
            () => Launch(card.Scene), textSize: 34);
        Layout(launch.GameObject.GetChild(0)).Stretch(76, 8, 14, 8);
        var rocket = Image(launch.GameObject, "Icon", BusinessArt.Rocket(), Color.white);
        rocket.preserveAspect = true;
        Layout(rocket.GameObject).Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        launch.GameObject.SetActive(false);
        return new CardParts(root, status, time, buy.GameObject, buy, launch.GameObject);
    }

    // The launch button: the clock carries the player to the business's world.
    static void Launch(string scene)
    {
        MessageBus.Send(null, Messages.PopButton, 1, 0f);
        MessageBus.Send(null, Messages.OnStartChangeScene, scene, 0f);
    }

    // ---- launch videos -----------------------------------------------------------------------

    static void BuildLaunchVideos(WorldSceneParts parts, GameObject mission, WorldTuning t)
    {
        var launch = new GameObject("LaunchTimeManager", parts.Managers).AddComponent<LaunchTimeManager>();

        float top = CardTop + 2 * (CardHeight + CardGap) + 6;
        var strip = GlossyButton(mission, "LaunchVideoBtn", "Watch: 3 hours sooner", PopupArt.Pink, new Vector2(0.5f, 1), new Vector2(0, -top - 56),
            new Vector2(CardWidth, 104), launch.OnShowLaunchPopup, textSize: 32);
        Layout(strip.GameObject.GetChild(0)).Stretch(100, 8, 20, 8);
        var watch = Image(strip.GameObject, "Icon", BusinessArt.Stopwatch(), Color.white);
        Layout(watch.GameObject).Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(76, 76), new Vector2(0, 0.5f));
        launch.launchbtnMain = [strip.GameObject];

        var layer = parts.Canvas.FindChild("Popups")!;
        const float w = 600, h = 640;
        var (root, box) = Popup(layer, "LaunchVideo", "LookingToLunch", new Vector2(w, h), "Open Sooner", PopupArt.Pink, t);
        GlowIcon(box, BusinessArt.Stopwatch(), 170, 120, Color.Hex("#ff9fd0").WithAlpha(0.6f));
        Body(box, "Caption", "Watch a video to take 3 hours off every business that is opening.", 260, 100, w - 90, 30);
        var message = Body(box, "MessageText", "", 370, 70, w - 90, 28, Toxic);
        message.bold = true;
        var ok = GlossyButton(box, "WatchBtn", "Watch", PopupArt.Pink, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(300, 104), () =>
        {
            launch.OnCloseLaunchPopup();
            GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>()?.OnWatchAd(LaunchTimeManager.AdName);
        });
        Layout(ok.GameObject.GetChild(0)).Stretch(90, 8, 16, 8);
        var video = Image(ok.GameObject, "Icon", PopupArt.VideoIcon(), Color.white);
        Layout(video.GameObject).Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(68, 68), new Vector2(0, 0.5f));
        CloseButton(box, launch.OnCloseLaunchPopup);
        launch.launchPopup = [root];
        root.SetActive(false);
    }
}
