/*
 * Runs the gold upgrade shop in a headless world and checks what it sends on the message bus, what
 * its cards show and how its menu badge follows the gold. A test starts the world through
 * StartShop with a given amount of gold, records the bus, then advances time for the shop's poll
 * or calls the shop directly, and reads the recording. Recording starts only after the setup, so
 * start-up messages stay out of the counts.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Prestige;

public class GoldShopTests
{
    const string Panel = MenuSection.PanelsPath + "/GoldUpgrades";
    /// <summary>
    /// A row's card hangs below this path as GoldUpgrade_ plus its index in upgradeCost, so
    /// GoldUpgrade_7 is the row that costs 1200.
    /// </summary>
    const string Cards = Panel + "/Content/" + GoldUpgradeSection.ListName + "/Content/";

    static HeadlessHost StartShop(double gold, bool open = true)
    {
        var host = StartWorld(s => s.Save(SaveKeys.TotalGold, gold));
        if (open) host.OpenPanel(ScreenManager.GoldUpgrades);
        return host;
    }

    static GoldUpGradeScript Shop(HeadlessHost host) => host.Get(GoldUpGradeScript.Path).GetComponent<GoldUpGradeScript>()!;

    /// <summary>
    /// Other parts of the menu can send the same message with another id, so the payload has to
    /// match too. It is an object, hence Equals, which compares the boxed value.
    /// </summary>
    static int BadgeOns(List<SentMessage> sent) =>
        sent.Count(m => m.Name == Messages.OnTriggerMenuNotifyOn && Equals(m.Payload, GoldUpGradeScript.MenuBadgeId));

    [Fact]
    public void With_the_panel_open_the_badge_lights_once_per_row_that_turns_affordable()
    {
        using var host = StartShop(40);
        var shop = Shop(host);
        // The counts below rest on these prices: 40 gold covers 10, 20, 25 and exactly 40, so four
        // rows light, while row 4 at 45 stays out.
        Assert.Equal([10.0, 20, 25, 40, 45, 100, 300, 1200], shop.upgradeCost);
        var sent = MessageBus.StartRecording();
        host.RunFor(1.1f);
        Assert.Equal(4, BadgeOns(sent));
        Assert.True(host.Get(Cards + "GoldUpgrade_3/ItemBtn").GetComponent<Image>()!.color == shop.availToBuy);
        Assert.True(host.Get(Cards + "GoldUpgrade_4/ItemBtn").GetComponent<Image>()!.color == shop.notAvailToBuy);

        sent.Clear();
        // The gold has not moved, so another poll turn must stay silent: the badge marks a row's
        // change, not its state.
        host.RunFor(1f);
        Assert.Equal(0, BadgeOns(sent));

        Send(Messages.OnDicrementGold, 25.0); // spent elsewhere (15 left), then earned back
        // A poll turn has to see the 15 gold, or the spending and the refund would cancel out
        // between turns. At 15 only the 10 row stays affordable, so back at 40 rows 1 to 3 light
        // again.
        host.RunFor(1f);
        Send(Messages.OnIncrementGold, 25.0);
        sent.Clear();
        host.RunFor(1f);
        MessageBus.StopRecording();
        Assert.Equal(3, BadgeOns(sent));
    }

    [Fact]
    public void With_the_panel_closed_the_badge_is_left_alone()
    {
        using var host = StartShop(1e6, open: false);
        var sent = MessageBus.StartRecording();
        host.RunFor(2.1f);
        host.Store.Save(SaveKeys.TotalGold, 0.0);
        host.RunFor(2f);
        MessageBus.StopRecording();
        Assert.DoesNotContain(sent, m => (m.Name == Messages.OnTriggerMenuNotifyOn || m.Name == Messages.OnTriggerMenuNotifyOff)
            && Equals(m.Payload, GoldUpGradeScript.MenuBadgeId));
    }

    // Each kind hands its row to its seller, then reports the tap; the shop itself tests no gold.
    [Theory]
    [InlineData(0, Messages.OnTimeWarpGoldUpgrade, new[] { 0.0 })]
    [InlineData(2, Messages.OnTimeWarpGoldUpgrade, new[] { 1.0 })]
    [InlineData(1, Messages.OnClaimWithNoReset, new[] { 20.0 })]
    [InlineData(7, Messages.OnAddPermanentMultiplierShop, new[] { 10.0, 1200 })]
    public void A_row_tap_goes_to_its_seller(int row, string message, double[] payload)
    {
        using var host = StartShop(0);
        var sent = MessageBus.StartRecording();
        Shop(host).OnUpProfit(row);
        MessageBus.StopRecording();
        // The sender filter drops what the sellers answer on the same bus, leaving the shop's own
        // messages in the order it sent them.
        var mine = sent.Where(m => m.Sender is GoldUpGradeScript).Select(m => m.Name).ToList();
        Assert.Equal([Messages.PopButton, message, Messages.OnTapGA_Report], mine);
        var sentPayload = sent.First(m => m.Name == message).Payload;
        Assert.Equal(payload, sentPayload as double[] ?? [(double)sentPayload!]);
        Assert.Equal(Messages.TapBuyBrainsUpgradeHasGold, sent.Payloads(Messages.OnTapGA_Report).Single());
        if (row == 1) Assert.Contains(2, sent.Payloads(Messages.PopButton)); // the investors refuse: no gold
    }

    [Fact]
    public void A_price_shows_with_group_separators()
    {
        using var host = StartShop(0);
        Assert.Equal(" <#fff200>1,200", host.Get(Cards + "GoldUpgrade_7/ItemBtn/Text").GetComponent<Text>()!.text);
        Assert.Equal("Brain Apocalypse", host.TextOf(Cards + "GoldUpgrade_7/ItemBgGrp/Title_Text"));
    }

    // Hidden and shown again, the shop still hears the advisor and still polls.
    [Fact]
    public void After_a_hide_the_advisor_and_the_poll_still_work()
    {
        using var host = StartShop(100);
        var shop = Shop(host);
        shop.GameObject.SetActive(false);
        shop.GameObject.SetActive(true);
        var sent = MessageBus.StartRecording();
        // Row 4 exists and 99 lies past the eight rows, so one sale message is right; a second
        // would point to a double subscription.
        Send(Messages.OnUpgradeAdviser, 4);
        Send(Messages.OnUpgradeAdviser, 99);
        Send(Messages.OnDicrementGold, 100.0);
        host.RunFor(1.1f);
        MessageBus.StopRecording();
        Assert.Single(sent.Payloads(Messages.OnAddPermanentMultiplierShop));
        Assert.Contains(sent, m => m.Name == Messages.OnTriggerMenuNotifyOff && Equals(m.Payload, GoldUpGradeScript.MenuBadgeId));
        Assert.True(shop.OnStarChecking);
    }
}
