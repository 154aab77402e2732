using System.Numerics;
using KPlugins.Core;
using SkiaSharp;

namespace LittleSalon.Desktop.Tests;

/// <summary>The SDK bridge's test panel over the salon in the real window.</summary>
public class BridgePanelWindowTests
{
    [DisplayFact]
    public void TheBridgePanelDrawsItsGridOverTheSalonAndTheSalonMakesTheBridgeOnce()
    {
        using var folder = new TempFolder();
        var path = folder.File("panel.png");
        var run = GameProcess.Run(["--scene", "salon", "--frames", "30", "--screenshot", path, "--data-dir", folder.File("data"), "--bridge-panel"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output);
        Assert.Single(run.Output.Split('\n'), l => l.Trim() == "[Warning] " + KManager.CreatedLine);

        var shot = Screenshot.Load(path);
        const int w = 1280 / 6, h = 720 / 6;
        // The cells' corners, clear of their labels: the panel's dark buttons, or the salon where there is no button.
        (int Column, int Row)[] buttons = [(0, 1), (0, 2), (0, 3), (0, 4), (1, 1), (1, 2), (1, 3), (1, 4), (1, 5), (2, 1), (3, 1), (5, 0), (5, 1), (5, 2), (5, 3)];
        (int Column, int Row)[] empty = [(0, 0), (2, 4), (3, 3), (4, 1), (4, 2), (5, 5)];
        static bool Dark(SKColor c) => c.Red < 110 && c.Green < 110 && c.Blue < 120;
        float DarkShare((int Column, int Row) cell) => shot.Fraction(new Vector2(cell.Column * w + 14, cell.Row * h + 14), 8, Dark);

        foreach (var cell in buttons)
            Assert.True(DarkShare(cell) > 0.95f, $"no button in cell {cell}");
        foreach (var cell in empty)
            Assert.True(DarkShare(cell) < 0.5f, $"cell {cell} should show the salon");
    }
}
