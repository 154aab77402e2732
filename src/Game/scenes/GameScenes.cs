using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Every scene of the game, in build order.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> All => [LoadingScene.Definition, SalonScene.Definition];
}
