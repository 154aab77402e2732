using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// One plain run of the demo at 1280 x 720, shared by the tests that only look at it. Its data folder
/// comes from the environment variable rather than the flag.
/// </summary>
public sealed class PlainDemoRun : IDisposable
{
    private readonly Lazy<Screenshot> _shot;

    public PlainDemoRun()
    {
        _shot = new Lazy<Screenshot>(() =>
        {
            var shot = Folder.File("shot.png");
            var run = GameProcess.Run(["--scene", "demo", "--frames", $"{WindowTests.Frames}", "--screenshot", shot],
                new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = DataDir });
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.DoesNotContain("[Error]", run.Output);
            return Screenshot.Load(shot);
        });
    }

    public TempFolder Folder { get; } = new();
    public string DataDir => Folder.File("data");
    public Screenshot Shot => _shot.Value;
    public SceneLayout Layout { get; } = SceneLayout.Demo(1280, 720);

    public void Dispose() => Folder.Dispose();
}

/// <summary>The real game in a real window: run the demo scene, photograph the last frame, read its pixels.</summary>
public class WindowTests(PlainDemoRun plain) : IClassFixture<PlainDemoRun>
{
    public const int Frames = 40;

    // A drag along the lower half of the glow pad, ending just past its right edge: the stroke's last
    // positions lie across the pad when the last frame is drawn.
    private const string DragAcrossPad = "250,490,700,490";

    private static Screenshot RunDemo(TempFolder folder, int width, int height, string? drag = null)
    {
        var shot = folder.File("shot.png");
        var args = new List<string> { "--scene", "demo", "--frames", $"{Frames}", "--screenshot", shot, "--data-dir", folder.File("data"), "--size", $"{width}x{height}" };
        if (drag != null) args.AddRange(["--drag", drag]);
        var run = GameProcess.Run(args);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        return Screenshot.Load(shot);
    }

    [DisplayFact]
    public void TheDemoSpritesAreDrawnInPlaceAndInOrder()
    {
        var (shot, layout) = (plain.Shot, plain.Layout);

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        shot.AssertColour(layout.SvgPixel("Sun", 120, 92), Colour.FromHex("#FFD94A"), "the sun's face");
        // Where the cloud covers the sun's disc (radius 70 px around the middle of its SVG) the cloud,
        // drawn later, is on top.
        var overlap = layout.SvgPoint("Cloud", 50, 100);
        Assert.True(Vector2.Distance(overlap, layout.SvgPoint("Sun", 120, 120)) < 0.65f, "the spot should be on the sun's disc");
        shot.AssertColour(layout.View.WorldToScreen(overlap), Colour.White, "the cloud in front of the sun");
        shot.AssertColour(layout.SvgPixel("Star", 80, 82), Colour.FromHex("#FF8FC8"), "the star");
        // The rotated comb: its handle and the highlight near its left end.
        shot.AssertColour(layout.SvgPixel("Comb", 230, 40), Colour.FromHex("#5ED6C4"), "the rotated comb's handle");
        shot.AssertColour(layout.SvgPixel("Comb", 94, 23), Colour.FromHex("#B4F0E6"), "the rotated comb's highlight");
        // The mirrored comb shows its highlight at the right end, and plain handle where the highlight was.
        shot.AssertColour(layout.SvgPixel("Comb Mirrored", 94, 23), Colour.FromHex("#B4F0E6"), "the mirrored comb's highlight", tolerance: 24);
        shot.AssertColour(layout.SvgPixel("Comb Mirrored", 226, 23), Colour.FromHex("#5ED6C4"), "the mirrored comb's handle", tolerance: 24);
        shot.AssertColour(layout.SvgPixel("Glow Pad", 50, 30), GlowPad.Resting, "the resting pad");
    }

    [DisplayFact]
    public void SpriteEdgesBlendIntoTheSkyWithoutDarkFringes()
    {
        var (shot, layout) = (plain.Shot, plain.Layout);
        // From the sun's orange rim (r = 70 px around its middle) out into the sky, between two rays and
        // away from the cloud. A correct blend of the premultiplied edge mixes rim and sky; a wrong one
        // dips below both.
        var rim = Colour.FromHex("#F2A22C");
        foreach (float degrees in new[] { 202.5f, 247.5f, 292.5f, 337.5f, 22.5f })
        {
            var direction = new Vector2(MathF.Sin(degrees * MathF.PI / 180), -MathF.Cos(degrees * MathF.PI / 180));
            var sky = shot[layout.SvgPixel("Sun", 120 + 90 * direction.X, 120 + 90 * direction.Y)];
            for (float r = 66; r <= 80; r += 0.25f)
            {
                var at = layout.SvgPixel("Sun", 120 + r * direction.X, 120 + r * direction.Y);
                var p = shot[at];
                Assert.True(
                    p.Red >= Math.Min(rim.R * 255, sky.Red) - 12 && p.Green >= Math.Min(rim.G * 255, sky.Green) - 12 && p.Blue >= Math.Min(rim.B * 255, sky.Blue) - 12,
                    $"dark fringe at ({at.X:0}, {at.Y:0}), {degrees} degrees round the sun: {p} between rim {rim} and sky {sky}");
            }
        }
    }

    [DisplayFact]
    public void TheDataFolderFromTheEnvironmentHoldsTheLogAndTheDeviceId()
    {
        _ = plain.Shot;

        Assert.Matches("^[0-9a-f]{32}$", File.ReadAllText(Path.Combine(plain.DataDir, DeviceId.FileName)));
        var log = File.ReadAllLines(Path.Combine(plain.DataDir, GameLog.RelativePath));
        Assert.Contains($"[Info] Little Salon started: data in {plain.DataDir}, assets in {FolderAssetSource.FindDefault().Root}", log);
        Assert.Contains($"[Info] Screenshot written to {plain.Folder.File("shot.png")}", log);
    }

    [DisplayFact]
    public void AStrokeAcrossThePadLightsItAndTheTrailFollowsTheFinger()
    {
        using var folder = new TempFolder();
        var shot = RunDemo(folder, 1280, 720, DragAcrossPad);
        var layout = SceneLayout.Demo(1280, 720);

        shot.AssertColour(layout.SvgPixel("Glow Pad", 50, 30), GlowPad.Lit, "the lit pad");
        // Just behind the finger, past the pad, the trail's fresh end is violet over the green hills.
        var trail = shot[new Vector2(690, 490)];
        Assert.True(trail.Blue > 180 && trail.Green < 150, $"the trail behind the finger: found {trail}");
    }

    [DisplayFact]
    public void TheSliderPanelIsDrawnOverTheSceneByItsOwnCameraAndADragMovesItThroughThatCamera()
    {
        using var folder = new TempFolder();
        var layout = SceneLayout.Demo(1280, 720);
        var panel = layout.Find("Panel Camera").GetComponent<Camera>()!.View;
        var slider = layout.Find("Bubble Slider");
        var bar = slider.GetComponent<Slider>()!;
        // A point along the bar's middle line at this share of its length, on the screen.
        Vector2 At(float share) => panel.WorldToScreen(new Vector2(
            slider.Transform.Position.X + (share - 0.5f) * bar.Size.X, slider.Transform.Position.Y));
        Assert.True(Vector2.Distance(layout.View.WorldToScreen(new Vector2(0, -4.15f)), At(0.5f)) < 1, "the panel should sit where the main camera's bottom middle is");

        // From the resting value, 0.6, down to 0.25.
        var (from, to) = (At(0.6f), At(0.25f));
        var shot = RunDemo(folder, 1280, 720, $"{from.X:0},{from.Y:0},{to.X:0},{to.Y:0}");

        shot.AssertColour(At(0.1f), bar.Fill, "the fill, left of the finger");
        shot.AssertColour(At(0.25f), bar.Handle!.Value, "the handle under the finger");
        var emptied = shot[At(0.45f)];
        Assert.True(emptied.Green > 200, $"the bar right of the finger should be empty again, found {emptied}");
    }

    [DisplayTheory]
    [InlineData(800, 700)]  // taller than 4:3: bars above and below
    [InlineData(1280, 480)] // wider than 21:9: bars left and right
    public void AWindowBeyondTheAspectLimitsIsLetterboxed(int width, int height)
    {
        using var folder = new TempFolder();
        var shot = RunDemo(folder, width, height);
        var layout = SceneLayout.Demo(width, height);
        var vp = layout.View.Viewport;

        Assert.Equal((width, height), (shot.Width, shot.Height));
        Assert.True(vp.X > 2 || vp.Y > 2, $"the camera should letterbox a {width}x{height} window");
        // Bars on both sides of the viewport, and the picture right inside it.
        var bar1 = vp.Y > 2 ? new Vector2(width / 2f, vp.Y / 2) : new Vector2(vp.X / 2, height / 2f);
        var bar2 = vp.Y > 2 ? new Vector2(width / 2f, height - vp.Y / 2) : new Vector2(width - vp.X / 2, height / 2f);
        shot.AssertColour(bar1, RaylibRenderer.LetterboxColour, "the first bar", tolerance: 2);
        shot.AssertColour(bar2, RaylibRenderer.LetterboxColour, "the second bar", tolerance: 2);
        shot.AssertColour(layout.SvgPixel("Sun", 120, 92), Colour.FromHex("#FFD94A"), "the sun inside the viewport");
        shot.AssertColour(layout.SvgPixel("Star", 80, 82), Colour.FromHex("#FF8FC8"), "the star inside the viewport");
    }
}
