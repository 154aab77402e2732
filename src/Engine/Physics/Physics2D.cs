using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// The trigger world. Each fixed step finds which colliders overlap, then raises begin for new pairs,
/// lasting for every pair that still overlaps, and end for pairs that stopped (or whose collider was
/// disabled or destroyed), on the components of both objects.
/// </summary>
public sealed class Physics2D
{
    private readonly Runtime _runtime;
    private readonly List<Collider2D> _colliders = new();

    internal Physics2D(Runtime runtime) => _runtime = runtime;

    internal void Register(Collider2D collider) => _colliders.Add(collider);

    internal void Unregister(Collider2D collider) => _colliders.Remove(collider);

    internal void Step()
    {
        // TODO(physics): overlap pairs, begin/lasting/end
    }

    /// <summary>The enabled collider on an active object under the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point) => null;
}
