namespace PillsAndBrains.Engine;

/// <summary>
/// Where the game keeps its files: $XDG_DATA_HOME/pills-and-brains, else ~/.local/share/pills-and-brains.
/// A host may point it somewhere else (tests do).
/// </summary>
public static class DataFolder
{
    /// <summary>The folder's name under the data home.</summary>
    public const string AppFolderName = "pills-and-brains";

    /// <summary>The default folder for this user.</summary>
    public static string Default() => Path.Combine(Home(), AppFolderName);

    /// <summary>The user's data home: $XDG_DATA_HOME when it is an absolute path, else ~/.local/share.</summary>
    public static string Home()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    /// <summary>
    /// Makes the folder when it is missing. False, with the reason, when it cannot be had: a file stands
    /// in its place or in the place of a folder above it, or the user may not create it.
    /// </summary>
    public static bool TryPrepare(string folder, out string problem)
    {
        problem = "";
        try
        {
            if (File.Exists(folder)) { problem = "it is a file, not a folder"; return false; }
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Joins a file name under the folder as text. Names written with a leading "/" stay inside the
    /// folder, and a name that would climb out of it ("..", an absolute path) is refused.
    /// </summary>
    public static string Join(string folder, string fileName)
    {
        string trimmed = fileName.Replace('\\', '/').TrimStart('/');
        if (trimmed.Length == 0) throw new ArgumentException("empty file name", nameof(fileName));
        string full = Path.GetFullPath(Path.Combine(folder, trimmed));
        string root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException("file name leaves the data folder: " + fileName, nameof(fileName));
        return full;
    }
}
