using System.Text.Json;

namespace LittleSalon.Sdks.Tests;

public sealed class LocalAnalyticsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("little-salon-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Each_event_is_one_json_line_with_its_time_and_its_parameters_in_order_and_kind()
    {
        var world = new TestWorld();
        var path = Path.Combine(_folder, LocalAnalytics.FileName);
        var analytics = new LocalAnalytics(world.Runtime, SdkSettings.Defaults, new ManualAnswers(), path);
        analytics.LogEvent("ad_inter_loadfail", new AnalyticsParameter("errorCode", "NoFill"), new AnalyticsParameter("count", 3L), new AnalyticsParameter("value", 0.25));
        world.Step(0.5f);
        analytics.LogEvent("view_item", new AnalyticsParameter("item_id", (string?)null));

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Equal("""{"time":"2024-01-01T00:00:00.000Z","event":"ad_inter_loadfail","parameters":{"errorCode":"NoFill","count":3,"value":0.25}}""", lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("2024-01-01T00:00:00.500Z", second.RootElement.GetProperty("time").GetString());
        Assert.Equal("", second.RootElement.GetProperty("parameters").GetProperty("item_id").GetString());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_one_warning_and_the_game_goes_on()
    {
        var world = new TestWorld();
        var analytics = new LocalAnalytics(world.Runtime, SdkSettings.Defaults, new ManualAnswers(), _folder); // a folder, not a file
        analytics.LogEvent("play_game");
        analytics.LogEvent("play_game");
        Assert.StartsWith($"Analytics stand-in: events could not be written to {_folder} (", Assert.Single(world.LogSink.TextsAt(LogLevel.Warning)));
    }
}
