namespace PillsAndBrains.Engine;

/// <summary>
/// Writes a whole file through a temporary one, flushed to the disk and then renamed over the old one,
/// so that a crash leaves the old file or the new one, never half of one. Files are made readable by
/// their owner only where the system has such modes (the save, the account and the records are
/// nobody else's business).
/// </summary>
public static class AtomicFile
{
    /// <summary>Read and write for the owner, nothing for anyone else.</summary>
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Raised on the writing thread after each file reached the disk (tests watch which thread that is).</summary>
    public static event Action<string>? Written;

    /// <summary>Writes the bytes; throws what the file system throws (the temporary file is gone then).</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string tmp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        try
        {
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        Written?.Invoke(path);
    }

    /// <summary>Makes an existing file readable by its owner only (a file an older build left open to all); nothing elsewhere.</summary>
    public static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        try
        {
            if ((File.GetUnixFileMode(path) & ~OwnerOnly) != 0) File.SetUnixFileMode(path, File.GetUnixFileMode(path) & OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Files: cannot make " + path + " private to its owner: " + e.Message);
        }
    }
}
