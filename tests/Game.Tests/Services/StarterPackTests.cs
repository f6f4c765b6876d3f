/*
 * Runs the starter pack inside a headless copy of the home world and checks it through the
 * component's fields, the scene objects, the save store and the recorded messages. Start boots the
 * world over a key-value store that a test may seed first, and Pack then fetches the live
 * component, again after a restart or a world switch. Tests write timeEventHolder directly and
 * step frames, so the end of the offer needs no long run. Recording begins after Start, which
 * keeps the messages of the boot out of the counts.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>The starter pack in the real home world: its reveal, its countdown and catch-up, its end, and what it asks of the deals.</summary>
public sealed class StarterPackTests
{
    const string World = WorldHost.World;
    const float Full = StarterPackSection.OfferSeconds;

    /// <summary>Counts the deal checks it is asked for, on the object the offer looks for.</summary>
    sealed class CountingDeals : Component, IWeekendDealStart
    {
        /// <summary>
        /// A count and not a flag, because the tests must tell one check from two.
        /// </summary>
        public int Checks;
        public void OnStartWeekendDeal() => Checks++;
    }

    // A player past the whole tutorial, unless the test says otherwise.
    static HeadlessHost Start(Action<KeyValueStore>? seed = null, KeyValueStore? store = null)
    {
        // The tutorial flags are saved before the seed runs, so a seed that writes the same key
        // has the last word.
        var host = WorldHost.StartGame(s =>
        {
            s.Save(SaveKeys.TotalTutorial, Enumerable.Repeat(true, 14).ToArray());
            seed?.Invoke(s);
        }, store);
        // An offer that is already revealed can lose time during these 5.5 seconds, so tests that
        // need an exact time left set it themselves afterwards.
        host.RunFor(5.5f);
        return host;
    }

    /// <summary>
    /// Looks the component up at each call: after a restart or a world switch, a reference kept
    /// from before would belong to the world that is gone.
    /// </summary>
    static StartPackScript Pack(HeadlessHost host) => host.Get(StartPackScript.Path).GetComponent<StartPackScript>()!;
    /// <summary>
    /// Reads a null from Find as hidden. The reveal test gets both answers for the same button
    /// path, first false and then true.
    /// </summary>
    static bool Shown(string path) => GameObject.Find(path) != null;
    static GameObject ShopCard(StartPackScript pack) => pack.starterPackBtnShop!;
    static GameObject Spacer(HeadlessHost host) => host.Get(ObjectPaths.ShopManager).GetComponent<ShopManager>()!.ShopSpaceObj!;
    /// <summary>
    /// Goes through the interface on purpose: its timeEventHolder is not the class's own field. For
    /// an offer not yet revealed the field holds the full length while this one gives 0.
    /// </summary>
    static float NotifiedLeft(StartPackScript pack) => ((IStarterPackClock)pack).timeEventHolder;

    /// <summary>
    /// Writes the key that the reveal itself leaves behind, so the world opens with the offer
    /// already running.
    /// </summary>
    static void Revealed(KeyValueStore s) => s.Save(SaveKeys.ShowStarterPackFirstTime, 1);

    [Fact]
    public void The_reveal_waits_for_the_upgrade_step_comes_once_and_counts_down_on_both_buttons()
    {
        using var host = Start();
        var pack = Pack(host);
        var tutorial = host.Get(ObjectPaths.Tutorial).GetComponent<TutorialManager>()!;
        // Start saved all 14 steps as done, so switching this one off on the live manager is the
        // only thing that holds the reveal back.
        tutorial.tutorialStats[StartPackScript.TutorialUpgradeStep] = false;
        var sends = MessageBus.StartRecording();
        pack.OnShowStarterPackFromUpgrade();
        host.Step();
        // The refused call must leave no trace: a saved key here would make the next start treat
        // the offer as seen.
        Assert.False(SaveStore.Exists(SaveKeys.ShowStarterPackFirstTime));
        Assert.False(pack.startEventTime);
        Assert.False(Shown(StarterPackSection.ButtonPath));
        Assert.False(ShopCard(pack).ActiveSelf);
        Assert.True(Spacer(host).ActiveSelf);
        // An offer nobody has seen has nothing to remind of, whatever its full length.
        Assert.Equal(Full, pack.timeEventHolder);
        Assert.Equal(0, NotifiedLeft(pack));

        tutorial.tutorialStats[StartPackScript.TutorialUpgradeStep] = true;
        pack.OnShowStarterPackFromUpgrade();
        // The second call comes before any frame has run. The single message asserted below shows
        // that it starts nothing again.
        pack.OnShowStarterPackFromUpgrade();
        host.Step();
        Assert.True(SaveStore.Exists(SaveKeys.ShowStarterPackFirstTime));
        Assert.True(pack.startEventTime);
        Assert.True(Shown(StarterPackSection.ButtonPath));
        Assert.True(ShopCard(pack).ActiveSelf);
        Assert.False(Spacer(host).ActiveSelf);
        Assert.Single(sends, m => m.Name == Messages.OnShowExplorationBtn && m.Delay == 0.5f);

        // 90000 + 180 + 9.5 = 90189.5 seconds, which has to read 25:03:09. The hours run past 24
        // instead of turning into days, and the half second is cut off, which also leaves room for
        // the frame stepped before the text is read.
        pack.timeEventHolder = 25 * 3600 + 3 * 60 + 9.5f;
        host.Step();
        Assert.Equal("25:03:09", host.TextOf(StarterPackSection.ButtonTimePath));
        Assert.Equal("25:03:09", pack.TimerString[0]!.PlainText);
        Assert.Equal("25:03:09", pack.TimerStringBtn[1]!.PlainText);
        Assert.InRange(NotifiedLeft(pack), 90188, 90190);
    }

    [Fact]
    public void Every_enable_reports_one_close_and_the_popup_opens_with_its_origin()
    {
        using var host = Start(Revealed);
        var pack = Pack(host);
        var sends = MessageBus.StartRecording();
        // One switch off and on must give exactly one close report; a report on the disable as
        // well would make two and fail the Single.
        pack.GameObject.SetActive(false);
        pack.GameObject.SetActive(true);
        Assert.Single(sends, m => m.Name == Messages.OnTapGA_Report && (string?)m.Payload == "StartPackPopupClose");

        Assert.True(host.Tap(StarterPackSection.ButtonFacePath));
        host.RunFor(0.5f);
        Assert.True(PopupView.IsShown(host.Find(StarterPackSection.PopupPath)));
        Assert.Contains(sends, m => m.Name == Messages.OnTapGA_Report && (string?)m.Payload == "StartPackPopupOpen_" + StarterPackSection.FromMainScreen);
        Assert.True(host.Tap(StarterPackSection.CloseButtonPath));
        host.RunFor(0.5f);
        Assert.False(PopupView.IsShown(host.Find(StarterPackSection.PopupPath)));
    }

    // The saved time left resumes less the time since the world was left; a missing stamp takes nothing off.
    [Theory]
    [InlineData("pause", 600f, 100, 500f)]
    [InlineData("pause", 600f, 700, -1f)]
    [InlineData("restart", 600f, 100, 500f)]
    [InlineData("restart", 600f, 700, -1f)]
    [InlineData("no stamp", 600f, 100, 600f)]
    [InlineData("stretched", Full * 3, 100, Full - 100)]
    public void The_countdown_catches_up_from_the_worlds_stamp(string how, float left, int awaySeconds, float expected)
    {
        // The store is made here and handed to both hosts, so the save outlives the first one. The
        // host has no using of its own because the switch may replace it; the using block further
        // down disposes whichever is current.
        using var store = KeyValueStore.InMemory();
        var host = Start(Revealed, store);
        var pack = Pack(host);
        var away = TimeSpan.FromSeconds(awaySeconds);
        switch (how)
        {
            case "pause":
                pack.timeEventHolder = left;
                host.Away(away);
                break;
            default:
                pack.timeEventHolder = left;
                host.Quit();
                // Both edits wait until Quit has run, so that what the leave saves cannot
                // overwrite them. Without the stamp the time away is unknown and the whole 600
                // seconds must come back.
                if (how == "no stamp") store.Delete(SaveKeys.SysStringScene(SceneNames.MainScene));
                // Three full lengths are saved, yet Full - 100 is expected: the saved time is cut
                // to Full first and the 100 seconds away come off after that. In the other order
                // the result would still be Full.
                if (how == "stretched") store.Save(SaveKeys.DoneStarterPackTime(World), left);
                // Read before the old host is disposed; the new host's clock starts at this moment
                // plus the time away, so nothing really waits.
                var start = host.Clock.Now + away;
                host.Dispose();
                host = new HeadlessHost(store, start);
                GameBoot.RegisterScenes();
                host.Load(SceneNames.MainScene);
                pack = Pack(host);
                break;
        }
        using (host)
        {
            // A negative value in the table marks an offer that ran out while away, as with 600
            // seconds left and 700 away.
            if (expected < 0)
            {
                // Ended in the first frame, for good.
                host.Step();
                Assert.False(pack.startEventTime);
                Assert.True(SaveStore.Exists(SaveKeys.DoneStarterPack(World)));
                // The default of -1 tells a stored zero from a missing key; only a zero that was
                // really saved passes.
                Assert.Equal(0f, SaveStore.Load(SaveKeys.DoneStarterPackTime(World), -1f));
                Assert.False(Shown(StarterPackSection.ButtonPath));
                return;
            }
            Assert.True(pack.startEventTime);
            // The range is wider below than above because frames run since the return can only
            // take time off.
            Assert.InRange(pack.timeEventHolder, expected - 0.1f, expected + 0.01f);
        }
    }

    [Fact]
    public void A_world_switch_saves_the_time_left_so_the_offer_does_not_outlive_its_length()
    {
        using var host = Start(Revealed);
        host.RunFor(3f); // the clock has saved the countdown with its stamp
        // Written after the periodic save, so 600 is not yet in the store: it has to be saved on
        // the way out of the world to be found again.
        Pack(host).timeEventHolder = 600;
        var left = host.Clock.Now;
        WorldHost.Send(Messages.OnStartChangeScene, SceneNames.Resort);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.Resort, 20f));
        host.RunFor(1f);
        // The other world runs an offer of its own, from its full length.
        Assert.InRange(Pack(host).timeEventHolder, Full - 30, Full);
        host.AdvanceClock(TimeSpan.FromSeconds(120));
        WorldHost.Send(Messages.OnStartChangeScene, SceneNames.MainScene);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 20f));
        // Everything between the two clock readings counts: both switches, the second in the other
        // world and the 120 seconds. If 128 seconds passed in all, 472 must be left.
        float expected = 600 - (float)(host.Clock.Now - left).TotalSeconds;
        Assert.InRange(Pack(host).timeEventHolder, expected - 1, expected + 1);
    }

    [Fact]
    public void The_end_starts_one_deal_check_and_a_finished_offer_starts_one_per_world_opening_not_per_resume_but_shows_exploration_on_each()
    {
        using var host = Start(Revealed);
        var deals = new GameObject(ObjectPaths.WeekendDeals).AddComponent<CountingDeals>();
        var pack = Pack(host);
        pack.timeEventHolder = 0.05f;
        var sends = MessageBus.StartRecording();
        // The offer ends after 0.05 of these 0.2 seconds. The frames that follow must not start a
        // second check, which is what the count of 1 shows.
        host.RunFor(0.2f);
        Assert.False(pack.startEventTime);
        Assert.Equal(1, deals.Checks);
        Assert.Single(sends, m => m.Name == Messages.OnShowExplorationBtn);
        Assert.False(Shown(StarterPackSection.ButtonPath));
        Assert.False(ShopCard(pack).ActiveSelf);

        sends.Clear();
        for (int i = 0; i < 3; i++) host.Away(TimeSpan.FromMinutes(10));
        host.RunFor(1f);
        Assert.Equal(1, deals.Checks);
        // Three entries for three resumes, while the check count stayed at 1. The sender filter
        // leaves out the same message when another component sends it.
        Assert.Equal([0.5f, 0.5f, 0.5f], sends.Where(m => m.Name == Messages.OnShowExplorationBtn && m.Sender == pack).Select(m => m.Delay));

        // The world opened again: the finished offer stays away and asks once more.
        pack.GameObject.SetActive(false);
        // Switching the object off and on stands for opening the world again, which raises the
        // count from 1 to 2 where the resumes did not.
        pack.GameObject.SetActive(true);
        host.RunFor(1f);
        Assert.Equal(2, deals.Checks);
        Assert.False(pack.startEventTime);
        Assert.False(Shown(StarterPackSection.ButtonPath));
    }

    [Fact]
    public void Without_a_deal_engine_the_end_goes_on_quietly()
    {
        // Unlike the test above, nothing is added at the deals' path, so the end has no counter to
        // call and must log no error.
        using var host = Start(Revealed);
        var pack = Pack(host);
        pack.timeEventHolder = 0.05f;
        host.RunFor(0.5f);
        Assert.False(pack.startEventTime);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Keeps what a leave schedules.</summary>
    sealed class Reminders : ILocalNotifications
    {
        /// <summary>
        /// CancelAll empties the list, so it holds only what was scheduled since the last cancel.
        /// </summary>
        public readonly List<LocalNotification> Pending = [];
        public void Schedule(LocalNotification n) => Pending.Add(n);
        public void CancelAll() => Pending.Clear();
    }

    // The two reminders of the offer: three hours and a day before it ends.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_leave_reminds_of_a_running_offer_only(bool revealed)
    {
        // The scheduler is a static shared by the process. It is replaced before the world starts
        // and put back in the finally block, even when an assertion fails.
        var before = LocalNotifications.Current;
        var schedule = new Reminders();
        LocalNotifications.Current = schedule;
        try
        {
            using var host = Start(revealed ? Revealed : null);
            // Taken just before the pause, because the delays are measured from the moment of
            // leaving.
            float left = Pack(host).timeEventHolder;
            host.Pause();
            // The two reminders are recognised by positions 7 and 8 of this list, so a change in
            // the order of the entries has to be followed here.
            var texts = NotificationSection.Entries.Select(e => e.Text).ToArray();
            var starter = schedule.Pending.Where(n => n.Text.Contains("Starter Pack")).Select(n => (n.Text, n.DelaySeconds)).ToList();
            if (!revealed)
            {
                Assert.Empty(starter);
                return;
            }
            Assert.Equal(2, starter.Count);
            // With 100000 seconds left, for example, the reminders are due after 89200 and 13600
            // seconds.
            Assert.Equal(left - 10800, starter.Single(n => n.Text == texts[7]).DelaySeconds, 0.5f);
            Assert.Equal(left - 86400, starter.Single(n => n.Text == texts[8]).DelaySeconds, 0.5f);
        }
        finally { LocalNotifications.Current = before; }
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_button_covers_no_card_text_of_the_list_as_it_opens(bool allOpen)
    {
        // A new player's list (the first business open, the rest behind their doors) or one with every business open.
        using var host = Start(s =>
        {
            Revealed(s);
            // Each row's status is written, open or not. With allOpen false the value is the row's
            // own Unlocked flag from the table.
            foreach (var row in GeneratorTables.Bitcoin) s.Save(SaveKeys.GeneratorTag(row.Code, SaveKeys.TagStatus), allOpen || row.Unlocked);
        });
        host.RunFor(1f);
        ListCover.AssertFloatsLeftOfTheCards(host, "starter pack's button", StarterPackSection.ButtonPath);
    }
}
