using BenchmarkDotNet.Attributes;

namespace LittleSalon.Engine.Bench;

/// <summary>One headless frame of the strand scene: a step with one physics step, then drawing.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private BenchScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BenchScene();
        QuickRun.WarmUp(_scene);
    }

    [Benchmark(Description = "frame: step (1 physics step) + render")]
    public void Frame() => _scene.Frame();
}
