namespace PillsAndBrains.Game.Core;

/// <summary>The names of the scenes that start the game and carry it between worlds.</summary>
public static class StartupScenes
{
    /// <summary>The first scene of a run: the splash that waits for the sign-in.</summary>
    public const string FirstSplash = "velquist_SplashScreen";

    /// <summary>The splash that reloads the game after a cloud restore; it loads on its own.</summary>
    public const string ReloadSplash = "SplashScreen";

    /// <summary>The loading scene between two worlds.</summary>
    public const string LoadScene = "LoadScene";
}
