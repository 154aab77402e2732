using System.Buffers.Binary;
using System.Text;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// Writes frames of one size as an animated PNG: each frame is made a PNG by SkiaSharp, and its image
/// data goes into the animation's frame chunks. A viewer that knows no animation shows the first frame.
/// </summary>
public static class AnimatedPng
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The frames in order, each shown for its delay in milliseconds, played round and round.</summary>
    public static byte[] Encode(IReadOnlyList<Picture> frames, IReadOnlyList<int> delaysMs)
    {
        if (frames.Count == 0 || frames.Count != delaysMs.Count) throw new ArgumentException("one delay for each of at least one frame");
        int width = frames[0].Width, height = frames[0].Height;
        using var output = new MemoryStream();
        output.Write(Signature);
        uint sequence = 0;
        byte[] first = [];
        for (int f = 0; f < frames.Count; f++)
        {
            if (frames[f].Width != width || frames[f].Height != height) throw new ArgumentException($"frame {f} is not {width}x{height}");
            List<(string Type, byte[] Data)> chunks;
            using (var png = PictureFolderAlbum.Png(frames[f])) chunks = Chunks(png.AsSpan());
            var header = chunks.First(c => c.Type == "IHDR").Data;
            // The frames' data is read with the first frame's header: the same pixel format throughout.
            if (f == 0) first = header;
            else if (!header.AsSpan().SequenceEqual(first)) throw new IOException($"frame {f} was encoded differently from the first");
            if (f == 0)
            {
                WriteChunk(output, "IHDR", header);
                var control = new byte[8];
                BinaryPrimitives.WriteUInt32BigEndian(control, (uint)frames.Count);
                WriteChunk(output, "acTL", control); // plays 0 times = for ever
            }
            WriteChunk(output, "fcTL", FrameControl(sequence++, width, height, delaysMs[f]));
            foreach (var (type, data) in chunks.Where(c => c.Type == "IDAT"))
            {
                if (f == 0) WriteChunk(output, "IDAT", data);
                else
                {
                    var frameData = new byte[4 + data.Length];
                    BinaryPrimitives.WriteUInt32BigEndian(frameData, sequence++);
                    data.CopyTo(frameData, 4);
                    WriteChunk(output, "fdAT", frameData);
                }
            }
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>A PNG's chunks, type and data, in order.</summary>
    private static List<(string Type, byte[] Data)> Chunks(ReadOnlySpan<byte> png)
    {
        var chunks = new List<(string, byte[])>();
        for (int at = Signature.Length; at + 12 <= png.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            chunks.Add((Encoding.ASCII.GetString(png.Slice(at + 4, 4)), png.Slice(at + 8, length).ToArray()));
            at += 12 + length;
        }
        return chunks;
    }

    // The whole canvas each time, replacing what was there: every frame is a full snapshot.
    private static byte[] FrameControl(uint sequence, int width, int height, int delayMs)
    {
        var c = new byte[26];
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(0), sequence);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(4), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(8), (uint)height);
        BinaryPrimitives.WriteUInt16BigEndian(c.AsSpan(20), (ushort)delayMs);
        BinaryPrimitives.WriteUInt16BigEndian(c.AsSpan(22), 1000);
        return c; // offsets 0, dispose none, blend source
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typeBytes, data));
        output.Write(word);
    }

    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc32(byte[] type, byte[] data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var b in type) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }
}
