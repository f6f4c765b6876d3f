using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The level milestones of one generator. On its card's level check it applies every milestone the
/// level reached (halving the cycle, multiplying a profit), counts the step in the world counter and
/// asks the world's milestone popup to show it.
/// </summary>
public sealed class UnlockSript : Component
{
    // ---- scene values ----------------------------------------------------------------------

    /// <summary>The world's wallet (for its world name).</summary>
    public MoneyManager? moneymanager;
    /// <summary>The world's registry of codes and names.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>Generator index i.</summary>
    public int num_generator;
    /// <summary>The generator's code, taken from the registry at enable.</summary>
    public string nameString = "";
    /// <summary>Milestone levels in ascending order; entry k is milestone k.</summary>
    public int[] numLevels = [];
    /// <summary>Milestone levels that halve this generator's cycle.</summary>
    public int[] numLevelDoubleSpeed = [];
    /// <summary>Milestone levels that multiply a profit.</summary>
    public int[] LevelProfitMultiplier = [];
    /// <summary>The factor of each profit milestone, parallel to <see cref="LevelProfitMultiplier"/>.</summary>
    public double[] numProfitMultiplierAdd = [];
    /// <summary>The code receiving each factor, parallel to <see cref="LevelProfitMultiplier"/>.</summary>
    public string[] nameProfitToGive = [];
    /// <summary>Title of each milestone, parallel to <see cref="numLevels"/>.</summary>
    public string[] unlockName = [];
    /// <summary>Text of each milestone, parallel to <see cref="numLevels"/>.</summary>
    public string[] unlockMessage = [];

    // ---- state -----------------------------------------------------------------------------

    /// <summary>Copy of the world counter.</summary>
    public int totalUnlocks;
    /// <summary>Copy of the next milestone index.</summary>
    public int TotalUnlockInGenerator;
    /// <summary>Every milestone of the table is reached.</summary>
    public bool OnDoneUnlock;

    static readonly object Zero = 0;

    string _checkLevel = "", _updateSpeed = "", _counterKey = "";
    GeneratorSaveFile _file = new("");

    /// <summary>Fills the parallel tables from milestone rows (ascending levels).</summary>
    public void SetTable(IReadOnlyList<LevelMilestone> rows)
    {
        numLevels = rows.Select(r => r.Level).ToArray();
        numLevelDoubleSpeed = rows.Where(r => r.DoubleSpeed).Select(r => r.Level).ToArray();
        var profits = rows.Where(r => r.ProfitTo != null).ToArray();
        LevelProfitMultiplier = profits.Select(r => r.Level).ToArray();
        numProfitMultiplierAdd = profits.Select(r => r.ProfitFactor).ToArray();
        nameProfitToGive = profits.Select(r => r.ProfitTo!).ToArray();
        unlockName = rows.Select(r => r.Title).ToArray();
        unlockMessage = rows.Select(r => r.Message).ToArray();
    }

    /// <summary>The index of the next milestone as saved, cut to the table (0 when the file has none).</summary>
    public int SavedIndex => Math.Clamp(SaveStore.Load(_file.Unlocked, 0), 0, numLevels.Length);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (mainGen != null && num_generator < mainGen.genNames_Code.Length) nameString = mainGen.genNames_Code[num_generator];
        if (_file.Name != SaveKeys.GeneratorFile(nameString))
        {
            _file = new GeneratorSaveFile(nameString);
            _checkLevel = Messages.CheckLevel(nameString);
            _updateSpeed = Messages.On_UpdateSpeed(nameString);
        }
        _counterKey = SaveKeys.TotalUnlocks(moneymanager?.worldName ?? "");
        Subscribe();

        if (SaveStore.Exists(_counterKey)) totalUnlocks = SaveStore.Load(_counterKey, 0);
        else
        {
            totalUnlocks = 0;
            SaveStore.Save(_counterKey, 0);
        }
        TotalUnlockInGenerator = SavedIndex;
        OnDoneUnlock = TotalUnlockInGenerator == numLevels.Length;
    }

    void Subscribe()
    {
        Listen(_checkLevel, OnCheckLevelUnlocked);
        Listen(Messages.OnResetTotalMoney, OnResetTotalMoney);
    }

    /// <summary>Applies every milestone the saved level has reached since the last check.</summary>
    public void OnCheckLevelUnlocked()
    {
        if (!SaveStore.Exists(_file.Level) || !SaveStore.Exists(_file.Unlocked)) return;
        // A table shorter than the saved index (an older save) counts as done, never as out of range.
        int u = SavedIndex;
        int length = numLevels.Length;
        if (u >= length)
        {
            OnDoneUnlock = true;
            TotalUnlockInGenerator = u;
            return;
        }
        int level = SaveStore.Load(_file.Level, 0);
        int next = u;
        if (level > numLevels[u])
        {
            int n = 1;
            while (u + n < length && numLevels[u + n] <= level) n++;
            if (u + n >= length) OnDoneUnlock = true;
            CountStep();
            next = u + n;
            SaveStore.Save(_file.Unlocked, next);
            for (int k = u; k < next; k++) OnCheckLevelDoubleSpeed(k);
        }
        else if (level == numLevels[u])
        {
            OnCheckLevelDoubleSpeed(u);
            next = u + 1;
            SaveStore.Save(_file.Unlocked, next);
            CountStep();
            if (next == length) OnDoneUnlock = true;
        }
        TotalUnlockInGenerator = next;
    }

    void CountStep()
    {
        totalUnlocks = SaveStore.Load(_counterKey, 0) + 1;
        SaveStore.Save(_counterKey, totalUnlocks);
    }

    /// <summary>Applies milestone k: halves the cycle and/or sends the profit factor, then shows the popup.</summary>
    public void OnCheckLevelDoubleSpeed(int k)
    {
        int level = numLevels[k];
        string text = "";
        if (Array.IndexOf(numLevelDoubleSpeed, level) >= 0)
        {
            MessageBus.Send(this, _updateSpeed, Zero, 0f);
            text = "Double Speed";
        }
        int i = Array.IndexOf(LevelProfitMultiplier, level);
        if (i >= 0 && i < nameProfitToGive.Length && i < numProfitMultiplierAdd.Length)
        {
            string to = nameProfitToGive[i];
            double factor = numProfitMultiplierAdd[i];
            int target = mainGen == null ? -1 : Array.IndexOf(mainGen.genNames_Code, to);
            if (target >= 0 && target < mainGen!.genNamesString.Length)
                text = mainGen.genNamesString[target] + " Profit x" + factor.ToString("G15", CultureInfo.InvariantCulture);
            MessageBus.Send(this, Messages.On_UnlockedMultiplier_(to), factor, 0f);
        }
        MessageBus.Send(this, Messages.SmallUnlockTextUpgrade, text, 0f);
        MessageBus.Send(this, Messages.OnShowPopupUnlocked, new[] { num_generator, level }, 0f);
    }

    /// <summary>The prestige reset: the card's file starts again from milestone 0.</summary>
    public void OnResetTotalMoney()
    {
        OnDoneUnlock = false;
        TotalUnlockInGenerator = 0;
        totalUnlocks = 0;
    }
}
