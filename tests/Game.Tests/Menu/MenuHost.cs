using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;

namespace PillsAndBrains.Game.Tests.Menu;

/// <summary>A whole home world with its bottom menu on a headless host, past the opening cover.</summary>
internal static class MenuHost
{
    const string Scene = "MenuTestWorld";

    /// <summary>A started host, ready for taps; <paramref name="beforeLoad"/> runs just before the world loads.</summary>
    public static HeadlessHost Start(Action? beforeLoad = null)
    {
        var host = new HeadlessHost();
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        beforeLoad?.Invoke();
        host.Load(Scene);
        host.RunFor(5.1f);
        return host;
    }

    public static ScreenManager Menu(this HeadlessHost host) =>
        host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!;

    public static string ButtonPath(int i) => MenuSection.MenuPath + "/Button_" + i;

    public static string PanelPath(int i) => MenuSection.PanelsPath + "/" + MenuSection.PanelObjectNames[i];

    /// <summary>Taps menu button i through the real input; fails when something covers it.</summary>
    public static void TapMenu(this HeadlessHost host, int i) => Assert.True(host.Tap(ButtonPath(i)), "menu button " + i + " is covered");

    public static void Send(string message, object? payload) => MessageBus.Send(null, message, payload, 0f);

    /// <summary>Which of the six panels are shown.</summary>
    public static int[] ShownPanels(this HeadlessHost host) =>
        Enumerable.Range(0, ScreenManager.PanelCount).Where(i => host.Menu().GameScreen[i]!.ActiveSelf).ToArray();

    public static bool DotShown(this HeadlessHost host, int i) => host.Menu().menucirclePort[i]!.ActiveSelf;

    public static List<object?> Payloads(this List<SentMessage> sent, string name) =>
        sent.Where(m => m.Name == name).Select(m => m.Payload).ToList();
}
