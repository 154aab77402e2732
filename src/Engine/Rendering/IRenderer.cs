using System.Numerics;

namespace LittleSalon.Engine;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A rectangle in screen pixels, from the top-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// The drawing primitives the engine needs from a host. World primitives are in world units, seen through
/// the <see cref="CameraView"/> of the camera being drawn (given to <see cref="Begin"/>, then to
/// <see cref="NextCamera"/> for each camera drawn over it); screen primitives are in pixels.
/// </summary>
public interface IRenderer
{
    /// <summary>Starts the frame with its lowest camera: the window is cleared and the viewport filled with the background.</summary>
    void Begin(in CameraView view, Colour background);

    /// <summary>
    /// World primitives from here on are seen through another camera and drawn over what is there; with a
    /// background, its viewport is filled with it first.
    /// </summary>
    void NextCamera(in CameraView view, Colour? background);

    /// <summary>Draws the sprite's rectangle (see <see cref="Sprite.LocalBounds"/>) mapped by the world matrix.</summary>
    void DrawSprite(Sprite sprite, in Matrix3x2 world, Colour tint);

    /// <summary>Draws a strip of triangles: vertices 0-1-2, 1-2-3, ... each with its own colour.</summary>
    void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Colour> colours);

    /// <summary>A filled disc, used for soft particles.</summary>
    void DrawDisc(Vector2 centre, float radius, Colour colour);

    /// <summary>An axis-aligned filled rectangle in world units (widgets).</summary>
    void DrawRect(Vector2 min, Vector2 max, Colour colour);

    /// <summary>Text in world units: <paramref name="height"/> is the line height.</summary>
    void DrawText(string text, Vector2 anchor, float height, Colour colour, TextAlign align);

    /// <summary>Draws a picture made at run time, centred on the world matrix's origin, <paramref name="size"/> world units big.</summary>
    void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 size, Colour tint) { }

    /// <summary>
    /// Draws what <paramref name="draw"/> draws, seen through <paramref name="view"/> whose viewport is the
    /// picture's own pixels, onto a picture of that size over <paramref name="background"/>, and returns it:
    /// <paramref name="into"/> when it is that size, else a new one. The window's frame is left as it was. A
    /// renderer without pixels returns a clear picture.
    /// </summary>
    Picture Snapshot(in CameraView view, Colour background, Action draw, Picture? into)
    {
        draw();
        var picture = Picture.Sized(into, Math.Max(1, (int)view.Viewport.Width), Math.Max(1, (int)view.Viewport.Height));
        Array.Clear(picture.Pixels);
        return picture;
    }

    void DrawScreenRect(ScreenRect rect, Colour colour);

    /// <summary>From here on, world drawing stays inside the rectangle (see <see cref="ClipArea"/>), until <see cref="ClearClip"/>.</summary>
    void SetClip(in RenderClip clip) { }

    void ClearClip() { }

    /// <summary>Draws the sprite stretched over a rectangle of window pixels (a picture of the immediate-mode pass).</summary>
    void DrawScreenSprite(Sprite sprite, ScreenRect rect, Colour tint) { }

    void DrawScreenText(string text, ScreenRect rect, float fontSize, Colour colour, TextAlign align);

    void End();
}
