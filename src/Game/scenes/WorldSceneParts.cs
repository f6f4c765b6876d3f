using PillsAndBrains.Engine;
using PillsAndBrains.Game.Businesses;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Prestige;

namespace PillsAndBrains.Game.Scenes;

/// <summary>What the shared world builder made, for a world's own builder to hang its objects on.</summary>
/// <param name="Wallet">The wallet on "Managers/MoneyManager".</param>
/// <param name="Managers">The "Managers" root.</param>
/// <param name="Canvas">The UI canvas; the top bar is its last child so far.</param>
public sealed record WorldSceneParts(MoneyManager Wallet, GameObject Managers, GameObject Canvas);

/// <summary>What the businesses section made, for the sections that hang on the generators.</summary>
/// <param name="Registry">The generator registry on "Generators".</param>
/// <param name="List">The scrolling list of cards, card i being child i.</param>
/// <param name="Upgrades">The "Upgrades" root of the shops.</param>
/// <param name="CashShop">The cash upgrade shop, whose table its section fills.</param>
/// <param name="InvestorShop">The investor upgrade shop, whose table its section fills.</param>
public sealed record BusinessParts(MainGeneratorScript Registry, GameObject List, GameObject Upgrades, UpGradeScript CashShop, AngelUpGradeScript InvestorShop);
