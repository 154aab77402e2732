using System.Runtime.CompilerServices;
using LittleSalon.Engine;

namespace KPlugins.Core;

/// <summary>
/// State the bridge keeps for the whole run of the game. A run is one runtime: the game makes one, while
/// tests and the benchmark make several in one process, and each of them starts the bridge afresh.
/// </summary>
public sealed class PerRun<T> where T : class, new()
{
    private readonly ConditionalWeakTable<Runtime, T> _byRuntime = new();

    public T Of(Runtime runtime) => _byRuntime.GetValue(runtime, static _ => new T());
}
