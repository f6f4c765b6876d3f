/*
 * Finds where named functions sit inside a shared library by walking its section headers to the
 * first symbol table and matching that table's entries against the wanted names. ReadFunctions
 * checks the file header and the table bounds, loads the symbols and their name strings through
 * ReadAt, and passes both to Collect, which fills the dictionary ReadFunctions returns. A failed
 * check or read returns that dictionary empty, so a caller has to handle a name that is absent.
 */
using System.Buffers.Binary;
using System.Text;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Reads function addresses from the full symbol table of a 64-bit little-endian ELF shared library
/// (the one a library keeps for its own functions beside the exported ones). Anything unexpected in
/// the file gives an empty answer rather than a guess.
/// </summary>
internal static class ElfSymbols
{
    const int SymbolTable = 2;  // SHT_SYMTAB
    const int Function = 2;     // STT_FUNC
    const int SymbolSize = 24, SectionHeaderSize = 64;

    /// <summary>The file-relative addresses of the named functions found in the table (missing names are left out).</summary>
    public static Dictionary<string, ulong> ReadFunctions(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> header = stackalloc byte[64];
            if (file.Read(header) != 64) return found;
            // "\x7fELF", 64-bit, little-endian, a shared object.
            if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F'
                || header[4] != 2 || header[5] != 1 || BinaryPrimitives.ReadUInt16LittleEndian(header[16..]) != 3)
                return found;
            long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[40..]);
            int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[58..]);
            int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[60..]);
            // An offset too large for a long turns negative in the cast and is refused here. The
            // count is at most 65535, so the table is at most 4,194,240 bytes and the int product
            // below cannot overflow.
            if (sectionSize != SectionHeaderSize || sectionCount == 0 || sectionsAt <= 0 || sectionsAt + (long)sectionCount * sectionSize > file.Length)
                return found;
            var sections = ReadAt(file, sectionsAt, sectionCount * sectionSize);
            for (int i = 0; i < sectionCount; i++)
            {
                var s = sections.AsSpan(i * sectionSize, sectionSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymbolTable) continue;
                long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[24..]);
                long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[32..]);
                // Index of the section holding this table's name strings; index 0 is the reserved
                // null section, so it is refused below.
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[40..]);
                if (link <= 0 || link >= sectionCount || at + size > file.Length || size > int.MaxValue) return found;
                var strings = sections.AsSpan(link * sectionSize, sectionSize);
                long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]);
                long stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]);
                if (stringsAt + stringsSize > file.Length || stringsSize > int.MaxValue) return found;
                Collect(ReadAt(file, at, (int)size), ReadAt(file, stringsAt, (int)stringsSize), names, found);
                return found;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return found;
    }

    static void Collect(byte[] symbols, byte[] strings, string[] names, Dictionary<string, ulong> found)
    {
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        var ambiguous = new HashSet<string>(StringComparer.Ordinal);
        // A partial entry at the end is ignored: 50 bytes give entries at 0 and 24, and the last 2
        // are skipped.
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var sym = symbols.AsSpan(at, SymbolSize);
            // The low four bits hold the type and the high four the binding, so 0x12 (a global
            // function) passes and 0x11 (a global data object) does not.
            if ((sym[4] & 0xf) != Function) continue;
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
            // Address 0 marks a function the library imports rather than defines, and name offset
            // 0 means no name.
            if (value == 0 || nameAt <= 0 || nameAt >= strings.Length) continue;
            var rest = strings.AsSpan(nameAt);
            int end = rest.IndexOf((byte)0);
            if (end < 0) continue;
            var name = rest[..end];
            for (int w = 0; w < wanted.Length; w++)
            {
                if (!name.SequenceEqual(wanted[w])) continue;
                // Two functions of one name (private ones of two source files): no way to tell which.
                if (found.TryGetValue(names[w], out ulong seen) && seen != value) ambiguous.Add(names[w]);
                found[names[w]] = value;
            }
        }
        // Removal waits until the scan ends, because with addresses 0x10, 0x20, 0x20 an earlier
        // removal would let the third entry put the name back. Repeats at one address stay.
        foreach (var name in ambiguous) found.Remove(name);
    }

    static byte[] ReadAt(FileStream file, long at, int count)
    {
        var bytes = new byte[count];
        file.Position = at;
        // A file that ends early throws EndOfStreamException, an IOException, which ReadFunctions
        // catches.
        file.ReadExactly(bytes);
        return bytes;
    }
}
