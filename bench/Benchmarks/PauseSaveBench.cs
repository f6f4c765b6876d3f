using BenchmarkDotNet.Attributes;
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Benchmarks;

/// <summary>
/// What the main thread spends when the player leaves and comes back: every pause hook (the reminders'
/// schedule, the cloud record, the timers' stamps) and the save store's commit, then the return, in the
/// home world of a signed-in player with the save and the data folder on disk. The files themselves are
/// written off the main thread; their work is not counted here. Bar: under 5 ms.
/// </summary>
public class PauseSaveBench
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "pab-pausebench-" + Guid.NewGuid().ToString("N"));
    HeadlessHost? _host;

    /// <summary>Signs in, opens the home world and lets it settle with the cloud save running.</summary>
    [GlobalSetup]
    public void Setup()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        var cloud = PlatformServices.Defaults.Cloud.Copy();
        cloud.ConnectSeconds = 0.5f;
        cloud.AccountFolder = Path.Combine(_root, "account");
        cloud.CloudFolder = Path.Combine(_root, "cloud");
        PlatformServices.Defaults.Cloud = cloud;
        PlatformServices.Defaults.Network = () => new NetworkSettings { LocalServicesOnline = true };
        PlatformServices.Defaults.Ads.VideoSeconds = 0f;
        LocalNotifications.Current = new NotificationRecorder();
        _host = new HeadlessHost(KeyValueStore.Open(Path.Combine(data, "save.db")), dataFolder: data);
        _host.Store.Save(SaveKeys.OnShowRestorDataPopup, 1);
        GameBoot.RegisterScenes();
        _host.Load(SceneNames.FirstSplash);
        if (!_host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 20f))
            throw new InvalidOperationException("the home world never opened");
        _host.RunFor(20f);
    }

    /// <summary>Closes the host and removes its folders.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _host?.Store.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A pause save and the return, as the main thread sees them (a frame between two leaves).</summary>
    [Benchmark]
    public void PauseAndResume()
    {
        _host!.Runtime.Pause();
        _host.Runtime.Resume();
        _host.Step();
    }
}
