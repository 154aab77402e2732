using System.Diagnostics;
using System.Globalization;

namespace LittleSalon.Startup.Bench;

/// <summary>What one run of a program showed: its output lines with when they came, and its peak memory.</summary>
internal sealed record ChildRun(int ExitCode, IReadOnlyList<(TimeSpan At, string Line)> Lines, long PeakBytes)
{
    public string? Line(string start) => Lines.Select(l => l.Line).FirstOrDefault(l => l.StartsWith(start, StringComparison.Ordinal));
}

/// <summary>Runs a .NET program as a child process, reading its high-water mark of memory while it runs.</summary>
internal static class ChildProcess
{
    /// <summary>
    /// The dotnet host that runs a .dll. Started through its own executable the benchmark is not that host,
    /// and handing the dll to itself would start the whole benchmark again, over and over.
    /// </summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    /// <param name="program">A .dll, run by the dotnet host, or a program of its own (a self-contained release).</param>
    public static ChildRun Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        bool dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? DotnetHost() : program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) psi.ArgumentList.Add(program);
        foreach (var arg in args) psi.ArgumentList.Add(arg);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        var lines = new List<(TimeSpan, string)>();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add((clock.Elapsed, e.Data)); };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        // The kernel keeps the high-water mark (VmHWM); it can only be read while the process lives.
        while (!process.WaitForExit(5)) peak = Math.Max(peak, HighWaterMark(process.Id));
        process.WaitForExit();
        lock (lines) return new ChildRun(process.ExitCode, lines.ToList(), peak);
    }

    private static long HighWaterMark(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return 0;
    }
}
