using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The rate prompt on "RateReview": after a spell of play with managers at work it asks the player
/// to rate the game and promises a time warp of the managed businesses' income, paid when the player
/// comes back from the store page. "Later" asks again in 24 hours. Its countdown keeps its own time
/// left and stamp, and counts the time away when it wakes.
/// </summary>
public sealed class RateReviewScript : Component, IWorldCountdown
{
    /// <summary>Seconds until the prompt comes back after a "later".</summary>
    public const float LaterSeconds = 86400;
    /// <summary>Text of the popup's message.</summary>
    public const string RateMessage = "Help us by rating the the game.\n<color=#00D5FFFF>(we have gift as thanks)";

    /// <summary>The world's generators.</summary>
    public GeneratorScript[] generatorsObj = [];
    /// <summary>The copies of the rate popup.</summary>
    public GameObject[] rateReviewObj = [];
    /// <summary>The copies of the thank-you popup.</summary>
    public GameObject[] rateReviewObjReward = [];
    /// <summary>Seconds until the prompt is due; the scene's value is the first interval.</summary>
    public float timeShowup;
    /// <summary>The scene's interval.</summary>
    public float timeShowupTemp;
    /// <summary>The countdown runs.</summary>
    public bool OnStartTime;
    /// <summary>The prompt is due.</summary>
    public bool hasRateReview;
    /// <summary>The main screen has allowed prompts.</summary>
    public bool clearToShow;
    /// <summary>The player chose to rate: the gift is paid at the next resume.</summary>
    public bool tapRateBtn;
    /// <summary>Set to 0 when the popup closes.</summary>
    public int ActivePopups;
    /// <summary>Scene value: when the prompt is not due, its check lets the wheel offer a spin.</summary>
    public bool wheelTurnWhenNotDue = true;
    /// <summary>How many times the main screen asked whether the prompt is due.</summary>
    public int checkCount;

    bool _intervalRead;
    ClockSeat _seat;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!_intervalRead)
        {
            timeShowupTemp = timeShowup;
            _intervalRead = true;
        }
        foreach (var p in rateReviewObj) Bind(p, true);
        foreach (var p in rateReviewObjReward) Bind(p, false);
        HideAll(rateReviewObj);
        HideAll(rateReviewObjReward);

        if (SaveStore.Exists(SaveKeys.HasRateReview)) OnStartTime = false;
        else if (SaveStore.Exists(SaveKeys.RateReviewSetTime))
        {
            timeShowup = SaveStore.Load(SaveKeys.RateReviewSetTime, timeShowupTemp);
            CheckOffline();
        }
        else
        {
            OnStartTime = true;
            SaveCountdown();
        }
        _seat.Enabled(this);
    }

    /// <inheritdoc />
    protected override void Start() => _seat.Started(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _seat.Disabled(this);
        SaveCountdown();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveCountdown();
            return;
        }
        if (OnStartTime && ManagersAtWork()) CheckOffline();
        if (tapRateBtn) GiveReward();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveCountdown();

    /// <summary>
    /// Saves the time left with a stamp of its own, both at once, so a catch-up subtracts the time away
    /// from the time left it was stamped with. Nothing to keep once the player rated.
    /// </summary>
    public void SaveCountdown()
    {
        if (SaveStore.Exists(SaveKeys.HasRateReview)) return;
        if (OnStartTime) SaveStore.Save(SaveKeys.RateReviewSetTime, Math.Max(0f, timeShowup));
        ExitStamp.SaveNow(SaveKeys.RateReviewTimeLeftOffline);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!OnStartTime || !ManagersAtWork()) return;
        timeShowup -= Time.deltaTime;
        if (timeShowup >= 0 || WheelOpen()) return;
        OnStartTime = false;
        hasRateReview = true;
        timeShowup = timeShowupTemp;
        SaveStore.Save(SaveKeys.RateReviewSetTime, timeShowupTemp);
        SaveStore.Save(SaveKeys.RateReviewTimeLeftOffline, ExitStamp.Now());
        if (clearToShow) Show();
    }

    // The stored time left less the time since its stamp; a missing stamp counts no time away.
    void CheckOffline()
    {
        if (!SaveStore.Exists(SaveKeys.RateReviewSetTime)) return;
        OnStartTime = false;
        double away = 0;
        if (ExitStamp.TryParse(SaveStore.Load(SaveKeys.RateReviewTimeLeftOffline, ""), out var since))
            away = Math.Max(0, (Clock.Now - since).TotalSeconds);
        float left = Math.Min(SaveStore.Load(SaveKeys.RateReviewSetTime, timeShowupTemp), Math.Max(timeShowupTemp, LaterSeconds));
        if (away > left || left <= 0)
        {
            hasRateReview = true;
            timeShowup = timeShowupTemp;
            SaveStore.Save(SaveKeys.RateReviewSetTime, 0f);
            if (!SaveStore.Exists(SaveKeys.HasRateReview) && clearToShow && !WheelOpen()) Show();
        }
        else
        {
            timeShowup = (float)(left - away);
            OnStartTime = true;
            hasRateReview = false;
            SaveStore.Save(SaveKeys.RateReviewSetTime, timeShowup);
        }
        SaveStore.Save(SaveKeys.RateReviewTimeLeftOffline, ExitStamp.Now());
    }

    /// <summary>
    /// Called by the main screen once the offline earnings are settled: from now on the prompt may show.
    /// Shows it when due.
    /// </summary>
    public void OnCheckIfHasRateReview()
    {
        checkCount++;
        clearToShow = true;
        if (hasRateReview && !SaveStore.Exists(SaveKeys.HasRateReview)) Show();
        // Not due: the wheel gets its turn; it offers a spin only when none runs or is unlocked.
        else if (wheelTurnWhenNotDue) Wheel()?.OnCheckforSpinAgain();
    }

    /// <summary>The popup's buttons: 0 "rate", 1 "later".</summary>
    public void OnUpdateMessage(int numbtn)
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        if (numbtn == 0)
        {
            MessageBus.Send(this, Messages.OnGA_Report, "Rating_v3:YES_RateTheApp_v3", 0f);
            SaveStore.Save(SaveKeys.HasRateReview, true);
            tapRateBtn = true;
            hasRateReview = false;
            OnStartTime = false;
            ClosePopup();
            Application.OpenURL(AppBridge.StorePage(Application.identifier));
            return;
        }
        MessageBus.Send(this, Messages.OnGA_Report, "Rating_v3:Later_RateTheApp_v3", 0f);
        SaveStore.Save(SaveKeys.FirstRateReview, true);
        timeShowup = LaterSeconds;
        hasRateReview = false;
        OnStartTime = true;
        SaveCountdown();
        ClosePopup();
    }

    /// <summary>Hours of income the gift pays: 12 the first time, 24 once the player said "later" or was paid.</summary>
    public static int GiftHours() => SaveStore.Exists(SaveKeys.FirstRateReview) ? 24 : 12;

    void Show()
    {
        MessageBus.Send(this, Messages.OnGA_Report, "Rating_v3:ShowingRatePopup_v3", 0f);
        tapRateBtn = false;
        int hours = GiftHours();
        foreach (var p in rateReviewObj)
        {
            var reward = Part(p, "RewardText")?.GetComponent<Text>();
            if (reward != null) reward.text = "<color=#00D5FFFF>+" + hours + " hours Time-warp.</color>";
            PopupView.Show(p);
        }
    }

    void ClosePopup()
    {
        foreach (var p in rateReviewObj) PopupView.Hide(p);
        ActivePopups = 0;
        Wheel()?.OnCheckforSpinAgain();
    }

    void GiveReward()
    {
        int hours = 24;
        if (!SaveStore.Exists(SaveKeys.FirstRateReview))
        {
            SaveStore.Save(SaveKeys.FirstRateReview, true);
            hours = 12;
        }
        double amount = 0;
        foreach (var g in generatorsObj)
        {
            // A card without a cycle length earns nothing per second, rather than a division by 0.
            if (g == null || !g.hasManagerGen || !g.isActiveGen || !(g.tempTime > 0)) continue;
            amount += g.earningsPerCycle / g.tempTime * 60 * 60 * hours;
        }
        string text = GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>()?.GEtNumberNoDecimal(amount)
            ?? BigNumberText.GetStringForValue(amount);
        foreach (var p in rateReviewObjReward)
        {
            var message = Part(p, "Message")?.GetComponent<Text>();
            if (message != null)
                message.text = "Thank you for rating our GAME! You get <color=#00D5FFFF>$" + text + "</color> from " + hours + " hours Time-warp.";
            PopupView.Show(p);
        }
        MessageBus.Send(this, Messages.OnIncrementMoney, amount, 0f);
        MessageBus.Send(this, Messages.OnGA_Report, "Rating_v3:GiveReward_v3", 0f);
        tapRateBtn = false;
    }

    void CloseReward()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        foreach (var p in rateReviewObjReward) PopupView.Hide(p);
        Wheel()?.OnCheckforSpinAgain();
    }

    // Replaced, not added: every enable binds the same buttons again.
    void Bind(GameObject popup, bool rate)
    {
        if (rate)
        {
            Part(popup, "YesBtn")?.GetComponent<Button>()?.onClick.SetListener(() => OnUpdateMessage(0));
            Part(popup, "NoBtn")?.GetComponent<Button>()?.onClick.SetListener(() => OnUpdateMessage(1));
            var message = Part(popup, "Message")?.GetComponent<Text>();
            if (message != null) message.text = RateMessage;
        }
        else
        {
            Part(popup, "YesBtn")?.GetComponent<Button>()?.onClick.SetListener(CloseReward);
            var message = Part(popup, "Message")?.GetComponent<Text>();
            if (message != null) message.text = "";
        }
    }

    // The popup's parts sit under its window, child 1 (child 0 is the dark blocker).
    static GameObject? Part(GameObject popup, string name) =>
        popup.ChildCount > 1 ? popup.GetChild(1).FindChild(name) : null;

    static void HideAll(GameObject[] popups)
    {
        foreach (var p in popups) p.SetActive(false);
    }

    bool _managersStepDone;

    /// <summary>True when the managers step of the tutorial is done and a manager runs an open business.</summary>
    public bool ManagersAtWork()
    {
        if (!_managersStepDone)
        {
            // The saved flags are read in place: until the step is done this runs every frame.
            ReadOnlySpan<bool> steps = SaveStore.Exists(SaveKeys.TotalTutorial)
                ? SaveStore.LoadFlags(SaveKeys.TotalTutorial)
                : GameObject.Find(ObjectPaths.Tutorial)?.GetComponent<TutorialManager>()?.tutorialStats;
            if (steps.Length <= 3 || !steps[3]) return false;
            // A step once done stays done for this scene.
            _managersStepDone = true;
        }
        foreach (var g in generatorsObj)
            if (g != null && g.hasManagerGen && g.isActiveGen) return true;
        return false;
    }

    static SpinHandler? Wheel() => GameObject.Find(ObjectPaths.SpinWheel)?.GetComponent<SpinHandler>();
    static bool WheelOpen() => Wheel()?.activePopup ?? false;
}
