namespace PillsAndBrains.Game.Shared;

/// <summary>Save keys of the sound and music switches, one pair per scene.</summary>
public static partial class SaveKeys
{
    /// <summary>The scene's sound switch (int: 1 on, 2 off).</summary>
    public static string SoundCheck(string scene) => "SoundCheck_" + scene;

    /// <summary>The scene's music switch (int: 1 on, 2 off); no separator before the scene's name.</summary>
    public static string MusicCheck(string scene) => "musicCheck_1" + scene;
}
