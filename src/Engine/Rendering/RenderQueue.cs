namespace LittleSalon.Engine;

/// <summary>
/// Everything drawable, sorted each frame by sorting layer, sorting order, then creation, and drawn in
/// that order; a <see cref="SortingGroup"/> sorts as one drawable at its place, its members by their own
/// orders within it. The sort reuses its buffers, so a steady frame allocates nothing.
/// </summary>
internal sealed class RenderQueue
{
    private readonly struct Entry(object drawable, Component owner, long serial)
    {
        public readonly object Drawable = drawable;
        public readonly Component Owner = owner;
        public readonly long Serial = serial;
    }

    // Compared through IComparable, not an IComparer: Array.Sort wraps a comparer in a new delegate on
    // every call, which was the only allocation of a steady frame.
    // A drawable outside any group is a unit of its own; units at the same place go by their objects' creation.
    private readonly struct Key(int layer, int order, long unit, int inUnit, long serial, int index) : IComparable<Key>
    {
        public readonly int Layer = layer;
        public readonly int Order = order;
        public readonly long Unit = unit;
        public readonly int InUnit = inUnit;
        public readonly long Serial = serial;
        public readonly int Index = index;

        public int CompareTo(Key other)
        {
            if (Layer != other.Layer) return Layer.CompareTo(other.Layer);
            if (Order != other.Order) return Order.CompareTo(other.Order);
            if (Unit != other.Unit) return Unit.CompareTo(other.Unit);
            if (InUnit != other.InUnit) return InUnit.CompareTo(other.InUnit);
            return Serial.CompareTo(other.Serial);
        }
    }

    private readonly List<Entry> _world = new();
    private readonly List<Entry> _widgets = new();
    private Key[] _keys = new Key[64];
    private long _serial;

    public void Add(IDrawable drawable, Component owner) => _world.Add(new Entry(drawable, owner, ++_serial));
    public void Add(IWidget widget, Component owner) => _widgets.Add(new Entry(widget, owner, ++_serial));

    public void RemoveDestroyed()
    {
        _world.RemoveAll(static e => e.Owner.Destroyed);
        _widgets.RemoveAll(static e => e.Owner.Destroyed);
    }

    public void Draw(IRenderer renderer)
    {
        int n = Collect(_world, widgets: false);
        for (int i = 0; i < n; i++) ((IDrawable)_world[_keys[i].Index].Drawable).Draw(renderer);
        n = Collect(_widgets, widgets: true);
        for (int i = 0; i < n; i++) ((IWidget)_widgets[_keys[i].Index].Drawable).Draw(renderer);
    }

    /// <summary>Visible entries in drawing order, for tests and diagnostics.</summary>
    public IEnumerable<Component> DrawOrder()
    {
        int n = Collect(_world, widgets: false);
        var order = new Component[n];
        for (int i = 0; i < n; i++) order[i] = _world[_keys[i].Index].Owner;
        return order;
    }

    private int Collect(List<Entry> entries, bool widgets)
    {
        if (_keys.Length < entries.Count) _keys = new Key[Math.Max(entries.Count, _keys.Length * 2)];
        int n = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner.Destroyed) continue;
            if (widgets)
            {
                var w = (IWidget)e.Drawable;
                if (w.Visible) _keys[n++] = new Key(0, w.SortingOrder, e.Serial, 0, e.Serial, i);
            }
            else
            {
                var d = (IDrawable)e.Drawable;
                if (!d.Visible) continue;
                if (SortingGroup.Around(e.Owner.Transform) is not { } group)
                {
                    _keys[n++] = new Key(d.SortingLayer, d.SortingOrder, e.Owner.SceneObject.Serial, 0, e.Serial, i);
                    continue;
                }
                var (layer, order) = group.Place();
                // The group's own sprite is the unit's base; the members stack on it by their orders.
                int inUnit = e.Owner.SceneObject == group.SceneObject ? int.MinValue : d.SortingOrder;
                _keys[n++] = new Key(layer, order, group.SceneObject.Serial, inUnit, e.Serial, i);
            }
        }
        Array.Sort(_keys, 0, n);
        return n;
    }
}
