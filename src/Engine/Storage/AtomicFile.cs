using Microsoft.Win32.SafeHandles;

namespace LittleSalon.Engine;

/// <summary>
/// Writes a whole file or nothing: a temporary file beside it, then renamed over the old one. A failed write
/// (a full disk) removes its temporary file and leaves the old file as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes the new file's content from its start.</summary>
    public delegate void Content(SafeFileHandle file);

    public static void Write(string path, byte[] bytes) => Write(path, file => RandomAccess.Write(file, bytes, 0));

    /// <param name="temporary">The temporary file: the path and ".tmp", unless writers at once need one each.</param>
    /// <param name="flushToDisk">False for a file a crash may lose (a cache): the rename alone keeps readers from half a file.</param>
    public static void Write(string path, Content write, string? temporary = null, bool flushToDisk = true)
    {
        temporary ??= path + ".tmp";
        bool made = false;
        try
        {
            SafeFileHandle created;
            try { created = RegularFile.CreateNew(temporary); }
            catch (NotAFileException e) { throw new IOException($"{temporary} is in the way: {e.Message}", e); }
            using (var file = created)
            {
                made = true;
                write(file);
                if (flushToDisk) RandomAccess.FlushToDisk(file);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (made && e is IOException or UnauthorizedAccessException)
        {
            // Half a file only takes room on a disk that is full already.
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
