/*
 * Checks how transforms combine through a chain of parents and how Euler angles turn into
 * quaternions and back. Each test builds its own TestWorld, creates objects through its Runtime,
 * writes local or world values and reads the other side back, so no state passes between tests.
 * Expected numbers are worked out by hand rather than taken from a second implementation.
 * Rotations are compared in degrees or as quaternions, positions by distance within a tolerance.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Drops Z before measuring, so a wrong depth passes here; a test that cares about depth must
    /// assert Z itself.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_pose_combines_parent_translation_rotation_and_scale()
    {
        var world = new TestWorld();
        var parent = world.Runtime.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(2, 1, 0);
        parent.Transform.LocalRotation = Rotation2D.FromDegrees(90);
        parent.Transform.LocalScale = new Vector3(2, 3, 0); // depth scale 0, as the hair layout writes it
        var child = world.Runtime.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);

        // Scaled to (2, 3), turned a quarter to (-3, 2), moved to (-1, 3).
        Near(new Vector2(-1, 3), child.Transform.Position);
        Assert.Equal(90f, Rotation2D.Degrees(child.Transform.Rotation), 3);

        // The child's position was read above, so this move must discard whatever was kept from
        // that read. Only the offset (2, 1) goes away: (-1, 3) becomes (-3, 2).
        parent.Transform.LocalPosition = new Vector3(0, 0, 0); // a change reaches cached children
        Near(new Vector2(-3, 2), child.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(37f, 2f, 0.5f)]
    [InlineData(-120f, -1f, 1.5f)] // a mirrored parent
    public void Reparenting_keeps_the_world_pose(float parentDegrees, float parentScaleX, float parentScaleY)
    {
        var world = new TestWorld();
        var head = world.Runtime.CreateObject("head");
        head.Transform.LocalPosition = new Vector3(0.5f, 1.7f, 0);
        head.Transform.LocalRotation = Rotation2D.FromDegrees(parentDegrees);
        head.Transform.LocalScale = new Vector3(parentScaleX, parentScaleY, 1);

        var hair = world.Runtime.CreateObject("hair");
        hair.Transform.LocalPosition = new Vector3(-1, 2, 0.25f);
        hair.Transform.LocalRotation = Rotation2D.FromDegrees(15);
        // The first tuple element takes the name Position from the expression; a method call gives
        // no name, so the angle is reached as Item2.
        var before = (hair.Transform.Position, Rotation2D.Degrees(hair.Transform.Rotation));

        hair.Transform.SetParent(head.Transform);

        Near(new Vector2(before.Position.X, before.Position.Y), hair.Transform.Position);
        // Near ignores depth, so the 0.25 is checked on its own.
        Assert.Equal(before.Position.Z, hair.Transform.Position.Z, 4);
        Assert.Equal(before.Item2, Rotation2D.Degrees(hair.Transform.Rotation), 2);

        // Without a parent local and world values coincide, so the local angle must read the
        // original 15 degrees again, whatever the head's turn was.
        hair.Transform.SetParent(null);
        Near(new Vector2(before.Position.X, before.Position.Y), hair.Transform.Position);
        Assert.Equal(15f, Rotation2D.Degrees(hair.Transform.LocalRotation), 2);
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_turned_parent_lands_where_asked()
    {
        var world = new TestWorld();
        var parent = world.Runtime.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(3, -1, 0);
        parent.Transform.LocalRotation = Rotation2D.FromDegrees(-30);
        var child = world.Runtime.CreateObject("child", parent.Transform);

        child.Transform.Position = new Vector3(1, 2, 0);
        // Set after the position on purpose: the position check below also proves that turning the
        // child does not move it.
        child.Transform.Rotation = new Quaternion(0, 0, 1, 0); // a half turn: hanging straight down

        Near(new Vector2(1, 2), child.Transform.Position);
        // A half turn may read as 180 or -180 degrees; both are the same rotation, hence the
        // absolute value.
        Assert.Equal(180f, MathF.Abs(Rotation2D.Degrees(child.Transform.Rotation)), 2);
        Assert.Equal(-1f, child.Transform.Up.Y, 4);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        var world = new TestWorld();
        var a = world.Runtime.CreateObject("a");
        var b = world.Runtime.CreateObject("b", a.Transform);
        // b already hangs under a, so accepting this would close the parent chain into a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Activation_follows_the_parent_chain()
    {
        var world = new TestWorld();
        var root = world.Runtime.CreateObject("root");
        var mid = world.Runtime.CreateObject("mid", root.Transform);
        var leaf = world.Runtime.CreateObject("leaf", mid.Transform);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);

        leaf.Transform.SetParent(null); // out from under the hidden root
        Assert.True(leaf.ActiveInHierarchy);
        // mid itself was never switched off; the leaf is hidden through its grandparent, so the
        // whole chain counts and not just the direct parent.
        leaf.Transform.SetParent(mid.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }
}

public class EulerAngleTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 250f, 0f)]
    [InlineData(350f, 90.5f, 180f)]
    public void Angles_go_to_a_rotation_and_back(float x, float y, float z)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        var again = EulerAngles.ToQuaternion(back);
        // Compared as rotations: two sets of angles can name the same one.
        Assert.True(MathF.Abs(Quaternion.Dot(again, EulerAngles.ToQuaternion(new Vector3(x, y, z)))) > 0.99999f, $"{back}");
        // Near a pitch of 90 or 270 degrees, y and z turn about the same axis and only their
        // combination is fixed, so z is compared away from there. A pitch of 350 qualifies because
        // it is above 280.
        if (x is < 80 or > 280) Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Z_is_applied_first_then_x_then_y()
    {
        // The order shows in the result: yaw first would leave the y axis where it is, and the
        // pitch would then send it to z instead of x.
        var q = EulerAngles.ToQuaternion(new Vector3(90, 90, 0));
        // Pitch a quarter turn sends y to z; the yaw a quarter turn then sends z to x.
        var v = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(Vector3.Distance(Vector3.UnitX, v) < 1e-5f, $"{v}");
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(60f, 0.5f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, -1f)]
    public void A_turn_about_the_vertical_axis_narrows_the_picture_as_the_camera_sees_it(float degrees, float width)
    {
        var world = new TestWorld();
        var coin = world.Runtime.CreateObject("coin");
        coin.Transform.LocalScale = new Vector3(2, 1, 1);
        coin.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0, degrees, 0));
        // Vectors are rows in System.Numerics, so M11 is the x part of the object's own x axis:
        // scale 2 times the cosine of the turn, 2 * 0.5 = 1 at 60 degrees and -2, a mirrored
        // picture, at 180. M22 stays 1 because the turn leaves the vertical axis alone.
        var m = coin.Transform.WorldMatrix;
        Assert.Equal(2 * width, m.M11, 4);
        Assert.Equal(0f, m.M12, 4);
        Assert.Equal(1f, m.M22, 4);
    }
}
