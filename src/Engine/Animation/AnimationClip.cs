using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>One float property of one target, driven by a curve over clip time.</summary>
public sealed record FloatTrack(string Path, AnimatedProperty Property, AnimationCurve Curve);

public readonly record struct SpriteKey(float Time, Sprite Sprite);

/// <summary>Sprite swaps on one target: each key's sprite shows from its time until the next key.</summary>
public sealed class SpriteTrack
{
    private readonly SpriteKey[] _keys;

    internal SpriteTrack(string path, SpriteKey[] keys)
    {
        Path = path;
        _keys = keys;
    }

    public string Path { get; }
    public IReadOnlyList<SpriteKey> Keys => _keys;

    /// <summary>The sprite showing at this clip time; before the first key, the first key's sprite.</summary>
    public Sprite At(float time)
    {
        int i = 0;
        while (i + 1 < _keys.Length && _keys[i + 1].Time <= time) i++;
        return _keys[i].Sprite;
    }
}

/// <summary>
/// A clip: a length in seconds and tracks that each target the animator's object ("") or a descendant by
/// path of child names ("Head/Eyes"). Built fluently in scene code:
/// <code>new AnimationClip("Smile", 0.6f).Move("Head", (0, Vector2.Zero), (0.3f, new(0, 0.1f))).Swap("Mouth", (0, happy))</code>
/// Keys given as (time, value) pairs make smooth curves that pass through every key without overshoot;
/// <see cref="Curve"/> takes a hand-made curve with its own tangents.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<FloatTrack> _floatTracks = new();
    private readonly List<SpriteTrack> _spriteTracks = new();

    public AnimationClip(string name, float length)
    {
        if (!(length >= 0)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is zero or more seconds");
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }
    public IReadOnlyList<FloatTrack> FloatTracks => _floatTracks;
    public IReadOnlyList<SpriteTrack> SpriteTracks => _spriteTracks;

    public AnimationClip Curve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _floatTracks.Add(new FloatTrack(path, property, curve));
        return this;
    }

    /// <summary>Local position x and y.</summary>
    public AnimationClip Move(string path, params (float Time, Vector2 Position)[] keys) =>
        Smooth(path, AnimatedProperty.PositionX, keys, static v => v.X)
            .Smooth(path, AnimatedProperty.PositionY, keys, static v => v.Y);

    /// <summary>Local rotation in degrees about the view axis.</summary>
    public AnimationClip Turn(string path, params (float Time, float Degrees)[] keys) =>
        Smooth(path, AnimatedProperty.RotationZ, keys, static v => v);

    /// <summary>Local scale x and y.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector2 Scale)[] keys) =>
        Smooth(path, AnimatedProperty.ScaleX, keys, static v => v.X)
            .Smooth(path, AnimatedProperty.ScaleY, keys, static v => v.Y);

    /// <summary>The tint of the target's sprite renderer, all four channels.</summary>
    public AnimationClip Tint(string path, params (float Time, Colour Colour)[] keys) =>
        Smooth(path, AnimatedProperty.TintR, keys, static c => c.R)
            .Smooth(path, AnimatedProperty.TintG, keys, static c => c.G)
            .Smooth(path, AnimatedProperty.TintB, keys, static c => c.B)
            .Smooth(path, AnimatedProperty.TintA, keys, static c => c.A);

    /// <summary>Swaps the sprite of the target's sprite renderer at each key's time.</summary>
    public AnimationClip Swap(string path, params (float Time, Sprite Sprite)[] keys)
    {
        RequireKeys(keys.Length);
        var sorted = keys.OrderBy(k => k.Time).Select(k => new SpriteKey(k.Time, k.Sprite)).ToArray();
        _spriteTracks.Add(new SpriteTrack(path, sorted));
        return this;
    }

    private AnimationClip Smooth<T>(string path, AnimatedProperty property, (float Time, T Value)[] keys, Func<T, float> channel)
    {
        RequireKeys(keys.Length);
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        var times = new float[sorted.Length];
        var values = new float[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].Time;
            values[i] = channel(sorted[i].Value);
        }
        return Curve(path, property, SmoothCurve.Through(times, values));
    }

    private static void RequireKeys(int count)
    {
        if (count == 0) throw new ArgumentException("A track needs at least one key");
    }

    public override string ToString() => Name;
}
