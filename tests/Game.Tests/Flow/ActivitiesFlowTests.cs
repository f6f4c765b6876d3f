/*
 * Plays the spin wheel and the exploration multiplier from the first scene and checks that each
 * raises a business's pay and lasts across a restart, and that the wheel's ends. A test measures
 * one plain cycle with Cycle, starts the multiplier and measures again against that figure. To
 * restart, it closes the host, which lets go of the save, and boots the same folder at a later
 * time. Dispose deletes the folder, so a test closes its host first.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>The side activities as a player meets them, from the first scene, with a real save file, across a restart.</summary>
public sealed class ActivitiesFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets a folder and a save of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-activities-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    HeadlessHost Boot(DateTime start) => FirstScene.Boot(_dir, start);

    static void Close(HeadlessHost host) => FirstScene.Close(host);

    // One cycle of the first business, tapped by the player: what it paid and what its card says.
    static (double paid, string label) Cycle(HeadlessHost host)
    {
        // Recording starts before the tap so the payment cannot be missed. The sender is checked
        // because the game manager pays with the same message.
        var sends = MessageBus.StartRecording();
        Assert.True(host.Tap(WorldHost.CardPath(0)), "the card took no tap");
        Assert.True(host.StepUntil(() => sends.Any(m => m.Name == Messages.OnIncrementMoney && m.Sender is GeneratorScript), 10f), "the cycle paid nothing");
        double paid = (double)sends.First(m => m.Name == Messages.OnIncrementMoney && m.Sender is GeneratorScript).Payload!;
        host.RunFor(0.2f);
        return (paid, EarningsLabel(host));
    }

    /// <summary>
    /// Finds the label by position, in the card's fifth child, so a change in the order of the
    /// card's children breaks it.
    /// </summary>
    static string EarningsLabel(HeadlessHost host) => host.Get(WorldHost.CardPath(0)).GetChild(4).FindChild("Text")!.GetComponent<Text>()!.PlainText;

    [Fact]
    public void A_spin_won_multiplier_pays_more_until_it_ends_and_then_the_label_and_pay_fall_back()
    {
        var host = Boot(HeadlessHost.DefaultStart);
        var (plain, plainLabel) = Cycle(host);

        // The wheel stops on a x2 sector (only its weight is left), after the video.
        var spinner = host.Get(SpinHandler.Path).GetComponent<SpinnerDG>()!;
        // Entries with prize 0 get weight 1 and the others 0, so the draw can land only on prize
        // 0, which the check of TotalMultiplier below shows to be x2.
        for (int i = 0; i < spinner.weightList.Count; i++) spinner.weightList[i] = spinner.prizeList[i] == 0 ? 1 : 0;
        Assert.True(host.Tap(SpinWheelSection.FreeSpinPath));
        host.RunFor(0.5f);
        // The first tap leads to the video, which sets canSpin; only the second tap, further down,
        // spins.
        Assert.True(host.Tap(SpinWheelSection.SpinButtonPath));
        Assert.True(host.StepUntil(() => spinner.canSpin, 5f), "the video unlocked no spin");
        host.RunFor(0.1f);
        Assert.True(host.Tap(SpinWheelSection.SpinButtonPath));
        // Runs a little past the spin's own length, so the prize is in place before the multiplier
        // is read.
        host.RunFor(SpinnerDG.SpinSeconds + 0.3f);
        var handler = host.Get(SpinHandler.Path).GetComponent<SpinHandler>()!;
        Assert.Equal(2, handler.TotalMultiplier);
        // The clock and the time left are taken together, because the check after the restart
        // subtracts the time passed since this moment.
        var (wonAt, wonLeft) = (host.Clock.Now, handler.timeEventHolder);
        Assert.True(host.Tap(SpinWheelSection.CloseButtonPath));
        host.RunFor(0.5f);

        var (boosted, boostedLabel) = Cycle(host);
        Assert.Equal(2 * plain, boosted, 6);
        Assert.NotEqual(plainLabel, boostedLabel);

        // It lasts across a restart on the same save, less the time away.
        Close(host);
        host = Boot(HeadlessHost.DefaultStart.AddMinutes(10));
        handler = host.Get(SpinHandler.Path).GetComponent<SpinHandler>()!;
        Assert.Equal(2, handler.TotalMultiplier);
        // Time away counts: the second start is 10 minutes after the first, so the time left must
        // have shrunk by all the clock time since the win, closed or not.
        float expected = wonLeft - (float)(host.Clock.Now - wonAt).TotalSeconds;
        Assert.InRange(handler.timeEventHolder, expected - 1, expected + 1);

        // Then it ends: the card says so at once and the next cycle pays as before.
        handler.timeEventHolder = 0.5f;
        // Only half a second was left, so one second carries the timer past its end without the
        // full wait.
        host.RunFor(1f);
        // Zero, not 1, stands for no running multiplier; the pay is then the plain amount.
        Assert.Equal(0, handler.TotalMultiplier);
        Assert.Equal(plainLabel, EarningsLabel(host));
        // The wheel offers a new spin; the player declines.
        Assert.True(handler.activePopup);
        Assert.True(host.Tap(SpinWheelSection.CloseButtonPath));
        host.RunFor(0.5f);
        var (after, _) = Cycle(host);
        Assert.Equal(plain, after, 6);
        Close(host);
    }

    [Fact]
    public void A_collected_exploration_multiplier_runs_through_a_world_switch_and_a_restart()
    {
        var host = Boot(HeadlessHost.DefaultStart);
        var (plain, _) = Cycle(host);
        // The payload is the length in seconds and then the factor: 3600 s at x3, as the checks
        // below show.
        WorldHost.Send(Messages.OnStartMultiplierExploration, new[] { 3600d, 3d });
        var collectedAt = host.Clock.Now;
        host.RunFor(0.5f);
        var (boosted, _) = Cycle(host);
        Assert.Equal(3 * plain, boosted, 6);
        WorldHost.Send(Messages.OnStartChangeScene, SceneNames.Resort);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.Resort, 20f));
        host.RunFor(6f);
        WorldHost.Send(Messages.OnStartChangeScene, SceneNames.MainScene);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 20f));
        host.RunFor(1f);
        var timer = host.Get(ObjectPaths.Exploration).GetComponent<ExplorationMultiplierTimeHandler>()!;
        Assert.True(timer.OnStartTime);
        Close(host);

        host = Boot(HeadlessHost.DefaultStart.AddMinutes(20));
        timer = host.Get(ObjectPaths.Exploration).GetComponent<ExplorationMultiplierTimeHandler>()!;
        Assert.True(timer.OnStartTime);
        // The world switch and the time closed both count. With 20 minutes between the starts,
        // about 3600 - 1200 = 2400 s are left.
        float expected = 3600 - (float)(host.Clock.Now - collectedAt).TotalSeconds;
        Assert.InRange(timer.timeShowup, expected - 1, expected + 1);
        host.RunFor(0.5f);
        // The factor must come back as well as the time, and it must reach the card.
        Assert.Equal(3, host.Card(0).explorationMultiplier);
        Close(host);
    }
}
