using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>The window's pointer: the first touch point when there is one, else the left mouse button.</summary>
public sealed class RaylibInput : IInputSource
{
    // Raylib reports key presses as a queue, not a "some key is down" state, so the held keys are kept here.
    private readonly HashSet<int> _heldKeys = new();

    public InputSample Read()
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _heldKeys.Add(key);
        _heldKeys.RemoveWhere(static key => !Raylib.IsKeyDown((KeyboardKey)key));
        if (Raylib.GetTouchPointCount() > 0)
            return new InputSample(Raylib.GetTouchPosition(0), PointerDown: true, AnyKeyDown: _heldKeys.Count > 0);
        return new InputSample(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), _heldKeys.Count > 0);
    }
}
