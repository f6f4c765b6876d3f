using PillsAndBrains.Engine;

namespace PillsAndBrains.Game.Tests.Services;

/// <summary>What a kill at this very moment leaves behind: a copy of the data folder as it is on disk.</summary>
static class KilledSave
{
    /// <summary>Copies the data folder's files into <paramref name="into"/> (the shared-memory index is rebuilt on open).</summary>
    public static string Copy(string dataFolder, string into)
    {
        Directory.CreateDirectory(into);
        foreach (string file in Directory.GetFiles(dataFolder))
            if (!file.EndsWith("-shm", StringComparison.Ordinal)) File.Copy(file, Path.Combine(into, Path.GetFileName(file)), true);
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
