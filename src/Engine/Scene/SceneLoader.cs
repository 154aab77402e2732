namespace LittleSalon.Engine;

/// <summary>
/// The scenes in the build, the prefabs, and which scene load each object belongs to. A load replaces
/// every root object of the scenes loaded before it, except those kept across loads (and their children),
/// then builds the new scene with wake-ups held back until it is complete.
/// </summary>
internal sealed class SceneLoader
{
    /// <summary>The scene handle of objects that survive every load.</summary>
    public const int KeptHandle = 0;

    private readonly Runtime _runtime;
    private readonly Dictionary<int, SceneDefinition> _scenes = new();
    private readonly Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);
    private int _counter = KeptHandle + 1;
    private int? _requested;

    public SceneLoader(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// The handle new objects get. Objects made before the first load belong to a start-up scene of their
    /// own, which that load replaces.
    /// </summary>
    public int CurrentHandle { get; private set; } = KeptHandle + 1;

    public ActiveScene Active { get; private set; } = new("", -1);

    public int Count => _scenes.Count;

    public void Add(SceneDefinition scene) => _scenes[scene.BuildIndex] = scene;

    /// <summary>Loads at once, or at the end of the frame when asked for during one.</summary>
    public void Load(int buildIndex, bool inFrame)
    {
        if (!_scenes.ContainsKey(buildIndex))
        {
            _runtime.Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
            return;
        }
        if (inFrame) _requested = buildIndex;
        else LoadNow(buildIndex);
    }

    /// <summary>The end of a frame: a load asked for during it happens now.</summary>
    public void LoadRequested()
    {
        if (_requested is not { } index) return;
        _requested = null;
        LoadNow(index);
    }

    private void LoadNow(int buildIndex)
    {
        var scene = _scenes[buildIndex];
        foreach (var obj in _runtime.Objects.ToArray())
            if (obj.SceneHandle != KeptHandle && obj.Transform.Parent == null) _runtime.DestroyNow(obj);
        _runtime.OnSceneReplaced();
        CurrentHandle = ++_counter;
        Active = new ActiveScene(scene.Name, scene.BuildIndex);
        _runtime.Build(() => { scene.Build(_runtime); return 0; });
    }

    /// <summary>Keeps the object (made a root) and its children alive across loads.</summary>
    public static void Keep(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.SetSceneHandleRecursive(KeptHandle);
    }

    public void AddPrefab(Prefab prefab) => _prefabs[prefab.Name] = prefab;

    /// <summary>The named prefab, or null (with a warning) when there is none.</summary>
    public Prefab? FindPrefab(string name)
    {
        if (_prefabs.TryGetValue(name, out var prefab)) return prefab;
        _runtime.Log.Warning($"Resource '{name}' not found");
        return null;
    }
}
