namespace LittleSalon.Engine;

/// <summary>
/// Where a drawable falls in the drawing order; a greater place is drawn later, on top. Places compare by
/// sorting layer, sorting order, then unit (a <see cref="SortingGroup"/>, or the drawable's own object),
/// the place within the unit, and last the order the drawables were attached in.
/// </summary>
/// <remarks>
/// Drawing and the press test both rank by it, so what a press reaches is what is seen on top.
/// </remarks>
internal readonly struct DrawPlace(int layer, int order, long unit, int inUnit, long serial) : IComparable<DrawPlace>
{
    private readonly int _layer = layer;
    private readonly int _order = order;
    private readonly long _unit = unit;
    private readonly int _inUnit = inUnit;
    private readonly long _serial = serial;

    /// <summary>A drawable's place: its own layer and order, or, inside a group, the group's and then its own order in it.</summary>
    public static DrawPlace Of(IDrawable drawable, Component owner)
    {
        if (SortingGroup.Around(owner.Transform) is not { } group)
            return new DrawPlace(drawable.SortingLayer, drawable.SortingOrder, owner.SceneObject.Serial, 0, owner.Serial);
        var (layer, order) = group.Place();
        // The group's own sprite is the unit's base; the members stack on it by their orders.
        int inUnit = owner.SceneObject == group.SceneObject ? int.MinValue : drawable.SortingOrder;
        return new DrawPlace(layer, order, group.SceneObject.Serial, inUnit, owner.Serial);
    }

    /// <summary>A widget's place: its own order among the widgets, then creation.</summary>
    public static DrawPlace OfWidget(IWidget widget, Component owner) => new(0, widget.SortingOrder, owner.Serial, 0, owner.Serial);

    public int CompareTo(DrawPlace other)
    {
        if (_layer != other._layer) return _layer.CompareTo(other._layer);
        if (_order != other._order) return _order.CompareTo(other._order);
        if (_unit != other._unit) return _unit.CompareTo(other._unit);
        if (_inUnit != other._inUnit) return _inUnit.CompareTo(other._inUnit);
        return _serial.CompareTo(other._serial);
    }
}
