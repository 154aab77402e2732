using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The trigger on a shower drop: a strand it reaches gets wet and hangs down.</summary>
public sealed class ShowerCollider : Component
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.SceneObject.CompareTag("Hair")) other.GetComponent<Hair>()!.SetShower();
    }
}
