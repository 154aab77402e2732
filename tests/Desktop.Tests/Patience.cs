using System.Diagnostics;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// How long a run of the game may take before it counts as hung: enough for its frames at a slow pace, and
/// more on a machine that is slow right now. The machine's pace is measured by a fixed piece of work and the
/// system's load per core, again whenever the limit comes near, so a run on a machine that got busier meanwhile gets its due; a run
/// that truly hangs (no frames, so no work) is still caught at the limit.
/// </summary>
public sealed class Patience
{
    /// <summary>Starting the game's runtime, its window and its sprites, at the nominal pace.</summary>
    private static readonly TimeSpan Start = TimeSpan.FromSeconds(45);

    /// <summary>A frame at the nominal pace, with room: the window paces frames at 60 a second at most.</summary>
    private static readonly TimeSpan PerFrame = TimeSpan.FromSeconds(1 / 20.0);

    /// <summary>What <see cref="Work"/> takes on one quiet core of a modest machine.</summary>
    private static readonly TimeSpan NominalWork = TimeSpan.FromMilliseconds(25);

    private readonly TimeSpan _nominal;

    private Patience(TimeSpan nominal)
    {
        _nominal = nominal;
        Slowness = MeasureSlowness();
    }

    /// <summary>For a run of this many frames; without a count, for a run of a minute's frames.</summary>
    public static Patience ForFrames(int? frames) => new(Start + PerFrame * (frames ?? 3600));

    /// <summary>The slowest the machine was found, as a multiple of the nominal pace (1 at least).</summary>
    public double Slowness { get; private set; }

    /// <summary>The limit at the slowest pace found.</summary>
    public TimeSpan Limit => _nominal * Slowness;

    private readonly Stopwatch _since = Stopwatch.StartNew();

    /// <summary>True while the time since this patience began is within the limit, re-measuring the pace each time the limit is reached.</summary>
    public bool Lasts()
    {
        while (_since.Elapsed >= Limit)
        {
            double now = MeasureSlowness();
            if (now <= Slowness * 1.05) return false;
            Slowness = now;
        }
        return true;
    }

    /// <summary>True when the process ended within the limit.</summary>
    public bool WaitForExit(Process process)
    {
        while (Lasts())
            if (process.WaitForExit(TimeSpan.FromTicks(Math.Max(0, (Limit - _since.Elapsed).Ticks)))) return true;
        return process.HasExited;
    }

    private static double MeasureSlowness() => Math.Max(MeasureWork(), LoadPerCore());

    /// <summary>
    /// Runnable threads per core, from the system's one-minute load: a thread that has just woken is run ahead
    /// of the busy ones for a while, so timing a short piece of work alone misses a crowded machine.
    /// </summary>
    private static double LoadPerCore()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.TryParse(first, System.Globalization.CultureInfo.InvariantCulture, out double load) ? load / Environment.ProcessorCount : 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 1; } // not Linux: the work's timing alone
    }

    private static double MeasureWork()
    {
        // The best of a few tries: one unlucky slice of time says little.
        var best = TimeSpan.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var watch = Stopwatch.StartNew();
            Work();
            if (watch.Elapsed < best) best = watch.Elapsed;
        }
        return Math.Max(1, best / NominalWork);
    }

    private static volatile int _sink;

    /// <summary>Steady integer work that no optimiser can drop.</summary>
    private static void Work()
    {
        uint x = 2463534242;
        for (int i = 0; i < 12_000_000; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
        }
        _sink = (int)x;
    }
}
