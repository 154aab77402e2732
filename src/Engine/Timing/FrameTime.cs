namespace LittleSalon.Engine;

/// <summary>The frame's timing: frame time, game time, real time since start-up and the wall clock.</summary>
public sealed class FrameTime
{
    /// <summary>The longest frame the game simulates; a longer stall is treated as this long.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Game time advanced by one fixed physics step.</summary>
    public const float FixedStep = 0.02f;

    private readonly IClock _clock;

    internal FrameTime(IClock clock) => _clock = clock;

    /// <summary>This frame's duration in seconds of game time.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game time: the sum of all frame times.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since start-up, from the injected clock.</summary>
    public float RealtimeSinceStartup => (float)_clock.Seconds;

    /// <summary>The wall clock, in UTC and in the device's local time.</summary>
    public DateTime UtcNow => _clock.UtcNow;
    public DateTime Now => _clock.UtcNow.ToLocalTime();

    public long FrameCount { get; private set; }

    internal void Advance(float delta)
    {
        DeltaTime = Math.Clamp(float.IsFinite(delta) ? delta : 0f, 0f, MaxFrameTime);
        Time += DeltaTime;
        FrameCount++;
    }
}
