/*
 * Runs the game as a separate process for a fixed number of frames and checks the colours in the
 * screenshot it leaves behind. RunSalon starts the process and loads the picture. Two of the tests
 * also build a headless SceneLayout of the same scene, whose cameras turn world positions into the
 * pixels to sample. That works only while the layout has the window's size and has been brought to
 * the same state.
 */
using System.Numerics;
using LittleSalon.Engine;
using LittleSalon.Game;
using SkiaSharp;

namespace LittleSalon.Desktop.Tests;

/// <summary>The salon in the real window: the start screen with its clients, and a client in play with a full head of hair.</summary>
public class SalonWindowTests
{
    /// <summary>Enough for the menu to slide in (0.7 s), and for a chosen client's to slide out after it.</summary>
    private const int Frames = 60;
    private const int FramesWithClient = 110;

    /// <summary>
    /// Fails on a bad exit code, a logged error or an Animator warning before the picture is
    /// loaded, so a broken run is reported with its output and not as a wrong colour.
    /// </summary>
    private static Screenshot RunSalon(TempFolder folder, int frames, params string[] extra)
    {
        var shot = folder.File("salon.png");
        var run = GameProcess.Run(["--frames", $"{frames}", "--screenshot", shot, "--data-dir", folder.File("data"), .. extra]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        Assert.DoesNotContain("[Warning] Animator", run.Output);
        return Screenshot.Load(shot);
    }

    [DisplayFact]
    public void TheStartScreenShowsEveryClientWithItsOwnHairColour()
    {
        using var folder = new TempFolder();
        var shot = RunSalon(folder, Frames, "--scene", "salon");
        var layout = new SceneLayout(SalonScene.Definition, 1280, 720, rt => SceneLayout.Steps(rt, Frames));
        var menu = layout.ViewThrough("Menu Camera");
        var palette = HairPixels.Palette();
        // Indexed by client id, giving an index into the palette; it needs an entry for each id
        // below ClientCount, or the loop throws.
        int[] naturalColour = { 0, 0, 4, 6, 6, 6 };

        for (int id = 0; id < SalonScene.ClientCount; id++)
        {
            // Converted through the menu's camera, since the main camera would map the same world
            // point by its own view.
            var centre = layout.Find($"Player_{id}").Transform.Position;
            // The portrait's upper half: its hair, whatever the bob of the badge.
            var area = menu.WorldToScreen(new Vector2(centre.X, centre.Y + 0.55f));
            float hair = shot.Fraction(area, 18, c => HairPixels.Distance(c, palette[naturalColour[id]]) < 40);
            Assert.True(hair > 0.3f, $"client {id}'s portrait shows {hair:P0} of its hair colour");
        }
    }

    [DisplayTheory]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void TheSalonsArtCoversTheViewToItsTopEdgeAtEveryAspect(int width, int height)
    {
        using var folder = new TempFolder();
        var shot = RunSalon(folder, FramesWithClient, "--client", "3", "--size", $"{width}x{height}");
        // The top strip of the view, above the bunting: the wall's pink, never a bare white band.
        int white = 0, all = 0;
        // At height 720 this reads 12 rows and every fourth column: 1280 wide gives 320 x 12 =
        // 3840 samples, of which at most 75 may be white.
        for (int y = 0; y < height / 60; y++)
            for (int x = 0; x < width; x += 4)
            {
                var c = shot[new Vector2(x, y)];
                all++;
                if (c.Red >= 252 && c.Green >= 252 && c.Blue >= 252) white++;
            }
        Assert.True(white < all / 50, $"{white} of {all} pixels at the top of the salon are white");
    }

    [DisplayTheory]
    [InlineData(1, 0)]
    [InlineData(3, 6)]
    [InlineData(2, 4)]
    public void AClientInPlaySitsInTheChairWithAFullHeadOfHairInItsColour(int client, int colour)
    {
        using var folder = new TempFolder();
        var shot = RunSalon(folder, FramesWithClient, "--client", $"{client}");
        var layout = new SceneLayout(SalonScene.Definition, 1280, 720, rt => PlayShortcut.Start(rt, client));
        var hairColours = HairPixels.Palette()[colour];
        var head = ClientRig.HeadCentre;

        // Takes world units but a radius in pixels: 24 samples a square of 49 x 49.
        float Hair(float x, float y, int radius) =>
            shot.Fraction(layout.View.WorldToScreen(new Vector2(x, y)), radius, c => HairPixels.Distance(c, hairColours) < 40);

        float crown = Hair(0, head.Y + 1.1f, 24);
        float left = Hair(-1.35f, head.Y - 0.5f, 10);
        float right = Hair(1.35f, head.Y - 0.5f, 10);
        Assert.True(crown > 0.6f, $"the crown is only {crown:P0} hair");
        Assert.True(left > 0.4f && right > 0.4f, $"the sides are {left:P0} and {right:P0} hair");

        var body = layout.Find("Body");
        // The rectangle is in the sprite's own SVG pixels, read every fourth pixel and only where
        // opaque, so 120 x 100 gives at most 30 x 25 = 750 samples.
        float clothes = shot.MatchesSvg(layout, body, new SKRectI(140, 200, 260, 300));
        Assert.True(clothes > 0.7f, $"only {clothes:P0} of the client's chest looks like its picture");
        float chair = shot.MatchesSvg(layout, layout.Find("Chair"), new SKRectI(4, 210, 40, 240));
        Assert.True(chair > 0.7f, $"only {chair:P0} of the chair's armrest looks like its picture");
    }
}
