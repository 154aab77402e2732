namespace LittleSalon.Sdks;

/// <summary>
/// When the local SDK stand-ins' answers arrive. The answer runs on whatever thread the schedule chooses,
/// never assumed to be the main thread: the stand-ins hand their results to the main thread themselves.
/// </summary>
public interface IAnswerSchedule
{
    /// <param name="what">What is being answered, for tests and diagnostics ("ads: load interstitial").</param>
    void After(string what, TimeSpan delay, Action answer);
}

/// <summary>
/// Answers held until their time comes, then given on the main thread by the host, once a frame, through
/// <see cref="GiveDue"/>, as a real SDK hands its callbacks to the game's thread. The time is the wall clock
/// in a normal run (the services take real seconds) and game time in a counted one, so that such a run
/// gives the same answers at the same frames on any machine, busy or idle.
/// </summary>
public sealed class PacedAnswers(Func<double> now) : IAnswerSchedule
{
    private readonly record struct Waiting(double Due, long Order, string What, Action Answer);

    private readonly List<Waiting> _waiting = new();
    private long _order;

    /// <summary>Answers after real seconds.</summary>
    public static PacedAnswers OnRealTime()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        return new PacedAnswers(() => watch.Elapsed.TotalSeconds);
    }

    /// <summary>Answers after seconds of the runtime's game time.</summary>
    public static PacedAnswers OnGameTime(Runtime runtime) => new(() => runtime.Time.Time);

    public void After(string what, TimeSpan delay, Action answer)
    {
        double due = now() + Math.Max(0, delay.TotalSeconds);
        lock (_waiting) _waiting.Add(new Waiting(due, _order++, what, answer));
    }

    /// <summary>
    /// Gives every answer whose time has come, earliest first (in asking order at the same time), telling
    /// <paramref name="given"/> what each one answers. Answers asked for meanwhile wait for the next call.
    /// </summary>
    public void GiveDue(Action<string>? given = null)
    {
        double time = now();
        List<Waiting>? due = null;
        lock (_waiting)
        {
            // A plain loop: most frames nothing is due, and they allocate nothing.
            for (int i = 0; i < _waiting.Count; i++)
            {
                if (_waiting[i].Due > time) continue;
                (due ??= new List<Waiting>()).Add(_waiting[i]);
                _waiting.RemoveAt(i--);
            }
        }
        if (due == null) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var answer in due)
        {
            given?.Invoke(answer.What);
            answer.Answer();
        }
    }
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
        if (!TryGive(p => p.StartsWith(what, StringComparison.Ordinal)))
            lock (_pending) throw new InvalidOperationException($"Nothing pending for '{what}'; pending: [{string.Join(", ", _pending.Select(p => p.What))}]");
    }

    /// <summary>Gives the oldest pending answer described exactly as <paramref name="what"/>, as a recording names it; false if none is pending.</summary>
    public bool TryAnswerExactly(string what) => TryGive(p => p == what);

    private bool TryGive(Predicate<string> matches)
    {
        (string What, Action Answer) next;
        lock (_pending)
        {
            int i = _pending.FindIndex(p => matches(p.What));
            if (i < 0) return false;
            next = _pending[i];
            _pending.RemoveAt(i);
        }
        next.Answer();
        return true;
    }

    public bool IsPending(string what)
    {
        lock (_pending) return _pending.Exists(p => p.What.StartsWith(what, StringComparison.Ordinal));
    }
}
