namespace PillsAndBrains.Game.Shared;

public static partial class Messages
{
    // ---- exploration missions and the walk scene ------------------------------------------------

    /// <summary>Shows the exploration side buttons (payload ignored).</summary>
    public const string OnShowExplorationBtn = "OnShowExplorationBtn";
    /// <summary>The walk scene starts walking (int 0).</summary>
    public const string OnStartAnimWalk = "OnStartAnimWalk";
    /// <summary>The walk scene stops walking (int 0).</summary>
    public const string OnStopAnimation = "OnStopAnimation";
    /// <summary>The character starts counting its idle time (int 0).</summary>
    public const string OnStartCountingNoActivity = "OnStartCountingNoActivity";
    /// <summary>The character stops counting its idle time and starts again from the top (int 0).</summary>
    public const string OnStopNoActivity = "OnStopNoActivity";
    /// <summary>The walk scene's character plays a state (string state name).</summary>
    public const string OnCharPlayAnimation = "OnCharPlayAnimation";
    /// <summary>The walk scene's character sets a switch (string switch name).</summary>
    public const string OnCharPlayAnimationFix = "OnCharPlayAnimationFix";
    /// <summary>The walk scene's character sets all three fix switches (int 0).</summary>
    public const string OnCharPlayAnimationResetTrigger = "OnCharPlayAnimationResetTrigger";
}
