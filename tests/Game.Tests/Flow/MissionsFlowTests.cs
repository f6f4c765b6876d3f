/*
 * Plays one timed mission from the start tap to the collected reward, over three starts of the
 * game on one save folder. Every Boot reads the same _dir, so what a start knows of the mission
 * comes from the save the last one left; Close has to run before the next Boot. Components are
 * fetched again after a start or a world switch, because the scene's objects are new.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>A mission as a player runs it, from the first scene with a real save file: through a world switch, a restart, the collect.</summary>
public sealed class MissionsFlowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-missions-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    HeadlessHost Boot(DateTime start) => FirstScene.Boot(_dir, start);

    static void Close(HeadlessHost host) => FirstScene.Close(host);

    /// <summary>
    /// Waits up to 20 s for the scene to change, then plays 6 s more in the new world, so two
    /// switches add at least 12 s to a running timer.
    /// </summary>
    static void Switch(HeadlessHost host, string world)
    {
        WorldHost.Send(Messages.OnStartChangeScene, world);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == world, 20f), "no switch to " + world);
        host.RunFor(6f);
    }

    static ExplorationScriptNew Missions(HeadlessHost host) => host.Get(ObjectPaths.Exploration).GetComponent<ExplorationScriptNew>()!;

    [Fact]
    public void A_mission_keeps_its_time_through_a_world_switch_and_a_restart_and_its_collect_starts_the_multiplier_once()
    {
        var host = Boot(HeadlessHost.DefaultStart);
        Assert.True(host.Tap(ExplorationSection.OpenButtonPath), "the missions button took no tap");
        Assert.True(host.Tap(ExplorationSection.ScreenPath + "/Start/StartBtn"));
        Assert.True(host.Tap(ExplorationSection.ItemsPath + "/Item1/Body/Bottom/StartBtn"));
        var startedAt = host.Clock.Now;
        host.RunFor(30);
        Assert.True(host.Tap(ExplorationSection.ScreenPath + "/ExitBtn"));

        Switch(host, SceneNames.Resort);
        Assert.True(Missions(host).OnStartTime);
        Switch(host, SceneNames.MainScene);
        Close(host);

        host = Boot(host.Clock.Now.AddMinutes(10));
        var m = Missions(host);
        Assert.True(m.OnStartTime);
        // The time away counts as mission time: 30 s of play, two switches of 6 s or more and the
        // 600 s closed leave at most 2958 of the 3600 s.
        float expected = 3600 - (float)(host.Clock.Now - startedAt).TotalSeconds;
        Assert.InRange(m.timeShowup, expected - 1, expected + 1);
        Close(host);

        // Back after the mission's end: the reward waits, and one collect pays it.
        host = Boot(host.Clock.Now.AddHours(1));
        m = Missions(host);
        Assert.True(m.OnCompleteExploration && m.isEndExploration);
        // Both are read before the collect, as the later checks need the balance without the
        // reward.
        double gold = host.Wallet().TotalGold, won = m.chipsReward;
        // Recording starts before the first collect, so a second multiplier start from the
        // repeated call would show up here.
        var sends = MessageBus.StartRecording();
        Assert.True(host.Tap(ExplorationSection.OpenButtonPath));
        Assert.True(host.Tap(ExplorationSection.ViewPath + "/Body/Bottom/StartBtn"));
        m.OnCollectExploration();   // a second tap of the same button
        Assert.Equal(gold + won, host.Wallet().TotalGold);
        Assert.Single(sends, s => s.Name == Messages.OnStartMultiplierExploration);
        // Taps on the reward screen only move it along; the balance must stay at gold + won.
        for (int i = 0; i < 3; i++) Assert.True(host.Tap(ExplorationSection.RewardPath + "/bg"));
        Assert.Equal(gold + won, host.Wallet().TotalGold);
        MessageBus.StopRecording();

        var timer = host.Get(ObjectPaths.Exploration).GetComponent<ExplorationMultiplierTimeHandler>()!;
        Assert.True(timer.OnStartTime);
        Switch(host, SceneNames.Resort);
        Switch(host, SceneNames.MainScene);
        timer = host.Get(ObjectPaths.Exploration).GetComponent<ExplorationMultiplierTimeHandler>()!;
        Assert.True(timer.OnStartTime);
        // A multiplier restarted from nothing would fail the lower bound only if it lost over 30
        // s; the switches themselves use up 12 s or more of that.
        Assert.InRange(timer.timeShowup, 3600 - 30, 3600);
        Assert.Equal(2, host.Card(0).explorationMultiplier);
        Close(host);
    }
}
