using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Milestones;

/// <summary>The whole home world with its level milestones on a headless host, past its opening cover.</summary>
internal static class MilestoneHost
{
    public const string Scene = "MilestoneTestWorld";
    public const string World = "Bitcoin";

    /// <summary>A host with the world loaded and its cover lifted; <paramref name="seed"/> fills the store first.</summary>
    public static HeadlessHost Start(Action<KeyValueStore>? seed = null, KeyValueStore? store = null, DateTime? start = null)
    {
        var host = new HeadlessHost(store, start);
        seed?.Invoke(host.Store);
        Register();
        host.Load(Scene);
        host.RunFor(5.1f);
        return host;
    }

    /// <summary>Loads the world again in the same host, as a restart of the scene would.</summary>
    public static void Reload(this HeadlessHost host)
    {
        host.Load(Scene);
        host.RunFor(5.1f);
    }

    static void Register() => SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));

    public static GeneratorScript Card(this HeadlessHost host, int i) =>
        host.Get(MainGeneratorScript.LandScapePath).GetChild(i).GetComponent<GeneratorScript>()!;

    public static string CardPath(int i) => MainGeneratorScript.LandScapePath + "/Generator_" + i;

    public static MoneyManager Wallet(this HeadlessHost host) =>
        host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()!;

    public static UnlockManager Popups(this HeadlessHost host) => host.Get(UnlockManager.Path).GetComponent<UnlockManager>()!;

    public static UnlockSript Milestones(this HeadlessHost host, int i) => host.Popups().allUnlock[i]!;

    public static string Tag(string code, string tag) => SaveKeys.GeneratorTag(code, tag);

    public static void Send(string message, object? payload) => MessageBus.Send(null, message, payload, 0f);

    public static void Cash(KeyValueStore s, double cash) => s.Save(SaveKeys.TotalMoney(World), cash);

    /// <summary>Buys levels on a card through its button with the given quantity (1, 10, 100).</summary>
    public static void Buy(this HeadlessHost host, int card, double quantity)
    {
        Send(Messages.OnUpdateMultiplier, quantity);
        host.Step(3); // the price poll: a zero wait, then a frame
        Assert.True(host.Tap(CardPath(card) + "/BuyBtn"), "the buy button took no tap");
    }
}
