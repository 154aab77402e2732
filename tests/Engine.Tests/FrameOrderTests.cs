/*
 * Pins down when the engine calls a component back within a frame, and for which components it
 * does. A journal component writes each callback as "label.callback" into a list owned by the
 * test, which steps the world and compares the list with the expected order. The lists are cleared
 * between steps, so an assertion sees only what happened since the last clear. Other small
 * components count updates before throwing, or collect pause notices.
 */
using System.Collections;
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class FrameOrderTests
{
    /// <summary>Writes every callback it receives into a shared journal.</summary>
    private sealed class Journal : Component
    {
        /// <summary>
        /// Null until the test assigns it, so a callback that writes before then throws.
        /// </summary>
        public List<string> Lines = null!;
        public string Label = "";
        private void Note(string what) => Lines.Add($"{Label}.{what}");

        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start()
        {
            Note("Start");
            // Start sets off both a routine and a delayed call, so one journal also shows where
            // these two fall in the frame.
            StartRoutine(Ticks(), "ticks");
            Invoke(nameof(Later), 0f);
        }
        protected internal override void Update() => Note("Update");
        protected internal override void OnTriggerStay(Collider2D other) => Note("Trigger");
        protected internal override void OnPointerDown() => Note("PointerDown");
        protected internal override void OnPointerDrag() => Note("PointerDrag");
        protected internal override void OnPointerUp() => Note("PointerUp");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");

        private IEnumerator Ticks()
        {
            // Yielding before the first note means that starting the routine writes nothing; each
            // later resume writes one line. The loop has no end of its own, so only the engine can
            // stop it.
            while (true) { yield return null; Note("Routine"); }
        }

        private void Later() => Note("Invoke");
    }

    [Fact]
    public void A_frame_runs_wake_up_start_update_routines_and_destroy_in_the_documented_order()
    {
        var world = new TestWorld();
        var lines = new List<string>();
        Journal a = null!;
        // Build takes a function with a result; the 0 is only there to satisfy that, and the
        // component is handed out through the captured variable.
        world.Runtime.Build(() =>
        {
            a = world.Runtime.CreateObject("a").AddComponent<Journal>();
            a.Lines = lines; a.Label = "a";   // set after AddComponent: wake-up must wait for the build
            return 0;
        });
        // Waking up is finished when Build returns, while Start waits for the first step.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, lines);

        lines.Clear();
        world.Step();
        // The routine started in Start resumes from the next frame on; the zero-delay call runs this frame.
        Assert.Equal(new[] { "a.Start", "a.Update", "a.Invoke" }, lines);

        lines.Clear();
        world.Step();
        Assert.Equal(new[] { "a.Update", "a.Routine" }, lines);

        lines.Clear();
        world.Runtime.Destroy(a.SceneObject);
        Assert.Empty(lines); // destruction waits for the end of the frame
        world.Step();
        Assert.Equal(new[] { "a.Update", "a.Routine", "a.OnDisable", "a.OnDestroy" }, lines);

        lines.Clear();
        // Several frames pass here to show that neither updates nor the endless routine outlive
        // the object.
        world.Steps(3);
        Assert.Empty(lines);
    }

    [Fact]
    public void Physics_and_pointer_callbacks_come_before_updates_and_drag_follows_the_press()
    {
        var world = new TestWorld();
        world.AddCamera();
        var lines = new List<string>();
        var target = world.Runtime.CreateObject("button");
        target.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var j = target.AddComponent<Journal>();
        j.Lines = lines; j.Label = "b";
        var mover = world.Runtime.CreateObject("stroke");
        // The button spans x -1 to 1, so the stroke's collider has to reach more than 0.25 to its
        // left to touch it, and less than 1.25 to stay off the pointer at 0.
        mover.Transform.LocalPosition = new Vector3(1.25f, 0, 0); // overlaps the button's edge, not the pointer
        mover.AddComponent<Rigidbody2D>();
        mover.AddComponent<BoxCollider2D>();

        world.PointerAt(Vector2.Zero, down: false);
        // This frame takes Start and its zero-delay call out of the way, and leaves the pointer up
        // so that the next frame is a fresh press.
        world.Step(0.02f);
        lines.Clear();

        world.PointerAt(Vector2.Zero, down: true);
        world.Step(0.02f);
        // The overlap lasts through the whole test, so each of the three frames checked expects
        // one trigger line ahead of the pointer's.
        Assert.Equal(new[] { "b.Trigger", "b.PointerDown", "b.Update", "b.Routine" }, lines);

        lines.Clear();
        world.PointerAt(new Vector2(3, 3), down: true); // a drag goes on even off the collider
        world.Step(0.02f);
        Assert.Equal(new[] { "b.Trigger", "b.PointerDrag", "b.Update", "b.Routine" }, lines);

        lines.Clear();
        world.PointerAt(new Vector2(3, 3), down: false);
        world.Step(0.02f);
        Assert.Equal(new[] { "b.Trigger", "b.PointerUp", "b.Update", "b.Routine" }, lines);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_disabled_components_get_no_updates()
    {
        var world = new TestWorld();
        var lines = new List<string>();
        var parent = world.Runtime.CreateObject("parent");
        // The parent is switched off before the child exists, so the child is never active before
        // its journal has a list to write to.
        parent.SetActive(false);
        var child = world.Runtime.CreateObject("child", parent.Transform);
        var j = child.AddComponent<Journal>();
        j.Lines = lines; j.Label = "c";
        world.Step();
        Assert.Empty(lines);

        parent.SetActive(true);
        // Activation wakes the child within the call itself, with no step in between.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, lines);
        world.Step();
        // Only the presence of the update is checked, as this first frame also writes the lines of
        // Start and the delayed call.
        Assert.Contains("c.Update", lines);

        lines.Clear();
        // OnDisable is written by this assignment, before the step, which is why it comes ahead of
        // the routine's line.
        j.Enabled = false;
        world.Step();
        Assert.Equal(new[] { "c.OnDisable", "c.Routine" }, lines); // a routine keeps running on a disabled component

        lines.Clear();
        parent.SetActive(false);
        world.Step();
        // The component was already disabled, so deactivating its parent brings no second
        // OnDisable either.
        Assert.Empty(lines); // deactivation stops its routines too
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        /// <summary>
        /// Counting comes before the throw, so the count shows that the component is still updated
        /// in the frame after its first failure.
        /// </summary>
        protected internal override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        var world = new TestWorld();
        var bad = world.Runtime.CreateObject("bad").AddComponent<Thrower>();
        var lines = new List<string>();
        var good = world.Runtime.CreateObject("good").AddComponent<Journal>();
        good.Lines = lines; good.Label = "g";
        world.Step();
        world.Step();
        Assert.Equal(2, bad.Updates);
        Assert.Equal(2, lines.Count(l => l == "g.Update"));
        // One entry is expected for each of the two frames; comparing only the beginning leaves
        // room for more text after the message.
        Assert.Equal(2, world.LogSink.TextsAt(LogLevel.Error).Count(t => t.StartsWith("InvalidOperationException in Thrower.Update on 'bad': boom")));
    }

    private sealed class PauseWatcher : Component
    {
        public readonly List<bool> Seen = new();
        protected internal override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Pause_and_resume_reach_live_components_only()
    {
        var world = new TestWorld();
        var live = world.Runtime.CreateObject("live").AddComponent<PauseWatcher>();
        var off = world.Runtime.CreateObject("off").AddComponent<PauseWatcher>();
        off.Enabled = false;
        // Both notices arrive during the calls, without a step, and in the order they were made.
        world.Runtime.SetApplicationPaused(true);
        world.Runtime.SetApplicationPaused(false);
        Assert.Equal(new[] { true, false }, live.Seen);
        Assert.Empty(off.Seen);
    }
}
