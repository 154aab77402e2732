/*
 * Checks that HeadMover turns the head and shifts the eyes after a held pointer, and returns both
 * to rest on release. Make builds a head with a child for the eyes and steps once before a test
 * moves the pointer. The eyes jump within a frame, while the head blends over many, so tests of
 * its final angle run hundreds of frames.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class HeadMoverTests
{
    private static (GameWorld, HeadMover, Transform Eyes) Make(bool withEyes = true)
    {
        var world = new GameWorld();
        var head = world.Runtime.CreateObject("head");
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        var mover = head.AddComponent<HeadMover>();
        var eyes = world.Runtime.CreateObject("eyes", head.Transform);
        eyes.Transform.LocalPosition = new Vector3(0, -0.22f, 0);
        // Leaving _eyes unset also shows that the head turns without any.
        if (withEyes) mover._eyes = eyes.Transform;
        world.Step();
        return (world, mover, eyes.Transform);
    }

    /// <summary>
    /// The angle is measured at the head, (0, 1), from straight down and positive to the right: the
    /// point (3, 1) lies at 90 degrees, and 90 / 40 = 2.25.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]     // straight below the head
    [InlineData(3f, 1f, 2.25f)]   // straight to the right
    [InlineData(0f, 4f, 4.5f)]    // straight above
    [InlineData(-3f, 1f, -2.25f)]
    public void The_head_tilts_toward_the_held_pointer_by_a_fortieth_of_its_angle(float x, float y, float degrees)
    {
        var (world, mover, _) = Make(withEyes: false);
        world.PointerAt(x, y, down: true);
        world.Steps(600, 0.05f); // the blend settles
        Assert.True(mover.activ);
        Assert.Equal(degrees, Rotation2D.Degrees(mover.Transform.LocalRotation), 2);
    }

    [Fact]
    public void The_eyes_follow_the_pointer_and_rest_on_release_and_the_tray_never_turns_the_head()
    {
        var (world, mover, eyes) = Make();
        world.PointerAt(2, 3, down: true);
        world.Step();
        // The eyes move by the pointer's world position, not its offset from the head: x is 2 / 40
        // = 0.05 and y is 0.03 above the rest height of -0.22.
        Assert.Equal(new Vector3(2f / 40, 3f / 100 - 0.22f, 0), eyes.LocalPosition);
        float blended = Rotation2D.Degrees(mover.Transform.LocalRotation);
        Assert.True(blended > 0 && blended < 1, $"one frame blends only part of the way: {blended}");

        world.PointerAt(2, -3, down: true); // over the tray: the head holds still
        world.Step();
        Assert.Equal(blended, Rotation2D.Degrees(mover.Transform.LocalRotation), 4);
        Assert.True(mover.activ);

        world.PointerAt(2, -3, down: false);
        world.Step();
        Assert.False(mover.activ);
        Assert.Equal(new Vector3(0, -0.22f, 0), eyes.LocalPosition);
        world.Steps(300, 0.05f);
        Assert.Equal(0f, Rotation2D.Degrees(mover.Transform.LocalRotation), 3);
    }
}
