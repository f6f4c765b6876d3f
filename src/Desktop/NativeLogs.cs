using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PillsAndBrains.Engine;
using Raylib_cs;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Keeps the native libraries' chatter in the game's log: Raylib's warnings and errors become log
/// lines, and the sound library's complaints about a machine without a sound card are dropped
/// (the host already says, once, that the game plays silently).
/// </summary>
public static unsafe class NativeLogs
{
    static bool _installed;

    /// <summary>Routes Raylib's messages to the log and quiets the sound library; call before opening the window.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnRaylib);
        QuietAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnRaylib(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error) Log.Error("Raylib: " + message);
        else Log.Warning("Raylib: " + message);
    }

    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        // The library stays loaded (the handler must outlive it being used).
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&OnAlsa);
    }

    // Called with extra variadic arguments, which a handler that reads none may ignore.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
