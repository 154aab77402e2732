using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LittleSalon.Sdks;

/// <summary>
/// Reads <see cref="SdkSettings"/> from a JSON file of "name": value pairs, then from the environment: each
/// setting's variable is LITTLESALON_ and its name in capitals with underscores (adFillRate:
/// LITTLESALON_AD_FILL_RATE). A missing or unreadable file is one warning and the defaults; a bad value is one
/// warning naming it, and that setting keeps its default.
/// </summary>
/// <remarks>The forms are checked character by character: this runs at every start, and regular expressions
/// would load their whole library into the game's process for a handful of simple checks.</remarks>
public static class SdkSettingsFile
{
    public const string FileName = "settings.json";
    public const string PathVariable = "LITTLESALON_SETTINGS";

    private sealed record Setting(string Key, string Expected, bool Secret, Func<SdkSettings, string, SdkSettings?> Apply)
    {
        public string Variable { get; } = "LITTLESALON_" + Snake(Key);
    }

    private static readonly Setting[] Settings =
    [
        Text("adSdkKey", IsSdkKey, "86 characters, each a letter, a digit, '-' or '_'", secret: true, (s, v) => s with { AdSdkKey = v }),
        Text("interstitialAdUnitId", IsAdUnitId, "16 lowercase hexadecimal digits", secret: false, (s, v) => s with { InterstitialAdUnitId = v }),
        Text("bannerAdUnitId", IsAdUnitId, "16 lowercase hexadecimal digits", secret: false, (s, v) => s with { BannerAdUnitId = v }),
        Text("appOpenAdUnitId", IsAdUnitId, "16 lowercase hexadecimal digits", secret: false, (s, v) => s with { AppOpenAdUnitId = v }),
        Text("mrecAdUnitId", IsAdUnitId, "16 lowercase hexadecimal digits", secret: false, (s, v) => s with { MrecAdUnitId = v }),
        Seconds("adInitDelaySeconds", (s, v) => s with { AdInitDelaySeconds = v }),
        Seconds("adLoadDelaySeconds", (s, v) => s with { AdLoadDelaySeconds = v }),
        Share("adFillRate", (s, v) => s with { AdFillRate = v }),
        Share("adDisplayFailRate", (s, v) => s with { AdDisplayFailRate = v }),
        Seconds("adBannerRefreshSeconds", (s, v) => s with { AdBannerRefreshSeconds = v }),
        Seconds("adCloseCountdownSeconds", (s, v) => s with { AdCloseCountdownSeconds = v }),
        Seconds("adAutoCloseSeconds", (s, v) => s with { AdAutoCloseSeconds = v }),
        new("adRevenuePerImpression", "a number of US dollars from 0 to 1", false,
            (s, v) => Number(v) is { } d && d is >= 0 and <= 1 ? s with { AdRevenuePerImpression = d } : null),
        Text("remoteConfigSource", IsFileName, "a file name", secret: false, (s, v) => s with { RemoteConfigSource = v }),
        Seconds("remoteConfigDelaySeconds", (s, v) => s with { RemoteConfigDelaySeconds = v }),
        Choice<FetchOutcome>("remoteConfigFetchOutcome", (s, v) => s with { RemoteConfigFetchOutcome = v }),
        Seconds("remoteConfigThrottleSeconds", (s, v) => s with { RemoteConfigThrottleSeconds = v }),
        Seconds("analyticsCheckDelaySeconds", (s, v) => s with { AnalyticsCheckDelaySeconds = v }),
        Choice<DependencyStatus>("analyticsDependencyStatus", (s, v) => s with { AnalyticsDependencyStatus = v }),
        Seconds("socialInitDelaySeconds", (s, v) => s with { SocialInitDelaySeconds = v }),
        Seconds("reviewDelaySeconds", (s, v) => s with { ReviewDelaySeconds = v }),
        Choice<ReviewErrorCode>("reviewRequestError", (s, v) => s with { ReviewRequestError = v }),
    ];

    /// <summary>The environment variable that overrides a setting, e.g. LITTLESALON_AD_FILL_RATE for adFillRate.</summary>
    public static string VariableOf(string key) => Settings.Single(s => s.Key == key).Variable;

    /// <param name="path">The settings file; the remote configuration source is found beside it.</param>
    public static SdkSettings Load(string path, Func<string, string?> environment, EngineLog log)
    {
        var settings = FromFile(path, log);
        foreach (var setting in Settings)
        {
            if (environment(setting.Variable) is not { } text) continue;
            settings = setting.Apply(settings, text) ?? Keep(settings, log,
                $"Environment variable {setting.Variable} must be {setting.Expected}{Shown(setting, text)}; it is ignored");
        }
        var source = settings.RemoteConfigSource;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        return settings with { RemoteConfigSource = Path.GetFullPath(Path.IsPathRooted(source) ? source : Path.Combine(folder, source)) };
    }

    /// <summary>Far more than the settings can need; a pipe or a device in the file's place is never read.</summary>
    private const int MaxFileBytes = 1 << 16;

    private static SdkSettings FromFile(string path, EngineLog log)
    {
        var settings = SdkSettings.Defaults;
        JsonDocument doc;
        try
        {
            if (SmallFile.ReadText(path, MaxFileBytes) is not { } text) return Keep(settings, log, $"Settings file {path} not found; using the built-in defaults");
            doc = JsonDocument.Parse(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            return Keep(settings, log, $"Settings file {path} could not be read ({e.Message}); using the built-in defaults");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Keep(settings, log, $"Settings file {path} does not hold one object of \"name\": value pairs; using the built-in defaults");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var setting = Settings.FirstOrDefault(s => s.Key == entry.Name);
                if (setting == null)
                {
                    log.Warning($"Settings file {path}: unknown setting '{entry.Name}' is ignored");
                    continue;
                }
                var text = entry.Value.ValueKind switch
                {
                    JsonValueKind.String => entry.Value.GetString(),
                    JsonValueKind.Number => entry.Value.GetRawText(),
                    _ => null,
                };
                settings = (text == null ? null : setting.Apply(settings, text)) ?? Keep(settings, log,
                    $"Settings file {path}: '{setting.Key}' must be {setting.Expected}{Shown(setting, text ?? entry.Value.GetRawText())}; keeping its default");
            }
        }
        return settings;
    }

    private static SdkSettings Keep(SdkSettings settings, EngineLog log, string warning)
    {
        log.Warning(warning);
        return settings;
    }

    // The SDK key is an account secret: a bad one is named, never repeated.
    private static string Shown(Setting setting, string text) => setting.Secret ? "" : $", not '{text}'";

    private static double? Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : null;

    private static Setting Text(string key, Func<string, bool> form, string expected, bool secret, Func<SdkSettings, string, SdkSettings> with) =>
        new(key, expected, secret, (s, v) => form(v) ? with(s, v) : null);

    private static Setting Seconds(string key, Func<SdkSettings, double, SdkSettings> with) =>
        new(key, "a number of seconds from 0 to 86400", false, (s, v) => Number(v) is { } d && d is >= 0 and <= 86400 ? with(s, d) : null);

    private static Setting Share(string key, Func<SdkSettings, double, SdkSettings> with) =>
        new(key, "a share from 0 to 1", false, (s, v) => Number(v) is { } d && d is >= 0 and <= 1 ? with(s, d) : null);

    private static Setting Choice<TEnum>(string key, Func<SdkSettings, TEnum, SdkSettings> with) where TEnum : struct, Enum =>
        new(key, "one of " + string.Join(", ", Enum.GetNames<TEnum>()), false,
            (s, v) => Enum.GetNames<TEnum>().FirstOrDefault(n => n.Equals(v.Trim(), StringComparison.OrdinalIgnoreCase)) is { } name
                ? with(s, Enum.Parse<TEnum>(name)) : null);

    private static bool IsSdkKey(string v) => v.Length == 86 && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static bool IsAdUnitId(string v) => v.Length == 16 && v.All(char.IsAsciiHexDigitLower);

    /// <summary>Any one line of text that neither starts nor ends with white space.</summary>
    private static bool IsFileName(string v) => v.Length > 0 && !char.IsWhiteSpace(v[0]) && !char.IsWhiteSpace(v[^1]) && !v.Any(char.IsControl);

    /// <summary>adFillRate as AD_FILL_RATE: an underscore where a lowercase letter or digit meets a capital.</summary>
    private static string Snake(string key)
    {
        var name = new StringBuilder(key.Length + 4);
        for (int i = 0; i < key.Length; i++)
        {
            if (i > 0 && char.IsAsciiLetterUpper(key[i]) && (char.IsAsciiLetterLower(key[i - 1]) || char.IsAsciiDigit(key[i - 1]))) name.Append('_');
            name.Append(char.ToUpperInvariant(key[i]));
        }
        return name.ToString();
    }
}
