using System.Numerics;
using LittleSalon.Engine;
using LittleSalon.Game;
using SkiaSharp;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// The tool table in the real window, played with scripted strokes: swipes along the strip and a hat
/// dragged onto the head. The same strokes replayed headless say where everything should be.
/// </summary>
public class SalonTableWindowTests
{
    private const int Width = 1280, Height = 720, Frames = 250;

    /// <summary>The strokes wait for the start screen's client buttons to slide out of the way (0.7 s).</summary>
    private const int MenuGone = 47;
    private const float PixelsPerUnit = Height / 10f;

    private static Vector2 Pixel(float x, float y) => new(Width / 2f + x * PixelsPerUnit, Height / 2f - y * PixelsPerUnit);

    /// <summary>
    /// Finger strokes from right to left along the strip's top, over the accessories and clear of the banner
    /// at the bottom (which keeps presses on it for itself): each shows the next tab.
    /// </summary>
    private static List<DragScript> Swipes(int count) =>
        Enumerable.Range(0, count).Select(i => new DragScript(Pixel(4.5f, -2.3f), Pixel(-1, -2.3f), MenuGone + 13 * i, MenuGone + 9 + 13 * i)).ToList();

    private static (Screenshot Shot, SceneLayout Layout) Play(TempFolder folder, int client, List<DragScript> strokes)
    {
        var shot = folder.File("table.png");
        var args = new List<string> { "--frames", $"{Frames}", "--screenshot", shot, "--data-dir", folder.File("data"), "--client", $"{client}" };
        foreach (var s in strokes) args.AddRange(["--drag", $"{s.From.X},{s.From.Y},{s.To.X},{s.To.Y},{s.FirstFrame},{s.LastFrame}"]);
        var run = GameProcess.Run(args);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);

        var layout = new SceneLayout(SalonScene.Definition, Width, Height, rt => PlayShortcut.Start(rt, client),
            new ScriptedDrag(strokes, Frames));
        for (int frame = 3; frame <= Frames; frame++) layout.Runtime.Step(1f / 60);
        return (Screenshot.Load(shot), layout);
    }

    private static SceneObject Picture(SceneLayout layout, string accessory) => layout.Find(accessory).Transform.Children[0].Owner;

    private static SKRectI Whole(SceneObject picture)
    {
        var size = picture.GetComponent<SpriteRenderer>()!.Sprite!.Size * 100;
        return new SKRectI(0, 0, (int)size.X, (int)size.Y);
    }

    [DisplayFact]
    public void FourSwipesAlongTheStripBringTheBowsOnScreen()
    {
        using var folder = new TempFolder();
        var (shot, layout) = Play(folder, 2, Swipes(4));

        Assert.Equal(4, layout.Runtime.FindComponent<CameraScroll>()!.index);
        foreach (var bow in new[] { "bow_0", "bow_1", "bow_2", "bow_3" })
        {
            var picture = Picture(layout, bow);
            var at = layout.View.WorldToScreen(new Vector2(picture.Transform.Position.X, picture.Transform.Position.Y));
            Assert.InRange(at.X, 0, Width);
            float seen = shot.MatchesSvg(layout, picture, Whole(picture));
            Assert.True(seen > 0.7f, $"only {seen:P0} of {bow} shows on the table");
        }
    }

    [DisplayFact]
    public void AHatDraggedFromItsTabOntoTheHeadSitsThereInTheWindow()
    {
        using var folder = new TempFolder();
        var strokes = Swipes(5);
        // The sun hat's slot on tab 5 (the third of four, 1.66 right of the middle) to the top of the head.
        strokes.Add(new DragScript(Pixel(1.66f, -3.35f), Pixel(0, 3.0f), MenuGone + 97, MenuGone + 122));
        var (shot, layout) = Play(folder, 4, strokes);

        var picture = Picture(layout, "hat_2");
        Assert.EndsWith("hat_2_worn.svg", picture.GetComponent<SpriteRenderer>()!.Sprite!.Path);
        Assert.True(picture.Transform.Position.Y > 2, "the replayed drop put the hat on the head");
        // The crown's straw, inside its outline: the client breathes a little, and the window's clock is not
        // the replay's, so the edges may lie a few pixels apart.
        float seen = shot.MatchesSvg(layout, picture, new SKRectI(110, 45, 270, 120));
        Assert.True(seen > 0.7f, $"only {seen:P0} of the sun hat's crown shows on the client's head");
    }
}
