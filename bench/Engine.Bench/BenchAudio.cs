namespace LittleSalon.Engine.Bench;

/// <summary>
/// Keeps time like a sound device, so the salon's cues start and end as in play, without the host's own
/// cost: each clip has one voice, made on its first start and restarted after that.
/// </summary>
internal sealed class BenchAudio(IClock clock) : IAudioBackend
{
    private readonly Dictionary<AudioClip, Voice> _voices = new();

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (!_voices.TryGetValue(clip, out var voice)) _voices[clip] = voice = new Voice(clock, clip.Length);
        voice.Start(loop);
        return voice;
    }

    /// <summary>The salon's tune, whose streaming is the host's cost.</summary>
    public IMusicVoice PlayMusic(AudioClip clip, float volume) => new SimulatedMusic(clip) { Volume = volume };

    private sealed class Voice(IClock clock, float length) : IAudioVoice
    {
        private double _start;
        private bool _loop;
        private bool _stopped = true;

        public bool IsPlaying => !_stopped && (_loop || clock.Seconds - _start < length);

        public void Start(bool loop)
        {
            _start = clock.Seconds;
            _loop = loop;
            _stopped = false;
        }

        public void Stop() => _stopped = true;
    }
}
