using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// The runtime without a window, for tests and benchmarks: a hand-moved clock that keeps pace with the
/// frames stepped, a scripted pointer, a captured log and simulated sound. Only the host differs from the
/// desktop; the frame is the same.
/// </summary>
/// <remarks>
/// As the desktop's does, the host runs its runtime on the thread that made it: the runtime is
/// <see cref="Runtime.Current"/> there from the start until the host is disposed, so a test's own calls into
/// the game between frames reach this runtime. A newer host on the same thread takes over until it is disposed.
/// </remarks>
public class HeadlessHost : IDisposable
{
    private readonly Runtime.EnteredScope _entered;

    public HeadlessHost(int seed = 1, IIntegerStore? store = null, IAssetSource? assets = null)
    {
        var log = new EngineLog();
        log.AddSink(LogSink);
        Audio = new SimulatedAudio(Clock);
        Runtime = new Runtime(new RuntimeOptions
        {
            Clock = Clock, Random = new SeededRandom(seed), Input = Input, Log = log, Platform = Platform, Audio = Audio, Photos = Photos,
            Store = store ?? new MemoryIntegerStore(), Assets = assets,
        });
        Runtime.Screen.Width = 1000;
        Runtime.Screen.Height = 1000;
        _entered = Runtime.Enter();
    }

    /// <summary>Gives the thread back to the runtime that was current before this host.</summary>
    public void Dispose() => _entered.Dispose();

    public ManualClock Clock { get; } = new();
    public ScriptedInput Input { get; } = new();
    public CapturingLogSink LogSink { get; } = new();
    public HeadlessPlatform Platform { get; } = new();
    public MemoryPhotoAlbum Photos { get; } = new();
    public SimulatedAudio Audio { get; }
    public Runtime Runtime { get; }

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

    /// <summary>Adds a main camera showing 10 x 10 units of the square screen: 100 px per unit, centre (0, 0).</summary>
    public Camera AddCamera()
    {
        var camera = Runtime.CreateObject("Main Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = "MainCamera";
        camera.MinAspect = 0.5f;
        return camera;
    }

    /// <summary>Puts the pointer over a world point, as the given camera (by default the main one) sees it.</summary>
    public void PointerAt(Vector2 world, bool down, Camera? through = null)
    {
        var camera = through ?? Runtime.MainCamera ?? throw new InvalidOperationException("The pointer needs a main camera to aim through");
        Input.Position = camera.WorldToScreenPoint(new Vector3(world, 0));
        Input.Down = down;
    }
}
