using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class SortingGroupTests
{
    private static SpriteRenderer Drawn(TestWorld world, string name, int order, Transform? parent = null)
    {
        var renderer = world.Runtime.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite($"{name}.svg", Vector2.One);
        renderer.SortingOrder = order;
        return renderer;
    }

    private static string Order(TestWorld world) => string.Join(" ", world.Runtime.DrawOrder().Select(c => c.Name));

    [Fact]
    public void A_group_draws_as_one_unit_at_its_own_sprites_order()
    {
        var world = new TestWorld();
        Drawn(world, "wall", -99);
        Drawn(world, "client", 0);
        var backdrop = Drawn(world, "backdrop", 100);
        backdrop.SceneObject.AddComponent<SortingGroup>();
        Drawn(world, "button", 120, backdrop.Transform);
        Drawn(world, "badge", 20, backdrop.Transform); // lower than the backdrop's own order, still on top of it
        Drawn(world, "toast", 110);

        Assert.Equal("wall client backdrop badge button toast", Order(world));

        backdrop.SortingOrder = -100; // the whole start screen goes behind the salon
        Assert.Equal("backdrop badge button wall client toast", Order(world));

        backdrop.SceneObject.GetComponent<SortingGroup>()!.Enabled = false;
        Assert.Equal("backdrop wall client badge toast button", Order(world));
    }

    [Fact]
    public void A_group_without_a_sprite_of_its_own_uses_its_own_numbers()
    {
        var world = new TestWorld();
        var root = world.Runtime.CreateObject("root");
        root.AddComponent<SortingGroup>().SortingOrder = 5;
        Drawn(world, "inner", 500, root.Transform);
        Drawn(world, "above", 6);
        Drawn(world, "below", 4);
        Assert.Equal("below inner above", Order(world));
    }
}
