using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The picture of a tool that has no contact object of its own (the shampoo bottle, the hairdryer): shown
/// while the child works with that tool over the play area, so there is always something in the hand.
/// </summary>
public sealed class HeldToolPicture : Component
{
    internal Mananger _mananger = null!;
    internal InstrumentController _instrument = null!;
    internal int _tool;
    internal SpriteRenderer _picture = null!;
    /// <summary>Goes to the finger itself; off for a picture carried by an object that already follows it.</summary>
    internal bool _followPointer;

    protected override void Update()
    {
        var p = Runtime.PointerWorld;
        bool shown = _mananger.start && _instrument.idInstrument == _tool && Runtime.Pointer.Held && PlayArea.Contains(p.Y);
        _picture.Enabled = shown;
        if (shown && _followPointer) Transform.Position = new Vector3(p.X, p.Y, 0);
    }
}
