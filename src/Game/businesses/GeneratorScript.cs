using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Services;
using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// One generator card: counts its production cycle down every frame and pays the wallet when it
/// ends, prices and buys levels, opens behind its door when unlocked, keeps its save file and
/// resumes after time away. Other components read its public fields and talk to it over the bus.
/// </summary>
public sealed class GeneratorScript : Component, IWorldCountdown
{
    // ---- scene values ----------------------------------------------------------------------

    /// <summary>The card object; its children are the card's parts, by index.</summary>
    public GameObject? GeneratorObj;
    /// <summary>The world's registry of codes, names and ad seconds.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>Generator index 0 to 9.</summary>
    public int num_generator;
    /// <summary>This generator's level-milestone component (it updates the milestone bar).</summary>
    public UnlockSript? getNumLevels;
    /// <summary>The wallet of this world.</summary>
    public MoneyManager? getMoneyUnit;
    /// <summary>The code name, copied from the registry when the card is enabled.</summary>
    public string nameString = "";
    /// <summary>Seconds left in the running cycle; the scene value is the base cycle length.</summary>
    public float basicTime;
    /// <summary>Profit per level per cycle.</summary>
    public double basicCost = 1;
    /// <summary>Price growth rate per level.</summary>
    public double percentIncrease;
    /// <summary>Price of level 0.</summary>
    public double upgradeAmount;
    /// <summary>Current level; the scene value is the start level.</summary>
    public int levelItem = 1;
    /// <summary>Unlocked; the scene value says whether the card starts open.</summary>
    public bool isActiveGen;
    /// <summary>Colour of an affordable purchase or unlock button.</summary>
    public Color readycolorBuy = new(0.3f, 0.8f, 0.3f, 1);

    // ---- state -----------------------------------------------------------------------------

    /// <summary>A cycle is running.</summary>
    public bool timerStart;
    /// <summary>Copy of the time left while running; what is saved as time left.</summary>
    public float timeleftOffline;
    /// <summary>Base cycle length, taken at enable.</summary>
    public float origTime;
    /// <summary>Current cycle length in seconds.</summary>
    public float tempTime;
    /// <summary>Start value of the bar's fill (a resumed cycle starts part-full).</summary>
    public float tempScaler;
    /// <summary>Earnings of one cycle; 0 while locked.</summary>
    public double earningsPerCycle;
    /// <summary>The additive multiplier sum, or 0 when it is 1.</summary>
    public double TotalMultiplierAdditive;
    /// <summary>Product of the milestone profit factors.</summary>
    public double unlockMultiplierOfProft = 1;
    /// <summary>Cash-upgrade multiplier.</summary>
    public double upgradeMultipliers = 1;
    /// <summary>Investor-upgrade multiplier.</summary>
    public double angelMultiplier = 1;
    /// <summary>Ad boost multiplier.</summary>
    public double adMultipliers = 1;
    /// <summary>Bought permanent multiplier; 1 means none.</summary>
    public double permanentMultiplier = 1;
    /// <summary>Exploration multiplier.</summary>
    public double explorationMultiplier;
    /// <summary>A manager restarts the cycle.</summary>
    public bool hasManagerGen;
    /// <summary>An accountant cut the price; earnings are shown per second.</summary>
    public bool hasAccountantGen;
    /// <summary>True from the end of a setup until the app is paused.</summary>
    public bool OnStartGame;
    /// <summary>False while the app is paused with a cycle running; the countdown runs only while true.</summary>
    public bool OnSuspend = true;
    /// <summary>The price poll runs while true.</summary>
    public bool OnStartCheck;
    /// <summary>Reset values for the prestige reset, taken at enable.</summary>
    public int Orig_Level;
    /// <summary>Reset value of the cycle length.</summary>
    public float Orig_basicTime;
    /// <summary>Reset value of the profit per level.</summary>
    public double Orig_basicCost;
    /// <summary>Reset value of the growth rate.</summary>
    public double Orig_percentIncrease;
    /// <summary>Reset value of the base price.</summary>
    public double Orig_upgradeAmount;
    /// <summary>Reset value of the unlocked flag.</summary>
    public bool Orig_isActiveGen;
    /// <summary>The quantity this card prices with.</summary>
    public double xTimesAmount = 1;
    /// <summary>The buy quantity last broadcast (1, 10, 100, or 0 for as many as affordable).</summary>
    public double mainMultiplier = 1;
    /// <summary>Result of the priced purchase: target level (open card) or number of levels (locked card).</summary>
    public int levelTemp_LeveUp;
    /// <summary>Total price of the priced purchase.</summary>
    public double upgrade_AmountBuy;
    /// <summary>The priced purchase was ordered by the advisor.</summary>
    public bool AdvisortUpgrade;
    /// <summary>Milestone bar state: a reached milestone is showing.</summary>
    public bool hasLevelUp
    {
        get => _bar.Flashing;
        set => _bar.Flashing = value;
    }

    /// <summary>Levels of the priced purchase, as the quantity label shows them.</summary>
    public int PricedCount { get; private set; }

    static readonly object Zero = 0;
    static readonly object One = 1, Two = 2, Six = 6, Eight = 8;
    static readonly object TapBuy = Messages.TapGeneratorBuy, TapUpgrade = Messages.TapGeneratorUpgrade, TapUnlock = Messages.TapGeneratorUnlock;
    static readonly WaitForSeconds NoWait = new(0);
    static readonly WaitForSeconds PayoutWait = new(0.1f);

    GeneratorCode _code = new("");
    GeneratorSaveFile _file = new("");
    Coroutine? _poll;
    bool _sceneValuesTaken;
    // The clock that saves this card's running cycle with its world's stamp while the card is enabled.
    TimerSingleton? _clock;
    // The card's look and its milestone bar; their copies follow when the card is copied.
    GeneratorCardView _view = new();
    GeneratorMilestoneBar _bar = new();

    /// <summary>The code and the names built from it.</summary>
    public GeneratorCode Code => _code;

    /// <summary>This card's save file.</summary>
    public GeneratorSaveFile SaveFile => _file;

    /// <summary>The door component on the lock.</summary>
    public UnlockScriptGenerator? Door => _view.Door;

    // ---- lifecycle -------------------------------------------------------------------------

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (mainGen != null && num_generator < mainGen.genNames_Code.Length) nameString = mainGen.genNames_Code[num_generator];
        if (_code.Value != nameString)
        {
            _code = new GeneratorCode(nameString);
            _file = new GeneratorSaveFile(nameString);
        }
        getMoneyUnit ??= GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        GeneratorObj ??= GameObject;
        GeneratorObj.SetActive(true);
        _view.Attach(GeneratorObj);
        _bar.Attach(_view.MilestoneFill);
        _view.Bind(OnBuy, OnUpgradeEarningCyle, OnUnlockItem, OnWatchAdsRewards);
        _view.ShowAdButton(false);
        OnStartCheck = true;
        _view.ShowTitle(mainGen != null && num_generator < mainGen.genNamesString.Length ? mainGen.genNamesString[num_generator] : nameString);

        // The reset values are the scene's, taken at the first enable only: a card enabled again later
        // holds loaded and running values, and a reset or a speed-up must not start from those.
        if (!_sceneValuesTaken)
        {
            _sceneValuesTaken = true;
            Orig_Level = levelItem;
            Orig_basicTime = basicTime;
            Orig_basicCost = basicCost;
            Orig_percentIncrease = percentIncrease;
            Orig_upgradeAmount = upgradeAmount;
            Orig_isActiveGen = isActiveGen;
            origTime = basicTime;
        }
        tempTime = origTime;
        timeleftOffline = 0;
        _view.SetFill(0);
        _view.ShowFastFill(false);

        Subscribe();
        _clock = TimerSingleton.instance;
        _clock?.AddCountdown(this);
        // The door takes its start-up state now, so the setup's open door is the one that stays.
        _view.Door?.Initialise();
        OnSetupGenerators();

        MessageBus.Send(this, _code.CheckLevel, Zero, 2.5f);
        StartCoroutine(delayCheckLevel());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        OnStartCheck = false;
        _poll = null;
        _bar.Stop();
        _clock?.RemoveCountdown(this);
        _clock = null;
        // A world switch unloads the card: keep the running cycle like a pause does.
        SaveTimeLeft();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (timerStart) OnSuspend = false;
            OnStartGame = false;
            SaveTimeLeft();
            return;
        }
        if (OnStartGame) return;
        OnSuspend = true;
        if (timerStart || (_file.Exists && isActiveGen && hasManagerGen)) OnSetupGenerators();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveTimeLeft();

    void SaveTimeLeft()
    {
        if (_file.Exists) SaveStore.Save(_file.TimeGenLeft, ProductionCycle.SavedTimeLeft(timeleftOffline));
    }

    /// <summary>
    /// Saves the running cycle's time left as it stands now, for the clock to pair with the world's stamp.
    /// A cycle started or resumed this frame has not been counted down yet: its time left is in
    /// <see cref="basicTime"/> before it reaches <see cref="timeleftOffline"/>.
    /// </summary>
    public void SaveCountdown()
    {
        if (!_file.Exists) return;
        float left = timerStart && isActiveGen ? Math.Max(0f, basicTime) : timeleftOffline;
        SaveStore.Save(_file.TimeGenLeft, ProductionCycle.SavedTimeLeft(left));
    }

    void Subscribe()
    {
        Listen<double>(Messages.OnUpdateMultiplier, OnUpdateMultiplier);
        Listen(_code.HireManager, OnHireManager);
        Listen(_code.HireAccountant, OnHireAccountant);
        Listen(_code.UpdateSpeed, OnDoubleSpeedEarning);
        Listen<double>(_code.UnlockedMultiplier, OnunLockUpgradeProfitEarining);
        Listen<double>(Messages.OnResetAllGenerator, OnResetAllGenerator);
        Listen<double>(Messages.OnSetAdMultiplier, OnSetAdMultiplier);
        Listen<double>(Messages.OnSetExplorationMultiplier, OnSetExplorationMultiplier);
        Listen(_code.UpgradeMultiplier, OnSetUpgradeMultiplier);
        Listen(_code.AngelMultiplier, OnAngelMultiplier);
        Listen<double>(Messages.OnPermanentMultiplier, OnPermanentMultiplier);
        Listen<double>(_code.LevelUpgrade, OnLevelUpgrade);
        Listen(Messages.OnRefreshGenerator, OnRefreshGenerator);
        Listen(Messages.OnRefreshGeneratorMoney, OnRefreshGeneratorMoney);
        Listen(_code.UnlockedButton, OnUnlockedButton);
        Listen(_code.UpgradeButton, OnUpgradeButton);
        Listen(_code.BuyButton, OnBuyButton);
        Listen<double>(_code.AdvisorUpgrade, OnAdvisorUpgrade);
        Listen<double>(_code.AdvisorUnlock, OnAdvisorUnlock);
        Listen(_code.DoneWatchAds, OnDoneWatchAdsRewarded);
    }

    // ---- setup -----------------------------------------------------------------------------

    /// <summary>Sets the card up from its save file (creating it the first time) and resumes against the time away.</summary>
    public void OnSetupGenerators()
    {
        _view.ShowTime(basicTime);
        _view.SetLight(true);
        if (_file.Exists)
        {
            OnLoadDatas();
            FileLoadFloat(_file.TimeGenLeft, ref timeleftOffline);
            if (!isActiveGen)
            {
                basicTime = tempTime;
                SaveStore.Save(_file.Status, false);
                LockLook();
            }
            else if (hasManagerGen)
            {
                _view.SetLight(false);
                _view.SetTapEnabled(false);
                basicTime = TimeManagerLeft();
                tempScaler = ProductionCycle.RoundMs(1 - basicTime / tempTime);
                timerStart = true;
            }
            else
            {
                _view.Door?.OnOpenDoor();
                float left = TimeLeft();
                if (left != 0)
                {
                    _view.SetTapEnabled(false);
                    basicTime = left;
                    tempScaler = ProductionCycle.RoundMs(1 - left / tempTime);
                    timerStart = true;
                    _view.SetLight(false);
                }
                else
                {
                    if (timeleftOffline != 0)
                    {
                        // The cycle ended while the player was away: pay it once, then wait for a tap.
                        OnEarningFunction(payout: true);
                        timeleftOffline = 0;
                        SaveStore.Save(_file.TimeGenLeft, 0f);
                    }
                    timerStart = false;
                    _view.SetTapEnabled(true);
                    _view.SetFill(0);
                    basicTime = SaveStore.Load(_file.ProgressTime, tempTime);
                }
            }
        }
        else
        {
            LockLook();
            _view.ShowFastFill(false);
            _view.SetFill(0);
            OnLoadEasySaveData();
            OnLoadDatas();
            basicTime = tempTime;
        }

        ShowLevel();
        UpdateMilestoneBar();
        _view.ShowQuantity(xTimesAmount);
        if (_poll == null && OnStartCheck && IsActiveAndEnabled) _poll = StartCoroutine(OnCheckTotalMoney());
        OnEarningFunction(payout: false);
        OnStartGame = true;
        tempTime = SaveStore.Load(_file.ProgressTime, tempTime);
        OnCheckAdsBtn();
    }

    void LockLook()
    {
        timerStart = false;
        _view.ShowUnlockReady(true, readycolorBuy);
    }

    /// <summary>Reads the save file's tags into the fields; a missing tag leaves its field alone.</summary>
    public void OnLoadDatas()
    {
        GeneratorSaveFile.LoadInto(_file.Status, ref isActiveGen);
        if (isActiveGen) _view.Door?.OnOpenDoor();
        GeneratorSaveFile.LoadInto(_file.Level, ref levelItem);
        GeneratorSaveFile.LoadInto(_file.Amount, ref basicCost);
        GeneratorSaveFile.LoadInto(_file.AmountUpgrade, ref upgradeAmount);
        GeneratorSaveFile.LoadInto(_file.HasManager, ref hasManagerGen);
        if (hasManagerGen) _view.SetLight(false);
        GeneratorSaveFile.LoadInto(_file.HasAccountant, ref hasAccountantGen);
        GeneratorSaveFile.LoadInto(_file.UnlockedprofitMultiplier, ref unlockMultiplierOfProft);
        GeneratorSaveFile.LoadInto(_file.AngelMultiplier, ref angelMultiplier);
        GeneratorSaveFile.LoadInto(_file.UpgradeprofitMultiplier, ref upgradeMultipliers);
        GeneratorSaveFile.LoadInto(_file.PermanentMultiplier, ref permanentMultiplier);
        if (!double.IsFinite(permanentMultiplier)) permanentMultiplier = 1;   // unreadable: none bought
    }

    /// <summary>Creates the whole save file from the current fields.</summary>
    public void OnLoadEasySaveData() => _file.Create(this);

    static void FileLoadFloat(string key, ref float field) => GeneratorSaveFile.LoadInto(key, ref field);

    // Time away comes from the game clock; without one in the scene the player was away 0 s.
    float TimeLeft()
    {
        var clock = TimerSingleton.instance;
        return clock != null ? clock.getTimeLeft(nameString) : SaveStore.Load(_file.TimeGenLeft, 0f);
    }

    float TimeManagerLeft()
    {
        var clock = TimerSingleton.instance;
        return clock != null ? clock.getTimeManager(nameString) : SaveStore.Load(_file.TimeGenLeft, 0f);
    }

    // ---- earnings --------------------------------------------------------------------------

    /// <summary>Computes one cycle's earnings and the label; with payout, pays them into the wallet.</summary>
    public double OnEarningFunction(bool payout)
    {
        double a = (adMultipliers == 1 ? 0 : adMultipliers) + (permanentMultiplier == 1 ? 0 : permanentMultiplier)
            + SpinMultiplier() + explorationMultiplier;
        if (a == 0) a = 1;

        double angel = ShopEntry(_angelShop.Value?.GenMultipliers);
        double cash = ShopEntry(_cashShop.Value?.GenMultipliers);
        angelMultiplier = angel;
        upgradeMultipliers = cash;

        double earnings = a * (((unlockMultiplierOfProft * upgradeMultipliers) * angelMultiplier) * (basicCost * levelItem));
        TotalMultiplierAdditive = a == 1 ? 0 : a;
        _view.ShowEarnings(getMoneyUnit, earnings, hasAccountantGen, tempTime);
        earningsPerCycle = isActiveGen ? earnings : 0;
        if (payout) MessageBus.Send(this, Messages.OnIncrementMoney, earnings, 0f);
        return earnings;
    }

    double SpinMultiplier() => _spin.Value is { } spin ? spin.TotalMultiplier : 0;

    // Asked at every payout, and often about objects a world does not have: found again only when the tree changed.
    readonly CachedFind<AngelUpGradeScript> _angelShop = new(AngelUpGradeScript.Path);
    readonly CachedFind<UpGradeScript> _cashShop = new(UpGradeScript.Path);
    readonly CachedFind<SpinHandler> _spin = new(SpinHandler.Path);

    double ShopEntry(float[]? entries)
    {
        if (entries == null || num_generator < 0 || num_generator >= entries.Length) return 1;
        double v = entries[num_generator];
        return v == 0 ? 1 : v;
    }

    // ---- the cycle -------------------------------------------------------------------------

    /// <inheritdoc />
    protected override void Update()
    {
        if (!timerStart || !isActiveGen || !OnSuspend) return;
        basicTime -= Time.deltaTime;
        timeleftOffline = basicTime;
        if (tempTime <= ProductionCycle.ShortCycle)
        {
            _view.SetFill(1);
            _view.ShowFastFill(true);
        }
        else
        {
            _view.SetFill(ProductionCycle.Fill(tempTime, basicTime, tempScaler));
        }
        if (basicTime < 0)
        {
            timeleftOffline = 0;
            tempScaler = 0;
            basicTime = tempTime;
            SaveStore.Save(_file.TimeGenLeft, 0f);
            _view.ShowTime(basicTime);
            timerStart = false;
            OnCheckAdsBtn();
            StartCoroutine(OnEndFill());
        }
        else
        {
            _view.ShowTime(basicTime);
        }
    }

    IEnumerator OnEndFill()
    {
        OnEarningFunction(payout: true);
        yield return PayoutWait;
        bool fullBar = tempTime <= ProductionCycle.ShortCycle && hasManagerGen;
        _view.SetFill(fullBar ? 1 : 0);
        _view.ShowFastFill(fullBar);
        if (hasManagerGen)
        {
            timerStart = true;
        }
        else
        {
            _view.SetLight(true);
            _view.SetTapEnabled(true);
        }
        _view.ShowTime(tempTime);
        OnCheckAdsBtn();
    }

    /// <summary>The card's own button: reports the tap and asks the card to start a cycle.</summary>
    public void OnBuy()
    {
        MessageBus.Send(this, Messages.OnTapGA_Report, TapBuy, 0f);
        MessageBus.Send(this, _code.BuyButton, Zero, 0f);
    }

    void OnBuyButton()
    {
        if (timerStart || !isActiveGen) return;
        MessageBus.Send(this, Messages.PopButton, Six, 0f);
        _view.SetFill(0);
        _view.ShowFastFill(false);
        timerStart = true;
        _view.SetTapEnabled(false);
        _view.SetLight(false);
        MessageBus.Send(this, Messages.OnCloseTutorial, Zero, 0f);
        OnCheckAdsBtn();
    }

    /// <summary>Shows the ad button on long running cycles and hides it on idle ones.</summary>
    public void OnCheckAdsBtn()
    {
        if (!timerStart) _view.ShowAdButton(false);
        else if (basicTime > 300) _view.ShowAdButton(true);
    }

    /// <summary>The ad button: asks the ad component for a video that skips time on this cycle.</summary>
    public void OnWatchAdsRewards()
    {
        var ads = GameObject.Find(AdManagerScript.Path)?.GetComponent<AdManagerScript>();
        if (ads == null || mainGen == null) return;
        string name = num_generator < mainGen.genNamesString.Length ? mainGen.genNamesString[num_generator] : nameString;
        int seconds = num_generator < mainGen.timeGetForWatchingAds.Length ? mainGen.timeGetForWatchingAds[num_generator] : 0;
        ads.OnWatchAdsGenTime(_code.AdName, name, seconds);
    }

    // ---- pricing ---------------------------------------------------------------------------

    /// <summary>Price of one level: principle × (1 + rate)^level.</summary>
    public double compound_amount(double principle, double rate_percent, int level_) =>
        ProductionCycle.compound_amount(principle, rate_percent, level_);

    /// <summary>Sum of the prices of the levels currenLevel to level_togo − 1.</summary>
    public double cost_total(int currenLevel, double principle, double rate_percent, int level_togo) =>
        ProductionCycle.cost_total(currenLevel, principle, rate_percent, level_togo);

    /// <summary>The number of levels the cash covers (strictly), for the as-many-as-affordable quantity.</summary>
    public int highest_level(int current_level, double principle, double rate_percent, double current_cash) =>
        ProductionCycle.highest_level(current_level, principle, rate_percent, current_cash);

    /// <summary>Prices the next purchase for the current quantity: total, level count and target level.</summary>
    public (double total, int count, int target) PricePurchase(double cash)
    {
        int l = levelItem;
        double p = upgradeAmount, r = percentIncrease, q = xTimesAmount;
        if (q == 0)
        {
            int n = highest_level(l, p, r, cash);
            return n >= 1 ? (cost_total(l, p, r, l + n), n, l + n) : (cost_total(l, p, r, l + 1), 1, l + 1);
        }
        if (q == 1) return (compound_amount(p, r, l), 1, l + 1);
        int count = (int)q;
        int s = l == 0 ? 1 : l;
        return (cost_total(s, p, r, s + count), count, s + count);
    }

    IEnumerator OnCheckTotalMoney()
    {
        while (OnStartCheck)
        {
            yield return NoWait;
            PricePass();
            yield return null;
        }
        _poll = null;
    }

    /// <summary>One pass of the price poll: prices, colours the buttons, keeps the priced purchase for a tap.</summary>
    public void PricePass()
    {
        if (!_file.Exists) return;
        double cash = getMoneyUnit?.totalMoney ?? 0;
        var (total, count, target) = PricePurchase(cash);
        bool affordable = cash >= total;
        if (affordable) MessageBus.Send(this, Messages.OnShowTutorial, One, 0f);
        _view.ShowBuyReady(affordable, readycolorBuy);

        int result = target;
        if (!isActiveGen)
        {
            result = xTimesAmount == 0 ? count : (int)xTimesAmount;
            if (affordable) MessageBus.Send(this, Messages.OnShowTutorial, Two, 0f);
            _view.ShowUnlockReady(affordable, readycolorBuy);
        }

        _view.ShowPrice(getMoneyUnit, total, count, !isActiveGen);
        upgrade_AmountBuy = total;
        levelTemp_LeveUp = result;
        PricedCount = count;
    }

    // ---- purchases -------------------------------------------------------------------------

    void OnUpdateMultiplier(double q)
    {
        mainMultiplier = q;
        xTimesAmount = q;
    }

    /// <summary>The purchase button: reports the tap and asks the card for the priced levels.</summary>
    public void OnUpgradeEarningCyle()
    {
        MessageBus.Send(this, Messages.OnTapGA_Report, TapUpgrade, 0f);
        xTimesAmount = mainMultiplier;
        MessageBus.Send(this, _code.UpgradeButton, Zero, 0f);
    }

    /// <summary>The unlock button on the door: asks the card to open.</summary>
    public void OnUnlockItem()
    {
        xTimesAmount = mainMultiplier;
        MessageBus.Send(this, Messages.OnTapGA_Report, TapUnlock, 0f);
        MessageBus.Send(this, _code.UnlockedButton, Zero, 0f);
    }

    bool CanPay() =>
        SaveStore.Exists(_file.Level) && (getMoneyUnit?.totalMoney ?? 0) - upgrade_AmountBuy >= 0;

    void OnUpgradeButton()
    {
        // A locked card opens through its door, not through a level purchase.
        if (!isActiveGen || !CanPay())
        {
            // An advisor's count is for one order, bought or refused.
            EndAdvisorOrder();
            return;
        }
        MessageBus.Send(this, Messages.PopButton, Six, 0f);
        levelItem = levelTemp_LeveUp;
        SaveStore.Save(_file.Level, levelItem);
        MessageBus.Send(this, Messages.OnDicrementMoney, upgrade_AmountBuy, 0f);
        MessageBus.Send(this, Messages.OnCloseTutorial, One, 0f);
        ShowLevel();
        OnEarningFunction(payout: false);
        MessageBus.Send(this, _code.CheckLevel, Zero, 0f);
        UpdateMilestoneBar();
        EndAdvisorOrder();
        // The last price was paid for: price again now, so a second tap before the poll buys the next levels.
        PricePass();
    }

    void OnUnlockedButton()
    {
        // Already open: a late second unlock (the advisor's, a double tap) must not charge again.
        if (isActiveGen || !CanPay())
        {
            EndAdvisorOrder();
            return;
        }
        MessageBus.Send(this, Messages.PopButton, Eight, 0f);
        levelItem = xTimesAmount == 1 ? levelItem + levelTemp_LeveUp : levelTemp_LeveUp;
        SaveStore.Save(_file.Level, levelItem);
        MessageBus.Send(this, Messages.OnCloseTutorial, Two, 0f);
        MessageBus.Send(this, Messages.OnDicrementMoney, upgrade_AmountBuy, 0f);
        _view.Door?.OnStartUnlocking();
        _view.DisableUnlock();
        isActiveGen = true;
        ShowLevel();
        SaveStore.Save(_file.Status, true);
        if (hasManagerGen)
        {
            _view.SetLight(false);
            timerStart = true;
            _view.SetTapEnabled(false);
        }
        OnEarningFunction(payout: false);
        MessageBus.Send(this, _code.CheckLevel, Zero, 0f);
        UpdateMilestoneBar();
        EndAdvisorOrder();
        MessageBus.Send(this, Messages.OnUpdateScrollData, Zero, 0f);
        PricePass();
    }

    void EndAdvisorOrder()
    {
        if (!AdvisortUpgrade) return;
        AdvisortUpgrade = false;
        xTimesAmount = mainMultiplier;
    }

    void OnAdvisorUpgrade(double count)
    {
        AdvisortUpgrade = true;
        xTimesAmount = count;
        MessageBus.Send(this, _code.UpgradeButton, Zero, 0.3f);
    }

    void OnAdvisorUnlock(double count)
    {
        AdvisortUpgrade = true;
        xTimesAmount = count;
        MessageBus.Send(this, _code.UnlockedButton, Zero, 0.3f);
    }

    void OnLevelUpgrade(double n)
    {
        levelItem += (int)n;
        SaveStore.Save(_file.Level, levelItem);
        ShowLevel();
        OnEarningFunction(payout: false);
    }

    /// <summary>Seconds after enable before the milestone bar first updates.</summary>
    public const float MilestoneBarDelay = GeneratorMilestoneBar.StartDelay;

    /// <summary>Seconds a reached milestone keeps the bar full before it empties.</summary>
    public const float MilestoneFlashSeconds = GeneratorMilestoneBar.FlashSeconds;

    /// <summary>The milestone bar's fill now (0 to 1).</summary>
    public float MilestoneFill => _bar.Amount;

    void UpdateMilestoneBar() => OnCheckUnlock_Small_Fill();

    /// <summary>Sets the milestone bar to the progress from the previous milestone to the next.</summary>
    public void OnCheckUnlock_Small_Fill()
    {
        if (!SaveStore.Exists(_file.Unlocked)) return;
        var table = getNumLevels?.numLevels;
        if (table == null) return;
        _bar.Show(this, table, SaveStore.Load(_file.Unlocked, 0), levelItem);
    }

    /// <summary>Empties a flashed milestone bar after a second, unless the bar moved on meanwhile.</summary>
    public IEnumerator OnBackFill() => _bar.BackFill();

    /// <summary>Updates the milestone bar a few seconds after the card comes up.</summary>
    public IEnumerator delayCheckLevel() => GeneratorMilestoneBar.AfterStart(OnCheckUnlock_Small_Fill);

    // ---- reactions to the rest of the game ------------------------------------------------

    void OnHireManager()
    {
        hasManagerGen = true;
        SaveStore.Save(_file.HasManager, true);
        if (!isActiveGen) return;
        _view.SetLight(false);
        _view.SetTapEnabled(false);
        if (!timerStart) timerStart = true;
        if (tempTime <= ProductionCycle.ShortCycle)
        {
            _view.SetFill(1);
            _view.ShowFastFill(true);
        }
    }

    void OnHireAccountant()
    {
        hasAccountantGen = true;
        SaveStore.Save(_file.HasAccountant, true);
        upgradeAmount += upgradeAmount * (double)(-0.1f);
        SaveStore.Save(_file.AmountUpgrade, upgradeAmount);
        OnEarningFunction(payout: false);
    }

    void OnDoubleSpeedEarning()
    {
        if (!SaveStore.Exists(_file.UpgradeLevel)) return;
        int n = SaveStore.Load(_file.UpgradeLevel, 0) + 1;
        SaveStore.Save(_file.UpgradeLevel, n);
        float next = origTime / MathF.Pow(2, n);
        if (timerStart)
        {
            float elapsed = tempTime - basicTime;
            timerStart = false;
            if (elapsed <= 0 || elapsed >= next)
            {
                basicTime = next;
                _view.SetFill(0);
                tempScaler = 0;
                elapsed = 0;
                // The cycle ends here as at the countdown's end: nothing is left to save or resume.
                timeleftOffline = 0;
                SaveStore.Save(_file.TimeGenLeft, 0f);
                StartCoroutine(OnEndFill());
            }
            else
            {
                basicTime = next - next * (elapsed / tempTime);
                timerStart = true;
                tempScaler = ProductionCycle.RoundMs(1 - basicTime / tempTime);
                _view.SetFill(tempScaler + (1 - tempScaler) * ProductionCycle.RoundMs(basicTime / tempTime));
            }
            Log.Info("nameString " + nameString + " speed: " + next);
            Log.Info(elapsed + "bb aa" + timerStart);
        }
        else
        {
            Log.Info("nameString " + nameString + " speed: " + next);
            basicTime = next;
            _view.ShowTime(next);
        }
        SaveStore.Save(_file.ProgressTime, next);
        tempTime = next;
    }

    void OnunLockUpgradeProfitEarining(double factor)
    {
        unlockMultiplierOfProft = factor * unlockMultiplierOfProft;
        SaveStore.Save(_file.UnlockedprofitMultiplier, unlockMultiplierOfProft);
        OnEarningFunction(payout: false);
    }

    void OnSetAdMultiplier(double value)
    {
        adMultipliers = value;
        OnEarningFunction(payout: false);
    }

    void OnSetExplorationMultiplier(double value)
    {
        explorationMultiplier = value;
        OnEarningFunction(payout: false);
    }

    void OnSetUpgradeMultiplier() => OnEarningFunction(payout: false);

    void OnAngelMultiplier() => OnEarningFunction(payout: false);

    void OnPermanentMultiplier(double step)
    {
        double p = permanentMultiplier == 1 ? 0 : permanentMultiplier;
        permanentMultiplier = FiniteAmount.Add(p, step);
        SaveStore.Save(_file.PermanentMultiplier, permanentMultiplier);
        OnEarningFunction(payout: false);
    }

    void OnRefreshGenerator() => OnSetupGenerators();

    void OnRefreshGeneratorMoney() => OnEarningFunction(payout: false);

    void OnDoneWatchAdsRewarded()
    {
        Log.Info(_code.DoneWatchAds);
        if (!timerStart || !isActiveGen || !OnSuspend || mainGen == null) return;
        int skip = num_generator < mainGen.timeGetForWatchingAds.Length ? mainGen.timeGetForWatchingAds[num_generator] : 0;
        basicTime = Math.Max(0, basicTime - skip);
        // Paid for by a video: saved at once with its stamp, for the commit that follows the reward.
        if (_clock != null) _clock.SaveCountdownsNow();
        else SaveCountdown();
    }

    void OnResetAllGenerator(double bonus)
    {
        timerStart = false;
        hasManagerGen = false;
        hasAccountantGen = false;
        levelItem = Orig_Level;
        // Raised from the scene's base every time: the bonus already counts every investor held, so
        // compounding it onto a base an earlier reset raised would pay differently after a restart.
        basicCost = Orig_basicCost + bonus * Orig_basicCost;
        _view.SetTapEnabled(true);
        SaveStore.Save(_file.Amount, basicCost);
        SaveStore.Save(_file.HasManager, false);
        SaveStore.Save(_file.HasAccountant, false);
        timeleftOffline = 0;
        basicTime = tempTime = Orig_basicTime;
        _view.ShowFastFill(false);
        _view.SetFill(0);
        SaveStore.Save(_file.ProgressTime, Orig_basicTime);
        SaveStore.Save(_file.Level, levelItem);
        percentIncrease = Orig_percentIncrease;
        upgradeAmount = Orig_upgradeAmount;
        isActiveGen = Orig_isActiveGen;
        unlockMultiplierOfProft = upgradeMultipliers = angelMultiplier = 1;
        if (num_generator == 0)
        {
            Orig_isActiveGen = true;
            _view.Door?.OnOpenDoor();
        }
        else
        {
            Orig_isActiveGen = false;
            _view.Door?.OnCloseDoor();
        }
        _file.Delete();
        OnLoadEasySaveData();
        OnSetupGenerators();
    }

    // ---- the card's look -------------------------------------------------------------------

    void ShowLevel() => _view.ShowLevel(levelItem);
}
