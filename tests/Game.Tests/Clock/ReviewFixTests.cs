/*
 * Checks separate behaviours around the clock, the wallet, the splash and the offline popup, each
 * in the smallest setting that shows it. World switches and stamps run in ClockWorlds, single
 * components run alone in a bare scene from LoadBare, and the popup's button needs the full main
 * screen. Several results can be seen only in the log, so those tests count or search its lines.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Game.Tests.MainScreen;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Clock;

public class ReviewFixTests
{
    const string BareScene = "ReviewFixBare";

    static string Active => SceneManager.GetActiveScene().name;

    /// <summary>
    /// Runs one frame after the load, so the components have had their first update before a test
    /// looks at them. The caller owns the host and disposes it.
    /// </summary>
    static HeadlessHost LoadBare(Action build)
    {
        var host = StartScene(() => build(), scene: BareScene);
        host.Step();
        return host;
    }

    [Fact]
    public void SwitchToAnUnknownWorldChangesNothing()
    {
        using var w = new ClockWorlds();
        w.LoadHome();
        w.Host.RunFor(5.2f);    // the world's cover has lifted
        Assert.Null(w.Host.Find("Canvas/SceneLoading/Cover"));
        string stampKey = SaveKeys.SysStringScene(SceneNames.MainScene);
        bool hadStamp = w.Host.Store.Exists(stampKey);
        string? stamp = hadStamp ? w.Host.Store.Load<string>(stampKey) : null;
        // With the clock moved on, a stamp written by the refused switch would differ from the one
        // remembered above.
        w.Host.AdvanceClock(TimeSpan.FromMinutes(3));

        MessageBus.Send(null, Messages.OnStartChangeScene, "Nowhere");
        // Looked at before any frame runs, so the cover may not go up even for a moment.
        Assert.Null(w.Host.Find("Canvas/SceneLoading/Cover"));
        w.Host.RunFor(1f);

        Assert.Equal(SceneNames.MainScene, Active);
        Assert.Null(w.Host.Find("Canvas/SceneLoading/Cover"));
        Assert.Equal(SceneNames.MainScene, w.Clock.ActiveScene);
        Assert.Equal(hadStamp, w.Host.Store.Exists(stampKey));
        if (hadStamp) Assert.Equal(stamp, w.Host.Store.Load<string>(stampKey));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"Nowhere\""));

        // A real world still opens afterwards.
        MessageBus.Send(null, Messages.OnStartChangeScene, ClockWorlds.Resort);
        Assert.True(w.Host.StepUntil(() => Active == ClockWorlds.Resort, 5));
    }

    [Fact]
    public void UnreadableStampIsReportedOncePerKey()
    {
        using var w = new ClockWorlds();
        // One key holds the stamp of the whole app, the other that of the home world. The reads
        // below repeat three times, yet each key may warn only once.
        string[] keys = [SaveKeys.SysString, SaveKeys.SysStringScene(SceneNames.MainScene)];
        foreach (var key in keys) w.Host.Store.Save(key, "not a stamp");
        w.LoadHome();
        for (int i = 0; i < 3; i++)
        {
            w.Clock.getTimeOfflineSeconds();
            w.Clock.getTimeLeft("T0");
            w.Clock.getTimeManager("T0");
        }

        // The quotes around the key keep a short key from also matching a longer one that begins
        // with it.
        foreach (var key in keys)
            Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"" + key + "\""));
    }

    [Fact]
    public void WalletBuiltByHandFormatsTheCascadeText()
    {
        Text? gold = null;
        using var host = LoadBare(() =>
        {
            var go = new GameObject("Wallet");
            gold = new GameObject("Gold", go).AddComponent<Text>();
            var wallet = go.AddComponent<MoneyManager>();
            // The value is set while the scene is built, so the text must come from the wallet's
            // own frames: 2.5e21 is 2.50 times 1e21, a sextillion.
            wallet.TotalGold = 2.5e21;
            wallet.TotalGoldTextPort = gold;
        });
        var wallet = host.Get("Wallet").GetComponent<MoneyManager>()!;
        host.Step(2);

        Assert.Equal("2.50 sextillion", gold!.PlainText);
        // The two formatters differ in decimals: this one drops them, the next keeps two.
        Assert.Equal("3 billion", wallet.GEtNumberNoDecimal(3e9));
        Assert.Equal("1.00 million", wallet.GetStringFormat(1e6));
    }

    [Theory]
    [InlineData(false, true)]   // not started yet: it starts and says so
    [InlineData(true, false)]   // already started: nothing happens, so no line
    public void SplashEntryLineOnlyWhenItStarts(bool alreadySigned, bool expectLine)
    {
        using var host = LoadBare(() =>
            new GameObject("TimeTracker").AddComponent<SplashStartTrigger>().flagSign = alreadySigned);
        // Both rows wait equally long, so the missing line in the second row means that nothing
        // started, not that it was still to come.
        host.RunFor(3.5f);

        Assert.Equal(expectLine, Log.Lines.Any(l => l.Text.Contains("entering the game without sign-in")));
    }

    /// <summary>
    /// Both settings must give the same result: the ads switch alone does not make the button
    /// usable.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfflineWatchButtonFollowsTheAdStandInFromTheStart(bool ads)
    {
        using var host = StartMainScreen(ads: ads);
        var watch = host.Get(MainScreenSection.ManagerPath).GetComponent<GameManager>()!
            .GameScreensPort[0]!.FindChild(GameManager.WatchAdButtonPath)!;

        // The stand-in reports no video until the ad service exists.
        Assert.False(watch.GetComponent<Button>()!.interactable);
        // The search includes inactive objects, so the label is found even while its screen is
        // hidden.
        Assert.Equal("No Ads Available", watch.GetComponentInChildren<Text>(includeInactive: true)!.PlainText);
    }
}
