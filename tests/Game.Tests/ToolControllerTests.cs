/*
 * Checks how the tool controller turns the chosen tool id and the pointer into visible contact
 * objects, foam, water, noise and client reactions. Most tests build a fresh ToolRig, write
 * idInstrument, run frames with the pointer up or down, and read the result from the rig. The last
 * group calls AnimatorControllerOnOff directly, or releases a tool, to check the timing of
 * reactions and voices. State carries over from frame to frame, so the order of the frames within
 * a test matters.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class ToolControllerTests
{
    /// <summary>
    /// Shows every object the rig reports on, so that a controller hiding even one of them is
    /// noticed.
    /// </summary>
    private static void ShowAll(ToolRig rig)
    {
        foreach (var name in rig.Shown().Keys) rig.Runtime.Objects.First(o => o.Name == name).SetActive(true);
    }

    /// <summary>
    /// Builds the full map of names with just the given ones true. Comparing whole maps proves that
    /// the expected object is shown and also that the others are hidden; with no names it means
    /// nothing is shown.
    /// </summary>
    private static Dictionary<string, bool> Only(ToolRig rig, params string[] shown) =>
        rig.Shown().Keys.ToDictionary(k => k, shown.Contains);

    [Fact]
    public void Without_the_play_flag_the_controller_touches_nothing()
    {
        var rig = new ToolRig();
        rig.Manager.start = false;
        ShowAll(rig);
        // The list includes None and runs both a press and a release, since each could take its
        // own path to hiding objects.
        foreach (int id in new[] { ToolIds.Comb, ToolIds.None, ToolIds.Shampoo })
        {
            rig.Controller.idInstrument = id;
            rig.Frame(0, 0, down: true);
            rig.Frame(0, 0, down: false);
            Assert.All(rig.Shown().Values, Assert.True);
        }
    }

    /// <summary>
    /// A null means that no contact object may be shown. The wand is the one tool here that
    /// disappears on release; the others stay where they were until another tool takes over.
    /// </summary>
    [Theory]
    // id, shown while held, shown after the release
    [InlineData(ToolIds.Towel, "Towel", "Towel")]
    [InlineData(ToolIds.Comb, "Comb", "Comb")]
    [InlineData(ToolIds.Scisors, "Scisors", "Scisors")]
    [InlineData(ToolIds.HairGrow, "HairGrow", null)]
    [InlineData(ToolIds.Shaver, "Shaver", "Shaver")]
    [InlineData(ToolIds.CurlerBig, "CurlerBig", "CurlerBig")]
    [InlineData(ToolIds.CurlerSmall, "CurlerSmall", "CurlerSmall")]
    [InlineData(ToolIds.Straitener, "Straitener", "Straitener")]
    [InlineData(11, "Thumb", "Thumb")]
    [InlineData(18, "Thumb", "Thumb")]
    [InlineData(ToolIds.Shampoo, null, null)]
    [InlineData(ToolIds.Hairdryer, null, null)]
    [InlineData(ToolIds.None, null, null)]
    public void Each_tool_shows_only_its_own_contact_object(int id, string? held, string? released)
    {
        var rig = new ToolRig();
        rig.Controller.idInstrument = id;
        // A first frame with the pointer up shows that choosing a tool is not enough: its object
        // appears only with the press.
        rig.Frame(-3, 0, down: false);
        Assert.Equal(Only(rig), rig.Shown());
        rig.Frame(-3, 0, down: true);
        Assert.Equal(held == null ? Only(rig) : Only(rig, held), rig.Shown());
        rig.Frame(-3, 0, down: false);
        Assert.Equal(released == null ? Only(rig) : Only(rig, released), rig.Shown());
    }

    [Theory]
    [InlineData(ToolIds.Thumb8)]
    [InlineData(ToolIds.Thumb9)]
    public void An_id_without_behaviour_leaves_every_object_as_it_was(int id)
    {
        var rig = new ToolRig();
        // The comb is shown first so that there is something to lose: an id that hid the other
        // tools would fail the comparison.
        rig.Controller.idInstrument = ToolIds.Comb;
        rig.Frame(0, 0, down: true);
        rig.Controller.idInstrument = id;
        rig.Frame(0, 0, down: true);
        rig.Frame(0, 0, down: false);
        Assert.Equal(Only(rig, "Comb"), rig.Shown());
    }

    [Fact]
    public void The_foam_colliders_are_small_for_the_shampoo_and_full_size_for_every_other_tool()
    {
        var rig = new ToolRig();
        rig.Controller.idInstrument = ToolIds.Shampoo;
        // A plain step without a press is enough, because the size follows the chosen id and not
        // the pointer.
        rig.World.Step();
        Assert.All(rig.Controller._bubleCollider, c => Assert.Equal(new Vector2(0.1f, 0.1f), c.Size));
        rig.Controller.idInstrument = ToolIds.Scisors;
        rig.World.Step();
        Assert.All(rig.Controller._bubleCollider, c => Assert.Equal(Vector2.One, c.Size));
        rig.Controller.idInstrument = ToolIds.None;
        // Size 3 is neither the shampoo's nor the full one, so any write made while no tool is
        // chosen would be seen.
        foreach (var c in rig.Controller._bubleCollider) c.Size = new Vector2(3, 3);
        rig.World.Step();
        Assert.All(rig.Controller._bubleCollider, c => Assert.Equal(new Vector2(3, 3), c.Size));
    }

    /// <summary>
    /// The first three buttons do not match their colour ids: 0, 1 and 2 give 1, 2 and 0. Buttons 3
    /// and 7 give their own number. The tint is still looked up by button, so the two indexes must
    /// not be mixed up.
    /// </summary>
    [Theory]
    // button index, colour id given to strands
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    public void Each_tray_colour_hands_the_brush_its_colour_id_and_its_tray_colour(int button, int colourId)
    {
        var rig = new ToolRig();
        rig.Controller.idInstrument = ToolIds.FirstDye + button;
        rig.Frame(0, 0, down: true);
        Assert.Equal(colourId, rig.Brush._idColor);
        Assert.Equal(rig.Controller._color[button], rig.Brush.colors);
    }

    [Fact]
    public void The_shampoo_places_one_blob_per_frame_over_a_strand_taking_the_pool_in_order_and_wrapping()
    {
        var rig = new ToolRig(blobs: 3, strandsAt: [new Vector2(0, 0)]);
        rig.Controller.idInstrument = ToolIds.Shampoo;
        var placed = new List<(int Blob, float X)>();
        for (int frame = 0; frame < 5; frame++)
        {
            // Each frame moves 0.1 along the strand. A blob's collider is 0.1 wide while the
            // shampoo is chosen and reaches 0.05 to each side, so the pointer has left the last
            // blob and finds the strand again.
            float x = -0.2f + 0.1f * frame;
            rig.Frame(x, 0.5f, down: true);
            // Single also fails if two blobs share the spot or none was placed, so this checks one
            // blob per frame.
            var blob = rig.Blobs.Single(b => b.SceneObject.ActiveSelf && Math.Abs(b.Transform.Position.X - x) < 1e-4f);
            Assert.True(blob._visible);
            placed.Add((rig.Blobs.IndexOf(blob), x));
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, placed.Select(p => p.Blob));
        // Five frames of work start the noise once, because a running noise is not restarted. The
        // filter drops the voices that come with the client's reaction.
        Assert.Equal(new[] { "tool_0" }, rig.World.TakePlayed().Where(n => n.StartsWith("tool")));
        Assert.StartsWith("Soaping", rig.Reactions.CurrentState());

        // Holding still: the ray now finds the fresh blob on top of the strand, so no new one comes.
        rig.Frame(0.2f, 0.5f, down: true);
        // The counter is the index of the next blob: five blobs from a pool of three leave it at 5
        // - 3 = 2, and it would have moved on if a sixth had been placed.
        Assert.Equal(2, rig.Controller.countInputBuble);
    }

    [Fact]
    public void The_shampoo_over_empty_space_stops_its_noise_and_over_another_collider_only_the_client_reacts()
    {
        var rig = new ToolRig(strandsAt: [new Vector2(0, 0)]);
        var other = rig.Runtime.CreateObject("Mirror");
        other.Transform.LocalPosition = new Vector3(-4, 0, 0);
        other.AddComponent<BoxCollider2D>();
        rig.Controller.idInstrument = ToolIds.Shampoo;

        // The pointer is over the mirror's collider, which is enough for a reaction but gives
        // neither noise nor foam.
        rig.Frame(-4, 0, down: true);
        Assert.StartsWith("Soaping", rig.Reactions.CurrentState());
        Assert.False(rig.Sound._instrument.IsPlaying);
        Assert.All(rig.Blobs, b => Assert.False(b.SceneObject.ActiveSelf));

        rig.Frame(0, 0.5f, down: true);
        Assert.True(rig.Sound._instrument.IsPlaying);
        // Nothing lies under the pointer here. The noise stops, while the blob placed a frame
        // earlier stays.
        rig.Frame(5, 0.5f, down: true);
        Assert.False(rig.Sound._instrument.IsPlaying);
        Assert.Equal(1, rig.Blobs.Count(b => b.SceneObject.ActiveSelf));
    }

    /// <summary>Which burst the shower put at the head this frame: the one at the pointer's height.</summary>
    private static int BurstAtHead(ToolRig rig, float y) =>
        rig.Bursts.FindIndex(b => b.SceneObject.ActiveSelf && Math.Abs(b.Transform.Position.Y - y) < 0.2f);

    /// <summary>
    /// A pool of four runs through bursts 0, 1 and 2 and starts again, leaving 3 unused. A pool of
    /// one has to keep using burst 0, although that is also its last.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void The_shower_moves_on_to_the_next_burst_every_tenth_of_a_second_and_never_uses_the_last(int pool)
    {
        var rig = new ToolRig(bursts: pool);
        rig.Controller.idInstrument = ToolIds.Shower;
        var used = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Frame(0, 3, down: true);
            int burst = BurstAtHead(rig, 3);
            // Notes a burst only when it differs from the one before, so the list shows the order
            // of changes and not the frames spent on each.
            if (used.Count == 0 || used[^1] != burst) used.Add(burst);
        }
        int[] expected = pool == 1 ? [0] : [0, 1, 2, 0, 1, 2, 0, 1, 2];
        // Only the first nine changes are compared, as the 60 frames may just reach a further one.
        Assert.Equal(expected, used.Take(expected.Length));
        // BurstAtHead gives -1 when no shown burst is at the pointer's height, so this proves that
        // the water never paused.
        Assert.DoesNotContain(-1, used);
        if (pool > 1) Assert.DoesNotContain(pool - 1, used);
        Assert.True(rig.Shown()["ShowerHead"]);
        Assert.Equal(new Vector3(0, 3, 0), rig.Controller._shaverCollider.Transform.Position);
    }

    [Fact]
    public void The_shower_pours_only_above_the_head_and_shows_its_head_only_left_of_x_2()
    {
        var rig = new ToolRig();
        rig.Controller.idInstrument = ToolIds.Shower;
        // At y = 2 the shower is too low to pour: no burst, noise or reaction. Its collider
        // follows the pointer all the same.
        rig.Frame(0, 2, down: true);
        Assert.All(rig.Bursts, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.False(rig.Shown()["ShowerHead"]);
        Assert.Equal(new Vector3(0, 2, 0), rig.Controller._shaverCollider.Transform.Position);
        Assert.Empty(rig.World.TakePlayed());
        Assert.Equal("Idle", rig.Reactions.CurrentState());

        // At x = 2.5 only the picture of the head is left out; the water and the noise run as
        // usual.
        rig.Frame(2.5f, 3, down: true);
        Assert.False(rig.Shown()["ShowerHead"]);
        Assert.Equal(0, BurstAtHead(rig, 3));
        Assert.Contains("tool_1", rig.World.TakePlayed());

        rig.Frame(1.5f, 3, down: true);
        Assert.True(rig.Shown()["ShowerHead"]);
        rig.Frame(1.5f, 3, down: false);
        Assert.False(rig.Shown()["ShowerHead"]);
        Assert.False(rig.Sound._instrument.IsPlaying);
        Assert.StartsWith("ToolSelection", rig.Reactions.CurrentState());
    }

    [Fact]
    public void The_shower_rinses_every_blob_within_0_1_of_its_x_at_any_height()
    {
        var rig = new ToolRig(blobs: 4);
        // The pointer is at x = 0, so 0.05 and -0.09 fall within the 0.1 and are rinsed, while
        // 0.15 and -0.3 do not. The heights differ to show that y plays no part.
        float[] xs = { 0.05f, -0.09f, 0.15f, -0.3f };
        float[] ys = { 1, -1.5f, 1, 0 };
        for (int i = 0; i < 4; i++)
        {
            rig.Blobs[i].SceneObject.SetActive(i != 1);  // shown or not, the test is on x alone
            rig.Blobs[i].Transform.Position = new Vector3(xs[i], ys[i], 0);
        }
        rig.Controller.idInstrument = ToolIds.Shower;
        rig.Frame(0, 4, down: true);
        Assert.Equal(new[] { true, true, false, false }, rig.Blobs.Select(b => b.clear));
    }

    [Fact]
    public void The_hairdryer_blows_the_strands_and_the_foam_away_from_itself()
    {
        var rig = new ToolRig(strandsAt: [new Vector2(1, 0), new Vector2(-1, 0)]);
        var blob = rig.Blobs[0];
        blob.SceneObject.SetActive(true);
        blob.Transform.Position = new Vector3(0, 1, 0);
        blob.ActivBuble(1);
        // Gives the blob some frames on its own before the dryer arrives, so that the check of
        // _activ below concerns the dryer's push.
        rig.World.Steps(12);

        rig.Controller.idInstrument = ToolIds.Hairdryer;
        rig.Frame(0, 3, down: true);
        Assert.True(blob._activ);                                  // on its way up, away from the dryer
        Assert.True(rig.Particles._activ);
        Assert.Equal(30f, rig.Particles._particle.EmissionRate);
        foreach (var strand in rig.Strands)
        {
            // The expected direction is the unit vector from the dryer to the strand. For a strand
            // at (1, 0) and the dryer at (0, 3) it is (1, -3) divided by the root of 10, about
            // (0.316, -0.949), and the strand's up axis must point that way.
            var away = Vector2.Normalize(new Vector2(strand.Transform.Position.X, strand.Transform.Position.Y) - new Vector2(0, 3));
            var up = strand.Transform.Up;
            Assert.Equal(away.X, up.X, 3);
            Assert.Equal(away.Y, up.Y, 3);
        }
        Assert.Contains("tool_3", rig.World.TakePlayed());
        Assert.StartsWith("Soaping", rig.Reactions.CurrentState());
    }

    [Theory]
    [InlineData(ToolIds.Shampoo, true)]
    [InlineData(ToolIds.Shower, false)]
    [InlineData(ToolIds.Hairdryer, false)]
    [InlineData(ToolIds.Comb, true)]
    public void A_release_over_the_tray_gets_no_reaction_while_the_shower_and_dryer_still_fall_silent(int id, bool noiseGoesOn)
    {
        var rig = new ToolRig();
        rig.Controller.idInstrument = id;
        rig.Frame(0, 3, down: true);
        // The pointer is dragged onto the tray while still down, so the release that follows
        // belongs to a hold begun in the play area.
        rig.Frame(0, -3, down: true);
        // Idle and a noise started by hand give each tool the same starting point: a reaction
        // would replace Idle, and only a real stop can silence the noise.
        rig.Reactions.Play("Idle");
        rig.Sound.WorkInstrument(0);
        rig.Frame(0, -3, down: false);
        Assert.Equal("Idle", rig.Reactions.CurrentState());
        Assert.Equal(noiseGoesOn, rig.Sound._instrument.IsPlaying);
    }

    /// <summary>How often a reaction state was started over the frames: the long-held states restart at time 0.</summary>
    private static int Starts(ToolRig rig, int frames, Action each)
    {
        // A start shows either as a new state name or as a time that runs backwards, which is how
        // a restart of the same state is caught. The values before the first frame are read here,
        // so a start in that frame counts too.
        int starts = 0;
        float last = rig.Reactions.NormalizedTime();
        string? state = rig.Reactions.CurrentState();
        for (int i = 0; i < frames; i++)
        {
            // The request comes before the step, so the reaction it starts is already visible in
            // the readings of the same round.
            each();
            rig.World.Step();
            float now = rig.Reactions.NormalizedTime();
            if (rig.Reactions.CurrentState() != state || now < last) starts++;
            state = rig.Reactions.CurrentState();
            last = now;
        }
        return starts;
    }

    [Fact]
    public void A_working_tool_starts_a_new_animation_about_every_two_seconds_with_the_surprise_on_alternate_frames()
    {
        var rig = new ToolRig();
        // Sets a known state and empties the cue log, so that the first start is counted and just
        // the voices of this run are read.
        rig.Reactions.Play("Idle");
        rig.World.Step();
        rig.World.TakePlayed();
        // Starts at calls 1, 122 and 243; the voice flag is 0 on odd calls only.
        Assert.Equal(3, Starts(rig, 300, () => rig.Controller.AnimatorControllerOnOff(InstrumentController.ReactionSoaping)));
        Assert.StartsWith("Soaping", rig.Reactions.CurrentState());
        var voices = rig.World.TakePlayed();
        // Three starts give two voices: calls 1 and 243 are odd and sound the surprise, while call
        // 122 is even and stays silent.
        Assert.Equal(2, voices.Count);
        Assert.All(voices, v => Assert.Contains(v, new[] { "voice_08", "voice_09", "voice_10", "voice_11" }));

        // The groups share one timer: towelling waits for the soaping animation's two seconds to run out.
        Assert.Equal(1, Starts(rig, 70, () => rig.Controller.AnimatorControllerOnOff(InstrumentController.ReactionTowelling)));
        // The starts lie 121 calls apart, so after call 243 the next is due at 364. The soaping
        // run used 300 calls, which makes it the 64th towelling call; 70 calls therefore hold
        // exactly one start.
        Assert.StartsWith("Towel_", rig.Reactions.CurrentState());
    }

    [Fact]
    public void The_happy_cue_sounds_on_every_second_release_and_an_accessory_keeps_that_rhythm()
    {
        var rig = new ToolRig();
        var happy = new[] { "voice_03", "voice_04", "voice_05", "voice_06" };
        // 0 is a release and 3 an accessory. The releases alone go on, off, on, off, on, while
        // both accessories sound. If an accessory moved the alternation on, the release right
        // after it would be silent.
        int[] calls = [0, 0, 3, 0, 0, 3, 0];
        bool[] cue = [true, false, true, true, false, true, true];
        for (int i = 0; i < calls.Length; i++)
        {
            rig.Controller.AnimatorControllerOnOff(calls[i]);
            var played = rig.World.TakePlayed();
            Assert.Equal(cue[i] ? 1 : 0, played.Count);
            Assert.All(played, v => Assert.Contains(v, happy));
            Assert.StartsWith(calls[i] == 0 ? "ToolSelection" : "Decoration_", rig.Reactions.CurrentState());
        }
        // Neither kind of call may leave the flag raised.
        Assert.False(rig.Controller._usedAnim);
    }

    [Fact]
    public void A_released_stroke_tool_in_the_play_area_plays_a_tool_selection_reaction()
    {
        var rig = new ToolRig();
        rig.Controller.idInstrument = ToolIds.Scisors;
        // Idle is set first, so that the ToolSelection state found afterwards must come from the
        // tap.
        rig.Reactions.Play("Idle");
        rig.Tap(0, 0, 0, 0);
        Assert.StartsWith("ToolSelection", rig.Reactions.CurrentState());
        Assert.Single(rig.World.TakePlayed());   // the first release: the happy cue
    }
}
