using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;

namespace PillsAndBrains.Game.Tests.MainScreen;

/// <summary>The home world with its main screen on a headless host, built the way a world scene is.</summary>
internal static class MainScreenHost
{
    const string Scene = "MainScreenTest";

    /// <summary>A started host; <paramref name="tutorial"/> gives the scene tutorial flags, <paramref name="ads"/> an ad service stand-in.</summary>
    public static HeadlessHost Start(bool ads = false, bool[]? tutorial = null)
    {
        var host = new HeadlessHost();
        SceneManager.Register(Scene, () =>
        {
            WorldSceneBuilder.Build(MainSceneBuilder.Tuning);
            var wallet = GameObject.Find(WorldSceneBuilder.WalletPath)!.GetComponent<MoneyManager>()!;
            var managers = wallet.GameObject.Parent!;
            if (ads && GameObject.Find(AdManagerScript.Path) == null) new GameObject("AdManager", managers).AddComponent<AdManagerScript>();
            if (tutorial != null) new GameObject("TutorialManager", managers).AddComponent<TutorialManager>().tutorialStats = tutorial;
            MainScreenSection.Build(GameObject.Find("Canvas")!, wallet, MainSceneBuilder.Tuning);
        });
        host.Load(Scene);
        host.Step();
        return host;
    }

    public static GameManager Screen(this HeadlessHost host) =>
        host.Get(MainScreenSection.ManagerPath).GetComponent<GameManager>()!;

    public static MoneyManager Wallet(this HeadlessHost host) =>
        host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()!;

    public static void Send(string message, object? payload) => MessageBus.Send(null, message, payload, 0f);

    /// <summary>Shown and not on its way out (an absent or hidden object is not).</summary>
    public static bool IsShown(this HeadlessHost host, string path)
    {
        var go = host.Find(path);
        return go != null && PopupView.IsShown(go);
    }

    /// <summary>The label at a root path plus a child path, hidden objects below the first level included.</summary>
    public static Text Label(this HeadlessHost host, string root, string child)
    {
        var path = (root + "/" + child).Split('/', 2);
        return host.Get(path[0]).FindChild(path[1])!.GetComponent<Text>()!;
    }

    /// <summary>The plain text of that label.</summary>
    public static string Text(this HeadlessHost host, string root, string child) => host.Label(root, child).PlainText;

    public static List<object?> Payloads(this List<SentMessage> sent, string name) =>
        sent.Where(m => m.Name == name).Select(m => m.Payload).ToList();
}
