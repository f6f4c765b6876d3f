using System.Text;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>
/// Files in the game's data folder: exists, read and write text or bytes, delete. Names are joined under
/// the folder as text (a leading "/" stays inside it); writes go to a temporary file first and then
/// replace the old one, so a crash leaves either the old file or the new one, never half of one.
/// No helper throws: a name that is refused (empty, climbing out of the folder, holding a NUL) or a
/// disk that says no is a log line and a false or null answer; a file that cannot be written is said
/// once per run. Files are readable by their owner only.
/// </summary>
public static class DataFiles
{
    static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The full path of a name in the data folder.</summary>
    public static string PathOf(string name) => DataFolder.Join(Application.persistentDataPath, name);

    /// <summary>True when the file exists (or is about to be written); false for a refused name (logged).</summary>
    public static bool Exists(string name) => TryPathOf(name, "check", out var path) && (BackgroundWrites.TryPending(path, out _) || File.Exists(path));

    /// <summary>The file's text, or null when it is missing or cannot be read (logged).</summary>
    public static string? ReadText(string name)
    {
        var bytes = ReadBytes(name);
        return bytes == null ? null : Utf8NoBom.GetString(bytes);
    }

    /// <summary>The file's bytes, or null when it is missing or cannot be read (logged).</summary>
    public static byte[]? ReadBytes(string name)
    {
        if (!TryPathOf(name, "read", out var path)) return null;
        if (BackgroundWrites.TryPending(path, out var pending)) return pending;
        if (!File.Exists(path)) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"DataFiles: cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes text (UTF-8 without a byte-order mark); false when it failed (logged).</summary>
    public static bool WriteText(string name, string text) => WriteBytes(name, Utf8NoBom.GetBytes(text));

    /// <summary>
    /// Writes bytes now, through a temporary file and a rename; false when it failed. A file that
    /// failed once is said once and not tried again this run.
    /// </summary>
    public static bool WriteBytes(string name, byte[] bytes)
    {
        if (!TryPathOf(name, "write", out var path) || FileTrouble.HasFailed(path)) return false;
        BackgroundWrites.Forget(path);
        try
        {
            AtomicFile.Write(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            FileTrouble.Report("DataFiles", path, e);
            return false;
        }
    }

    /// <summary>
    /// Writes text off the main thread, once the frame or the pause is over: asked for several times
    /// meanwhile, the file is written once with the last text, and not at all when it holds that text
    /// already. Reads see the new text at once. For files that may lag a moment behind a kill.
    /// </summary>
    public static void WriteTextSoon(string name, string text)
    {
        if (TryPathOf(name, "write", out var path)) BackgroundWrites.Request(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>Deletes the file if it exists; a refused name or a failed delete is logged.</summary>
    public static void Delete(string name)
    {
        if (!TryPathOf(name, "delete", out var path)) return;
        BackgroundWrites.Forget(path);
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"DataFiles: cannot delete {path}: {e.Message}");
        }
    }

    static bool TryPathOf(string name, string action, out string path)
    {
        try
        {
            path = PathOf(name);
            return true;
        }
        catch (ArgumentException e)
        {
            Log.Error($"DataFiles: cannot {action} \"{name.Replace("\0", "\\0")}\": {e.Message}");
            path = "";
            return false;
        }
    }
}
