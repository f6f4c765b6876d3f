using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests;

/// <summary>
/// A folder of one test's own for a test that is about the cloud: its data, account and cloud live
/// under <see cref="Root"/>. Disposed, the run defaults it found come back and the folder goes, so no
/// account, upload or network setting of this test reaches the next one.
/// </summary>
internal sealed class CloudScope : IDisposable
{
    readonly CloudSettings _cloud = PlatformServices.Defaults.Cloud;
    readonly Func<NetworkSettings> _network = PlatformServices.Defaults.Network;

    /// <param name="prefix">The start of the folder's name; a fresh id keeps parallel runs apart.</param>
    internal CloudScope(string prefix)
    {
        Root = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
    }

    internal string Root { get; }
    /// <summary>The data folder of a start.</summary>
    internal string Data => Path.Combine(Root, "data");
    /// <summary>The cloud's copy of a signed-in user's save.</summary>
    internal string UserRecord(string uid) => Path.Combine(Root, "cloud", "users", uid, "android.json");

    /// <summary>
    /// Each start from now on signs in to this folder's account and cloud, connecting half a second in
    /// (with <paramref name="change"/> made to those settings), on <paramref name="network"/>, or on a
    /// network whose local services are up.
    /// </summary>
    internal CloudScope Connect(Action<CloudSettings>? change = null, Func<NetworkSettings>? network = null)
    {
        var s = _cloud.Copy();
        s.ConnectSeconds = 0.5f;
        s.AccountFolder = Path.Combine(Root, "account");
        s.CloudFolder = Path.Combine(Root, "cloud");
        change?.Invoke(s);
        PlatformServices.Defaults.Cloud = s;
        PlatformServices.Defaults.Network = network ?? (() => new NetworkSettings { LocalServicesOnline = true });
        return this;
    }

    /// <summary>
    /// One app start from the first splash into the home world, signed in and connected, with the
    /// save on disk in <paramref name="data"/> (else <see cref="Data"/>) and the local-or-cloud question settled.
    /// </summary>
    internal Engine.HeadlessHost StartSignedIn(string? data = null) => Start(data, s => s.Save(Shared.SaveKeys.OnShowRestorDataPopup, 1));

    /// <summary>
    /// One app start from the first splash into the home world, signed in and connected, with the
    /// save on disk in <paramref name="data"/> (else <see cref="Data"/>), <paramref name="seed"/> written into it first.
    /// </summary>
    internal Engine.HeadlessHost Start(string? data = null, Action<Engine.KeyValueStore>? seed = null)
    {
        data ??= Data;
        Connect();
        if (!File.Exists(data)) Directory.CreateDirectory(data);
        var host = new Engine.HeadlessHost(Engine.KeyValueStore.Open(Path.Combine(data, "save.db")), dataFolder: data);
        seed?.Invoke(host.Store);
        GameBoot.RegisterScenes();
        host.Load(Shared.SceneNames.FirstSplash);
        Assert.True(host.StepUntil(() => Engine.SceneManager.GetActiveScene().name == Shared.SceneNames.MainScene, 20f));
        return host;
    }

    public void Dispose()
    {
        PlatformServices.Defaults.Cloud = _cloud;
        PlatformServices.Defaults.Network = _network;
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }
}
