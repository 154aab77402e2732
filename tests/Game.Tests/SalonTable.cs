using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>The real salon driven as a child plays it: swipes along the strip and drags with the pointer.</summary>
public sealed class SalonTable
{
    public GameWorld World { get; } = new(salon: true);
    public Mananger Manager { get; }
    public CameraScroll Scroll { get; }
    public DecorController Decor { get; }
    public PlayerController Players { get; }

    public SalonTable()
    {
        // Wide enough to show the arrow tabs (x +-6.1): 14 x 10 units.
        World.Runtime.Screen.Width = 1400;
        World.Step();
        Manager = World.Find<Mananger>();
        Scroll = World.Find<CameraScroll>();
        Decor = World.Find<DecorController>();
        Players = World.Find<PlayerController>();
    }

    /// <summary>Enters play with the client and lets the first frame run.</summary>
    public SalonTable Play(int client)
    {
        Manager.StartPlayGame(client);
        World.Step();
        return this;
    }

    /// <summary>Presses at one world point, moves evenly to another over some frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        World.PointerAt(from, down: true);
        World.Step();
        for (int i = 1; i <= frames; i++)
        {
            World.PointerAt(Vector2.Lerp(from, to, i / (float)frames), down: true);
            World.Step();
        }
        World.PointerAt(to, down: false);
        World.Step();
    }

    /// <summary>A swipe along the strip that shows the next tab to the right (the finger moves left).</summary>
    public void SwipeToNextTab() => Drag(new Vector2(3, -4.6f), new Vector2(-1, -4.6f));

    public void SwipeToPreviousTab() => Drag(new Vector2(-3, -4.6f), new Vector2(1, -4.6f));

    /// <summary>Swipes to the tab and lets the table come to rest there.</summary>
    public void GoToTab(int tab)
    {
        while (Scroll.index < tab) SwipeToNextTab();
        while (Scroll.index > tab) SwipeToPreviousTab();
        World.Steps(120);
    }

    public Decor[] Group(int idAll) => idAll switch { 0 => Decor._buses, 1 => Decor._hats, _ => Decor._glases };

    /// <summary>The world point where the accessory's drop target is, with the table where it is now.</summary>
    public static Vector2 TargetOf(Decor decor) => decor._startPoint.Transform.TransformPoint(decor._chakPoint);

    public static Vector2 At(Transform t) => new(t.Position.X, t.Position.Y);

    /// <summary>Drags the accessory from its place on the table onto its target on the head.</summary>
    public void PutOn(Decor decor) => Drag(At(decor.Transform), TargetOf(decor));
}
