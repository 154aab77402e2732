using System.Diagnostics;

namespace LittleSalon.Desktop.Tests;

/// <summary>What a program that is not the game printed and returned.</summary>
public sealed record CommandRun(int ExitCode, string Output)
{
    public override string ToString() => $"exit {ExitCode}\n{Output}";
}

/// <summary>Runs the system's programs and the release's scripts as a parent's terminal would: with only the environment given.</summary>
public static class SystemCommand
{
    /// <summary>The system's own programs and, when given, a home.</summary>
    public static Dictionary<string, string> Environment(string? home = null)
    {
        var environment = new Dictionary<string, string> { ["PATH"] = "/usr/local/bin:/usr/bin:/bin" };
        if (home != null) environment["HOME"] = home;
        return environment;
    }

    /// <summary>Runs the program to its end; fails the test on any exit but 0. Returns what it printed.</summary>
    public static string Run(string program, string[] args, Dictionary<string, string> environment)
    {
        var run = Try(program, args, environment);
        Assert.True(run.ExitCode == 0, $"{program} {string.Join(' ', args)}: {run}");
        return run.Output;
    }

    /// <summary>Runs the program to its end, whatever its exit; its output and errors together.</summary>
    public static CommandRun Try(string program, string[] args, Dictionary<string, string> environment)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) psi.ArgumentList.Add(arg);
        psi.Environment.Clear();
        foreach (var (key, value) in environment) psi.Environment[key] = value;
        using var process = Process.Start(psi)!;
        var (output, errors) = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        // These are quick (unpacking, copying): minutes are only there so a hang cannot hold the run.
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not finish");
        }
        process.WaitForExit();
        return new CommandRun(process.ExitCode, output.Result + errors.Result);
    }
}
