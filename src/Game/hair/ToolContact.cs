using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>What a tool's collider touched: a strand root (tag "Hair") or a foam blob (tag "Buble").</summary>
internal static class ToolContact
{
    public static bool IsStrand(Collider2D other, out Hair strand)
    {
        strand = null!;
        if (!other.SceneObject.CompareTag("Hair")) return false;
        strand = other.GetComponent<Hair>()!;
        return true;
    }

    /// <summary>Removes the foam blob a tool touches; anything else is left alone.</summary>
    public static void RemoveFoam(Collider2D other)
    {
        if (other.SceneObject.CompareTag("Buble")) other.GetComponent<Buble>()!.ChangePos();
    }
}
