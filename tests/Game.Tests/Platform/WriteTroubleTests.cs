using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Platform;

/// <summary>A data folder that cannot be written: the game plays on in memory, says each failure once, and tells the player once.</summary>
public sealed class WriteTroubleTests : IDisposable
{
    readonly CloudScope _scope = new("pab-trouble-");
    HeadlessHost? _host;

    public WriteTroubleTests() => LocalNotifications.Current = new NotificationRecorder();

    public void Dispose()
    {
        _host?.Dispose();
        _scope.Dispose();
    }

    HeadlessHost Host => _host!;

    // Signed in and connected, so the cloud copies and the uploads run too.
    void Boot(string data) => _host = _scope.StartSignedIn(data);

    // A quarter minute of play with a leave and a return every few seconds.
    void Play()
    {
        for (int i = 0; i < 5; i++)
        {
            Host.RunFor(3f);
            Host.Pause();
            Host.Resume();
        }
    }

    // A data folder that is a file: nothing of the save can be written.
    string DataFile()
    {
        Directory.CreateDirectory(_scope.Root);
        string data = Path.Combine(_scope.Root, "data-file");
        File.WriteAllText(data, "not a folder");
        return data;
    }

    static IEnumerable<string> CannotWrite() => Log.Lines.Where(l => l.Text.Contains("cannot write", StringComparison.Ordinal)).Select(l => l.Text);

    [Fact]
    public void A_data_folder_that_is_a_file_says_so_once_and_tells_the_player_once()
    {
        string data = DataFile();
        Boot(data);
        Assert.NotNull(Host.Store.ProgressNotKept);
        Host.RunFor(1.5f);
        var banner = Host.Get(SaveNoticeSection.BannerPath);
        Assert.Equal(SaveNoticeSection.Title, Host.TextOf(SaveNoticeSection.BannerPath + "/Title"));
        Play();
        Assert.False(banner.ActiveSelf);                        // a few seconds, then out of the way
        Assert.True(SaveNotice.Shown);

        // One line for the whole folder: the record, its copy, the analytics and the reminders fail alike.
        Assert.Contains("cannot write in " + data + " (", Assert.Single(CannotWrite()));

        // A world trip builds a new banner: it stays down, the player was told.
        SceneManager.LoadScene(SceneNames.MainScene);
        Host.RunFor(3f);
        Assert.Null(Host.Find(SaveNoticeSection.BannerPath));
        Assert.Single(Log.Lines, l => l.Text.StartsWith("Save store: told the player", StringComparison.Ordinal));
    }

    [Fact]
    public void The_banner_waits_for_the_panel_on_top_to_close_and_then_shows_its_seconds()
    {
        string data = DataFile();
        Boot(data);
        Host.OpenPanel(ScreenManager.Statistics);
        Host.RunFor(12f);
        var banner = Host.Get(SaveNoticeSection.LayerPath).GetComponent<SaveNotice>()!.notice!;
        Assert.False(banner.ActiveSelf, "the banner shows over the statistics");
        Assert.False(SaveNotice.Shown);

        Input.QueueKey(BackKey.Key);
        Host.RunFor(1f);
        Assert.True(banner.ActiveSelf, "the banner did not come once the panel closed");
        Host.OpenPanel(ScreenManager.Shop);
        Assert.False(banner.ActiveSelf, "the banner shows over the shop");
        Input.QueueKey(BackKey.Key);
        Host.RunFor(1f);
        Assert.True(banner.ActiveSelf, "the banner did not come back once the shop closed");
        Host.RunFor(8f);
        Assert.False(banner.ActiveSelf);
        Assert.Single(Log.Lines, l => l.Text.StartsWith("Save store: told the player", StringComparison.Ordinal));
    }

    [Fact]
    public void A_schedule_file_that_is_a_folder_is_said_once_and_the_game_says_nothing_to_the_player()
    {
        Directory.CreateDirectory(Path.Combine(_scope.Data, NotificationRecorder.FileName));
        Boot(_scope.Data);
        Play();
        Assert.Single(CannotWrite(), l => l.Contains(NotificationRecorder.FileName, StringComparison.Ordinal));
        Assert.Null(Host.Store.ProgressNotKept);
        Assert.False(Host.Get(SaveNoticeSection.LayerPath).GetComponent<SaveNotice>() is { } n && SaveNotice.Shown);
    }
}
