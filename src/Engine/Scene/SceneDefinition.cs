namespace LittleSalon.Engine;

/// <summary>A scene in the build: its name, build index and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Runtime> Build);

/// <summary>The loaded scene.</summary>
public readonly record struct ActiveScene(string Name, int BuildIndex);

/// <summary>A named object template that the resource loader instantiates.</summary>
public sealed record Prefab(string Name, Func<Runtime, SceneObject> Build);
