using PillsAndBrains.Engine;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Prestige;

public class AdvisorTests
{
    static AdvisorScript Advisor(HeadlessHost host) => host.Get(AdvisorSection.Path).GetComponent<AdvisorScript>()!;

    static void Tip(HeadlessHost host)
    {
        Assert.True(host.Tap(AdvisorSection.TipButtonPath), "the tip button took no tap");
        host.RunFor(0.5f);
    }

    [Fact]
    public void A_locked_business_with_free_levels_is_advised_to_open_not_to_level_up()
    {
        // The second business is locked but holds 30 free levels: levels there would lower it.
        using var host = StartWorld(s =>
        {
            Cash(s, 1e5);
            s.Save(SaveKeys.TotalGold, 0.0);
            SeedCard(s, "M0", 1, true, true, 1, 0);
            SeedCard(s, "M1", 30, false, false, 3, 0);
        });
        var advisor = Advisor(host);
        // Levels go to the open Pill Press, the unlock to the locked card, and no manager to a locked card.
        Assert.NotEqual(0, advisor.cost_To_Advise());
        Assert.Equal("M0", advisor.genStringToUpgrade);
        Assert.Equal(60, advisor.cost_To_UnlockGenerator());
        Assert.Equal("M1", advisor.genStringToUpgrade);
        Assert.Equal(0, advisor.cost_To_HireManagerGenerator());
    }

    [Theory]
    // Gold only: 9 is too little for anything; 10 ties the offline boost with the cheapest gold row, which wins the tie.
    [InlineData(9.0, null)]
    [InlineData(10.0, AdvisorScript.UpgradeChips)]
    public void With_no_cash_advice_the_gold_decides(double gold, string? kind)
    {
        using var host = StartWorld(s =>
        {
            Cash(s, 0);
            s.Save(SaveKeys.TotalGold, gold);
        });
        Tip(host);
        Assert.Equal(kind == null, host.IsShown(AdvisorSection.NoAdvicePath));
        Assert.Equal(kind != null, host.IsShown(AdvisorSection.TipPopupPath));
        if (kind != null) Assert.Equal(kind, Advisor(host).typeUpgrade);
    }

    [Fact]
    public void The_offline_advice_tests_the_gold_again_at_its_okay()
    {
        using var host = StartWorld(s =>
        {
            Cash(s, 0);
            s.Save(SaveKeys.TotalGold, 10.0);
        });
        var advisor = Advisor(host);
        Assert.Equal(10, advisor.cost_To_UpgradeOffline());
        Assert.Equal("Would you like to increase your offline multiplier to x5 for 10 Gold?", advisor.textMessage[0]!.text);
        Send(Messages.OnDicrementGold, 5.0);
        var sent = MessageBus.StartRecording();
        advisor.OnUpgrade();
        MessageBus.StopRecording();
        Assert.Empty(sent.Payloads(Messages.OnBoostWithGold));
        Assert.Equal(2, sent.Payloads(Messages.PopButton)[0]);
    }

    [Fact]
    public void Advice_makes_the_tip_button_blink_and_a_tap_that_found_advice_stops_it()
    {
        using var host = StartWorld(s => Cash(s, 1e5));
        var checker = host.Get(AdvisorSection.Path).GetComponent<AdviserChecker>()!;
        var image = host.Get(AdvisorSection.TipButtonPath).GetComponent<Image>()!;
        Assert.True(checker.hasAdvise);
        host.RunFor(0.5f);
        Assert.NotEqual(Color.white, image.color);
        Tip(host);
        Assert.False(checker.hasAdvise);
        host.RunFor(6);
        Assert.False(checker.hasAdvise); // the held advice is not advice again until a tap finds none
        Assert.Equal(Color.white, image.color);
    }
}
