using PillsAndBrains.Game.Shared;
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Services;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's main screen on top of the shared objects: "Managers/GameScreenManager" with its
/// buy-quantity toggle under the top bar, and the popup layer with the offline-earnings popup, its
/// doubled claim, the boost offers, the daily-reward and other panels, the big time reward and the
/// launch popup. Also makes the stand-ins of the menu, the boost timer and the rate prompt.
/// </summary>
public static class MainScreenSection
{
    /// <summary>Path of the main-screen controller.</summary>
    public const string ManagerPath = ObjectPaths.MainScreen;
    /// <summary>Path of the buy-quantity button.</summary>
    public const string MultiplierButtonPath = "Canvas/BuyQuantity/MultiplierBtn";
    /// <summary>Path of the quantity indicator (children x1, x10, x100, MAX).</summary>
    public const string MultiplierIndicatorPath = "Canvas/BuyQuantity/MultiplierBg";
    /// <summary>Path of the popup layer.</summary>
    public const string PopupsPath = "Canvas/Popups";
    /// <summary>Path of the offline-earnings popup.</summary>
    public const string OfflinePopupPath = PopupsPath + "/OfflineEarnings";
    /// <summary>Path of the doubled-earnings popup.</summary>
    public const string DoublePopupPath = PopupsPath + "/DoubleEarnings";
    /// <summary>Path of the big time reward popup.</summary>
    public const string BigTimeRewardPath = PopupsPath + "/BigTimeReward";
    /// <summary>Path of the launch popup.</summary>
    public const string LaunchPopupPath = PopupsPath + "/LaunchPopup";
    /// <summary>Names of the main-screen panels under the popup layer, by index.</summary>
    public static readonly string[] PanelNames = ["OfflineEarnings", "BoostOffer", "BoostOfferUsedUp", "ZombieNews", "DailyReward", BusinessSection.PanelName];

    /// <summary>Canvas units from the top edge to where the main screen's content may start (below the toggle).</summary>
    public const float ContentTop = 246;

    const float ToggleTop = 158, ToggleWidth = 184, ToggleHeight = 76, SideMargin = 16;
    const float AmountSize = 58;

    static readonly Color Toxic = Color.Hex("#b6ff5c");

    /// <summary>Makes the main screen under the canvas; returns its controller.</summary>
    public static GameManager Build(GameObject canvas, MoneyManager wallet, WorldTuning tuning)
    {
        var managers = wallet.GameObject.Parent ?? new GameObject(ObjectPaths.Managers);
        var gm = new GameObject(ObjectPaths.MainScreenName, managers).AddComponent<GameManager>();
        gm.MoneyManagerObj = wallet;
        BuildStandIns(gm);

        BuildToggle(canvas, gm);

        var layer = Layer(canvas, "Popups", 50);

        gm.GameScreensPort =
        [
            BuildOfflinePopup(layer, gm, tuning),
            BuildFramePanel(layer, PanelNames[1], "Profit Boost", "Watch a video to double the profit of every business for 4 hours.", gm, tuning),
            BuildFramePanel(layer, PanelNames[2], "Profit Boost", "You have used all of today's boost videos. Come back tomorrow!", gm, tuning),
            BuildFramePanel(layer, PanelNames[3], "Zombie News", "Fresh rumours from the graveyard are on their way.", gm, tuning),
            BuildFramePanel(layer, PanelNames[4], "Daily Reward", "Come back every day for a bigger reward.", gm, tuning),
            BusinessSection.BuildPanel(layer, gm, tuning),
        ];
        // The offline popup waits for the clock's reward.
        gm.GameScreensPort[0]!.SetActive(false);
        gm.popupDoubleErningPort = BuildDoublePopup(layer, gm, tuning);
        gm.BigtimeReward = BuildBigTimeReward(layer, gm, wallet, tuning);
        gm.launchPopPort = BuildLaunchPopup(layer, gm, tuning);
        return gm;
    }

    // The menu and boost timer objects the main screen reads.
    static void BuildStandIns(GameManager gm)
    {
        gm.screenManagerObj = new GameObject(ObjectPaths.Menu).AddComponent<ScreenManager>();
        gm.adLimiter = new GameObject(ObjectPaths.BoostTimer).AddComponent<TimeManager>();
    }

    // The watch button asks the ad service for the "offline" video; its reward message doubles.
    static void RequestOfflineVideo()
    {
        var ads = GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>();
        if (ads != null) ads.OnWatchAd(GameManager.OfflineAd);
        else Log.Info("Ad request \"" + GameManager.OfflineAd + "\": no ad service in this scene");
    }

    // ---- buy-quantity toggle -----------------------------------------------------------------

    static void BuildToggle(GameObject canvas, GameManager gm)
    {
        var holder = Node("BuyQuantity", canvas);
        Layout(holder).Place(new Vector2(1, 1), new Vector2(-SideMargin, -ToggleTop), new Vector2(ToggleWidth, ToggleHeight));

        DropShadow(holder, 26, 8, 0.55f, 5);

        // One backdrop per quantity; only the current one shows.
        var bg = Node("MultiplierBg", holder);
        Layout(bg).Stretch();
        (string name, (Color, Color) colours)[] looks =
            [("X1", PopupArt.Green), ("X10", PopupArt.Teal), ("X100", PopupArt.Violet), ("MAX", PopupArt.Gold)];
        foreach (var (name, colours) in looks)
        {
            var look = Image(bg, name, PopupArt.Button(colours), Color.white);
            Layout(look.GameObject).Stretch();
        }
        gm.MultiplierBg = bg;

        var btnImage = Image(holder, "MultiplierBtn", null, Color.clear, raycastTarget: true);
        var btnObj = btnImage.GameObject;
        Layout(btnObj).Stretch();
        var button = btnObj.AddComponent<Button>();
        button.targetGraphic = btnImage;
        button.onClick.AddListener(gm.OnChangeMultiplier);

        var label = Label(btnObj, "Text", "x1", 40, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outline = Ink;
        label.bestFit = true;
        Layout(label.GameObject).Stretch(68, 4, 10, 4);

        var caption = Label(btnObj, "Caption", "BUY", 22, Ink, TextAnchor.MiddleCenter, bold: true);
        Layout(caption.GameObject).Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(58, 40), new Vector2(0, 0.5f));
        gm.multiplierBtnPort = btnObj;
    }

    // ---- popups ------------------------------------------------------------------------------

    static Text Amount(GameObject parent, string name, float top, float width)
    {
        var label = Label(parent, name, "0 Pills", AmountSize, Toxic, TextAnchor.MiddleCenter, bold: true);
        label.outline = Ink;
        label.bestFit = true;
        Layout(label.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(width, 76), new Vector2(0.5f, 1));
        return label;
    }

    static GameObject BuildOfflinePopup(GameObject layer, GameManager gm, WorldTuning t)
    {
        const float w = 620, h = 800;
        var (root, box) = Popup(layer, PanelNames[0], "BG", new Vector2(w, h), "Welcome Back!", PopupArt.Green, t);

        var clock = Image(box, "Clock", PopupArt.ClockIcon(), Color.white);
        Layout(clock.GameObject).Place(new Vector2(0.5f, 1), new Vector2(-236, -112), new Vector2(52, 52), new Vector2(0.5f, 0.5f));
        Body(box, "TimeText", "You were offline for 00:00:00", 88, 48, w - 150, 30);
        Body(box, "Caption", "Your horde kept working while you were away.", 140, 40, w - 80, 25, Color.Hex("#b8a9d6"));

        var inset = Image(box, "Inset", PopupArt.Inset(), Color.white);
        Layout(inset.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -196), new Vector2(w - 70, 280), new Vector2(0.5f, 1));
        GlowIcon(box, GameArt.Pill(), 290, 130, Toxic.WithAlpha(0.8f));
        Amount(box, "MoneyEarn", 380, w - 100);

        Body(box, "DoubleEarnText", "", 500, 96, w - 80, 28);

        var watch = GlossyButton(box, "WatchAdBtn", "Watch", PopupArt.Pink, new Vector2(0.5f, 0), new Vector2(-146, 96), new Vector2(264, 104), RequestOfflineVideo);
        Layout(watch.GameObject.GetChild(0)).Stretch(86, 8, 14, 8);
        var video = Image(watch.GameObject, "Icon", PopupArt.VideoIcon(), Color.white);
        Layout(video.GameObject).Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(68, 68), new Vector2(0, 0.5f));

        // Collecting closes the popup at once: its buttons then take no taps, so it pays once.
        GlossyButton(box, "CollectBtn", "Collect", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(146, 96), new Vector2(264, 104), () =>
        {
            gm.OnCollectOffline();
            gm.OnShowScreen(0);
        });
        return root;
    }

    static GameObject BuildDoublePopup(GameObject layer, GameManager gm, WorldTuning t)
    {
        const float w = 600, h = 700;
        var (root, box) = Popup(layer, "DoubleEarnings", "OfflineEarningSmallBg", new Vector2(w, h), "Double Earnings!", PopupArt.Green, t);
        Body(box, "Caption", "The horde worked twice as hard!", 88, 44, w - 80, 28);
        var inset = Image(box, "Inset", PopupArt.Inset(), Color.white);
        Layout(inset.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -144), new Vector2(w - 70, 250), new Vector2(0.5f, 1));
        GlowIcon(box, GameArt.Pill(), 225, 120, Toxic.WithAlpha(0.8f));
        Amount(box, "MoneyEarn", 304, w - 100);
        var tip = Body(box, "TipText", "", 410, 150, w - 90, 25, Color.Hex("#b8a9d6"));
        gm.timeTextObj = [tip];
        GlossyButton(box, "ClaimBtn", "Claim", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(300, 104), gm.OnClaimDoubleEarningOffline);
        root.SetActive(false);
        return root;
    }

    static GameObject BuildBigTimeReward(GameObject layer, GameManager gm, MoneyManager wallet, WorldTuning t)
    {
        const float w = 600, h = 660;
        var (root, box) = Popup(layer, "BigTimeReward", "BG", new Vector2(w, h), "Big Time Reward", PopupArt.Green, t);
        Body(box, "Message", "You were away so long the horde threw a party. Here is a gift!", 92, 90, w - 80, 28);
        var inset = Image(box, "Inset", PopupArt.Inset(), Color.white);
        Layout(inset.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -196), new Vector2(w - 70, 250), new Vector2(0.5f, 1));
        GlowIcon(box, GameArt.Pill(), 280, 130, Toxic.WithAlpha(0.8f));
        Amount(box, "Amount", 360, w - 100).text = wallet.GetStringForValue(GameManager.BigTimeRewardAmount) + " Pills";
        GlossyButton(box, "CollectBtn", "Collect", PopupArt.Gold, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(300, 104), gm.OnCloseBigTimeReward);
        root.SetActive(false);
        return root;
    }

    static GameObject BuildLaunchPopup(GameObject layer, GameManager gm, WorldTuning t)
    {
        const float w = 600, h = 520;
        var (root, box) = Popup(layer, "LaunchPopup", "BG", new Vector2(w, h), "Coming Soon", PopupArt.Green, t);
        Body(box, "Message", "A new business is getting ready to open its doors. Keep the horde busy until then!", 110, 180, w - 90, 30);
        GlossyButton(box, "OkBtn", "OK", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(260, 100), gm.OnCloseLaunchPop);
        CloseButton(box, gm.OnCloseLaunchPop);
        root.SetActive(false);
        return root;
    }

    // A panel whose contents come with the feature that owns it; it opens and closes already.
    static GameObject BuildFramePanel(GameObject layer, string name, string title, string message, GameManager gm, WorldTuning t)
    {
        const float w = 600, h = 560;
        var (root, box) = Popup(layer, name, "BG", new Vector2(w, h), title, PopupArt.Green, t);
        var content = Node("Content", box);
        Layout(content).Stretch(30, 150, 30, 96);
        Body(box, "Message", message, 110, 200, w - 90, 30);
        GlossyButton(box, "OkBtn", "OK", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(260, 100), () => gm.OnShowScreen(0));
        CloseButton(box, () => gm.OnShowScreen(0));
        return root;
    }
}
