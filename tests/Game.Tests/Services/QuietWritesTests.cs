/*
 * Counts the files a running, signed-in game writes and notes the thread behind each write. The
 * constructor subscribes to the static AtomicFile.Written event, whose handler queues path and
 * thread id; each test calls Boot first, then reads the queue through WritesOf. Two tests clear
 * the queue after start-up so that only the writes under study count.
 */
using System.Collections.Concurrent;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>
/// The files the game rewrites while it runs (the reminders' schedule, the cloud record and its copies):
/// written off the main thread, once per pause, and not at all when nothing changed.
/// </summary>
public sealed class QuietWritesTests : IDisposable
{
    readonly CloudScope _scope = new("pab-quiet-");
    /// <summary>
    /// The event is raised on the writing thread, hence a concurrent queue.
    /// </summary>
    readonly ConcurrentQueue<(string Path, int Thread)> _writes = new();
    /// <summary>
    /// Taken while the instance is built; the tests are synchronous and drive the game from this
    /// same thread.
    /// </summary>
    readonly int _main = Environment.CurrentManagedThreadId;
    HeadlessHost? _host;

    public QuietWritesTests()
    {
        LocalNotifications.Current = new NotificationRecorder();
        AtomicFile.Written += OnWritten;
    }

    public void Dispose()
    {
        // The host goes first because it still uses the scope's data folder. Unsubscribing matters
        // because the static event would otherwise keep this instance alive and feeding its queue.
        _host?.Dispose();
        AtomicFile.Written -= OnWritten;
        _scope.Dispose();
    }

    void OnWritten(string path) => _writes.Enqueue((path, Environment.CurrentManagedThreadId));

    int WritesOf(string name) => _writes.Count(w => Path.GetFileName(w.Path) == name);

    HeadlessHost Host => _host!;

    void Boot()
    {
        _host = _scope.StartSignedIn();
        Assert.True(Host.Get(ObjectPaths.TimeTracker).GetComponent<SignInOnClick>()!.isConnected);
        _host.RunFor(1f);
    }

    [Fact]
    public void A_pause_writes_the_schedule_once_off_the_main_thread_and_a_resume_once_more()
    {
        Boot();
        _writes.Clear();
        Host.Pause();
        // The count is read straight after Pause, so the background write must be finished by the
        // time Pause returns.
        Assert.Equal(1, WritesOf(NotificationRecorder.FileName));
        Assert.True(NotificationRecorder.ReadSchedule().Count >= 7);
        Host.Resume();
        Host.Step();
        Assert.Equal(2, WritesOf(NotificationRecorder.FileName));
        Assert.Empty(NotificationRecorder.ReadSchedule());
        Host.Pause();
        Assert.Equal(3, WritesOf(NotificationRecorder.FileName));
        Assert.DoesNotContain(_writes, w => w.Thread == _main);
    }

    [Fact]
    public void A_minute_of_idle_play_writes_no_file_on_the_main_thread_and_the_cloud_record_once_per_save()
    {
        Boot();
        // Lets the start-up writes settle before counting begins.
        Host.RunFor(15f);
        _writes.Clear();
        Host.RunFor(60f);
        int saves = (int)(60 / Host.Get(ObjectPaths.TimeTracker).GetComponent<FirebaseDataBaseScript>()!.TimeToSaveTemp);
        // The extra one allows for where the minute falls between saves: at an interval of 20 s,
        // say, 3 saves are expected and 4 accepted.
        Assert.InRange(WritesOf("GameData_Bitcoin.json"), 1, saves + 1);
        Assert.DoesNotContain(_writes, w => w.Thread == _main);
        Assert.DoesNotContain(_writes, w => Path.GetFileName(w.Path) == "FirebaseGameData_Bitcoin.json");
    }

    [Fact]
    public void A_record_that_did_not_change_is_not_written_again()
    {
        Boot();
        string name = "same-" + Guid.NewGuid().ToString("N") + ".json";
        DataFiles.WriteTextSoon(name, "{\"a\":1}");
        // Replaces the text still waiting, so the step below writes once, with the later value.
        // The third call repeats that value and adds no write, which keeps the total at 1.
        DataFiles.WriteTextSoon(name, "{\"a\":2}");
        Assert.Equal("{\"a\":2}", DataFiles.ReadText(name));   // seen at once, before it is on disk
        Host.Step();
        DataFiles.WriteTextSoon(name, "{\"a\":2}");
        Host.Step();
        Assert.Equal(1, WritesOf(name));
        Assert.Equal("{\"a\":2}", File.ReadAllText(Path.Combine(_scope.Data, name)));
    }
}
