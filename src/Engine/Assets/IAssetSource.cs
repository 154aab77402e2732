namespace LittleSalon.Engine;

/// <summary>Reads the game's asset files by relative path ('/' separators).</summary>
public interface IAssetSource
{
    bool Exists(string path);
    byte[] ReadBytes(string path);
    string ReadText(string path);
    /// <summary>The absolute file path, for hosts whose libraries load files themselves.</summary>
    string FullPath(string path);
}

/// <summary>Assets in a folder on disk.</summary>
public sealed class FolderAssetSource : IAssetSource
{
    private readonly string _root;

    public FolderAssetSource(string root) => _root = Path.GetFullPath(root);

    public string Root => _root;

    public string FullPath(string path)
    {
        var full = Path.GetFullPath(Path.Combine(_root, path));
        // Asset paths come from our own scene data, but a path must never leave the asset folder.
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Asset path '{path}' leaves the asset folder", nameof(path));
        return full;
    }

    /// <summary>Far more than any picture, sound or font of the game; a larger file is not one of ours.</summary>
    public const int MaxFileBytes = 64 << 20;

    public bool Exists(string path) => File.Exists(FullPath(path));

    public byte[] ReadBytes(string path) => Read(path, RegularFile.ReadAllBytes);

    public string ReadText(string path) => Read(path, RegularFile.ReadAllText);

    private T Read<T>(string path, Func<string, int, T> read)
    {
        var full = FullPath(path);
        if (!File.Exists(full)) throw new FileNotFoundException($"Asset '{path}' is missing (looked for {full})", full);
        try { return read(full, MaxFileBytes); }
        catch (Exception e) when (e is NotAFileException or InvalidDataException)
        {
            throw new IOException($"Asset '{path}' cannot be read: {e.Message} ({full})", e);
        }
    }

    /// <summary>The assets folder of this checkout: the nearest "assets" folder above the program.</summary>
    public static FolderAssetSource FindDefault()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "svg"))) return new FolderAssetSource(candidate);
        }
        throw new DirectoryNotFoundException($"no assets folder (one holding svg/) in {AppContext.BaseDirectory} or any folder above it");
    }
}

/// <summary>A text resource, such as the hair layout.</summary>
/// <param name="path">The asset file it was read from, for messages; the name when it comes from no file.</param>
public sealed class TextAsset(string name, string text, string? path = null)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
    public string Path { get; } = path ?? name;
    public override string ToString() => Name;
}
