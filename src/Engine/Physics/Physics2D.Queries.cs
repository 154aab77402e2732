using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>Point queries: which collider is under a world point (a press on a button or an accessory).</summary>
/// <remarks>
/// Only boxes contain points (an edge has no inside), tested on the transforms as they are at the call.
/// When several contain the point, the one drawn on top wins: the highest (sorting layer, sorting order) of
/// the visible <see cref="SpriteRenderer"/>s on the collider's object and its descendants; a collider with
/// no visible sprite there ranks below every one that has; remaining ties go to the collider created last.
/// </remarks>
public sealed partial class Physics2D
{
    private readonly struct Rank(bool drawn, int layer, int order, long serial)
    {
        private readonly bool _drawn = drawn;
        private readonly int _layer = layer;
        private readonly int _order = order;
        private readonly long _serial = serial;

        public bool IsAbove(in Rank other)
        {
            if (_drawn != other._drawn) return _drawn;
            if (_layer != other._layer) return _layer > other._layer;
            if (_order != other._order) return _order > other._order;
            return _serial > other._serial;
        }
    }

    private (Collider2D Collider, Rank Rank)[] _hits = new (Collider2D, Rank)[8];

    /// <summary>The collider drawn on top under the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        Rank bestRank = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Contains(c, point)) continue;
            var rank = RankOf(c);
            if (best != null && !rank.IsAbove(bestRank)) continue;
            best = c;
            bestRank = rank;
        }
        return best;
    }

    /// <summary>
    /// Every collider under the world point, top first (the first is what <see cref="OverlapPoint"/> returns).
    /// The list is cleared first; returns how many were found.
    /// </summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        results.Clear();
        int n = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Contains(c, point)) continue;
            if (n == _hits.Length) Array.Resize(ref _hits, n * 2);
            var hit = (c, RankOf(c));
            int j = n++;
            while (j > 0 && hit.Item2.IsAbove(_hits[j - 1].Rank)) { _hits[j] = _hits[j - 1]; j--; }
            _hits[j] = hit;
        }
        for (int i = 0; i < n; i++) results.Add(_hits[i].Collider);
        Array.Clear(_hits, 0, n);
        return n;
    }

    private static bool Contains(Collider2D c, Vector2 point) =>
        c.IsActiveAndEnabled && c.UpdateWorldShape() && c.WorldBounds.Contains(point) && c.ContainsWorldPoint(point);

    private static Rank RankOf(Collider2D c)
    {
        bool drawn = false;
        int layer = 0, order = 0;
        TopSprite(c.SceneObject, ref drawn, ref layer, ref order);
        return new Rank(drawn, layer, order, c.CreationSerial);
    }

    private static void TopSprite(SceneObject obj, ref bool drawn, ref int layer, ref int order)
    {
        if (!obj.ActiveInHierarchy) return; // nor are its descendants
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not SpriteRenderer { Destroyed: false, Visible: true } sprite) continue;
            if (drawn && (sprite.SortingLayer < layer || (sprite.SortingLayer == layer && sprite.SortingOrder <= order))) continue;
            drawn = true;
            layer = sprite.SortingLayer;
            order = sprite.SortingOrder;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) TopSprite(children[i].Owner, ref drawn, ref layer, ref order);
    }
}
