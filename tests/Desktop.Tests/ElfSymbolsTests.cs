/*
 * Runs ElfSymbols.ReadFunctions on the real Linux library and on damaged copies of it. The good
 * file must give an address for the names it has; the bad ones must give an empty result without
 * throwing. Both tests are skipped where the library is absent, and the damaged files live in a
 * temporary folder deleted afterwards.
 */
namespace PillsAndBrains.Desktop.Tests;

/// <summary>The symbol reader finds the window layer's functions in the shipped library and never guesses on a bad file.</summary>
public sealed class ElfSymbolsTests : IDisposable
{
    static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pb-elf-" + Guid.NewGuid().ToString("N")[..8]);

    public ElfSymbolsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_shipped_library_has_the_functions_the_button_callback_needs()
    {
        Skip.IfNot(File.Exists(Library), "no Linux build of the library here");
        var found = ElfSymbols.ReadFunctions(Library, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "NoSuchFunction");
        // The unknown name must be left out of the result, not listed with address zero.
        Assert.Equal(new[] { "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" }, found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [SkippableFact]
    public void A_file_that_is_not_a_whole_library_gives_no_functions()
    {
        Skip.IfNot(File.Exists(Library), "no Linux build of the library here");
        byte[] real = File.ReadAllBytes(Library);
        // Each case gets further before failing: the text is longer than the 64-byte ELF header,
        // so length alone cannot reject it, and the last case lacks just the final 100 bytes.
        var cases = new Dictionary<string, byte[]>
        {
            ["empty"] = Array.Empty<byte>(),
            ["text"] = "not a library at all, but long enough to fill a header of sixty-four bytes"u8.ToArray(),
            ["header only"] = real[..64],
            ["cut in half"] = real[..(real.Length / 2)],
            ["sections cut off"] = real[..(real.Length - 100)],
        };
        foreach (var (name, bytes) in cases)
        {
            string path = Path.Combine(_dir, name);
            File.WriteAllBytes(path, bytes);
            Assert.True(ElfSymbols.ReadFunctions(path, "InitWindow").Count == 0, name);
        }
        Assert.Empty(ElfSymbols.ReadFunctions(Path.Combine(_dir, "missing"), "InitWindow"));
    }
}
