using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// A random 32-hex-digit id made once per data folder and kept there, so analytics can tell devices apart
/// without reading anything from the machine itself.
/// </summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    public static string LoadOrCreate(string dataFolder, EngineLog log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            string? kept = null;
            try { kept = File.ReadAllText(path).Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"Device id in {path} could not be read ({e.Message}); making a new one"); }
            if (kept != null && IsValid(kept)) return kept;
            if (kept != null) KeepAside(path, log);
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(dataFolder);
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Device id could not be written to {path}: {e.Message}");
        }
        return id;
    }

    public static bool IsValid(string id) => id.Length == 32 && id.All(Uri.IsHexDigit);

    private static void KeepAside(string path, EngineLog log)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Warning($"Device id in {path} was not 32 hex digits; kept aside as {aside}, making a new one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Device id in {path} was not 32 hex digits and could not be moved aside ({e.Message}); making a new one");
        }
    }
}
