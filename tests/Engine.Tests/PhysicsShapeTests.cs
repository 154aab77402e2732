/*
 * Checks the overlap geometry of boxes and edge strokes with tables of named cases and their
 * expected yes or no, which AllHold runs. Boxes are probed with points, both through the collider
 * and through the physics query. Pairs of shapes are placed in a fresh PhysicsScene, stepped once,
 * and count as touching when there is exactly one contact; the last test calls Shapes2D.Overlap
 * directly. Several rows sit just inside or just outside a limit, to tell the true shapes from
 * their bounds.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class PhysicsShapeTests
{
    private static Vector2 V(float x, float y) => new(x, y);

    private static void AllHold<T>((string Name, T Case, bool Expected)[] table, Func<T, bool> actual)
    {
        // Collects all wrong rows, so one run names each of them. An exception from the callback,
        // such as a failed assertion inside it, still ends the table at that row.
        var wrong = table.Where(row => actual(row.Case) != row.Expected).Select(row => $"{row.Name} (expected {row.Expected})").ToList();
        Assert.True(wrong.Count == 0, "wrong: " + string.Join("; ", wrong));
    }

    /// <summary>
    /// Probe matters only to the point test. ParentScale is for sheared boxes; null means an
    /// unscaled parent.
    /// </summary>
    private sealed record BoxPose(Vector2 Position, float Degrees, Vector2 Scale, Vector2 Size, Vector2 Offset, Vector2 Probe,
        Vector2? ParentScale = null);

    [Fact]
    public void A_box_is_its_local_rectangle_mapped_by_the_world_matrix_scale_mirror_and_shear_included()
    {
        // In the row "moved and turned" the probe is (-0.5, 0.8) from the centre. Turned back by
        // 30 degrees that is about (-0.03, 0.94), inside the half sizes 0.1 and 1.
        var table = new (string, BoxPose, bool)[]
        {
            ("stretched x, inside", new(V(0, 0), 0, V(2, 0.5f), V(1, 1), V(0, 0), V(0.9f, 0)), true),
            ("stretched x, above the squashed height", new(V(0, 0), 0, V(2, 0.5f), V(1, 1), V(0, 0), V(0, 0.3f)), false),
            ("mirrored x flips the offset", new(V(0, 0), 0, V(-1, 1), V(1, 1), V(0.5f, 0), V(-0.9f, 0)), true),
            ("mirrored x, where the unmirrored box would be", new(V(0, 0), 0, V(-1, 1), V(1, 1), V(0.5f, 0), V(0.5f, 0)), false),
            // Turned a quarter with y scale 3: the offset (0, 1) lands at (-3, 0), the box spans x -4.5..-1.5.
            ("turned and scaled, far end", new(V(0, 0), 90, V(1, 3), V(1, 1), V(0, 1), V(-4.4f, 0.4f)), true),
            ("turned and scaled, past the near end", new(V(0, 0), 90, V(1, 3), V(1, 1), V(0, 1), V(-1.4f, 0)), false),
            ("moved and turned", new(V(3, -2), 30, V(1, 1), V(0.2f, 2), V(0, 0), V(3 - 0.5f, -2 + 0.8f)), true),
            ("a negative size is the same box", new(V(0, 0), 0, V(1, 1), V(-1, 1), V(0, 0), V(0.4f, 0)), true),
            ("edges belong to the box", new(V(0, 0), 0, V(1, 1), V(1, 1), V(0, 0), V(0.5f, 0.5f)), true),
            ("a zero scale leaves no inside", new(V(0, 0), 0, V(0, 1), V(1, 1), V(0, 0), V(0, 0)), false),
            // A turned child of a stretched parent is a rhombus with corners (±1.41, 0) and (0, ±0.71).
            ("sheared, inside the rhombus", new(V(0, 0), 45, V(1, 1), V(1, 1), V(0, 0), V(1.2f, 0), V(2, 1)), true),
            ("sheared, inside its bounds only", new(V(0, 0), 45, V(1, 1), V(1, 1), V(0, 0), V(0.8f, 0.4f), V(2, 1)), false),
        };
        AllHold(table, pose =>
        {
            var world = new TestWorld();
            var parent = world.Runtime.CreateObject("parent");
            // The stretch sits on the parent and the turn on the child, and only together do they
            // shear the box. For the probe (0.8, 0.4), 0.8 / 1.41 + 0.4 / 0.71 is about 1.13, more
            // than 1 and so outside the rhombus, though within its bounds.
            parent.Transform.LocalScale = new Vector3(pose.ParentScale ?? Vector2.One, 1);
            var obj = world.Runtime.CreateObject("box", parent.Transform);
            obj.Transform.LocalPosition = new Vector3(pose.Position, 0);
            obj.Transform.LocalRotation = Rotation2D.FromDegrees(pose.Degrees);
            obj.Transform.LocalScale = new Vector3(pose.Scale, 1);
            var box = obj.AddComponent<BoxCollider2D>();
            box.Size = pose.Size;
            box.Offset = pose.Offset;
            bool viaCollider = box.OverlapPoint(pose.Probe);
            bool viaQuery = world.Runtime.Physics.OverlapPoint(pose.Probe) == box;
            // The collider and the world's query must agree in each row, so comparing one of them
            // with the expected value covers both.
            Assert.Equal(viaCollider, viaQuery);
            return viaCollider;
        });
    }

    /// <summary>
    /// A unit square turned 45 degrees holds the points with |x| + |y| up to 0.707 from its centre,
    /// so two of them meet while the distances in x and y between the centres add up to at most
    /// 1.41. (0.6, 0.6) gives 1.2 and overlaps; (1, 1) gives 2 and does not, although the bounds,
    /// 1.41 wide, still do.
    /// </summary>
    [Fact]
    public void Box_pairs_overlap_by_their_true_shapes_not_their_bounds()
    {
        // (scenery box, mover box): position, degrees, size, scale, offset.
        var table = new (string, (BoxPose Still, BoxPose Mover), bool)[]
        {
            ("diamonds apart though their bounds overlap", (Pose(V(0, 0), 45), Pose(V(1, 1), 45)), false),
            ("diamonds overlapping", (Pose(V(0, 0), 45), Pose(V(0.6f, 0.6f), 45)), true),
            ("squares touching along an edge", (Pose(V(0, 0), 0), Pose(V(1, 0), 0)), true),
            ("squares a hair apart", (Pose(V(0, 0), 0), Pose(V(1.001f, 0), 0)), false),
            ("a thin strand across a turned square", (Pose(V(0, 0), 30), Pose(V(0.3f, 0), 80, size: V(0.05f, 3))), true),
            ("a mirrored mover's offset flips towards the square", (Pose(V(0, 0), 0), Pose(V(1.5f, 0), 0, scale: V(-2, 1), offset: V(0.3f, 0))), true),
            ("the same mover unmirrored stays away", (Pose(V(0, 0), 0), Pose(V(1.5f, 0), 0, scale: V(2, 1), offset: V(0.3f, 0))), false),
            ("one inside the other", (Pose(V(0, 0), 10, size: V(4, 4)), Pose(V(0.2f, 0.1f), 70, size: V(0.1f, 0.1f))), true),
        };
        AllHold(table, pair =>
        {
            var scene = new PhysicsScene();
            Place(scene, "still", pair.Still);
            Place(scene, "mover", pair.Mover).SceneObject.AddComponent<Rigidbody2D>();
            // Contacts are found during a step, so the count can be read only after one. A new
            // scene for each row keeps contacts of earlier rows out of it.
            scene.Step();
            return scene.Runtime.Physics.ContactCount == 1;
        });
    }

    /// <summary>
    /// The optional vectors are nullable because Vector2.One cannot be a default argument; left
    /// out, they give a centred, unscaled unit box. Probe keeps its default, as the pair test does
    /// not read it.
    /// </summary>
    private static BoxPose Pose(Vector2 position, float degrees, Vector2? size = null, Vector2? scale = null, Vector2? offset = null) =>
        new(position, degrees, scale ?? Vector2.One, size ?? Vector2.One, offset ?? Vector2.Zero, default);

    private static BoxCollider2D Place(PhysicsScene scene, string name, BoxPose pose)
    {
        var box = scene.Box(name, pose.Position, pose.Degrees, pose.Size, pose.Scale);
        // The offset is in the box's own axes and is scaled with it. For the mirrored mover 0.3 *
        // -2 shifts the centre from 1.5 to 0.9, so the box spans -0.1..1.9 and meets the square,
        // which ends at 0.5. Unmirrored it spans 1.1..3.1 and stays clear.
        box.Offset = pose.Offset;
        return box;
    }

    /// <summary>
    /// In the row "inside the bounds, outside the diamond" both ends have |x| + |y| = 1, as has the
    /// whole line between them, more than the diamond's 0.707. The corner lies at about 0.7071, so
    /// the segment that starts at 0.707 is inside by only 0.0001.
    /// </summary>
    [Fact]
    public void An_edge_touches_a_box_when_any_segment_crosses_touches_or_lies_inside_it()
    {
        // A unit square turned 45 degrees at the origin (a diamond reaching 0.71 along the axes).
        var table = new (string, Vector2[], bool)[]
        {
            ("a segment fully inside", [V(-0.1f, 0), V(0.1f, 0.05f)], true),
            ("crossing", [V(-2, 0.1f), V(2, 0.1f)], true),
            ("only the middle segment of three crosses", [V(-3, 2), V(-1, 0), V(1, 0), V(3, 2)], true),
            ("inside the bounds, outside the diamond", [V(0.5f, 0.5f), V(0.6f, 0.4f)], false),
            ("an end point just inside a corner", [V(0.707f, 0), V(2, 0)], true),
            ("beside it", [V(-2, 1), V(2, 1)], false),
            ("a point-like segment inside", [V(0.1f, 0.1f), V(0.1f, 0.1f)], true),
            ("a single point makes no edge", [V(0, 0)], false),
            ("only the tenth of twelve segments crosses", LongStroke(0), true),
            ("the same long stroke moved aside", LongStroke(3), false),
        };
        AllHold(table, points =>
        {
            var scene = new PhysicsScene();
            scene.Box("diamond", Vector2.Zero, 45, Vector2.One);
            scene.Stroke("stroke", points);
            scene.Step();
            return scene.Runtime.Physics.ContactCount == 1;
        });
    }

    /// <summary>Thirteen points along y = 2 that dive once, from (dx, 2) to (dx, -2), in the tenth segment.</summary>
    private static Vector2[] LongStroke(float dx) =>
        [.. Enumerable.Range(0, 10).Select(i => V(dx + i - 9, 2)), V(dx, -2), V(dx + 1, -2), V(dx + 2, 2)];

    [Fact]
    public void Two_moving_edges_touch_when_two_of_their_segments_intersect()
    {
        // Two strokes that meet more than once still make one contact: in "second segments
        // crossing" both segments of the second stroke cross the upright one, at y 1.67 and y 1.
        // The line along y = 0 meets the long stroke at x 0 and again at 1.5 on its way up, so a
        // line that begins at 2.5 misses it.
        var table = new (string, (Vector2[] A, Vector2[] B), bool)[]
        {
            ("crossing", ([V(-1, -1), V(1, 1)], [V(-1, 1), V(1, -1)]), true),
            ("parallel apart", ([V(0, 0), V(2, 0)], [V(0, 0.01f), V(2, 0.01f)]), false),
            ("collinear and overlapping", ([V(0, 0), V(2, 0)], [V(1, 0), V(3, 0)]), true),
            ("collinear and apart", ([V(0, 0), V(1, 0)], [V(1.5f, 0), V(3, 0)]), false),
            ("one end on the other", ([V(0, 0), V(2, 0)], [V(1, 0), V(1, 1)]), true),
            ("a near miss", ([V(0, 0), V(2, 0)], [V(1, 0.001f), V(1, 1)]), false),
            ("second segments crossing", ([V(-5, 0), V(0, 0), V(0, 2)], [V(5, 5), V(-1, 1), V(1, 1)]), true),
            ("a long stroke's late segments", (LongStroke(0), [V(-10, 0), V(10, 0)]), true),
            ("a long stroke and a line past its end", (LongStroke(0), [V(2.5f, 0), V(10, 0)]), false),
        };
        AllHold(table, pair =>
        {
            var scene = new PhysicsScene();
            scene.Stroke("a", pair.A);
            scene.Stroke("b", pair.B);
            scene.Step();
            return scene.Runtime.Physics.ContactCount == 1;
        });
    }

    [Fact]
    public void Flat_shapes_still_decide_points_and_collinear_segments()
    {
        // Zero vectors flatten a shape to a segment or a point. A test that looks for a gap only
        // at right angles to the sides has no direction to try for a point, and sees none between
        // collinear segments; the rows that expect false catch a shape test that stops there.
        var table = new (string, (Vector2 Ca, Vector2 Ua, Vector2 Va, Vector2 Cb, Vector2 Ub, Vector2 Vb), bool)[]
        {
            ("the same point", (V(1, 1), V(0, 0), V(0, 0), V(1, 1), V(0, 0), V(0, 0)), true),
            ("two points", (V(1, 1), V(0, 0), V(0, 0), V(1, 2), V(0, 0), V(0, 0)), false),
            ("a point on a segment", (V(0.5f, 0), V(0, 0), V(0, 0), V(0, 0), V(1, 0), V(0, 0)), true),
            ("a point past a segment's end, on its line", (V(1.5f, 0), V(0, 0), V(0, 0), V(0, 0), V(1, 0), V(0, 0)), false),
            ("a zero-width box across a segment", (V(0, 0), V(0, 0), V(0, 1), V(0, 0), V(1, 0), V(0, 0)), true),
            ("a zero-width box beside a collinear segment", (V(0, 3), V(0, 0), V(0, 1), V(0, 0), V(0, 1), V(0, 0)), false),
        };
        // Takes the bare vectors, so no scene or collider stands between the table and the result.
        AllHold(table, s => Shapes2D.Overlap(s.Ca, s.Ua, s.Va, s.Cb, s.Ub, s.Vb));
    }
}
