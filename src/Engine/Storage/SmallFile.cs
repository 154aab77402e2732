namespace LittleSalon.Engine;

/// <summary>
/// Reads the small files the game keeps for itself (saved settings, the device id, the services' settings)
/// without trusting what stands at their path: only a regular file of a sane size is read (see
/// <see cref="RegularFile"/>), so neither a pipe nor a device nor a huge file can hold or fill the game.
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The file's text, or null when nothing is there. Throws a <see cref="NotAFileException"/> when something
    /// other than a file stands there, an <see cref="InvalidDataException"/> when it is empty or larger than
    /// <paramref name="maxBytes"/>.
    /// </summary>
    public static string? ReadText(string path, int maxBytes)
    {
        try
        {
            var text = RegularFile.ReadAllText(path, maxBytes);
            return text.Length > 0 ? text : throw new InvalidDataException("it is empty");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
    }

    /// <summary>Moves whatever stands at the path (a file, a folder, a pipe) out of the way; returns where it went.</summary>
    public static string SetAside(string path)
    {
        var aside = AsidePath(path);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, aside);
        else File.Move(path, aside, overwrite: true);
        return aside;
    }

    /// <summary>Copies the file aside, leaving it in place; returns where the copy went.</summary>
    public static string CopyAside(string path, int maxBytes)
    {
        var aside = AsidePath(path);
        AtomicFile.Write(aside, RegularFile.ReadAllBytes(path, maxBytes));
        return aside;
    }

    private static string AsidePath(string path) => path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
}
