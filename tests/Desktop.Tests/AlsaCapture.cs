using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// Catches what the game plays without a sound card: ALSA's default device becomes a WAV "file" that is
/// really a pipe read here. ALSA's null device does not keep time, so it writes sound as fast as it is
/// read; reading it from a pipe keeps the disk out of it and lets us measure the loudest sample.
/// </summary>
public sealed partial class AlsaCapture : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _pipe;
    private readonly Thread _reader;
    private volatile bool _stopping;
    private Exception? _failure;

    public AlsaCapture()
    {
        _pipe = _folder.File("out.wav");
        if (SpecialFiles.MakeFifo(_pipe, 0x180) != 0) throw new IOException($"mkfifo {_pipe} failed ({Marshal.GetLastPInvokeError()})");
        ConfigPath = _folder.File("asound.conf");
        File.WriteAllText(ConfigPath,
            "</usr/share/alsa/alsa.conf>\n" +
            // Through a converter to 16-bit samples: the file plugin writes an integer header even over float samples.
            $"pcm.!default {{ type plug; slave {{ pcm {{ type file; slave.pcm \"null\"; file \"{_pipe}\"; format \"wav\" }}; format S16_LE }} }}\n");
        _reader = new Thread(ReadAll) { IsBackground = true, Name = "ALSA capture" };
        _reader.Start();
    }

    /// <summary>Point ALSA_CONFIG_PATH here.</summary>
    public string ConfigPath { get; }

    /// <summary>The loudest sample heard, as a fraction of full scale.</summary>
    public double Peak { get; private set; }

    /// <summary>How many times the device was opened: zero means the game never reached ALSA.</summary>
    public int Opens { get; private set; }

    /// <summary>Call once the game has exited.</summary>
    public void Finish()
    {
        _stopping = true;
        // Frees the reader if it is waiting for a writer that will never come.
        int fd = Open(_pipe, OpenWriteOnly | OpenNonBlocking);
        if (fd >= 0) Close(fd);
        Assert.True(_reader.Join(TimeSpan.FromMinutes(1)), "the capture reader did not finish");
        if (_failure != null) throw new InvalidDataException("The captured sound could not be read", _failure);
    }

    private void ReadAll()
    {
        try
        {
            while (!_stopping)
            {
                using var stream = new FileStream(_pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
                if (ReadOneWav(stream)) Opens++;
            }
        }
        catch (Exception e) { _failure = e; }
    }

    /// <summary>Reads a WAV stream to its end; false when the writer closed without writing anything.</summary>
    private bool ReadOneWav(Stream stream)
    {
        var header = new byte[12];
        if (!Fill(stream, header)) return false;
        Assert.True(header.AsSpan(0, 4).SequenceEqual("RIFF"u8) && header.AsSpan(8, 4).SequenceEqual("WAVE"u8), "not a WAV stream");
        int bits = 0, format = 0;
        var chunk = new byte[8];
        while (true)
        {
            if (!Fill(stream, chunk)) return true;
            int size = BinaryPrimitives.ReadInt32LittleEndian(chunk.AsSpan(4));
            if (chunk.AsSpan(0, 4).SequenceEqual("data"u8)) break;
            var body = new byte[size + (size & 1)];
            if (!Fill(stream, body)) return true;
            if (chunk.AsSpan(0, 4).SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body.AsSpan(14));
            }
        }
        var buffer = new byte[1 << 16];
        int bytesPerSample = bits / 8;
        int carried = 0;
        while (true)
        {
            int read = stream.Read(buffer, carried, buffer.Length - carried);
            if (read == 0) return true;
            int usable = (carried + read) / bytesPerSample * bytesPerSample;
            Peak = Math.Max(Peak, PeakOf(buffer.AsSpan(0, usable), format, bits));
            carried = carried + read - usable;
            buffer.AsSpan(usable, carried).CopyTo(buffer);
        }
    }

    private static double PeakOf(ReadOnlySpan<byte> samples, int format, int bits)
    {
        double peak = 0;
        switch ((format, bits))
        {
            case (1, 16):
                foreach (var s in MemoryMarshal.Cast<byte, short>(samples)) peak = Math.Max(peak, Math.Abs(s / 32768.0));
                break;
            case (1, 32):
                foreach (var s in MemoryMarshal.Cast<byte, int>(samples)) peak = Math.Max(peak, Math.Abs(s / 2147483648.0));
                break;
            case (3, 32):
                foreach (var s in MemoryMarshal.Cast<byte, float>(samples)) peak = Math.Max(peak, Math.Abs((double)s));
                break;
            default:
                throw new InvalidDataException($"unexpected WAV sample format {format} with {bits} bits");
        }
        return peak;
    }

    private static bool Fill(Stream stream, byte[] buffer)
    {
        int done = 0;
        while (done < buffer.Length)
        {
            int n = stream.Read(buffer, done, buffer.Length - done);
            if (n == 0) return false;
            done += n;
        }
        return true;
    }

    public void Dispose() => _folder.Dispose();

    private const int OpenWriteOnly = 1;
    private const int OpenNonBlocking = 0x800;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
