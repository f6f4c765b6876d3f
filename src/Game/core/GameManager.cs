using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The main screen of a world, on "Managers/GameScreenManager": the buy-quantity toggle, the
/// offline-earnings popup with its doubling by a video, the boost offer, the daily-reward panel and
/// a few more panels, the one-time big time reward and the launch popup. Scene buttons call its
/// public methods; amounts are shown in the wallet's big-number text.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Ad name of the video that doubles the offline earnings.</summary>
    public const string OfflineAd = "offline";

    /// <summary>Cash paid by the big time reward.</summary>
    public const double BigTimeRewardAmount = 10_000_000;

    /// <summary>Path of the rate prompt asked after each collect.</summary>
    public const string RateReviewPath = ObjectPaths.RateReview;

    /// <summary>Path of the offline popup's watch button inside the popup.</summary>
    public const string WatchAdButtonPath = "BG/WatchAdBtn";

    /// <summary>Path of the doubled amount's label inside the doubled-earnings popup.</summary>
    public const string DoubledAmountPath = "OfflineEarningSmallBg/MoneyEarn";

    const int SoundButton = 1;

    /// <summary>The bottom menu, for the shop panel.</summary>
    public ScreenManager? screenManagerObj;

    /// <summary>The wallet, for its number texts.</summary>
    public MoneyManager? MoneyManagerObj;

    /// <summary>The launch popup.</summary>
    public GameObject? launchPopPort;

    /// <summary>Not used by code.</summary>
    public GameObject? portraitPanel;

    /// <summary>The main-screen panels by index: 0 offline earnings, 1 and 2 the boost offers, 3 and 5 scene panels, 4 daily reward.</summary>
    public GameObject?[] GameScreensPort = [];

    /// <summary>The buy-quantity button; its child 0 carries the label.</summary>
    public GameObject? multiplierBtnPort;

    /// <summary>The buy quantity: 1, 10, 100, or 0 for as many as the cash covers.</summary>
    public double multiplierNum = 1;

    /// <summary>The ad profit boost, for the videos left today.</summary>
    public TimeManager? adLimiter;

    /// <summary>The popup shown after the doubling video.</summary>
    public GameObject? popupDoubleErningPort;

    /// <summary>Indicator of the quantity: children 0 to 3 stand for x1, x10, x100, MAX.</summary>
    public GameObject? MultiplierBg;

    /// <summary>Labels that show a random tip in the doubled-earnings popup.</summary>
    public Text?[] timeTextObj = [];

    /// <summary>The big time reward panel.</summary>
    public GameObject? BigtimeReward;

    /// <summary>Tip texts, one picked at random.</summary>
    public string[] tipsMessage =
    [
        "It's well worth taking the time to think of a plan to invade the Earth successfully than just invading now and zombies lose.",
        "Hire a crazy zombie to watch your minions while training.",
        "Derezudezeruruv is near! Finally, a world for zombies!",
        "Zombies are waiting to attack! We need and eat human brains.",
        "Doomsday coming! Zombies of the Dreadholm will be the victor!",
    ];

    /// <summary>Badge bookkeeping that nothing reads.</summary>
    public bool menuNotify;

    /// <summary>Badge bookkeeping that nothing reads: the shop id that lit the first menu button last.</summary>
    public int numUpG;

    /// <summary>Badge bookkeeping that nothing reads.</summary>
    public bool bolUpg;

    /// <summary>Not used by code.</summary>
    public Color UpgradebtnActive = Color.white;

    /// <summary>Not used by code.</summary>
    public Color UpgradebtnDeactive = Color.black;

    /// <summary>The offline amount of the last "OnCheckReward"; 0 once it is paid.</summary>
    public double OfflineNum;

    /// <summary>Not used by code.</summary>
    public int CurrentScreenActive;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Panel 0 keeps the state the scene gave it: an offline popup may be up already.
        for (int i = 1; i < GameScreensPort.Length; i++) PopupView.Hide(GameScreensPort[i], instant: true);

        Listen<double[]>(Messages.OnCheckReward, OnCheckReward);
        Listen(Messages.OnDoubleScreen, OnDoubleScreen);
        Listen<int>(Messages.OnTriggerMenuNotifyOn, OnTriggerMenuNotifyOn);
        Listen<int>(Messages.OnTriggerMenuNotifyOff, OnTriggerMenuNotifyOff);
        Listen(Messages.OnRestMenuTriggers, OnRestMenuTriggers);
        Listen(Messages.OnCloseSpecialOffer, OnCloseSpecialOffer);
        Listen(Messages.OnShowMultiplierBtn, OnShowMultiplierBtn);
        Listen(Messages.OnBigTimeReward, OnBigTimeReward);
        Listen(Messages.OnAdUpdate, OnAdsUpdate);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        PopupView.Hide(BigtimeReward, instant: true);
        // The generators keep their own starting quantity, so nothing is sent here.
        multiplierNum = 1;
        var stats = GameObject.Find(ObjectPaths.Tutorial)?.GetComponent<TutorialManager>()?.tutorialStats;
        if (stats != null && stats.Length > 12)
        {
            // Until the tutorial reaches the buy quantity the button stays blank and dead.
            SetMultiplierButton(stats[8] ? "x1" : "", stats[8]);
        }
        PopupView.Hide(launchPopPort, instant: true);
        menuNotify = false;
        PopupView.Hide(popupDoubleErningPort, instant: true);
        ShowIndicator(0);
        // The ad service's refresh comes later; until then the watch button shows what the stand-in says.
        OnAdsUpdate();
    }

    // ---- buy quantity ----------------------------------------------------------------------

    /// <summary>The buy-quantity toggle: x1, x10, x100, MAX and round again.</summary>
    public void OnChangeMultiplier()
    {
        PopButton();
        (double next, string label, int indicator, string? report)? step = multiplierNum switch
        {
            1 => (10, "x10", 1, null),
            10 => (100, "x100", 2, "MultiplierBtnX100"),
            100 => (0, "MAX", 3, "MultiplierBtnMAX"),
            0 => (1, "x1", 0, "MultiplierBtnX1"),
            _ => null,
        };
        if (step is { } s)
        {
            var (next, label, indicator, report) = s;
            multiplierNum = next;
            MessageBus.Send(this, Messages.OnUpdateMultiplier, next, 0f);
            SetMultiplierLabel(label);
            ShowIndicator(indicator);
            if (report != null) TapReport(report);
        }
        MessageBus.Send(this, Messages.OnCloseTutorial, 8, 0f);
        MessageBus.Send(this, Messages.OnStartSpinBtn, 0, 5f);
    }

    void OnShowMultiplierBtn() => SetMultiplierButton("x1", true);

    void SetMultiplierButton(string label, bool enabled)
    {
        SetMultiplierLabel(label);
        if (multiplierBtnPort?.GetComponent<Button>() is { } button) button.interactable = enabled;
    }

    void SetMultiplierLabel(string label)
    {
        if (multiplierBtnPort is { ChildCount: > 0 } btn && btn.GetChild(0).GetComponent<Text>() is { } text)
            text.text = label;
    }

    void ShowIndicator(int child)
    {
        if (MultiplierBg == null) return;
        for (int i = 0; i < 4 && i < MultiplierBg.ChildCount; i++) MultiplierBg.GetChild(i).SetActive(false);
        if (child < MultiplierBg.ChildCount) MultiplierBg.GetChild(child).SetActive(true);
    }

    // ---- panels ----------------------------------------------------------------------------

    /// <summary>Opens a main-screen panel by number (2, 5, 8, 12, 13), the shop (14); any other number closes them all.</summary>
    public void OnShowScreen(int numScreen)
    {
        PopButton();
        foreach (var panel in GameScreensPort) PopupView.Hide(panel);
        switch (numScreen)
        {
            case 2:
                ShowPanel(0);
                break;
            case 5:
                ShowPanel(5);
                break;
            case 8:
                TapReport("TvBtn" + "Open");
                ShowPanel(adLimiter != null && adLimiter.adMultiplierLimit != 0 ? 1 : 2);
                MessageBus.Send(this, Messages.OnCloseTutorial, 9, 0f);
                MessageBus.Send(this, Messages.OnShowTutorial, 10, 0.5f);
                break;
            case 12:
                ShowPanel(3);
                break;
            case 13:
                TapReport("DailyReward" + "Open");
                ShowPanel(4);
                break;
            case 14:
                screenManagerObj?.OnShowScreen(4);
                break;
        }
    }

    void ShowPanel(int index)
    {
        if (index < GameScreensPort.Length) PopupView.Show(GameScreensPort[index]);
    }

    GameObject? OfflinePanel => GameScreensPort.Length > 0 ? GameScreensPort[0] : null;

    // ---- offline earnings ------------------------------------------------------------------

    void OnCheckReward(double[] reward)
    {
        if (reward.Length < 2 || !double.IsFinite(reward[0]) || double.IsNaN(reward[1]))
        {
            Log.Error("Main screen: an offline reward needs {amount, seconds}; ignored.");
            return;
        }
        double amount = reward[0];
        OfflineNum = amount;
        var panel = OfflinePanel;
        PopupView.Show(panel);
        if (panel == null) return;
        SetLabel(panel, "BG/TimeText", "You were offline for " + AwayText(reward[1]));
        SetLabel(panel, "BG/MoneyEarn", Money(amount) + " Pills");
        SetLabel(panel, "BG/DoubleEarnText",
            "Watch Ad for <color=#00FF01FF>double earnings </color> (" + Money(2 * amount) + ") Pills");
    }

    /// <summary>Time away as hours (days counted in), minutes and seconds of at least two digits each.</summary>
    public static string AwayText(double seconds)
    {
        // Saturate: a wild clock jump must not wrap into a negative time.
        long s = seconds <= 0 ? 0 : seconds >= long.MaxValue ? long.MaxValue : (long)seconds;
        return string.Format("{0:D2}:{1:D2}:{2:D2}", s / 3600, s % 3600 / 60, s % 60);
    }

    /// <summary>Collects the offline amount; the scene's close binding hides the popup.</summary>
    public void OnCollectOffline()
    {
        // An amount is paid once: a second tap, or a collect after the doubled claim, pays nothing.
        if (OfflineNum != 0) MessageBus.Send(this, Messages.OnIncrementMoney, OfflineNum, 0f);
        OfflineNum = 0;
        TapReport("OfflineEarningContinueClose");
        CheckRateReview();
    }

    void OnAdsUpdate()
    {
        var watch = OfflinePanel?.FindChild(WatchAdButtonPath);
        if (watch == null) return;
        bool ready = GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>()?.ifHasAdsAvailable ?? false;
        if (watch.GetComponent<Button>() is { } button) button.interactable = ready;
        if (watch.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.text = ready ? "Watch" : "No Ads Available";
    }

    void OnDoubleScreen()
    {
        OnShowScreen(0);
        if (popupDoubleErningPort == null) return;
        PopupView.Hide(popupDoubleErningPort, instant: true);
        if (tipsMessage.Length > 0)
        {
            string tip = tipsMessage[GameRandom.Range(0, tipsMessage.Length)];
            foreach (var label in timeTextObj)
                if (label != null) label.text = tip;
        }
        PopupView.Show(popupDoubleErningPort);
        SetLabel(popupDoubleErningPort, DoubledAmountPath, Money(2 * OfflineNum) + "  Pills");
    }

    /// <summary>Collects twice the offline amount after the video; it replaces the plain collect.</summary>
    public void OnClaimDoubleEarningOffline()
    {
        PopButton();
        if (OfflineNum != 0) MessageBus.Send(this, Messages.OnIncrementMoney, 2 * OfflineNum, 0f);
        OfflineNum = 0;
        // Paid for by a video: on disk now, not at the next commit.
        SaveStore.CommitNow();
        PopupView.Hide(popupDoubleErningPort);
        CheckRateReview();
    }

    void CheckRateReview() =>
        GameObject.Find(RateReviewPath)?.GetComponent<RateReviewScript>()?.OnCheckIfHasRateReview();

    // ---- big time reward and launch popup ----------------------------------------------------

    void OnBigTimeReward() => PopupView.Show(BigtimeReward);

    /// <summary>Collects the big time reward, once per device.</summary>
    public void OnCloseBigTimeReward()
    {
        PopupView.Hide(BigtimeReward);
        MessageBus.Send(this, Messages.OnIncrementMoney, BigTimeRewardAmount, 0f);
        SaveStore.Save(SaveKeys.BigTimeReward, 1);
    }

    /// <summary>Shows the launch popup.</summary>
    public void OnShowLaunchPop()
    {
        PopButton();
        PopupView.Show(launchPopPort);
    }

    /// <summary>Hides the launch popup.</summary>
    public void OnCloseLaunchPop()
    {
        PopButton();
        PopupView.Hide(launchPopPort);
    }

    // ---- small buttons -----------------------------------------------------------------------

    /// <summary>The menu button: closes the tutorial's menu step.</summary>
    public void OnShowMenu()
    {
        PopButton();
        MessageBus.Send(this, Messages.OnCloseTutorial, 3, 0f);
    }

    /// <summary>Closes the menu (sound only).</summary>
    public void OnCloseMenu() => PopButton();

    /// <summary>Switches a screen (sound only).</summary>
    public void OnSwitchScreen(int numScreen) => PopButton();

    /// <summary>A manager button of the main screen (sound only).</summary>
    public void OnBuyManager(string code) => PopButton();

    /// <summary>A profit button of the main screen (sound only).</summary>
    public void OnUpgradeProfit(string code) => PopButton();

    /// <summary>Nothing yet.</summary>
    public void OnSpecialoffer() { }

    /// <summary>Nothing yet.</summary>
    public void OnCloseSpecialoffer() { }

    // ---- bus bookkeeping ---------------------------------------------------------------------

    void OnTriggerMenuNotifyOn(int id)
    {
        menuNotify = true;
        if (id is >= 11 and <= 13) numUpG = id;
    }

    void OnTriggerMenuNotifyOff(int id)
    {
        if (id is >= 11 and <= 13) bolUpg = id == numUpG;
        menuNotify = false;
    }

    void OnRestMenuTriggers() { }

    void OnCloseSpecialOffer() { }

    // ---- helpers -----------------------------------------------------------------------------

    string Money(double value) =>
        MoneyManagerObj != null ? MoneyManagerObj.GetStringForValue(value) : BigNumberText.GetStringForValue(value, BigNumberText.NewPrefixTable());

    static void SetLabel(GameObject root, string path, string text)
    {
        if (root.FindChild(path)?.GetComponent<Text>() is { } label) label.text = text;
    }

    void PopButton() => MessageBus.Send(this, Messages.PopButton, SoundButton, 0f);

    void TapReport(string name) => MessageBus.Send(this, Messages.OnTapGA_Report, name, 0f);
}
