using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The bottom menu on "ScreenManager": six buttons, each opening a full panel over the generator
/// list (a second tap on the open one closes it), and a badge dot per button that the shops light
/// when something there can be bought; a lit button's icon wobbles until it is opened or put out.
/// </summary>
public sealed class ScreenManager : Component
{
    /// <summary>Object path of the menu.</summary>
    public const string Path = ObjectPaths.Menu;

    /// <summary>Number of menu buttons and panels.</summary>
    public const int PanelCount = 6;

    /// <summary>Value of <see cref="currentActiveScreen"/> while no panel is open.</summary>
    public const int NoScreen = 99;

    /// <summary>Panel numbers: cash upgrades, managers, investors, gold upgrades, shop, statistics.</summary>
    public const int CashUpgrades = 0, Managers = 1, Investors = 2, GoldUpgrades = 3, Shop = 4, Statistics = 5;

    /// <summary>Badge ids of the shops that share button 0 (cash and investor upgrades, and one spare).</summary>
    public const int FirstSharedBadge = 11, LastSharedBadge = 13;

    /// <summary>Panel names in tap reports, by panel number.</summary>
    public static readonly string[] PanelNames = ["CashUpgrade", "Manager", "ZombieIdol", "GoldUpgrade", "Shop", "Stats"];

    const int SoundButton = 1;
    const int TutorialUpgradeStep = 12, TutorialUpgradeTabStep = 13, TutorialManagerStep = 3, TutorialInvestorStep = 5;
    const float WobbleAngle = 10, WobbleSeconds = 0.2f;
    const int WobbleLoops = 9999;

    /// <summary>The generator list.</summary>
    public ScrollRect? genSroll;

    /// <summary>Dimmed background behind an open panel.</summary>
    public GameObject? FillBg;

    /// <summary>The six panels, index = menu number.</summary>
    public GameObject?[] GameScreen = [];

    /// <summary>The six menu buttons; their image is tinted.</summary>
    public GameObject?[] buttons = [];

    /// <summary>Index of the open panel; 99 = none.</summary>
    public int currentActiveScreen = NoScreen;

    /// <summary>The six badge dots.</summary>
    public GameObject?[] menucirclePort = [];

    /// <summary>The six button icons that wobble.</summary>
    public GameObject?[] btnIcon = [];

    /// <summary>A test popup.</summary>
    public GameObject? testPopup;

    /// <summary>The shared badge id (11 to 13) that lit button 0 last.</summary>
    public int numUpG;

    /// <summary>Whether the last shared "off" matched <see cref="numUpG"/>; nothing reads it.</summary>
    public bool bolUpg;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Listen(Messages.OnRestMenuTriggers, OnRestMenuTriggers);
        Listen<int>(Messages.OnTriggerMenuNotifyOn, OnTriggerMenuNotifyOn);
        Listen<int>(Messages.OnTriggerMenuNotifyOff, OnTriggerMenuNotifyOff);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        OnCloseScreen();
        testPopup?.SetActive(false);
        foreach (var dot in menucirclePort) dot?.SetActive(false);
        // The cash upgrade panel starts on its first tab.
        currentActiveScreen = CashUpgrades;
        OnActiveStopScreen(0);
        currentActiveScreen = NoScreen;
    }

    // ---- panels ------------------------------------------------------------------------------

    /// <summary>Opens panel NumScreen, or closes it when it is the open one (menu buttons; the main screen's shop button).</summary>
    public void OnShowScreen(int NumScreen)
    {
        if (NumScreen < 0 || NumScreen >= PanelCount)
        {
            Log.Warning("Menu: no panel " + NumScreen);
            return;
        }
        Pop();
        OnCloseScreen();
        FillBg?.SetActive(true);
        At(GameScreen, NumScreen)?.SetActive(true);

        if (NumScreen == currentActiveScreen)
        {
            currentActiveScreen = NoScreen;
            OnCloseScreen();
            Tint(NumScreen, Color.white);
            if (NumScreen == CashUpgrades && TutorialStep(TutorialUpgradeStep))
            {
                Send(Messages.OnCloseTutorial, TutorialUpgradeStep);
                Send(Messages.OnCloseTutorial, TutorialUpgradeTabStep);
            }
            TapReport(PanelNames[NumScreen] + "Close");
            return;
        }

        OnDefaultAllButton();
        currentActiveScreen = NumScreen;
        Tint(NumScreen, Color.grey);
        StopWobble(NumScreen);

        switch (NumScreen)
        {
            case CashUpgrades:
                Send(Messages.OnTriggerMenuNotifyOff, CashUpgrades);
                bool canBuy = CashShopHasSomethingToBuy();
                if (canBuy) Send(Messages.OnCloseTutorial, TutorialUpgradeStep);
                var stats = TutorialStats();
                if (stats != null && stats.Length > TutorialUpgradeStep)
                {
                    if (stats[TutorialUpgradeStep] && canBuy)
                    {
                        Send(Messages.OnShowTutorial, TutorialUpgradeTabStep);
                        OnActiveStopScreen(0);
                    }
                    else
                    {
                        Send(Messages.OnCloseTutorial, TutorialUpgradeStep);
                        Send(Messages.OnCloseTutorial, TutorialUpgradeTabStep);
                    }
                }
                break;
            case Managers:
                Send(Messages.OnTriggerMenuNotifyOff, Managers);
                Send(Messages.OnCloseTutorial, TutorialManagerStep);
                break;
            case Investors:
                Send(Messages.OnTriggerMenuNotifyOff, Investors);
                Send(Messages.OnShowTutorial, TutorialInvestorStep);
                break;
            default:
                Send(Messages.OnTriggerMenuNotifyOff, NumScreen);
                break;
        }
        TapReport(PanelNames[NumScreen] + "Open");
    }

    /// <summary>Switches the open panel's two tabs: 0 the cash upgrades, 1 the investor upgrades (tab buttons).</summary>
    public void OnActiveStopScreen(int NumScreen)
    {
        Pop();
        // Children 1 and 2 are the tab pages, 3 and 4 their buttons.
        var panel = At(GameScreen, currentActiveScreen);
        if (panel == null || panel.ChildCount < 5) return;
        switch (NumScreen)
        {
            case 0:
                panel.GetChild(1).SetActive(true);
                panel.GetChild(2).SetActive(false);
                TintObject(panel.GetChild(3), Color.grey);
                TintObject(panel.GetChild(4), Color.white);
                TabFace.Mark(panel.GetChild(3), true);
                TabFace.Mark(panel.GetChild(4), false);
                TapReport("PillUpgradeShopOpen");
                break;
            case 1:
                TapReport("IdolsUpgradeShopOpen");
                panel.GetChild(1).SetActive(false);
                panel.GetChild(2).SetActive(true);
                TintObject(panel.GetChild(3), Color.white);
                TintObject(panel.GetChild(4), Color.grey);
                TabFace.Mark(panel.GetChild(3), false);
                TabFace.Mark(panel.GetChild(4), true);
                break;
        }
    }

    /// <summary>Hides the dimmed background and every panel and tints every menu button white.</summary>
    public void OnCloseScreen()
    {
        FillBg?.SetActive(false);
        foreach (var screen in GameScreen) screen?.SetActive(false);
        OnDefaultAllButton();
    }

    /// <summary>Tints every menu button white.</summary>
    public void OnDefaultAllButton()
    {
        for (int i = 0; i < buttons.Length; i++) Tint(i, Color.white);
    }

    /// <summary>Shows the test popup.</summary>
    public void OnShowTestPopup() => testPopup?.SetActive(true);

    /// <summary>Hides the test popup.</summary>
    public void OnCloseTestPopup() => testPopup?.SetActive(false);

    /// <summary>Scrolls the generator list to its top.</summary>
    public void OnNormalizeScrollGenerator()
    {
        if (genSroll != null) genSroll.verticalNormalizedPosition = 1;
    }

    // ---- badges ------------------------------------------------------------------------------

    void OnTriggerMenuNotifyOn(int id)
    {
        if (id >= FirstSharedBadge && id <= LastSharedBadge)
        {
            numUpG = id;
            id = CashUpgrades;
        }
        if (id < 0 || id >= PanelCount) return;
        At(menucirclePort, id)?.SetActive(true);
        var icon = At(btnIcon, id);
        if (icon == null) return;
        // A shop may say "on" every poll: the new wobble replaces the running one instead of piling up.
        Tweens.Kill(icon.Transform, TweenKind.Rotate);
        icon.Transform.LocalRotationZ = -WobbleAngle;
        Tweens.RotateZ(icon.Transform, WobbleAngle, WobbleSeconds).SetEase(Ease.Linear).SetLoops(WobbleLoops, LoopType.Yoyo);
    }

    void OnTriggerMenuNotifyOff(int id)
    {
        if (id >= FirstSharedBadge && id <= LastSharedBadge)
        {
            // Two shops share button 0: only the one that lit it last may put it out.
            bolUpg = id == numUpG;
            if (!bolUpg) return;
            id = CashUpgrades;
        }
        if (id < 0 || id >= PanelCount) return;
        At(menucirclePort, id)?.SetActive(false);
        var icon = At(btnIcon, id);
        if (icon == null) return;
        Tweens.Kill(icon.Transform);
        icon.Transform.LocalRotationZ = 0;
    }

    // The prestige reset puts the dots out; a lit icon goes on wobbling until opened or put out.
    void OnRestMenuTriggers()
    {
        foreach (var dot in menucirclePort) dot?.SetActive(false);
    }

    // ---- helpers -----------------------------------------------------------------------------

    void StopWobble(int index)
    {
        var icon = At(btnIcon, index);
        if (icon == null) return;
        Tweens.Kill(icon.Transform, TweenKind.Rotate);
        icon.Transform.LocalRotationZ = 0;
    }

    void Tint(int index, Color color)
    {
        var button = At(buttons, index);
        if (button != null) TintObject(button, color);
    }

    static void TintObject(GameObject go, Color color)
    {
        var image = go.GetComponent<Image>();
        if (image != null) image.color = color;
    }

    static GameObject? At(GameObject?[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;

    static bool[]? TutorialStats() =>
        GameObject.Find(TutorialManager.Path)?.GetComponent<TutorialManager>()?.tutorialStats;

    bool TutorialStep(int step) => TutorialStats() is { } stats && step < stats.Length && stats[step];

    static bool CashShopHasSomethingToBuy() =>
        GameObject.Find(UpGradeScript.Path)?.GetComponent<UpGradeScript>()?.hasAvailableToBuy == true;

    void Pop() => Send(Messages.PopButton, SoundButton);

    void TapReport(string name) => MessageBus.Send(this, Messages.OnTapGA_Report, name, 0f);

    void Send(string message, int payload) => MessageBus.Send(this, message, payload, 0f);
}
