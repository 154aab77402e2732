/*
 * Stands in for a real renderer by counting draw calls: Begin zeroes the count, each draw method
 * adds one whatever its arguments, and the total stays readable after End until the next Begin.
 */
using System.Numerics;

namespace LittleSalon.Engine.Bench;

/// <summary>Draws nothing; counts the calls so the frame's drawing work cannot be skipped unseen.</summary>
internal sealed class NullRenderer : IRenderer
{
    public int Calls;

    public void Begin(in CameraView view, Colour background) => Calls = 0;
    /// <summary>
    /// Leaves the count alone, so what further cameras draw adds to the same frame's total.
    /// </summary>
    public void NextCamera(in CameraView view, Colour? background) { }
    public void DrawSprite(Sprite sprite, in Matrix3x2 world, Colour tint) => Calls++;
    public void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Colour> colours) => Calls++;
    public void DrawDisc(Vector2 centre, float radius, Colour colour) => Calls++;
    public void DrawRect(Vector2 min, Vector2 max, Colour colour) => Calls++;
    public void DrawText(string text, Vector2 anchor, float height, Colour colour, TextAlign align) => Calls++;
    public void DrawScreenRect(ScreenRect rect, Colour colour) => Calls++;
    public void DrawScreenText(string text, ScreenRect rect, float fontSize, Colour colour, TextAlign align) => Calls++;
    public void End() { }
}
