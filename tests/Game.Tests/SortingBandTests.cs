using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>No order the game's formulas reach puts a picture on the wrong side of the salon's fixed pictures.</summary>
public class SortingBandTests
{
    [Fact]
    public void The_farthest_dried_and_combed_strands_and_both_tray_heights_stay_between_the_room_and_the_start_screen()
    {
        var world = new GameWorld(salon: true);
        // The widest screen the camera shows: the pointer can be farthest from the hair.
        world.Runtime.Screen.Width = 2100;
        world.Runtime.Screen.Height = 900;
        world.Runtime.MainCamera!.MinAspect = 4f / 3f;
        world.Step();
        var manager = world.Find<Mananger>();
        manager.StartPlayGame(2);
        world.Step();

        var strands = world.Runtime.FindComponents<Hair>();
        var back = strands.MinBy(h => h.layer)!;
        var front = strands.MaxBy(h => h.layer)!;
        var view = world.Runtime.MainCamera!.View;
        // The play area's corner farthest from the strands, held as the dryer and the comb would be.
        var corner = new[] { -1f, 1f }.SelectMany(sx => new[] { -1.99f, view.HalfHeight }.Select(y => new Vector2(sx * view.HalfWidth, y)))
            .MaxBy(c => Vector2.Distance(c, new Vector2(back.Transform.Position.X, back.Transform.Position.Y)));
        world.PointerAt(corner, down: true);
        world.Step();
        back.LauerValue(0);
        front.ComboLayer();
        Assert.True(back.SortingOrder < -150, $"a dried back strand reaches {back.SortingOrder}");
        Assert.True(front.SortingOrder > 150, $"a combed strand reaches {front.SortingOrder}");

        // A lowered and a raised item of the tray, as the tray switches them.
        var shelf = world.Runtime.FindObject("ToolShelf")!.Transform;
        var lowered = TrayItem(world, shelf, 10);
        var raised = TrayItem(world, shelf, 400);

        var order = world.Runtime.DrawOrder().ToList();
        int At(Component c) => order.IndexOf(c) is var i and >= 0 ? i : throw new InvalidOperationException($"{c} is not drawn");
        int Picture(string name) => At(world.Runtime.FindObject(name)!.GetComponent<SpriteRenderer>()!);
        var backStrand = back._sprietRendereHair;
        var frontStrand = front._sprietRendereHair;

        Assert.True(Picture("Wall") < Picture("Chair"));
        Assert.True(Picture("Chair") < At(backStrand), "the dried strand stays in front of the chair");
        Assert.True(At(backStrand) < Picture("Face"), "the dried strand stays behind the face");
        Assert.True(At(frontStrand) < Picture("Tray"), "the combed strand stays behind the tray");
        Assert.True(Picture("Tray") < At(lowered) && At(lowered) < At(raised), "both tray heights stay on the tray");
        Assert.True(At(raised) < Picture("TipRight")); // the left arrow is hidden on the first tab

        // The start screen covers all of it, the raised item too; for the photo it goes behind the wall.
        manager.HomeButton();
        order = world.Runtime.DrawOrder().ToList();
        var start = manager._fonStart;
        Assert.True(At(raised) < At(start));
        // The menu draws over it too, but through its own camera.
        Assert.All(order.Skip(At(start)).Where(c => c.SceneObject.Layer != Layers.UI),
            c => Assert.True(Under(c.Transform, start.Transform), $"{c} draws over the start screen"));
        manager.Photo();
        order = world.Runtime.DrawOrder().ToList();
        Assert.True(At(start) < Picture("Wall"), "the start screen hides behind the wall for the photo");
    }

    private static bool Under(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent) if (t == root) return true;
        return false;
    }

    private static SpriteRenderer TrayItem(GameWorld world, Transform shelf, int order)
    {
        var item = world.Runtime.CreateObject($"Item_{order}", shelf);
        return item.AddComponent(new SpriteRenderer
        {
            Sprite = world.Runtime.FindObject("Tray")!.GetComponent<SpriteRenderer>()!.Sprite,
            SortingLayer = SortingBands.TrayLayer,
            SortingOrder = order,
        });
    }
}
