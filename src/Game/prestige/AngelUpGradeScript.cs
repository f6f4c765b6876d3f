using System.Collections;
using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// The investor upgrade shop on "Upgrades/AngelUpgradeManager": one-time upgrades paid in Vozire
/// Vivad that multiply a generator's profit or every generator's, raise the investors'
/// effectiveness, or give a generator free levels. Shows the first ten unbought rows, polls every
/// second which of them the idols owned can pay, buys one row after a confirmation or a buy-all
/// batch from the quick-buy bar, and clears itself at a prestige reset. Every generator reads
/// <see cref="GenMultipliers"/> at each earnings computation.
/// </summary>
public sealed class AngelUpGradeScript : Component
{
    /// <summary>Object path of the shop.</summary>
    public const string Path = ObjectPaths.InvestorUpgrades;
    /// <summary>The investor-upgrade menu badge (shown on the upgrade button).</summary>
    public const int MenuBadgeId = 12;
    /// <summary>Target of a row that multiplies every generator.</summary>
    public const string AllTarget = "All";
    /// <summary>Target of a row that raises the investors' effectiveness.</summary>
    public const string InvestorTarget = "Investor";
    /// <summary>Ending of a target that gives free levels to the generator whose code comes before it.</summary>
    public const string LevelSuffix = "_Level";
    /// <summary>Number of rows shown at a time.</summary>
    public const int WindowSize = 10;
    /// <summary>Seconds after enable before the shop sets itself up.</summary>
    public const float SetupDelay = 2f;
    /// <summary>Index of the icon every row shows.</summary>
    public const int RowIconIndex = 10;
    /// <summary>Path of the question label in each element of the confirmation popup.</summary>
    public const string QuestionPath = "BG/Text03";

    /// <summary>The wallet: the world's name and the number texts.</summary>
    public MoneyManager? MoneyManagerObj;
    /// <summary>The generator registry: codes and names.</summary>
    public MainGeneratorScript? mainGen;
    /// <summary>Target of row k: "All", "Investor", a generator code, or a code + "_Level".</summary>
    public string[] nameString = [];
    /// <summary>Title of row k.</summary>
    public string[] nameUpgradeString = [];
    /// <summary>Description of row k, written by the setup.</summary>
    public string[] nameUpgradeStringDiscript = [];
    /// <summary>Price of row k in idols.</summary>
    public double[] upgradeCost = [];
    /// <summary>Value of row k: a multiplier added, effectiveness points, or levels.</summary>
    public double[] numProfit = [];
    /// <summary>Icons; entry 10 is the icon of every row.</summary>
    public Sprite?[] btnIcon = [];
    /// <summary>The row cards; their number is the row count.</summary>
    public GameObject?[] AngelUpgradeObjectPort = [];
    /// <summary>The confirmation popup, shown and hidden together.</summary>
    public GameObject?[] angelSpenTpopUp = [];
    /// <summary>Rows bought in this world.</summary>
    public int numUpgrade;
    /// <summary>The row the confirmation popup buys.</summary>
    public int NumToUpgrade;
    /// <summary>Button colour of an affordable shown row.</summary>
    public Color availToBuy = Color.white;
    /// <summary>Button colour of any other row.</summary>
    public Color notAvailToBuy = Color.grey;
    /// <summary>Counts purchases; not read.</summary>
    public int numStartCount;
    /// <summary>The affordability poll may continue.</summary>
    public bool OnStarChecking;
    /// <summary>The rows shown, in list order, in the first <see cref="ShownCount"/> entries.</summary>
    public int[] ArrayTocheck = new int[WindowSize];
    /// <summary>Entries in the quick list.</summary>
    public int tempNumToQuickBuy;
    /// <summary>A buy-all batch is running.</summary>
    public bool OnQuickUpgrade;
    /// <summary>Rows a buy-all will buy, in order.</summary>
    public List<int> QuickBuyList = new();
    /// <summary>Bought flag per row, in table order.</summary>
    public List<bool> StatusList = new();
    /// <summary>Per generator index: the sum of the values of the bought rows that apply to it; 0 = none (the generator uses 1).</summary>
    public float[] GenMultipliers = new float[10];

    static readonly object Zero = 0, One = 1, Two = 2, Badge = MenuBadgeId;
    static readonly object TapBatch = Messages.TapBuyAllGodfather;
    readonly StatusPayload _buyStatus = new();
    static readonly WaitForSeconds PollWait = new(1f);

    string _world = "";
    // Read on every pass of the poll: made once per world.
    string _idolsKey = "";
    ShopCard[] _cards = [];
    int _shown;
    Coroutine? _poll;

    /// <summary>Number of rows: one per card.</summary>
    public int RowCount => AngelUpgradeObjectPort.Length;

    /// <summary>Number of rows shown in the window now (at most 10).</summary>
    public int ShownCount => _shown;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        MoneyManagerObj ??= GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        mainGen ??= GameObject.Find(MainGeneratorScript.Path)?.GetComponent<MainGeneratorScript>();
        _world = MoneyManagerObj?.worldName ?? "";
        _idolsKey = SaveKeys.TotalAngel(_world);
        _cards = new ShopCard[AngelUpgradeObjectPort.Length];
        for (int k = 0; k < _cards.Length; k++)
            _cards[k] = new ShopCard(AngelUpgradeObjectPort[k], "ItemBgGrp/Icon", "ItemBgGrp/Title_Text", "ItemBgGrp/Discript_Text", "ItemBgGrp/Amount_Text");

        Subscribe();
        StatusList = LoadStatus();
        // The cards are set up right after the shops wake: the bought rows count from their first figure on.
        OnLoadMultipliers();
        foreach (var popup in angelSpenTpopUp) PopupView.Hide(popup, instant: true);
        MessageBus.Send(this, Messages.OnSetupAngelUpgrade, Zero, SetupDelay);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        OnStarChecking = false;
        _poll = null;
    }

    void Subscribe()
    {
        Listen(Messages.OnSetupAngelUpgrade, OnSetupAngelUpgrade);
        Listen(Messages.OnRestUpgradesAngel, OnRestUpgrades);
        Listen(Messages.OnResetAllDataAngle, OnResetAllDataAngle);
    }

    List<bool> LoadStatus() => ShopRows.LoadBought(SaveKeys.AngelUpgradeList(_world), RowCount,
        k => SaveStore.Exists(SaveKeys.LegacyAngelUpgrade(Target(k), k, _world)));

    void SaveStatus() => SaveStore.Save(SaveKeys.AngelUpgradeList(_world), StatusList);

    double Idols() => SaveStore.Load(_idolsKey, 0.0);

    string Target(int k) => k < nameString.Length ? nameString[k] ?? "" : "";

    double Value(int k) => k < numProfit.Length ? numProfit[k] : 0;

    double Cost(int k) => k < upgradeCost.Length ? upgradeCost[k] : 0;

    bool Bought(int k) => ShopRows.Bought(StatusList, k);

    // ---- setup -----------------------------------------------------------------------------

    void OnSetupAngelUpgrade()
    {
        OnLoadMultipliers();
        OnStartSetup();
        MessageBus.Send(this, Messages.OnRestUpgradesAngel, Zero, 0f);
    }

    /// <summary>
    /// Sums the values of the bought rows into <see cref="GenMultipliers"/>, from zeros, so a second
    /// setup never counts a row twice.
    /// </summary>
    public void OnLoadMultipliers() =>
        ShopRows.SumMultipliers(GenMultipliers, mainGen?.genNames_Code ?? [], StatusList, RowCount, Target, k => (float)Value(k), AllTarget);

    /// <summary>Fills every card: icon, its one tap handler, title, description, price and the not-affordable colour.</summary>
    public void OnStartSetup()
    {
        string countKey = SaveKeys.TotalAngelUnlock(_world);
        if (SaveStore.Exists(countKey)) numUpgrade = SaveStore.Load(countKey, 0);
        else
        {
            numUpgrade = 0;
            SaveStore.Save(countKey, 0);
        }
        if (nameUpgradeStringDiscript.Length < RowCount) Array.Resize(ref nameUpgradeStringDiscript, RowCount);
        Sprite? icon = btnIcon.Length > RowIconIndex ? btnIcon[RowIconIndex] : null;
        for (int k = 0; k < _cards.Length; k++)
        {
            var card = _cards[k];
            if (card.Icon != null) card.Icon.sprite = icon;
            int row = k;
            card.Bind(() => OnUpProfit(row));
            string description = Description(k);
            nameUpgradeStringDiscript[k] = description;
            ShopCard.Set(card.Title, k < nameUpgradeString.Length ? nameUpgradeString[k] ?? "" : "");
            ShopCard.Set(card.Description, description + " <#fff200>");
            ShopCard.Set(card.Amount, Temp(Cost(k)) + "</color> Vozire Vivad");
            card.SetBuyable(true, notAvailToBuy);
        }
    }

    string Description(int k)
    {
        string target = Target(k);
        string value = Value(k).ToString(CultureInfo.InvariantCulture);
        if (target == AllTarget) return "All Profits x" + value;
        if (target == InvestorTarget) return "Vozire Vivad Effectiveness+" + value + "%";
        var codes = mainGen?.genNames_Code ?? [];
        var names = mainGen?.genNamesString ?? [];
        int j = Array.IndexOf(codes, target);
        if (j < 0) return "";
        return (j < names.Length ? names[j] : target) + " Profits x" + value;
    }

    string Temp(double value) => MoneyManagerObj?.GetStringForValueTemp(value) ?? BigNumberText.GetStringForValueTemp(value);

    // ---- the window and the poll -------------------------------------------------------------

    void OnRestUpgrades()
    {
        ArrayTocheck = new int[WindowSize];
        _shown = ShopRows.ShowWindow(_cards, _cards.Length, StatusList, ArrayTocheck);
        StopCoroutine(_poll);
        OnStarChecking = true;
        _poll = StartCoroutine(OnCheckBuy());
    }

    IEnumerator OnCheckBuy()
    {
        while (OnStarChecking)
        {
            yield return PollWait;
            if (!OnStarChecking) break;
            PollTurn();
            yield return null;
        }
        _poll = null;
    }

    /// <summary>
    /// One turn of the poll: colours the shown rows, fills the quick list greedily in window order
    /// with the rows whose total the idols cover, reports it to the quick-buy bar and lights or puts
    /// out the badge.
    /// </summary>
    public void PollTurn()
    {
        if (!OnQuickUpgrade) QuickBuyList.Clear();
        double idols = Idols();
        int count = 0;
        double sum = 0;
        bool any = false;
        for (int i = 0; i < _shown; i++)
        {
            int k = ArrayTocheck[i];
            var card = k < _cards.Length ? _cards[k] : null;
            double price = Cost(k);
            if (idols >= price)
            {
                if (!OnQuickUpgrade && idols - (sum + price) >= 0)
                {
                    QuickBuyList.Add(k);
                    count++;
                    sum += price;
                }
                if (card != null && card.Shown)
                {
                    if (card.HasColour(notAvailToBuy)) MessageBus.Send(this, Messages.OnTriggerMenuNotifyOn, Badge, 0f);
                    card.SetBuyable(true, availToBuy);
                }
                any = true;
            }
            else if (card != null && card.Shown) card.SetBuyable(true, notAvailToBuy);
        }
        tempNumToQuickBuy = count;
        MessageBus.Send(this, Messages.OnChangeStatusBuy_Angle, _buyStatus.For(count > 0 ? 1 : 0, sum), 0f);
        if (!any) MessageBus.Send(this, Messages.OnTriggerMenuNotifyOff, Badge, 0f);
    }

    void StopPoll()
    {
        OnStarChecking = false;
        StopCoroutine(_poll);
        _poll = null;
    }

    // ---- purchases -------------------------------------------------------------------------

    /// <summary>A row's buy button: opens the confirmation when the idols cover the price.</summary>
    public void OnUpProfit(int r)
    {
        double idols = Idols();
        if (r < 0 || r >= RowCount || Bought(r) || idols - Cost(r) < 0)
        {
            MessageBus.Send(this, Messages.PopButton, Two, 0f);
            return;
        }
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        NumToUpgrade = r;
        double price = Cost(r);
        Log.Info(idols.ToString(CultureInfo.InvariantCulture) + " " + price.ToString(CultureInfo.InvariantCulture));
        string question = "Are you sure you want to spend <#fff200>" + Numbers(price) + "</color> Vozire Vivad for this upgrade?";
        foreach (var popup in angelSpenTpopUp)
        {
            if (popup == null) continue;
            PopupView.Show(popup);
            if (popup.FindChild(QuestionPath)?.GetComponent<Text>() is { } label) label.text = question;
        }
    }

    string Numbers(double value) => MoneyManagerObj?.GetStringForValueNumbers(value) ?? value.ToString("n0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The confirmation's accept button, and each step of a buy-all batch: buys row
    /// <see cref="NumToUpgrade"/>. A row bought since, or one the idols no longer cover (spent on
    /// accountants while the popup was open, or by an earlier row of the batch), is refused.
    /// </summary>
    public void OnAcceptSpendProgrammer()
    {
        bool batch = OnQuickUpgrade;
        bool bought = Purchase(NumToUpgrade);
        if (!batch)
        {
            if (!bought) MessageBus.Send(this, Messages.PopButton, Two, 0f);
            // The last turn's quick list may hold this row or count these idols: the buy-all waits
            // for the next turn.
            QuickBuyList.Clear();
            tempNumToQuickBuy = 0;
            MessageBus.Send(this, Messages.OnChangeStatusBuy_Angle, _buyStatus.For(0, 0), 0f);
        }
        OnCancelSpendProgrammer();
    }

    bool Purchase(int r)
    {
        if (r < 0 || r >= RowCount || Bought(r)) return false;
        double price = Cost(r);
        if (Idols() - price < 0) return false;
        ShopCard.Withdraw(_cards, r);
        StatusList[r] = true;
        SaveStatus();
        numUpgrade++;
        numStartCount++;
        SaveStore.Save(SaveKeys.TotalAngelUnlock(_world), numUpgrade);
        MessageBus.Send(this, Messages.OnDicrementAngel, price, 0f);
        if (!OnQuickUpgrade)
        {
            StopPoll();
            MessageBus.Send(this, Messages.PopButton, One, 0f);
            MessageBus.Send(this, Messages.OnRestUpgradesAngel, Zero, 0f);
        }
        Apply(r);
        return true;
    }

    void Apply(int r)
    {
        string target = Target(r);
        double value = Value(r);
        var codes = mainGen?.genNames_Code ?? [];
        if (target == AllTarget)
        {
            for (int j = 0; j < codes.Length && j < GenMultipliers.Length; j++)
            {
                GenMultipliers[j] += (float)value;
                MessageBus.Send(this, Messages.OnAngelMultiplier(codes[j]), value, 0f);
            }
        }
        else if (target == InvestorTarget) MessageBus.Send(this, Messages.OnUpgradePerBonus, value, 0f);
        else if (target.EndsWith(LevelSuffix, StringComparison.Ordinal)
                 && Array.IndexOf(codes, target[..^LevelSuffix.Length]) >= 0)
            MessageBus.Send(this, Messages.OnLevelUpgrade_Level(target[..^LevelSuffix.Length]), value, 0f);
        else if (Array.IndexOf(codes, target) is var j and >= 0 && j < GenMultipliers.Length)
        {
            GenMultipliers[j] += (float)value;
            MessageBus.Send(this, Messages.OnAngelMultiplier(target), value, 0f);
        }
    }

    /// <summary>The confirmation's cancel button: hides the popup.</summary>
    public void OnCancelSpendProgrammer()
    {
        foreach (var popup in angelSpenTpopUp) PopupView.Hide(popup);
    }

    /// <summary>
    /// The investor buy-all buttons: buys the rows of the last poll turn's quick list in order,
    /// each tested again against the idols left.
    /// </summary>
    public void OnBuyNumberToUpgrade()
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        if (OnQuickUpgrade) return;
        MessageBus.Send(this, Messages.OnChangeStatusBuying_Angle, Zero, 0f);
        MessageBus.Send(this, Messages.OnTapGA_Report, TapBatch, 0f);
        OnQuickUpgrade = true;
        StopPoll();
        for (int i = 0; i < QuickBuyList.Count; i++)
        {
            NumToUpgrade = QuickBuyList[i];
            OnAcceptSpendProgrammer();
        }
        QuickBuyList.Clear();
        tempNumToQuickBuy = 0;
        MessageBus.Send(this, Messages.OnRestUpgradesAngel, Zero, 0f);
        OnQuickUpgrade = false;
    }

    // ---- prestige reset --------------------------------------------------------------------

    void OnResetAllDataAngle()
    {
        numUpgrade = 0;
        string countKey = SaveKeys.TotalAngelUnlock(_world);
        if (SaveStore.Exists(countKey)) SaveStore.Save(countKey, 0);
        for (int k = 0; k < StatusList.Count; k++) StatusList[k] = false;
        foreach (var card in _cards) card.Button?.onClick.RemoveAllListeners();
        SaveStatus();
        GenMultipliers = new float[10];
        OnLoadMultipliers();
        ShopRows.Recompute(this, mainGen?.genNames_Code ?? [], Messages.OnAngelMultiplier, 0.0);
        OnSetupAngelUpgrade();
    }
}
