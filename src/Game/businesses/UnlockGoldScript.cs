using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The all-generator milestones on "Managers/UnlockManager/GoldUnlock": a table of levels that every
/// one of the world's ten generators must reach, row after row. A reached row halves every cycle,
/// doubles every profit or pays gold, and shows the milestone reward popup.
/// </summary>
public sealed class UnlockGoldScript : Component
{
    /// <summary>Object path of the component.</summary>
    public const string Path = ObjectPaths.Milestones + "/" + ObjectName;
    /// <summary>Name of the component's object under the milestones.</summary>
    public const string ObjectName = "GoldUnlock";
    /// <summary>The milestone needs the first ten generators of the registry.</summary>
    public const int GeneratorCount = 10;
    /// <summary>Seconds between two passes of the checker.</summary>
    public const float CheckSeconds = 0.5f;

    // ---- scene values ----------------------------------------------------------------------

    /// <summary>The world's wallet (for its world name).</summary>
    public MoneyManager? moneymanager;
    /// <summary>The world's registry of codes.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>The registry's codes, taken at enable.</summary>
    public string[] nameString = [];
    /// <summary>Title of each row.</summary>
    public string[] unlockName = new string[64];
    /// <summary>Popup text of each row.</summary>
    public string[] unlockMessage = DefaultMessages();
    /// <summary>The level every generator must reach for each row; the last row only ends the table.</summary>
    public int[] numLevels =
    [
        1, 25, 50, 100, 100, 200, 300, 400, 500, 500, 600, 666, 700, 777, 800, 900, 1000, 1000, 1100, 1111, 1200,
        1300, 1400, 1500, 1600, 1700, 1800, 1900, 2000, 2100, 2200, 2222, 2300, 2400, 2500, 2500, 2600, 2700, 2800,
        2900, 3000, 3100, 3200, 3300, 3333, 3400, 3500, 3600, 3700, 3800, 3900, 4000, 4000, 4100, 4200, 4300, 4400,
        4500, 4600, 4700, 4800, 4900, 5000, 5000,
    ];
    /// <summary>Levels whose row halves every cycle.</summary>
    public int[] numLevelDoubleSpeed = [];
    /// <summary>Levels whose row doubles every profit.</summary>
    public int[] LevelProfitMultiplier = [];
    /// <summary>Levels whose row pays gold.</summary>
    public int[] numLevelGoldReward = [1, 100, 500, 1000, 2500, 4000, 5000];
    /// <summary>Gold amounts, paid in this order.</summary>
    public int[] numGoldReward = [5, 5, 10, 15, 20, 30, 50];
    /// <summary>Used only by the gallery leftover.</summary>
    public int numLevelUnlocked;
    /// <summary>Not used.</summary>
    public Color IconColor_Active = Color.white, IconColor_Deactive = Color.grey;

    // ---- state -----------------------------------------------------------------------------

    /// <summary>Index of the next row.</summary>
    public int totalUnlocks;
    /// <summary>Speed rewards given.</summary>
    public int totalUnlocks_doubleSpeed;
    /// <summary>Profit rewards given.</summary>
    public int totalUnlocks_Multiplier;
    /// <summary>Gold rewards paid.</summary>
    public int totalUnlocks_GoldReward;
    /// <summary>Per gold entry: already paid.</summary>
    public bool[] GoldRewardTrigger = [];
    /// <summary>The checker runs (from enable until disable).</summary>
    public bool OnStartGame;
    /// <summary>A reward is being granted; the checker sends nothing meanwhile.</summary>
    public bool hasUnlock;

    static readonly object One = 1, Zero = 0;
    static readonly object Two = 2.0;
    static readonly WaitForSeconds CheckWait = new(CheckSeconds);

    string _world = "", _rowKey = "", _speedKey = "", _profitKey = "", _goldKey = "", _counterKey = "";
    string[] _levelKeys = [], _fileKeys = [], _speedMessages = [], _profitMessages = [];
    bool _goldTablesMatch = true;

    /// <summary>False when the gold tables were refused at enable (their lengths differ).</summary>
    public bool GoldTablesAccepted => _goldTablesMatch;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        OnStartGame = true;
        hasUnlock = false;
        nameString = mainGen?.genNames_Code ?? nameString;
        TakeKeys();
        Listen<int[]>(Messages.OnGoldCheckLevel, OnCheckLevelUnlocked);
        Listen(Messages.OnDoneAnimationReward, OnDoneAnimationReward);
        Listen(Messages.OnGoldUnlockReset, OnGoldUnlockReset);

        // A trigger per gold entry, indexed by entry: the two tables must pair up one to one.
        _goldTablesMatch = numLevelGoldReward.Length == numGoldReward.Length;
        if (!_goldTablesMatch)
            Log.Error($"UnlockGoldScript: {numLevelGoldReward.Length} gold levels but {numGoldReward.Length} gold amounts; no gold is paid in \"{_world}\".");

        totalUnlocks_doubleSpeed = LoadOrCreate(_speedKey);
        totalUnlocks_Multiplier = LoadOrCreate(_profitKey);
        totalUnlocks_GoldReward = LoadOrCreate(_goldKey);
        GoldRewardTrigger = new bool[numGoldReward.Length];
        for (int k = 0; k < GoldRewardTrigger.Length; k++) GoldRewardTrigger[k] = k < totalUnlocks_GoldReward;
        totalUnlocks = LoadOrCreate(_rowKey);
        StartCoroutine(CheckLoop());
    }

    /// <inheritdoc />
    protected override void OnDisable() => OnStartGame = false;

    void TakeKeys()
    {
        string world = moneymanager?.worldName ?? "";
        if (world == _world && _levelKeys.Length == nameString.Length && _rowKey.Length > 0) return;
        _world = world;
        _rowKey = SaveKeys.GoldUnlock(world);
        _speedKey = SaveKeys.GoldUnlockDoubleSpeed(world);
        _profitKey = SaveKeys.GoldUnlockMultiplier(world);
        _goldKey = SaveKeys.GoldUnlockGoldReward(world);
        _counterKey = SaveKeys.TotalUnlocks(world);
        _fileKeys = nameString.Select(SaveKeys.GeneratorFile).ToArray();
        _levelKeys = nameString.Select(c => SaveKeys.GeneratorTag(c, SaveKeys.TagLevel)).ToArray();
        _speedMessages = nameString.Select(Messages.On_UpdateSpeed).ToArray();
        _profitMessages = nameString.Select(Messages.On_UnlockedMultiplier_).ToArray();
    }

    static int LoadOrCreate(string key)
    {
        if (SaveStore.Exists(key)) return SaveStore.Load(key, 0);
        SaveStore.Save(key, 0);
        return 0;
    }

    IEnumerator CheckLoop()
    {
        while (OnStartGame)
        {
            yield return CheckWait;
            CheckPass();
            yield return null;
        }
    }

    /// <summary>
    /// One pass of the checker: when each of the first ten generators stands at or above the next row's
    /// level (and that row is not the table's end), asks for the row to be granted.
    /// </summary>
    public void CheckPass()
    {
        int passed = 0;
        int r = 0;
        int count = Math.Min(nameString.Length, GeneratorCount);
        for (int i = 0; i < count; i++)
        {
            if (!SaveStore.Exists(_fileKeys[i]) || !SaveStore.Exists(_levelKeys[i])) break;
            int level = SaveStore.Load(_levelKeys[i], 0);
            // The row is read from the store every pass, so a reset's row 0 counts at once.
            r = SaveStore.Load(_rowKey, totalUnlocks);
            totalUnlocks = r;
            // An index past the table (an older or damaged save) counts as the end of it.
            if (r < 0 || r + 1 >= numLevels.Length || level < numLevels[r]) break;
            passed++;
        }
        if (passed == GeneratorCount && !hasUnlock)
            MessageBus.Send(this, Messages.OnGoldCheckLevel, new[] { numLevels[r], r }, 0f);
    }

    /// <summary>Grants a reached row {level, row}: speed, then profit, then gold, each with its popup.</summary>
    public void OnCheckLevelUnlocked(int[] reached)
    {
        if (reached == null || reached.Length < 2) return;
        int v = reached[0], r = reached[1];
        hasUnlock = true;
        totalUnlocks++;
        SaveStore.Save(_rowKey, totalUnlocks);
        SaveStore.Save(_counterKey, SaveStore.Load(_counterKey, 0) + 1);

        if (totalUnlocks_doubleSpeed < numLevelDoubleSpeed.Length && Array.IndexOf(numLevelDoubleSpeed, v) >= 0)
        {
            totalUnlocks_doubleSpeed++;
            SaveStore.Save(_speedKey, totalUnlocks_doubleSpeed);
            foreach (var name in _speedMessages) MessageBus.Send(this, name, Zero, 0f);
            ShowPopup(r, Messages.RewardKindDoubleSpeed);
        }

        if (totalUnlocks_Multiplier < LevelProfitMultiplier.Length && Array.IndexOf(LevelProfitMultiplier, v) >= 0)
        {
            totalUnlocks_Multiplier++;
            SaveStore.Save(_profitKey, totalUnlocks_Multiplier);
            foreach (var name in _profitMessages) MessageBus.Send(this, name, Two, 0f);
            ShowPopup(r, Messages.RewardKindProfitDouble);
        }

        // Gold pays only on an entry of this level not paid yet, so the second row of a level pays nothing.
        if (_goldTablesMatch && totalUnlocks_GoldReward < numLevelGoldReward.Length)
        {
            int k = UnpaidGoldEntry(v);
            if (k >= 0)
            {
                GoldRewardTrigger[k] = true;
                MessageBus.Send(this, Messages.OnIncrementGold, (double)numGoldReward[totalUnlocks_GoldReward], 0f);
                totalUnlocks_GoldReward++;
                SaveStore.Save(_goldKey, totalUnlocks_GoldReward);
                ShowPopup(r, Messages.RewardKindGold);
            }
        }
        hasUnlock = false;
    }

    int UnpaidGoldEntry(int level)
    {
        for (int k = 0; k < numLevelGoldReward.Length && k < GoldRewardTrigger.Length; k++)
            if (numLevelGoldReward[k] == level && !GoldRewardTrigger[k]) return k;
        return -1;
    }

    void ShowPopup(int r, string kind)
    {
        string title = r >= 0 && r < unlockName.Length ? unlockName[r] ?? "" : "";
        string message = r >= 0 && r < unlockMessage.Length ? unlockMessage[r] ?? "" : "";
        MessageBus.Send(this, Messages.OnShowGoldPopupReward, new[] { title, message, kind }, 0f);
    }

    void OnDoneAnimationReward() => hasUnlock = false;

    /// <summary>A reset set the counters back in the store: take them again, so rewards reached again are given again.</summary>
    public void OnGoldUnlockReset()
    {
        totalUnlocks_doubleSpeed = LoadOrCreate(_speedKey);
        totalUnlocks_Multiplier = LoadOrCreate(_profitKey);
        totalUnlocks = LoadOrCreate(_rowKey);
    }

    /// <summary>The gallery leftover: a row's button sends its line to a gallery that shows nothing.</summary>
    public void UnlockBtns(int row)
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        if (row < 0 || row >= numLevels.Length) return;
        string title = row < unlockName.Length ? unlockName[row] ?? "" : "";
        string message = row < unlockMessage.Length ? unlockMessage[row] ?? "" : "";
        MessageBus.Send(this, Messages.OnUpdateGallerySub, numLevels[row] + " - " + title + " " + message, 0f);
    }

    /// <summary>The number of rows (the last one only ends the table).</summary>
    public int RowCount => numLevels.Length;

    static string[] DefaultMessages()
    {
        var m = new string[64];
        for (int r = 0; r < m.Length; r++) m[r] = "Profit Doubled";
        foreach (int r in new[] { 1, 2, 3, 5, 6, 7 }) m[r] = "Profit Speed Doubled";
        m[0] = m[4] = "5 Free Gold";
        m[9] = "10 Free Gold";
        m[16] = "Profit Doubled\u00a0";
        m[17] = "15 Free Gold";
        m[35] = "20 Free Gold";
        m[52] = "30 Free Gold";
        m[63] = "50 Free Gold";
        return m;
    }
}
