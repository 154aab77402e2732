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

    /// <param name="salon">Load the real salon scene (with the game's assets) instead of an empty world with a camera.</param>
    public GameWorld(int seed = 1, bool salon = false)
    {
        var log = new EngineLog();
        log.AddSink(Log);
        Audio = new SimulatedAudio(Clock);
        Runtime = new Runtime(new RuntimeOptions
        {
            Clock = Clock, Random = new SeededRandom(seed), Input = Input, Log = log, Audio = Audio,
            Assets = FolderAssetSource.FindDefault(),
        });
        Runtime.Screen.Width = 1000;
        Runtime.Screen.Height = 1000;
        if (salon)
        {
            Runtime.AddScene(SalonScene.Definition);
            Runtime.LoadScene(SalonScene.BuildIndex);
            Runtime.MainCamera!.MinAspect = 0.5f; // a square test screen shows 10 x 10 units
            return;
        }
        var camera = Runtime.CreateObject("Main Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = "MainCamera";
        camera.MinAspect = 0.5f;
    }

    public T Find<T>() where T : class => Runtime.FindComponent<T>() ?? throw new InvalidOperationException($"No live {typeof(T).Name}");

    /// <summary>The clips started on the simulated device since the last call, by file name.</summary>
    public List<string> TakePlayed()
    {
        var names = Audio.Played.Skip(_playedSeen).Select(p => p.Clip.Name).ToList();
        _playedSeen = Audio.Played.Count;
        return names;
    }

    private int _playedSeen;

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
