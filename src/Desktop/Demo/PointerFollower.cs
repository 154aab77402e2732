using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>Keeps its object under the pointer and lets its trail draw only while the pointer is held.</summary>
public sealed class PointerFollower : Component
{
    private TrailRenderer? _trail;

    protected override void Awake() => _trail = GetComponent<TrailRenderer>();

    protected override void Update()
    {
        var held = Runtime.Pointer.Held;
        // A new stroke starts where the finger lands, not with a line from where the last one ended.
        if (held && Runtime.Pointer.Pressed) _trail?.Clear();
        Transform.Position = Runtime.PointerWorld;
        if (_trail != null) _trail.Emitting = held;
    }
}
