/*
 * Drives the in-app store through the running game: a message asks for a product, IAP_Script has a
 * PurchaseDialog take the screen, and Buy or Cancel leads over the next frames to a grant or a
 * refusal. The store keeps paid purchases in purchases-pending.json until the game has granted
 * them and then adds a line to purchases.jsonl; the tests read, plant or block these files to act
 * out kills and damage. A restart is a second Start over the same folder and key-value store.
 * Planted files and changed settings must be in place before Start, which is when the store takes
 * them in.
 */
using System.Text.Json;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>The in-app store in the real home world, over the local store and its confirm dialog.</summary>
public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the new Guid gives each case its own
    /// folder and no ledger or pending file carries over.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured while the instance is built, before a test can replace the static settings, so that
    /// Dispose can put them back for the tests that follow.
    /// </summary>
    readonly StoreSettings _defaults = PlatformServices.Defaults.Store;

    public void Dispose()
    {
        PlatformServices.Defaults.Store = _defaults;
        // The check lets Dispose pass when a test stopped before the folder was made.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Boots the home world over the given store. A test passes the same store again to act out a
    /// restart, and another dir to run from a copied folder. By the time it returns, pending
    /// purchases have been delivered, so callers can check the gold at once.
    /// </summary>
    HeadlessHost Start(KeyValueStore? store = null, string? dir = null)
    {
        Directory.CreateDirectory(dir ?? _dir);
        var host = new HeadlessHost(store, dataFolder: dir ?? _dir);
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFor(WorldHost.CoverSeconds);
        return host;
    }

    static IAP_Script Iap(HeadlessHost host) => host.Get(ObjectPaths.GameTimer).GetComponent<IAP_Script>()!;
    static double Gold(HeadlessHost host) => host.Wallet().TotalGold;

    // Asks for a product and waits for the dialog to take the screen.
    static PurchaseDialog Ask(HeadlessHost host, int index)
    {
        // Only good for requests that should succeed: IsType fails when no dialog has the screen.
        // Tests of a refusal send the message themselves.
        MessageBus.Send(null, Messages.OnBuyChips, index, 0f);
        host.Step();
        return Assert.IsType<PurchaseDialog>(ScreenTakeover.Current);
    }

    /// <summary>
    /// A missing file counts as an empty ledger, since the file appears only with the first
    /// recorded purchase.
    /// </summary>
    string[] Ledger() => File.Exists(Path.Combine(_dir, "purchases.jsonl")) ? File.ReadAllLines(Path.Combine(_dir, "purchases.jsonl")) : [];

    [Fact]
    public void The_shop_reads_a_price_text_per_product_once_the_store_started()
    {
        using var host = Start();
        var iap = Iap(host);
        Assert.True(iap.OnLoadedAMount);
        // Eight texts mean that the valid product indexes run from 0 to 7.
        Assert.Equal(8, iap.StringtempCurrency!.Length);
        Assert.Equal("USD 0.99", iap.StringtempCurrency[0]);
        Assert.All(iap.WeekendDealCurrency!, p => Assert.StartsWith("USD ", p));
    }

    /// <summary>
    /// The columns are the product index, the tap report, the gold, the purchase report, the cart
    /// entry of the business event, and the further messages in the order they must be sent. A
    /// plain gold product has none of the last.
    /// </summary>
    public static TheoryData<int, string, double, string, string, string[]> Grants => new()
    {
        { 3, "BuyBtnGold245", 245, "Purchase:BtnChipBank_3", "ChipBank_245", [] },
        { 6, "BuyBtnSpecialOffer", 500, "Purchase:SpecialOffer", "SpecialOffer", [Messages.OnPermanentMultiplier + "=12", Messages.OnCloseSpecialOffer] },
        { 7, "BuyBtnStarterPack", 100, "Purchase:StarterPack", "StarterPack", [Messages.OnPermanentMultiplier + "=3", Messages.OnSuccessBuyStarterPack, Messages.OnCloseStarterPack] },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void Buy_in_the_dialog_grants_the_product_reports_it_and_writes_the_ledger(int index, string tap, double gold, string report, string cart, string[] extras)
    {
        using var host = Start();
        double before = Gold(host);
        var sends = MessageBus.StartRecording();
        var dialog = Ask(host, index);
        // Title and price come from two places, the dialog's product and the price array at the
        // requested index, so this also shows that the two lists line up.
        Assert.Equal("Buy " + dialog.Product.metadata.localizedTitle + " for " + Iap(host).StringtempCurrency![index] + "?", dialog.Question);
        Assert.True(host.Runtime.Paused);
        dialog.Buy();
        host.Step(2);

        Assert.False(host.Runtime.Paused);
        Assert.Equal(before + gold, Gold(host));
        // The store's own tap report; the starter pack reports its popup's close beside it.
        Assert.Equal(tap, sends.Single(m => m.Name == Messages.OnTapGA_Report && m.Sender is IAP_Script).Payload);
        Assert.Equal(report, sends.Single(m => m.Name == Messages.OnGA_Report).Payload);
        Assert.Equal(cart, ((string[])sends.Single(m => m.Name == Messages.OnGA_BusinessEvent).Payload!)[4]);
        // Reports and the gold message are checked on their own, so they are filtered out here.
        // What is left are the product's further messages in sending order; the multiplier carries
        // its payload, as in the name followed by =12 for the special offer.
        var order = sends.Where(m => m.Sender is IAP_Script && m.Name != Messages.OnTapGA_Report && m.Name.StartsWith("On") && !m.Name.StartsWith("OnGA") && m.Name != Messages.OnIncrementGold)
            .Select(m => m.Name == Messages.OnPermanentMultiplier ? m.Name + "=" + m.Payload : m.Name).ToArray();
        Assert.Equal(extras, order);
        var line = JsonDocument.Parse(Assert.Single(Ledger())).RootElement;
        Assert.Equal(dialog.Product.id, line.GetProperty("product").GetString());
        Assert.Equal(LocalStore.StoreName, line.GetProperty("store").GetString());
    }

    [Fact]
    public void Cancel_grants_nothing_and_a_second_request_while_the_dialog_is_open_is_refused()
    {
        using var host = Start();
        double before = Gold(host);
        // Both requests go out before a frame runs. The first one gets the dialog, so the product
        // must be gold_25, and the second only leaves a log line.
        MessageBus.Send(null, Messages.OnBuyChips, 0, 0f);
        MessageBus.Send(null, Messages.OnBuyChips, 1, 0f);
        host.Step();
        var dialog = Assert.IsType<PurchaseDialog>(ScreenTakeover.Current);
        Assert.Equal("gold_25", dialog.Product.id);
        dialog.Cancel();
        host.Step(2);
        Assert.Equal(before, Gold(host));
        Assert.Null(ScreenTakeover.Current);
        Assert.Empty(Ledger());
        Assert.Contains(Log.Lines, l => l.Text.Contains("ExistingPurchasePending"));
        Assert.Contains(Log.Lines, l => l.Text.Contains("UserCancelled"));
    }

    [Fact]
    public void A_purchase_is_granted_by_what_was_bought_even_after_a_later_request()
    {
        using var host = Start();
        double before = Gold(host);
        var iap = Iap(host);
        var dialog = Ask(host, 2);
        iap.numIdConsumable = 5; // a later request moved the "last requested" product
        dialog.Buy();
        host.Step(2);
        // 120 is the gold of index 2, the product in the dialog; a grant that went by
        // numIdConsumable would pay for index 5.
        Assert.Equal(before + 120, Gold(host));
    }

    [Fact]
    public void A_purchase_paid_but_never_seen_by_the_game_is_delivered_at_the_next_start_and_granted_once()
    {
        // One in-memory store serves all three hosts, so the wallet survives each restart as it
        // would on a device.
        var store = KeyValueStore.InMemory();
        var host = Start(store);
        double before = Gold(host);
        // Without a step after Buy, only the store's pending file knows of the purchase.
        Ask(host, 1).Buy();
        host.Dispose(); // killed before the next frame: the game never heard of it

        host = Start(store);
        // The grant happens inside Start: the store finds the pending purchase and hands it to the
        // game.
        Assert.Equal(before + 60, Gold(host));
        Assert.Single(Ledger());
        host.Dispose();

        // A third start over the same folder and save must add nothing, which shows that the
        // second one removed the entry for good.
        host = Start(store);
        Assert.Equal(before + 60, Gold(host));
        host.Dispose();
        store.Dispose();
    }

    [Fact]
    public void A_granted_purchase_is_on_disk_before_the_store_drops_it()
    {
        Directory.CreateDirectory(_dir);
        // A real database file instead of memory, because the last assertion needs to see what has
        // reached the disk.
        using var store = KeyValueStore.Open(Path.Combine(_dir, "save.db"));
        using var host = Start(store);
        double before = Gold(host);
        Ask(host, 1).Buy();
        // The frame that grants it; no commit tick of the store comes between.
        host.Step();
        Assert.Equal(before + 60, Gold(host));
        // The missing pending file shows that the store has dropped the purchase. The save must
        // therefore already hold the gold, or a kill at this moment would lose it.
        Assert.False(File.Exists(Path.Combine(_dir, "purchases-pending.json")));
        Assert.Single(Ledger());
        Assert.Equal(before + 60, KilledSave.Read(_dir, "save.db", s => s.Load(SaveKeys.TotalGold, 0.0)));
    }

    [Fact]
    public void A_purchase_that_cannot_be_recorded_charges_nothing_and_fails()
    {
        using var host = Start();
        double before = Gold(host);
        // The pending file's place is taken by a folder: the store cannot keep the purchase.
        Directory.CreateDirectory(Path.Combine(_dir, "purchases-pending.json"));
        // The store has to record the purchase before it charges. As that write fails, the request
        // ends in PurchasingUnavailable, and the dialog still gives the screen back.
        Ask(host, 1).Buy();
        host.Step(2);
        Assert.Equal(before, Gold(host));
        Assert.Null(ScreenTakeover.Current);
        Assert.Empty(Ledger());
        Assert.Contains(Log.Lines, l => l.Text.Contains("cannot be recorded; nothing was charged"));
        Assert.Contains(Log.Lines, l => l.Text.Contains("PurchasingUnavailable"));
    }

    [Fact]
    public void A_kill_between_the_grant_and_the_stores_own_bookkeeping_neither_loses_it_nor_pays_it_twice()
    {
        // Next to the data folder and not inside it, so the copy never contains itself. Dispose
        // does not know of it, hence the delete in the finally block.
        string killed = _dir + "-killed";
        double before;
        using (var store = KeyValueStore.Open(Path.Combine(_dir, "save.db")))
        using (var host = Start(store))
        {
            // Read inside the block but declared outside, because the amount is compared again
            // after the restart from the copy.
            before = Gold(host);
            // The moment the grant has gone out and the store has not yet dropped the purchase.
            MessageBus.Subscribe<string[]>(Messages.OnGA_BusinessEvent, _ => KilledSave.Copy(_dir, killed));
            Ask(host, 1).Buy();
            host.Step();
        }
        try
        {
            // Makes sure that the copy caught the intended moment: the purchase is still listed as
            // pending although its grant has gone out.
            Assert.Contains("gold_60", File.ReadAllText(Path.Combine(killed, "purchases-pending.json")));
            using var store = KeyValueStore.Open(Path.Combine(killed, "save.db"));
            using var host = Start(store, killed);
            // Exactly 60 more: no gain would mean a lost purchase, 120 a double grant. The save
            // and the pending file in the copy must agree on whether transaction has been paid.
            Assert.Equal(before + 60, Gold(host));
            Assert.False(File.Exists(Path.Combine(killed, "purchases-pending.json")));
        }
        finally { Directory.Delete(killed, true); }
    }

    [Fact]
    public void A_ledger_that_cannot_be_written_is_said_once_and_every_purchase_is_still_granted()
    {
        // A folder takes the ledger's name, so each attempt to append to it fails.
        Directory.CreateDirectory(Path.Combine(_dir, "purchases.jsonl"));
        using var host = Start();
        double before = Gold(host);
        for (int i = 0; i < 3; i++)
        {
            Ask(host, 1).Buy();
            host.Step(2);
        }
        // Three grants of 60 give 180 although no ledger line was written. The pending file is
        // gone too, so a failed ledger does not hold a purchase back.
        Assert.Equal(before + 3 * 60, Gold(host));
        Assert.False(File.Exists(Path.Combine(_dir, "purchases-pending.json")));
        Assert.Single(Log.Lines, l => l.Text.StartsWith("LocalStore: cannot append to the purchase ledger", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_transaction_is_granted_once_and_the_starter_pack_once_a_world()
    {
        double gold, cash;
        // A first world with nothing pending gives the starting amounts. It is closed again before
        // the file is planted, so that only the second start can deliver it.
        using (var fresh = Start())
            (gold, cash) = (Gold(fresh), fresh.Wallet().totalMoney);
        static string Entry(string id, string tx) => "{\"id\":\"" + id + "\",\"transaction\":\"" + tx + "\",\"time\":\"2026-01-01T00:00:00Z\"}";
        // Five entries, two of which are repeats: t1 pays 25 gold once, t2 pays the pack's 100
        // gold and cash once. t3 is a new transaction for a pack this world already has.
        File.WriteAllText(Path.Combine(_dir, "purchases-pending.json"),
            "[" + string.Join(",", Entry("gold_25", "t1"), Entry("gold_25", "t1"), Entry("starter_pack", "t2"), Entry("starter_pack", "t2"), Entry("starter_pack", "t3")) + "]");
        using var host = Start();

        Assert.Equal(gold + 25 + 100, Gold(host));
        Assert.Equal(cash + StartPackScript.CashReward, host.Wallet().totalMoney);
        // The ledger gets one line per granted transaction, in the order of the pending file, and
        // none for the repeats or for t3.
        Assert.Equal(["t1", "t2"], Ledger().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("transaction").GetString()));
        // The second pack is paid for: the store keeps it rather than lose it.
        Assert.Contains("t3", File.ReadAllText(Path.Combine(_dir, "purchases-pending.json")));
        Assert.DoesNotContain("t1", File.ReadAllText(Path.Combine(_dir, "purchases-pending.json")));
    }

    [Fact]
    public void A_delivered_purchase_of_an_unknown_product_is_logged_and_left_pending()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "purchases-pending.json"), "[{\"id\":\"gold_lost\",\"transaction\":\"t1\",\"time\":\"2026-01-01T00:00:00Z\"}]");
        using var host = Start();
        Assert.Contains(Log.Lines, l => l.Text.Contains("Unrecognized product: 'gold_lost'"));
        // The entry is neither granted nor thrown away: it stays in the pending file and no ledger
        // line is written for it.
        Assert.Contains("gold_lost", File.ReadAllText(Path.Combine(_dir, "purchases-pending.json")));
        Assert.Empty(Ledger());
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void An_index_outside_the_products_is_refused_with_a_line(int index)
    {
        using var host = Start();
        // Sent by hand because Ask insists on a dialog. 8 and -1 are the nearest values on either
        // side of the valid 0 to 7.
        MessageBus.Send(null, Messages.OnBuyChips, index, 0f);
        host.Step();
        Assert.Null(ScreenTakeover.Current);
        Assert.Contains(Log.Lines, l => l.Text.Contains("no product with index " + index));
    }

    [Fact]
    public void A_weekend_deal_is_bought_by_its_id_and_an_unknown_deal_is_refused_before_any_purchase()
    {
        using var host = Start();
        // The engine knows its deals once it has read the document the game ships.
        var deals = WeekendDealsHandler.instance!;
        deals.OnStartWeekendDeal();
        // The document is read outside the frame loop, so frames are pumped until the engine
        // reports that its check is over.
        Assert.True(LoopbackServer.Pump(host, () => !deals.Checking));
        var sends = MessageBus.StartRecording();
        MessageBus.Send(null, Messages.OnBuyWeekendDeal, "deal_elsewhere", 0f);
        host.Step();
        Assert.Null(ScreenTakeover.Current);

        MessageBus.Send(null, Messages.OnBuyWeekendDeal, "deal_friday", 0f);
        host.Step();
        Assert.IsType<PurchaseDialog>(ScreenTakeover.Current).Buy();
        host.Step(2);
        Assert.Equal("deal_friday", sends.Single(m => m.Name == Messages.OnSuccessBuyDeals).Payload);
        var business = (string[])sends.Single(m => m.Name == Messages.OnGA_BusinessEvent).Payload!;
        // The event carries the weekday of the purchase, not the deal's own: deal_friday bought on
        // a Monday gives WeekendDeal_Monday. Taking the day from the host's clock lets the test
        // pass on any day.
        Assert.Equal("WeekendDeal_" + host.Clock.Now.DayOfWeek, business[2]);
    }

    [Fact]
    public void Without_a_catalogue_the_store_fails_to_start_and_purchases_say_so()
    {
        // Has to be set before Start, because the store loads its catalogue as the world comes up.
        PlatformServices.Defaults.Store = new StoreSettings { CataloguePath = Path.Combine(_dir, "none.json") };
        using var host = Start();
        Assert.Contains(Log.Lines, l => l.Text.Contains("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable"));
        // The price texts are filled in only after a successful start, so the array is still null.
        Assert.Null(Iap(host).StringtempCurrency);
        MessageBus.Send(null, Messages.OnBuyChips, 0, 0f);
        host.Step();
        Assert.Null(ScreenTakeover.Current);
        Assert.Contains(Log.Lines, l => l.Text.Contains("BuyProductID FAIL. Not initialized."));
    }

    /// <summary>
    /// Wraps the products in an otherwise valid document, so each case that uses it fails only for
    /// what is wrong in the list.
    /// </summary>
    static string Catalogue(string products) => "{\"currency\":\"USD\",\"products\":[" + products + "]}";

    /// <summary>
    /// Each text is paired with a piece of the reason that must be logged. Products are counted
    /// from 1 there, so the second entry with the same id is reported as product 2.
    /// </summary>
    public static TheoryData<string, string> BadCatalogues => new()
    {
        { Catalogue("{\"id\":\"gold_25\",\"id\":\"gold_60\",\"price\":\"0.99\"}"), "Duplicate property 'id'" },
        { Catalogue("{\"id\":\"gold_25\",\"price\":\"0.99\"},{\"id\":\"gold_25\",\"price\":\"1.99\"}"), "product 2 repeats an id" },
        { Catalogue("{\"id\":\"gold_25\",\"price\":\"-1\"}"), "product 1 has no price" },
        { Tests.Platform.OutsideJsonTests.Garbage(), "line 1" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void A_malformed_catalogue_is_refused_whole_with_one_short_line_and_the_store_says_it_is_unavailable(string text, string reason)
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, "bad-products.json");
        File.WriteAllText(path, text);
        PlatformServices.Defaults.Store = new StoreSettings { CataloguePath = path };
        using var host = Start();
        var line = Assert.Single(Log.Lines, l => l.Text.StartsWith("LocalStore: the product catalogue cannot be read", StringComparison.Ordinal));
        Assert.Contains(reason, line.Text);
        // The limit keeps the log line from quoting a long broken catalogue in full.
        Assert.True(line.Text.Length < 200, line.Text);
        Assert.Contains(Log.Lines, l => l.Text.Contains("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable"));
        // The failure may show as errors of the store itself only; other code has to cope with a
        // store that did not start.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error && !l.Text.StartsWith("LocalStore:", StringComparison.Ordinal));
    }

    [Fact]
    public void Pending_purchases_with_a_key_twice_are_kept_aside_whole_with_one_line()
    {
        Directory.CreateDirectory(_dir);
        // Reading the first id would grant gold_25 and reading the last gold_1350. The file is
        // refused instead, so neither is paid.
        string text = "[{\"id\":\"gold_25\",\"id\":\"gold_1350\",\"transaction\":\"t1\",\"time\":\"2026-01-01T00:00:00Z\"}]";
        File.WriteAllText(Path.Combine(_dir, "purchases-pending.json"), text);
        using var host = Start();
        Assert.Single(Log.Lines, l => l.Text.StartsWith("LocalStore: the pending purchases cannot be read (Duplicate", StringComparison.Ordinal));
        // The text must come back unchanged from the .bad file, which keeps the evidence of what
        // was bought.
        Assert.Equal(text, File.ReadAllText(Path.Combine(_dir, "purchases-pending.json.bad")));
        Assert.Empty(Ledger());
    }
}
