/*
 * Exercises the gold shop: time warps, permanent multipliers, ad boosts, store packs and the
 * income line. A request first works out its price and gain, then opens either the confirm
 * question or the no-gold panel; a yes, given as OnConfirmBuyWarp(0) or a tap on YesBtn, tests the
 * gold again before it pays out. Warps and the income line value the cards with a manager, so
 * tests write card values directly through SetCards just before asking.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Shops;

public class ShopScreenTests
{
    const string Confirm = ShopPopups.LayerPath + "/" + ShopSection.ConfirmName;
    const string NoGold = ShopPopups.LayerPath + "/" + ShopSection.NoGoldName;

    static HeadlessHost StartShop(double gold, Action<KeyValueStore>? seed = null)
    {
        // Gold is stored before the world is built, so the wallet loads it at start, and the seed
        // runs after it and can replace it.
        var host = StartWorld(s =>
        {
            s.Save(SaveKeys.TotalGold, gold);
            seed?.Invoke(s);
        });
        host.OpenPanel(ScreenManager.Shop);
        return host;
    }

    static ShopManager Shop(HeadlessHost host) => host.Get(ShopManager.Path).GetComponent<ShopManager>()!;

    // Cards as the income sees them at this moment: earnings per cycle, cycle seconds, a manager.
    static void SetCards(HeadlessHost host, params (double earnings, float cycle, bool manager)[] cards)
    {
        // All ten cards are overwritten. Those beyond the given list get earnings 0, cycle 1 and
        // no manager, so that income the world gave them cannot leak into a total.
        for (int i = 0; i < 10; i++)
        {
            var card = host.Card(i);
            var (earnings, cycle, manager) = i < cards.Length ? cards[i] : (0, 1f, false);
            card.earningsPerCycle = earnings;
            card.tempTime = cycle;
            card.hasManagerGen = manager;
        }
    }

    // Tier 2 pays 14 days of the managed cards' income, valued when the question opens; a card
    // without a manager, or with no positive cycle, counts nothing.
    [Fact]
    public void A_gold_time_warp_pays_days_of_managed_income_after_a_yes()
    {
        using var host = StartShop(100);
        var shop = Shop(host);
        SetCards(host, (100, 10, true), (50, 5, true), (1e9, 1, false), (1e9, 0, true));

        shop.buytimeWarp(2);
        Assert.True(host.IsShown(Confirm));
        // 100 per 10 s plus 50 per 5 s is 20 a second; 14 days are 1,209,600 seconds, which makes
        // 24,192,000. The card with cycle 0 must be left out before the division, or the sum would
        // become infinite.
        Assert.Equal(24_192_000, shop.timewarpEarned);
        Assert.Equal("Are you ready to spend 40 Brains and gain 24.19 Million Pills?", shop.numberEarnText!.text);

        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(Confirm + "/BG/YesBtn"));
        MessageBus.StopRecording();
        Assert.Equal(new object?[] { 24_192_000.0 }, sent.Payloads(Messages.OnIncrementMoney));
        Assert.Equal(new object?[] { 40.0 }, sent.Payloads(Messages.OnDicrementGold));
        Assert.Equal(new object?[] { 3 }, sent.Payloads(Messages.PopButton));
        // Tier 2 costs 40 of the 100 gold.
        Assert.Equal(60, host.Wallet().TotalGold);
        // The popup needs some time to close, so its state is read only after half a second.
        host.RunFor(0.5f);
        Assert.False(host.IsShown(Confirm));
    }

    [Fact]
    public void A_free_time_warp_pays_only_its_own_hours()
    {
        using var host = StartShop(100);
        var shop = Shop(host);
        SetCards(host, (100, 10, true));
        shop.buytimeWarp(0);
        // Any argument but the yes, 0, serves to leave the question unpaid. The amount it had
        // computed must not slip into the free warps that follow.
        shop.OnConfirmBuyWarp(1);

        var sent = MessageBus.StartRecording();
        Send(Messages.OnDealsTimeWarpInHour, 1);
        Send(Messages.OnDealsTimeWarp, 2);
        MessageBus.StopRecording();
        // One card earns 10 a second, 36,000 an hour. The first message counts hours, so 1 pays
        // 36,000; the second counts days, so 2 pays 48 hours, 1,728,000.
        Assert.Equal(new object?[] { 36_000.0, 36_000.0 * 48 }, sent.Payloads(Messages.OnIncrementMoney));
        Assert.Empty(sent.Payloads(Messages.OnDicrementGold));
    }

    // What a request opens with 30 gold: the tier is truncated, a tier outside the table opens nothing.
    [Theory]
    [InlineData(1.0, 25, true, false)]
    [InlineData(1.9, 25, true, false)]
    [InlineData(2.9, 40, false, true)]
    [InlineData(3.0, 0, false, false)]
    [InlineData(-1.0, 0, false, false)]
    public void A_time_warp_request_opens_the_question_or_the_panel(double tier, double gold, bool question, bool panel)
    {
        using var host = StartShop(30);
        var shop = Shop(host);
        Send(Messages.OnTimeWarpGoldUpgrade, tier);
        // The price is set even when the gold falls short: 2.9 becomes tier 2 and shows 40 against
        // a wallet of 30. For a tier outside the table it stays 0 and a log line is written
        // instead.
        Assert.Equal(gold, shop.goldtoSpent);
        Assert.Equal(question, host.IsShown(Confirm));
        Assert.Equal(panel, host.IsShown(NoGold));
        if (!question && !panel) Assert.Contains(Log.Lines, l => l.Text.Contains("no time-warp tier"));
    }

    [Fact]
    public void A_multiplier_from_the_gold_shop_asks_its_truncated_price_and_adds_its_factor()
    {
        using var host = StartShop(100);
        var shop = Shop(host);
        double before = host.Card(0).earningsPerCycle;
        // The payload is an array of doubles: the factor first, the price second. 49.9 is cut to
        // 49, not rounded to 50, leaving 51 of 100.
        Send(Messages.OnAddPermanentMultiplierShop, new[] { 3, 49.9 });
        Assert.Equal(49, shop.goldtoSpent);
        Assert.Equal("Are you ready to spend 49 Brains and to add x3 to all profit?", shop.numberEarnText!.text);

        shop.OnConfirmBuyWarp(0);
        Assert.Equal(51, host.Wallet().TotalGold);
        Assert.Equal(3 * before, host.Card(0).earningsPerCycle);
    }

    // The gold is tested again at the yes: gold spent elsewhere meanwhile buys nothing.
    [Fact]
    public void A_yes_after_the_gold_went_elsewhere_buys_nothing()
    {
        using var host = StartShop(30);
        var shop = Shop(host);
        SetCards(host, (100, 10, true));
        shop.buytimeWarp(1);
        // Tier 1 costs 25 and 30 was enough when the question opened; now 20 is left. The
        // recording starts after this, so the 10 does not count as a payment of the shop.
        Send(Messages.OnDicrementGold, 10.0);

        var sent = MessageBus.StartRecording();
        shop.OnConfirmBuyWarp(0);
        MessageBus.StopRecording();
        Assert.Empty(sent.Payloads(Messages.OnIncrementMoney));
        Assert.Empty(sent.Payloads(Messages.OnDicrementGold));
        Assert.Equal(20, host.Wallet().TotalGold);
        Assert.True(host.IsShown(NoGold));
    }

    // Asked with the shop closed or open (its own card), the shop ends up open at its gold packs.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_ad_boost_short_of_gold_shows_the_shop_and_later_ones_the_panel(bool shopOpen)
    {
        using var host = StartShop(5);
        var shop = Shop(host);
        // Asking for the screen that is already open closes it, since StartShop has opened the
        // shop.
        if (!shopOpen) host.Menu().OnShowScreen(ScreenManager.Shop); // close it
        host.RunFor(0.5f);

        shop.OnBoostGold(20);
        Assert.Equal(ScreenManager.Shop, host.Menu().currentActiveScreen);
        // Position 0 is the bottom of the scroll view, where the gold packs are; the comparison is
        // to three decimals.
        Assert.Equal(0, shop.ShopScroll!.verticalNormalizedPosition, 3);
        Assert.False(host.IsShown(NoGold));
        // This saved flag separates the first shortage from later ones: once it is 1, the same
        // call opens the panel.
        Assert.Equal(1, host.Store.Load(SaveKeys.NotFirstInstall, 0));

        shop.OnBoostGold(20);
        Assert.True(host.IsShown(NoGold));

        // The wallet now holds 105, so the third call asks the question instead, and the yes pays
        // 20 and starts the boost.
        Send(Messages.OnIncrementGold, 100.0);
        shop.OnBoostGold(20);
        var sent = MessageBus.StartRecording();
        shop.OnConfirmBuyWarp(0);
        MessageBus.StopRecording();
        Assert.Equal(new object?[] { 2.0 }, sent.Payloads(Messages.OnBoostWithGold));
        Assert.Equal(new object?[] { 20.0 }, sent.Payloads(Messages.OnDicrementGold));
    }

    // The store's prices replace the fallbacks only once it has all eight; one that has none (not
    // initialised, or failed) leaves them.
    [Theory]
    [InlineData(-1, "USD 0.99")]
    [InlineData(5, "USD 0.99")]
    [InlineData(8, "EUR 1.09")]
    public void Store_buttons_show_the_stores_prices_once_it_has_them(int count, string first)
    {
        using var host = StartShop(0);
        var shop = Shop(host);
        host.RunFor(0.2f); // the store has initialised from its catalogue
        var store = host.Get(ObjectPaths.GameTimer).GetComponent<IAP_Script>()!;
        Assert.Equal("USD 0.99", store.StringtempCurrency![0]);
        // A count of -1 stands for no price array at all. The made-up prices run from EUR 1.09
        // downwards, so a label that took the wrong entry would differ from the expected first
        // one.
        store.StringtempCurrency = count < 0 ? null : Enumerable.Range(0, count).Select(i => "EUR 1.0" + (9 - i)).ToArray();
        // Emptied so that the text found after the shop is shown again must have been written by
        // that enable and is not left from before.
        Label(shop, 0, 2).text = "";
        shop.GameObject.SetActive(false);
        shop.GameObject.SetActive(true);
        Assert.Equal("USD 0.99", Label(shop, 0, 2).text);
        Assert.Equal("25", Label(shop, 0, 3).text);
        // The store's prices are taken over some time after the enable, so the test waits out that
        // delay. With null or five entries the fallback must still stand.
        host.RunFor(4.1f);
        Assert.Equal(first, Label(shop, 0, 2).text);

        shop.ShopScroll!.verticalNormalizedPosition = 0; // the packs are at the bottom
        // The layout needs to follow the scroll before the pack can be hit by a tap at its place
        // on the screen.
        host.Step(2);
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(shop.iapBtnsPort[IAP_Script.SpecialOffer]!.Path));
        MessageBus.StopRecording();
        Assert.Equal(new object?[] { IAP_Script.SpecialOffer }, sent.Payloads(Messages.OnBuyChips));
    }

    /// <summary>
    /// Texts are found by child position, 2 for the price and 3 for the amount, so reordering a
    /// button's children breaks these lookups. Inactive children are searched too.
    /// </summary>
    static Text Label(ShopManager shop, int button, int child) =>
        shop.iapBtnsPort[button]!.GetChild(child).GetComponentInChildren<Text>(includeInactive: true)!;

    [Fact]
    public void The_income_line_shows_the_managed_income_per_minute()
    {
        using var host = StartShop(0);
        var shop = Shop(host);
        SetCards(host, (100, 10, true), (50, 5, true), (7, 0, true));
        host.Step();
        // 10 + 10 a second times 60 gives 1,200. The third card has a manager but a cycle of 0 and
        // adds nothing.
        Assert.Equal("1,200 Per Minute", shop.TestTextPreMinute!.text);
    }
}
