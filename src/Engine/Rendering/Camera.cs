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
/// <remarks>
/// Several cameras draw one over another, by <see cref="Depth"/> (then by when they were made), each the
/// objects whose layer is in its <see cref="CullingMask"/>. So the menu can sit far off in the world with a
/// camera of its own, drawn over the salon's. A press is looked at through the cameras from the top one
/// down (see <see cref="Runtime"/>), and the camera that showed the pressed object is the one its drags
/// are seen through (<see cref="Runtime.PressCamera"/>).
/// </remarks>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public float MinAspect { get; set; } = 4f / 3f;
    public float MaxAspect { get; set; } = 21f / 9f;
    public Colour Background { get; set; } = new(0.96f, 0.93f, 0.97f);

    /// <summary>Cameras draw from the lowest depth up: a higher one draws over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>The layers this camera shows (see <see cref="Layers"/>); every layer by default.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>
    /// Whether the camera fills its viewport with <see cref="Background"/> before drawing. One drawn over
    /// others usually does not, so they show through around its objects; the lowest camera always does.
    /// </summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>True when the object's layer is in the culling mask.</summary>
    public bool Shows(SceneObject obj) => (CullingMask & Layers.Mask(obj.Layer)) != 0;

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
