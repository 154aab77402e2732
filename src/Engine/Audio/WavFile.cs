using System.Buffers.Binary;

namespace LittleSalon.Engine;

/// <summary>
/// Reads a PCM WAV file's header and checks every size in it against the file's real length, so a clip
/// knows its length without a device and a header that lies never reaches a native decoder.
/// </summary>
public static class WavFile
{
    /// <summary>The sound's length in seconds; <see cref="InvalidDataException"/> naming the file when its header does not hold.</summary>
    public static float Length(ReadOnlySpan<byte> wav, string nameForErrors)
    {
        try { return CheckedLength(wav); }
        catch (InvalidDataException e) { throw new InvalidDataException($"Sound '{nameForErrors}' cannot be used: {e.Message}", e); }
    }

    private static float CheckedLength(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("it is not a WAV file");
        long declared = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(4, 4)) + 8L;
        if (declared != wav.Length) throw new InvalidDataException($"its header says the file has {declared} bytes, but it has {wav.Length}");

        int byteRate = 0;
        long dataBytes = -1;
        for (int pos = 12; pos < wav.Length;)
        {
            if (wav.Length - pos < 8) throw new InvalidDataException($"it ends inside a chunk header at byte {pos}");
            var id = wav.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            int body = pos + 8;
            if (size > wav.Length - body)
                throw new InvalidDataException($"its '{FourCharacterCode.Text(id)}' chunk at byte {pos} claims {size} bytes, but only {wav.Length - body} follow");
            if (id.SequenceEqual("fmt "u8))
            {
                if (byteRate != 0) throw new InvalidDataException("it has two fmt chunks");
                byteRate = FormatByteRate(wav.Slice(body, (int)size));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate == 0) throw new InvalidDataException("its data chunk comes before its fmt chunk");
                if (dataBytes >= 0) throw new InvalidDataException("it has two data chunks");
                dataBytes = size;
            }
            // Odd chunks carry a pad byte; a last one without it still ends inside the file.
            pos = body + (int)size + (int)(size & 1);
        }
        if (dataBytes < 0) throw new InvalidDataException(byteRate == 0 ? "it has no fmt chunk" : "it has no data chunk");
        return dataBytes / (float)byteRate;
    }

    /// <summary>Checks that the fmt chunk describes PCM whose sizes agree with each other; returns its bytes per second.</summary>
    private static int FormatByteRate(ReadOnlySpan<byte> fmt)
    {
        if (fmt.Length < 16) throw new InvalidDataException($"its fmt chunk has {fmt.Length} bytes, 16 are needed");
        int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        uint byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        bool integer = format is 1 or 0xFFFE && bits is 8 or 16 or 24 or 32;
        bool floating = format is 3 or 0xFFFE && bits is 32 or 64;
        if (!integer && !floating) throw new InvalidDataException($"its format {format} with {bits}-bit samples is not PCM");
        if (channels is < 1 or > 8) throw new InvalidDataException($"it claims {channels} channels");
        if (rate is < 1 or > 768_000) throw new InvalidDataException($"it claims {rate} samples per second");
        if (blockAlign != channels * bits / 8) throw new InvalidDataException($"its block of {blockAlign} bytes does not fit {channels} channels of {bits} bits");
        if (byteRate != rate * (uint)blockAlign) throw new InvalidDataException($"its {byteRate} bytes per second do not fit {rate} blocks of {blockAlign} bytes");
        return (int)byteRate;
    }
}
