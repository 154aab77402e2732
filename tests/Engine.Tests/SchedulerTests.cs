/*
 * Checks routines and delayed or repeating calls, all of which run on game time and not on the
 * real clock. Make gives each test a world and one component that notes every call with the game
 * time it happened at; the tests start work on it, step the world by fixed amounts and compare the
 * notes. Where exact times are compared the steps are binary fractions such as 0.0625, so sums of
 * them have no rounding error.
 */
using System.Collections;

namespace LittleSalon.Engine.Tests;

public class SchedulerTests
{
    private sealed class Timed : Component
    {
        public readonly List<(string What, float At)> Calls = new();
        private void Mark(string what) => Calls.Add((what, Runtime.Time.Time));

        public IEnumerator Shutter()
        {
            yield return new WaitSeconds(0.6f);
            Mark("shutter");
        }

        public IEnumerator Steps()
        {
            Mark("step0");
            yield return new WaitSeconds(0.25f);
            Mark("step1");
            // Yielding another enumerator runs it to its end before this one goes on, so step2
            // comes before step3.
            yield return Nested();
            Mark("step3");
        }

        private IEnumerator Nested()
        {
            yield return new WaitSeconds(0.25f);
            Mark("step2");
        }

        public IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        public void Tick() => Mark("tick");
        public void Once() => Mark("once");
    }

    private static (TestWorld, Timed) Make()
    {
        var world = new TestWorld();
        var timed = world.Runtime.CreateObject("timed").AddComponent<Timed>();
        // Moves the clock to 0.125 before the tests start any work; their expected times count
        // from there.
        world.Step(0.125f);
        return (world, timed);
    }

    [Fact]
    public void Waiting_timers_and_a_routine_resumed_every_frame_allocate_nothing()
    {
        var (world, timed) = Make();
        // The first tick is due after 100 s, while the 210 frames cover 3.5 s. It stays waiting
        // throughout, so only the cost of waiting is measured.
        timed.InvokeRepeating(nameof(Timed.Tick), 100f, 100f);
        timed.StartRoutine(timed.EveryFrame(), "frames");
        // Warm-up frames, so that one-time allocations happen before the count starts.
        world.Steps(10, 1f / 60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Steps(200, 1f / 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_routine_waits_game_time_and_runs_its_first_step_at_once()
    {
        var (world, timed) = Make();
        timed.StartRoutine(timed.Steps(), "steps");
        Assert.Equal(new[] { "step0" }, timed.Calls.Select(c => c.What));
        world.Steps(10, 0.0625f);
        Assert.Equal(new[] { "step0", "step1", "step2", "step3" }, timed.Calls.Select(c => c.What));
        // Started at 0.125, the first wait of 0.25 ends at 0.375 and the nested one at 0.625. The
        // ten steps reach 0.75, which leaves room for both.
        Assert.Equal(0.375f, timed.Calls[1].At);
        Assert.Equal(0.625f, timed.Calls[2].At);
    }

    [Fact]
    public void Routines_started_by_name_stop_by_name_and_leave_others_running()
    {
        var (world, timed) = Make();
        // Here the name both finds the method and serves as the key for stopping it; the overload
        // below takes a ready enumerator and a name of the caller's choice.
        timed.StartRoutine(nameof(Timed.Shutter));
        timed.StartRoutine(timed.Steps(), "steps");
        timed.StopRoutine(nameof(Timed.Shutter));
        // One second of game time: enough for the 0.6 s shutter to have fired had it not been
        // stopped, and for the 0.5 s of Steps to finish.
        world.Steps(20, 0.05f);
        Assert.DoesNotContain(timed.Calls, c => c.What == "shutter");
        Assert.Contains(timed.Calls, c => c.What == "step3");
    }

    [Fact]
    public void Repeating_and_delayed_calls_fire_on_game_time_until_cancelled()
    {
        var (world, timed) = Make();
        timed.InvokeRepeating(nameof(Timed.Tick), 0.125f, 0.125f);
        timed.Invoke(nameof(Timed.Once), 0.25f);
        world.Steps(5, 0.125f); // game time 0.125 -> 0.75: ticks at 0.25, 0.375, 0.5, 0.625, 0.75
        Assert.Equal(5, timed.Calls.Count(c => c.What == "tick"));
        Assert.Single(timed.Calls, c => c.What == "once");
        Assert.True(timed.IsInvoking(nameof(Timed.Tick)));

        timed.CancelInvoke(nameof(Timed.Tick));
        // The same span that gave five ticks before; the count has to stay at five.
        world.Steps(5, 0.125f);
        Assert.Equal(5, timed.Calls.Count(c => c.What == "tick"));
        Assert.False(timed.IsInvoking(nameof(Timed.Tick)));
    }

    [Fact]
    public void Unknown_routine_and_method_names_are_error_lines()
    {
        var (world, timed) = Make();
        timed.StartRoutine("NoSuchRoutine");
        timed.Invoke("NoSuchMethod", 0.1f);
        world.Steps(3);
        var errors = world.LogSink.TextsAt(LogLevel.Error).ToList();
        Assert.Contains(errors, e => e.Contains("NoSuchRoutine"));
        // The whole line is compared, so the wording and the Type.Method form are part of what is
        // fixed here.
        Assert.Contains("Trying to Invoke method: Timed.NoSuchMethod couldn't be called.", errors);
    }

    [Fact]
    public void Work_of_a_destroyed_object_is_dropped()
    {
        var (world, timed) = Make();
        timed.StartRoutine(nameof(Timed.Shutter));
        timed.InvokeRepeating(nameof(Timed.Tick), 0.1f, 0.1f);
        world.Runtime.Destroy(timed.SceneObject);
        // One second would be enough for the shutter and for several ticks, so an empty list shows
        // that both kinds of work went with the object.
        world.Steps(20, 0.05f);
        Assert.Empty(timed.Calls);
    }
}
