using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests;

/// <summary>
/// The game's worlds on a headless host: the real scenes, a whole world past its opening cover, or
/// a world with only some of its sections; then the objects the tests reach for in them.
/// </summary>
internal static class WorldHost
{
    public const string World = "Bitcoin";
    public const string TestScene = "TestWorld";
    public const string CashLabel = WorldSceneBuilder.CashAmountPath;
    public const string GoldLabel = WorldSceneBuilder.GoldAmountPath;
    public const string LandScape = MainGeneratorScript.LandScapePath;
    /// <summary>The opening cover takes no taps before this.</summary>
    public const float CoverSeconds = 5.1f;

    public const string UpgradesPanel = MenuSection.PanelsPath + "/" + "CashUpgrades";
    public const string ManagersPanel = MenuSection.PanelsPath + "/" + "Managers";
    public const string ManagerCards = ManagersPanel + "/Content/" + ManagerShopSection.ListName + "/Content/";
    public const string UpgradeCards = UpgradesPanel + "/Content/" + CashUpgradeSection.ListName + "/Content/";
    public const string QuickBuyButton = UpgradesPanel + "/Content/" + CashUpgradeSection.ToolsName + "/QuickBuy/Btn";
    public const string QuickBuyAmount = UpgradesPanel + "/Content/" + CashUpgradeSection.ToolsName + "/QuickBuy/Face/Amount";

    // ---- starting ------------------------------------------------------------------------------

    /// <summary>A host with <paramref name="seed"/> in its store and <paramref name="build"/> loaded as a scene; no frame run yet.</summary>
    public static HeadlessHost StartScene(SceneBuilder build, Action<KeyValueStore>? seed = null, KeyValueStore? store = null,
        DateTime? start = null, string scene = TestScene, Action? beforeLoad = null)
    {
        var host = new HeadlessHost(store, start);
        seed?.Invoke(host.Store);
        SceneManager.Register(scene, build);
        beforeLoad?.Invoke();
        host.Load(scene);
        return host;
    }

    /// <summary>The game's own scenes, the home world loaded and one frame run.</summary>
    public static HeadlessHost StartGame(Action<KeyValueStore>? seed = null, KeyValueStore? store = null)
    {
        var host = new HeadlessHost(store);
        seed?.Invoke(host.Store);
        GameBoot.RegisterScenes();
        host.Load(SceneNames.MainScene);
        host.Step();
        return host;
    }

    /// <summary>
    /// The whole home world (or the world of <paramref name="tuning"/>) past its opening cover.
    /// <paramref name="setup"/> runs on the built scene before it wakes; <paramref name="beforeLoad"/> just before the load.
    /// </summary>
    public static HeadlessHost StartWorld(Action<KeyValueStore>? seed = null, KeyValueStore? store = null, DateTime? start = null,
        WorldTuning? tuning = null, Action? setup = null, Action? beforeLoad = null, string scene = TestScene)
    {
        var host = StartScene(() =>
        {
            WorldSceneBuilder.BuildWorld(tuning ?? MainSceneBuilder.Tuning);
            setup?.Invoke();
        }, seed, store, start, scene, beforeLoad);
        host.RunFor(CoverSeconds);
        return host;
    }

    /// <summary>Loads the test world again in the same host, as a restart of the scene would.</summary>
    public static void Reload(this HeadlessHost host)
    {
        host.Load(TestScene);
        host.RunFor(CoverSeconds);
    }

    /// <summary>The home world's shared objects and its generator cards only, one frame run.</summary>
    public static HeadlessHost StartCards(Action<KeyValueStore>? seed = null, KeyValueStore? store = null, bool withClock = false)
    {
        var host = StartScene(() =>
        {
            var parts = WorldSceneBuilder.Build(MainSceneBuilder.Tuning);
            GeneratorsSection.Build(parts.Wallet, MainSceneBuilder.Tuning);
            if (withClock) new GameObject("GameTimer").AddComponent<TimerSingleton>();
        }, seed, store);
        host.Step();
        return host;
    }

    /// <summary>
    /// The home world's shared objects and its main screen only, one frame run; <paramref name="tutorial"/>
    /// gives the scene tutorial flags, <paramref name="ads"/> an ad service stand-in.
    /// </summary>
    public static HeadlessHost StartMainScreen(bool ads = false, bool[]? tutorial = null)
    {
        var host = StartScene(() =>
        {
            WorldSceneBuilder.Build(MainSceneBuilder.Tuning);
            var wallet = GameObject.Find(WorldSceneBuilder.WalletPath)!.GetComponent<MoneyManager>()!;
            var managers = wallet.GameObject.Parent!;
            if (ads && GameObject.Find(AdManagerScript.Path) == null) new GameObject("AdManager", managers).AddComponent<AdManagerScript>();
            if (tutorial != null) new GameObject("TutorialManager", managers).AddComponent<TutorialManager>().tutorialStats = tutorial;
            MainScreenSection.Build(GameObject.Find("Canvas")!, wallet, MainSceneBuilder.Tuning);
            new GameObject(ObjectPaths.RateReview).AddComponent<RateReviewScript>();
        }, null);
        host.Step();
        return host;
    }

    /// <summary>The whole world with the menu's investor panel open, as a player would open it.</summary>
    public static HeadlessHost StartInvestors(Action<KeyValueStore>? seed = null)
    {
        var host = StartWorld(seed);
        host.OpenPanel(ScreenManager.Investors);
        return host;
    }

    /// <summary>
    /// The whole world with its cash-upgrade and manager shops, one of their panels open.
    /// <paramref name="costs"/> replaces the first cash-upgrade prices (the others become out of reach);
    /// a test that wants one shop alone switches the other off before the world wakes.
    /// </summary>
    public static HeadlessHost StartShops(Action<KeyValueStore>? seed = null, WorldTuning? tuning = null,
        bool managers = true, bool upgrades = true, double[]? costs = null, string scene = "ShopsTestWorld")
    {
        var host = StartWorld(seed, tuning: tuning, scene: scene, setup: () =>
        {
            var shop = GameObject.Find(UpGradeScript.Path)!.GetComponent<UpGradeScript>()!;
            if (costs != null)
                for (int k = 0; k < shop.upgradeCost.Length; k++) shop.upgradeCost[k] = k < costs.Length ? costs[k] : 1e300;
            if (!upgrades) shop.Enabled = false;
            if (!managers) GameObject.Find(ManagerBtnScript.Path)!.SetActive(false);
        });
        host.OpenPanel(managers && !upgrades ? ScreenManager.Managers : ScreenManager.CashUpgrades);
        return host;
    }

    /// <summary>Opens a menu panel as a player would and lets it settle.</summary>
    public static void OpenPanel(this HeadlessHost host, int panel)
    {
        host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!.OnShowScreen(panel);
        host.RunFor(0.5f);
    }

    // ---- seeds ---------------------------------------------------------------------------------

    public static void Cash(KeyValueStore s, double cash) => s.Save(SaveKeys.TotalMoney(World), cash);

    public static string Tag(string code, string tag) => SaveKeys.GeneratorTag(code, tag);

    /// <summary>Seeds a generator's save file as a played game would have left it.</summary>
    public static void SeedCard(KeyValueStore s, string code, int level, bool unlocked, bool manager, float cycle, float left)
    {
        s.Save(Tag(code, SaveKeys.TagStatus), unlocked);
        s.Save(Tag(code, SaveKeys.TagLevel), level);
        s.Save(Tag(code, SaveKeys.TagHasManager), manager);
        s.Save(Tag(code, SaveKeys.TagProgressTime), cycle);
        s.Save(Tag(code, SaveKeys.TagTimeGenLeft), left);
        s.Save(Tag(code, SaveKeys.TagUpgradeLevel), 0);
    }

    /// <summary>A world some way into a game: earnings, cash, gold and a few opened generators.</summary>
    public static void Played(KeyValueStore s, double lifetime, double gold)
    {
        s.Save(SaveKeys.TotalLifeTimeEarning(World), lifetime);
        s.Save(SaveKeys.TotalSeasonEarning(World), lifetime / 3);
        s.Save(SaveKeys.TotalMoney(World), 5e6);
        s.Save(SaveKeys.TotalGold, gold);
        SeedCard(s, "M0", 80, true, true, 1, 0);
        SeedCard(s, "M1", 25, true, true, 3, 0);
        SeedCard(s, "M2", 10, true, false, 8, 0);
    }

    // ---- reaching in ---------------------------------------------------------------------------

    public static void Send(string message, object? payload) => MessageBus.Send(null, message, payload, 0f);

    public static List<object?> Payloads(this List<SentMessage> sent, string name) =>
        sent.Where(m => m.Name == name).Select(m => m.Payload).ToList();

    public static MoneyManager Wallet(this HeadlessHost host) =>
        host.Get(WorldSceneBuilder.WalletPath).GetComponent<MoneyManager>()
        ?? throw new InvalidOperationException("no wallet in the scene");

    public static Text Label(this HeadlessHost host, string path) =>
        host.Get(path).GetComponent<Text>() ?? throw new InvalidOperationException("no text at " + path);

    /// <summary>The label at a root path plus a child path, hidden objects below the first level included.</summary>
    public static Text Label(this HeadlessHost host, string root, string child)
    {
        var path = (root + "/" + child).Split('/', 2);
        return host.Get(path[0]).FindChild(path[1])!.GetComponent<Text>()!;
    }

    /// <summary>The plain text of that label.</summary>
    public static string Text(this HeadlessHost host, string root, string child) => host.Label(root, child).PlainText;

    /// <summary>Shown and not on its way out (an absent or hidden object is not).</summary>
    public static bool IsShown(this HeadlessHost host, string path) => host.Find(path) is { } go && PopupView.IsShown(go);

    public static GeneratorScript Card(this HeadlessHost host, int i) =>
        host.Get(LandScape).GetChild(i).GetComponent<GeneratorScript>()!;

    public static string CardPath(int i) => LandScape + "/Generator_" + i;

    /// <summary>Buys levels on a card through its button with the given quantity (1, 10, 100).</summary>
    public static void Buy(this HeadlessHost host, int card, double quantity)
    {
        Send(Messages.OnUpdateMultiplier, quantity);
        host.Step(3); // the price poll: a zero wait, then a frame
        Assert.True(host.Tap(CardPath(card) + "/BuyBtn"), "the buy button took no tap");
    }

    public static GameManager Screen(this HeadlessHost host) =>
        host.Get(MainScreenSection.ManagerPath).GetComponent<GameManager>()!;

    public static ScreenManager Menu(this HeadlessHost host) =>
        host.Get(ScreenManager.Path).GetComponent<ScreenManager>()!;

    public static string ButtonPath(int i) => MenuSection.MenuPath + "/Button_" + i;

    public static string PanelPath(int i) => MenuSection.PanelsPath + "/" + MenuSection.PanelObjectNames[i];

    /// <summary>Taps menu button i through the real input; fails when something covers it.</summary>
    public static void TapMenu(this HeadlessHost host, int i) => Assert.True(host.Tap(ButtonPath(i)), "menu button " + i + " is covered");

    /// <summary>Which of the six panels are shown.</summary>
    public static int[] ShownPanels(this HeadlessHost host) =>
        Enumerable.Range(0, ScreenManager.PanelCount).Where(i => host.Menu().GameScreen[i]!.ActiveSelf).ToArray();

    public static bool DotShown(this HeadlessHost host, int i) => host.Menu().menucirclePort[i]!.ActiveSelf;

    public static UnlockManager Popups(this HeadlessHost host) => host.Get(UnlockManager.Path).GetComponent<UnlockManager>()!;

    public static UnlockSript Milestones(this HeadlessHost host, int i) => host.Popups().allUnlock[i]!;

    public static UpGradeScript CashShop(this HeadlessHost host) => host.Get(UpGradeScript.Path).GetComponent<UpGradeScript>()!;

    public static ManagerBtnScript HireShop(this HeadlessHost host) => host.Get(ManagerBtnScript.Path).GetComponent<ManagerBtnScript>()!;

    public static InvestorManager Investors(this HeadlessHost host) =>
        host.Get(InvestorManager.ObjectPath).GetComponent<InvestorManager>()!;

    /// <summary>The path of an object of the investor panel, wherever the panel hangs.</summary>
    public static string InvestorPath(this HeadlessHost host, string relative)
    {
        var root = host.Investors().TotalAngelTextPort!.GameObject;
        while (root.Name != InvestorSection.RootName) root = root.Parent!;
        return root.Parent!.Path + "/" + relative;
    }
}
