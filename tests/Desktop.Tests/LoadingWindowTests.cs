using System.Numerics;
using System.Text.Json;
using LittleSalon.Engine;
using LittleSalon.Game;
using SkiaSharp;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// The game's start in the real window from a fresh data folder: the loading bar, the age gate, the salon
/// after the gate is passed, and a second start that skips the gate. No ad fills, so no ad covers the
/// screens. Each frame of a counted run is a sixtieth of a second, so the times below are exact.
/// </summary>
public class LoadingWindowTests
{
    /// <summary>The longest runs, in a class of their own so they go beside the others.</summary>
    public class HandOver
    {
        [DisplayFact]
        public void Passing_the_gate_hands_over_to_the_salon_and_the_next_start_skips_it()
        {
            using var folder = new TempFolder();
            var layout = Loading();
            // The gate is up at 3.2 s (frame 193): next year at 4 s, then OK once it shows, 5 s after the change.
            var (first, shot) = Start(folder, 660, "first.png", Tap(layout, "ButtonNext", 240), Tap(layout, "ButtonComplete", 600));
            Assert.Contains("[Info] Change state:Selection,time:", first.Output);
            Assert.DoesNotContain("Time Selection timeout", first.Output);
            Assert.Equal(1, SelectAge(folder));
            AssertSalonStartScreen(shot);

            var (second, again) = Start(folder, 300, "second.png");
            Assert.Contains("[Info] Change state:Loading,time:", second.Output);
            Assert.DoesNotContain("Change state:Selection", second.Output);
            Assert.Contains("[Warning] " + KPlugins.Core.KManager.CreatedLine, second.Output); // the salon started
            AssertSalonStartScreen(again);
        }
    }

    private static readonly Dictionary<string, string?> NoAds = new()
    {
        ["LITTLESALON_AD_FILL_RATE"] = "0",
        [SdkSettingsFile.PathVariable] = null,
    };

    private static (GameRun Run, Screenshot Shot) Start(TempFolder folder, int frames, string shotName, params string[][] strokes)
    {
        var shot = folder.File(shotName);
        var run = GameProcess.Run(["--frames", $"{frames}", "--screenshot", shot, "--data-dir", folder.File("data"), .. strokes.SelectMany(s => s)], NoAds);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        return (run, Screenshot.Load(shot));
    }

    /// <summary>A press on the object's centre held for three frames from <paramref name="frame"/>, then let go.</summary>
    private static string[] Tap(SceneLayout layout, string name, int frame)
    {
        var at = Named(layout, name).Transform.Position;
        var p = layout.View.WorldToScreen(new Vector2(at.X, at.Y));
        return ["--drag", FormattableString.Invariant($"{p.X:0},{p.Y:0},{p.X:0},{p.Y:0},{frame},{frame + 2}")];
    }

    private static SceneLayout Loading() => new(LoadingScene.Definition, 1280, 720);

    /// <summary>Any object of the scene, shown or not.</summary>
    private static SceneObject Named(SceneLayout layout, string name) => layout.Runtime.Objects.Single(o => o.Name == name);

    private static bool Near(SKColor c, Colour expected, int tolerance = 20) =>
        Math.Abs(c.Red - expected.R * 255) <= tolerance && Math.Abs(c.Green - expected.G * 255) <= tolerance && Math.Abs(c.Blue - expected.B * 255) <= tolerance;

    private static int? SelectAge(TempFolder folder)
    {
        var prefs = Path.Combine(folder.File("data"), FileIntegerStore.FileName);
        if (!File.Exists(prefs)) return null;
        using var json = JsonDocument.Parse(File.ReadAllText(prefs));
        return json.RootElement.TryGetProperty("select_age", out var value) ? value.GetInt32() : null;
    }

    private static void AssertSalonStartScreen(Screenshot shot)
    {
        var salon = new SceneLayout(SalonScene.Definition, 1280, 720);
        float sign = shot.MatchesSvg(salon, salon.Find("FonStart"), new SKRectI(1060, 20, 1340, 290));
        Assert.True(sign > 0.8f, $"only {sign:P0} of the salon's shop sign is on the screen");
    }

    [DisplayFact]
    public void A_first_start_fills_the_bar_under_the_games_badge()
    {
        using var folder = new TempFolder();
        // 1.5 s: 14 of the bar's 30 steps.
        var (run, shot) = Start(folder, 90, "bar.png");
        Assert.Contains("[Info] Change state:Loading,time:", run.Output);
        Assert.DoesNotContain("Change state:Selection", run.Output);

        var layout = Loading();
        float badge = shot.MatchesSvg(layout, Named(layout, "Badge"), new SKRectI(230, 20, 530, 300));
        Assert.True(badge > 0.8f, $"only {badge:P0} of the badge looks like its picture");

        // Along the bar, below its shine, a sample every 0.1 of its 8 units: pink from the left end, then the empty part.
        var centre = Named(layout, "LoadingProgress").Transform.Position;
        var samples = Enumerable.Range(0, 77).Select(i => shot[layout.View.WorldToScreen(new Vector2(-3.8f + i * 0.1f, centre.Y - 0.08f))]).ToList();
        int filled = samples.TakeWhile(c => Near(c, Colour.FromHex("#FF6FA3"))).Count();
        Assert.InRange(filled, 35, 37); // 14/30 of the bar reaches 3.73 units from its left end
        Assert.All(samples.Skip(filled + 1), c => Assert.True(Near(c, Colour.FromHex("#FDE3EE")), $"{c} is neither fill nor the empty bar"));
    }

    [DisplayFact]
    public void Then_the_age_gate_asks_for_the_year_with_big_buttons()
    {
        using var folder = new TempFolder();
        // 6.7 s: the gate is up, and far from giving up (10 idle seconds).
        var (run, shot) = Start(folder, 400, "gate.png");
        Assert.Contains("[Info] Change state:Selection,time:", run.Output);
        Assert.Null(SelectAge(folder)); // nothing is kept until the gate is passed

        var layout = Loading();
        (string Name, SKRectI Area)[] parts =
        [
            ("Card", new SKRectI(40, 30, 300, 120)),      // the header's left, clear of the question
            ("YearPlate", new SKRectI(10, 10, 90, 170)),  // the plate's left end, clear of the year
            ("ButtonPre", new SKRectI(20, 20, 180, 180)),
            ("ButtonNext", new SKRectI(20, 20, 180, 180)),
        ];
        foreach (var (name, area) in parts)
        {
            float match = shot.MatchesSvg(layout, Named(layout, name), area);
            Assert.True(match > 0.8f, $"only {match:P0} of {name} looks like its picture");
        }
        // The loading panel is gone and the OK button waits for the first change of year.
        var bar = Named(layout, "LoadingProgress").Transform.Position;
        Assert.False(Near(shot[layout.View.WorldToScreen(new Vector2(-3.5f, bar.Y))], Colour.FromHex("#FF6FA3"), 60), "the loading bar is still there");
        var okAt = Named(layout, "ButtonComplete").Transform.Position;
        var ok = layout.View.WorldToScreen(new Vector2(okAt.X, okAt.Y));
        Assert.True(shot.Fraction(ok, 20, c => c.Green > c.Red + 40) < 0.05f, "the OK button shows before any year was picked");
    }
}
