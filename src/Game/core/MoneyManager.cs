using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The wallet of one world: its cash, the global gold, and the world's season and lifetime
/// earnings. Others read the fields directly and change the money only through the four wallet
/// messages; the wallet never refuses a change (buyers check first). Gold is clamped at 0, cash
/// is not; no amount makes either infinite or not a number. It also keeps the cash and gold labels of the main screen current.
/// </summary>
public sealed class MoneyManager : Component
{
    /// <summary>Name of this world; the suffix of every per-world key.</summary>
    public string worldName = "";

    /// <summary>The cash label of the main screen.</summary>
    public Text? TotalMoneyTextPort;

    /// <summary>The gold label of the main screen.</summary>
    public Text? TotalGoldTextPort;

    /// <summary>Cash of this world.</summary>
    public double totalMoney;

    /// <summary>Gold, shared by all worlds.</summary>
    public double TotalGold;

    /// <summary>Count of opened generators (loaded or created with its key, then only raised).</summary>
    public int numGeneratorUnlocked = 1;

    /// <summary>Cash earned in this world since the last prestige reset.</summary>
    public double seasonEarnings;

    /// <summary>Cash earned in this world ever.</summary>
    public double lifeTimeEarnings;

    /// <summary>Thresholds of the cascade text (a row applies above its threshold).</summary>
    public double[] millionsNumbers = BigNumberText.DefaultThresholds();

    /// <summary>Divisors of the cascade text.</summary>
    public double[] numberCounter = BigNumberText.DefaultDivisors();

    /// <summary>Unit names of the cascade text.</summary>
    public string[] moneyUnit = BigNumberText.DefaultUnits();

    /// <summary>The cash value last written into the cash label by the label routine.</summary>
    public double tempMoneyHold;
    double _goldShown = double.NaN;
    string? _goldText;

    /// <summary>True while enabled; clearing it stops the label routine at its next step.</summary>
    public bool OnStart;

    /// <summary>Unit names of the power-of-1000 text.</summary>
    public string[] prefix1 = BigNumberText.NewPrefixTable();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        OnStart = true;
        Listen<double>(Messages.OnIncrementMoney, OnIncrementMoney);
        Listen<double>(Messages.OnDicrementMoney, OnDicrementMoney);
        Listen(Messages.OnUnlockedGenerator, OnUnlockedGenerator);
        Listen(Messages.OnResetTotalMoney, OnResetMoney);
        Listen<double>(Messages.OnIncrementGold, OnIncrementGold);
        Listen<double>(Messages.OnDicrementGold, OnDicrementGold);

        if (SaveStore.Exists(SaveKeys.TotalGold))
        {
            TotalGold = FiniteAmount.Stored(SaveStore.Load(SaveKeys.TotalGold, TotalGold));
        }
        else
        {
            SaveStore.Save(SaveKeys.TotalGold, TotalGold);
        }
        // A negative stored gold is shown as 0; the store keeps it until the next gold change.
        if (TotalGold < 0)
        {
            TotalGold = 0;
        }

        // A value that an earlier build let run past the doubles is unreadable: it counts as missing.
        totalMoney = FiniteAmount.Stored(LoadOrCreate(SaveKeys.TotalMoney(worldName), totalMoney));
        seasonEarnings = FiniteAmount.Stored(LoadOrCreate(SaveKeys.TotalSeasonEarning(worldName), seasonEarnings));
        numGeneratorUnlocked = LoadOrCreate(SaveKeys.TotalGeneratorOpen(worldName), numGeneratorUnlocked);
        lifeTimeEarnings = FiniteAmount.Stored(LoadOrCreate(SaveKeys.TotalLifeTimeEarning(worldName), lifeTimeEarnings));

        GetMoney(totalMoney);
        StartCoroutine(UpdateLabels());
    }

    /// <inheritdoc />
    protected override void OnDisable() => OnStart = false;

    static T LoadOrCreate<T>(string key, T current)
    {
        if (SaveStore.Exists(key))
        {
            return SaveStore.Load(key, current);
        }
        SaveStore.Save(key, current);
        return current;
    }

    // The cash label only when cash moved (the power text is the dear one); the gold label every
    // frame, because a cloud restore or a direct write may change the field without a message.
    IEnumerator UpdateLabels()
    {
        while (OnStart)
        {
            if (totalMoney != tempMoneyHold)
            {
                GetMoney(totalMoney);
                tempMoneyHold = totalMoney;
            }
            if (TotalGold < 0)
            {
                TotalGold = 0;
            }
            if (TotalGoldTextPort != null)
            {
                // Formatting is the dear part: only when the amount moved or the label was written over.
                if (TotalGold != _goldShown || !string.Equals(TotalGoldTextPort.text, _goldText, StringComparison.Ordinal))
                {
                    _goldText = GetStringForValueNumbers(TotalGold);
                    _goldShown = TotalGold;
                    TotalGoldTextPort.text = _goldText;
                }
            }
            yield return null;
        }
    }

    void OnIncrementMoney(double amount)
    {
        totalMoney = FiniteAmount.Add(totalMoney, amount);
        SaveStore.Save(SaveKeys.TotalMoney(worldName), totalMoney);

        // Added to the stored values, so what a cloud restore wrote is carried on.
        string seasonKey = SaveKeys.TotalSeasonEarning(worldName);
        if (SaveStore.Exists(seasonKey))
        {
            seasonEarnings = FiniteAmount.Add(SaveStore.Load(seasonKey, 0.0), amount);
            SaveStore.Save(seasonKey, seasonEarnings);
        }
        string lifeTimeKey = SaveKeys.TotalLifeTimeEarning(worldName);
        if (SaveStore.Exists(lifeTimeKey))
        {
            lifeTimeEarnings = FiniteAmount.Add(SaveStore.Load(lifeTimeKey, 0.0), amount);
            SaveStore.Save(lifeTimeKey, lifeTimeEarnings);
        }

        MessageBus.Send(this, Messages.OnCheckInvestors, seasonEarnings, 0f);
    }

    void OnDicrementMoney(double amount)
    {
        totalMoney = FiniteAmount.Add(totalMoney, -amount);
        SaveStore.Save(SaveKeys.TotalMoney(worldName), totalMoney);
    }

    void OnUnlockedGenerator() => numGeneratorUnlocked += 1;

    void OnResetMoney()
    {
        totalMoney = 0;
        seasonEarnings = 0;
        SaveStore.Save(SaveKeys.TotalMoney(worldName), totalMoney);
        SaveStore.Save(SaveKeys.TotalSeasonEarning(worldName), seasonEarnings);
    }

    void OnIncrementGold(double amount)
    {
        if (TotalGold <= 0)
        {
            TotalGold = 0;
        }
        TotalGold = FiniteAmount.Add(TotalGold, amount);
        SaveStore.Save(SaveKeys.TotalGold, TotalGold);
    }

    void OnDicrementGold(double amount)
    {
        double left = FiniteAmount.Add(TotalGold, -amount);
        TotalGold = left > 0 ? left : 0;
        SaveStore.Save(SaveKeys.TotalGold, TotalGold);
    }

    /// <summary>Cheat for testing: cash and the stored earnings times ten.</summary>
    public void TempMoney()
    {
        totalMoney *= 10;
        SaveStore.Save(SaveKeys.TotalMoney(worldName), totalMoney);
        string seasonKey = SaveKeys.TotalSeasonEarning(worldName);
        string lifeTimeKey = SaveKeys.TotalLifeTimeEarning(worldName);
        seasonEarnings = SaveStore.Load(seasonKey, 0.0) * 10;
        lifeTimeEarnings = SaveStore.Load(lifeTimeKey, 0.0) * 10;
        SaveStore.Save(seasonKey, seasonEarnings);
        SaveStore.Save(lifeTimeKey, lifeTimeEarnings);
    }

    /// <summary>Cheat for testing: 100 more gold.</summary>
    public void TempAddGold()
    {
        double more = TotalGold + 100;
        TotalGold = more > 0 ? more : 0;
        SaveStore.Save(SaveKeys.TotalGold, TotalGold);
    }

    /// <summary>The common amount text (prices, earnings, rewards): "12.50", "2 Million".</summary>
    public string GetStringForValue(double value) => BigNumberText.GetStringForValue(value, prefix1);

    /// <summary>Writes the amount into the cash label, the unit in the small size.</summary>
    public void GetMoney(double value)
    {
        if (TotalMoneyTextPort != null)
        {
            TotalMoneyTextPort.text = BigNumberText.MoneyLabel(value, prefix1);
        }
    }

    /// <summary>Whole numbers up to a million, then trimmed decimals and a name (investor texts).</summary>
    public string GetStringForValueTemp(double value) => BigNumberText.GetStringForValueTemp(value, prefix1);

    /// <summary>The cascade text, whole below a million and two decimals above (the gold label).</summary>
    public string GetStringForValueNumbers(double value) =>
        BigNumberText.CascadeNumbers(value, millionsNumbers, numberCounter, moneyUnit);

    /// <summary>The same cascade text as <see cref="GetStringForValueNumbers"/>.</summary>
    public string GetStringFormat(double value) =>
        BigNumberText.CascadeNumbers(value, millionsNumbers, numberCounter, moneyUnit);

    /// <summary>The cascade text in whole numbers ("3 billion").</summary>
    public string GEtNumberNoDecimal(double value) =>
        BigNumberText.CascadeNoDecimal(value, millionsNumbers, numberCounter, moneyUnit);

    /// <summary>Writes the cash as a dollar cascade text into the cash label.</summary>
    public void GetStringForValueMoney()
    {
        if (TotalMoneyTextPort != null)
        {
            TotalMoneyTextPort.text = BigNumberText.CascadeMoneyLabel(totalMoney, millionsNumbers, numberCounter, moneyUnit);
        }
    }
}
