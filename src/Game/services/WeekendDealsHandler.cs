using System.Collections;
using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The weekend-deal engine on the kept object "WeekendDealsHandler": fetches the deal document and the
/// icons of the day's deal, caches them in the data folder, decides whether a deal runs, counts the
/// running deal down across pauses, world switches and restarts, pays the deal that was bought and ends
/// it. One check runs at a time; a running deal keeps its time through later checks.
/// </summary>
public sealed class WeekendDealsHandler : Component, IWeekendDealStart
{
    /// <summary>The cached document in the data folder.</summary>
    public const string CacheFile = "/DQWDealsJson.json";
    /// <summary>Seconds between two tries while the document cannot be had.</summary>
    public const float RetrySeconds = 3;

    static readonly KeptInstance<WeekendDealsHandler> Kept = new();

    /// <summary>The kept engine of this app run, if one was made.</summary>
    public static WeekendDealsHandler? instance => Kept.Value;

    /// <summary>The store product of the loaded deal.</summary>
    public string bundleId = "";
    /// <summary>The version of the document in use.</summary>
    public string JsonVersion = "";
    /// <summary>Seconds left of the running deal.</summary>
    public float timerWeekend;
    /// <summary>The weekday whose deal is in use (may differ from today).</summary>
    public string EventInput = "";
    /// <summary>The text of the document in use.</summary>
    public string JsonString = "";
    /// <summary>The document's address (scene value); relative addresses are files the game ships.</summary>
    public string url = "";
    /// <summary>The current check got the document.</summary>
    public bool networkState;
    /// <summary>The document in use.</summary>
    public DealDocument? checkjsondata;
    /// <summary>A deal's goods, icons, time and product are loaded.</summary>
    public bool hasData;
    /// <summary>The deal's countdown runs.</summary>
    public bool StartTime;
    /// <summary>The cache-busting number of this run.</summary>
    public int ScriptversionNum;
    /// <summary>Icons of the four goods.</summary>
    public Sprite?[] IconScript = new Sprite?[4];
    /// <summary>Cash, gold, permanent multiplier and days of time warp of the loaded deal.</summary>
    public double[] DealsAmounts = new double[4];
    /// <summary>The goods' names.</summary>
    public string[] DealsNames = ["", "", "", ""];
    /// <summary>Today's English weekday name, set by each check.</summary>
    public string dayToday = "";
    /// <summary>The clock reading of the last catch-up.</summary>
    public DateTime currentDate;
    /// <summary>Seconds before a GET gives up.</summary>
    public float requestTimeout = 10;
    /// <summary>Largest document accepted, in bytes.</summary>
    public long maxDocumentBytes = 64 * 1024;
    /// <summary>Largest icon accepted, in bytes.</summary>
    public long maxIconBytes = 512 * 1024;

    static readonly WaitForSeconds Retry = new(RetrySeconds), PopupDelay = new(1f), EndDelay = new(0.5f);

    Uri? _documentUri;
    DealOffer? _offer;
    bool _duplicate, _checking, _bought;

    /// <summary>The deal of the loaded data.</summary>
    public DealOffer? Offer => _offer;
    /// <summary>True while a check runs.</summary>
    public bool Checking => _checking;
    /// <summary>True from a purchase of the running deal until the deal ends.</summary>
    public bool Bought => _bought;
    /// <summary>The document's address as fetched.</summary>
    public Uri? DocumentUri => _documentUri;

    /// <summary>The name of icon <paramref name="i"/> (1 to 4) of a document version.</summary>
    public static string IconFile(int i, string version) => "digitalGood" + i.ToString(CultureInfo.InvariantCulture) + "_Icon" + version + ".png";

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Kept.IsDuplicate(this))
        {
            _duplicate = true;
            Destroy(GameObject);
            return;
        }
        Kept.Set(this);
        DontDestroyOnLoad(GameObject);
        hasData = false;
        StartTime = false;
        ScriptversionNum = GameRandom.Range(1, 10000);
        _documentUri = DocumentAddress(url, ScriptversionNum);
        if (_documentUri == null) Log.Warning("WeekendDeal: the document address \"" + url + "\" cannot be read; no deals this run.");
    }

    /// <summary>
    /// The address fetched for a setting: an absolute address as it stands, anything else a file under the
    /// game's folder. A web address gets "rand=" + the number, after "&amp;" when it has a query already.
    /// </summary>
    public static Uri? DocumentAddress(string setting, int rand)
    {
        if (string.IsNullOrWhiteSpace(setting)) return null;
        if (!Uri.TryCreate(setting, UriKind.Absolute, out var uri) || (uri.IsFile && !Path.IsPathRooted(setting)))
        {
            try { uri = new Uri(Path.GetFullPath(Path.Combine(WebGet.ShippedFolder, setting))); }
            catch (Exception e) when (e is ArgumentException or UriFormatException or NotSupportedException) { return null; }
        }
        if (uri.IsFile) return uri;
        var builder = new UriBuilder(uri);
        string query = builder.Query.TrimStart('?');
        builder.Query = (query.Length > 0 ? query + "&" : "") + "rand=" + rand.ToString(CultureInfo.InvariantCulture);
        return builder.Uri;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_duplicate) return;
        Listen<string>(Messages.OnSuccessBuyDeals, OnSuccessBuyDeals);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_duplicate) return;
        _checking = false;
        if (StartTime) SaveCountdown();
    }

    /// <summary>Starts a check of the deal document, unless one runs already.</summary>
    public void OnStartWeekendDeal()
    {
        if (_duplicate)
        {
            instance?.OnStartWeekendDeal();
            return;
        }
        if (_checking)
        {
            Log.Info("WeekendDeal: a check runs already");
            return;
        }
        _documentUri ??= DocumentAddress(url, ScriptversionNum);
        if (_documentUri == null) return;
        dayToday = Clock.Now.DayOfWeek.ToString();
        networkState = false;
        _checking = true;
        StartCoroutine(CheckRoutine());
    }

    IEnumerator CheckRoutine()
    {
        yield return Check();
        _checking = false;
    }

    sealed class Pending
    {
        public WebResult? Result;
        public void Take(WebResult r) => Result = r;
    }

    IEnumerator Check()
    {
        // The document, tried every few seconds until it comes.
        string text = "";
        while (!networkState)
        {
            var get = new Pending();
            WebGet.Get(_documentUri!, null, maxDocumentBytes, TimeSpan.FromSeconds(requestTimeout), get.Take);
            while (get.Result == null) yield return null;
            if (!get.Result.Ok)
            {
                Log.Info("Netword Error: " + get.Result.Error);
                ShowShopSpacer();
                yield return Retry;
                continue;
            }
            networkState = true;
            text = System.Text.Encoding.UTF8.GetString(get.Result.Body);
            Log.Info("WeekendDeal OnCheckUpdate");
        }
        EventInput = dayToday;
        Log.Info("WeekendDeal Start Updates " + EventInput);

        var doc = TakeDocument(text);
        if (doc == null)
        {
            ShowShopSpacer();
            yield break;
        }
        checkjsondata = doc;
        var offer = ChooseDay(doc);
        if (offer == null)
        {
            ShowShopSpacer();
            yield break;
        }
        yield return LoadIcons(offer);
    }

    // The downloaded document against the cache: a new version replaces the cache (and the old version's
    // icons go); the same version keeps the cached text.
    DealDocument? TakeDocument(string downloaded)
    {
        var fresh = DealDocument.Parse(downloaded, out var problem);
        if (fresh == null)
        {
            Log.Warning("Error Link : the deal document is faulty: " + problem);
            return null;
        }
        JsonVersion = fresh.Version;
        Log.Info(JsonVersion + " Version");
        string? cached = DataFiles.Exists(CacheFile) ? DataFiles.ReadText(CacheFile) : null;
        if (cached == null)
        {
            Log.Info("Downloading Json File");
            return Store(fresh, downloaded);
        }
        string? stored = SaveStore.Exists(SaveKeys.JsonVersion) ? SaveStore.Load<string>(SaveKeys.JsonVersion) : null;
        if (stored != null && stored != JsonVersion)
        {
            // An old save may hold a version from before the check; such a name is never built.
            if (DealDocument.IsSafeVersion(stored))
                for (int i = 1; i <= 4; i++) DataFiles.Delete(IconFile(i, stored));
            return Store(fresh, downloaded);
        }
        var old = DealDocument.Parse(cached, out var cacheProblem);
        if (old == null)
        {
            Log.Warning("WeekendDeal: the cached document is faulty (" + cacheProblem + "); the downloaded one replaces it");
            return Store(fresh, downloaded);
        }
        JsonString = cached;
        JsonVersion = old.Version;
        return old;
    }

    DealDocument Store(DealDocument doc, string text)
    {
        JsonString = text;
        DataFiles.WriteText(CacheFile, text);
        JsonVersion = doc.Version;
        SaveStore.Save(SaveKeys.JsonVersion, JsonVersion);
        return doc;
    }

    DealOffer? ChooseDay(DealDocument doc)
    {
        DealOffer? offer = null;
        string problem = "";
        if (SaveStore.Exists(SaveKeys.ActiveDealDate))
        {
            Log.Info("ActiveDealDate");
            string active = SaveStore.Load<string>(SaveKeys.ActiveDealDate) ?? "";
            offer = doc.Offer(active, out problem);
            if (offer != null) EventInput = active;
            else
            {
                // The running day is not in this document: that deal is gone, today's may start.
                Log.Warning("WeekendDeal: the running deal of \"" + active + "\" is not in the document (" + problem + "); dropped");
                DropStoredDeal();
            }
        }
        if (offer == null)
        {
            EventInput = dayToday;
            bool shows = doc.Shows(dayToday);
            Log.Info("Day " + (shows ? "true" : "false"));
            if (!shows)
            {
                Log.Info("can deal False");
                return null;
            }
            if (SaveStore.Exists(SaveKeys.SetTime) && SaveStore.Exists(SaveKeys.DealDate))
            {
                bool starts = (int)SaveStore.Load(SaveKeys.SetTime, 0f) != 0 || SaveStore.Load(SaveKeys.DealDate, 0) != Clock.Now.Day;
                if (!starts)
                {
                    Log.Info("can deal False");
                    return null;
                }
            }
            offer = doc.Offer(dayToday, out problem);
            if (offer == null)
            {
                Log.Warning("WeekendDeal: the deal document is faulty: " + problem);
                return null;
            }
            SaveStore.Save(SaveKeys.ActiveDealDate, dayToday);
        }
        Log.Info("can deal True");
        return offer;
    }

    void DropStoredDeal()
    {
        SaveStore.Delete(SaveKeys.ActiveDealDate);
        SaveStore.Delete(SaveKeys.WeekendDealsTimeLeft);
        SaveStore.Delete(SaveKeys.WeekendDealsTimeLeftOffline);
        if (!StartTime) return;
        StartTime = false;
        hasData = false;
        _offer = null;
        Popup()?.OnHideButtons();
    }

    IEnumerator LoadIcons(DealOffer offer)
    {
        var icons = new Sprite?[4];
        for (int i = 0; i < 4; i++)
        {
            string name = IconFile(i + 1, JsonVersion);
            if (DataFiles.ReadBytes(name) is { } cached)
            {
                icons[i] = DealIcon.Decode(cached, name, out var bad);
                if (icons[i] == null)
                {
                    Log.Warning("WeekendDeal: the cached " + name + " is " + bad + "; fetched again");
                    DataFiles.Delete(name);
                }
            }
            if (icons[i] != null) continue;
            if (!Uri.TryCreate(_documentUri, offer.Icons[i], out var address))
            {
                Log.Info("Error Download the icon address \"" + offer.Icons[i] + "\" cannot be read");
                continue;
            }
            Log.Info("Downloading " + address);
            var get = new Pending();
            WebGet.Get(address, _documentUri, maxIconBytes, TimeSpan.FromSeconds(requestTimeout), get.Take);
            while (get.Result == null) yield return null;
            if (!get.Result.Ok)
            {
                Log.Info("Error Download " + get.Result.Error);
                continue;
            }
            icons[i] = DealIcon.Decode(get.Result.Body, name, out var problem);
            if (icons[i] == null)
            {
                Log.Info("Error Download " + address + " is " + problem);
                continue;
            }
            // The bytes that decoded are the ones kept: the cache is the file as the server sent it.
            DataFiles.WriteBytes(name, get.Result.Body);
        }
        for (int i = 0; i < 4; i++) IconScript[i] = icons[i];
        if (icons[3] == null)
        {
            ShowShopSpacer();
            yield break;
        }
        LoadData(offer);
    }

    void LoadData(DealOffer offer)
    {
        for (int i = 0; i < 4; i++)
        {
            DealsAmounts[i] = offer.Amounts[i];
            DealsNames[i] = offer.Names[i];
        }
        // A check while this very deal runs keeps its time; only a deal that starts (or resumes after a
        // restart) takes its time from the document or from its saved time left.
        bool running = StartTime && _offer != null && _offer.Day == offer.Day && _offer.IapId == offer.IapId;
        _offer = offer;
        bundleId = offer.IapId;
        if (!running)
        {
            timerWeekend = offer.Time;
            StartTime = true;
            if (SaveStore.Exists(SaveKeys.WeekendDealsTimeLeft)) CatchUp();
        }
        SaveStore.Save(SaveKeys.SetTime, timerWeekend);
        SaveCountdown();
        StartCoroutine(TellPopup());
        hasData = true;
    }

    IEnumerator TellPopup()
    {
        yield return PopupDelay;
        if (!hasData || !StartTime) yield break;
        var popup = Popup();
        popup?.OnUpdatePriceAmount();
        popup?.OnUpdateData();
    }

    void CatchUp()
    {
        currentDate = Clock.Now;
        double away = SavedCountdown.SecondsAway(SaveKeys.WeekendDealsTimeLeftOffline);
        float left = SaveStore.Load(SaveKeys.WeekendDealsTimeLeft, 0f);
        if (!float.IsFinite(left) || left < 0) left = 0;
        timerWeekend = away > left ? 0 : (float)(left - away);
        StartTime = true;
    }

    void SaveCountdown() =>
        SavedCountdown.Save(SaveKeys.WeekendDealsTimeLeft, SaveKeys.WeekendDealsTimeLeftOffline, _bought ? 0f : timerWeekend);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!StartTime) return;
        timerWeekend -= Time.deltaTime;
        if (timerWeekend < 0) EndDeal();
    }

    void EndDeal()
    {
        timerWeekend = 0;
        StartTime = false;
        _bought = false;
        ForgetStoredDeal();
        var popup = Popup();
        popup?.OnCloseWeekendDeal();
        popup?.OnHideButtons();
    }

    static void ForgetStoredDeal()
    {
        SaveStore.Delete(SaveKeys.WeekendDealsTimeLeft);
        SaveStore.Delete(SaveKeys.WeekendDealsTimeLeftOffline);
        SaveStore.Delete(SaveKeys.ActiveDealDate);
        SaveStore.Save(SaveKeys.SetTime, 0f);
        SaveStore.Save(SaveKeys.DealDate, Clock.Now.Day);
    }

    // ---- purchase ----------------------------------------------------------------------------

    /// <summary>
    /// The deal sold as <paramref name="iapId"/>: the loaded one when it is that product, else the one in
    /// the cached document (the running day's first); null when no deal is sold as that id.
    /// </summary>
    public DealOffer? OfferFor(string iapId)
    {
        if (_offer != null && string.Equals(_offer.IapId, iapId, StringComparison.Ordinal)) return _offer;
        var doc = checkjsondata ?? DealDocument.Parse(DataFiles.ReadText(CacheFile), out _);
        string? active = SaveStore.Exists(SaveKeys.ActiveDealDate) ? SaveStore.Load<string>(SaveKeys.ActiveDealDate) : null;
        return doc?.OfferFor(iapId, active);
    }

    /// <summary>True when a purchase of <paramref name="iapId"/> has a deal to pay; the store keeps it otherwise.</summary>
    public bool CanGrant(string iapId) => OfferFor(iapId) != null;

    void OnSuccessBuyDeals(string iapId)
    {
        var offer = OfferFor(iapId);
        if (offer == null)
        {
            Log.Warning("WeekendDeal: no deal is sold as \"" + iapId + "\"; nothing paid");
            return;
        }
        MessageBus.Send(this, Messages.OnGA_Report, "Purchase:" + offer.Day + "_Deal", 0f);
        MessageBus.Send(this, Messages.OnIncrementMoney, offer.Amounts[0], 0f);
        MessageBus.Send(this, Messages.OnIncrementGold, offer.Amounts[1], 0f);
        MessageBus.Send(this, Messages.OnPermanentMultiplier, offer.Amounts[2], 0f);
        MessageBus.Send(this, Messages.OnDealsTimeWarp, (int)Math.Min(offer.Amounts[3], int.MaxValue), 0f);
        if (StartTime && _offer == offer)
        {
            // Ended in a moment; a kill before then still finds it spent.
            _bought = true;
            SaveCountdown();
            StartCoroutine(EndAfterPurchase());
        }
        else if (SaveStore.Exists(SaveKeys.ActiveDealDate) && SaveStore.Load<string>(SaveKeys.ActiveDealDate) == offer.Day)
            ForgetStoredDeal();
    }

    IEnumerator EndAfterPurchase()
    {
        yield return EndDelay;
        timerWeekend = 0;
        SaveStore.Save(SaveKeys.WeekendDealsTimeLeft, 0f);
    }

    // ---- app away --------------------------------------------------------------------------

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (_duplicate || !StartTime) return;
        if (paused)
        {
            SaveCountdown();
            return;
        }
        StartTime = false;
        CatchUp();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        if (!_duplicate && StartTime) SaveCountdown();
    }

    // ---- the scene -------------------------------------------------------------------------

    static WeekendDeals? Popup() => GameObject.Find(ObjectPaths.WeekendDealPopup)?.GetComponent<WeekendDeals>();

    static void ShowShopSpacer() => GameObject.Find(ObjectPaths.ShopManager)?.GetComponent<ShopManager>()?.ShopSpaceObj?.SetActive(true);
}
