using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Carried by the salon's buttons: names its object in the log when it starts.</summary>
public sealed class ButtonMove : Component
{
    protected override void Start() => Runtime.Log.Info(SceneObject.Name);
}
