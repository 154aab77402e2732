using System.Text.Json;

namespace LittleSalon.Engine;

/// <summary>
/// The integer store in one JSON file. Every change is written through at once and atomically
/// (<see cref="AtomicFile"/>), so a crash mid-write or a full disk never loses
/// a saved value. A file that cannot be read is moved aside with one warning and the store starts empty;
/// a file with some bad values keeps its good ones.
/// </summary>
public sealed class FileIntegerStore : IIntegerStore
{
    public const string FileName = "prefs.json";

    /// <summary>Far more than the game's few keys can fill; a larger file is not one we wrote.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const int KeysNamedInWarnings = 5;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly EngineLog _log;
    private bool _writeFailing;

    public FileIntegerStore(string folder, EngineLog log)
    {
        _log = log;
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath => _path;

    /// <summary>Every key and its value, as saved.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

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
        List<string> badKeys;
        try
        {
            var json = SmallFile.ReadText(_path, MaxFileBytes);
            if (json == null) return;
            badKeys = Parse(json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            string kept;
            try { kept = $"kept aside as {SmallFile.SetAside(_path)}"; }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { kept = $"could not be moved aside ({moveError.Message})"; }
            _log.Warning($"Saved settings in {_path} could not be read ({e.Message}); starting with empty settings, the old file {kept}");
            _values.Clear();
            return;
        }
        if (badKeys.Count > 0) KeepGoodKeys(badKeys);
    }

    /// <summary>Takes every key whose value is a 32-bit integer; returns the others.</summary>
    private List<string> Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"the file holds {root.ValueKind.ToString().ToLowerInvariant()}, not a set of keys");
        var bad = new List<string>();
        foreach (var property in root.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value))
            {
                _values[property.Name] = value;
                bad.Remove(property.Name);
            }
            else
            {
                _values.Remove(property.Name);
                bad.Add(property.Name);
            }
        }
        return bad;
    }

    private void KeepGoodKeys(List<string> badKeys)
    {
        var named = string.Join(", ", badKeys.Take(KeysNamedInWarnings).Select(k => $"\"{(k.Length > 40 ? k[..40] + "..." : k)}\""));
        if (badKeys.Count > KeysNamedInWarnings) named += $" and {badKeys.Count - KeysNamedInWarnings} more";
        string kept;
        bool copied = false;
        try
        {
            kept = $"the whole old file kept aside as {SmallFile.CopyAside(_path, MaxFileBytes)}";
            copied = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { kept = $"the old file could not be copied aside ({e.Message})"; }
        _log.Warning($"Saved settings in {_path} hold values that are not 32-bit integers for {named}; those keys are left out and the others kept, {kept}");
        // Rewritten without the bad keys only once the whole file is safe elsewhere.
        if (copied) Save();
    }

    private void Save()
    {
        try
        {
            // Written by hand: the reflection-based serializer would cost the game's process some 3 MB for one table.
            var bytes = new System.Buffers.ArrayBufferWriter<byte>();
            using (var json = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                foreach (var (key, value) in _values) json.WriteNumber(key, value);
                json.WriteEndObject();
            }
            AtomicFile.Write(_path, bytes.WrittenSpan.ToArray());
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailing) return;
            _writeFailing = true;
            _log.Error($"Saved settings could not be written to {_path}: {e.Message}; the file saved before is kept, and this is not repeated until saving works again");
        }
    }
}
