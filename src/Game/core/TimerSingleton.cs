using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Core;

/// <summary>
/// The game clock on the kept object "GameTimer": stamps the time of leaving, answers how long the
/// player was away, pays the home world's offline earnings and carries the player between worlds.
/// </summary>
public sealed class TimerSingleton : Component
{
    // The single-precision constants the offline formula has always used, widened to double.
    const double OfflineShare = 0.1f;
    const double RewardThreshold = 0.9f;
    const double MinSecondsAway = 60;
    const float RewardDelay = 0.5f;
    // How stale the exit stamp may get while the game runs: a kill or crash skips the quit stamp.
    const double StampRefreshSeconds = 2;

    static readonly KeptInstance<TimerSingleton> Kept = new();

    /// <summary>The offline rate of the last computation: cash per <see cref="offlineSeconds"/> away.</summary>
    public double numOfflineErn;
    /// <summary>Codes of the scene's generators, taken at enable from the registry on "Generators".</summary>
    public string[] nameGenerators = [];
    /// <summary>The length of one offline period in seconds.</summary>
    public double offlineSeconds = 5;
    /// <summary>The last computed offline reward.</summary>
    public double rewardGet;
    /// <summary>The local time of the last computation.</summary>
    public DateTime currentDate;
    /// <summary>False from a pause in the home world until the resume there that pays for it.</summary>
    public bool adplier;
    /// <summary>
    /// The world the player is in: the suffix of the per-world stamp. Starts as the world the clock wakes in
    /// (the home world the start-up loads), then follows every world switch.
    /// </summary>
    public string ActiveScene = "";

    bool _startWorldTaken;
    DateTime _stampWritten;
    // The countdowns of the world the player is in, saved whenever its stamp moves.
    readonly List<IWorldCountdown> _countdowns = [];
    string _worldStampKey = "", _worldStampScene = "";
    // Stamps already reported unreadable this run: a bad stamp is read many times per world load.
    readonly HashSet<string> _unreadableReported = [];

    /// <summary>The kept clock; the first one found becomes it when none is set yet.</summary>
    public static TimerSingleton? instance
    {
        get
        {
            return Kept.Find(found =>
            {
                DontDestroyOnLoad(found.GameObject);
                // Cards built before the clock ask for it before it wakes.
                found.TakeStartWorld();
            });
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Kept.IsDuplicate(this))
        {
            Destroy(GameObject);
            return;
        }
        Kept.Set(this);
        DontDestroyOnLoad(GameObject);
        TakeStartWorld();
    }

    // The kept clock starts in the world it was made in, the home world the start-up loads.
    void TakeStartWorld()
    {
        if (_startWorldTaken) return;
        _startWorldTaken = true;
        if (ActiveScene.Length == 0) ActiveScene = SceneManager.GetActiveScene().name;
        AdoptUnnamedHomeStamp();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Keep the exit stamp close to now, so that after a kill the next start pays only the time away.
        var now = Clock.Now;
        double since = (now - _stampWritten).TotalSeconds;
        if (since >= 0 && since < StampRefreshSeconds) return;
        SaveCountdownsNow();
    }

    /// <summary>
    /// Saves the exit stamps now, with every time left measured from the world's: a countdown that
    /// a video just shortened is saved as it stands, paired with the stamp it is counted from.
    /// </summary>
    public void SaveCountdownsNow()
    {
        var now = Clock.Now;
        ExitStamp.Save(SaveKeys.SysString, now);
        _stampWritten = now;
        // The world's stamp moves only together with every time left measured from it, and only while that
        // world is the one loaded (not in the loader between two worlds).
        if (SceneManager.GetActiveScene().name != ActiveScene) return;
        foreach (var countdown in _countdowns) countdown.SaveCountdown();
        ExitStamp.Save(WorldStampKey(), now);
    }

    /// <summary>Adds a countdown of the world now loaded to those saved with its stamp; a second add does nothing.</summary>
    public void AddCountdown(IWorldCountdown countdown)
    {
        if (!_countdowns.Contains(countdown)) _countdowns.Add(countdown);
    }

    /// <summary>Drops a countdown (its world is left or it is disabled).</summary>
    public void RemoveCountdown(IWorldCountdown countdown) => _countdowns.Remove(countdown);

    // "sysString_" + ActiveScene, built once per world rather than at every refresh.
    string WorldStampKey()
    {
        if (_worldStampKey.Length == 0 || _worldStampScene != ActiveScene)
        {
            _worldStampScene = ActiveScene;
            _worldStampKey = SaveKeys.SysStringScene(ActiveScene);
        }
        return _worldStampKey;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // The kept clock stays enabled through every load, so it hears the world switch in every world.
        Listen<string>(Messages.OnStartChangeScene, OnStartChangeScene);
        nameGenerators = OfflineSources.GeneratorCodes() ?? nameGenerators;
        adplier = true;
        if (InHomeWorld) CalculateReward();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveStamps();
            if (InHomeWorld) adplier = false;
            return;
        }
        currentDate = Clock.Now;
        if (!adplier && InHomeWorld)
        {
            adplier = true;
            CalculateReward();
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveStamps();

    /// <summary>Seconds since the app was last left; 0 without a readable stamp or when the clock went back.</summary>
    public float getTimeOfflineSeconds() => (float)SecondsAway(SaveKeys.SysString);

    /// <summary>
    /// What is left of a generator's saved cycle after the time away from this world: 0 once the time away
    /// covers it. Without a readable per-world stamp no time has passed and the saved time left resumes.
    /// </summary>
    public float getTimeLeft(string genName)
    {
        float t = (float)SecondsAway(SaveKeys.SysStringScene(ActiveScene)), left = OfflineSources.TimeLeft(genName);
        return t <= left ? left - t : 0f;
    }

    /// <summary>
    /// As <see cref="getTimeLeft"/>, but a managed generator keeps its saved time left once the time away covers
    /// it. A saved time left of 0 is a cycle that had just ended: the manager began the next one at once, so a
    /// whole cycle is left, not a cycle to pay at once.
    /// </summary>
    public float getTimeManager(string genName)
    {
        float t = (float)SecondsAway(SaveKeys.SysStringScene(ActiveScene)), left = OfflineSources.TimeLeft(genName);
        if (left <= 0) left = OfflineSources.CycleLength(genName);
        return t <= left ? left - t : left;
    }

    /// <summary>True for a world the clock can take the player to.</summary>
    public static bool CanSwitchTo(string? target) => !string.IsNullOrEmpty(target) && SceneManager.IsRegistered(target);

    /// <summary>
    /// The home world's offline earnings: the managed generators' rate per offline period times the periods
    /// away, sent as "OnCheckReward" half a second later when at least a minute passed and it is worth showing;
    /// otherwise the rate prompt gets its turn.
    /// </summary>
    public void CalculateReward()
    {
        if (StampAge(SaveKeys.SysString, out double away))
        {
            numOfflineErn = 0;
            string world = GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>()?.worldName ?? "";
            double boost = BoostTerm(world);
            foreach (var code in nameGenerators)
            {
                if (!OfflineSources.IsManagedAndOpen(code)) continue;
                var g = OfflineSources.Earnings(code);
                double m = g.Unlocked + g.Upgrade + boost;
                if (boost == 0 && g.Upgrade == 0 && g.Unlocked == 0) m = 1;
                numOfflineErn += g.Angel * ((g.Amount * g.Level) * m) * OfflineShare;
            }

            currentDate = Clock.Now;
            int s = WholeSeconds(away);
            if (s >= MinSecondsAway)
            {
                rewardGet = s / offlineSeconds * numOfflineErn;
                if (rewardGet > RewardThreshold)
                {
                    MessageBus.Send(this, Messages.OnCheckReward, new[] { rewardGet, (double)s }, RewardDelay);
                    return;
                }
            }
        }
        OfflineSources.CheckRateReview();
    }

    /// <summary>The whole seconds away, rounded half to even and held inside the int range whatever the clock did.</summary>
    public static int WholeSeconds(double seconds)
    {
        if (double.IsNaN(seconds)) return 0;
        double r = Math.Round(seconds, MidpointRounding.ToEven);
        if (r >= int.MaxValue) return int.MaxValue;
        if (r <= int.MinValue) return int.MinValue;
        return (int)r;
    }

    // 0 without a boost ever taken, 1 with a spent one, 2 with one still running.
    static double BoostTerm(string world)
    {
        string key = SaveKeys.AdMultiplierTime(world);
        if (!SaveStore.Exists(key)) return 0;
        return SaveStore.Load(key, 0f) == 0f ? 1 : 2;
    }

    void OnStartChangeScene(string target)
    {
        // An unknown world would leave the loader waiting for ever: refuse it before anything moves.
        if (!CanSwitchTo(target))
        {
            Log.Error($"TimerSingleton: no scene \"{target}\" to switch to; staying here.");
            return;
        }
        SaveStore.Save(SaveKeys.SysStringScene(ActiveScene), ExitStamp.Now());
        ActiveScene = target;
        SceneManager.LoadScene(SceneNames.LoadScene);
    }

    void SaveStamps()
    {
        var now = Clock.Now;
        string stamp = ExitStamp.Format(now);
        SaveStore.Save(SaveKeys.SysString, stamp);
        SaveStore.Save(SaveKeys.SysStringScene(ActiveScene), stamp);
        _stampWritten = now;
    }

    // Seconds away from a stamp, never below 0: a clock set back (or a stamp from the future) is no time
    // away, so it neither pays nor stretches a saved time left. Missing or unreadable also means 0.
    double SecondsAway(string key) => StampAge(key, out double seconds) && seconds > 0 ? seconds : 0;

    // Earlier builds stamped the home world under the bare "sysString_" until the first world switch of a
    // run; the newer of that and the named stamp is the home world's time of leaving.
    void AdoptUnnamedHomeStamp()
    {
        string bare = SaveKeys.SysStringScene(""), named = SaveKeys.SysStringScene(Shared.SceneNames.MainScene);
        string? text = SaveStore.Exists(bare) ? SaveStore.Load<string>(bare) : null;
        if (!ExitStamp.TryParse(text, out var unnamed)) return;
        if (ExitStamp.TryParse(SaveStore.Exists(named) ? SaveStore.Load<string>(named) : null, out var current) && current >= unnamed) return;
        SaveStore.Save(named, text!);
    }

    // Seconds from a saved stamp to now; false when the stamp is missing or unreadable.
    bool StampAge(string key, out double seconds)
    {
        seconds = 0;
        if (!SaveStore.Exists(key)) return false;
        string? text = SaveStore.Load<string>(key);
        if (!ExitStamp.TryParse(text, out var then))
        {
            if (_unreadableReported.Add(key))
                Log.Warning($"TimerSingleton: the stamp under \"{key}\" cannot be read; counted as missing.");
            return false;
        }
        seconds = (Clock.Now - then).TotalSeconds;
        return true;
    }

    static bool InHomeWorld => SceneManager.GetActiveScene().name == SceneNames.MainScene;
}
