/*
 * Checks the daily gift and the free gift on the main screen by writing the save that makes each
 * one due before the world is loaded. The daily test goes on through the popup to the wallet,
 * while the free gift test leaves loading, picture and tap to ListPieceShots.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The daily and the free gift in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class RewardsWindowTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public RewardsWindowTests(WindowFixture window) { _window = window; }

    static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    [SkippableFact]
    public void The_daily_gift_button_shows_over_the_list_and_opens_its_streak_popup()
    {
        var host = _window.Require();
        // Played yesterday, on the third day of the streak; the free gift still counting down.
        SaveStore.Save(SaveKeys.PlayDate, DailyRewardScript.DateText(Clock.Now.AddHours(-26)));
        // The streak position counts from zero, so 2 is the third day and the payout is compared
        // with DailyGold[2] below.
        SaveStore.Save(SaveKeys.NumReward, 2);
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.RunFrames(400); // past the opening cover

        var button = GameObject.Find(RewardsSection.DailyButtonPath);
        Assert.NotNull(button);
        // The hit test returns the topmost object at the button's point, which is expected to be a
        // direct child of the button. Anything lying over it, or no hit at all, fails and is named
        // in the message.
        var hit = UiSystem.HitTest(HeadlessHost.CanvasPointOf(button!))?.GameObject;
        Assert.True(hit?.Parent == button, "the gift button is covered by " + hit?.Name);
        Assert.True(host.SaveScreenshot(ShotPath("daily-button.png")));

        Assert.True(hit!.GetComponent<Button>()!.Click());
        host.RunFrames(30);
        Assert.True(GameObject.Find(RewardsSection.DailyPopupPath)!.ActiveInHierarchy);
        Assert.True(host.SaveScreenshot(ShotPath("daily-popup.png")));

        var wallet = GameObject.Find(ObjectPaths.Wallet)!.GetComponent<Game.Core.MoneyManager>()!;
        // Read just before collecting, because the shared save may already hold gold; only the
        // difference is checked.
        double gold = wallet.TotalGold;
        Assert.True(GameObject.Find(RewardsSection.CollectPath)!.GetComponent<Button>()!.Click());
        host.RunFrames(10);
        Assert.Equal(gold + RewardsSection.DailyGold[2], wallet.TotalGold);
        Assert.Null(GameObject.Find(RewardsSection.DailyButtonPath));
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }

    [SkippableFact]
    public void The_free_gift_button_floats_over_the_list_beside_the_cards_words()
    {
        var host = _window.Require();
        // No daily gift today, the free gift ready.
        SaveStore.Save(SaveKeys.PlayDate, DailyRewardScript.DateText(Clock.Now));
        SaveStore.Save(SaveKeys.HasReward, false);
        SaveStore.Save(SaveKeys.RewardTimeLeft, 0f);
        // The colour test accepts blue-green pixels such as (60, 200, 180) and rejects white,
        // whose red is too high.
        ListPieceShots.AssertShowsOverTheList(host, "gift button", RewardsSection.FreeButtonPath, "free-gift-button", p => p.G > 140 && p.B > 120 && p.R < 120, 5,
            ListPieceShots.Taps.OnItsFace);
    }
}
