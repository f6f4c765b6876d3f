using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The zombie's exploration missions on "Exploration": one mission at a time on a countdown, shortened
/// by boost videos, ending with a reward rolled once (gold, a timed multiplier and a time warp) that
/// the collect pays through three popups. The time left lives across app runs and world switches with
/// its own stamp.
/// </summary>
public sealed class ExplorationScriptNew : Component, IExplorationClock
{
    bool IExplorationClock.OnStartTime => OnStartTime;
    float IExplorationClock.timeShowup => timeShowup;
    bool IExplorationClock.OnCanBoostExploration => OnCanBoostExploration;
    float IExplorationClock.timeBoostTemp => timeBoostTemp;

    /// <summary>Seconds between two saves of the running times, so a kill costs no more than that.</summary>
    public const float SaveEvery = 2f;
    const string BoostAd = "BoostExploration";
    const string TitleText = "Zombie's Mission";

    /// <summary>The world's generators, summed by the time warp.</summary>
    public GeneratorScript?[] generatorsObj = [];
    /// <summary>Parallel copies of the exploration screen.</summary>
    public GameObject?[] explorationPanel = [];
    /// <summary>Parallel copies of the message popup.</summary>
    public GameObject?[] explorationBoostWarning = [];
    /// <summary>Parallel copies of the reward popup.</summary>
    public GameObject?[] RewardPpopup = [];
    /// <summary>The exploration side buttons.</summary>
    public GameObject?[] btnMultiplier = [];
    /// <summary>Icons of the gold, time-warp and multiplier popups.</summary>
    public Sprite?[] IconReward = new Sprite?[3];
    /// <summary>Rare gold base.</summary>
    public double RareChipsReward;
    /// <summary>Rare multiplier base.</summary>
    public double RareMultiplierReward;
    /// <summary>Rare time-warp base, days.</summary>
    public int RareTimeWarpReward;
    /// <summary>Rare multiplier duration, s.</summary>
    public float RareTimeMultiplierReward;
    /// <summary>Common gold bases.</summary>
    public double[] CommonChipsReward = new double[3];
    /// <summary>Common multipliers.</summary>
    public double[] CommonMultiplierReward = new double[3];
    /// <summary>Common time warps, hours.</summary>
    public int[] CommonTimeWarpReward = new int[3];
    /// <summary>Common multiplier durations, s.</summary>
    public float[] CommonTimeMultiplierReward = new float[3];
    /// <summary>Rare duration, s.</summary>
    public float RareTimeExplore;
    /// <summary>Common durations, s.</summary>
    public float[] CommontimeExplore = new float[3];
    /// <summary>Boost cool-down length, s.</summary>
    public float timeBoost = 3600;
    /// <summary>Boosts left in the current window.</summary>
    public int TotalNumberBoost = 2;
    /// <summary>A mission is running.</summary>
    public bool OnStartTime;
    /// <summary>Seconds left of the running mission.</summary>
    public float timeShowup;
    /// <summary>The running mission's full duration.</summary>
    public float timeShowupTemp;
    /// <summary>The mission has ended and is not yet collected.</summary>
    public bool OnCompleteExploration;
    /// <summary>The end has been processed (the mission view shows "Collect").</summary>
    public bool isEndExploration;
    /// <summary>A boost may be watched now.</summary>
    public bool OnCanBoostExploration;
    /// <summary>Seconds left of the boost cool-down.</summary>
    public float timeBoostTemp;
    /// <summary>The mission view has been set up; the countdown runs only then.</summary>
    public bool OnSetupUI;
    /// <summary>The exploration screen is open.</summary>
    public bool OnActiveScreen;
    /// <summary>Kind of the mission in progress, or "".</summary>
    public string stringActiveExploration = "";
    /// <summary>Kind of the mission being collected, kept until its time warp is paid.</summary>
    public string TempRewardMission = "";
    /// <summary>The rolled gold.</summary>
    public double chipsReward;
    /// <summary>The rolled multiplier.</summary>
    public double MultiplierReward;
    /// <summary>The rolled time-warp amount.</summary>
    public double TimeWarpReward;
    /// <summary>The rolled multiplier duration, s.</summary>
    public float TimeMultiplierReward;
    /// <summary>Footers of the three reward popups.</summary>
    public string[] RewardString = ["", "", ""];
    /// <summary>Index of the next reward popup, 0 to 3.</summary>
    public int numReward;
    /// <summary>English name of the day of the week, read when enabled.</summary>
    public string dayToday = "";
    /// <summary>Local time of the last catch-up.</summary>
    public DateTime currentDate;
    /// <summary>One slot per screen copy.</summary>
    public Text?[] activeTextExplocation = [];

    float _sinceSave;
    long _shownSecond = -1;
    bool _wired;

    bool RareDay => dayToday is "Wednesday" or "Sunday";

    // ---- lifecycle ------------------------------------------------------------------------------

    /// <inheritdoc />
    protected override void OnEnable()
    {
        dayToday = Clock.Now.DayOfWeek.ToString();
        activeTextExplocation = new Text?[explorationPanel.Length];
        OnSetupExploration(true);
        OnActiveScreen = false;
        SetSideButtons(false);

        if (SaveStore.Exists(SaveKeys.ActiveExploration))
        {
            string kind = SaveStore.Load(SaveKeys.ActiveExploration, "");
            if (kind.Length == 0) Send(Messages.OnStartCountingNoActivity);
            else
            {
                stringActiveExploration = kind;
                if (ExplorationReward.IsKind(kind)) activeExploration(0);
                OnCalculateTime();
            }
        }

        if (SaveStore.Exists(SaveKeys.TotalNumberBoost)) TotalNumberBoost = SaveStore.Load(SaveKeys.TotalNumberBoost, 2);
        else SaveStore.Save(SaveKeys.TotalNumberBoost, TotalNumberBoost);

        WireButtons();
        foreach (var p in explorationBoostWarning) p?.SetActive(false);
        foreach (var p in RewardPpopup) p?.SetActive(false);
        foreach (var p in explorationPanel) p?.SetActive(false);
        Listen(Messages.OnDoneWatchingBoost, OnDoneWatchingBoost);
        Listen(Messages.OnShowExplorationBtn, OnShowExplorationBtn);
        Listen(Messages.OnAdUpdate, OnCheckForAds);
    }

    /// <inheritdoc />
    protected override void OnDisable() => SaveTimes();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveTimes();
        else if (OnStartTime)
        {
            OnStartTime = false;
            OnCalculateTime();
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveTimes();

    // The times left always go with the stamp of when they were true, so a catch-up counts exactly the time since.
    void SaveTimes()
    {
        if (OnStartTime)
        {
            SaveStore.Save(SaveKeys.ExplorationSetTime, timeShowup);
            SaveStore.Save(SaveKeys.ExplorationSetTimeBoost, timeBoostTemp);
        }
        SaveStore.Save(SaveKeys.ExplorationTimeLeftOffline, ExitStamp.Now());
        _sinceSave = 0;
    }

    // Handlers go on once per button and replace whatever was there: a second enable must not pay twice.
    void WireButtons()
    {
        if (_wired) return;
        _wired = true;
        foreach (var p in explorationBoostWarning) SetClick(p, "NoBoost/OkBtn", OnCloseBoostWarning);
        foreach (var p in RewardPpopup) SetClick(p, "bg", () => OnStartCollecRewards(""));
        foreach (var copy in explorationPanel)
        {
            if (copy == null) continue;
            SetClick(StartPage(copy), "StartBtn", OnSelectExploration);
            var items = Items(copy);
            for (int k = 0; items != null && k < items.ChildCount; k++)
            {
                int common = k - 1;
                SetClick(items.GetChild(k), "Body/Bottom/StartBtn", k == 0 ? OnStartRareExploration : () => OnStartCommonExploration(common));
            }
            SetClick(MissionView(copy), "Body/Bottom/StartBtn", OnCollectExploration);
            SetClick(copy, "ExitBtn", OnCloseExplorationPopup);
        }
    }

    static void SetClick(GameObject? root, string path, Action handler)
    {
        if (root?.FindChild(path)?.GetComponent<Button>() is { } button) button.onClick.SetListener(handler);
    }

    // ---- layout ---------------------------------------------------------------------------------

    static GameObject? StartPage(GameObject? copy) => copy is { ChildCount: > 2 } ? copy.GetChild(2) : null;
    static GameObject? MissionView(GameObject? copy) => copy is { ChildCount: > 3 } ? copy.GetChild(3) : null;
    static GameObject? List(GameObject? copy) => copy is { ChildCount: > 4 } ? copy.GetChild(4) : null;
    static GameObject? Items(GameObject? copy) => List(copy)?.FindChild("Expedition/Scroll/ItemContainer");

    // The shown items close up from the top, so a day without the Rare mission leaves no hole.
    static void Restack(GameObject? items) => items?.GetComponent<CardStack>()?.Arrange();

    static void SetText(GameObject? root, string path, string text)
    {
        if (root?.FindChild(path)?.GetComponent<Text>() is { } label) label.text = text;
    }

    static Text? Label(GameObject? button) => button?.GetComponentInChildren<Text>(true);

    float Duration(string kind)
    {
        int i = ExplorationReward.CommonIndex(kind);
        return i < 0 ? RareTimeExplore : At(CommontimeExplore, i);
    }

    static T At<T>(T[] values, int i) => i >= 0 && i < values.Length ? values[i] : default!;

    // ---- list and mission view ------------------------------------------------------------------

    /// <summary>Sets up the mission list of every copy (and the start page when <paramref name="ifStart"/>).</summary>
    public void OnSetupExploration(bool ifStart)
    {
        foreach (var copy in explorationPanel)
        {
            if (copy == null) continue;
            if (ifStart)
            {
                StartPage(copy)?.SetActive(true);
                MissionView(copy)?.SetActive(false);
                List(copy)?.SetActive(false);
            }
            var items = Items(copy);
            for (int i = 0; items != null && i < items.ChildCount; i++)
            {
                var item = items.GetChild(i);
                item.SetActive(i != 0 || RareDay);
                if (Label(item.FindChild("Body/Bottom/StartBtn")) is { } label) label.text = "Start";
                FillSlots(item.FindChild("Body"));
                SetText(item, "Header/Title", i == 0 ? "Rare Mission" : "Common Mission");
                SetText(item, "Header/BgTime/Text01", TimeManager.TimerText(i == 0 ? RareTimeExplore : At(CommontimeExplore, i - 1)));
            }
            Restack(items);
            SetText(MissionView(copy), "Header/BgTime/Text01", TimeManager.TimerText(timeShowup));
        }
    }

    static void FillSlots(GameObject? body)
    {
        for (int s = 1; body != null && s < body.ChildCount; s++)
        {
            var slot = body.GetChild(s);
            slot.FindChild("Icon")?.SetActive(s == 1);
            SetText(slot, "Text", s == 1 ? "" : "?");
            SetText(slot, "AmountReward", s == 1 ? "Up to 20 brains" : "");
        }
    }

    /// <summary>Starts the Rare mission.</summary>
    public void OnStartRareExploration() => StartMission(ExplorationReward.Rare);

    /// <summary>Starts Common mission <paramref name="numCommon"/>.</summary>
    public void OnStartCommonExploration(int numCommon)
    {
        if (numCommon is < 0 or > 2) return;
        StartMission("Common" + numCommon);
    }

    void StartMission(string kind)
    {
        if (OnStartTime || OnCompleteExploration) return;
        isEndExploration = false;
        Send(Messages.PopButton, 1);
        stringActiveExploration = kind;
        SaveStore.Save(SaveKeys.ActiveExploration, kind);
        timeShowup = timeShowupTemp = Duration(kind);
        activeExploration(0);
        OnStartTime = true;
        OnCanBoostExploration = true;
        OnCheckForAds();
        SetBoostTexts(BoostAvailableText(TotalNumberBoost));
        // Saved at once with its stamp, so a world switch or a kill right after keeps the mission.
        SaveTimes();
        Send(Messages.OnStartAnimWalk, 0);
        Send(Messages.OnGA_Report, "ZOMBIEMISSION:Start:" + kind + " Exploration");
        Send(Messages.ExplorationTutorialClose, 2);
        Send(Messages.ExplorationTutorial, 3);
        if (MultiplierRunning()) SetSideButtons(true);
    }

    bool MultiplierRunning() => GetComponent<ExplorationMultiplierTimeHandler>() is { OnStartTime: true };

    /// <summary>Shows the mission view of every copy for the mission in progress.</summary>
    public void activeExploration(int numExploration)
    {
        foreach (var copy in explorationPanel)
        {
            if (copy == null) continue;
            StartPage(copy)?.SetActive(false);
            List(copy)?.SetActive(false);
            var view = MissionView(copy);
            view?.SetActive(true);
            if (Label(view?.FindChild("Body/Bottom/StartBtn")) is { } label) label.text = "Boost";
            var items = Items(copy);
            if (items != null && items.ChildCount > 1)
            {
                var source = items.GetChild(stringActiveExploration == ExplorationReward.Rare ? 0 : 1);
                if (source.FindChild("Header")?.GetComponent<Image>() is { } from && view?.FindChild("Header")?.GetComponent<Image>() is { } to)
                    to.color = from.color;
                if (source.FindChild("Header/Title")?.GetComponent<Text>() is { } title) SetText(view, "Header/Title", title.text);
            }
            FillSlots(view?.FindChild("Body"));
        }
        OnSetupUI = true;
        SetBoostTexts("Time to Boost\n" + TimeManager.TimerText(timeBoostTemp));
    }

    static string BoostAvailableText(int count) => "Get your boost and finish faster!!\n You have " + count + " boost available";

    void SetBoostTexts(string text)
    {
        foreach (var copy in explorationPanel) SetText(MissionView(copy), "Body/Bottom/BoostTime", text);
    }

    void SetCountdownTexts(float t)
    {
        _shownSecond = (long)Math.Floor(Math.Max(0, t));
        string text = TimeManager.TimerText(t);
        foreach (var copy in explorationPanel) SetText(MissionView(copy), "Header/BgTime/Text01", text);
    }

    // The countdown label changes once a second, so the text is made only then.
    void ShowCountdown(float t)
    {
        long second = (long)Math.Floor(Math.Max(0, t));
        if (second == _shownSecond) return;
        _shownSecond = second;
        SetCountdownTexts(t);
    }

    void SetSideButtons(bool shown)
    {
        foreach (var b in btnMultiplier) b?.SetActive(shown);
    }

    // ---- countdown and catch-up -----------------------------------------------------------------

    /// <inheritdoc />
    protected override void Update()
    {
        if (!OnStartTime || !OnSetupUI) return;
        timeShowup -= Time.deltaTime;
        float t = timeShowup;
        if (timeShowup < 0)
        {
            timeShowup = 0;
            OnStartTime = false;
            SaveStore.Save(SaveKeys.ExplorationSetTime, 0f);
            OnCompleteExploration = true;
            OnEndExploration();
        }
        ShowCountdown(t);
        if (!OnStartTime) return;

        if (!OnCanBoostExploration)
        {
            timeBoostTemp -= Time.deltaTime;
            float c = timeBoostTemp;
            string text;
            if (timeBoostTemp < 0)
            {
                timeBoostTemp = 0;
                SaveStore.Save(SaveKeys.ExplorationSetTimeBoost, 0f);
                OnCanBoostExploration = true;
                text = BoostAvailableText(TotalNumberBoost);
                TotalNumberBoost = 2;
                SaveStore.Save(SaveKeys.TotalNumberBoost, TotalNumberBoost);
                SetBoostTexts(text);
                OnCheckForAds();
            }
            else text = "Time to Boost\n" + TimeManager.TimerText(c);
            if (OnActiveScreen)
            {
                SetBoostTexts(text);
                ShowWarning("OKAY", "Boost will be available in \n" + TimeManager.TimerText(c), show: false);
            }
        }

        _sinceSave += Time.deltaTime;
        if (_sinceSave >= SaveEvery) SaveTimes();
    }

    /// <summary>Catches the running mission and its cool-down up on the time since the last save.</summary>
    public void OnCalculateTime()
    {
        currentDate = Clock.Now;
        // A mission begun before its time was saved at the start: it runs from its full length.
        float left = SaveStore.Exists(SaveKeys.ExplorationSetTime)
            ? SaveStore.Load(SaveKeys.ExplorationSetTime, 0f)
            : Duration(stringActiveExploration);
        // No readable stamp, or a clock set back, means no time away.
        double away = SavedCountdown.SecondsAway(SaveKeys.ExplorationTimeLeftOffline);

        bool ended = SaveStore.Exists(SaveKeys.RewardEploration) || !(left > 0) || away > left;
        if (ended)
        {
            OnStartTime = false;
            timeShowup = timeShowupTemp;
            SaveStore.Save(SaveKeys.ExplorationSetTime, 0f);
            OnCompleteExploration = true;
            OnEndExploration();
        }
        else
        {
            OnCompleteExploration = false;
            timeShowupTemp = Duration(stringActiveExploration);
            timeShowup = Math.Min(left - (float)away, Math.Max(timeShowupTemp, left));
            OnStartTime = true;
            SetCountdownTexts(timeShowup);
        }

        if (!OnCanBoostExploration && OnStartTime)
        {
            float cd = SaveStore.Load(SaveKeys.ExplorationSetTimeBoost, 0f);
            if (away > cd || !(cd > 0))
            {
                timeBoostTemp = 0;
                SaveStore.Save(SaveKeys.ExplorationSetTimeBoost, 0f);
                OnCanBoostExploration = true;
                TotalNumberBoost = 2;
                SaveStore.Save(SaveKeys.TotalNumberBoost, 2);
                SetBoostTexts(BoostAvailableText(2));
            }
            else
            {
                timeBoostTemp = Math.Min(cd - (float)away, timeBoost);
                SetBoostTexts("Time to Boost\n" + TimeManager.TimerText(timeBoostTemp));
            }
        }
        else Send(Messages.OnStartCountingNoActivity, 0);
        SaveTimes();
        OnCheckForAds();
    }

    // ---- boost ----------------------------------------------------------------------------------

    void OnBoostTap()
    {
        if (OnCanBoostExploration)
            GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>()?.OnWatchAd(BoostAd);
        else ShowWarning("OKAY", "Boost will be available in \n" + TimeManager.TimerText(timeBoostTemp), show: true);
    }

    /// <summary>A finished boost video: the running mission loses an hour (Rare) or half an hour.</summary>
    public void OnDoneWatchingBoost()
    {
        // A late video reward with no mission running has nothing to shorten.
        if (!OnStartTime) return;
        TotalNumberBoost -= 1;
        timeShowup = Math.Max(0, timeShowup - (stringActiveExploration == ExplorationReward.Rare ? 3600 : 1800));
        if (TotalNumberBoost <= 0)
        {
            OnCanBoostExploration = false;
            TotalNumberBoost = 2;
            timeBoostTemp = timeBoost;
        }
        SaveStore.Save(SaveKeys.TotalNumberBoost, TotalNumberBoost);
        SetBoostTexts(BoostAvailableText(TotalNumberBoost));
        SaveTimes();
        OnCheckForAds();
    }

    void ShowWarning(string button, string message, bool show)
    {
        foreach (var p in explorationBoostWarning)
        {
            if (p == null) continue;
            if (show) p.SetActive(true);
            SetText(p, "NoBoost/Title", TitleText);
            if (Label(p.FindChild("NoBoost/OkBtn")) is { } label) label.text = button;
            SetText(p, "NoBoost/Message", message);
        }
    }

    /// <summary>Closes the message popup.</summary>
    public void OnCloseBoostWarning()
    {
        Send(Messages.PopButton, 1);
        foreach (var p in explorationBoostWarning) p?.SetActive(false);
    }

    // ---- end and collect ------------------------------------------------------------------------

    /// <summary>The mission's end: the view turns to "Collect" and the reward is rolled once and kept.</summary>
    public void OnEndExploration()
    {
        isEndExploration = true;
        Send(Messages.OnStopAnimation, 0);
        Log.Info("EndExploration");
        SetSideButtons(true);
        timeBoostTemp = 0;
        SaveStore.Save(SaveKeys.ExplorationSetTimeBoost, 0f);
        foreach (var copy in explorationPanel)
        {
            var view = copy == null ? null : MissionView(copy);
            if (Label(view?.FindChild("Body/Bottom/StartBtn")) is { } label) label.text = "Collect";
            SetText(view, "Body/Bottom/BoostTime", "");
            SetText(view, "Header/BgTime/Text01", TimeManager.TimerText(0));
        }
        LoadOrDrawReward();
        OnCheckForAds();
    }

    void LoadOrDrawReward()
    {
        string kind = stringActiveExploration;
        var stored = SaveStore.Exists(SaveKeys.RewardEploration) ? SaveStore.Load<double[]>(SaveKeys.RewardEploration) : null;
        double[] reward;
        if (ExplorationReward.IsUsable(stored)) reward = stored!;
        else
        {
            if (stored != null) Log.Warning("RewardEploration unreadable; the mission's reward is drawn again");
            reward = DrawReward(kind);
            SaveStore.Save(SaveKeys.RewardEploration, reward);
            Send(Messages.OnGA_Report, "ZOMBIEMISSION:End:" + kind + " Exploration");
        }
        chipsReward = reward[0];
        MultiplierReward = reward[1];
        TimeWarpReward = reward[2];
        TimeMultiplierReward = (float)reward[3];
        RewardString =
        [
            ExplorationReward.GoldText(chipsReward),
            ExplorationReward.TimeWarpText(kind, TimeWarpReward),
            ExplorationReward.MultiplierText(MultiplierReward, TimeMultiplierReward),
        ];
    }

    double[] DrawReward(string kind)
    {
        int i = ExplorationReward.CommonIndex(kind);
        if (i < 0)
            return
            [
                ExplorationReward.Between((int)RareChipsReward, 19),
                ExplorationReward.Between((int)RareMultiplierReward, (int)RareMultiplierReward + 1),
                ExplorationReward.Between(RareTimeWarpReward, RareTimeWarpReward + 2),
                RareTimeMultiplierReward,
            ];
        int top = i == 2 ? 10 : 9;
        return
        [
            ExplorationReward.Between((int)At(CommonChipsReward, i), top),
            (int)At(CommonMultiplierReward, i),
            At(CommonTimeWarpReward, i),
            At(CommonTimeMultiplierReward, i),
        ];
    }

    /// <summary>The mission view's button: a boost while the mission runs, the collect once it has ended.</summary>
    public void OnCollectExploration()
    {
        if (OnStartTime)
        {
            OnBoostTap();
            return;
        }
        // Only an ended mission with its reward rolled pays; any other tap is ignored.
        if (!OnCompleteExploration || !isEndExploration) return;
        isEndExploration = false;
        string kind = stringActiveExploration;
        Send(Messages.OnIncrementGold, chipsReward);
        Send(Messages.OnStartMultiplierExploration, new[] { (double)TimeMultiplierReward, MultiplierReward });
        SaveStore.Delete(SaveKeys.RewardEploration);
        Send(Messages.OnGA_Report, "ZOMBIEMISSION:Collect:" + kind + " Exploration");
        OnCompleteExploration = false;
        OnSetupExploration(true);
        SaveStore.Save(SaveKeys.ActiveExploration, "");
        numReward = 0;
        OnStartCollecRewards("");
        TempRewardMission = kind;
        stringActiveExploration = "";
        OnCheckForAds();
    }

    /// <summary>The reward popups: gold, then time warp, then multiplier; the tap after those pays the time warp.</summary>
    public void OnStartCollecRewards(string TypeMission)
    {
        var audio = GetComponent<AudioSource>();
        if (audio != null && audio.isPlaying) audio.Stop();
        Log.Info("Tap Reward");
        if (numReward >= 3)
        {
            numReward = 0;
            SetSideButtons(true);
            foreach (var p in RewardPpopup) p?.SetActive(false);
            if (TempRewardMission == ExplorationReward.Rare) OnTimeWarp((int)TimeWarpReward);
            else if (TempRewardMission.Length > 0) OnTimeWarpHours((int)TimeWarpReward);
            TempRewardMission = "";
            return;
        }
        audio?.Play();
        foreach (var p in RewardPpopup)
        {
            if (p == null) continue;
            p.SetActive(true);
            SetText(p, "bg/Icon/Icon/Text", numReward == 2 ? "MULTIPLIER" : "");
            if (p.FindChild("bg/Icon/Icon")?.GetComponent<Image>() is { } icon) icon.sprite = At(IconReward, numReward);
            SetText(p, "bg/Footer/Text", RewardString[numReward]);
        }
        numReward += 1;
    }

    /// <summary>A time warp of whole days.</summary>
    public void OnTimeWarp(int numDaysExploration) => PayTimeWarp(numDaysExploration * 24, numDaysExploration, " Days Time-Warp");

    /// <summary>A time warp of whole hours.</summary>
    public void OnTimeWarpHours(int numDaysExploration) => PayTimeWarp(numDaysExploration, numDaysExploration, " Hours Time-Warp");

    void PayTimeWarp(int hours, int shown, string unit)
    {
        double sum = ExplorationReward.TimeWarp(generatorsObj, hours);
        Send(Messages.OnIncrementMoney, sum);
        var wallet = GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        string amount = wallet?.GEtNumberNoDecimal(sum) ?? ExplorationReward.Number(Math.Floor(sum));
        ShowWarning("GREAT!", "You Just got (" + amount + ") From " + shown + unit, show: true);
    }

    // ---- ads and screen -------------------------------------------------------------------------

    /// <summary>Refreshes the mission view's button from the ad state.</summary>
    public void OnCheckForAds()
    {
        bool ads = GameObject.Find(ObjectPaths.AdManager)?.GetComponent<AdManagerScript>()?.ifHasAdsAvailable ?? false;
        foreach (var copy in explorationPanel)
        {
            var go = copy == null ? null : MissionView(copy)?.FindChild("Body/Bottom/StartBtn");
            if (go?.GetComponent<Button>() is not { } button) continue;
            var label = Label(go);
            if (OnStartTime && OnCanBoostExploration && !isEndExploration)
            {
                button.interactable = ads;
                if (label != null) label.text = ads ? "Boost" : "No Ads Available";
            }
            else if (!ads)
            {
                button.interactable = false;
                if (label != null) label.text = "Boost";
            }
            // A running mission in its cool-down keeps the button, which tells how long is left.
            if (OnStartTime && !OnCanBoostExploration) button.interactable = true;
            if (OnCompleteExploration && isEndExploration)
            {
                button.interactable = true;
                if (label != null) label.text = "Collect";
            }
        }
    }

    /// <summary>Opens the exploration screen.</summary>
    public void OnShowExplorationPopup()
    {
        Send(Messages.PopButton, 1);
        OnCheckForAds();
        OnActiveScreen = true;
        Send(Messages.ExplorationTutorialClose, 0);
        Send(Messages.ExplorationTutorial, 1);
        foreach (var p in explorationPanel) p?.SetActive(true);
        if (OnStartTime) Send(Messages.OnStartAnimWalk, 0);
        // The walk scene wakes with the screen: with no walk to show, the explorer starts getting bored.
        else Send(Messages.OnStartCountingNoActivity, 0);
    }

    /// <summary>Closes the exploration screen.</summary>
    public void OnCloseExplorationPopup()
    {
        Send(Messages.PopButton, 1);
        OnActiveScreen = false;
        if (OnStartTime) Send(Messages.OnStopAnimation, 0);
        foreach (var p in explorationPanel) p?.SetActive(false);
        var hints = SaveStore.Exists(SaveKeys.ExplorationTutorial) ? SaveStore.Load<List<bool>>(SaveKeys.ExplorationTutorial) : null;
        if (hints is { Count: > 3 } && hints[3]) MessageBus.Send(this, Messages.OnStartSpinBtn, 0, 0.5f);
    }

    /// <summary>Goes from the start page to the mission list.</summary>
    public void OnSelectExploration()
    {
        foreach (var copy in explorationPanel)
        {
            if (copy == null) continue;
            StartPage(copy)?.SetActive(false);
            List(copy)?.SetActive(true);
        }
        Send(Messages.ExplorationTutorialClose, 1);
        Send(Messages.ExplorationTutorial, 2);
    }

    /// <summary>Goes back from the mission list to the start page.</summary>
    public void OnCloseSelectionExploration()
    {
        foreach (var copy in explorationPanel)
        {
            if (copy == null) continue;
            StartPage(copy)?.SetActive(true);
            List(copy)?.SetActive(false);
        }
    }

    void OnShowExplorationBtn()
    {
        Log.Info("Day Today " + dayToday);
        if (!RareDay)
            foreach (var copy in explorationPanel)
                if (copy != null && Items(copy) is { ChildCount: > 0 } items)
                {
                    items.GetChild(0).SetActive(false);
                    Restack(items);
                }
        SetSideButtons(true);
        MessageBus.Send(this, Messages.ExplorationTutorial, 0, 0.25f);
    }

    void Send(string name, object? payload = null) => MessageBus.Send(this, name, payload ?? 0, 0f);
}
