using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Generators;

/// <summary>Speed-ups on a card: the per-second label and a cycle the new length has already passed.</summary>
public class GeneratorSpeedUpTests
{
    [Fact]
    public void A_per_second_label_follows_a_shorter_cycle_with_the_same_earnings()
    {
        using var host = StartCards();
        var card = host.Card(0);
        Send(Messages.OnHireAccountant("M0"), 0);
        Send(Messages.On_UpdateSpeed("M0"), 0); // 1 s to 0.5 s, the earnings stay 1

        Assert.True(host.Tap(CardPath(0)));
        host.RunFor(0.8f); // the payout recomputes

        Assert.Equal(1.0, card.earningsPerCycle);
        Assert.Equal("2 / sec", host.TextOf(CardPath(0) + "/Bar/Text"));
    }

    [Fact]
    public void A_speed_up_that_pays_at_once_leaves_no_time_to_resume()
    {
        using var host = StartCards();
        var card = host.Card(0);
        Assert.True(host.Tap(CardPath(0)));
        host.RunFor(0.7f); // past the new half-second length

        Send(Messages.On_UpdateSpeed("M0"), 0);
        host.RunFor(0.3f);
        Assert.Equal(1, host.Wallet().totalMoney);
        Assert.False(card.timerStart);

        host.Get(LandScape).SetActive(false); // a world switch saves the time left
        Assert.Equal(0f, card.timeleftOffline);
        Assert.Equal(0f, host.Store.Load(Tag("M0", SaveKeys.TagTimeGenLeft), -1f));
    }
}
