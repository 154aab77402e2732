namespace LittleSalon.Engine;

/// <summary>Plays one clip at a time; playing again cuts off what the source played.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Starts the clip from its beginning; nothing while the game's sounds are off.</summary>
    public void Play()
    {
        _voice?.Stop();
        _voice = Clip == null || !Runtime.SoundsOn ? null : Runtime.Audio.Play(Clip, Volume, Loop);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    protected internal override void OnDisable() => Stop();
}
