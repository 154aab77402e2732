using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// Emits particles (bubbles, sparkles, hair clippings) in world space: once emitted they move on their own,
/// whatever the emitter does afterwards. Drawn as discs, or as <see cref="Sprite"/> when one is set.
/// </summary>
/// <remarks>
/// Particles live in a fixed ring of structs, oldest first; when the ring is full the oldest gives way to a
/// new one. Emission, speeds, sizes and directions draw from <see cref="Runtime.Random"/>.
/// </remarks>
public sealed class ParticleSystem : Component, IDrawable
{
    // Frame times are floats, so a rate times a second of frames can land a hair under a whole particle.
    private const double EmissionTolerance = 1e-3;

    private Particle[] _particles = new Particle[256];
    private int _head;
    private int _count;
    private double _emissionDue;
    private bool _playChosen;

    /// <summary>Particles per second while playing; may change at any time.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>The colour new particles take; particles already out keep theirs.</summary>
    public Colour StartColor { get; set; } = Colour.White;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>World units per second, along the emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;

    /// <summary>World units: a disc's diameter, a sprite's height.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Degrees; turns sprite particles.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Particles start at a random point of this circle around the emitter (0: at its centre).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>The middle of the cone particles fly out in, in the emitter's own axes (turns with it).</summary>
    public Vector2 ConeDirection { get; set; } = Vector2.UnitY;

    /// <summary>The cone's full opening in degrees; 360 sends particles every way.</summary>
    public float ConeAngle { get; set; } = 360f;

    /// <summary>Alpha falls from the start colour's to zero over a particle's life.</summary>
    public bool FadeOverLifetime { get; set; } = true;

    /// <summary>Size at the end of life as a share of the start size (1: constant, 0: shrinks away).</summary>
    public float EndSizeScale { get; set; } = 1f;

    public Sprite? Sprite { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Starts playing at the component's start, unless code already called Play or Stop.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Capacity of the ring; changing it clears the particles.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _particles = new Particle[value];
            Clear();
        }
    }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;

    public bool Visible => _count > 0 && IsActiveAndEnabled;

    public void Play()
    {
        _playChosen = true;
        if (IsPlaying) return;
        IsPlaying = true;
        _emissionDue = 0;
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop()
    {
        _playChosen = true;
        IsPlaying = false;
    }

    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    /// <summary>Emits a burst now, playing or not.</summary>
    public void Emit(int count)
    {
        var world = Transform.WorldMatrix;
        for (int i = 0; i < count; i++) EmitOne(world);
    }

    // The start phase runs after the code that added the component, so PlayOnAwake set right after
    // AddComponent still counts.
    protected internal override void Start()
    {
        if (PlayOnAwake && !_playChosen) Play();
    }

    internal override void SystemStep(float deltaTime)
    {
        Simulate(deltaTime);
        if (!IsPlaying) return;
        _emissionDue += (double)Math.Max(0f, EmissionRate) * deltaTime;
        int due = (int)Math.Floor(_emissionDue + EmissionTolerance);
        if (due <= 0) return;
        _emissionDue -= due;
        Emit(due);
    }

    private int Slot(int index) => (_head + index) % _particles.Length;

    /// <summary>Ages and moves every particle; dead ones drop out and the rest close up, oldest first.</summary>
    private void Simulate(float deltaTime)
    {
        var gravity = Gravity * deltaTime;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[Slot(i)];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * deltaTime;
            _particles[Slot(kept++)] = p;
        }
        _count = kept;
    }

    private void EmitOne(in Matrix3x2 world)
    {
        var random = Runtime.Random;
        var position = world.Translation;
        if (ShapeRadius > 0)
        {
            // The square root spreads starts evenly over the disc instead of crowding its centre.
            float angle = random.Range(0f, MathF.Tau);
            float radius = ShapeRadius * MathF.Sqrt(random.Value);
            position += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        var particle = new Particle
        {
            Position = position,
            Velocity = Direction(world, random) * StartSpeed.Pick(random),
            Lifetime = StartLifetime,
            Size = StartSize.Pick(random),
            Rotation = StartRotation.Pick(random) * Rotation2D.DegToRad,
            Colour = StartColor,
        };
        if (_count == _particles.Length)
        {
            _head = Slot(1);
            _count--;
        }
        _particles[Slot(_count++)] = particle;
    }

    private Vector2 Direction(in Matrix3x2 world, IRandom random)
    {
        if (ConeAngle >= 360f)
        {
            float angle = random.Range(0f, MathF.Tau);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        var axis = Vector2.TransformNormal(ConeDirection, world);
        axis = axis.LengthSquared() > 1e-12f ? Vector2.Normalize(axis) : Vector2.UnitY;
        float half = Math.Max(0f, ConeAngle) * 0.5f * Rotation2D.DegToRad;
        float turn = half > 0 ? random.Range(-half, half) : 0f;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        return new Vector2(axis.X * cos - axis.Y * sin, axis.X * sin + axis.Y * cos);
    }

    void IDrawable.Draw(IRenderer renderer)
    {
        var sprite = Sprite;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[Slot(i)];
            float life = p.LifeFraction;
            var colour = FadeOverLifetime ? p.Colour.WithAlpha(p.Colour.A * (1 - life)) : p.Colour;
            float size = p.Size * (1 + (EndSizeScale - 1) * life);
            if (sprite == null)
            {
                renderer.DrawDisc(p.Position, size * 0.5f, colour);
                continue;
            }
            float scale = sprite.Size.Y > 0 ? size / sprite.Size.Y : 0f;
            var matrix = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(p.Rotation) * Matrix3x2.CreateTranslation(p.Position);
            renderer.DrawSprite(sprite, matrix, colour);
        }
    }
}
