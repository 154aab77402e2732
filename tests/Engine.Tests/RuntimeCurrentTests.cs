/*
 * Checks which runtime Runtime.Current names, and that state kept per runtime stays apart. Witness
 * notes the current runtime from inside each kind of callback, and the nesting test enters
 * runtimes by hand and looks after each scope closes. Both run through OnFreshThread, because
 * Current belongs to a thread and a host left by another test could hide a failure. The remaining
 * tests use StateOf, the last one from two threads at once.
 */
using System.Collections;

namespace LittleSalon.Engine.Tests;

public class RuntimeCurrentTests
{
    /// <summary>Notes, for every callback the engine makes, which runtime was current.</summary>
    private sealed class Witness : Component
    {
        public readonly List<(string Callback, Runtime? Current)> Seen = new();

        private void Note(string callback)
        {
            // Runtime.Current throws when there is none. Noting null instead keeps the entry in
            // the list, where the test's final check fails on it; an exception in a callback would
            // be logged by the engine and not reach the test.
            Runtime? current;
            try { current = Runtime.Current; }
            catch (InvalidOperationException) { current = null; }
            Seen.Add((callback, current));
        }

        protected internal override void Awake() => Note("Awake");
        protected internal override void Start()
        {
            Note("Start");
            // Starts the two delayed kinds of callback; with the short delay, both come within the
            // three steps the test runs.
            Invoke(nameof(Later), 0.01f);
            StartRoutine(Routine());
        }
        protected internal override void Update() => Note("Update");
        protected internal override void OnImmediateGui(ImmediateGui gui) => Note("OnImmediateGui");
        protected internal override void OnApplicationPause(bool paused) => Note("OnApplicationPause");
        protected internal override void OnDestroy() => Note("OnDestroy");
        private void Later() => Note("Invoke");
        public void Message() => Note("SendMessage");

        private IEnumerator Routine()
        {
            // Without this pause, the note could be made while Start is still running and would
            // say nothing about a routine the engine resumes.
            yield return null;
            Note("routine");
        }
    }

    private sealed class Table
    {
        public int Count;
    }

    private sealed class OtherTable;

    /// <summary>Runs a test on a thread of its own, where no host of an earlier test left its runtime current.</summary>
    private static void OnFreshThread(Action test)
    {
        // An exception left unhandled on a plain thread would end the test process, so it is
        // caught there, read after Join and thrown again here with its original stack trace.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { test(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    [Fact]
    public void Every_callback_scene_build_and_drawing_runs_with_its_runtime_current() => OnFreshThread(() =>
    {
        // A runtime whose host has let go of the thread: only the engine's own entry points make it current.
        var world = new TestWorld();
        world.Dispose();
        var rt = world.Runtime;
        Runtime? duringBuild = null;
        Witness witness = null!;
        rt.AddScene(new SceneDefinition("Scene", 0, r =>
        {
            duringBuild = Runtime.Current;
            witness = r.CreateObject("witness").AddComponent<Witness>();
        }));

        rt.LoadScene(0);
        world.Steps(3);
        rt.Render(new RecordingRenderer());
        rt.SetApplicationPaused(true);
        witness.SceneObject.SendMessage(nameof(Witness.Message));
        // Destruction waits for the end of a frame, so OnDestroy needs the step below.
        rt.Destroy(witness.SceneObject);
        world.Step();

        Assert.Same(rt, duringBuild);
        string[] callbacks = ["Awake", "Start", "Update", "routine", "Invoke", "OnImmediateGui", "OnApplicationPause", "SendMessage", "OnDestroy"];
        // Distinct keeps first occurrences in order, so this checks both that each kind of
        // callback ran and the order in which they first came.
        Assert.Equal(callbacks, witness.Seen.Select(s => s.Callback).Distinct());
        Assert.All(witness.Seen, s => Assert.Same(rt, s.Current));
        Assert.Throws<InvalidOperationException>(() => Runtime.Current); // and between them, none
    });

    [Fact]
    public void Entered_runtimes_nest_and_each_scope_brings_back_the_one_before() => OnFreshThread(() =>
    {
        Runtime first, second;
        // Disposing the host takes its runtime off the thread, but the runtime itself can still be
        // entered and stepped below.
        using (var host = new TestWorld())
        {
            first = host.Runtime;
            Assert.Same(first, Runtime.Current); // a host runs its runtime on the thread that made it
        }
        using (var host = new TestWorld()) second = host.Runtime;
        Assert.Throws<InvalidOperationException>(() => Runtime.Current);
        using (first.Enter())
        {
            using (second.Enter())
            {
                Assert.Same(second, Runtime.Current);
                // Here first is already current further out and is entered again on top of second;
                // leaving must bring back second and not clear the thread.
                first.Step(0.1f); // a frame of another runtime enters and leaves it
                Assert.Same(second, Runtime.Current);
            }
            Assert.Same(first, Runtime.Current);
        }
        Assert.Throws<InvalidOperationException>(() => Runtime.Current);
    });

    [Fact]
    public void State_is_one_object_per_type_and_runtime()
    {
        var first = new TestWorld().Runtime;
        var second = new TestWorld().Runtime;
        first.StateOf<Table>().Count = 3;

        Assert.Same(first.StateOf<Table>(), first.StateOf<Table>());
        Assert.Equal(3, first.StateOf<Table>().Count);
        Assert.Equal(0, second.StateOf<Table>().Count);
        Assert.NotSame(first.StateOf<Table>(), (object)first.StateOf<OtherTable>());
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// Goes through Runtime.Current on purpose: if the threads shared one current runtime,
        /// frames would be counted in the wrong Table.
        /// </summary>
        protected internal override void Update() => Runtime.Current.StateOf<Table>().Count++;
    }

    [Fact]
    public void Runtimes_stepped_side_by_side_on_two_threads_each_count_only_their_own_frames()
    {
        const int frames = 20000;
        var worlds = new[] { new TestWorld(), new TestWorld() };
        foreach (var world in worlds) world.Runtime.CreateObject("counter").AddComponent<Counter>();
        // Holds each thread until the other is ready, so that their frames overlap.
        using var bothReady = new Barrier(2);

        var threads = worlds.Select((world, i) => new Thread(() =>
        {
            bothReady.SignalAndWait();
            // The worlds were made on the test's thread but are stepped on others. The counts
            // differ, 20000 and 20500, so swapped totals would show as well.
            world.Steps(frames + i * 500);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal([frames, frames + 500], worlds.Select(w => w.Runtime.StateOf<Table>().Count));
    }
}
