using System.Diagnostics;

namespace LittleSalon.Engine;

/// <summary>Real time since start-up and the wall clock, injected so tests can run without either.</summary>
public interface IClock
{
    double Seconds { get; }

    /// <summary>The current date and time in UTC.</summary>
    DateTime UtcNow { get; }
}

public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock a test moves by hand; its wall clock moves with it from <see cref="StartUtc"/>.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; set; }
    public DateTime StartUtc { get; set; } = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public DateTime UtcNow => StartUtc.AddSeconds(Seconds);
    public void Advance(double seconds) => Seconds += seconds;
}
