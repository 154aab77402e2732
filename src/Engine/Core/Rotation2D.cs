using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>Rotations about the view (z) axis, in degrees, as the game writes them.</summary>
public static class Rotation2D
{
    public const float RadToDeg = 57.29578f;
    public const float DegToRad = 1f / RadToDeg;

    public static Quaternion FromDegrees(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegToRad);

    /// <summary>The angle in degrees (-180..180] of the rotation's image of the x axis.</summary>
    public static float Degrees(Quaternion q)
    {
        var (cos, sin) = Axes(q);
        return MathF.Atan2(sin, cos) * RadToDeg;
    }

    /// <summary>Where the rotation sends the unit x axis, projected on the view plane.</summary>
    internal static (float Cos, float Sin) Axes(Quaternion q)
    {
        // Divided by the squared norm, so a layout's slightly unnormalized quaternion still turns rigidly.
        float n = q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W;
        if (n < 1e-12f) return (1, 0);
        float cos = (q.W * q.W + q.X * q.X - q.Y * q.Y - q.Z * q.Z) / n;
        float sin = 2 * (q.X * q.Y + q.W * q.Z) / n;
        float length = MathF.Sqrt(cos * cos + sin * sin);
        return length < 1e-12f ? (1, 0) : (cos / length, sin / length);
    }

    /// <summary>
    /// The images of the unit x and y axes under the rotation, projected on the view plane. Divided by the
    /// squared norm, so a slightly unnormalized quaternion about z still turns rigidly.
    /// </summary>
    internal static (Vector2 XAxis, Vector2 YAxis) Projected(Quaternion q)
    {
        float n = q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W;
        if (n < 1e-12f) return (Vector2.UnitX, Vector2.UnitY);
        float s = 2 / n;
        return (new Vector2(1 - s * (q.Y * q.Y + q.Z * q.Z), s * (q.X * q.Y + q.W * q.Z)),
                new Vector2(s * (q.X * q.Y - q.W * q.Z), 1 - s * (q.X * q.X + q.Z * q.Z)));
    }

    /// <summary>Normalized linear blend of two rotations, the cheap slerp the head followers use.</summary>
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Quaternion.Dot(from, to) < 0) to = -to;
        return Quaternion.Normalize(new Quaternion(
            from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t,
            from.Z + (to.Z - from.Z) * t, from.W + (to.W - from.W) * t));
    }
}
