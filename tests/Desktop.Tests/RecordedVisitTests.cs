using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;
using LittleSalon.Game;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// A visit played in the real window at the machine's own pace by the X server's pointer, recorded, and
/// played back from the recording: the last frame and the kept photo come out the same to the pixel.
/// </summary>
public class RecordedVisitTests
{
    [PrivateDisplayFact]
    public void A_recorded_visit_plays_back_to_the_same_last_frame_and_the_same_photo()
    {
        using var folder = new TempFolder();
        using var display = PrivateDisplay.Start(1280, 720);
        var environment = OnItsOwn(display, folder);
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
            using var pointer = frames.PointerOverWindow(display);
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
        GameProcess.Terminate(game);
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

    [PrivateDisplayFact]
    public void A_press_and_a_release_that_reach_the_window_back_to_back_still_choose_the_portrait()
    {
        using var folder = new TempFolder();
        var recording = folder.File("visit.txt");
        using var display = PrivateDisplay.Start(1280, 720);
        var (game, patience, portrait) = StartAtThePortraits(folder, display, recording);
        using (var frames = new RecordedFrames(recording, game, patience))
        {
            using var pointer = frames.PointerOverWindow(display);
            frames.WaitForTime(ScriptedVisit.Pause / 60.0); // the portraits have slid in
            pointer.Move(portrait.X, portrait.Y);
            frames.WaitForPointerAt(portrait);
            // A quick tap: both reach the window before the game's next frame reads its input.
            pointer.Button(down: true);
            pointer.Button(down: false);
            frames.WaitForTime(frames.Time + 1);
        }
        GameProcess.Terminate(game);
        var run = GameProcess.Finish(game, patience);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[Info] Game:Player_3", run.Output);
        // The game saw the press and the release, each in a frame of its own, and recorded them so.
        var steps = File.ReadLines(recording).Select(l => l.Split(' ')).Where(p => p is [_, "press" or "release", _, _]).ToList();
        Assert.Equal(["press", "release"], steps.Select(p => p[1]));
        Assert.Equal(int.Parse(steps[0][0], CultureInfo.InvariantCulture) + 1, int.Parse(steps[1][0], CultureInfo.InvariantCulture));
    }

    [PrivateDisplayFact]
    public void A_tap_on_another_window_over_the_game_is_not_the_games()
    {
        using var folder = new TempFolder();
        var recording = folder.File("visit.txt");
        using var display = PrivateDisplay.Start(1280, 720);
        var (game, patience, portrait) = StartAtThePortraits(folder, display, recording);
        using (var frames = new RecordedFrames(recording, game, patience))
        {
            using var pointer = frames.PointerOverWindow(display);
            frames.WaitForTime(ScriptedVisit.Pause / 60.0);
            using (var cover = pointer.OpenCover())
            {
                // Every program hears the X server's raw presses; this one went to the window on top.
                cover.Tap(portrait.X, portrait.Y);
                frames.WaitForTime(frames.Time + 1);
            }
            Assert.False(frames.Down);
        }
        GameProcess.Terminate(game);
        var run = GameProcess.Finish(game, patience);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Game:Player_", run.Output);
        Assert.DoesNotContain(File.ReadLines(recording), l => l.Contains(" press ", StringComparison.Ordinal));
    }

    /// <summary>The salon's start screen, recorded, and where its third client's portrait is.</summary>
    private static (Process Game, Patience Patience, Vector2 Portrait) StartAtThePortraits(TempFolder folder, PrivateDisplay display, string recording)
    {
        var portrait = new ScriptedVisit(1280, 720, folder.Path).Where("Player_3");
        var game = GameProcess.Start(["--scene", "salon", "--size", "1280x720", "--data-dir", folder.File("data"), "--record", recording],
            OnItsOwn(display, folder));
        return (game, Patience.ForFrames(2 * ScriptedVisit.Pause), portrait);
    }

    /// <summary>
    /// The game on a display of the test's own, for the pointer is the display's and other tests' windows must
    /// not be on it, and with a sprite cache of its own, so a replay draws from the very same rasters.
    /// </summary>
    private static Dictionary<string, string?> OnItsOwn(PrivateDisplay display, TempFolder folder) => new()
    {
        [SdkSettingsFile.VariableOf("adFillRate")] = "0", ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null,
        [RasterCache.EnvironmentVariable] = folder.File("sprites"),
    };

    /// <summary>The lines that say what the child did: the buttons and tools, in order, times left out.</summary>
    private static List<string> ToolLines(string output) =>
        output.Split('\n').Where(l => l.StartsWith("[Info] ", StringComparison.Ordinal) && !l.Contains(" ms ") && !l.Contains('/')).ToList();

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
}
