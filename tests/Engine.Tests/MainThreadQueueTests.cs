/*
 * Checks that work handed over from another thread runs only inside a frame step, on the thread
 * that calls Step. Both tests start a worker, join it, and assert that nothing has run yet, so the
 * later effects can only come from world.Step(). The join also fixes the order of the posts before
 * the first frame begins.
 */
namespace LittleSalon.Engine.Tests;

public class MainThreadQueueTests
{
    [Fact]
    public void Work_from_other_threads_runs_in_the_next_frame_on_the_main_thread_in_order_and_a_failure_stops_nothing()
    {
        var world = new TestWorld();
        var queue = world.Runtime.MainThread;
        var ran = new List<(string, int)>();
        int main = Environment.CurrentManagedThreadId;
        var worker = new Thread(() =>
        {
            queue.Post(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            // Throws between two good posts, so that "second" still running shows that one failing
            // action does not end the drain.
            queue.Post(() => throw new InvalidOperationException("broken"));
            queue.Post(() =>
            {
                ran.Add(("second", Environment.CurrentManagedThreadId));
                // Posted while the queue is being drained, so it waits for the next Step: the
                // first frame leaves two entries in the list, and ran[2] exists only after the
                // second.
                queue.Post(() => ran.Add(("posted while draining", Environment.CurrentManagedThreadId)));
            });
        });
        worker.Start();
        worker.Join();
        Assert.Empty(ran);

        world.Step();
        Assert.Equal([("first", main), ("second", main)], ran);
        Assert.StartsWith("InvalidOperationException in work continued on the main thread: broken", Assert.Single(world.LogSink.TextsAt(LogLevel.Error)));
        world.Step();
        Assert.Equal(("posted while draining", main), ran[2]);
    }

    [Theory]
    [InlineData("result")]
    [InlineData("fault")]
    [InlineData("cancel")]
    public void A_task_finished_on_another_thread_continues_on_the_main_thread_in_a_frame(string how)
    {
        var world = new TestWorld();
        var source = new TaskCompletionSource<int>();
        Task<int>? seen = null;
        int thread = 0;
        var continued = source.Task.ContinueWithOnMainThread(world.Runtime.MainThread, t => { seen = t; thread = Environment.CurrentManagedThreadId; });

        var worker = new Thread(() =>
        {
            if (how == "result") source.SetResult(7);
            else if (how == "fault") source.SetException(new IOException("no"));
            else source.SetCanceled();
        });
        worker.Start();
        worker.Join();
        Assert.Null(seen);

        world.Step();
        Assert.Same(source.Task, seen);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // The continuation's own task succeeds even when the source faulted or was cancelled,
        // because the callback only stores t and does not ask for its result.
        Assert.True(continued.IsCompletedSuccessfully);
    }
}
