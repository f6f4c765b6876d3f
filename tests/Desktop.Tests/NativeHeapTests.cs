using System.Globalization;
using System.Runtime.InteropServices;
using PillsAndBrains.Desktop;
using Xunit;

namespace PillsAndBrains.Desktop.Tests;

public sealed unsafe class NativeHeapTests
{
    const int Mb = 1024 * 1024;

    [Fact]
    public void A_big_block_freed_after_a_bigger_one_leaves_nothing_resident()
    {
        // Only glibc has these settings.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out _)) return;
        NativeHeap.Tune();
        Assert.True(NativeHeap.Tuned, "the C allocator's settings did not take");
        // By default, freeing the 16 MB block would raise the threshold for own mappings to 16 MB, and
        // the 12 MB block after it would be carved out of the heap; with a small block taken after it,
        // its pages would stay resident once it is freed.
        NativeMemory.Free(Touched(16));
        long before = ResidentBytes();
        byte* big = Touched(12);
        byte* small = Touched(0);
        NativeMemory.Free(big);
        long after = ResidentBytes();
        NativeMemory.Free(small);
        Assert.True(after - before < 6L * Mb, $"{(after - before) / (double)Mb:0.0} MB stayed resident after a 12 MB block was freed");
    }

    static byte* Touched(int mb)
    {
        nuint n = mb > 0 ? (nuint)(mb * Mb) : 1024;
        byte* p = (byte*)NativeMemory.Alloc(n);
        for (nuint i = 0; i < n; i += 4096) p[i] = 1;
        return p;
    }

    static long ResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)
                && long.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                return kb * 1024;
        return 0;
    }
}
