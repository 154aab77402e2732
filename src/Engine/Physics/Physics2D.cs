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
/// <para>Broad phase: every collider's world bounds are computed once per step into one array kept sorted by
/// left edge (an insertion sort, nearly free while things barely move); each mover then only visits entries
/// whose left edge lies within its own span, widened by the widest collider, and tests the shapes of those
/// whose bounds overlap its own. An edge is cut into runs of four segments with their own bounds, so a box
/// near one end of a long stroke is not tested against every segment.</para>
/// </remarks>
public sealed partial class Physics2D
{
    private struct Contact
    {
        public Collider2D A;
        public Collider2D B;
        public bool Began;
    }

    /// <summary>A collider's bounds of this step, kept in one array so the sweep stays in the cache.</summary>
    private struct Entry
    {
        public Bounds2D Bounds;
        public Collider2D Collider;
        public int Id;
        public bool Live;
        public bool Mover;
    }

    private static readonly Bounds2D Sink = new(new Vector2(float.PositiveInfinity), new Vector2(float.PositiveInfinity));

    private readonly Runtime _runtime;
    private readonly List<Collider2D> _colliders = new();
    private Entry[] _entries = new Entry[64]; // the registered colliders, by left edge as of the last step
    private int _entryCount;
    private int[] _movers = new int[16];      // indices into _entries
    private int _moverCount;
    private int _nextId;
    private int _bodyVersion;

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
        if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_entryCount++] = new Entry { Collider = collider, Id = collider.PhysicsId, Bounds = Sink };
    }

    internal void Unregister(Collider2D collider)
    {
        if (!_colliders.Remove(collider)) return;
        int i = 0;
        while (_entries[i].Collider != collider) i++;
        Array.Copy(_entries, i + 1, _entries, i, _entryCount - i - 1);
        _entries[--_entryCount] = default;
    }

    /// <summary>A body was enabled or disabled somewhere: which colliders are movers is looked up again.</summary>
    internal void BodiesChanged() => _bodyVersion++;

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
        float widest = 0;
        for (int i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            var c = e.Collider;
            e.Live = c.IsActiveAndEnabled && c.UpdateWorldShape();
            if (!e.Live) { e.Bounds = Sink; e.Mover = false; continue; } // sorts last, so no mover visits it
            e.Bounds = c.WorldBounds;
            widest = Math.Max(widest, e.Bounds.Max.X - e.Bounds.Min.X);
            if (c.BodyVersion != _bodyVersion)
            {
                c.HasBody = HasBody(c.SceneObject);
                c.BodyVersion = _bodyVersion;
            }
            e.Mover = c.HasBody;
        }
        return widest;
    }

    private static bool HasBody(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody2D { LiveEnabled: true }) return true;
        return false;
    }

    private void SortByLeftEdge()
    {
        var a = _entries;
        for (int i = 1; i < _entryCount; i++)
        {
            if (a[i - 1].Bounds.Min.X <= a[i].Bounds.Min.X) continue;
            var e = a[i];
            int j = i - 1;
            while (j >= 0 && a[j].Bounds.Min.X > e.Bounds.Min.X) { a[j + 1] = a[j]; j--; }
            a[j + 1] = e;
        }
        _moverCount = 0;
        for (int i = 0; i < _entryCount; i++)
        {
            if (!a[i].Mover) continue;
            if (_moverCount == _movers.Length) Array.Resize(ref _movers, _movers.Length * 2);
            _movers[_moverCount++] = i;
        }
    }

    /// <summary>The first entry whose left edge is at or right of x.</summary>
    private int FirstAtOrRightOf(float x)
    {
        int lo = 0, hi = _entryCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_entries[mid].Bounds.Min.X < x) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private void FindPairs(float widest)
    {
        _count = 0;
        for (int k = 0; k < _moverCount; k++)
        {
            ref readonly var m = ref _entries[_movers[k]];
            var mb = m.Bounds;
            for (int i = FirstAtOrRightOf(mb.Min.X - widest); i < _entryCount; i++)
            {
                ref readonly var e = ref _entries[i];
                if (e.Bounds.Min.X > mb.Max.X) break;
                if (!e.Bounds.Overlaps(mb) || e.Id == m.Id || !e.Live) continue;
                // A pair of movers is found from both sides: keep it from the one registered first.
                if (e.Mover && e.Id < m.Id) continue;
                if (e.Collider.SceneObject == m.Collider.SceneObject || !ShapesOverlap(m.Collider, e.Collider)) continue;
                AddPair(m.Collider, e.Collider);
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
            return b is EdgeCollider2D eb && eb.Touches(ba);
        }
        if (a is EdgeCollider2D ea)
        {
            if (b is BoxCollider2D bb) return ea.Touches(bb);
            if (b is EdgeCollider2D eb) return ea.Touches(eb);
        }
        return false;
    }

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
