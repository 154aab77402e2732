namespace LittleSalon.Engine;

/// <summary>
/// Plays nothing, but keeps time like a real device: a voice plays for its clip's length of real time
/// since start-up, or until stopped. Every start is recorded, so a test can check what was heard.
/// </summary>
public sealed class SimulatedAudio(IClock clock) : IAudioBackend
{
    private readonly List<(AudioClip Clip, double At)> _played = new();
    private readonly List<SimulatedMusic> _music = new();

    public IReadOnlyList<(AudioClip Clip, double At)> Played => _played;

    /// <summary>Every tune started, in order, as it is now.</summary>
    public IReadOnlyList<SimulatedMusic> Music => _music;

    /// <summary>Forgets the plays recorded so far, for runs too long to keep every one.</summary>
    public void ClearPlayed()
    {
        _played.Clear();
        _played.TrimExcess();
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        _played.Add((clip, clock.Seconds));
        return new Voice(clock, clip.Length, loop);
    }

    public IMusicVoice PlayMusic(AudioClip clip, float volume)
    {
        var voice = new SimulatedMusic(clip) { Volume = volume };
        _music.Add(voice);
        return voice;
    }

    private sealed class Voice(IClock clock, float length, bool loop) : IAudioVoice
    {
        private readonly double _start = clock.Seconds;
        private bool _stopped;
        public bool IsPlaying => !_stopped && (loop || clock.Seconds - _start < length);
        public void Stop() => _stopped = true;
    }
}

/// <summary>A simulated tune: it plays until stopped, at the volume and in the state it was last given.</summary>
public sealed class SimulatedMusic(AudioClip clip) : IMusicVoice
{
    public AudioClip Clip { get; } = clip;
    public float Volume { get; set; }
    public bool Paused { get; set; }
    public bool IsPlaying => !Stopped;
    public bool Stopped { get; private set; }
    public void Stop() => Stopped = true;
}

/// <summary>Stands in when the machine has no sound device: every voice is over at once.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => Finished.Instance;

    public IMusicVoice PlayMusic(AudioClip clip, float volume) => Finished.Instance;

    private sealed class Finished : IMusicVoice
    {
        public static readonly Finished Instance = new();
        public bool IsPlaying => false;
        public float Volume { set { } }
        public bool Paused { set { } }
        public void Stop() { }
    }
}
