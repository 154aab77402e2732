namespace LittleSalon.Desktop.Tests;

/// <summary>The keys of a .desktop file's [Desktop Entry] group, values as written.</summary>
public sealed class DesktopEntry
{
    /// <summary>The release's menu entry, which the install script completes with the launcher's path.</summary>
    public const string TemplatePath = "packaging/linux/little-salon.desktop";

    private readonly Dictionary<string, string> _keys;

    private DesktopEntry(Dictionary<string, string> keys) => _keys = keys;

    public string this[string key] => _keys.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"The menu entry has no {key}");

    public static DesktopEntry Load(string path)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        string? group = null;
        foreach (var line in File.ReadLines(path))
        {
            if (line.StartsWith('[')) group = line;
            else if (group == "[Desktop Entry]" && line.IndexOf('=') is int equals and > 0) keys[line[..equals].Trim()] = line[(equals + 1)..].Trim();
        }
        return new DesktopEntry(keys);
    }
}
