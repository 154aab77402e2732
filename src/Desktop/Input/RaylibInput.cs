using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>
/// The window's pointer: the first touch point when there is one, else the left mouse button, whose every
/// press and release the X server sends reaches the game in order (see <see cref="XButtonEvents"/>), also
/// when a quick tap comes and goes between two frames. Without those events, the button as Raylib has it.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    // Raylib reports key presses as a queue, not a "some key is down" state, so the held keys are kept here.
    private readonly HashSet<int> _heldKeys = new();
    private readonly PointerEdges _edges = new();
    private XButtonEvents? _buttons;
    private bool _listening;

    public InputSample Read()
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _heldKeys.Add(key);
        _heldKeys.RemoveWhere(static key => !Raylib.IsKeyDown((KeyboardKey)key));
        bool keys = _heldKeys.Count > 0;
        // The window is open by the first frame's input.
        if (!_listening)
        {
            _listening = true;
            _buttons = XButtonEvents.TryOpen(GameWindow.Title);
        }
        _buttons?.Take(_edges);
        if (Raylib.GetTouchPointCount() > 0)
            return new InputSample(Raylib.GetTouchPosition(0), PointerDown: true, AnyKeyDown: keys);
        var at = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_buttons == null) return new InputSample(at, down, keys);
        var (pointer, held) = _edges.Next(at, down);
        return new InputSample(pointer, held, keys);
    }

    public void Dispose() => _buttons?.Dispose();
}
