using PillsAndBrains.Game.Activities;
using System.Collections;
using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Businesses;

/// <summary>
/// The cash-upgrade shop on "Upgrades/CashUpgradeManager": one-time upgrades that multiply a
/// generator's profit, every generator's profit, or the investors' effectiveness. Shows the first
/// ten unbought rows, polls affordability every 0.8 s (buttons, badge, quick-buy and easy-buy
/// state), buys one row, a quick-buy batch or the easy-buy target, and clears itself at a prestige
/// reset. Every generator reads <see cref="GenMultipliers"/> at each earnings computation.
/// </summary>
public sealed class UpGradeScript : Component
{
    /// <summary>Object path of the shop.</summary>
    public const string Path = ObjectPaths.CashUpgrades;
    /// <summary>The cash-upgrade menu badge.</summary>
    public const int MenuBadgeId = 11;
    /// <summary>Target of a row that multiplies every generator.</summary>
    public const string AllTarget = "All";
    /// <summary>Target of a row that raises the investors' effectiveness.</summary>
    public const string InvestorTarget = "Investor";
    /// <summary>Number of rows shown at a time.</summary>
    public const int WindowSize = 10;

    /// <summary>The wallet: cash and the world's name.</summary>
    public MoneyManager? MoneyManagerObj;
    /// <summary>The generator registry: codes, names and icons.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>Target of row k: a generator code, "All" or "Investor".</summary>
    public string[] nameString = [];
    /// <summary>Title of row k.</summary>
    public string[] nameUpgrade_1 = [];
    /// <summary>Description of row k, written by the setup.</summary>
    public string[] nameUpgradeString_2 = [];
    /// <summary>Cash price of row k.</summary>
    public double[] upgradeCost = [];
    /// <summary>Value of row k: a profit multiplier, or effectiveness percent points for "Investor".</summary>
    public float[] numProfit_1 = [];
    /// <summary>Icons; entry 10 is the icon of the "All" and "Investor" rows.</summary>
    public Sprite?[] btnIcon = [];
    /// <summary>The upgrade cards, one per row, in table order.</summary>
    public GameObject?[] CashUpgradeObjectPort = [];
    /// <summary>Button colour of an affordable card.</summary>
    public Color availToBuy = Color.white;
    /// <summary>Button colour of a card that cannot be bought.</summary>
    public Color notAvailToBuy = Color.grey;
    /// <summary>Counts purchases; not read.</summary>
    public int numStartCount;
    /// <summary>Not read (the window size is the constant 10).</summary>
    public int numLastCout = 10;
    /// <summary>Upgrades bought, mirror of the global "TotalUpgrades".</summary>
    public int numUpgrade;
    /// <summary>The affordability poll may continue.</summary>
    public bool OnStarChecking;
    /// <summary>A quick-buy batch is running.</summary>
    public bool OnQuickUpgrade;
    /// <summary>The easy-buy tool is armed.</summary>
    public bool OnEzUpgradeTool;
    /// <summary>Row indexes of the shown cards, in table order.</summary>
    public int[] ArrayTocheck = new int[WindowSize];
    /// <summary>The number of shown cards counted into the next quick-buy batch.</summary>
    public int tempNumToQuickBuy;
    /// <summary>Row index of the easy-buy target.</summary>
    public int EzNumGetNumber;
    /// <summary>Icon of the easy-buy target.</summary>
    public Sprite? EzSpriteGet;
    /// <summary>An affordable upgrade was seen before the upgrade tutorial step was done (read by the menu).</summary>
    public bool hasAvailableToBuy;
    /// <summary>Per generator index: the sum of the values of the bought rows that apply to it; 0 = none (the generator uses 1).</summary>
    public float[] GenMultipliers = new float[10];
    /// <summary>Bought flag per row, in table order.</summary>
    public List<bool> StatusList = new();

    static readonly object Zero = 0, ZeroF = 0f, One = 1, Two = 2, Twelve = 12, Thirteen = 13, Badge = MenuBadgeId;
    static readonly object TapBatch = Messages.TapAllOnBuyCash;
    readonly StatusPayload _buyStatus = new(), _ezStatus = new();
    static readonly WaitForSeconds PollWait = new(0.8f);
    const int TutorialStep = 12;

    string _world = "";
    // Read on every pass of the poll: made once per world.
    string _ezShownKey = "";
    ShopCard[] _cards = [];
    int _shown;
    Coroutine? _poll;
    TutorialManager? _tutorial;

    /// <summary>Number of rows in the table.</summary>
    public int RowCount => nameString.Length;

    /// <summary>Number of cards shown in the window now (at most 10).</summary>
    public int ShownCount => _shown;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        MoneyManagerObj ??= GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        mainGen ??= GameObject.Find(MainGeneratorScript.Path)?.GetComponent<MainGeneratorScript>();
        _world = MoneyManagerObj?.worldName ?? "";
        _ezShownKey = SaveKeys.OnShowEzBuyUpgrades(_world);
        _cards = new ShopCard[CashUpgradeObjectPort.Length];
        for (int k = 0; k < _cards.Length; k++)
            _cards[k] = new ShopCard(CashUpgradeObjectPort[k], "ItemBgGrp/Icon", "ItemBgGrp/Title_Text", "ItemBgGrp/Discript_Text", "ItemBgGrp/Amount_Text");

        Subscribe();
        StatusList = LoadStatus();
        // The cards are set up right after the shops wake: the bought rows count from their first figure on.
        OnLoadMultipliers();
        MessageBus.Send(this, Messages.OnSetupCashUpgrade, Zero, 2f);
    }

    /// <inheritdoc />
    protected override void OnDisable() => _poll = null;

    void Subscribe()
    {
        Listen(Messages.OnResetAllData, OnResetAllData);
        Listen(Messages.OnRestUpgradesCash, OnRestUpgradesCash);
        Listen(Messages.OnSetupCashUpgrade, OnSetupCashUpgrade);
    }

    List<bool> LoadStatus() => ShopRows.LoadBought(SaveKeys.UpgradeList(_world), RowCount, k =>
    {
        bool bought = SaveStore.Exists(SaveKeys.LegacyCashUpgrade(nameString[k], k, _world));
        if (bought) numStartCount++;
        return bought;
    });

    void SaveStatus() => SaveStore.Save(SaveKeys.UpgradeList(_world), StatusList);

    // ---- setup -----------------------------------------------------------------------------

    void OnSetupCashUpgrade()
    {
        OnLoadMultipliers();
        OnSetupCards();
        MessageBus.Send(this, Messages.OnRestUpgradesCash, Zero, 0f);
    }

    /// <summary>
    /// Sums the values of the bought rows into <see cref="GenMultipliers"/>. It starts from zeros, so a
    /// second setup (a re-enabled shop, a late delayed message) never counts a row twice.
    /// </summary>
    public void OnLoadMultipliers() =>
        ShopRows.SumMultipliers(GenMultipliers, mainGen?.genNames_Code ?? [], StatusList, RowCount, k => nameString[k], Value, AllTarget);

    /// <summary>Fills every card: description, icon, title, price, the not-affordable colour and its one tap handler.</summary>
    public void OnSetupCards()
    {
        if (SaveStore.Exists(SaveKeys.TotalUpgrades)) numUpgrade = SaveStore.Load(SaveKeys.TotalUpgrades, 0);
        else
        {
            numUpgrade = 0;
            SaveStore.Save(SaveKeys.TotalUpgrades, 0);
        }
        if (nameUpgradeString_2.Length < RowCount) Array.Resize(ref nameUpgradeString_2, RowCount);
        var codes = mainGen?.genNames_Code ?? [];
        var names = mainGen?.genNamesString ?? [];
        var icons = mainGen?.genIcons ?? [];
        Sprite? shared = btnIcon.Length > 10 ? btnIcon[10] : null;
        for (int k = 0; k < RowCount; k++)
        {
            string target = nameString[k];
            string value = Value(k).ToString(CultureInfo.InvariantCulture);
            var card = k < _cards.Length ? _cards[k] : null;
            Sprite? icon = card?.Icon?.sprite;
            if (target == InvestorTarget)
            {
                nameUpgradeString_2[k] = "Ruz Aduzav Effectiveness +" + value + "%";
                icon = shared;
            }
            else if (target == AllTarget)
            {
                nameUpgradeString_2[k] = "Vozire Vivad x" + value;
                icon = shared;
            }
            else if (Array.IndexOf(codes, target) is var j and >= 0)
            {
                nameUpgradeString_2[k] = (j < names.Length ? names[j] : target) + " Profits x" + value;
                if (j < icons.Length) icon = icons[j];
            }
            else nameUpgradeString_2[k] = "";
            if (card == null) continue;
            if (card.Icon != null) card.Icon.sprite = icon;
            ShopCard.Set(card.Description, nameUpgradeString_2[k]);
            int row = k;
            card.Bind(() => OnUpProfit(row));
            ShopCard.Set(card.Title, k < nameUpgrade_1.Length ? nameUpgrade_1[k] ?? "" : "");
            double cost = Cost(k);
            ShopCard.Set(card.Amount, "$" + (MoneyManagerObj?.GetStringForValue(cost) ?? BigNumberText.GetStringForValue(cost)));
            card.SetBuyable(true, notAvailToBuy);
        }
    }

    float Value(int k) => k < numProfit_1.Length ? numProfit_1[k] : 0;

    double Cost(int k) => k < upgradeCost.Length ? upgradeCost[k] : 0;

    // ---- the window and the poll -------------------------------------------------------------

    void OnRestUpgradesCash()
    {
        ArrayTocheck = new int[WindowSize];
        _shown = ShopRows.ShowWindow(_cards, RowCount, StatusList, ArrayTocheck);
        OnStarChecking = true;
        StopCoroutine(_poll);
        _poll = StartCoroutine(OnCheckUpgrades());
    }

    IEnumerator OnCheckUpgrades()
    {
        while (OnStarChecking)
        {
            yield return PollWait;
            if (!OnStarChecking) break;
            PollPass();
            yield return null;
        }
        _poll = null;
    }

    /// <summary>
    /// One pass over the shown cards: colours them, counts the cards that fit together into the cash
    /// for quick-buy, arms or disarms easy-buy, and lights the badge on a newly affordable card.
    /// </summary>
    public void PollPass()
    {
        double cash = MoneyManagerObj?.totalMoney ?? 0;
        double sum = 0;
        int n = 0;
        bool any = false;
        for (int i = 0; i < _shown; i++)
        {
            int k = ArrayTocheck[i];
            var card = k < _cards.Length ? _cards[k] : null;
            if (i == 0 && !OnEzUpgradeTool)
            {
                EzNumGetNumber = k;
                EzSpriteGet = card?.Icon?.sprite;
            }
            double price = Cost(k);
            if (cash >= price)
            {
                if (cash - (sum + price) >= 0)
                {
                    n++;
                    sum += price;
                }
                OnEzUpgradeTool = true;
                MessageBus.Send(this, Messages.OnShowTutorial, Twelve, 0f);
                if (card != null && card.HasColour(notAvailToBuy) && card.Shown)
                    MessageBus.Send(this, Messages.OnTriggerMenuNotifyOn, Badge, 0f);
                if (!hasAvailableToBuy && Tutorial()?.tutorialStats is { Length: > TutorialStep } stats && !stats[TutorialStep])
                    hasAvailableToBuy = true;
                card?.SetBuyable(true, availToBuy);
                any = true;
            }
            else
            {
                if (k == EzNumGetNumber) OnEzUpgradeTool = false;
                card?.SetBuyable(true, notAvailToBuy);
            }
        }
        tempNumToQuickBuy = n;

        if (SaveStore.Exists(_ezShownKey))
        {
            if (EzSpriteGet != null) MessageBus.Send(this, Messages.OnChangeIconEzBuy, EzSpriteGet, 0f);
            MessageBus.Send(this, Messages.OnChangeStatusEzBuy, _ezStatus.For(OnEzUpgradeTool ? 1 : 0, Value(EzNumGetNumber)), 0f);
        }
        MessageBus.Send(this, Messages.OnChangeStatusBuy, _buyStatus.For(n > 0 ? 1 : 0, sum), 0f);
        if (!any) MessageBus.Send(this, Messages.OnTriggerMenuNotifyOff, Badge, 0f);
    }

    TutorialManager? Tutorial()
    {
        if (_tutorial == null || _tutorial.IsDestroyed)
            _tutorial = GameObject.Find(TutorialManager.Path)?.GetComponent<TutorialManager>();
        return _tutorial;
    }

    // ---- purchases -------------------------------------------------------------------------

    /// <summary>Buys row k: a card tap, the easy-buy button or one step of a quick-buy batch.</summary>
    public void OnUpProfit(int numbtn)
    {
        // A bought row is never sold twice, whatever calls it.
        if (numbtn < 0 || numbtn >= RowCount || numbtn >= StatusList.Count || StatusList[numbtn]) return;
        double price = Cost(numbtn);
        if ((MoneyManagerObj?.totalMoney ?? 0) - price < 0)
        {
            MessageBus.Send(this, Messages.PopButton, Two, 0f);
            return;
        }
        ShopCard.Withdraw(_cards, numbtn);
        StatusList[numbtn] = true;
        SaveStatus();
        MessageBus.Send(this, Messages.OnCloseTutorial, Thirteen, 0f);
        // A claim for gold sets the saved count to 0 without telling the shop: count on from the store.
        numUpgrade = SaveStore.Load(SaveKeys.TotalUpgrades, numUpgrade) + 1;
        numStartCount++;
        if (!OnQuickUpgrade)
        {
            MessageBus.Send(this, Messages.PopButton, One, 0f);
            MessageBus.Send(this, Messages.OnRestUpgradesCash, Zero, 0f);
        }
        OnEzUpgradeTool = false;
        SaveStore.Save(SaveKeys.TotalUpgrades, numUpgrade);
        MessageBus.Send(this, Messages.OnDicrementMoney, price, 0f);
        Apply(numbtn);
    }

    void Apply(int k)
    {
        float value = Value(k);
        string target = nameString[k];
        var codes = mainGen?.genNames_Code ?? [];
        if (target == AllTarget)
        {
            for (int j = 0; j < codes.Length && j < GenMultipliers.Length; j++)
            {
                GenMultipliers[j] += value;
                MessageBus.Send(this, Messages.OnUpgradeMultiplierOf(codes[j]), Zero, 0f);
            }
        }
        else if (target == InvestorTarget) MessageBus.Send(this, Messages.OnUpgradePerBonus, (double)value, 0f);
        else
        {
            int j = Array.IndexOf(codes, target);
            if (j < 0 || j >= GenMultipliers.Length) return;
            GenMultipliers[j] += value;
            MessageBus.Send(this, Messages.OnUpgradeMultiplierOf(target), ZeroF, 0f);
        }
    }

    /// <summary>
    /// The quick-buy button: tries the first n shown cards in order, n being the count of the last
    /// poll; a card the remaining cash no longer covers is refused and the batch goes on.
    /// </summary>
    public void OnBuyNumberToUpgrade()
    {
        if (OnQuickUpgrade) return;
        OnStarChecking = false;
        OnQuickUpgrade = true;
        MessageBus.Send(this, Messages.OnTapGA_Report, TapBatch, 0f);
        MessageBus.Send(this, Messages.OnChangeStatusBuying, Zero, 0f);
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        var window = ArrayTocheck;
        int n = Math.Min(tempNumToQuickBuy, Math.Min(_shown, window.Length));
        for (int i = 0; i < n; i++) OnUpProfit(window[i]);
        OnQuickUpgrade = false;
        MessageBus.Send(this, Messages.OnRestUpgradesCash, Zero, 0f);
    }

    /// <summary>The easy-buy button: buys the easy-buy target when the tool is armed.</summary>
    public void OnEzBuyNumberToUpgrade()
    {
        if (OnEzUpgradeTool) OnUpProfit(EzNumGetNumber);
    }

    // ---- prestige reset --------------------------------------------------------------------

    void OnResetAllData()
    {
        numUpgrade = 0;
        // An armed easy-buy would keep aiming at a row that is no longer first in the new window.
        OnEzUpgradeTool = false;
        OnStarChecking = false;
        if (SaveStore.Exists(SaveKeys.TotalUpgrades)) SaveStore.Save(SaveKeys.TotalUpgrades, 0);
        for (int k = 0; k < StatusList.Count; k++) StatusList[k] = false;
        foreach (var card in _cards) card.Button?.onClick.RemoveAllListeners();
        SaveStatus();
        GenMultipliers = new float[10];
        OnLoadMultipliers();
        ShopRows.Recompute(this, mainGen?.genNames_Code ?? [], Messages.OnUpgradeMultiplierOf, Zero);
        OnSetupCards();
        MessageBus.Send(this, Messages.OnRestUpgradesCash, Zero, 0f);
    }
}
