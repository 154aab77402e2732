namespace LittleSalon.Sdks;

/// <summary>The SDKs a runtime's game talks to, with their settings; the host chooses them at start-up.</summary>
public sealed record SdkSet(SdkSettings Settings, IAdMediation Ads, IAnalytics Analytics, IRemoteConfig RemoteConfig, ISocialNetwork SocialNetwork, IInAppReview Review)
{
    private sealed class Installed
    {
        public SdkSet? Sdks;
    }

    public static void Install(Runtime runtime, SdkSet sdks) => runtime.StateOf<Installed>().Sdks = sdks;

    /// <summary>
    /// The runtime's SDKs. A host that chose none gets the local stand-ins with answers that never come:
    /// nothing starts, loads or reports, so tools and tests run the game without any service.
    /// </summary>
    public static SdkSet Of(Runtime runtime)
    {
        var installed = runtime.StateOf<Installed>();
        return installed.Sdks ??= Local(runtime, SdkSettings.Defaults, new ManualAnswers());
    }

    /// <summary>The local stand-ins of every SDK; nothing they do leaves the machine.</summary>
    /// <param name="overlay">The host's input, so full-screen ads and the review dialog can hold the game's input back.</param>
    /// <param name="analyticsFile">Where analytics events go as JSON lines; null keeps none.</param>
    public static SdkSet Local(Runtime runtime, SdkSettings settings, IAnswerSchedule answers,
        OverlayInput? overlay = null, string? analyticsFile = null, IRandom? random = null) =>
        new(settings,
            new LocalAdMediation(runtime, settings, answers, random ?? new SeededRandom(Environment.TickCount), overlay),
            new LocalAnalytics(runtime, settings, answers, analyticsFile),
            new LocalRemoteConfig(runtime, settings, answers),
            new LocalSocialNetwork(runtime, settings, answers),
            new LocalInAppReview(runtime, settings, answers, overlay));
}
