using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Tests.Shops;

/// <summary>A whole world with its cash-upgrade and manager shops, in the menu's panels.</summary>
internal static class ShopsHost
{
    public const string UpgradesPanel = MenuSection.PanelsPath + "/" + "CashUpgrades";
    public const string ManagersPanel = MenuSection.PanelsPath + "/" + "Managers";
    public const string ManagerCards = ManagersPanel + "/Content/" + ManagerShopSection.ListName + "/Content/";
    public const string UpgradeCards = UpgradesPanel + "/Content/" + CashUpgradeSection.ListName + "/Content/";
    public const string QuickBuyButton = UpgradesPanel + "/Content/" + CashUpgradeSection.ToolsName + "/QuickBuy/Btn";
    public const string QuickBuyAmount = UpgradesPanel + "/Content/" + CashUpgradeSection.ToolsName + "/QuickBuy/Face/Amount";

    /// <summary>
    /// Builds the world and the shops, then runs past the loading cover and the shops' first setup.
    /// <paramref name="costs"/> replaces the first cash-upgrade prices (the others become out of reach).
    /// </summary>
    public static HeadlessHost Start(Action<KeyValueStore>? seed = null, WorldTuning? tuning = null,
        bool managers = true, bool upgrades = true, double[]? costs = null, string scene = "ShopsTestWorld")
    {
        var t = tuning ?? MainSceneBuilder.Tuning;
        var host = new HeadlessHost();
        seed?.Invoke(host.Store);
        SceneManager.Register(scene, () =>
        {
            WorldSceneBuilder.BuildWorld(t);
            var shop = GameObject.Find(UpGradeScript.Path)!.GetComponent<UpGradeScript>()!;
            if (costs != null)
                for (int k = 0; k < shop.upgradeCost.Length; k++) shop.upgradeCost[k] = k < costs.Length ? costs[k] : 1e300;
            // A test that wants one shop alone switches the other off before the world wakes.
            if (!upgrades) shop.Enabled = false;
            if (!managers) GameObject.Find(ManagerBtnScript.Path)!.SetActive(false);
        });
        host.Load(scene);
        host.RunFor(5.1f);
        host.Open(managers && !upgrades ? ScreenManager.Managers : ScreenManager.CashUpgrades);
        return host;
    }

    /// <summary>Opens a menu panel as a player would and lets it settle.</summary>
    public static void Open(this HeadlessHost host, int panel)
    {
        host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!.OnShowScreen(panel);
        host.RunFor(0.5f);
    }

    public static MoneyManager Wallet(this HeadlessHost host) => host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()!;
    public static UpGradeScript CashShop(this HeadlessHost host) => host.Get(UpGradeScript.Path).GetComponent<UpGradeScript>()!;
    public static ManagerBtnScript HireShop(this HeadlessHost host) => host.Get(ManagerBtnScript.Path).GetComponent<ManagerBtnScript>()!;
    public static GeneratorScript Card(this HeadlessHost host, int i) =>
        host.Get(MainGeneratorScript.LandScapePath).GetChild(i).GetComponent<GeneratorScript>()!;

    public static void Send(string message, object? payload) => MessageBus.Send(null, message, payload, 0f);

    public static List<object?> Payloads(this List<SentMessage> sent, string name) =>
        sent.Where(m => m.Name == name).Select(m => m.Payload).ToList();
}
