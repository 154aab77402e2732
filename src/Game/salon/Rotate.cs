using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Spins its object about the vertical axis, 100 degrees a second, like a coin on a table.</summary>
public sealed class Rotate : Component
{
    public Vector3 angle;

    protected override void Start() => angle = EulerAngles.FromQuaternion(Transform.Rotation);

    protected override void Update()
    {
        angle.Y += 100f * Runtime.Time.DeltaTime;
        Transform.Rotation = EulerAngles.ToQuaternion(angle);
    }
}
