/*
 * Checks the draw order when a SortingGroup makes an object and its children sort as one unit.
 * Each test builds a few sprites with chosen orders and compares the runtime's draw order, written
 * as a string of names from back to front.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class SortingGroupTests
{
    private static string Order(TestWorld world) => string.Join(" ", world.Runtime.DrawOrder().Select(c => c.Name));

    [Fact]
    public void A_group_draws_as_one_unit_at_its_own_sprites_order()
    {
        var world = new TestWorld();
        world.Drawn("wall", -99);
        world.Drawn("client", 0);
        var backdrop = world.Drawn("backdrop", 100);
        backdrop.SceneObject.AddComponent<SortingGroup>();
        world.Drawn("button", 120, backdrop.Transform);
        world.Drawn("badge", 20, backdrop.Transform); // lower than the backdrop's own order, still on top of it
        world.Drawn("toast", 110);

        // The group sits at 100, between client and toast. Badge (20) and button (120) are
        // compared only with each other inside it, so button stays behind toast at 110.
        Assert.Equal("wall client backdrop badge button toast", Order(world));

        backdrop.SortingOrder = -100; // the whole start screen goes behind the salon
        Assert.Equal("backdrop badge button wall client toast", Order(world));

        // Without the group every sprite sorts by its own number: -100, -99, 0, 20, 110, 120.
        backdrop.SceneObject.GetComponent<SortingGroup>()!.Enabled = false;
        Assert.Equal("backdrop wall client badge toast button", Order(world));
    }

    [Fact]
    public void A_group_without_a_sprite_of_its_own_uses_its_own_numbers()
    {
        var world = new TestWorld();
        var root = world.Runtime.CreateObject("root");
        root.AddComponent<SortingGroup>().SortingOrder = 5;
        // The 500 counts only inside the group; outside, the group's 5 places it between 4 and 6.
        world.Drawn("inner", 500, root.Transform);
        world.Drawn("above", 6);
        world.Drawn("below", 4);
        Assert.Equal("below inner above", Order(world));
    }
}
