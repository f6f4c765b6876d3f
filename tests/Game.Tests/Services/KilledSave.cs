using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>What a kill at this very moment leaves behind: a copy of the data folder as it is on disk.</summary>
static class KilledSave
{
    /// <summary>
    /// Copies the data folder's files into <paramref name="into"/> (the shared-memory index is rebuilt on
    /// open). Files keep being written off the main thread meanwhile: a temporary file of a write in
    /// progress is left out (no start reads one, and opening it would fail or fail the write), and a
    /// file renamed or deleted between the listing and its copy is left out, as a kill a moment later
    /// would find it. The save must not be in the middle of a commit (copy after one).
    /// </summary>
    public static string Copy(string dataFolder, string into)
    {
        Directory.CreateDirectory(into);
        foreach (string file in Directory.GetFiles(dataFolder))
        {
            if (file.EndsWith("-shm", StringComparison.Ordinal) || file.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            try { File.Copy(file, Path.Combine(into, Path.GetFileName(file)), true); }
            catch (FileNotFoundException) { }
        }
        return into;
    }

    /// <summary>Reads the save as the next start would find it after a kill now.</summary>
    public static T Read<T>(string dataFolder, string saveName, Func<KeyValueStore, T> read)
    {
        string copy = Copy(dataFolder, Path.Combine(Path.GetTempPath(), "pb-killed-" + Guid.NewGuid().ToString("N")));
        try
        {
            using var store = KeyValueStore.Open(Path.Combine(copy, saveName));
            return read(store);
        }
        finally { Directory.Delete(copy, true); }
    }
}
