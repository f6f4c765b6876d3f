using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Game.Tests.Clock;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>
/// The game killed while it plays (no pause, no quit) and started again on the save as it was left: the
/// running cycles go on where they were and nothing is paid for time that was played, not away.
/// </summary>
public sealed class KillRestartTests : IDisposable
{
    const string Managed = "M4", Tapped = "M3";     // 50 s and 20 s cycles of the home world
    const int ManagedIndex = 4, TappedIndex = 3;
    const double ManagedPay = 3.5e4, TappedPay = 3e3;

    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-kill-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(_dir, "save.db");
    List<SentMessage> _sent = [];
    HeadlessHost? _host;

    public void Dispose()
    {
        // A failed test still leaves no engine running for the next one.
        if (_host is { } host)
        {
            host.Store.Dispose();
            host.Dispose();
        }
        MessageBus.StopRecording();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    HeadlessHost Boot(DateTime start)
    {
        Directory.CreateDirectory(_dir);
        var host = _host = new HeadlessHost(KeyValueStore.Open(DbPath), start, _dir);
        _sent = MessageBus.StartRecording();
        GameBoot.RegisterScenes();
        host.Load(GameBoot.FirstScene);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 20f));
        return host;
    }

    // The process dies: the file keeps what the write-behind had committed, and no pause or quit runs for it.
    static void Kill(HeadlessHost host)
    {
        host.Store.Flush();
        host.Store.Dispose();
        host.Dispose();
    }

    static GeneratorScript Card(HeadlessHost host, int i) =>
        host.Get(MainGeneratorScript.LandScapePath).GetChild(i).GetComponent<GeneratorScript>()!;

    static double Cash(HeadlessHost host) => host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()!.totalMoney;

    static void Send(string message, object payload) => MessageBus.Send(null, message, payload, 0f);

    // Two open cards a player reached: one to be given a manager, one to be started by tap.
    static void SeedOpenCards(KeyValueStore s)
    {
        foreach (var (code, pay, cycle) in new[] { (Managed, ManagedPay, 50f), (Tapped, TappedPay, 20f) })
        {
            ClockWorlds.SaveGenerator(s, code, pay, manager: false);
            s.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagProgressTime), cycle);
            s.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagTimeGenLeft), 0f);
            s.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagUpgradeLevel), 0);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(600)]
    public void Cards_killed_mid_cycle_resume_where_they_were_and_pay_no_free_cycle(int awaySeconds)
    {
        Directory.CreateDirectory(_dir);
        using (var seed = KeyValueStore.Open(DbPath)) SeedOpenCards(seed);
        var start = HeadlessHost.DefaultStart;

        var host = Boot(start);
        Send(Messages.OnHireManager(Managed), "HireManager");
        host.RunFor(57.3f);                             // the managed card paid once and runs its second cycle
        Send(Messages.OnBuy_Button_(Tapped), 0);        // a cycle tapped long after the last pause
        host.RunFor(5.1f);
        float managedLeft = Card(host, ManagedIndex).basicTime, tappedLeft = Card(host, TappedIndex).basicTime;
        Assert.InRange(managedLeft, 30f, 45f);
        Assert.InRange(tappedLeft, 13f, 16f);
        double cashAtKill = Cash(host);
        Assert.Equal(ManagedPay, cashAtKill);
        var killedAt = host.Clock.Now;
        Kill(host);

        host = Boot(killedAt.AddSeconds(awaySeconds));
        host.Step();
        double played = (host.Clock.Now - killedAt).TotalSeconds - awaySeconds;
        var managed = Card(host, ManagedIndex);
        var tapped = Card(host, TappedIndex);
        // Nothing was paid at start for a cycle that had not ended (the popup only shows the offline sum).
        Assert.DoesNotContain(_sent, m => m.Name == Messages.OnIncrementMoney && m.Sender == managed);
        Assert.True(managed.timerStart);
        if (awaySeconds < managedLeft)
        {
            Assert.Equal(managedLeft - awaySeconds - played, managed.basicTime, 0.2f);
            Assert.True(tapped.timerStart);
            Assert.Equal(tappedLeft - awaySeconds - played, tapped.basicTime, 0.2f);
            Assert.Equal(cashAtKill, Cash(host));
            Assert.DoesNotContain(_sent, m => m.Name == Messages.OnCheckReward);
        }
        else
        {
            // Away longer than the cycle: the managed card keeps its time left (the offline sum pays the time
            // away), the tapped cycle ended away and pays once, and the popup counts only the time away.
            // (as saved at the last refresh, up to two seconds before the kill)
            Assert.InRange(managed.basicTime, managedLeft - 0.2f, managedLeft + 2.1f);
            Assert.False(tapped.timerStart);
            Assert.Equal(cashAtKill + TappedPay, Cash(host));
            var reward = Assert.IsType<double[]>(Assert.Single(_sent, m => m.Name == Messages.OnCheckReward).Payload);
            Assert.InRange(reward[1], awaySeconds, awaySeconds + played + 2.5);
        }

        // Each running cycle then ends once, on time (the tapped one is the shorter).
        double before = Cash(host);
        bool tappedRuns = tapped.timerStart;
        host.RunFor(managed.basicTime - 0.3f);
        Assert.Equal(before + (tappedRuns ? TappedPay : 0), Cash(host));
        host.RunFor(0.6f);
        Assert.Equal(before + ManagedPay + (tappedRuns ? TappedPay : 0), Cash(host));
    }

    [Fact]
    public void A_kill_just_after_a_managed_cycle_ended_runs_the_next_cycle_whole()
    {
        Directory.CreateDirectory(_dir);
        using (var seed = KeyValueStore.Open(DbPath)) SeedOpenCards(seed);
        var host = Boot(HeadlessHost.DefaultStart);
        Send(Messages.OnHireManager(Managed), "HireManager");
        Assert.True(host.StepUntil(() => Cash(host) > 0, 60f));
        var endedAt = host.Clock.Now;
        // Killed before the next refresh: the save still holds the 0 of the cycle end.
        Assert.Equal(0f, host.Store.Load(SaveKeys.GeneratorTag(Managed, SaveKeys.TagTimeGenLeft), -1f));
        var killedAt = host.Clock.Now;
        Kill(host);

        host = Boot(killedAt.AddSeconds(4));
        host.Step();
        var managed = Card(host, ManagedIndex);
        Assert.DoesNotContain(_sent, m => m.Name == Messages.OnIncrementMoney && m.Sender == managed);
        Assert.True(managed.timerStart);
        // A whole cycle from the cycle end, counted from the last refresh (at most 2 s before it).
        float expected = 50f - (float)(host.Clock.Now - endedAt).TotalSeconds;
        Assert.InRange(managed.basicTime, expected - 2.2f, expected + 0.2f);
        Assert.Equal(ManagedPay, Cash(host));
    }

    static void GoTo(HeadlessHost host, string world)
    {
        MessageBus.Send(null, Messages.OnStartChangeScene, world, 0f);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == world, 20f));
        host.Step();
    }

    [Fact]
    public void A_kill_in_another_world_keeps_each_worlds_cycles_with_their_own_stamp()
    {
        const string code = "R3";
        Directory.CreateDirectory(_dir);
        using (var seed = KeyValueStore.Open(DbPath))
        {
            ClockWorlds.SaveGenerator(seed, code, 3e6, manager: true);
            seed.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagProgressTime), 20f);
            seed.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagTimeGenLeft), 20f);
            seed.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagUpgradeLevel), 0);
        }

        var host = Boot(HeadlessHost.DefaultStart);
        GoTo(host, WorldScenes.ResortScene);
        string homeLeft = host.Store.Load<string>(SaveKeys.SysStringScene(SceneNames.MainScene))!;
        host.RunFor(25.4f);                             // paid once, the second cycle runs
        float left = Card(host, TappedIndex).basicTime;
        Assert.InRange(left, 10f, 15f);
        var killedAt = host.Clock.Now;
        Kill(host);

        host = Boot(killedAt.AddSeconds(3));
        // The home world's stamp is still the one of leaving it: playing elsewhere did not move it.
        Assert.Equal(homeLeft, host.Store.Load<string>(SaveKeys.SysStringScene(SceneNames.MainScene)));
        host.RunFor(3f);
        // Going back: a refresh that falls due in the loader must not move the stamp the cards resume from.
        string resortLeft = host.Store.Load<string>(SaveKeys.SysStringScene(WorldScenes.ResortScene))!;
        MessageBus.Send(null, Messages.OnStartChangeScene, WorldScenes.ResortScene, 0f);
        host.AdvanceClock(TimeSpan.FromSeconds(2.5));
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == WorldScenes.ResortScene, 20f));
        Assert.Equal(resortLeft, host.Store.Load<string>(SaveKeys.SysStringScene(WorldScenes.ResortScene)));
        host.Step();
        var card = Card(host, TappedIndex);
        Assert.DoesNotContain(_sent, m => m.Name == Messages.OnIncrementMoney && m.Sender == card);
        Assert.True(card.timerStart);
        Assert.Equal(left - (float)(host.Clock.Now - killedAt).TotalSeconds, card.basicTime, 0.2f);
    }
}
