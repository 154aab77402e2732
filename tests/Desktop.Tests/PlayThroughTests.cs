using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;
using LittleSalon.Game;
using SkiaSharp;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// A whole visit in the real window with the pointer alone: every press lands where the engine's cameras
/// draw the button, found by building the same scene at the same window size.
/// </summary>
public class PlayThroughTests
{
    private static bool Near(SKColor c, string hex, int tolerance = 40)
    {
        var want = SKColor.Parse(hex);
        return Math.Abs(c.Red - want.Red) + Math.Abs(c.Green - want.Green) + Math.Abs(c.Blue - want.Blue) <= tolerance;
    }

    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1680, 720)]
    public void A_visit_from_the_start_screen_to_the_photo_and_the_booth_by_pointer_alone(int width, int height)
    {
        using var folder = new TempFolder();
        var pictures = folder.File("pictures");
        var visit = new ScriptedVisit(width, height, folder.Path);

        var start = visit.Shot("start");
        var client3 = visit.Where("Player_3");
        // Beside the heart, on the lilac of the badge.
        var rateAt = visit.Where("Info") + new Vector2(-0.5f * visit.Menu.PixelsPerUnit, 0);
        visit.Tap("Player_3");
        var play = visit.Shot("play");
        var home = visit.Where("Home") + new Vector2(-0.5f * visit.Menu.PixelsPerUnit, 0);
        var photoButton = visit.Where("Photo");

        visit.Tap("Shampoo");
        visit.Stroke(new Vector2(-1.2f, 2.6f), new Vector2(1.2f, 2.7f));
        var foam = visit.Shot("foam");

        // The scissors, one tab on by the arrow, cut the locks on the left; the right ones stay long.
        visit.Tap("TipRight");
        visit.Tap("Scisors");
        visit.Stroke(new Vector2(-2.5f, 1.0f), new Vector2(-0.5f, 1.0f));
        var cut = visit.Shot("cut");

        // Two tabs on, the fair dye ("Thumb2") goes over the long locks on the right.
        visit.Tap("TipRight");
        visit.Tap("TipRight");
        visit.Tap("Thumb2");
        visit.Stroke(new Vector2(0.5f, 1.0f), new Vector2(2.5f, 1.0f));
        var dyed = visit.Shot("dyed");

        // The arrow to the bows, a swipe along the table's top (clear of the bows) to the hats, and the
        // beanie dragged onto the top of the head.
        visit.Tap("TipRight");
        visit.Swipe(new Vector2(4.5f, -2.3f), new Vector2(-1f, -2.3f));
        var tabs = visit.Shot("hats");
        var beanieSlot = visit.Where("hat_3");
        visit.Drag(beanieSlot, visit.Salon.WorldToScreen(new Vector2(0, ClientRig.HeadCentre.Y + 1.3f)));
        var hat = visit.Shot("hat");

        visit.Tap("Photo");
        var photo = visit.Shot("photo");
        visit.Tap("Home");

        visit.Tap("Player_0");
        var booth = visit.Shot("booth");
        var go = visit.Where("btCamera");
        visit.Tap("btCamera");
        var client0 = visit.Shot("client0");

        visit.Tap("Home");
        visit.Tap("Info");
        var review = visit.Shot("review");
        var dialog = visit.Layout.CreateObject("layout of the review card").AddComponent<ReviewDialog>();
        var (card, stars, _, submit) = dialog.Layout();
        Vector2 Middle(ScreenRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
        visit.Tap(Middle(stars[4]));
        var starred = visit.Shot("starred");
        visit.Tap(Middle(submit));
        visit.Tap("Player_1");
        visit.Tap("Home");
        var rated = visit.Shot("rated");

        var scriptPath = folder.File("visit.txt");
        File.WriteAllText(scriptPath, visit.Script);
        if (Environment.GetEnvironmentVariable("LITTLESALON_KEEP_VISIT") is { Length: > 0 } keep) File.WriteAllText(Path.Combine(keep, "visit.txt"), visit.Script);
        var run = GameProcess.Run(["--scene", "salon", "--frames", $"{visit.LastFrame}", "--size", $"{width}x{height}", "--data-dir", folder.File("data"),
            "--pictures-dir", pictures, "--script", scriptPath],
            // No ad fills, so none comes up between the steps of the visit (they ask for plenty).
            new Dictionary<string, string?> { [SdkSettingsFile.VariableOf("adFillRate")] = "0" });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);

        // The start screen: the client buttons in their row, the rate button in its corner.
        var shot = Screenshot.Load(start);
        Assert.True(shot.Fraction(client3 + new Vector2(0, -0.5f * visit.Menu.PixelsPerUnit), 12, HairPixels.Of(6)) > 0.3f, "client 3's portrait is not in the row");
        Assert.True(shot.Fraction(rateAt, 6, c => Near(c, "#9A6FDA", 120)) > 0.3f, "the rate button is not in its corner");

        // Play: back and photo in the corners, client 3 in the chair with its dark hair, the row gone.
        shot = Screenshot.Load(play);
        Assert.True(shot.Fraction(home, 8, c => Near(c, "#F07AA3", 120)) > 0.3f, "no home button");
        Assert.True(shot.Fraction(photoButton, 8, c => Near(c, "#6CC4F5", 90)) > 0.2f, "no photo button");
        var crown = visit.Salon.WorldToScreen(new Vector2(0, ClientRig.HeadCentre.Y + 1.1f));
        Assert.True(shot.Fraction(crown, 16, HairPixels.Of(6)) > 0.5f, "client 3's hair is not in the chair");
        Assert.True(shot.Fraction(client3 + new Vector2(0, -0.5f * visit.Menu.PixelsPerUnit), 12, HairPixels.Of(6)) < 0.1f, "the client row is still there");

        // The shampoo's stroke left foam on the hair.
        shot = Screenshot.Load(foam);
        var foamAt = visit.Salon.WorldToScreen(new Vector2(0, 2.65f));
        Assert.True(shot.Fraction(foamAt, 30, c => c.Red > 215 && c.Green > 215 && c.Blue > 215) > 0.15f, "no foam where the shampoo went");

        // The scissors: the left locks end higher than before, the right ones still hang long.
        var before = Screenshot.Load(play);
        shot = Screenshot.Load(cut);
        Vector2 leftLock = visit.Salon.WorldToScreen(new Vector2(-1.3f, 0.5f)), rightLock = visit.Salon.WorldToScreen(new Vector2(1.3f, 0.5f));
        float darkBefore = before.Fraction(leftLock, 10, HairPixels.Of(6)), darkAfter = shot.Fraction(leftLock, 10, HairPixels.Of(6));
        Assert.True(darkAfter < darkBefore - 0.3f, $"the cut locks still hang there: dark hair covers {darkAfter:P0}, {darkBefore:P0} before");
        Assert.True(shot.Fraction(rightLock, 10, HairPixels.Of(6)) > 0.3f, "the scissors cut the locks they did not pass");

        // The fair dye: strands on the right turned fair where the brush went.
        shot = Screenshot.Load(dyed);
        var dyedAt = visit.Salon.WorldToScreen(new Vector2(1.3f, 0.8f));
        float fairBefore = before.Fraction(dyedAt, 10, HairPixels.Of(0)), fairAfter = shot.Fraction(dyedAt, 10, HairPixels.Of(0));
        Assert.True(fairAfter > fairBefore + 0.3f, $"no fair strands where the dye went: {fairAfter:P0}, {fairBefore:P0} before");

        // The hats' tab shows the beanie on the table; dragged up, it sits on the top of the head.
        static bool Wool(SKColor c) => Near(c, "#F77E8C", 110);
        Assert.True(Screenshot.Load(tabs).Fraction(beanieSlot, 12, Wool) > 0.3f, "the hats' tab does not show the beanie");
        var beanieWorn = visit.Salon.WorldToScreen(new Vector2(0, ClientRig.HeadCentre.Y + 1.65f));
        Assert.True(shot.Fraction(beanieWorn, 12, Wool) < 0.1f, "something pink was on the head before the hat");
        Assert.True(Screenshot.Load(hat).Fraction(beanieWorn, 12, Wool) > 0.5f, "the beanie is not on the head");

        // The photo: kept as a PNG of the framed client, and its copy resting in the bottom right corner.
        var kept = Directory.GetFiles(Path.Combine(pictures), "little-salon-*.png");
        var png = Screenshot.Load(Assert.Single(kept));
        Assert.Equal((900, 800), (png.Width, png.Height));
        // The dark lock left of the face, the dyed one right of it, the left locks cut short and the beanie worn.
        Assert.True(png.Fraction(new Vector2(300, 420), 25, HairPixels.Of(6)) > 0.3f, "the kept photo shows no dark hair");
        Assert.True(png.Fraction(new Vector2(570, 470), 15, HairPixels.Of(0)) > 0.3f, "the kept photo shows no dyed hair");
        Assert.True(png.Fraction(new Vector2(320, 550), 15, HairPixels.Of(6)) < 0.1f, "the kept photo shows the cut locks long");
        Assert.True(png.Fraction(new Vector2(450, 215), 25, Wool) > 0.5f, "the kept photo shows no beanie");

        // Beside it, under its name, the visit's time-lapse: from the client sitting down with long dark hair
        // to the photo, small, ending on the photo's beanie and dyed lock.
        var lapse = AnimatedPngReader.Read(Path.ChangeExtension(kept[0], ".apng"));
        Assert.Equal(lapse.DeclaredFrames, lapse.Frames.Count);
        Assert.InRange(lapse.Frames.Count, 10, TimeLapse.MaxFrames);
        Assert.All(lapse.Frames, f => Assert.Equal((216, 192), (f.Picture.Width, f.Picture.Height)));
        var (first, last) = (lapse.Frames[0].Picture, lapse.Frames[^1].Picture);
        static Vector2 Small(float x, float y) => new Vector2(x, y) * (216f / 900);
        Assert.True(first.Fraction(Small(450, 215), 5, Wool) < 0.1f && last.Fraction(Small(450, 215), 5, Wool) > 0.5f, "the time-lapse does not go from no hat to the beanie");
        Assert.True(first.Fraction(Small(570, 470), 4, HairPixels.Of(0)) < 0.1f && last.Fraction(Small(570, 470), 4, HairPixels.Of(0)) > 0.3f, "the time-lapse does not go from dark to dyed hair");
        Assert.True(first.Fraction(Small(320, 550), 4, HairPixels.Of(6)) > 0.3f && last.Fraction(Small(320, 550), 4, HairPixels.Of(6)) < 0.1f, "the time-lapse does not go from long to cut locks");
        shot = Screenshot.Load(photo);
        var vp = visit.Menu.Viewport;
        var corner = new Vector2(vp.X + vp.Width - 1.25f * visit.Menu.PixelsPerUnit, vp.Y + vp.Height - 1.25f * visit.Menu.PixelsPerUnit);
        int changed = 0, all = 0;
        for (int dy = -30; dy <= 30; dy += 3)
            for (int dx = -30; dx <= 30; dx += 3)
            {
                var p = corner + new Vector2(dx, dy);
                var (a, b) = (shot[p], before[p]);
                all++;
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 90) changed++;
            }
        Assert.True(changed > all * 0.5f, $"no kept photo in the corner: {changed} of {all} points changed");

        // The booth: its backdrop and its big button; then client 0 in the chair.
        shot = Screenshot.Load(booth);
        Assert.True(shot.Fraction(go, 10, c => Near(c, "#7EDB5A", 100)) > 0.2f, "no booth button");
        // The booth's purple wall, beside the picture's frame.
        Assert.True(shot.Fraction(visit.Salon.WorldToScreen(new Vector2(-5.4f, 2f)), 10, c => Near(c, "#8E6BD6", 100)) > 0.5f, "no booth backdrop");
        shot = Screenshot.Load(client0);
        Assert.True(shot.Fraction(crown, 16, HairPixels.Of(0)) > 0.5f, "client 0's fair hair is not in the chair");

        // The review card came up, and once rated the start screen offers the rate button no more.
        shot = Screenshot.Load(review);
        Assert.True(shot.Fraction(new Vector2(card.X + card.Width / 2, card.Y + 20), 10, c => c.Red > 245 && c.Green > 245 && c.Blue > 245) > 0.8f, "no review card");
        Assert.Contains("LaunchReviewFlow: True True NoError", run.Output);
        // Five star pictures, not boxes: a star's middle in its fill and the corners of its place the card's
        // white; pale before the choice, all lit once the fifth is chosen.
        foreach (var (file, fill, tolerance) in new[] { (review, "#ECE8F3", 25), (starred, "#F8C630", 60) })
        {
            shot = Screenshot.Load(file);
            for (int i = 0; i < stars.Length; i++)
            {
                var star = stars[i];
                Assert.True(shot.Fraction(Middle(star) + new Vector2(0, star.Height * 0.08f), 3, c => Near(c, fill, tolerance)) > 0.8f, $"star {i + 1} is not {fill} in {Path.GetFileName(file)}");
                foreach (var at in new[] { new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.1f), new Vector2(0.1f, 0.95f), new Vector2(0.9f, 0.95f) })
                    Assert.True(shot.Fraction(new Vector2(star.X + star.Width * at.X, star.Y + star.Height * at.Y), 2, c => c.Red > 245 && c.Green > 245 && c.Blue > 245) > 0.8f,
                        $"star {i + 1} fills the corner of its place at {at} in {Path.GetFileName(file)}");
            }
        }
        shot = Screenshot.Load(rated);
        Assert.True(shot.Fraction(rateAt, 6, c => Near(c, "#9A6FDA", 120)) < 0.05f, "the rate button is still offered");
    }
}
