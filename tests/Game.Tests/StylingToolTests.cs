/*
 * Checks what the curling tools, the growing wand and the dye brush do to a strand, together with
 * their noise, their effects and the end of a hold. Each test builds the real tool on a ToolBench,
 * puts one strand at the origin and passes the tool over it. Results are read from the strand's
 * sprite name, written as curl:index by StrandFixture, from its length and from the cues played.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class StylingToolTests
{
    /// <summary>
    /// The client number given to SetHaire decides the starting curl and colour, so the sprite
    /// expected before a stroke depends on it.
    /// </summary>
    private static Hair Strand(ToolBench bench, int client, int shape = 1)
    {
        var strand = StrandFixture.Make(bench.Runtime, shape: shape);
        strand.SetHaire(client, 1f);
        return strand;
    }

    /// <summary>
    /// Two points are the least that switch the edge collider on. The line between them crosses the
    /// strand, which is 0.5 wide around x = 0, and the held frames give the physics time to report
    /// the contact. The pointer ends at (1, 0.5), where the effects are expected.
    /// </summary>
    private static void Stroke(ToolBench bench, int frames)
    {
        bench.Press(-1f, 0.5f);
        bench.MoveTo(1f, 0.5f);
        bench.Hold(frames);
    }

    [Theory]
    // curling tool (big, small, straightener), client, sprite before, sprite after (colour and shape kept)
    [InlineData(0, 3, "0:22", "1:22")]
    [InlineData(1, 3, "0:22", "2:22")]
    [InlineData(2, 4, "2:22", "0:22")]
    public void A_curling_tool_gives_its_curl_and_shows_its_effect_only_while_held_in_the_play_area(int tool, int client, string before, string after)
    {
        var bench = new ToolBench();
        var curler = StylingToolsBuilder.BuildCurlers(bench.Runtime, bench.Assets, bench.Controller, bench.Sound)[tool];
        curler.SceneObject.SetActive(true);
        var strand = Strand(bench, client);
        Assert.Equal(before, strand.Shown());

        Stroke(bench, 2);
        Assert.Equal(after, strand.Shown());
        // Only the first cue is compared, as a reaction of the client may add a voice after the
        // tool's noise.
        Assert.Equal("tool_7", bench.World.TakePlayed()[0]);
        Assert.True(curler._particle.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0.5f, 0), curler._particle.Transform.Position);

        bench.MoveTo(1f, -3f);                       // held over the tray: the effect goes at once
        Assert.False(curler._particle.ActiveSelf);
        bench.MoveTo(1f, 0.5f);
        Assert.True(curler._particle.ActiveSelf);
        bench.Release();
        Assert.False(curler._particle.ActiveSelf);
        Assert.False(bench.Sound._instrument.IsPlaying);
        Assert.False(curler._usedAnim);
    }

    [Fact]
    public void The_wand_grows_a_strand_a_step_per_contact_report_up_to_two_and_sparkles_once_it_touched_hair()
    {
        var bench = new ToolBench();
        var wand = StylingToolsBuilder.BuildHairGrow(bench.Runtime, bench.Assets, bench.Controller, bench.Sound);
        var strand = Strand(bench, 0);
        // A short start leaves room to grow, and the renderer is switched off below so that the
        // test can see the wand turn it on again.
        strand._hair.Transform.LocalScale = new Vector3(0.9f, 0.65f, 0);
        strand._sprietRendereHair.Enabled = false;

        // The tool controller shows the wand while held and carries it to the finger; here the test does.
        void Hold(float x, float y, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                wand.SceneObject.SetActive(true);
                wand.Transform.Position = new Vector3(x, y, 0);
                bench.MoveTo(x, y);
            }
        }
        // At x = 3 the wand is well clear of the strand, so holding alone must not start the
        // sparkle.
        Hold(3f, 0.5f, 3);
        Assert.False(wand._particle.ActiveSelf);     // no hair touched yet in this hold

        Hold(0f, 0.5f, 50);                           // moved before each frame's step: 50 contact reports
        // From 0.65 to 1.65 in 50 reports is 0.02 a report.
        Assert.Equal(1.65f, strand.leng, 4);
        Assert.True(strand._sprietRendereHair.Enabled);
        Assert.True(wand._particle.ActiveSelf);
        Assert.Equal("tool_6", bench.World.TakePlayed()[0]);

        Hold(0f, 0.5f, 40);
        // At 0.02 a report the 18th brings 1.65 to 2.01, past the limit of two, and the remaining
        // reports add nothing. The last step may overshoot, hence a range and not an exact 2.
        Assert.InRange(strand.leng, 2.0f, 2.02f);
        Assert.Equal(strand.leng, strand.ShownLength());

        bench.Release();
        Assert.False(wand._particle.ActiveSelf);
        Assert.False(wand._usedAnim);
    }

    [Fact]
    public void The_dye_brush_gives_its_colour_in_the_strands_curl_and_tints_its_paint_and_effects()
    {
        var bench = new ToolBench();
        var brush = StylingToolsBuilder.BuildDyeBrush(bench.Runtime, bench.Assets, bench.Controller, bench.Sound);
        brush.SceneObject.SetActive(true);
        var pink = new Colour(1f, 0.5f, 0.75f);
        brush._idColor = 0;                          // what the tool controller writes for "Thumb2"
        brush.colors = pink;
        var strand = Strand(bench, 3);               // colour 6, curl 0, shape 1
        Assert.Equal("0:22", strand.Shown());

        Stroke(bench, 2);
        // Only the index changes, from 22 to 1; the 0 before the colon shows that the curl was
        // kept.
        Assert.Equal("0:1", strand.Shown());
        Assert.Equal("tool_8", bench.World.TakePlayed()[0]);
        foreach (var effect in brush._particle)
        {
            Assert.True(effect.ActiveSelf);
            Assert.Equal(new Vector3(1f, 0.5f, 0), effect.Transform.Position);
            Assert.Equal(pink, effect.GetComponent<ParticleSystem>()!.StartColor);
        }
        Assert.Equal(pink, brush.SceneObject.FindChild("Picture")!.FindChild("Paint")!.GetComponent<SpriteRenderer>()!.Color);

        bench.MoveTo(1f, -2.5f);
        Assert.All(brush._particle, effect => Assert.False(effect.ActiveSelf));
        bench.Release();
        Assert.False(bench.Sound._instrument.IsPlaying);

        // The same colour again: the strand is left exactly as it is, though the brush still sounds.
        var marker = new Sprite("marker.svg", Vector2.One);
        // The marker belongs to no sprite table, so if the brush assigned any sprite at all, even
        // the right one, the check for the same object would fail.
        strand._sprietRendereHair.Sprite = marker;
        // Empties the cue log, so that the tool_8 found below can only come from the second
        // stroke.
        bench.World.TakePlayed();
        Stroke(bench, 2);
        Assert.Same(marker, strand._sprietRendereHair.Sprite);
        Assert.Equal("tool_8", bench.World.TakePlayed()[0]);
    }
}
