using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using LittleSalon.Engine;
using Microsoft.Win32.SafeHandles;

namespace LittleSalon.Desktop;

/// <summary>
/// Rasterized sprites kept on disk, so every start after the first reads pixels instead of drawing SVGs.
/// An entry is one file per sprite and raster scale, in a folder of that scale's entries; it records the hash
/// of the SVG text it was drawn from, so art that changed since is drawn again (and the entry replaced) rather
/// than shown out of date. The cache keeps within a size budget (RasterCache.Budget.cs).
/// </summary>
/// <remarks>
/// Files are written to a temporary name and renamed, so a reader never sees half an entry. They are not
/// flushed to disk: this is a cache, and an entry a crash damaged fails its pixel hash and is drawn again.
/// Safe to use from several threads; a problem with an entry comes back as a line for the caller to log.
/// </remarks>
public sealed partial class RasterCache
{
    public const string EnvironmentVariable = "LITTLESALON_CACHE_DIR";
    private const string AppFolderName = "little-salon";
    private const uint Magic = 0x5850534C; // "LSPX"
    private const int Version = 1;
    private const int ContentHashSize = 16;
    private const int PixelHashOffset = 20 + ContentHashSize;
    public const int HeaderSize = PixelHashOffset + 8;

    private int _writeFailures;

    /// <param name="budgetBytes">What the cache may hold; see <see cref="KeepWithinBudget"/>.</param>
    public RasterCache(string folder, long budgetBytes = DefaultBudgetBytes)
    {
        Folder = folder;
        BudgetBytes = budgetBytes;
    }

    public string Folder { get; }

    /// <summary>The environment variable, else the platform's cache folder (XDG on Linux).</summary>
    public static string DefaultFolder(Func<string, string?> environment)
    {
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        string root;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        else if (environment("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            root = xdg;
        else
            root = Path.Combine(environment("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, AppFolderName, "sprites");
    }

    /// <summary>Identifies the SVG text a raster was drawn from.</summary>
    public static byte[] ContentHash(string svgText) => XxHash128.Hash(Encoding.UTF8.GetBytes(svgText));

    /// <summary>
    /// The kept raster of this sprite at this scale if it was drawn from the same SVG text; null when there is
    /// none, and also when the entry is out of date or damaged, which <paramref name="problem"/> then says.
    /// </summary>
    public RasterImage? TryRead(Sprite sprite, float scale, byte[] contentHash, out LogLine? problem)
    {
        problem = null;
        var (width, height) = RasterScale.PixelSize(sprite.Size, scale);
        var path = EntryPath(sprite, scale);
        SafeFileHandle file;
        try { file = RegularFile.OpenRead(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (NotAFileException e)
        {
            problem = Damaged(sprite, width, height, $"{path}: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Damaged(sprite, width, height, e.Message);
            return null;
        }
        using (file)
        {
            RasterImage? image = null;
            try
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                if (RandomAccess.Read(file, header, 0) != HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic)
                {
                    problem = Damaged(sprite, width, height, "not a sprite cache entry");
                    return null;
                }
                int version = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
                int w = BinaryPrimitives.ReadInt32LittleEndian(header[8..]), h = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
                int mipmaps = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
                if (version != Version || w != width || h != height || !header.Slice(20, ContentHashSize).SequenceEqual(contentHash))
                {
                    problem = new LogLine(LogLevel.Info,
                        $"Sprite cache: '{sprite.Path}' changed since its {width}x{height} raster was kept; drawing it again");
                    return null;
                }
                image = new RasterImage(width, height, withMipmaps: mipmaps > 1);
                if (image.Mipmaps != mipmaps || RandomAccess.GetLength(file) != HeaderSize + image.ByteCount
                    || RandomAccess.Read(file, image.AllLevels, HeaderSize) != image.ByteCount)
                {
                    problem = Damaged(sprite, width, height, "its length is wrong");
                    image.Dispose();
                    return null;
                }
                if (XxHash3.HashToUInt64(image.AllLevels) != BinaryPrimitives.ReadUInt64LittleEndian(header[PixelHashOffset..]))
                {
                    problem = Damaged(sprite, width, height, "its pixels do not match their hash");
                    image.Dispose();
                    return null;
                }
                return image;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                image?.Dispose();
                problem = Damaged(sprite, width, height, e.Message);
                return null;
            }
        }
    }

    /// <summary>Keeps the raster drawn at this scale; a failure is returned as a line, only the first time, since the next would say the same.</summary>
    public LogLine? Write(Sprite sprite, float scale, RasterImage image, byte[] contentHash) => Write(sprite.Key, scale, image, contentHash);

    /// <inheritdoc cref="Write(Sprite, float, RasterImage, byte[])"/>
    /// <param name="spriteKey">The sprite's <see cref="Sprite.Key"/>.</param>
    public LogLine? Write(string spriteKey, float scale, RasterImage image, byte[] contentHash)
    {
        var path = EntryPath(spriteKey, scale, image.Width, image.Height);
        // Workers and other games may write the same entry at once: each its own temporary file.
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var header = new byte[HeaderSize];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), Version);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), image.Height);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), image.Mipmaps);
            contentHash.CopyTo(header, 20);
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(PixelHashOffset), XxHash3.HashToUInt64(image.AllLevels));
            AtomicFile.Write(path, file =>
            {
                RandomAccess.Write(file, header, 0);
                RandomAccess.Write(file, image.AllLevels, HeaderSize);
            }, temp, flushToDisk: false);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Interlocked.Increment(ref _writeFailures) == 1
                ? new LogLine(LogLevel.Warning, $"Sprite cache: {Folder} cannot be written ({e.Message}); sprites are drawn afresh at every start")
                : null;
        }
    }

    /// <summary>The size and levels an entry file says it holds, its pixels starting at <see cref="HeaderSize"/>; false if it is no entry.</summary>
    public static bool TryReadSize(string entryPath, out int width, out int height, out int mipmaps)
    {
        width = height = mipmaps = 0;
        Span<byte> header = stackalloc byte[HeaderSize];
        using var file = RegularFile.OpenRead(entryPath);
        if (RandomAccess.Read(file, header, 0) != HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return false;
        width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        mipmaps = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        return true;
    }

    /// <summary>One file per sprite (its path and colours) and size, so a changed SVG replaces its own entry.</summary>
    public string EntryPath(Sprite sprite, float scale)
    {
        var (width, height) = RasterScale.PixelSize(sprite.Size, scale);
        return EntryPath(sprite.Key, scale, width, height);
    }

    private string EntryPath(string spriteKey, float scale, int width, int height)
    {
        var name = XxHash128.Hash(Encoding.UTF8.GetBytes($"{spriteKey}@{width}x{height}"));
        return Path.Combine(ScaleFolder(scale), Convert.ToHexStringLower(name) + ".px");
    }

    private static LogLine Damaged(Sprite sprite, int width, int height, string why) =>
        new(LogLevel.Warning, $"Sprite cache: the {width}x{height} raster kept for '{sprite.Path}' is damaged ({why}); drawing it again");
}
