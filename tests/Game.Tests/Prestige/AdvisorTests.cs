using PillsAndBrains.Engine;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Prestige;

public class AdvisorTests
{
    static AdvisorScript Advisor(HeadlessHost host) => host.Get(AdvisorSection.Path).GetComponent<AdvisorScript>()!;

    static void Tip(HeadlessHost host)
    {
        Assert.True(host.Tap(AdvisorSection.TipButtonPath), "the tip button took no tap");
        host.RunFor(0.5f);
    }

    [Fact]
    public void A_locked_business_with_free_levels_is_advised_to_open_not_to_level_up()
    {
        // The second business is locked but holds 30 free levels: levels there would lower it.
        using var host = StartWorld(s =>
        {
            Cash(s, 1e5);
            s.Save(SaveKeys.TotalGold, 0.0);
            SeedCard(s, "M0", 1, true, true, 1, 0);
            SeedCard(s, "M1", 30, false, false, 3, 0);
        });
        var advisor = Advisor(host);
        // Levels go to the open Pill Press, the unlock to the locked card, and no manager to a locked card.
        Assert.NotEqual(0, advisor.cost_To_Advise());
        Assert.Equal("M0", advisor.genStringToUpgrade);
        Assert.Equal(60, advisor.cost_To_UnlockGenerator());
        Assert.Equal("M1", advisor.genStringToUpgrade);
        Assert.Equal(0, advisor.cost_To_HireManagerGenerator());
    }

    [Theory]
    // Gold only: 9 is too little for anything; 10 ties the offline boost with the cheapest gold row, which wins the tie.
    [InlineData(9.0, null)]
    [InlineData(10.0, AdvisorScript.UpgradeChips)]
    public void With_no_cash_advice_the_gold_decides(double gold, string? kind)
    {
        using var host = StartWorld(s =>
        {
            Cash(s, 0);
            s.Save(SaveKeys.TotalGold, gold);
        });
        Tip(host);
        Assert.Equal(kind == null, host.IsShown(AdvisorSection.NoAdvicePath));
        Assert.Equal(kind != null, host.IsShown(AdvisorSection.TipPopupPath));
        if (kind != null) Assert.Equal(kind, Advisor(host).typeUpgrade);
    }

    [Fact]
    public void The_offline_advice_tests_the_gold_again_at_its_okay()
    {
        using var host = StartWorld(s =>
        {
            Cash(s, 0);
            s.Save(SaveKeys.TotalGold, 10.0);
        });
        var advisor = Advisor(host);
        Assert.Equal(10, advisor.cost_To_UpgradeOffline());
        Assert.Equal("Would you like to increase your offline multiplier to x5 for 10 Gold?", advisor.textMessage[0]!.text);
        Send(Messages.OnDicrementGold, 5.0);
        var sent = MessageBus.StartRecording();
        advisor.OnUpgrade();
        MessageBus.StopRecording();
        Assert.Empty(sent.Payloads(Messages.OnBoostWithGold));
        Assert.Equal(2, sent.Payloads(Messages.PopButton)[0]);
    }

    [Fact]
    public void Advice_makes_the_tip_button_blink_and_a_tap_that_found_advice_stops_it()
    {
        using var host = StartWorld(s => Cash(s, 1e5));
        var checker = host.Get(AdvisorSection.Path).GetComponent<AdviserChecker>()!;
        var image = host.Get(AdvisorSection.TipButtonPath).GetComponent<Image>()!;
        Assert.True(checker.hasAdvise);
        host.RunFor(0.5f);
        Assert.NotEqual(Color.white, image.color);
        Tip(host);
        Assert.False(checker.hasAdvise);
        host.RunFor(6);
        Assert.False(checker.hasAdvise); // the held advice is not advice again until a tap finds none
        Assert.Equal(Color.white, image.color);
    }

    [Fact]
    public void In_the_several_advice_mode_a_row_performs_its_own_advice_once_even_after_the_advisor_was_enabled_again()
    {
        using var host = StartWorld(s =>
        {
            Cash(s, 1e5);
            s.Save(SaveKeys.TotalGold, 0.0);
        }, setup: () =>
        {
            var advisor = GameObject.Find(AdvisorSection.Path)!.GetComponent<AdvisorScript>()!;
            advisor.ActiveMultiplerAdvise = true;
            var panel = new GameObject("SeveralAdvice", GameObject.Find(AdvisorSection.LayerPath), ui: true);
            advisor.multiplierAdvise = [panel];
            advisor.adviseOkaybtn_Port = Enumerable.Range(0, 5).Select(k =>
            {
                var row = new GameObject("Row" + k, panel, ui: true);
                var btn = new GameObject("ItemBtn", row, ui: true);
                btn.AddComponent<Image>();
                btn.AddComponent<Button>();
                new GameObject("Text", btn, ui: true).AddComponent<Text>();
                var group = new GameObject("ItemBgGrp", row, ui: true);
                foreach (var n in new[] { "Text_Title", "Text_Discript", "Text_Amount" }) new GameObject(n, group, ui: true).AddComponent<Text>();
                return (GameObject?)row;
            }).ToArray();
        });
        var advisor = Advisor(host);
        advisor.GameObject.SetActive(false);
        advisor.GameObject.SetActive(true);
        Tip(host);
        Assert.True(advisor.numAdvice >= 2);
        advisor.OnShowAdvisor(); // as after the video
        host.Step();
        // The last finder to write the shared target was not the unlock's.
        var sent = MessageBus.StartRecording();
        advisor.adviseOkaybtn_Port[1]!.FindChild("ItemBtn")!.GetComponent<Button>()!.Click();
        MessageBus.StopRecording();
        Assert.Equal([1.0], sent.Payloads(Messages.OnAdvisorUnlock("M1")));
        Assert.Equal("Unlock Brain Jar and earn more", advisor.adviseOkaybtn_Port[1]!.FindChild("ItemBgGrp/Text_Title")!.GetComponent<Text>()!.text);
    }
}
