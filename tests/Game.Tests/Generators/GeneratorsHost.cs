/*
 * Starts a headless game whose only scene is a home world with generator cards, for tests that
 * need little else. Start seeds the store, registers the scene, loads it and runs one frame, so
 * the cards are already live when it returns. The other helpers then reach a card, name its save
 * tags or send it messages, and SeedCard is meant to be called from the seed callback.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Game.Scenes;

namespace PillsAndBrains.Game.Tests.Generators;

/// <summary>The home world with its generators on a headless host.</summary>
internal static class GeneratorsHost
{
    public const string Scene = "GeneratorsTestWorld";
    public const string LandScape = MainGeneratorScript.LandScapePath;

    /// <summary>Builds the home world and its cards; <paramref name="seed"/> fills the store before the load.</summary>
    public static HeadlessHost Start(Action<KeyValueStore>? seed = null, KeyValueStore? store = null, bool withClock = false)
    {
        var host = new HeadlessHost(store);
        seed?.Invoke(host.Store);
        SceneManager.Register(Scene, () =>
        {
            var parts = WorldSceneBuilder.Build(MainSceneBuilder.Tuning);
            // The cards are built against the wallet that the world builder has just returned, so
            // the world has to come first.
            GeneratorsSection.Build(parts.Wallet, MainSceneBuilder.Tuning);
            if (withClock) new GameObject("GameTimer").AddComponent<TimerSingleton>();
        });
        host.Load(Scene);
        host.Step();
        return host;
    }

    /// <summary>
    /// Finds the card by its position under the landscape object, whereas CardPath goes by name;
    /// the two agree only while the children stay in number order.
    /// </summary>
    public static GeneratorScript Card(this HeadlessHost host, int i) =>
        host.Get(LandScape).GetChild(i).GetComponent<GeneratorScript>()!;

    public static string CardPath(int i) => LandScape + "/Generator_" + i;

    public static string Tag(string code, string tag) => SaveKeys.GeneratorTag(code, tag);

    public static void Send(string message, object? payload) => MessageBus.Send(null, message, payload, 0f);

    /// <summary>Seeds a generator's save file as a played game would have left it.</summary>
    public static void SeedCard(KeyValueStore s, string code, int level, bool unlocked, bool manager, float cycle, float left)
    {
        s.Save(Tag(code, SaveKeys.TagStatus), unlocked);
        s.Save(Tag(code, SaveKeys.TagLevel), level);
        s.Save(Tag(code, SaveKeys.TagHasManager), manager);
        s.Save(Tag(code, SaveKeys.TagProgressTime), cycle);
        s.Save(Tag(code, SaveKeys.TagTimeGenLeft), left);
        // The upgrade level is fixed at 0, whatever cycle length the caller passes.
        s.Save(Tag(code, SaveKeys.TagUpgradeLevel), 0);
    }
}
