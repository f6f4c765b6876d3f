using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PillsAndBrains.Engine;
using Raylib_cs;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Lets Raylib write files only when the host asks it to. Raylib has its own F12 screenshot and
/// Ctrl+F12 recording keys, which would drop files into the player's working folder; every file
/// Raylib saves goes through here, so those are refused while the host's own screenshots pass.
/// </summary>
public static unsafe class NativeFiles
{
    static bool _installed;
    static string? _allowed;

    /// <summary>Takes over Raylib's file saving; call before opening the window.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetSaveFileDataCallback(&OnSave);
    }

    /// <summary>Runs a save that Raylib performs for the host, allowing exactly that file.</summary>
    public static bool Allow(string path, Func<bool> save)
    {
        _allowed = Path.GetFullPath(path);
        try { return save(); }
        finally { _allowed = null; }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static CBool OnSave(sbyte* fileName, void* data, int size)
    {
        string? name = Marshal.PtrToStringUTF8((IntPtr)fileName);
        if (name == null || _allowed == null || Path.GetFullPath(name) != _allowed || size < 0) return false;
        try
        {
            File.WriteAllBytes(name, new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (IOException e) { Log.Error($"Screenshot: cannot write {name}: {e.Message}"); return false; }
        catch (UnauthorizedAccessException e) { Log.Error($"Screenshot: cannot write {name}: {e.Message}"); return false; }
    }
}
