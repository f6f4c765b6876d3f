/*
 * Starts a world with chosen cash, gold and cards and checks what the professor recommends and
 * what accepting it does. The usual path is a tap on the tip button, a popup or a "no advice"
 * notice, a watched video, and then a panel whose buttons carry the advice out through bus
 * messages. The advisor's finder methods return a cost, with 0 for nothing to recommend, and share
 * one target field that each successful search overwrites. Tests that call finders directly
 * therefore read that field before calling the next one, and the tests with several rows check
 * that each row kept its own target.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Prestige;

public class AdvisorTests
{
    static AdvisorScript Advisor(HeadlessHost host) => host.Get(AdvisorSection.Path).GetComponent<AdvisorScript>()!;

    /// <summary>
    /// The tap must be accepted, and the half second afterwards gives the popup time to open before
    /// a test looks for it.
    /// </summary>
    static void Tip(HeadlessHost host)
    {
        Assert.True(host.Tap(AdvisorSection.TipButtonPath), "the tip button took no tap");
        host.RunFor(0.5f);
    }

    /// <summary>
    /// Compares the box of the amount, not the drawn text, so the result does not depend on how
    /// long the number is. At least 8 units must stay free between the box's right edge and the
    /// badge.
    /// </summary>
    [Fact]
    public void The_gold_amount_ends_short_of_the_professors_badge_so_long_amounts_never_touch_it()
    {
        using var host = StartWorld(s => s.Save(SaveKeys.TotalGold, 8888.0));
        var amount = host.Get(WorldSceneBuilder.GoldAmountPath).RectTransform!.WorldRect;
        var badge = host.Get(AdvisorSection.TipButtonPath).RectTransform!.WorldRect;
        Assert.True(amount.xMax <= badge.x - 8, $"the amount's box ends at {amount.xMax}, the badge starts at {badge.x}");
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
        // Read before the next finder runs, since that one replaces the target with M1.
        Assert.Equal("M0", advisor.genStringToUpgrade);
        Assert.Equal(60, advisor.cost_To_UnlockGenerator());
        Assert.Equal("M1", advisor.genStringToUpgrade);
        // The cash would allow more spending, yet 0 comes back because M0 is seeded with its
        // manager and M1 is still locked.
        Assert.Equal(0, advisor.cost_To_HireManagerGenerator());
    }

    /// <summary>
    /// A null kind stands for no advice at all, in which case the notice must show and the popup
    /// must not; any other kind demands the reverse.
    /// </summary>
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

    /// <summary>
    /// Gold can be spent between the advice and the okay. Here 10 gold is enough when the advice is
    /// given, 5 is then taken away, and the okay must not send a boost that costs 10.
    /// </summary>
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
        // Bus handlers run during the send, so the balance is already 5 when OnUpgrade is called
        // on the next lines.
        Send(Messages.OnDicrementGold, 5.0);
        var sent = MessageBus.StartRecording();
        advisor.OnUpgrade();
        MessageBus.StopRecording();
        Assert.Empty(sent.Payloads(Messages.OnBoostWithGold));
        Assert.Equal(2, sent.Payloads(Messages.PopButton)[0]);
    }

    /// <summary>
    /// The checker sits on the same object as the advisor and swaps the button's colour while
    /// advice is waiting. The tap has to clear the flag and also bring back the original colour, or
    /// the button could freeze in its blink colour.
    /// </summary>
    [Fact]
    public void Advice_makes_the_tip_button_blink_and_a_tap_that_found_advice_stops_it()
    {
        using var host = StartWorld(s => Cash(s, 1e5));
        var checker = host.Get(AdvisorSection.Path).GetComponent<AdviserChecker>()!;
        var image = checker.TipBtn[0]!;
        Assert.True(checker.hasAdvise);
        host.RunFor(0.5f);
        Assert.NotEqual(checker.origColor, image.color);
        Tip(host);
        Assert.False(checker.hasAdvise);
        // Six seconds leave time for the checker to look again; the cash is unspent, so the same
        // advice still exists and must not restart the blinking.
        host.RunFor(6);
        Assert.False(checker.hasAdvise); // the held advice is not advice again until a tap finds none
        Assert.Equal(checker.origColor, image.color);
    }

    /// <summary>
    /// Switching the advisor off and on again could connect the row buttons a second time, and one
    /// tap would then send its message twice. The check for a single payload of 1.0 catches that.
    /// </summary>
    [Fact]
    public void Where_the_professor_lists_every_advice_each_row_performs_its_own_advice_once_even_after_the_advisor_was_enabled_again()
    {
        using var host = StartWorld(s =>
        {
            Cash(s, 1e5);
            s.Save(SaveKeys.TotalGold, 0.0);
        }, tuning: MainSceneBuilder.Tuning with { SeveralAdvice = true });
        // The tuning is copied with one setting changed, so the rest of the world behaves as the
        // main scene does.
        var advisor = Advisor(host);
        Assert.True(advisor.ActiveMultiplerAdvise);
        advisor.GameObject.SetActive(false);
        advisor.GameObject.SetActive(true);
        Tip(host);
        Assert.True(host.Tap(AdvisorSection.WatchPath), "the watch button took no tap");
        host.RunFor(2); // the video ends at once here; the panel opens 1.5 s after it
        Assert.True(host.IsShown(AdvisorSection.SeveralPath));
        Assert.False(host.IsShown(AdvisorSection.AdvicePath));
        // Cash for levels, an unlock and a manager; no gold, so no gold rows.
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(k => host.Find(AdvisorSection.RowPath(k)) != null));
        // Row 1 is the unlock row. Its text and target must come from its own search, even though
        // the manager search ran after it.
        Assert.Equal("Unlock Brain Jar and earn more", host.Text(AdvisorSection.RowPath(1), "ItemBgGrp/Text_Title"));
        Assert.Equal("UNLOCK", host.Text(AdvisorSection.RowPath(1), "ItemBtn/Text"));

        // The last finder to write the shared target was the manager's, not the unlock's.
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(AdvisorSection.RowPath(1) + "/ItemBtn"), "the unlock row took no tap");
        MessageBus.StopRecording();
        // The message name contains the card's key, so this shows both that the unlock went out
        // once and that it went to M1.
        Assert.Equal([1.0], sent.Payloads(Messages.OnAdvisorUnlock("M1")));
        Assert.Empty(sent.Payloads(Messages.OnHiremanagerFromAdvisor));
        host.RunFor(1);
        Assert.False(host.IsShown(AdvisorSection.SeveralPath));
        Assert.True(host.Card(1).isActiveGen);
    }

    /// <summary>
    /// The list needs more than one entry to be worth showing: with the setting on but numAdvice at
    /// 1, the video leads to the ordinary panel.
    /// </summary>
    [Fact]
    public void Where_the_professor_lists_every_advice_a_single_advice_still_opens_the_one_advice_panel()
    {
        // 55 Pills cover the Pill Press's levels to 10 (about 51) and nothing else.
        using var host = StartWorld(s =>
        {
            Cash(s, 55);
            s.Save(SaveKeys.TotalGold, 0.0);
        }, tuning: MainSceneBuilder.Tuning with { SeveralAdvice = true });
        Tip(host);
        Assert.Equal(1, Advisor(host).numAdvice);
        Assert.True(host.Tap(AdvisorSection.WatchPath), "the watch button took no tap");
        host.RunFor(2);
        Assert.False(host.IsShown(AdvisorSection.SeveralPath));
        Assert.True(host.IsShown(AdvisorSection.AdvicePath));
        Assert.Equal("Upgrade your Pill Press to Level 10 and you get Pill Press Profit x2", host.Label(AdvisorSection.SentencePath).text);
        Assert.True(host.Tap(AdvisorSection.OkayPath));
        host.RunFor(1);
        // One okay buys all the levels up to the advised goal, not a single level.
        Assert.Equal(10, host.Card(0).levelItem);
    }
}
