using System.Collections.Concurrent;

namespace LittleSalon.Engine;

/// <summary>
/// Work handed to the engine's main thread from any other thread (an SDK's answer, a finished task).
/// The frame drains it once, right after routines and named calls (see <see cref="Runtime.MainThread"/>);
/// work posted while draining waits for the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    /// <summary>Safe from any thread; the work runs on the main thread in a later drain.</summary>
    public void Post(Action work) => _work.Enqueue(work);

    public int Pending => _work.Count;

    /// <summary>Runs what was queued when the drain began; a failing piece is one error line, the rest still run.</summary>
    internal void Drain(EngineLog log)
    {
        for (int n = _work.Count; n > 0 && _work.TryDequeue(out var work); n--)
        {
            try { work(); }
            catch (Exception e) { log.Error($"{e.GetType().Name} in work continued on the main thread: {e.Message}\n{e.StackTrace}"); }
        }
    }
}

/// <summary>Continuing a task on the engine's main thread, never on the thread that completed it.</summary>
public static class MainThreadTasks
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has finished in any
    /// way; the returned task finishes when the continuation has run.
    /// </summary>
    public static Task ContinueWithOnMainThread<TTask>(this TTask task, MainThreadQueue queue, Action<TTask> continuation)
        where TTask : Task
    {
        var done = new TaskCompletionSource();
        // Posting right where the task completes keeps the hand-over deterministic: a test that completes a
        // task at some frame sees the continuation run in that frame's drain or the next one, never later.
        task.ContinueWith(_ => queue.Post(() =>
        {
            try
            {
                continuation(task);
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
                throw;
            }
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }
}
