namespace LittleSalon.Engine;

/// <summary>The cameras of a runtime, in the order they were attached.</summary>
internal sealed class CameraList
{
    private readonly List<Camera> _cameras = new();

    public void Add(Camera camera) => _cameras.Add(camera);

    public void RemoveDestroyed() => _cameras.RemoveAll(static c => c.Destroyed);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var cam in _cameras)
            {
                if (!cam.IsActiveAndEnabled) continue;
                if (cam.Tag == "MainCamera") return cam;
                first ??= cam;
            }
            return first;
        }
    }
}
