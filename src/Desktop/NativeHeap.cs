using System.Runtime.InteropServices;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Settings for the C allocator that the software renderer, the fonts and the save live on. By default
/// glibc lets its threshold for giving big blocks their own mapping grow with every big block freed, so
/// the pictures unpacked at start-up end up carved out of the heap and stay resident after they are
/// freed; and each of the renderer's many threads gets an allocation arena of its own. A fixed threshold
/// and two arenas keep about 15 MB less resident for the same work. The threshold stays above the
/// renderer's 64 KB blocks, which it takes and frees every frame: mapping those anew each time would
/// double the frame's cost. Elsewhere (no glibc) this does nothing.
/// </summary>
public static partial class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;

    /// <summary>Blocks of this size and more get a mapping of their own, given back when freed.</summary>
    public const int OwnMappingFrom = 128 * 1024;

    /// <summary>Free memory above this at the top of the heap is given back.</summary>
    public const int GiveBackAbove = 128 * 1024;

    /// <summary>Arenas the allocator may make for its threads.</summary>
    public const int Arenas = 2;

    static bool _asked, _tuned;

    /// <summary>True once the settings took (a glibc system).</summary>
    public static bool Tuned => _tuned;

    /// <summary>Applies the settings once; call before the window (and the renderer's threads) exist.</summary>
    public static void Tune()
    {
        if (_asked || !OperatingSystem.IsLinux()) return;
        _asked = true;
        try
        {
            mallopt(ArenaMax, Arenas);
            mallopt(MmapThreshold, OwnMappingFrom);
            mallopt(TrimThreshold, GiveBackAbove);
            malloc_trim(0);
            _tuned = true;
        }
        // Another C library (musl has neither call): the defaults stay, and Trim does nothing.
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Hands the free pages inside the heap back to the system. Only the heap's top is given back by
    /// itself, so what the renderer frees between live blocks stays resident until this runs; it takes
    /// a few milliseconds, so the host calls it now and then rather than every frame.
    /// </summary>
    public static void Trim()
    {
        if (_tuned) malloc_trim(0);
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
