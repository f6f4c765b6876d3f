using System.Collections;
using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The spin wheel's prizes and its timed multiplier, on the object "SpinHandler": pays what the wheel
/// stopped on, counts the multiplier down (the generators read <see cref="TotalMultiplier"/> at every
/// earnings computation), catches the countdown up after time away, and drives the wheel popups, the
/// free-spin buttons and the spin-again offer.
/// </summary>
public sealed class SpinHandler : Component
{
    /// <summary>Object path of the wheel.</summary>
    public const string Path = ObjectPaths.SpinWheel;

    // Where things sit inside one wheel popup.
    /// <summary>The popup's window, under the popup root.</summary>
    public const string BoxName = "Box";
    /// <summary>The close button, under the window.</summary>
    public const string ExitBtnPath = BoxName + "/ExitBtn";
    /// <summary>The wheel view (the wheel and its buttons), under the window.</summary>
    public const string WheelViewPath = BoxName + "/WheelView";
    /// <summary>The prize view, under the window.</summary>
    public const string PrizeViewPath = BoxName + "/PrizeView";
    /// <summary>The time-left label, under the window.</summary>
    public const string TimePath = WheelViewPath + "/DefaultPanel/Time-x/Time";
    /// <summary>The multiplier label, under the window.</summary>
    public const string MultiplierPath = WheelViewPath + "/DefaultPanel/Time-x/Multiplier";
    /// <summary>Names inside the prize view.</summary>
    public const string OkayBtnName = "okaybtn", RewardIconName = "RewardIcon", RewardTextName = "RewardText";

    /// <summary>The free-spin button's text when no multiplier runs.</summary>
    public const string SpinNowText = "Spin Now!";
    /// <summary>Seconds an add-time video adds.</summary>
    public const float AddTimeSeconds = 14400;
    const float TutorialDelay = 0.5f, CatchUpDelay = 1f;

    /// <summary>The wheel popups (parallel copies, updated together).</summary>
    public GameObject?[] SpinWheelPanel = [];
    /// <summary>The wheel images whose children are the sectors; sector j shows reward j.</summary>
    public GameObject?[] wheelObj = [];
    /// <summary>The main screen's free-spin buttons, each with a text label among its children.</summary>
    public GameObject?[] freespinBtn = [];
    /// <summary>The spin-again popups.</summary>
    public GameObject?[] spinAgainPopup = [];
    /// <summary>Kind of the prize of sector j: "Multiplier", "Chips", "TimeWarp" or "Cash".</summary>
    public string[] Rewards = [];
    /// <summary>Amount of sector j: the multiplier, the gold or the hours of time warp.</summary>
    public double[] giveRewards = [];
    /// <summary>Icons of the prizes: 0 multiplier, 1 gold, 2 time warp.</summary>
    public Sprite?[] rewardIcons = [];
    /// <summary>The running spin multiplier; 0 = none.</summary>
    public double TotalMultiplier;
    /// <summary>Seconds the multiplier of sector j lasts.</summary>
    public float[] givetimeEvent = [];
    /// <summary>Seconds left of the running multiplier.</summary>
    public float timeEventHolder;
    /// <summary>True while the multiplier timer counts.</summary>
    public bool startSpinner;
    /// <summary>True while the wheel popup is open.</summary>
    public bool activePopup;
    /// <summary>Not used: the wheel's own flag says whether a spin is unlocked.</summary>
    public bool canSpin;
    /// <summary>Set at enable when the tutorial has shown the wheel; gates the spin-again offer.</summary>
    public bool hasDoneToturial;
    /// <summary>True while the spin-again popups are shown.</summary>
    public bool spinAgain;
    /// <summary>When true, the next spin-again check is skipped and the flag cleared.</summary>
    public bool IsSuspend;
    /// <summary>The time of the last catch-up.</summary>
    public DateTime currentDate;
    /// <summary>Not used.</summary>
    public DateTime oldDate;

    string _scene = "";

    /// <summary>The scene name the wheel's keys end in.</summary>
    public string SceneName => _scene;

    SpinnerDG? Spinner => GetComponent<SpinnerDG>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _scene = SceneManager.GetActiveScene().name;
        WriteTimeLabels();

        spinAgain = false;
        SetAll(spinAgainPopup, false);
        foreach (var panel in SpinWheelPanel)
        {
            if (panel == null) continue;
            panel.SetActive(false);
            // Set, not added: a second enable binds nothing twice.
            BindButton(panel.FindChild(ExitBtnPath), OnCloseSpinner);
            ShowView(panel, prize: false);
            BindButton(panel.FindChild(PrizeViewPath + "/" + OkayBtnName), OnGreatButton);
        }

        if (SaveStore.Exists(SaveKeys.SpinMultiplierTime(_scene))) timeEventHolder = SaveStore.Load(SaveKeys.SpinMultiplierTime(_scene), timeEventHolder);
        if (SaveStore.Exists(SaveKeys.SpinMultiplier(_scene))) TotalMultiplier = SaveStore.Load(SaveKeys.SpinMultiplier(_scene), 0d);
        else SaveStore.Save(SaveKeys.SpinMultiplier(_scene), TotalMultiplier);
        WriteMultiplierLabels();
        WriteTimeLabels();

        Listen<int>(Messages.OnSpinnerGiveReward, OnSpinnerGiveReward);
        Listen(Messages.OnStartSpinBtn, OnStartSpinBtn);
        Listen(Messages.OnWatchAndSpinAddTime, OnWatchAndSpinAddTime);

        LabelSectors();
        StartCoroutine(CatchUp());

        if (WheelTutorialDone())
        {
            hasDoneToturial = true;
            MessageBus.Send(this, Messages.OnStartSpinBtn, 0, TutorialDelay);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => SaveTimeLeft();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) { SaveTimeLeft(); return; }
        if (startSpinner) StartCoroutine(CatchUp());
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveTimeLeft();

    // The seconds left go out with a stamp of the wheel's own, so the catch-up needs nothing else.
    void SaveTimeLeft()
    {
        if (!startSpinner || _scene.Length == 0) return;
        SavedCountdown.Save(SaveKeys.SpinMultiplierTime(_scene), SaveKeys.SpinTimeLeftOffline(_scene), timeEventHolder);
    }

    // The tutorial's flags from the save; before any tutorial ran, the scene's tutorial says what is done.
    static bool WheelTutorialDone()
    {
        bool[]? steps = SaveStore.Exists(SaveKeys.TotalTutorial) ? SaveStore.Load<bool[]>(SaveKeys.TotalTutorial) : null;
        steps ??= GameObject.Find(ObjectPaths.Tutorial)?.GetComponent<TutorialManager>()?.tutorialStats;
        if (steps == null) return false;
        foreach (int step in (int[])[9, 8, 10, 11])
            if (step < steps.Length && steps[step]) return true;
        return false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!startSpinner) return;
        timeEventHolder -= Time.deltaTime;
        bool ended = false;
        if (timeEventHolder <= 0)
        {
            ended = true;
            EndMultiplier();
            if (GameObject.Find(ObjectPaths.WeekendDeals)?.GetComponent<IWeekendDealStart>() is { } deals) deals.OnStartWeekendDeal();
        }
        WriteTimeLabels();
        if (!ended) return;
        Spinner?.OnDoneTime();
        WriteMultiplierLabels();
        WriteTimeLabels();
        OnCheckforSpinAgain();
    }

    // The multiplier is over: nothing left to count, and the cards drop the boosted figure at once.
    void EndMultiplier()
    {
        startSpinner = false;
        TotalMultiplier = 0;
        timeEventHolder = 0;
        SaveStore.Save(SaveKeys.SpinMultiplierTime(_scene), 0f);
        SaveStore.Save(SaveKeys.SpinMultiplier(_scene), 0d);
        MessageBus.Send(this, Messages.OnRefreshGeneratorMoney, 0, 0f);
    }

    IEnumerator CatchUp()
    {
        yield return new WaitForSeconds(CatchUpDelay);
        string timeKey = SaveKeys.SpinMultiplierTime(_scene);
        if (!SaveStore.Exists(timeKey)) yield break;
        currentDate = Clock.Now;
        double away = SavedCountdown.SecondsAway(SaveKeys.SpinTimeLeftOffline(_scene));
        float t = SaveStore.Load(timeKey, 0f);
        TotalMultiplier = SaveStore.Load(SaveKeys.SpinMultiplier(_scene), 0d);
        if (t <= 0 && TotalMultiplier == 0 && !startSpinner)
        {
            // Nothing ran: no need to write the keys again.
            WriteMultiplierLabels();
            WriteTimeLabels();
            yield break;
        }
        if (away > t)
        {
            bool wasBoosting = TotalMultiplier != 0;
            TotalMultiplier = 0;
            timeEventHolder = 0;
            SaveStore.Save(timeKey, 0f);
            SaveStore.Save(SaveKeys.SpinMultiplier(_scene), 0d);
            startSpinner = false;
            t = 0;
            if (wasBoosting) MessageBus.Send(this, Messages.OnRefreshGeneratorMoney, 0, 0f);
        }
        else
        {
            startSpinner = true;
            t = (float)(t - away);
        }
        WriteMultiplierLabels();
        timeEventHolder = t;
        WriteTimeLabels();
    }

    // ---- prizes ------------------------------------------------------------------------------------

    /// <summary>Pays the prize of a sector and lets the generators recompute with the current multiplier.</summary>
    public void OnSpinnerGiveReward(int sector)
    {
        string kind = sector >= 0 && sector < Rewards.Length ? Rewards[sector] : "";
        double amount = At(giveRewards, sector);
        string text = GeneralText(amount);
        switch (kind)
        {
            case WheelPrizes.Multiplier:
                // A new multiplier replaces the running one, amount and time.
                TotalMultiplier = amount;
                SaveStore.Save(SaveKeys.SpinMultiplier(_scene), TotalMultiplier);
                WriteMultiplierLabels();
                timeEventHolder = sector >= 0 && sector < givetimeEvent.Length ? givetimeEvent[sector] : 0f;
                startSpinner = true;
                SavedCountdown.Save(SaveKeys.SpinMultiplierTime(_scene), SaveKeys.SpinTimeLeftOffline(_scene), timeEventHolder);
                WriteTimeLabels();
                ShowPanels(prize: false);
                Report("x" + text + "_Multiplier");
                break;
            case WheelPrizes.Chips:
                MessageBus.Send(this, Messages.OnIncrementGold, amount, 0f);
                Report(text + "_Diamond");
                ShowPrize(Icon(1), text + WheelPrizes.GoldSuffix);
                break;
            case WheelPrizes.TimeWarp:
                MessageBus.Send(this, Messages.OnDealsTimeWarpInHour, (int)amount, 0f);
                Report("2Hours_TimeWarp");
                ShowPrize(Icon(2), text + WheelPrizes.TimeWarpSuffix);
                break;
        }
        MessageBus.Send(this, Messages.OnRefreshGeneratorMoney, 0, 0f);
        // A spin may be paid for by a video: its prize is on disk now, not at the next commit.
        SaveStore.CommitNow();
    }

    void Report(string label) => MessageBus.Send(this, Messages.OnGA_Report_New, new[] { "Spinner", label }, 0f);

    void ShowPrize(Sprite? icon, string text)
    {
        foreach (var panel in SpinWheelPanel)
        {
            if (panel == null) continue;
            var prize = panel.FindChild(PrizeViewPath);
            if (prize?.FindChild(RewardIconName)?.GetComponent<Image>() is { } image) image.sprite = icon;
            if (prize?.FindChild(RewardTextName)?.GetComponent<Text>() is { } label) label.text = text;
        }
        ShowPanels(prize: true);
    }

    // ---- the popup ---------------------------------------------------------------------------------

    /// <summary>Opens the wheel (the free-spin buttons, the spin-again offer).</summary>
    public void OnShowSpinner()
    {
        activePopup = true;
        MessageBus.Send(this, Messages.OnTapGA_Report, "OnShowSpinnerPopup", 0f);
        Report("PressFreeSprinButton");
        MessageBus.Send(this, Messages.OnCloseTutorial, 9, 0f);
        MessageBus.Send(this, Messages.OnShowTutorial, 10, 0f);
        if (Spinner is { canSpin: false } spinner) spinner.RefreshButtons();
        ShowPanels(prize: false);
    }

    /// <summary>The prize view's button: back to the wheel.</summary>
    public void OnGreatButton()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        OnShowSpinner();
    }

    /// <summary>Closes the wheel.</summary>
    public void OnCloseSpinner()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        activePopup = false;
        spinAgain = false;
        SetAll(spinAgainPopup, false);
        MessageBus.Send(this, Messages.OnTapGA_Report, "OnCloseSpinnerPopup", 0f);
        foreach (var panel in SpinWheelPanel) PopupView.Hide(panel);
        if (!SaveStore.Exists(SaveKeys.OnShowRestorDataPopup)) MessageBus.Send(this, Messages.OnShowRestorDataPopup, 0, TutorialDelay);
        if (SaveStore.Exists(SaveKeys.SpinTutorialAgain)) MessageBus.Send(this, Messages.OnCloseSkipSideTutorial, 0, 0f);
        // A wheel hint left open goes with the wheel, until the wheel opens again.
        else MessageBus.Send(this, Messages.OnCloseTutorialTemp, 0, 0f);
    }

    /// <summary>The spin-again popup's close control.</summary>
    public void OnClosePopupSpinAgain()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        spinAgain = false;
        SetAll(spinAgainPopup, false);
    }

    /// <summary>Offers a new spin once the multiplier is over, when the tutorial has shown the wheel.</summary>
    public void OnCheckforSpinAgain()
    {
        if (timeEventHolder <= 0 && hasDoneToturial && !IsSuspend && Spinner is not { canSpin: true })
        {
            spinAgain = true;
            SetAll(spinAgainPopup, true);
            OnShowSpinner();
        }
        if (IsSuspend) IsSuspend = false;
    }

    void OnStartSpinBtn()
    {
        MessageBus.Send(this, Messages.OnShowTutorial, 9, TutorialDelay);
        SetAll(freespinBtn, true);
    }

    void OnWatchAndSpinAddTime()
    {
        // Time added to a multiplier that already ended would run a x0 timer: the video's reward needs a running one.
        if (!startSpinner) return;
        timeEventHolder += AddTimeSeconds;
        SavedCountdown.Save(SaveKeys.SpinMultiplierTime(_scene), SaveKeys.SpinTimeLeftOffline(_scene), timeEventHolder);
        WriteTimeLabels();
    }

    void ShowPanels(bool prize)
    {
        foreach (var panel in SpinWheelPanel)
        {
            if (panel == null) continue;
            PopupView.Show(panel);
            ShowView(panel, prize);
        }
    }

    static void ShowView(GameObject panel, bool prize)
    {
        panel.FindChild(WheelViewPath)?.SetActive(!prize);
        panel.FindChild(PrizeViewPath)?.SetActive(prize);
    }

    // ---- labels ------------------------------------------------------------------------------------

    void WriteMultiplierLabels()
    {
        string text = "x" + GeneralText(TotalMultiplier);
        foreach (var panel in SpinWheelPanel)
            if (panel?.FindChild(MultiplierPath)?.GetComponent<Text>() is { } label) label.text = text;
    }

    void WriteTimeLabels()
    {
        string time = SavedCountdown.HoursText(Math.Max(0, timeEventHolder));
        foreach (var panel in SpinWheelPanel)
            if (panel?.FindChild(TimePath)?.GetComponent<Text>() is { } label) label.text = time;
        string button = timeEventHolder <= 0 ? SpinNowText : time;
        foreach (var btn in freespinBtn)
            if (btn?.GetComponentInChildren<Text>(true) is { } label) label.text = button;
    }

    // Every sector shows its prize: the label of its kind, and the icon of its kind.
    void LabelSectors()
    {
        foreach (var wheel in wheelObj)
        {
            if (wheel == null) continue;
            for (int j = 0; j < wheel.ChildCount && j < Rewards.Length; j++)
            {
                var sector = wheel.GetChild(j);
                if (sector.ChildCount < 4) continue;
                for (int c = 0; c < 3; c++) sector.GetChild(c).SetActive(false);
                var icon = sector.GetChild(3);
                icon.SetActive(true);
                string amount = GeneralText(At(giveRewards, j));
                switch (Rewards[j])
                {
                    case WheelPrizes.Multiplier:
                        SetLabel(sector.GetChild(1), "x" + amount);
                        SetIcon(icon, Icon(0));
                        icon.SetActive(false);
                        break;
                    case WheelPrizes.Chips:
                        SetLabel(sector.GetChild(2), amount + WheelPrizes.GoldSuffix);
                        SetIcon(icon, Icon(1));
                        break;
                    case WheelPrizes.TimeWarp:
                        SetLabel(sector.GetChild(0), amount + WheelPrizes.TimeWarpSuffix);
                        SetIcon(icon, Icon(2));
                        break;
                }
            }
        }
    }

    static void SetLabel(GameObject go, string text)
    {
        go.SetActive(true);
        if (go.GetComponentInChildren<Text>(true) is { } label) label.text = text;
    }

    static void SetIcon(GameObject go, Sprite? sprite)
    {
        if (go.GetComponent<Image>() is { } image) image.sprite = sprite;
    }

    Sprite? Icon(int i) => i < rewardIcons.Length ? rewardIcons[i] : null;

    /// <summary>A number as the wheel writes it: up to 15 significant digits, no group separators (2 is "2").</summary>
    public static string GeneralText(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    static double At(double[] values, int i) => i >= 0 && i < values.Length ? values[i] : 0;

    static void SetAll(GameObject?[] objects, bool active)
    {
        foreach (var go in objects) go?.SetActive(active);
    }

    static void BindButton(GameObject? go, Action action)
    {
        if (go?.GetComponent<Button>() is { } button) button.onClick.SetListener(action);
    }
}
