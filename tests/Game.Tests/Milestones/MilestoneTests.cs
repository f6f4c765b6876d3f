/*
 * Checks how level milestones turn a card's purchases into rewards, saved progress, popups and the
 * fill bar. Most tests start the whole world with enough cash, swap in a small milestone table
 * where they need known levels, then buy through the card's real button or send the bus message a
 * card would. Results are read from three places: the card's own numbers, the key-value store, and
 * the recorded bus messages, whose order matters as well as their content. Cards begin at level 1,
 * so buying 10 leads to level 11, not 10.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Milestones;

public class MilestoneTests
{
    /// <summary>
    /// One count for the world, apart from each card's own index of milestones passed. It goes up
    /// once per purchase that unlocks something, so five milestones passed together add 1.
    /// </summary>
    static readonly string Counter = SaveKeys.TotalUnlocks(World);

    /// <summary>
    /// A row that halves the cycle of its own card: the true asks for the speed-up, while 0 and
    /// null leave out a profit factor and another target.
    /// </summary>
    static LevelMilestone Speed(int level) => new(level, true, 0, null, "Level " + level, "Double Speed");

    [Fact]
    public void A_hundred_levels_at_once_apply_every_milestone_passed_in_order_with_one_counter_step()
    {
        // The cash has to cover 100 levels in one purchase, or the button would not reach level
        // 101.
        using var host = StartWorld(s => Cash(s, 1e5));
        var card = host.Card(0);
        var sent = MessageBus.StartRecording();

        host.Buy(0, 100);
        MessageBus.StopRecording();

        // Home table up to 101: x2 at 10, halvings at 25 and 50, x2 at 75, halving at 100.
        Assert.Equal(101, card.levelItem);
        // The second number of the popup payload is the milestone's level, so this list proves
        // both the set and the order.
        var shown = sent.Where(m => m.Name == Messages.OnShowPopupUnlocked).Select(m => ((int[])m.Payload!)[1]).ToList();
        Assert.Equal([10, 25, 50, 75, 100], shown);
        var texts = sent.Where(m => m.Name == Messages.SmallUnlockTextUpgrade).Select(m => (string)m.Payload!).ToList();
        Assert.Equal(["Pill Press Profit x2", "Double Speed", "Double Speed", "Pill Press Profit x2", "Double Speed"], texts);
        // Each reward reaches the card before its popup.
        var names = sent.Select(m => m.Name).ToList();
        Assert.True(names.IndexOf(Messages.On_UnlockedMultiplier_("M0")) < names.IndexOf(Messages.OnShowPopupUnlocked));

        // Two x2 rewards give 4, and three halvings of a one-second cycle give 1/8. The saved
        // upgrade level counts the halvings (3), the saved index counts all rows passed (5).
        Assert.Equal(4.0, card.unlockMultiplierOfProft);
        Assert.Equal(1f / 8, card.tempTime);
        Assert.Equal(3, host.Store.Load(Tag("M0", SaveKeys.TagUpgradeLevel), 0));
        Assert.Equal(5, host.Store.Load(Tag("M0", SaveKeys.TagUnlocked), 0));
        Assert.Equal(1, host.Store.Load(Counter, 0));
        // The card pays 1 per level before milestones, so level 101 with factor 4 pays 404 a
        // cycle.
        Assert.Equal(4.0 * 101, card.earningsPerCycle);
        Assert.Equal(1f / 50, card.MilestoneFill, 4); // 1 of the 50 levels from 100 to 150

        var popup = host.Get(MilestoneSection.PopupPath);
        Assert.Equal("Pill Press Level 100\n<color=green>Double Speed", popup.FindChild("Banner/Holder/Text")!.GetComponent<Text>()!.text);
        var rim = host.Get(CardPath(0) + "/" + UnlockManager.GlowName).GetComponent<Image>()!;
        Assert.True(Tweens.IsTweening(rim));

        // The popup closes about a second and a half after the purchase: still up at 1.45 s, gone
        // at 1.55 s. The rim glow lasts longer and must end on plain white.
        host.RunFor(1.45f);
        Assert.True(popup.ActiveSelf);
        host.RunFor(0.1f);
        Assert.False(popup.ActiveSelf);
        host.RunFor(11);
        Assert.Equal(Color.white, rim.color);
    }

    [Fact]
    public void A_level_exactly_on_a_milestone_applies_it_alone_and_the_bar_flashes_full_then_empties()
    {
        using var host = StartWorld(s => Cash(s, 1e5));
        host.Milestones(0).SetTable([Speed(11), Speed(20)]);

        host.Buy(0, 10); // 1 -> 11
        Assert.Equal(1, host.Store.Load(Tag("M0", SaveKeys.TagUnlocked), 0));
        Assert.Equal(0.5f, host.Card(0).tempTime);
        Assert.Equal(1f, host.Card(0).MilestoneFill);
        host.RunFor(1.05f);
        // The bar now measures the way from 11 to 20, and level 11 is 0 of those 9 levels.
        Assert.Equal(0f, host.Card(0).MilestoneFill);

        host.Buy(0, 10); // 11 -> 21: past the last one
        Assert.True(host.Milestones(0).OnDoneUnlock);
        Assert.Equal(2, host.Store.Load(Counter, 0));
        host.RunFor(1.05f);
        // With no milestone left there is no next span to measure, so the bar stays full instead
        // of emptying.
        Assert.Equal(1f, host.Card(0).MilestoneFill);
    }

    [Theory]
    [InlineData(7)]   // the table got shorter since the save
    [InlineData(-3)]  // a damaged save
    public void A_saved_index_outside_the_table_is_cut_to_it(int saved)
    {
        using var host = StartWorld(s => Cash(s, 1e5));
        var milestones = host.Milestones(0);
        milestones.SetTable([Speed(5), Speed(8)]);
        // Written after the world has loaded, so the purchase must take the index from the store.
        host.Store.Save(Tag("M0", SaveKeys.TagUnlocked), saved);

        host.Buy(0, 10);

        // From -3 the count restarts at 0, and level 11 passes both rows, which saves 2. From 7
        // there is no row left to pass, so the stored 7 stays as it is.
        int expected = saved < 0 ? 2 : 7;
        Assert.Equal(expected, host.Store.Load(Tag("M0", SaveKeys.TagUnlocked), 0));
        Assert.True(milestones.OnDoneUnlock);
        Assert.Equal(1f, host.Card(0).MilestoneFill);
    }

    [Fact]
    public void Milestones_hidden_and_shown_again_still_hear_their_card_and_the_reset()
    {
        using var host = StartWorld(s => Cash(s, 1e5));
        var managers = host.Get(UnlockManager.Path);
        managers.SetActive(false);
        managers.SetActive(true);

        host.Buy(0, 10);
        Assert.Equal(1, host.Store.Load(Tag("M0", SaveKeys.TagUnlocked), 0));
        Assert.True(host.Get(MilestoneSection.PopupPath).ActiveSelf);

        Send(Messages.OnResetTotalMoney, 0);
        // The default of -1 tells a zero written by the reset from a key that is missing.
        Assert.Equal(0, host.Store.Load(Counter, -1));
        Assert.Equal(0, host.Popups().totalUnlocks);
    }

    [Fact]
    public void A_profit_milestone_for_another_generator_reaches_that_one_and_names_it()
    {
        using var host = StartWorld();
        var milestones = host.Milestones(0);
        // Level 1 is already reached by a fresh card, so a level check is enough and nothing has
        // to be bought. The row carries two rewards: x3 profit for M1 and the speed-up, which
        // stays with M0.
        milestones.SetTable([new LevelMilestone(1, true, 3, "M1", "Level 1", "")]);
        var sent = MessageBus.StartRecording();

        Send(Messages.CheckLevel("M0"), 0);

        Assert.Equal(3.0, host.Card(1).unlockMultiplierOfProft);
        Assert.Equal(1.0, host.Card(0).unlockMultiplierOfProft);
        Assert.Equal(0.5f, host.Card(0).tempTime);
        Assert.Equal("Brain Jar Profit x3", sent.Single(m => m.Name == Messages.SmallUnlockTextUpgrade).Payload);
    }

    [Fact]
    public void The_gold_popup_shows_the_reward_and_its_collect_button_lets_the_milestones_go_on()
    {
        using var host = StartWorld();
        Send(Messages.OnShowGoldPopupReward, new[] { "All businesses", "Every business earns x2", "ProfitDouble" });
        host.RunFor(0.3f);
        var popups = host.Popups();
        // The flag is up while the popup waits for its tap, and collecting must lower it.
        Assert.True(popups.popupFlag);
        Assert.Equal("Every business earns x2", host.TextOf(MilestoneSection.GoldPopupPath + "/Text"));

        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(MilestoneSection.CollectButtonPath));
        Assert.False(popups.popupFlag);
        Assert.Contains(sent, m => m.Name == Messages.OnDoneAnimationReward);
        Assert.Contains(sent, m => m.Name == Messages.OnTapGA_Report && (string?)m.Payload == Messages.TapBrainRewardCollect);
    }
}
