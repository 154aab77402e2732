using System.Runtime.InteropServices;

namespace LittleSalon.Desktop;

/// <summary>
/// RGBA8 pixels, rows from the top, colour premultiplied by alpha, followed by the smaller mip levels once
/// <see cref="GenerateMipmaps"/> has made them (each level half the last, rounded down, at least 1 pixel).
/// </summary>
/// <remarks>
/// The pixels live in native memory: a picture is dropped as soon as it is on the GPU, instead of waiting
/// in the managed heap for a collection that the start-up would rather not pay for. On Linux they are
/// mapped pages of their own: glibc's allocator would keep a freed picture in the arena of the worker
/// thread that made it, some megabytes per worker for the rest of the run.
/// </remarks>
public sealed unsafe partial class RasterImage : IDisposable
{
    private byte* _data;

    /// <param name="withMipmaps">Room for the whole chain of smaller levels after the picture.</param>
    public RasterImage(int width, int height, bool withMipmaps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Mipmaps = withMipmaps ? LevelCount(width, height) : 1;
        ByteCount = BytesFor(width, height, Mipmaps);
        _data = Allocate(ByteCount);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Levels held: 1 for the picture alone.</summary>
    public int Mipmaps { get; }

    /// <summary>Bytes of every level together.</summary>
    public int ByteCount { get; }

    public byte* Data => _data != null ? _data : throw new ObjectDisposedException(nameof(RasterImage));

    /// <summary>The full-size picture.</summary>
    public Span<byte> Pixels => new(Data, Width * Height * 4);

    /// <summary>Every level, the full-size picture first.</summary>
    public Span<byte> AllLevels => new(Data, ByteCount);

    /// <summary>Levels down to 1 x 1 pixel.</summary>
    public static int LevelCount(int width, int height) => 32 - int.LeadingZeroCount(Math.Max(width, height));

    public static int BytesFor(int width, int height, int levels)
    {
        long bytes = 0;
        for (int i = 0; i < levels; i++)
        {
            bytes += (long)width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return checked((int)bytes);
    }

    /// <summary>
    /// Fills each smaller level with the average of 2 x 2 pixels of the one above (an odd last row or column
    /// is left out). Premultiplied colour averages without dark fringes, so edges stay clean at every level.
    /// </summary>
    public void GenerateMipmaps()
    {
        byte* source = Data;
        int w = Width, h = Height;
        for (int level = 1; level < Mipmaps; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            byte* target = source + (long)w * h * 4;
            for (int y = 0; y < nh; y++)
            {
                byte* row0 = source + (long)Math.Min(2 * y, h - 1) * w * 4;
                byte* row1 = source + (long)Math.Min(2 * y + 1, h - 1) * w * 4;
                byte* output = target + (long)y * nw * 4;
                for (int x = 0; x < nw; x++)
                {
                    int a = Math.Min(2 * x, w - 1) * 4, b = Math.Min(2 * x + 1, w - 1) * 4;
                    for (int c = 0; c < 4; c++)
                        output[x * 4 + c] = (byte)((row0[a + c] + row0[b + c] + row1[a + c] + row1[b + c] + 2) >> 2);
                }
            }
            source = target;
            w = nw;
            h = nh;
        }
    }

    public void Dispose()
    {
        if (_data == null) return;
        Release(_data, ByteCount);
        _data = null;
    }

    private static byte* Allocate(int bytes)
    {
        if (!OperatingSystem.IsLinux()) return (byte*)NativeMemory.Alloc((nuint)bytes);
        var pages = mmap(null, (nuint)bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
        if (pages == MapFailed) throw new OutOfMemoryException($"No memory for a {bytes}-byte picture");
        return (byte*)pages;
    }

    private static void Release(byte* data, int bytes)
    {
        if (OperatingSystem.IsLinux()) munmap(data, (nuint)bytes);
        else NativeMemory.Free(data);
    }

    private const int ProtRead = 1, ProtWrite = 2, MapPrivate = 2, MapAnonymous = 0x20;
    private static readonly void* MapFailed = (void*)-1;

    [LibraryImport("libc", SetLastError = true)]
    private static partial void* mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int munmap(void* address, nuint length);
}
