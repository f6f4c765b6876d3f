namespace PillsAndBrains.Engine;

/// <summary>
/// Files of the game that could not be written this run. Each is said once, in one log line, and not
/// tried again: a data folder that is a file or is full would otherwise repeat the same line for
/// every write. Any thread.
/// </summary>
public static class FileTrouble
{
    static readonly object Gate = new();
    static readonly HashSet<string> Failed = new(StringComparer.Ordinal);

    /// <summary>True when the file (or its whole folder) failed to be written this run: it is not tried again.</summary>
    public static bool HasFailed(string path)
    {
        lock (Gate) return Failed.Count > 0 && (Failed.Contains(path) || Failed.Contains(FolderOf(path)));
    }

    /// <summary>Notes a failed write; the first failure of each file is logged by <paramref name="who"/>.</summary>
    public static void Report(string who, string path, Exception e)
    {
        // A folder that is not there (it is a file, say), refuses us or is full fails every file in it alike.
        string folder = FolderOf(path);
        bool wholeFolder = !Directory.Exists(folder) || e is UnauthorizedAccessException || e.HResult == DiskFull;
        string key = wholeFolder ? folder : path;
        bool first;
        lock (Gate) first = !Failed.Contains(folder) && Failed.Add(key);
        if (!first) return;
        if (wholeFolder) Log.Error(who + ": cannot write in " + folder + " (" + e.Message + "); no file there is tried again this run.");
        else Log.Error(who + ": cannot write " + path + " (" + e.Message + "); it is not tried again this run.");
    }

    // ENOSPC, as the runtime reports it on Unix.
    const int DiskFull = 28;

    static string FolderOf(string path) => Path.GetDirectoryName(path) ?? path;

    /// <summary>A new engine run starts with every file worth a try.</summary>
    internal static void Reset()
    {
        lock (Gate) Failed.Clear();
    }
}
