/*
 * Drives the claim of pending angels through a headless investors scene: a seeded store, taps on
 * the popup buttons, then checks on the message log, the wallet, the investor manager and the
 * saved keys. A claim with reset credits the pending amount and then sends the reset messages; a
 * claim for gold passes a confirmation popup and credits without them. The remaining tests cover a
 * claim with nothing pending, too little gold and a declined popup. Recording is static state on
 * MessageBus, so it is stopped before the log is inspected.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Prestige;

public class PrestigeClaimTests
{
    /// <summary>
    /// The 150 is the pending count that LateWorld sets up. The whole string is compared, spacing
    /// included, so a change to the seed or the wording must be made here as well.
    /// </summary>
    const string ClaimMessage = "You have 150 Vozire Vivad waiting to join and boost your profits!To hire them you will need to reset your progress or use your Golden Brains. Choose wisely!";

    // 150 pending; 5 owned of which 2 spent before; effectiveness raised to 2.5 %; three claims made.
    static void LateWorld(KeyValueStore s, double gold = 100)
    {
        Played(s, 1e15, gold);
        // Owned and spent angels are stored apart: after a claim of 150 the owned count is 155,
        // while the profit bonus counts 155 - 2 = 153.
        s.Save(SaveKeys.TotalAngel(World), 5.0);
        s.Save(SaveKeys.TotalAngelSacrifice(World), 2.0);
        s.Save(SaveKeys.BonusPerAngel(World), 2.5);
        s.Save(SaveKeys.TotalReset, 3);
        // Nonzero counters: a reset that skipped one of them would leave its 7, 4 or 2 in the
        // store instead of matching the expected 0 by chance.
        s.Save(SaveKeys.TotalUpgrades, 7);
        s.Save(SaveKeys.GoldUnlock(World), 4);
        s.Save(SaveKeys.GoldUnlockDoubleSpeed(World), 2);
        s.Save(SaveKeys.GoldUnlockMultiplier(World), 2);
        // Unlike the counters above, this value must survive a reset; the first test reads it back
        // from card 1.
        s.Save(SaveKeys.GeneratorTag("M1", SaveKeys.TagPermanentMultiplier), 3.0);
    }

    /// <summary>
    /// The credit has to come before the reset, because the new profit bonus is worked out from the
    /// owned count that already includes the 150. The rest of the test separates what starts over
    /// from what carries on.
    /// </summary>
    [Fact]
    public void A_claim_with_reset_credits_first_then_resets_the_world_in_order()
    {
        using var host = StartInvestors(s => LateWorld(s));
        var investors = host.Investors();
        var wallet = host.Wallet();
        double seasonBefore = wallet.seasonEarnings;
        // Shows that there is a season total and a level to lose; without that, the later checks
        // for 0 and for the start level could pass with no reset at all.
        Assert.True(seasonBefore > 0);
        Assert.Equal(80, host.Card(0).levelItem);

        Assert.True(host.Tap(host.InvestorPath(InvestorSection.ClaimButtonPath)));
        Assert.True(host.IsShown(InvestorSection.ClaimPopupPath));
        Assert.Equal(ClaimMessage, host.TextOf(InvestorSection.ClaimPopupPath + "/" + InvestorManager.EnjoyTextPath));

        double ownedWhenGeneratorsHeard = -1;
        // Samples the owned count at the moment the generators are told to reset. Reading it after
        // the tap would give 155 even if the credit came last. A result of -1 would mean that the
        // message was never heard.
        MessageBus.Subscribe<double>(Messages.OnResetAllGenerator, _ => ownedWhenGeneratorsHeard = investors.TotalAngel);
        double lifetime = wallet.lifeTimeEarnings;
        // Starts after the claim popup has been opened, so the log holds only what the reset
        // button causes.
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(InvestorSection.ClaimResetButtonPath));
        MessageBus.StopRecording();

        // 153 × 0.025 = 3.825. The rate is the 2.5 % in force before the claim, although the same
        // claim puts the rate back to 2 %.
        double bonus = 153 * (2.5 / 100); // floor(150 + 5 - 2) at 2.5 % each
        // Where keeps the order of sending, so a swapped, missing or repeated reset message makes
        // the comparison fail.
        var reset = sent.Where(m => PrestigeReset.Order.Contains(m.Name)).ToList();
        Assert.Equal(
            [Messages.OnResetAllGenerator, Messages.OnResetTotalMoney, Messages.OnResetAllDataAngle, Messages.OnResetAllData, Messages.OnRestMenuTriggers],
            reset.Select(m => m.Name));
        Assert.Equal([bonus, 0, 0, 0, 0], reset.Select(m => m.Payload));
        // With no delay on the reset messages, the wallet, cards and store can be checked straight
        // after the tap, without running the game on.
        Assert.All(reset, m => Assert.Equal(0f, m.Delay));
        int credit = sent.FindIndex(m => m.Name == Messages.OnIncrementAngel);
        // FindIndex gives -1 when no credit was sent, which would also count as "before the reset"
        // without the first condition.
        Assert.True(credit >= 0 && credit < sent.IndexOf(reset[0]));
        Assert.Equal(150.0, sent[credit].Payload);
        Assert.Equal(155, ownedWhenGeneratorsHeard);
        Assert.Equal([Messages.TapClaimZombieIdols], sent.Payloads(Messages.OnTapGA_Report));

        // Cash and season start over; lifetime earnings, idols, gold and the claim count carry on.
        Assert.Equal(0, wallet.totalMoney);
        Assert.Equal(0, wallet.seasonEarnings);
        Assert.Equal(0.0, host.Store.Load(SaveKeys.TotalMoney(World), -1.0));
        // Lifetime earnings may grow meanwhile but must not drop, and the stored value has to
        // equal the live one.
        Assert.True(wallet.lifeTimeEarnings >= lifetime);
        Assert.Equal(wallet.lifeTimeEarnings, host.Store.Load(SaveKeys.TotalLifeTimeEarning(World), 0.0));
        Assert.Equal(155, investors.TotalAngel);
        Assert.Equal(155.0, host.Store.Load(SaveKeys.TotalAngel(World), 0.0));
        // TotalAngelClaim takes the 150 of this claim, whereas TotalAngel takes the sum, 5 + 150 =
        // 155.
        Assert.Equal(150.0, host.Store.Load(SaveKeys.TotalAngelClaim(World), 0.0));
        Assert.Equal(2.0, host.Store.Load(SaveKeys.TotalAngelSacrifice(World), 0.0));
        Assert.Equal(100, wallet.TotalGold);
        Assert.Equal(4, host.Store.Load(SaveKeys.TotalReset, 0));

        // Effectiveness back to 2 %, the cash-upgrade count and the all-generator milestones to 0.
        Assert.Equal(2.0, investors.numAngelInvestorEffectiveness);
        Assert.Equal(2.0, host.Store.Load(SaveKeys.BonusPerAngel(World), 0.0));
        Assert.Equal("2%", host.TextOf(host.InvestorPath(InvestorSection.PercentPath)));
        // The fallback of -1 tells a key that was written as 0 from a key that is absent, here and
        // in the checks that follow.
        Assert.Equal(0, host.Store.Load(SaveKeys.TotalUpgrades, -1));
        Assert.Equal(0, host.Store.Load(SaveKeys.GoldUnlock(World), -1));
        Assert.Equal(0, host.Store.Load(SaveKeys.GoldUnlockDoubleSpeed(World), -1));
        Assert.Equal(0, host.Store.Load(SaveKeys.GoldUnlockMultiplier(World), -1));

        // Generators at their start levels, without managers, their profit raised; bought multipliers stay.
        // (code, start level, opened, profit per cycle) of the home world's first three generators
        var rows = new[] { ("M0", 1, true, 1.0), ("M1", 0, false, 30.0), ("M2", 0, false, 300.0) };
        for (int i = 0; i < 3; i++)
        {
            var (code, startLevel, opened, profit) = rows[i];
            var card = host.Card(i);
            Assert.Equal(startLevel, card.levelItem);
            Assert.Equal(opened, card.isActiveGen);
            Assert.False(card.hasManagerGen);
            // The factor is 1 + 3.825 = 4.825, so M1 is expected at 30 × 4.825 = 144.75. Nine
            // decimals of precision absorb the rounding of the products.
            Assert.Equal(profit * (1 + bonus), card.basicCost, 9);
            Assert.Equal(startLevel, host.Store.Load(SaveKeys.GeneratorTag(code, SaveKeys.TagLevel), -1));
        }
        Assert.Equal(3.0, host.Card(1).permanentMultiplier);

        // The popup is gone; nothing is pending; the owned texts follow at the updater's next turn.
        Assert.Equal("0", host.TextOf(host.InvestorPath(InvestorSection.PendingPath)));
        host.RunFor(0.6f);
        Assert.False(host.IsShown(InvestorSection.ClaimPopupPath));
        Assert.Equal("155", host.TextOf(host.InvestorPath(InvestorSection.OwnedPath)));
        Assert.Equal("YOUR VOZIRE VIVAD: 155", host.TextOf(host.InvestorPath(InvestorSection.OwnedUpgradePath)));
    }

    /// <summary>
    /// Takes the other way out of the claim popup: gold button, confirmation popup, Yes. The price
    /// is 20, so the seeded 50 gold ends at 30.
    /// </summary>
    [Fact]
    public void A_claim_for_gold_credits_and_charges_and_resets_nothing()
    {
        using var host = StartInvestors(s => LateWorld(s, gold: 50));
        var investors = host.Investors();
        var wallet = host.Wallet();
        double cash = wallet.totalMoney;

        host.Tap(host.InvestorPath(InvestorSection.ClaimButtonPath));
        Assert.True(host.Tap(InvestorSection.ClaimGoldButtonPath));
        Assert.True(host.IsShown(InvestorSection.GoldPopupPath));
        // The flag is up while the confirmation popup waits for an answer and must be down again
        // once the claim is paid.
        Assert.True(investors.noresetClaim);
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(InvestorSection.GoldYesButtonPath));
        MessageBus.StopRecording();

        Assert.DoesNotContain(sent, m => PrestigeReset.Order.Contains(m.Name));
        Assert.Equal([20.0], sent.Payloads(Messages.OnDicrementGold));
        Assert.Equal([Messages.TapClaimWithNoZombieIdols], sent.Payloads(Messages.OnTapGA_Report));
        Assert.Equal(30, wallet.TotalGold);
        Assert.Equal(155, investors.TotalAngel);
        Assert.Equal(0, investors.numAngelInvestor);
        Assert.False(investors.noresetClaim);
        // Two saved values change just as in a claim with reset, even though no reset message was
        // sent: the claim count goes from 3 to 4 and the cash-upgrade count from 7 to 0.
        Assert.Equal(4, host.Store.Load(SaveKeys.TotalReset, 0));
        Assert.Equal(0, host.Store.Load(SaveKeys.TotalUpgrades, -1));
        // Progress stays: cash, levels, managers, effectiveness and the milestone counters.
        Assert.True(wallet.totalMoney >= cash);
        Assert.Equal(80, host.Card(0).levelItem);
        Assert.True(host.Card(1).hasManagerGen);
        Assert.Equal(2.5, investors.numAngelInvestorEffectiveness);
        Assert.Equal(4, host.Store.Load(SaveKeys.GoldUnlock(World), -1));
        host.RunFor(0.3f);
        Assert.False(host.IsShown(InvestorSection.GoldPopupPath));
        Assert.False(host.IsShown(InvestorSection.ClaimPopupPath));
    }

    /// <summary>
    /// A gold-shop row sends its own price and skips the claim popup. The first request takes 35 of
    /// 50 gold and raises the claim count to 1 with no angel to credit. The second asks for 20 with
    /// 15 left, so gold and count must stay as they are.
    /// </summary>
    [Fact]
    public void A_gold_shop_claim_with_nothing_pending_still_charges_and_too_little_gold_refuses()
    {
        using var host = StartInvestors(s => Played(s, 1e9, 50));
        var investors = host.Investors();
        var wallet = host.Wallet();
        Assert.Equal(0, investors.numAngelInvestor);

        Send(Messages.OnClaimWithNoReset, 35.0); // a gold-shop row's price
        Assert.True(host.IsShown(InvestorSection.GoldPopupPath));
        host.RunFor(0.3f);
        host.Tap(InvestorSection.GoldYesButtonPath);
        Assert.Equal(15, wallet.TotalGold);
        Assert.Equal(0, investors.TotalAngel);
        Assert.Equal(1, host.Store.Load(SaveKeys.TotalReset, 0));

        host.RunFor(0.3f);
        // Recording begins after the paid claim, so the first PopButton entry belongs to the
        // refused request.
        var sent = MessageBus.StartRecording();
        Send(Messages.OnClaimWithNoReset, 20.0);
        MessageBus.StopRecording();
        Assert.Equal(2, sent.Payloads(Messages.PopButton)[0]);
        Assert.True(host.IsShown(InvestorSection.NotEnoughGoldPath));
        Assert.False(host.IsShown(InvestorSection.GoldPopupPath));
        Assert.False(investors.noresetClaim);
        Assert.Equal(15, wallet.TotalGold);
        Assert.Equal(1, host.Store.Load(SaveKeys.TotalReset, 0));
        Assert.True(host.Tap(InvestorSection.NotEnoughGoldPath + "/BG/OkBtn"));
    }

    [Fact]
    public void The_no_answer_and_a_claim_with_nothing_pending_change_nothing()
    {
        using var host = StartInvestors(s => Played(s, 1e9, 50));
        var investors = host.Investors();

        var sent = MessageBus.StartRecording();
        host.Tap(host.InvestorPath(InvestorSection.ClaimButtonPath));
        MessageBus.StopRecording();
        Assert.Equal([2], sent.Payloads(Messages.PopButton));
        Assert.True(host.IsShown(InvestorSection.NoInvestorPath));
        Assert.False(host.IsShown(InvestorSection.ClaimPopupPath));

        Assert.True(host.Tap(InvestorSection.NoInvestorPath + "/BG/OkBtn"));
        // Earnings of 1e9 give no pending angels, so the count is set by hand to make the same
        // button open the claim popup instead of the notice.
        investors.numAngelInvestor = 3;
        host.RunFor(0.3f);
        host.Tap(host.InvestorPath(InvestorSection.ClaimButtonPath));
        Assert.True(host.IsShown(InvestorSection.ClaimPopupPath));
        Assert.True(host.Tap(InvestorSection.ClaimCloseButtonPath));
        Assert.False(host.IsShown(InvestorSection.ClaimPopupPath));
        Assert.False(host.IsShown(InvestorSection.NoInvestorPath));
        Assert.Equal(3, investors.numAngelInvestor);
        Assert.Equal(0, investors.TotalAngel);
        // Declining must not even create the claim key. TotalReset on the other hand is present
        // and 0, as a missing key would load as -1.
        Assert.False(host.Store.Exists(SaveKeys.TotalAngelClaim(World)));
        Assert.Equal(0, host.Store.Load(SaveKeys.TotalReset, -1));
    }
}
