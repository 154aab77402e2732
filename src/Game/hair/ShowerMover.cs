using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>One burst of shower drops: falls from where the shower head was and switches itself off below the salon.</summary>
public sealed class ShowerMover : Component
{
    private const float FallSpeed = 10f;
    private const float OffBelow = -10f;

    internal SceneObject[] _capli = Array.Empty<SceneObject>();

    /// <summary>Jitters every drop a little; the offsets add up from call to call.</summary>
    public void Spawn()
    {
        var random = Runtime.Random;
        foreach (var drop in _capli)
        {
            var p = drop.Transform.LocalPosition;
            drop.Transform.LocalPosition = new Vector3(p.X + random.Range(-0.15f, 0.15f), p.Y + random.Range(-0.1f, 0.1f), 0);
        }
    }

    protected override void Update()
    {
        // Down along the burst's own axes.
        var step = -Transform.Up * (FallSpeed * Runtime.Time.DeltaTime);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
        if (Transform.Position.Y < OffBelow) SceneObject.SetActive(false);
    }
}
