using PillsAndBrains.Engine;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Prestige;

public class PendingIdolsTests
{
    // Lifetime earnings that make d = k + 0.5 with c idols claimed: safely inside the k-th step.
    static double LifetimeFor(double k, double claimed) => Math.Pow((k + 0.5 + claimed) / 150, 2) * 1e15;

    [Theory]
    [InlineData(44_444_444_444d, -1d, 0d, "0")]     // just short of the first idol
    [InlineData(44_444_444_445d, -1d, 1d, "1")]     // the first idol
    [InlineData(1e15, -1d, 150d, "150")]
    [InlineData(4e15, -1d, 300d, "300")]
    [InlineData(1e15, 10d, 140d, "140")]           // a reload shows floor(d) even below the claimed count
    [InlineData(1e15, 150d, 0d, "0")]              // d = 0
    [InlineData(1e15, 400d, 0d, "0")]              // more claimed than the earnings give
    [InlineData(4e27, -1d, 3e8, "300 Million")]
    public void The_world_opens_with_the_idols_its_earnings_give(double lifetime, double claimed, double expected, string shown)
    {
        using var host = StartInvestors(s =>
        {
            s.Save(SaveKeys.TotalLifeTimeEarning(World), lifetime);
            if (claimed >= 0) s.Save(SaveKeys.TotalAngelClaim(World), claimed);
        });
        var investors = host.Investors();

        Assert.Equal(expected, investors.numAngelInvestor);
        Assert.Equal(shown, host.TextOf(host.InvestorPath(InvestorSection.PendingPath)));
        // The claimed count is read, never created, at start.
        Assert.Equal(claimed >= 0, host.Store.Exists(SaveKeys.TotalAngelClaim(World)));
    }

    [Fact]
    public void During_play_the_count_shows_only_above_the_claimed_idols_and_lights_the_badge_on_each_rise()
    {
        using var host = StartInvestors(s =>
        {
            s.Save(SaveKeys.TotalLifeTimeEarning(World), LifetimeFor(0, 10));
            s.Save(SaveKeys.TotalAngelClaim(World), 10.0);
        });
        var investors = host.Investors();
        var wallet = host.Wallet();
        var sent = MessageBus.StartRecording();
        void EarnUpTo(double k) => Send(Messages.OnIncrementMoney, LifetimeFor(k, 10) - wallet.lifeTimeEarnings);

        foreach (double k in new[] { 1d, 5d, 10d })
        {
            EarnUpTo(k);
            Assert.Equal(0, investors.numAngelInvestor);
        }
        Assert.Empty(sent.Payloads(Messages.OnTriggerMenuNotifyOn));

        EarnUpTo(11);
        Assert.Equal(11, investors.numAngelInvestor);
        Assert.Equal("11", host.TextOf(host.InvestorPath(InvestorSection.PendingPath)));
        Assert.Equal([2], sent.Payloads(Messages.OnTriggerMenuNotifyOn));

        // Income that does not reach the next idol lights nothing.
        Send(Messages.OnIncrementMoney, 1.0);
        Assert.Single(sent.Payloads(Messages.OnTriggerMenuNotifyOn));
        EarnUpTo(12);
        Assert.Equal(12, investors.numAngelInvestor);
        Assert.Equal(2, sent.Payloads(Messages.OnTriggerMenuNotifyOn).Count);
    }

    [Fact]
    public void A_count_shown_at_start_stays_until_income_goes_past_it()
    {
        using var host = StartInvestors(s =>
        {
            s.Save(SaveKeys.TotalLifeTimeEarning(World), LifetimeFor(5, 10));
            s.Save(SaveKeys.TotalAngelClaim(World), 10.0);
        });
        var investors = host.Investors();
        var wallet = host.Wallet();
        Assert.Equal(5, investors.numAngelInvestor);

        Send(Messages.OnIncrementMoney, LifetimeFor(8, 10) - wallet.lifeTimeEarnings);
        Assert.Equal(5, investors.numAngelInvestor);
        Send(Messages.OnIncrementMoney, LifetimeFor(11, 10) - wallet.lifeTimeEarnings);
        Assert.Equal(11, investors.numAngelInvestor);
    }

    [Theory]
    [InlineData(10, 5, 20, 2, 0.3)]   // spending outweighs the rest: X falls back to pending + owned
    [InlineData(100, 0, 0, 2, 2.0)]   // every base profit triples
    [InlineData(5, 5, 10, 2, 0.2)]    // X = 0 is not above 0
    [InlineData(150, 5, 2, 2.5, 3.825)]
    [InlineData(10.9, 0, 0, 2, 0.2)]  // whole idols only
    public void Prestige_bonus_table(double pending, double owned, double spent, double effectiveness, double expected) =>
        Assert.Equal(expected, PrestigeBonus.Of(pending, owned, spent, effectiveness), 12);
}
