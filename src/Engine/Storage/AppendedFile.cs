using Microsoft.Win32.SafeHandles;

namespace LittleSalon.Engine;

/// <summary>
/// A file that lines are added to, by this game and by any other running on the same data folder at once.
/// Each line lands whole after the others (one write at the file's end, under the lock every game takes) or
/// not at all: a line a full disk cut short is cut back off. Once the file holds <c>rotateAtBytes</c>, it
/// is moved aside as path.1 (the older ones to .2, .3 ...; the oldest kept goes), and the next line starts
/// a new file; a game that finds its file moved aside by another follows to the new one.
/// </summary>
/// <remarks>Safe to use from several threads.</remarks>
public sealed class AppendedFile : IDisposable
{
    private readonly Lock _gate = new();
    private readonly long? _rotateAtBytes;
    private readonly int _oldFilesKept;
    private SafeFileHandle? _file;

    /// <exception cref="IOException">The file cannot be opened; a <see cref="NotAFileException"/> when something else stands there.</exception>
    public AppendedFile(string path, long? rotateAtBytes = null, int oldFilesKept = 0)
    {
        FilePath = path;
        _rotateAtBytes = rotateAtBytes;
        _oldFilesKept = oldFilesKept;
        _file = RegularFile.OpenAppend(path);
    }

    public string FilePath { get; }

    /// <summary>Adds the line (its line end included) whole.</summary>
    /// <exception cref="IOException">It could not be added; none of it is in the file.</exception>
    public void Append(ReadOnlySpan<byte> line)
    {
        lock (_gate)
        {
            var file = Current(out bool locked);
            try
            {
                long start = RandomAccess.GetLength(file);
                try
                {
                    // At the end whatever the offset, where the file is opened to add (Linux); at its known end elsewhere.
                    RandomAccess.Write(file, line, start);
                }
                catch (IOException)
                {
                    RandomAccess.SetLength(file, start);
                    throw;
                }
                if (start + line.Length >= _rotateAtBytes) Rotate();
            }
            finally
            {
                if (locked) RegularFile.Unlock(file);
            }
        }
    }

    /// <summary>The file now at the path, locked when the lock could be had.</summary>
    private SafeFileHandle Current(out bool locked)
    {
        while (true)
        {
            if (_file == null || !RegularFile.SameFile(_file, FilePath))
            {
                _file?.Dispose();
                _file = null;
                _file = RegularFile.OpenAppend(FilePath);
            }
            locked = RegularFile.TryLock(_file);
            // Another game may have moved the file aside while this one waited for the lock: follow it.
            if (!locked || RegularFile.SameFile(_file, FilePath)) return _file;
            RegularFile.Unlock(_file);
        }
    }

    private void Rotate()
    {
        string Old(int n) => $"{FilePath}.{n}";
        try
        {
            if (_oldFilesKept > 0) File.Delete(Old(_oldFilesKept));
            for (int n = _oldFilesKept - 1; n >= 1; n--)
                if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1), overwrite: true);
            if (_oldFilesKept > 0) File.Move(FilePath, Old(1), overwrite: true);
            else File.Delete(FilePath);
        }
        // The line is in; a file that cannot be moved aside only grows until it can.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
