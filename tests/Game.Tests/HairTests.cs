/*
 * Covers what the salon's tools do to a single strand: choosing its sprite, cutting and growing
 * it, stretching it toward a point, ordering it for drawing and flipping it in the dryer's air. A
 * test builds strands with StrandFixture, often resets them for a client with SetHaire, calls the
 * tool's method and compares the result, stepping the world where the effect waits for a frame.
 * Two pairs of values need telling apart: leng is the strand's own length while ShownLength is the
 * one drawn now, and layer is the home order while SortingOrder is the one in use.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class HairTests
{
    /// <summary>
    /// A table holds three shapes per colour slot, so the index is 3 x slot + shape. Slot 5 with
    /// shape 2 gives 17, shown as "1:17" for client 2. The slot is not always the colour's own
    /// number, as brown shows.
    /// </summary>
    [Theory]
    // client, table shown, index for shape 0 (shapes add 0..2)
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 15)]  // brown (colour 4) sits in slot 5
    [InlineData(3, 0, 21)]
    [InlineData(4, 2, 21)]
    [InlineData(5, 2, 21)]
    public void A_client_reset_shows_the_clients_colour_and_curl(int client, int table, int index)
    {
        var world = new GameWorld();
        for (int shape = 0; shape < 3; shape++)
        {
            var strand = StrandFixture.Make(world.Runtime, shape: shape);
            strand.SetHaire(client, 1f);
            Assert.Equal($"{table}:{index + shape}", strand.Shown());
        }
    }

    [Fact]
    public void Colour_and_curl_swap_the_sprite_independently_and_out_of_range_ids_keep_it()
    {
        var world = new GameWorld();
        var strand = StrandFixture.Make(world.Runtime, shape: 1);
        strand.SetHaire(4, 1f);               // curl 2, colour 6
        // Colour 7 sits in slot 4, so with shape 1 the index is 3 x 4 + 1 = 13, while the curl
        // keeps table 2.
        strand.SetColor(7);
        Assert.Equal("2:13", strand.Shown());
        strand.SetColor(4);
        Assert.Equal("2:16", strand.Shown());
        strand.SetCurlet(0);
        Assert.Equal("0:16", strand.Shown());

        // Clearing the sprite works as a probe: had either call below assigned one again, Shown
        // would no longer be null.
        strand._sprietRendereHair.Sprite = null; // the current id again changes nothing at all
        strand.SetCurlet(0);
        strand.SetColor(4);
        Assert.Null(strand.Shown());

        strand.SetHaire(0, 1f);
        // The id is stored even though no sprite exists for it, so _idHairColor can hold a value
        // that the picture does not reflect.
        strand.SetColor(8);
        Assert.Equal(8, strand._idHairColor);
        Assert.Equal("0:1", strand.Shown());
        strand.SetCurlet(1);
        Assert.Equal(1, strand._idHairCurlet);
        Assert.Equal("0:1", strand.Shown());  // colour 8 is out of range: the sprite stays

        // Shape code 3 leaves the current shape, here 1, while 9 selects shape 2.
        strand.SetSpriteHair(3);
        Assert.Equal(1, strand._idHairPos);
        strand.SetSpriteHair(9);
        Assert.Equal(2, strand._idHairPos);
    }

    [Fact]
    public void A_reset_for_an_unknown_client_restores_the_pose_but_chooses_no_colour()
    {
        var world = new GameWorld();
        var strand = StrandFixture.Make(world.Runtime);
        strand.SetHaire(1, 1f);
        // The turn and the cut move rotation, length and collider away from their reset values, so
        // the checks below can tell a restored pose from an untouched one.
        strand.Transform.LocalRotation = Rotation2D.FromDegrees(40);
        strand.SetScisors();

        strand.SetHaire(6, 1f);

        // Client 6 has no colour or curl, which leaves -1 in both ids. The sprite is still "0:0",
        // the one client 1 showed.
        Assert.Equal((-1, -1), (strand._idHairColor, strand._idHairCurlet));
        Assert.Equal("0:0", strand.Shown());
        Assert.Equal(Quaternion.Identity, strand.Transform.LocalRotation);
        Assert.Equal(1f, strand.leng);
        Assert.Equal(new Vector2(0, 0.6f), strand.Collider().Offset);
        Assert.Equal(new Vector2(0.5f, 2f), strand.Collider().Size);
    }

    [Fact]
    public void The_short_haired_client_has_shorter_strands_and_full_height_colliders()
    {
        var world = new GameWorld();
        var strand = StrandFixture.Make(world.Runtime, bodyLength: 1.2f);
        // Client 5 takes 0.2 off the built length, 1.2 - 0.2 = 1.0, but the collider is sized from
        // the full length: 1.2 + 1 = 2.2.
        strand.SetHaire(5, 1f);
        Assert.Equal(1.0f, strand.leng, 5);
        Assert.Equal(1.0f, strand.ShownLength(), 5);
        Assert.Equal(2.2f, strand.Collider().Size.Y, 5);
    }

    /// <summary>
    /// A cut takes 0.03 off the length and 0.01 off the collider centre, which starts at 0.60: ten
    /// cuts give 0.70 and 0.50. A strand already shown below the minimum of 0.65 is set to exactly
    /// 0.65 with its centre at 0.30, so a cut can even lengthen it, as from 0.60. The collider
    /// stays one unit taller than leng in both cases.
    /// </summary>
    [Theory]
    // shown length before, cuts, leng after, collider centre after
    [InlineData(1.00f, 10, 0.70f, 0.50f)]
    [InlineData(0.66f, 1, 0.63f, 0.59f)]   // the test is on the shown length: one last cut below the minimum
    [InlineData(0.66f, 2, 0.65f, 0.30f)]
    [InlineData(0.60f, 1, 0.65f, 0.30f)]
    public void Scissors_cut_three_hundredths_per_report_down_to_the_minimum(float start, int cuts, float lengAfter, float centreAfter)
    {
        var world = new GameWorld();
        var strand = StrandFixture.Make(world.Runtime, bodyLength: start);
        strand.SetHaire(0, 1f);
        for (int i = 0; i < cuts; i++) strand.SetScisors();
        Assert.Equal(lengAfter, strand.leng, 4);
        Assert.Equal(lengAfter, strand.ShownLength(), 4);
        Assert.Equal(centreAfter, strand.Collider().Offset.Y, 4);
        Assert.Equal(lengAfter + 1, strand.Collider().Size.Y, 4);
        Assert.True(strand.comboEnd);
    }

    [Fact]
    public void Growth_adds_two_hundredths_up_to_two_and_shows_a_hidden_strand()
    {
        var world = new GameWorld();
        var strand = StrandFixture.Make(world.Runtime, bodyLength: 1.99f);
        strand.SetHaire(0, 1f);
        strand._sprietRendereHair.Enabled = false;

        // The limit is tested before growing: 1.99 is under 2 and may pass it to 2.01, after which
        // the next call adds nothing. The collider centre rises by 0.01 with the growth.
        strand.SetHairGrow();
        Assert.Equal(2.01f, strand.leng, 4);
        Assert.True(strand._sprietRendereHair.Enabled);
        Assert.Equal(0.61f, strand.Collider().Offset.Y, 4);

        strand.SetHairGrow();
        Assert.Equal(2.01f, strand.leng, 4);
        Assert.Equal(3.01f, strand.Collider().Size.Y, 4);

        strand.SetPhoto(); // the coarse cut: 0.2 off and a tenth off the collider centre
        Assert.Equal(1.81f, strand.leng, 4);
        Assert.Equal(0.51f, strand.Collider().Offset.Y, 4);
    }

    [Fact]
    public void The_comb_stretches_a_strand_toward_its_point_only_within_twice_the_length()
    {
        var world = new GameWorld();
        var strand = StrandFixture.Make(world.Runtime, rootAt: new Vector2(1, 1));
        strand.SetHaire(0, 1f);

        // The strand's length is 1, so it follows the comb up to 2 units from its root at (1, 1).
        // Beyond that only the direction changes.
        strand.SetComb(new Vector3(1.4f, 1, 0));  // 0.4 to the right
        world.Step();
        Assert.Equal(0.4f, strand.ShownLength(), 4);
        Assert.Equal(-90f, Rotation2D.Degrees(strand.Transform.Rotation), 2); // its up axis points right

        strand.SetComb(new Vector3(1, 3.5f, 0));  // 2.5 above: too far to stretch, still turns
        world.Step();
        Assert.Equal(0.4f, strand.ShownLength(), 4);
        Assert.Equal(0f, Rotation2D.Degrees(strand.Transform.Rotation), 2);

        strand.EndCombo();
        world.Step();
        Assert.Equal(0.4f, strand.ShownLength(), 4); // the hold's length stays until something resets it
        // The shower works without a step: the shown length returns to leng and the strand hangs
        // straight down.
        strand.SetShower();
        Assert.Equal(1f, strand.ShownLength(), 4);
        Assert.Equal(-1f, strand.Transform.Up.Y, 4);
    }

    [Fact]
    public void The_towel_pulls_strands_after_the_pointer_and_springs_back_one_frame_after_release()
    {
        var world = new GameWorld();
        var strand = StrandFixture.Make(world.Runtime, rootAt: new Vector2(0, 1));
        strand.SetHaire(0, 1f);
        world.PointerAt(0, 0.2f, down: true);     // 0.8 below the root

        // Without an argument SetComb takes the pointer as its goal, and this is the towel's hold;
        // with the pointer 0.8 away the strand shows 0.6.
        strand.SetComb();
        world.Step();
        Assert.Equal(0.6f, strand.ShownLength(), 4);
        Assert.Equal(-1f, strand.Transform.Up.Y, 3);

        // The spring-back covers half of the way to leng, which is 1: 0.6 + 0.5 x (1 - 0.6) = 0.8.
        // Had it run on in the second frame, the length would be 0.9.
        strand.EntTowel();                        // released: one frame of spring-back toward leng
        world.Step(0.025f);                       // t = 20 x 0.025 = 0.5
        Assert.Equal(0.8f, strand.ShownLength(), 4);
        Assert.False(strand._towel);
        Assert.False(strand.comboEnd);            // not near leng yet
        world.Step(0.025f);
        Assert.Equal(0.8f, strand.ShownLength(), 4); // only one frame
    }

    [Fact]
    public void Drawing_orders_follow_the_pointer_while_drying_and_combing()
    {
        var world = new GameWorld();
        world.PointerAt(0, 0, down: true);
        var front = StrandFixture.Make(world.Runtime, rootAt: new Vector2(1.23f, 0), layer: 5);
        var zero = StrandFixture.Make(world.Runtime, rootAt: new Vector2(1, 0), layer: 0);
        var back = StrandFixture.Make(world.Runtime, rootAt: new Vector2(1.5f, 0), layer: -20);
        var far = StrandFixture.Make(world.Runtime, rootAt: new Vector2(7, 0), layer: 5);
        world.Step();

        // A front strand gets 65 less ten per unit between root and pointer, rounded: 65 - 12.3 =
        // 52.7 becomes 53. The same sum gives 65 - 70 = -5 for the far strand, which explains the
        // 6.5 limit. The result is stored as home order too, so a later call starts from it.
        front.SetHairdryer(Vector3.Zero);
        Assert.Equal((53, 53), (front.SortingOrder, front.layer));
        zero.LauerValue(0);
        Assert.Equal((0, 1), (zero.SortingOrder, zero.layer));   // home order 1 now, the order itself untouched
        back.LauerValue(0);
        Assert.Equal((-35, -20), (back.SortingOrder, back.layer));
        far.LauerValue(0);
        Assert.Equal((-5, -5), (far.SortingOrder, far.layer));   // more than 6.5 away: a back strand from now on

        front.SetHaire(0, 1f);
        front.layer = 5;
        // Combing lifts the strand 25 above the drying order for the same distance, 78 against 53,
        // so it is drawn over strands being dried.
        front.ComboLayer();
        Assert.Equal((78, 78), (front.SortingOrder, front.layer));
        front.ChangeLayer(12);
        Assert.Equal((12, false), (front.SortingOrder, front.comboLayer));
        // After ChangeLayer has fixed the order, an argument of 1 leaves it alone, unlike the 0
        // used above.
        front.LauerValue(1);
        Assert.Equal(12, front.SortingOrder);
    }

    /// <summary>
    /// The first row meets the conditions and gets 45. The others each break one of them, with a
    /// home order below 2, a pointer too low or a pointer not held, and keep their order.
    /// </summary>
    [Theory]
    // home order, pointer held, pointer y, expected home order after the shower
    [InlineData(5, true, 3f, 65 - 20)]   // (0, 5) to the root at (0, 3): 2 units
    [InlineData(1, true, 3f, 1)]
    [InlineData(5, true, 1.5f, 5)]
    [InlineData(5, false, 3f, 5)]
    public void The_shower_re_orders_only_front_strands_from_order_two_while_the_pointer_is_held_high(int layer, bool held, float pointerY, int expected)
    {
        var world = new GameWorld();
        var strand = StrandFixture.Make(world.Runtime, rootAt: new Vector2(0, 3), layer: layer);
        world.PointerAt(0, pointerY, held);
        world.Step();
        strand.SetShower();
        Assert.Equal(expected, strand.layer);
        Assert.Equal(expected, strand.SortingOrder);
    }

    [Fact]
    public void The_dryer_flips_the_strand_half_a_second_after_it_starts_then_every_twentieth()
    {
        var world = new GameWorld();
        var strand = StrandFixture.Make(world.Runtime, rootAt: new Vector2(0, 1));
        strand.SetHaire(0, 1f);
        var flips = new List<int>();
        float lastSign = 1;
        for (int frame = 1; frame <= 40; frame++)
        {
            // A frame of 1/32 s is exact in binary, so the sums carry no rounding: sixteen frames
            // make exactly 0.5 s, and the flip falls in the next. After that one frame is short of
            // 0.05 s and two exceed it.
            world.Step(1f / 32);
            strand.SetHairdryer(new Vector3(0, -1, 0));
            // A flip mirrors the hair's own x scale, so its sign is watched and the strand's
            // rotation stays free to follow the air.
            float sign = MathF.Sign(strand._hair.Transform.LocalScale.X);
            if (sign != lastSign) flips.Add(frame);
            lastSign = sign;
        }
        // Frames of 1/32 s: the first 0.5 s runs out in frame 17, then 0.05 s lasts two frames each time.
        Assert.Equal(new[] { 17, 19, 21, 23 }, flips.Take(4));
        Assert.Equal(0f, Rotation2D.Degrees(strand.Transform.Rotation), 2); // blown away from the dryer below: up
    }
}
