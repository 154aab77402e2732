/*
 * Checks that point queries and pointer presses choose the collider whose sprite is drawn on top.
 * Add builds a box collider of 2 by 2 at the origin for each candidate, with a sprite when an
 * order is given; since the boxes coincide, drawing order and creation order decide between them.
 * The same helper serves the pick table, the query for all colliders and the pointer script, where
 * a component writes the callbacks it receives into a shared list that is compared frame by frame.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class PhysicsPointTests
{
    private static readonly Sprite Picture = new("svg/test.svg", Vector2.One);

    /// <summary>How a collider's object is drawn, if at all; the colliders are created in table order.</summary>
    public sealed record Candidate(string Name, int? Layer = null, int? Order = null, bool SpriteOnChild = false,
        bool SpriteHidden = false, bool ColliderOff = false, bool ObjectOff = false);

    private static BoxCollider2D Add(Runtime runtime, Candidate c)
    {
        var obj = runtime.CreateObject(c.Name);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        // Order alone decides whether there is a sprite; a Layer given without an Order has no
        // effect.
        if (c.Order is { } order)
        {
            // On a child the sprite belongs to another object, so the query has to look below the
            // collider's own object to find its order.
            var holder = c.SpriteOnChild ? runtime.CreateObject(c.Name + ".art", obj.Transform) : obj;
            var sprite = holder.AddComponent<SpriteRenderer>();
            sprite.Sprite = Picture;
            sprite.SortingLayer = c.Layer ?? 0;
            sprite.SortingOrder = order;
            sprite.Enabled = !c.SpriteHidden;
        }
        box.Enabled = !c.ColliderOff;
        if (c.ObjectOff) obj.SetActive(false);
        return box;
    }

    /// <summary>
    /// Each row holds the rule, which only feeds the failure message, the candidates in creation
    /// order, and the name expected, null for no hit. Having a sprite counts before creation: order
    /// -100 still beats a later collider that has none.
    /// </summary>
    public static TheoryData<string, Candidate[], string?> PickCases => new()
    {
        { "higher order wins over later creation", [new("a", Order: 5), new("b", Order: 2)], "a" },
        { "equal order: the later collider", [new("a", Order: 3), new("b", Order: 3)], "b" },
        { "layer before order", [new("a", Layer: 1, Order: 0), new("b", Layer: 0, Order: 50)], "a" },
        { "a sprite on a child counts", [new("a", Order: 10, SpriteOnChild: true), new("b", Order: 3)], "a" },
        { "without sprites: the later collider", [new("a"), new("b")], "b" },
        { "any sprite beats none", [new("a", Order: -100), new("b")], "a" },
        { "a hidden sprite is no sprite", [new("a", Order: 9, SpriteHidden: true), new("b", Order: 0)], "b" },
        { "a disabled collider is not hit", [new("a", Order: 1), new("b", Order: 9, ColliderOff: true)], "a" },
        { "nor one on an inactive object", [new("a", Order: 1), new("b", Order: 9, ObjectOff: true)], "a" },
        { "nothing there", [new("a", ColliderOff: true)], null },
    };

    [Theory]
    [MemberData(nameof(PickCases))]
    public void The_point_query_picks_the_collider_drawn_on_top(string rule, Candidate[] candidates, string? expected)
    {
        var world = new TestWorld();
        foreach (var c in candidates) Add(world.Runtime, c);
        // The point lies off centre but inside each box, which reaches from -1 to 1. A miss gives
        // a null hit, whose null name matches the null expected in the last row.
        var hit = world.Runtime.Physics.OverlapPoint(new Vector2(0.5f, -0.5f));
        Assert.True(expected == hit?.Name, $"{rule}: expected {expected ?? "none"}, got {hit?.Name ?? "none"}");
    }

    [Fact]
    public void All_colliders_under_a_point_come_top_first_and_edges_have_no_inside()
    {
        var world = new TestWorld();
        Add(world.Runtime, new("low", Order: 1));
        Add(world.Runtime, new("plain"));
        Add(world.Runtime, new("high", Order: 7));
        Add(world.Runtime, new("mid", Order: 4)).Offset = new Vector2(3, 0); // elsewhere
        var edge = world.Runtime.CreateObject("edge").AddComponent<EdgeCollider2D>();
        edge.SetPoints([new Vector2(-1, 0), new Vector2(1, 0)]);

        // The list starts with a stray entry: the query must empty it first, as the count of 3 and
        // the names without "edge" show.
        var results = new List<Collider2D> { edge };
        Assert.Equal(3, world.Runtime.Physics.OverlapPointAll(Vector2.Zero, results));
        Assert.Equal(new[] { "high", "low", "plain" }, results.Select(c => c.Name));
        Assert.Equal("mid", world.Runtime.Physics.OverlapPoint(new Vector2(3, 0))?.Name);
        // The origin lies exactly on the line, yet an edge has no area and so contains no point.
        Assert.False(edge.OverlapPoint(Vector2.Zero));
    }

    /// <summary>Writes its pointer callbacks into a shared journal.</summary>
    private sealed class PointerJournal : Component
    {
        /// <summary>
        /// Must be set right after AddComponent, before a frame can deliver a callback; until then
        /// it is null and a callback would throw.
        /// </summary>
        public List<string> Lines = null!;
        protected internal override void OnPointerDown() => Lines.Add($"{Name}.Down");
        protected internal override void OnPointerDrag() => Lines.Add($"{Name}.Drag");
        protected internal override void OnPointerUp() => Lines.Add($"{Name}.Up");
    }

    [Fact]
    public void A_press_goes_to_the_top_collider_under_the_pointer_which_then_gets_every_drag_and_the_release()
    {
        var world = new TestWorld();
        world.AddCamera();
        var lines = new List<string>();
        foreach (var c in new Candidate[] { new("tray", Order: 1), new("comb", Order: 5) })
        {
            var box = Add(world.Runtime, c);
            // Smaller boxes make the two overlap only in part: the tray covers x -0.5..0.5 and the
            // comb, moved to 0.4, covers -0.1..0.9. So -0.3 hits the tray alone and 0.3 hits both.
            box.Size = new Vector2(1, 1);
            box.SceneObject.AddComponent<PointerJournal>().Lines = lines;
        }
        world.Runtime.FindObject("comb")!.Transform.LocalPosition = new Vector3(0.4f, 0, 0); // overlaps the tray's right half

        // Each row: the pointer's world position and state for one frame, and the callbacks of that frame.
        var script = new (Vector2 At, bool Down, string[] Expected)[]
        {
            (new(-0.3f, 0), false, []),
            (new(-0.3f, 0), true, ["tray.Down"]),          // only the tray is there
            (new(0.3f, 0), true, ["tray.Drag"]),           // dragging over the comb keeps the tray
            (new(3, 3), true, ["tray.Drag"]),              // and off every collider
            (new(3, 3), false, ["tray.Up"]),
            (new(0.3f, 0), true, ["comb.Down"]),           // both are there: the comb is drawn on top
            (new(0.3f, 0), false, ["comb.Up"]),
            (new(3, 3), true, []),                         // a press on nothing drags nothing
            (new(0.3f, 0), true, []),
            (new(0.3f, 0), false, []),
        };
        int frame = 0;
        // The rows form one sequence and cannot be reordered, because a press, a drag or a release
        // follows from the button's state in the frame before. In the last but one row the pointer
        // reaches both colliders with the button already held, so neither gets a callback.
        foreach (var (at, down, expected) in script)
        {
            lines.Clear();
            world.PointerAt(at, down);
            world.Step();
            Assert.True(expected.SequenceEqual(lines), $"frame {frame}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", lines)}]");
            frame++;
        }
    }
}
