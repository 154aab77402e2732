/*
 * Steps enumerator-based routines and fires delayed method calls against game time. Starting a
 * routine runs it up to its first waiting yield; from then on Tick checks each stored routine's
 * wait and steps it again through Advance, then fires the timers that are due. Stopping,
 * cancelling and forgetting only mark entries in the two shared lists, and Tick alone removes them
 * once its loops are over. Routine steps and timer calls both go through the runtime's Guard.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace LittleSalon.Engine;

/// <summary>Yielded by a routine to wait this many seconds of game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, string? name) { Owner = owner; Name = name; }
    public Component Owner { get; }
    public string? Name { get; }
    /// <summary>
    /// Set when the body runs out, on a stop, or when Tick finds the owner inactive or destroyed; a
    /// routine waiting on this handle goes on in each case.
    /// </summary>
    public bool Finished { get; internal set; }
}

/// <summary>
/// Routines across frames and delayed or repeating calls by method name, all on game time and run in
/// the frame's scheduling phase. A routine's first step runs at once, inside its start call.
/// </summary>
public sealed class Scheduler
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Shared by all schedulers. A failed lookup is stored as null too, so reflection searches a
    /// type for a name only once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private sealed class Routine(RoutineHandle handle, IEnumerator body)
    {
        public readonly RoutineHandle Handle = handle;
        /// <summary>
        /// The started body lies at the bottom and the innermost nested enumerator on top; only the
        /// top one is stepped.
        /// </summary>
        public readonly Stack<IEnumerator> Stack = new(new[] { body });
        public float WakeAt;
        public long ResumeFrame;
        public RoutineHandle? WaitingFor;
    }

    private sealed class Timer(Component owner, string method, MethodInfo info, float due, float? period)
    {
        public readonly Component Owner = owner;
        public readonly string Method = method;
        public readonly MethodInfo Info = info;
        public float Due = due;
        /// <summary>
        /// Null means the call fires once.
        /// </summary>
        public readonly float? Period = period;
        public bool Cancelled;
    }

    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();
    private readonly List<Timer> _timers = new();

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    private float Now => _runtime.Time.Time;

    public int RunningRoutines => _routines.Count(r => !r.Handle.Finished);

    internal RoutineHandle Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(new RoutineHandle(owner, name), body);
        // Listed before its first step, so that a stop by name from inside that step already finds
        // it.
        _routines.Add(routine);
        Advance(routine);
        return routine.Handle;
    }

    internal RoutineHandle Start(Component owner, string methodName)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType) || method.GetParameters().Length != 0)
        {
            _runtime.Log.Error($"Coroutine '{methodName}' couldn't be started on {owner.GetType().Name}: no such routine method");
            // An already finished handle lets a routine that yields it resume on the next frame
            // instead of waiting for ever.
            var none = new RoutineHandle(owner, methodName) { Finished = true };
            return none;
        }
        // For an iterator method this call only creates the enumerator; its body first runs inside
        // Advance.
        return Start(owner, (IEnumerator)method.Invoke(owner, null)!, methodName);
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in _routines)
            if (r.Handle.Owner == owner && r.Handle.Name == name) r.Handle.Finished = true;
    }

    internal void Stop(RoutineHandle handle) => handle.Finished = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Handle.Owner == owner) r.Handle.Finished = true;
    }

    internal void Invoke(Component owner, string methodName, float delay, float? period)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method == null || method.GetParameters().Length != 0)
        {
            _runtime.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // Negative delays and periods count as 0. A period of 0 stays due and fires once per tick.
        _timers.Add(new Timer(owner, methodName, method, Now + Math.Max(0f, delay), period is { } p ? Math.Max(p, 0f) : null));
    }

    internal void CancelInvoke(Component owner, string? methodName)
    {
        foreach (var t in _timers)
            if (t.Owner == owner && (methodName == null || t.Method == methodName)) t.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string methodName) =>
        _timers.Any(t => !t.Cancelled && t.Owner == owner && t.Method == methodName);

    /// <summary>Forgets everything owned by destroyed components.</summary>
    internal void ForgetDestroyed()
    {
        foreach (var r in _routines) if (r.Handle.Owner.Destroyed) r.Handle.Finished = true;
        foreach (var t in _timers) if (t.Owner.Destroyed) t.Cancelled = true;
    }

    internal void Tick()
    {
        // Work added while ticking waits for the next frame, so a repeating call with period 0 cannot spin.
        int routineCount = _routines.Count;
        for (int i = 0; i < routineCount; i++)
        {
            var r = _routines[i];
            if (r.Handle.Finished) continue;
            // An inactive owner ends its routines for good rather than pausing them. Timers are
            // not tested for this below, only for a destroyed owner.
            if (!r.Handle.Owner.SceneObject.ActiveInHierarchy || r.Handle.Owner.Destroyed) { r.Handle.Finished = true; continue; }
            // If the awaited routine stands earlier in the list and ends in this tick, the waiter
            // can go on in the same tick; if later, on the next one.
            if (r.WaitingFor is { Finished: false }) continue;
            if (Now < r.WakeAt || _runtime.Time.FrameCount < r.ResumeFrame) continue;
            Advance(r);
        }
        _routines.RemoveAll(r => r.Handle.Finished);

        // Counted after the routines have run, so a call with no delay that a routine has just
        // added can still fire in this tick.
        int timerCount = _timers.Count;
        for (int i = 0; i < timerCount; i++)
        {
            var t = _timers[i];
            if (t.Cancelled || t.Owner.Destroyed || Now < t.Due) continue;
            // At most one call per frame; a long frame catches up over the following frames.
            if (t.Period is { } period) t.Due += period;
            else t.Cancelled = true;
            // The timer is updated before the call, so a one-shot method can schedule itself again
            // and no longer counts as invoking. With due 1.0, period 0.5 and the time at 2.2,
            // successive ticks move due to 1.5, 2.0 and 2.5, then wait.
            _runtime.Guard(t.Owner, t.Method, t, static t => t.Info.Invoke(t.Owner, null), null);
        }
        _timers.RemoveAll(t => t.Cancelled || t.Owner.Destroyed);
    }

    private void Advance(Routine r)
    {
        r.WaitingFor = null;
        // Holds even after a wait of 0 seconds: a step in frame 10 is followed by the next in
        // frame 11 at the earliest.
        r.ResumeFrame = _runtime.Time.FrameCount + 1;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more = _runtime.Guard(r.Handle.Owner, r.Handle.Name ?? "routine", top, static step => step.MoveNext(), false);
            // An ended nested body hands control back to the one that yielded it within the same
            // frame.
            if (!more) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.WakeAt = Now;
                    return;
                case WaitSeconds wait:
                    r.WakeAt = Now + wait.Seconds;
                    return;
                case RoutineHandle other:
                    r.WaitingFor = other;
                    r.WakeAt = Now;
                    return;
                case IEnumerator nested:
                    // The nested body takes its first step at once, without costing a frame.
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.WakeAt = Now;
                    return;
            }
        }
        r.Handle.Finished = true;
    }

    /// <summary>
    /// Walks from the most derived type upwards, taking each type's own methods, because reflection
    /// on a derived type does not return private methods of its bases. Overloads with parameters
    /// are passed over.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name) =>
        Methods.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
            {
                var m = t.GetMethods(MethodFlags | BindingFlags.DeclaredOnly).FirstOrDefault(x => x.Name == key.Item2 && x.GetParameters().Length == 0);
                if (m != null) return m;
            }
            return null;
        });
}
