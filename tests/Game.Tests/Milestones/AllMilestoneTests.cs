/*
 * Checks the rewards given when every business of a world has reached a common level. Each test
 * seeds the cards and the saved counters, then lets the host run for several
 * UnlockGoldScript.CheckSeconds; a pass reaches one row at most, so the run must last at least as
 * many passes as rows are expected. Progress is read back from the store: Row holds how many rows
 * are reached and so where the next pass goes on, and other keys count the speed, profit and gold
 * rewards given. Popups and speed messages are checked through a bus recording.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Milestones;

public class AllMilestoneTests
{
    static readonly string Row = SaveKeys.GoldUnlock(World);
    static readonly string SpeedCount = SaveKeys.GoldUnlockDoubleSpeed(World);
    static readonly string ProfitCount = SaveKeys.GoldUnlockMultiplier(World);
    static readonly string GoldCount = SaveKeys.GoldUnlockGoldReward(World);
    static readonly string[] Codes = GeneratorTables.Bitcoin.Select(r => r.Code).ToArray();

    /// <summary>
    /// Gives each business its level; a list shorter than the ten uses its last entry for the rest,
    /// so { 100 } puts all at 100 and { 300, 300, 300, 0, 300 } leaves only the fourth at 0. Gold
    /// is seeded at 0, so a later balance shows what was paid since.
    /// </summary>
    static void AllAt(KeyValueStore s, params int[] levels)
    {
        s.Save(SaveKeys.TotalGold, 0.0);
        for (int i = 0; i < Codes.Length; i++)
        {
            int level = i < levels.Length ? levels[i] : levels[^1];
            SeedCard(s, Codes[i], level, level > 0, false, GeneratorTables.Bitcoin[i].CycleSeconds, 0);
        }
    }

    static UnlockGoldScript Rows(HeadlessHost host) => host.Get(UnlockGoldScript.Path).GetComponent<UnlockGoldScript>()!;

    static double Gold(HeadlessHost host) => host.Store.Load(SaveKeys.TotalGold, 0.0);

    [Theory]
    // Nine at 100 and one at 99: levels 1, 25 and 50 are reached, the first 100 is not.
    [InlineData(new[] { 100, 100, 100, 100, 100, 100, 100, 100, 100, 99 }, 3, 2, 5.0)]
    // All at 100: both rows of 100 in turn; the gold of 100 pays on the first of them only.
    [InlineData(new[] { 100 }, 5, 2, 10.0)]
    // One business still locked at level 0: nothing.
    [InlineData(new[] { 300, 300, 300, 0, 300 }, 0, 0, 0.0)]
    public void Rows_are_reached_one_per_pass_while_every_business_stands_at_their_level(int[] levels, int rows, int speeds, double gold)
    {
        List<SentMessage> sent = [];
        using var host = StartWorld(s => AllAt(s, levels), beforeLoad: () => sent = MessageBus.StartRecording());
        host.RunFor(10 * UnlockGoldScript.CheckSeconds);
        MessageBus.StopRecording();

        Assert.Equal(rows, host.Store.Load(Row, 0));
        Assert.Equal(speeds, host.Store.Load(SpeedCount, 0));
        Assert.Equal(0, host.Store.Load(ProfitCount, 0));
        Assert.Equal(gold, Gold(host));
        // Each row gives one reward at most, each with its popup; the silent second row of 100 shows none.
        var kinds = sent.Payloads(Messages.OnShowGoldPopupReward).Select(p => ((string[])p!)[2]).ToList();
        // The popups come in row order: gold for level 1, speed for 25 and 50, gold for the first
        // 100. Five rows reached therefore give four popups.
        Assert.Equal(rows == 0 ? [] : rows == 3 ? ["Gold", "DoubleSpeed", "DoubleSpeed"] : ["Gold", "DoubleSpeed", "DoubleSpeed", "Gold"], kinds);
        // A halving reaches every card.
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(speeds, host.Store.Load(Tag(Codes[i], SaveKeys.TagUpgradeLevel), 0)));
        Assert.Equal(rows, host.Store.Load(SaveKeys.TotalUnlocks(World), 0));
    }

    [Fact]
    public void A_profit_row_doubles_every_card_and_the_popup_names_the_row()
    {
        using var host = StartWorld(s =>
        {
            AllAt(s, 600);
            s.Save(Row, 10); // the row of 600
        });
        // Three passes but one step: after the row of 600 the next asks for more than the seeded
        // 600, so Row stops at 11.
        host.RunFor(3 * UnlockGoldScript.CheckSeconds);

        Assert.Equal(11, host.Store.Load(Row, 0));
        Assert.Equal(1, host.Store.Load(ProfitCount, 0));
        Assert.Equal(2 * 600 * GeneratorTables.Bitcoin[3].Profit, host.Card(3).earningsPerCycle);
        Assert.True(host.IsShown(MilestoneSection.GoldPopupPath));
        Assert.Equal("Every business at level 600:\nDouble profit!", host.Label(MilestoneSection.GoldPopupPath + "/Text").text);
    }

    [Fact]
    public void The_last_row_only_ends_the_table()
    {
        using var host = StartWorld(s =>
        {
            AllAt(s, 9999);
            s.Save(Row, 61);
            // Six of the golds count as paid already, so the 50 checked below is the last one
            // alone.
            s.Save(GoldCount, 6);
        });
        host.RunFor(20 * UnlockGoldScript.CheckSeconds);
        // Row 61 (4900) and row 62 (the first 5000, with the last gold) are reached; row 63 never is.
        Assert.Equal(63, host.Store.Load(Row, 0));
        Assert.Equal(50.0, Gold(host));
    }

    [Fact]
    public void Gold_tables_of_unequal_length_are_refused_with_an_error_and_the_other_rewards_go_on()
    {
        using var host = StartWorld(s => AllAt(s, 50), setup: () =>
        {
            // Two gold amounts no longer match the length of the other gold table, so gold is
            // refused as a whole; the rows of 1, 25 and 50 are still reached and still give their
            // speed.
            var rows = GameObject.Find(UnlockGoldScript.Path)!.GetComponent<UnlockGoldScript>()!;
            rows.numGoldReward = [5, 5];
        });
        host.RunFor(5 * UnlockGoldScript.CheckSeconds);

        Assert.False(Rows(host).GoldTablesAccepted);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("gold amounts"));
        Assert.Equal(3, host.Store.Load(Row, 0));
        Assert.Equal(2, host.Store.Load(SpeedCount, 0));
        Assert.Equal(0.0, Gold(host));
    }

    [Fact]
    public void A_world_with_fewer_than_ten_businesses_never_reaches_a_row()
    {
        using var host = StartWorld(s => AllAt(s, 500), setup: () =>
        {
            var rows = GameObject.Find(UnlockGoldScript.Path)!.GetComponent<UnlockGoldScript>()!;
            rows.mainGen = null;
            // Nine names leave the world one business short of ten; level 500 would otherwise be
            // enough for the first rows.
            rows.nameString = Codes[..9];
        });
        host.RunFor(6 * UnlockGoldScript.CheckSeconds);
        Assert.Equal(0, host.Store.Load(Row, 0));
    }

    [Fact]
    public void After_a_reset_claim_the_rows_give_their_speed_again_but_gold_already_paid_stays_paid()
    {
        // Every speed reward already given (the counter at its cap), gold of rows 0 and 3 paid.
        using var host = StartInvestors(s =>
        {
            Played(s, 1e15, 0);
            AllAt(s, 400);
            s.Save(Row, 8);
            s.Save(SpeedCount, 5);
            s.Save(GoldCount, 2);
        });
        Assert.True(host.Tap(host.InvestorPath(InvestorSection.ClaimButtonPath)));
        Assert.True(host.Tap(InvestorSection.ClaimResetButtonPath));
        host.Step();
        Assert.Equal(0, host.Store.Load(Row, 0));
        Assert.Equal(1, host.Card(0).levelItem);
        // Read after the claim, so the comparison below is only about the rows reached a second
        // time.
        double gold = Gold(host);

        // The businesses are raised again to 50 (written as their purchases would write them).
        foreach (var code in Codes)
        {
            // Written to the store alone, not to the cards: the rows take the levels from there.
            host.Store.Save(Tag(code, SaveKeys.TagStatus), true);
            host.Store.Save(Tag(code, SaveKeys.TagLevel), 50);
        }
        var sent = MessageBus.StartRecording();
        host.RunFor(8 * UnlockGoldScript.CheckSeconds);
        MessageBus.StopRecording();

        Assert.Equal(3, host.Store.Load(Row, 0));
        Assert.Equal(2, sent.Count(m => m.Name == Messages.On_UpdateSpeed("M0")));
        // 2 and not 7: the claim sets the speed count back from 5 along with the row, while the
        // gold count keeps its 2 and so blocks the gold of row 0.
        Assert.Equal(2, host.Store.Load(SpeedCount, 0));
        Assert.Equal(gold, Gold(host));
        Assert.Equal(2, host.Store.Load(GoldCount, 0));

        // What was saved is what counts after a restart too.
        host.Reload();
        Assert.Equal(2, Rows(host).totalUnlocks_doubleSpeed);
        Assert.Equal([true, true, false, false, false, false, false], Rows(host).GoldRewardTrigger);
    }
}
