using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The free timed reward on "RewardManager": a countdown, then a video, then a prize picked from a small table.
/// The countdown keeps its seconds left with a stamp of its own, so time away counts and a world switch
/// never makes the reward ready early.
/// </summary>
public sealed class RewardManager : Component
{
    /// <summary>Kinds of table entries.</summary>
    public const string Chips = "chips", TimeWarp = "timewarp";
    /// <summary>Seconds between the countdown's periodic saves.</summary>
    const float SaveEvery = 5f, LoadDelay = 1.5f;

    /// <summary>The claim popup shown after the video.</summary>
    public GameObject? rewardPopupClaimPort;
    /// <summary>The free-reward popup: child 0 the ready view, child 1 the not-ready view.</summary>
    public GameObject? rewardPopupPort;
    /// <summary>The ready and not-ready views when they sit deeper than the popup's first two children.</summary>
    public GameObject?[] views = [];
    /// <summary>The free-reward button.</summary>
    public GameObject? rewardbtnPort;
    /// <summary>Length of the countdown in seconds.</summary>
    public float rewardTime;
    /// <summary>The picked reward in the popup and in the claim popup.</summary>
    public Text? rewardTextPort, rewardTextClaimPort;
    /// <summary>Kind of each table entry.</summary>
    public string[] rewardName = [];
    /// <summary>Amount of each table entry.</summary>
    public int[] rewardNum = [];
    /// <summary>The countdown runs.</summary>
    public bool timeStart;
    /// <summary>Seconds left of the countdown.</summary>
    public float temptime;
    /// <summary>The free reward is ready.</summary>
    public bool hasReward;
    /// <summary>The picked table entry.</summary>
    public int rewardSelect;

    float _sinceSave;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        hasReward = false;
        timeStart = false;
        temptime = rewardTime;
        HidePopup();
        rewardPopupClaimPort?.SetActive(false);
        rewardbtnPort?.SetActive(false);
        Listen(Messages.OnShowReward, () => rewardPopupClaimPort?.SetActive(true));
        StartCoroutine(Loader());
    }

    /// <inheritdoc />
    protected override void OnDisable() => SaveLeft();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) { SaveLeft(); return; }
        if (timeStart) StartCoroutine(Loader());
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveLeft();

    void SaveLeft()
    {
        if (!timeStart) return;
        SavedCountdown.Save(SaveKeys.RewardTimeLeft, SaveKeys.RewardTimeLeftStamp, Math.Max(0, temptime));
        _sinceSave = 0;
    }

    IEnumerator Loader()
    {
        yield return new WaitForSeconds(LoadDelay);
        if (!SaveStore.Exists(SaveKeys.HasReward) || !SaveStore.Exists(SaveKeys.RewardTimeLeft))
        {
            // First start: set up, count from the next start.
            rewardbtnPort?.SetActive(false);
            hasReward = false;
            timeStart = false;
            temptime = rewardTime;
            SaveStore.Save(SaveKeys.HasReward, false);
            SavedCountdown.Save(SaveKeys.RewardTimeLeft, SaveKeys.RewardTimeLeftStamp, temptime);
            yield break;
        }
        temptime = SaveStore.Load(SaveKeys.RewardTimeLeft, rewardTime);
        if (float.IsNaN(temptime) || temptime < 0) temptime = 0;
        if (temptime != 0)
        {
            double away = SavedCountdown.SecondsAway(SaveKeys.RewardTimeLeftStamp);
            if (away > temptime) temptime = 0;
            else
            {
                temptime -= (float)away;
                timeStart = true;
                rewardbtnPort?.SetActive(false);
                hasReward = false;
                SaveLeft();
                yield break;
            }
        }
        Ready();
    }

    void Ready()
    {
        timeStart = false;
        hasReward = true;
        if (GameObject.Find(ObjectPaths.DailyRewardManager)?.GetComponent<DailyRewardScript>() is { hasDailyReward: false })
            rewardbtnPort?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!timeStart) return;
        temptime -= Time.deltaTime;
        if (temptime < 0)
        {
            SaveStore.Save(SaveKeys.RewardTimeLeft, 0f);
            temptime = rewardTime;
            Ready();
            return;
        }
        _sinceSave += Time.deltaTime;
        if (_sinceSave >= SaveEvery) SaveLeft();
    }

    /// <summary>The free-reward button: opens the popup on its ready or not-ready view.</summary>
    public void OnStartRewardTime(string fromTap)
    {
        MessageBus.Send(this, Messages.OnTapGA_Report, "FreeRewardBtnOpen_" + fromTap, 0f);
        HidePopup();
        rewardPopupPort?.SetActive(true);
        if (hasReward)
        {
            OnSelectReward();
            View(0)?.SetActive(true);
        }
        else View(1)?.SetActive(true);
    }

    /// <summary>Picks a table entry and writes it on both labels.</summary>
    public void OnSelectReward()
    {
        rewardSelect = GameRandom.Range(0, rewardName.Length);
        string text = Amount(rewardSelect) + " " + (IsChips(rewardSelect) ? "Brains" : "");
        if (rewardTextPort != null) rewardTextPort.text = text;
        if (rewardTextClaimPort != null) rewardTextClaimPort.text = text;
    }

    /// <summary>Hides the popup without a reward.</summary>
    public void OnCloseNoReward() => HidePopup();

    /// <summary>The claim popup's button: pays the picked entry.</summary>
    public void OnCloseClaimReward()
    {
        rewardPopupClaimPort?.SetActive(false);
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        if (IsChips(rewardSelect)) MessageBus.Send(this, Messages.OnIncrementGold, (double)Amount(rewardSelect), 0f);
        // Paid for by a video: on disk now, not at the next commit.
        SaveStore.CommitNow();
    }

    /// <summary>Closes the popup after a reward and starts the next countdown.</summary>
    public void OncloseRewardPopup()
    {
        MessageBus.Send(this, Messages.OnTapGA_Report, "FreeRewardBtnClose", 0f);
        rewardbtnPort?.SetActive(false);
        HidePopup();
        hasReward = false;
        if (GameObject.Find(ObjectPaths.DailyRewardManager)?.GetComponent<DailyRewardScript>() is { hasDailyReward: true } daily)
            daily.dailyRewardbtnPort?.SetActive(true);
        timeStart = true;
        temptime = rewardTime;
        // Saved at once: a world switch right now must not find the old "ready" value.
        SaveLeft();
    }

    bool IsChips(int k) => k >= 0 && k < rewardName.Length && rewardName[k].ToLowerInvariant() == Chips;
    int Amount(int k) => k >= 0 && k < rewardNum.Length ? rewardNum[k] : 0;
    GameObject? View(int i) => i < views.Length ? views[i] : rewardPopupPort != null && rewardPopupPort.ChildCount > i ? rewardPopupPort.GetChild(i) : null;

    void HidePopup()
    {
        rewardPopupPort?.SetActive(false);
        View(0)?.SetActive(false);
        View(1)?.SetActive(false);
    }
}
