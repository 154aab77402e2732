using LittleSalon.Engine;

namespace KPlugins;

/// <summary>Puts the bridge's test panel into a scene of the game, for trying the bridge by hand.</summary>
public static class BridgePanelBuilder
{
    /// <summary>The scenes, with the one of this build index also carrying the panel.</summary>
    public static IReadOnlyList<SceneDefinition> Into(IReadOnlyList<SceneDefinition> scenes, int buildIndex) =>
        scenes.Select(scene => scene.BuildIndex == buildIndex ? With(scene) : scene).ToList();

    private static SceneDefinition With(SceneDefinition scene) =>
        scene with { Build = runtime => { scene.Build(runtime); runtime.CreateObject(nameof(C_OnGUI)).AddComponent(new C_OnGUI()); } };
}
