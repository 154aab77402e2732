using System.Diagnostics;
using System.Reflection;

namespace LittleSalon.Desktop.Tests;

/// <summary>What a run of the game printed and returned.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>Starts the built game as a child process, the way a player's machine runs it.</summary>
public static partial class GameProcess
{
    public static string DesktopDll { get; } =
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopDll").Value!;

    /// <summary>The checkout: the folder that holds the assets.</summary>
    public static string RepositoryRoot => Path.GetDirectoryName(LittleSalon.Engine.FolderAssetSource.FindDefault().Root)!;

    /// <summary>Runs of one test that the shared X server may turn away before one gets its window.</summary>
    private const int TurnedAwayAttempts = 3;

    /// <param name="dll">Another copy of the game to run, such as a <see cref="GameInstall"/>.</param>
    /// <param name="retryTurnedAway">
    /// Run the game again when the X server, which answered its display check, turned its window away: the
    /// shared display of a busy test machine does now and then, and the game then ends with its one line.
    /// </param>
    public static GameRun Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? dll = null,
        bool retryTurnedAway = true)
    {
        var turnedAway = "cannot start: no display: " + GameWindow.TurnedAwayReason[..GameWindow.TurnedAwayReason.IndexOf('\'')];
        for (int attempt = 1; ; attempt++)
        {
            using var process = Start(args, environment, dll);
            var run = Finish(process, Patience.ForFrames(FramesOf(args)));
            if (!retryTurnedAway || attempt == TurnedAwayAttempts || run.ExitCode != 1 || !run.Errors.Contains(turnedAway, StringComparison.Ordinal)) return run;
        }
    }

    /// <summary>Starts the game and leaves it running; <see cref="Finish"/> waits for its end.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? dll = null)
    {
        dll ??= DesktopDll;
        Assert.True(File.Exists(dll), $"The game is not built at {dll}");
        var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) psi.Environment.Remove(key);
                else psi.Environment[key] = value;
            }
        return Start(psi, args);
    }

    /// <summary>Runs an installed copy through its own launcher, with this environment and nothing else.</summary>
    public static GameRun RunInstalled(string launcher, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var psi = new ProcessStartInfo(launcher) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment.Clear();
        foreach (var (key, value) in environment) psi.Environment[key] = value;
        using var process = Start(psi, args);
        return Finish(process, Patience.ForFrames(FramesOf(args)));
    }

    private static Process Start(ProcessStartInfo psi, IEnumerable<string> args)
    {
        foreach (var arg in args) psi.ArgumentList.Add(arg);
        var process = Process.Start(psi)!;
        Outputs[process.Id] = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        return process;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, (Task<string> Output, Task<string> Errors)> Outputs = new();

    /// <summary>Waits for a started game to end; one that outlasts <paramref name="patience"/> is killed and fails the test.</summary>
    public static GameRun Finish(Process process, Patience patience)
    {
        Outputs.TryRemove(process.Id, out var streams);
        if (!patience.WaitForExit(process))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The game did not exit within {patience.Limit:mm\\:ss} (the machine's pace {patience.Slowness:0.0}x its nominal)\n--- stdout\n{streams.Output.Result}");
        }
        process.WaitForExit();
        return new GameRun(process.ExitCode, streams.Output.Result, streams.Errors.Result);
    }

    /// <summary>How many frames a run of the game goes for: its --frames, else its script's last frame.</summary>
    private static int? FramesOf(IEnumerable<string> args)
    {
        var list = args.ToList();
        string? Value(string flag) => list.IndexOf(flag) is int i and >= 0 && i + 1 < list.Count ? list[i + 1] : null;
        if (int.TryParse(Value("--frames"), System.Globalization.CultureInfo.InvariantCulture, out int frames)) return frames;
        if (Value("--script") is { } script && File.Exists(script))
        {
            try
            {
                var parsed = PointerScript.Load(script);
                return parsed.EndFrame ?? parsed.LastFrame;
            }
            catch (FormatException) { } // the run is about that script: it stops at once
        }
        return null;
    }

    /// <summary>Asks a running game to quit as a session ending would (SIGTERM): the frame it is drawing is its last.</summary>
    public static void Terminate(Process game) => Assert.Equal(0, Kill(game.Id, SignalTerminate));

    private const int SignalTerminate = 15;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}

/// <summary>A temporary folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("little-salon-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
