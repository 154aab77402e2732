/*
 * Drives small scenes one physics step at a time and compares the exact list of trigger callbacks
 * with a written-out expectation, so the order of reports counts as much as their number.
 * PhysicsScene builds the boxes and the edge stroke, and its journals write into one shared list
 * that Step clears before it runs and returns afterwards. Changes made between two Step calls show
 * up as Enter, Stay or Exit lines in a later step. ContactCount is read beside the journals to
 * show that ended contacts are also dropped inside the physics. The last test leaves the journals
 * out and measures memory instead.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class PhysicsTriggerTests
{
    /// <summary>
    /// Width and height before turning: the bar reaches 0.1 to each side of its centre and 1 up and
    /// down.
    /// </summary>
    private static readonly Vector2 Strand = new(0.2f, 2f);

    /// <summary>
    /// The rows form one story: each starts from the contacts the row before left, so removing or
    /// reordering a row changes what later rows must expect. Within a step, the Enter lines come
    /// first, then the Stay lines, then the Exit lines, and a new contact reports Enter and Stay in
    /// the same step.
    /// </summary>
    [Fact]
    public void A_stroke_over_rotated_strands_begins_lasts_and_ends_on_both_sides_step_by_step()
    {
        var scene = new PhysicsScene();
        // s1 is a diagonal bar through the origin; s2 leans the other way around (2, 0).
        var s1 = scene.Box("s1", Vector2.Zero, 45, Strand);
        // Leaning by 30 degrees, it passes the height 0.5 about 0.29 to one side of x = 2. The
        // short stroke ending at x = 1 therefore misses it and the one reaching x = 3 crosses it.
        scene.Box("s2", new Vector2(2, 0), -30, Strand);
        // It starts at height 3, while both bars end below height 1, so the first row has no
        // contact.
        var stroke = scene.Stroke("stroke", new(-3, 3), new(-2, 3));

        // Each row: what changes before the frame, then the exact callbacks of its one physics step.
        var script = new (string What, Action Change, string[] Expected)[]
        {
            ("far away", () => { }, []),
            ("over s1 only", () => stroke.SetPoints([new(-1, 0.5f), new(0, 0.5f), new(1, 0.5f)]),
                ["s1.Enter(stroke)", "stroke.Enter(s1)", "s1.Stay(stroke)", "stroke.Stay(s1)"]),
            ("still over s1", () => { },
                ["s1.Stay(stroke)", "stroke.Stay(s1)"]),
            ("stretched over s2", () => stroke.SetPoints([new(-1, 0.5f), new(1, 0.5f), new(3, 0.5f)]),
                ["s2.Enter(stroke)", "stroke.Enter(s2)", "s1.Stay(stroke)", "stroke.Stay(s1)", "s2.Stay(stroke)", "stroke.Stay(s2)"]),
            // The comb turns s1 flat, below the stroke: its contact ends while s2's lasts.
            ("s1 turned away", () => s1.Transform.LocalRotation = Rotation2D.FromDegrees(90),
                ["s2.Stay(stroke)", "stroke.Stay(s2)", "s1.Exit(stroke)", "stroke.Exit(s1)"]),
            ("s1 turned back", () => s1.Transform.LocalRotation = Rotation2D.FromDegrees(-45),
                ["s1.Enter(stroke)", "stroke.Enter(s1)", "s1.Stay(stroke)", "stroke.Stay(s1)", "s2.Stay(stroke)", "stroke.Stay(s2)"]),
            ("the stroke object moves down and away", () => stroke.Transform.LocalPosition = new Vector3(0, -3, 0),
                ["s1.Exit(stroke)", "stroke.Exit(s1)", "s2.Exit(stroke)", "stroke.Exit(s2)"]),
            ("gone", () => { }, []),
        };
        foreach (var (what, change, expected) in script)
        {
            change();
            // Arguments are evaluated from left to right, so Step has already run when the message
            // reads scene.Lines, and a failure shows the callbacks of this step.
            Assert.True(expected.SequenceEqual(scene.Step()), $"{what}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", scene.Lines)}]");
        }
    }

    /// <summary>
    /// A pair needs a mover on at least one side, and the two colliders must belong to different
    /// objects. The boxes a and b overlap without a Rigidbody2D and stay silent; the drop's own two
    /// boxes overlap as well and also stay silent.
    /// </summary>
    [Fact]
    public void Scenery_never_meets_scenery_but_movers_meet_each_other_and_own_colliders_never_pair()
    {
        var scene = new PhysicsScene();
        scene.Box("a", Vector2.Zero, 0, Vector2.One);
        scene.Box("b", new Vector2(0.5f, 0), 0, Vector2.One); // overlaps a, both still: nothing
        // Covers x from -0.65 to -0.15, so it overlaps a (-0.5 to 0.5) but does not reach b (0 to
        // 1). The stroke ends at -0.3 and misses b too, which is why b appears in no expected
        // line.
        var drop = scene.Box("drop", new Vector2(-0.4f, 0), 0, new Vector2(0.5f, 0.5f));
        drop.SceneObject.AddComponent<Rigidbody2D>();
        // A second collider of the same mover: no pair with the first.
        drop.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        var stroke = scene.Stroke("stroke", new(-1, 0), new(-0.3f, 0));

        // drop-a (box-box), drop-stroke (mover-mover, edge-box), stroke-a (edge-box).
        Assert.Equal(
            new[]
            {
                "a.Enter(drop)", "drop.Enter(a)", "a.Enter(drop)", "drop.Enter(a)",
                "a.Enter(stroke)", "stroke.Enter(a)",
                "drop.Enter(stroke)", "stroke.Enter(drop)", "drop.Enter(stroke)", "stroke.Enter(drop)",
                "a.Stay(drop)", "drop.Stay(a)", "a.Stay(drop)", "drop.Stay(a)",
                "a.Stay(stroke)", "stroke.Stay(a)",
                "drop.Stay(stroke)", "stroke.Stay(drop)", "drop.Stay(stroke)", "stroke.Stay(drop)",
            },
            scene.Step());
        // Contacts are counted per pair of colliders, not per pair of objects: two for drop and a,
        // two for drop and stroke, one for stroke and a. This is also why the lines naming drop
        // come twice.
        Assert.Equal(5, scene.Runtime.Physics.ContactCount);

        stroke.SceneObject.GetComponent<Rigidbody2D>()!.Enabled = false; // the stroke becomes scenery
        drop.SceneObject.SetActive(false);
        // Five contacts end but six lines come out. The inactive drop takes its journal with it,
        // so its four contacts are reported by the other side alone, while stroke and a are both
        // still active and each report their Exit.
        Assert.Equal(
            new[] { "a.Exit(drop)", "a.Exit(drop)", "a.Exit(stroke)", "stroke.Exit(a)", "stroke.Exit(drop)", "stroke.Exit(drop)" },
            scene.Step());
        Assert.Equal(0, scene.Runtime.Physics.ContactCount);
    }

    /// <summary>
    /// Each row names a way to end the contact and the sides that still hear of it. An object that
    /// is deactivated or destroyed loses its own journal along with its collider. An edge with a
    /// single point has no segment left to touch anything, yet both journals are still there to
    /// report.
    /// </summary>
    public static TheoryData<string, string[]> EndingsMidContact => new()
    {
        // The strand's own journal still listens when only its collider is switched off.
        { "strand collider disabled", ["s1.Exit(stroke)", "stroke.Exit(s1)"] },
        { "strand object deactivated", ["stroke.Exit(s1)"] },
        { "strand object destroyed", ["stroke.Exit(s1)"] },
        { "stroke collider disabled", ["s1.Exit(stroke)", "stroke.Exit(s1)"] },
        { "stroke object destroyed", ["s1.Exit(stroke)"] },
        { "stroke parent deactivated", ["s1.Exit(stroke)"] },
        { "stroke points cut to one", ["s1.Exit(stroke)", "stroke.Exit(s1)"] },
    };

    [Theory]
    [MemberData(nameof(EndingsMidContact))]
    public void A_contact_ends_with_an_exit_to_the_living_side_when_a_collider_stops_taking_part(string how, string[] expected)
    {
        var scene = new PhysicsScene();
        var strand = scene.Box("s1", Vector2.Zero, 30, Strand);
        var stroke = scene.Stroke("stroke", new(-1, 0), new(1, 0));
        var holder = scene.Runtime.CreateObject("holder");
        // The holder has no collider. Deactivating it tests that a stroke stops taking part
        // through its parent as well.
        stroke.Transform.SetParent(holder.Transform);
        scene.Step();
        // The step before raised the Enter lines, so Stay alone proves that the contact was
        // lasting when the change below hits it.
        Assert.Equal(new[] { "s1.Stay(stroke)", "stroke.Stay(s1)" }, scene.Step());

        // The labels must match the rows of EndingsMidContact. A row without a case here changes
        // nothing, and its expected Exit then fails against the Stay lines.
        switch (how)
        {
            case "strand collider disabled": strand.Enabled = false; break;
            case "strand object deactivated": strand.SceneObject.SetActive(false); break;
            case "strand object destroyed": scene.Runtime.Destroy(strand.SceneObject); break;
            case "stroke collider disabled": stroke.Enabled = false; break;
            case "stroke object destroyed": scene.Runtime.Destroy(stroke.SceneObject); break;
            case "stroke parent deactivated": holder.SetActive(false); break;
            case "stroke points cut to one": stroke.SetPoints([new Vector2(0, 0)]); break;
        }
        if (how.EndsWith("destroyed"))
        {
            // Destruction happens at the end of the frame, after this frame's step: the contact still lasts.
            Assert.Equal(new[] { "s1.Stay(stroke)", "stroke.Stay(s1)" }, scene.Step());
        }
        Assert.Equal(expected, scene.Step());
        // An Exit is reported once: the following step is silent.
        Assert.Empty(scene.Step());
        Assert.Equal(0, scene.Runtime.Physics.ContactCount);
    }

    [Fact]
    public void A_switched_off_collider_that_comes_back_begins_a_new_contact()
    {
        var scene = new PhysicsScene();
        var strand = scene.Box("s1", Vector2.Zero, 0, Strand);
        scene.Stroke("stroke", new(-1, 0), new(1, 0));
        scene.Step();
        strand.Enabled = false;
        // This step lets the contact end, so the return below must be reported as a fresh Enter
        // and not as a Stay.
        scene.Step();
        strand.Enabled = true;
        Assert.Equal(new[] { "s1.Enter(stroke)", "stroke.Enter(s1)", "s1.Stay(stroke)", "stroke.Stay(s1)" }, scene.Step());
    }

    /// <summary>On its first contact it disables another strand, moves itself away and throws.</summary>
    private sealed class Meddler : Component
    {
        public BoxCollider2D Victim = null!;
        public List<string> Lines = null!;
        protected internal override void OnTriggerEnter(Collider2D other)
        {
            // Written before the throw, so the journal shows that the callback was reached.
            Lines.Add($"meddler.Enter({other.Name})");
            Victim.Enabled = false;
            Transform.LocalPosition = new Vector3(0, -10, 0);
            throw new InvalidOperationException("snip");
        }
    }

    [Fact]
    public void Callbacks_that_disable_move_or_throw_take_effect_from_the_next_step()
    {
        var scene = new PhysicsScene();
        var s1 = scene.Box("s1", Vector2.Zero, 0, Strand);
        var s2 = scene.Box("s2", new Vector2(1, 0), 0, Strand);
        var stroke = scene.Stroke("stroke", new(-1, 0), new(2, 0));
        // Added after the stroke's TriggerJournal and sharing its list, so each meddler line
        // follows the stroke's own Enter line.
        var meddler = stroke.SceneObject.AddComponent<Meddler>();
        meddler.Victim = s2;
        meddler.Lines = scene.Lines;

        // Every pair found at the start of the step is delivered, each throw is logged and the rest goes on.
        Assert.Equal(
            new[]
            {
                "s1.Enter(stroke)", "stroke.Enter(s1)", "meddler.Enter(s1)",
                "s2.Enter(stroke)", "stroke.Enter(s2)", "meddler.Enter(s2)",
                "s1.Stay(stroke)", "stroke.Stay(s1)", "s2.Stay(stroke)", "stroke.Stay(s2)",
            },
            scene.Step());
        // One error for each Enter: the one with s1, and the one with s2, which arrives although
        // s2 was already disabled.
        Assert.Equal(2, scene.World.LogSink.TextsAt(LogLevel.Error).Count(t => t.StartsWith("InvalidOperationException in Meddler.OnTriggerEnter on 'stroke': snip")));

        // Both contacts end for different reasons: s2 was disabled, while s1 is still enabled and
        // lost the stroke when it moved to y = -10.
        Assert.Equal(new[] { "s1.Exit(stroke)", "stroke.Exit(s1)", "s2.Exit(stroke)", "stroke.Exit(s2)" }, scene.Step());
        Assert.False(s2.Enabled);
        Assert.True(s1.Enabled);
    }

    [Fact]
    public void A_steady_physics_step_allocates_nothing()
    {
        var world = new TestWorld();
        var runtime = world.Runtime;
        // StayCounter stands in for the journal here, because building journal strings would
        // itself allocate.
        var counter = runtime.CreateObject("counter").AddComponent<StayCounter>();
        for (int i = 0; i < 100; i++)
        {
            var strand = runtime.CreateObject("strand");
            // A grid of ten by ten, 0.3 apart; i / 10 is a whole-number division. Strand 47 stands
            // in column 7 and row 4, at (0.6, -0.3).
            strand.Transform.LocalPosition = new Vector3(i % 10 * 0.3f - 1.5f, i / 10 * 0.3f - 1.5f, 0);
            strand.Transform.LocalRotation = Rotation2D.FromDegrees(i * 17);
            strand.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 1);
            strand.AddComponent<StayCounter>();
        }
        var stroke = counter.SceneObject;
        stroke.AddComponent<Rigidbody2D>();
        var edge = stroke.AddComponent<EdgeCollider2D>();
        var points = new Vector2[30];

        void Frame(int f)
        {
            // The wave slides right by 0.05 a frame and jumps back after 20 frames, while its
            // phase changes too, so the stroke's shape differs from frame to frame. The array is
            // filled in place to keep the test's own allocations at zero.
            for (int i = 0; i < points.Length; i++) points[i] = new Vector2(-2 + i * 0.1f + f % 20 * 0.05f, MathF.Sin(i * 0.3f + f));
            edge.SetPoints(points);
            runtime.Physics.Step();
        }

        // A hundred unmeasured frames let buffers grow and code get compiled before the count
        // starts.
        for (int f = 0; f < 100; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 100; f < 300; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without any contact, zero allocation would prove little.
        Assert.True(counter.Stays > 0);
        Assert.Equal(0, allocated);
    }
}
