using System.Collections;
using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The shop screen on "ShopManager": spends gold on time warps (hours of the managed businesses'
/// income at once), on a permanent profit multiplier and on a stronger ad boost, each after a
/// confirmation; pays the free time warps of the spin wheel and the weekend deals; shows the
/// managed income per minute; lists the store's gold packs and offers with their prices and asks
/// the store to buy one.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>Object path of the shop screen.</summary>
    public const string Path = ObjectPaths.ShopManager;
    /// <summary>What a confirmation buys: a gold time warp.</summary>
    public const string BuyTimeWarp = "TimeWarp";
    /// <summary>What a confirmation buys: the permanent multiplier.</summary>
    public const string BuyMultiplier = "add_adMultiplier";
    /// <summary>What a confirmation buys: the stronger ad boost.</summary>
    public const string BuyAdBoost = "Ad_Boost";
    /// <summary>Number of store products the buttons can show (six gold packs and two offers).</summary>
    public const int StoreProducts = 8;
    /// <summary>The main screen's number that opens the shop panel.</summary>
    public const int ShopScreenNumber = 14;

    /// <summary>The world's generator cards.</summary>
    public GeneratorScript?[] generatorsObj = [];
    /// <summary>The generator registry.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>The wallet: gold and the big-number text.</summary>
    public MoneyManager? MoneyManagerObj;
    /// <summary>The question text of the confirmation.</summary>
    public Text? numberEarnText;
    /// <summary>The confirmation (yes / no).</summary>
    public GameObject? onConfimationPopup;
    /// <summary>The not-enough-gold panel.</summary>
    public GameObject? OnDonthaveGold;
    /// <summary>The registry's generator codes, copied at enable; not used further.</summary>
    public string[] nameString = [];
    /// <summary>Gold price of time-warp tier 0, 1 and 2.</summary>
    public double[] timeWarpGold = [10, 25, 40];
    /// <summary>Days of income paid by time-warp tier 0, 1 and 2.</summary>
    public double[] timeWarpNumDays = [1, 7, 14];
    /// <summary>Not used.</summary>
    public int[] numDays = [1, 7, 24];
    /// <summary>Not used.</summary>
    public double goldNumTotal;
    /// <summary>Tier of the last time-warp request; not read.</summary>
    public int numWarp;
    /// <summary>What the open confirmation buys: "TimeWarp", "add_adMultiplier", "Ad_Boost", or "" for nothing.</summary>
    public string buyname = "";
    /// <summary>The cash the time warp of the open confirmation pays.</summary>
    public double timewarpEarned;
    /// <summary>Gold price of the open confirmation.</summary>
    public double goldtoSpent;
    /// <summary>The permanent multiplier the multiplier purchase adds.</summary>
    public double multiplier_Num = 2;
    /// <summary>The managed income per minute.</summary>
    public Text? TestTextPreMinute;
    /// <summary>Price texts of the store buttons until the store reports its own.</summary>
    public string[] defaultAmountUsd = [];
    /// <summary>Gold-amount texts of the store buttons.</summary>
    public string[] amountGOld = [];
    /// <summary>The store buttons, in product order: the first label in or below child 2 shows the price, the one in or below child 3 the gold.</summary>
    public GameObject?[] iapBtnsPort = [];
    /// <summary>The shop's list.</summary>
    public ScrollRect? ShopScroll;
    /// <summary>A spacer in the list, shown and hidden by the offers; the shop itself leaves it alone.</summary>
    public GameObject? ShopSpaceObj;

    static readonly object One = 1, Two = 2, Three = 3, BoostSignal = 2.0;
    static readonly WaitForSeconds PriceWait = new(2f), ScrollWait = new(2f);

    double _shownPerMinute = double.NaN;
    int _loggedPriceCount = -1;
    IAP_Script? _store;

    double Gold => MoneyManagerObj?.TotalGold ?? 0;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        MoneyManagerObj ??= GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        mainGen ??= GameObject.Find(MainGeneratorScript.Path)?.GetComponent<MainGeneratorScript>();
        goldtoSpent = 0;
        nameString = mainGen?.genNames_Code.ToArray() ?? [];
        Subscribe();
        for (int i = 0; i < iapBtnsPort.Length; i++)
        {
            SetButtonLabel(i, 2, i < defaultAmountUsd.Length ? defaultAmountUsd[i] : "");
            SetButtonLabel(i, 3, i < amountGOld.Length ? amountGOld[i] : "");
        }
        PopupView.Hide(onConfimationPopup, instant: true);
        PopupView.Hide(OnDonthaveGold, instant: true);
        StartCoroutine(WaitForStorePrices());
        StartCoroutine(ScrollToTop());
    }

    void Subscribe()
    {
        Listen<double>(Messages.OnTimeWarpGoldUpgrade, OnTimeWarpGoldUpgrade);
        Listen<double[]>(Messages.OnAddPermanentMultiplierShop, OnAddPermanentMultiplierShop);
        Listen<int>(Messages.OnDealsTimeWarp, OnDealsTimeWarp);
        Listen<int>(Messages.OnDealsTimeWarpInHour, OnDealsTimeWarpInHour);
    }

    void OnTimeWarpGoldUpgrade(double tier)
    {
        if (!double.IsFinite(tier))
        {
            Log.Warning("Shop: a time warp of tier " + tier.ToString(CultureInfo.InvariantCulture) + " ignored");
            return;
        }
        buytimeWarp((int)tier);
    }

    void OnAddPermanentMultiplierShop(double[] offer)
    {
        if (offer.Length < 2 || !double.IsFinite(offer[0]) || !double.IsFinite(offer[1]))
        {
            Log.Warning("Shop: a permanent multiplier needs {factor, gold}; ignored");
            return;
        }
        multiplier_Num = offer[0];
        OnBuyAdd_AdMultiplier((int)offer[1]);
    }

    // ---- income ------------------------------------------------------------------------------

    /// <summary>Per-minute income of the managed cards.</summary>
    public double ManagedIncomePerMinute()
    {
        double sum = 0;
        foreach (var card in generatorsObj) sum += PerMinute(card);
        return sum;
    }

    double ManagedIncome(double hours) => ManagedIncomePerMinute() * 60 * hours;

    // A card without a manager counts nothing, and so does one whose cycle is not a positive
    // length (it would pay an endless amount into the save).
    static double PerMinute(GeneratorScript? card)
    {
        if (card == null || !card.hasManagerGen || !(card.tempTime > 0) || !double.IsFinite(card.earningsPerCycle)) return 0;
        return card.earningsPerCycle / card.tempTime * 60;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (TestTextPreMinute == null) return;
        double perMinute = ManagedIncomePerMinute();
        // Written only when it changes: the label is on screen every frame.
        if (perMinute == _shownPerMinute) return;
        _shownPerMinute = perMinute;
        TestTextPreMinute.text = Amount(perMinute) + " Per Minute";
    }

    string Amount(double value) => MoneyManagerObj?.GetStringForValue(value) ?? BigNumberText.GetStringForValue(value);

    static string Plain(double value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- gold purchases ------------------------------------------------------------------------

    /// <summary>Opens the time-warp purchase of tier <paramref name="numGold"/> (0, 1 or 2).</summary>
    public void buytimeWarp(int numGold)
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        if (numGold < 0 || numGold >= timeWarpGold.Length || numGold >= timeWarpNumDays.Length)
        {
            Log.Warning("Shop: no time-warp tier " + numGold + "; nothing opened");
            return;
        }
        int tier = numGold;
        timewarpEarned = 0;
        numWarp = tier;
        goldtoSpent = timeWarpGold[tier];
        buyname = "";
        if (goldtoSpent > Gold)
        {
            PopupView.Show(OnDonthaveGold);
            return;
        }
        PopupView.Show(onConfimationPopup);
        buyname = BuyTimeWarp;
        double days = timeWarpNumDays[tier];
        for (int i = 0; i < generatorsObj.Length; i++)
        {
            double perMinute = PerMinute(generatorsObj[i]);
            if (perMinute == 0) continue;
            double share = perMinute * 60 * (days * 24);
            timewarpEarned += share;
            Log.Info("PerMinute: " + Plain(perMinute) + " PerHour: " + Plain(perMinute * 60) + " Days: GEN " + i + " = " + Plain(share));
        }
        Log.Info("Total Earnings in " + Plain(days) + " Days : " + Plain(timewarpEarned));
        SetQuestion("Are you ready to spend " + Plain(goldtoSpent) + " Brains and gain " + Amount(timewarpEarned) + " Pills?");
    }

    /// <summary>Opens the permanent-multiplier purchase at that gold price.</summary>
    public void OnBuyAdd_AdMultiplier(int numberGold)
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        goldtoSpent = numberGold;
        buyname = "";
        Log.Info("OnBuyAdd_AdMultiplier");
        if (Gold >= goldtoSpent)
        {
            buyname = BuyMultiplier;
            PopupView.Show(onConfimationPopup);
            SetQuestion("Are you ready to spend " + Plain(goldtoSpent) + " Brains and to add x" + Plain(multiplier_Num) + " to all profit?");
        }
        else PopupView.Show(OnDonthaveGold);
    }

    /// <summary>
    /// Opens the ad-boost purchase at that gold price. The first time ever the gold falls short,
    /// the shop panel opens with its gold packs instead of the not-enough-gold panel.
    /// </summary>
    public void OnBoostGold(int numberGold)
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        goldtoSpent = numberGold;
        buyname = "";
        if (numberGold <= Gold)
        {
            buyname = BuyAdBoost;
            PopupView.Show(onConfimationPopup);
            SetQuestion("Are you ready to spend " + Plain(goldtoSpent) + " Brains to add x2 to your ad Boost to all Business?");
            return;
        }
        if (SaveStore.Exists(SaveKeys.NotFirstInstall))
        {
            PopupView.Show(OnDonthaveGold);
            return;
        }
        SaveStore.Save(SaveKeys.NotFirstInstall, 1);
        // Asked from the shop itself, opening it again would close it: it stays open instead.
        var menu = GameObject.Find(ScreenManager.Path)?.GetComponent<ScreenManager>();
        if (menu == null || menu.currentActiveScreen != ScreenManager.Shop)
            GameObject.Find(ObjectPaths.MainScreen)?.GetComponent<GameManager>()?.OnShowScreen(ShopScreenNumber);
        var shop = GameObject.Find(Path)?.GetComponent<ShopManager>() ?? this;
        shop.OnConfirmBuyWarp(1);
        shop.ShowGoldPacks();
    }

    /// <summary>Scrolls the shop's list down to the gold packs at its bottom.</summary>
    public void ShowGoldPacks()
    {
        if (ShopScroll != null) ShopScroll.verticalNormalizedPosition = 0;
    }

    /// <summary>
    /// The confirmation's answer: 0 buys, anything else cancels. The gold is tested again, since it
    /// may have been spent elsewhere while the question was open.
    /// </summary>
    public void OnConfirmBuyWarp(int num)
    {
        PopupView.Hide(onConfimationPopup);
        PopupView.Hide(OnDonthaveGold);
        if (num != 0)
        {
            MessageBus.Send(this, Messages.PopButton, One, 0f);
            return;
        }
        if (string.IsNullOrEmpty(buyname)) return;
        if (goldtoSpent > Gold)
        {
            Log.Info("Shop: " + buyname + " needs " + Plain(goldtoSpent) + " gold, " + Plain(Gold) + " left; not bought");
            MessageBus.Send(this, Messages.PopButton, Two, 0f);
            PopupView.Show(OnDonthaveGold);
            return;
        }
        MessageBus.Send(this, Messages.PopButton, Three, 0f);
        switch (buyname)
        {
            case BuyTimeWarp:
                MessageBus.Send(this, Messages.OnIncrementMoney, timewarpEarned, 0f);
                break;
            case BuyMultiplier:
                Log.Info("OnAddpermanentAdMultiplier " + Plain(multiplier_Num));
                MessageBus.Send(this, Messages.OnPermanentMultiplier, multiplier_Num, 0f);
                break;
            case BuyAdBoost:
                MessageBus.Send(this, Messages.OnBoostWithGold, BoostSignal, 0f);
                break;
        }
        MessageBus.Send(this, Messages.OnDicrementGold, goldtoSpent, 0f);
    }

    void SetQuestion(string text)
    {
        if (numberEarnText != null) numberEarnText.text = text;
    }

    // ---- free time warps -------------------------------------------------------------------

    void OnDealsTimeWarp(int days)
    {
        timewarpEarned = ManagedIncome(days * 24.0);
        MessageBus.Send(this, Messages.OnIncrementMoney, timewarpEarned, 0f);
    }

    void OnDealsTimeWarpInHour(int hours)
    {
        timewarpEarned = ManagedIncome(hours);
        MessageBus.Send(this, Messages.OnIncrementMoney, timewarpEarned, 0f);
    }

    // ---- the store -------------------------------------------------------------------------

    /// <summary>Asks the in-app store to buy product <paramref name="numGold"/> (0 to 7).</summary>
    public void OnBuyGold(int numGold) => MessageBus.Send(this, Messages.OnBuyChips, numGold, 0f);

    // The store's price texts replace the fallbacks once it has all of them. A store that has not
    // initialised, or failed to, has none.
    IEnumerator WaitForStorePrices()
    {
        while (true)
        {
            yield return PriceWait;
            if (_store == null || _store.IsDestroyed) _store = GameObject.Find(ObjectPaths.GameTimer)?.GetComponent<IAP_Script>();
            var prices = _store?.StringtempCurrency;
            int count = prices?.Length ?? 0;
            if (count != _loggedPriceCount)
            {
                Log.Info(count + " Currency Count");
                _loggedPriceCount = count;
            }
            if (prices == null || count != StoreProducts) continue;
            for (int i = 0; i < iapBtnsPort.Length && i < count; i++) SetButtonLabel(i, 2, prices[i] ?? "");
            yield break;
        }
    }

    IEnumerator ScrollToTop()
    {
        yield return ScrollWait;
        if (ShopScroll != null) ShopScroll.verticalNormalizedPosition = 1;
    }

    void SetButtonLabel(int button, int child, string text)
    {
        var go = button < iapBtnsPort.Length ? iapBtnsPort[button] : null;
        if (go == null || go.ChildCount <= child) return;
        var label = go.GetChild(child).GetComponentInChildren<Text>(includeInactive: true);
        if (label != null && label.text != text) label.text = text;
    }
}
