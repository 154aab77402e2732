using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// The SDKs of a desktop run: the local stand-ins, answering at the run's pace (see <see cref="RunPace"/>), with the settings of assets/settings.json (or the file $LITTLESALON_SETTINGS names) and the environment.
/// Analytics events go to analytics.jsonl in the data folder.
/// </summary>
internal static class DesktopSdks
{
    public static SdkSet Create(Runtime runtime, OverlayInput input, string dataFolder, FolderAssetSource assets, Func<string, string?> environment,
        IAnswerSchedule answers, int seed)
    {
        var path = environment(SdkSettingsFile.PathVariable) is { Length: > 0 } chosen
            ? Path.GetFullPath(chosen)
            : Path.Combine(assets.Root, SdkSettingsFile.FileName);
        var settings = SdkSettingsFile.Load(path, environment, runtime.Log);
        // The ads draw their chance from a stream of their own, so a fill does not shift the game's choices.
        return SdkSet.Local(runtime, settings, answers, input, Path.Combine(dataFolder, LocalAnalytics.FileName), new SeededRandom(unchecked(seed * 31 + 7)));
    }
}
