using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// A tool's picture under the finger: it goes where the pointer is held in the play area and stays where
/// the finger left it. The tool's own object stays at the world origin for its stroke collider.
/// </summary>
public sealed class FollowPointer : Component
{
    // A picture that appears on a press is at the finger in its first frame, not where it was last.
    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (!PlayArea.HeldIn(Runtime, out var pointer)) return;
        Transform.Position = new Vector3(pointer, Transform.Position.Z);
    }
}
