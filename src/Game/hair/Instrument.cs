using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// One item of the tool tray: lowered while it is not chosen; once chosen it climbs to its raised point
/// and then bobs between just under that point and its bob point, its shadow shrinking as it rises.
/// </summary>
public sealed class Instrument : Component
{
    public const int LoweredOrder = 10;
    public const int RaisedOrder = 400;

    /// <summary>Indices of <see cref="_posInstrument"/> and <see cref="_scaleShadow"/>.</summary>
    private const int Lowered = 0, Raised = 1, BobLow = 2;

    /// <summary>How close under the raised point the item turns down, and how far under it it turns back up.</summary>
    private const float TurnDownWithin = 0.04f, TurnUpBelow = 0.46f;

    internal float _speed;
    internal Transform _instrument = null!;
    internal Transform _shadow = null!;
    internal Vector2[] _posInstrument = Array.Empty<Vector2>();
    internal Vector2[] _scaleShadow = Array.Empty<Vector2>();
    internal SpriteRenderer _spriteRenderer = null!;
    internal int _index;
    public bool _activ;

    public void ActivInstrument()
    {
        _spriteRenderer.SortingOrder = RaisedOrder;
        _index = Raised;
        _activ = true;
    }

    public void DiactivInstrument()
    {
        _spriteRenderer.SortingOrder = LoweredOrder;
        _index = Lowered;
        _activ = false;
    }

    protected override void Update()
    {
        if (_activ)
        {
            float y = _instrument.LocalPosition.Y, raised = _posInstrument[Raised].Y;
            if (y > raised - TurnDownWithin) _index = BobLow;
            else if (y < raised - TurnUpBelow) _index = Raised;
        }
        float t = _speed * Runtime.Time.DeltaTime;
        _instrument.LocalPosition = VectorMath.Slerp(_instrument.LocalPosition, Xy0(_posInstrument[_index]), t);
        _shadow.LocalScale = VectorMath.Slerp(_shadow.LocalScale, Xy0(_scaleShadow[_index]), t);
    }

    private static Vector3 Xy0(Vector2 v) => new(v.X, v.Y, 0);
}
