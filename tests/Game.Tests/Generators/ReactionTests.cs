/*
 * Sends the messages that hires, speed-ups, multipliers, rewarded ads and the prestige reset
 * cause, and checks how a card, its saved values and the wallet react. Most tests use card 0,
 * whose cycle takes 1 s and pays 1 at level 1, so the elapsed time can be read straight off the
 * wallet. The restart test keeps its save in a temporary folder, which Dispose removes. The reset
 * tests go through Reset, which resets the cards first and empties the wallet second.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Generators;

/// <summary>The card's reactions to hires, speed-ups, multipliers, ads and the prestige reset, in the whole world.</summary>
public sealed class ReactionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case its own
    /// folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-reactions-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the restart test creates the folder; the others reach this with nothing to delete.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    static string FileTag(string code, string tag) => Tag(code, tag);

    [Fact]
    public void A_hired_manager_runs_an_idle_card_and_keeps_it_running_after_a_restart()
    {
        Directory.CreateDirectory(_dir);
        string db = Path.Combine(_dir, "save.db");
        // Kept so that the second run can start exactly 30 s after the first one's start time.
        var start = HeadlessHost.DefaultStart;

        var host = StartWorld(store: KeyValueStore.Open(db), start: start);
        var card = host.Card(0);
        Assert.False(card.timerStart);
        Send(Messages.OnHireManager("M0"), "HireManager");
        Assert.True(card.timerStart);
        // A managed card starts its own cycles, so tapping it is switched off.
        Assert.False(host.Get(CardPath(0)).GetComponent<Button>()!.interactable);
        host.RunFor(3.5f);
        Assert.True(host.Wallet().totalMoney >= 3, "paid " + host.Wallet().totalMoney);
        // The order matters: Quit runs while the store is still open, and the store is closed
        // before the same file is opened again for the second run.
        host.Quit();
        host.Store.Dispose();
        host.Dispose();

        host = StartWorld(store: KeyValueStore.Open(db), start: start.AddSeconds(30));
        card = host.Card(0);
        Assert.True(card.hasManagerGen);
        Assert.True(card.timerStart);
        // Read after loading, so that the difference below counts only what the card pays while
        // this run is going.
        double before = host.Wallet().totalMoney;
        host.RunFor(3.5f);
        Assert.True(host.Wallet().totalMoney - before >= 3, "paid " + (host.Wallet().totalMoney - before));
        host.Quit();
        host.Store.Dispose();
        host.Dispose();
    }

    // The home card's 1 s cycle halves to 0.5 s while it runs.
    [Theory]
    [InlineData(0.3f, false)] // before half of the new length: the same share of the new cycle is left
    [InlineData(0.7f, true)]  // past it: the running cycle pays now
    public void A_speed_doubling_during_a_cycle(float runFor, bool paysNow)
    {
        using var host = StartWorld();
        var card = host.Card(0);
        var wallet = host.Wallet();
        Assert.True(host.Tap(CardPath(0)));
        host.RunFor(runFor);
        // The card keeps its full length in tempTime and the time left in basicTime, so the
        // difference is the time already run.
        float elapsed = card.tempTime - card.basicTime;
        double before = wallet.totalMoney;

        Send(Messages.On_UpdateSpeed("M0"), 0);

        Assert.Equal(0.5f, card.tempTime);
        Assert.Equal(0.5f, host.Store.Load(FileTag("M0", SaveKeys.TagProgressTime), 0f));
        Assert.Equal(1, host.Store.Load(FileTag("M0", SaveKeys.TagUpgradeLevel), 0));
        float left;
        if (paysNow)
        {
            // 0.7 s have passed and the new cycle takes only 0.5 s, so the payout comes within the
            // send, and without a manager the card then stops.
            Assert.Equal(before + 1, wallet.totalMoney);
            Assert.False(card.timerStart);
            host.RunFor(0.15f); // the payout's pause, then the card waits for a tap
            Assert.True(host.Tap(CardPath(0)));
            left = 0.5f;
        }
        else
        {
            Assert.Equal(before, wallet.totalMoney);
            Assert.True(card.timerStart);
            // The share of the cycle still left is kept. After 0.3 s of 1 s, 70 % remains, which
            // is about 0.35 s of the new 0.5 s.
            left = 0.5f - 0.5f * elapsed;
            Assert.Equal(left, card.basicTime, 4);
        }
        // Stops 0.05 s before the expected payout to show it does not come early; the next 0.1 s
        // carries the card past it.
        host.RunFor(left - 0.05f);
        Assert.Equal(paysNow ? before + 1 : before, wallet.totalMoney);
        host.RunFor(0.1f);
        Assert.Equal(paysNow ? before + 2 : before + 1, wallet.totalMoney);
    }

    [Fact]
    public void Permanent_multipliers_add_up_and_the_badge_shows_their_sum()
    {
        using var host = StartWorld();
        var card = host.Card(0);
        var badge = host.Get(MainGeneratorScript.Path).GetComponent<MainGeneratorScript>()!.totalMultiplier!;
        Send(Messages.OnSetAdMultiplier, 1.0); // a sum of exactly 1 is no multiplier
        host.Step();
        Assert.False(badge.ActiveSelf);

        Send(Messages.OnPermanentMultiplier, 2.0);
        host.Step();
        Assert.Equal(2.0, card.permanentMultiplier); // the stored 1 counts as none
        Assert.True(badge.ActiveSelf);
        Assert.Equal("MULTIPLIER X2", badge.GetComponentInChildren<Text>()!.text);

        Send(Messages.OnPermanentMultiplier, 2.0);
        host.Step();
        Assert.Equal(4.0, host.Store.Load(FileTag("M0", SaveKeys.TagPermanentMultiplier), 0.0));
        Assert.Equal("MULTIPLIER X4", badge.GetComponentInChildren<Text>()!.text);
        // Level 1 with a base of 1, times the permanent sum of 4.
        Assert.Equal(4.0, card.earningsPerCycle);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_badge_shows_whole_over_the_list_below_the_top_row_and_covers_no_card_words_or_buttons(bool allOpen)
    {
        // A new player's list or one with every business open, with a multiplier running.
        using var host = StartWorld(s =>
        {
            // The status is written for each row of the table: either open throughout, or as the
            // table has it for a new player.
            foreach (var row in GeneratorTables.Bitcoin) s.Save(SaveKeys.GeneratorTag(row.Code, SaveKeys.TagStatus), allOpen || row.Unlocked);
        });
        Send(Messages.OnPermanentMultiplier, 2.0);
        host.RunFor(0.5f);
        var badge = host.Get(MilestoneSection.BadgePath);
        var rect = badge.RectTransform!.WorldRect;
        var view = host.Get(ObjectPaths.Generators).RectTransform!.WorldRect;
        // The intersection equals the badge only when no part of it sticks out of the list's view.
        Assert.True(view.Intersect(rect) == rect, $"the badge {rect} does not lie whole in the list's view {view}");
        foreach (var path in new[] { "Canvas/TopBar", BoostSection.ButtonPath, ExplorationSection.OpenButtonPath, SpinWheelSection.FreeSpinPath, MainScreenSection.MultiplierButtonPath })
        {
            var overlap = rect.Intersect(host.Get(path).RectTransform!.WorldRect);
            // Both sides must be positive to count as an overlap, so rectangles that merely share
            // an edge pass.
            Assert.False(overlap.width > 0 && overlap.height > 0, $"the badge {rect} meets {path}");
        }
        ListCover.AssertFloatsLeftOfTheCards(host, "multiplier badge", MilestoneSection.BadgePath, takesTaps: false);
    }

    [Fact]
    public void An_ad_skip_longer_than_the_time_left_ends_the_cycle_in_the_next_frame()
    {
        using var host = StartWorld();
        var card = host.Card(0);
        Send(Messages.OnDoneWatchAdsRewarded_("M0"), 0); // idle: nothing to skip
        Assert.Equal(1f, card.basicTime);

        Assert.True(host.Tap(CardPath(0)));
        host.RunFor(0.2f);
        Send(Messages.OnDoneWatchAdsRewarded_("M0"), 0);
        // The time left stops at 0 instead of going negative, and the payout waits for the next
        // frame.
        Assert.Equal(0f, card.basicTime);
        host.Step();
        Assert.Equal(1, host.Wallet().totalMoney);
    }

    // Two resets in a row, or with the world loaded again in between, give the same base profit.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prestige_reset_takes_a_card_back_to_the_start_and_raises_its_base_from_the_scene_value(bool reloadBetween)
    {
        using var host = StartWorld(s => Cash(s, 1e6));
        host.Buy(0, 100); // level 101, five milestones
        Send(Messages.OnHireManager("M0"), "HireManager");
        Send(Messages.OnHireAccountant("M0"), "HireManager");
        Send(Messages.OnPermanentMultiplier, 2.0);
        // Sets the quantity back to one, so the unlock below is priced for a single level.
        Send(Messages.OnUpdateMultiplier, 1.0);
        host.Step(3);
        Assert.True(host.Tap(CardPath(1) + "/Lock/Mask/MetalDoorBase/UnlockBtn"));
        Assert.True(host.Card(1).isActiveGen);

        Reset(0.5);

        var card = host.Card(0);
        Assert.Equal(1, card.levelItem);
        Assert.False(card.hasManagerGen || card.hasAccountantGen || card.timerStart);
        // The base profit of 1 plus the bonus of 0.5.
        Assert.Equal(1.5, card.basicCost);
        Assert.Equal(1f, card.tempTime);
        Assert.Equal(4.0, card.upgradeAmount);
        Assert.Equal(1.0, card.unlockMultiplierOfProft);
        // Permanent multipliers survive the reset, unlike the level, the hires, the speed-ups and
        // the milestone factor.
        Assert.Equal(2.0, card.permanentMultiplier);
        Assert.Equal(2 * 1.5, card.earningsPerCycle);
        Assert.True(host.Get(CardPath(0)).GetComponent<Button>()!.interactable);
        Assert.Equal(0, host.Store.Load(FileTag("M0", SaveKeys.TagUnlocked), -1));
        Assert.Equal(0, host.Store.Load(FileTag("M0", SaveKeys.TagUpgradeLevel), -1));
        Assert.Equal(1f, host.Store.Load(FileTag("M0", SaveKeys.TagProgressTime), 0f));
        Assert.False(host.Store.Load(FileTag("M0", SaveKeys.TagHasManager), true));
        Assert.Equal(2.0, host.Store.Load(FileTag("M0", SaveKeys.TagPermanentMultiplier), 0.0));
        Assert.Equal(1.5, host.Store.Load(FileTag("M0", SaveKeys.TagAmount), 0.0));
        Assert.False(host.Card(1).isActiveGen);
        Assert.False(host.Store.Load(FileTag("M1", SaveKeys.TagStatus), true));
        Assert.False(host.Milestones(0).OnDoneUnlock);
        // The world's total of milestones goes back to 0 together with the card's own count.
        Assert.Equal(0, host.Store.Load(SaveKeys.TotalUnlocks(World), -1));
        Assert.Equal(0.1f, card.MilestoneFill, 4); // level 1 of the first 10

        if (reloadBetween) host.Reload();
        else
        {
            // Hidden and shown again in the same scene: the cards must still reset to the scene's values.
            Send(Messages.OnIncrementMoney, 1e3);
            host.Buy(0, 1);
            Assert.Equal(2, host.Card(0).levelItem);
            var list = host.Get(MainGeneratorScript.LandScapePath);
            list.SetActive(false);
            list.SetActive(true);
        }
        Reset(0.8);
        card = host.Card(0);
        // 1 + 0.8, counted from the scene's base. Building on the first reset's 1.5 would give a
        // higher figure, such as 1.5 × 1.8 = 2.7.
        Assert.Equal(1.8, card.basicCost, 12);
        Assert.Equal(1, card.levelItem);

        // The milestones start again from the first one (the reset emptied the wallet).
        Send(Messages.OnIncrementMoney, 1e3);
        host.Buy(0, 10);
        // Ten levels from level 1 pass the first milestone at 10, so the saved milestone count
        // becomes 1 and the profit factor 2.
        Assert.Equal(11, card.levelItem);
        Assert.Equal(1, host.Store.Load(FileTag("M0", SaveKeys.TagUnlocked), 0));
        Assert.Equal(2.0, card.unlockMultiplierOfProft);
    }

    static void Reset(double bonus)
    {
        Send(Messages.OnResetAllGenerator, bonus);
        Send(Messages.OnResetTotalMoney, 0);
    }
}
