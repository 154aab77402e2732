using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Every sound of the salon as a named cue. Three sources keep the kinds apart, so a click never cuts
/// off the client's voice or a tool's noise, and a running tool noise is never restarted by another.
/// </summary>
public sealed class SaundController : Component
{
    // Work ids: each tool's working noise in _workInstrumentSaund. The shaver has none.
    public const int WorkShampoo = 0;
    public const int WorkShower = 1;
    public const int WorkTowel = 2;
    public const int WorkHairdryer = 3;
    public const int WorkComb = 4;
    public const int WorkScisors = 5;
    public const int WorkHairGrow = 6;
    public const int WorkCurlet = 7;
    public const int WorkThumb = 8;
    public const int WorkIdCount = 9;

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

    /// <summary>
    /// Stops the tool noise, whichever tool started it: one source carries every tool's noise, so a release
    /// stops what runs there, and the id a tool passes only says which tool lets go.
    /// </summary>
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
