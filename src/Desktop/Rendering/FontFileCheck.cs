/*
 * Vets a font in three stages and returns the first problem found as a phrase for a message, or
 * null when all stages pass. Problem proves that each table lies inside the file and matches its
 * checksum, TablesProblem compares the counts the tables give, and CmapProblem bounds the
 * character map's subtables. The order matters: the later stages slice tables without checking
 * their bounds again, and each length check must come before the reads it covers.
 */
using System.Buffers.Binary;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// Checks a TrueType or OpenType font before Raylib's font loader sees it: that loader trusts every offset
/// in the file and crashes the game on a damaged one. Every table must lie inside the file and match its
/// checksum (which catches flipped bytes), and the tables the loader walks must agree with each other.
/// </summary>
public static class FontFileCheck
{
    /// <summary>
    /// Built only after the bounds check against the file's length, so both values fit an int.
    /// </summary>
    private readonly record struct Table(int Offset, int Length);

    /// <summary>Null when the font can be handed over, otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "it is too short to be a font";
        uint version = U32(font, 0);
        // A font collection starts with another tag, so it is refused here too.
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "it is not a TrueType or OpenType font";
        int count = U16(font, 4);
        // The header takes 12 bytes and each table record 16: 10 tables need 172 bytes.
        if (count == 0 || 12L + 16L * count > font.Length) return $"its table directory of {count} tables runs past the end of the file";

        var tables = new Dictionary<string, Table>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            string tag = FourCharacterCode.Text(font.Slice(record, 4));
            uint checksum = U32(font, record + 4), offset = U32(font, record + 8), length = U32(font, record + 12);
            // Added as a long because a 32-bit sum could wrap: offset 0xFFFFFFF0 with length 0x20
            // would come to 0x10 and pass.
            if (offset + (long)length > font.Length) return $"its '{tag}' table (bytes {offset} to {offset + (long)length}) runs past the end of the file ({font.Length} bytes)";
            var table = new Table((int)offset, (int)length);
            if (Checksum(font.Slice(table.Offset, table.Length), tag == "head") != checksum) return $"its '{tag}' table is damaged (its checksum does not match)";
            // When a tag appears twice the first table is kept, though the second has been checked
            // as well.
            tables.TryAdd(tag, table);
        }
        return TablesProblem(font, tables);
    }

    /// <summary>The tables the loader reads, and the counts and offsets by which it walks them.</summary>
    private static string? TablesProblem(ReadOnlySpan<byte> font, Dictionary<string, Table> tables)
    {
        bool outlines = tables.ContainsKey("CFF ") || (tables.ContainsKey("glyf") && tables.ContainsKey("loca"));
        foreach (var tag in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(tag)) return $"it has no '{tag}' table";
        if (!outlines) return "it has no glyph outlines ('glyf' and 'loca', or 'CFF ')";

        var head = Slice(font, tables["head"]);
        // 54 bytes also cover the index format read at byte 50 below.
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return "its 'head' table is not a font header";
        int locaFormat = U16(head, 50);
        var maxp = Slice(font, tables["maxp"]);
        if (maxp.Length < 6 || U16(maxp, 4) == 0) return "its 'maxp' table counts no glyphs";
        int glyphs = U16(maxp, 4);

        var hhea = Slice(font, tables["hhea"]);
        if (hhea.Length < 36) return "its 'hhea' table is too short";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs) return $"its 'hhea' table counts {metrics} metrics for {glyphs} glyphs";
        // A full metric takes 4 bytes, and each glyph beyond those only 2: 100 glyphs with 3
        // metrics need 12 + 194 = 206 bytes. The check above keeps the subtraction from going
        // negative.
        if (tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics)) return "its 'hmtx' table is shorter than its glyph count needs";

        if (tables.TryGetValue("loca", out var locaTable) && tables.TryGetValue("glyf", out var glyf))
        {
            if (locaFormat > 1) return $"its 'head' table names glyph index format {locaFormat}";
            var loca = Slice(font, locaTable);
            int entry = locaFormat == 0 ? 2 : 4;
            // One entry more than there are glyphs, as a glyph ends where the next begins and the
            // last needs an end too.
            if (loca.Length < (glyphs + 1L) * entry) return "its 'loca' glyph index is shorter than its glyph count needs";
            long previous = 0;
            for (int g = 0; g <= glyphs; g++)
            {
                // The short format stores half the offset, so 150 means byte 300.
                long at = locaFormat == 0 ? U16(loca, g * 2) * 2L : U32(loca, g * 4);
                // Offsets may repeat, which marks a glyph without an outline, but may not go back,
                // which would give a negative length.
                if (at < previous || at > glyf.Length) return $"its 'loca' glyph index points outside its 'glyf' table at glyph {g}";
                previous = at;
            }
        }
        return CmapProblem(Slice(font, tables["cmap"]));
    }

    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "its 'cmap' table is too short";
        int subtables = U16(cmap, 2);
        if (4L + 8L * subtables > cmap.Length) return "its 'cmap' table lists more subtables than it holds";
        for (int i = 0; i < subtables; i++)
        {
            long at = U32(cmap, 4 + 8 * i + 4);
            // The 8 bytes cover the widest read below, four bytes at offset 4. A long keeps a huge
            // offset from wrapping past this check.
            if (at + 8 > cmap.Length) return "a 'cmap' subtable starts outside the table";
            int format = U16(cmap, (int)at);
            long length = format is 8 or 10 or 12 or 13 or 14 ? U32(cmap, (int)at + 4) : U16(cmap, (int)at + 2);
            if (at + length > cmap.Length) return $"a 'cmap' subtable of format {format} runs past the end of the table";
        }
        return null;
    }

    /// <summary>The sum of the table as big-endian 32-bit words, zero-padded; the header's own adjustment word counts as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        Span<byte> word = stackalloc byte[4];
        for (int i = 0; i < table.Length; i += 4)
        {
            if (isHead && i == 8) continue;
            // Cleared each time so that a short last word is padded with zeros, not with the
            // previous word's bytes: a tail of 01 02 03 counts as 0x01020300.
            word.Clear();
            table.Slice(i, Math.Min(4, table.Length - i)).CopyTo(word);
            sum += BinaryPrimitives.ReadUInt32BigEndian(word);
        }
        return sum;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> font, Table table) => font.Slice(table.Offset, table.Length);
    /// <summary>
    /// Font numbers are big-endian on every machine. Reading past the end throws, so callers check
    /// lengths first.
    /// </summary>
    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(at, 4));
    private static int U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at, 2));
}
