using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The app services' part of a game scene: the scene's runtime becomes the services' own.</summary>
public static class ServicesBuilder
{
    public static void Build(Runtime runtime)
    {
        AppServices.Attach(runtime);
        runtime.CreateObject("ServicesStarter").AddComponent<ServicesStarter>();
    }
}

/// <summary>
/// Creates the ad manager when the scene wakes up, as the loading screen does at the start of a run, so the
/// SDK starts on the first frame. The services live on after this scene.
/// </summary>
public sealed class ServicesStarter : Component
{
    protected override void Awake() => Singleton<AdsManager>.Instance?.Init();
}
