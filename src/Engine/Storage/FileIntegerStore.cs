using System.Text.Json;

namespace LittleSalon.Engine;

/// <summary>
/// The integer store in one JSON file. Every change is written through at once and atomically (a
/// temporary file, flushed, then renamed over the old one), so a crash mid-write never loses a saved value.
/// A file that cannot be read is moved aside with one warning and the store starts empty.
/// </summary>
public sealed class FileIntegerStore : IIntegerStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly EngineLog _log;

    public FileIntegerStore(string folder, EngineLog log)
    {
        _log = log;
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath => _path;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && File.Exists(_path)) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var json = File.ReadAllText(_path);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(json)
                         ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            var aside = _path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            string kept;
            try { File.Move(_path, aside, overwrite: true); kept = $"kept aside as {aside}"; }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { kept = $"could not be moved aside ({moveError.Message})"; }
            _log.Warning($"Saved settings in {_path} could not be read ({e.Message}); starting with empty settings, the old file {kept}");
            _values.Clear();
        }
    }

    private void Save()
    {
        var temp = _path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Saved settings could not be written to {_path}: {e.Message}");
        }
    }
}
