using System.Numerics;
using LittleSalon.Engine;
using LittleSalon.Game;
using SkiaSharp;

namespace LittleSalon.Desktop.Tests;

/// <summary>The photo in the real window: long hair grown with the wand and a hat, in a frame whose border stays whole.</summary>
public class PhotoWindowTests
{
    /// <summary>The frame art's four border strips, in its 900 x 800 pixels.</summary>
    private static readonly (string Side, SKRectI Area)[] Border =
    [
        ("top", new SKRectI(0, 0, 900, 40)), ("bottom", new SKRectI(0, 760, 900, 800)),
        ("left", new SKRectI(0, 0, 40, 800)), ("right", new SKRectI(860, 0, 900, 800)),
    ];

    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void The_photo_of_long_hair_and_a_hat_keeps_the_frames_border_whole_on_screen_and_in_the_kept_picture(int width, int height)
    {
        using var folder = new TempFolder();
        var pictures = folder.File("pictures");
        var visit = new ScriptedVisit(width, height, folder.Path);
        visit.Tap("Player_3");
        visit.Tap("TipRight");
        visit.Tap("HairGrow");
        // Down the locks again and again: they grow long, past the bottom of where the frame will hang.
        for (int i = 0; i < 8; i++) visit.Stroke(new Vector2(i % 2 == 0 ? -2.6f : 2.6f, 1.6f - 0.3f * i), new Vector2(i % 2 == 0 ? 2.6f : -2.6f, 1.6f - 0.3f * i));
        for (int i = 0; i < 3; i++) visit.Tap("TipRight");
        visit.Swipe(new Vector2(4.5f, -2.3f), new Vector2(-1f, -2.3f));
        visit.Drag(visit.Where("hat_3"), visit.Salon.WorldToScreen(new Vector2(0, ClientRig.HeadCentre.Y + 1.3f)));
        visit.Tap("Photo");
        var photo = visit.Shot("photo");

        var script = folder.File("visit.txt");
        File.WriteAllText(script, visit.Script);
        var run = GameProcess.Run(["--scene", "salon", "--frames", $"{visit.LastFrame}", "--size", $"{width}x{height}", "--data-dir", folder.File("data"),
            "--pictures-dir", pictures, "--script", script], new Dictionary<string, string?> { [SdkSettingsFile.VariableOf("adFillRate")] = "0" });
        Assert.True(run.ExitCode == 0, run.ToString());

        var frame = visit.Scene.Find("Frame");
        var sprite = frame.GetComponent<SpriteRenderer>()!.Sprite!;
        var screen = Screenshot.Load(photo);
        var kept = Screenshot.Load(Assert.Single(Directory.GetFiles(pictures, "little-salon-*.png")));
        // The art drawn smaller on screen blurs its thin lines a little; anything over the border takes a large share.
        var borders = Border.Select(b => (b.Side, Shown: screen.MatchesSvg(visit.Scene, frame, b.Area), Kept: kept.MatchesSvgAtArtSize(sprite, b.Area))).ToList();
        var report = string.Join(", ", borders.Select(b => $"{b.Side} {b.Shown:P0} on screen, {b.Kept:P0} kept"));
        Assert.True(borders.All(b => b.Shown > 0.85f && b.Kept > 0.95f), $"the frame's border is not whole: {report}");
        // And it is the visit's photo: the beanie and the long dark locks beside the face, inside the frame.
        Assert.True(kept.Fraction(new Vector2(450, 215), 25, c => Math.Abs(c.Red - 0xF7) + Math.Abs(c.Green - 0x7E) + Math.Abs(c.Blue - 0x8C) <= 110) > 0.5f, "the kept photo shows no beanie");
        Assert.True(kept.Fraction(new Vector2(270, 670), 30, HairPixels.Of(6)) > 0.15f, "the kept photo shows no long dark locks");
    }
}
