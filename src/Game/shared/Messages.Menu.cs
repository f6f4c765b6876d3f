namespace PillsAndBrains.Game.Shared;

public static partial class Messages
{
    // ---- the bottom menu ---------------------------------------------------------------------

    /// <summary>Prefix of a badge component's own message ("On_" + its name); nothing sends one yet.</summary>
    public const string MenuNotifyPrefix = "On_";
}
