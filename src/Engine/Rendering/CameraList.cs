namespace LittleSalon.Engine;

/// <summary>The cameras of a runtime: the main one, and the live ones in the order they draw.</summary>
internal sealed class CameraList
{
    private readonly List<Camera> _cameras = new();
    private Camera[] _ordered = new Camera[4];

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

    /// <summary>
    /// The enabled cameras by depth, then by when they were made: the first draws first, the last on top.
    /// The span is valid until the next call; it reuses one buffer, so a steady frame allocates nothing.
    /// </summary>
    public ReadOnlySpan<Camera> InDrawingOrder()
    {
        if (_ordered.Length < _cameras.Count) _ordered = new Camera[Math.Max(_cameras.Count, _ordered.Length * 2)];
        int n = 0;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            // Insertion by depth; the list is in attachment order, so equal depths keep it.
            int j = n++;
            while (j > 0 && _ordered[j - 1].Depth > camera.Depth) { _ordered[j] = _ordered[j - 1]; j--; }
            _ordered[j] = camera;
        }
        // Past the live ones, no reference is kept to a camera that may be destroyed.
        Array.Clear(_ordered, n, _ordered.Length - n);
        return _ordered.AsSpan(0, n);
    }
}
