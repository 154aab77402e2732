using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The base of the app services: one instance per service class, found among the loaded objects or
/// created on first use, kept across scene loads, and never made again once it has been destroyed (for a
/// kept object that means the application is shutting down).
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    /// <summary>Writes the lookup's diagnostic lines; off in every build.</summary>
    public static bool debugThis;

    /// <summary>What the lookup keeps; one per runtime (see <see cref="Runtime.StateOf{T}"/>), so each test's run has its own.</summary>
    private sealed class Lookup
    {
        public T? _instance;
        public readonly object _lock = new();
        public bool applicationIsQuitting;
    }

    /// <summary>The one instance of <typeparamref name="T"/>, or null once it has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var runtime = Runtime.Current;
            var lookup = runtime.StateOf<Lookup>();
            if (lookup.applicationIsQuitting)
            {
                if (debugThis) runtime.Log.Warning($"[Singleton] Instance '{typeof(T).Name}' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (lookup._lock)
            {
                if (lookup._instance != null) return lookup._instance;
                lookup._instance = runtime.FindComponent<T>();
                if (runtime.FindComponents<T>().Count > 1)
                {
                    if (debugThis) runtime.Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                }
                else if (lookup._instance == null)
                {
                    var singleton = runtime.CreateObject("(singleton) " + typeof(T).Name);
                    lookup._instance = singleton.AddComponent<T>();
                    runtime.KeepAcrossSceneLoads(singleton);
                    if (debugThis) runtime.Log.Info($"[Singleton] An instance of {typeof(T).Name} is needed in the scene, so '{singleton.Name}' was created to survive scene loads.");
                }
                else
                {
                    runtime.KeepAcrossSceneLoads(lookup._instance.SceneObject);
                    if (debugThis) runtime.Log.Info("[Singleton] Using instance already created: " + lookup._instance.SceneObject.Name);
                }
                return lookup._instance;
            }
        }
    }

    /// <summary>The service's own start-up hook; empty here.</summary>
    public virtual void Init() { }

    protected override void OnDestroy() => Runtime.StateOf<Lookup>().applicationIsQuitting = true;
}
