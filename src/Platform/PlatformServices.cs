using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>
/// The outside services of one app run. Each run of the engine gets fresh ones (as a phone's app start
/// does), made from <see cref="Defaults"/>; a test or the desktop changes those before the run, or the
/// live service's settings during it.
/// </summary>
public static class PlatformServices
{
    static Runtime? _run;
    static SimulatedVideoAds? _ads;
    static LocalStore? _store;
    static INetworkProbe? _probe;
    static NetworkSettings? _network;
    static CloudSettings? _cloud;
    static LocalAccount? _account;
    static LocalGameServices? _gameServices;
    static LocalCloudAuth? _auth;
    static LocalRealtimeDatabase? _database;

    /// <summary>The settings each new run starts from.</summary>
    public static class Defaults
    {
        /// <summary>Video provider settings.</summary>
        public static AdSettings Ads { get; set; } = new();
        /// <summary>Store settings.</summary>
        public static StoreSettings Store { get; set; } = new();
        /// <summary>Network settings.</summary>
        public static Func<NetworkSettings> Network { get; set; } = () => new NetworkSettings();
        /// <summary>Sign-in and cloud database settings.</summary>
        public static CloudSettings Cloud { get; set; } = new();
    }

    /// <summary>The video provider: both the direct network and the mediation layer.</summary>
    public static SimulatedVideoAds Ads { get { Fresh(); return _ads ??= new SimulatedVideoAds(Copy(Defaults.Ads)); } }
    /// <summary>The direct video network.</summary>
    public static IRewardedVideoNetwork VideoNetwork => Ads;
    /// <summary>The ads mediation layer.</summary>
    public static IAdMediation Mediation => Ads;
    /// <summary>The in-app store.</summary>
    public static LocalStore Store { get { Fresh(); return _store ??= new LocalStore(Defaults.Store); } }
    /// <summary>The network as the game sees it.</summary>
    public static NetworkSettings Network { get { Fresh(); return _network ??= Defaults.Network(); } }
    /// <summary>The connectivity probe.</summary>
    public static INetworkProbe Probe { get { Fresh(); return _probe ??= new NetworkProbe(Network); } set { Fresh(); _probe = value; } }
    /// <summary>The live sign-in and cloud database settings of this run.</summary>
    public static CloudSettings Cloud { get { Fresh(); return _cloud ??= Defaults.Cloud.Copy(); } }
    /// <summary>The player's local account.</summary>
    public static LocalAccount Account { get { Fresh(); return _account ??= new LocalAccount(Cloud.AccountFolder ?? LocalAccount.DefaultFolder()); } }
    /// <summary>The game-services account sign-in.</summary>
    public static LocalGameServices GameServices { get { Fresh(); return _gameServices ??= new LocalGameServices(Cloud, () => Account); } }
    /// <summary>The cloud's user authentication and its start-up dependency check.</summary>
    public static LocalCloudAuth Auth { get { Fresh(); return _auth ??= new LocalCloudAuth(Cloud, () => Account, GameServices); } }
    /// <summary>The realtime database, in a folder of its own beside the data folder.</summary>
    public static LocalRealtimeDatabase Database
    {
        get
        {
            Fresh();
            return _database ??= new LocalRealtimeDatabase(Cloud, Network,
                Cloud.CloudFolder ?? Application.persistentDataPath.TrimEnd('/', '\\') + "-cloud", () => Auth.CurrentUser);
        }
    }
    /// <summary>The engine's analytics: the same file as the cloud events.</summary>
    public static IEngineAnalytics Analytics => GameAnalytics.Sink;

    static void Fresh()
    {
        if (_run == Runtime.Current) return;
        _run = Runtime.Current;
        _ads = null;
        _store = null;
        _probe = null;
        _network = null;
        _cloud = null;
        _account = null;
        _gameServices = null;
        _auth = null;
        _database = null;
    }

    static AdSettings Copy(AdSettings s) => new()
    {
        VideoSeconds = s.VideoSeconds,
        CacheSeconds = s.CacheSeconds,
        DirectFill = s.DirectFill,
        MediationFill = s.MediationFill,
        RewardAmount = s.RewardAmount,
        Unattended = s.Unattended,
        ShowNeverReports = s.ShowNeverReports,
    };
}
