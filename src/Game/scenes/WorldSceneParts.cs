using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;

namespace PillsAndBrains.Game.Scenes;

/// <summary>What the shared world builder made, for a world's own builder to hang its objects on.</summary>
/// <param name="Wallet">The wallet on "Managers/MoneyManager".</param>
/// <param name="Managers">The "Managers" root.</param>
/// <param name="Canvas">The UI canvas; the top bar is its last child so far.</param>
public sealed record WorldSceneParts(MoneyManager Wallet, GameObject Managers, GameObject Canvas);
