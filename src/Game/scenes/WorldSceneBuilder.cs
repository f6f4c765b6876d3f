using PillsAndBrains.Game.Shared;
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds the parts every world scene shares: the camera, the wallet on "Managers/MoneyManager",
/// the canvas with the world's backdrop and the top bar with the cash and gold labels.
/// </summary>
public static class WorldSceneBuilder
{
    /// <summary>Path of the cash amount label.</summary>
    public const string CashAmountPath = "Canvas/TopBar/Cash/Amount";
    /// <summary>Path of the gold amount label.</summary>
    public const string GoldAmountPath = "Canvas/TopBar/Gold/Amount";
    /// <summary>Path of the wallet object.</summary>
    public const string WalletPath = ObjectPaths.Wallet;

    // Top bar layout in reference units (720 x 1280 canvas).
    const float BarMargin = 16, BarHeight = 132;
    const float HalfWidth = 320, HalfInset = 14;
    const float BadgeSize = 100, IconSize = 78;
    const float TextLeft = BadgeSize + 14, TextWidth = HalfWidth - TextLeft - 8;
    const float CaptionSize = 25, AmountSize = 46;
    const int ShadowBlur = 12;
    const float ShadowDrop = 8;

    /// <summary>
    /// Makes a whole playable world: the shared objects, the generators, the main screen, the game clock
    /// (after the generators, whose files it reads when it wakes) and the cover shown as the world opens.
    /// </summary>
    public static WorldSceneParts BuildWorld(WorldTuning tuning)
    {
        var parts = Build(tuning);
        var businesses = GeneratorsSection.Build(parts.Wallet, tuning);
        MilestoneSection.Build(parts, businesses, tuning);
        ListViewSection.Build(businesses, parts);
        var mainScreen = MainScreenSection.Build(parts.Canvas, parts.Wallet, tuning);
        BoostSection.Build(parts.Canvas, mainScreen, parts.Wallet);
        BusinessSection.Build(parts, mainScreen, tuning);
        var menu = MenuSection.Build(parts.Canvas, mainScreen, businesses.Registry, tuning);
        var (_, quickBuy) = CashUpgradeSection.Build(MenuSection.PanelContent(menu, ScreenManager.CashUpgrades)!, parts.Wallet, businesses, tuning);
        ManagerShopSection.Build(MenuSection.PanelContent(menu, ScreenManager.Managers)!, parts, tuning);
        InvestorSection.Build(MenuSection.PanelContent(menu, ScreenManager.Investors)!, parts, tuning);
        GoldUpgradeSection.Build(MenuSection.PanelContent(menu, ScreenManager.GoldUpgrades)!, parts, businesses);
        InvestorUpgradeSection.Build(MenuSection.PanelContent(menu, ScreenManager.CashUpgrades, 1)!, parts, businesses, quickBuy, tuning);
        var shop = ShopSection.Build(MenuSection.PanelContent(menu, ScreenManager.Shop)!, parts, businesses, tuning);
        WeekendDealSection.Build(parts, shop, tuning);
        SpinWheelSection.Build(parts.Canvas, tuning);
        RewardsSection.Build(parts.Canvas, tuning);
        AdsSection.Build(parts.Canvas, parts.Managers, tuning);
        StatisticsSection.Build(MenuSection.PanelContent(menu, ScreenManager.Statistics)!, parts.Wallet);
        SettingsSection.Build(parts, MenuSection.PanelContent(menu, ScreenManager.Statistics, 1)!, tuning);
        var missions = ExplorationSection.Build(parts.Canvas, [.. businesses.List.GetComponentsInChildren<Businesses.GeneratorScript>(true)], tuning);
        ExplorationTimerSection.Build(parts.Canvas, missions);
        StrollerSection.Build(parts.Canvas);
        OutfitSection.Build(parts, MenuSection.PanelContent(menu, ScreenManager.Statistics)!, tuning);
        BusinessSection.BuildBanner(businesses, mainScreen, tuning);
        AdvisorSection.Build(parts, businesses, tuning);
        StarterPackSection.Build(parts, shop, menu, tuning);
        TutorialSection.Build(parts, businesses, menu, tuning);
        // The prompts before the clock: its first check of time away gives the rate prompt its turn.
        PromptSection.Build(parts, businesses, tuning);
        PickupSection.Build(parts, businesses, tuning);
        KeptObjectsSection.BuildGameTimer();
        KeptObjectsSection.BuildAudioManager();
        NotificationSection.Build();
        SaveNoticeSection.Build(parts.Canvas);
        LoadSceneBuilder.BuildWorldCover(parts.Canvas);
        return parts;
    }

    /// <summary>Makes the shared objects of a world scene; returns them so the caller can add its own.</summary>
    public static WorldSceneParts Build(WorldTuning tuning)
    {
        // The backdrop is the one big drawing of a cold start: paint it beside the rest.
        var backdrop = Task.Run(() => GameArt.Background(tuning.Background));

        var camera = new GameObject(ObjectPaths.MainCamera).AddComponent<Camera>();
        camera.backgroundColor = tuning.CameraBackground;

        var managers = new GameObject(ObjectPaths.Managers);
        new GameObject(nameof(BackKey), managers).AddComponent<BackKey>();
        var wallet = new GameObject(ObjectPaths.WalletName, managers).AddComponent<MoneyManager>();
        wallet.worldName = tuning.WorldName;
        wallet.millionsNumbers = BigNumberText.DefaultThresholds();
        wallet.numberCounter = BigNumberText.DefaultDivisors();
        wallet.moneyUnit = BigNumberText.DefaultUnits();

        var canvas = Node(ObjectPaths.Canvas, null);
        canvas.AddComponent<Canvas>();
        Layout(canvas).Stretch();

        var background = Image(canvas, "Background", null, Color.white);
        Layout(background.GameObject).Stretch();

        var (cash, gold) = BuildTopBar(canvas, tuning);
        wallet.TotalMoneyTextPort = cash;
        wallet.TotalGoldTextPort = gold;

        background.sprite = backdrop.GetAwaiter().GetResult();
        return new WorldSceneParts(wallet, managers, canvas);
    }

    static (Text cash, Text gold) BuildTopBar(GameObject canvas, WorldTuning t)
    {
        var bar = Node("TopBar", canvas);
        Layout(bar).Place(new Vector2(0.5f, 1), new Vector2(0, -BarMargin), new Vector2(Canvas.ReferenceWidth - 2 * BarMargin, BarHeight));

        DropShadow(bar, t.TopBarPanel.Radius, ShadowBlur, t.ShadowAlpha, ShadowDrop);

        var panel = Image(bar, "Panel", GameArt.Panel(t.TopBarPanel), Color.white);
        Layout(panel.GameObject).Stretch();

        var divider = Image(bar, "Divider", null, t.DividerColor);
        Layout(divider.GameObject).Center(0, 0, 2, BarHeight - 44);

        var cash = BuildHalf(bar, "Cash", new Vector2(0, 0.5f), GameArt.Pill(), t.CashRing, t.CashCaption, t.CashCaptionColor, t);
        var gold = BuildHalf(bar, "Gold", new Vector2(0.5f, 0.5f), GameArt.Brain(), t.GoldRing, t.GoldCaption, t.GoldCaptionColor, t);
        return (cash, gold);
    }

    // One half of the bar: a badge with the icon, the caption above the middle, the amount below.
    static Text BuildHalf(GameObject bar, string name, Vector2 anchor, Sprite icon, Color ring, string caption, Color captionColor, WorldTuning t)
    {
        var half = Node(name, bar);
        Layout(half).Place(anchor, new Vector2(HalfInset, 0), new Vector2(HalfWidth, BarHeight), new Vector2(0, 0.5f));

        var left = new Vector2(0, 0.5f);
        var badge = Image(half, "Badge", GameArt.Badge(ring), Color.white);
        Layout(badge.GameObject).Place(left, Vector2.Zero, new Vector2(BadgeSize, BadgeSize));

        var image = Image(half, "Icon", icon, Color.white);
        image.preserveAspect = true;
        Layout(image.GameObject).Place(left, new Vector2((BadgeSize - IconSize) / 2, 0), new Vector2(IconSize, IconSize));

        var title = Label(half, "Caption", caption, CaptionSize, captionColor, TextAnchor.LowerLeft, bold: true);
        Layout(title.GameObject).Place(left, new Vector2(TextLeft, 4), new Vector2(TextWidth, 34), new Vector2(0, 0));

        var amount = Label(half, "Amount", "0", AmountSize, t.AmountColor, TextAnchor.UpperLeft, bold: true);
        amount.outline = t.AmountOutline;
        amount.bestFit = true;
        Layout(amount.GameObject).Place(left, new Vector2(TextLeft, 2), new Vector2(TextWidth, 54), new Vector2(0, 1));
        return amount;
    }
}
