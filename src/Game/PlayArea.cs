using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Where the finger works on the client: the main camera's world above the strip of the tool tray at the
/// bottom of the salon. Strokes, tool effects and the client's release reactions count only here; below
/// it a swipe scrolls the tool table.
/// </summary>
public static class PlayArea
{
    /// <summary>Below this world y lies the tray strip.</summary>
    public const float Floor = -2f;

    public static bool Contains(float worldY) => worldY > Floor;

    /// <summary>Is the pointer held in the play area? Gives its world position (x, y) either way.</summary>
    public static bool HeldIn(Runtime runtime, out Vector2 pointer)
    {
        var world = runtime.PointerWorld;
        pointer = new Vector2(world.X, world.Y);
        return runtime.Pointer.Held && Contains(pointer.Y);
    }
}
