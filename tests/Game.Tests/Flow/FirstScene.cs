using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Flow;

/// <summary>The game as a player starts it: from its first scene, on a real save file in a folder of its own.</summary>
internal static class FirstScene
{
    /// <summary>
    /// Opens the save in the folder (seeded first, when asked), starts from the splash and plays until the
    /// home world's cover has lifted.
    /// </summary>
    public static HeadlessHost Boot(string folder, DateTime? start, Action<KeyValueStore>? seed = null, float? frameSeconds = null)
    {
        Directory.CreateDirectory(folder);
        var host = new HeadlessHost(KeyValueStore.Open(Path.Combine(folder, "save.db")), start, folder);
        seed?.Invoke(host.Store);
        GameBoot.RegisterScenes();
        host.Load(GameBoot.FirstScene);
        bool reached = host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 20f);
        Assert.True(reached, "the splash never opened the home world: " + SceneManager.GetActiveScene().name + "\n" + string.Join("\n", Log.Lines.Select(l => l.Text)));
        if (frameSeconds is { } seconds) host.FrameSeconds = seconds;
        host.RunFor(5.5f); // the world's cover lifts
        return host;
    }

    /// <summary>Quits as the player would and lets go of the save file.</summary>
    public static void Close(HeadlessHost host)
    {
        host.Quit();
        host.Store.Dispose();
    }
}
