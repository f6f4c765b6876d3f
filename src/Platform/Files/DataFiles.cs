using System.Text;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Platform;

/// <summary>
/// Files in the game's data folder: exists, read and write text or bytes, delete. Names are joined under
/// the folder as text (a leading "/" stays inside it); writes go to a temporary file first and then
/// replace the old one, so a crash leaves either the old file or the new one, never half of one.
/// </summary>
public static class DataFiles
{
    static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The full path of a name in the data folder.</summary>
    public static string PathOf(string name) => DataFolder.Join(Application.persistentDataPath, name);

    /// <summary>True when the file exists.</summary>
    public static bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The file's text, or null when it is missing or cannot be read (logged).</summary>
    public static string? ReadText(string name)
    {
        var bytes = ReadBytes(name);
        return bytes == null ? null : Utf8NoBom.GetString(bytes);
    }

    /// <summary>The file's bytes, or null when it is missing or cannot be read (logged).</summary>
    public static byte[]? ReadBytes(string name)
    {
        string path = PathOf(name);
        if (!File.Exists(path)) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataFiles: cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes text (UTF-8 without a byte-order mark); false when it failed (logged).</summary>
    public static bool WriteText(string name, string text) => WriteBytes(name, Utf8NoBom.GetBytes(text));

    /// <summary>Writes bytes through a temporary file and a rename; false when it failed (logged).</summary>
    public static bool WriteBytes(string name, byte[] bytes)
    {
        string path = PathOf(name);
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataFiles: cannot write {path}: {e.Message}");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Deletes the file if it exists.</summary>
    public static void Delete(string name)
    {
        string path = PathOf(name);
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"DataFiles: cannot delete {path}: {e.Message}"); }
    }
}
