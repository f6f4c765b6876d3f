using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// Calls the player back: when the game goes to the background (or quits) it replaces the schedule of
/// local notifications, some after fixed delays, others when a running timer will end; when the game
/// comes back it cancels them all. Three seconds after it wakes it also checks whether the player was
/// away long enough for the one-time big time reward.
/// </summary>
public sealed class OdNotificationSCript : Component
{
    static readonly KeptInstance<OdNotificationSCript> Kept = new();

    /// <summary>The text of notification i.</summary>
    public string[] ShowPopupNotificationMessage = [];
    /// <summary>The fixed delay of notification i in seconds; entries 12 to 14 are also the big-time thresholds.</summary>
    public float[] ScheduleNotificationTime = [];
    /// <summary>Texts used by the last scheduling run.</summary>
    public int numMessageUsed;
    /// <summary>Set once the big-time check has run.</summary>
    public bool tokenSent;
    /// <summary>Seconds from waking to the big-time check.</summary>
    public float bigTimeDelay = 3f;

    /// <summary>The first notification component of the scene.</summary>
    public static OdNotificationSCript? instance => Kept.Find();

    /// <inheritdoc />
    protected override void Awake()
    {
        // A table shorter than the texts is a scene mistake: said once here, and the texts without a delay are skipped.
        if (ScheduleNotificationTime.Length < NotificationRules.MinDelays || ScheduleNotificationTime.Length < ShowPopupNotificationMessage.Length)
            Log.Warning($"Notifications: {ShowPopupNotificationMessage.Length} texts but {ScheduleNotificationTime.Length} delays (at least {NotificationRules.MinDelays} needed); entries without a delay are skipped.");
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Listen(Messages.OnCancelScheduleNotification, OnCancelScheduleNotification);
        Listen(Messages.OnStartSchedulaNotification, OnStartSchedulaNotification);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // The time away is read now: the clock refreshes its stamp while the game runs, so 3 s later it
        // would say the player had just arrived.
        var clock = GameObject.Find(ObjectPaths.GameTimer)?.GetComponent<TimerSingleton>();
        StartCoroutine(CheckBigTime(clock?.getTimeOfflineSeconds()));
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        MessageBus.Send(this, Messages.OnCancelScheduleNotification, 0, 0f);
        if (paused) MessageBus.Send(this, Messages.OnStartSchedulaNotification, 0, 0f);
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        MessageBus.Send(this, Messages.OnCancelScheduleNotification, 0, 0f);
        MessageBus.Send(this, Messages.OnStartSchedulaNotification, 0, 0f);
    }

    /// <summary>Schedule button of the scene: runs the scheduling now.</summary>
    public void OnScheduleNotification() => MessageBus.Send(this, Messages.OnStartSchedulaNotification, 0, 0f);

    /// <summary>Popup button of the scene; nothing to do.</summary>
    public void OnNotificationShowPopup() { }

    void OnCancelScheduleNotification() => LocalNotifications.Current.CancelAll();

    void OnStartSchedulaNotification()
    {
        numMessageUsed = ShowPopupNotificationMessage.Length;
        var inputs = ReadInputs();
        if (inputs.StarterLeft is > 0 and var h)
        {
            if (inputs.InMainScene && h < NotificationRules.StarterSoon) Log.Info("less 0 3hrs");
            if (h < NotificationRules.StarterDay) Log.Info("less 0 24hrs");
        }
        var notifier = LocalNotifications.Current;
        foreach (var (i, delay) in NotificationRules.Plan(inputs, numMessageUsed, ScheduleNotificationTime, Clock.Now))
        {
            // Ids come from their own source: drawing them from the game's random would shift every later roll.
            notifier.Schedule(new LocalNotification(Random.Shared.Next(0, int.MaxValue), delay, Application.productName,
                ShowPopupNotificationMessage[i] ?? "", SmallIconColor: new Color(0f, 0.5f, 0f, 1f)));
        }
    }

    // The timers as they stand at the moment of leaving; a missing object leaves its rules out.
    static NotificationInputs ReadInputs()
    {
        var boost = GameObject.Find(ObjectPaths.BoostTimer)?.GetComponent<TimeManager>();
        var shop = GameObject.Find(ObjectPaths.ShopManager)?.GetComponent<ShopManager>();
        var starter = GameObject.Find(ObjectPaths.StarterPackManager)?.GetComponent<IStarterPackClock>();
        var exploration = GameObject.Find(ObjectPaths.Exploration)?.GetComponent<IExplorationClock>();
        return new NotificationInputs
        {
            InMainScene = SceneManager.GetActiveScene().name == SceneNames.MainScene,
            HasBoostTimer = boost != null,
            BoostRuns = boost?.adMultiplierStatus ?? false,
            BoostLeft = boost?.adTimerHolder ?? 0,
            TimeWarpGold = shop?.timeWarpGold,
            TotalGold = SaveStore.Load(SaveKeys.TotalGold, 0.0),
            StarterLeft = starter?.timeEventHolder,
            Exploration = exploration == null ? null
                : new ExplorationTimers(exploration.OnStartTime, exploration.timeShowup, exploration.OnCanBoostExploration, exploration.timeBoostTemp),
        };
    }

    IEnumerator CheckBigTime(float? secondsAway)
    {
        yield return new WaitForSeconds(bigTimeDelay);
        tokenSent = true;
        if (secondsAway is not float away) yield break;
        bool due = false;
        for (int i = 12; i <= 14 && i < ScheduleNotificationTime.Length; i++)
            if (ScheduleNotificationTime[i] > 0 && away >= ScheduleNotificationTime[i]) due = true;
        if (!due) yield break;
        Log.Info("Notifications: away " + (long)away + " s, long enough for the big time reward.");
        if (!SaveStore.Exists(SaveKeys.BigTimeReward)) MessageBus.Send(this, Messages.OnBigTimeReward, 0, 0f);
    }
}
