using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// A scene's tune, asked for when the scene starts: the music fades from the last scene's tune to this
/// one. The parents' choices of music and sounds are applied first, as saved.
/// </summary>
public sealed class SceneMusic : Component
{
    /// <summary>The tunes' playing level: well under the cues, which play at 0.7 to 0.9.</summary>
    public const float Volume = 0.25f;

    public const string SalonTune = "sounds/music_salon.wav";
    public const string LoadingTune = "sounds/music_loading.wav";

    internal AudioClip _tune = null!;

    public static SceneMusic Add(Runtime runtime, AssetCatalog assets, string tune) =>
        runtime.CreateObject("Music").AddComponent(new SceneMusic { _tune = assets.Clip(tune) });

    protected override void Start()
    {
        SoundChoices.Apply(Runtime);
        Runtime.Music.Play(_tune, Volume);
    }
}
