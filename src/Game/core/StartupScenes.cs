using PillsAndBrains.Game.Shared;
namespace PillsAndBrains.Game.Core;

/// <summary>The scenes that start the game and carry it between worlds (their names live in <see cref="SceneNames"/>).</summary>
public static class StartupScenes
{
    /// <summary>The first scene of a run: the splash that waits for the sign-in.</summary>
    public const string FirstSplash = SceneNames.FirstSplash;

    /// <summary>The splash that reloads the game after a cloud restore; it loads on its own.</summary>
    public const string ReloadSplash = SceneNames.ReloadSplash;

    /// <summary>The loading scene between two worlds.</summary>
    public const string LoadScene = SceneNames.LoadScene;
}
