/*
 * Runs the whole home world on a headless host and checks the cash-upgrade shop in it: quick buy,
 * profit multipliers, saved upgrade lists, repeated setups and the reset. Each test seeds the
 * store first, since the shop reads it while the world loads, and the helpers then run past the
 * opening cover and open the panel. Purchases go through a tap on the button or a direct call to
 * the shop, and the results are read from the shop, the wallet, the store and the recorded bus
 * messages. The second class only measures where the tool boxes lie.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Shops;

public class CashUpgradeShopTests
{
    /// <summary>
    /// Hides the constant of the same name from the static import. The two must agree, because Cash
    /// saves under that one while these tests build their upgrade-list keys from this one.
    /// </summary>
    const string World = "Bitcoin";
    const int Rows = 36;

    /// <summary>
    /// Cash is saved before the extra seed runs, so a seed may overwrite it. The manager shop is
    /// switched off before the world wakes.
    /// </summary>
    static HeadlessHost StartShop(double cash, double[]? costs = null, Action<KeyValueStore>? seed = null) =>
        StartShops(s => { Cash(s, cash); seed?.Invoke(s); }, managers: false, costs: costs);

    // The batch tries the first n shown cards, n counted by the poll from the cards that fit together:
    // with 10, 150, 20 it counts two (total 30), buys 10, refuses 150 and goes on, leaving 20 unbought.
    [Theory]
    [InlineData(new[] { 10.0, 150, 20 }, "30", new[] { true, false, false }, 90, 1)]
    [InlineData(new[] { 10.0, 20, 30 }, "60", new[] { true, true, true }, 40, 0)]
    public void Quick_buy_tries_the_first_counted_cards_and_goes_on_past_a_refusal(double[] costs, string total, bool[] bought, double left, int refusals)
    {
        using var host = StartShop(100, costs);
        var shop = host.CashShop();
        Assert.Equal(total, host.TextOf(QuickBuyAmount));
        Assert.True(host.Get(QuickBuyButton).GetComponent<Button>()!.interactable);
        var sent = MessageBus.StartRecording();

        // No time is run between this tap and the checks, so the whole batch must be finished when
        // Tap returns.
        Assert.True(host.Tap(QuickBuyButton));
        MessageBus.StopRecording();

        Assert.Equal(bought, shop.StatusList.Take(3).ToArray());
        Assert.Equal(left, host.Wallet().totalMoney);
        var pops = sent.Payloads(Messages.PopButton);
        Assert.Equal(1, pops[0]); // the batch itself
        // Payloads are boxed, so Equals matches only an int 2; a float of the same value would not
        // count.
        Assert.Equal(refusals, pops.Count(p => Equals(p, 2)));
        Assert.Single(pops, p => Equals(p, 1));
        // One status message covers the batch, whether it bought one card or three.
        Assert.Equal(new object?[] { 0 }, sent.Payloads(Messages.OnChangeStatusBuying));
        Assert.Equal(bought.Count(b => b), host.Store.Load(SaveKeys.TotalUpgrades, 0));
        Assert.False(shop.OnQuickUpgrade);
        Assert.True(shop.OnStarChecking);
        // The window is rebuilt once the batch ends: the first unbought rows, in order.
        int firstLeft = Array.IndexOf(bought, false) is var f and >= 0 ? f : 3;
        // In the first case the first false is at index 1. In the second IndexOf gives -1, so row
        // 3 leads, the first of those priced at 1e300.
        Assert.Equal(firstLeft, shop.ArrayTocheck[0]);
        Assert.Equal(10, shop.ShownCount);
    }

    [Fact]
    public void Upgrades_multiply_the_generators_profit_and_add()
    {
        using var host = StartShop(1e12);
        var shop = host.CashShop();
        var card = host.Card(0);
        // Taken before any purchase, so the later checks are ratios and do not depend on the
        // card's base price or level.
        double before = card.earningsPerCycle;
        Assert.Equal("Pill Press Profits x3", host.TextOf(UpgradeCards + "Upgrade_0/ItemBgGrp/Discript_Text"));
        Assert.Equal("$250,000", host.TextOf(UpgradeCards + "Upgrade_0/ItemBgGrp/Amount_Text"));

        Assert.True(host.Tap(UpgradeCards + "Upgrade_0/ItemBtn"));
        Assert.Equal(3f, shop.GenMultipliers[0]);
        Assert.Equal(3 * before, card.earningsPerCycle);
        Assert.Null(host.Find(UpgradeCards + "Upgrade_0"));
        Assert.Equal(1e12 - 2.5e5, host.Wallet().totalMoney);

        Assert.Equal("All", shop.nameString[10]);
        shop.OnUpProfit(10); // x3 on every generator: the sums add, they do not multiply
        // Generator 0 goes from 3 to 3 + 3 = 6, where multiplying would give 9. Generator 1 had no
        // upgrade and goes from 0 to 3.
        Assert.Equal(6f, shop.GenMultipliers[0]);
        Assert.Equal(3f, shop.GenMultipliers[1]);
        Assert.Equal(6 * before, card.earningsPerCycle);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(50)]
    public void A_saved_list_of_another_length_is_fitted_to_the_table(int length)
    {
        // Length 5 saves only row 0 as bought and lacks 31 rows. Length 50 also marks rows 36 to
        // 49, which lie past the table.
        var saved = Enumerable.Range(0, length).Select(k => k == 0 || k >= Rows).ToList();
        using var host = StartShop(0, seed: s => s.Save(SaveKeys.UpgradeList(World), saved));
        var shop = host.CashShop();

        Assert.Equal(Rows, shop.StatusList.Count);
        Assert.Equal(Rows, host.Store.Load<List<bool>>(SaveKeys.UpgradeList(World))!.Count);
        Assert.Equal(new[] { true, false }, shop.StatusList.Take(2).ToArray());
        // Missing rows come in as unbought and surplus ones are dropped; keeping the surplus would
        // count 15 here.
        Assert.Equal(1, shop.StatusList.Count(b => b));
        Assert.Equal(3f, shop.GenMultipliers[0]);
        Assert.Equal(10, shop.ShownCount);
        Assert.Equal(1, shop.ArrayTocheck[0]);
        host.RunFor(1f); // the poll walks the window without failing
        Assert.True(shop.OnStarChecking);
    }

    [Fact]
    public void Setups_again_neither_double_the_multipliers_nor_the_taps()
    {
        // Row 0 starts out bought, so every setup has a multiplier to restore. A setup that added
        // to the old value would go 3, 6, 9.
        var saved = Enumerable.Range(0, Rows).Select(k => k == 0).ToList();
        using var host = StartShop(1e12, seed: s => s.Save(SaveKeys.UpgradeList(World), saved));
        var shop = host.CashShop();
        for (int i = 0; i < 3; i++)
        {
            shop.GameObject.SetActive(false);
            shop.GameObject.SetActive(true);
            Send(Messages.OnSetupCashUpgrade, 0);
        }
        host.RunFor(3f); // the delayed setups of every enable arrive too
        Assert.Equal(3f, shop.GenMultipliers[0]);
        var sent = MessageBus.StartRecording();

        Assert.True(host.Tap(UpgradeCards + "Upgrade_1/ItemBtn"));
        MessageBus.StopRecording();

        // A tap handler registered again by each setup would charge more than once for this single
        // tap.
        Assert.Single(sent.Payloads(Messages.OnDicrementMoney));
        Assert.Equal(2, shop.StatusList.Count(b => b));
        Assert.Equal(3f, shop.GenMultipliers[1]);
    }

    [Fact]
    public void The_reset_clears_cash_upgrades_and_hires_but_keeps_the_tools()
    {
        // The manager shop stays on here, unlike in StartShop, because the test hires through it.
        using var host = StartShops(s =>
        {
            Cash(s, 1e12);
            s.Save(SaveKeys.OnShowEzBuyUpgrades(World), 1);
        });
        var shop = host.CashShop();
        shop.OnUpProfit(0);
        shop.OnUpProfit(10);
        host.HireShop().OnBuyManager(0);
        Assert.True(host.Store.Exists(SaveKeys.ManagerHire(World, 0)));
        Assert.Equal(2, host.Store.Load(SaveKeys.TotalUpgrades, 0));

        Send(Messages.OnResetTotalMoney, 0);
        Send(Messages.OnResetAllData, 0);

        Assert.All(shop.StatusList, b => Assert.False(b));
        Assert.All(host.Store.Load<List<bool>>(SaveKeys.UpgradeList(World))!, b => Assert.False(b));
        // The default of -1 tells a saved 0 from a missing key.
        Assert.Equal(0, host.Store.Load(SaveKeys.TotalUpgrades, -1));
        Assert.All(shop.GenMultipliers, m => Assert.Equal(0f, m));
        Assert.Equal(0, shop.ArrayTocheck[0]);
        Assert.NotNull(host.Find(UpgradeCards + "Upgrade_0"));
        Assert.NotNull(host.Find(UpgradesPanel + "/Content/Tools/EzBuy"));
        Assert.False(host.Store.Exists(SaveKeys.ManagerHire(World, 0)));
        Assert.Equal(0, host.Store.Load(SaveKeys.TotalManagers(World), -1));
        host.OpenPanel(ScreenManager.Managers);
        Assert.NotNull(host.Find(ManagerCards + "Manager_0"));

        // The cards sell again, one purchase per tap (the reset emptied the wallet too).
        Assert.Equal(0, host.Wallet().totalMoney);
        // Enough for the first card, which costs 250,000.
        Send(Messages.OnIncrementMoney, 1e6);
        host.OpenPanel(ScreenManager.CashUpgrades);
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(UpgradeCards + "Upgrade_0/ItemBtn"));
        MessageBus.StopRecording();
        Assert.Single(sent.Payloads(Messages.OnDicrementMoney));
        // Exactly 3 shows that nothing was carried over from the 6 this generator had before the
        // reset.
        Assert.Equal(3f, shop.GenMultipliers[0]);
    }
}

public class UpgradePanelLayoutTests
{
    // The boxes of both pages' tool bars, the easy buy shown as when it is owned.
    [Fact]
    public void The_tool_boxes_of_both_upgrade_pages_lie_inside_the_page_and_clear_of_each_other()
    {
        using var host = StartWorld();
        host.OpenPanel(ScreenManager.CashUpgrades);
        var panel = host.Get(PanelPath(ScreenManager.CashUpgrades));
        // Pages are found by position: children 1 and 2 of the panel, with the tool bar as child 0
        // of each. Reordering them in the builder would make this test measure other objects.
        for (int page = 1; page <= 2; page++)
        {
            var content = panel.GetChild(page);
            content.SetActive(true);
            var tools = content.GetChild(0);
            foreach (var box in tools.Children) box.SetActive(true);
            var inside = content.RectTransform!.WorldRect;
            var boxes = tools.Children.Select(b => (b.Name, b.RectTransform!.WorldRect)).ToList();
            foreach (var (name, r) in boxes)
                Assert.True(r.x >= inside.x - 0.5f && r.xMax <= inside.xMax + 0.5f, $"{name} spans {r.x}..{r.xMax}, past the page's {inside.x}..{inside.xMax}");
            // Compares only the first two boxes, and only horizontally. The comparison is strict,
            // so boxes whose edges touch fail.
            Assert.True(boxes[0].WorldRect.xMax < boxes[1].WorldRect.x, $"{boxes[0].Name} runs into {boxes[1].Name}");
        }
    }
}
