namespace LittleSalon.Engine;

/// <summary>
/// Draws an object and everything below it as one unit, at the sorting layer and order of the object's own
/// sprite (or the group's own numbers when the object has no sprite). Inside the unit, drawables keep their
/// own orders. A backdrop with buttons on it then goes in front of or behind the whole salon by one number.
/// </summary>
public sealed class SortingGroup : Component
{
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>The nearest enabled group on the transform's object or its ancestors, or null.</summary>
    internal static SortingGroup? Around(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
            if (t.Owner.SortingGroup is { Enabled: true } group) return group;
        return null;
    }

    internal (int Layer, int Order) Place() =>
        SceneObject.GetComponent<SpriteRenderer>() is { } sprite ? (sprite.SortingLayer, sprite.SortingOrder) : (SortingLayer, SortingOrder);
}
