using System.Text;

namespace LittleSalon.Engine;

/// <summary>
/// Reads the small files the game keeps for itself (saved settings, the device id) without trusting what
/// stands at their path: only a regular file of a sane size is opened. A pipe there would hang the game,
/// a device or a huge file would fill its memory.
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The file's text, or null when nothing is there. Throws <see cref="InvalidDataException"/> saying what
    /// stands there instead when it is not a regular file of 1 to <paramref name="maxBytes"/> bytes.
    /// </summary>
    public static string? ReadText(string path, int maxBytes)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder, not a file");
        var file = new FileInfo(path);
        // The length to check is the target's, not the link's.
        if (file.LinkTarget != null && File.ResolveLinkTarget(path, returnFinalTarget: true) is FileInfo target) file = target;
        if (!file.Exists) return null;
        // Pipes, sockets and devices have no length; an empty file holds nothing either.
        if (file.Length == 0) throw new InvalidDataException("it is empty or not a regular file, such as a pipe or a device");
        if (file.Length > maxBytes) throw TooLarge(file.Length, maxBytes);

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new MemoryStream();
        var chunk = new byte[4096];
        for (int n; (n = stream.Read(chunk)) > 0;)
        {
            bytes.Write(chunk, 0, n);
            if (bytes.Length > maxBytes) throw TooLarge(bytes.Length, maxBytes);
        }
        bytes.Position = 0;
        using var reader = new StreamReader(bytes, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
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
    public static string CopyAside(string path)
    {
        var aside = AsidePath(path);
        File.Copy(path, aside, overwrite: true);
        return aside;
    }

    private static string AsidePath(string path) => path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");

    private static InvalidDataException TooLarge(long length, int maxBytes) =>
        new($"it holds {length} bytes or more, far more than the {maxBytes} such a file can need");
}
