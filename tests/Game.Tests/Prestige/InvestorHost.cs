using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Prestige;

/// <summary>The home world on a headless host, with the menu's investor panel open.</summary>
internal static class InvestorHost
{
    public const string Scene = "InvestorTestWorld";
    public const string World = "Bitcoin";

    /// <summary>Builds the world with <paramref name="seed"/> in the store and lets the loading cover go.</summary>
    public static HeadlessHost Start(Action<KeyValueStore>? seed = null)
    {
        var host = new HeadlessHost();
        seed?.Invoke(host.Store);
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFor(5.1f); // the loading cover takes no taps before that
        // The section lives in the menu's investor panel: open it as a player would.
        GameObject.Find(ScreenManager.Path)?.GetComponent<ScreenManager>()?.OnShowScreen(ScreenManager.Investors);
        host.RunFor(0.5f);
        return host;
    }

    public static InvestorManager Investors(this HeadlessHost host) =>
        host.Get(InvestorManager.ObjectPath).GetComponent<InvestorManager>()!;

    public static MoneyManager Purse(this HeadlessHost host) =>
        host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()!;

    public static GeneratorScript Generator(this HeadlessHost host, int i) =>
        host.Get(MainGeneratorScript.LandScapePath).GetChild(i).GetComponent<GeneratorScript>()!;

    /// <summary>The path of an object of the section's panel, wherever the panel hangs.</summary>
    public static string PanelPath(this HeadlessHost host, string relative)
    {
        var label = host.Investors().TotalAngelTextPort!.GameObject;
        var root = label;
        while (root.Name != InvestorSection.RootName) root = root.Parent!;
        return root.Parent!.Path + "/" + relative;
    }

    public static bool Shown(this HeadlessHost host, string path) => host.Find(path) is { } go && PopupView.IsShown(go);

    public static void Send(string message, object? payload) => MessageBus.Send(null, message, payload, 0f);

    public static List<object?> Payloads(this List<SentMessage> sent, string name) =>
        sent.Where(m => m.Name == name).Select(m => m.Payload).ToList();

    /// <summary>A world some way into a game: earnings, cash, gold and a few opened generators.</summary>
    public static void Played(KeyValueStore s, double lifetime, double gold)
    {
        s.Save(SaveKeys.TotalLifeTimeEarning(World), lifetime);
        s.Save(SaveKeys.TotalSeasonEarning(World), lifetime / 3);
        s.Save(SaveKeys.TotalMoney(World), 5e6);
        s.Save(SaveKeys.TotalGold, gold);
        Card(s, "M0", 80, manager: true, cycle: 1);
        Card(s, "M1", 25, manager: true, cycle: 3);
        Card(s, "M2", 10, manager: false, cycle: 8);
    }

    public static void Card(KeyValueStore s, string code, int level, bool manager, float cycle)
    {
        s.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagStatus), true);
        s.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagLevel), level);
        s.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagHasManager), manager);
        s.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagProgressTime), cycle);
        s.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagTimeGenLeft), 0f);
        s.Save(SaveKeys.GeneratorTag(code, SaveKeys.TagUpgradeLevel), 0);
    }
}
