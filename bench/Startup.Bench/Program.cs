using System.Diagnostics;
using System.Reflection;
using LittleSalon.Startup.Bench;

// The start-up and frame benchmark of the real game, side by side with a bare Raylib loop holding and
// drawing the same textures. It opens windows, so it needs a display:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Startup.Bench [-- --runs N]
// `--game DLL` times another build of the game's start-up instead (a .dll, or a release's own program; it must
// log its first frame the same way),
// `--startup-only` stops after the start-up runs, `--frames-only` measures only the frame costs.
if (args is [BareLoop.ChildFlag, var list, var frames]) return BareLoop.RunChild(list, int.Parse(frames));

int runs = 5;
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--runs" && int.TryParse(args[i + 1], out int r) && r > 0) runs = r;
    if (args[i] == "--game") StartupRuns.DesktopDll = Path.GetFullPath(args[i + 1]);
}
if (typeof(StartupRuns).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true)
    Console.WriteLine("warning: a Debug build; run with -c Release for real figures");
Console.WriteLine($"Little Salon start-up benchmark: {Environment.ProcessorCount} cores, {runs} run{(runs == 1 ? "" : "s")} of each start, 1280x720");
Console.WriteLine();

using var work = new WorkFolder();
if (args.Contains("--frames-only"))
{
    FrameCosts.Print(work.Sub("frames-cache"));
    return 0;
}
var warmCache = StartupRuns.Print(runs, work);
if (args.Contains("--startup-only")) return 0;
Console.WriteLine();
RasterTiming.Print(work);
Console.WriteLine();
FrameCosts.Print(warmCache);
return 0;
