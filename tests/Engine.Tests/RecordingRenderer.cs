/*
 * Stands in for a real renderer in two ways. RecordingRenderer turns each call into a DrawCall
 * record and appends it to one list, so tests can check what was drawn and in which order, either
 * through Calls or by kind through Of. DiscardingRenderer has empty methods, so a memory
 * measurement does not count the records and array copies that recording would add.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

/// <summary>
/// The common base lets calls of different kinds share one list, which keeps their order relative
/// to each other.
/// </summary>
public abstract record DrawCall;
public sealed record BeginCall(CameraView View, Colour Background) : DrawCall;
public sealed record NextCameraCall(CameraView View, Colour? Background) : DrawCall;
public sealed record SpriteCall(Sprite Sprite, Matrix3x2 World, Colour Tint) : DrawCall;
/// <summary>
/// Record equality compares arrays by reference, so two strips with the same contents are not
/// equal; compare Vertices and Colours element by element.
/// </summary>
public sealed record StripCall(Vector2[] Vertices, Colour[] Colours) : DrawCall;
public sealed record DiscCall(Vector2 Centre, float Radius, Colour Colour) : DrawCall;
public sealed record RectCall(Vector2 Min, Vector2 Max, Colour Colour) : DrawCall;
public sealed record TextCall(string Text, Vector2 Anchor, float Height, Colour Colour, TextAlign Align) : DrawCall;
public sealed record ScreenRectCall(ScreenRect Rect, Colour Colour) : DrawCall;
public sealed record ScreenTextCall(string Text, ScreenRect Rect, float FontSize, Colour Colour, TextAlign Align) : DrawCall;
/// <summary>
/// A null Clip records ClearClip; a value records SetClip.
/// </summary>
public sealed record ClipCall(RenderClip? Clip) : DrawCall;
public sealed record EndCall : DrawCall;

/// <summary>A renderer that keeps every call, in order, so a test can read what a frame drew.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCall> _calls = new();

    /// <summary>
    /// This is the live list and not a snapshot: later calls show up in it and Clear empties it.
    /// </summary>
    public IReadOnlyList<DrawCall> Calls => _calls;

    /// <summary>
    /// Filters lazily, so the list is read when the result is enumerated. Take a copy with ToList
    /// before calling Clear or rendering again.
    /// </summary>
    public IEnumerable<T> Of<T>() where T : DrawCall => _calls.OfType<T>();

    /// <summary>Forgets the calls so far, e.g. between two rendered frames.</summary>
    public void Clear() => _calls.Clear();

    public void Begin(in CameraView view, Colour background) => _calls.Add(new BeginCall(view, background));
    public void NextCamera(in CameraView view, Colour? background) => _calls.Add(new NextCameraCall(view, background));
    public void DrawSprite(Sprite sprite, in Matrix3x2 world, Colour tint) => _calls.Add(new SpriteCall(sprite, world, tint));

    // The spans point into the drawer's reusable buffers, so they are copied.
    public void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Colour> colours) =>
        _calls.Add(new StripCall(vertices.ToArray(), colours.ToArray()));

    public void DrawDisc(Vector2 centre, float radius, Colour colour) => _calls.Add(new DiscCall(centre, radius, colour));
    public void DrawRect(Vector2 min, Vector2 max, Colour colour) => _calls.Add(new RectCall(min, max, colour));
    public void DrawText(string text, Vector2 anchor, float height, Colour colour, TextAlign align) =>
        _calls.Add(new TextCall(text, anchor, height, colour, align));
    public void SetClip(in RenderClip clip) => _calls.Add(new ClipCall(clip));
    public void ClearClip() => _calls.Add(new ClipCall(null));
    public void DrawScreenRect(ScreenRect rect, Colour colour) => _calls.Add(new ScreenRectCall(rect, colour));
    public void DrawScreenText(string text, ScreenRect rect, float fontSize, Colour colour, TextAlign align) =>
        _calls.Add(new ScreenTextCall(text, rect, fontSize, colour, align));
    public void End() => _calls.Add(new EndCall());
}

/// <summary>A renderer that draws nothing and keeps nothing, for measuring what drawing itself allocates.</summary>
public sealed class DiscardingRenderer : IRenderer
{
    /// <summary>
    /// SetClip and ClearClip have no method in this class, so calls to them through IRenderer run
    /// the interface's default bodies.
    /// </summary>
    public void Begin(in CameraView view, Colour background) { }
    public void NextCamera(in CameraView view, Colour? background) { }
    public void DrawSprite(Sprite sprite, in Matrix3x2 world, Colour tint) { }
    public void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Colour> colours) { }
    public void DrawDisc(Vector2 centre, float radius, Colour colour) { }
    public void DrawRect(Vector2 min, Vector2 max, Colour colour) { }
    public void DrawText(string text, Vector2 anchor, float height, Colour colour, TextAlign align) { }
    public void DrawScreenRect(ScreenRect rect, Colour colour) { }
    public void DrawScreenText(string text, ScreenRect rect, float fontSize, Colour colour, TextAlign align) { }
    public void End() { }
}
