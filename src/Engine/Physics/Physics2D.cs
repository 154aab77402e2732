using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// The trigger world: contacts between colliders, raised once per fixed step, and the point query that
/// finds the collider under the pointer.
/// </summary>
/// <remarks>
/// <para>Who touches whom: a pair is looked for only when at least one of the two colliders is a mover (its
/// own object carries an enabled <see cref="Rigidbody2D"/>); movers meet scenery and other movers. Two
/// colliders on the same object never pair. A collider takes part while it is enabled and its object is
/// active in the hierarchy. Overlap is tested on the world shapes of this step: box against box (two
/// parallelograms), edge against box (any segment touching or inside the box), edge against edge (any two
/// segments touching). Touching counts.</para>
/// <para>Each <see cref="Step"/> (the runtime runs one per <see cref="FrameTime.FixedStep"/> of game time)
/// first finds every overlapping pair, then calls, in this order: <see cref="Component.OnTriggerEnter"/> for
/// the pairs new this step, <see cref="Component.OnTriggerStay"/> for every pair overlapping this step (the
/// new ones too, so a contact lasting N steps is reported lasting exactly N times), and
/// <see cref="Component.OnTriggerExit"/> for the pairs of the last step that no longer overlap, or whose
/// collider was disabled, deactivated or destroyed since. Within each kind pairs come in a fixed order (by
/// the registration order of their colliders), and each pair calls the side registered first, then the
/// other. A side is every component of the collider's object that overrides a trigger callback and is
/// enabled on an active object at the time of the call; the argument is the other side's collider. A
/// destroyed object receives nothing; the surviving side still gets its exit.</para>
/// <para>Callbacks see the pairs as they were when the step began: what a callback disables, destroys or
/// moves is seen by the next step. The step reuses its buffers and allocates nothing once they have grown.</para>
/// <para>Broad phase: every collider's world bounds are computed once per step and kept sorted by their left
/// edge (an insertion sort, nearly free while things barely move); each mover then only visits colliders
/// whose left edge lies within its own span, widened by the widest collider, and tests the shapes of those
/// whose bounds overlap its own.</para>
/// </remarks>
public sealed partial class Physics2D
{
    private struct Contact
    {
        public Collider2D A;
        public Collider2D B;
        public bool Began;
    }

    private readonly Runtime _runtime;
    private readonly List<Collider2D> _colliders = new();
    private Collider2D[] _sorted = new Collider2D[64];
    private int _sortedCount;
    private Collider2D[] _movers = new Collider2D[16];
    private int _moverCount;
    private int _nextId;

    // This step's pairs and the last step's, each sorted by key; swapped at the end of a step.
    private long[] _keys = new long[64];
    private Contact[] _contacts = new Contact[64];
    private int _count;
    private long[] _lastKeys = new long[64];
    private Contact[] _lastContacts = new Contact[64];
    private int _lastCount;
    private Contact[] _ended = new Contact[16];
    private int _endedCount;

    internal Physics2D(Runtime runtime) => _runtime = runtime;

    /// <summary>Colliders woken and not destroyed, whether enabled or not.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs found overlapping by the last step.</summary>
    public int ContactCount => _lastCount;

    internal void Register(Collider2D collider)
    {
        if (collider.PhysicsId != 0) return;
        collider.PhysicsId = ++_nextId;
        _colliders.Add(collider);
        if (_sortedCount == _sorted.Length) Array.Resize(ref _sorted, _sorted.Length * 2);
        _sorted[_sortedCount++] = collider;
    }

    internal void Unregister(Collider2D collider)
    {
        if (!_colliders.Remove(collider)) return;
        int i = Array.IndexOf(_sorted, collider, 0, _sortedCount);
        Array.Copy(_sorted, i + 1, _sorted, i, _sortedCount - i - 1);
        _sorted[--_sortedCount] = null!;
    }

    internal void Step()
    {
        float widest = RefreshShapes();
        SortByLeftEdge();
        FindPairs(widest);
        CompareWithLastStep();
        Deliver();
    }

    /// <summary>World shape, bounds and mover flag of every collider; returns the widest live bounds.</summary>
    private float RefreshShapes()
    {
        _moverCount = 0;
        float widest = 0;
        var sink = new Bounds2D(new Vector2(float.PositiveInfinity), new Vector2(float.PositiveInfinity));
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            bool live = c.IsActiveAndEnabled && c.UpdateWorldShape();
            c.StepLive = live;
            c.StepMover = live && HasBody(c.SceneObject);
            if (!live) { c.WorldBounds = sink; continue; } // sorts last, so no mover ever visits it
            widest = Math.Max(widest, c.WorldBounds.Max.X - c.WorldBounds.Min.X);
            if (!c.StepMover) continue;
            if (_moverCount == _movers.Length) Array.Resize(ref _movers, _movers.Length * 2);
            _movers[_moverCount++] = c;
        }
        return widest;
    }

    private static bool HasBody(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody2D { Enabled: true, Destroyed: false }) return true;
        return false;
    }

    private void SortByLeftEdge()
    {
        var a = _sorted;
        for (int i = 1; i < _sortedCount; i++)
        {
            var c = a[i];
            float x = c.WorldBounds.Min.X;
            int j = i - 1;
            while (j >= 0 && a[j].WorldBounds.Min.X > x) { a[j + 1] = a[j]; j--; }
            a[j + 1] = c;
        }
    }

    /// <summary>The first sorted index whose left edge is at or right of x.</summary>
    private int FirstAtOrRightOf(float x)
    {
        int lo = 0, hi = _sortedCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_sorted[mid].WorldBounds.Min.X < x) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private void FindPairs(float widest)
    {
        _count = 0;
        for (int k = 0; k < _moverCount; k++)
        {
            var m = _movers[k];
            var mb = m.WorldBounds;
            for (int i = FirstAtOrRightOf(mb.Min.X - widest); i < _sortedCount; i++)
            {
                var c = _sorted[i];
                if (c.WorldBounds.Min.X > mb.Max.X) break;
                if (c == m || !c.StepLive || !c.WorldBounds.Overlaps(mb)) continue;
                // A pair of movers is found from both sides: keep it from the one registered first.
                if (c.StepMover && c.PhysicsId < m.PhysicsId) continue;
                if (c.SceneObject == m.SceneObject || !ShapesOverlap(m, c)) continue;
                AddPair(m, c);
            }
        }
        if (_count > 1) Array.Sort(_keys, _contacts, 0, _count);
    }

    private static bool ShapesOverlap(Collider2D a, Collider2D b)
    {
        if (a is BoxCollider2D ba)
        {
            if (b is BoxCollider2D bb)
                return Shapes2D.Overlap(ba.WorldCentre, ba.WorldHalfX, ba.WorldHalfY, bb.WorldCentre, bb.WorldHalfX, bb.WorldHalfY);
            return b is EdgeCollider2D eb && EdgeBox(eb, ba);
        }
        if (a is EdgeCollider2D ea)
        {
            if (b is BoxCollider2D bb) return EdgeBox(ea, bb);
            if (b is EdgeCollider2D eb) return Shapes2D.Polylines(ea.WorldPoints, eb.WorldPoints, eb.WorldBounds);
        }
        return false;
    }

    private static bool EdgeBox(EdgeCollider2D e, BoxCollider2D b) =>
        Shapes2D.PolylineParallelogram(e.WorldPoints, b.WorldBounds, b.WorldCentre, b.WorldHalfX, b.WorldHalfY);

    private void AddPair(Collider2D x, Collider2D y)
    {
        var (a, b) = x.PhysicsId < y.PhysicsId ? (x, y) : (y, x);
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _contacts, _count * 2);
        }
        _keys[_count] = ((long)a.PhysicsId << 32) | (uint)b.PhysicsId;
        _contacts[_count] = new Contact { A = a, B = b };
        _count++;
    }

    /// <summary>Marks the pairs new this step and collects those of the last step that are gone.</summary>
    private void CompareWithLastStep()
    {
        _endedCount = 0;
        int i = 0, j = 0;
        while (i < _lastCount || j < _count)
        {
            if (j == _count || (i < _lastCount && _lastKeys[i] < _keys[j]))
            {
                if (_endedCount == _ended.Length) Array.Resize(ref _ended, _ended.Length * 2);
                _ended[_endedCount++] = _lastContacts[i++];
            }
            else if (i == _lastCount || _keys[j] < _lastKeys[i])
            {
                _contacts[j++].Began = true;
            }
            else
            {
                i++; j++;
            }
        }
        // This step becomes the last one; the old buffers are cleared so they keep no object alive.
        Array.Clear(_lastContacts, 0, _lastCount);
        (_keys, _lastKeys) = (_lastKeys, _keys);
        (_contacts, _lastContacts) = (_lastContacts, _contacts);
        _lastCount = _count;
        _count = 0;
    }

    private enum Callback { Enter, Stay, Exit }

    private void Deliver()
    {
        // Only these buffers are read here and nothing a callback can reach writes them.
        for (int i = 0; i < _lastCount; i++)
        {
            ref readonly var p = ref _lastContacts[i];
            if (!p.Began) continue;
            Send(Callback.Enter, p.A, p.B);
            Send(Callback.Enter, p.B, p.A);
        }
        for (int i = 0; i < _lastCount; i++)
        {
            ref readonly var p = ref _lastContacts[i];
            Send(Callback.Stay, p.A, p.B);
            Send(Callback.Stay, p.B, p.A);
        }
        for (int i = 0; i < _endedCount; i++)
        {
            ref readonly var p = ref _ended[i];
            Send(Callback.Exit, p.A, p.B);
            Send(Callback.Exit, p.B, p.A);
        }
        Array.Clear(_ended, 0, _endedCount);
        _endedCount = 0;
    }

    private void Send(Callback what, Collider2D receiver, Collider2D other)
    {
        var obj = receiver.SceneObject;
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        int count = components.Count; // a component added by a callback waits for the next step
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.Traits.Triggers || !c.IsActiveAndEnabled) continue;
            // Called directly, not through a delegate, so a step allocates nothing.
            try
            {
                switch (what)
                {
                    case Callback.Enter: c.OnTriggerEnter(other); break;
                    case Callback.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                _runtime.ReportException(c, what switch
                {
                    Callback.Enter => nameof(Component.OnTriggerEnter),
                    Callback.Stay => nameof(Component.OnTriggerStay),
                    _ => nameof(Component.OnTriggerExit),
                }, e);
            }
        }
    }
}
