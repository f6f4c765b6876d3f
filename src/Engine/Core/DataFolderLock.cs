namespace PillsAndBrains.Engine;

/// <summary>
/// One game per save: an exclusive lock on a file in the data folder, held while the game runs. The
/// system lets go of it when the process ends, even by a kill, so a stale lock never blocks a start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file locked in the data folder.</summary>
    public const string FileName = "game.lock";

    FileStream? _file;

    DataFolderLock(FileStream file) { _file = file; }

    /// <summary>What came of an attempt to take the lock.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Taken,
        /// <summary>Another game holds it.</summary>
        HeldElsewhere,
        /// <summary>No lock could be made at all (the folder is read-only, say); nothing will be saved there either.</summary>
        Unavailable,
    }

    /// <summary>Takes the folder's lock without waiting; the lock is returned only when taken.</summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken)
    {
        taken = null;
        string path = Path.Combine(folder, FileName);
        foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try
            {
                taken = new DataFolderLock(new FileStream(path, mode, access, FileShare.None));
                return Outcome.Taken;
            }
            catch (IOException e) when (IsSharingViolation(e)) { return Outcome.HeldElsewhere; }
            // No right to create or write the file: an existing one may still be locked for reading.
            catch (UnauthorizedAccessException) { }
            catch (IOException) { return Outcome.Unavailable; }
        }
        return Outcome.Unavailable;
    }

    // On Unix the code is the errno of a refused lock (EWOULDBLOCK: 11 on Linux, 35 on macOS); on
    // Windows a sharing or lock violation.
    static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    /// <summary>Lets go of the folder.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
