/*
 * Takes a weekend deal from its served document to the payment and on through a restart, with a
 * loopback server in place of the real address. The constructor points the static DocumentUrl at
 * that server and Dispose puts the old value back, so later tests do not see the change.
 * OnStartWeekendDeal begins each check, and LoopbackServer.Pump runs the host until the wanted
 * state is reached. The last part serves a document whose version is a path and checks that the
 * files and the stored version stay as they were.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Game.Tests.Services;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>A weekend deal as a player meets it in the real game: from the first scene, with a real save, bought in the store's dialog, across a restart.</summary>
public sealed class DealFlowTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "pb-deal-flow-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Lies one level below the root, so a file written outside the data folder shows up as a
    /// second entry in the root.
    /// </summary>
    readonly string _dir;
    readonly LoopbackServer _server = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the address from before
    /// the change.
    /// </summary>
    readonly string _url = WeekendDealSection.DocumentUrl;

    public DealFlowTests()
    {
        _dir = Path.Combine(_root, "data");
        Directory.CreateDirectory(_dir);
        // The address already has a query, so the test can check that rand is joined to it with an
        // ampersand.
        WeekendDealSection.DocumentUrl = _server.Root + "weekend/deals.json?lang=en";
        for (int i = 1; i <= 4; i++) _server.Serve("/weekend/icons/" + i + ".png", WeekendDealTests.ShippedIcon(i));
    }

    public void Dispose()
    {
        WeekendDealSection.DocumentUrl = _url;
        _server.Dispose();
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    HeadlessHost Boot(DateTime start) => FirstScene.Boot(_dir, start);

    static void Close(HeadlessHost host) => FirstScene.Close(host);

    [Fact]
    public void On_a_deal_day_the_served_deal_shows_its_icons_are_cached_buying_it_pays_once_and_a_malicious_document_writes_nothing()
    {
        // Of the four amounts, the checks below read 1e9 as cash and 50 as gold.
        _server.Serve("/weekend/deals.json", WeekendDealTests.Doc("5", ["Friday"], _ => WeekendDealTests.Deal([1e9, 50, 2, 1], "deal_friday")));
        var host = Boot(WeekendDealTests.Friday);
        var engine = WeekendDealsHandler.instance!;
        engine.OnStartWeekendDeal();
        Assert.True(LoopbackServer.Pump(host, () => host.Find(WeekendDealSection.MainButtonPath) != null), "the deal button never showed");
        Assert.Contains("lang=en&rand=", engine.DocumentUri!.Query);
        // The version is part of the icon's file name, so these files belong to version 5.
        for (int i = 1; i <= 4; i++) Assert.True(File.Exists(Path.Combine(_dir, WeekendDealsHandler.IconFile(i, "5"))), "icon " + i + " is not cached");

        double cash = host.Wallet().totalMoney, gold = host.Wallet().TotalGold;
        Assert.True(host.Tap(WeekendDealSection.MainButtonPath));
        host.RunFor(0.5f);
        Assert.True(host.Tap(WeekendDealSection.BuyPath));
        host.Step();
        var dialog = Assert.IsType<PurchaseDialog>(ScreenTakeover.Current);
        Assert.Equal("Buy Friday Deal for USD 4.99?", dialog.Question);
        dialog.Buy();
        host.RunFor(1);
        // Gold must match exactly, while cash may be more than 1e9 higher, so other income in that
        // second does not fail the test.
        Assert.Equal(gold + 50, host.Wallet().TotalGold);
        Assert.True(host.Wallet().totalMoney >= cash + 1e9, "the cash of the deal was not paid");
        Assert.False(engine.StartTime);
        Assert.Null(host.Find(WeekendDealSection.MainButtonPath));
        Assert.Single(File.ReadAllLines(Path.Combine(_dir, "purchases.jsonl")));
        double paidGold = host.Wallet().TotalGold;
        Close(host);

        // Started again: nothing is paid twice, and the deal does not come back today.
        host = Boot(WeekendDealTests.Friday.AddMinutes(10));
        Assert.Equal(paidGold, host.Wallet().TotalGold);
        Assert.Empty(PlatformServices.Store.ReadPending());
        engine = WeekendDealsHandler.instance!;
        engine.OnStartWeekendDeal();
        // Waiting for the check to end makes the next line mean that no deal started, and not that
        // the reply is still on its way.
        Assert.True(LoopbackServer.Pump(host, () => !engine.Checking));
        Assert.False(engine.StartTime);

        // A document whose version climbs out of the folder is refused whole.
        var files = Directory.GetFiles(_dir).Where(f => !f.Contains("save.db", StringComparison.Ordinal) && !f.EndsWith(".log", StringComparison.Ordinal)).ToHashSet();
        // As the version goes into the icon file names, this one would lead out of the data
        // folder.
        _server.Serve("/weekend/deals.json", WeekendDealTests.Doc("../../../../pwned", "Friday", "Saturday"));
        // Moves Friday on to Saturday, a day this document lists, so the day cannot be the reason
        // that no deal starts.
        host.AdvanceClock(TimeSpan.FromDays(1));
        engine.OnStartWeekendDeal();
        Assert.True(LoopbackServer.Pump(host, () => !engine.Checking));
        Assert.False(engine.StartTime);
        // The root may hold only the data folder, whose files must be the same as before. The save
        // and the logs are left out because they change as the game runs.
        Assert.Equal([_dir], Directory.GetFileSystemEntries(_root));
        Assert.Equal(files, Directory.GetFiles(_dir).Where(f => !f.Contains("save.db", StringComparison.Ordinal) && !f.EndsWith(".log", StringComparison.Ordinal)).ToHashSet());
        Assert.Equal("5", SaveStore.Load<string>(SaveKeys.JsonVersion));
        Close(host);
    }
}
