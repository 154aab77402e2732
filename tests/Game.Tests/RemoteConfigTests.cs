/*
 * Tests how remote settings reach the ad timings in GameConfig. World() writes the JSON to a
 * temporary file and starts a service world that uses it as its source, with a chosen fetch
 * outcome. Fetch() then answers the pending calls in their order, defaults first and fetch second;
 * a successful fetch needs a third answer, the activation, before any timing changes. The tests
 * compare the log lines and the six timings.
 */
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own file, and Dispose
    /// deletes it afterwards.
    /// </summary>
    private readonly string _source = Path.GetTempFileName();

    public void Dispose() => File.Delete(_source);

    private ServiceWorld World(FetchOutcome outcome, string json)
    {
        File.WriteAllText(_source, json);
        return new ServiceWorld(ServiceWorld.TestSettings with { RemoteConfigSource = _source, RemoteConfigFetchOutcome = outcome });
    }

    /// <summary>Runs the sequence to the end of the fetch; returns the moment the fetch was answered.</summary>
    private static DateTime Fetch(ServiceWorld world)
    {
        Singleton<RemoteConfig>.Instance!.Init();
        world.Answer("remote config: set defaults");
        // Read before the fetch is answered, because the expected log lines are formatted with
        // this moment.
        var at = world.Runtime.Time.Now;
        world.Answer("remote config: fetch");
        return at;
    }

    private static int[] Timings() =>
    [
        GameConfig.InterstitialAdDuration, GameConfig.InterstitialAdDurationSomeTime, GameConfig.InterstitialAdDurationStep1,
        GameConfig.InterstitialAdDurationStep2, GameConfig.InterstitialAdDurationStep3, GameConfig.InterstitialAdDurationInGame,
    ];

    /// <summary>
    /// In the order of Timings(), which the comparisons rely on: step 1 is 15, step 2 is 20, step 3
    /// is 30 and in-game is 90.
    /// </summary>
    private static readonly int[] Defaults = [60, 60, 15, 20, 30, 90];

    [Theory]
    [InlineData(FetchOutcome.Error, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData(FetchOutcome.Throttled, "Fetch encountered an error.", "Fetch throttled until {0}")]
    [InlineData(FetchOutcome.Invalid, "Fetch encountered an error.", null)]
    [InlineData(FetchOutcome.Pending, "Fetch completed successfully!", "Latest Fetch call still pending.")]
    [InlineData(FetchOutcome.Canceled, "Fetch canceled.", "Latest Fetch call still pending.")]
    public void A_fetch_that_does_not_succeed_writes_its_lines_and_applies_nothing(FetchOutcome outcome, string first, string? second)
    {
        using var world = World(outcome, """{ "InterstitialAdDurationInGame": 45 }""");
        var at = Fetch(world);

        // The {0} becomes the fetch time plus 3600 s, one hour. A null second line is dropped by
        // OfType, so the Invalid case expects two lines instead of three.
        string?[] expected = ["Fetching data...", first, second == null ? null : string.Format(second, at.AddSeconds(3600))];
        Assert.Equal(expected.OfType<string>(), world.Lines(LogLevel.Info));
        // With no activation asked for, the 45 in the source stays unused and the in-game timing
        // remains 90.
        Assert.False(world.Answers.IsPending("remote config: activate"));
        Assert.Equal(Defaults, Timings());
    }

    [Fact]
    public void A_successful_fetch_is_activated_and_each_delivered_key_keeps_its_low_32_bits()
    {
        // 4294967341 is 2^32 + 45, so its low 32 bits give 45, and it is read although it is
        // quoted. -2147483649 is one below the smallest int and wraps to 2147483647.
        using var world = World(FetchOutcome.Success, """
            {
              "InterstitialAdDurationInGame": 45,
              "InterstitialAdDurationStep1": "4294967341",
              "InterstitialAdDurationStep2": "twenty",
              "InterstitialAdDurationStep3": -2147483649
            }
            """);
        var at = Fetch(world);
        Assert.Equal(Defaults, Timings()); // nothing changes before the activation has completed
        world.Answer("remote config: activate");

        Assert.Equal(["Fetching data...", "Fetch completed successfully!", $"Remote data loaded and ready (last fetch time {at})."], world.Lines(LogLevel.Info));
        // Missing keys read back as their registered defaults; a value that is no integer keeps its timing.
        Assert.Equal([60, 60, 45, 20, 2147483647, 45], Timings());
        Assert.Equal("Remote setting InterstitialAdDurationStep2 is 'twenty', not an integer; it stays 20", Assert.Single(world.Lines(LogLevel.Warning)));
        // The registered defaults themselves are left as they were; only GameConfig takes the
        // delivered values.
        Assert.Equal(Defaults.Cast<object>(), Singleton<RemoteConfig>.Instance!.gameConfig.Values);
    }

    [Fact]
    public void An_unreadable_source_makes_the_fetch_fail_with_one_warning()
    {
        // The outcome is set to Success, yet text that does not parse turns the fetch into the
        // failure path.
        using var world = World(FetchOutcome.Success, "{ not json");
        Fetch(world);
        Assert.StartsWith($"Remote configuration stand-in: {_source} could not be read (", Assert.Single(world.Lines(LogLevel.Warning)));
        Assert.Equal(["Fetching data...", "Fetch encountered an error.", "Fetch failed for unknown reason"], world.Lines(LogLevel.Info));
        Assert.Equal(Defaults, Timings());
    }
}
