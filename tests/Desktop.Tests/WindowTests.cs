using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>The real game in a real window: run the demo scene, photograph the last frame, read its pixels.</summary>
public class WindowTests
{
    private const int Frames = 40;

    // A drag along the lower half of the glow pad, ending just past its right edge: the stroke's last
    // positions lie across the pad when the last frame is drawn.
    private const string DragAcrossPad = "250,490,700,490";

    private static Screenshot RunDemo(TempFolder folder, int width, int height, string? drag = null)
    {
        var shot = folder.File("shot.png");
        var args = new List<string> { "--frames", $"{Frames}", "--screenshot", shot, "--data-dir", folder.File("data"), "--size", $"{width}x{height}" };
        if (drag != null) args.AddRange(["--drag", drag]);
        var run = GameProcess.Run(args);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        return Screenshot.Load(shot);
    }

    [DisplayFact]
    public void TheDemoSpritesAreDrawnInPlaceAndInOrder()
    {
        using var folder = new TempFolder();
        var shot = RunDemo(folder, 1280, 720);
        var layout = new DemoLayout(1280, 720);

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        shot.AssertColour(layout.SvgPixel("Sun", 120, 92), Colour.FromHex("#FFD94A"), "the sun's face");
        // Where the cloud covers the sun's disc (radius 70 px around the middle of its SVG) the cloud,
        // drawn later, is on top.
        var overlap = layout.SvgPoint("Cloud", 100, 75);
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
    public void AStrokeAcrossThePadLightsItAndTheTrailFollowsTheFinger()
    {
        using var folder = new TempFolder();
        var shot = RunDemo(folder, 1280, 720, DragAcrossPad);
        var layout = new DemoLayout(1280, 720);

        shot.AssertColour(layout.SvgPixel("Glow Pad", 50, 30), GlowPad.Lit, "the lit pad");
        // Just behind the finger, past the pad, the trail's fresh end is violet over the green hills.
        var trail = shot[new Vector2(690, 490)];
        Assert.True(trail.Blue > 180 && trail.Green < 150, $"the trail behind the finger: found {trail}");
    }

    [DisplayTheory]
    [InlineData(800, 700)]  // taller than 4:3: bars above and below
    [InlineData(1280, 480)] // wider than 21:9: bars left and right
    public void AWindowBeyondTheAspectLimitsIsLetterboxed(int width, int height)
    {
        using var folder = new TempFolder();
        var shot = RunDemo(folder, width, height);
        var layout = new DemoLayout(width, height);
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
