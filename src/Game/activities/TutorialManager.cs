using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The tutorial on "Managers/TutorialManager", as far as others read it: which of the fourteen steps
/// are done. The tutorial itself replaces this.
/// </summary>
public sealed class TutorialManager : Component
{
    /// <summary>Object path of the component.</summary>
    public const string Path = ObjectPaths.Tutorial;

    /// <summary>Done flag per tutorial step 0 to 13. No tutorial leads the player yet, so every step counts as done.</summary>
    public bool[] tutorialStats = Enumerable.Repeat(true, 14).ToArray();
}
