using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// Rotations as three angles in degrees about x, y and z, applied z first, then x, then y: the order the
/// game's numbers are written in.
/// </summary>
public static class EulerAngles
{
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rotation2D.DegToRad, degrees.X * Rotation2D.DegToRad, degrees.Z * Rotation2D.DegToRad);

    /// <summary>The angles of a rotation, each in 0..360.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinX = Math.Clamp(2 * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        float x = MathF.Asin(sinX);
        float y = MathF.Atan2(2 * (q.W * q.Y + q.X * q.Z), 1 - 2 * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(x), Wrap(y), Wrap(z));
    }

    private static float Wrap(float radians)
    {
        float degrees = radians * Rotation2D.RadToDeg % 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
