/*
 * Checks how the investor component keeps its count of owned idols when messages add, spend or
 * upgrade them, and when the payload or the saved data is unusable. Each test seeds the store,
 * starts the world and sends messages, then compares the component's fields, the saved values and
 * the labels. The fields are right as soon as a send returns, but the owned label is read only
 * after 0.6 seconds of running.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Prestige;

public class InvestorCounterTests
{
    [Fact]
    public void Spending_stops_the_owned_count_at_zero_and_counts_in_full()
    {
        using var host = StartInvestors(s => s.Save(SaveKeys.TotalAngel(World), 20.0));
        var investors = host.Investors();

        // Spending 30 of 20 leaves 0 owned rather than -10, yet the sacrificed total grows by the
        // full 30.
        Send(Messages.OnDicrementAngel, 30.0);
        Send(Messages.OnUpgradePerBonus, 0.1);
        Send(Messages.OnUpgradePerBonus, 0.1);

        Assert.Equal(0, investors.TotalAngel);
        Assert.Equal(0.0, host.Store.Load(SaveKeys.TotalAngel(World), -1.0));
        Assert.Equal(30.0, host.Store.Load(SaveKeys.TotalAngelSacrifice(World), 0.0));
        Assert.Equal("2.2%", host.TextOf(host.InvestorPath(InvestorSection.PercentPath)));
        host.RunFor(0.6f);
        Assert.Equal("0", host.TextOf(host.InvestorPath(InvestorSection.OwnedPath)));
    }

    [Fact]
    public void Shown_again_the_component_still_hears_its_messages_once()
    {
        using var host = StartInvestors();
        var investors = host.Investors();
        investors.GameObject.SetActive(false);
        Send(Messages.OnIncrementAngel, 4.0); // nobody listens while hidden
        investors.GameObject.SetActive(true);
        host.Step();

        Send(Messages.OnIncrementAngel, 3.0);

        Assert.Equal(1, MessageBus.HandlerCount(Messages.OnIncrementAngel));
        // The total tells the failures apart: 7 would mean the hidden component had heard the
        // first send, 6 that the second was handled twice.
        Assert.Equal(3, investors.TotalAngel);
        host.RunFor(0.6f);
        Assert.Equal("3", host.TextOf(host.InvestorPath(InvestorSection.OwnedPath)));
    }

    /// <summary>
    /// The object type keeps each value boxed as written, so 5 stays an int and fails where 5.0
    /// would pass. NaN needs its own rows because every ordered comparison with it is false, which
    /// lets it slip past a plain range test.
    /// </summary>
    public static TheoryData<string, object?> BadSends => new()
    {
        { Messages.OnIncrementAngel, 5 },               // an int, not a double
        { Messages.OnIncrementAngel, "5" },
        { Messages.OnIncrementAngel, double.NaN },
        { Messages.OnIncrementAngel, double.PositiveInfinity },
        { Messages.OnDicrementAngel, null },
        { Messages.OnDicrementAngel, double.NaN },
        { Messages.OnUpgradePerBonus, 1 },
        { Messages.OnUpgradePerBonus, double.NegativeInfinity },
        { Messages.OnClaimWithNoReset, 20 },
        { Messages.OnClaimWithNoReset, -20.0 },
        { Messages.OnClaimWithNoReset, double.NaN },
    };

    [Theory]
    [MemberData(nameof(BadSends))]
    public void Bad_payloads_change_nothing(string message, object? payload)
    {
        using var host = StartInvestors(s =>
        {
            // A world with earnings, gold and owned idols gives a wrongly accepted payload
            // something to change; with 100 gold, a claim priced at 20 would go through.
            Played(s, 1e15, 100);
            s.Save(SaveKeys.TotalAngel(World), 7.0);
        });
        var investors = host.Investors();
        var before = Snapshot(host);

        Send(message, payload);
        // An answer the confirmation does not know must leave everything as it was too.
        investors.OnClaimInvestorsConfirmation("maybe");
        host.RunFor(0.6f);

        Assert.Equal(before, Snapshot(host));
        Assert.False(host.IsShown(InvestorSection.GoldPopupPath));
        Assert.Contains(Log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains(message));
    }

    [Fact]
    public void Endless_saved_earnings_show_no_idols()
    {
        using var host = StartInvestors(s => s.Save(SaveKeys.TotalLifeTimeEarning(World), double.PositiveInfinity));
        Assert.Equal(0, host.Investors().numAngelInvestor);
        Assert.Equal("0", host.TextOf(host.InvestorPath(InvestorSection.PendingPath)));
    }

    /// <summary>
    /// Joins fields, saved values and labels into one string, so a single comparison covers them
    /// all. The -1 defaults tell a missing key from a saved zero, and the claimed count is tested
    /// for existence, so a key created by a refused message shows up as a difference.
    /// </summary>
    static string Snapshot(HeadlessHost host)
    {
        var i = host.Investors();
        var s = host.Store;
        return string.Join("|", i.TotalAngel, i.TotalAngelSacrifice, i.numAngelInvestor, i.numAngelInvestorEffectiveness,
            i.totalclaimAngle, i.noresetClaim, host.Wallet().TotalGold,
            s.Load(SaveKeys.TotalAngel(World), -1.0), s.Load(SaveKeys.TotalAngelSacrifice(World), -1.0),
            s.Exists(SaveKeys.TotalAngelClaim(World)), s.Load(SaveKeys.BonusPerAngel(World), -1.0), s.Load(SaveKeys.TotalReset, -1),
            host.TextOf(host.InvestorPath(InvestorSection.OwnedPath)), host.TextOf(host.InvestorPath(InvestorSection.PendingPath)),
            host.TextOf(host.InvestorPath(InvestorSection.PercentPath)));
    }
}
