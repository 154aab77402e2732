/*
 * Answers the engine's platform calls from memory: opening and quitting only append to a list or
 * set a flag, which the read-only properties expose.
 */
namespace LittleSalon.Engine;

/// <summary>A platform with settable answers, for tests and the benchmark; it records the links and folders opened.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> _opened = new();
    private readonly List<string> _folders = new();

    /// <summary>
    /// Negative, so under IPlatform's rule the screen never sleeps.
    /// </summary>
    public int SleepTimeout { get; set; } = -2;
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Headless;
    public string PackageIdentifier { get; set; } = "com.littlesalon.game";
    public string SystemLanguage { get; set; } = "English";
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public string DeviceUniqueIdentifier { get; set; } = "00000000000000000000000000000000";
    public ICameraTexture? LiveCamera { get; set; }
    /// <summary>
    /// A live view, not a snapshot: later calls appear in it, in call order, duplicates kept.
    /// </summary>
    public IReadOnlyList<string> OpenedUrls => _opened;
    public IReadOnlyList<string> OpenedFolders => _folders;
    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url) => _opened.Add(url);
    public void OpenFolder(string path) => _folders.Add(path);
    /// <summary>
    /// One-way: no member resets the flag, so an unquit state needs a new instance.
    /// </summary>
    public void Quit() => QuitRequested = true;
}
