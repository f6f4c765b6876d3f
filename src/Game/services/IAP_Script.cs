using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The in-app store on the kept object "GameTimer": registers the gold packs, the special offer, the
/// starter pack and the weekend deals, keeps their price texts for the shop, starts purchases on request
/// and grants each completed purchase by the product that was bought. The store is started once per
/// app run. Purchases are granted as the store reports them; no receipt is checked.
/// </summary>
public sealed class IAP_Script : Component, IStoreListener
{
    /// <summary>Index of the special offer.</summary>
    public const int SpecialOffer = 6;
    /// <summary>Index of the starter pack.</summary>
    public const int StarterPack = 7;

    static IStoreController? m_StoreController;
    static IExtensionProvider? m_StoreExtensionProvider;
    static Runtime? _storeRun;
    static bool _starting;

    static readonly string[] TapNames =
        ["BuyBtnGold25", "BuyBtnGold60", "BuyBtnGold120", "BuyBtnGold245", "BuyBtnGold630", "BuyBtnGold1350", "BuyBtnSpecialOffer", "BuyBtnStarterPack"];

    /// <summary>Store product ids of the consumable products, by index.</summary>
    public string[] kProductIDConsumable = [];
    /// <summary>Gold granted by product index.</summary>
    public double[] numGoldReward = [];
    /// <summary>Index of the product last requested.</summary>
    public int numIdConsumable;
    /// <summary>Price text per product index ("USD 0.99"); null until the store started.</summary>
    public string[]? StringtempCurrency;
    /// <summary>The tap name of the last granted purchase.</summary>
    public string buttonTap = "";
    /// <summary>"NormalIap" or "WeekDealIap" by the last request.</summary>
    public string purchaseType = "";
    /// <summary>Store product ids of the weekend deals.</summary>
    public string[] WeekendDealIDs = [];
    /// <summary>Index in <see cref="WeekendDealIDs"/> of the deal last requested.</summary>
    public int numDealIdConsumable;
    /// <summary>Price text per deal product; null until the store started.</summary>
    public string[]? WeekendDealCurrency;
    /// <summary>True once the price texts exist.</summary>
    public bool OnLoadedAMount;
    /// <summary>True from a purchase's start until the store reports it done or failed.</summary>
    public bool PurchasePending;

    IPurchaseStore? _store;

    /// <summary>Uses another store than the platform's (tests).</summary>
    public void UseStore(IPurchaseStore store) => _store = store;

    static bool StaticsOfThisRun => _storeRun == Runtime.Current;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Listen<int>(Messages.OnBuyChips, OnBuyChips);
        Listen<string>(Messages.OnBuyWeekendDeal, OnBuyWeekendDeal);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!IsInitialized()) InitializePurchasing();
    }

    /// <summary>Registers every product and starts the store, once per app run.</summary>
    public void InitializePurchasing()
    {
        if (IsInitialized() || (_starting && StaticsOfThisRun)) return;
        _storeRun = Runtime.Current;
        _starting = true;
        m_StoreController = null;
        m_StoreExtensionProvider = null;
        var ids = kProductIDConsumable.Concat(WeekendDealIDs).ToList();
        (_store ?? PlatformServices.Store).Initialize(this, ids);
    }

    /// <summary>True once the store started in this app run.</summary>
    public bool IsInitialized() => StaticsOfThisRun && m_StoreController != null && m_StoreExtensionProvider != null;

    /// <inheritdoc />
    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        Log.Info("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
        _starting = false;
        StringtempCurrency = kProductIDConsumable.Select(id => PriceText(controller.WithID(id))).ToArray();
        WeekendDealCurrency = WeekendDealIDs.Select(id => PriceText(controller.WithID(id))).ToArray();
        OnLoadedAMount = true;
    }

    /// <inheritdoc />
    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        _starting = false;
        Log.Info("OnInitializeFailed InitializationFailureReason:" + reason);
    }

    /// <summary>A product's price as shown: currency code, a space, the price ("USD 0.99").</summary>
    public static string PriceText(Product? p) =>
        p == null ? "" : p.metadata.isoCurrencyCode + " " + p.metadata.localizedPrice.ToString(CultureInfo.InvariantCulture);

    /// <summary>A request from the shop: buy the product of that index.</summary>
    public void OnBuyChips(int index)
    {
        if (index < 0 || index >= kProductIDConsumable.Length)
        {
            Log.Warning("IAP_Script: no product with index " + index + "; nothing bought.");
            return;
        }
        numIdConsumable = index;
        purchaseType = "NormalIap";
        if (index < TapNames.Length) MessageBus.Send(this, Messages.OnTapGA_Report, TapNames[index], 0f);
        BuyProductID(kProductIDConsumable[index]);
    }

    /// <summary>A request from the deal popup: buy that deal.</summary>
    public void OnBuyWeekendDeal(string id)
    {
        int i = Array.IndexOf(WeekendDealIDs, id);
        if (i < 0)
        {
            // It could be paid but never granted: refuse it before any money moves.
            Log.Warning("IAP_Script: \"" + id + "\" is not a weekend deal of this game; nothing bought.");
            return;
        }
        purchaseType = "WeekDealIap";
        numDealIdConsumable = i;
        BuyProductID(id);
    }

    /// <summary>A button's purchase of a product by index, without a tap report.</summary>
    public void BuyConsumable(int num)
    {
        if (num < 0 || num >= kProductIDConsumable.Length)
        {
            Log.Warning("IAP_Script: no product with index " + num + "; nothing bought.");
            return;
        }
        numIdConsumable = num;
        BuyProductID(kProductIDConsumable[num]);
    }

    void BuyProductID(string id)
    {
        if (!IsInitialized())
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = m_StoreController!.WithID(id);
        if (product == null || !product.availableToPurchase)
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Log.Info($"Purchasing product asychronously: '{product.id}'");
        PurchasePending = true;
        m_StoreController.InitiatePurchase(product);
    }

    /// <inheritdoc />
    public PurchaseProcessingResult ProcessPurchase(Product purchasedProduct)
    {
        PurchasePending = false;
        string id = purchasedProduct.id;
        string? transaction = purchasedProduct.transactionID;
        // Granted before a kill that came ahead of the store's own bookkeeping: it is consumed, not paid twice.
        if (!string.IsNullOrEmpty(transaction) && SaveStore.Exists(SaveKeys.GrantedPurchase(transaction)))
        {
            Log.Info($"ProcessPurchase: '{id}' ({transaction}) was granted already; not granted again.");
            return PurchaseProcessingResult.Complete;
        }
        // Granted by what was bought, not by what was asked for last: a purchase delivered again at
        // start, or one that crossed a later request, still gets its goods.
        int index = Array.FindIndex(kProductIDConsumable, x => string.Equals(x, id, StringComparison.Ordinal));
        var meta = purchasedProduct.metadata;
        string price = meta.localizedPrice.ToString(CultureInfo.InvariantCulture);
        if (index == StarterPack && SaveStore.Exists(SaveKeys.StarterPackBought(World())))
        {
            // Once a world: a second one paid is kept by the store rather than granted twice or thrown away.
            Log.Warning($"ProcessPurchase: the starter pack was bought in this world already; '{transaction}' is kept for later.");
            MessageBus.Send(this, Messages.OnGA_Report_Iap, new[] { "failpurchase", id }, 0f);
            return PurchaseProcessingResult.Pending;
        }
        if (index >= 0)
        {
            Log.Info($"ProcessPurchase: PASS. Product: '{id}'");
            PlatformServices.Analytics.Transaction(id, meta.localizedPrice, meta.isoCurrencyCode);
            double gold = index < numGoldReward.Length ? numGoldReward[index] : 0;
            string goldText = gold.ToString(CultureInfo.InvariantCulture);
            MessageBus.Send(this, Messages.OnIncrementGold, gold, 0f);
            string report, cart;
            switch (index)
            {
                case SpecialOffer:
                    MessageBus.Send(this, Messages.OnPermanentMultiplier, 12.0, 0f);
                    MessageBus.Send(this, Messages.OnCloseSpecialOffer, 0, 0f);
                    buttonTap = "Tap:BtnSpecialOffer";
                    report = cart = "SpecialOffer";
                    break;
                case StarterPack:
                    MessageBus.Send(this, Messages.OnPermanentMultiplier, 3.0, 0f);
                    MessageBus.Send(this, Messages.OnSuccessBuyStarterPack, 0, 0f);
                    MessageBus.Send(this, Messages.OnCloseStarterPack, 0, 0f);
                    SaveStore.Save(SaveKeys.StarterPackBought(World()), 1);
                    buttonTap = "Tap:BtnStartPack";
                    report = cart = "StarterPack";
                    break;
                default:
                    buttonTap = "Tap:BtnChipBank" + index;
                    report = "BtnChipBank_" + index;
                    cart = "ChipBank_" + goldText;
                    break;
            }
            Granted(transaction);
            string shown = StringtempCurrency != null && index < StringtempCurrency.Length ? StringtempCurrency[index] : PriceText(purchasedProduct);
            MessageBus.Send(this, Messages.OnGA_Report_Iap, new[] { "Amount:" + shown, id }, 0f);
            MessageBus.Send(this, Messages.OnGA_Report, "Purchase:" + report, 0f);
            MessageBus.Send(this, Messages.OnGA_BusinessEvent, new[] { meta.isoCurrencyCode, price, "Gold", goldText + "Gold", cart }, 0f);
            return PurchaseProcessingResult.Complete;
        }
        int deal = Array.FindIndex(WeekendDealIDs, x => string.Equals(x, id, StringComparison.Ordinal));
        // A deal is consumed only when the deal engine has that deal to pay; else the store keeps it.
        if (deal >= 0 && WeekendDealsHandler.instance is { } deals && deals.CanGrant(id))
        {
            string w = Clock.Now.DayOfWeek.ToString();
            Log.Info($"ProcessPurchase: weekend deal '{id}' {meta.isoCurrencyCode} {price} ({meta.localizedTitle})");
            MessageBus.Send(this, Messages.OnSuccessBuyDeals, id, 0f);
            Granted(transaction);
            MessageBus.Send(this, Messages.OnGA_BusinessEvent, new[] { meta.isoCurrencyCode, price, "WeekendDeal_" + w, "WeekendDeal_" + w, "WeekendDeal" }, 0f);
            return PurchaseProcessingResult.Complete;
        }
        // Not ours to grant: kept by the store and offered again at the next start, never thrown away paid.
        Log.Warning(deal >= 0 ? $"ProcessPurchase: no weekend deal is sold as '{id}' now; kept for later" : $"ProcessPurchase: FAIL. Unrecognized product: '{id}'");
        MessageBus.Send(this, Messages.OnGA_Report_Iap, new[] { "failpurchase", id }, 0f);
        return PurchaseProcessingResult.Pending;
    }

    // The goods and the transaction that paid for them reach the disk in one commit, before the store
    // drops its pending entry: after a kill it is pending or granted, and a second delivery is recognised.
    static void Granted(string? transaction)
    {
        if (!string.IsNullOrEmpty(transaction)) SaveStore.Save(SaveKeys.GrantedPurchase(transaction), true);
        SaveStore.CommitNow();
    }

    static string World() => GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>()?.worldName ?? "";

    /// <inheritdoc />
    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        // A second request refused while the first is open leaves the first under way.
        if (reason != PurchaseFailureReason.ExistingPurchasePending) PurchasePending = false;
        Log.Info($"OnPurchaseFailed: FAIL. Product: '{product.storeSpecificId}', PurchaseFailureReason: {reason}");
    }

    /// <summary>Restores earlier purchases where the platform's store can.</summary>
    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Log.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }
        if (m_StoreExtensionProvider!.CanRestoreTransactions)
        {
            Log.Info("RestorePurchases started ...");
            m_StoreExtensionProvider.RestoreTransactions(result =>
                Log.Info("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore."));
            return;
        }
        Log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + Application.platform);
    }
}
