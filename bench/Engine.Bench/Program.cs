using BenchmarkDotNet.Running;
using LittleSalon.Engine.Bench;

// `--quick [frames] [--breakdown] [--salon]`: a plain timing loop for a fast check (of the real salon with
// --salon); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--quick")
{
    int frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 5000;
    return QuickRun.Run(frames, breakdown: args.Contains("--breakdown"), salon: args.Contains("--salon"));
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
return 0;
