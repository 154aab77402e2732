using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Tilts a client's head a little toward the pointer while it is held over the play area, moves the eyes
/// after it, and brings both back to rest when the pointer is let go.
/// </summary>
public sealed class HeadMover : Component
{
    private const float EyesRestY = -0.22f;

    internal Transform? _eyes;
    internal Quaternion _startPos;
    internal Vector3 _pos;
    public bool activ;

    private bool _started;

    protected override void Start()
    {
        _startPos = Transform.LocalRotation;
        _started = true;
    }

    /// <summary>
    /// A head that stops following (hidden with its client, or posing for the photo) is put back at rest
    /// at once, so the hair that moves from head to head never picks up a stale tilt.
    /// </summary>
    protected override void OnDisable()
    {
        if (!_started) return;
        Transform.LocalRotation = _startPos;
        activ = false;
        if (_eyes != null) _eyes.LocalPosition = new Vector3(0, EyesRestY, 0);
    }

    protected override void Update()
    {
        var p = Runtime.PointerWorld;
        _pos = new Vector3(p.X, p.Y, 0);
        var pointer = Runtime.Pointer;
        float blend = Math.Clamp(5 * Runtime.Time.DeltaTime, 0f, 1f);

        if (PlayArea.Contains(_pos.Y) && pointer.Held)
        {
            activ = true;
            var d = _pos - Transform.Position;
            float length = d.Length();
            if (length > 1e-12f) d /= length;
            // Degrees divided by 40: the tilt is at most 4.5 degrees.
            float angle = MathF.Atan2(d.X, -d.Y) * 1.4323945f;
            Transform.LocalRotation = Rotation2D.Lerp(Transform.LocalRotation, Rotation2D.FromDegrees(angle), blend);
            if (_eyes != null) _eyes.LocalPosition = new Vector3(_pos.X / 40, _pos.Y / 100 + EyesRestY, 0);
        }
        if (pointer.Released)
        {
            activ = false;
            if (_eyes != null) _eyes.LocalPosition = new Vector3(0, EyesRestY, 0);
        }
        if (!activ)
        {
            Transform.LocalRotation = Rotation2D.Lerp(Transform.LocalRotation, _startPos, blend);
            if (_eyes != null) _eyes.LocalPosition = new Vector3(0, EyesRestY, 0);
        }
    }
}
