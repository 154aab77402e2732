/*
 * Checks that LocalAnalytics appends each event to a file as one line of JSON, and what it does
 * when the file cannot be written. Events that fail are kept in memory, reported with one warning,
 * and written ahead of the next event that gets through. Each test works on a path of its own, in
 * a temporary folder or on a small disk, and reads the file back as text. The conditions for some
 * tests exist only on certain systems, hence their special attributes.
 */
using System.Text.Json;

namespace LittleSalon.Sdks.Tests;

public sealed class LocalAnalyticsTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so no two tests share this folder;
    /// Dispose removes it with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("little-salon-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Each_event_is_one_json_line_with_its_time_and_its_parameters_in_order_and_kind()
    {
        var world = new TestWorld();
        var path = Path.Combine(_folder, LocalAnalytics.FileName);
        var analytics = new LocalAnalytics(world.Runtime, SdkSettings.Defaults, new ManualAnswers(), path);
        analytics.LogEvent("ad_inter_loadfail", new AnalyticsParameter("errorCode", "NoFill"), new AnalyticsParameter("count", 3L), new AnalyticsParameter("value", 0.25));
        // Moves the world's clock by half a second, which shows in the second event's time as
        // .500.
        world.Step(0.5f);
        // The cast chooses the text overload for null; the value is then written as an empty
        // string and not as a JSON null.
        analytics.LogEvent("view_item", new AnalyticsParameter("item_id", (string?)null));

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // Comparing the whole text pins down the order of the parameters and their kinds: text in
        // quotes, 3 as a whole number, 0.25 as a fraction.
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
        // Two events fail but only one warning is logged, so a lasting fault does not fill the
        // log.
        Assert.StartsWith($"Analytics stand-in: events could not be written to {_folder} (", Assert.Single(world.LogSink.TextsAt(LogLevel.Warning)));
    }

    [LinuxTheory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void Something_that_is_not_a_file_in_its_place_is_one_warning_and_the_events_wait_for_the_file(string kind)
    {
        var world = new TestWorld();
        var path = Path.Combine(_folder, LocalAnalytics.FileName);
        SpecialFiles.Plant(kind, path);
        var analytics = new LocalAnalytics(world.Runtime, SdkSettings.Defaults, new ManualAnswers(), path);

        // Opening something like a pipe can block for as long as nobody is at its other end, so
        // the first write runs under a guard that keeps the test from hanging.
        SpecialFiles.WithoutHanging(() => analytics.LogEvent("play_game"));
        analytics.LogEvent("view_item");

        // Single covers every log level: the second failed event adds no line of any kind.
        Assert.Equal(
            $"Analytics stand-in: events could not be written to {path} (it is {SpecialFiles.Named(kind)}, not a file); they are kept (up to {LocalAnalytics.MaxKeptEvents}) and written once it works again",
            Assert.Single(world.LogSink.Lines).Text);
        Assert.Equal(2, analytics.KeptEvents);

        // The obstacle is removed but no file is put in its place; the next event has to create
        // it.
        if (kind == "folder") Directory.Delete(path, recursive: true);
        else File.Delete(path);
        // Nothing retries in the background here: logging this event is what writes the two kept
        // ones, and they go first.
        analytics.LogEvent("rate_store");

        Assert.Equal(["play_game", "view_item", "rate_store"], Events(path));
        Assert.Equal($"Analytics stand-in: events are written to {path} again, the 2 kept meanwhile first", world.LogSink.Lines[^1].Text);
        Assert.Equal(0, analytics.KeptEvents);
    }

    [Fact]
    public void Two_games_writing_events_at_once_keep_every_line_whole()
    {
        var path = Path.Combine(_folder, LocalAnalytics.FileName);
        const int EventsEach = 5000;
        // Each game has its own runtime and clock; the path is the only thing the two share.
        var games = Enumerable.Range(0, 2).Select(_ => new TestWorld()).ToArray();

        Parallel.For(0, 2, game =>
        {
            var analytics = new LocalAnalytics(games[game].Runtime, SdkSettings.Defaults, new ManualAnswers(), path);
            for (int i = 0; i < EventsEach; i++) analytics.LogEvent($"game_{game}", new AnalyticsParameter("count", (long)i));
        });

        var lines = File.ReadAllLines(path);
        Assert.Equal(2 * EventsEach, lines.Length);
        foreach (var game in new[] { "game_0", "game_1" })
        {
            var counts = lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == game)
                .Select(e => e.GetProperty("parameters").GetProperty("count").GetInt64());
            // Lines of the two games may be mixed, but within one game the counts must run from 0
            // to 4999 in order. Together with the total of 10000 lines, this rules out lost,
            // repeated and torn events.
            Assert.Equal(Enumerable.Range(0, EventsEach).Select(i => (long)i), counts);
        }
    }

    [SmallDiskFact]
    public void An_event_a_full_disk_cuts_short_leaves_no_part_of_it_and_is_written_whole_once_there_is_room()
    {
        using var disk = new SmallDisk();
        var world = new TestWorld();
        var path = disk.File(LocalAnalytics.FileName);
        var analytics = new LocalAnalytics(world.Runtime, SdkSettings.Defaults, new ManualAnswers(), path);
        // Events while they fit in the file's first page; then the disk is filled, and a longer event fits only in part.
        analytics.LogEvent("ad_inter_loadfail", new AnalyticsParameter("errorCode", "NoFill"), new AnalyticsParameter("count", 3L));
        // The length of one such line, line break included, used to tell whether another still
        // fits.
        long line = new FileInfo(path).Length;
        // Stops when one more line would pass 4096 bytes, so less than one line's length is left
        // free.
        while (new FileInfo(path).Length + line <= 4096)
            analytics.LogEvent("ad_inter_loadfail", new AnalyticsParameter("errorCode", "NoFill"), new AnalyticsParameter("count", 3L));
        var before = File.ReadAllText(path);
        // At least one byte must be free, or nothing of the long event could be written; and too
        // few must be free for the whole of it. Only then is it cut short.
        Assert.InRange(4096 - before.Length, 1, line + 200 - 1);
        disk.Fill();

        analytics.LogEvent("ad_inter_loadfail", new AnalyticsParameter("errorCode", new string('x', 200)), new AnalyticsParameter("count", 4L));
        // This event fails as well and is kept behind the long one, so the order holds.
        analytics.LogEvent("ad_inter_complete", new AnalyticsParameter("network", "stand-in"));

        // The part of the long event that did fit must be gone again, leaving the file as it was.
        Assert.Equal(before, File.ReadAllText(path));
        Assert.StartsWith($"Analytics stand-in: events could not be written to {path} (No space left on device", Assert.Single(world.LogSink.Lines).Text);
        disk.Free();
        // With room again, this call writes both kept events and then its own.
        analytics.LogEvent("view_item");
        var events = Events(path);
        Assert.Equal(["ad_inter_loadfail", "ad_inter_complete", "view_item"], events[^3..]);
        // A leftover piece of an event would make its line invalid JSON, and parsing would throw.
        Assert.All(File.ReadAllLines(path), line => JsonDocument.Parse(line).Dispose());
    }

    private static string[] Events(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray();
}
