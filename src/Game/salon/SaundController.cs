using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Every sound of the salon as a named cue. Three sources keep the kinds apart, so a click never cuts
/// off the client's voice or a tool's noise, and a running tool noise is never restarted by another.
/// </summary>
public sealed class SaundController : Component
{
    internal AudioSource _player = null!;
    internal AudioSource _clik = null!;
    internal AudioSource _instrument = null!;
    internal AudioClip[] _choesPlayerSuand = Array.Empty<AudioClip>();
    internal AudioClip[] _clickAudio = Array.Empty<AudioClip>();
    internal AudioClip[] _workInstrumentSaund = Array.Empty<AudioClip>();
    public bool work;

    public void ButtonClick() => Play(_clik, _clickAudio[0]);
    public void ScrollSaund() => Play(_clik, _clickAudio[1]);
    public void PhotoDone() => Play(_clik, _clickAudio[3]);
    public void Camera() => Play(_clik, _clickAudio[13]);

    public void ChoeseInstrument(int id)
    {
        if (!work || (uint)id > 10) return;
        int clip = id switch { 0 => 2, 5 => 5, 6 => 6, 10 => 7, _ => 4 };
        Play(_clik, _clickAudio[clip]);
    }

    public void ChoeseDecor() => Play(_clik, _clickAudio[Runtime.Random.Range(8, 13)]);
    public void ChoesPlayer() => Play(_player, _choesPlayerSuand[Runtime.Random.Range(0, 3)]);
    public void HappyPlayer(int id) => Play(_player, _choesPlayerSuand[id]);
    public void SuprisedPlayer() => Play(_player, _choesPlayerSuand[Runtime.Random.Range(8, 12)]);

    public void WorkInstrument(int id)
    {
        if (_instrument.IsPlaying) return;
        Play(_instrument, _workInstrumentSaund[id]);
    }

    public void OffInstrument(int id)
    {
        if (_instrument.IsPlaying) _instrument.Stop();
    }

    public void BubleStop() => _instrument.Stop();

    public void StartGame() => work = false;

    private static void Play(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
    }
}
