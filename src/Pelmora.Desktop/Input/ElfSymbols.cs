/*
 * Looks up functions by name in a library file on disk, without loading it. FindFunctions reads
 * the whole file and passes it to Find, which checks the ELF header, walks the section headers and
 * scans each symbol table, using Section to cut out contents and Name to read strings. The answer
 * is all or nothing: one missing name gives null.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pelmora.Desktop;

/// <summary>
/// Reads the full symbol table (.symtab) of a 64-bit little-endian ELF shared library: the addresses of
/// functions the library keeps to itself, relative to its load address. Null for anything else.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionTypeSymbols = 2;
    private const int SymbolTypeFunction = 2;

    /// <summary>The addresses of the named functions, or null when the file is no such library or lacks one of them.</summary>
    public static Dictionary<string, ulong>? FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // Offsets come straight from the file, and slicing or reading past its end throws this
        // exception; a truncated or damaged file therefore ends as null instead of reaching the
        // caller as an error.
        try
        {
            return Find(file, names);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static Dictionary<string, ulong>? Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
            return null;
        // The header gives the section table's position, the size of one section header and their
        // number; header s starts at sectionOffset + s * sectionSize.
        var sectionOffset = (int)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64) return null;

        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = file.Slice(sectionOffset + s * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SectionTypeSymbols) continue;
            var symbols = Section(file, header);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // A symbol table's link field is the index of the section holding its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = Section(file, file.Slice(sectionOffset + link * sectionSize, 64));
            // The reads below need 24 bytes per entry, and an entry size of 0 would keep the loop
            // from advancing.
            if (entrySize < 24) return null;
            for (var at = 0; at + entrySize <= symbols.Length; at += entrySize)
            {
                var symbol = symbols.Slice(at, entrySize);
                // The low four bits hold the type and the high four the binding: 0x12 is a global
                // function, 0x02 a local one.
                if ((symbol[4] & 0xf) != SymbolTypeFunction) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Imported functions have no address in this library and carry 0.
                if (value == 0) continue;
                var name = Name(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // If a name occurs more than once, the last address read wins.
                if (name != null && ContainsName(names, name)) found[name] = value;
            }
        }
        return found.Count == names.Count ? found : null;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        return file.Slice(offset, size);
    }

    /// <summary>
    /// Names are zero-terminated; offset 0 stands for no name, and a missing terminator also gives
    /// null.
    /// </summary>
    private static string? Name(ReadOnlySpan<byte> strings, int offset)
    {
        if (offset <= 0 || offset >= strings.Length) return null;
        var rest = strings[offset..];
        var end = rest.IndexOf((byte)0);
        return end <= 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }

    private static bool ContainsName(IReadOnlyCollection<string> names, string name)
    {
        foreach (var n in names)
            if (n == name) return true;
        return false;
    }
}
