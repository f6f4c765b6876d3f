using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PillsAndBrains.Engine;
using Raylib_cs;

namespace PillsAndBrains.Desktop;

/// <summary>One press or release of the left button, where the pointer was when it happened.</summary>
internal readonly record struct ButtonEvent(bool Down, Vector2 Position);

/// <summary>
/// The left button's presses and releases as the window received them. Raylib keeps only the
/// button's state at each poll, so a press and release between two polls (a touchpad tap, a quick
/// click) would leave no trace; this chains a callback in front of Raylib's own on the window's
/// button events and keeps each one, in order, until the host reads them. Raylib's library bundles
/// its window layer without exporting it, so the two functions needed are found in the library's
/// symbol table, checked against the exported functions, and used only when everything matches.
/// The same way it hears when the desktop asks for the window's picture again (uncovered, say), so a
/// host that presents no frames while away can show its picture then.
/// </summary>
internal static unsafe class ButtonEvents
{
    // More than this many unread events means nobody is reading: the oldest are not worth keeping.
    const int MaxKept = 256;
    const int LeftButton = 0, Release = 0, Press = 1;

    static readonly List<ButtonEvent> Kept = new();
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;
    static delegate* unmanaged[Cdecl]<IntPtr, void> _raylibRefresh;
    static IntPtr _window;
    static bool _refreshes, _refreshAsked;

    /// <summary>True when the window tells when its picture is to be shown again (see <see cref="TakeRefresh"/>).</summary>
    public static bool HearsRefresh => Active && _refreshes;

    /// <summary>True once after the desktop asked for the window's picture again.</summary>
    public static bool TakeRefresh()
    {
        bool asked = _refreshAsked;
        _refreshAsked = false;
        return asked;
    }

    /// <summary>True while the callback is in place on the open window.</summary>
    public static bool Active => _window != IntPtr.Zero && _window == (IntPtr)Raylib.GetWindowHandle();

    /// <summary>
    /// Puts the callback in front of Raylib's on the open window; false, with the reason logged,
    /// when the library does not allow it (the host then reads the button once a frame).
    /// </summary>
    public static bool Install()
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        if (window == _window) return true;
        if (!TryFindWindowFunctions(out var setCallback, out var currentContext, out var setRefresh, out string? why))
        {
            Log.Info("Input: button events are read once a frame (" + why + ").");
            return false;
        }
        // The handle Raylib gives out must be the window whose context is current on this thread.
        if (((delegate* unmanaged[Cdecl]<IntPtr>)currentContext)() != window)
        {
            Log.Info("Input: button events are read once a frame (the window handle is not the current window).");
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setCallback;
        _raylibCallback = set(window, &OnButton);
        _refreshes = setRefresh != IntPtr.Zero;
        if (_refreshes)
            _raylibRefresh = ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, void>, delegate* unmanaged[Cdecl]<IntPtr, void>>)setRefresh)(window, &OnRefresh);
        _window = window;
        Kept.Clear();
        return true;
    }

    /// <summary>Moves the events kept since the last call into the list, oldest first.</summary>
    public static void TakeInto(List<ButtonEvent> into)
    {
        into.AddRange(Kept);
        Kept.Clear();
    }

    /// <summary>Forgets the events kept so far.</summary>
    public static void Clear() => Kept.Clear();

    /// <summary>Forgets the window (it is closing; a new one needs the callback put in again).</summary>
    public static void Detach()
    {
        _window = IntPtr.Zero;
        _raylibCallback = null;
        _raylibRefresh = null;
        _refreshes = _refreshAsked = false;
        Kept.Clear();
    }

    // Runs on the main thread, inside the window poll Raylib does when a frame is presented.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        if (button != LeftButton || (action != Press && action != Release)) return;
        if (Kept.Count >= MaxKept) Kept.RemoveAt(0);
        // Raylib has followed every pointer move that came before this event, so its position is
        // where the pointer was when the button changed.
        Kept.Add(new ButtonEvent(action == Press, Raylib.GetMousePosition()));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnRefresh(IntPtr window)
    {
        if (_raylibRefresh != null) _raylibRefresh(window);
        _refreshAsked = true;
    }

    static bool TryFindWindowFunctions(out IntPtr setCallback, out IntPtr currentContext, out IntPtr setRefresh, out string? why)
    {
        setCallback = currentContext = setRefresh = IntPtr.Zero;
        if (!OperatingSystem.IsLinux()) { why = "no symbol look-up on this system"; return false; }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)
            || !NativeLibrary.TryGetExport(lib, "GetWindowHandle", out var getHandle))
        {
            why = "the Raylib library's exports were not found";
            return false;
        }
        string? path = MappedFileOf(initWindow);
        if (path == null) { why = "the Raylib library's file was not found"; return false; }
        var symbols = ElfSymbols.ReadFunctions(path, "InitWindow", "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "glfwSetWindowRefreshCallback");
        if (!symbols.ContainsKey("InitWindow") || !symbols.ContainsKey("GetWindowHandle") || !symbols.ContainsKey("glfwSetMouseButtonCallback") || !symbols.ContainsKey("glfwGetCurrentContext")) { why = "the Raylib library carries no symbol table for its window layer"; return false; }
        // The file on disk must be the image in memory: two exported functions agree on where it sits.
        long bias = (long)initWindow - (long)symbols["InitWindow"];
        if ((long)getHandle - (long)symbols["GetWindowHandle"] != bias)
        {
            why = "the Raylib library's file does not match the loaded library";
            return false;
        }
        setCallback = (IntPtr)(bias + (long)symbols["glfwSetMouseButtonCallback"]);
        currentContext = (IntPtr)(bias + (long)symbols["glfwGetCurrentContext"]);
        if (symbols.TryGetValue("glfwSetWindowRefreshCallback", out ulong refresh)) setRefresh = (IntPtr)(bias + (long)refresh);
        why = null;
        return true;
    }

    /// <summary>The file mapped at an address of this process, from the kernel's map of it.</summary>
    static string? MappedFileOf(IntPtr address)
    {
        ulong at = (ulong)address;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path
                int dash = line.IndexOf('-');
                int space = line.IndexOf(' ');
                int slash = line.IndexOf('/');
                if (dash < 0 || space < dash || slash < 0) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                    || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
                    continue;
                if (at >= start && at < end) return line[slash..];
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
