using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// What the camera sees and where on the screen: a world rectangle around <see cref="Centre"/> drawn into
/// the <see cref="Viewport"/> pixels (the window, less the bars that keep the aspect within limits).
/// </summary>
public readonly record struct CameraView(Vector2 Centre, float HalfWidth, float HalfHeight, ScreenRect Viewport)
{
    public float PixelsPerUnit => Viewport.Height / (2 * HalfHeight);

    public Vector2 WorldToScreen(Vector2 world) => new(
        Viewport.X + (world.X - Centre.X + HalfWidth) * PixelsPerUnit,
        Viewport.Y + (Centre.Y + HalfHeight - world.Y) * PixelsPerUnit);

    public Vector2 ScreenToWorld(Vector2 screen) => new(
        Centre.X - HalfWidth + (screen.X - Viewport.X) / PixelsPerUnit,
        Centre.Y + HalfHeight - (screen.Y - Viewport.Y) / PixelsPerUnit);
}

/// <summary>
/// An orthographic camera. It keeps its world height (2 x <see cref="OrthographicSize"/>) and adapts the
/// width to the screen, between <see cref="MinAspect"/> and <see cref="MaxAspect"/>; beyond those the
/// picture is letterboxed rather than stretched.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public float MinAspect { get; set; } = 4f / 3f;
    public float MaxAspect { get; set; } = 21f / 9f;
    public Colour Background { get; set; } = new(0.96f, 0.93f, 0.97f);

    public CameraView View
    {
        get
        {
            var screen = Runtime.Screen;
            float width = Math.Max(1, screen.Width), height = Math.Max(1, screen.Height);
            float aspect = Math.Clamp(width / height, MinAspect, MaxAspect);
            float vpHeight = Math.Min(height, width / aspect);
            float vpWidth = vpHeight * aspect;
            var viewport = new ScreenRect((width - vpWidth) / 2, (height - vpHeight) / 2, vpWidth, vpHeight);
            var p = Transform.Position;
            return new CameraView(new Vector2(p.X, p.Y), OrthographicSize * aspect, OrthographicSize, viewport);
        }
    }

    /// <summary>Screen pixels (from the top-left) to world; z of the result is 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => new(View.ScreenToWorld(screen), 0);

    public Vector2 WorldToScreenPoint(Vector3 world) => View.WorldToScreen(new Vector2(world.X, world.Y));
}
