/*
 * Checks which clips the sound controller plays for each cue and on which audio source. Each test
 * takes a fresh salon world from Salon, calls the cue methods directly and reads the clip names
 * from TakePlayed. That call also empties the log, so an assertion sees only the cues since the
 * last one and the order of the calls matters.
 */
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class SoundCueTests
{
    /// <summary>
    /// One step lets the salon start up, and the discarded TakePlayed keeps any start-up cue out of
    /// the first assertion.
    /// </summary>
    private static (GameWorld, SaundController) Salon()
    {
        var world = new GameWorld(salon: true);
        world.Step();
        world.TakePlayed();
        return (world, world.Find<SaundController>());
    }

    /// <summary>
    /// A null clip means that no cue may play: 11 and -1 have none, while 1, 4 and 9 share ui_04.
    /// </summary>
    [Theory]
    [InlineData(0, "ui_02")]
    [InlineData(1, "ui_04")]
    [InlineData(4, "ui_04")]
    [InlineData(5, "ui_05")]
    [InlineData(6, "ui_06")]
    [InlineData(9, "ui_04")]
    [InlineData(10, "ui_07")]
    [InlineData(11, null)]
    [InlineData(-1, null)]
    public void Tool_choice_cues_play_only_while_work_is_on(int id, string? clip)
    {
        var (world, sound) = Salon();
        sound.ChoeseInstrument(id);
        Assert.Empty(world.TakePlayed()); // the start screen: no cue

        sound.work = true;
        sound.ChoeseInstrument(id);
        Assert.Equal(clip == null ? Array.Empty<string>() : new[] { clip }, world.TakePlayed());
    }

    [Fact]
    public void Each_cue_takes_its_source_and_a_click_leaves_the_voice_playing()
    {
        var (world, sound) = Salon();
        sound.HappyPlayer(5);
        sound.ButtonClick();
        Assert.Equal(new[] { "voice_05", "ui_00" }, world.TakePlayed());
        Assert.True(sound._player.IsPlaying);
        Assert.Equal("ui_00", sound._clik.Clip!.Name);

        sound.ScrollSaund();
        sound.PhotoDone();
        sound.Camera();
        Assert.Equal(new[] { "ui_01", "ui_03", "ui_13" }, world.TakePlayed());
        Assert.True(sound._player.IsPlaying);
    }

    [Fact]
    public void Random_cues_draw_from_their_ranges()
    {
        var (world, sound) = Salon();
        var seen = new HashSet<string>();
        // The draws of all three methods go into one set, so a clip that never came up in 200
        // rounds fails the test just as a clip from outside the ranges does.
        for (int i = 0; i < 200; i++)
        {
            sound.ChoesPlayer();
            sound.SuprisedPlayer();
            sound.ChoeseDecor();
        }
        seen.UnionWith(world.TakePlayed());
        var expected = new[] { "voice_00", "voice_01", "voice_02", "voice_08", "voice_09", "voice_10", "voice_11", "ui_08", "ui_09", "ui_10", "ui_11", "ui_12" };
        Assert.Equal(expected.Order(), seen.Order());
    }

    [Fact]
    public void A_working_noise_runs_to_its_end_and_the_first_tool_keeps_the_source()
    {
        var (world, sound) = Salon();
        sound.WorkInstrument(5);
        sound.WorkInstrument(3);       // same frame, another tool: ignored
        world.Step(0.5f);
        sound.WorkInstrument(5);       // still running: not restarted
        Assert.Equal(new[] { "tool_5" }, world.TakePlayed());

        // Ten steps of 0.25 add 2.5 seconds, after which the same tool must be able to start its
        // noise again.
        world.Steps(10, 0.25f);        // past the clip's end
        Assert.False(sound._instrument.IsPlaying);
        sound.WorkInstrument(5);
        Assert.Equal(new[] { "tool_5" }, world.TakePlayed());

        sound.OffInstrument(99);       // any id stops it
        Assert.False(sound._instrument.IsPlaying);
        sound.OffInstrument(0);        // silent: nothing happens
        sound.WorkInstrument(0);
        sound.BubleStop();
        Assert.False(sound._instrument.IsPlaying);
        Assert.Equal(new[] { "tool_0" }, world.TakePlayed());
    }
}
