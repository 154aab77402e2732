using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// Overlap tests between world shapes. Every shape is a parallelogram centre + s * u + t * v (s, t in
/// [-1, 1]); a segment is one with v = 0, so box-box, segment-box and segment-segment share one separating
/// axis test. Shapes are closed: touching overlaps.
/// </summary>
internal static class Shapes2D
{
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    private static Vector2 Perp(Vector2 a) => new(-a.Y, a.X);

    /// <summary>True when some axis separates the two parallelograms (d = cb - ca).</summary>
    private static bool Separates(Vector2 axis, Vector2 d, Vector2 ua, Vector2 va, Vector2 ub, Vector2 vb) =>
        MathF.Abs(Vector2.Dot(axis, d)) >
        MathF.Abs(Vector2.Dot(axis, ua)) + MathF.Abs(Vector2.Dot(axis, va)) +
        MathF.Abs(Vector2.Dot(axis, ub)) + MathF.Abs(Vector2.Dot(axis, vb));

    /// <summary>
    /// Separating axis test of two parallelograms. The edge normals of both decide for shapes with area; a
    /// flat shape (a segment, or a box of zero size or scale) adds its own directions so collinear segments
    /// and points are decided too. A zero axis never separates, so it needs no special case.
    /// </summary>
    public static bool Overlap(Vector2 ca, Vector2 ua, Vector2 va, Vector2 cb, Vector2 ub, Vector2 vb)
    {
        var d = cb - ca;
        if (Separates(Perp(ua), d, ua, va, ub, vb) || Separates(Perp(va), d, ua, va, ub, vb) ||
            Separates(Perp(ub), d, ua, va, ub, vb) || Separates(Perp(vb), d, ua, va, ub, vb))
            return false;
        bool flatA = Cross(ua, va) == 0, flatB = Cross(ub, vb) == 0;
        if (flatA && (Separates(ua, d, ua, va, ub, vb) || Separates(va, d, ua, va, ub, vb))) return false;
        if (flatB && (Separates(ub, d, ua, va, ub, vb) || Separates(vb, d, ua, va, ub, vb))) return false;
        if (flatA && flatB && Separates(d, d, ua, va, ub, vb)) return false;
        return true;
    }

    public static bool SegmentParallelogram(Vector2 p0, Vector2 p1, Vector2 c, Vector2 u, Vector2 v) =>
        Overlap((p0 + p1) * 0.5f, (p1 - p0) * 0.5f, Vector2.Zero, c, u, v);

    public static bool Segments(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1) =>
        Overlap((a0 + a1) * 0.5f, (a1 - a0) * 0.5f, Vector2.Zero, (b0 + b1) * 0.5f, (b1 - b0) * 0.5f, Vector2.Zero);

    /// <summary>Point inside a parallelogram with area (a flat one contains no point).</summary>
    public static bool ParallelogramContains(Vector2 c, Vector2 u, Vector2 v, Vector2 p)
    {
        float det = Cross(u, v);
        if (det == 0) return false;
        var w = p - c;
        float s = Cross(w, v) / det, t = Cross(u, w) / det;
        return MathF.Abs(s) <= 1 && MathF.Abs(t) <= 1;
    }
}
