using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// One accessory: a bow, a hat or a pair of glasses. The child drags it off the table; dropped near its
/// target it snaps to its place on the head, takes its worn picture and makes the client happy; dropped
/// anywhere else it flies back to the table.
/// </summary>
public sealed class Decor : Component
{
    /// <summary>The order while dragged, over everything under the finger.</summary>
    public const int DraggedOrder = 400;

    internal InstrumentController _instrument = null!;
    internal Vector2[] _pos = Array.Empty<Vector2>();
    internal SpriteRenderer _spriteRenderer = null!;
    internal Sprite[] _sprite = Array.Empty<Sprite>();
    internal Vector2 _chakPoint;
    internal DecorController _decorController = null!;
    internal SceneObject _point = null!;
    internal SceneObject _startPoint = null!;
    internal SaundController _saund = null!;
    internal DecorFlight _flight = null!;
    public int layerSpriteActiv;
    public int layerSpriteOff;
    public int id;
    public int idAll;
    public bool _activ;

    protected override void OnPointerDown() => _saund.ChoeseDecor();

    protected override void OnPointerDrag()
    {
        _activ = true;
        var p = Runtime.PointerWorld;
        Transform.Position = new Vector3(p.X, p.Y, 0);
        _flight.Land();
        Show(_sprite[1], SortingBands.ToolLayer, DraggedOrder);
        MoveUnder(_startPoint);
    }

    protected override void Update()
    {
        if (!_activ || !Runtime.Pointer.Released) return;
        var local = Transform.LocalPosition;
        bool onTarget = local.X > _chakPoint.X - 1 && local.X < _chakPoint.X + 1
                     && local.Y > _chakPoint.Y - 1 && local.Y < _chakPoint.Y + 1;
        if (onTarget)
        {
            _decorController.ReloadedAll(idAll, id);
            MoveUnder(_point);
            Transform.LocalPosition = new Vector3(_pos[1], 0);
            // The group's reset sent this one toward the table too; on the head it snaps, it does not fly.
            _flight.Land();
            _instrument.AnimatorControllerOnOff(InstrumentController.ReactionDecoration);
            Show(_sprite[1], SortingBands.SalonLayer, layerSpriteActiv);
        }
        else ReloadedPos();
        _activ = false;
    }

    public void ReloadedPos()
    {
        _activ = false;
        var from = Transform.Position;
        MoveUnder(_startPoint);
        Transform.LocalPosition = new Vector3(_pos[0], 0);
        _flight.Launch(from);
        Show(_sprite[0], SortingBands.TrayLayer, layerSpriteOff);
    }

    /// <summary>
    /// Worn, the accessory draws among the hair; on the table, with the table; dragged, over everything.
    /// The order alone cannot say that, since the table has a sorting layer of its own.
    /// </summary>
    private void Show(Sprite sprite, int layer, int order)
    {
        _spriteRenderer.Sprite = sprite;
        _spriteRenderer.SortingLayer = layer;
        _spriteRenderer.SortingOrder = order;
    }

    /// <summary>Reparents keeping the world position only: a head's tilt must not stay on the table.</summary>
    private void MoveUnder(SceneObject parent)
    {
        var world = Transform.Position;
        Transform.SetParent(parent.Transform, keepWorldPose: false);
        Transform.Position = world;
    }
}
