/*
 * Checks how SdkSettingsFile.Load builds the settings: built-in defaults first, then the good
 * values of the JSON file, then environment variables. Anything bad is skipped with a warning in
 * the log and never stops the load. The environment is passed in as a lookup function, so
 * variables set on the machine have no influence. Comparisons are made on whole settings, which
 * also catches a value changed by mistake.
 */
namespace LittleSalon.Sdks.Tests;

public sealed class SdkSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("little-salon-settings-").FullName;
    private readonly CapturingLogSink _lines = new();
    private readonly EngineLog _log = new();

    public SdkSettingsTests() => _log.AddSink(_lines);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Writes the text as the settings file and returns its path. The name hides System.IO.File
    /// within this class, so calls to that one must be written in full.
    /// </summary>
    private string File(string text)
    {
        var path = Path.Combine(_folder, SdkSettingsFile.FileName);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// A name not in the list finds the default tuple, whose Value is null, which reads as a
    /// variable that is not set.
    /// </summary>
    private static Func<string, string?> Environment(params (string Key, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Key == name).Value;

    [Fact]
    public void The_shipped_file_holds_exactly_the_defaults()
    {
        var root = FolderAssetSource.FindDefault().Root;
        var settings = SdkSettingsFile.Load(Path.Combine(root, SdkSettingsFile.FileName), Environment(), _log);
        Assert.Empty(_lines.Lines);
        // The location of the remote configuration is the one expected difference: Load turns it
        // into a full path beside the settings file.
        Assert.Equal(SdkSettings.Defaults with { RemoteConfigSource = Path.Combine(root, "remote_config.json") }, settings);
        Assert.True(System.IO.File.Exists(settings.RemoteConfigSource));
    }

    /// <summary>Stands for a folder where the settings file should be (a pipe or a device is refused the same way).</summary>
    private const string FolderInstead = "<folder>";

    [Theory]
    [InlineData(null, "not found; using the built-in defaults")]
    [InlineData("{ \"adFillRate\": ", "could not be read (")]
    [InlineData("[1, 2]", "does not hold one object of \"name\": value pairs; using the built-in defaults")]
    [InlineData(FolderInstead, "could not be read (it is a folder, not a file)")]
    public void A_missing_or_unreadable_file_is_one_warning_and_the_defaults(string? text, string warning)
    {
        // Three kinds of trouble are prepared here: null leaves a path where nothing exists, the
        // marker creates a folder under the file's name, and other text is written as a file to be
        // parsed.
        var path = text switch
        {
            null => Path.Combine(_folder, "absent.json"),
            FolderInstead => Directory.CreateDirectory(Path.Combine(_folder, "settings.json")).FullName,
            _ => File(text),
        };
        var settings = SdkSettingsFile.Load(path, Environment(), _log);
        // Only part of the warning is compared, as the rest holds the path or the parser's own
        // words. Single makes sure there is no second one.
        Assert.Contains(warning, Assert.Single(_lines.TextsAt(LogLevel.Warning)));
        // Even without a usable file, the remote configuration is looked for in the folder of the
        // path that was asked for.
        Assert.Equal(SdkSettings.Defaults with { RemoteConfigSource = Path.Combine(_folder, "remote_config.json") }, settings);
    }

    [Fact]
    public void Each_bad_value_is_one_warning_naming_it_and_the_good_ones_apply()
    {
        // Five entries are bad and three good. Among the good ones, a number given as text is
        // accepted, and the dependency status is matched without regard to letter case. The banner
        // id fails only for its capital A.
        var path = File("""
            {
              "adFillRate": 1.5,
              "adSdkKey": "a-secret-but-short-key",
              "bannerAdUnitId": "5A10000000000002",
              "remoteConfigFetchOutcome": true,
              "mystery": 1,
              "adLoadDelaySeconds": "0.25",
              "analyticsDependencyStatus": "unavailablemissing",
              "interstitialAdUnitId": "00000000000000ff"
            }
            """);
        var settings = SdkSettingsFile.Load(path, Environment(), _log);

        // The refused key is the one value its warning does not repeat, so it stays out of the
        // log; keep it that way when changing the messages.
        Assert.Equal(
        [
            $"Settings file {path}: 'adFillRate' must be a share from 0 to 1, not '1.5'; keeping its default",
            $"Settings file {path}: 'adSdkKey' must be 86 characters, each a letter, a digit, '-' or '_'; keeping its default",
            $"Settings file {path}: 'bannerAdUnitId' must be 16 lowercase hexadecimal digits, not '5A10000000000002'; keeping its default",
            $"Settings file {path}: 'remoteConfigFetchOutcome' must be one of Success, Error, Throttled, Invalid, Pending, Canceled, not 'true'; keeping its default",
            $"Settings file {path}: unknown setting 'mystery' is ignored",
        ], _lines.TextsAt(LogLevel.Warning));
        Assert.Equal(SdkSettings.Defaults with
        {
            AdLoadDelaySeconds = 0.25,
            AnalyticsDependencyStatus = DependencyStatus.UnavailableMissing,
            InterstitialAdUnitId = "00000000000000ff",
            RemoteConfigSource = Path.Combine(_folder, "remote_config.json"),
        }, settings);
    }

    [Fact]
    public void The_environment_overrides_the_file_and_a_bad_variable_is_ignored_with_a_warning()
    {
        var path = File("""{ "adFillRate": 0.5, "adLoadDelaySeconds": 3, "remoteConfigSource": "/elsewhere/config.json" }""");
        // The four variables cover a good override, a bad one, a relative path and a setting the
        // file does not have.
        var settings = SdkSettingsFile.Load(path, Environment(
            ("LITTLESALON_AD_FILL_RATE", "1"),
            ("LITTLESALON_AD_LOAD_DELAY_SECONDS", "soon"),
            ("LITTLESALON_REMOTE_CONFIG_SOURCE", "local.json"),
            ("LITTLESALON_MREC_AD_UNIT_ID", "abcdefabcdefabcd")), _log);

        Assert.Equal("Environment variable LITTLESALON_AD_LOAD_DELAY_SECONDS must be a number of seconds from 0 to 86400, not 'soon'; it is ignored",
            Assert.Single(_lines.TextsAt(LogLevel.Warning)));
        Assert.Equal(1, settings.AdFillRate);
        // The bad variable falls back to the file's 3, not to the built-in default.
        Assert.Equal(3, settings.AdLoadDelaySeconds);
        Assert.Equal("abcdefabcdefabcd", settings.MrecAdUnitId);
        // The variable replaces the file's absolute path, and its relative name is resolved
        // against the settings file's folder, not the working directory.
        Assert.Equal(Path.Combine(_folder, "local.json"), settings.RemoteConfigSource);
        // The name is formed by splitting at capitals, joining with underscores, raising to upper
        // case and adding the prefix: adSdkKey becomes AD_SDK_KEY.
        Assert.Equal("LITTLESALON_AD_SDK_KEY", SdkSettingsFile.VariableOf("adSdkKey"));
    }
}
