using System.Buffers.Binary;

namespace LittleSalon.Engine;

/// <summary>Reads the length of a PCM WAV file from its header, so clips know their length without a device.</summary>
public static class WavFile
{
    public static float Length(ReadOnlySpan<byte> wav, string nameForErrors)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{nameForErrors}' is not a WAV file");
        int byteRate = 0;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(pos + 4, 4));
            if (size < 0) break;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && pos + 8 + 16 <= wav.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(pos + 8 + 8, 4));
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0) break;
                int available = Math.Min(size, wav.Length - pos - 8);
                return available / (float)byteRate;
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"'{nameForErrors}' has no readable PCM format and data chunks");
    }
}
