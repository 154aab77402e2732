using System.Diagnostics;
using System.Reflection;

namespace LittleSalon.Engine.Bench;

/// <summary>
/// The fast check: a stopwatch and the thread's allocation counter over many frames after a warm-up.
/// </summary>
internal static class QuickRun
{
    public const int WarmUpFrames = 1000;
    public static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1.5);

    /// <summary>
    /// Runs until every buffer has reached its size and the JIT has moved the frame's methods to optimized
    /// code (tiering waits for a method to be called often over some 100 ms), whichever takes longer.
    /// </summary>
    public static void WarmUp(IBenchFrame scene)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < WarmUpFrames || watch.Elapsed < WarmUpTime; i++) scene.Frame();
    }

    private static (double Us, double Bytes) Measure(int frames, Action part)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < WarmUpTime) part();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < frames; i++) part();
        watch.Stop();
        return (watch.Elapsed.TotalMicroseconds / frames, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames);
    }

    public static int Run(int frames, bool breakdown, bool salon)
    {
        if (typeof(Runtime).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true)
            Console.WriteLine("warning: a Debug build of the engine; run with -c Release for real figures");

        IBenchFrame scene = salon ? new SalonBench() : new BenchScene();
        WarmUp(scene);

        var watch = new Stopwatch(); // made before the count starts: the watch itself is an allocation
        int contactsBefore = (scene as BenchScene)?.Stroke.Contacts ?? 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < frames; i++) scene.Frame();
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        double frameUs = watch.Elapsed.TotalMicroseconds / frames;
        Console.WriteLine($"frame: {frameUs:F1} us, allocated: {(double)allocated / frames:0.##} bytes/frame");
        if (!breakdown) return 0;

        string what = scene switch
        {
            BenchScene strands => $"{(strands.Stroke.Contacts - contactsBefore) / (double)frames:F1} stroke contacts/step",
            SalonBench salonScene => $"{salonScene.Strands} strands, {salonScene.Foam} foam blobs at the first cut",
            _ => "",
        };
        Console.WriteLine($"  {frames} frames, {scene.Runtime.Objects.Count} objects, {scene.Runtime.Physics.ColliderCount} colliders, {what}, " +
                          $"{scene.DrawCalls} draw calls/frame, {scene.Runtime.FindComponents<ParticleSystem>().Sum(p => p.ParticleCount)} live particles");
        var (stepUs, stepBytes) = Measure(frames, scene.StepOnly);
        var (renderUs, renderBytes) = Measure(frames, scene.RenderOnly);
        var (physicsUs, physicsBytes) = Measure(frames, scene.Runtime.Physics.Step);
        Console.WriteLine($"  step: {stepUs:F1} us {stepBytes:0.##} B, render: {renderUs:F1} us {renderBytes:0.##} B, " +
                          $"physics step alone: {physicsUs:F1} us {physicsBytes:0.##} B");
        return 0;
    }
}
