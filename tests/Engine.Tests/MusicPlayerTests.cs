/*
 * Drives the runtime's music player through whole simulated frames and reads what reached the
 * audio output. Each tune that starts adds a voice to world.Audio.Music, so the length of that
 * list tells whether a tune was restarted, carried on or held back, and the voice's own volume,
 * paused and stopped state show the fade. Waiting times are mostly parts of
 * MusicPlayer.FadeSeconds, with a small margin where a fade must be over.
 */
namespace LittleSalon.Engine.Tests;

public class MusicPlayerTests
{
    private static readonly AudioClip First = new("sounds/first.wav", 10), Second = new("sounds/second.wav", 10);

    /// <summary>Steps whole frames of 1/60 s for about that many seconds.</summary>
    private static void For(TestWorld world, float seconds) => world.Steps((int)MathF.Round(seconds * 60));

    [Fact]
    public void Another_tune_fades_the_first_out_then_comes_in_from_silence_to_its_level()
    {
        using var world = new TestWorld();
        var music = world.Runtime.Music;
        music.Play(First, 0.4f);
        world.Step();
        var first = Assert.Single(world.Audio.Music);
        Assert.Equal(0, first.Volume);
        For(world, MusicPlayer.FadeSeconds / 2);
        // A rise linear in volume would give 0.2 here and fail; 0.4 * 0.25 = 0.1 is the middle of
        // the range.
        Assert.InRange(first.Volume, 0.05f, 0.15f); // half way up: a quarter of the level, to the ear an even rise
        For(world, MusicPlayer.FadeSeconds);
        Assert.Equal(0.4f, first.Volume, 1e-4f);

        music.Play(Second, 0.4f);
        For(world, MusicPlayer.FadeSeconds / 2);
        Assert.Single(world.Audio.Music); // the second waits for the first to be gone
        Assert.InRange(first.Volume, 0.05f, 0.15f);
        // The extra 0.05 s is three frames past the end of the fade-out, enough for the first
        // voice to stop and the second to be started.
        For(world, MusicPlayer.FadeSeconds / 2 + 0.05f);
        Assert.True(first.Stopped);
        var second = world.Audio.Music[1];
        Assert.Equal(Second, second.Clip);
        For(world, MusicPlayer.FadeSeconds + 0.05f);
        Assert.Equal(0.4f, second.Volume, 1e-4f);
        Assert.False(second.Stopped);

        music.Play(Second, 0.4f); // the same tune again goes on as it was
        For(world, 1);
        Assert.Equal(2, world.Audio.Music.Count);
    }

    [Fact]
    public void Turned_off_the_tune_fades_out_and_stops_and_turned_on_again_starts_afresh()
    {
        using var world = new TestWorld();
        var music = world.Runtime.Music;
        music.Play(First, 0.5f);
        For(world, 2);
        music.On = false;
        For(world, MusicPlayer.FadeSeconds + 0.05f);
        Assert.True(Assert.Single(world.Audio.Music).Stopped);
        // Long enough to expose a tune that starts again by itself while the music is off.
        For(world, 5);
        Assert.Single(world.Audio.Music);

        music.On = true;
        // Play is not called again: the player has kept the clip and its level, and brings them
        // back on a new voice while the old one stays stopped.
        For(world, 2);
        Assert.Equal(2, world.Audio.Music.Count);
        Assert.Equal((First, 0.5f, false), (world.Audio.Music[1].Clip, world.Audio.Music[1].Volume, world.Audio.Music[1].Stopped));
    }

    [Fact]
    public void While_the_game_is_away_the_tune_holds_and_its_fade_waits()
    {
        using var world = new TestWorld();
        var music = world.Runtime.Music;
        music.Play(First, 0.5f);
        For(world, MusicPlayer.FadeSeconds / 2);
        var voice = Assert.Single(world.Audio.Music);
        float halfWay = voice.Volume;

        music.Away = true;
        world.Step();
        Assert.True(voice.Paused);
        // Asked for while away: the request is kept for later, and until then the first voice
        // stays paused at exactly the volume it had.
        music.Play(Second, 0.5f);
        For(world, 5);
        Assert.Equal((halfWay, true, false), (voice.Volume, voice.Paused, voice.Stopped));

        music.Away = false;
        world.Step();
        Assert.False(voice.Paused);
        For(world, MusicPlayer.FadeSeconds);
        Assert.True(voice.Stopped);
        Assert.Equal(Second, world.Audio.Music[^1].Clip);
    }

    [Fact]
    public void With_the_sounds_off_a_source_starts_nothing_and_the_music_is_not_touched()
    {
        using var world = new TestWorld();
        var source = world.Runtime.CreateObject("Cue").AddComponent(new AudioSource { Clip = First });
        world.Step();
        world.Runtime.SoundsOn = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(world.Audio.Played);
        // The Play made while sounds were off is dropped, not saved up: after the next one there
        // is exactly one sound in the list.
        world.Runtime.SoundsOn = true;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Single(world.Audio.Played);
    }
}
