using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>Keeps what a frame drew that the salon's tests read: sprites by camera, and screen texts with their style.</summary>
public sealed class DrawRecorder : IRenderer
{
    public sealed record ScreenText(string Text, ScreenRect Rect, float FontSize, Colour Colour, TextAlign Align);

    private CameraView _view;

    public List<ScreenText> ScreenTexts { get; } = new();

    /// <summary>Pictures of the immediate-mode pass, with where they were drawn.</summary>
    public List<(Sprite Sprite, ScreenRect Rect)> ScreenSprites { get; } = new();

    private RenderClip? _clip;

    /// <summary>Each sprite drawn, with the view of the camera it was drawn through and the clip it was cut to.</summary>
    public List<(Sprite Sprite, Matrix3x2 World, CameraView View, RenderClip? Clip)> Sprites { get; } = new();

    public void Begin(in CameraView view, Colour background) => _view = view;
    public void NextCamera(in CameraView view, Colour? background) => _view = view;
    public void DrawSprite(Sprite sprite, in Matrix3x2 world, Colour tint) => Sprites.Add((sprite, world, _view, _clip));
    public void SetClip(in RenderClip clip) => _clip = clip;
    public void ClearClip() => _clip = null;
    public void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Colour> colours) { }
    public void DrawDisc(Vector2 centre, float radius, Colour colour) { }
    public void DrawRect(Vector2 min, Vector2 max, Colour colour) { }
    public void DrawText(string text, Vector2 anchor, float height, Colour colour, TextAlign align) { }
    public void DrawScreenRect(ScreenRect rect, Colour colour) { }
    public void DrawScreenSprite(Sprite sprite, ScreenRect rect, Colour tint) => ScreenSprites.Add((sprite, rect));
    public void DrawScreenText(string text, ScreenRect rect, float fontSize, Colour colour, TextAlign align) =>
        ScreenTexts.Add(new ScreenText(text, rect, fontSize, colour, align));
    public void End() { }

    /// <summary>Each snapshot taken: its view, and the sprites drawn into it with the clip each was cut to.</summary>
    public List<(CameraView View, List<Sprite> Sprites, List<RenderClip?> Clips)> Snapshots { get; } = new();

    public Picture Snapshot(in CameraView view, Colour background, Action draw, Picture? into)
    {
        int before = Sprites.Count;
        var frameView = _view;
        _view = view;
        draw();
        _view = frameView;
        var drawn = Sprites.Skip(before).ToList();
        Snapshots.Add((view, drawn.Select(s => s.Sprite).ToList(), drawn.Select(s => s.Clip).ToList()));
        Sprites.RemoveRange(before, Sprites.Count - before);
        return Picture.Sized(into, (int)view.Viewport.Width, (int)view.Viewport.Height);
    }
}
