using System.Collections;
using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Prestige;

/// <summary>
/// The gold upgrade shop: rows paid in Golden Brains that add a permanent profit multiplier, claim
/// the pending Vozire Vivad without a reset, or warp time. It only shows the rows and forwards a
/// tap; the shop screen and the investors ask for confirmation and take the gold. Rows are never
/// bought for good. While its panel is open it polls every second which rows the gold covers.
/// </summary>
public sealed class GoldUpGradeScript : Component
{
    /// <summary>Object path of the shop.</summary>
    public const string Path = ObjectPaths.GoldUpgrades;
    /// <summary>The gold-upgrade menu badge.</summary>
    public const int MenuBadgeId = 3;
    /// <summary>Kind of a row that adds a permanent profit multiplier.</summary>
    public const string MultiplierKind = "Multiplier";
    /// <summary>Kind of a row that claims the pending idols without a reset.</summary>
    public const string ClaimKind = "ClaimWithnoReset";
    /// <summary>Kind of a row that pays hours of income at once.</summary>
    public const string TimeWarpKind = "TimeWarp";

    /// <summary>The wallet; not read by this shop.</summary>
    public MoneyManager? MoneyManagerObj;
    /// <summary>Kind of row k: "Multiplier", "ClaimWithnoReset" or "TimeWarp".</summary>
    public string[] nameString = [];
    /// <summary>Title of row k.</summary>
    public string[] nameUpgradeString = [];
    /// <summary>Description of row k.</summary>
    public string[] nameUpgradeStringDiscript = [];
    /// <summary>Price of row k in gold, as shown.</summary>
    public double[] upgradeCost = [10, 45, 20, 50, 100, 300, 1200, 20, 10, 25, 40, 40, 80, 40, 50, 140, 240, 50, 200];
    /// <summary>Value of row k: the multiplier factor, or the shop screen's time-warp tier.</summary>
    public double[] numProfit = [];
    /// <summary>Icons by kind: 0 "Multiplier" (and any other kind), 1 "ClaimWithnoReset", 2 "TimeWarp".</summary>
    public Sprite?[] btnIcon = [];
    /// <summary>The row cards; their number is the row count.</summary>
    public GameObject?[] GoldUpgradeObjectPort = [];
    /// <summary>Not used.</summary>
    public int numUpgrade;
    /// <summary>Button colour of a row whose price the gold covers.</summary>
    public Color availToBuy = Color.white;
    /// <summary>Button colour otherwise.</summary>
    public Color notAvailToBuy = Color.grey;
    /// <summary>Not used.</summary>
    public int numStartCount;
    /// <summary>Not used.</summary>
    public int numLastCout;
    /// <summary>The affordability poll runs.</summary>
    public bool OnStarChecking;

    static readonly object Zero = 0, One = 1, Badge = MenuBadgeId;
    static readonly object TapReport = Messages.TapBuyBrainsUpgradeHasGold;
    static readonly WaitForSeconds PollWait = new(1f);

    ShopCard[] _cards = [];
    Coroutine? _poll;
    bool _started;
    ScreenManager? _menu;

    /// <summary>Number of rows: one per card.</summary>
    public int RowCount => GoldUpgradeObjectPort.Length;

    // Subscribed at every enable, and the poll restarted after the first start, so the advisor's
    // advice and the badge still work after the shop was hidden and shown again.
    /// <inheritdoc />
    protected override void OnEnable()
    {
        Subscribe();
        if (_started) StartPoll();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _started = true;
        OnStarChecking = true;
        _cards = new ShopCard[RowCount];
        for (int k = 0; k < _cards.Length; k++)
        {
            _cards[k] = new ShopCard(GoldUpgradeObjectPort[k], "ItemBgGrp/Icon", "ItemBgGrp/Title_Text", "ItemBgGrp/Discript_Text", "ItemBtn/Text");
            if (_cards[k].Icon != null) _cards[k].Icon!.sprite = Icon(Kind(k));
            int row = k;
            _cards[k].Bind(() => OnUpProfit(row));
        }
        MessageBus.Send(this, Messages.OnRestUpgradesGold, Zero, 0f);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        OnStarChecking = false;
        _poll = null;
    }

    void Subscribe()
    {
        Listen(Messages.OnRestUpgradesGold, OnRestUpgrades);
        Listen<int>(Messages.OnUpgradeAdviser, OnUpgradeAdviser);
    }

    string Kind(int k) => k < nameString.Length ? nameString[k] ?? "" : "";

    double Cost(int k) => k < upgradeCost.Length ? upgradeCost[k] : 0;

    double Value(int k) => k < numProfit.Length ? numProfit[k] : 0;

    Sprite? Icon(string kind)
    {
        int i = kind switch { ClaimKind => 1, TimeWarpKind => 2, _ => 0 };
        return i < btnIcon.Length ? btnIcon[i] : null;
    }

    // Fills the row texts and starts the poll.
    void OnRestUpgrades()
    {
        for (int k = 0; k < _cards.Length; k++)
        {
            var card = _cards[k];
            ShopCard.Set(card.Title, k < nameUpgradeString.Length ? nameUpgradeString[k] ?? "" : "");
            ShopCard.Set(card.Description, k < nameUpgradeStringDiscript.Length ? nameUpgradeStringDiscript[k] ?? "" : "");
            ShopCard.Set(card.Amount, PriceText(Cost(k)));
            card.SetBuyable(true, notAvailToBuy);
        }
        StartPoll();
    }

    /// <summary>The text of a row's price on its button.</summary>
    public static string PriceText(double price) => " <#fff200>" + string.Format(CultureInfo.CurrentCulture, "{0:n0}", price);

    void StartPoll()
    {
        OnStarChecking = true;
        StopCoroutine(_poll);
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
    /// One turn of the poll: only while the gold upgrade panel is open, colours the rows the gold
    /// covers, lights the badge for a row that just turned affordable and puts it out when none is.
    /// </summary>
    public void PollTurn()
    {
        if (!PanelOpen()) return;
        double gold = SaveStore.Load(SaveKeys.TotalGold, 0.0);
        bool any = false;
        for (int k = 0; k < _cards.Length; k++)
        {
            var card = _cards[k];
            if (gold >= Cost(k))
            {
                if (card.HasColour(notAvailToBuy) && card.Shown) MessageBus.Send(this, Messages.OnTriggerMenuNotifyOn, Badge, 0f);
                card.SetBuyable(true, availToBuy);
                any = true;
            }
            else card.SetBuyable(true, notAvailToBuy);
        }
        if (!any) MessageBus.Send(this, Messages.OnTriggerMenuNotifyOff, Badge, 0f);
    }

    bool PanelOpen()
    {
        if (_menu == null || _menu.IsDestroyed) _menu = GameObject.Find(ScreenManager.Path)?.GetComponent<ScreenManager>();
        var screens = _menu?.GameScreen;
        return screens != null && screens.Length > ScreenManager.GoldUpgrades && screens[ScreenManager.GoldUpgrades] is { ActiveInHierarchy: true };
    }

    /// <summary>A row's buy button: hands the row to the part that sells it.</summary>
    public void OnUpProfit(int r)
    {
        MessageBus.Send(this, Messages.PopButton, One, 0f);
        switch (Kind(r))
        {
            case TimeWarpKind:
                MessageBus.Send(this, Messages.OnTimeWarpGoldUpgrade, Value(r), 0f);
                break;
            case ClaimKind:
                MessageBus.Send(this, Messages.OnClaimWithNoReset, Cost(r), 0f);
                break;
            case MultiplierKind:
                MessageBus.Send(this, Messages.OnAddPermanentMultiplierShop, new[] { Value(r), Cost(r) }, 0f);
                break;
        }
        MessageBus.Send(this, Messages.OnTapGA_Report, TapReport, 0f);
    }

    // The advisor's gold advice: the same as a tap on that row.
    void OnUpgradeAdviser(int r)
    {
        if (r < 0 || r >= RowCount)
        {
            Log.Warning("Gold shop: no row " + r + " to advise");
            return;
        }
        OnUpProfit(r);
    }
}
