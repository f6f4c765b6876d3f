using System.Collections;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The starter pack on "StarterPackManager", one per world: a one-time store offer revealed once the
/// tutorial's upgrade step is done, then shown in each world while its own countdown runs, and gone
/// for good in a world once that countdown ends or the pack is bought there. The store grants the
/// gold and the multiplier; this adds the cash. When the offer is over the weekend deals get their
/// turn and the exploration button shows.
/// </summary>
public sealed class StartPackScript : Component, IWorldCountdown, IStarterPackClock
{
    /// <summary>Object path of the offer.</summary>
    public const string Path = ObjectPaths.StarterPackManager;
    /// <summary>Cash the pack pays on top of the store's gold and multiplier.</summary>
    public const double CashReward = 1_000_000_000;
    /// <summary>Store product index of the pack.</summary>
    public const int Product = IAP_Script.StarterPack;
    /// <summary>Tutorial step whose end reveals the offer: the first cash upgrade.</summary>
    public const int TutorialUpgradeStep = 13;

    const float ExplorationDelay = 0.5f;
    static readonly WaitForSeconds PriceWait = new(2f);

    /// <summary>The wallet; its world name ends the per-world keys.</summary>
    public MoneyManager? mainMoney;
    /// <summary>The offer's popup panels.</summary>
    public GameObject?[] PackPopup = [];
    /// <summary>The buttons that open the offer.</summary>
    public GameObject?[] starterPackBtns = [];
    /// <summary>The price labels.</summary>
    public Text?[] MoneyStrings = [];
    /// <summary>The countdown labels of the popups.</summary>
    public Text?[] TimerString = [];
    /// <summary>The countdown labels of the buttons.</summary>
    public Text?[] TimerStringBtn = [];
    /// <summary>The clock reading of the last catch-up.</summary>
    public DateTime currentDate;
    /// <summary>Not used.</summary>
    public DateTime oldDate;
    /// <summary>Length of the offer in seconds.</summary>
    public float timeEvent;
    /// <summary>Seconds left.</summary>
    public float timeEventHolder;
    /// <summary>The countdown runs.</summary>
    public bool startEventTime;
    /// <summary>The offer's button in the shop.</summary>
    public GameObject? starterPackBtnShop;
    /// <summary>Not used.</summary>
    public float timeIdle = 600;

    ClockSeat _seat;
    long _shownSeconds = -1;
    string _scene = "";

    string World => mainMoney?.worldName ?? "";
    string DoneKey => SaveKeys.DoneStarterPack(World);
    string TimeKey => SaveKeys.DoneStarterPackTime(World);

    // The notifications remind of an offer the player can see: one never revealed or already over has no time left.
    float IStarterPackClock.timeEventHolder => startEventTime ? Math.Max(0, timeEventHolder) : 0;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        mainMoney ??= GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        _scene = SceneManager.GetActiveScene().name;
        SetAll(PackPopup, false);
        if (SaveStore.Exists(DoneKey))
        {
            startEventTime = false;
            ShowButtons(false);
            // Next frame: the deal engine of a freshly built scene has to wake first.
            StartCoroutine(StartWeekendDealSoon());
            ShowExplorationButton();
        }
        else if (SaveStore.Exists(SaveKeys.ShowStarterPackFirstTime))
        {
            startEventTime = true;
            ShowExplorationButton();
            ShowButtons(true);
        }
        else
        {
            ShowSpacer(true);
            ShowButtons(false, spacer: false);
        }
        StartCoroutine(WaitForPrice());
        timeEventHolder = timeEvent;
        CloseScreen();
        Listen(Messages.OnCloseStarterPack, CloseScreen);
        Listen(Messages.OnSuccessBuyStarterPack, OnSuccessBuyStarterPack);
        if (SaveStore.Exists(TimeKey)) CatchUp();
        _shownSeconds = -1;
        WriteTimeLabels();
        _seat.Enabled(this);
    }

    /// <inheritdoc />
    protected override void Start() => _seat.Started(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _seat.Disabled(this);
        // A world switch: the clock stamps the world as it leaves, so the time away is taken off on return.
        SaveCountdown();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveCountdown();
            return;
        }
        if (startEventTime) CatchUp();
        // An offer already over started its deal check when the world opened; once is enough. The
        // exploration button is asked for again, as every return asks for it.
        else if (SaveStore.Exists(DoneKey) && SaveStore.Exists(TimeKey)) ShowExplorationButton();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveCountdown();

    /// <summary>Saves the time left while the offer runs; the clock writes the world's stamp beside it.</summary>
    public void SaveCountdown()
    {
        if (startEventTime && World.Length > 0) SaveStore.Save(TimeKey, Math.Max(0f, timeEventHolder));
    }

    // The saved time left less the time since the world was left; a missing stamp means no time away.
    void CatchUp()
    {
        if (!SaveStore.Exists(TimeKey)) return;
        currentDate = Clock.Now;
        // The clock's world once it is joined; before that the world is the scene being opened, which the clock follows.
        string scene = _seat.Clock is { IsDestroyed: false } c && c.ActiveScene.Length > 0 ? c.ActiveScene : _scene;
        double away = SavedCountdown.SecondsAway(SaveKeys.SysStringScene(scene));
        float left = SaveStore.Load(TimeKey, 0f);
        // A broken or stretched value never gives more than the whole offer.
        if (!(left > 0)) left = 0;
        if (left > timeEvent) left = timeEvent;
        timeEventHolder = away > left ? 0 : (float)(left - away);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!startEventTime) return;
        timeEventHolder -= Time.deltaTime;
        if (timeEventHolder < 0)
        {
            EndOffer();
            return;
        }
        WriteTimeLabels();
    }

    // Over in this world for good.
    void EndOffer()
    {
        startEventTime = false;
        ShowButtons(false);
        SetAll(PackPopup, false);
        SaveStore.Save(DoneKey, 1);
        SaveStore.Save(TimeKey, 0f);
        timeEventHolder = 0;
        StartWeekendDeal();
        ShowExplorationButton();
    }

    // ---- reveal and popup ----------------------------------------------------------------------

    /// <summary>Reveals the offer the first time, once the tutorial's upgrade step is done; later calls do nothing.</summary>
    public void OnShowStarterPackFromUpgrade()
    {
        if (SaveStore.Exists(SaveKeys.ShowStarterPackFirstTime) || !UpgradeStepDone()) return;
        ShowExplorationButton();
        SaveStore.Save(SaveKeys.ShowStarterPackFirstTime, 1);
        startEventTime = true;
        ShowButtons(true);
        SaveCountdown();
        _shownSeconds = -1;
        WriteTimeLabels();
    }

    static bool UpgradeStepDone()
    {
        var steps = GameObject.Find(ObjectPaths.Tutorial)?.GetComponent<TutorialManager>()?.tutorialStats;
        return steps != null && steps.Length > TutorialUpgradeStep && steps[TutorialUpgradeStep];
    }

    /// <summary>Shows the shop button and every offer button, and takes the shop's spacer away.</summary>
    public void OnShowStartPackBtn() => ShowButtons(true);

    /// <summary>Opens the offer from a button; <paramref name="fromTap"/> names which.</summary>
    public void OnShowPackPopup(string fromTap)
    {
        MessageBus.Send(this, Messages.OnTapGA_Report, "StartPackPopupOpen_" + fromTap, 0f);
        foreach (var popup in PackPopup) PopupView.Show(popup);
    }

    /// <summary>The popup's close control.</summary>
    public void OnClosePackPopup()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        CloseScreen();
    }

    /// <summary>Hides every popup panel.</summary>
    public void CloseScreen()
    {
        MessageBus.Send(this, Messages.OnTapGA_Report, "StartPackPopupClose", 0f);
        foreach (var popup in PackPopup) PopupView.Hide(popup);
    }

    /// <summary>The popup's buy button: the store's dialog for the pack.</summary>
    public void OnBuyStarterPack()
    {
        var shop = GameObject.Find(ObjectPaths.ShopManager)?.GetComponent<ShopManager>();
        if (shop != null) shop.OnBuyGold(Product);
        else MessageBus.Send(this, Messages.OnBuyChips, Product, 0f);
    }

    void OnSuccessBuyStarterPack()
    {
        MessageBus.Send(this, Messages.OnIncrementMoney, CashReward, 0f);
        timeEventHolder = 0;
        // Saved at once: a kill before the next frame still finds the offer spent.
        if (startEventTime && World.Length > 0) SaveStore.Save(TimeKey, 0f);
    }

    // ---- what shows ----------------------------------------------------------------------------

    void ShowButtons(bool show, bool spacer = true)
    {
        if (show && spacer) ShowSpacer(false);
        starterPackBtnShop?.SetActive(show);
        SetAll(starterPackBtns, show);
        Restack(starterPackBtnShop);
    }

    static void ShowSpacer(bool show)
    {
        var space = GameObject.Find(ObjectPaths.ShopManager)?.GetComponent<ShopManager>()?.ShopSpaceObj;
        if (space == null) return;
        space.SetActive(show);
        Restack(space);
    }

    // The shop's list closes up at once, so a tap in the next frame lands on what it shows.
    static void Restack(GameObject? card) => card?.Parent?.GetComponent<CardStack>()?.Arrange();

    void ShowExplorationButton() => MessageBus.Send(this, Messages.OnShowExplorationBtn, 0, ExplorationDelay);

    IEnumerator StartWeekendDealSoon()
    {
        yield return null;
        StartWeekendDeal();
    }

    static void StartWeekendDeal() =>
        (GameObject.Find(ObjectPaths.WeekendDeals)?.GetComponent<IWeekendDealStart>())?.OnStartWeekendDeal();

    // The store's price texts come once it has started; the pack's is the eighth.
    IEnumerator WaitForPrice()
    {
        while (true)
        {
            yield return PriceWait;
            var prices = GameObject.Find(ObjectPaths.GameTimer)?.GetComponent<IAP_Script>()?.StringtempCurrency;
            if (prices == null || prices.Length != ShopManager.StoreProducts) continue;
            string price = prices[Product] ?? "";
            foreach (var label in MoneyStrings)
                if (label != null && label.text != price) label.text = price;
            yield break;
        }
    }

    // Written when the shown second changes, not every frame.
    void WriteTimeLabels()
    {
        float left = Math.Max(0, timeEventHolder);
        long whole = (long)left;
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        string text = SavedCountdown.HoursText(left);
        foreach (var label in TimerString)
            if (label != null) label.text = text;
        foreach (var label in TimerStringBtn)
            if (label != null) label.text = text;
    }

    static void SetAll(GameObject?[] objects, bool active)
    {
        foreach (var go in objects) go?.SetActive(active);
    }
}
