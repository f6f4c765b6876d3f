using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game;

/// <summary>What a host needs to start the game: the scenes to register and the one to load first.</summary>
public static class GameBoot
{
    /// <summary>The scene a host loads first.</summary>
    public static string FirstScene => SceneNames.FirstSplash;

    /// <summary>The sprites text labels show inline by name ("PriceUp" on the earnings ticker); null for others.</summary>
    public static Sprite? InlineSprite(string name) => name == "PriceUp" ? Art.RoomArt.PriceUp() : null;

    /// <summary>Registers the builder of every scene of the game (safe to call again).</summary>
    public static void RegisterScenes()
    {
        // The sounds are made in the background while the splash shows; another world's tune, a couple
        // of megabytes of samples, is made when that world is first built.
        _ = Art.GameSounds.Warm(SettingsSection.TuneFor(SceneNames.HomeWorld));
        SceneManager.Register(SceneNames.FirstSplash, SplashSceneBuilder.BuildFirst);
        SceneManager.Register(SceneNames.ReloadSplash, SplashSceneBuilder.BuildReload);
        SceneManager.Register(SceneNames.LoadScene, LoadSceneBuilder.Build);
        SceneManager.Register(SceneNames.MainScene, MainSceneBuilder.Build);
        WorldScenes.Register();
    }
}
