/*
 * Reflects over a component type to fill a set of flags, from which ComponentRegistry.Add picks
 * the frame lists a component joins, so its Traits must be assigned before it is added there.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace LittleSalon.Engine;

/// <summary>Which callbacks a component type overrides, found once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public bool Start { get; private init; }
    public bool Update { get; private init; }
    /// <summary>
    /// True when at least one of enter, stay or exit is overridden; it does not tell which.
    /// </summary>
    public bool Triggers { get; private init; }
    public bool Pointer { get; private init; }
    public bool Pause { get; private init; }
    public bool Gui { get; private init; }
    public bool System { get; private init; }

    /// <summary>
    /// Threads racing on a new type may each run Build, but one result is stored and returned to
    /// them all.
    /// </summary>
    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, Build);

    private static ComponentTraits Build(Type type)
    {
        bool Overrides(string name)
        {
            // NonPublic is needed because the callbacks are protected or internal. An override
            // inherited from an intermediate base class counts, while a same-named overload or a
            // "new" method does not, since its base definition is not Component's.
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                    return true;
            return false;
        }
        return new ComponentTraits
        {
            Start = Overrides(nameof(Component.Start)),
            Update = Overrides(nameof(Component.Update)),
            Triggers = Overrides(nameof(Component.OnTriggerEnter)) || Overrides(nameof(Component.OnTriggerStay)) || Overrides(nameof(Component.OnTriggerExit)),
            Pointer = Overrides(nameof(Component.OnPointerDown)) || Overrides(nameof(Component.OnPointerDrag)) || Overrides(nameof(Component.OnPointerUp)),
            Pause = Overrides(nameof(Component.OnApplicationPause)),
            Gui = Overrides(nameof(Component.OnImmediateGui)),
            System = Overrides(nameof(Component.SystemStep)),
        };
    }
}
