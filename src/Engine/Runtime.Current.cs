namespace LittleSalon.Engine;

/// <summary>Which runtime code runs for, and the state a game keeps once per runtime.</summary>
/// <remarks>
/// Game code that the design makes static (a service found by type, a plug-in's process-wide switches)
/// keeps its state in <see cref="StateOf{T}"/> of <see cref="Current"/>. The shipped game has one runtime,
/// so this is its process state; tests and benchmarks run several runtimes side by side, each on its own
/// thread, and each gets its own.
/// </remarks>
public sealed partial class Runtime
{
    [ThreadStatic] private static Runtime? _current;

    private readonly Dictionary<Type, object> _states = new();

    /// <summary>
    /// The runtime whose frame, drawing, scene build or component callback is running on this thread, or
    /// the one the caller entered with <see cref="Enter"/>.
    /// </summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException(
        "No runtime is running on this thread: call this from a frame, a scene build or a component callback, or inside Runtime.Enter()");

    /// <summary>
    /// Makes this runtime <see cref="Current"/> on this thread until the scope is disposed, for code that
    /// calls into the game from outside the engine (a host between frames, a test, a plug-in's thread).
    /// Scopes nest: disposing one brings back the runtime current before it.
    /// </summary>
    public EnteredScope Enter()
    {
        var scope = new EnteredScope(_current);
        _current = this;
        return scope;
    }

    public readonly struct EnteredScope : IDisposable
    {
        private readonly Runtime? _previous;

        internal EnteredScope(Runtime? previous) => _previous = previous;

        public void Dispose() => _current = _previous;
    }

    /// <summary>This runtime's one <typeparamref name="T"/>, made on first use and kept as long as the runtime.</summary>
    public T StateOf<T>() where T : class, new()
    {
        // A plug-in's thread may ask too, so the table is locked; the main thread never waits in practice.
        lock (_states)
        {
            if (_states.TryGetValue(typeof(T), out var state)) return (T)state;
            var made = new T();
            _states.Add(typeof(T), made);
            return made;
        }
    }
}
