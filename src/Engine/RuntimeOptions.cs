namespace LittleSalon.Engine;

/// <summary>What a runtime is built from; everything the outside world supplies is injected here.</summary>
public sealed class RuntimeOptions
{
    public IClock Clock { get; init; } = new StopwatchClock();
    public IRandom Random { get; init; } = new SeededRandom(Environment.TickCount);
    public IInputSource Input { get; init; } = new ScriptedInput();
    public IIntegerStore Store { get; init; } = new MemoryIntegerStore();
    public IPlatform Platform { get; init; } = new HeadlessPlatform();
    public IPhotoAlbum Photos { get; init; } = new MemoryPhotoAlbum();
    public IAudioBackend? Audio { get; init; }
    public IAssetSource? Assets { get; init; }
    public EngineLog Log { get; init; } = new();
    /// <summary>The host asks for the diagnostics read-outs (the frame time) to be shown.</summary>
    public bool Diagnostics { get; init; }
    /// <summary>At most this many fixed physics steps per frame; time beyond them is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;
}
