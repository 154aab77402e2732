namespace LittleSalon.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer, Headless }

/// <summary>A live camera picture, updated by the host; its pixels are not the engine's business.</summary>
public interface ICameraTexture
{
    int Width { get; }
    int Height { get; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
}

/// <summary>What the engine asks of the device and the operating system.</summary>
public interface IPlatform
{
    /// <summary>Seconds of inactivity before the screen may sleep; negative means never.</summary>
    int SleepTimeout { get; set; }
    RuntimePlatform Platform { get; }
    string PackageIdentifier { get; }
    /// <summary>The system language as an English name, e.g. "English", "French".</summary>
    string SystemLanguage { get; }
    NetworkReachability Reachability { get; }
    string DeviceUniqueIdentifier { get; }
    /// <summary>The live camera, or null when the device has none.</summary>
    ICameraTexture? LiveCamera { get; }
    void OpenUrl(string url);

    /// <summary>Shows the folder in the system's file manager.</summary>
    void OpenFolder(string path);
    void Quit();
    bool QuitRequested { get; }
}
