using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LittleSalon.Engine;

/// <summary>A pipe, a device, a socket or a folder where the game wanted one of its files.</summary>
public sealed class NotAFileException(string path, string what) : IOException($"it is {what}, not a file")
{
    public string FilePath { get; } = path;
}

/// <summary>
/// The one way the game opens its files, whatever they hold (settings, the data folder's files, the
/// sprite cache, photos, assets): only a regular file is ever opened. Opened the plain way, a pipe in a
/// file's place holds the game until something writes to it, and a device hands it endless bytes; here
/// either is a <see cref="NotAFileException"/> at once, for the caller's one line about it.
/// </summary>
/// <remarks>
/// On Linux the kind is looked at before opening (so a device is never even opened) and again on what
/// was opened (so nothing swapped in between slips through); the open itself never waits, since a pipe
/// opened without waiting answers at once. Other systems go through .NET's own open, which refuses folders.
/// </remarks>
public static partial class RegularFile
{
    private const int ReadOnly = 0, WriteOnly = 1;
    private const int Create = 0x40, Exclusive = 0x80, NoTerminal = 0x100, Append = 0x400, NoWait = 0x800, CloseOnExec = 0x80000;
    private const int NewFileMode = 0x1B6; // 0666, less the umask
    private const int NotPermitted = 1, NoEntry = 2, Interrupted = 4, NoDeviceOrAddress = 6, AccessDenied = 13, NotAFolder = 20, IsAFolder = 21;

    /// <summary>Opens the file to read. Nothing there is a <see cref="FileNotFoundException"/>.</summary>
    public static SafeFileHandle OpenRead(string path) =>
        OperatingSystem.IsLinux() ? OpenChecked(path, ReadOnly) : Managed(path, FileMode.Open, FileAccess.Read);

    /// <summary>The whole file. Nothing there is a <see cref="FileNotFoundException"/>, more than <paramref name="maxBytes"/> an <see cref="InvalidDataException"/>.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var file = OpenRead(path);
        long length = RandomAccess.GetLength(file);
        if (length > maxBytes) throw TooLarge(length, maxBytes);
        // One byte more than it said it holds, to see whether it grew meanwhile.
        var bytes = new byte[length + 1];
        int read = 0;
        for (int n; read < bytes.Length && (n = RandomAccess.Read(file, bytes.AsSpan(read), read)) > 0;) read += n;
        if (read > length) throw new IOException("it grew while it was being read");
        return bytes[..read];
    }

    /// <summary>The whole file as text (UTF-8 unless a byte order mark says otherwise); failures as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Opens the file to add to its end, each write landing whole after whatever another process added; made when missing.</summary>
    public static SafeFileHandle OpenAppend(string path) =>
        OperatingSystem.IsLinux() ? OpenChecked(path, WriteOnly | Append | Create) : Managed(path, FileMode.Append, FileAccess.Write);

    /// <summary>
    /// Makes a new, empty file to write. Whatever stands at the path that is not a folder (a file a crash left,
    /// a pipe, a link) is removed first, as a temporary file's stale leftover would be.
    /// </summary>
    public static SafeFileHandle CreateNew(string path)
    {
        if (!OperatingSystem.IsLinux()) return Managed(path, FileMode.Create, FileAccess.Write);
        if (unlink(path) != 0 && Marshal.GetLastPInvokeError() is var error and not NoEntry)
            throw error == IsAFolder ? new NotAFileException(path, "a folder") : Failure(path, error);
        return OpenChecked(path, WriteOnly | Create | Exclusive);
    }

    /// <summary>
    /// Whether the path still leads to the open file (the same file system and file number); false when it
    /// is missing. Other systems can only tell whether something is at the path.
    /// </summary>
    public static bool SameFile(SafeFileHandle file, string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        Span<byte> a = stackalloc byte[StatxSize], b = stackalloc byte[StatxSize];
        if (!Stat(file, a) || !Stat(path, b)) return false;
        return a.Slice(InodeOffset, 8).SequenceEqual(b.Slice(InodeOffset, 8)) && a.Slice(DeviceOffset, 8).SequenceEqual(b.Slice(DeviceOffset, 8));
    }

    /// <summary>
    /// Takes the lock every game on this machine takes on the file before it changes it. False when another
    /// holds it for longer than <see cref="LockPatience"/> (stopped in the middle, say): better to go on
    /// without it than to wait for ever. Other systems have no such lock here: always false.
    /// </summary>
    public static bool TryLock(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux()) return false;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (WithDescriptor(file, fd => flock(fd, LockExclusive | LockNoWait)) != 0)
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) > LockPatience) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Far longer than another game holds the lock for one line, on however busy a machine.</summary>
    public static readonly TimeSpan LockPatience = TimeSpan.FromMilliseconds(500);

    public static void Unlock(SafeFileHandle file)
    {
        if (OperatingSystem.IsLinux()) WithDescriptor(file, fd => flock(fd, LockRelease));
    }

    private const int LockExclusive = 2, LockNoWait = 4, LockRelease = 8;

    private static int WithDescriptor(SafeFileHandle file, Func<int, int> call)
    {
        bool added = false;
        try
        {
            file.DangerousAddRef(ref added);
            return call((int)file.DangerousGetHandle());
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    private static SafeFileHandle OpenChecked(string path, int flags)
    {
        if (Kind(path) is { } before) throw new NotAFileException(path, before);
        int fd;
        do fd = open(path, flags | NoWait | NoTerminal | CloseOnExec, NewFileMode);
        while (fd < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // A socket cannot be opened at all, and a pipe with nobody reading cannot be opened to write.
            if (error is NoDeviceOrAddress or IsAFolder && Kind(path) is { } what) throw new NotAFileException(path, what);
            throw Failure(path, error);
        }
        // O_NONBLOCK only matters to pipes and devices; reads and writes of a regular file ignore it.
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        Span<byte> stat = stackalloc byte[StatxSize];
        string? after = Stat(handle, stat) ? KindOf(stat) : null;
        if (after == null) return handle;
        handle.Dispose();
        throw new NotAFileException(path, after);
    }

    private static SafeFileHandle Managed(string path, FileMode mode, FileAccess access)
    {
        if (Directory.Exists(path)) throw new NotAFileException(path, "a folder");
        return File.OpenHandle(path, mode, access, FileShare.ReadWrite | FileShare.Delete);
    }

    private static InvalidDataException TooLarge(long length, int maxBytes) =>
        new($"it holds {length} bytes or more, far more than the {maxBytes} such a file can need");

    private static Exception Failure(string path, int error)
    {
        var message = $"{Marshal.GetPInvokeErrorMessage(error)}: '{path}'";
        return error switch
        {
            NoEntry => new FileNotFoundException(message, path),
            NotAFolder => new DirectoryNotFoundException(message),
            AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    // ---- statx: one layout on every Linux architecture --------------------------------------------------

    private const int StatxSize = 256, ModeOffset = 28, InodeOffset = 32, DeviceOffset = 136;
    private const int CurrentFolder = -100, EmptyPath = 0x1000;
    private const uint TypeAndInode = 0x1 | 0x100;

    /// <summary>What the path leads to (through links) when it is not a regular file; null for a file or nothing.</summary>
    private static string? Kind(string path)
    {
        Span<byte> stat = stackalloc byte[StatxSize];
        return Stat(path, stat) ? KindOf(stat) : null;
    }

    private static string? KindOf(ReadOnlySpan<byte> stat) => (BitConverter.ToUInt16(stat[ModeOffset..]) & 0xF000) switch
    {
        0x8000 => null,
        0x1000 => "a pipe (FIFO)",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        0x4000 => "a folder",
        _ => "something other than a file",
    };

    private static unsafe bool Stat(string path, Span<byte> stat)
    {
        fixed (byte* result = stat) return statx(CurrentFolder, path, 0, TypeAndInode, result) == 0;
    }

    private static unsafe bool Stat(SafeFileHandle file, Span<byte> stat)
    {
        fixed (byte* result = stat)
        {
            var address = (nint)result;
            return WithDescriptor(file, fd => statx(fd, "", EmptyPath, TypeAndInode, (byte*)address)) == 0;
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unlink(string path);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int folder, string path, int flags, uint mask, byte* result);
}
