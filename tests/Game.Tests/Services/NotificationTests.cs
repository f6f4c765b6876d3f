/*
 * Checks the reminder schedule at three levels. The rule tests go through Plan, which calls
 * NotificationRules.Plan with hand-built inputs and a fixed clock and reads the result by entry
 * index. The world tests start a headless main scene through StartWorld and watch what pausing and
 * resuming do to the recorded schedule, or which message a long absence sends. The last test gives
 * DesktopNotifications small shell scripts that write down their arguments.
 * LocalNotifications.Current is static, so the constructor and Dispose both replace it, and the
 * tests that need files share one temporary folder per instance.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>The local notifications: which ones a leave schedules, and the schedule's life on the desktop.</summary>
public sealed class NotificationTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-notify-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so a schedule recorded by one case cannot
    /// reach the next through the static.
    /// </summary>
    public NotificationTests() => LocalNotifications.Current = new NotificationRecorder();

    public void Dispose()
    {
        LocalNotifications.Current = new NotificationRecorder();
        // The rule tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Position matters here: the index into this array is the entry number that the assertions
    /// below use as a key.
    /// </summary>
    static readonly float[] Delays = NotificationSection.Entries.Select(e => e.Delay).ToArray();
    static readonly DateTime Thursday = new(2026, 3, 12, 15, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// ToDictionary throws on a repeated key, so a rule that planned the same entry twice would
    /// fail every test that uses this helper.
    /// </summary>
    static Dictionary<int, float> Plan(NotificationInputs s, DateTime? now = null, int texts = 15, float[]? delays = null) =>
        NotificationRules.Plan(s, texts, delays ?? Delays, now ?? Thursday).ToDictionary(p => p.Index, p => p.Delay);

    /// <summary>
    /// Expected values are seconds until the next Wednesday or Sunday 00:00. A day's own midnight
    /// has already passed, so Wednesday noon counts 12 h to its end plus Thursday, Friday and
    /// Saturday: 43200 + 259200 = 302400.
    /// </summary>
    public static TheoryData<DateTime, float> RareMissionDays => new()
    {
        // Thursday 15:00: the coming Sunday 00:00, 2 days and the rest of Thursday.
        { Thursday, 2 * 86400 + 9 * 3600 },
        { new DateTime(2026, 3, 15, 23, 0, 0), 2 * 86400 + 3600 },   // Sunday 23:00 -> Wednesday
        { new DateTime(2026, 3, 16, 0, 0, 0), 86400 * 2 },           // Monday 00:00 -> Wednesday
        { new DateTime(2026, 3, 17, 12, 0, 0), 12 * 3600 },          // Tuesday noon -> Wednesday
        { new DateTime(2026, 3, 18, 12, 0, 0), 3 * 86400 + 12 * 3600 }, // Wednesday noon -> Sunday
        { new DateTime(2026, 3, 21, 18, 0, 0), 6 * 3600 },           // Saturday 18:00 -> Sunday
    };

    [Theory]
    [MemberData(nameof(RareMissionDays))]
    public void The_rare_mission_reminder_is_due_at_the_next_wednesday_or_sunday_midnight(DateTime now, float expected)
    {
        var plan = Plan(new NotificationInputs { Exploration = new ExplorationTimers(false, 0, true, 0) }, now);
        Assert.Equal(expected, plan[10], 0.5f);
        // With no mission running (the first timer argument is false) there is no mission end to
        // announce.
        Assert.False(plan.ContainsKey(9));
    }

    [Fact]
    public void Each_timer_rule_schedules_only_when_its_timer_allows()
    {
        var fixedOnly = Plan(new NotificationInputs { InMainScene = true });
        // These entries depend on no timer. Sorting the keys makes the comparison independent of
        // the order in which the rules emit them.
        Assert.Equal([0, 1, 3, 5, 12, 13, 14], fixedOnly.Keys.Order());

        // The boost: when it ends and four hours later, in the home world only.
        var boost = new NotificationInputs { InMainScene = true, HasBoostTimer = true, BoostRuns = true, BoostLeft = 600 };
        Assert.Equal(600, Plan(boost)[2]);
        // Entry 6 counts from the end of the boost, not from the leave: 600 s left plus 4 h gives
        // 15000.
        Assert.Equal(600 + 14400, Plan(boost)[6]);
        Assert.False(Plan(boost with { InMainScene = false }).ContainsKey(2));
        Assert.False(Plan(boost with { InMainScene = false }).ContainsKey(6));

        // The starter pack: 2 h left schedules neither, 5 h the 3-hour one, 30 h both (the 24-hour one in any world).
        Assert.DoesNotContain(Plan(new NotificationInputs { InMainScene = true, StarterLeft = 7200 }).Keys, k => k is 7 or 8);
        var five = Plan(new NotificationInputs { InMainScene = true, StarterLeft = 5 * 3600 });
        // The reminder falls 3 h before the pack ends: 18000 s left minus 10800 leaves 7200.
        Assert.Equal(7200, five[7]);
        Assert.False(five.ContainsKey(8));
        var away = Plan(new NotificationInputs { StarterLeft = 30 * 3600 });
        // The same sum with a 24-hour lead: 30 h left minus 24 h is 6 h.
        Assert.Equal(6 * 3600, away[8]);
        // InMainScene is unset here, so entry 7 is missing because of the world, not the time: 30
        // h is well past its 3-hour limit.
        Assert.False(away.ContainsKey(7));

        // A time warp the gold already covers.
        Assert.True(Plan(new NotificationInputs { TimeWarpGold = [10, 25], TotalGold = 10 }).ContainsKey(4));
        // The cheapest warp costs 10, so a total of 10 is just enough and 9 is not; the price of
        // 25 plays no part.
        Assert.False(Plan(new NotificationInputs { TimeWarpGold = [10, 25], TotalGold = 9 }).ContainsKey(4));

        // A mission: its end, and the boost cool-down while the boost is not available.
        var mission = Plan(new NotificationInputs { Exploration = new ExplorationTimers(true, 900, false, 300) });
        Assert.Equal(900, mission[9]);
        Assert.Equal(300, mission[11]);
        Assert.False(Plan(new NotificationInputs { Exploration = new ExplorationTimers(true, 900, true, 300) }).ContainsKey(11));
    }

    [Fact]
    public void A_timer_at_zero_or_a_table_shorter_than_the_texts_schedules_nothing_for_those_entries()
    {
        // Each timer is switched on but has nothing left (0, -1 and 0), so only the remaining time
        // can keep its entry out.
        var ended = Plan(new NotificationInputs
        {
            InMainScene = true,
            HasBoostTimer = true,
            BoostRuns = true,
            BoostLeft = 0,
            Exploration = new ExplorationTimers(true, -1, false, 0),
        });
        Assert.False(ended.ContainsKey(2));
        Assert.False(ended.ContainsKey(9));
        Assert.False(ended.ContainsKey(11));
        Assert.True(ended.ContainsKey(6)); // four hours after a boost that ends now is still ahead

        // Twenty texts over a table of ten: only the ten with a delay; a zero fixed delay is skipped too.
        float[] shortTable = Delays.Take(10).ToArray();
        // ToArray made a copy, so zeroing an entry leaves the static Delays intact for the other
        // tests.
        shortTable[1] = 0;
        Assert.Equal([0, 3, 5], Plan(new NotificationInputs(), texts: 20, delays: shortTable).Keys.Order());
    }

    /// <summary>
    /// The seed runs once the host's store exists but before the scene loads, so the world starts
    /// with the saved values in place. The caller owns the host and must dispose it before Dispose
    /// deletes the folder.
    /// </summary>
    HeadlessHost StartWorld(Action<KeyValueStore>? seed = null)
    {
        Directory.CreateDirectory(_dir);
        var host = new HeadlessHost(null, Thursday, _dir);
        seed?.Invoke(host.Store);
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.Step();
        return host;
    }

    [Fact]
    public void Leaving_writes_the_schedule_and_coming_back_cancels_all_of_it()
    {
        using var host = StartWorld();
        host.RunFor(1f);
        host.Pause();
        var schedule = NotificationRecorder.ReadSchedule();
        // A fresh world has no boost, starter pack or mission, which leaves the fixed entries and
        // the rare mission reminder, 10. The comparison also requires the schedule to keep the
        // table's order.
        Assert.Equal(NotificationSection.Entries.Where((e, i) => i is 0 or 1 or 3 or 5 or 10 or >= 12).Select(e => e.Text), schedule.Select(e => (string)e["text"]!));
        Assert.All(schedule, e => Assert.Equal(Application.productName, (string)e["title"]!));
        Assert.Equal(4 * 3600, (float)schedule[0]["delay"]!);
        // The desktop version builds its timer names from the id, so two entries sharing one would
        // collide.
        Assert.Equal(schedule.Count, schedule.Select(e => (int)e["id"]!).Distinct().Count());

        // A second leave replaces the schedule rather than adding to it.
        host.Resume();
        Assert.Empty(NotificationRecorder.ReadSchedule());
        host.Pause();
        Assert.Equal(schedule.Count, NotificationRecorder.ReadSchedule().Count);
        host.Resume();
        Assert.Empty(NotificationRecorder.ReadSchedule());
    }


    /// <summary>
    /// Saved absences of 4 and 2 days fall on either side of the limit, and the third case shows
    /// that a claimed reward stays away even after 4 days.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(2, false, false)]
    [InlineData(4, true, false)]
    public void The_big_time_reward_is_offered_three_seconds_after_a_long_absence_while_it_is_unclaimed(int daysAway, bool claimed, bool offered)
    {
        using var host = StartWorld(s =>
        {
            s.Save(SaveKeys.SysString, ExitStamp.Format(Thursday.AddDays(-daysAway)));
            if (claimed) s.Save(SaveKeys.BigTimeReward, 1);
        });
        var sends = MessageBus.StartRecording();
        // The two runs bracket the 3 s delay: nothing by 2.5 s, then exactly one message by 3.5 s,
        // so a repeated offer would fail too.
        host.RunFor(2.5f);
        Assert.DoesNotContain(sends, m => m.Name == Messages.OnBigTimeReward);
        host.RunFor(1f);
        Assert.Equal(offered ? 1 : 0, sends.Count(m => m.Name == Messages.OnBigTimeReward));
    }

    [Fact]
    public void On_the_desktop_each_notification_is_a_timer_started_with_its_text_as_data_and_cancel_stops_them()
    {
        Directory.CreateDirectory(_dir);
        using var host = new HeadlessHost(null, Thursday, _dir);
        // Stand-in tools that write the arguments they were given, one a line.
        string Tool(string name)
        {
            string path = Path.Combine(_dir, name);
            // Written aside and renamed, so that the file is whole once it is there.
            File.WriteAllText(path, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > \"$0.args.part\" && mv \"$0.args.part\" \"$0.args\"\n");
            // A newly written file is not executable on Unix, and SetUnixFileMode is not supported
            // on Windows.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return path;
        }
        // Only the first and third programs are started here; the notify path is merely handed to
        // the first as an argument.
        var desktop = new DesktopNotifications(Tool("run"), "/usr/bin/notify", Tool("ctl"));
        // The text begins like an option and contains a command substitution. It has to arrive
        // unchanged as one argument; if a shell expanded it, the file checked at the end would
        // exist.
        string evil = "--help $(touch " + Path.Combine(_dir, "pwned") + ")";
        desktop.Schedule(new LocalNotification(42, 90.5f, "-t 1", evil));
        var args = WaitForLines(Path.Combine(_dir, "run.args"));
        // 90.5 s becomes 91 whole seconds, and the "--" keeps the title "-t 1" from being read as
        // an option.
        Assert.Equal(["--user", "--quiet", "--collect", "--unit=pills-and-brains-notif-42", "--on-active=91s", "--timer-property=AccuracySec=1s",
            "/usr/bin/notify", "--app-name=" + Application.productName, "--urgency=normal", "--", "-t 1", evil], args);

        desktop.CancelAll();
        Assert.Equal(["--user", "stop", "pills-and-brains-notif-42.timer", "pills-and-brains-notif-42.service"], WaitForLines(Path.Combine(_dir, "ctl.args")));
        Assert.Empty(NotificationRecorder.ReadSchedule());
        Assert.False(File.Exists(Path.Combine(_dir, "pwned")));
    }

    /// <summary>
    /// The tools run as separate processes, so this polls for up to 10 s (200 × 50 ms). If the file
    /// never appears, ReadAllLines throws and the test fails.
    /// </summary>
    static string[] WaitForLines(string path)
    {
        for (int i = 0; i < 200 && !File.Exists(path); i++) Thread.Sleep(50);
        return File.ReadAllLines(path);
    }
}
