namespace LittleSalon.Desktop.Tests;

/// <summary>The game's sound, heard through ALSA without a sound card.</summary>
public class SoundTests
{
    [LinuxDisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePadPopsWhenAStrokeFirstTouchesItAndIsSilentOtherwise(bool strokeAcrossPad)
    {
        using var folder = new TempFolder();
        using var capture = new AlsaCapture();
        var args = new List<string> { "--scene", "demo", "--frames", "12", "--data-dir", folder.File("data") };
        // Starts right on the pad: the stroke touches it within the first frames.
        if (strokeAcrossPad) args.AddRange(["--drag", "500,490,600,490"]);

        var run = GameProcess.Run(args, new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = capture.ConfigPath });
        capture.Finish();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("No sound device", run.Output);
        Assert.True(capture.Opens > 0, "the game never opened the sound device");
        if (strokeAcrossPad) Assert.True(capture.Peak > 0.1, $"the pop should be heard; loudest sample {capture.Peak:0.000}");
        else Assert.Equal(0.0, capture.Peak);
    }

    [LinuxDisplayFact]
    public void WithoutASoundCardTheGameSaysSoInOneLineAndTheSoundLibrariesSayNothing()
    {
        using var folder = new TempFolder();
        // ALSA with no device at all, as on a machine without a sound card.
        File.WriteAllText(folder.File("no-card.conf"), "");
        var run = GameProcess.Run(["--scene", "demo", "--frames", "12", "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = folder.File("no-card.conf") });

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = (run.Output + run.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l == "[Warning] No sound device is ready; the game runs without sound");
        Assert.All(lines, l => Assert.StartsWith("[", l));
    }

    [PrivateDisplayFact]
    public void The_loading_screen_s_tune_is_heard_through_the_device_and_never_above_its_quiet_level()
    {
        using var folder = new TempFolder();
        using var capture = new AlsaCapture();
        // The music holds while the window has lost the focus, which other tests' windows on a shared display take.
        using var display = PrivateDisplay.Start(1280, 720);
        // Long enough for the tune to fade all the way in, short of the bar handing over to the salon.
        var run = GameProcess.Run(["--scene", "loading", "--frames", "150", "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = capture.ConfigPath, ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });
        capture.Finish();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        // Heard, and never above its playing level: its peaks are at -12 dBFS in its file, played at a quarter,
        // about 0.06 of full scale. (The null device reads as fast as it can, so how far the fade-in got says nothing.)
        Assert.InRange(capture.Peak, 0.001, 0.07);
    }
}
