namespace PillsAndBrains.Game.Shared;

public static partial class Messages
{
    // ---- the spin wheel ---------------------------------------------------------------------------

    /// <summary>The wheel stopped on a sector (int sector number): its prize is paid.</summary>
    public const string OnSpinnerGiveReward = "OnSpinnerGiveReward";
    /// <summary>The tutorial hides a step for a while (int step).</summary>
    public const string OnCloseTutorialTemp = "OnCloseTutorialTemp";
    /// <summary>The tutorial's wheel step changes its text (int 0, 1 or 2).</summary>
    public const string OnUpdateTextTutorial = "OnUpdateTextTutorial";
    /// <summary>The wheel was closed during the repeated side tutorial (int 0).</summary>
    public const string OnCloseSkipSideTutorial = "OnCloseSkipSideTutorial";
    /// <summary>Asks the local-or-cloud question (int 0).</summary>
    public const string OnShowRestorDataPopup = "OnShowRestorDataPopup";

    // ---- the exploration multiplier and hints --------------------------------------------------------

    /// <summary>A collected mission grants a timed multiplier (double[2] {seconds, multiplier}).</summary>
    public const string OnStartMultiplierExploration = "OnStartMultiplierExploration";
    /// <summary>Shows an exploration hint (int 0 to 3).</summary>
    public const string ExplorationTutorial = "ExplorationTutorial";
    /// <summary>Closes an exploration hint and marks it done (int 0 to 3).</summary>
    public const string ExplorationTutorialClose = "ExplorationTutorialClose";
}
