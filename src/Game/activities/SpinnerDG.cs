using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The wheel's mechanics on the object "SpinHandler": the weighted pick of a sector, the five-second turn,
/// the wheel's buttons (a video unlocks one spin), and the allowance of add-time videos.
/// </summary>
public sealed class SpinnerDG : Component
{
    /// <summary>The video that unlocks a spin.</summary>
    public const string SpinAd = "WatchSpin";
    /// <summary>The video that adds four hours to a running multiplier.</summary>
    public const string AddTimeAd = "WatchSpinAddtime";
    /// <summary>Button texts, as the players know them.</summary>
    public const string AddTimeText = "+4HRS TO TIME", SpinAgainText = "SPIN AGAIN", NoAdsText = "ADS NOT AVAILBLE",
        WatchToSpinText = "WATCH A VIDEO TO SPIN", StartSpinText = "START TO SPIN NOW!";
    /// <summary>Seconds of one turn of the wheel.</summary>
    public const float SpinSeconds = 5f;
    const float RefreshDelay = 0.25f;

    /// <summary>Weight of each sector, in the order they now stand under the pointer; the count is the number of sectors.</summary>
    public List<float> weightList = [];
    /// <summary>Sector number now standing at each position; entry 0 is under the pointer.</summary>
    public List<int> prizeList = [];
    /// <summary>The full turns of every spin, in degrees.</summary>
    public float defaultAngle = 1800;
    /// <summary>True from the start of a turn to its end.</summary>
    public bool isRotating;
    /// <summary>Not used.</summary>
    public float rotateSpeed, rotateAcceleration;
    /// <summary>The turn for a pick of position i: the full turns plus i sectors.</summary>
    public List<float> angleList = [];
    /// <summary>Degrees of one sector.</summary>
    public float angleUnit;
    /// <summary>The wheel image that turns.</summary>
    public GameObject? wheelObj;
    /// <summary>One spin is unlocked (after a watched video, or from the scene).</summary>
    public bool canSpin;
    /// <summary>Recorded at enable and not used further.</summary>
    public Transform? LandTransform;
    /// <summary>Set to 0 at each spin; not used further.</summary>
    public float shakeDuration;
    /// <summary>Not used.</summary>
    public float shakeAmount = 0.7f, decreaseFactor = 1;
    /// <summary>See <see cref="LandTransform"/>.</summary>
    public System.Numerics.Vector3 originalPos;
    /// <summary>Add-time videos left today in this world.</summary>
    public int adLimit = 5;
    /// <summary>The wheel's buttons: child 0 spin, 1 spin again, 2 add time, 4 the allowance label.</summary>
    public GameObject? DefaultPanel;
    /// <summary>The wheel's close control (the tutorial may hide it for a while).</summary>
    public GameObject? closeControl;

    int _fullAllowance = -1;
    bool _built;
    // A refresh waits a short while, counted down here rather than by a routine of its own: the ads poll
    // asks for one every few seconds. Negative while none waits.
    double _refreshIn = -1;
    int _refreshAsked;
    Tween? _turn;

    string Scene => GetComponent<SpinHandler>()?.SceneName is { Length: > 0 } s ? s : SceneManager.GetActiveScene().name;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_fullAllowance < 0) _fullAllowance = adLimit;
        Listen(Messages.OnWatchAndSpin, OnWatchAndSpin);
        Listen(Messages.OnWatchAndSpinAddTime, OnWatchAndSpinAddTime);
        Listen(Messages.OnAdUpdate, OnAdsUpdate);
        if (LandTransform != null) originalPos = LandTransform.LocalPosition;
        OnActiveCloseButton();
        isRotating = false;
        // The lists follow the wheel as it turns, and the wheel keeps its angle: build them once, or the
        // sector under the pointer would no longer be the one paid.
        if (!_built && weightList.Count > 0)
        {
            _built = true;
            angleUnit = 360f / weightList.Count;
            angleList = [];
            prizeList = [];
            for (int i = 0; i < weightList.Count; i++)
            {
                angleList.Add(defaultAngle + angleUnit * i);
                prizeList.Add(i);
            }
        }
        SetText(Child(2), AddTimeText);
        Bind(Child(0), Spin);
        Bind(Child(1), Spin);
        Bind(Child(2), AddTime);
        Child(1)?.SetActive(false);
        Child(2)?.SetActive(false);
        Child(0)?.SetActive(false);
        RefreshButtons();
    }

    /// <inheritdoc />
    protected override void OnDisable() => _refreshIn = -1;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_refreshIn < 0 || Time.frameCount == _refreshAsked) return;
        _refreshIn -= Time.deltaTime;
        if (_refreshIn > 1e-6) return;
        _refreshIn = -1;
        SetButtons();
    }

    GameObject? Child(int i) => DefaultPanel != null && i < DefaultPanel.ChildCount ? DefaultPanel.GetChild(i) : null;

    /// <summary>Shows the wheel's close control.</summary>
    public void OnActiveCloseButton() => closeControl?.SetActive(true);

    // ---- buttons -----------------------------------------------------------------------------------

    /// <summary>The spin and spin-again buttons: turns the wheel with a spin unlocked, else asks for the video.</summary>
    public void Spin()
    {
        if (canSpin)
        {
            if (!isRotating) StartRotation();
            return;
        }
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        HideSpinAgainPopups();
        MessageBus.Send(this, Messages.OnGA_Report, "Spinner:Watch Ads To Spin", 0f);
        Ads()?.OnWatchAd(SpinAd);
        OnSpinAgain();
    }

    /// <summary>The add-time button: asks for the video that adds four hours.</summary>
    public void AddTime()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        HideSpinAgainPopups();
        OnSpinAgain();
        Ads()?.OnWatchAd(AddTimeAd);
    }

    void HideSpinAgainPopups()
    {
        if (GetComponent<SpinHandler>() is not { } handler) return;
        handler.spinAgain = false;
        foreach (var go in handler.spinAgainPopup) go?.SetActive(false);
    }

    static AdManagerScript? Ads() => GameObject.Find(AdManagerScript.Path)?.GetComponent<AdManagerScript>();

    void OnWatchAndSpin()
    {
        if (!SaveStore.Exists(SaveKeys.SpinTutorialAgain)) MessageBus.Send(this, Messages.OnShowTutorial, 11, 0f);
        Log.Info("Done Watch ADS");
        Child(1)?.SetActive(false);
        Child(2)?.SetActive(false);
        if (Child(0) is { } spin)
        {
            spin.SetActive(true);
            SetInteractable(spin, true);
            SetText(spin, StartSpinText);
            ShowVideoMark(spin, false);
        }
        canSpin = true;
    }

    void OnWatchAndSpinAddTime()
    {
        // The video added nothing without a running multiplier (the wheel's handler refused it): it costs nothing either.
        if (GetComponent<SpinHandler>() is { startSpinner: false }) return;
        adLimit = Math.Max(adLimit - 1, 0);
        SaveStore.Save(SaveKeys.SpinAdLimit(Scene), adLimit);
        RefreshButtons();
    }

    void OnAdsUpdate()
    {
        if (!canSpin) RefreshButtons();
    }

    /// <summary>The multiplier ran out: the buttons offer a new spin.</summary>
    public void OnDoneTime()
    {
        if (!canSpin) RefreshButtons();
    }

    /// <summary>Sets the buttons after a short wait (one wait at a time).</summary>
    public void RefreshButtons()
    {
        if (!IsActiveAndEnabled || _refreshIn >= 0) return;
        _refreshIn = RefreshDelay;
        _refreshAsked = Time.frameCount;
    }

    /// <summary>Sets the buttons now: the allowance, the video's readiness and the multiplier's state.</summary>
    public void SetButtons()
    {
        LoadAllowance();
        bool ads = Ads()?.ifHasAdsAvailable ?? false;
        var allowance = Child(4)?.GetComponentInChildren<Text>(true);
        if (GetComponent<SpinHandler>() is { startSpinner: true })
        {
            if (Child(1) is { } again)
            {
                again.SetActive(true);
                SetInteractable(again, ads);
                SetText(again, ads ? SpinAgainText : NoAdsText);
            }
            Child(2)?.SetActive(true);
            Child(0)?.SetActive(false);
            if (adLimit <= 0)
            {
                SetInteractable(Child(2), false);
                if (allowance != null) allowance.text = "";
            }
            else
            {
                if (allowance != null) allowance.text = "You have " + adLimit.ToString(CultureInfo.InvariantCulture) + " more ads bonuses that you can use today!";
                SetText(Child(2), AddTimeText);
                SetInteractable(Child(2), ads);
            }
            return;
        }
        if (allowance != null) allowance.text = "";
        Child(1)?.SetActive(false);
        Child(2)?.SetActive(false);
        if (Child(0) is { } spin)
        {
            spin.SetActive(true);
            SetInteractable(spin, ads);
            SetText(spin, ads ? WatchToSpinText : NoAdsText);
            ShowVideoMark(spin, true);
        }
    }

    // The allowance speaks of today: it fills up again on a new local day.
    void LoadAllowance()
    {
        var (key, dayKey) = AllowanceKeys(Scene);
        string today = Today();
        if (SaveStore.Exists(key)) adLimit = SaveStore.Load(key, adLimit);
        else SaveStore.Save(key, adLimit);
        string? day = SaveStore.Exists(dayKey) ? SaveStore.Load<string>(dayKey) : null;
        if (day == today) return;
        if (day != null) adLimit = Math.Max(adLimit, _fullAllowance < 0 ? adLimit : _fullAllowance);
        SaveStore.Save(key, adLimit);
        SaveStore.Save(dayKey, today);
    }

    string _keysScene = "", _limitKey = "", _dayKey = "", _todayText = "";
    DateTime _today;

    (string limit, string day) AllowanceKeys(string scene)
    {
        if (_limitKey.Length == 0 || scene != _keysScene)
        {
            _keysScene = scene;
            _limitKey = SaveKeys.SpinAdLimit(scene);
            _dayKey = SaveKeys.SpinAdLimitDate(scene);
        }
        return (_limitKey, _dayKey);
    }

    // The day's text, made again only when the day changes.
    string Today()
    {
        var day = Clock.Now.Date;
        if (_todayText.Length == 0 || day != _today)
        {
            _today = day;
            _todayText = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
        return _todayText;
    }

    // ---- the turn ----------------------------------------------------------------------------------

    void StartRotation()
    {
        shakeDuration = 0;
        isRotating = true;
        MessageBus.Send(this, Messages.OnCloseTutorialTemp, 11, 0f);
        OnActiveCloseButton();
        GetComponent<AudioSource>()?.Play();
        SetInteractable(Child(0), false);

        int k = BiasRandom(weightList, GameRandom.Range(0f, Sum(weightList)));
        float a = k < angleList.Count ? angleList[k] : defaultAngle;
        prizeList = Shift(prizeList, k);
        weightList = Shift(weightList, k);
        if (wheelObj != null)
        {
            var t = wheelObj.Transform;
            _turn = Tweens.RotateZ(t, t.LocalRotationZ - a, SpinSeconds).SetEase(Ease.InOutQuad).OnComplete(RotateEnd);
        }
        else RotateEnd();
        MessageBus.Send(this, Messages.OnGA_Report, "Spinner:Press To Spin Wheel", 0f);
    }

    void RotateEnd()
    {
        _turn = null;
        if (!SaveStore.Exists(SaveKeys.SpinTutorialAgain))
        {
            MessageBus.Send(this, Messages.OnShowTutorial, 11, 0f);
            MessageBus.Send(this, Messages.OnUpdateTextTutorial, 0, 0f);
        }
        else if (SaveStore.Load(SaveKeys.SpinTutorialAgain, -1) == 0)
        {
            MessageBus.Send(this, Messages.OnUpdateTextTutorial, 1, 0f);
            MessageBus.Send(this, Messages.OnShowTutorial, 11, 0f);
        }
        GetComponent<AudioSource>()?.Stop();
        int prize = prizeList.Count > 0 ? prizeList[0] : 0;
        Log.Info("CONGRATULATIONS! GET PRIZE AT INDEX " + prize.ToString(CultureInfo.InvariantCulture));
        MessageBus.Send(this, Messages.OnSpinnerGiveReward, prize, 0f);
        MessageBus.Send(this, Messages.OnSoundFx, 4, 0f);
        OnActiveCloseButton();
        isRotating = false;
        canSpin = false;
        RefreshButtons();
    }

    /// <summary>True while the wheel turns (its tween is live).</summary>
    public bool IsTurning => _turn is { IsActive: true };

    /// <summary>The tutorial's side of a spin-again or add-time tap.</summary>
    public void OnSpinAgain()
    {
        if (!SaveStore.Exists(SaveKeys.SpinTutorialAgain)) return;
        int stage = SaveStore.Load(SaveKeys.SpinTutorialAgain, -1);
        Log.Info("SpinTutorialAgain " + stage.ToString(CultureInfo.InvariantCulture));
        if (stage != 0) return;
        MessageBus.Send(this, Messages.OnUpdateTextTutorial, 2, 0f);
        MessageBus.Send(this, Messages.OnCloseTutorial, 11, 0f);
    }

    // ---- the pick ----------------------------------------------------------------------------------

    /// <summary>
    /// The weighted pick for a draw <paramref name="r"/> between 0 and the sum of the weights: the first
    /// sector at which the running remainder reaches 0. All weights 0, or a rounding remainder past the
    /// last sector, pick sector 0.
    /// </summary>
    public static int BiasRandom(IReadOnlyList<float> weights, float r)
    {
        if (Sum(weights) == 0) return 0;
        for (int i = 0; i < weights.Count; i++)
        {
            r -= weights[i];
            if (r <= 0) return i;
        }
        return 0;
    }

    static float Sum(IReadOnlyList<float> weights)
    {
        float s = 0;
        for (int i = 0; i < weights.Count; i++) s += weights[i];
        return s;
    }

    /// <summary>The list turned by k places: entry i is the old entry (k + i) mod the count.</summary>
    public static List<T> Shift<T>(IReadOnlyList<T> list, int k)
    {
        var shifted = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++) shifted.Add(list[((k + i) % list.Count + list.Count) % list.Count]);
        return shifted;
    }

    // ---- small helpers -----------------------------------------------------------------------------

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponentInChildren<Text>(true) is { } label) label.text = text;
    }

    /// <summary>Name of the video mark on a button that asks for a video.</summary>
    public const string VideoMarkName = "Icon";

    // The mark says a video comes first; the spin a video already paid for has none, and its words
    // take the whole button.
    static void ShowVideoMark(GameObject button, bool video)
    {
        if (button.FindChild(VideoMarkName) is not { } mark || mark.ActiveSelf == video) return;
        mark.SetActive(video);
        if (button.GetComponentInChildren<Text>(true)?.RectTransform is { } words) words.Stretch(video ? VideoMarkRoom : 16, 8, 16, 8);
    }

    /// <summary>Room at the left of a video button's words for its mark.</summary>
    public const float VideoMarkRoom = 86;

    static void SetInteractable(GameObject? go, bool on)
    {
        if (go?.GetComponent<Button>() is { } button) button.interactable = on;
    }

    static void Bind(GameObject? go, Action action)
    {
        if (go?.GetComponent<Button>() is { } button) button.onClick.SetListener(action);
    }
}
