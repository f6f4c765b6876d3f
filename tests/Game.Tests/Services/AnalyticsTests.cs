/*
 * Sends report messages over the bus and checks the JSON lines they leave in the local analytics
 * file, along with the saved tap count and its restart. Start puts the time, ad-statistics,
 * engine-analytics and tap components on one tracker object, with or without the world around it.
 * Events flushes GameAnalytics before reading, because lines may still be buffered, and returns
 * them in file order.
 */
using System.Text.Json;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>Analytics reports turned into lines of the local analytics file, and the tap counter.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets a folder of
    /// its own and no lines from another.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Buffered lines go out while the folder still exists; only then can it be deleted.
        GameAnalytics.Flush();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    // The home world with the kept tracker's analytics components, in a data folder of its own.
    HeadlessHost Start(Action<KeyValueStore>? seed = null, DateTime? start = null, bool world = true)
    {
        Directory.CreateDirectory(_dir);
        var host = new HeadlessHost(null, start, _dir);
        // The store is filled before the scene loads, so that the components find the seeded
        // values when they start.
        seed?.Invoke(host.Store);
        // The builder runs when the scene is loaded below. With world set to false only the
        // tracker object exists, which is enough for the tap count.
        SceneManager.Register(SceneNames.MainScene, () =>
        {
            if (world) WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning);
            var tracker = new GameObject(ObjectPaths.TimeTracker);
            tracker.AddComponent<TimeTrackerScript>();
            tracker.AddComponent<AdStatsTracker>();
            tracker.AddComponent<EngineAnalyticsTracker>();
            tracker.AddComponent<TapTracker>();
        });
        host.Load(SceneNames.MainScene);
        host.Step();
        return host;
    }

    internal static List<JsonElement> Events(string folder)
    {
        GameAnalytics.Flush();
        string path = Path.Combine(folder, AnalyticsFile.FileName);
        // No file means that no event has been written yet, which counts as an empty list.
        if (!File.Exists(path)) return [];
        // Clone detaches the element from its JsonDocument, so it stays valid independently of the
        // document it came from.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    static string Name(JsonElement e) => e.GetProperty("name").GetString()!;
    static JsonElement Params(JsonElement e) => e.GetProperty("params");

    [Fact]
    public void Every_report_message_becomes_one_line_of_its_sink_and_a_bad_payload_changes_nothing()
    {
        using var host = Start();
        // Two later checks rest on this wait: the date text shows one second past twelve, and
        // Time_Spent must lie around 1.5.
        host.RunFor(1.5f);
        MessageBus.Send(null, Messages.OnGA_Report_New, new[] { "RestoreData", "UseCloudData" }, 0f);
        MessageBus.Send(null, Messages.OnSendAnalytics_Engine, new[] { "OnDoneWatching", "Free Reward" }, 0f);
        MessageBus.Send(null, Messages.OnGA_Report_Iap, new[] { "IAP", "gold_pack_1" }, 0f);
        MessageBus.Send(null, Messages.OnGA_BusinessEvent, new[] { "USD", "0.99", "Gold", "gold_pack_1", "Shop" }, 0f);
        MessageBus.Send(null, Messages.OnFirebaseReport, 0, 0f);
        MessageBus.Send(null, Messages.VerySimpleAdsRewardShow, 0, 0f);
        // Wrong shapes: a lone text where a pair belongs, a pair with one element.
        MessageBus.Send(null, Messages.OnGA_Report_New, "RestoreData", 0f);
        MessageBus.Send(null, Messages.OnSendAnalytics_Engine, new[] { "only" }, 0f);
        // Nobody hears this one, and it is not written.
        MessageBus.Send(null, Messages.OnGA_Report, "Rating_v3:ShowingRatePopup_v3", 0f);

        var events = Events(_dir);
        // Nine messages give six lines, in the order of sending: the two malformed ones and the
        // one without a listener leave nothing behind.
        Assert.Equal(["RestoreData", "OnDoneWatching - Free Reward", "IAP", AdStatsTracker.AddPaymentInfo, AdStatsTracker.TimeEvent, "Ads - VerySimpleAdsRewardShow"],
            events.Select(Name));
        Assert.Equal(["cloud", "engine", "cloud", "cloud", "cloud", "engine"], events.Select(e => e.GetProperty("sink").GetString()));

        // On the cloud sink the second text of the pair becomes a parameter with the value 1, next
        // to the room name. The engine sink joins both texts into the event name instead and
        // leaves the parameters empty.
        var restore = Params(events[0]);
        Assert.Equal(1, restore.GetProperty("UseCloudData").GetDouble());
        Assert.Equal("Dreadholm", restore.GetProperty("RoomName").GetString());
        Assert.Empty(Params(events[1]).EnumerateObject());

        var iap = Params(events[2]);
        Assert.Equal("", iap.GetProperty("user_id").GetString()); // not signed in: still sent, empty
        Assert.Equal("2026_03_14_12_00_01_PM", iap.GetProperty("user_date").GetString());
        var pay = Params(events[3]);
        // The order counts here: user fields first, then the five texts of the message, then
        // Count. The amount stays text.
        Assert.Equal(["user_id", "user_name", "user_date", "currency", "amount", "itemType", "itemId", "cartType", "Count"],
            pay.EnumerateObject().Select(p => p.Name));
        Assert.Equal("0.99", pay.GetProperty("amount").GetString());
        double spent = Params(events[4]).GetProperty("Time_Spent").GetDouble();
        Assert.InRange(spent, 1.4, 1.7);
    }

    // Cash in the wallet, checked one after another: the milestones of one claim count, then a claim.
    [Fact]
    public void Cash_milestones_go_100_thousand_50_million_then_every_thousandfold_and_start_over_after_a_claim()
    {
        using var host = Start();
        var wallet = host.Get(ObjectPaths.Wallet).GetComponent<MoneyManager>()!;
        var tracker = host.Get(ObjectPaths.TimeTracker).GetComponent<AdStatsTracker>()!;
        (double cash, string? reached)[] steps =
        [
            (99_999, null), (1e12, "100Thousand"), (1e12, "50Million"), (1e12, "100Million"),
            (1e12, "100Billion"), (1e12, null), (5e13, null), (1e14, "100Trillion"),
        ];
        // Counts the lines so far, as a check may add one or none. Cash of 99,999 is just below
        // the first milestone. The same 1e12 then yields four milestones in four checks, because a
        // check reports only the next one due. After 100 billion the next is 100 trillion, so 1e12
        // and 5e13 add nothing.
        int seen = 0;
        foreach (var (cash, reached) in steps)
        {
            wallet.totalMoney = cash;
            tracker.OnCheck100Mil();
            var events = Events(_dir);
            if (reached == null) { Assert.Equal(seen, events.Count); continue; }
            Assert.Equal(++seen, events.Count);
            var p = Params(events[^1]);
            Assert.Equal(1, p.GetProperty("User_Reach_" + reached).GetDouble());
            Assert.Equal("Dreadholm", p.GetProperty("Room_Name").GetString());
        }
        // Raising the stored claim count stands for a claim; the same 1e12 then begins again at
        // the first milestone.
        SaveStore.Save(SaveKeys.TotalReset, 1);
        wallet.totalMoney = 1e12;
        tracker.OnCheck100Mil();
        Assert.True(Params(Events(_dir)[^1]).TryGetProperty("User_Reach_100Thousand", out _));
    }

    public static TheoryData<string?, int, double, int> TapDays => new()
    {
        // stored date (null: none), stored count, days later, count after the first tap
        { null, 0, 0, 1 },
        { "{0}", 7, 1.9, 8 },
        { "{0}", 7, 2.1, 1 },
        // Written by an older build in a regional format: unreadable, so the count starts over from now.
        { "14/03/2026 12:00:00", 7, 0, 1 },
        { "not a date", 7, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(TapDays))]
    public void The_tap_count_lasts_two_days_from_its_restart_and_an_unreadable_date_restarts_it(string? date, int count, double days, int expected)
    {
        var written = HeadlessHost.DefaultStart;
        using var host = Start(s =>
        {
            // Only the rows with a placeholder take the round-trip date; Format leaves the other
            // texts unchanged. The clock starts the given number of days later, so after 1.9 days
            // the count goes from 7 to 8, and after 2.1 days it restarts at 1.
            if (date != null) s.Save(SaveKeys.TapDate, string.Format(date, ExitStamp.FormatRoundTrip(written)));
            s.Save(SaveKeys.NumTapped, count);
        }, written.AddDays(days), world: false);
        var sends = MessageBus.StartRecording();
        MessageBus.Send(null, Messages.OnTapGA_Report, "BuyBtnGold25", 0f);
        // The new count is appended directly to the reported name: with 8 taps the text ends in
        // BuyBtnGold258.
        Assert.Equal("TrackingTap:BuyBtnGold25" + expected, sends.Single(m => m.Name == Messages.OnGA_Report).Payload);
        Assert.Equal(expected, SaveStore.Load(SaveKeys.NumTapped, -1));
        // Whatever was stored before, even nothing or unreadable text, the key holds a readable
        // date after the tap.
        Assert.True(ExitStamp.TryParseRoundTrip(SaveStore.Load(SaveKeys.TapDate, ""), out _));
    }

    /// <summary>
    /// The age of the count is checked at start and on resume, not at each tap. Three days later
    /// the second tap therefore still makes 2, and only the tap after Pause and Resume starts again
    /// at 1.
    /// </summary>
    [Fact]
    public void A_run_past_the_two_day_mark_keeps_counting_until_the_next_resume()
    {
        using var host = Start(world: false);
        MessageBus.Send(null, Messages.OnTapGA_Report, "A", 0f);
        host.AdvanceClock(TimeSpan.FromDays(3));
        MessageBus.Send(null, Messages.OnTapGA_Report, "A", 0f);
        Assert.Equal(2, SaveStore.Load(SaveKeys.NumTapped, 0));
        host.Pause();
        host.Resume();
        MessageBus.Send(null, Messages.OnTapGA_Report, "A", 0f);
        Assert.Equal(1, SaveStore.Load(SaveKeys.NumTapped, 0));
    }
}
