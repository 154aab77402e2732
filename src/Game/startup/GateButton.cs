using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// A big button of the age gate: it dips and clicks under the finger, and acts when the finger lifts over
/// it, so a finger that slides off changes its mind.
/// </summary>
public sealed class GateButton : Component
{
    private const float PressedScale = 0.9f;

    /// <summary>What the button does; the scene binds it to an operation of the loading screen.</summary>
    internal Action onClick = null!;
    internal AudioSource _click = null!;

    private Collider2D _collider = null!;
    private Vector3 _restScale;

    protected override void Awake()
    {
        _collider = GetComponent<Collider2D>()!;
        _restScale = Transform.LocalScale;
    }

    protected override void OnPointerDown()
    {
        Transform.LocalScale = _restScale * PressedScale;
        _click.Play();
    }

    protected override void OnPointerUp()
    {
        Transform.LocalScale = _restScale;
        var at = Runtime.PressWorld;
        if (_collider.OverlapPoint(new Vector2(at.X, at.Y))) onClick();
    }
}
