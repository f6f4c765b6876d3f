using System.Collections;
using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The daily login reward on "DailyRewardManager": six days of gold; the next day is offered a day after the
/// last collection, and two days or more away restart the streak at the first day.
/// </summary>
public sealed class DailyRewardScript : Component
{
    static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>The label of a day already collected.</summary>
    public const string CollectedText = "COLLECTED";
    /// <summary>Days in a streak.</summary>
    public const int Days = 6;

    /// <summary>The daily-reward button; shown while a reward is pending.</summary>
    public GameObject? dailyRewardbtnPort;
    /// <summary>One label per day.</summary>
    public Text?[] rewardTextPort = [];
    /// <summary>One cover per day, over days not yet reached.</summary>
    public GameObject?[] coverRewardPort = [];
    /// <summary>Gold of each day.</summary>
    public int[] rewardNum = [];
    /// <summary>True from creation until the first pause.</summary>
    public bool onloadDay;
    /// <summary>The streak's next day, 0 to 5.</summary>
    public int numReward;
    /// <summary>A reward is pending.</summary>
    public bool hasDailyReward;

    /// <inheritdoc />
    protected override void Awake()
    {
        dailyRewardbtnPort?.SetActive(false);
        onloadDay = true;
        hasDailyReward = false;
        for (int i = 0; i < rewardTextPort.Length; i++) SetLabel(i, Gold(i) + " Brains");
        Check();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) { onloadDay = false; return; }
        Check();
    }

    /// <summary>Text of a date-time as saved: invariant round-trip.</summary>
    public static string DateText(DateTime when) => when.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads a saved date-time; false when missing or unreadable.</summary>
    public static bool TryReadDate(string? text, out DateTime when) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out when);

    /// <summary>Works out what is offered now.</summary>
    public void Check()
    {
        if (!SaveStore.Exists(SaveKeys.PlayDate) || !TryReadDate(SaveStore.Load<string>(SaveKeys.PlayDate), out var last))
        {
            // First start (or a date nobody can read): nothing on the first day.
            SaveStore.Save(SaveKeys.NumReward, numReward);
            SaveStore.Save(SaveKeys.PlayDate, DateText(Clock.Now));
            SetCovers(_ => true);
            return;
        }
        numReward = Math.Clamp(SaveStore.Load(SaveKeys.NumReward, 0), 0, Days - 1);
        SetCovers(i => i > numReward);
        for (int i = 0; i < numReward; i++) SetLabel(i, CollectedText);
        int days = (int)(Clock.Now - last).TotalDays;
        if (days >= 2)
        {
            numReward = 0;
            SaveStore.Save(SaveKeys.NumReward, 0);
            SetCovers(_ => true);
            for (int i = 0; i < rewardTextPort.Length; i++) SetLabel(i, Gold(i) + " Brains");
            Offer();
            StartCoroutine(HideReadyFreeButton());
        }
        else if (days == 1) Offer();
        else
        {
            hasDailyReward = false;
            if (numReward < coverRewardPort.Length) coverRewardPort[numReward]?.SetActive(true);
            dailyRewardbtnPort?.SetActive(false);
        }
    }

    // The restarted streak takes the shared spot from a ready free reward a second later.
    IEnumerator HideReadyFreeButton()
    {
        yield return OneSecond;
        if (GameObject.Find(ObjectPaths.RewardManager)?.GetComponent<RewardManager>() is { hasReward: true } free)
            free.rewardbtnPort?.SetActive(false);
    }

    void Offer()
    {
        SetLabel(numReward, Gold(numReward) + " Brains");
        if (numReward < coverRewardPort.Length) coverRewardPort[numReward]?.SetActive(false);
        dailyRewardbtnPort?.SetActive(true);
        hasDailyReward = true;
    }

    /// <summary>The collect button.</summary>
    public void OnCollectReward()
    {
        if (hasDailyReward)
        {
            MessageBus.Send(this, Messages.PopButton, 1, 0f);
            hasDailyReward = false;
            MessageBus.Send(this, Messages.OnIncrementGold, (double)Gold(numReward), 0f);
            SetLabel(numReward, CollectedText);
            numReward++;
            if (GameObject.Find(ObjectPaths.RewardManager)?.GetComponent<RewardManager>() is { hasReward: true } free)
                free.rewardbtnPort?.SetActive(true);
            if (numReward >= Days) numReward = 0;
            SaveStore.Save(SaveKeys.NumReward, numReward);
            SaveStore.Save(SaveKeys.PlayDate, DateText(Clock.Now));
        }
        dailyRewardbtnPort?.SetActive(false);
    }

    int Gold(int day) => day >= 0 && day < rewardNum.Length ? rewardNum[day] : 0;

    void SetLabel(int day, string text)
    {
        if (day >= 0 && day < rewardTextPort.Length && rewardTextPort[day] is { } label) label.text = text;
    }

    void SetCovers(Func<int, bool> shown)
    {
        for (int i = 0; i < coverRewardPort.Length; i++) coverRewardPort[i]?.SetActive(shown(i));
    }
}
