/*
 * Checks the foam blobs, the shower bursts with their drops, and the pointer sparkles on a
 * ToolRig, a small world holding pools of these objects. Tests place an object by hand, step the
 * world with chosen frame lengths and compare positions, scales and flags with values worked out
 * from the speeds. A blob goes from swelling to rest, and from there is either rinsed or blown
 * away; both ways end with it switched off and parked at (0, 20, 0).
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class FoamAndShowerTests
{
    /// <summary>
    /// Uses the first blob of the pool each time, so a second call in the same test takes the same
    /// blob back into use. Its place and starting scale are set before ActivBuble begins the
    /// swelling.
    /// </summary>
    private static Buble PlacedBlob(ToolRig rig, Vector2 at, float scale = 0.3f)
    {
        var blob = rig.Blobs[0];
        blob.SceneObject.SetActive(true);
        blob.Transform.Position = new Vector3(at, 0);
        blob.Transform.LocalScale = new Vector3(scale, scale, 0);
        blob.ActivBuble(5);
        return blob;
    }

    [Fact]
    public void A_blob_swells_to_a_little_above_full_size_and_rests_there()
    {
        var rig = new ToolRig();
        var blob = PlacedBlob(rig, new Vector2(0, 1));
        Assert.Contains(blob._spriteRenderer.Sprite!.Name, new[] { "a", "b" });

        // 0.3 closes a quarter of the gap to 1.1 each frame; the stop is tested on the scale before the step.
        rig.World.Steps(8);
        // _bublStop is true while the blob is still growing. The gap of 0.8 shrinks by a quarter
        // per frame, so after 8 frames the scale is 1.1 - 0.8 * 0.75^8 = 1.0199.
        Assert.True(blob._bublStop);
        Assert.Equal(1.0199f, blob.Transform.LocalScale.X, 3);
        rig.World.Step();
        // The ninth frame finds 1.0199, already above 1, and ends the growth, yet still takes its
        // step to 1.0399. That is why blobs rest there and not at 1.1.
        Assert.False(blob._bublStop);
        Assert.Equal(1.0399f, blob.Transform.LocalScale.X, 3);
        rig.World.Steps(30);
        Assert.Equal(1.0399f, blob.Transform.LocalScale.Y, 3);
        Assert.True(blob._visible);
    }

    [Fact]
    public void A_blob_marked_for_rinsing_while_swelling_keeps_its_size()
    {
        var rig = new ToolRig();
        var blob = PlacedBlob(rig, new Vector2(0, 1));
        // Two frames bring the scale to 1.1 - 0.8 * 0.5625 = 0.65, well short of rest. Marked now,
        // the blob neither grows on nor starts to shrink.
        rig.World.Steps(2);
        float size = blob.Transform.LocalScale.X;
        blob.clear = true;
        rig.World.Steps(20);
        Assert.Equal(size, blob.Transform.LocalScale.X);
        Assert.True(blob._visible);
        Assert.True(blob.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_rinsed_blob_shrinks_and_is_parked_in_the_frame_it_drops_under_0_3_keeping_that_last_step()
    {
        var rig = new ToolRig();
        var blob = PlacedBlob(rig, new Vector2(1, 1));
        rig.World.Steps(12);                          // at rest
        blob.clear = true;
        rig.World.Step(0.1f);
        Assert.False(blob._visible);
        // Rinsing takes off 4 units of scale a second, so 0.1 s removes 0.4. The blob stops
        // counting as visible at once, long before it is small enough to be parked.
        Assert.Equal(1.0399f - 0.4f, blob.Transform.LocalScale.X, 3);

        // Puts the scale just under the 0.3 limit by hand. The next 0.05 s still takes off its
        // 0.2, leaving 0.09 on the parked blob.
        blob.Transform.LocalScale = new Vector3(0.29f, 0.29f, 0);
        rig.World.Step(0.05f);
        Assert.False(blob.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 20, 0), blob.Transform.Position);
        Assert.Equal(0.29f - 0.2f, blob.Transform.LocalScale.X, 4);
        Assert.Equal(0.29f - 0.2f, blob.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void A_blown_blob_flies_away_from_the_dryer_and_parks_past_10_units()
    {
        var rig = new ToolRig();
        var blob = PlacedBlob(rig, Vector2.Zero);
        // Twelve frames are more than the nine a blob needs to come to rest from 0.3.
        rig.World.Steps(12);
        blob.SetHairdryer(new Vector3(0, -1, 0));      // dryer straight below: up it goes at 20 units a second
        Assert.True(blob._activ);
        // Each 0.05 s step covers 1 unit at 20 units a second: nine steps reach 9, still inside
        // the limit, and two more would reach 11.
        rig.World.Steps(9, 0.05f);
        Assert.Equal(9f, blob.Transform.Position.Y, 3);
        Assert.True(blob.SceneObject.ActiveSelf);
        rig.World.Steps(2, 0.05f);
        Assert.False(blob.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 20, 0), blob.Transform.Position);

        // Takes the blob that has just been parked, so this flight works only if nothing of the
        // first one still blocks it.
        var side = PlacedBlob(rig, new Vector2(1, 0));
        rig.World.Steps(12);
        side.SetHairdryer(Vector3.Zero);                // dryer to the left: off to the right
        rig.World.Step(0.1f);
        // The blob moves along the line from the dryer through itself: 0.1 s at 20 units a second
        // takes it from 1 to 3.
        Assert.Equal(3f, side.Transform.Position.X, 3);
        Assert.Equal(0f, side.Transform.Position.Y, 3);
    }

    [Fact]
    public void Blowing_a_flying_a_parked_or_a_shrinking_blob_changes_nothing()
    {
        var rig = new ToolRig();
        var flying = PlacedBlob(rig, Vector2.Zero);
        rig.World.Steps(12);
        flying.SetHairdryer(new Vector3(0, -1, 0));
        var turn = flying.Transform.Rotation;
        flying.SetHairdryer(new Vector3(-1, 0, 0));
        Assert.Equal(turn, flying.Transform.Rotation);

        var parked = rig.Blobs[1];
        parked.SetHairdryer(new Vector3(-1, 0, 0));
        // _activ is true here without the blob having been turned, so the flag alone does not show
        // that a blob was aimed; the unchanged rotation is the real check.
        Assert.True(parked._activ);
        Assert.Equal(Quaternion.Identity, parked.Transform.Rotation);

        var shrinking = rig.Blobs[2];
        shrinking.SceneObject.SetActive(true);
        shrinking.ActivBuble(1);
        // Starting above 1 brings the blob to rest in a single frame, which it needs before a
        // rinse can shrink it.
        shrinking.Transform.LocalScale = new Vector3(1.05f, 1.05f, 0);
        rig.World.Step();                               // above 1: at rest
        shrinking.clear = true;
        rig.World.Step();
        // Once shrinking has begun the dryer has no hold on the blob: it is neither set flying nor
        // turned.
        shrinking.SetHairdryer(new Vector3(-1, 0, 0));
        Assert.False(shrinking._activ);
        Assert.Equal(Quaternion.Identity, shrinking.Transform.Rotation);
    }

    [Fact]
    public void A_burst_placed_at_y_3_falls_below_minus_10_after_1_3_s_and_switches_off()
    {
        var rig = new ToolRig();
        var burst = rig.Bursts[0];
        burst.SceneObject.SetActive(true);
        burst.Transform.Position = new Vector3(0.5f, 3, 0);
        rig.World.Steps(25, 0.05f);
        // The fall is 10 units a second: 1.25 s from y = 3 gives -9.5.
        Assert.Equal(-9.5f, burst.Transform.Position.Y, 3);
        Assert.Equal(0.5f, burst.Transform.Position.X, 3);
        Assert.True(burst.SceneObject.ActiveSelf);
        // One more step would land on -10, where rounding could decide; the second takes it
        // clearly past the limit.
        rig.World.Steps(2, 0.05f);
        Assert.False(burst.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Spawn_jitters_each_drop_within_its_range_and_the_offsets_add_up()
    {
        var rig = new ToolRig(dropsPerBurst: 3);
        var burst = rig.Bursts[0];
        var start = burst._capli.Select(d => d.Transform.LocalPosition).ToArray();
        float farthest = 0;
        for (int call = 0; call < 60; call++)
        {
            var before = burst._capli.Select(d => d.Transform.LocalPosition).ToArray();
            burst.Spawn();
            for (int i = 0; i < before.Length; i++)
            {
                // Measured from the position just before this call, since the limits of 0.15
                // across and 0.1 up or down hold for a single call and not for the total.
                var step = burst._capli[i].Transform.LocalPosition - before[i];
                Assert.InRange(step.X, -0.15f, 0.15f);
                Assert.InRange(step.Y, -0.1f, 0.1f);
                farthest = Math.Max(farthest, Math.Abs(burst._capli[i].Transform.LocalPosition.X - start[i].X));
            }
        }
        // Offsets always taken from the starting place could never exceed 0.15, so going beyond it
        // proves that they build up. Sixty calls on three drops make this practically certain.
        Assert.True(farthest > 0.15f, $"the drops never wandered beyond one step ({farthest})");
    }

    [Fact]
    public void A_falling_drop_wets_the_strands_it_reaches()
    {
        var rig = new ToolRig(strandsAt: [new Vector2(0, 0), new Vector2(3, 0)]);
        var near = rig.Strands[0];
        // Both strands start at 40 degrees, so a strand that was reached can be told from one that
        // was not.
        near.Transform.LocalRotation = Rotation2D.FromDegrees(40);
        var far = rig.Strands[1];
        far.Transform.LocalRotation = Rotation2D.FromDegrees(40);
        var burst = rig.Bursts[0];
        burst.SceneObject.SetActive(true);
        burst.Transform.Position = new Vector3(0, 3, 0);
        rig.World.Steps(30);
        // Half a turn may be read as 180 or -180 degrees, which are the same direction, hence the
        // absolute value.
        Assert.Equal(180f, Math.Abs(Rotation2D.Degrees(near.Transform.Rotation)), 3); // hanging straight down
        Assert.Equal(40f, Rotation2D.Degrees(far.Transform.Rotation), 3);
    }

    [Fact]
    public void The_pointer_sparkles_follow_the_finger_and_wait_while_the_dryer_blows()
    {
        var rig = new ToolRig();
        var p = rig.Particles;
        // The rates are listed in the order _particleS, _particleSs, _particle. The first two
        // answer the finger and the third the dryer; before any touch only the second is running.
        Assert.Equal((0f, 7f, 0f), (p._particleS.EmissionRate, p._particleSs.EmissionRate, p._particle.EmissionRate));

        rig.Frame(1, 1, down: true);
        Assert.Equal((10f, 10f, 0f), (p._particleS.EmissionRate, p._particleSs.EmissionRate, p._particle.EmissionRate));
        Assert.Equal(new Vector3(1, 1, 0), p.Transform.Position);
        rig.Frame(1, -3, down: true);                   // over the tray: the emitter stays
        Assert.Equal(new Vector3(1, 1, 0), p.Transform.Position);

        rig.Frame(2, 3.5f, down: true);
        // PosParticle comes after the frame has handled the held finger, and its dryer rates
        // replace the finger's.
        p.PosParticle(new Vector3(2, 3.5f, 0));
        Assert.Equal((0f, 0f, 30f), (p._particleS.EmissionRate, p._particleSs.EmissionRate, p._particle.EmissionRate));
        var up = p.Transform.Up;                        // from the head at (0, 1.5) toward the dryer
        // From (0, 1.5) to (2, 3.5) is (2, 2), which has both parts equal to the root of one half
        // at length 1.
        Assert.Equal(MathF.Sqrt(0.5f), up.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), up.Y, 4);
        rig.Frame(2, 3.5f, down: true);
        // A further held frame must not bring the finger sparkles back while the dryer is blowing.
        Assert.Equal((0f, 0f, 30f), (p._particleS.EmissionRate, p._particleSs.EmissionRate, p._particle.EmissionRate));

        rig.Frame(2, -3, down: true);                   // aimed from over the tray: everything off, even while held
        p.PosParticle(new Vector3(2, -3, 0));
        Assert.Equal((0f, 0f, 0f), (p._particleS.EmissionRate, p._particleSs.EmissionRate, p._particle.EmissionRate));
        Assert.False(p._activ);

        // Aiming over the tray ended the blowing, so an ordinary held frame can start the finger
        // sparkles again.
        rig.Frame(0, 0, down: true);
        Assert.Equal(10f, p._particleSs.EmissionRate);
        rig.Frame(0, 0, down: false);
        // Letting go turns everything off, including the emitter that ran at 7 before the first
        // touch.
        Assert.Equal((0f, 0f, 0f), (p._particleS.EmissionRate, p._particleSs.EmissionRate, p._particle.EmissionRate));
    }
}
