using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class TransformTests
{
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
        var before = (hair.Transform.Position, Rotation2D.Degrees(hair.Transform.Rotation));

        hair.Transform.SetParent(head.Transform);

        Near(new Vector2(before.Position.X, before.Position.Y), hair.Transform.Position);
        Assert.Equal(before.Position.Z, hair.Transform.Position.Z, 4);
        Assert.Equal(before.Item2, Rotation2D.Degrees(hair.Transform.Rotation), 2);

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
        child.Transform.Rotation = new Quaternion(0, 0, 1, 0); // a half turn: hanging straight down

        Near(new Vector2(1, 2), child.Transform.Position);
        Assert.Equal(180f, MathF.Abs(Rotation2D.Degrees(child.Transform.Rotation)), 2);
        Assert.Equal(-1f, child.Transform.Up.Y, 4);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        var world = new TestWorld();
        var a = world.Runtime.CreateObject("a");
        var b = world.Runtime.CreateObject("b", a.Transform);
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
        leaf.Transform.SetParent(mid.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }
}
