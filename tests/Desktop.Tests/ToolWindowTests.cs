using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;
using LittleSalon.Game;
using SkiaSharp;

namespace LittleSalon.Desktop.Tests;

/// <summary>Each tool in the real window: a client, the tool from the tray, a stroke dragged across the hair.</summary>
public class ToolWindowTests
{
    private const int Frames = 60;

    private static readonly CameraView View = new SceneLayout(SalonScene.Definition, 1280, 720).View;

    private static Screenshot Run(TempFolder folder, int client, int? tool, Vector2 from, Vector2 to)
    {
        var shot = folder.File($"tool_{tool?.ToString(CultureInfo.InvariantCulture) ?? "none"}.png");
        var a = View.WorldToScreen(from);
        var b = View.WorldToScreen(to);
        string drag = string.Join(',', new[] { a.X, a.Y, b.X, b.Y }.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));
        var run = GameProcess.Run(["--frames", $"{Frames}", "--screenshot", shot, "--data-dir", folder.File("data"), "--client", $"{client}",
            .. tool is { } id ? new[] { "--tool", $"{id}" } : [], "--drag", drag]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        return Screenshot.Load(shot);
    }

    private static Func<SKColor, bool> Looks(string what) => what switch
    {
        "foam" => c => c.Red > 205 && c.Green > 215 && c.Blue > 215,
        "water" => c => c.Blue > 200 && c.Red < 190 && c.Blue - c.Red > 40,
        _ => HairPixels.Of(int.Parse(what, CultureInfo.InvariantCulture)),
    };

    [DisplayTheory]
    // tool, client, stroke from and to (world), where to look (world) and how far around (px), what to look
    // for there, and how much more of it shows than without the tool (less where negative)
    [InlineData(ToolIds.Scisors, 3, -2.5f, 1.0f, 2.5f, 1.0f, -1.3f, 0.5f, 10, "6", -0.3f)]   // the long sides are cut short
    [InlineData(ToolIds.HairGrow, 3, -2.5f, 1.0f, 2.5f, 1.0f, -1.7f, -0.6f, 20, "6", 0.12f)] // and grow down beside the body
    [InlineData(13, 3, -2.5f, 1.0f, 2.5f, 1.0f, -1.3f, 0.8f, 10, "0", 0.3f)]                 // "Thumb2" dyes them fair
    [InlineData(17, 1, -2.5f, 1.0f, 2.5f, 1.0f, 1.3f, 0.8f, 10, "6", 0.3f)]                  // "Thumb6" dyes them dark
    [InlineData(ToolIds.Shampoo, 3, -1.2f, 2.6f, 1.2f, 2.7f, 0.6f, 2.65f, 10, "foam", 0.3f)]  // foam sits on the hair
    [InlineData(ToolIds.Shower, 3, -0.8f, 3.8f, 0.8f, 3.8f, 0.7f, 1.8f, 40, "water", 0.03f)] // drops fall over the head
    [InlineData(ToolIds.Towel, 3, -2.5f, 1.0f, 2.5f, 1.2f, -0.7f, 1.5f, 8, "6", 0.2f)]       // the fringe follows the towel across the brow
    [InlineData(ToolIds.Comb, 3, -2.5f, 1.0f, 2.5f, 1.2f, -0.7f, 1.5f, 8, "6", 0.2f)]        // a strand follows the comb across the eye
    [InlineData(ToolIds.Hairdryer, 1, -2.5f, 3.6f, -2.2f, 3.4f, 1.9f, 2.0f, 10, "0", 0.3f)]  // the dryer blows the hair away from it
    public void A_stroke_with_the_tool_changes_the_hair_where_it_passes(
        int tool, int client, float fromX, float fromY, float toX, float toY, float atX, float atY, int radius, string what, float more)
    {
        using var folder = new TempFolder();
        Vector2 from = new(fromX, fromY), to = new(toX, toY), at = View.WorldToScreen(new Vector2(atX, atY));
        float without = Run(folder, client, tool: null, from, to).Fraction(at, radius, Looks(what));
        float with = Run(folder, client, tool, from, to).Fraction(at, radius, Looks(what));
        string seen = $"tool {tool}: {what} covers {with:P0} at ({atX}, {atY}), {without:P0} without the tool";
        Assert.True(more > 0 ? with > without + more : with < without + more, seen);
    }

    [DisplayFact]
    public void Curling_changes_the_strands_shape_and_keeps_their_colour()
    {
        using var folder = new TempFolder();
        Vector2 from = new(-2.5f, 1.0f), to = new(2.5f, 1.0f);
        var straight = Run(folder, 1, tool: null, from, to);
        var curled = Run(folder, 1, ToolIds.CurlerSmall, from, to);
        int differ = 0, all = 0;
        var fair = HairPixels.Of(0);
        float fairStraight = 0, fairCurled = 0;
        foreach (float x in new[] { -1.3f, 1.3f })
        {
            var at = View.WorldToScreen(new Vector2(x, 1.0f));
            for (int dy = -20; dy <= 20; dy += 2)
            for (int dx = -12; dx <= 12; dx += 2)
            {
                var p = at + new Vector2(dx, dy);
                var a = straight[p];
                var b = curled[p];
                all++;
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 60) differ++;
            }
            fairStraight += straight.Fraction(at, 20, fair);
            fairCurled += curled.Fraction(at, 20, fair);
        }
        Assert.True(differ > all / 5, $"only {differ} of {all} pixels of the sides changed");
        Assert.True(fairCurled > 0.5f * fairStraight, $"the curled sides lost their colour: {fairCurled:0.00} against {fairStraight:0.00}");
    }

    [LinuxDisplayTheory]
    [InlineData(ToolIds.Scisors, true)]
    [InlineData(ToolIds.Shaver, false)]
    public void A_tool_sounds_while_it_works_on_the_hair_and_the_shaver_works_silently(int tool, bool heard)
    {
        using var folder = new TempFolder();
        using var capture = new AlsaCapture();
        var a = View.WorldToScreen(new Vector2(-2.5f, 1.0f));
        var b = View.WorldToScreen(new Vector2(2.5f, 1.0f));
        // The music off, as a grown-up can choose: only the tool is to be heard.
        Directory.CreateDirectory(folder.File("data"));
        File.WriteAllText(Path.Combine(folder.File("data"), FileIntegerStore.FileName), $"{{\"{SoundChoices.MusicKey}\": 0}}");
        var run = GameProcess.Run(
            ["--frames", "40", "--data-dir", folder.File("data"), "--client", "3", "--tool", $"{tool}", "--drag", FormattableString.Invariant($"{a.X:0},{a.Y:0},{b.X:0},{b.Y:0}")],
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = capture.ConfigPath });
        capture.Finish();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(capture.Opens > 0, "the game never opened the sound device");
        if (heard) Assert.True(capture.Peak > 0.1, $"the scissors should be heard; loudest sample {capture.Peak:0.000}");
        else Assert.Equal(0.0, capture.Peak);
    }
}
