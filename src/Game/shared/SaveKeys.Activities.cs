namespace PillsAndBrains.Game.Shared;

public static partial class SaveKeys
{
    // ---- the spin wheel: per scene, by the active scene's name ("MainScene" for the home world) -------

    /// <summary>The wheel's running multiplier (double); 0 when none runs.</summary>
    public static string SpinMultiplier(string scene) => "SpinMultiplier" + scene;
    /// <summary>Seconds left of the wheel's multiplier (float), as it stood at <see cref="SpinTimeLeftOffline"/>.</summary>
    public static string SpinMultiplierTime(string scene) => "SpinMultiplierTime" + scene;
    /// <summary>When the wheel's seconds left were saved (string, <c>ExitStamp</c> text).</summary>
    public static string SpinTimeLeftOffline(string scene) => "SpinTimeLeftOffline" + scene;
    /// <summary>Add-time videos left today (int).</summary>
    public static string SpinAdLimit(string scene) => "SpinAdLimit_" + scene;
    /// <summary>The local day the add-time allowance was last filled (string, yyyy-MM-dd).</summary>
    public static string SpinAdLimitDate(string scene) => "SpinAdLimitDate_" + scene;

    // ---- owned by the tutorial and the cloud prompt, read by the wheel ----------------------------------

    /// <summary>The repeated side tutorial's stage (int); absent when it does not run.</summary>
    public const string SpinTutorialAgain = "SpinTutorialAgain";
    /// <summary>Exists once the local-or-cloud question was settled.</summary>
    public const string OnShowRestorDataPopup = "OnShowRestorDataPopup";

    // ---- the exploration multiplier and hints (global) ------------------------------------------------

    /// <summary>The exploration multiplier in force (double); 0 when none runs.</summary>
    public const string ExplorerMultiplier = "ExplorerMultiplier";
    /// <summary>Seconds left of the exploration multiplier (float), as it stood at <see cref="ExplorerMultiplierTimeLeftOffline"/>.</summary>
    public const string ExplorerMultiplierSetTime = "ExplorerMultiplierSetTime";
    /// <summary>When the exploration multiplier's seconds left were saved (string, <c>ExitStamp</c> text).</summary>
    public const string ExplorerMultiplierTimeLeftOffline = "ExplorerMultiplierTimeLeftOffline";
    /// <summary>The exploration hints' done flags (List&lt;bool&gt; of 4).</summary>
    public const string ExplorationTutorial = "ExplorationTutorial";
    /// <summary>The running mission (string); its mere existence means a mission was ever started.</summary>
    public const string ActiveExploration = "ActiveExploration";
}

public static partial class SaveKeys
{
    // ---- the daily login reward and the free timed reward (global) -----------------------------------

    /// <summary>When the daily reward was last collected (string, invariant round-trip date-time).</summary>
    public const string PlayDate = "PlayDate";
    /// <summary>The daily streak's next day (int, 0 to 5).</summary>
    public const string NumReward = "numReward";
    /// <summary>Written once at the first start; its existence marks the free reward as set up (bool).</summary>
    public const string HasReward = "hasReward";
    /// <summary>Seconds left of the free reward's countdown (float), as it stood at <see cref="RewardTimeLeftStamp"/>.</summary>
    public const string RewardTimeLeft = "rewardtimeleft";
    /// <summary>When the free reward's seconds left were saved (string, <c>ExitStamp</c> text).</summary>
    public const string RewardTimeLeftStamp = "rewardtimeleftStamp";
}
