using System.Numerics;
using KPlugins.Core;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>An empty world that knows the "_KManager" resource, with a renderer that keeps the panel's drawing.</summary>
public sealed class BridgeWorld : HeadlessHost
{
    public BridgeWorld()
    {
        AddCamera();
        Runtime.AddPrefab(KManagerBuilder.Prefab);
    }

    public GuiRecorder Gui { get; } = new();

    public IEnumerable<string> Lines(LogLevel level) => LogSink.TextsAt(level);

    /// <summary>One frame with the pointer at a screen pixel, drawn, as the window does it.</summary>
    public void Frame(Vector2 screen, bool down)
    {
        Input.Position = screen;
        Input.Down = down;
        Step();
        Gui.Clear();
        Runtime.Render(Gui);
    }

    /// <summary>Presses and releases the pointer over a screen pixel.</summary>
    public void Click(Vector2 screen)
    {
        Frame(screen, down: true);
        Frame(screen, down: false);
    }

    public void Click(ScreenRect rect) => Click(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));

    /// <summary>Runs a plug-in's call on a thread of its own, as the plug-in makes it, and waits for it.</summary>
    public static void OnItsOwnThread(Action call)
    {
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try { call(); }
            catch (Exception e) { failed = e; }
        });
        thread.Start();
        thread.Join();
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
    }
}

/// <summary>Keeps the immediate-mode buttons and labels of a frame: their text and rectangle, in drawing order.</summary>
public sealed class GuiRecorder : IRenderer
{
    private readonly List<(string Text, ScreenRect Rect)> _texts = new();

    public IReadOnlyList<(string Text, ScreenRect Rect)> Texts => _texts;

    public ScreenRect RectOf(string text) => _texts.Single(t => t.Text == text).Rect;

    public void Clear() => _texts.Clear();

    public void Begin(in CameraView view, Colour background) { }
    public void NextCamera(in CameraView view, Colour? background) { }
    public void DrawSprite(Sprite sprite, in System.Numerics.Matrix3x2 world, Colour tint) { }
    public void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Colour> colours) { }
    public void DrawDisc(Vector2 centre, float radius, Colour colour) { }
    public void DrawRect(Vector2 min, Vector2 max, Colour colour) { }
    public void DrawText(string text, Vector2 anchor, float height, Colour colour, TextAlign align) { }
    public void DrawScreenRect(ScreenRect rect, Colour colour) { }
    public void DrawScreenText(string text, ScreenRect rect, float fontSize, Colour colour, TextAlign align)
    {
        if (text.Length > 0) _texts.Add((text, rect));
    }
    public void End() { }
}
