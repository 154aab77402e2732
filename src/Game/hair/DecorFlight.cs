using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// An accessory's picture on its way back to the table. The accessory itself is back in its place at once;
/// only its picture starts where the accessory was and eases home, so the child sees where it went.
/// </summary>
public sealed class DecorFlight : Component
{
    /// <summary>Approach rate per second: most of the way home in about a third of a second.</summary>
    public const float Speed = 9f;

    /// <summary>The picture shows at this world point and flies from there to its accessory.</summary>
    public void Launch(Vector3 from) => Transform.Position = new Vector3(from.X, from.Y, Transform.Position.Z);

    /// <summary>The picture sits on its accessory at once.</summary>
    public void Land() => Transform.LocalPosition = Vector3.Zero;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        if (p == Vector3.Zero) return;
        float f = Math.Clamp(Speed * Runtime.Time.DeltaTime, 0f, 1f);
        var next = p * (1 - f);
        Transform.LocalPosition = next.LengthSquared() < 1e-6f ? Vector3.Zero : next;
    }
}
