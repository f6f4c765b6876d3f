/*
 * Follows a player's progress on a save in a temporary folder: a clean first start, earnings for
 * time away, and cash and gold across a change of world. Tests boot through FirstScene, then act
 * by taps, by messages or by values written to the save. What one start leaves for the next passes
 * through the folder, and the time away is the difference between the start times given to Boot,
 * so the earlier host is closed before the next one opens the save.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>The game as a player meets it: from the first scene, with a real save file, across restarts.</summary>
public sealed class GameFlowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Boot makes the folder, so it can be missing when a test stops before that.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    HeadlessHost Boot(DateTime start) => FirstScene.Boot(_dir, start);

    static void Close(HeadlessHost host) => FirstScene.Close(host);

    [Fact]
    public void The_first_start_goes_from_the_splash_to_the_home_world_with_its_cards_and_no_error()
    {
        var host = Boot(HeadlessHost.DefaultStart);
        var registry = host.Get("Generators").GetComponent<Businesses.MainGeneratorScript>();
        Assert.NotNull(registry);
        Assert.Equal(10, host.Get("Generators/LandScape").ChildCount);
        Assert.Equal("0", host.TextOf(WorldSceneBuilder.CashAmountPath));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Close(host);
    }

    [Fact]
    public void A_managed_business_earns_while_the_game_is_closed_and_the_welcome_back_popup_pays_it_once()
    {
        var start = HeadlessHost.DefaultStart;
        var host = Boot(start);
        // The code is part of the save key for the manager flag, so it is read from the registry
        // while the game is up.
        string code = host.Get("Generators").GetComponent<Businesses.MainGeneratorScript>()!.genNames_Code[0];
        // A manager runs the first business (the manager shop is not in this world yet).
        SaveStore.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagHasManager), true);
        Close(host);

        // A short session with the flag already saved comes before the long absence, so the
        // manager is in place when the game closes.
        host = Boot(start.AddMinutes(1));
        host.RunFor(2f);
        Close(host);

        // An hour away.
        host = Boot(start.AddHours(1));
        host.RunFor(1f);
        var popup = host.Find(MainScreenSection.OfflinePopupPath);
        Assert.NotNull(popup);
        var wallet = host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()!;
        string shown = host.TextOf(MainScreenSection.OfflinePopupPath + "/BG/MoneyEarn") ?? "";
        Assert.Matches(@"^[\d,.]+", shown);

        var sends = MessageBus.StartRecording();
        Assert.True(host.Tap(MainScreenSection.OfflinePopupPath + "/BG/CollectBtn"));
        host.RunFor(1f);
        // Tries to collect a second time. The tap may find nothing, so its result is ignored; the
        // single payout below is the proof.
        host.Tap(MainScreenSection.OfflinePopupPath + "/BG/CollectBtn");
        // Businesses send the same message for their own cycles, so only what the game manager
        // sends counts as the popup's payout.
        var payouts = sends.Where(m => m.Name == Messages.OnIncrementMoney && m.Sender is GameManager).ToList();
        double paid = Assert.IsType<double>(Assert.Single(payouts).Payload);
        Assert.True(paid > 0);
        // The popup shows what it pays (under a million: digits with group commas, at most two decimals).
        double read = double.Parse(Regex.Match(shown, @"^[\d,.]+").Value, NumberStyles.Number, CultureInfo.InvariantCulture);
        // Rounding to two decimals moves a value by at most 0.005: 12.344 shows as 12.34, which is
        // 0.004 off.
        Assert.True(paid < 1e6 && Math.Abs(read - paid) <= 0.005, $"shown {shown}, paid {paid}");
        Close(host);
    }

    [Fact]
    public void Switching_to_another_world_and_back_keeps_each_worlds_cash_and_the_shared_gold()
    {
        var host = Boot(HeadlessHost.DefaultStart);
        // Looked up anew at each call, because a wallet kept across a switch would belong to the
        // scene that was left.
        MoneyManager Wallet() => host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()!;
        MessageBus.Send(null, Messages.OnIncrementMoney, 500.0);
        MessageBus.Send(null, Messages.OnIncrementGold, 7.0);

        // Waits for the scene to change and then 5.5 s more, as Boot does, for the cover to lift.
        void GoTo(string world)
        {
            MessageBus.Send(null, Messages.OnStartChangeScene, world);
            Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == world, 20f), "never reached " + world);
            host.RunFor(5.5f);
        }

        GoTo(WorldScenes.ResortScene);
        Assert.Equal(WorldScenes.ResortScene, Wallet().worldName);
        // Cash belongs to one world, so the 500 earned at home must not show here, while the 7
        // gold must.
        Assert.Equal(0, Wallet().totalMoney);
        Assert.Equal(7, Wallet().TotalGold);
        Assert.Equal(10, host.Get("Generators/LandScape").ChildCount);
        MessageBus.Send(null, Messages.OnIncrementMoney, 20.0);

        GoTo(SceneNames.MainScene);
        Assert.Equal("Bitcoin", Wallet().worldName);
        Assert.Equal(500, Wallet().totalMoney);
        // The 20 earned in the other world is read from the save, as that world's wallet is no
        // longer on screen.
        Assert.Equal(20, SaveStore.Load<double>(SaveKeys.TotalMoney(WorldScenes.ResortScene)));
        // Kept objects outlive a scene change, so coming back to the home world must not add a
        // second timer.
        Assert.Single(host.Runtime.KeptObjects, o => o.Name == "GameTimer");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Close(host);
    }
}
