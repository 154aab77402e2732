using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The grown-ups' choices of music and sounds, kept in the saved settings under keys of their own (1 on,
/// 0 off; on until chosen) and applied to the runtime at once.
/// </summary>
public static class SoundChoices
{
    public const string MusicKey = "parents_music_on";
    public const string SoundsKey = "parents_sounds_on";

    public static bool MusicOn(Runtime runtime) => runtime.Store.GetInt(MusicKey, 1) != 0;

    public static bool SoundsOn(Runtime runtime) => runtime.Store.GetInt(SoundsKey, 1) != 0;

    public static void Apply(Runtime runtime)
    {
        runtime.Music.On = MusicOn(runtime);
        runtime.SoundsOn = SoundsOn(runtime);
    }

    public static void SetMusic(Runtime runtime, bool on)
    {
        runtime.Store.SetInt(MusicKey, on ? 1 : 0);
        Apply(runtime);
    }

    public static void SetSounds(Runtime runtime, bool on)
    {
        runtime.Store.SetInt(SoundsKey, on ? 1 : 0);
        Apply(runtime);
    }
}
