using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>An analytics event as the platform received it.</summary>
public sealed record SentEvent(string Name, AnalyticsParameter[] Parameters)
{
    public object? this[string parameter] => Parameters.FirstOrDefault(p => p.Name == parameter)?.Value;
    public IEnumerable<string> ParameterNames => Parameters.Select(p => p.Name);
}

/// <summary>The analytics stand-in with every event it receives kept for the test.</summary>
public sealed class RecordingAnalytics(IAnalytics inner) : IAnalytics
{
    public List<SentEvent> Sent { get; } = new();
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => inner.CheckAndFixDependenciesAsync();
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Sent.Add(new SentEvent(name, parameters));
}

/// <summary>
/// A runtime for the app services: a hand-moved clock, the local SDK stand-ins answering only when the test
/// says (<see cref="Answer"/>), analytics kept in memory, the overlay input, the game's assets, and a game
/// scene (build index 1) and a loading scene (0), both empty unless the test brings its own. Its runtime is entered on this thread until the world is disposed,
/// so the test's own calls reach its services.
/// </summary>
public sealed class ServiceWorld : IDisposable
{
    private readonly Runtime.EnteredScope _entered;

    public const int LoadingScene = 0, GameScene = 1;

    public static readonly SdkSettings TestSettings = SdkSettings.Defaults with { AdFillRate = 1, AdCloseCountdownSeconds = 5 };

    /// <param name="startUtc">The wall clock at the start, for scenes that read the date when they are built.</param>
    public ServiceWorld(SdkSettings? settings = null, int scene = GameScene, IReadOnlyList<SceneDefinition>? scenes = null, DateTime? startUtc = null)
    {
        if (startUtc is { } start) Clock.StartUtc = start;
        var log = new EngineLog();
        log.AddSink(LogSink);
        Overlay = new OverlayInput(Input);
        Runtime = new Runtime(new RuntimeOptions
        {
            Clock = Clock, Input = Overlay, Log = log, Platform = Platform, Store = Store, Random = new SeededRandom(1),
            Assets = FolderAssetSource.FindDefault(),
        });
        Runtime.Screen.Width = 1280;
        Runtime.Screen.Height = 720;
        var sdks = SdkSet.Local(Runtime, settings ?? TestSettings, Answers, Overlay, random: new SeededRandom(1));
        Analytics = new RecordingAnalytics(sdks.Analytics);
        Sdks = sdks with { Analytics = Analytics };
        SdkSet.Install(Runtime, Sdks);
        _entered = Runtime.Enter();
        foreach (var definition in scenes ?? [new SceneDefinition("Loading", LoadingScene, _ => { }), new SceneDefinition("Salon", GameScene, _ => { })])
            Runtime.AddScene(definition);
        Runtime.LoadScene(scene);
    }

    public void Dispose() => _entered.Dispose();

    public ManualClock Clock { get; } = new();
    public ScriptedInput Input { get; } = new();
    public OverlayInput Overlay { get; }
    public CapturingLogSink LogSink { get; } = new();
    public HeadlessPlatform Platform { get; } = new();
    public MemoryIntegerStore Store { get; } = new();
    public ManualAnswers Answers { get; } = new();
    public RecordingAnalytics Analytics { get; }
    public SdkSet Sdks { get; }
    public LocalAdMediation Ads => (LocalAdMediation)Sdks.Ads;
    public Runtime Runtime { get; }

    public List<SentEvent> Sent => Analytics.Sent;

    public void Step(float dt = 1f / 60f)
    {
        Clock.Advance(dt);
        Runtime.Step(dt);
    }

    /// <summary>Steps whole frames of 0.1 s until <paramref name="seconds"/> have passed.</summary>
    public void Wait(double seconds)
    {
        for (int i = (int)Math.Round(seconds * 10); i > 0; i--) Step(0.1f);
    }

    /// <summary>Gives a pending answer ("ads: load interstitial") and steps a frame so it reaches the game.</summary>
    public void Answer(string what)
    {
        Answers.Answer(what);
        Step();
    }

    /// <summary>Creates the ad manager and lets its SDK start.</summary>
    public AdsManager StartAds()
    {
        var ads = Singleton<AdsManager>.Instance!;
        Step();
        Answer("ads: initialise");
        return ads;
    }

    /// <summary>The analytics logger created and its dependency check answered, so events go out at once.</summary>
    public FirebaseLogger ReadyLogger()
    {
        var logger = Singleton<FirebaseLogger>.Instance!;
        Step();
        Answer("analytics: check dependencies");
        return logger;
    }

    public IEnumerable<string> Lines(LogLevel level) => LogSink.TextsAt(level);

    /// <summary>
    /// Presses the full-screen ad's close control (top right of the 1280 x 720 window) and releases it in a
    /// frame whose clock reads exactly <paramref name="clockSeconds"/>, so the close happens at a known moment.
    /// </summary>
    public void CloseAdAt(double clockSeconds)
    {
        Input.Position = new System.Numerics.Vector2(1232, 48);
        Input.Down = true;
        Step();
        Input.Down = false;
        Clock.Seconds = clockSeconds;
        Runtime.Step(1f / 60f);
    }

    /// <summary>Presses and releases the pointer at a window pixel over two frames.</summary>
    public void Click(float x, float y)
    {
        Input.Position = new System.Numerics.Vector2(x, y);
        Input.Down = true;
        Step();
        Input.Down = false;
        Step();
    }
}
