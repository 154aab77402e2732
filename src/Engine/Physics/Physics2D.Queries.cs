using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>Point queries: which collider is under a world point (a press on a button or an accessory).</summary>
/// <remarks>
/// Only boxes contain points (an edge has no inside), tested on the transforms as they are at the call.
/// When several contain the point, the one drawn on top wins: the one whose topmost visible
/// <see cref="SpriteRenderer"/> on the collider's object and its descendants comes last in the drawing
/// order (sorting layer, sorting order, sorting groups, creation: see <see cref="DrawPlace"/>); a collider
/// with no visible sprite there ranks below every one that has; remaining ties go to the collider created
/// last.
/// </remarks>
public sealed partial class Physics2D
{
    private readonly struct Rank(bool drawn, DrawPlace place, long serial)
    {
        public readonly bool Drawn = drawn;
        public readonly DrawPlace Place = place;
        private readonly long _serial = serial;

        public bool IsAbove(in Rank other)
        {
            if (Drawn != other.Drawn) return Drawn;
            int byPlace = Place.CompareTo(other.Place);
            if (byPlace != 0) return byPlace > 0;
            return _serial > other._serial;
        }
    }

    private (Collider2D Collider, Rank Rank)[] _hits = new (Collider2D, Rank)[8];

    /// <summary>The collider drawn on top under the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point) => TopAt(point, camera: null, pressable: false, out _);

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
            var hit = (c, RankOf(c, camera: null));
            int j = n++;
            while (j > 0 && hit.Item2.IsAbove(_hits[j - 1].Rank)) { _hits[j] = _hits[j - 1]; j--; }
            _hits[j] = hit;
        }
        for (int i = 0; i < n; i++) results.Add(_hits[i].Collider);
        Array.Clear(_hits, 0, n);
        return n;
    }

    /// <summary>
    /// The top collider under the world point among those the camera shows whose object answers presses,
    /// ranked by the sprites the camera shows. <paramref name="drawnAt"/> is the place of its top sprite,
    /// null when it has none.
    /// </summary>
    internal Collider2D? TopPressableAt(Vector2 point, Camera camera, out DrawPlace? drawnAt)
    {
        var top = TopAt(point, camera, pressable: true, out var rank);
        drawnAt = top != null && rank.Drawn ? rank.Place : null;
        return top;
    }

    private Collider2D? TopAt(Vector2 point, Camera? camera, bool pressable, out Rank bestRank)
    {
        Collider2D? best = null;
        bestRank = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Contains(c, point)) continue;
            if (camera != null && !camera.Shows(c.SceneObject)) continue;
            if (pressable && !c.SceneObject.AnswersPresses) continue;
            var rank = RankOf(c, camera);
            if (best != null && !rank.IsAbove(bestRank)) continue;
            best = c;
            bestRank = rank;
        }
        return best;
    }

    private static bool Contains(Collider2D c, Vector2 point) =>
        c.IsActiveAndEnabled && c.UpdateWorldShape() && c.WorldBounds.Contains(point) && c.ContainsWorldPoint(point);

    private static Rank RankOf(Collider2D c, Camera? camera)
    {
        DrawPlace? top = null;
        TopSprite(c.SceneObject, camera, ref top);
        return new Rank(top.HasValue, top.GetValueOrDefault(), c.CreationSerial);
    }

    private static void TopSprite(SceneObject obj, Camera? camera, ref DrawPlace? top)
    {
        if (!obj.ActiveInHierarchy) return; // nor are its descendants
        if (camera == null || camera.Shows(obj))
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not SpriteRenderer { Destroyed: false, Visible: true } sprite) continue;
                var place = DrawPlace.Of(sprite, sprite);
                if (top is { } current && place.CompareTo(current) <= 0) continue;
                top = place;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) TopSprite(children[i].Owner, camera, ref top);
    }
}
