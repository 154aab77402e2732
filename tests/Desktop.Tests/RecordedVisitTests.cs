using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using LittleSalon.Engine;
using LittleSalon.Game;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// A visit played in the real window at the machine's own pace by the X server's pointer, recorded, and
/// played back from the recording: the last frame and the kept photo come out the same to the pixel.
/// </summary>
public partial class RecordedVisitTests
{
    [PrivateDisplayFact]
    public void A_recorded_visit_plays_back_to_the_same_last_frame_and_the_same_photo()
    {
        using var folder = new TempFolder();
        // The pointer is the display's: the other tests' windows must not be on it.
        using var display = PrivateDisplay.Start(1280, 720);
        var environment = new Dictionary<string, string?> { [SdkSettingsFile.VariableOf("adFillRate")] = "0", ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        var recording = folder.File("visit.txt");
        var visit = new ScriptedVisit(1280, 720, folder.Path);
        visit.Tap("Player_3");
        visit.Tap("Shampoo");
        visit.Stroke(new Vector2(-1.2f, 2.6f), new Vector2(1.2f, 2.7f));
        visit.Tap("TipRight");
        visit.Tap("Scisors");
        visit.Stroke(new Vector2(-2.5f, 1.0f), new Vector2(-0.5f, 1.0f));
        visit.Tap("TipRight");
        visit.Tap("TipRight");
        visit.Tap("Thumb2");
        visit.Stroke(new Vector2(0.5f, 1.0f), new Vector2(2.5f, 1.0f));
        visit.Tap("TipRight");
        visit.Swipe(new Vector2(4.5f, -2.3f), new Vector2(-1f, -2.3f));
        visit.Drag(visit.Where("hat_3"), visit.Salon.WorldToScreen(new Vector2(0, ClientRig.HeadCentre.Y + 1.3f)));
        visit.Tap("Photo");

        // Played live: each step goes to the X server once the game's own time has reached the plan's frame
        // (a sixtieth of a second each), so a stroke takes as long in the game however slow its frames are,
        // and the game sees each step a frame or so later, as a hand's timing would be.
        var game = GameProcess.Start(["--scene", "salon", "--size", "1280x720", "--data-dir", folder.File("data"),
            "--pictures-dir", folder.File("pictures"), "--record", recording, "--screenshot", folder.File("played.png")], environment);
        var patience = Patience.ForFrames(visit.LastFrame + ScriptedVisit.Pause);
        using (var frames = new RecordedFrames(recording, game, patience))
        {
            using var pointer = Pointer(frames, display);
            foreach (var (frame, action, at) in Steps(visit.Script))
            {
                frames.WaitForTime(frame / 60.0);
                pointer.Move(at.X, at.Y);
                if (action == "move") continue;
                // A press and a release that reach the window between two of its frames would merge into
                // none, so each one waits until the game has read the last.
                frames.WaitForPointerAt(at);
                pointer.Button(action == "press");
                frames.WaitForPointer(down: action == "press");
            }
            frames.WaitForTime((visit.LastFrame + ScriptedVisit.Pause) / 60.0);
        }
        // Asked to quit as a session ending would ask it: the frame it is drawing is its last.
        Assert.Equal(0, Kill(game.Id, SignalTerminate));
        var played = GameProcess.Finish(game, patience);
        if (Environment.GetEnvironmentVariable("LITTLESALON_KEEP_VISIT") is { Length: > 0 } keep)
        {
            File.Copy(recording, Path.Combine(keep, "recorded-visit.txt"), overwrite: true);
            File.WriteAllText(Path.Combine(keep, "recorded-visit.log"), played.Output);
        }
        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.DoesNotContain("[Error]", played.Output);
        Assert.Contains(File.ReadLines(recording), l => l.EndsWith(" answer ads: initialise", StringComparison.Ordinal));

        var replayed = GameProcess.Run(["--scene", "salon", "--data-dir", folder.File("data-replay"), "--pictures-dir", folder.File("pictures-replay"),
            "--script", recording, "--screenshot", folder.File("replayed.png")], environment);
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.DoesNotContain("[Warning] The recording's answer", replayed.Output);
        Assert.Equal(ToolLines(played.Output), ToolLines(replayed.Output));

        Screenshot.AssertSamePixels(folder.File("played.png"), folder.File("replayed.png"), "the last frame played back");
        var photo = Assert.Single(Directory.GetFiles(folder.File("pictures"), "little-salon-*.png"));
        var photoAgain = Assert.Single(Directory.GetFiles(folder.File("pictures-replay"), "little-salon-*.png"));
        Screenshot.AssertSamePixels(photo, photoAgain, "the kept photo played back");
        // And the visit did happen: the kept photo shows the cut, the dye and the beanie (see the play-through).
        var png = Screenshot.Load(photo);
        Assert.True(png.Fraction(new Vector2(570, 470), 15, HairPixels.Of(0)) > 0.3f, "the kept photo shows no dyed hair");
        Assert.True(png.Fraction(new Vector2(450, 215), 25, c => Math.Abs(c.Red - 0xF7) + Math.Abs(c.Green - 0x7E) + Math.Abs(c.Blue - 0x8C) <= 110) > 0.5f,
            "the kept photo shows no beanie");
    }

    /// <summary>The lines that say what the child did: the buttons and tools, in order, times left out.</summary>
    private static List<string> ToolLines(string output) =>
        output.Split('\n').Where(l => l.StartsWith("[Info] ", StringComparison.Ordinal) && !l.Contains(" ms ") && !l.Contains('/')).ToList();

    private static XPointer Pointer(RecordedFrames frames, PrivateDisplay display)
    {
        // The window is up once the recording has its first frame.
        frames.WaitForFrame(2);
        return XPointer.Over(display.Name, GameWindow.Title) ?? throw new InvalidOperationException("The game's window is not on the display");
    }

    private static IEnumerable<(int Frame, string Action, Vector2 At)> Steps(string script)
    {
        foreach (var line in script.Split('\n'))
        {
            var parts = line.Split(' ');
            if (parts.Length != 4) continue; // the plan's screenshots are for counted runs
            yield return (int.Parse(parts[0], CultureInfo.InvariantCulture), parts[1],
                new Vector2(float.Parse(parts[2], CultureInfo.InvariantCulture), float.Parse(parts[3], CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The frames the running game has written to its recording, read as they come, and its game time.</summary>
    private sealed class RecordedFrames(string path, Process game, Patience patience) : IDisposable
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

        /// <summary>Until the game has recorded this frame; a game that ends first fails the test.</summary>
        public void WaitForFrame(int frame) => WaitUntil(() => Frame >= frame, $"frame {frame}");

        public void WaitForTime(double seconds) => WaitUntil(() => Time >= seconds - 1e-4, $"{seconds:0.00} s of game time");

        public void WaitForPointerAt(Vector2 at) => WaitUntil(() => Vector2.Distance(At, at) < 1.5f, $"the pointer at {at}");

        public void WaitForPointer(bool down) => WaitUntil(() => Down == down, down ? "the press" : "the release");

        private void WaitUntil(Func<bool> seen, string what)
        {
            while (!seen())
            {
                Assert.False(game.HasExited, $"The game ended at frame {Frame} before it read {what}");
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
    }

    private const int SignalTerminate = 15;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
