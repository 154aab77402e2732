/*
 * Checks the one drawing order that sprites, particle systems and trails share: sorting layer,
 * then sorting order, then creation. DrawnOrder turns entries such as "trail/2/0" (kind, layer,
 * order) into objects, places each at an x equal to its index, and renders them to a recorder. As
 * x identifies the object, the sequence of drawn x values is the order in which the entries were
 * painted, whatever primitive they use.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class ParticleAndTrailSortingTests
{
    /// <summary>
    /// Builds one drawable per entry, in order, each at its own x (its index), and returns the x of every
    /// world primitive the frame drew, in drawing order.
    /// </summary>
    private static int[] DrawnOrder(string drawables)
    {
        var world = new TestWorld();
        var trails = new List<TrailRenderer>();
        var entries = drawables.Split(' ');
        for (int i = 0; i < entries.Length; i++)
        {
            var parts = entries[i].Split('/');
            int layer = int.Parse(parts[1]), order = int.Parse(parts[2]);
            var obj = world.Runtime.CreateObject(entries[i]);
            obj.Transform.LocalPosition = new Vector3(i, 0, 0);
            switch (parts[0])
            {
                case "sprite":
                    var sprite = obj.AddComponent<SpriteRenderer>();
                    sprite.Sprite = new Sprite("svg/comb.svg", Vector2.One);
                    (sprite.SortingLayer, sprite.SortingOrder) = (layer, order);
                    break;
                case "particles":
                    var particles = obj.AddComponent<ParticleSystem>();
                    (particles.PlayOnAwake, particles.StartSpeed, particles.StartLifetime) = (false, 0f, 10f);
                    (particles.SortingLayer, particles.SortingOrder) = (layer, order);
                    // With no speed and no emission of its own, the system shows a single disc at
                    // its object's x; the lifetime of 10 outlasts both steps.
                    particles.Emit(1);
                    break;
                case "trail":
                    var trail = obj.AddComponent<TrailRenderer>();
                    (trail.SortingLayer, trail.SortingOrder, trail.Time) = (layer, order, 10f);
                    trails.Add(trail);
                    break;
            }
        }
        world.Step();
        // Moves the trails between the two frames to give them a length to draw. The move is
        // straight up, because x must go on naming the entry.
        foreach (var trail in trails) trail.Transform.LocalPosition += new Vector3(0, 1, 0);
        world.Step();

        var renderer = new RecordingRenderer();
        world.Runtime.Render(renderer);
        var drawn = new List<int>();
        foreach (var call in renderer.Calls)
        {
            float? x = call switch
            {
                SpriteCall s => s.World.Translation.X,
                DiscCall d => d.Centre.X,
                StripCall t => t.Vertices[0].X,
                _ => null,
            };
            // Rounding brings a strip's vertex, which may lie a little beside the trail's middle
            // line, back to the index. Calls of other kinds gave null and are skipped.
            if (x is { } at) drawn.Add((int)MathF.Round(at));
        }
        // Also fails when an entry draws nothing or more than once, since DrawOrder() is compared
        // item by item with the recorded calls.
        Assert.Equal(drawn, world.Runtime.DrawOrder().Select(c => (int)MathF.Round(c.Transform.Position.X)));
        return drawn.ToArray();
    }

    /// <summary>
    /// In the last row the sprite at index 3 comes first because layer -1 outweighs its order of
    /// 50; indices 1 and 2 tie on layer and order and keep their creation order; the trail in layer
    /// 2 ends the list.
    /// </summary>
    [Theory]
    [InlineData("sprite/0/0 particles/0/0 trail/0/0", new[] { 0, 1, 2 })]
    [InlineData("trail/0/0 particles/0/0 sprite/0/0", new[] { 0, 1, 2 })]
    [InlineData("sprite/0/5 particles/0/-1 trail/0/2", new[] { 1, 2, 0 })]
    [InlineData("particles/1/-10 sprite/0/10 trail/0/3", new[] { 2, 1, 0 })]
    [InlineData("trail/2/0 sprite/1/0 particles/1/0 sprite/-1/50", new[] { 3, 1, 2, 0 })]
    public void Sprites_particles_and_trails_draw_by_layer_then_order_then_creation(string drawables, int[] expected)
    {
        Assert.Equal(expected, DrawnOrder(drawables));
    }
}
