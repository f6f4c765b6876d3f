using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The further businesses on "BusinessManager": the home world sells the opening of business 0
/// ("Resort") and business 1 ("OldSchool"); paying starts a countdown, and when it ends the business is
/// open and its launch buttons take the player there. In the other worlds it shows the launch pads
/// of the businesses already open.
/// </summary>
public sealed class BusinessManagerScript : Component
{
    /// <summary>Object path of the component.</summary>
    public const string Path = "BusinessManager";
    /// <summary>Number of further businesses.</summary>
    public const int BusinessCount = 2;
    /// <summary>Label of a buy button once paid.</summary>
    public const string OpeningLabel = "OPENING";

    // ---- scene values ----------------------------------------------------------------------

    /// <summary>The world's wallet.</summary>
    public MoneyManager? MoneyManagerObj;
    /// <summary>The businesses panel group.</summary>
    public GameObject?[] MissionControl = [];
    /// <summary>The events panel group.</summary>
    public GameObject?[] EventsObject = [];
    /// <summary>Launch pads shown in the other worlds.</summary>
    public GameObject?[] launchPads = [];
    /// <summary>Seconds left of each opening; before payment, the opening duration.</summary>
    public float[] TimeBusinessUnlock = new float[BusinessCount];
    /// <summary>Cash price of each opening.</summary>
    public double[] AmountBusiness = new double[BusinessCount];
    /// <summary>Business 0 is open.</summary>
    public bool Resort_Business;
    /// <summary>Business 1 is open.</summary>
    public bool OSB_Business;
    /// <summary>Business 0's first text per button.</summary>
    public Text?[] Resort_Message_1 = [];
    /// <summary>Business 0's second text (the countdown) per button.</summary>
    public Text?[] Resort_Message_2_Time = [];
    /// <summary>Business 1's first text per button.</summary>
    public Text?[] OldSchool_Message_1 = [];
    /// <summary>Business 1's second text (the countdown) per button.</summary>
    public Text?[] OldSchool_Message_2_Time = [];
    /// <summary>Business 0's launch buttons.</summary>
    public GameObject?[] launchBtnResort = [];
    /// <summary>Business 0's buy/opening buttons.</summary>
    public GameObject?[] UnlockBtnResort = [];
    /// <summary>Business 1's launch buttons.</summary>
    public GameObject?[] launchBtnOldSchool = [];
    /// <summary>Business 1's buy/opening buttons.</summary>
    public GameObject?[] UnlockBtnOldSchool = [];
    /// <summary>The time of the last catch-up.</summary>
    public DateTime currentDate;
    /// <summary>Not used.</summary>
    public DateTime oldDate;
    /// <summary>The countdown of business 0 / 1 runs.</summary>
    public bool[] timerLaunch = new bool[BusinessCount];

    static readonly object One = 1, Two = 2, Zero = 0;

    readonly int[] _shownSecond = [-1, -1];
    bool _home;

    /// <summary>True in the home world, the only one that sells and counts the openings.</summary>
    public bool InHomeWorld => _home;

    /// <summary>Business n is paid and its countdown has ended.</summary>
    public bool IsOpen(int n) => n == 0 ? Resort_Business : OSB_Business;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _home = MoneyManagerObj?.worldName == SceneNames.HomeWorld;
        // Cuts count only in the home world: elsewhere the openings are not loaded, and a cut worked
        // out from the scene's durations would close an open business again.
        if (_home) Listen<float>(Messages.OnReduceTimeLaunch, OnReduceTimeLaunch);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (_home)
        {
            for (int n = 0; n < BusinessCount; n++) LoadHome(n);
            if (timerLaunch[0] || timerLaunch[1]) CatchUp();
        }
        else ShowPadsAway();
        ShowGroups(mission: true);
    }

    /// <inheritdoc />
    protected override void OnDisable() => SaveRunning();

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveRunning();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveRunning();
        else if (_home) CatchUp();
    }

    void LoadHome(int n)
    {
        string key = SaveKeys.OpenBusiness(n);
        if (SaveStore.Exists(key))
        {
            TimeBusinessUnlock[n] = SaveStore.Load(key, 0f);
            if (TimeBusinessUnlock[n] <= 0)
            {
                timerLaunch[n] = false;
                SetOpen(n);
                ShowOpen(n);
            }
            else
            {
                timerLaunch[n] = true;
                ShowOpening(n);
            }
            return;
        }
        timerLaunch[n] = false;
        string mirror = SaveKeys.OpenBusinessMirror(n);
        if (SaveStore.Exists(mirror)) TimeBusinessUnlock[n] = SaveStore.Load(mirror, TimeBusinessUnlock[n]);
        var first = Message1(n);
        var buttons = UnlockButtons(n);
        for (int i = 0; i < first.Length; i++) SetText(first[i], "Time");
        for (int i = 0; i < buttons.Length; i++) SetText(ButtonLabel(buttons[i]), PriceText(AmountBusiness[n]));
        ShowCountdown(n);
    }

    // In another world: the pads of the business whose world is not this one, once it is open.
    void ShowPadsAway()
    {
        foreach (var pad in launchPads) pad?.SetActive(false);
        string world = MoneyManagerObj?.worldName ?? "";
        int n = world == SceneNames.Banker ? 0 : world == SceneNames.Resort ? 1 : -1;
        if (n < 0 || !SaveStore.Exists(SaveKeys.OpenBusiness(n))) return;
        string mirror = SaveKeys.OpenBusinessMirror(n);
        string read = SaveStore.Exists(mirror) ? mirror : SaveKeys.OpenBusiness(n);
        float v = SaveStore.Load(read, 0f);
        Log.Info(v.ToString(CultureInfo.InvariantCulture) + " " + read);
        if (v > 0) return;
        foreach (var pad in launchPads) pad?.SetActive(true);
        SetOpen(n);
        ShowOpen(n);
    }

    /// <summary>
    /// Takes the time since each running opening was last saved off its time left; an opening whose
    /// time is up opens. Each opening keeps its own stamp, so time already counted here is never taken twice.
    /// </summary>
    public void CatchUp()
    {
        var now = Clock.Now;
        currentDate = now;
        for (int n = 0; n < BusinessCount; n++)
        {
            if (!timerLaunch[n]) continue;
            double away = SecondsSinceStamp(n, now);
            int s = (int)Math.Round(away, MidpointRounding.ToEven);
            Log.Info(s + " " + TimeBusinessUnlock[n].ToString(CultureInfo.InvariantCulture));
            TimeBusinessUnlock[n] -= s;
            if (TimeBusinessUnlock[n] <= 0)
            {
                timerLaunch[n] = false;
                TimeBusinessUnlock[n] = 0;
                SetOpen(n);
                Log.Info("Opened");
                ShowOpen(n);
            }
            else
            {
                SaveLeft(n, now);
                ShowCountdown(n);
            }
        }
    }

    // A missing or unreadable stamp is no time away, and so is a clock set back.
    static double SecondsSinceStamp(int n, DateTime now)
    {
        string key = SaveKeys.OpenBusinessStamp(n);
        if (!SaveStore.Exists(key) || !ExitStamp.TryParse(SaveStore.Load<string>(key), out var then)) return 0;
        double s = (now - then).TotalSeconds;
        return s > 0 ? s : 0;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_home) return;
        for (int n = 0; n < BusinessCount; n++)
        {
            if (!timerLaunch[n]) continue;
            TimeBusinessUnlock[n] -= Time.deltaTime;
            if (TimeBusinessUnlock[n] < 0)
            {
                timerLaunch[n] = false;
                TimeBusinessUnlock[n] = 0;
                SetOpen(n);
                SaveStore.Save(SaveKeys.OpenBusiness(n), 0f);
                ShowOpen(n);
            }
            else ShowCountdown(n);
        }
    }

    void SaveRunning()
    {
        if (!_home) return;
        var now = Clock.Now;
        for (int n = 0; n < BusinessCount; n++)
            if (timerLaunch[n]) SaveLeft(n, now);
    }

    // The time left and the moment it was true are always saved together.
    void SaveLeft(int n, DateTime now)
    {
        SaveStore.Save(SaveKeys.OpenBusiness(n), TimeBusinessUnlock[n]);
        SaveStore.Save(SaveKeys.OpenBusinessStamp(n), ExitStamp.Format(now));
    }

    void SetOpen(int n)
    {
        if (n == 0) Resort_Business = true;
        else OSB_Business = true;
    }

    // ---- buttons ---------------------------------------------------------------------------

    /// <summary>A buy button: pays business n's opening and starts its countdown; a business already paid is left alone.</summary>
    public void OpenBusiness(int n)
    {
        if (n < 0 || n >= BusinessCount) return;
        // Once paid the button reads "OPENING"; a tap on it must not charge again.
        if (SaveStore.Exists(SaveKeys.OpenBusiness(n))) return;
        double price = AmountBusiness[n];
        if ((MoneyManagerObj?.totalMoney ?? 0) < price)
        {
            MessageBus.Send(this, Messages.PopButton, Two, 0f);
            return;
        }
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        MessageBus.Send(this, Messages.OnDicrementMoney, price, 0f);
        ShowOpening(n);
        SaveLeft(n, Clock.Now);
        timerLaunch[n] = true;
        MessageBus.Send(this, Messages.OnShowWatchLauch, Zero, 0f);
    }

    /// <summary>A launch video's cut (seconds): every paid opening gets shorter, never below 0.</summary>
    public void OnReduceTimeLaunch(float seconds)
    {
        if (!_home) return;
        var now = Clock.Now;
        for (int n = 0; n < BusinessCount; n++)
        {
            if (!SaveStore.Exists(SaveKeys.OpenBusiness(n))) continue;
            TimeBusinessUnlock[n] = Math.Max(0, TimeBusinessUnlock[n] - seconds);
            if (TimeBusinessUnlock[n] > 0) ShowCountdown(n);
            SaveLeft(n, now);
            SaveStore.Save(SaveKeys.OpenBusinessMirror(n), TimeBusinessUnlock[n]);
        }
    }

    /// <summary>Shows the businesses panel group.</summary>
    public void OnOpenMissionControl()
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        ShowGroups(mission: true);
    }

    /// <summary>Shows the events panel group.</summary>
    public void OnOpenEvents()
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        ShowGroups(mission: false);
    }

    void ShowGroups(bool mission)
    {
        foreach (var g in MissionControl) g?.SetActive(mission);
        foreach (var g in EventsObject) g?.SetActive(!mission);
    }

    // ---- looks -----------------------------------------------------------------------------

    /// <summary>Business 0 shown as open.</summary>
    public void OnShowLaunchBtn_Resort() => ShowOpen(0);
    /// <summary>Business 1 shown as open.</summary>
    public void OnShowLaunchBtn_OldSchool() => ShowOpen(1);
    /// <summary>Business 0 shown as opening.</summary>
    public void OnShowUnlockBtn_Resort() => ShowOpening(0);
    /// <summary>Business 1 shown as opening.</summary>
    public void OnShowUnlockBtn_OldSchool() => ShowOpening(1);

    void ShowOpen(int n)
    {
        var launch = LaunchButtons(n);
        var buy = UnlockButtons(n);
        var first = Message1(n);
        var second = Message2(n);
        for (int i = 0; i < launch.Length; i++)
        {
            launch[i]?.SetActive(true);
            if (i < first.Length) SetText(first[i], "OPEN FOR");
            if (i < second.Length) SetText(second[i], "Business".ToUpperInvariant());
            SaveStore.Save(SaveKeys.OpenBusiness(n), 0f);
            SaveStore.Save(SaveKeys.OpenBusinessMirror(n), 0f);
            if (i < buy.Length) buy[i]?.SetActive(false);
        }
        _shownSecond[n] = -1;
        MessageBus.Send(this, Messages.OnShowWatchLauch, Zero, 0f);
    }

    void ShowOpening(int n)
    {
        var launch = LaunchButtons(n);
        var buy = UnlockButtons(n);
        for (int i = 0; i < buy.Length; i++)
        {
            if (i < launch.Length) launch[i]?.SetActive(false);
            var button = buy[i];
            if (button == null) continue;
            button.SetActive(true);
            SetText(ButtonLabel(button), OpeningLabel);
            // Paid: the button only says so now.
            if (button.GetComponent<Button>() is { } b) b.interactable = false;
        }
    }

    // Rewritten only when the shown second changes, so a running countdown builds no string per frame.
    void ShowCountdown(int n)
    {
        int whole = (int)Math.Max(0, TimeBusinessUnlock[n]);
        if (whole == _shownSecond[n]) return;
        _shownSecond[n] = whole;
        string text = CountdownText(TimeBusinessUnlock[n]);
        foreach (var label in Message2(n)) SetText(label, text);
    }

    /// <summary>Hours (all of them, not wrapped at a day), minutes and seconds, two digits at least each.</summary>
    public static string CountdownText(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return ((int)span.TotalHours).ToString("d2", CultureInfo.InvariantCulture) + ":" +
            span.Minutes.ToString("d2", CultureInfo.InvariantCulture) + ":" + span.Seconds.ToString("d2", CultureInfo.InvariantCulture);
    }

    string PriceText(double price) => "$" + (MoneyManagerObj?.GEtNumberNoDecimal(price) ?? price.ToString("n0", CultureInfo.InvariantCulture));

    static Text? ButtonLabel(GameObject? button) => button?.GetComponentInChildren<Text>(includeInactive: true);

    static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    Text?[] Message1(int n) => n == 0 ? Resort_Message_1 : OldSchool_Message_1;
    Text?[] Message2(int n) => n == 0 ? Resort_Message_2_Time : OldSchool_Message_2_Time;
    GameObject?[] LaunchButtons(int n) => n == 0 ? launchBtnResort : launchBtnOldSchool;
    GameObject?[] UnlockButtons(int n) => n == 0 ? UnlockBtnResort : UnlockBtnOldSchool;
}
