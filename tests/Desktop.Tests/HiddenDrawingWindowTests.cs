using System.Numerics;

namespace LittleSalon.Desktop.Tests;

/// <summary>The start screen over the hidden salon, and play over the hidden start screen: the same picture whether what is hidden is drawn or not.</summary>
public class HiddenDrawingWindowTests
{
    private static Screenshot Run(TempFolder folder, string name, params string[] extra)
    {
        var shot = folder.File(name);
        // The ad stand-ins answer in real time, so on a busy machine a banner could come in one run and not the other.
        var run = GameProcess.Run(["--frames", "20", "--screenshot", shot, "--data-dir", folder.File("data"), .. extra],
            new Dictionary<string, string?> { ["LITTLESALON_AD_FILL_RATE"] = "0" });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        return Screenshot.Load(shot);
    }

    [DisplayTheory]
    [InlineData(new[] { "--scene", "salon" }, new[] { 10, 180, 300, 620, 700 }, new int[0])]
    [InlineData(new[] { "--client", "1" }, new[] { 10, 660, 710 }, new[] { 40, 1240 })]
    public void SkippingWhatIsHiddenLeavesThePictureAsItWas(string[] flags, int[] rows, int[] columns)
    {
        using var folder = new TempFolder();
        var skipped = Run(folder, "skipped.png", flags);
        var drawn = Run(folder, "drawn.png", [.. flags, "--draw-hidden"]);

        // Rows and columns clear of what moves with the frame time (the bobbing badges, the client's idle,
        // the menu's buttons sliding in the top corners).
        var points = rows.SelectMany(y => Enumerable.Range(0, skipped.Width / 3).Select(i => new Vector2(i * 3, y)))
            .Concat(columns.SelectMany(x => Enumerable.Range(0, skipped.Height / 3).Select(i => new Vector2(x, i * 3))));
        foreach (var p in points)
        {
            var a = skipped[p];
            var b = drawn[p];
            Assert.True(Math.Abs(a.Red - b.Red) <= 2 && Math.Abs(a.Green - b.Green) <= 2 && Math.Abs(a.Blue - b.Blue) <= 2,
                $"({p.X}, {p.Y}): {a} with the skip, {b} drawing everything");
        }
    }
}
