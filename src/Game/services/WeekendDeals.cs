using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The weekend-deal popup on "WeekEndDealTemplate": the running deal's four goods with icons and
/// amounts, its price and countdown, and the buy button; it also shows and hides the deal buttons that
/// open it (main screen and shop) and the shop's spacer that stands in for them.
/// </summary>
public sealed class WeekendDeals : Component
{
    /// <summary>The deal engine.</summary>
    public WeekendDealsHandler? WeekendDealsHandlerObj;
    /// <summary>The popup panels, shown and hidden together.</summary>
    public GameObject?[] WeekendPanels = [];
    /// <summary>The deal buttons that open the popup.</summary>
    public GameObject?[] WeekendBtns = [];
    /// <summary>The deal button in the shop.</summary>
    public GameObject? WeekendBtnsShop;
    /// <summary>Not used.</summary>
    public float timeIdle = 600;
    /// <summary>The price labels.</summary>
    public Text?[] IapPricesAmount = [];
    /// <summary>The countdown label.</summary>
    public Text? timerText;
    /// <summary>Not used.</summary>
    public bool portraitcheck, landscapecheck;
    /// <summary>Not used.</summary>
    public float timerWeekend = 172800;
    /// <summary>The engine's seconds left, copied each frame.</summary>
    public float TimeCounter;
    /// <summary>The popup is open on a running deal.</summary>
    public bool OnOpenWeekendDeal;
    /// <summary>The four goods rows: child 1 the icon (with a text, cleared), child 2 the text.</summary>
    public GameObject?[] itemDealsPortrait = [];
    /// <summary>Compact layouts for two or fewer, three and four goods; each child has "Icon" and "Amount".</summary>
    public GameObject?[] SetToUse = [];
    /// <summary>Number names of the cash amount text.</summary>
    public string[] prefix = BigNumberText.NewPrefixTable();
    /// <summary>The buy button, greyed while a purchase is under way.</summary>
    public Button? buyButton;

    long _shownSeconds = -1;
    IAP_Script? _store;

    WeekendDealsHandler? Engine => WeekendDealsHandlerObj != null && !WeekendDealsHandlerObj.IsDestroyed
        ? WeekendDealsHandlerObj
        : WeekendDealsHandlerObj = WeekendDealsHandler.instance ?? GameObject.Find(ObjectPaths.WeekendDeals)?.GetComponent<WeekendDealsHandler>();

    IAP_Script? Store => _store != null && !_store.IsDestroyed ? _store : _store = GameObject.Find(ObjectPaths.GameTimer)?.GetComponent<IAP_Script>();

    /// <inheritdoc />
    protected override void Start()
    {
        OnOpenWeekendDeal = false;
        WeekendBtnsShop?.SetActive(false);
        foreach (var set in SetToUse) set?.SetActive(false);
        foreach (var panel in WeekendPanels) PopupView.Hide(panel, instant: true);
        foreach (var btn in WeekendBtns) btn?.SetActive(false);
        OnHideButtons();
        if (Engine is { hasData: true }) OnUpdateData();
    }

    /// <summary>A deal button: opens the popup.</summary>
    public void OnShowWeekendDeal(string fromTap)
    {
        MessageBus.Send(this, Messages.OnTapGA_Report, "WeekendDealPopupOpen_" + fromTap, 0f);
        foreach (var panel in WeekendPanels) PopupView.Show(panel);
        OnHideButtons();
        OnOpenWeekendDeal = Engine?.StartTime ?? false;
        if (OnOpenWeekendDeal) WriteCountdown(Engine!.timerWeekend);
        UpdateBuyButton();
    }

    /// <summary>The close button, and the engine when the deal ends: closes the popup.</summary>
    public void OnCloseWeekendDeal()
    {
        MessageBus.Send(this, Messages.OnTapGA_Report, "WeekendDealPopupClose", 0f);
        foreach (var panel in WeekendPanels) PopupView.Hide(panel);
        OnShowButtons();
        OnOpenWeekendDeal = false;
    }

    /// <summary>The buy button: asks the store for the deal's product.</summary>
    public void OnBuy()
    {
        if (buyButton != null && !buyButton.interactable) return;
        MessageBus.Send(this, Messages.OnTapGA_Report, "WeekendDealBuyBtn", 0f);
        MessageBus.Send(this, Messages.OnBuyWeekendDeal, Engine?.bundleId ?? "", 0f);
        UpdateBuyButton();
    }

    /// <summary>A scene button: shows the deal buttons.</summary>
    public void OnWeekendIdleBtn() => OnShowButtons();

    /// <summary>Fills the goods rows and the compact layout from the engine's deal.</summary>
    public void OnUpdateData()
    {
        var engine = Engine;
        if (engine == null) return;
        for (int j = 0; j < itemDealsPortrait.Length && j < 4; j++)
        {
            var row = itemDealsPortrait[j];
            if (row == null || row.ChildCount < 3) continue;
            double a = engine.DealsAmounts[j];
            var iconHolder = row.GetChild(1);
            var cleared = iconHolder.GetComponentInChildren<Text>(includeInactive: true);
            if (cleared != null) cleared.text = "";
            var image = iconHolder.GetComponent<Image>();
            if (image != null) image.sprite = engine.IconScript[j];
            var text = row.GetChild(2).GetComponentInChildren<Text>(includeInactive: true);
            if (text != null) text.text = FullText(j, a) + " " + engine.DealsNames[j];
            row.SetActive(a != 0);
        }
        if (itemDealsPortrait.Length > 0) Restack(itemDealsPortrait[0]);
        FillCompact(engine);
    }

    string FullText(int good, double a) => good switch
    {
        0 => GEtNumberNoDecimal(a),
        1 => Plain(a),
        2 => "x" + Plain(a),
        _ => Plain(a) + " Days ",
    };

    // The compact layout shows the deal's own amounts: the cash as its number text.
    string CompactText(int good, double a) => good switch
    {
        0 => GEtNumberNoDecimal(a),
        1 => Plain(a),
        2 => "x" + Plain(a),
        _ => Plain(a) + "Days",
    };

    void FillCompact(WeekendDealsHandler engine)
    {
        if (SetToUse.Length == 0) return;
        var kept = new List<(Sprite? icon, string text)>(4);
        for (int k = 0; k < 4; k++)
            if (engine.DealsAmounts[k] != 0) kept.Add((engine.IconScript[k], CompactText(k, engine.DealsAmounts[k])));
        foreach (var set in SetToUse) set?.SetActive(false);
        int layout = kept.Count == 4 ? 2 : kept.Count == 3 ? 1 : 0;
        var chosen = layout < SetToUse.Length ? SetToUse[layout] : null;
        if (chosen == null) return;
        chosen.SetActive(true);
        for (int i = 0; i < kept.Count && i < chosen.ChildCount; i++)
        {
            var child = chosen.GetChild(i);
            if (child.FindChild("Icon")?.GetComponent<Image>() is { } icon) icon.sprite = kept[i].icon;
            if (child.FindChild("Amount")?.GetComponent<Text>() is { } amount) amount.text = kept[i].text;
        }
    }

    /// <summary>Writes the price on every price label and shows the deal buttons.</summary>
    public void OnUpdatePriceAmount()
    {
        string p = "";
        var store = Store;
        var engine = Engine;
        if (store is { OnLoadedAMount: true, WeekendDealCurrency: { } prices } && engine != null)
        {
            int i = Array.IndexOf(store.WeekendDealIDs, engine.bundleId);
            if (i >= 0 && i < prices.Length) p = prices[i] ?? "";
        }
        foreach (var label in IapPricesAmount)
            if (label != null) label.text = "For Only " + p;
        OnShowButtons();
    }

    /// <summary>Shows the deal buttons and hides the shop's spacer.</summary>
    public void OnShowButtons()
    {
        WeekendBtnsShop?.SetActive(true);
        Restack(WeekendBtnsShop);
        foreach (var btn in WeekendBtns) btn?.SetActive(true);
        ShopSpacer()?.SetActive(false);
    }

    /// <summary>Hides the deal buttons.</summary>
    public void OnHideButtons()
    {
        WeekendBtnsShop?.SetActive(false);
        Restack(WeekendBtnsShop);
        foreach (var btn in WeekendBtns) btn?.SetActive(false);
    }

    /// <summary>The cash amount text: whole numbers up to 999,999, then a number name with decimals only when needed.</summary>
    public string GEtNumberNoDecimal(double value) => BigNumberText.PowerWholeFraction(value, prefix);

    /// <inheritdoc />
    protected override void Update()
    {
        var engine = Engine;
        if (engine == null || !engine.StartTime)
        {
            if (OnOpenWeekendDeal) UpdateBuyButton();
            return;
        }
        TimeCounter = engine.timerWeekend;
        if (TimeCounter < 0)
        {
            TimeCounter = 0;
            ShopSpacer()?.SetActive(true);
            OnHideButtons();
            foreach (var panel in WeekendPanels) PopupView.Hide(panel);
        }
        if (!OnOpenWeekendDeal) return;
        WriteCountdown(TimeCounter);
        UpdateBuyButton();
    }

    void WriteCountdown(float seconds)
    {
        long whole = (long)Math.Max(0, seconds);
        if (whole == _shownSeconds || timerText == null) return;
        _shownSeconds = whole;
        timerText.text = SavedCountdown.HoursText(whole);
    }

    // Buy waits while the store has a purchase under way, and after the deal was bought until it ends.
    void UpdateBuyButton()
    {
        if (buyButton == null) return;
        var engine = Engine;
        bool can = engine is { StartTime: true, Bought: false } && !(Store?.PurchasePending ?? false);
        if (buyButton.interactable != can) buyButton.interactable = can;
    }

    // A list that stacks its shown children leaves no hole where a row or card was hidden.
    static void Restack(GameObject? child) => child?.Parent?.GetComponent<Businesses.CardStack>()?.Arrange();

    static string Plain(double a) => a.ToString(CultureInfo.InvariantCulture);

    static GameObject? ShopSpacer() => GameObject.Find(ObjectPaths.ShopManager)?.GetComponent<ShopManager>()?.ShopSpaceObj;
}
