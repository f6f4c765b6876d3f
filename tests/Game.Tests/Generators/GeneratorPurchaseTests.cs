/*
 * Drives purchases on generator cards in a headless world and checks the level, wallet, saved
 * values, label texts and door state that follow. A typical test seeds cash, sends
 * OnUpdateMultiplier with the quantity (0 buys as many levels as the cash covers) and steps three
 * frames, because the price a purchase uses is filled in by a poll and not by the message itself.
 * Only then does it tap the button or send the card's own upgrade or unlock message. Card 0 starts
 * open at level 1 and card 1 starts locked unless a test seeds it otherwise.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Generators;

public class GeneratorPurchaseTests
{
    [Fact]
    public void One_purchase_runs_from_the_toggle_to_the_milestone_check()
    {
        using var host = StartCards(s => Cash(s, 100));
        var card = host.Card(0);
        // Recording starts before the quantity message, so the list also holds what that message
        // causes; the order check below therefore looks up names instead of fixed positions.
        var sent = MessageBus.StartRecording();

        Send(Messages.OnUpdateMultiplier, 10.0);
        host.Step(3); // the price poll: a zero wait, then a frame
        const double price = 59.134397274276282; // 4 × (1.07 + 1.07² + … + 1.07¹⁰)
        // The card is at level 1, so the first of the ten levels costs 4 × 1.07 = 4.28 and the
        // last about 7.87.
        Assert.Equal(price, card.upgrade_AmountBuy, 12);
        Assert.Equal("x10", host.TextOf(CardPath(0) + "/multiplier_text"));
        Assert.Equal("59.13", host.TextOf(CardPath(0) + "/BuyBtn/Text"));
        Assert.True(host.Get(CardPath(0) + "/BuyBtn").GetComponent<Button>()!.interactable);

        Assert.True(host.Tap(CardPath(0) + "/BuyBtn"));
        MessageBus.StopRecording();

        Assert.Equal(11, card.levelItem);
        Assert.Equal(100 - price, host.Wallet().totalMoney, 9);
        Assert.Equal(11, host.Store.Load(Tag("M0", SaveKeys.TagLevel), 0));
        Assert.Equal(100 - price, host.Store.Load(SaveKeys.TotalMoney("Bitcoin"), 0.0), 9);
        Assert.Equal("11", host.TextOf(CardPath(0) + "/Level/Level_Text"));
        // Level 11 times a base profit of 1. The first milestone's doubling is not in this figure
        // yet, although its check has already been sent.
        Assert.Equal(11.0, card.earningsPerCycle);
        var names = sent.Select(m => m.Name).ToList();
        int tap = names.IndexOf(Messages.OnTapGA_Report), pop = names.IndexOf(Messages.PopButton);
        int pay = names.IndexOf(Messages.OnDicrementMoney), check = names.IndexOf("OnM0CheckLevel");
        // IndexOf gives -1 for a message that was not sent. Requiring tap to be at least 0 and
        // each later index to be larger proves both that the four messages exist and that they
        // came in this order: report, button pop, payment, milestone check.
        Assert.True(tap >= 0 && tap < pop && pop < pay && pay < check, string.Join(", ", names));
        Assert.Equal(Messages.TapGeneratorUpgrade, sent[tap].Payload);
        Assert.Equal(6, sent[pop].Payload);
        Assert.Equal(0f, sent[check].Delay);
    }

    [Fact]
    public void A_second_tap_before_the_next_poll_does_not_pay_the_same_price_again()
    {
        using var host = StartCards(s => Cash(s, 100));
        var card = host.Card(0);
        Send(Messages.OnUpdateMultiplier, 10.0);
        host.Step(3);
        double first = card.upgrade_AmountBuy;

        // No frame runs between the two sends, so the poll cannot refresh the price for the second
        // one. About 40.87 is left after the first purchase, while ten levels from level 11 cost
        // about 116.33, so the level stays at 11 and the wallet is charged once.
        Send("OnUpgrade_Button_M0", 0);
        Send("OnUpgrade_Button_M0", 0); // the next ten levels cost more than is left

        Assert.Equal(11, card.levelItem);
        Assert.Equal(100 - first, host.Wallet().totalMoney, 9);
    }

    [Theory]
    [InlineData(true, 11)]  // an open card at level 0 prices levels 1 to 10
    [InlineData(false, 10)] // a locked card counts the ten levels
    public void Buy_ten_at_level_zero(bool open, int expected)
    {
        using var host = StartCards(s =>
        {
            Cash(s, 1e6);
            SeedCard(s, "M1", 0, open, false, 3, 0);
        });
        var card = host.Card(1);
        Send(Messages.OnUpdateMultiplier, 10.0);
        host.Step(3);
        // Both cases pay this same sum, which starts at 60 × 1.15 = 69 and not at 60. Only the
        // level reached differs: the open card ends on 11, the locked one on 10.
        const double price = 1400.9565584256386; // 60 × (1.15 + 1.15² + … + 1.15¹⁰)
        Assert.Equal(price, card.upgrade_AmountBuy, 9);

        // The message has to match the card's state, since an upgrade sent to a locked card or an
        // unlock sent to an open one is ignored.
        Send(open ? "OnUpgrade_Button_M1" : "OnUnlocked_Button_M1", 0);

        Assert.Equal(expected, card.levelItem);
        Assert.True(card.isActiveGen);
        Assert.Equal(1e6 - price, host.Wallet().totalMoney, 6);
    }

    [Fact]
    public void Buy_max_at_the_price_boundary()
    {
        // Doubling prices from level 1 (2, 4, 8) add up exactly. (cash, level after the tap): the sum
        // must stay strictly below the cash; too little for one level leaves the button off.
        foreach (var (cash, target) in new[] { (6.0, 2), (6.5, 3), (2.0, 2), (1.99, 1), (0.0, 1) })
        {
            using var host = StartCards(s => Cash(s, cash));
            var card = host.Card(0);
            // With base 1 and rate 1 a level costs 2 to the power of the current level, so level 1
            // costs 2 and level 2 costs 4. Cash 6 equals 2 + 4 and buys one level, 6.5 buys two,
            // and 2.0 still buys one because a single level may cost exactly the cash.
            card.upgradeAmount = 1;
            card.percentIncrease = 1;
            Send(Messages.OnUpdateMultiplier, 0.0);
            host.Step(3);
            Assert.Equal(target > 1, host.Get(CardPath(0) + "/BuyBtn").GetComponent<Button>()!.interactable);
            // Sent directly, even when the button is off, so the purchase handler itself must
            // refuse the 1.99 and 0 cases.
            Send("OnUpgrade_Button_M0", 0);
            Assert.True(card.levelItem == target, $"cash {cash}: level {card.levelItem}, wanted {target}");
        }
    }

    [Fact]
    public void Max_ends_when_the_price_cannot_grow()
    {
        // With a base of 0 each price is 0 and the sum never reaches the cash, so the search has
        // to give up; it reports 0 levels.
        Assert.Equal(0, ProductionCycle.highest_level(0, 0, 0.07, 1e300));
        // A flat price of 1 against endless cash has no natural end, so the count stops at
        // 100,000.
        Assert.Equal(100_000, ProductionCycle.highest_level(0, 1, 0, double.PositiveInfinity));
        // Nine levels at 1 each stay below 9.5; a tenth would bring the sum to 10.
        Assert.Equal(9, ProductionCycle.highest_level(0, 1, 0, 9.5));
        Assert.Equal(0, ProductionCycle.highest_level(3, 1, 0.1, -5));
    }

    [Fact]
    public void Unlock_on_an_open_card_and_levels_on_a_locked_card_do_nothing()
    {
        // The cash is far above either price, so a refusal can only come from the card's locked or
        // open state.
        using var host = StartCards(s => Cash(s, 1e6));
        host.Step(3);
        var open = host.Card(0);
        var locked = host.Card(1);

        Send("OnUnlocked_Button_M0", 0);
        Send("OnUpgrade_Button_M1", 0);

        Assert.Equal(1, open.levelItem);
        Assert.Equal(0, locked.levelItem);
        Assert.False(locked.isActiveGen);
        Assert.Equal(1e6, host.Wallet().totalMoney);
    }

    [Fact]
    public void Unlock_opens_the_door_behind_the_worker()
    {
        using var host = StartCards(s =>
        {
            Cash(s, 100);
            SeedCard(s, "M1", 0, false, true, 3, 0);
        });
        var card = host.Card(1);
        var door = host.Get(CardPath(1) + "/Lock/Mask/MetalDoorBase").GetComponent<Animator>()!;
        host.Step(3);
        Assert.True(door.IsInState(UnlockScriptGenerator.Close));

        // Read before the tap, because the purchase moves the price on to the next level and the
        // old text is needed for the comparison below.
        string paid = host.TextOf(CardPath(1) + "/Lock/Mask/MetalDoorBase/Unlock_Text")!;
        Assert.True(host.Tap(CardPath(1) + "/Lock/Mask/MetalDoorBase/UnlockBtn"));
        Assert.Equal(1, card.levelItem);
        Assert.True(card.isActiveGen);
        Assert.True(card.timerStart); // the hired manager runs it while the door is still shut
        Assert.True(host.Store.Load(Tag("M1", SaveKeys.TagStatus), false));

        // While the door swings open it shows the price it was opened for, not the next level's.
        host.RunFor(1f);
        Assert.NotEqual(paid, host.TextOf(CardPath(1) + "/BuyBtn/Text"));
        Assert.Equal(paid, host.TextOf(CardPath(1) + "/Lock/Mask/MetalDoorBase/Unlock_Text"));

        // Together with the second above, 13.5 s pass, enough for the worker's whole sequence and
        // the door's swing to finish.
        host.RunFor(12.5f);
        Assert.True(door.IsInState(UnlockScriptGenerator.OpenDoor));
        Assert.False(door.GetComponent<Image>()!.raycastTarget);
    }

    [Theory]
    [InlineData(1f)]    // walking in
    [InlineData(5f)]    // hammering
    [InlineData(10f)]   // walking back
    public void A_reset_during_the_unlock_closes_the_door_without_the_worker(float after)
    {
        using var host = StartCards(s =>
        {
            Cash(s, 100);
            SeedCard(s, "M1", 0, false, false, 3, 0);
        });
        host.Step(3);
        var worker = host.Card(1).Door!.char_!;
        Assert.False(worker.ActiveSelf);
        Assert.True(host.Tap(CardPath(1) + "/Lock/Mask/MetalDoorBase/UnlockBtn"));
        host.RunFor(after);
        // Shows that the reset really lands in the middle of the sequence; with the worker already
        // gone the checks below would prove nothing.
        Assert.True(worker.ActiveSelf);

        Send(Messages.OnResetAllGenerator, 0.5);
        Assert.False(worker.ActiveSelf);
        // Long enough for the remaining steps of the interrupted sequence to show up if the reset
        // had left them running.
        host.RunFor(12);
        Assert.False(worker.ActiveSelf);
        var door = host.Get(CardPath(1) + "/Lock/Mask/MetalDoorBase").GetComponent<Animator>()!;
        Assert.True(door.IsInState(UnlockScriptGenerator.Close));
        Assert.True(door.GetComponent<Image>()!.raycastTarget);
    }

    [Fact]
    public void Open_cards_show_an_open_door_from_the_first_frame()
    {
        using var host = StartCards();
        host.Step(2);
        var door = host.Get(CardPath(0) + "/Lock/Mask/MetalDoorBase").GetComponent<Animator>()!;
        Assert.True(door.IsInState(UnlockScriptGenerator.OpenDoor));
        Assert.False(host.Get(CardPath(0) + "/Lock").GetComponent<Image>()!.raycastTarget);
    }

    [Fact]
    public void The_max_quantity_label_shows_the_count_again_after_a_refresh()
    {
        using var host = StartCards(s => Cash(s, 100));
        var card = host.Card(0);
        Send(Messages.OnUpdateMultiplier, 0.0);
        host.Step(3);
        // With 100 in cash the count is 14: those levels cost about 96.5 together, and a fifteenth
        // would take the sum past 100.
        Assert.True(card.PricedCount > 1);

        Send(Messages.OnRefreshGenerator, 0); // the setup writes the raw quantity, "x0"
        host.Step(3);

        Assert.Equal("x" + card.PricedCount, host.TextOf(CardPath(0) + "/multiplier_text"));
    }

    // An advisor order the cash cannot cover ends with the order: the next price is the player's quantity.
    [Theory]
    [InlineData(0, true)]  // level purchase on the open card
    [InlineData(1, false)] // unlock of the locked card
    public void A_refused_advisor_order_drops_its_count(int index, bool upgrade)
    {
        using var host = StartCards();
        var card = host.Card(index);
        string code = "M" + index;
        int level = card.levelItem;

        // The payload is the number of levels ordered. No cash was seeded, so an order for 37
        // levels cannot be paid.
        Send(upgrade ? Messages.OnAdvisorUpgrade(code) : Messages.OnAdvisorUnlock(code), 37.0);
        host.RunFor(0.5f);

        Assert.Equal(level, card.levelItem);
        Assert.False(card.AdvisortUpgrade);
        Assert.Equal(1, card.xTimesAmount);
        host.Step(3);
        Assert.Equal(1, card.PricedCount);
    }
}
