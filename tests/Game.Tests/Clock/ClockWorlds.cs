using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Clock;

/// <summary>
/// Small worlds for the clock's tests: the real shared world objects, the game clock, the rate prompt
/// and the world cover, with generators given only as the save files a managed generator leaves.
/// The real scenes are registered again when a test is done.
/// </summary>
internal sealed class ClockWorlds : IDisposable
{
    public const string Resort = "Resort";
    public static readonly string[] Codes = ["T0", "T1"];

    public static readonly WorldTuning ResortTuning = MainSceneBuilder.Tuning with { WorldName = "Resort" };

    public ClockWorlds(DateTime? start = null, KeyValueStore? store = null)
    {
        Host = new HeadlessHost(store, start);
        GameBoot.RegisterScenes();
        SceneManager.Register(SceneNames.MainScene, () => BuildWorld(MainSceneBuilder.Tuning));
        SceneManager.Register(Resort, () => BuildWorld(ResortTuning));
        SceneManager.Register(StartupScenes.LoadScene, LoadSceneBuilder.Build);
        Sent = MessageBus.StartRecording();
    }

    public HeadlessHost Host { get; }
    public List<SentMessage> Sent { get; }

    public static void BuildWorld(WorldTuning tuning)
    {
        var parts = WorldSceneBuilder.Build(tuning);
        new GameObject("RateReview").AddComponent<RateReviewScript>();
        // Every world brings its own copy of the clock (unless the shared builder already made one).
        var found = GameObject.Find(KeptObjectsSection.GameTimerName);
        var clock = found is { IsKept: false } ? found.GetComponent<TimerSingleton>()! : KeptObjectsSection.BuildGameTimer();
        clock.nameGenerators = Codes;
        LoadSceneBuilder.BuildWorldCover(parts.Canvas);
    }

    public void LoadHome()
    {
        Host.Load(SceneNames.MainScene);
        Host.Step();
    }

    public TimerSingleton Clock => Host.Get(KeptObjectsSection.GameTimerName).GetComponent<TimerSingleton>()!;
    public int RateChecks => Host.Get("RateReview").GetComponent<RateReviewScript>()!.checkCount;
    public IEnumerable<SentMessage> Rewards => Sent.Where(m => m.Name == Messages.OnCheckReward);

    /// <summary>The tags of a generator's save file that the offline earnings read.</summary>
    public static void SaveGenerator(KeyValueStore store, string code, double amount, int level = 1,
        bool manager = true, bool open = true, double unlocked = 1, double upgrade = 1, double angel = 1)
    {
        store.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagStatus), open);
        store.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagHasManager), manager);
        store.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagAmount), amount);
        store.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagLevel), level);
        store.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagUnlockedprofitMultiplier), unlocked);
        store.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagUpgradeprofitMultiplier), upgrade);
        store.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagAngelMultiplier), angel);
    }

    public void Dispose()
    {
        MessageBus.StopRecording();
        Host.Dispose();
        GameBoot.RegisterScenes();
    }
}
