namespace LittleSalon.Desktop.Tests;

/// <summary>The keys of a .desktop file's [Desktop Entry] group, values as written.</summary>
public sealed class DesktopEntry
{
    /// <summary>The release's menu entry, which the install script completes with the launcher's path.</summary>
    public const string TemplatePath = "packaging/linux/little-salon.desktop";

    private readonly Dictionary<string, string> _keys;

    private DesktopEntry(Dictionary<string, string> keys) => _keys = keys;

    public string this[string key] => _keys.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"The menu entry has no {key}");

    /// <summary>
    /// The program of the Exec key, its escapes undone: first the file's own (\s, \n, \t, \r, \\), then the
    /// quoting of an argument (inside double quotes a backslash keeps the next of " ` $ \), with %% for a %.
    /// </summary>
    public string ExecProgram()
    {
        var text = new System.Text.StringBuilder();
        var exec = this["Exec"];
        for (int i = 0; i < exec.Length; i++)
        {
            if (exec[i] != '\\' || i + 1 == exec.Length) { text.Append(exec[i]); continue; }
            text.Append(exec[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
        }
        var value = text.ToString();
        var program = new System.Text.StringBuilder();
        bool quoted = false;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c == '"') quoted = !quoted;
            else if (quoted && c == '\\' && i + 1 < value.Length && value[i + 1] is '"' or '`' or '$' or '\\') program.Append(value[++i]);
            else if (c == '%' && i + 1 < value.Length && value[i + 1] == '%') program.Append(value[++i]);
            else if (!quoted && c == ' ') break;
            else program.Append(c);
        }
        return program.ToString();
    }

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
