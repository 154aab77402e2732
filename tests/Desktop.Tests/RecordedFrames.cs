using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>The frames the running game has written to its recording, read as they come, and its game time.</summary>
internal sealed class RecordedFrames(string path, Process game, Patience patience) : IDisposable
{
    private FileStream? _stream;
    private StreamReader? _reader;
    private string _partial = "";

    public int Frame { get; private set; }

    /// <summary>The game time of the frames so far: their steps, each at most what the game simulates of one.</summary>
    public double Time { get; private set; }

    /// <summary>Where the game last read the pointer, and whether it was pressed.</summary>
    public Vector2 At { get; private set; }
    public bool Down { get; private set; }

    /// <summary>Frames the game may draw past what a wait needs before the wait fails: what it waits for is not coming.</summary>
    private const int SpareFrames = 300;

    /// <summary>Until the game has recorded this frame; a game that ends first fails the test.</summary>
    public void WaitForFrame(int frame) => WaitUntil(() => Frame >= frame, $"frame {frame}", frame - Frame);

    // The window draws at most 60 frames a second of game time.
    public void WaitForTime(double seconds) => WaitUntil(() => Time >= seconds - 1e-4, $"{seconds:0.00} s of game time", (int)((seconds - Time) * 60));

    public void WaitForPointerAt(Vector2 at) => WaitUntil(() => Vector2.Distance(At, at) < 1.5f, $"the pointer at {at}", 0);

    public void WaitForPointer(bool down) => WaitUntil(() => Down == down, down ? "the press" : "the release", 0);

    private void WaitUntil(Func<bool> seen, string what, int framesNeeded)
    {
        int from = Frame, most = Math.Max(0, framesNeeded) + SpareFrames;
        while (!seen())
        {
            Assert.False(game.HasExited, $"The game ended at frame {Frame} before it read {what}");
            Assert.True(Frame - from <= most, $"The game drew {Frame - from} frames without reading {what}");
            if (!patience.Lasts())
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail($"The game had not read {what} by frame {Frame}, {patience.Limit:mm\\:ss} after it started");
            }
            if (!ReadMore()) Thread.Sleep(2); // a poll for the game's next frame, not a wait for a time
        }
    }

    private bool ReadMore()
    {
        if (_reader == null)
        {
            if (!File.Exists(path)) return false;
            _stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            _reader = new StreamReader(_stream);
        }
        var text = _reader.ReadToEnd();
        if (text.Length == 0) return false;
        var lines = (_partial + text).Split('\n');
        _partial = lines[^1];
        foreach (var line in lines[..^1])
        {
            var parts = line.Split(' ');
            if (parts.Length < 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int frame)) continue;
            Frame = Math.Max(Frame, frame);
            if (parts is [_, "step", var step]) Time += Math.Min(float.Parse(step, CultureInfo.InvariantCulture), FrameTime.MaxFrameTime);
            if (parts is [_, "press" or "move" or "release", var x, var y])
            {
                At = new Vector2(float.Parse(x, CultureInfo.InvariantCulture), float.Parse(y, CultureInfo.InvariantCulture));
                Down = parts[1] == "press" || (Down && parts[1] == "move");
            }
        }
        return true;
    }

    public void Dispose()
    {
        _reader?.Dispose();
        _stream?.Dispose();
    }

    /// <summary>The display's pointer over the game's window, once the window is up (the recording has its first frame).</summary>
    public XPointer PointerOverWindow(PrivateDisplay display)
    {
        WaitForFrame(2);
        return XPointer.Over(display.Name, game) ?? throw new InvalidOperationException("The game's window is not on the display");
    }
}
