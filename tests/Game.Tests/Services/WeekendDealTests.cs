/*
 * Runs the weekend-deal engine in a built world against a loopback server that each test loads
 * with a document and icons. The constructor points the static document address at that server;
 * Start builds the world, and Check has the engine fetch the document, choose the day, cache the
 * files and start the countdown. Results are then read from the engine, the save store, the data
 * folder, the sent messages and the popup. Doc and Deal build the documents. The last tests need
 * no world and call the address rules and the document parser directly. Dispose must put the
 * static address back.
 */
using System.Text.Json.Nodes;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>
/// The weekend-deal engine in a whole world, its document and icons served from a loopback server:
/// the day's choice, the countdown across checks, pauses and restarts, the purchase, the cache, and
/// documents and servers that misbehave.
/// </summary>
public sealed class WeekendDealTests : IDisposable
{
    /// <summary>A Friday noon.</summary>
    public static readonly DateTime Friday = new(2026, 3, 13, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The data folder lies one level below this one, so a file written one step outside the data
    /// folder lands here, where a test can see it.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "pb-deals-" + Guid.NewGuid().ToString("N"));
    readonly string _dir;
    readonly LoopbackServer _server = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the address from before
    /// the test changed it.
    /// </summary>
    readonly string _url = WeekendDealSection.DocumentUrl;

    public WeekendDealTests()
    {
        _dir = Path.Combine(_root, "data");
        Directory.CreateDirectory(_dir);
        // The server's port is known only at run time, so the address is set here, before a test
        // builds its world.
        WeekendDealSection.DocumentUrl = _server.Root + "deals.json";
        // Matches the relative icon names that Deal writes: icons/1.png in a document at the
        // server's root resolves to /icons/1.png.
        for (int i = 1; i <= 4; i++) _server.Serve("/icons/" + i + ".png", ShippedIcon(i));
    }

    public void Dispose()
    {
        // The address is a static, so leaving it would send later worlds to a server that is
        // already closed.
        WeekendDealSection.DocumentUrl = _url;
        _server.Dispose();
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    /// <summary>
    /// Takes the number used in the documents, which starts at 1, hence the i - 1: 1 reads
    /// pills.png and 4 reads timewarp.png.
    /// </summary>
    internal static byte[] ShippedIcon(int i) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "deals", "icons", new[] { "pills", "brains", "multiplier", "timewarp" }[i - 1] + ".png"));

    // ---- documents -------------------------------------------------------------------------------

    internal static JsonObject Deal(double[] amounts, string iap, double time = 172800, string icons = "icons/")
    {
        // Expects four amounts. The document counts its goods from 1 and the arrays from 0, so
        // amounts[0] becomes digitalGoodsAmount1. The default time of 172800 seconds is 48 hours.
        var deal = new JsonObject();
        string[] names = ["Pills", "Brains", "Profit", "Time Warp"];
        for (int i = 1; i <= 4; i++)
        {
            deal["digitalGoodsAmount" + i] = amounts[i - 1];
            deal["digitalGood" + i] = names[i - 1];
            deal["digitalGood" + i + "_Icon"] = icons + i + ".png";
        }
        deal["Time"] = time;
        deal["Iap_id"] = iap;
        return deal;
    }

    /// <summary>A document whose shown days each have a deal sold as "deal_" + the day in lower case.</summary>
    internal static string Doc(string version, params string[] shown) => Doc(version, shown, d => Deal([1e9, 50, 2, 2.9], "deal_" + d.ToLowerInvariant()));

    /// <summary>
    /// Writes all seven days into DayToShow, since the parser refuses a document that lacks one,
    /// but adds a deal object only for the days in shown.
    /// </summary>
    internal static string Doc(string version, string[] shown, Func<string, JsonObject> deal)
    {
        var days = new JsonObject();
        foreach (var d in DealDocument.Weekdays) days[d] = shown.Contains(d);
        var doc = new JsonObject { ["Version_"] = version, ["DayToShow"] = days };
        foreach (var d in shown) doc[d] = deal(d);
        return doc.ToJsonString();
    }

    // ---- hosting -----------------------------------------------------------------------------------

    HeadlessHost Start(DateTime start, KeyValueStore? store = null)
    {
        // Calling this again with the same store acts out a restart, as the data folder stays the
        // same within a test. The scene is registered after the host is made and before it is
        // loaded.
        var host = new HeadlessHost(store, start, _dir);
        SceneManager.Register("DealWorld", () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load("DealWorld");
        host.RunFor(WorldHost.CoverSeconds);
        return host;
    }

    /// <summary>
    /// Looked up at each use, because a restarted world has an engine of its own. Throwing here
    /// names the cause instead of leaving a null reference to some later line.
    /// </summary>
    static WeekendDealsHandler Engine => WeekendDealsHandler.instance ?? throw new InvalidOperationException("no deal engine");

    /// <summary>Runs one check to its end, and the second in which the popup hears of the deal.</summary>
    static void Check(HeadlessHost host)
    {
        // The fetch runs outside the frame loop, so frames are pumped until Checking falls. The
        // further 1.1 seconds also come off a running countdown, which is why the tests allow a
        // few seconds below the expected time.
        Engine.OnStartWeekendDeal();
        Assert.True(LoopbackServer.Pump(host, () => !Engine.Checking), "the check never ended");
        host.RunFor(1.1f);
    }

    /// <summary>
    /// Path.Combine drops its first part when the second starts with a slash, so the slash is cut
    /// off to keep the name inside the data folder.
    /// </summary>
    string Data(string name) => Path.Combine(_dir, name.TrimStart('/'));

    // ---- the day -----------------------------------------------------------------------------------

    [Fact]
    public void A_first_check_on_a_deal_day_starts_that_days_deal_caches_document_and_icons_and_shows_the_buttons()
    {
        _server.Serve("/deals.json", Doc("3", "Friday"));
        using var host = Start(Friday);
        Check(host);
        var e = Engine;
        Assert.True(e.hasData && e.StartTime);
        Assert.Equal("Friday", e.EventInput);
        Assert.Equal("Friday", SaveStore.Load<string>(SaveKeys.ActiveDealDate));
        Assert.Equal("deal_friday", e.bundleId);
        // The order is that of the document's numbered goods: pills, brains, profit, time warp.
        Assert.Equal(new[] { 1e9, 50, 2, 2.9 }, e.DealsAmounts);
        Assert.InRange(e.timerWeekend, 172800 - 2, 172800);
        // Its time left is saved as it starts, so a kill right away still finds it.
        Assert.InRange(SaveStore.Load<float>(SaveKeys.WeekendDealsTimeLeft), 172800 - 2, 172800);
        Assert.Equal("3", SaveStore.Load<string>(SaveKeys.JsonVersion));
        // The engine's own text must equal the cached file, because after a restart the file is
        // all there is until the next check.
        Assert.Equal(File.ReadAllText(Data(WeekendDealsHandler.CacheFile)), e.JsonString);
        for (int i = 1; i <= 4; i++)
        {
            // The file name contains the document's version, so a new version never reuses the old
            // pictures.
            Assert.Equal(ShippedIcon(i), File.ReadAllBytes(Data(WeekendDealsHandler.IconFile(i, "3"))));
            Assert.Equal(128, e.IconScript[i - 1]!.texture.width);
        }
        Assert.True(host.Find(WeekendDealSection.MainButtonPath) != null, "the main screen's deal button is hidden");
        Assert.Equal("For Only USD 4.99", host.Get(ObjectPaths.WeekendDealPopup).GetComponent<WeekendDeals>()!.IapPricesAmount[0]!.text);

        // A second check with the icons on disk fetches none of them again.
        Check(host);
        Assert.Equal(1, _server.Hits("/icons/1.png"));
        // The document is fetched at each check, since only its version tells whether the cache
        // still holds, while the icons were fetched once.
        Assert.Equal(2, _server.Hits("/deals.json"));
    }

    public static TheoryData<string, string?, float?, int?, bool, string> Days => new()
    {
        // today, ActiveDealDate, SetTime, DealDate_, a deal runs, its day
        { "Friday", null, null, null, true, "Friday" },
        { "Thursday", null, null, null, false, "" },
        { "Saturday", "Friday", null, null, true, "Friday" },        // a Friday deal past midnight goes on
        { "Friday", null, 0f, 13, false, "" },                      // ended today (the 13th): not again today
        { "Friday", null, 0f, 6, true, "Friday" },                  // ended on another day of the month
        { "Friday", null, 50f, 13, true, "Friday" },                // loaded but never ended
        { "Friday", "Monday", null, null, true, "Friday" },         // a running day the document lacks is dropped
        { "Thursday", "Monday", null, null, false, "" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_day_choice_follows_the_running_deal_the_weekday_and_the_last_end(string today, string? active, float? setTime, int? dealDate, bool runs, string day)
    {
        _server.Serve("/deals.json", Doc("3", "Friday"));
        var store = KeyValueStore.InMemory();
        // A null in the table leaves the key unsaved, which is a different case from a saved 0:
        // SetTime of 0 means a deal that ended.
        if (active != null) store.Save(SaveKeys.ActiveDealDate, active);
        if (setTime != null) store.Save(SaveKeys.SetTime, setTime.Value);
        if (dealDate != null) store.Save(SaveKeys.DealDate, dealDate.Value);
        // The list of weekdays starts with Monday, so Friday has index 4 and stays on the 13th;
        // Thursday gives -1 and the 12th, Saturday 1 and the 14th.
        var date = Friday.AddDays(Array.IndexOf(DealDocument.Weekdays, today) - 4);
        using var host = Start(date, store);
        Check(host);
        Assert.Equal(runs, Engine.StartTime);
        if (runs) Assert.Equal(day, Engine.EventInput);
        if (runs) Assert.Equal(day, SaveStore.Load<string>(SaveKeys.ActiveDealDate));
        else Assert.Null(host.Find(WeekendDealSection.MainButtonPath));
        // The day the document lacks must be forgotten in both cases, whether Friday's deal takes
        // its place or no deal runs at all.
        if (active == "Monday") Assert.NotEqual("Monday", SaveStore.Load(SaveKeys.ActiveDealDate, ""));
    }

    // ---- the countdown -----------------------------------------------------------------------------

    [Fact]
    public void A_running_deal_keeps_its_time_through_later_checks_a_restart_and_time_away_and_a_clock_set_back_adds_none()
    {
        _server.Serve("/deals.json", Doc("3", "Friday"));
        // Shared by both hosts so that the time left and its stamp survive the restart. The host
        // itself is replaced on the way, which is why a finally block disposes it.
        var store = KeyValueStore.InMemory();
        var host = Start(Friday, store);
        try
        {
            Check(host);
            host.RunFor(100);
            float ran = Engine.timerWeekend;
            // 100 seconds have run, and 10 of them are allowed as slack.
            Assert.True(ran < 172800 - 90, "the deal did not count down: " + ran);
            Check(host); // a spin multiplier ran out, or a world loaded again: the deal does not start over
            Assert.InRange(Engine.timerWeekend, ran - 3, ran);

            // Closed, started again 1000 s later: it catches up from its own stamp.
            float before = Engine.timerWeekend;
            // Read while the old host still exists; the next world starts exactly 1000 seconds
            // after this.
            var closed = host.Clock.Now;
            host.Dispose();
            host = Start(closed.AddSeconds(1000), store);
            Check(host);
            // The 15 seconds of slack cover the start of the new world and the check, during which
            // the countdown already runs.
            Assert.InRange(Engine.timerWeekend, before - 1000 - 15, before - 1000);

            // Paused with an hour left, back 1000 s later; a clock set back gives nothing.
            Engine.timerWeekend = 3600;
            host.Away(TimeSpan.FromSeconds(1000));
            // 3600 - 1000 = 2600. The next trip goes five hours backwards, and a negative time
            // away must count as none, so the same 2600 stays.
            Assert.InRange(Engine.timerWeekend, 2600 - 0.1f, 2600 + 0.1f);
            host.Away(TimeSpan.FromHours(-5));
            Assert.InRange(Engine.timerWeekend, 2600 - 0.1f, 2600 + 0.1f);

            // Back after longer than it had: it ends in the next frame and today's deal is over.
            host.Away(TimeSpan.FromSeconds(4000));
            // 4000 seconds away exceed the 2600 left. The end itself is carried out in a frame, so
            // one has to be stepped.
            host.Step();
            Assert.False(Engine.StartTime);
            Assert.False(SaveStore.Exists(SaveKeys.ActiveDealDate));
            Assert.False(SaveStore.Exists(SaveKeys.WeekendDealsTimeLeft));
            // The day of the month and the SetTime of 0 together are what keeps the same deal from
            // starting again today, as in the fourth row of the Days table.
            Assert.Equal(host.Clock.Now.Day, SaveStore.Load<int>(SaveKeys.DealDate));
            Assert.Equal(0f, SaveStore.Load<float>(SaveKeys.SetTime));
        }
        finally { host.Dispose(); }
    }

    // ---- the purchase ------------------------------------------------------------------------------

    [Fact]
    public void A_purchase_pays_the_deal_of_the_bought_id_in_order_zeros_included_and_ends_the_running_deal()
    {
        // Friday's deal has a zero among its amounts and Saturday's four numbers are all
        // different, so the payloads show which deal was paid and in what order.
        _server.Serve("/deals.json", Doc("3", ["Friday", "Saturday"], d => d == "Friday"
            ? Deal([1e9, 0, 2, 2.9], "deal_friday") : Deal([7, 8, 9, 1], "deal_saturday")));
        using var host = Start(Friday.AddDays(1).AddHours(-13)); // Friday 23:00
        Check(host);
        // 7200 seconds are two hours, so the clock stands shortly after 1:00 on Saturday while
        // Friday's deal is still the loaded one.
        host.RunFor(7200); // past midnight: the Friday deal goes on
        Assert.Equal(DayOfWeek.Saturday, host.Clock.Now.DayOfWeek);
        var sends = MessageBus.StartRecording();
        // Sends the message that follows a purchase directly, so the store and its dialog play no
        // part in this test.
        WorldHost.Send(Messages.OnSuccessBuyDeals, "deal_friday");
        string[] order = [Messages.OnGA_Report, Messages.OnIncrementMoney, Messages.OnIncrementGold, Messages.OnPermanentMultiplier, Messages.OnDealsTimeWarp];
        var paid = sends.Where(m => m.Sender is WeekendDealsHandler).ToList();
        Assert.Equal(order, paid.Select(m => m.Name));
        // The zero for gold is sent like any other amount. The time warp of 2.9 arrives as the
        // integer 2, cut and not rounded, while the other three amounts are doubles; the
        // comparison by object tells the two types apart.
        Assert.Equal(new object?[] { "Purchase:Friday_Deal", 1e9, 0.0, 2.0, 2 }, paid.Select(m => m.Payload));
        host.RunFor(0.6f);
        Assert.False(Engine.StartTime);
        // The end is booked under the day it happens on, the 14th, although the deal belongs to
        // Friday the 13th.
        Assert.Equal(host.Clock.Now.Day, SaveStore.Load<int>(SaveKeys.DealDate));

        // A purchase of the other day's product pays that deal, not the one that was loaded.
        sends = MessageBus.StartRecording();
        WorldHost.Send(Messages.OnSuccessBuyDeals, "deal_saturday");
        // No deal is running any more, so these amounts can only have been found through the
        // bought id.
        Assert.Equal(new object?[] { "Purchase:Saturday_Deal", 7.0, 8.0, 9.0, 1 }, sends.Where(m => m.Sender is WeekendDealsHandler).Select(m => m.Payload));
    }

    [Fact]
    public void The_store_consumes_a_deal_only_when_a_deal_is_sold_as_its_id_and_delivers_a_kept_one_once_the_document_is_cached()
    {
        _server.Serve("/deals.json", Doc("3", "Friday"));
        var store = KeyValueStore.InMemory();
        using (var host = Start(Friday, store))
        {
            var iap = host.Get(ObjectPaths.GameTimer).GetComponent<IAP_Script>()!;
            var sends = MessageBus.StartRecording();
            // Nothing cached yet: no deal is known, the purchase stays with the store.
            Assert.Equal(PurchaseProcessingResult.Pending, iap.ProcessPurchase(PlatformServices.Store.WithID("deal_friday")!));
            Assert.DoesNotContain(sends, m => m.Name == Messages.OnSuccessBuyDeals);

            // Bought in the dialog while nothing is known: kept in the pending file, paid at the start after the check.
            MessageBus.Send(null, Messages.OnBuyWeekendDeal, "deal_friday", 0f);
            host.Step();
            Assert.IsType<PurchaseDialog>(ScreenTakeover.Current).Buy();
            host.Step(3);
            // The dialog's purchase was paid for but no deal is known by that id yet, so exactly
            // one entry must wait in the file.
            Assert.Single(PlatformServices.Store.ReadPending());
            // Its only purpose here is to put the document in the cache. Delivery is left to the
            // next start.
            Check(host);
        }

        // Read after the first world has closed, so it is the final saved amount and the base for
        // the 50 gold of the deal.
        double gold = store.Load(SaveKeys.TotalGold, 0.0);
        // No check is run in this world: the cached document alone must be enough to recognise the
        // id and pay it during the start.
        using var again = Start(Friday.AddMinutes(5), store);
        Assert.Empty(PlatformServices.Store.ReadPending());
        Assert.Single(File.ReadAllLines(Path.Combine(_dir, "purchases.jsonl")));
        Assert.Equal(gold + 50, again.Wallet().TotalGold);
        // Paying the deal also ends it, although it was running when the first world closed.
        Assert.False(SaveStore.Exists(SaveKeys.ActiveDealDate));
    }

    // ---- the cache ---------------------------------------------------------------------------------

    [Fact]
    public void A_new_version_replaces_the_cache_deletes_the_old_versions_icons_and_fetches_the_new_ones()
    {
        _server.Serve("/deals.json", Doc("3", "Friday"));
        using var host = Start(Friday);
        Check(host);
        File.WriteAllText(Data(WeekendDealsHandler.IconFile(1, "4")), "left from before"); // a stale file of the new name
        // Only the version differs, so it alone must cause the cache to be replaced.
        _server.Serve("/deals.json", Doc("4", "Friday"));
        Check(host);
        Assert.Equal("4", SaveStore.Load<string>(SaveKeys.JsonVersion));
        Assert.Contains("\"4\"", File.ReadAllText(Data(WeekendDealsHandler.CacheFile)));
        for (int i = 1; i <= 4; i++)
        {
            // The old files can be found by name because the old version is part of it; they have
            // to go or each version would leave four behind.
            Assert.False(File.Exists(Data(WeekendDealsHandler.IconFile(i, "3"))), "the old icon " + i + " is still there");
            Assert.Equal(ShippedIcon(i), File.ReadAllBytes(Data(WeekendDealsHandler.IconFile(i, "4"))));
        }
        // One fetch for version 3 and one for version 4. A file that merely exists under the new
        // name is not enough: its content has to decode as a picture.
        Assert.Equal(2, _server.Hits("/icons/1.png")); // the broken cached one was fetched again
    }

    [Theory]
    [InlineData("../../../outside")]
    [InlineData("x/../../../../evil")]
    [InlineData("/tmp/x")]
    [InlineData("a/../../b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("123456789012345678901234567890123")]
    public void A_version_that_is_not_a_short_plain_name_makes_the_document_faulty_and_writes_nothing(string version)
    {
        // The version becomes part of the icon file names, so a value with path steps in it would
        // name files elsewhere. The cases also cover an empty version and one of 33 characters.
        _server.Serve("/deals.json", Doc(version, "Friday"));
        var store = KeyValueStore.InMemory();
        store.Save(SaveKeys.JsonVersion, "../../old"); // an old save's version never names a file to delete
        using var host = Start(Friday, store);
        Check(host);
        Assert.False(Engine.hasData);
        Assert.False(File.Exists(Data(WeekendDealsHandler.CacheFile)));
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".png", StringComparison.Ordinal));
        // The root may contain nothing but the data folder; a file written one level too high
        // would show up in this list.
        Assert.Equal([_dir], Directory.GetFileSystemEntries(_root));
        // Looks for two of the names in the temp folder, further up than the root.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "outside.png")) || File.Exists(Path.Combine(Path.GetTempPath(), "evil.png")));
        Assert.Contains(Log.Lines, l => l.Text.Contains("the deal document is faulty"));
    }

    // ---- faults of the server ------------------------------------------------------------------------

    [Fact]
    public void A_slow_server_times_out_and_is_tried_again_a_huge_or_bad_document_ends_the_check_and_a_broken_icon_stops_the_deal()
    {
        // An answer after 3 seconds against a timeout of 0.3, so the first request has to be given
        // up.
        _server.Serve("/deals.json", System.Text.Encoding.UTF8.GetBytes(Doc("3", "Friday")), delayMs: 3000);
        using var host = Start(Friday);
        Engine.requestTimeout = 0.3f;
        Engine.OnStartWeekendDeal();
        // The second call comes while the first check is still running. The single hit on the
        // server shows that it was ignored.
        Engine.OnStartWeekendDeal(); // one check at a time
        Assert.True(LoopbackServer.Pump(host, () => Log.Lines.Any(l => l.Text.StartsWith("Netword Error: timed out", StringComparison.Ordinal))));
        // A timeout does not end the check: it stays open and asks again by itself, so the test
        // only has to change what the server answers.
        Assert.True(Engine.Checking);
        Assert.Equal(1, _server.Hits("/deals.json"));
        _server.Serve("/deals.json", Doc("3", "Friday"));
        Assert.True(LoopbackServer.Pump(host, () => !Engine.Checking));
        Assert.True(Engine.StartTime, "the retry did not bring the deal");

        // A body past the cap, with or without a length, is refused whole.
        Log.Clear();
        // The body never ends, so nothing but the size cap can stop the download. The log was
        // cleared first so that the search sees only new lines.
        _server.Serve("/deals.json", new byte[1], endless: true);
        Engine.OnStartWeekendDeal();
        Assert.True(LoopbackServer.Pump(host, () => Log.Lines.Any(l => l.Text.Contains("passes the cap"))));
        // After the capped download the same check tries once more and gets this text. Text that
        // does not parse is final, so now Checking falls.
        _server.Serve("/deals.json", "{ not json");
        Assert.True(LoopbackServer.Pump(host, () => !Engine.Checking));
        Assert.Contains(Log.Lines, l => l.Text.Contains("the deal document is faulty: not JSON"));
    }

    [Fact]
    public void A_document_with_a_key_twice_ends_its_check_faulty_and_the_next_check_brings_the_deal()
    {
        string good = Doc("3", "Friday");
        // Adds a second Version_ key with a path in it. A parser that silently kept one of the two
        // would hide the conflict, so the whole document is refused.
        _server.Serve("/deals.json", good.Replace("\"Version_\":\"3\"", "\"Version_\":\"3\",\"Version_\":\"../x\"", StringComparison.Ordinal));
        using var host = Start(Friday);
        Check(host);
        Assert.False(Engine.hasData);
        Assert.Single(Log.Lines, l => l.Text.Contains("the deal document is faulty: not JSON: Duplicate property 'Version_'"));
        _server.Serve("/deals.json", good);
        // A faulty document ends only its own check; the engine keeps no mark that would stop the
        // next one.
        Check(host);
        Assert.True(Engine.StartTime);
    }

    [Theory]
    [InlineData(0, 1e308)]
    [InlineData(1, 1e301)]
    [InlineData(2, 1e308)]
    [InlineData(3, -1)]
    public void A_deal_amount_no_wallet_can_hold_makes_the_document_faulty(int good, double amount)
    {
        // Starts from amounts that are valid and spoils one, so the fault reported must be about
        // that position.
        double[] amounts = [1e9, 50, 2, 2.9];
        amounts[good] = amount;
        _server.Serve("/deals.json", Doc("3", ["Friday"], d => Deal(amounts, "deal_friday")));
        using var host = Start(Friday);
        Check(host);
        Assert.False(Engine.StartTime);
        // The log counts the goods from 1, so index 0 is reported as digitalGoodsAmount1. The
        // allowed range includes its ends 0 and 1E+300; 1e301 and -1 lie just outside it.
        Assert.Contains(Log.Lines, l => l.Text.Contains("the deal document is faulty: Friday: \"digitalGoodsAmount" + (good + 1) + "\" is not a number from 0 to 1E+300"));
        // Two amounts of 1e308 added together already overflow a double to infinity, which no
        // later spending could bring down.
        Assert.True(double.IsFinite(host.Wallet().totalMoney));
    }

    [Fact]
    public void Broken_or_oversized_icons_are_not_kept_and_without_the_fourth_no_deal_starts()
    {
        var png = ShippedIcon(1);
        var huge = (byte[])png.Clone();
        // A PNG header stores the width as four big-endian bytes at offsets 16 to 19, and 0x07 *
        // 256 + 0xD0 is 1792 + 208. The change is made in a clone, so the truncated first icon is
        // still cut from the unchanged picture.
        huge[18] = 0x07; huge[19] = 0xD0; // the header's width: 128 -> 2000 pixels
        // Each icon fails in its own way: cut off after 60 bytes, too wide by its header, not a
        // picture at all, and missing on the server.
        _server.Serve("/icons/1.png", png.Take(60).ToArray());
        _server.Serve("/icons/2.png", huge);
        _server.Serve("/icons/3.png", "<html>not a picture</html>");
        _server.Serve("/icons/4.png", [], status: 404);
        _server.Serve("/deals.json", Doc("3", "Friday"));
        using var host = Start(Friday);
        Check(host);
        Assert.False(Engine.hasData);
        // No broken picture may stay in memory or on disk, or the next check would find a file and
        // not ask the server again.
        Assert.All(Engine.IconScript, Assert.Null);
        Assert.Empty(Directory.GetFiles(_dir, "*.png"));
        Assert.Contains(Log.Lines, l => l.Text.Contains("2.png is a picture of 2000 x 128 pixels"));
        Assert.Contains(Log.Lines, l => l.Text.Contains("not a PNG"));
        Assert.Contains(Log.Lines, l => l.Text.Contains("HTTP 404"));
        // The running day is saved: the next check tries the same day again.
        Assert.Equal("Friday", SaveStore.Load<string>(SaveKeys.ActiveDealDate));
    }

    // ---- the popup -----------------------------------------------------------------------------------

    static WeekendDeals Popup(HeadlessHost host) => host.Get(ObjectPaths.WeekendDealPopup).GetComponent<WeekendDeals>()!;

    /// <summary>
    /// Child 1 of a row holds the icon and child 2 the text, so the order of the children in the
    /// row matters here.
    /// </summary>
    static string RowText(HeadlessHost host, int i) => Popup(host).itemDealsPortrait[i]!.GetChild(2).GetComponent<Text>()!.text;

    [Fact]
    public void The_popup_shows_the_deals_goods_and_its_own_cash_amount_in_the_compact_row_and_counts_down_while_open()
    {
        // The zero for the second good must hide its row and leave three goods for the compact
        // layout.
        _server.Serve("/deals.json", Doc("3", ["Friday"], _ => Deal([2.5e10, 0, 2, 1], "deal_friday")));
        using var host = Start(Friday);
        Assert.Null(host.Find(WeekendDealSection.MainButtonPath));
        Check(host);
        var popup = Popup(host);
        // 2.5e10 is shortened to 25 Billion, in the row as well as in the compact layout.
        Assert.Equal("25 Billion Pills", RowText(host, 0));
        Assert.False(popup.itemDealsPortrait[1]!.ActiveSelf, "the row of a zero amount shows");
        Assert.Equal("x2 Profit", RowText(host, 2));
        Assert.Equal("1 Days  Time Warp", RowText(host, 3));
        Assert.Same(Engine.IconScript[0], popup.itemDealsPortrait[0]!.GetChild(1).GetComponent<Image>()!.sprite);
        // Three goods: the middle compact layout, the cash as the deal's own amount.
        Assert.Equal([false, true, false], popup.SetToUse.Select(x => x!.ActiveSelf));
        var set = popup.SetToUse[1]!;
        Assert.Equal(["25 Billion", "x2", "1Days"], Enumerable.Range(0, 3).Select(k => set.GetChild(k).FindChild("Amount")!.GetComponent<Text>()!.text));

        // A closed popup leaves its countdown alone; open, it shows whole hours past a day and past 99.
        string shown = popup.timerText!.text;
        // The engine goes on counting for these two seconds, so an unchanged text shows that the
        // closed popup does not follow it.
        host.RunFor(2);
        Assert.Equal(shown, popup.timerText.text);
        var sends = MessageBus.StartRecording();
        Assert.True(host.Tap(WeekendDealSection.MainButtonPath));
        Assert.Equal("WeekendDealPopupOpen_Main", sends.Payloads(Messages.OnTapGA_Report).Single());
        Assert.True(host.IsShown(WeekendDealSection.PopupPath));
        // The main screen's button disappears while the popup is open and must be back once it has
        // closed.
        Assert.Null(host.Find(WeekendDealSection.MainButtonPath));
        // The extra half second is used up in part by the frame that follows, so the text still
        // reads 30:00:00 and not 29:59:59.
        Engine.timerWeekend = 30 * 3600 + 0.5f;
        host.Step();
        Assert.Equal("30:00:00", popup.timerText.text);
        Engine.timerWeekend = 100 * 3600 + 0.5f;
        host.Step();
        Assert.Equal("100:00:00", popup.timerText.text);

        Assert.True(host.Tap(WeekendDealSection.ClosePath));
        host.RunFor(0.5f);
        Assert.False(host.IsShown(WeekendDealSection.PopupPath));
        Assert.NotNull(host.Find(WeekendDealSection.MainButtonPath));

        // The shop's card, at the top of its list (after the starter pack's while that runs), opens the same popup.
        host.OpenPanel(Game.Core.ScreenManager.Shop);
        var card = host.Get(ObjectPaths.ShopManager).GetComponent<ShopManager>()!.ShopScroll!.content!.GameObject.FindChild(WeekendDealSection.ShopCardName)!;
        Assert.InRange(card.GetSiblingIndex(), 0, 1);
        Assert.False(host.Get(ObjectPaths.ShopManager).GetComponent<ShopManager>()!.ShopSpaceObj!.ActiveSelf);
        sends = MessageBus.StartRecording();
        Assert.True(host.Tap(card.Path));
        Assert.Equal("WeekendDealPopupOpen_Shop", sends.Payloads(Messages.OnTapGA_Report).Single());
    }

    [Fact]
    public void A_deal_whose_product_the_store_lacks_shows_no_price()
    {
        // The deal itself is valid and starts; only its id is unknown to the store, which
        // therefore has no price for it.
        _server.Serve("/deals.json", Doc("3", ["Friday"], _ => Deal([1e9, 5, 2, 1], "deal_elsewhere")));
        using var host = Start(Friday);
        Check(host);
        // The label keeps its opening words and nothing follows them, instead of showing the price
        // of some other product.
        Assert.All(Popup(host).IapPricesAmount, l => Assert.Equal("For Only ", l!.text));
    }

    [Fact]
    public void Buy_waits_while_the_store_dialog_is_open_pays_once_and_the_deal_then_ends_with_its_buttons()
    {
        _server.Serve("/deals.json", Doc("3", ["Friday"], _ => Deal([1e9, 50, 2, 1], "deal_friday")));
        using var host = Start(Friday);
        Check(host);
        double gold = host.Wallet().TotalGold;
        Assert.True(host.Tap(WeekendDealSection.MainButtonPath));
        // Fetched once the popup is open, because the button's state is followed through the
        // cancelled and the completed purchase.
        var buy = host.Get(WeekendDealSection.BuyPath).GetComponent<Button>()!;
        Assert.True(buy.interactable);
        var sends = MessageBus.StartRecording();
        Assert.True(host.Tap(WeekendDealSection.BuyPath));
        Assert.Equal("deal_friday", sends.Payloads(Messages.OnBuyWeekendDeal).Single());
        host.Step();
        var dialog = Assert.IsType<PurchaseDialog>(ScreenTakeover.Current);
        Assert.False(buy.interactable, "Buy stays live while the store asks");
        dialog.Cancel();
        host.Step(3);
        // Cancel has to make the button usable again, or the deal could not be bought until the
        // popup was rebuilt.
        Assert.True(buy.interactable);

        Assert.True(host.Tap(WeekendDealSection.BuyPath));
        host.Step();
        Assert.IsType<PurchaseDialog>(ScreenTakeover.Current).Buy();
        host.Step(3);
        Assert.False(buy.interactable, "Buy stays live after the deal was bought");
        // Called directly, past the disabled button, so that the popup's own guard is tested and
        // not just the button's state.
        Popup(host).OnBuy(); // a second tap before the deal ends buys nothing
        host.Step();
        Assert.Null(ScreenTakeover.Current);
        host.RunFor(1);
        // 50 is paid once. The cancelled request and the extra call add nothing.
        Assert.Equal(gold + 50, host.Wallet().TotalGold);
        Assert.False(Engine.StartTime);
        Assert.False(host.IsShown(WeekendDealSection.PopupPath));
        Assert.Null(host.Find(WeekendDealSection.MainButtonPath));
        host.OpenPanel(Game.Core.ScreenManager.Shop);
        Assert.Null(host.Find(host.Get(ObjectPaths.ShopManager).GetComponent<ShopManager>()!.ShopScroll!.content!.GameObject.Path + "/" + WeekendDealSection.ShopCardName));
    }

    [Fact]
    public void The_wheel_starts_a_check_when_its_multiplier_runs_out()
    {
        _server.Serve("/deals.json", Doc("3", "Friday"));
        using var host = Start(Friday);
        var wheel = host.Get(ObjectPaths.SpinWheel).GetComponent<Game.Activities.SpinHandler>()!;
        // Puts the wheel in the state of a multiplier with 0.01 seconds left, so it runs out
        // within the two frames that follow.
        wheel.startSpinner = true;
        wheel.timeEventHolder = 0.01f;
        host.Step(2);
        // Waits for the deal and not for Checking to fall, because Checking is also false before
        // the wheel has asked for a check.
        Assert.True(LoopbackServer.Pump(host, () => Engine.StartTime));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_main_screen_tag_covers_no_card_words_or_buttons_as_the_list_opens(bool allOpen)
    {
        // A new player's list or one with every business open.
        using var host = WorldHost.StartWorld(s =>
        {
            foreach (var row in GeneratorTables.Bitcoin) s.Save(SaveKeys.GeneratorTag(row.Code, SaveKeys.TagStatus), allOpen || row.Unlocked);
        });
        // Shows the buttons directly, without a document or a running deal, since only the tag's
        // place on the screen matters.
        Popup(host).OnShowButtons();
        host.Step();
        ListCover.AssertFloatsLeftOfTheCards(host, "deal tag", WeekendDealSection.MainButtonPath);
    }

    // ---- the document and its addresses ----------------------------------------------------------------

    [Theory]
    [InlineData("https://deals.example.org/d.json", "https://deals.example.org/d.json?rand=42")]
    [InlineData("https://deals.example.org/d.json?region=eu", "https://deals.example.org/d.json?region=eu&rand=42")]
    [InlineData("http://127.0.0.1:8080/d.json", "http://127.0.0.1:8080/d.json?rand=42")]
    public void The_cache_buster_joins_the_query_the_address_already_has(string setting, string fetched) =>
        Assert.Equal(fetched, WeekendDealsHandler.DocumentAddress(setting, 42)!.AbsoluteUri);

    [Fact]
    public void A_relative_setting_is_a_file_the_game_ships()
    {
        // A setting without a scheme is taken relative to the program's own folder, not to the
        // current directory.
        var uri = WeekendDealsHandler.DocumentAddress("deals/WeekendDeals.json", 42)!;
        Assert.True(uri.IsFile);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "deals", "WeekendDeals.json"), uri.LocalPath);
    }

    [Theory]
    [InlineData("https://cdn.example.org/i.png", "https://deals.example.org/d.json", true)]
    [InlineData("http://cdn.example.org/i.png", "https://deals.example.org/d.json", false)]
    [InlineData("http://127.0.0.1:9/i.png", "https://deals.example.org/d.json", false)]
    [InlineData("ftp://cdn.example.org/i.png", "https://deals.example.org/d.json", false)]
    [InlineData("http://127.0.0.1:9/i.png", "http://127.0.0.1:9/d.json", true)]
    [InlineData("http://localhost:9/i.png", null, true)]
    [InlineData("http://deals.example.org/d.json", null, false)]
    [InlineData("file:///etc/passwd", null, false)]
    [InlineData("file:///etc/passwd", "file:///x/d.json", false)]
    public void Outside_addresses_are_https_and_local_ones_are_named_only_by_local_documents(string address, string? from, bool allowed) =>
        Assert.Equal(allowed, WebGet.IsAllowed(new Uri(address), from == null ? null : new Uri(from), out _));

    [Fact]
    public void The_shipped_document_offers_its_weekend_deals_with_icons_the_decoder_takes()
    {
        var shipped = WeekendDealsHandler.DocumentAddress(WeekendDealSection.DefaultDocumentUrl, 1)!;
        // A null second argument means that the address comes from the setting and not from a
        // document.
        Assert.True(WebGet.IsAllowed(shipped, null, out _));
        var doc = DealDocument.Parse(File.ReadAllText(shipped.LocalPath), out var problem);
        // Passing the parser's problem as the message makes a failure say what is wrong with the
        // shipped file.
        Assert.True(doc != null, problem);
        Assert.Equal(["Friday", "Saturday", "Sunday"], DealDocument.Weekdays.Where(doc!.Shows));
        foreach (var day in new[] { "Friday", "Saturday", "Sunday" })
        {
            var offer = doc.Offer(day, out problem);
            Assert.True(offer != null, problem);
            // Each shipped id must be one the store knows as a weekend deal, or its popup could
            // show no price and sell nothing.
            Assert.Contains(offer!.IapId, KeptObjectsSection.WeekendDealIds);
            foreach (var icon in offer.Icons)
            {
                // Icons are named relative to the document, so they resolve to files next to it,
                // and these must pass the address rule with the document as their source.
                var at = new Uri(shipped, icon);
                Assert.True(WebGet.IsAllowed(at, shipped, out _));
                Assert.NotNull(DealIcon.Decode(File.ReadAllBytes(at.LocalPath), icon, out _));
            }
        }
    }

    [Theory]
    [InlineData("{\"Version_\":\"1\",\"DayToShow\":{\"Monday\":true}}", "lacks Tuesday")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"Version_\":\"a b\",\"DayToShow\":{}}", "is not a short name")]
    public void A_document_without_its_version_or_all_seven_days_is_faulty(string text, string problem)
    {
        // A refused document gives null and a reason. Only the first missing day is named, so one
        // that has just Monday is said to lack Tuesday; in the third case the version is reported
        // before the empty DayToShow.
        Assert.Null(DealDocument.Parse(text, out var why));
        Assert.Contains(problem, why);
    }

    [Fact]
    public void Numbers_and_flags_may_come_as_texts_and_an_unreadable_number_makes_the_days_deal_faulty()
    {
        // Each deal gets its time as text, and the fourth amount is readable text on Friday but a
        // word on Saturday. The Replace works on the JSON as ToJsonString writes it, without
        // spaces after the colon, and turns Friday's flag into text in capitals.
        var doc = DealDocument.Parse(Doc("1.2_b-c", ["Friday", "Saturday"], d =>
        {
            var deal = Deal([1, 2, 3, 4], "deal_" + d);
            deal["digitalGoodsAmount4"] = d == "Friday" ? "2.9" : "two";
            deal["Time"] = "3600";
            return deal;
        }).Replace("\"Friday\":true", "\"Friday\":\"TRUE\""), out var problem)!;
        Assert.True(doc != null, problem);
        Assert.True(doc.Shows("Friday"));
        Assert.Equal(2.9, doc.Offer("Friday", out _)!.Amounts[3]);
        Assert.Equal(3600f, doc.Offer("Friday", out _)!.Time);
        // The bad amount is found only when Saturday's offer is read. The document as a whole
        // still parses and Friday's deal stays usable.
        Assert.Null(doc.Offer("Saturday", out problem));
        Assert.Contains("digitalGoodsAmount4", problem);
    }
}
