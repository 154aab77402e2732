using System.Numerics;

namespace LittleSalon.Desktop;

/// <summary>A corner of a shape being cut: where on the window, its texture point and its (premultiplied) colour.</summary>
internal struct ClipVertex(Vector2 at, Vector2 uv, Vector4 colour)
{
    public Vector2 At = at;
    public Vector2 Uv = uv;
    public Vector4 Colour = colour;

    public static ClipVertex Between(in ClipVertex a, in ClipVertex b, float t) =>
        new(Vector2.Lerp(a.At, b.At, t), Vector2.Lerp(a.Uv, b.Uv, t), Vector4.Lerp(a.Colour, b.Colour, t));
}

/// <summary>
/// A convex four-cornered region of the window (a clip area as the camera shows it) that cuts convex shapes:
/// each keeps only its part inside, with texture points and colours carried along the cut.
/// </summary>
internal readonly struct ScreenClip
{
    /// <summary>A shape of n corners comes out with at most n + 4.</summary>
    public const int MaxAdded = 4;

    private readonly Vector2 _c0, _c1, _c2, _c3;
    private readonly float _turn;

    /// <param name="c0">The corners in order around the region, either way round.</param>
    public ScreenClip(Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3)
    {
        (_c0, _c1, _c2, _c3) = (c0, c1, c2, c3);
        float twiceArea = Cross(c0, c1, c2) + Cross(c0, c2, c3);
        _turn = twiceArea < 0 ? -1 : 1;
    }

    /// <summary>
    /// Cuts the convex shape <paramref name="shape"/> to the region into <paramref name="result"/> (room for
    /// the shape's corners and <see cref="MaxAdded"/> more), using <paramref name="scratch"/> of the same room;
    /// gives the number of corners left, 0 when nothing is inside.
    /// </summary>
    public int Cut(ReadOnlySpan<ClipVertex> shape, Span<ClipVertex> result, Span<ClipVertex> scratch)
    {
        shape.CopyTo(result);
        int n = shape.Length;
        n = CutAlong(_c0, _c1, result, n, scratch);
        n = CutAlong(_c1, _c2, scratch, n, result);
        n = CutAlong(_c2, _c3, result, n, scratch);
        return CutAlong(_c3, _c0, scratch, n, result);
    }

    /// <summary>Keeps the part of the shape on the inner side of the edge from a to b.</summary>
    private int CutAlong(Vector2 a, Vector2 b, Span<ClipVertex> from, int count, Span<ClipVertex> to)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref from[i];
            ref var q = ref from[(i + 1) % count];
            float dp = _turn * Cross(a, b, p.At), dq = _turn * Cross(a, b, q.At);
            if (dp >= 0) to[n++] = p;
            if ((dp >= 0) != (dq >= 0)) to[n++] = ClipVertex.Between(p, q, dp / (dp - dq));
        }
        return n;
    }

    /// <summary>Twice the signed area of the triangle a, b, p: which side of the line a to b the point p lies.</summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
