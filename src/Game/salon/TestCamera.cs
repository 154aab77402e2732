using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The photo booth's picture: a live camera's when one is handed in, else the still backdrop it carries.
/// Entering the booth enlarges it behind the client with the booth's backdrop and mask and puts away the
/// tool table and the hair; leaving puts it back out of sight and restores the salon. Both looks draw the
/// picture upside down, as cameras deliver their frames bottom row first.
/// </summary>
public sealed class TestCamera : Component
{
    internal ICameraTexture? _camera;
    internal SceneObject _parentEnd = null!;
    internal SceneObject _parentStart = null!;
    internal SceneObject _hair = null!;
    internal SceneObject _mask = null!;
    internal SceneObject _fon = null!;
    internal SceneObject _table = null!;
    public Vector2 pos;

    public void StartGame()
    {
        var p = Transform.LocalPosition;
        pos = new Vector2(p.X, p.Y);
    }

    public void StartCamera()
    {
        _table.SetActive(false);
        _camera?.Play();
        _fon.SetActive(true);
        Transform.LocalScale = new Vector3(3, -2.2f, 0);
        Transform.SetParent(_parentStart.Transform);
        _hair.SetActive(false);
        _mask.SetActive(true);
        Transform.LocalPosition = new Vector3(pos.X, pos.Y - 1, 0);
    }

    public void Stop()
    {
        _camera?.Stop();
        _fon.SetActive(false);
        Transform.LocalScale = new Vector3(2, -1.6f, 0);
        Transform.SetParent(_parentEnd.Transform);
        _hair.SetActive(true);
        _mask.SetActive(false);
        _table.SetActive(true);
        Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0);
    }
}
