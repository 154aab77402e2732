using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>One frame's raw input as the host read it.</summary>
public readonly record struct InputSample(Vector2 PointerScreen, bool PointerDown, bool AnyKeyDown);

/// <summary>Supplies the input sample of each frame: the window on the desktop, a script in tests.</summary>
public interface IInputSource
{
    InputSample Read();
}

/// <summary>
/// The primary pointer (mouse button or first touch). Pressed and released are edges of the current
/// frame; held means down in the current frame. Screen positions are pixels from the top-left corner.
/// </summary>
public sealed class PointerInput
{
    private bool _wasDown;

    public Vector2 ScreenPosition { get; private set; }
    public bool Pressed { get; private set; }
    public bool Held { get; private set; }
    public bool Released { get; private set; }
    public bool AnyKey { get; private set; }

    internal void Apply(InputSample sample)
    {
        ScreenPosition = sample.PointerScreen;
        Held = sample.PointerDown;
        Pressed = sample.PointerDown && !_wasDown;
        Released = !sample.PointerDown && _wasDown;
        AnyKey = sample.AnyKeyDown || sample.PointerDown;
        _wasDown = sample.PointerDown;
    }
}

/// <summary>An input source a test (or the benchmark) moves by hand.</summary>
public sealed class ScriptedInput : IInputSource
{
    public Vector2 Position { get; set; }
    public bool Down { get; set; }
    public bool KeyDown { get; set; }

    public InputSample Read() => new(Position, Down, KeyDown);
}
