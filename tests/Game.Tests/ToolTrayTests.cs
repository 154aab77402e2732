/*
 * Runs a single tray item by itself, with no manager or salon around it, and judges its motion
 * from the picture's height after each frame. Item builds the slot in its lowered pose; the test
 * then raises it, records ten seconds of heights, checks the climb and the bobbing separately, and
 * lowers it again.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class ToolTrayTests
{
    /// <summary>
    /// Points and shadow scales are parallel: index 0 is the lowered pose, 1 the raised one and 2
    /// the low end of the bob, so 2.3 goes with scale 0.5 and 1.7 with 0.8.
    /// </summary>
    private static Instrument Item(GameWorld world)
    {
        var slot = world.Runtime.CreateObject("Slot");
        var picture = world.Runtime.CreateObject("Picture", slot.Transform);
        var shadow = world.Runtime.CreateObject("Shadow", slot.Transform);
        var item = slot.AddComponent(new Instrument
        {
            _speed = 5,
            _instrument = picture.Transform,
            _shadow = shadow.Transform,
            _posInstrument = [new(0, 1.3f), new(0, 2.3f), new(0, 1.7f)],
            _scaleShadow = [new(1, 1), new(0.5f, 0.5f), new(0.8f, 0.8f)],
            _spriteRenderer = picture.AddComponent<SpriteRenderer>(),
        });
        picture.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        shadow.Transform.LocalScale = new Vector3(1, 1, 0);
        item.DiactivInstrument();
        return item;
    }

    [Fact]
    public void A_chosen_item_climbs_to_its_raised_point_then_bobs_for_as_long_as_it_stays_chosen()
    {
        var world = new GameWorld();
        var item = Item(world);
        Assert.Equal(Instrument.LoweredOrder, item._spriteRenderer.SortingOrder);
        item.ActivInstrument();
        Assert.Equal(Instrument.RaisedOrder, item._spriteRenderer.SortingOrder);

        // Entry n is the height after n + 1 steps. The climb should pass 2.26 after 0.64 s, about
        // 38 frames; if it never does, FindIndex gives -1 and the range check fails.
        var ys = new List<float>();
        for (int frame = 0; frame < 600; frame++)
        {
            world.Step();
            ys.Add(item._instrument.LocalPosition.Y);
        }
        // A rate of 5 closes the first unit to within 0.04 in about 0.64 s.
        Assert.InRange(ys.FindIndex(y => y > 2.26f), 36, 42);
        // The first 60 frames hold the climb from 1.3, which would break the minimum of 1.7.
        var settled = ys.Skip(60).ToList();
        Assert.InRange(settled.Max(), 2.26f, 2.3f);
        Assert.InRange(settled.Min(), 1.7f, 1.84f);
        int turns = 0;
        // A turn is a change of sign between neighbouring differences, which takes three samples:
        // 2.20, 2.25, 2.22 is one turn.
        for (int i = 2; i < settled.Count; i++)
            if (Math.Sign(settled[i] - settled[i - 1]) != Math.Sign(settled[i - 1] - settled[i - 2])) turns++;
        Assert.True(turns >= 10, $"only {turns} turns in nine seconds");
        Assert.Equal(0f, item._instrument.LocalPosition.X, 4);
        // The shadow is smaller the higher the item is.
        Assert.InRange(item._shadow.LocalScale.X, 0.5f, 0.8f);

        item.DiactivInstrument();
        world.Steps(120);
        Assert.Equal(1.3f, item._instrument.LocalPosition.Y, 3);
        Assert.Equal(1f, item._shadow.LocalScale.X, 3);
        Assert.Equal(Instrument.LoweredOrder, item._spriteRenderer.SortingOrder);
    }
}
