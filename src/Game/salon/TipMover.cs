using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// An arrow tab: it swings back and forth between its two points all the time, and the camera scroll
/// shows or hides it, with its press area, by the tab on screen.
/// </summary>
public sealed class TipMover : Component
{
    /// <summary>The two local points of the swing; the first must lie right of the second.</summary>
    public Vector2[] pos = Array.Empty<Vector2>();
    internal int index;

    private SpriteRenderer? _sprite;
    private BoxCollider2D? _collider;

    public void OnTip(bool on)
    {
        _sprite ??= SceneObject.GetComponent<SpriteRenderer>();
        _collider ??= SceneObject.GetComponent<BoxCollider2D>();
        _sprite!.Enabled = on;
        _collider!.Enabled = on;
    }

    protected override void Update()
    {
        float f = Math.Clamp(2 * Runtime.Time.DeltaTime, 0f, 1f);
        var p = Transform.LocalPosition;
        var target = pos[index];
        Transform.LocalPosition = new Vector3(p.X + (target.X - p.X) * f, p.Y + (target.Y - p.Y) * f, 0);

        float x = Transform.LocalPosition.X;
        if (x > pos[0].X - 0.05f) index = 1;
        else if (x < pos[1].X + 0.05f) index = 0;
    }
}
