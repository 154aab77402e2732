using System.Runtime.CompilerServices;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The runtime the app services live in. Services are reached without a reference (through
/// <see cref="Singleton{T}.Instance"/> and <see cref="GameConfig"/>), so they need to know which runtime is
/// the game's: the one whose game scene was last built on this thread, its main thread. A process may run
/// several runtimes (tests do, each on its own thread); each has its own services and timings.
/// </summary>
public static class AppServices
{
    [ThreadStatic] private static Runtime? _runtime;

    /// <summary>Makes <paramref name="runtime"/> the one whose services this thread reaches.</summary>
    public static void Attach(Runtime runtime) => _runtime = runtime;

    public static Runtime Runtime =>
        _runtime ?? throw new InvalidOperationException("No runtime runs the app services on this thread: build a game scene or call AppServices.Attach first");

    /// <summary>Per-runtime state of one kind, made on first use.</summary>
    internal static TState StateOf<TState>(Runtime runtime) where TState : class, new() => PerRuntime<TState>.Table.GetValue(runtime, _ => new TState());

    private static class PerRuntime<TState> where TState : class
    {
        public static readonly ConditionalWeakTable<Runtime, TState> Table = new();
    }
}
