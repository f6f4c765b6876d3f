namespace PillsAndBrains.Game.Shared;

/// <summary>
/// The names and paths of the objects that components look each other up by, written once: the
/// scene builders name the objects with these, the components find them with these.
/// </summary>
public static class ObjectPaths
{
    /// <summary>The root of the world's managers.</summary>
    public const string Managers = "Managers";
    /// <summary>Name of the wallet's object.</summary>
    public const string WalletName = "MoneyManager";
    /// <summary>The wallet of the world.</summary>
    public const string Wallet = Managers + "/" + WalletName;
    /// <summary>Name of the main screen's object.</summary>
    public const string MainScreenName = "GameScreenManager";
    /// <summary>The main screen's controller.</summary>
    public const string MainScreen = Managers + "/" + MainScreenName;
    /// <summary>The shop screen (a root of its own, never hidden).</summary>
    public const string ShopManager = "ShopManager";
    /// <summary>Name of the ad component's object.</summary>
    public const string AdManagerName = "AdManager";
    /// <summary>The ad component.</summary>
    public const string AdManager = Managers + "/" + AdManagerName;
    /// <summary>Name of the tutorial's object.</summary>
    public const string TutorialName = "TutorialManager";
    /// <summary>The tutorial.</summary>
    public const string Tutorial = Managers + "/" + TutorialName;
    /// <summary>Name of the level milestones' object.</summary>
    public const string MilestonesName = "UnlockManager";
    /// <summary>The level milestones of the world's generators.</summary>
    public const string Milestones = Managers + "/" + MilestonesName;
    /// <summary>Name of the manager shop's object.</summary>
    public const string ManagerShopName = "HireManager";
    /// <summary>The manager shop.</summary>
    public const string ManagerShop = Managers + "/" + ManagerShopName;
    /// <summary>Name of the investors' object.</summary>
    public const string InvestorsName = "InvestorManager";
    /// <summary>The investors of the world.</summary>
    public const string Investors = Managers + "/" + InvestorsName;

    /// <summary>The root of the upgrade shops.</summary>
    public const string Upgrades = "Upgrades";
    /// <summary>Name of the cash upgrade shop's object.</summary>
    public const string CashUpgradesName = "CashUpgradeManager";
    /// <summary>The cash upgrade shop.</summary>
    public const string CashUpgrades = Upgrades + "/" + CashUpgradesName;
    /// <summary>Name of the investor upgrade shop's object.</summary>
    public const string InvestorUpgradesName = "AngelUpgradeManager";
    /// <summary>The investor upgrade shop.</summary>
    public const string InvestorUpgrades = Upgrades + "/" + InvestorUpgradesName;
    /// <summary>Name of the gold upgrade shop's object.</summary>
    public const string GoldUpgradeManagerName = "GoldUpgradeManager";
    /// <summary>The gold upgrade shop (never hidden, so the advisor reaches it with its panel closed).</summary>
    public const string GoldUpgrades = Upgrades + "/" + GoldUpgradeManagerName;
    /// <summary>Name of the quick-buy tool's object.</summary>
    public const string QuickBuyName = "QuickBuyManager";
    /// <summary>The quick-buy tool of the cash upgrade shop.</summary>
    public const string QuickBuy = Upgrades + "/" + QuickBuyName;
    /// <summary>Name of the easy-buy tool's object.</summary>
    public const string EzBuyName = "EzBuyManager";
    /// <summary>The easy-buy tool of the cash upgrade shop.</summary>
    public const string EzBuy = Upgrades + "/" + EzBuyName;

    /// <summary>The generator registry, with its scrolling list.</summary>
    public const string Generators = "Generators";
    /// <summary>Name of the list that holds the generator cards.</summary>
    public const string GeneratorListName = "LandScape";
    /// <summary>The list that holds the generator cards.</summary>
    public const string GeneratorList = Generators + "/" + GeneratorListName;

    /// <summary>The bottom menu's controller.</summary>
    public const string Menu = "ScreenManager";
    /// <summary>The ad profit boost timer.</summary>
    public const string BoostTimer = "TimeManager";
    /// <summary>The starter-pack offer.</summary>
    public const string StarterPackManager = "StarterPackManager";
    /// <summary>The local notifications.</summary>
    public const string Notifications = "Notifications";
    /// <summary>The cross-promotion prompt.</summary>
    public const string CrossPromo = "CrossPromo";
    /// <summary>The rate prompt.</summary>
    public const string RateReview = "RateReview";
    /// <summary>The spin wheel.</summary>
    public const string SpinWheel = "SpinHandler";
    /// <summary>The daily login reward.</summary>
    public const string DailyRewardManager = "DailyRewardManager";
    /// <summary>The free timed reward.</summary>
    public const string RewardManager = "RewardManager";
    /// <summary>The exploration missions, with their multiplier timer and hint overlay.</summary>
    public const string Exploration = "Exploration";
    /// <summary>The weekend-deal engine, kept across scenes when there is one.</summary>
    public const string WeekendDeals = "WeekendDealsHandler";
    /// <summary>The weekend-deal popup with the deal buttons, per world.</summary>
    public const string WeekendDealPopup = "WeekEndDealTemplate";
    /// <summary>The game clock, kept across scenes.</summary>
    public const string GameTimer = "GameTimer";
    /// <summary>The scene's own connectivity probe.</summary>
    public const string Options = "Options";
    /// <summary>The time tracker, kept across scenes, with the start-up sign-in.</summary>
    public const string TimeTracker = "TimeTracker";
    /// <summary>The camera of every scene; in the splash it carries the loader.</summary>
    public const string MainCamera = "Main Camera";
    /// <summary>The UI canvas of every scene.</summary>
    public const string Canvas = "Canvas";

    /// <summary>Name of the settings component's object (always shown, so it hears every button).</summary>
    public const string SettingsName = "SettingManager";
    /// <summary>The scene's settings: button sounds, the sound switch and the settings panel's buttons.</summary>
    public const string Settings = Managers + "/" + SettingsName;
    /// <summary>Name of the music's object.</summary>
    public const string MusicName = "MusicManager";
    /// <summary>The scene's music and its switch.</summary>
    public const string Music = Managers + "/" + MusicName;
    /// <summary>The button click player, kept across scenes.</summary>
    public const string AudioPlayer = "AudioManager";
}
