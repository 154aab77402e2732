using System.Numerics;

namespace LittleSalon.Engine.Tests;

/// <summary>A headless runtime with a hand-moved clock, scripted pointer and captured log.</summary>
public sealed class TestWorld
{
    public ManualClock Clock { get; } = new();
    public ScriptedInput Input { get; } = new();
    public CapturingLogSink LogSink { get; } = new();
    public HeadlessPlatform Platform { get; } = new();
    public Runtime Runtime { get; }

    public TestWorld(int seed = 1, IIntegerStore? store = null)
    {
        var log = new EngineLog();
        log.AddSink(LogSink);
        Runtime = new Runtime(new RuntimeOptions
        {
            Clock = Clock, Random = new SeededRandom(seed), Input = Input, Log = log, Platform = Platform,
            Store = store ?? new MemoryIntegerStore(),
        });
    }

    /// <summary>Steps one frame; real time moves with game time.</summary>
    public void Step(float dt = 1f / 60f)
    {
        Clock.Advance(dt);
        Runtime.Step(dt);
    }

    public void Steps(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Adds a camera showing 10 units of height on a 1000 x 1000 screen: 100 px per unit, centre (0, 0).</summary>
    public Camera AddCamera()
    {
        Runtime.Screen.Width = 1000;
        Runtime.Screen.Height = 1000;
        var cam = Runtime.CreateObject("Main Camera").AddComponent<Camera>();
        cam.SceneObject.Tag = "MainCamera";
        cam.MinAspect = 0.5f;
        return cam;
    }

    /// <summary>Moves the pointer to a world point, for a camera made by <see cref="AddCamera"/>.</summary>
    public void PointerAt(Vector2 world, bool down)
    {
        Input.Position = new Vector2(500 + world.X * 100, 500 - world.Y * 100);
        Input.Down = down;
    }
}
