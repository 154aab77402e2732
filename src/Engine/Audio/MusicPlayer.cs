namespace LittleSalon.Engine;

/// <summary>
/// The background music: one looping tune at a time. Asked for another tune, it fades the one playing out,
/// then the new one in from its start; turned off, it fades out and stays silent until turned on again.
/// While the game is away (its window minimised or behind another), the tune holds where it is.
/// </summary>
public sealed class MusicPlayer(IAudioBackend backend)
{
    /// <summary>How long a tune takes to fade in or out.</summary>
    public const float FadeSeconds = 1.2f;

    private IMusicVoice? _voice;
    private AudioClip? _voiceTune;
    private float _fade, _applied = -1;
    private bool _paused;

    /// <summary>The tune asked for, heard when <see cref="On"/>; null for silence.</summary>
    public AudioClip? Tune { get; private set; }

    /// <summary>The tune's own level, 0 to 1.</summary>
    public float TuneVolume { get; private set; }

    public bool On { get; set; } = true;

    /// <summary>The game's window is minimised or has lost the focus.</summary>
    public bool Away { get; set; }

    /// <summary>Plays <paramref name="tune"/> from here on, after the one playing (if another) has faded out.</summary>
    public void Play(AudioClip tune, float volume) => (Tune, TuneVolume) = (tune, volume);

    /// <summary>Fades the tune out and plays none.</summary>
    public void FadeOut() => Tune = null;

    /// <summary>Once a frame: the fades go on by the frame's time, unless the game is away.</summary>
    internal void Update(float seconds)
    {
        if (_voice != null && _paused != Away) _voice.Paused = _paused = Away;
        if (Away) return;
        bool wanted = _voice != null && On && _voiceTune == Tune;
        if (_voice != null && !wanted)
        {
            _fade -= seconds / FadeSeconds;
            if (_fade <= 0)
            {
                _voice.Stop();
                _voice = null;
            }
        }
        else if (_voice != null) _fade = Math.Min(1, _fade + seconds / FadeSeconds);
        if (_voice == null && On && Tune != null)
        {
            (_voice, _voiceTune, _fade, _applied, _paused) = (backend.PlayMusic(Tune, 0), Tune, 0, 0, false);
        }
        // Heard loudness follows the square of the fade: an even fade to the ear, not a sudden drop at the end.
        float volume = TuneVolume * _fade * _fade;
        if (_voice != null && volume != _applied) _voice.Volume = _applied = volume;
    }
}
