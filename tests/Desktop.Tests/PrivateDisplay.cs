using System.Diagnostics;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// A virtual X server of one test's own: the windows of the tests running beside it open on their display,
/// so this one's pointer presses land on this test's game and nothing else.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name, for DISPLAY (":N").</summary>
    public string Name { get; }

    public static string? ServerPath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>Starts the server and returns once it takes connections.</summary>
    public static PrivateDisplay Start(int width, int height)
    {
        var path = ServerPath();
        Assert.True(path != null, "Xvfb is not on the PATH");
        var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The server picks a free display itself and writes its number once it is ready for clients.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(arg);
        var server = Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLine();
        Assert.True(int.TryParse(number, out _), $"Xvfb did not say which display it serves ('{number}')");
        return new PrivateDisplay(server, ":" + number);
    }

    public void Dispose()
    {
        try
        {
            _server.Kill();
            _server.WaitForExit();
        }
        catch (InvalidOperationException) { } // it ended already
        _server.Dispose();
    }
}
