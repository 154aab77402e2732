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

/// <summary>One headless frame of the real salon: a client in play, foam on the hair, the scissors cutting.</summary>
[MemoryDiagnoser]
public class SalonFrameBenchmark
{
    private SalonBench _salon = null!;

    [GlobalSetup]
    public void Setup()
    {
        _salon = new SalonBench();
        QuickRun.WarmUp(_salon);
    }

    [Benchmark(Description = "salon frame: scissors across foamy hair, step + render")]
    public void Frame() => _salon.Frame();
}
