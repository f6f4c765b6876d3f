/*
 * Drives the game through its splash, loader and world scenes on a headless host and checks what
 * survives each move. A test boots a run, sends OnStartChangeScene on the message bus with a scene
 * name, then steps frames until that scene is active, since the switch takes several frames.
 * Wallet, store, kept objects and log are read afterwards to tell per-world state from state
 * shared by the run. Scene manager, message bus, log and singleton instances are static, so nearly
 * every test disposes its host; the last one skips that on purpose for its first run.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Clock;

public class SceneFlowTests
{
    /// <summary>
    /// Read anew on each call, so a StepUntil condition that uses it sees the scene of the current
    /// step.
    /// </summary>
    static string Active => SceneManager.GetActiveScene().name;

    [Fact]
    public void World_switch_and_back_keeps_each_worlds_cash_and_the_gold()
    {
        using var w = new ClockWorlds();
        w.LoadHome();
        var clock = w.Clock;
        Send(Messages.OnIncrementMoney, 100.0);
        Send(Messages.OnIncrementGold, 7.0);

        // The condition below doubles as a recorder: it adds a name only when it differs from the
        // last one, so many frames in one scene leave one entry and the list is the route taken.
        var seen = new List<string>();
        MessageBus.Send(null, Messages.OnStartChangeScene, ClockWorlds.Resort);
        Assert.True(w.Host.StepUntil(() => { if (seen.LastOrDefault() != Active) seen.Add(Active); return Active == ClockWorlds.Resort; }, 5));
        Assert.Equal([SceneNames.MainScene, StartupScenes.LoadScene, ClockWorlds.Resort], seen);
        Assert.Equal("Resort", w.Host.Wallet().worldName);
        // Cash belongs to a world and gold to the player: the 100 earned at home is not seen here,
        // while the 7 gold is. Spending 2 here must therefore leave 5 gold at home.
        Assert.Equal(0, w.Host.Wallet().totalMoney);
        Assert.Equal(7, w.Host.Wallet().TotalGold);
        Send(Messages.OnIncrementMoney, 5.0);
        Send(Messages.OnDicrementGold, 2.0);

        MessageBus.Send(null, Messages.OnStartChangeScene, SceneNames.MainScene);
        Assert.True(w.Host.StepUntil(() => Active == SceneNames.MainScene, 5));
        w.Host.Step();
        Assert.Equal(100, w.Host.Wallet().totalMoney);
        // The resort's wallet is no longer loaded, so its 5 cash is checked in the store. The key
        // takes the wallet's worldName, not the scene name.
        Assert.Equal(5, w.Host.Store.Load<double>(SaveKeys.TotalMoney("Resort")));
        Assert.Equal(5, w.Host.Wallet().TotalGold);

        // One clock for the whole run: each world's copy removed itself.
        Assert.Same(clock, w.Clock);
        Assert.Same(clock, TimerSingleton.instance);
        // The same instance alone would not rule out a duplicate left among the kept objects, so
        // they are counted by name as well.
        Assert.Single(w.Host.Runtime.KeptObjects, o => o.Name == KeptObjectsSection.GameTimerName);
        Assert.Equal(SceneNames.MainScene, clock.ActiveScene);
        Assert.True(w.Host.Store.Exists(SaveKeys.SysStringScene(ClockWorlds.Resort)));
    }

    [Fact]
    public void A_trip_to_another_world_and_back_leaves_a_long_cycle_running_on_the_home_clock()
    {
        // The home world's last business: one 8-hour cycle, paid only at its end.
        using var host = StartGame(s => SeedCard(s, "M9", 1, true, false, 28800, 0));
        var card = host.Get(CardPath(9)).GetComponent<Businesses.GeneratorScript>()!;
        Send(card.Code.BuyButton, 0);
        Assert.True(card.timerStart);
        // Taken right after the purchase, as the zero point for the remaining time expected at the
        // end.
        var started = host.Clock.Now;
        host.RunFor(2);

        void GoTo(string world)
        {
            MessageBus.Send(null, Messages.OnStartChangeScene, world);
            Assert.True(host.StepUntil(() => Active == world, 5), "never reached " + world);
        }
        GoTo(WorldScenes.ResortScene);
        host.RunFor(60, 0.25f);
        GoTo(SceneNames.MainScene);
        host.Step();

        // The home scene was loaded again, so the card is looked up anew; the earlier reference
        // belongs to the scene that was left.
        card = host.Get(CardPath(9)).GetComponent<Businesses.GeneratorScript>()!;
        Assert.Equal(0, host.Wallet().totalMoney);
        Assert.True(card.timerStart);
        // The expected value comes from the host's clock, so the seconds spent in the loader count
        // too. The runs alone take 2 + 60 s, which leaves at most 28738 s.
        Assert.Equal(28800 - (host.Clock.Now - started).TotalSeconds, card.basicTime, 0.5);
    }

    [Fact]
    public void World_cover_stays_five_seconds_and_comes_back_when_leaving()
    {
        using var w = new ClockWorlds();
        w.LoadHome();
        var cover = w.Host.Get("Canvas/SceneLoading").GetComponent<SceneLoading>()!;
        // The two runs bracket the limit: still covered at 4.8 s, lifted at 5.1 s.
        w.Host.RunFor(4.8f);
        Assert.NotNull(w.Host.Find("Canvas/SceneLoading/Cover"));
        Assert.False(cover.OnDone);
        w.Host.RunFor(0.3f);
        Assert.Null(w.Host.Find("Canvas/SceneLoading/Cover"));
        Assert.True(cover.OnDone);
        Assert.Equal(0f, cover.fillObj!.GetComponent<Image>()!.fillAmount);

        MessageBus.Send(null, Messages.OnStartChangeScene, ClockWorlds.Resort);
        // No frame runs between the send and this check, so the cover has to return during the
        // send itself.
        Assert.NotNull(w.Host.Find("Canvas/SceneLoading/Cover"));
    }

    [Theory]
    [InlineData(StartupScenes.FirstSplash, 4.0f)]   // 3 s after the sign-in's outcome, then the 1 s delay
    [InlineData(StartupScenes.ReloadSplash, 1.0f)]  // starts by itself
    public void Splash_holds_then_fills_its_bar_then_opens_the_home_world(string splash, float loadsAt)
    {
        using var host = new HeadlessHost();
        GameBoot.RegisterScenes();
        // The two splash scenes are registered as a pair, so checking the first one answers for
        // both.
        if (!SceneManager.IsRegistered(StartupScenes.FirstSplash))
        {
            SceneManager.Register(StartupScenes.FirstSplash, SplashSceneBuilder.BuildFirst);
            SceneManager.Register(StartupScenes.ReloadSplash, SplashSceneBuilder.BuildReload);
        }
        host.Load(splash);
        var bar = host.Get(SplashSceneBuilder.BarFillPath).GetComponent<Image>()!;
        var signIn = host.Find(KeptObjectsSection.TimeTrackerName)?.GetComponent<SignInOnClick>();
        // Only the first splash brings a sign-in. Waiting for its outcome here makes loadsAt count
        // from that moment rather than from the scene load.
        if (signIn != null) Assert.True(host.StepUntil(() => signIn.OnGotoScene, 5f));

        // The bar holds, but the picture moves while it waits.
        var pill = host.Get(SplashSceneBuilder.PicturePath + "/Pill").Transform;
        var glow = host.Get(SplashSceneBuilder.PicturePath + "/Glow").Transform;
        var (lean, swell) = (pill.LocalRotationZ, glow.LocalScale.X);
        host.RunFor(0.4f);
        Assert.NotEqual(lean, pill.LocalRotationZ);
        Assert.NotEqual(swell, glow.LocalScale.X);
        // Together with the 0.4 s above this stops 0.05 s short of the load, at 3.95 s or 0.95 s,
        // where the bar must still be empty.
        host.RunFor(loadsAt - 0.45f);
        Assert.Equal(splash, Active);
        Assert.Equal(0f, bar.fillAmount);

        var fills = new List<float>();
        // The fill is sampled before the scene is tested, so the last sample is from the step on
        // which the home world is found active. The samples must include a partial fill, never
        // fall, and end at 1.
        Assert.True(host.StepUntil(() => { fills.Add(bar.fillAmount); return Active == SceneNames.MainScene; }, 0.5f));
        Assert.Contains(fills, f => f > 0 && f < 1);
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.Equal(1f, fills[^1]);

        // Exactly once: the home world stays.
        host.RunFor(6);
        Assert.Equal(SceneNames.MainScene, Active);
        var tracker = host.Find(KeptObjectsSection.TimeTrackerName);
        // The tracker is a kept object that outlives its splash, so it is present only in the run
        // that began at the first splash.
        Assert.Equal(splash == StartupScenes.FirstSplash, tracker != null);
        if (tracker != null) Assert.True(tracker.GetComponent<SignInOnClick>()!.flagSign);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Switch_to_an_unknown_world_changes_nothing()
    {
        using var w = new ClockWorlds();
        w.LoadHome();
        // The opening cover must be gone first, or the later checks could not tell it from one
        // raised by the refused switch.
        w.Host.RunFor(5.2f);    // the world's cover has lifted
        Assert.Null(w.Host.Find("Canvas/SceneLoading/Cover"));
        string stampKey = SaveKeys.SysStringScene(SceneNames.MainScene);
        // The check works with or without an earlier stamp: a missing one must stay missing, an
        // existing one must keep its text.
        bool hadStamp = w.Host.Store.Exists(stampKey);
        string? stamp = hadStamp ? w.Host.Store.Load<string>(stampKey) : null;
        // Moves the clock so that a stamp written by the refused switch would differ from the
        // saved text.
        w.Host.AdvanceClock(TimeSpan.FromMinutes(3));

        MessageBus.Send(null, Messages.OnStartChangeScene, "Nowhere");
        Assert.Null(w.Host.Find("Canvas/SceneLoading/Cover"));
        // The refused switch stamps nothing as left (the refresh while playing moves the stamp later on).
        Assert.Equal(hadStamp, w.Host.Store.Exists(stampKey));
        if (hadStamp) Assert.Equal(stamp, w.Host.Store.Load<string>(stampKey));
        w.Host.RunFor(1f);

        Assert.Equal(SceneNames.MainScene, SceneManager.GetActiveScene().name);
        Assert.Null(w.Host.Find("Canvas/SceneLoading/Cover"));
        Assert.Equal(SceneNames.MainScene, w.Clock.ActiveScene);
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"Nowhere\""));

        // A real world still opens afterwards.
        MessageBus.Send(null, Messages.OnStartChangeScene, ClockWorlds.Resort);
        // Shows that the refusal leaves no switch pending that would block the next one.
        Assert.True(w.Host.StepUntil(() => SceneManager.GetActiveScene().name == ClockWorlds.Resort, 5));
    }

    [Theory]
    [InlineData(false, true)]   // not started yet: it starts and says so
    [InlineData(true, false)]   // already started: nothing happens, so no line
    public void Splash_entry_line_only_when_it_starts(bool alreadySigned, bool expectLine)
    {
        using var host = StartScene(() =>
            new GameObject("TimeTracker").AddComponent<SignInOnClick>().flagSign = alreadySigned, scene: "SplashTrigger");
        host.Step();
        // Called directly, so flagSign alone decides whether the entry starts.
        host.Find("TimeTracker")!.GetComponent<SignInOnClick>()!.OnStartLoadScene();
        host.RunFor(3.5f);

        Assert.Equal(expectLine, Log.Lines.Any(l => l.Text.Contains("entering the game")));
    }

    [Fact]
    public void A_run_never_disposed_leaves_the_next_run_its_own_kept_objects()
    {
        // Returns the host undisposed; the caller decides whether it is ever released.
        static HeadlessHost Boot()
        {
            var host = new HeadlessHost();
            GameBoot.RegisterScenes();
            host.Load(GameBoot.FirstScene);
            Assert.True(host.StepUntil(() => Active == SceneNames.MainScene, 20f), "the splash never opened the home world");
            host.RunFor(1f);
            return host;
        }
        // The fixed order lets the loop below compare the same singleton across both runs by
        // index.
        static Component?[] Kept() => [TimerSingleton.instance, AudioManager.instance, TimeTrackerScript.instance, OdNotificationSCript.instance];

        // The first run is dropped without a dispose, as a host whose owner failed halfway would be.
        Boot();
        var earlier = Kept();
        Assert.All(earlier, Assert.NotNull);

        using var host = Boot();
        var now = Kept();
        for (int i = 0; i < now.Length; i++)
        {
            Assert.NotNull(now[i]);
            // A static left over from the dropped run would show up here as the same object, even
            // though it is not null.
            Assert.NotSame(earlier[i], now[i]);
            Assert.False(now[i]!.IsDestroyed);
        }
        // The static must point at the component in this host's own object tree, not merely at
        // some new one.
        Assert.Same(host.Get(ObjectPaths.GameTimer).GetComponent<TimerSingleton>(), TimerSingleton.instance);
        Assert.Contains(TimerSingleton.instance!.GameObject, Runtime.Current!.KeptObjects);
    }
}
