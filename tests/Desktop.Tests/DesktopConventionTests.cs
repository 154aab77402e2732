/*
 * Plays short scripts in the real game and checks the pictures they take, the exit code or the
 * log. All tests go through Run, which sets the window to 800x600 and the length to 40 frames.
 */
namespace LittleSalon.Desktop.Tests;

/// <summary>What a desktop game is expected to do: F11 for the whole screen, a read-out only when asked for, a clean end.</summary>
public class DesktopConventionTests
{
    /// <summary>
    /// DIR in a script becomes the test's own folder, so shots land where the test can load them. A
    /// step's frame must come before the run's 40 are over.
    /// </summary>
    private static GameRun Run(TempFolder folder, string script, IReadOnlyDictionary<string, string?>? environment = null, params string[] extra)
    {
        var path = folder.File("script.txt");
        File.WriteAllText(path, script.Replace("DIR", folder.Path));
        return GameProcess.Run(["--frames", "40", "--size", "800x600", "--data-dir", folder.File("data"), "--script", path, .. extra], environment);
    }

    [DisplayFact]
    public void F11_fills_the_screen_and_gives_the_window_back()
    {
        using var folder = new TempFolder();
        // The steps lie ten frames or more apart, which gives the window time to change size
        // before each shot.
        var run = Run(folder, "5 fullscreen\n15 shot DIR/full.png\n20 fullscreen\n30 shot DIR/back.png\n");
        Assert.True(run.ExitCode == 0, run.ToString());
        var full = Screenshot.Load(folder.File("full.png"));
        var back = Screenshot.Load(folder.File("back.png"));
        // This needs a screen larger than 800x600 both ways, or full screen could not be told from
        // the window.
        Assert.True(full.Width > 800 && full.Height > 600, $"full screen is {full.Width}x{full.Height}");
        Assert.Equal((800, 600), (back.Width, back.Height));
    }

    /// <summary>
    /// Flags, the variable's value (null for unset), and whether the read-out should show. A value
    /// of "0" counts as not asking.
    /// </summary>
    public static TheoryData<string[], string?, bool> ReadOutSwitches() => new()
    {
        { [], null, false },
        { ["--fps"], null, true },
        { [], "1", true },
        { [], "0", false },
    };

    [DisplayTheory]
    [MemberData(nameof(ReadOutSwitches))]
    public void The_frame_time_read_out_shows_only_when_a_flag_or_the_environment_asks(string[] flags, string? variable, bool shown)
    {
        using var folder = new TempFolder();
        var run = Run(folder, "35 shot DIR/top.png\n", new Dictionary<string, string?> { [DesktopHost.ShowFpsVariable] = variable }, flags);
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Screenshot.Load(folder.File("top.png"));
        // Its dark blue letters, in the top left corner where the sky is light.
        int blue = 0;
        // Of the 4,000 pixels looked at, more than 30 must be dark blue when the read-out shows,
        // and not one when it doesn't; the failure message gives the count.
        for (int x = 0; x < 200; x++)
            for (int y = 0; y < 20; y++)
            {
                var c = shot[new System.Numerics.Vector2(x, y)];
                if (c.Blue > 80 && c.Red < 60 && c.Green < 60) blue++;
            }
        Assert.True(shown ? blue > 30 : blue == 0, $"{blue} dark blue pixels in the corner");
    }

    [DisplayFact]
    public void A_script_that_cannot_be_played_stops_the_game_with_one_line()
    {
        using var folder = new TempFolder();
        // "wave" is not a known action, so the script is refused as a whole, and the message names
        // the line and quotes it.
        var run = Run(folder, "3 wave\n");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot be played: line 1: '3 wave' is not a step", run.Output);
    }
}
