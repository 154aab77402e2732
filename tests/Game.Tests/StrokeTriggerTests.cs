/*
 * Checks the stroke that the tools draw behind the pointer: what it touches, how many points it
 * keeps and when its edge collider is on. Build makes one tool on a ToolBench and returns its live
 * point list and collider, and the tests then move the pointer frame by frame and compare both.
 * The bench's own controller is inactive, so the tests do the showing and carrying of tools
 * themselves.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class StrokeTriggerTests
{
    /// <summary>A stroke tool as its builder makes it, shown, with its stroke and collider.</summary>
    private static (List<Vector2> Points, EdgeCollider2D Edge) Build(ToolBench bench, string tool)
    {
        var (r, a, c, s) = (bench.Runtime, bench.Assets, bench.Controller, bench.Sound);
        Component made = tool switch
        {
            "scissors" => CuttingToolsBuilder.BuildScissors(r, a, c, s),
            "shaver" => CuttingToolsBuilder.BuildShaver(r, a),
            "comb" => CombingToolsBuilder.BuildComb(r, a, Array.Empty<Hair>(), c, s),
            "towel" => CombingToolsBuilder.BuildTowel(r, a, Array.Empty<Hair>(), c, s),
            "curler" => StylingToolsBuilder.BuildCurlers(r, a, c, s)[0],
            "wand" => StylingToolsBuilder.BuildHairGrow(r, a, c, s),
            _ => StylingToolsBuilder.BuildDyeBrush(r, a, c, s),
        };
        // Nothing on the bench shows a tool when it is picked, so it is switched on here.
        made.SceneObject.SetActive(true);
        // The list is the tool's own, so later frames show up in it. The wand has no such list and
        // gets an unconnected empty one, which is why the stroke test below leaves it out.
        var points = made switch
        {
            ScisorsPos t => t.pointsList,
            ShaverPos t => t.pointsList,
            ComdPos t => t.pointsList,
            Towel t => t.pointsList,
            CurletBig t => t.pointsList,
            Thumb t => t.pointsList,
            _ => new List<Vector2>(),
        };
        return (points, made.GetComponent<EdgeCollider2D>()!);
    }

    [Theory]
    [InlineData("scissors")]
    [InlineData("shaver")]
    [InlineData("comb")]
    [InlineData("towel")]
    [InlineData("curler")]
    [InlineData("wand")]
    [InlineData("brush")]
    public void Every_tool_removes_the_foam_it_touches(string tool)
    {
        var bench = new ToolBench();
        Build(bench, tool);
        var wand = bench.Runtime.FindComponent<HairGrow>();
        // Both blobs lie on the path y = 1. The spared one is one unit high around y = 3, so it
        // begins at 2.5 and the stroke passes below it.
        var blobs = new[] { bench.Foam(new Vector2(-1f, 1f)), bench.Foam(new Vector2(1f, 1f)) };
        var spared = bench.Foam(new Vector2(0f, 3f));

        for (float x = -2f; x <= 2f; x += 0.25f)
        {
            // The wand works from its own position, so it has to be moved before the frame's step;
            // the other tools follow the pointer through their stroke.
            if (wand != null) wand.Transform.Position = new Vector3(x, 1f, 0);
            bench.MoveTo(x, 1f);
        }

        Assert.All(blobs, blob =>
        {
            Assert.False(blob.SceneObject.ActiveSelf);
            Assert.False(blob._visible);
            Assert.Equal(new Vector3(0, 20, 0), blob.Transform.Position);
        });
        Assert.True(spared.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("scissors", 10, true)]
    [InlineData("shaver", 10, true)]
    [InlineData("comb", 10, false)]   // comb and towel: a release after no strand contact leaves the stroke alone
    [InlineData("towel", 30, false)]
    [InlineData("curler", 10, true)]
    [InlineData("brush", 20, true)]
    public void The_stroke_keeps_the_last_points_and_gives_the_collider_one_more(string tool, int limit, bool releaseClears)
    {
        var bench = new ToolBench();
        var (points, edge) = Build(bench, tool);
        Assert.False(edge.Enabled);

        bench.Press(-4.5f, 0.5f);
        bench.Hold(3);                                   // a pointer that does not move adds nothing
        Assert.Equal(new[] { new Vector2(-4.5f, 0.5f) }, points);
        Assert.False(edge.Enabled);                      // one point: no collider yet

        // Every point differs from the one before, and y stays between 0.5 and 1, clear of the
        // tray. Even the towel's 34 points end at x = 4, inside the 10-unit-wide view.
        var stroke = Enumerable.Range(1, limit + 4).Select(i => new Vector2(-4.5f + 0.25f * i, 0.5f + 0.25f * (i % 3))).ToArray();
        foreach (var p in stroke) bench.MoveTo(p.X, p.Y);
        var all = stroke.Prepend(new Vector2(-4.5f, 0.5f)).ToArray();
        // With a limit of 10 there are 15 points in all: the list holds the 6th to the 15th and
        // the collider the 5th to the 15th.
        Assert.Equal(all.TakeLast(limit), points);
        Assert.Equal(all.TakeLast(limit + 1), edge.Points.ToArray());
        Assert.True(edge.Enabled);

        bench.MoveTo(0.5f, -2f);                          // the tray strip: no point, the collider stays
        bench.MoveTo(1f, -3f);
        Assert.Equal(all.TakeLast(limit), points);
        Assert.Equal(all.TakeLast(limit + 1), edge.Points.ToArray());

        bench.Release();
        Assert.Equal(releaseClears ? 0 : limit, points.Count);
        Assert.Equal(!releaseClears, edge.Enabled);
        // Release does not touch the collider's points, so whether the stroke can still hit
        // anything depends on Enabled alone.
        Assert.Equal(all.TakeLast(limit + 1), edge.Points.ToArray());

        bench.Press(2f, 1f);                             // a new stroke starts afresh
        Assert.Equal(new[] { new Vector2(2f, 1f) }, points);
    }
}
