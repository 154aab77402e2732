/*
 * Checks the trail drawn behind a moving object: when points are recorded and dropped, and how
 * they become a strip of vertices with width and colour. Comb builds a trail with given settings;
 * the tests move it and step the world, then read the stored points or render once and take the
 * strip call. Points run from oldest to newest, and each gives two vertices, one on either side of
 * the path.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class TrailRendererTests
{
    /// <summary>
    /// The settings are applied before any frame runs, so the first recorded point already obeys
    /// them. Pass the world when a parent is given, since the parent must belong to the same one.
    /// </summary>
    private static (TestWorld World, TrailRenderer Trail) Comb(Action<TrailRenderer> setup, Transform? parent = null, TestWorld? world = null)
    {
        world ??= new TestWorld();
        var trail = world.Runtime.CreateObject("Comb", parent).AddComponent<TrailRenderer>();
        setup(trail);
        return (world, trail);
    }

    private static Vector2[] Points(TrailRenderer trail) => Enumerable.Range(0, trail.PointCount).Select(trail.GetPoint).ToArray();

    private static StripCall? Strip(TestWorld world)
    {
        var renderer = new RecordingRenderer();
        world.Runtime.Render(renderer);
        // Null when no strip was drawn; more than one strip makes SingleOrDefault throw and fails
        // the test.
        return renderer.Of<StripCall>().SingleOrDefault();
    }

    [Fact]
    public void A_point_is_recorded_each_time_the_world_position_moved_more_than_the_min_distance()
    {
        var world = new TestWorld();
        var hand = world.Runtime.CreateObject("Hand");
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        var (_, trail) = Comb(t => { t.MinVertexDistance = 0.1f; t.Time = 10; }, hand.Transform, world);

        // Distance is measured from the last recorded point, not the last frame. After 0, 0.05 is
        // too near and 0.12 is recorded; 0.2 is only 0.08 further and is skipped; 0.35 is 0.23
        // further and is recorded. Only the parent moves, so the world position must be what
        // counts.
        foreach (float x in new[] { 0f, 0.05f, 0.12f, 0.2f, 0.2f, 0.35f })
        {
            hand.Transform.LocalPosition = new Vector3(x, 1, 0);
            world.Step();
        }

        Assert.Equal([new Vector2(0, 1), new Vector2(0.12f, 1), new Vector2(0.35f, 1)], Points(trail));
    }

    [Fact]
    public void Points_expire_after_time_seconds_and_stop_coming_while_not_emitting()
    {
        var (world, trail) = Comb(t => t.Time = 0.5f);
        void Move(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                trail.Transform.LocalPosition += new Vector3(1, 0, 0);
                world.Step(0.125f);
            }
        }

        Move(10);
        // With 0.125 s frames the points 10, 9, 8 and 7 have ages 0, 0.125, 0.25 and 0.375. Point
        // 6 has reached 0.5, and a point goes as soon as its age equals Time.
        Assert.Equal([new Vector2(7, 0), new Vector2(8, 0), new Vector2(9, 0), new Vector2(10, 0)], Points(trail));

        trail.Emitting = false;
        Move(3);
        Assert.Equal([new Vector2(10, 0)], Points(trail));
        // One point is left, and a strip needs at least two.
        Assert.Null(Strip(world));
        // The fourth frame without emitting brings the last point to 0.5 s, so it expires too.
        Move(1);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        Move(2);
        Assert.Equal(2, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        Assert.Null(Strip(world));
    }

    [Fact]
    public void Width_and_colour_go_from_start_to_end_with_each_points_age()
    {
        var (world, trail) = Comb(t =>
        {
            t.Time = 1; t.StartWidth = 0.4f; t.EndWidth = 0; t.StartColor = Colour.White; t.EndColor = new Colour(1, 0, 0, 0);
        });
        for (int i = 0; i < 3; i++)
        {
            trail.Transform.LocalPosition = new Vector3(i, 0, 0);
            world.Step(0.25f);
        }

        var strip = Strip(world)!;

        // The points are 0.5, 0.25 and 0 s old out of 1 s, so the widths are 0.2, 0.3 and 0.4, and
        // each vertex lies half of that from the path.
        Assert.Equal(
            [new(0, 0.1f), new(0, -0.1f), new(1, 0.15f), new(1, -0.15f), new(2, 0.2f), new(2, -0.2f)],
            strip.Vertices.Select(v => new Vector2(MathF.Round(v.X, 5), MathF.Round(v.Y, 5))));
        // Halfway in age gives the halfway colour, and a quarter of the way leaves 0.75; the
        // newest point keeps the start colour.
        var older = new Colour(1, 0.5f, 0.5f, 0.5f);
        var newer = new Colour(1, 0.75f, 0.75f, 0.75f);
        Assert.Equal([older, older, newer, newer, Colour.White, Colour.White], strip.Colours);
    }

    // Width 2, so each point's two vertices sit one unit either side along its normal.
    [Theory]
    [InlineData(new[] { 0f, 0, 1, 0, 2, 0 }, new[] { 0f, 1, 0, 1, 0, 1 })]
    [InlineData(new[] { 0f, 0, 1, 0, 1, 1 }, new[] { 0f, 1, -0.70711f, 0.70711f, -1, 0 })]
    [InlineData(new[] { 0f, 0, 1, 0, 0, 0 }, new[] { 0f, 1, 0, 1, 0, -1 })]
    [InlineData(new[] { 0f, 0, 1, 0, 1, 1, 1, 0 }, new[] { 0f, 1, -0.70711f, 0.70711f, -0.70711f, 0.70711f, 1, 0 })]
    [InlineData(new[] { 0f, 0, 0, 1e-7f, 0, 1 }, new[] { -1f, 0, -1, 0, -1, 0 })]
    [InlineData(new[] { 0f, 0, 1, 0, 1.0000001f, 0 }, new[] { 0f, 1, 0, 1, 0, 1 })]
    public void The_strip_widens_along_the_normals_of_the_path(float[] path, float[] normals)
    {
        // Equal widths at both ends take age out of the result, and a minimum distance of 0 lets
        // the nearly coinciding points through. A corner gets the normalised mean of its two
        // segments' normals, as in (-0.70711, 0.70711). Where the path turns straight back these
        // cancel out, and the point before lends its normal: in the fourth case the third point
        // repeats the corner's.
        var (world, trail) = Comb(t => { t.Time = 10; t.MinVertexDistance = 0; t.StartWidth = 2; t.EndWidth = 2; });
        for (int i = 0; i < path.Length; i += 2)
        {
            trail.Transform.LocalPosition = new Vector3(path[i], path[i + 1], 0);
            world.Step();
        }

        var strip = Strip(world)!;

        // The path holds two numbers per point and the strip two vertices per point, so the
        // lengths match.
        Assert.Equal(path.Length, strip.Vertices.Length);
        for (int i = 0; i < path.Length / 2; i++)
        {
            var point = new Vector2(path[2 * i], path[2 * i + 1]);
            var normal = new Vector2(normals[2 * i], normals[2 * i + 1]);
            Assert.True(Vector2.Distance(point + normal, strip.Vertices[2 * i]) < 1e-4f, $"left of point {i}: {strip.Vertices[2 * i]}");
            Assert.True(Vector2.Distance(point - normal, strip.Vertices[2 * i + 1]) < 1e-4f, $"right of point {i}: {strip.Vertices[2 * i + 1]}");
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var (world, trail) = Comb(t => { t.Time = 0.51f; t.MinVertexDistance = 0.01f; });
        IDrawable drawable = trail;
        var renderer = new DiscardingRenderer();
        int frame = 0;
        void Frame()
        {
            // A circle of radius 1 at 0.1 radians a frame moves about 0.1 each time, well over the
            // minimum distance, so every frame records a point.
            float angle = frame++ * 0.1f;
            trail.Transform.LocalPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            // The clock, the trail's step and its drawing are called directly, which leaves the
            // rest of a world frame out of the measurement.
            world.Runtime.Time.Advance(1f / 60f);
            trail.SystemStep(1f / 60f);
            drawable.Draw(renderer);
        }
        // Two seconds of warm-up, about four times the trail's life, so points already expire as
        // fast as they are added when counting starts.
        for (int i = 0; i < 120; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Ages run from 0 to 30/60 = 0.5 s, which is 31 points; the next, 31/60 = 0.517 s, is past
        // 0.51. Choosing 0.51 and not 0.5 keeps the limit away from a rounding edge.
        Assert.Equal(31, trail.PointCount);
    }
}
