namespace PillsAndBrains.Game.Shared;

/// <summary>The names of the game's scenes, written once.</summary>
public static class SceneNames
{
    /// <summary>The home world.</summary>
    public const string MainScene = "MainScene";
}
