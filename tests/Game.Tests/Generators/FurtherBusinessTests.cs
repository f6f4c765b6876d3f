/*
 * Plays the timed openings of two further businesses in a headless game: paying for one, its
 * countdown, cuts by launch videos, time spent away and the pads in the bank world. The tests seed
 * a store, start a world from it, then act through taps, bus messages or the host's clock, and
 * compare the manager's TimeBusinessUnlock with the saved seconds and the card labels. OpenPanel
 * has to come before a tap on a card or on the video strip, since both are reached through the
 * Mission Control banner. Elapsed time is checked with ranges, because the frames a world runs
 * also count down.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Tests.WorldHost;

namespace PillsAndBrains.Game.Tests.Generators;

public class FurtherBusinessTests
{
    /// <summary>
    /// Each key holds the seconds left as a float. A missing key means the opening was not paid
    /// for, and 0 means the business is open.
    /// </summary>
    static readonly string Resort = SaveKeys.OpenBusiness(0), OldSchool = SaveKeys.OpenBusiness(1);
    /// <summary>
    /// Read afresh on each use, so the StepUntil conditions see the scene change while the host
    /// steps.
    /// </summary>
    static string Active => SceneManager.GetActiveScene().name;

    /// <summary>
    /// Looked up again on each call, so after a round trip between worlds a test reads the manager
    /// of the scene now loaded.
    /// </summary>
    static BusinessManagerScript Manager(HeadlessHost host) =>
        host.Get(BusinessManagerScript.Path).GetComponent<BusinessManagerScript>()!;

    /// <summary>
    /// A member of the class wins over a name brought in by "using static", so CardPath here leads
    /// to a business card and not to a generator card.
    /// </summary>
    static string CardPath(int n) => BusinessSection.CardPath(BusinessSection.CardName(n));

    /// <summary>
    /// One label serves two purposes: the countdown while the opening runs, then the word
    /// "BUSINESS" once it is done.
    /// </summary>
    static string TimeText(HeadlessHost host, int n) => host.Label(CardPath(n) + "/Time").text;

    // Scrolls past the last business to the Mission Control banner and taps it, as a player would.
    internal static void OpenPanel(HeadlessHost host)
    {
        // 0 is the bottom of a ScrollRect. The steps after it let the scrolled content settle
        // before the banner is tapped.
        host.Get(ObjectPaths.Generators).GetComponent<ScrollRect>()!.verticalNormalizedPosition = 0;
        host.Step(3);
        Assert.True(host.Tap(BusinessSection.BannerPath), "the Mission Control banner took no tap");
        host.RunFor(0.5f);
    }

    // Both openings paid: business 0 with its 12 hours, business 1 with its 30, stamped now.
    static void BothOpening(KeyValueStore s, DateTime now)
    {
        // 12 × 3600 = 43200 and 30 × 3600 = 108000. Stamping both with the host's own start time
        // leaves no time away to subtract at load, so later readings differ from these numbers
        // only by what the test lets pass.
        s.Save(Resort, 43200f);
        s.Save(SaveKeys.OpenBusinessStamp(0), ExitStamp.Format(now));
        s.Save(OldSchool, 108000f);
        s.Save(SaveKeys.OpenBusinessStamp(1), ExitStamp.Format(now));
    }

    /// <summary>
    /// The cash covers the first price of 1e10 but not the second business's, so one wallet serves
    /// both the refusal and the purchase. The refusal is tried first, while the wallet is still
    /// full.
    /// </summary>
    [Fact]
    public void Paying_starts_the_opening_once_and_a_second_tap_on_opening_charges_nothing()
    {
        using var host = StartWorld(s => Cash(s, 1.5e10));
        OpenPanel(host);
        Assert.Equal("$10 billion", host.TextOf(CardPath(0) + "/" + BusinessSection.BuyName));
        Assert.Equal("Time", host.Label(CardPath(0) + "/Status").text);
        Assert.Equal("12:00:00", TimeText(host, 0));
        Assert.Equal("30:00:00", TimeText(host, 1)); // hours past a day keep counting

        // Too dear: a refusal sound and nothing else.
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(CardPath(1) + "/" + BusinessSection.BuyName));
        Assert.Equal([2], sent.Payloads(Messages.PopButton));
        Assert.False(host.Store.Exists(OldSchool));

        Assert.True(host.Tap(CardPath(0) + "/" + BusinessSection.BuyName));
        // Whether this tap is taken does not matter. The recorded payments must hold exactly one
        // 1e10, which shows that it cost nothing.
        host.Tap(CardPath(0) + "/" + BusinessSection.BuyName);
        MessageBus.StopRecording();
        Assert.Equal([1e10], sent.Payloads(Messages.OnDicrementMoney));
        Assert.Equal(0.5e10, host.Wallet().totalMoney, 1);
        Assert.Equal(BusinessManagerScript.OpeningLabel, host.TextOf(CardPath(0) + "/" + BusinessSection.BuyName));
        Assert.Equal(43200f, host.Store.Load(Resort, 0f));
        Assert.True(host.IsShown(BusinessSection.VideoStripPath));

        host.RunFor(2);
        Assert.Equal("11:59:58", TimeText(host, 0));
    }

    /// <summary>
    /// A video takes 10800 s off every opening still running, not just one. Business 0 reaches zero
    /// with the fourth, while business 1 loses 5 × 10800 = 54000 s over the whole test.
    /// </summary>
    [Fact]
    public void Launch_videos_cut_three_hours_each_five_a_day_and_the_countdown_opens_the_business()
    {
        using var host = StartWorld(s =>
        {
            BothOpening(s, HeadlessHost.DefaultStart);
            // A longer second opening keeps something opening through a whole day of videos.
            s.Save(OldSchool, 400000f);
        });
        var launch = host.Get("Managers/LaunchTimeManager").GetComponent<LaunchTimeManager>()!;
        OpenPanel(host);

        // The strip opens the popup, which says how many videos are left.
        Assert.True(host.Tap(BusinessSection.VideoStripPath));
        host.RunFor(0.5f);
        Assert.Equal("You have 5 more ads you can watch today!", host.Label(BusinessSection.VideoPopupPath + "/LookingToLunch/MessageText").text);

        // 12 hours left to the second (the cover took a few): one video leaves nine.
        Manager(host).TimeBusinessUnlock[0] = 43200;
        // The message works from the manager's array, so setting that alone was enough. The
        // result, 43200 - 10800 = 32400, is saved under the main key and under its mirror.
        Send(Messages.OnLaunchAds, 0);
        Assert.Equal("09:00:00", TimeText(host, 0));
        Assert.Equal(32400f, host.Store.Load(Resort, 0f));
        Assert.Equal(32400f, host.Store.Load(SaveKeys.OpenBusinessMirror(0), 0f));
        // 32400 - 3 × 10800 = 0. The load below defaults to 1, so a missing key could not pass for
        // a finished opening.
        for (int i = 0; i < 3; i++) Send(Messages.OnLaunchAds, 0);
        Assert.Equal(0f, host.Store.Load(Resort, 1f));
        host.Step();
        Assert.True(Manager(host).IsOpen(0));
        Assert.True(host.IsShown(CardPath(0) + "/" + BusinessSection.LaunchName));
        Assert.False(host.IsShown(CardPath(0) + "/" + BusinessSection.BuyName));
        Assert.Equal(["OPEN FOR", "BUSINESS"], [host.Label(CardPath(0) + "/Status").text, TimeText(host, 0)]);

        // The fifth video of the day puts the strip away; it comes back a whole day after the refill.
        Send(Messages.OnLaunchAds, 0);
        Assert.Equal(0, launch.numLunchAds);
        Assert.False(host.IsShown(BusinessSection.VideoStripPath));
        // The clock is moved between Pause and Resume so that the gap counts as time away. 23.9
        // hours is just short of the day the refill needs.
        host.Pause();
        host.AdvanceClock(TimeSpan.FromHours(23.9));
        host.Resume();
        host.Step();
        Assert.False(host.IsShown(BusinessSection.VideoStripPath));
        host.Pause();
        // Together the absences make 24.1 hours, past the refill. Business 1 should then stand
        // near 400000 - 54000 - 86760 = 259240, and up to 15 s lower for the frames played.
        host.AdvanceClock(TimeSpan.FromHours(0.2));
        host.Resume();
        host.Step();
        Assert.Equal(5, host.Store.Load(SaveKeys.LaunchTimeAds, 0));
        Assert.True(host.IsShown(BusinessSection.VideoStripPath));
        // The day away was taken off the opening too, once.
        Assert.InRange(Manager(host).TimeBusinessUnlock[1], 400000 - 5 * 10800 - 24.1 * 3600 - 15, 400000 - 5 * 10800 - 24.1 * 3600);
    }

    [Fact]
    public void A_restart_two_hours_later_takes_two_hours_off_each_opening_once()
    {
        // The same store instance serves both hosts, as a save file would, so the second run reads
        // what the first left behind when it quit.
        var store = KeyValueStore.InMemory();
        using (var first = StartWorld(s => BothOpening(s, HeadlessHost.DefaultStart), store: store))
        {
            first.Quit();
        }
        // The first run used up the cover's seconds, so adding them to the start makes the gap two
        // hours: 43200 - 7200 = 36000 and 108000 - 7200 = 100800. The bounds allow for the cover
        // of both runs. Taking the gap off twice would give about 28800 and fail.
        using var host = StartWorld(store: store, start: HeadlessHost.DefaultStart.AddSeconds(WorldHost.CoverSeconds).AddHours(2));
        var m = Manager(host);
        Assert.InRange(m.TimeBusinessUnlock[0], 36000 - 2 * WorldHost.CoverSeconds - 1, 36000 - WorldHost.CoverSeconds + 1);
        Assert.InRange(m.TimeBusinessUnlock[1], 100800 - 2 * WorldHost.CoverSeconds - 1, 100800 - WorldHost.CoverSeconds + 1);
    }

    [Fact]
    public void A_round_trip_to_another_world_takes_off_the_time_spent_there_and_nothing_twice()
    {
        using var host = StartGame(s =>
        {
            BothOpening(s, HeadlessHost.DefaultStart);
            // The app was left an hour before this run: the global stamp is that old.
            s.Save(SaveKeys.SysString, ExitStamp.Format(HeadlessHost.DefaultStart.AddHours(-1)));
        });
        host.RunFor(10);
        // About 43190 is expected after ten seconds. Had the hour-old global stamp been counted,
        // it would be near 39590.
        float before = Manager(host).TimeBusinessUnlock[0];
        Assert.InRange(before, 43200 - 11, 43200 - 9);

        MessageBus.Send(null, Messages.OnStartChangeScene, SceneNames.Resort);
        Assert.True(host.StepUntil(() => Active == SceneNames.Resort, 10));
        host.RunFor(1);
        // The half hour passes while the other world is active, so the opening has to catch up on
        // the return.
        host.AdvanceClock(TimeSpan.FromMinutes(30));
        MessageBus.Send(null, Messages.OnStartChangeScene, SceneNames.MainScene);
        Assert.True(host.StepUntil(() => Active == SceneNames.MainScene, 10));
        host.Step(2);

        // Half an hour and the frames of the trip, not the hour before the run again.
        float after = Manager(host).TimeBusinessUnlock[0];
        // Measured on the host's clock, because the number of frames the scene changes take is not
        // fixed.
        double spent = (host.Clock.Now - HeadlessHost.DefaultStart).TotalSeconds;
        Assert.InRange(after, 43200 - spent - 2, 43200 - spent + 2);
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(0f, true)]
    public void In_the_bank_world_the_resort_pad_shows_once_the_resort_is_open_and_a_cut_there_changes_nothing(float left, bool shown)
    {
        using var host = StartWorld(s => s.Save(Resort, left), tuning: WorldScenes.Banker);
        OpenPanel(host);
        Assert.Equal(shown, host.IsShown(CardPath(0)));
        Assert.True(host.IsShown(BusinessSection.CardPath("Home") + "/" + BusinessSection.LaunchName));
        Assert.Null(host.Find("Managers/LaunchTimeManager"));

        // The cut is far larger than the 5 s left, so applying it would visibly finish the
        // opening. The store must still hold the seeded value, which also shows that the frames
        // played in this world took nothing off.
        Send(Messages.OnReduceTimeLaunch, 10800f);
        Assert.Equal(left, host.Store.Load(Resort, -1f));
        // The mirror may be absent or hold 0; only a positive value fails.
        Assert.False(host.Store.Exists(SaveKeys.OpenBusinessMirror(0)) && host.Store.Load(SaveKeys.OpenBusinessMirror(0), 0f) > 0);

        if (!shown) return;
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(CardPath(0) + "/" + BusinessSection.LaunchName));
        MessageBus.StopRecording();
        Assert.Equal([SceneNames.Resort], sent.Payloads(Messages.OnStartChangeScene));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("27/12/2026 10:00:00")] // a day-first local text of an older build
    public void An_unreadable_refill_date_counts_as_missing(string stored)
    {
        using var host = StartWorld(s =>
        {
            s.Save(SaveKeys.Launchbutton, stored);
            s.Save(SaveKeys.LaunchTimeAds, 2);
        });
        var launch = host.Get("Managers/LaunchTimeManager").GetComponent<LaunchTimeManager>()!;
        // The two videos left are kept: a missing date does not refill them to five.
        Assert.Equal(2, launch.numLunchAds);
        // The date has been rewritten in the round-trip format. It equals the start exactly, so it
        // was taken as the world loaded, before frames moved the clock.
        Assert.True(ExitStamp.TryParseRoundTrip(host.Store.Load<string>(SaveKeys.Launchbutton), out var saved));
        Assert.Equal(HeadlessHost.DefaultStart, saved);
    }

    /// <summary>
    /// Hours do not wrap at 24, fractions of a second are dropped (3661.9 = 3600 + 60 + 1.9), and a
    /// negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(108000, "30:00:00")]
    [InlineData(32400, "09:00:00")]
    [InlineData(3661.9, "01:01:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(-4, "00:00:00")]
    public void Countdown_texts_count_every_hour(double seconds, string text) =>
        Assert.Equal(text, BusinessManagerScript.CountdownText(seconds));
}
