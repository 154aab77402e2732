using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The loading scene, build index 0, where the game starts: the loading bar and, on a first start, the age gate.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const int BuildIndex = 0;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static void Build(Runtime runtime) => LoadingScreenBuilder.Build(runtime, new AssetCatalog(runtime.Assets));
}
