namespace PillsAndBrains.Platform;

/// <summary>Why the store could not start.</summary>
public enum InitializationFailureReason
{
    /// <summary>Purchasing cannot be used here (no catalogue, no store).</summary>
    PurchasingUnavailable,
    /// <summary>None of the registered products is sold.</summary>
    NoProductsAvailable,
}

/// <summary>Why a purchase did not happen.</summary>
public enum PurchaseFailureReason
{
    /// <summary>The store is not available.</summary>
    PurchasingUnavailable,
    /// <summary>Another purchase is still open.</summary>
    ExistingPurchasePending,
    /// <summary>The product is not sold.</summary>
    ProductUnavailable,
    /// <summary>The player cancelled.</summary>
    UserCancelled,
}

/// <summary>What the game answers for a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Granted: the store consumes it and never delivers it again.</summary>
    Complete,
    /// <summary>Not granted yet: the store keeps it and delivers it again at the next start.</summary>
    Pending,
}

/// <summary>Price and title of a product as the store sells it.</summary>
public sealed record ProductMetadata(decimal localizedPrice, string isoCurrencyCode, string localizedTitle);

/// <summary>A product of the store, and, for a delivered purchase, its receipt.</summary>
public sealed class Product
{
    internal Product(string id, bool available, ProductMetadata metadata, string? receipt = null, string? transactionID = null)
    {
        this.id = id;
        availableToPurchase = available;
        this.metadata = metadata;
        this.receipt = receipt;
        this.transactionID = transactionID;
    }

    /// <summary>The product id the game registered.</summary>
    public string id { get; }
    /// <summary>The id in the store (the same here).</summary>
    public string storeSpecificId => id;
    /// <summary>True when it can be bought.</summary>
    public bool availableToPurchase { get; }
    /// <summary>Price and title.</summary>
    public ProductMetadata metadata { get; }
    /// <summary>The receipt of a delivered purchase (JSON with the store's name and the transaction id).</summary>
    public string? receipt { get; }
    /// <summary>The transaction of a delivered purchase.</summary>
    public string? transactionID { get; }

    internal Product WithReceipt(string receipt, string transaction) => new(id, availableToPurchase, metadata, receipt, transaction);
}

/// <summary>What the game hears from the store, on the main thread.</summary>
public interface IStoreListener
{
    /// <summary>The store started; products can be looked up and bought.</summary>
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    /// <summary>The store could not start; nothing can be bought this run.</summary>
    void OnInitializeFailed(InitializationFailureReason reason);
    /// <summary>A purchase was paid: grant it and answer Complete, or Pending to have it delivered again later.</summary>
    PurchaseProcessingResult ProcessPurchase(Product purchasedProduct);
    /// <summary>A purchase did not happen.</summary>
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}

/// <summary>The started store: products by id, and purchases.</summary>
public interface IStoreController
{
    /// <summary>The product with that id, or null when the store does not know it.</summary>
    Product? WithID(string id);
    /// <summary>Starts buying a product; the listener hears how it ends.</summary>
    void InitiatePurchase(Product product);
}

/// <summary>Store extras of some platforms.</summary>
public interface IExtensionProvider
{
    /// <summary>True where the store can restore earlier purchases (not on this desktop).</summary>
    bool CanRestoreTransactions { get; }
    /// <summary>Restores earlier purchases where the store can; the callback gets the result.</summary>
    void RestoreTransactions(Action<bool> done);
}

/// <summary>The in-app purchase store: registers consumable products and starts.</summary>
public interface IPurchaseStore
{
    /// <summary>Starts the store with these consumable ids; the listener hears the outcome on a later frame.</summary>
    void Initialize(IStoreListener listener, IReadOnlyList<string> consumableIds);
}
