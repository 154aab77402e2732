/*
 * Tests that the animations visibly move something, by measuring poses instead of comparing
 * pictures. Pose() records each sprite renderer below an object, Change() reduces two such records
 * to one number, and Movement() plays a state and returns the largest change over 90 frames. The
 * tests run this over the reactions of clients 1 to 5, the tab scroll and the photo backdrops, and
 * require more than 0.02 each time.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class SalonAnimationTests
{
    /// <summary>Everything an animation may move or swap below an object, as one comparable snapshot.</summary>
    private static List<(Vector3, Quaternion, Vector3, Sprite?, Colour)> Pose(SceneObject root) =>
        root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Select(r => (r.Transform.Position, r.Transform.Rotation, r.Transform.LossyScale, r.Sprite, r.Color))
            .ToList();

    /// <summary>
    /// Returns the largest single difference, not a sum, so many tiny changes cannot add up to a
    /// pass. The renderers are paired by index; Pose() includes inactive ones, so switching an
    /// object on or off does not shift the pairs.
    /// </summary>
    private static float Change(List<(Vector3, Quaternion, Vector3, Sprite?, Colour)> a, List<(Vector3, Quaternion, Vector3, Sprite?, Colour)> b)
    {
        float most = 0;
        for (int i = 0; i < a.Count; i++)
        {
            most = Math.Max(most, Vector3.Distance(a[i].Item1, b[i].Item1));
            // Dividing by 50 brings degrees onto the scale of units: the 0.02 asked for by the
            // tests equals a turn of one degree.
            most = Math.Max(most, MathF.Abs(Rotation2D.Degrees(a[i].Item2) - Rotation2D.Degrees(b[i].Item2)) / 50);
            most = Math.Max(most, Vector3.Distance(a[i].Item3, b[i].Item3));
            // A swapped picture counts as 1, far over the threshold, even when nothing has moved.
            if (a[i].Item4 != b[i].Item4) most = Math.Max(most, 1);
            most = Math.Max(most, MathF.Abs(a[i].Item5.A - b[i].Item5.A));
        }
        return most;
    }

    /// <summary>Plays the state and reports the largest visible change from the pose before it, frame by frame.</summary>
    private static float Movement(GameWorld world, Animator animator, string state, SceneObject watched)
    {
        world.Step();
        var before = Pose(watched);
        animator.Play(state);
        // The peak is kept, because a reaction that returns to its starting pose would show almost
        // no change at the end.
        float most = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            world.Step();
            most = Math.Max(most, Change(before, Pose(watched)));
        }
        return most;
    }

    [Fact]
    public void Every_reaction_of_every_client_moves_and_ends_in_the_calm_idle()
    {
        var world = new GameWorld(salon: true);
        world.Step();
        var manager = world.Find<Mananger>();
        var players = world.Find<PlayerController>();
        for (int client = 1; client <= 5; client++)
        {
            manager.StartPlayGame(client);
            // Client 0 has no reactions, so this array starts at client 1, while _player is
            // indexed by the client number itself.
            var animator = players._moveInstrument[client - 1];
            foreach (var state in ReactionAnimations.States)
            {
                Assert.True(animator.HasState(state), $"client {client} has no '{state}'");
                float moved = Movement(world, animator, state, players._player[client]);
                Assert.True(moved > 0.02f, $"client {client}'s '{state}' barely moves ({moved})");
                // Movement() has run 90 frames, so a reaction must be back in idle within 1.5 s.
                Assert.Equal(ReactionAnimations.Idle, animator.CurrentState());
            }
            manager.HomeButton();
        }
        Assert.Empty(world.Complaints);
    }

    [Fact]
    public void The_tab_scroll_and_the_backdrops_play_their_states()
    {
        var world = new GameWorld(salon: true);
        world.Step();
        var players = world.Find<PlayerController>();
        world.Find<Mananger>().StartPlayGame(2);
        // The swing is watched through the client, whose renderers move along with the stage.
        foreach (var state in new[] { "ScrollLeft", "ScrollRight" })
            Assert.True(Movement(world, players._anim, state, players._player[2]) > 0.02f, state);

        foreach (var backdrop in players._fon)
        {
            // Shown directly, without taking a photo, so that each backdrop is tried with both of
            // its states.
            backdrop.SetActive(true);
            var animator = backdrop.GetComponent<Animator>()!;
            foreach (var state in new[] { "Photo", "Photo_1" })
                Assert.True(Movement(world, animator, state, backdrop) > 0.02f, $"{backdrop.Name} {state}");
        }
        Assert.Empty(world.Complaints);
    }
}
