using System.Numerics;

namespace LittleSalon.Desktop.Tests;

/// <summary>The X server's raw presses as the game reads them: only those its window takes count.</summary>
public class XButtonEventsTests
{
    private const string Title = "Little Salon under a cover";
    private static readonly Vector2 OnTheCover = new(100, 100), OnTheWindow = new(200, 150);
    /// <summary>Where the window's own state would put the pointer: never where a press happened.</summary>
    private static readonly Vector2 Nowhere = new(-1, -1);

    [PrivateDisplayFact]
    public void A_window_already_over_ours_when_we_start_listening_takes_its_presses_and_once_gone_gives_them_back()
    {
        using var display = PrivateDisplay.Start(640, 480);
        using var pointer = XPointer.OverWindowOfItsOwn(display.Name, Title, 640, 480);
        pointer.Move(OnTheCover.X, OnTheCover.Y);
        // The cover is up before the listening starts, so no crossing event says the pointer left our window.
        var cover = pointer.OpenCover();
        using var events = XButtonEvents.TryOpen(Title, display.Name);
        Assert.True(events != null, "no raw button events on the private display");
        cover.Tap(OnTheCover.X, OnTheCover.Y);
        pointer.Sync();
        cover.Dispose();
        pointer.Move(OnTheWindow.X, OnTheWindow.Y);
        pointer.Button(down: true);
        pointer.Button(down: false);
        pointer.Sync();

        // The X server has sent every event before answering the sync; they wait on the listening connection.
        var edges = new PointerEdges();
        events.Take(edges);
        var seen = new List<string>();
        bool down = false;
        for (int i = 0; i < 6; i++)
        {
            var (at, now) = edges.Next(Nowhere, down);
            if (now != down) seen.Add($"{(now ? "press" : "release")}@{at.X},{at.Y}");
            down = now;
        }
        Assert.Equal([$"press@{OnTheWindow.X},{OnTheWindow.Y}", $"release@{Nowhere.X},{Nowhere.Y}"], seen);
    }
}
