using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.Generators.GeneratorsHost;

namespace PillsAndBrains.Game.Tests.Generators;

public class GeneratorPurchaseTests
{
    static void Cash(KeyValueStore s, double cash) => s.Save(SaveKeys.TotalMoney("Bitcoin"), cash);

    [Fact]
    public void OnePurchaseRunsFromTheToggleToTheMilestoneCheck()
    {
        using var host = Start(s => Cash(s, 100));
        var card = host.Card(0);
        var sent = MessageBus.StartRecording();

        Send(Messages.OnUpdateMultiplier, 10.0);
        host.Step(3); // the price poll: a zero wait, then a frame
        double price = ProductionCycle.cost_total(1, 4, 0.07, 11);
        Assert.Equal(price, card.upgrade_AmountBuy);
        Assert.Equal("x10", host.TextOf(CardPath(0) + "/multiplier_text"));
        Assert.Equal(host.Wallet().GetStringForValue(price), host.TextOf(CardPath(0) + "/BuyBtn/Text"));
        Assert.True(host.Get(CardPath(0) + "/BuyBtn").GetComponent<Button>()!.interactable);

        Assert.True(host.Tap(CardPath(0) + "/BuyBtn"));
        MessageBus.StopRecording();

        Assert.Equal(11, card.levelItem);
        Assert.Equal(100 - price, host.Wallet().totalMoney, 9);
        Assert.Equal(11, host.Store.Load(Tag("M0", SaveKeys.TagLevel), 0));
        Assert.Equal(100 - price, host.Store.Load(SaveKeys.TotalMoney("Bitcoin"), 0.0), 9);
        Assert.Equal("11", host.TextOf(CardPath(0) + "/Level/Level_Text"));
        Assert.Equal(11.0, card.earningsPerCycle);
        var names = sent.Select(m => m.Name).ToList();
        int tap = names.IndexOf(Messages.OnTapGA_Report), pop = names.IndexOf(Messages.PopButton);
        int pay = names.IndexOf(Messages.OnDicrementMoney), check = names.IndexOf("OnM0CheckLevel");
        Assert.True(tap >= 0 && tap < pop && pop < pay && pay < check, string.Join(", ", names));
        Assert.Equal(Messages.TapGeneratorUpgrade, sent[tap].Payload);
        Assert.Equal(6, sent[pop].Payload);
        Assert.Equal(0f, sent[check].Delay);
    }

    [Fact]
    public void ASecondTapBeforeTheNextPollDoesNotPayTheSamePriceAgain()
    {
        using var host = Start(s => Cash(s, 100));
        var card = host.Card(0);
        Send(Messages.OnUpdateMultiplier, 10.0);
        host.Step(3);
        double first = card.upgrade_AmountBuy;

        Send("OnUpgrade_Button_M0", 0);
        Send("OnUpgrade_Button_M0", 0); // the next ten levels cost more than is left

        Assert.Equal(11, card.levelItem);
        Assert.Equal(100 - first, host.Wallet().totalMoney, 9);
    }

    [Theory]
    [InlineData(true, 11)]  // an open card at level 0 prices levels 1 to 10
    [InlineData(false, 10)] // a locked card counts the ten levels
    public void BuyTenAtLevelZero(bool open, int expected)
    {
        using var host = Start(s =>
        {
            Cash(s, 1e6);
            SeedCard(s, "M1", 0, open, false, 3, 0);
        });
        var card = host.Card(1);
        Send(Messages.OnUpdateMultiplier, 10.0);
        host.Step(3);
        Assert.Equal(ProductionCycle.cost_total(1, 60, 0.15, 11), card.upgrade_AmountBuy);

        Send(open ? "OnUpgrade_Button_M1" : "OnUnlocked_Button_M1", 0);

        Assert.Equal(expected, card.levelItem);
        Assert.True(card.isActiveGen);
        Assert.Equal(1e6 - ProductionCycle.cost_total(1, 60, 0.15, 11), host.Wallet().totalMoney, 6);
    }

    [Fact]
    public void BuyMaxAtThePriceBoundary()
    {
        double two = ProductionCycle.cost_total(1, 4, 0.07, 3);
        double one = ProductionCycle.compound_amount(4, 0.07, 1);
        // (cash, levels bought): the sum must stay strictly below the cash.
        foreach (var (cash, target) in new[] { (two, 2), (two + 1e-9, 3), (one, 2), (one - 0.01, 1), (0.0, 1) })
        {
            using var host = Start(s => Cash(s, cash));
            var card = host.Card(0);
            Send(Messages.OnUpdateMultiplier, 0.0);
            host.Step(3);
            bool can = card.upgrade_AmountBuy <= cash;
            Assert.Equal(can, host.Get(CardPath(0) + "/BuyBtn").GetComponent<Button>()!.interactable);
            Send("OnUpgrade_Button_M0", 0);
            Assert.True(card.levelItem == target, $"cash {cash}: level {card.levelItem}, wanted {target}");
        }
    }

    [Fact]
    public void MaxEndsWhenThePriceCannotGrow()
    {
        Assert.Equal(0, ProductionCycle.highest_level(0, 0, 0.07, 1e300));
        Assert.Equal(ProductionCycle.MaxLevelsPerPurchase, ProductionCycle.highest_level(0, 1, 0, double.PositiveInfinity));
        Assert.Equal(9, ProductionCycle.highest_level(0, 1, 0, 9.5));
        Assert.Equal(0, ProductionCycle.highest_level(3, 1, 0.1, -5));
    }

    [Fact]
    public void UnlockOnAnOpenCardAndLevelsOnALockedCardDoNothing()
    {
        using var host = Start(s => Cash(s, 1e6));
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
    public void UnlockOpensTheDoorBehindTheWorker()
    {
        using var host = Start(s =>
        {
            Cash(s, 100);
            SeedCard(s, "M1", 0, false, true, 3, 0);
        });
        var card = host.Card(1);
        var door = host.Get(CardPath(1) + "/Lock/Mask/MetalDoorBase").GetComponent<Animator>()!;
        host.Step(3);
        Assert.True(door.IsInState(UnlockScriptGenerator.Close));

        Assert.True(host.Tap(CardPath(1) + "/Lock/Mask/MetalDoorBase/UnlockBtn"));
        Assert.Equal(1, card.levelItem);
        Assert.True(card.isActiveGen);
        Assert.True(card.timerStart); // the hired manager runs it while the door is still shut
        Assert.True(host.Store.Load(Tag("M1", SaveKeys.TagStatus), false));

        host.RunFor(13.5f);
        Assert.True(door.IsInState(UnlockScriptGenerator.OpenDoor));
        Assert.False(door.GetComponent<Image>()!.raycastTarget);
    }

    [Fact]
    public void OpenCardsShowAnOpenDoorFromTheFirstFrame()
    {
        using var host = Start();
        host.Step(2);
        var door = host.Get(CardPath(0) + "/Lock/Mask/MetalDoorBase").GetComponent<Animator>()!;
        Assert.True(door.IsInState(UnlockScriptGenerator.OpenDoor));
        Assert.False(host.Get(CardPath(0) + "/Lock").GetComponent<Image>()!.raycastTarget);
    }
}
