namespace LittleSalon.Engine;

/// <summary>
/// Object layers (0 to 31) and masks of them. Each camera draws, and takes presses for, the objects whose
/// layer is in its <see cref="Camera.CullingMask"/>; the salon stays on <see cref="Default"/> and the menu
/// buttons, seen by a camera of their own, go on <see cref="UI"/>.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Count = 32;

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    public static int Mask(int layer) => 1 << layer;
}
