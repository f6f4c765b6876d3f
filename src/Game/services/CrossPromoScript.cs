using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// Advertises the maker's other app: at once on the very first run, then whenever its interval has
/// run out, shown at the next scene load or start. Never while that app is installed. Its countdown
/// keeps its own time left and stamp.
/// </summary>
public sealed class CrossPromoScript : Component, IWorldCountdown
{
    /// <summary>The prompt.</summary>
    public GameObject? CrosspromoObj;
    /// <summary>Seconds until the prompt is due; the scene's value is the interval.</summary>
    public float timeShowup;
    /// <summary>The interval.</summary>
    public float timeShowupTemp;
    /// <summary>The countdown runs.</summary>
    public bool OnStartTime;
    /// <summary>The prompt is due or shown.</summary>
    public bool HasCrosspromo;
    /// <summary>The promoted app is installed.</summary>
    public bool HasTheApp;
    /// <summary>Package id of the promoted app.</summary>
    public string promotedAppId = "";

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
        OnStartTime = true;
        CrosspromoObj?.SetActive(false);
        HasTheApp = IsAppInstalled(promotedAppId);
        if (HasTheApp) return;
        if (SaveStore.Exists(SaveKeys.CrossPromoSetTime))
        {
            timeShowup = SaveStore.Load(SaveKeys.CrossPromoSetTime, timeShowupTemp);
            CheckOffline();
        }
        else
        {
            OnStartTime = false;
            HasCrosspromo = true;
            SaveStore.Save(SaveKeys.CrossPromoSetTime, 0f);
            SaveStore.Save(SaveKeys.CrossPromoTimeLeftOffline, ExitStamp.Now());
            PopupView.Show(CrosspromoObj);
        }
        _seat.Enabled(this);
    }

    /// <inheritdoc />
    protected override void Start() => _seat.Started(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _seat.Disabled(this);
        if (!HasTheApp) SaveCountdown();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveCountdown();
        else if (OnStartTime && !HasCrosspromo && !HasTheApp) CheckOffline();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        if (!HasTheApp) SaveCountdown();
    }

    /// <summary>Saves the time left (while counting) with its own stamp, both at once.</summary>
    public void SaveCountdown()
    {
        if (OnStartTime) SaveStore.Save(SaveKeys.CrossPromoSetTime, Math.Max(0f, timeShowup));
        ExitStamp.SaveNow(SaveKeys.CrossPromoTimeLeftOffline);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!OnStartTime || HasTheApp) return;
        timeShowup -= Time.deltaTime;
        if (timeShowup >= 0) return;
        // Due: it waits for the next scene load or start rather than covering the game now.
        timeShowup = 0;
        OnStartTime = false;
        HasCrosspromo = true;
        SaveStore.Save(SaveKeys.CrossPromoSetTime, 0f);
        SaveStore.Save(SaveKeys.CrossPromoTimeLeftOffline, ExitStamp.Now());
    }

    // The stored time left less the time since its stamp; a missing stamp counts no time away.
    void CheckOffline()
    {
        if (!SaveStore.Exists(SaveKeys.CrossPromoSetTime)) return;
        OnStartTime = false;
        double away = 0;
        if (ExitStamp.TryParse(SaveStore.Load(SaveKeys.CrossPromoTimeLeftOffline, ""), out var since))
            away = Math.Max(0, (Clock.Now - since).TotalSeconds);
        float left = Math.Min(SaveStore.Load(SaveKeys.CrossPromoSetTime, timeShowupTemp), timeShowupTemp);
        if (away > left || left <= 0)
        {
            timeShowup = timeShowupTemp;
            SaveStore.Save(SaveKeys.CrossPromoSetTime, 0f);
            HasCrosspromo = true;
            PopupView.Show(CrosspromoObj);
        }
        else
        {
            timeShowup = (float)(left - away);
            SaveStore.Save(SaveKeys.CrossPromoSetTime, timeShowup);
            OnStartTime = true;
        }
        SaveStore.Save(SaveKeys.CrossPromoTimeLeftOffline, ExitStamp.Now());
    }

    /// <summary>Close button: counts the interval again.</summary>
    public void OnCloseCrossPromo()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        Restart();
    }

    /// <summary>Open button: counts the interval again and opens the promoted app's store page.</summary>
    public void OnOpenCrossPromo()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        Restart();
        Application.OpenURL(AppBridge.StorePage(promotedAppId));
    }

    void Restart()
    {
        HasCrosspromo = false;
        timeShowup = timeShowupTemp;
        OnStartTime = true;
        SaveCountdown();
        PopupView.Hide(CrosspromoObj);
    }

    /// <summary>True when the app of that package id is installed.</summary>
    public bool IsAppInstalled(string bundleID) => AppBridge.IsAppInstalled(bundleID);
}
