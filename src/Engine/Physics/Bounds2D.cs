/*
 * Gives colliders a cheap box test that rejects far points and segments before the exact shape
 * tests run.
 */
using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>An axis-aligned box in world units; closed, so boxes that touch overlap.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Centre => (Min + Max) * 0.5f;

    /// <summary>
    /// Both collider shapes return this from UpdateWorldShape, so a NaN or infinite corner makes
    /// point queries skip the collider.
    /// </summary>
    internal bool IsFinite => float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Max.X) && float.IsFinite(Max.Y);

    public bool Overlaps(in Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
