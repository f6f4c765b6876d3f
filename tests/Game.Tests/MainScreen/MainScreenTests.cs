/*
 * Plays the main screen on a headless host as a player and the message bus would, then checks what
 * shows, what the wallet holds and which messages went out. Each test starts its own host and
 * disposes of it at the end; input goes in through host.Tap, Send or a direct call on the
 * GameManager. MessageBus.StartRecording returns a list that keeps filling, so a test starts it
 * after the setup whose messages should not count. Closing a popup takes host time, so a test runs
 * the host on before it checks that the popup is gone.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.MainScreen;

public class MainScreenTests
{
    const string Offline = MainScreenSection.OfflinePopupPath;
    const string Double = MainScreenSection.DoublePopupPath;
    const string Toggle = MainScreenSection.MultiplierButtonPath;

    [Fact]
    public void Toggle_cycles_the_buy_quantity_and_tells_the_generators()
    {
        using var host = StartMainScreen();
        var gm = host.Screen();
        var indicator = host.Get(MainScreenSection.MultiplierIndicatorPath);
        Assert.Equal("x1", host.Text(Toggle, "Text"));
        Assert.True(indicator.GetChild(0).ActiveSelf);

        var sent = MessageBus.StartRecording();
        var labels = new List<string>();
        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(host.Tap(Toggle));
            labels.Add(host.Text(Toggle, "Text"));
            // Single throws when none or several of the four marks are active, so each pass also
            // proves that exactly one is lit.
            shown.Add(Enumerable.Range(0, 4).Single(c => indicator.GetChild(c).ActiveSelf));
        }

        // The generators price by a double quantity; 0 is MAX.
        Assert.Equal([10.0, 100.0, 0.0, 1.0], sent.Payloads(Messages.OnUpdateMultiplier).Cast<double>());
        Assert.Equal(["x10", "x100", "MAX", "x1"], labels);
        Assert.Equal([1, 2, 3, 0], shown);
        Assert.Equal(1.0, gm.multiplierNum);
        // Four taps leave three reports, each named after the quantity just reached; the first
        // tap, from x1 to x10, sends none.
        Assert.Equal(["MultiplierBtnX100", "MultiplierBtnMAX", "MultiplierBtnX1"], sent.Payloads(Messages.OnTapGA_Report).Cast<string>());
        // Assert.All passes on an empty sequence, so the count of four on the next line is what
        // proves that the messages were sent.
        Assert.All(sent.Where(m => m.Name == Messages.OnStartSpinBtn), m => Assert.Equal(5f, m.Delay));
        Assert.Equal(4, sent.Count(m => m.Name == Messages.OnStartSpinBtn));
        Assert.Equal(4, sent.Payloads(Messages.OnCloseTutorial).Count(p => p is 8));

        // A quantity from nowhere stays as it is.
        gm.multiplierNum = 25;
        // Empties the live list without ending the recording, so the checks below see only what
        // this one call sends: no new quantity, but still the spin message.
        sent.Clear();
        gm.OnChangeMultiplier();
        Assert.Equal(25.0, gm.multiplierNum);
        Assert.Empty(sent.Payloads(Messages.OnUpdateMultiplier));
        Assert.Single(sent.Payloads(Messages.OnStartSpinBtn));
    }

    [Fact]
    public void Tutorial_keeps_the_toggle_blank_until_its_step()
    {
        // Fourteen false flags mean no tutorial step is done; the toggle then starts without text
        // and not interactable, and OnShowMultiplierBtn brings back both.
        using var host = StartMainScreen(tutorial: new bool[14]);
        var button = host.Get(Toggle).GetComponent<Button>()!;
        Assert.Equal("", host.Text(Toggle, "Text"));
        Assert.False(button.interactable);

        Send(Messages.OnShowMultiplierBtn, null);
        Assert.Equal("x1", host.Text(Toggle, "Text"));
        Assert.True(button.interactable);
    }

    [Theory]
    [InlineData(3725, 1_500_000, "01:02:05", "1.50 Million Pills", "(3 Million) Pills")]
    [InlineData(90061, 5000, "25:01:01", "5,000 Pills", "(10,000) Pills")]
    [InlineData(93600, 2_000_000_000, "26:00:00", "2 Billion Pills", "(4 Billion) Pills")]
    public void Offline_reward_opens_the_popup_with_amount_and_time_away(double seconds, double amount, string away, string money, string doubled)
    {
        // 3725 s is 1 × 3600 + 2 × 60 + 5, so 01:02:05. Hours do not roll over into days: 90061 s
        // is 25 × 3600 + 61 and reads 25:01:01. The doubled text is twice the amount in its own
        // format, so 1.50 Million gives 3 Million and 5,000 gives 10,000.
        using var host = StartMainScreen();
        Assert.False(host.IsShown(Offline));

        // The payload is a double array with the amount first and the seconds second, the reverse
        // of this test's parameters.
        Send(Messages.OnCheckReward, new[] { amount, seconds });
        host.Step();

        Assert.True(host.IsShown(Offline));
        Assert.Equal("You were offline for " + away, host.Text(Offline, "BG/TimeText"));
        Assert.Equal(money, host.Text(Offline, "BG/MoneyEarn"));
        Assert.Equal("Watch Ad for <color=#00FF01FF>double earnings </color> " + doubled, host.Label(Offline, "BG/DoubleEarnText").text);
        Assert.Equal(amount, host.Screen().OfflineNum);
    }

    [Fact]
    public void Collect_pays_once_and_the_blocker_keeps_taps_off_the_screen()
    {
        using var host = StartMainScreen();
        var wallet = host.Wallet();
        var rate = host.Get(GameManager.RateReviewPath).GetComponent<RateReviewScript>()!;
        Send(Messages.OnCheckReward, new[] { 5000.0, 120 });
        host.RunFor(0.3f);

        var sent = MessageBus.StartRecording();
        // The popup lies over the toggle: the tap lands on the blocker.
        Assert.False(host.Tap(Toggle));
        Assert.Empty(sent.Payloads(Messages.OnUpdateMultiplier));

        // No RunFor lies between this reading and the last wallet check, so the totals can be
        // compared exactly.
        double before = wallet.totalMoney;
        Assert.True(host.Tap(Offline + "/BG/CollectBtn"));
        Assert.Equal(before + 5000, wallet.totalMoney);
        Assert.Equal([5000.0], sent.Payloads(Messages.OnIncrementMoney).Cast<double>());
        Assert.Contains("OfflineEarningContinueClose", sent.Payloads(Messages.OnTapGA_Report));
        Assert.Equal(1, rate.checkCount);
        Assert.False(host.IsShown(Offline));

        // A second tap finds the popup closing; a second collect from anywhere has nothing to pay.
        Assert.False(host.Tap(Offline + "/BG/CollectBtn"));
        // Direct calls bypass the closed popup, so they prove that the amount itself is used up
        // and not merely the button; neither sends a second OnIncrementMoney.
        host.Screen().OnCollectOffline();
        host.Screen().OnClaimDoubleEarningOffline();
        Assert.Equal(before + 5000, wallet.totalMoney);
        Assert.Single(sent.Payloads(Messages.OnIncrementMoney));

        host.RunFor(0.5f);
        Assert.Null(host.Find(Offline));
        Assert.True(host.Tap(Toggle));
    }

    [Fact]
    public void Doubled_collect_follows_the_ad_service_and_pays_twice_instead_of_once()
    {
        using var host = StartMainScreen(ads: true);
        var ads = host.Get(AdManagerScript.Path).GetComponent<AdManagerScript>()!;
        var wallet = host.Wallet();
        Send(Messages.OnCheckReward, new[] { 1_500_000.0, 600 });
        host.RunFor(0.3f);
        var watch = host.Get(Offline + "/" + GameManager.WatchAdButtonPath);

        ads.ifHasAdsAvailable = false;
        Send(Messages.OnAdUpdate, 0);
        Assert.False(watch.GetComponent<Button>()!.interactable);
        Assert.Equal("No Ads Available", host.Text(Offline, GameManager.WatchAdButtonPath + "/Text"));
        ads.ifHasAdsAvailable = true;
        Send(Messages.OnAdUpdate, 0);
        Assert.True(watch.GetComponent<Button>()!.interactable);
        Assert.Equal("Watch", host.Text(Offline, GameManager.WatchAdButtonPath + "/Text"));
        Assert.True(host.Tap(Offline + "/" + GameManager.WatchAdButtonPath));
        // Tapping Watch only asks for the video, seen here in the log; the popup gives way to the
        // doubled one when OnDoubleScreen arrives.
        Assert.Contains(Log.Lines, l => l.Text.Contains("\"" + GameManager.OfflineAd + "\""));

        // The ad service's reward message for the "offline" video.
        double before = wallet.totalMoney;
        Send(Messages.OnDoubleScreen, null);
        host.RunFor(0.3f);
        Assert.False(host.IsShown(Offline));
        Assert.True(host.IsShown(Double));
        Assert.Equal("3 Million  Pills", host.Text(Double, GameManager.DoubledAmountPath));
        Assert.Contains(host.Text(Double, "OfflineEarningSmallBg/TipText"), host.Screen().tipsMessage);

        Assert.True(host.Tap(Double + "/OfflineEarningSmallBg/ClaimBtn"));
        // Claiming the doubled amount uses up the single one too: the total rises by 3,000,000,
        // not by 4,500,000.
        host.Screen().OnCollectOffline();
        Assert.Equal(before + 3_000_000, wallet.totalMoney);
        host.RunFor(0.5f);
        Assert.Null(host.Find(Double));
    }

    [Fact]
    public void Offline_reward_of_the_wrong_shape_changes_nothing()
    {
        using var host = StartMainScreen();
        // The first four payloads are not a double array at all; the last two are, but one lacks
        // the seconds and the other has NaN as its amount.
        foreach (object? payload in new object?[] { 5000.0, new[] { 5000 }, "5000", null, new[] { 5000.0 }, new[] { double.NaN, 60 } })
        {
            Send(Messages.OnCheckReward, payload);
            host.Step();
            Assert.False(host.IsShown(Offline));
            Assert.Equal(0, host.Screen().OfflineNum);
        }
        // Each one is logged: four by the bus, two by the main screen.
        Assert.Equal(6, Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Panels_open_by_number_one_at_a_time()
    {
        using var host = StartMainScreen();
        var gm = host.Screen();
        string Panel(int i) => MainScreenSection.PopupsPath + "/" + MainScreenSection.PanelNames[i];
        // The cast to int? lets SingleOrDefault answer null when no panel is shown, which a plain
        // int would confuse with panel 0; two open panels make it throw.
        int? Open() => Enumerable.Range(0, 6).Cast<int?>().SingleOrDefault(i => host.IsShown(Panel(i!.Value)));
        var sent = MessageBus.StartRecording();

        (int screen, int? panel)[] cases = [(2, 0), (5, 5), (8, 1), (12, 3), (13, 4), (3, null), (0, null)];
        // Screen numbers and panel numbers differ, for example screen 12 is panel 3. Nothing is
        // closed between the cases, so a match also proves that a panel opened earlier went away;
        // screens 3 and 0 open none.
        foreach (var (screen, panel) in cases)
        {
            gm.OnShowScreen(screen);
            Assert.Equal(panel, Open());
        }
        gm.adLimiter!.adMultiplierLimit = 0;
        gm.OnShowScreen(8);
        Assert.Equal(2, Open());
        Assert.Equal(["TvBtnOpen", "DailyRewardOpen", "TvBtnOpen"], sent.Payloads(Messages.OnTapGA_Report).Cast<string>());
        // The recording holds a message from the moment it is sent, so one with a delay of 0.5 is
        // found although no host time has run.
        Assert.Contains(sent, m => m.Name == Messages.OnShowTutorial && m.Payload is 10 && m.Delay == 0.5f);

        // Screen 14 has no panel here: it closes the open one and hands over to the menu, whose
        // shop is panel 4 of the ScreenManager.
        gm.OnShowScreen(14);
        Assert.Null(Open());
        Assert.Equal(4, gm.screenManagerObj!.currentActiveScreen);

        // The panel's close button.
        gm.OnShowScreen(13);
        host.RunFor(0.3f);
        Assert.True(host.Tap(Panel(4) + "/BG/CloseBtn"));
        Assert.Null(Open());
    }

    [Fact]
    public void Big_time_reward_pays_once_and_is_remembered()
    {
        using var host = StartMainScreen();
        var wallet = host.Wallet();
        Assert.False(host.IsShown(MainScreenSection.BigTimeRewardPath));
        Assert.Equal("10 Million Pills", host.Text(MainScreenSection.BigTimeRewardPath, "BG/Amount"));

        Send(Messages.OnBigTimeReward, 0);
        host.RunFor(0.3f);
        double before = wallet.totalMoney;
        Assert.True(host.Tap(MainScreenSection.BigTimeRewardPath + "/BG/CollectBtn"));
        Assert.Equal(before + GameManager.BigTimeRewardAmount, wallet.totalMoney);
        Assert.Equal(1, SaveStore.Load(SaveKeys.BigTimeReward, 0));
        Assert.False(host.Tap(MainScreenSection.BigTimeRewardPath + "/BG/CollectBtn"));
        Assert.Equal(before + GameManager.BigTimeRewardAmount, wallet.totalMoney);
    }

    [Fact]
    public void Launch_popup_opens_and_closes()
    {
        using var host = StartMainScreen();
        var gm = host.Screen();
        Assert.False(host.IsShown(MainScreenSection.LaunchPopupPath));
        gm.OnShowLaunchPop();
        host.RunFor(0.3f);
        Assert.True(host.IsShown(MainScreenSection.LaunchPopupPath));
        Assert.True(host.Tap(MainScreenSection.LaunchPopupPath + "/BG/OkBtn"));
        host.RunFor(0.3f);
        Assert.Null(host.Find(MainScreenSection.LaunchPopupPath));
    }

    [Fact]
    public void Further_worlds_are_worlds_of_their_own()
    {
        using var host = new HeadlessHost();
        WorldScenes.Register();
        // Both worlds are loaded one after the other on the same host, so the second pass also
        // shows that a load replaces the active world and its wallet.
        foreach (var tuning in new[] { WorldScenes.Resort, WorldScenes.Banker })
        {
            host.Load(tuning.WorldName);
            host.Step();
            Assert.Equal(tuning.WorldName, SceneManager.GetActiveScene().name);
            Assert.Equal(tuning.WorldName, host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()!.worldName);
            Assert.NotEqual(MainSceneBuilder.Tuning.Background, tuning.Background);
        }
        Assert.NotEqual(WorldScenes.Resort.Background, WorldScenes.Banker.Background);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_watch_button_follows_the_ad_stand_in_from_the_start(bool ads)
    {
        using var host = StartMainScreen(ads: ads);
        // At the start the popup is hidden, so the button is reached through the manager's own
        // reference and its text with includeInactive, not by path as in the tests above.
        var watch = host.Get(MainScreenSection.ManagerPath).GetComponent<GameManager>()!
            .GameScreensPort[0]!.FindChild(GameManager.WatchAdButtonPath)!;

        // The stand-in reports no video until the ad service exists.
        Assert.False(watch.GetComponent<Button>()!.interactable);
        Assert.Equal("No Ads Available", watch.GetComponentInChildren<Text>(includeInactive: true)!.PlainText);
    }
}
