namespace PillsAndBrains.Game.Shared;

/// <summary>The names of the game's scenes and worlds, written once.</summary>
public static class SceneNames
{
    /// <summary>The first scene of a run: the splash that waits for the sign-in.</summary>
    public const string FirstSplash = "velquist_SplashScreen";

    /// <summary>The splash that reloads the game after a cloud restore; it loads on its own.</summary>
    public const string ReloadSplash = "SplashScreen";

    /// <summary>The loading scene between two worlds.</summary>
    public const string LoadScene = "LoadScene";

    /// <summary>The home world.</summary>
    public const string MainScene = "MainScene";

    /// <summary>Scene and world name of the seaside world.</summary>
    public const string Resort = "Resort";

    /// <summary>Scene and world name of the city world.</summary>
    public const string Banker = "Banker";

    /// <summary>World name of the home world (its wallet's, in every per-world key).</summary>
    public const string HomeWorld = "Bitcoin";
}
