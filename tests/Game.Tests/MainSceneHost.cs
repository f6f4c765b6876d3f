using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests;

/// <summary>Starts the real home world on a headless host, the way the game starts.</summary>
internal static class MainSceneHost
{
    public const string CashLabel = WorldSceneBuilder.CashAmountPath;
    public const string GoldLabel = WorldSceneBuilder.GoldAmountPath;

    /// <summary>A host with the first scene loaded and one frame run; <paramref name="seed"/> fills the store first.</summary>
    public static HeadlessHost Start(Action<KeyValueStore>? seed = null, KeyValueStore? store = null)
    {
        var host = new HeadlessHost(store);
        seed?.Invoke(host.Store);
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.Step();
        return host;
    }

    public static MoneyManager Wallet(this HeadlessHost host) =>
        host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()
        ?? throw new InvalidOperationException("no wallet in the scene");

    public static Text Label(this HeadlessHost host, string path) =>
        host.Get(path).GetComponent<Text>() ?? throw new InvalidOperationException("no text at " + path);

    public static void Send(string message, object? payload) => MessageBus.Send(null, message, payload, 0f);
}
