/*
 * Drives the manager shop in a headless world: hiring for cash, hiring accountants for angels, the
 * menu badge and the easy-buy tool sold in a further world. Hires come in by tapping the card's
 * button or through the OnHiremanagerFromAdvisor message, and both end in the same purchase, seen
 * in the wallet, the store and the recorded messages. Most of what is checked depends on a
 * repeating poll, so tests let game time run before they read badges, colours or armed tools.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Shops;

public class ManagerShopTests
{
    const string World = "Bitcoin";
    const string HireButton = ManagerCards + "Manager_0/ItemBtn";

    [Fact]
    public void Tapping_hire_runs_the_idle_card_for_the_exact_price()
    {
        // Cash equals the price to the pill, which pins the boundary: a price that is just met is
        // enough, and the wallet ends at exactly 0.
        using var host = StartShops(s => Cash(s, 1000), upgrades: false);
        var card = host.Card(0);
        Assert.False(card.hasManagerGen);
        Assert.Equal("1,000 Pills", host.TextOf(ManagerCards + "Manager_0/ItemBgGrp/Text_Amount"));
        Assert.Equal("Manage Pill Press", host.TextOf(ManagerCards + "Manager_0/ItemBgGrp/Text_Discript"));
        var sent = MessageBus.StartRecording();

        Assert.True(host.Tap(HireButton));
        MessageBus.StopRecording();

        Assert.Null(host.Find(ManagerCards + "Manager_0"));
        // Hiring also starts the timer of a card that stood idle; without that the manager would
        // have no running cycle to renew.
        Assert.True(card.hasManagerGen && card.timerStart);
        Assert.Equal(0, host.Wallet().totalMoney);
        Assert.True(host.Store.Exists(SaveKeys.ManagerHire(World, 0)));
        Assert.Equal(1, host.Store.Load(SaveKeys.TotalManagers(World), 0));
        Assert.Equal(new object?[] { 1 }, sent.Payloads(Messages.PopButton));
        Assert.Equal(new object?[] { 1000.0 }, sent.Payloads(Messages.OnDicrementMoney));
        Assert.Contains(8, sent.Payloads(Messages.OnShowTutorial));

        host.RunFor(3.5f); // nobody taps: the manager keeps the one-second cycle going
        // The wallet was 0 after the hire, so this money can come only from the running card: 3.5
        // seconds hold three full one-second cycles.
        Assert.True(host.Wallet().totalMoney >= 3);
    }

    [Fact]
    public void One_pill_short_is_refused_with_the_refusal_sound()
    {
        using var host = StartShops(s => Cash(s, 999), upgrades: false);
        // At 999 the button is disabled and a tap could not reach the purchase, so the request
        // goes in through the advisor's message, whose payload 0 is the manager's row. The
        // purchase must test the cash itself and not rely on the button.
        Assert.False(host.Get(HireButton).GetComponent<Button>()!.interactable);
        var sent = MessageBus.StartRecording();

        Send(Messages.OnHiremanagerFromAdvisor, 0);
        MessageBus.StopRecording();

        // Exactly one message with payload 2 and no 1: the refusal sounds, the purchase does not.
        Assert.Equal(new object?[] { 2 }, sent.Payloads(Messages.PopButton));
        Assert.Equal(new object?[] { Messages.TapBuyManagerNoCash }, sent.Payloads(Messages.OnTapGA_Report));
        Assert.False(host.Card(0).hasManagerGen);
        Assert.Equal(999, host.Wallet().totalMoney);
        Assert.NotNull(host.Find(ManagerCards + "Manager_0"));
    }

    [Fact]
    public void The_badge_lights_once_when_a_manager_turns_affordable_and_goes_off_when_none_is()
    {
        using var host = StartShops(upgrades: false);
        var sent = MessageBus.StartRecording();
        host.RunFor(1.1f);
        Assert.Contains(1, sent.Payloads(Messages.OnTriggerMenuNotifyOff));

        // Clearing the recorded list splits the test into phases while the same recording keeps
        // running.
        sent.Clear();
        Send(Messages.OnIncrementMoney, 1000.0);
        host.RunFor(2.2f); // several passes
        // The filter keeps payload 1, the badge under test, and drops other payloads of the same
        // message. One entry over several passes shows that the poll reports the change to
        // affordable and not the state at each pass.
        Assert.Equal(new object?[] { 1 }, sent.Payloads(Messages.OnTriggerMenuNotifyOn).Where(p => Equals(p, 1)).ToArray());
        Assert.DoesNotContain(1, sent.Payloads(Messages.OnTriggerMenuNotifyOff));
        Assert.Equal(((byte)0x5f, (byte)0xd4, (byte)0x3a, (byte)255), host.Get(HireButton).GetComponent<Image>()!.color.ToBytes()); // the ready green

        sent.Clear();
        // Taking back the 1,000 leaves no manager affordable, and the next pass must send the off
        // message and repaint the button.
        Send(Messages.OnDicrementMoney, 1000.0);
        host.RunFor(0.6f);
        MessageBus.StopRecording();
        Assert.Contains(1, sent.Payloads(Messages.OnTriggerMenuNotifyOff));
        Assert.Equal(((byte)0x6d, (byte)0x65, (byte)0x85, (byte)255), host.Get(HireButton).GetComponent<Image>()!.color.ToBytes()); // the dull violet
    }

    [Fact]
    public void Home_accountants_address_the_generators_in_reverse_and_a_further_world_sells_easy_buy()
    {
        // This world is disposed before the next one starts, because both use the static scene
        // manager and message bus.
        using (var home = StartShops(s => s.Save(SaveKeys.TotalAngel(World), 10.0), upgrades: false))
        {
            var shop = home.HireShop();
            // Row i of the angel list addresses generator 9 - i: row 0 is M9 and hires for card 9,
            // row 9 is M0.
            Assert.Equal("M9", shop.nameStringAngel[0]);
            Assert.Equal("M0", shop.nameStringAngel[9]);
            var sent = MessageBus.StartRecording();
            Assert.True(shop.ManagerObjPortAngel[0]!.FindChild("ItemBtn")!.GetComponent<Button>()!.Click());
            MessageBus.StopRecording();
            Assert.Equal(new object?[] { 10.0 }, sent.Payloads(Messages.OnDicrementAngel));
            Assert.Single(sent.Payloads(Messages.OnHireAccountant("M9")));
            Assert.True(home.Card(9).hasAccountantGen);
            Assert.Equal(1, home.Store.Load(SaveKeys.TotalManagersAngel(World), 0));
        }

        using var resort = StartShops(s =>
        {
            // The resort keeps angels and money under its own world's keys, so the seeds name that
            // world and not the constant above.
            s.Save(SaveKeys.TotalAngel(WorldScenes.ResortScene), 100.0);
            s.Save(SaveKeys.TotalMoney(WorldScenes.ResortScene), 1e9);
        }, WorldScenes.Resort, scene: "ShopsTestResort");
        var resortShop = resort.HireShop();
        Assert.Equal("EzBuy", resortShop.nameStringAngel[1]);
        // Checked before the purchase, so that finding the tool later proves the hire put it
        // there.
        Assert.Null(resort.Find(UpgradesPanel + "/Content/Tools/EzBuy"));

        resort.OpenPanel(ScreenManager.Managers);
        Assert.True(resortShop.ManagerObjPortAngel[1]!.FindChild("ItemBtn")!.GetComponent<Button>()!.Click());
        Assert.True(resort.Store.Exists(SaveKeys.OnShowEzBuyUpgrades(WorldScenes.ResortScene)));
        resort.OpenPanel(ScreenManager.CashUpgrades);
        Assert.NotNull(resort.Find(UpgradesPanel + "/Content/Tools/EzBuy"));

        // Easy-buy buys the next row of the list once the poll arms it.
        resort.RunFor(0.9f);
        var cash = resort.CashShop();
        Assert.True(cash.OnEzUpgradeTool);
        // Nothing is bought yet, so the armed tool aims at row 0 and one tap buys that row and
        // leaves row 1 alone.
        Assert.Equal(0, cash.EzNumGetNumber);
        Assert.True(resort.Tap(UpgradesPanel + "/Content/Tools/EzBuy/buyBTn"));
        Assert.True(cash.StatusList[0]);
        Assert.False(cash.StatusList[1]);
    }

    [Fact]
    public void A_shop_shown_again_still_hears_and_still_buys_once_per_tap()
    {
        using var host = StartShops(s => Cash(s, 1e6), upgrades: false);
        var shop = host.Get(ManagerBtnScript.Path);
        // Each switch off and on may drop or repeat the shop's subscriptions, to the bus as well
        // as to the buttons.
        for (int i = 0; i < 3; i++)
        {
            shop.SetActive(false);
            shop.SetActive(true);
        }
        host.RunFor(0.6f);
        var sent = MessageBus.StartRecording();

        Assert.True(host.Tap(HireButton));
        Send(Messages.OnHiremanagerFromAdvisor, 1);
        MessageBus.StopRecording();

        // The tap proves the button listener and the message proves the bus subscription. A lost
        // one would drop 1,000 or 15,000 from the list, a doubled one would repeat a payment or
        // add a refusal.
        Assert.Equal(new object?[] { 1000.0, 15000.0 }, sent.Payloads(Messages.OnDicrementMoney));
        Assert.Equal(2, host.Store.Load(SaveKeys.TotalManagers(World), 0));
    }
}
