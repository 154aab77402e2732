using System.Numerics;
using System.Text.Json;
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>The ad and analytics stand-ins in the real window, answering at once and filling every load.</summary>
public class AdsWindowTests
{
    /// <summary>
    /// Names must match those SdkSettingsFile derives from its keys (adFillRate gives
    /// AD_FILL_RATE); a misspelt one is never looked up, and the default delay or fill rate would
    /// apply.
    /// </summary>
    private static readonly Dictionary<string, string?> Quick = new()
    {
        ["LITTLESALON_AD_FILL_RATE"] = "1",
        ["LITTLESALON_AD_INIT_DELAY_SECONDS"] = "0",
        ["LITTLESALON_AD_LOAD_DELAY_SECONDS"] = "0",
        ["LITTLESALON_ANALYTICS_CHECK_DELAY_SECONDS"] = "0",
        ["LITTLESALON_REMOTE_CONFIG_DELAY_SECONDS"] = "0",
        ["LITTLESALON_SOCIAL_INIT_DELAY_SECONDS"] = "0",
        [SdkSettingsFile.PathVariable] = null,
    };

    [DisplayFact]
    public void The_salon_shows_the_banner_strip_and_its_impression_lands_in_the_analytics_file()
    {
        using var folder = new TempFolder();
        var shot = folder.File("banner.png");
        // Past the analytics queue's first send, 3 s in, which carries the impression made before the check.
        var run = GameProcess.Run(["--scene", "salon", "--frames", "240", "--screenshot", shot, "--data-dir", folder.File("data")], Quick);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        Assert.Contains("[Warning] MAX SDK Initialized", run.Output);
        Assert.Contains("[Info] Remote data loaded and ready", run.Output);

        var screen = Screenshot.Load(shot);
        // The first point lies on the strip to the left of the placeholder, the second on the
        // placeholder itself, so both layers are checked.
        screen.AssertColour(new Vector2(100, 705), Colour.Black, "the banner's strip");
        screen.AssertColour(new Vector2(790, 712), Colour.FromHex("#FFF6D8"), "the banner placeholder");

        var events = File.ReadAllLines(Path.Combine(folder.File("data"), LocalAnalytics.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // Exactly one event may match. The event name is tested first, so parameters are read only
        // from impressions, and the unit id leaves out impressions of other ad units.
        var impression = Assert.Single(events, e => e.GetProperty("event").GetString() == "ad_impression"
            && e.GetProperty("parameters").GetProperty("ad_unit_name").GetString() == SdkSettings.Defaults.BannerAdUnitId);
        Assert.Equal("AppLovin", impression.GetProperty("parameters").GetProperty("ad_platform").GetString());
    }

    [DisplayFact]
    public void A_broken_settings_file_is_one_warning_and_the_game_runs_on_its_defaults()
    {
        using var folder = new TempFolder();
        // Unfinished JSON makes the parser throw, which the settings reader turns into its "could
        // not be read" warning.
        File.WriteAllText(folder.File("settings.json"), "{ broken");
        var run = GameProcess.Run(["--frames", "5", "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { [SdkSettingsFile.PathVariable] = folder.File("settings.json") });
        Assert.True(run.ExitCode == 0, run.ToString());
        // Matched by its beginning, since the parser's own message follows the bracket; a second
        // such warning would fail the test.
        Assert.Single(run.Output.Split('\n'), l => l.StartsWith($"[Warning] Settings file {folder.File("settings.json")} could not be read ("));
        Assert.DoesNotContain("[Error]", run.Output);
    }
}
