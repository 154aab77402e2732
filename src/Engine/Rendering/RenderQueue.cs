using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// Everything drawable, sorted each frame by its <see cref="DrawPlace"/> (sorting layer, sorting order, then
/// creation; a <see cref="SortingGroup"/> sorts as one drawable at its place, its members by their own orders
/// within it) and drawn in that order through each camera, which draws only what it shows. The sort runs
/// once per frame whatever the number of cameras and reuses its buffers, so a steady frame allocates nothing.
/// </summary>
/// <remarks>
/// A camera starts at the topmost opaque picture it shows that covers its whole view (the start screen's
/// backdrop over the salon, the wall in play): what sorts below that one cannot be seen, so it is not drawn.
/// </remarks>
internal sealed class RenderQueue
{
    private readonly struct Entry(object drawable, Component owner)
    {
        public readonly object Drawable = drawable;
        public readonly Component Owner = owner;
    }

    // Compared through IComparable, not an IComparer: Array.Sort wraps a comparer in a new delegate on
    // every call, which was the only allocation of a steady frame.
    private readonly struct Key(DrawPlace place, int index) : IComparable<Key>
    {
        public readonly DrawPlace Place = place;
        public readonly int Index = index;

        public int CompareTo(Key other) => Place.CompareTo(other.Place);
    }

    private readonly List<Entry> _world = new();
    private readonly List<Entry> _widgets = new();
    private Key[] _worldKeys = new Key[64];
    private Key[] _widgetKeys = new Key[16];
    private int _worldCount;
    private int _widgetCount;

    public void Add(IDrawable drawable, Component owner) => _world.Add(new Entry(drawable, owner));
    public void Add(IWidget widget, Component owner) => _widgets.Add(new Entry(widget, owner));

    public void RemoveDestroyed()
    {
        _world.RemoveAll(static e => e.Owner.Destroyed);
        _widgets.RemoveAll(static e => e.Owner.Destroyed);
    }

    /// <summary>Sorts what is visible now, for the <see cref="Draw"/> calls of this frame's cameras.</summary>
    public void Sort()
    {
        _worldCount = Collect(_world, ref _worldKeys, widgets: false);
        _widgetCount = Collect(_widgets, ref _widgetKeys, widgets: true);
    }

    /// <summary>Also draw what an opaque picture hides, to compare the picture with and without the skip.</summary>
    public bool DrawsHidden { get; set; }

    /// <summary>Enabled <see cref="ClipArea"/>s; with none, drawing never looks for one.</summary>
    public int ClipAreasOn { get; set; }

    /// <summary>The sorted world drawables the camera shows and can see, then its widgets; everything when there is no camera.</summary>
    public void Draw(IRenderer renderer, Camera? camera)
    {
        ClipArea? clip = null;
        for (int i = FirstSeen(camera); i < _worldCount; i++)
        {
            var e = _world[_worldKeys[i].Index];
            if (camera != null && !camera.Shows(e.Owner.SceneObject)) continue;
            Clip(renderer, e.Owner, ref clip);
            ((IDrawable)e.Drawable).Draw(renderer);
        }
        for (int i = 0; i < _widgetCount; i++)
        {
            var e = _widgets[_widgetKeys[i].Index];
            if (camera != null && !camera.Shows(e.Owner.SceneObject)) continue;
            Clip(renderer, e.Owner, ref clip);
            ((IWidget)e.Drawable).Draw(renderer);
        }
        if (clip != null) renderer.ClearClip();
    }

    /// <summary>
    /// The sorted world drawables on the layers of <paramref name="cullingMask"/>, for a snapshot: only those
    /// under <paramref name="subject"/> when there is one, cut to <paramref name="outer"/> where no clip area
    /// of their own cuts them.
    /// </summary>
    public void DrawLayers(IRenderer renderer, int cullingMask, Transform? subject = null, RenderClip? outer = null)
    {
        ClipArea? clip = null;
        if (outer is { } start) renderer.SetClip(start);
        for (int i = 0; i < _worldCount; i++)
        {
            var e = _world[_worldKeys[i].Index];
            if ((cullingMask & Layers.Mask(e.Owner.SceneObject.Layer)) == 0) continue;
            if (subject != null && !IsUnder(e.Owner.Transform, subject)) continue;
            Clip(renderer, e.Owner, ref clip, outer);
            ((IDrawable)e.Drawable).Draw(renderer);
        }
        if (clip != null || outer != null) renderer.ClearClip();
    }

    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    /// <summary>
    /// Tells the renderer when the clip area that counts for the next drawable is another than the last
    /// one's; without one, the drawable is cut to <paramref name="outer"/> if given.
    /// </summary>
    private void Clip(IRenderer renderer, Component owner, ref ClipArea? current, RenderClip? outer = null)
    {
        if (ClipAreasOn == 0 && current == null) return;
        var area = ClipAreasOn == 0 ? null : ClipOf(owner.Transform);
        if (area == current) return;
        current = area;
        if (area != null) renderer.SetClip(area.Shape);
        else if (outer is { } cut) renderer.SetClip(cut);
        else renderer.ClearClip();
    }

    private static ClipArea? ClipOf(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.Owner.GetComponent<ClipArea>() is { IsActiveAndEnabled: true } area) return area;
        return null;
    }

    /// <summary>Visible world drawables in drawing order (each camera draws those it shows), for tests and diagnostics.</summary>
    public IEnumerable<Component> DrawOrder()
    {
        int n = Collect(_world, ref _worldKeys, widgets: false);
        var order = new Component[n];
        for (int i = 0; i < n; i++) order[i] = _world[_worldKeys[i].Index].Owner;
        return order;
    }

    /// <summary>
    /// The world drawables some camera draws this frame, in drawing order, less those an opaque picture hides
    /// from every camera; for the host to ready their pictures first.
    /// </summary>
    public IEnumerable<Component> SeenOrder(ReadOnlySpan<Camera> cameras)
    {
        Sort();
        var seen = new bool[_worldCount];
        foreach (var camera in cameras)
            for (int i = FirstSeen(camera); i < _worldCount; i++)
                if (camera.Shows(_world[_worldKeys[i].Index].Owner.SceneObject)) seen[i] = true;
        var order = new List<Component>();
        for (int i = 0; i < _worldCount; i++)
            if (seen[i] || cameras.Length == 0) order.Add(_world[_worldKeys[i].Index].Owner);
        return order;
    }

    /// <summary>Where the camera's drawing starts: at the topmost opaque picture covering its view, else at the bottom.</summary>
    private int FirstSeen(Camera? camera)
    {
        if (camera == null || DrawsHidden) return 0;
        var view = camera.View;
        for (int i = _worldCount - 1; i > 0; i--)
        {
            var e = _world[_worldKeys[i].Index];
            if (e.Drawable is SpriteRenderer { Opaque: true } sprite && camera.Shows(e.Owner.SceneObject) && sprite.CoversView(view)) return i;
        }
        return 0;
    }

    /// <summary>
    /// The place of the topmost opaque sprite the camera shows over the world point; false when no opaque
    /// picture covers it.
    /// </summary>
    public bool TopCoverAt(Vector2 point, Camera camera, out DrawPlace place)
    {
        place = default;
        bool found = false;
        for (int i = 0; i < _world.Count; i++)
        {
            var e = _world[i];
            if (e.Drawable is not SpriteRenderer sprite || sprite.Destroyed || !camera.Shows(e.Owner.SceneObject) || !sprite.Covers(point)) continue;
            var at = DrawPlace.Of(sprite, sprite);
            if (found && at.CompareTo(place) <= 0) continue;
            place = at;
            found = true;
        }
        return found;
    }

    private static int Collect(List<Entry> entries, ref Key[] keys, bool widgets)
    {
        if (keys.Length < entries.Count) keys = new Key[Math.Max(entries.Count, keys.Length * 2)];
        int n = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner.Destroyed) continue;
            if (widgets)
            {
                var w = (IWidget)e.Drawable;
                if (w.Visible) keys[n++] = new Key(DrawPlace.OfWidget(w, e.Owner), i);
            }
            else
            {
                var d = (IDrawable)e.Drawable;
                if (d.Visible) keys[n++] = new Key(DrawPlace.Of(d, e.Owner), i);
            }
        }
        Array.Sort(keys, 0, n);
        return n;
    }
}
