/*
 * Checks that WavFile.Length works out a sound's duration from its header and refuses a header
 * that disagrees with the bytes. Good builds one consistent file in memory; With and Riff help
 * turn it into broken ones, and the theory compares the full error message for each.
 */
using System.Buffers.Binary;

namespace LittleSalon.Engine.Tests;

public class WavFileTests
{
    /// <summary>0.5 s of 16-bit mono at 8000 Hz, with an odd-sized LIST chunk and its pad byte before the samples.</summary>
    private static byte[] Good()
    {
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        // Chunks start on even offsets, so the 3 bytes need a pad byte that the size does not
        // count. A reader that forgets it looks for the data chunk at byte 47 instead of 48.
        w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0);
        w.Write("data"u8); w.Write(8000); w.Write(new byte[8000]);
        var bytes = wav.ToArray();
        // The RIFF size was written as 0 until the length was known. It leaves out the tag and
        // itself: 8056 - 8 = 8048.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Byte offsets into the layout Good writes; adding or resizing a chunk there moves them.
    /// </summary>
    private const int FmtSize = 16, ByteRate = 28, LeadingDataSize = 52;

    private static byte[] With(int offset, uint value)
    {
        var bytes = Good();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(offset), value);
        return bytes;
    }

    [Fact]
    public void A_good_header_gives_the_length_of_its_samples()
    {
        Assert.Equal(0.5f, WavFile.Length(Good(), "pop.wav"), 4);
    }

    /// <summary>
    /// The file without samples goes through Riff so that its size agrees again; otherwise the size
    /// mismatch would be reported before the missing chunk.
    /// </summary>
    public static TheoryData<string, byte[], string> Lies => new()
    {
        { "a data size of 2 GB", With(LeadingDataSize, 0x7FFFFFF0), "its 'data' chunk at byte 48 claims 2147483632 bytes, but only 8000 follow" },
        { "a fmt size of 0x7FFFFFFF", With(FmtSize, 0x7FFFFFFF), "its 'fmt ' chunk at byte 12 claims 2147483647 bytes, but only 8036 follow" },
        { "a file cut short", Good()[..4000], "its header says the file has 8056 bytes, but it has 4000" },
        { "bytes after the end", [.. Good(), 1, 2, 3], "its header says the file has 8056 bytes, but it has 8059" },
        { "a byte rate of zero", With(ByteRate, 0), "its 0 bytes per second do not fit 8000 blocks of 2 bytes" },
        { "no samples", Riff(Good()[..48]), "it has no data chunk" },
        { "not a WAV at all", "not a wav"u8.ToArray(), "it is not a WAV file" },
    };

    [Theory]
    [MemberData(nameof(Lies))]
    public void A_header_that_does_not_match_the_file_is_refused_naming_the_file(string lie, byte[] wav, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Length(wav, "sounds/ui_03.wav"));
        Assert.True(error.Message == $"Sound 'sounds/ui_03.wav' cannot be used: {reason}", $"{lie}: {error.Message}");
    }

    /// <summary>The bytes with their RIFF size set to match their length.</summary>
    private static byte[] Riff(byte[] bytes)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
