/*
 * Walks the chunks of an animated PNG once, checking each checksum, and gathers the compressed
 * data of one frame at a time. Each fcTL chunk, and the closing IEND, makes EndFrame wrap what was
 * gathered as a still PNG and hand it to Screenshot to decode. A frame's size and delay are held
 * in locals shared with EndFrame, so the order of steps in the loop matters.
 */
using System.Buffers.Binary;
using System.Text;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// Reads an animated PNG back, frame by frame, on its own (not with the game's writer): each frame's data
/// is put into a still PNG of its own, with the file's header at the frame's size, and decoded.
/// </summary>
public static class AnimatedPngReader
{
    /// <summary>
    /// DeclaredFrames is the count from the acTL chunk, or -1 when there is none. Read doesn't
    /// compare it with the frames it found; that is left to the caller.
    /// </summary>
    public sealed record Animation(int DeclaredFrames, IReadOnlyList<(Screenshot Picture, int DelayMs)> Frames);

    public static Animation Read(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        byte[] header = [];
        int declared = -1, width = 0, height = 0, delay = 0;
        var data = new List<byte[]>();
        var frames = new List<(Screenshot, int)>();
        void EndFrame()
        {
            // An fcTL that comes before any image data has no earlier frame to finish.
            if (data.Count == 0) return;
            var ihdr = (byte[])header.Clone();
            // IHDR opens with width and height, four bytes each; its other bytes stay as the file
            // has them.
            BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
            BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
            using var png = new MemoryStream();
            png.Write(file, 0, 8);
            Chunk(png, "IHDR", ihdr);
            foreach (var d in data) Chunk(png, "IDAT", d);
            Chunk(png, "IEND", []);
            frames.Add((Screenshot.FromPng(png.ToArray()), delay));
            data.Clear();
        }
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            var body = file.AsSpan(at + 8, length);
            // The checksum covers the type and the body, but not the length before them.
            Assert.Equal(Crc(file.AsSpan(at + 4, 4 + length)), BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length)));
            switch (type)
            {
                case "IHDR": header = body.ToArray(); break;
                case "acTL": declared = BinaryPrimitives.ReadInt32BigEndian(body); break;
                case "fcTL":
                    // This must run before the fields below change, as they still describe the
                    // previous frame.
                    EndFrame();
                    width = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[8..]);
                    int num = BinaryPrimitives.ReadUInt16BigEndian(body[20..]), den = BinaryPrimitives.ReadUInt16BigEndian(body[22..]);
                    // A denominator of 0 means hundredths of a second: 5/0 gives 50 ms, and 1/30
                    // gives 33 ms, rounded down.
                    delay = num * 1000 / (den == 0 ? 100 : den);
                    break;
                case "IDAT": data.Add(body.ToArray()); break;
                // An fdAT body starts with a four-byte sequence number that an IDAT doesn't have.
                case "fdAT": data.Add(body[4..].ToArray()); break;
                case "IEND": EndFrame(); break;
            }
            // Length, type and checksum take four bytes each around the body.
            at += 12 + length;
        }
        return new Animation(declared, frames);
    }

    private static void Chunk(Stream png, string type, byte[] body)
    {
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        png.Write(word);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
