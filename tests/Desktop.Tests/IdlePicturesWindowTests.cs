using System.Globalization;
using System.Text.RegularExpressions;

namespace LittleSalon.Desktop.Tests;

/// <summary>The pictures of what is put away let go of their textures after a while of play, and come back whole when shown again.</summary>
public partial class IdlePicturesWindowTests
{
    [GeneratedRegex(@"Memory at (\d+) s of play, .* (\d+) sprites \(")]
    private static partial Regex MemoryLine();

    [DisplayFact]
    public void TheStartScreensPicturesGoDuringALongVisitAndComeBackWhenTheChildGoesHome()
    {
        using var folder = new TempFolder();
        var back = folder.File("back.png");
        var script = folder.File("visit.txt");
        // A third of a second a frame: 76 s of play in 230 frames, then the home button.
        File.WriteAllLines(script, [
            .. Enumerable.Range(1, 230).Select(frame => $"{frame} step 0.3333"),
            "235 press 247 78", "237 release 247 78", $"330 shot {back}",
        ]);
        var environment = new Dictionary<string, string?> { ["LITTLESALON_MEMORY_LOG"] = "1", ["LITTLESALON_AD_FILL_RATE"] = "0" };
        var run = GameProcess.Run(["--client", "1", "--script", script, "--frames", "331", "--data-dir", folder.File("data")], environment);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);

        var sprites = MemoryLine().Matches(run.Output).ToDictionary(
            m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        // The start screen was hidden behind the client from the first frame: its portraits, backdrop and menu go after a minute.
        Assert.True(sprites[70] < sprites[50] - 20, $"sprites held at 50 s: {sprites[50]}, at 70 s: {sprites[70]}");

        var home = folder.File("home.png");
        var fresh = GameProcess.Run(["--scene", "salon", "--frames", "95", "--screenshot", home, "--data-dir", folder.File("fresh")], environment);
        Assert.True(fresh.ExitCode == 0, fresh.ToString());
        SpriteCacheWindowTests.AssertSamePicture(Screenshot.Load(home), Screenshot.Load(back));
    }
}
