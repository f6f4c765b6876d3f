using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The timed profit multiplier a collected mission grants, on the object "Exploration": pushes it to the
/// world's generators, shows it with a countdown on the exploration side buttons, ends it, and catches the
/// countdown up after a world switch or time away. Its seconds left are saved with a stamp of their own.
/// </summary>
public sealed class ExplorationMultiplierTimeHandler : Component
{
    /// <summary>Seconds after which the generators hear a change of the multiplier.</summary>
    public const float SendDelay = 0.3f;
    /// <summary>Names inside a side button's badge.</summary>
    public const string MultiplierTextName = "MultiplierText", TimerName = "Timer";

    /// <summary>A multiplier is running (the missions read it when one starts).</summary>
    public bool OnStartTime;
    /// <summary>Seconds left of the running multiplier.</summary>
    public float timeShowup;
    /// <summary>The scene's value of <see cref="timeShowup"/>, to which it returns when the multiplier ends.</summary>
    public float timeShowupTemp;
    /// <summary>The multiplier in force; 0 = none.</summary>
    public double numExplorationMultiplier;
    /// <summary>The exploration side buttons; child 1 of each is the multiplier badge.</summary>
    public GameObject?[] btnMultiplier = [];
    /// <summary>The local time of the last catch-up.</summary>
    public DateTime currentDate;

    bool _tookSceneValue;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!_tookSceneValue) { timeShowupTemp = timeShowup; _tookSceneValue = true; }
        foreach (var btn in btnMultiplier) Badge(btn)?.SetActive(false);
        Listen<double[]>(Messages.OnStartMultiplierExploration, OnStartMultiplier);
        if (SaveStore.Exists(SaveKeys.ExplorerMultiplierSetTime)) timeShowup = SaveStore.Load(SaveKeys.ExplorerMultiplierSetTime, timeShowup);
        if (SaveStore.Exists(SaveKeys.ExplorerMultiplier)) numExplorationMultiplier = SaveStore.Load(SaveKeys.ExplorerMultiplier, 0d);
        OnCalculateTime();
    }

    /// <inheritdoc />
    protected override void OnDisable() => SaveTimeLeft();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) { SaveTimeLeft(); return; }
        if (!OnStartTime) return;
        OnStartTime = false;
        OnCalculateTime();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveTimeLeft();

    // The seconds left and their stamp go out together, so a world switch, a pause or a kill resume exactly.
    void SaveTimeLeft()
    {
        if (OnStartTime) SavedCountdown.Save(SaveKeys.ExplorerMultiplierSetTime, SaveKeys.ExplorerMultiplierTimeLeftOffline, timeShowup);
    }

    /// <summary>Catches the countdown up from the saved seconds left and their stamp.</summary>
    public void OnCalculateTime()
    {
        if (!SaveStore.Exists(SaveKeys.ExplorerMultiplierSetTime)) return;
        currentDate = Clock.Now;
        double away = SavedCountdown.SecondsAway(SaveKeys.ExplorerMultiplierTimeLeftOffline);
        float left = SaveStore.Load(SaveKeys.ExplorerMultiplierSetTime, 0f);
        if (left <= 0 && numExplorationMultiplier == 0) return; // nothing ran
        if (away > left)
        {
            OnStartTime = false;
            timeShowup = timeShowupTemp;
            SaveStore.Save(SaveKeys.ExplorerMultiplierSetTime, 0f);
            numExplorationMultiplier = 0;
            SaveStore.Save(SaveKeys.ExplorerMultiplier, 0d);
            MessageBus.Send(this, Messages.OnSetExplorationMultiplier, 0d, SendDelay);
            foreach (var btn in btnMultiplier) Badge(btn)?.SetActive(false);
        }
        else
        {
            timeShowup = (float)(left - away);
            OnStartTime = true;
            OnAddMultiplier();
            WriteTimers();
        }
        // The pair moves on together: what is left now, stamped now.
        if (OnStartTime) SavedCountdown.Save(SaveKeys.ExplorerMultiplierSetTime, SaveKeys.ExplorerMultiplierTimeLeftOffline, timeShowup);
        else SaveStore.Save(SaveKeys.ExplorerMultiplierTimeLeftOffline, ExitStamp.Now());
    }

    void OnStartMultiplier(double[] payload)
    {
        if (payload.Length < 2)
        {
            Log.Error("ExplorationMultiplierTimeHandler: a start needs {seconds, multiplier}; ignored.");
            return;
        }
        timeShowup = (float)payload[0];
        numExplorationMultiplier = payload[1];
        SaveStore.Save(SaveKeys.ExplorerMultiplier, numExplorationMultiplier);
        OnStartTime = true;
        // Saved at the start, so a world switch or a kill right after it keeps the multiplier.
        SavedCountdown.Save(SaveKeys.ExplorerMultiplierSetTime, SaveKeys.ExplorerMultiplierTimeLeftOffline, timeShowup);
        OnAddMultiplier();
        WriteTimers();
    }

    /// <summary>Pushes the multiplier to the generators and shows it on the side buttons (hides them at 0).</summary>
    public void OnAddMultiplier()
    {
        MessageBus.Send(this, Messages.OnSetExplorationMultiplier, numExplorationMultiplier, SendDelay);
        string text = "x" + numExplorationMultiplier.ToString(CultureInfo.InvariantCulture);
        foreach (var btn in btnMultiplier)
        {
            if (btn == null) continue;
            if (numExplorationMultiplier == 0)
            {
                btn.SetActive(false);
                continue;
            }
            btn.SetActive(true);
            var badge = Badge(btn);
            badge?.SetActive(true);
            if (badge?.FindChild(MultiplierTextName)?.GetComponent<Text>() is { } label) label.text = text;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!OnStartTime) return;
        timeShowup -= Time.deltaTime;
        if (timeShowup < 0)
        {
            OnStartTime = false;
            timeShowup = timeShowupTemp;
            SaveStore.Save(SaveKeys.ExplorerMultiplierSetTime, 0f);
            numExplorationMultiplier = 0;
            SaveStore.Save(SaveKeys.ExplorerMultiplier, 0d);
            OnAddMultiplier();
        }
        WriteTimers();
    }

    void WriteTimers()
    {
        string time = SavedCountdown.HoursText(timeShowup);
        foreach (var btn in btnMultiplier)
            if (Badge(btn)?.FindChild(TimerName)?.GetComponent<Text>() is { } label) label.text = time;
    }

    static GameObject? Badge(GameObject? btn) => btn != null && btn.ChildCount > 1 ? btn.GetChild(1) : null;
}
