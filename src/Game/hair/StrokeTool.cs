using System.Numerics;
using System.Runtime.InteropServices;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The stroke trigger every stroke tool (scissors, shaver, comb, towel, curlers, dye brush) is built on:
/// an edge trigger collider whose points are the last pointer positions of the stroke, so the engine
/// reports every strand the finger's recent path crosses. The points are world positions, so the tool's
/// object stays at the world origin, unturned and unscaled, and the collider lies under the finger.
/// </summary>
/// <remarks>
/// Each frame: a press starts the list afresh; a release empties it and puts the collider away; a frame
/// held in the play area adds the finger's point unless the stroke already holds it. A tool adds its own
/// steps through the hooks, in that order.
/// </remarks>
public abstract class StrokeTool : Component
{
    private readonly int _limit;

    internal EdgeCollider2D _dge = null!;

    /// <summary>The stroke, oldest point first; the tool's own, no scene sets it.</summary>
    public List<Vector2> pointsList { get; }

    /// <param name="limit">The points kept after each frame; in a frame that adds one, the collider gets one more.</param>
    protected StrokeTool(int limit)
    {
        _limit = limit;
        pointsList = new List<Vector2>(limit + 1);
    }

    protected sealed override void Update()
    {
        var pointer = Runtime.Pointer;
        if (pointer.Pressed)
        {
            pointsList.Clear();
            OnStrokePressed();
        }
        if (pointer.Released && ReleaseEndsStroke)
        {
            pointsList.Clear();
            _dge.Enabled = false;
            OnStrokeReleased();
        }
        if (!PlayArea.HeldIn(Runtime, out var point))
        {
            OnStrokeAway();
            return;
        }
        OnStrokeHeld(point, Add(point));
    }

    /// <summary>Whether a release ends the stroke; the comb and the towel end one only after a strand contact.</summary>
    protected virtual bool ReleaseEndsStroke => true;

    protected virtual void OnStrokePressed() { }

    /// <summary>After the list is emptied and the collider put away.</summary>
    protected virtual void OnStrokeReleased() { }

    /// <summary>A frame the pointer is not held in the play area, the release frame included.</summary>
    protected virtual void OnStrokeAway() { }

    /// <summary>A frame held in the play area, after the finger's point went in (<paramref name="added"/>: it was new).</summary>
    protected abstract void OnStrokeHeld(Vector2 point, bool added);

    /// <summary>
    /// From the second point on, the collider takes the whole list (up to limit + 1 points) and is on;
    /// then the oldest point beyond the limit goes. A finger that does not move adds nothing.
    /// </summary>
    private bool Add(Vector2 point)
    {
        if (pointsList.Contains(point)) return false;
        pointsList.Add(point);
        if (pointsList.Count >= 2)
        {
            _dge.SetPoints(CollectionsMarshal.AsSpan(pointsList));
            _dge.Enabled = true;
        }
        if (pointsList.Count > _limit) pointsList.RemoveAt(0);
        return true;
    }
}
