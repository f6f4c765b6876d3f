using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>Where the local store finds its catalogue and keeps its files.</summary>
public sealed class StoreSettings
{
    /// <summary>The product catalogue shipped with the game.</summary>
    public string CataloguePath { get; set; } = Path.Combine(AppContext.BaseDirectory, "products.json");
    /// <summary>Purchases granted so far, one JSON object a line, in the data folder.</summary>
    public string LedgerFile { get; set; } = "purchases.jsonl";
    /// <summary>Purchases paid but not yet granted, in the data folder.</summary>
    public string PendingFile { get; set; } = "purchases-pending.json";
}

/// <summary>
/// The desktop's stand-in store: a catalogue file shipped with the game, a confirm dialog per purchase
/// (<see cref="PurchaseDialog"/>), and two files in the data folder. A purchase paid with Buy is kept as
/// pending until the game grants it, so one the game never saw (it was killed right after Buy) is
/// delivered again at the next start, as a store does; each granted one is appended to the ledger.
/// </summary>
public sealed class LocalStore : IPurchaseStore, IStoreController, IExtensionProvider
{
    /// <summary>The store's name in receipts.</summary>
    public const string StoreName = "LocalStore";

    readonly StoreSettings _settings;
    readonly Dictionary<string, Product> _products = new(StringComparer.Ordinal);
    IStoreListener? _listener;
    bool _ledgerFailed;

    /// <summary>A store over the given files.</summary>
    public LocalStore(StoreSettings settings) { _settings = settings; }

    /// <summary>The confirm dialog on screen, if any.</summary>
    public PurchaseDialog? OpenDialog { get; private set; }
    /// <summary>True once initialised.</summary>
    public bool Initialized { get; private set; }

    /// <inheritdoc />
    public void Initialize(IStoreListener listener, IReadOnlyList<string> consumableIds)
    {
        _listener = listener;
        var ids = consumableIds.ToArray();
        ServiceTimer.After(0f, () => Start(ids));
    }

    void Start(string[] ids)
    {
        var catalogue = ReadCatalogue();
        if (catalogue == null)
        {
            _listener!.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
            return;
        }
        foreach (var id in ids)
            if (catalogue.TryGetValue(id, out var meta)) _products[id] = new Product(id, true, meta);
        if (_products.Count == 0)
        {
            _listener!.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            return;
        }
        Initialized = true;
        _listener!.OnInitialized(this, this);
        DeliverPending();
    }

    Dictionary<string, ProductMetadata>? ReadCatalogue()
    {
        string path = _settings.CataloguePath;
        if (!File.Exists(path))
        {
            Log.Warning("LocalStore: no product catalogue at " + path + "; the store is unavailable.");
            return null;
        }
        string problem;
        try
        {
            if (OutsideJson.ParseObject(File.ReadAllText(path), out problem) is { } root && ReadProducts(root, out problem) is { } products) return products;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = OutsideJson.Reason(e);
        }
        Log.Error("LocalStore: the product catalogue cannot be read (" + problem + "); the store is unavailable.");
        return null;
    }

    // Every product must be whole: one that is not refuses the catalogue, as does an id listed twice.
    static Dictionary<string, ProductMetadata>? ReadProducts(JsonObject root, out string problem)
    {
        problem = "";
        string currency = root["currency"] == null ? "USD" : TextOf(root["currency"]) ?? "";
        if (currency.Length == 0) { problem = "\"currency\" is not a text"; return null; }
        if (root["products"] is not JsonArray list) { problem = "no \"products\" list"; return null; }
        var result = new Dictionary<string, ProductMetadata>(StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            string where = "product " + (i + 1);
            if (list[i] is not JsonObject p || TextOf(p["id"]) is not { Length: > 0 } id) { problem = where + " has no id"; return null; }
            if (p["title"] != null && TextOf(p["title"]) == null) { problem = where + "'s title is not a text"; return null; }
            if (!TryPrice(p["price"], out var price)) { problem = where + " has no price of zero or more"; return null; }
            if (!result.TryAdd(id, new ProductMetadata(price, currency, TextOf(p["title"]) ?? id))) { problem = where + " repeats an id"; return null; }
        }
        return result;
    }

    static string? TextOf(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    static bool TryPrice(JsonNode? node, out decimal price)
    {
        price = 0;
        if (node is not JsonValue v) return false;
        if (v.TryGetValue(out decimal d)) { price = d; return d >= 0; }
        return v.TryGetValue(out string? s) && decimal.TryParse(s, NumberStyles.Number, CultureInfo.InvariantCulture, out price) && price >= 0;
    }

    /// <inheritdoc />
    public Product? WithID(string id) => _products.TryGetValue(id, out var p) ? p : null;

    /// <inheritdoc />
    public void InitiatePurchase(Product product)
    {
        var listener = _listener!;
        if (OpenDialog != null)
        {
            ServiceTimer.After(0f, () => listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        if (WithID(product.id) is not { availableToPurchase: true } known)
        {
            ServiceTimer.After(0f, () => listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable));
            return;
        }
        OpenDialog = new PurchaseDialog(this, known);
        ScreenTakeover.Request(OpenDialog);
    }

    // Buy: the money is taken only once the purchase is on disk, before the dialog closes. A pending
    // file that cannot be written charges nothing: the purchase fails instead of being paid and lost.
    internal void Paid(PurchaseDialog dialog)
    {
        var pending = ReadPending();
        pending.Add(new PendingPurchase(dialog.Product.id, Guid.NewGuid().ToString("N"), DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture)));
        if (!DataFiles.WriteText(_settings.PendingFile, JsonSerializer.Serialize(pending)))
        {
            Log.Error("LocalStore: the purchase of '" + dialog.Product.id + "' cannot be recorded; nothing was charged.");
            return;
        }
        dialog.Transaction = pending[^1].transaction;
    }

    internal void Answered(PurchaseDialog dialog)
    {
        OpenDialog = null;
        if (dialog.Answer == DialogAnswer.Cancel)
        {
            MainThread.Post(() => _listener!.OnPurchaseFailed(dialog.Product, PurchaseFailureReason.UserCancelled));
            return;
        }
        if (dialog.Transaction is not { } tx)
        {
            MainThread.Post(() => _listener!.OnPurchaseFailed(dialog.Product, PurchaseFailureReason.PurchasingUnavailable));
            return;
        }
        MainThread.Post(() =>
        {
            var p = ReadPending().FirstOrDefault(x => x.transaction == tx);
            if (p != null) Deliver(p);
        });
    }

    void DeliverPending()
    {
        // One delivery per transaction, however often the file names it.
        foreach (var p in ReadPending().DistinctBy(p => p.transaction, StringComparer.Ordinal)) Deliver(p);
    }

    void Deliver(PendingPurchase p)
    {
        var known = WithID(p.id) ?? new Product(p.id, false, new ProductMetadata(0, "USD", p.id));
        string receipt = new JsonObject { ["Store"] = StoreName, ["TransactionID"] = p.transaction, ["Payload"] = p.id }.ToJsonString();
        var result = _listener!.ProcessPurchase(known.WithReceipt(receipt, p.transaction));
        if (result != PurchaseProcessingResult.Complete) return;
        var left = ReadPending();
        left.RemoveAll(x => x.transaction == p.transaction);
        WritePending(left);
        AppendLedger(p, known);
    }

    void AppendLedger(PendingPurchase p, Product product)
    {
        var line = new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            ["store"] = StoreName,
            ["transaction"] = p.transaction,
            ["product"] = p.id,
            ["price"] = product.metadata.localizedPrice.ToString(CultureInfo.InvariantCulture),
            ["currency"] = product.metadata.isoCurrencyCode,
        }.ToJsonString();
        string path = DataFiles.PathOf(_settings.LedgerFile);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once a run; each later purchase still tries its line (the grant is in the save either way).
            if (_ledgerFailed) return;
            _ledgerFailed = true;
            Log.Error("LocalStore: cannot append to the purchase ledger " + path + " (" + e.Message + "); later failures are not said again this run.");
        }
    }

    /// <summary>Purchases paid but not yet granted.</summary>
    public List<PendingPurchase> ReadPending()
    {
        var text = DataFiles.ReadText(_settings.PendingFile);
        if (string.IsNullOrWhiteSpace(text)) return [];
        string problem;
        try
        {
            if (OutsideJson.ParseArray(text, out problem) is { } list)
                return list.Deserialize<List<PendingPurchase>>()?.Where(p => p is { id: not null, transaction: not null }).ToList() ?? [];
        }
        catch (JsonException e) { problem = OutsideJson.Reason(e); }
        Log.Error("LocalStore: the pending purchases cannot be read (" + problem + "); they are kept aside.");
        DataFiles.WriteText(_settings.PendingFile + ".bad", text);
        DataFiles.Delete(_settings.PendingFile);
        return [];
    }

    void WritePending(List<PendingPurchase> list)
    {
        if (list.Count == 0) DataFiles.Delete(_settings.PendingFile);
        else DataFiles.WriteText(_settings.PendingFile, JsonSerializer.Serialize(list));
    }

    /// <inheritdoc />
    public bool CanRestoreTransactions => false;

    /// <inheritdoc />
    public void RestoreTransactions(Action<bool> done) => ServiceTimer.After(0f, () => done(false));
}

/// <summary>A purchase paid in the dialog and not yet granted by the game.</summary>
public sealed record PendingPurchase(string id, string transaction, string time);

/// <summary>How a purchase dialog was answered.</summary>
public enum DialogAnswer
{
    /// <summary>Not answered yet.</summary>
    None,
    /// <summary>Buy: the purchase is paid.</summary>
    Buy,
    /// <summary>Cancel: nothing is paid.</summary>
    Cancel,
}

/// <summary>The store's confirm dialog: "Buy (title) for USD 0.99?" with Buy and Cancel. The game waits while it is open.</summary>
public sealed class PurchaseDialog : ScreenTakeover
{
    readonly LocalStore _store;

    internal PurchaseDialog(LocalStore store, Product product)
    {
        _store = store;
        Product = product;
    }

    /// <summary>The product being bought.</summary>
    public Product Product { get; }
    /// <summary>The answer, once given.</summary>
    public DialogAnswer Answer { get; private set; }
    internal string? Transaction { get; set; }

    /// <summary>The price as the store shows it, e.g. "USD 0.99".</summary>
    public string PriceText => Product.metadata.isoCurrencyCode + " " + Product.metadata.localizedPrice.ToString(CultureInfo.InvariantCulture);
    /// <summary>The dialog's question.</summary>
    public string Question => "Buy " + Product.metadata.localizedTitle + " for " + PriceText + "?";

    /// <summary>The Buy button: pays and closes.</summary>
    public void Buy()
    {
        if (Answer != DialogAnswer.None) return;
        Answer = DialogAnswer.Buy;
        _store.Paid(this);
        Finish();
    }

    /// <summary>The Cancel button: closes without paying.</summary>
    public void Cancel()
    {
        if (Answer != DialogAnswer.None) return;
        Answer = DialogAnswer.Cancel;
        Finish();
    }

    /// <inheritdoc />
    protected override void Tick(float seconds, bool attended) { }

    /// <inheritdoc />
    protected override void Released() => _store.Answered(this);
}
