using PillsAndBrains.Engine;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Shops;

/// <summary>The cash shop after a claim: what the next purchase counts and what easy-buy aims at.</summary>
public class ShopResetTests
{
    [Fact]
    public void After_a_claim_zeroes_the_upgrade_count_the_next_purchase_counts_from_zero()
    {
        using var host = StartShops(s => s.Save(SaveKeys.TotalMoney("Bitcoin"), 1e12), managers: false);
        var shop = host.CashShop();
        shop.OnUpProfit(0);
        shop.OnUpProfit(1);
        Assert.Equal(2, host.Store.Load(SaveKeys.TotalUpgrades, 0));

        // Every claim, with or without reset, sets the saved count to 0 (the claim for gold tells the shop nothing).
        host.Store.Save(SaveKeys.TotalUpgrades, 0);
        // The shop has to read the saved count at each purchase: 0 + 1 gives 1, while a count kept
        // in its own field would save 3.
        shop.OnUpProfit(2);
        Assert.Equal(1, host.Store.Load(SaveKeys.TotalUpgrades, -1));
    }

    [Fact]
    public void A_reset_disarms_easy_buy_so_it_aims_at_the_first_row_of_the_new_window()
    {
        string world = WorldScenes.ResortScene;
        using var host = StartShops(s =>
        {
            s.Save(SaveKeys.TotalMoney(world), 1e300);
            s.Save(SaveKeys.OnShowEzBuyUpgrades(world), 1);
        }, WorldScenes.Resort, managers: false, scene: "ShopResetResort");
        var shop = host.CashShop();
        // Buying rows 0 to 14 moves the first unbought row to 15, and the following second lets
        // the poll arm easy-buy there.
        for (int k = 0; k < 15; k++) shop.OnUpProfit(k);
        host.RunFor(1f);
        Assert.True(shop.OnEzUpgradeTool);
        Assert.Equal(15, shop.EzNumGetNumber);

        Send(Messages.OnResetTotalMoney, 0);
        Send(Messages.OnResetAllData, 0);
        Send(Messages.OnIncrementMoney, 1e300);
        // The reset emptied the wallet, so money is sent again before the poll gets time to arm
        // the tool anew.
        host.RunFor(1f);

        Assert.True(shop.OnEzUpgradeTool);
        Assert.Equal(0, shop.EzNumGetNumber);
        shop.OnEzBuyNumberToUpgrade();
        Assert.True(shop.StatusList[0]);
        // Had the tool stayed armed from before the reset, the purchase would have gone to row 15.
        Assert.False(shop.StatusList[15]);
    }

    [Fact]
    public void A_claim_with_reset_drops_the_cleared_upgrades_from_the_shown_earnings_and_the_next_payout()
    {
        using var host = StartInvestors(s =>
        {
            Played(s, 1e15, 0);
            s.Save(SaveKeys.TotalAngel(World), 1e6);
        });
        var card = host.Card(0);
        host.CashShop().OnUpProfit(0); // x3 for the first business, for cash
        var investorShop = host.Get(ObjectPaths.InvestorUpgrades).GetComponent<AngelUpGradeScript>()!;
        investorShop.OnUpProfit(0);
        investorShop.OnAcceptSpendProgrammer(); // x3 for it, for idols
        Assert.Equal(9 * card.unlockMultiplierOfProft * card.basicCost * card.levelItem, card.earningsPerCycle);

        Assert.True(host.Tap(host.InvestorPath(InvestorSection.ClaimButtonPath)));
        Assert.True(host.Tap(InvestorSection.ClaimResetButtonPath));

        // Idle at its start level: what it shows right after the claim is what its next cycle pays.
        Assert.False(card.timerStart);
        double plain = card.basicCost * card.levelItem;
        Assert.Equal(plain, card.earningsPerCycle);
        Assert.Equal(host.Wallet().GetStringForValue(plain), card.GameObject.GetChild(4).FindChild("Text")!.GetComponent<Text>()!.text);
        var sent = MessageBus.StartRecording();
        card.OnBuy();
        host.RunFor(card.tempTime + 0.5f);
        MessageBus.StopRecording();
        Assert.Equal([plain], sent.Payloads(Messages.OnIncrementMoney));
    }
}
