using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The particles at the finger: two sparkle streams that follow the pointer over the play area, and the
/// hairdryer's air stream, which the tool controller turns on and aims.
/// </summary>
public sealed class ParticleObj : Component
{
    private const float SparkleRate = 10f;
    private const float AirRate = 30f;

    /// <summary>The point the dryer's stream is aimed from: the client's head.</summary>
    private const float AimFromY = 1.5f;

    internal ParticleSystem _particleS = null!;
    internal ParticleSystem _particleSs = null!;
    internal ParticleSystem _particle = null!;
    internal Vector3 _pos;
    internal bool _activ;

    protected override void Start()
    {
        _particleS.EmissionRate = 0;
        _particle.EmissionRate = 0;
    }

    protected override void Update()
    {
        var pointer = Runtime.Pointer;
        var p = Runtime.PointerWorld;
        if (pointer.Held && PlayArea.Contains(p.Y))
        {
            // The sparkles wait while the dryer blows.
            if (!_activ)
            {
                _particleS.EmissionRate = SparkleRate;
                _particleSs.EmissionRate = SparkleRate;
            }
            Transform.Position = new Vector3(p.X, p.Y, 0);
        }
        if (pointer.Released)
        {
            AllOff();
        }
    }

    /// <summary>Turns the air stream on, the sparkles off, and points the emitter's up axis from the head toward <paramref name="pos"/>.</summary>
    public void PosParticle(Vector3 pos)
    {
        if (PlayArea.Contains(Runtime.PointerWorld.Y))
        {
            _activ = true;
            _particle.EmissionRate = AirRate;
            _particleS.EmissionRate = 0;
            _particleSs.EmissionRate = 0;
            Transform.Rotation = Rotation2D.FromDegrees(MathF.Atan2(-pos.X, pos.Y - AimFromY) * Rotation2D.RadToDeg);
        }
        else AllOff();
    }

    private void AllOff()
    {
        _particleS.EmissionRate = 0;
        _particleSs.EmissionRate = 0;
        _particle.EmissionRate = 0;
        _activ = false;
    }
}
