/*
 * Feeds FontFileCheck.Problem the game's own font and damaged variants of it, expecting null for
 * the good one and an exact reason for each bad one. The helpers find a table through the font's
 * directory, overwrite chosen bytes and, where needed, recompute that table's checksum. The
 * expected texts hold byte positions and sizes of the present font file, so replacing that font
 * means updating them.
 */
using System.Buffers.Binary;
using System.Text;
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

public class FontFileCheckTests
{
    private static byte[] GameFont() => FolderAssetSource.FindDefault().ReadBytes(TextDrawer.FontPath);

    /// <summary>Where the table with this tag is listed in the font's directory.</summary>
    private static int Record(byte[] font, string tag)
    {
        // The table count is at byte 4, and the records start at byte 12, 16 bytes each: tag, then
        // checksum at +4, offset at +8 and length at +12, all big-endian. The third record (i = 2)
        // is therefore at byte 44.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new InvalidOperationException($"no '{tag}' table");
    }

    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int record = Record(font, tag);
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
    }

    /// <summary>Recomputes a table's checksum, as a font that lies with care would.</summary>
    private static byte[] Resealed(byte[] font, string tag)
    {
        var (offset, length) = Table(font, tag);
        uint sum = 0;
        // The checksum adds up whole 4-byte words, so the length is rounded up and the tail left
        // zero: 10 bytes become 12. The sum wraps at 32 bits. The font is changed in place, and
        // the same array is returned.
        var padded = new byte[(length + 3) / 4 * 4];
        font.AsSpan(offset, length).CopyTo(padded);
        for (int i = 0; i < padded.Length; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(padded.AsSpan(i));
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, tag) + 4), sum);
        return font;
    }

    private static byte[] Changed(Action<byte[]> change)
    {
        // The font is read again for each variant, and the change is then made directly in that
        // array.
        var font = GameFont();
        change(font);
        return font;
    }

    /// <summary>
    /// Plain edits inside a table are caught by its checksum; the resealed cases have a matching
    /// one, so only a check of the table's contents can refuse them. The 2 GB case ends at 30236 +
    /// 2147483647 = 2147513883, more than an int holds, so the end must be computed in a wider
    /// type. In loca, byte 20 is entry 10 at two bytes an entry, hence glyph 10. In cmap, byte 8 is
    /// the first subtable's offset.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "truncated to half", GameFont()[..(GameFont().Length / 2)], "its 'DSIG' table (bytes 134908 to 134916) runs past the end of the file (67458 bytes)" },
        { "truncated to a few bytes", GameFont()[..10], "it is too short to be a font" },
        { "a directory claiming 65535 tables", Changed(f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(4), 0xFFFF)), "its table directory of 65535 tables runs past the end of the file" },
        { "a directory giving glyf a length of 2 GB", Changed(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Record(f, "glyf") + 12), 0x7FFFFFFF)), "its 'glyf' table (bytes 30236 to 2147513883) runs past the end of the file (134916 bytes)" },
        { "a directory moving cmap", Changed(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Record(f, "cmap") + 8), 4000)), "its 'cmap' table is damaged (its checksum does not match)" },
        { "flipped bytes in the outlines", Changed(f => { var (o, l) = Table(f, "glyf"); for (int i = 0; i < 16; i++) f[o + l / 2 + i] ^= 0xFF; }), "its 'glyf' table is damaged (its checksum does not match)" },
        { "a glyph index past the outlines, resealed", Changed(f => { BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "loca").Offset + 20), 0xFFFF); Resealed(f, "loca"); }), "its 'loca' glyph index points outside its 'glyf' table at glyph 10" },
        { "a cmap subtable past its table, resealed", Changed(f => { BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Table(f, "cmap").Offset + 8), 0xFFFFFF); Resealed(f, "cmap"); }), "a 'cmap' subtable starts outside the table" },
        { "not a font at all", Encoding.ASCII.GetBytes("<html>this is not a font</html>"), "it is not a TrueType or OpenType font" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFontIsRefusedBeforeTheNativeLoaderSeesIt(string damage, byte[] font, string expected)
    {
        // Assert.True with its own message, so that a failure names the damage and shows the
        // reason given, or that the font was accepted.
        Assert.True(FontFileCheck.Problem(font) == expected, $"{damage}: {FontFileCheck.Problem(font) ?? "accepted"}");
    }

    [Fact]
    public void TheGamesOwnFontPasses()
    {
        Assert.Null(FontFileCheck.Problem(GameFont()));
    }
}
