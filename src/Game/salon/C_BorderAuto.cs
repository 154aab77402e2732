using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Where an object is pinned to the screen, numbered row by row from the upper left.</summary>
public enum ScreenAnchor
{
    UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
    MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
    LowerLeft = 6, LowerCenter = 7, LowerRight = 8,
}

/// <summary>
/// Moves its object to the left, right or bottom edge of what <see cref="_camera"/> shows: at its start,
/// and again whenever the window changes size, so the edge stays the edge.
/// </summary>
public sealed class C_BorderAuto : Component
{
    /// <summary>The bottom edge sits this many pixels up, the near-clip distance of the camera it was made for.</summary>
    private const float NearClipDistance = 0.3f;

    public Camera _camera = null!;
    public ScreenAnchor me_position = ScreenAnchor.MiddleCenter;

    private (int Width, int Height) _anchoredAt;

    protected override void Start() => Anchor();

    protected override void Update()
    {
        if (_anchoredAt != (Runtime.Screen.Width, Runtime.Screen.Height)) Anchor();
    }

    private void Anchor()
    {
        _anchoredAt = (Runtime.Screen.Width, Runtime.Screen.Height);
        // The camera's own rectangle: beyond the aspects it supports the window has bars, and the edge is its.
        var view = _camera.View;
        var screen = view.Viewport;
        var p = Transform.Position;
        switch (me_position)
        {
            case ScreenAnchor.MiddleLeft:
                Transform.Position = p with { X = view.ScreenToWorld(new Vector2(screen.X, screen.Y)).X };
                break;
            case ScreenAnchor.MiddleRight:
                Transform.Position = p with { X = view.ScreenToWorld(new Vector2(screen.X + screen.Width, screen.Y)).X };
                break;
            case ScreenAnchor.LowerCenter:
                Transform.Position = p with { Y = view.ScreenToWorld(new Vector2(screen.X, screen.Y + screen.Height - NearClipDistance)).Y };
                break;
        }
    }
}
