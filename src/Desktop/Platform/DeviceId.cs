using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// A random 32-hex-digit id made once per data folder and kept there, so analytics can tell devices apart
/// without reading anything from the machine itself.
/// </summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    /// <summary>An id with a line end or a byte order mark, with room to spare; anything larger is not ours.</summary>
    private const int MaxFileBytes = 64;

    public static string LoadOrCreate(string dataFolder, EngineLog log)
    {
        var path = Path.Combine(dataFolder, FileName);
        string? kept;
        try { kept = SmallFile.ReadText(path, MaxFileBytes)?.Trim(); }
        catch (Exception e) when (e is InvalidDataException or NotAFileException)
        {
            // A folder or a pipe in its place would otherwise give a new id on every start.
            if (!TryKeepAside(path, $"could not be read ({e.Message})", log)) return NewId();
            kept = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Device id in {path} could not be read ({e.Message}); making a new one");
            return NewId();
        }
        if (kept != null && IsValid(kept)) return kept;
        if (kept != null && !TryKeepAside(path, "was not 32 hex digits", log)) return NewId();

        var id = NewId();
        try
        {
            Directory.CreateDirectory(dataFolder);
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Device id could not be written to {path}: {e.Message}");
        }
        return id;
    }

    public static bool IsValid(string id) => id.Length == 32 && id.All(Uri.IsHexDigit);

    private static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary>Moves what is at the path aside with one warning; false (also after one warning) if it cannot be moved.</summary>
    private static bool TryKeepAside(string path, string problem, EngineLog log)
    {
        try
        {
            log.Warning($"Device id in {path} {problem}; kept aside as {SmallFile.SetAside(path)}, making a new one");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Device id in {path} {problem} and could not be moved aside ({e.Message}); making a new one");
            return false;
        }
    }
}
