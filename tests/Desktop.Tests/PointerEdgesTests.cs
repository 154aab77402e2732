using System.Numerics;

namespace LittleSalon.Desktop.Tests;

/// <summary>The window system's presses and releases, one a frame, whatever came between two frames.</summary>
public class PointerEdgesTests
{
    private static readonly Vector2 Here = new(10, 20), There = new(30, 40), Now = new(50, 60);

    public static TheoryData<string, bool[], string> Frames() => new()
    {
        // what came between frames, the window's own once-a-frame button state each frame, what the game sees each frame
        { "press release", [false, false, false], "down@10,20 up@30,40 up@50,60" },                          // a tap inside one frame
        { "press release press release", [false, false, false, false, false], "down@10,20 up@30,40 down@10,20 up@30,40 up@50,60" },
        { "press", [true, true, true], "down@10,20 down@50,60 down@50,60" },                                 // a hold
        { "press release?", [false, false, true], "down@10,20 up@50,60 up@50,60" },                     // a release whose place is the window's
        { "", [false, false], "up@50,60 up@50,60" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_edge_reaches_the_game_in_order_one_a_frame_at_the_place_it_happened(string edges, bool[] window, string seen)
    {
        var queue = new PointerEdges();
        bool press = true;
        foreach (var edge in edges.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            queue.Add(new PointerEdge(edge == "press", edge.EndsWith('?') ? null : press ? Here : There));
            press = !press;
        }
        var frames = window.Select(down => queue.Next(Now, down)).Select(f => $"{(f.Down ? "down" : "up")}@{f.At.X},{f.At.Y}");
        Assert.Equal(seen, string.Join(" ", frames));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_edge_the_events_missed_gives_way_to_the_windows_state_only_after_it_has_lasted(bool windowDown)
    {
        var queue = new PointerEdges();
        if (!windowDown) queue.Add(new PointerEdge(true, Here)); // the release of this press never came
        if (!windowDown) queue.Next(Now, windowDown);
        // The two sources may be a frame or two apart: that is no disagreement yet.
        for (int i = 1; i < PointerEdges.TrustWindowAfter; i++) Assert.Equal(!windowDown, queue.Next(Now, windowDown).Down);
        Assert.Equal(windowDown, queue.Next(Now, windowDown).Down);
        Assert.Equal(windowDown, queue.Next(Now, windowDown).Down);
    }
}
