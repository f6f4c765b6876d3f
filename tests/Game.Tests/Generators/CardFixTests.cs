using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Generators;

public class CardFixTests
{
    static void Cash(KeyValueStore s, double cash) => s.Save(SaveKeys.TotalMoney("Bitcoin"), cash);

    [Fact]
    public void APerSecondLabelFollowsAShorterCycleWithTheSameEarnings()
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
    public void ASpeedUpThatPaysAtOnceLeavesNoTimeToResume()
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

    [Fact]
    public void TheMaxQuantityLabelShowsTheCountAgainAfterARefresh()
    {
        using var host = StartCards(s => Cash(s, 100));
        var card = host.Card(0);
        Send(Messages.OnUpdateMultiplier, 0.0);
        host.Step(3);
        Assert.True(card.PricedCount > 1);

        Send(Messages.OnRefreshGenerator, 0); // the setup writes the raw quantity, "x0"
        host.Step(3);

        Assert.Equal("x" + card.PricedCount, host.TextOf(CardPath(0) + "/multiplier_text"));
    }

    // An advisor order the cash cannot cover ends with the order: the next price is the player's quantity.
    [Theory]
    [InlineData(0, true)]  // level purchase on the open card
    [InlineData(1, false)] // unlock of the locked card
    public void ARefusedAdvisorOrderDropsItsCount(int index, bool upgrade)
    {
        using var host = StartCards();
        var card = host.Card(index);
        string code = "M" + index;
        int level = card.levelItem;

        Send(upgrade ? Messages.OnAdvisorUpgrade(code) : Messages.OnAdvisorUnlock(code), 37.0);
        host.RunFor(0.5f);

        Assert.Equal(level, card.levelItem);
        Assert.False(card.AdvisortUpgrade);
        Assert.Equal(1, card.xTimesAmount);
        host.Step(3);
        Assert.Equal(1, card.PricedCount);
    }
}
