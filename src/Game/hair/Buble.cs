using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// One foam blob of the shampoo's pool: placed where the shampoo touches a strand, it swells, then waits
/// on the hair until the shower rinses it, the hairdryer blows it away or a tool wipes it off.
/// </summary>
public sealed class Buble : Component
{
    /// <summary>Where a parked blob waits, out of sight above the salon.</summary>
    private static readonly Vector3 ParkedAt = new(0, 20, 0);

    private const float FlySpeed = 20f;
    private const float FlyLimit = 10f;

    internal SpriteRenderer _spriteRenderer = null!;
    internal Sprite[] _sprites = Array.Empty<Sprite>();
    public bool _bublStop;
    public bool _visible;
    public bool _activ = true;
    public bool clear;

    /// <summary>Starts the blob swelling with a picture of its own; the strand's order is not used.</summary>
    public void ActivBuble(int layer)
    {
        _bublStop = true;
        _visible = true;
        _activ = false;
        clear = false;
        _spriteRenderer.Sprite = _sprites[Runtime.Random.Range(0, _sprites.Length)];
    }

    /// <summary>Turns a blob on the hair so its up axis points away from the dryer, and sends it flying.</summary>
    public void SetHairdryer(Vector3 pos)
    {
        if (_activ || !_visible) return;
        var d = pos - Transform.Position;
        float length = d.Length();
        if (length > 1e-12f) d /= length;
        Transform.Rotation = Rotation2D.FromDegrees(MathF.Atan2(d.X, -d.Y) * Rotation2D.RadToDeg);
        _activ = true;
    }

    /// <summary>Takes the blob off the hair at once and parks it, small, for the pool to reuse.</summary>
    public void ChangePos()
    {
        _activ = true;
        _bublStop = false;
        _visible = false;
        Transform.Position = ParkedAt;
        Transform.LocalScale = new Vector3(0.3f, 0.3f, 0);
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (_activ)
        {
            if (!_visible) return;
            var up = Transform.Up;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + up.X * FlySpeed * dt, p.Y + up.Y * FlySpeed * dt, p.Z);
            p = Transform.Position;
            if (p.Y > FlyLimit || p.Y < -FlyLimit || p.X > FlyLimit || p.X < -FlyLimit) ChangePos();
            return;
        }

        var scale = Transform.LocalScale;
        if (_visible && _bublStop && !clear)
        {
            // Tested on the scale before this frame's step, so the blob ends a little above 1.
            if (scale.X > 1) _bublStop = false;
            float t = Math.Clamp(15 * dt, 0f, 1f);
            Transform.LocalScale = new Vector3(scale.X + (1.1f - scale.X) * t, scale.Y + (1.1f - scale.Y) * t, scale.Z);
        }
        else if (clear && !_bublStop)
        {
            _visible = false;
            if (scale.X < 0.3f) ChangePos();
            // Written after parking too: the pool picks the blob up again from this size.
            Transform.LocalScale = new Vector3(scale.X - 4 * dt, scale.Y - 4 * dt, 0);
        }
    }
}
