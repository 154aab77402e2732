using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// One foam blob. This branch holds only its removal, which every contact tool calls; placing, swelling,
/// rinsing and blowing come with the foam proper.
/// </summary>
public sealed class Buble : Component
{
    public bool _bublStop;
    public bool _visible;
    public bool _activ = true;

    /// <summary>Removes the blob at once and parks it, inactive, out of sight.</summary>
    public void ChangePos()
    {
        _activ = true;
        _bublStop = false;
        _visible = false;
        Transform.Position = new Vector3(0, 20, 0);
        Transform.LocalScale = new Vector3(0.3f, 0.3f, 0);
        SceneObject.SetActive(false);
    }
}
