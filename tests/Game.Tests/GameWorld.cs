using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>A headless runtime with a camera at 100 px per world unit, a scripted pointer and a captured log.</summary>
public sealed class GameWorld
{
    public ManualClock Clock { get; } = new();
    public ScriptedInput Input { get; } = new();
    public CapturingLogSink Log { get; } = new();
    public SimulatedAudio Audio { get; }
    public Runtime Runtime { get; }

    public GameWorld(int seed = 1)
    {
        var log = new EngineLog();
        log.AddSink(Log);
        Audio = new SimulatedAudio(Clock);
        Runtime = new Runtime(new RuntimeOptions { Clock = Clock, Random = new SeededRandom(seed), Input = Input, Log = log, Audio = Audio });
        Runtime.Screen.Width = 1000;
        Runtime.Screen.Height = 1000;
        var camera = Runtime.CreateObject("Main Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = "MainCamera";
        camera.MinAspect = 0.5f;
    }

    public void Step(float dt = 1f / 60f)
    {
        Clock.Advance(dt);
        Runtime.Step(dt);
    }

    public void Steps(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Puts the pointer on a world point (the camera shows y from -5 to 5 around the origin).</summary>
    public void PointerAt(float x, float y, bool down)
    {
        Input.Position = new Vector2(500 + x * 100, 500 - y * 100);
        Input.Down = down;
    }
}
