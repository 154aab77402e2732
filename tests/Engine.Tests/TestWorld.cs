namespace LittleSalon.Engine.Tests;

/// <summary>The headless host, with a camera on demand.</summary>
public sealed class TestWorld(int seed = 1, IIntegerStore? store = null) : HeadlessHost(seed, store)
{
    /// <summary>Adds a camera showing 10 x 10 units of the square test screen: 100 px per unit, centre (0, 0).</summary>
    public Camera AddCamera()
    {
        var cam = Runtime.CreateObject("Main Camera").AddComponent<Camera>();
        cam.SceneObject.Tag = "MainCamera";
        cam.MinAspect = 0.5f;
        return cam;
    }
}
