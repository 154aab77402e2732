namespace LittleSalon.Engine;

/// <summary>
/// Marks an object whose colliders move and so must look for contacts. Only the colliders on this very
/// object become movers, not those of its children; disabling the body makes them scenery again (their
/// contacts with other scenery end).
/// </summary>
public sealed class Rigidbody2D : Component
{
    // The physics caches which colliders are movers; these are the only moments that can change.
    protected internal override void OnEnable() => Runtime.Physics.BodiesChanged();
    protected internal override void OnDisable() => Runtime.Physics.BodiesChanged();
}
