/*
 * Checks the statistics page at two levels: the title lookup alone, called on a bare
 * StatsObjectScript, and the page inside a headless world seeded through its store. The world
 * tests open the panel, let some seconds of game time pass so that the texts are filled, and then
 * read rows, banner and badge messages. Dispose ends the recording, which is static state on
 * MessageBus and would otherwise outlast the test.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Prestige;

/// <summary>The statistics page of a whole world and its wealth title.</summary>
public sealed class StatisticsTests : IDisposable
{
    const string World = WorldHost.World;
    static readonly string Rows = WorldHost.PanelPath(ScreenManager.Statistics) + "/" + MenuSection.ContentName + "/" + StatisticsSection.RowsName;

    public void Dispose() => MessageBus.StopRecording();

    static string Amount(HeadlessHost host, int row) => host.Text(Rows, "Row_" + row + "/ItemBgGrp/Amount_Text");

    static StatsObjectScript Stats(HeadlessHost host) =>
        host.Get(WorldHost.PanelPath(ScreenManager.Statistics) + "/" + MenuSection.ContentName).GetComponent<StatsObjectScript>()!;

    /// <summary>
    /// The smallest step up from a threshold. At 1e18 neighbouring doubles lie 128 apart, so adding
    /// 1 would give 1e18 back.
    /// </summary>
    static double Above(double v) => Math.BitIncrement(v);

    /// <summary>
    /// 1000 and 1e6 already carry their own title, whereas 1e18 keeps the lower one and the next
    /// double above it moves on. The exponent 3 + 3n marks the n-th title, so n = 23 gives 10^72.
    /// Infinity gets the last title, NaN and negative values the first. The leading space belongs
    /// to the expected text.
    /// </summary>
    public static TheoryData<double, string> Titles => new()
    {
        { 999, "Hundredaire" },
        { 1000, " Thousandaire" },
        { 999_999, " Thousandaire" },
        { 1e6, " millionaire" },
        { 1e18, " quadrillionaire" },
        { Above(1e18), " quintillionaire" },
        { Above(Math.Pow(10, 3 + 3 * 23)), " trevigintillionaire" },
        { Above(Math.Pow(10, 3 + 3 * 47)), " septenquadragintillionaire" },
        { Above(Math.Pow(10, 3 + 3 * 98)), " octononagintillionaire" },
        { Above(1e303), " centillionaire" },
        { double.PositiveInfinity, " centillionaire" },
        { double.NaN, "Hundredaire" },
        { -5, "Hundredaire" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void The_wealth_title_follows_the_thousands(double value, string title) =>
        Assert.Equal(title, new StatsObjectScript().GetStringForProfileName(value));

    [Fact]
    public void The_page_shows_the_world_totals_and_reads_the_same_keys_at_every_opening()
    {
        using var host = WorldHost.StartWorld(s =>
        {
            s.Save(SaveKeys.TotalMoney(World), 5e6);
            s.Save(SaveKeys.TotalSeasonEarning(World), 1e9);
            s.Save(SaveKeys.TotalLifeTimeEarning(World), 3e9);
            s.Save(SaveKeys.TotalAngel(World), 1234.0);
            s.Save(SaveKeys.TotalAngelSacrifice(World), 2.5e6);
        });
        for (int opening = 0; opening < 2; opening++)
        {
            host.OpenPanel(ScreenManager.Statistics);
            host.RunFor(3.2f);
            var wallet = host.Wallet();
            Assert.Equal(StatisticsSection.Labels, Enumerable.Range(0, 6).Select(i => host.Text(Rows, "Row_" + i + "/ItemBgGrp/Title_Text")));
            // Money rows are compared with the live wallet, since its totals can move while the
            // game runs. The angel rows come from the seeds, and the last row shows 0 because no
            // unlock count was saved.
            Assert.Equal(
                [wallet.GetStringForValue(wallet.totalMoney), wallet.GetStringForValue(wallet.seasonEarnings), wallet.GetStringForValue(wallet.lifeTimeEarnings),
                 "1,234", wallet.GetStringForValueNumbers(2.5e6), "0"],
                Enumerable.Range(0, 6).Select(i => Amount(host, i)));
            Assert.Equal("Billionaire", host.Text(WorldHost.PanelPath(ScreenManager.Statistics) + "/" + MenuSection.ContentName, StatisticsSection.BannerName + "/Title"));
            host.Menu().OnShowScreen(ScreenManager.Statistics); // closes it
            host.RunFor(0.2f);
        }
        // Saved while the page is closed: the 7 can only appear if opening the page reads the
        // store again.
        host.Store.Save(SaveKeys.TotalUnlocks(World), 7);
        host.OpenPanel(ScreenManager.Statistics);
        host.RunFor(3.2f);
        Assert.Equal("7", Amount(host, 5));
    }

    [Fact]
    public void A_new_title_lights_the_badge_only_while_the_page_is_open()
    {
        using var host = WorldHost.StartWorld(s => s.Save(SaveKeys.TotalLifeTimeEarning(World), 5e5));
        var sent = MessageBus.StartRecording();
        // Reached while the page is closed: opening it takes the new title as its reference.
        WorldHost.Send(Messages.OnIncrementMoney, 1e6);
        host.OpenPanel(ScreenManager.Statistics);
        host.RunFor(3.5f);
        Assert.DoesNotContain(5, sent.Payloads(Messages.OnTriggerMenuNotifyOn));
        Assert.Equal(" millionaire", Stats(host).profileName);

        // 5e5 + 1e6 made a millionaire; another 1e9 passes the next threshold, this time with the
        // page open.
        WorldHost.Send(Messages.OnIncrementMoney, 1e9);
        host.RunFor(3.5f);
        // Other badges may light too, so the log is narrowed to payload 5, which must occur
        // exactly once.
        Assert.Equal([5], sent.Payloads(Messages.OnTriggerMenuNotifyOn).Where(p => (int)p! == 5).Cast<int>());
        Assert.Equal(" billionaire", Stats(host).profileName);
    }
}
