/*
 * Runs the production cycles of generator cards and checks what they pay, what they save and how
 * they resume. A tap or a hired manager starts a cycle; timerStart tells whether it runs, and the
 * time left is carried over a pause, a world switch or a restart by the TagTimeGenLeft entry in
 * the store. Seeds go in through the StartCards callback, because the cards take their state from
 * the store at setup.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Generators;

public class GeneratorCycleTests
{
    [Fact]
    public void A_cycle_without_a_manager_pays_once_then_waits_for_a_tap()
    {
        using var host = StartCards();
        var card = host.Card(0);
        Assert.True(host.Tap(CardPath(0)));
        Assert.True(card.timerStart);

        // Card 0 has a cycle of 1 s that pays 1, so 1.3 s covers one payout but not two.
        host.RunFor(1.3f);
        Assert.Equal(1, host.Wallet().totalMoney);
        Assert.False(card.timerStart);
        Assert.True(host.Get(CardPath(0)).GetComponent<Button>()!.interactable);

        // Long enough for about three more payouts if the card had restarted by itself.
        host.RunFor(3);
        Assert.Equal(1, host.Wallet().totalMoney);
        // The default of -1 tells a saved 0 from a missing entry.
        Assert.Equal(0f, host.Store.Load(Tag("M0", SaveKeys.TagTimeGenLeft), -1f));
    }

    [Fact]
    public void The_new_file_holds_all_fifteen_tags()
    {
        using var host = StartCards();
        string[] tags =
        [
            SaveKeys.TagStatus, SaveKeys.TagLevel, SaveKeys.TagAmount, SaveKeys.TagAmountUpgrade, SaveKeys.TagPercentIncrease,
            SaveKeys.TagProgressTime, SaveKeys.TagTimeGenLeft, SaveKeys.TagUpgradeLevel, SaveKeys.TagUnlocked,
            SaveKeys.TagUpgradeprofitMultiplier, SaveKeys.TagUnlockedprofitMultiplier, SaveKeys.TagAngelMultiplier,
            SaveKeys.TagPermanentMultiplier, SaveKeys.TagHasManager, SaveKeys.TagHasAccountant,
        ];
        foreach (var tag in tags) Assert.True(host.Store.Exists(Tag("M3", tag)), tag);
        // Each default differs from the expected value, so a missing entry cannot pass.
        Assert.False(host.Store.Load(Tag("M3", SaveKeys.TagStatus), true));
        Assert.Equal(20f, host.Store.Load(Tag("M3", SaveKeys.TagProgressTime), 0f));
    }

    [Fact]
    public void Earnings_read_every_multiplier_and_the_shops()
    {
        using var host = StartCards();
        var card = host.Card(0);
        Assert.Equal(1.0, card.earningsPerCycle); // A = 0 counts as 1, empty shop entries as 1

        Send(Messages.OnSetAdMultiplier, 1.0);     // 1 counts as none
        Assert.Equal(1.0, card.earningsPerCycle);
        Send(Messages.OnSetAdMultiplier, 2.0);
        Send(Messages.OnPermanentMultiplier, 3.0);
        // Writing the shop's array does not reach the card; the upgrade message below makes it
        // recompute. The ad and permanent multipliers are added and the shop's then multiplies: (2
        // + 3) × 5 = 25, where multiplying all three would give 30.
        host.Get("Upgrades/CashUpgradeManager").GetComponent<Businesses.UpGradeScript>()!.GenMultipliers[0] = 5;
        Send("OnUpgradeMultiplierM0", 0);
        Assert.Equal((2 + 3) * 5.0, card.earningsPerCycle);
        Assert.Equal(5.0, card.TotalMultiplierAdditive);
    }

    [Fact]
    public void A_switch_away_keeps_the_running_cycle()
    {
        using var host = StartCards();
        Send(Messages.OnHireManager("M0"), "HireManager");
        host.RunFor(0.5f);
        // Read before the card is switched off, since that is what saves it. The saved value is
        // rounded to three decimals.
        float left = host.Card(0).timeleftOffline;

        host.Get(LandScape).SetActive(false);

        Assert.Equal((float)Math.Round(left, 3), host.Store.Load(Tag("M0", SaveKeys.TagTimeGenLeft), -1f), 3);
        Assert.True(left > 0);
    }

    [Fact]
    public void A_cycle_paused_in_its_last_half_millisecond_is_still_paid()
    {
        using var host = StartCards(withClock: true);
        var card = host.Card(0);
        Assert.True(host.Tap(CardPath(0)));
        host.RunFor(0.1f);
        // 0.0004 would round to 0 at three decimals, and a saved 0 means no cycle is running, so
        // the payout would be lost. The save keeps at least 0.001.
        card.basicTime = card.timeleftOffline = 0.0004f;

        host.Pause();
        Assert.Equal(0.001f, host.Store.Load(Tag("M0", SaveKeys.TagTimeGenLeft), -1f));
        host.Resume();
        host.RunFor(0.1f);

        Assert.Equal(1, host.Wallet().totalMoney);
        Assert.False(card.timerStart);
    }

    // Time away (null: never stamped) against the saved time left of a 60 s cycle.
    [Theory]
    [InlineData(false, 4, 10f, true, 6f)]       // unmanaged, back before the end: runs on
    [InlineData(false, 30, 10f, false, 0f)]     // unmanaged, the cycle ended away: paid once, idle
    [InlineData(true, 4, 10f, true, 6f)]        // managed, back before the end: runs on
    [InlineData(true, 30, 10f, true, 10f)]      // managed, longer away: resumes at the saved time left
    [InlineData(false, null, 10f, true, 10f)]   // no stamp is no time away, not a finished cycle
    [InlineData(true, null, 10f, true, 10f)]
    [InlineData(false, -86400, 10f, true, 10f)] // the clock was set back a day: nothing away, nothing added
    [InlineData(true, -86400, 10f, true, 10f)]
    [InlineData(false, 4, 90000f, true, 56f)]   // a time left stretched beyond its cycle counts as the cycle
    public void Resume_after_time_away(bool manager, int? awaySeconds, float savedLeft, bool running, float basicTime)
    {
        using var host = StartCards(s =>
        {
            // Level 5 on a 60 s cycle pays 5. A null leaves the stamp out, and a negative time
            // away puts it after the start.
            SeedCard(s, "M0", 5, true, manager, 60, savedLeft);
            if (awaySeconds is { } away)
                s.Save(SaveKeys.SysStringScene(TestScene), ExitStamp.Format(HeadlessHost.DefaultStart.AddSeconds(-away)));
        }, withClock: true);
        var card = host.Card(0);

        Assert.Equal(running, card.timerStart);
        // A row with 0 stands for an idle card, whose timer is back at the full 60 s.
        Assert.Equal(basicTime == 0 ? 60f : basicTime, card.basicTime, 1);
        // Only the unmanaged cycle that ended while away pays at the start; the managed card's
        // wallet stays at 0.
        Assert.Equal(!running && !manager ? 5.0 : 0.0, host.Wallet().totalMoney);
        host.Pause();
        // Saving again must not bring back a time longer than the cycle, even from the seed of
        // 90000.
        Assert.True(host.Store.Load(Tag("M0", SaveKeys.TagTimeGenLeft), -1f) <= 60f);
    }
}
