namespace LittleSalon.Sdks;

/// <summary>
/// The game's account with the ad-mediation service and how the local SDK stand-ins behave. The values here
/// are the defaults; the settings file and the environment change them (see <see cref="SdkSettingsFile"/>).
/// </summary>
public sealed record SdkSettings
{
    public static readonly SdkSettings Defaults = new();

    // The ad-mediation account: the key the SDK is started with and the four ad units.
    public string AdSdkKey { get; init; } = "local-stand-in-sdk-key_not-a-real-account_abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQR";
    public string InterstitialAdUnitId { get; init; } = "5a10000000000001";
    public string BannerAdUnitId { get; init; } = "5a10000000000002";
    public string AppOpenAdUnitId { get; init; } = "5a10000000000003";
    public string MrecAdUnitId { get; init; } = "5a10000000000004";

    // The ad stand-in.
    public double AdInitDelaySeconds { get; init; } = 1;
    public double AdLoadDelaySeconds { get; init; } = 2;
    /// <summary>The share of loads that bring an ad, 0 to 1; the rest fail with "NoFill".</summary>
    public double AdFillRate { get; init; } = 0.8;
    /// <summary>The share of interstitial shows that fail to display, 0 to 1.</summary>
    public double AdDisplayFailRate { get; init; }
    public double AdBannerRefreshSeconds { get; init; } = 30;
    /// <summary>How long a full-screen ad is up before its close control appears.</summary>
    public double AdCloseCountdownSeconds { get; init; } = 5;
    /// <summary>Closes a full-screen ad by itself after this long, as if its close control were pressed; 0: never.</summary>
    public double AdAutoCloseSeconds { get; init; }
    /// <summary>The revenue each impression reports, in US dollars.</summary>
    public double AdRevenuePerImpression { get; init; } = 0.002;

    // The remote configuration stand-in.
    /// <summary>The JSON file the fetch serves; a relative path is taken from the settings file's folder.</summary>
    public string RemoteConfigSource { get; init; } = "remote_config.json";
    public double RemoteConfigDelaySeconds { get; init; } = 1.5;
    public FetchOutcome RemoteConfigFetchOutcome { get; init; } = FetchOutcome.Success;
    /// <summary>How long a throttled fetch says fetching is throttled for.</summary>
    public double RemoteConfigThrottleSeconds { get; init; } = 3600;

    // The analytics and social-network stand-ins.
    public double AnalyticsCheckDelaySeconds { get; init; } = 0.5;
    public DependencyStatus AnalyticsDependencyStatus { get; init; } = DependencyStatus.Available;
    public double SocialInitDelaySeconds { get; init; } = 0.5;

    // The in-app review stand-in.
    public double ReviewDelaySeconds { get; init; } = 0.8;
    /// <summary>The error every review request ends with; <see cref="ReviewErrorCode.NoError"/>: none, the dialog shows.</summary>
    public ReviewErrorCode ReviewRequestError { get; init; }
}
