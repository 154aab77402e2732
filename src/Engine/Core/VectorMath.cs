using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>Vector helpers the game's motions are written in.</summary>
public static class VectorMath
{
    private const float Parallel = 1f - 1e-6f;

    /// <summary>
    /// Spherical interpolation of two 3-vectors: the direction turns along the arc between the two
    /// directions and the length changes linearly. The fraction is clamped to 0..1. Where no arc is defined
    /// (a zero vector, or the same direction) it is a straight blend.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float fromLength = from.Length(), toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / fromLength;
        var b = to / toLength;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > Parallel) return Vector3.Lerp(from, to, t);
        // The unit vector at right angles to a in the plane of the turn; for opposite directions any will do.
        var across = dot < -Parallel ? AnyPerpendicular(a) : Vector3.Normalize(b - a * dot);
        float angle = MathF.Acos(dot) * t;
        var direction = a * MathF.Cos(angle) + across * MathF.Sin(angle);
        return direction * (fromLength + (toLength - fromLength) * t);
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        var axis = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(Vector3.Cross(v, axis), v));
    }
}
