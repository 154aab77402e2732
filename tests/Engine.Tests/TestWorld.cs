using System.Numerics;

namespace LittleSalon.Engine.Tests;

/// <summary>The headless host as the engine tests make it.</summary>
public sealed class TestWorld(int seed = 1, IIntegerStore? store = null) : HeadlessHost(seed, store)
{
    /// <summary>An object with a unit sprite named after it, at this sorting order.</summary>
    public SpriteRenderer Drawn(string name, int order, Transform? parent = null)
    {
        var renderer = Runtime.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite($"{name}.svg", Vector2.One);
        renderer.SortingOrder = order;
        return renderer;
    }
}
