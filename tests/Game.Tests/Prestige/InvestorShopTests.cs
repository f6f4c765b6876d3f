using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Prestige;

public class InvestorShopTests
{
    const string World = "Bitcoin";

    /// <summary>
    /// The home world's investor rows: four tiers of ten generator rows, a horde row and a pact row,
    /// and from the second tier on ten level rows more: 4 × 12 + 3 × 10.
    /// </summary>
    const int HomeRows = 78;
    const string Page = UpgradesPanel + "/" + MenuSection.InvestorUpgradesName;
    const string Cards = Page + "/" + InvestorUpgradeSection.ListName + "/Content/";
    const string BuyAll = Page + "/" + InvestorUpgradeSection.ToolsName + "/QuickBuy/Btn";
    const string BuyAllAmount = Page + "/" + InvestorUpgradeSection.ToolsName + "/QuickBuy/Face/Amount";
    const string Popup = ShopPopups.LayerPath + "/" + InvestorUpgradeSection.PopupName;
    const string Yes = Popup + "/BG/YesBtn";

    /// <summary>
    /// The home world with <paramref name="idols"/> owned and the investor page open, past the
    /// shop's setup and its first poll turn. <paramref name="costs"/> replaces the first prices
    /// (the other rows become out of reach).
    /// </summary>
    static HeadlessHost StartShop(double idols, double[]? costs = null, Action<KeyValueStore>? seed = null, Action<AngelUpGradeScript>? tune = null)
    {
        var host = StartWorld(s =>
        {
            s.Save(SaveKeys.TotalAngel(World), idols);
            seed?.Invoke(s);
        }, setup: () =>
        {
            var shop = GameObject.Find(AngelUpGradeScript.Path)!.GetComponent<AngelUpGradeScript>()!;
            if (costs != null)
                for (int k = 0; k < shop.upgradeCost.Length; k++) shop.upgradeCost[k] = k < costs.Length ? costs[k] : 1e300;
            tune?.Invoke(shop);
        });
        var menu = host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!;
        menu.OnShowScreen(ScreenManager.CashUpgrades);
        menu.OnActiveStopScreen(1);
        host.RunFor(0.5f);
        return host;
    }

    static AngelUpGradeScript Shop(HeadlessHost host) => host.Get(AngelUpGradeScript.Path).GetComponent<AngelUpGradeScript>()!;

    static double Idols(HeadlessHost host) => host.Store.Load(SaveKeys.TotalAngel(World), 0.0);

    // The quick list takes the window's rows greedily in order, skipping one that no longer fits;
    // the buy-all then buys exactly those, each charged once.
    [Theory]
    [InlineData(100, new[] { 60.0, 50, 30 }, new[] { 0, 2 }, 90)]
    [InlineData(100, new[] { 10.0, 20, 30 }, new[] { 0, 1, 2 }, 60)]
    [InlineData(5, new[] { 60.0, 50, 30 }, new int[0], 0)]
    public void Buy_all_buys_the_rows_the_last_turn_fit_into_the_idols(double idols, double[] costs, int[] list, double total)
    {
        using var host = StartShop(idols, costs);
        var shop = Shop(host);
        var sent = MessageBus.StartRecording();
        host.RunFor(1.1f);
        MessageBus.StopRecording();
        Assert.Equal(list, shop.QuickBuyList);
        var status = (double[])sent.Payloads(Messages.OnChangeStatusBuy_Angle).Last()!;
        Assert.Equal(new[] { list.Length > 0 ? 1 : 0, total }, status);
        Assert.Equal(list.Length > 0 ? total.ToString("n0") : "0", host.TextOf(BuyAllAmount));
        Assert.Equal(list.Length > 0, host.Get(BuyAll).GetComponent<Button>()!.interactable);
        if (list.Length == 0)
        {
            Assert.Contains(sent, m => m.Name == Messages.OnTriggerMenuNotifyOff && Equals(m.Payload, AngelUpGradeScript.MenuBadgeId));
            return;
        }

        sent = MessageBus.StartRecording();
        Assert.True(host.Tap(BuyAll));
        MessageBus.StopRecording();
        Assert.Equal(list, Enumerable.Range(0, 3).Where(k => shop.StatusList[k]));
        Assert.Equal(idols - total, Idols(host));
        Assert.Equal(list.Length, sent.Payloads(Messages.OnDicrementAngel).Count);
        Assert.Equal(Messages.TapBuyAllGodfather, sent.Payloads(Messages.OnTapGA_Report).Single());
        Assert.Equal(list.Length, host.Store.Load(SaveKeys.TotalAngelUnlock(World), 0));
        Assert.False(shop.OnQuickUpgrade);
        Assert.True(shop.OnStarChecking);
    }

    // The poll reports every second: an unchanged total goes out as the same payload, a changed one
    // as a new array, and a payload once sent keeps its values (a receiver may hold on to it).
    [Fact]
    public void Polls_resend_an_unchanged_total_and_never_rewrite_a_sent_one()
    {
        using var host = StartShop(100, [60.0, 50, 30]);
        var sent = MessageBus.StartRecording();
        host.RunFor(3.1f);
        host.Store.Save(SaveKeys.TotalAngel(World), 40.0);
        host.RunFor(2.1f);
        MessageBus.StopRecording();
        var payloads = sent.Payloads(Messages.OnChangeStatusBuy_Angle).Cast<double[]>().ToList();
        Assert.True(payloads.Count >= 4);
        var first = payloads[0];
        var last = payloads[^1];
        Assert.Equal(new[] { 1.0, 90 }, first);
        Assert.Equal(new[] { 1.0, 30 }, last);
        Assert.All(payloads.TakeWhile(p => p[1] == 90), p => Assert.Same(first, p));
        Assert.All(payloads.SkipWhile(p => p[1] == 90), p => Assert.Same(last, p));
        Assert.Equal("30", host.TextOf(BuyAllAmount));
    }

    // A single purchase leaves the last turn's list stale: a buy-all before the next turn must
    // neither buy that row again nor spend idols that are gone.
    [Fact]
    public void A_buy_all_right_after_a_single_purchase_buys_nothing_twice()
    {
        using var host = StartShop(100, [60, 30]);
        var shop = Shop(host);
        host.RunFor(1.1f);
        Assert.Equal(new[] { 0, 1 }, shop.QuickBuyList);

        Assert.True(host.Tap(Cards + "AngelUpgrade_0/ItemBtn"));
        host.RunFor(0.3f);
        Assert.Contains("60", host.TextOf(Popup + "/BG/Text03"));
        Assert.True(host.Tap(Yes));
        Assert.Empty(shop.QuickBuyList);
        Assert.Equal("0", host.TextOf(BuyAllAmount));
        Assert.False(host.Get(BuyAll).GetComponent<Button>()!.interactable);

        var sent = MessageBus.StartRecording();
        shop.OnBuyNumberToUpgrade(); // as if the button were still lit
        MessageBus.StopRecording();
        Assert.Empty(sent.Payloads(Messages.OnDicrementAngel));
        Assert.Equal(40, Idols(host));
        Assert.Equal(1, host.Store.Load(SaveKeys.TotalAngelUnlock(World), 0));
        Assert.Equal(3f, shop.GenMultipliers[0]);

        host.RunFor(1.1f); // the next turn offers what is left
        Assert.Equal(new[] { 1 }, shop.QuickBuyList);
    }

    // Idols spent elsewhere between the turn and the tap (accountants, an open popup) are tested
    // again before each row.
    [Fact]
    public void Purchases_test_the_idols_again()
    {
        using var host = StartShop(100, [60, 30]);
        var shop = Shop(host);
        host.RunFor(1.1f);
        Send(Messages.OnDicrementAngel, 50.0);

        Assert.True(host.Tap(BuyAll));
        Assert.Equal(new[] { false, true }, shop.StatusList.Take(2));
        Assert.Equal(20, Idols(host));

        Assert.True(host.Tap(Cards + "AngelUpgrade_0/ItemBtn")); // refused: 60 > 20
        Assert.False(PopupView.IsShown(host.Find(Popup)));
        shop.NumToUpgrade = 0;
        var sent = MessageBus.StartRecording();
        shop.OnAcceptSpendProgrammer(); // a popup left open while the idols went elsewhere
        MessageBus.StopRecording();
        Assert.False(shop.StatusList[0]);
        Assert.Equal(20, Idols(host));
        Assert.Contains(2, sent.Payloads(Messages.PopButton));
    }

    [Fact]
    public void The_window_shows_the_first_ten_unbought_rows_and_refills_after_a_purchase()
    {
        const int rows = HomeRows;
        // Everything but the last 12 rows bought.
        var saved = Enumerable.Range(0, rows).Select(k => k < rows - 12).ToList();
        using var host = StartShop(1e300, seed: s => s.Save(SaveKeys.AngelUpgradeList(World), saved));
        var shop = Shop(host);
        Assert.Equal(10, shop.ShownCount);
        Assert.Equal(Enumerable.Range(rows - 12, 10), shop.ArrayTocheck);
        Assert.Null(host.Find(Cards + "AngelUpgrade_0"));
        Assert.Null(host.Find(Cards + "AngelUpgrade_" + (rows - 2)));

        shop.OnUpProfit(rows - 12);
        shop.OnAcceptSpendProgrammer();
        Assert.Equal(10, shop.ShownCount);
        Assert.Equal(rows - 2, shop.ArrayTocheck[9]);
        Assert.NotNull(host.Find(Cards + "AngelUpgrade_" + (rows - 2)));
        Assert.Null(host.Find(Cards + "AngelUpgrade_" + (rows - 12)));
    }

    // A stored list of another length (a restored record, rows added since) fits the table and is
    // saved; without a list the old per-row keys tell what was bought.
    [Theory]
    [InlineData(3, new[] { 0 })]
    [InlineData(200, new[] { 0 })]
    [InlineData(-1, new[] { 2, 5 })]
    public void The_bought_flags_fit_the_table(int stored, int[] bought)
    {
        const int rows = HomeRows;
        using var host = StartShop(0, seed: s =>
        {
            if (stored >= 0) s.Save(SaveKeys.AngelUpgradeList(World), Enumerable.Range(0, stored).Select(k => k == 0 || k >= rows).ToList());
            else
            {
                // The first ten rows aim at the ten generators in order.
                foreach (int k in bought) s.Save(SaveKeys.LegacyAngelUpgrade("M" + k, k, World), 1);
            }
        });
        var shop = Shop(host);
        Assert.Equal(rows, shop.StatusList.Count);
        Assert.Equal(bought, Enumerable.Range(0, rows).Where(k => shop.StatusList[k]));
        Assert.Equal(shop.StatusList, host.Store.Load<List<bool>>(SaveKeys.AngelUpgradeList(World)));
        host.RunFor(1.1f);
        Assert.True(shop.OnStarChecking);
    }

    // Each kind of row does what it says; multipliers add up per generator.
    [Fact]
    public void Rows_multiply_raise_effectiveness_and_give_levels()
    {
        string[] targets = ["M0", "M0", "All", "Investor", "M1_Level"];
        double[] values = [3, 3, 2, 1, 25];
        using var host = StartShop(1e6, [1, 1, 1, 1, 1], tune: s =>
        {
            for (int k = 0; k < targets.Length; k++)
            {
                s.nameString[k] = targets[k];
                s.numProfit[k] = values[k];
            }
        });
        var shop = Shop(host);
        var codes = host.Get(Businesses.MainGeneratorScript.Path).GetComponent<Businesses.MainGeneratorScript>()!.genNames_Code;
        Assert.Equal("M0", codes[0]);
        var card = host.Card(0);
        var second = host.Card(1);
        double before = card.earningsPerCycle;
        int levels = second.levelItem;
        double effectiveness = host.Store.Load(SaveKeys.BonusPerAngel(World), 2.0);
        Assert.Equal("Pill Press Profits x3", host.TextOf(Cards + "AngelUpgrade_0/ItemBgGrp/Discript_Text")!.TrimEnd());
        Assert.Equal("All Profits x2", host.TextOf(Cards + "AngelUpgrade_2/ItemBgGrp/Discript_Text")!.TrimEnd());
        Assert.Equal("Vozire Vivad Effectiveness+1%", host.TextOf(Cards + "AngelUpgrade_3/ItemBgGrp/Discript_Text")!.TrimEnd());
        Assert.Equal("", host.TextOf(Cards + "AngelUpgrade_4/ItemBgGrp/Discript_Text")!.TrimEnd());
        Assert.Equal("1 Vozire Vivad", host.TextOf(Cards + "AngelUpgrade_0/ItemBgGrp/Amount_Text"));

        for (int k = 0; k < targets.Length; k++)
        {
            shop.OnUpProfit(k);
            shop.OnAcceptSpendProgrammer();
        }
        Assert.Equal(8f, shop.GenMultipliers[0]);
        Assert.Equal(2f, shop.GenMultipliers[1]);
        Assert.Equal(8 * before, card.earningsPerCycle, 6);
        Assert.Equal(levels + 25, second.levelItem);
        Assert.Equal(effectiveness + 1, host.Store.Load(SaveKeys.BonusPerAngel(World), 0.0));
        Assert.Equal(1e6 - 5, Idols(host));

        // The sums come back from the flags at the next load.
        shop.GameObject.SetActive(false);
        shop.GameObject.SetActive(true);
        host.RunFor(2.1f);
        Assert.Equal(8f, shop.GenMultipliers[0]);
        Assert.Equal(2f, shop.GenMultipliers[1]);
    }

    [Fact]
    public void The_reset_clears_the_shop_and_every_setup_leaves_one_tap_handler()
    {
        using var host = StartShop(1e6, [1, 1, 1]);
        var shop = Shop(host);
        shop.OnUpProfit(0);
        shop.OnAcceptSpendProgrammer();
        shop.OnUpProfit(2);
        shop.OnAcceptSpendProgrammer();
        // A re-enable and a reset both set the cards up again.
        shop.GameObject.SetActive(false);
        shop.GameObject.SetActive(true);
        host.RunFor(2.1f);
        Send(Messages.OnResetAllDataAngle, 0);

        Assert.All(shop.StatusList, b => Assert.False(b));
        Assert.All(host.Store.Load<List<bool>>(SaveKeys.AngelUpgradeList(World))!, b => Assert.False(b));
        Assert.Equal(0, host.Store.Load(SaveKeys.TotalAngelUnlock(World), -1));
        Assert.All(shop.GenMultipliers, m => Assert.Equal(0f, m));
        Assert.Equal(0, shop.ArrayTocheck[0]);
        Assert.NotNull(host.Find(Cards + "AngelUpgrade_0"));

        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(Cards + "AngelUpgrade_0/ItemBtn"));
        MessageBus.StopRecording();
        Assert.Equal(new object?[] { 1 }, sent.Payloads(Messages.PopButton));
    }
}
