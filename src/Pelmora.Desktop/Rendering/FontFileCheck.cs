using System.Buffers.Binary;

namespace Pelmora.Desktop;

/// <summary>
/// Whether bytes look like a whole TrueType or OpenType font before raylib's rasteriser (stb_truetype, which
/// trusts its input) reads them: the header, a table directory inside the file, and the tables it needs.
/// A damaged or truncated file is refused here instead of crashing the game.
/// </summary>
internal static class FontFileCheck
{
    private const int HeaderSize = 12;
    private const int TableRecordSize = 16;
    private const int MaximumTables = 64;

    private static readonly uint[] Signatures = { 0x00010000, Tag("true"), Tag("OTTO") };
    private static readonly uint[] NeededTables = { Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx"), Tag("maxp") };

    public static bool LooksWhole(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize || Array.IndexOf(Signatures, BinaryPrimitives.ReadUInt32BigEndian(file)) < 0) return false;
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tableCount == 0 || tableCount > MaximumTables || file.Length < HeaderSize + tableCount * TableRecordSize) return false;
        var found = new HashSet<uint>();
        for (var i = 0; i < tableCount; i++)
        {
            var record = file.Slice(HeaderSize + i * TableRecordSize, TableRecordSize);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset < HeaderSize || offset + length > file.Length) return false;
            found.Add(BinaryPrimitives.ReadUInt32BigEndian(record));
        }
        var outlines = (found.Contains(Tag("glyf")) && found.Contains(Tag("loca"))) || found.Contains(Tag("CFF "));
        return outlines && NeededTables.All(found.Contains);
    }

    private static uint Tag(string name) => (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);
}
