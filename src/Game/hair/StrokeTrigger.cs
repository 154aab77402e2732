using System.Numerics;
using System.Runtime.InteropServices;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The stroke trigger the stroke tools share: an edge trigger collider whose points are the last pointer
/// positions of the stroke, in world units, so the tool's object stays at the world origin, unturned and
/// unscaled, and the collider lies under the finger.
/// </summary>
internal static class StrokeTrigger
{
    /// <summary>Below this world y lies the tool tray, where strokes do not count.</summary>
    public const float PlayAreaFloor = -2f;

    /// <summary>Is the pointer held in the play area? Gives its world position either way.</summary>
    public static bool HeldInPlay(Runtime runtime, out Vector2 pointer)
    {
        var world = runtime.PointerWorld;
        pointer = new Vector2(world.X, world.Y);
        return runtime.Pointer.Held && pointer.Y > PlayAreaFloor;
    }

    /// <summary>
    /// Adds the point unless the stroke already holds it. From the second point on, the collider takes the
    /// whole list (up to limit + 1 points) and is on; then the oldest point beyond the limit goes.
    /// Returns whether the point was new.
    /// </summary>
    public static bool Add(List<Vector2> points, EdgeCollider2D edge, Vector2 point, int limit)
    {
        if (points.Contains(point)) return false;
        points.Add(point);
        if (points.Count >= 2)
        {
            edge.SetPoints(CollectionsMarshal.AsSpan(points));
            edge.Enabled = true;
        }
        if (points.Count > limit) points.RemoveAt(0);
        return true;
    }

    public static bool IsStrand(Collider2D other, out Hair strand)
    {
        strand = null!;
        if (!other.SceneObject.CompareTag("Hair")) return false;
        strand = other.GetComponent<Hair>()!;
        return true;
    }

    /// <summary>Removes the foam blob a tool touches; anything else is left alone.</summary>
    public static void RemoveFoam(Collider2D other)
    {
        if (other.SceneObject.CompareTag("Buble")) other.GetComponent<Buble>()!.ChangePos();
    }
}
