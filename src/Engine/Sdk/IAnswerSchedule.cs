namespace LittleSalon.Engine;

/// <summary>
/// When the local SDK stand-ins' answers arrive. The answer runs on whatever thread the schedule chooses,
/// never assumed to be the main thread: the stand-ins hand their results to the main thread themselves.
/// </summary>
public interface IAnswerSchedule
{
    /// <param name="what">What is being answered, for tests and diagnostics ("ads: load interstitial").</param>
    void After(string what, TimeSpan delay, Action answer);
}

/// <summary>The real pace: each answer comes after its delay on a thread-pool thread.</summary>
public sealed class BackgroundAnswers : IAnswerSchedule
{
    public void After(string what, TimeSpan delay, Action answer) =>
        _ = Task.Delay(delay).ContinueWith(_ => answer(), TaskScheduler.Default);
}

/// <summary>
/// Answers that wait until a test gives them, on the test's thread, so a test decides at which frame a fetch
/// or a load completes. Delays are ignored.
/// </summary>
public sealed class ManualAnswers : IAnswerSchedule
{
    private readonly List<(string What, Action Answer)> _pending = new();

    public IReadOnlyList<string> Pending
    {
        get { lock (_pending) return _pending.Select(p => p.What).ToList(); }
    }

    public void After(string what, TimeSpan delay, Action answer)
    {
        lock (_pending) _pending.Add((what, answer));
    }

    /// <summary>Gives the oldest pending answer whose description starts with <paramref name="what"/>.</summary>
    public void Answer(string what)
    {
        (string What, Action Answer) next;
        lock (_pending)
        {
            int i = _pending.FindIndex(p => p.What.StartsWith(what, StringComparison.Ordinal));
            if (i < 0) throw new InvalidOperationException($"Nothing pending for '{what}'; pending: [{string.Join(", ", _pending.Select(p => p.What))}]");
            next = _pending[i];
            _pending.RemoveAt(i);
        }
        next.Answer();
    }

    public bool IsPending(string what)
    {
        lock (_pending) return _pending.Exists(p => p.What.StartsWith(what, StringComparison.Ordinal));
    }
}
